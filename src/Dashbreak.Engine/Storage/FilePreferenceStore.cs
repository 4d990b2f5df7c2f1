using System.Collections.Concurrent;
using Dashbreak.Engine.Diagnostics;

namespace Dashbreak.Engine.Storage;

/// <summary>
/// A preference store kept in one file (see <see cref="PreferenceFileFormat"/>). Reads and writes go to memory
/// and return at once; a background writer puts the values on disk with <see cref="AtomicFile"/>, after waiting a
/// short window so that a burst of sets becomes one write. <see cref="Flush"/> writes whatever is pending and waits
/// for it: the host calls it on quit (disposing does the same).
/// <para>
/// Opening removes the temporaries an interrupted save left and reads the file, if it is a regular file of a save's
/// size; anything else under its name (unreadable, a FIFO, a device, a directory, a link to nothing) is renamed
/// aside, the fault is logged, and the backup of the previous write is read instead, or the store starts empty.
/// The file may be a symbolic link to a readable store elsewhere: the store is then read and written there, beside
/// the link's target (the link itself is never replaced). Only the thread that owns the scene calls the store;
/// problems the writer meets are logged from that thread on its next call.
/// </para>
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore, IDisposable
{
    /// <summary>How long the writer lets sets pile up before it writes them.</summary>
    public static readonly TimeSpan DefaultCoalesceWindow = TimeSpan.FromMilliseconds(200);

    private readonly object mGate = new();
    private readonly Dictionary<string, PreferenceValue> mValues;
    private readonly IPayloadCodec mCodec;
    private readonly Log mLog;
    private readonly TimeSpan mWindowLength;
    private readonly TimeProvider mTime;
    private readonly bool mOwnerOnly;
    private readonly ConcurrentQueue<(LogLevel Level, string Message)> mWriterReports = new();
    private readonly Thread mWriter;

    // Guarded by mGate.
    private long mVersion;
    private long mSavedVersion;
    private long mLastAttemptVersion;
    private long mAttempts;
    private bool mRequested;
    private bool mUrgent;
    private bool mStopping;
    private bool mStopped;
    private bool mPersistenceOff;
    private object? mWindow;
    private int mWriteCount;

    /// <param name="path">The store's file; its directory must exist.</param>
    /// <param name="codec">How the body is kept on disk: <see cref="PlainPayloadCodec"/> or <see cref="AesGcmPayloadCodec"/>.</param>
    /// <param name="coalesceWindow">Wait before a write; <see cref="Timeout.InfiniteTimeSpan"/> writes only on <see cref="Flush"/>.</param>
    /// <param name="ownerOnly">Create the file readable by its owner only (Unix).</param>
    /// <param name="timeProvider">Times the coalescing window; the system's timers when null.</param>
    public FilePreferenceStore(string path, IPayloadCodec codec, Log log, TimeSpan? coalesceWindow = null, bool ownerOnly = false, TimeProvider? timeProvider = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        mCodec = codec;
        mLog = log;
        mWindowLength = coalesceWindow ?? DefaultCoalesceWindow;
#pragma warning disable RS0030 // the writer thread's save window; it decides when a file is written, never what a run does
        mTime = timeProvider ?? TimeProvider.System;
#pragma warning restore RS0030
        mOwnerOnly = ownerOnly;
        mValues = Load();
        mWriter = new Thread(WriterLoop)
        {
            IsBackground = true,
            Name = "Preference writer " + System.IO.Path.GetFileName(Path),
        };
        mWriter.Start();
    }

    /// <summary>Where the store is written: its file, or the target of the link its file is.</summary>
    public string Path { get; private set; }

    /// <summary>How many times the file has been written since the store was opened.</summary>
    public int WriteCount => Volatile.Read(ref mWriteCount);

    /// <summary>True when nothing set since the last successful write is still waiting for the disk.</summary>
    public bool IsSaved
    {
        get
        {
            lock (mGate)
            {
                return mVersion == mSavedVersion;
            }
        }
    }

    public bool HasKey(string key) => mValues.ContainsKey(key);

    public IReadOnlyList<string> GetKeys()
    {
        var keys = new List<string>(mValues.Keys);
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        mValues.TryGetValue(key, out PreferenceValue v) && v.Kind == PreferenceValueKind.Int ? v.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        mValues.TryGetValue(key, out PreferenceValue v) && v.Kind == PreferenceValueKind.Float ? v.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        mValues.TryGetValue(key, out PreferenceValue v) && v.Kind == PreferenceValueKind.String ? v.StringValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.FromFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.FromString(value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (mGate)
        {
            if (mValues.Remove(key))
            {
                Changed();
            }
        }

        ReportWriterProblems();
    }

    public void DeleteAll()
    {
        lock (mGate)
        {
            if (mValues.Count > 0)
            {
                mValues.Clear();
                Changed();
            }
        }

        ReportWriterProblems();
    }

    public void Save()
    {
        lock (mGate)
        {
            if (mVersion != mSavedVersion)
            {
                mRequested = true;
                Monitor.PulseAll(mGate);
            }
        }

        ReportWriterProblems();
    }

    public void Flush()
    {
        bool inline;
        lock (mGate)
        {
            inline = mStopped;
            if (!inline && mVersion != mSavedVersion)
            {
                long target = mVersion;
                long attempts = mAttempts;
                mRequested = true;
                mUrgent = true;
                Monitor.PulseAll(mGate);
                while (mAttempts == attempts || mLastAttemptVersion < target)
                {
                    Monitor.Wait(mGate);
                }
            }
        }

        if (inline)
        {
            // After disposal there is no writer: whatever was set late is written here and now.
            WriteOnce();
        }

        ReportWriterProblems();
    }

    /// <summary>Writes what is pending and stops the writer. Later sets stay in memory until the next <see cref="Flush"/>.</summary>
    public void Dispose()
    {
        lock (mGate)
        {
            if (mStopping)
            {
                return;
            }
        }

        Flush();
        lock (mGate)
        {
            mStopping = true;
            Monitor.PulseAll(mGate);
        }

        mWriter.Join();
        lock (mGate)
        {
            mStopped = true;
        }

        ReportWriterProblems();
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (mGate)
        {
            if (!mValues.TryGetValue(key, out PreferenceValue old) || old != value)
            {
                mValues[key] = value;
                Changed();
            }
        }

        ReportWriterProblems();
    }

    // Called with mGate held.
    private void Changed()
    {
        mVersion++;
        mRequested = true;
        Monitor.PulseAll(mGate);
    }

    private void ReportWriterProblems()
    {
        while (mWriterReports.TryDequeue(out (LogLevel Level, string Message) report))
        {
            mLog.Write(report.Level, report.Message);
        }
    }

    private void WriterLoop()
    {
        while (true)
        {
            lock (mGate)
            {
                while (!mRequested && !mStopping)
                {
                    Monitor.Wait(mGate);
                }

                if (!mRequested)
                {
                    return;
                }

                WaitOutWindow();
            }

            WriteOnce();
        }
    }

    // Called with mGate held: lets a burst of sets gather, unless a flush or the end of the store cuts it short.
    private void WaitOutWindow()
    {
        if (mWindowLength == Timeout.InfiniteTimeSpan)
        {
            while (!mUrgent && !mStopping)
            {
                Monitor.Wait(mGate);
            }

            return;
        }

        // A timer of an earlier window may still fire late; only this window's own timer ends it.
        object window = new();
        mWindow = window;
        using ITimer timer = mTime.CreateTimer(static state => EndWindow(((FilePreferenceStore, object))state!), (this, window), mWindowLength, Timeout.InfiniteTimeSpan);
        while (ReferenceEquals(mWindow, window) && !mUrgent && !mStopping)
        {
            Monitor.Wait(mGate);
        }
    }

    private static void EndWindow((FilePreferenceStore Store, object Window) ended)
    {
        lock (ended.Store.mGate)
        {
            if (ReferenceEquals(ended.Store.mWindow, ended.Window))
            {
                ended.Store.mWindow = null;
                Monitor.PulseAll(ended.Store.mGate);
            }
        }
    }

    private void WriteOnce()
    {
        KeyValuePair<string, PreferenceValue>[] snapshot;
        long version;
        lock (mGate)
        {
            mRequested = false;
            mUrgent = false;
            version = mVersion;
            if (version == mSavedVersion || mPersistenceOff)
            {
                FinishAttempt(version, saved: version == mSavedVersion);
                return;
            }

            snapshot = new KeyValuePair<string, PreferenceValue>[mValues.Count];
            ((ICollection<KeyValuePair<string, PreferenceValue>>)mValues).CopyTo(snapshot, 0);
        }

        bool saved = false;
        try
        {
            AtomicFile.Write(Path, PreferenceFileFormat.Encode(snapshot, mCodec), keepBackup: true, mOwnerOnly);
            Interlocked.Increment(ref mWriteCount);
            saved = true;
        }
        catch (Exception e)
        {
            // Whatever goes wrong, the attempt must finish: a flush on quit waits for it.
            mWriterReports.Enqueue((LogLevel.Error, $"Could not save preferences to {Path}: {e.Message}"));
        }

        lock (mGate)
        {
            FinishAttempt(version, saved);
        }
    }

    // Called with mGate held.
    private void FinishAttempt(long version, bool saved)
    {
        if (saved && version > mSavedVersion)
        {
            mSavedVersion = version;
        }

        mLastAttemptVersion = Math.Max(mLastAttemptVersion, version);
        mAttempts++;
        Monitor.PulseAll(mGate);
    }

    private Dictionary<string, PreferenceValue> Load()
    {
        string entry = Path;
        RemoveStaleTemporaries(entry);
        string? target = AtomicFile.IsLink(entry) ? File.ResolveLinkTarget(entry, returnFinalTarget: true)?.FullName : null;
        if (TryLoadFile(entry, out Dictionary<string, PreferenceValue>? values))
        {
            if (target is not null)
            {
                // Replacing the link with a file would cut it: the saves go where it points, beside the store found there.
                Path = target;
                RemoveStaleTemporaries(Path);
                mLog.Info($"Preferences in {entry} are a link to {Path}; saving there");
            }

            return values;
        }

        // A store saved through a link has its backup beside the link's target. That one is only read: the folder
        // is not ours, so nothing there is moved aside.
        string? besideTarget = target is null ? null : AtomicFile.BackupPath(target);
        if (besideTarget is not null
            && RegularFileReader.TryRead(besideTarget, AtomicFile.MaxFileBytes, out byte[] bytes, out _) == FileReadOutcome.Read
            && PreferenceFileFormat.TryDecode(bytes, mCodec, out values, out _))
        {
            mLog.Warning($"Restored preferences from the backup {besideTarget}");
            return values;
        }

        string backup = AtomicFile.BackupPath(entry);
        if (TryLoadFile(backup, out values))
        {
            mLog.Warning($"Restored preferences from the backup {backup}");
            return values;
        }

        return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
    }

    private void RemoveStaleTemporaries(string path)
    {
        foreach (string removed in AtomicFile.RemoveStaleTemporaries(path))
        {
            mLog.Info($"Removed {removed}, left by a save that was cut short");
        }
    }

    // False when nothing is there or it cannot be used; whatever is there then is moved aside and reported.
    private bool TryLoadFile(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Dictionary<string, PreferenceValue>? values)
    {
        values = null;
        FileReadOutcome outcome = RegularFileReader.TryRead(path, AtomicFile.MaxFileBytes, out byte[] bytes, out string reason);
        if (outcome == FileReadOutcome.Missing)
        {
            return false;
        }

        if (outcome == FileReadOutcome.Read && PreferenceFileFormat.TryDecode(bytes, mCodec, out Dictionary<string, PreferenceValue> read, out reason))
        {
            values = read;
            return true;
        }

        try
        {
            // A link is moved aside itself; whatever it points at is left alone.
            string aside = AtomicFile.MoveAside(path);
            mLog.Error($"Preferences in {path} are unreadable ({reason}); kept the file as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that can be neither read nor moved must not be written over either.
            mPersistenceOff = true;
            mLog.Error($"Preferences in {path} are unreadable ({reason}) and could not be moved aside ({e.Message}); changes will not be saved this session");
        }

        return false;
    }
}
