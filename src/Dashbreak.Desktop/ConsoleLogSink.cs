using Dashbreak.Engine.Diagnostics;

namespace Dashbreak.Desktop;

/// <summary>Log lines to the console's error stream.</summary>
internal sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message) => Console.Error.WriteLine($"[{level}] {message}");
}
