namespace Dashbreak.Engine.Diagnostics;

/// <summary>Writes each line to the console (or to the writer given), stamped and with its level.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLineFormatter mFormatter;
    private readonly TextWriter mWriter;
    private readonly object mGate = new();

    public ConsoleLogSink(LogLineFormatter formatter, TextWriter? writer = null)
    {
        ArgumentNullException.ThrowIfNull(formatter);
        mFormatter = formatter;
        mWriter = writer ?? Console.Out;
    }

    public void Write(LogLevel level, string message)
    {
        string line = mFormatter.Format(level, message);
        lock (mGate)
        {
            mWriter.WriteLine(line);
        }
    }
}
