using Dashbreak.Engine.Diagnostics;

namespace Dashbreak.Engine.Storage;

/// <summary>
/// Opens the obscured store so that losing or replacing its key loses nothing that a key on disk can still open.
/// Every store file (the store, its backup, the ones kept aside) is tried with every key on disk
/// (<see cref="InstallKeyRing"/>):
/// <list type="bullet">
/// <item>the store opens with whichever key opens it, and that key becomes the install key;</item>
/// <item>a whole store that no key opens is kept aside as "*.kept-N", never overwritten, with one warning;</item>
/// <item>a store kept aside earlier that a key on disk opens again is put back if it is newer than the current one;</item>
/// <item>the fresh store begun because no key opened the old one is only a stand-in ("*.stand-in" names what it stands in
/// for): when the old store's key comes back, the old store is put back whatever the times say — the stand-in was written
/// at once by the game's own first-start bookkeeping, so it is always the newer file — and the stand-in is kept aside.</item>
/// </list>
/// A damaged store is left to <see cref="FilePreferenceStore"/>, which keeps it aside and reads the backup.
/// </summary>
internal static class ObscuredStoreOpener
{
    public static FilePreferenceStore Open(string directory, Log log, TimeSpan? coalesceWindow, TimeProvider? timeProvider)
    {
        string main = Path.Combine(directory, PreferenceStores.ObscuredFileName);
        string backupPath = AtomicFile.BackupPath(main);
        InstallKeyRing ring = InstallKeyRing.Load(directory, log);
        StoreCandidate current = StoreCandidate.Probe(main, ring.Keys);
        StoreCandidate backup = StoreCandidate.Probe(backupPath, ring.Keys);
        List<StoreCandidate> kept = KeptAside(directory, ring.Keys);

        StoreCandidate? inUse = current.State == StoreCandidateState.Opens ? current
            : backup.State == StoreCandidateState.Opens ? backup
            : null;
        string standInPath = main + StandInSuffix;
        HashSet<string> standsInFor = ReadStandIn(standInPath);
        StoreCandidate? newest = null;
        StoreCandidate? original = null;
        foreach (StoreCandidate candidate in kept)
        {
            if (newest is null || candidate.WrittenUtc > newest.WrittenUtc)
            {
                newest = candidate;
            }

            if (standsInFor.Contains(Path.GetFileName(candidate.Path)) && (original is null || candidate.WrittenUtc > original.WrittenUtc))
            {
                original = candidate;
            }
        }

        bool restoreOriginal = original is not null && inUse == current;
        if (restoreOriginal)
        {
            newest = original;
        }

        bool restore = newest is not null && (restoreOriginal || inUse is null || newest.WrittenUtc > inUse.WrittenUtc);
        var lockedNames = new List<string>(2);
        var lockedAsides = new List<string>(2);
        byte[] key;
        if (restore)
        {
            key = newest!.Key!;
            string replaced = "there was no progress in use";
            if (current.State != StoreCandidateState.Missing)
            {
                bool damaged = current.State == StoreCandidateState.Damaged;
                string aside = AtomicFile.MoveAside(main, damaged ? AtomicFile.AsideInfix : AtomicFile.KeptInfix);
                replaced = damaged ? $"the current file was unreadable ({current.Problem}) and is kept as {aside}" : $"the current one is kept as {aside}";
            }

            AtomicFile.Restore(newest.Path, main);
            if (restoreOriginal)
            {
                // the restored progress is now the one in use: it must read as newer than the stand-in kept aside
                File.SetLastWriteTimeUtc(main, current.WrittenUtc + TimeSpan.FromSeconds(1));
                log.Warning($"Restored saved progress from {newest.Path}: its install key is back ({replaced.Replace("the current one", "the progress begun while it could not be opened", StringComparison.Ordinal)})");
            }
            else
            {
                log.Warning($"Restored saved progress from {newest.Path}: a key on disk opens it again and it is newer than the progress in use ({replaced})");
            }

            DeleteStandIn(standInPath);
        }
        else
        {
            key = inUse?.Key ?? ring.Preferred ?? InstallKey.Create();
            if (current.State == StoreCandidateState.Locked)
            {
                lockedNames.Add(main);
                lockedAsides.Add(AtomicFile.MoveAside(main, AtomicFile.KeptInfix));
            }
        }

        // A locked backup would be overwritten by the next save; it is kept aside like the store.
        if (backup.State == StoreCandidateState.Locked)
        {
            lockedNames.Add(backupPath);
            lockedAsides.Add(AtomicFile.MoveAside(backupPath, AtomicFile.KeptInfix));
        }

        if (lockedNames.Count > 0 && !restore && inUse is null)
        {
            // what starts now only stands in for the store kept aside, until that store's key comes back
            WriteStandIn(standInPath, standsInFor, lockedAsides);
        }

        if (lockedNames.Count > 0)
        {
            string goingOn = restore ? "going on with the restored progress"
                : inUse == current ? "going on with the current progress"
                : inUse == backup ? "going on with its backup"
                : "starting over";
            log.Warning(
                $"Saved progress in {string.Join(" and ", lockedNames)} opens with no install key on disk (the key was lost or replaced): " +
                $"kept it untouched as {string.Join(" and ", lockedAsides)}, {goingOn}. " +
                $"Put its {PreferenceStores.KeyFileName} back and a later start restores it, if nothing newer has been saved by then.");
        }

        foreach (StoreCandidate candidate in kept)
        {
            if (!restore || candidate != newest)
            {
                log.Info($"{candidate.Path} opens with a key on disk but is older than the progress in use, so it stays aside (move {main} and its backup away to go back to it)");
            }
        }

        ring.Commit(key, log);
        return new FilePreferenceStore(main, new AesGcmPayloadCodec(key), log, coalesceWindow, ownerOnly: true, timeProvider);
    }

    /// <summary>Suffix of the note beside a stand-in store naming the kept-aside stores it stands in for.</summary>
    public const string StandInSuffix = ".stand-in";

    private const int MaxStandInBytes = 64 * 1024;

    private static HashSet<string> ReadStandIn(string path)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (RegularFileReader.TryRead(path, MaxStandInBytes, out byte[] bytes, out _) == FileReadOutcome.Read)
        {
            foreach (string line in System.Text.Encoding.UTF8.GetString(bytes).Split('\n'))
            {
                string name = line.Trim();
                if (name.Length > 0)
                {
                    names.Add(name);
                }
            }
        }

        return names;
    }

    private static void WriteStandIn(string path, HashSet<string> earlier, List<string> asides)
    {
        var text = new System.Text.StringBuilder();
        foreach (string name in earlier)
        {
            text.Append(name).Append('\n');
        }

        foreach (string aside in asides)
        {
            text.Append(Path.GetFileName(aside)).Append('\n');
        }

        AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(text.ToString()), keepBackup: false, ownerOnly: true);
    }

    private static void DeleteStandIn(string path)
    {
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    private static bool IsBackup(StoreCandidate candidate) =>
        Path.GetFileName(candidate.Path).StartsWith(PreferenceStores.ObscuredFileName + AtomicFile.BackupSuffix, StringComparison.Ordinal);

    // Stores kept aside earlier (by this version as "*.kept-N", by older ones as "*.broken-N") that a key on disk opens.
    private static List<StoreCandidate> KeptAside(string directory, IReadOnlyList<byte[]> keys)
    {
        var opening = new List<StoreCandidate>();
        foreach (string entry in Directory.EnumerateFileSystemEntries(directory, PreferenceStores.ObscuredFileName + "*"))
        {
            if (AtomicFile.IsAsideOf(Path.GetFileName(entry), PreferenceStores.ObscuredFileName))
            {
                StoreCandidate candidate = StoreCandidate.Probe(entry, keys);
                if (candidate.State == StoreCandidateState.Opens)
                {
                    opening.Add(candidate);
                }
            }
        }

        // Of two kept at the same moment, the store comes before its backup.
        opening.Sort(static (a, b) => IsBackup(a).CompareTo(IsBackup(b)) is int byKind and not 0 ? byKind : string.CompareOrdinal(a.Path, b.Path));
        return opening;
    }
}
