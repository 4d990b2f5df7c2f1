namespace Dashbreak.Engine.Storage;

/// <summary>One file that may hold the obscured store, tried with every key on disk.</summary>
internal sealed class StoreCandidate
{
    private StoreCandidate(string path, StoreCandidateState state, byte[]? key, DateTime writtenUtc, string problem)
    {
        Path = path;
        State = state;
        Key = key;
        WrittenUtc = writtenUtc;
        Problem = problem;
    }

    public string Path { get; }

    public StoreCandidateState State { get; }

    /// <summary>The key that opens it, when it opens.</summary>
    public byte[]? Key { get; }

    /// <summary>When it was last written, by the file system's account.</summary>
    public DateTime WrittenUtc { get; }

    /// <summary>Why it is damaged.</summary>
    public string Problem { get; }

    public static StoreCandidate Probe(string path, IReadOnlyList<byte[]> keys)
    {
        FileReadOutcome outcome = RegularFileReader.TryRead(path, AtomicFile.MaxFileBytes, out byte[] bytes, out string problem);
        if (outcome == FileReadOutcome.Missing)
        {
            return new StoreCandidate(path, StoreCandidateState.Missing, null, default, string.Empty);
        }

        if (outcome != FileReadOutcome.Read || !PreferenceFileFormat.IsIntact(bytes, AesGcmPayloadCodec.EncodingName, out problem))
        {
            return new StoreCandidate(path, StoreCandidateState.Damaged, null, default, problem);
        }

        DateTime written = File.GetLastWriteTimeUtc(path);
        foreach (byte[] key in keys)
        {
            if (PreferenceFileFormat.TryDecode(bytes, new AesGcmPayloadCodec(key), out _, out _))
            {
                return new StoreCandidate(path, StoreCandidateState.Opens, key, written, string.Empty);
            }
        }

        return new StoreCandidate(path, StoreCandidateState.Locked, null, written, string.Empty);
    }
}
