/*
 * Passes each line synchronously to the sinks in the order they were added, without filtering by
 * level.
 */
namespace Dashbreak.Engine.Diagnostics;

/// <summary>The engine's log: information, warning and error lines, handed to every sink.</summary>
public sealed class Log
{
    private readonly List<ILogSink> mSinks = new();

    public Log(params ILogSink[] sinks) => mSinks.AddRange(sinks);

    public void AddSink(ILogSink sink) => mSinks.Add(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        // Count is read again on each pass, so a sink added during a write also gets that line.
        for (int i = 0; i < mSinks.Count; i++)
        {
            mSinks[i].Write(level, message);
        }
    }
}
