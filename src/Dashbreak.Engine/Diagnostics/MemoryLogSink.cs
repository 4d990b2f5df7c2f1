/*
 * Stores level and raw message, with no time stamp, in arrival order until Clear.
 */
namespace Dashbreak.Engine.Diagnostics;

/// <summary>Keeps the lines in memory, for tests and for the in-game console.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> mLines = new();

    /// <summary>
    /// A live view, not a snapshot: later writes and Clear show through it.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => mLines;

    public void Write(LogLevel level, string message) => mLines.Add((level, message));

    public bool Contains(LogLevel level, string fragment)
    {
        foreach ((LogLevel l, string m) in mLines)
        {
            // Level must match exactly, and case counts: "Disk" does not find "disk".
            if (l == level && m.Contains(fragment, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public void Clear() => mLines.Clear();
}
