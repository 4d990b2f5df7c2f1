using Dashbreak.Engine.Storage;

namespace Dashbreak.Engine.Tests.Storage;

/// <summary>
/// What the obscured store files in a data directory hold that a key on disk can open, read without the store's
/// own logic: every store file (the store, its backup, those kept aside) tried with every key file.
/// </summary>
internal static class KeyOracle
{
    /// <summary>The values of <paramref name="key"/> in every obscured store file that some key file on disk opens.</summary>
    public static SortedSet<int> Openable(string directory, string key)
    {
        var keys = new List<byte[]>();
        foreach (string file in Directory.EnumerateFileSystemEntries(directory, PreferenceStores.KeyFileName + "*"))
        {
            if (!file.EndsWith(AtomicFile.TemporarySuffix, StringComparison.Ordinal) && InstallKey.TryRead(file, out byte[]? k, out _) && k is not null)
            {
                keys.Add(k);
            }
        }

        var values = new SortedSet<int>();
        foreach (string file in Directory.EnumerateFileSystemEntries(directory, PreferenceStores.ObscuredFileName + "*"))
        {
            if (file.EndsWith(AtomicFile.TemporarySuffix, StringComparison.Ordinal)
                || RegularFileReader.TryRead(file, AtomicFile.MaxFileBytes, out byte[] bytes, out _) != FileReadOutcome.Read)
            {
                continue;
            }

            foreach (byte[] k in keys)
            {
                if (PreferenceFileFormat.TryDecode(bytes, new AesGcmPayloadCodec(k), out Dictionary<string, PreferenceValue> read, out _)
                    && read.TryGetValue(key, out PreferenceValue value))
                {
                    values.Add(value.IntValue);
                }
            }
        }

        return values;
    }
}
