using System.Security.Cryptography;
using Dashbreak.Engine.Diagnostics;

namespace Dashbreak.Engine.Storage;

/// <summary>
/// Every install key on disk: "install.key", its kept copy "install.key.bak", and the keys kept aside earlier
/// ("install.key.kept-N", and any "install.key.broken-N" that reads as a key). A key is never deleted, because a
/// store sealed under it may still be on disk: <see cref="Commit"/> makes one key the one in "install.key" and its
/// backup, and keeps any other key it finds there aside.
/// </summary>
public sealed class InstallKeyRing
{
    private readonly string mMainPath;
    private readonly string mBackupPath;
    private readonly List<byte[]> mKeys = new();
    private byte[]? mMain;
    private byte[]? mBackup;

    private InstallKeyRing(string mainPath)
    {
        mMainPath = mainPath;
        mBackupPath = AtomicFile.BackupPath(mainPath);
    }

    /// <summary>Every distinct key on disk: the install key's, its backup's, then the kept ones.</summary>
    public IReadOnlyList<byte[]> Keys => mKeys;

    /// <summary>The key "install.key" holds, else its backup's; null when neither holds one.</summary>
    public byte[]? Preferred => mMain ?? mBackup;

    /// <summary>Reads the key files; one that is not a key is moved aside ("*.broken-N") and reported.</summary>
    public static InstallKeyRing Load(string directory, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var ring = new InstallKeyRing(Path.Combine(directory, PreferenceStores.KeyFileName));
        AtomicFile.RemoveStaleTemporaries(ring.mMainPath);
        ring.mMain = ReadSlot(ring.mMainPath, log);
        ring.mBackup = ReadSlot(ring.mBackupPath, log);
        ring.Add(ring.mMain);
        ring.Add(ring.mBackup);

        var kept = new List<string>();
        foreach (string entry in Directory.EnumerateFileSystemEntries(directory, PreferenceStores.KeyFileName + "*"))
        {
            if (AtomicFile.IsAsideOf(Path.GetFileName(entry), PreferenceStores.KeyFileName))
            {
                kept.Add(entry);
            }
        }

        kept.Sort(StringComparer.Ordinal);
        foreach (string entry in kept)
        {
            if (InstallKey.TryRead(entry, out byte[]? key, out _))
            {
                ring.Add(key);
            }
        }

        return ring;
    }

    /// <summary>
    /// Makes <paramref name="key"/> the one "install.key" and its backup hold, writing whichever does not. A
    /// different key found in either is kept aside ("*.kept-N"), never overwritten.
    /// </summary>
    public void Commit(byte[] key, Log log)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(log);
        bool fromBackup = mMain is null && mBackup is not null && Same(mBackup, key);
        mMain = CommitSlot(mMainPath, mMain, key, log);
        mBackup = CommitSlot(mBackupPath, mBackup, key, log);
        Add(key);
        if (fromBackup)
        {
            log.Warning($"The install key {mMainPath} was missing or unreadable; restored it from its backup {mBackupPath}");
        }
    }

    private static byte[]? ReadSlot(string path, Log log)
    {
        if (!InstallKey.TryRead(path, out byte[]? key, out string problem) || key is not null)
        {
            return key;
        }

        string aside = AtomicFile.MoveAside(path);
        log.Error($"The install key {path} is unreadable ({problem}); kept it as {aside}");
        return null;
    }

    private static byte[] CommitSlot(string path, byte[]? held, byte[] key, Log log)
    {
        if (held is not null && Same(held, key))
        {
            return held;
        }

        if (held is not null)
        {
            string aside = AtomicFile.MoveAside(path, AtomicFile.KeptInfix);
            log.Warning($"The install key in {path} does not open the saved progress and another key on disk does; using that one and kept this one as {aside}");
        }

        InstallKey.Write(path, key);
        return key;
    }

    private static bool Same(byte[] a, byte[] b) => CryptographicOperations.FixedTimeEquals(a, b);

    private void Add(byte[]? key)
    {
        if (key is null)
        {
            return;
        }

        foreach (byte[] known in mKeys)
        {
            if (Same(known, key))
            {
                return;
            }
        }

        mKeys.Add(key);
    }
}
