using System.Text;

namespace Dashbreak.Engine.Diagnostics;

/// <summary>
/// Writes the log to a UTF-8 file (no byte-order mark) in the data directory, one stamped line each, flushed as
/// it goes so that a crash keeps the lines before it. The previous run's file is kept as "&lt;name&gt;.old".
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string OldSuffix = ".old";

    private readonly LogLineFormatter mFormatter;
    private readonly StreamWriter mWriter;
    private readonly object mGate = new();
    private bool mDisposed;

    private FileLogSink(string path, LogLineFormatter formatter, StreamWriter writer)
    {
        Path = path;
        mFormatter = formatter;
        mWriter = writer;
    }

    public string Path { get; }

    /// <summary>Starts a new log file <paramref name="fileName"/> in <paramref name="directory"/>, moving the last one to "*.old".</summary>
    /// <exception cref="IOException">The file cannot be created.</exception>
    public static FileLogSink Open(string directory, LogLineFormatter formatter, string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        ArgumentNullException.ThrowIfNull(formatter);
        Directory.CreateDirectory(directory);
        string path = System.IO.Path.GetFullPath(System.IO.Path.Combine(directory, fileName));
        if (File.Exists(path))
        {
            File.Move(path, path + OldSuffix, overwrite: true);
        }

        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        var writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        return new FileLogSink(path, formatter, writer);
    }

    public void Write(LogLevel level, string message)
    {
        string line = mFormatter.Format(level, message);
        lock (mGate)
        {
            if (!mDisposed)
            {
                mWriter.Write(line);
                mWriter.Write('\n');
            }
        }
    }

    public void Dispose()
    {
        lock (mGate)
        {
            if (!mDisposed)
            {
                mDisposed = true;
                mWriter.Dispose();
            }
        }
    }
}
