/*
 * Exercises the plain and the obscured store against real files in temporary directories, on
 * systems with FIFOs, symbolic links and Unix modes. Each test first lets `WriteTwoGenerations`
 * leave a store holding 2 and a backup holding 1, then disturbs the files and opens the stores
 * again. The number read back therefore tells which file was used. Saves made during a test are
 * checked by reopening the directory, so disposing one `PreferenceStores` before opening the next
 * is part of each scenario.
 */
using System.Text;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Storage;

namespace Dashbreak.Engine.Tests.Storage;

/// <summary>What a player gets from each state the save files can be found in.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class StoreFileStateTests
{
    /// <summary>
    /// What can stand under the store's name in place of a save. `Plant` creates each state and
    /// returns the reason expected in the log, so a new member needs a branch there; otherwise it
    /// falls into the default one and is tested as a link to another file.
    /// </summary>
    public enum NotASave
    {
        Fifo,
        LinkToDevZero,
        Oversize,
        Directory,
        LinkToNothing,
        LinkToAnotherFile,
    }

    /// <summary>
    /// Conditions that could stop a save or send it to the wrong file. All but the last are set up
    /// before the stores open; the last is set up after opening, so that the save itself meets the
    /// links.
    /// </summary>
    public enum WriteHazard
    {
        ReadOnlyStore,
        ReadOnlyStoreAndBackup,
        StaleTemporaries,
        ReadOnlyStaleTemporaries,
        PlantedTemporaryLinks,
        TemporaryLinksPlantedWhileRunning,
    }

    private const string Generation = "generation";
    /// <summary>
    /// Written to a file outside the save directory that links point at. Finding the same text
    /// afterwards shows that nothing was written through a link. It also has no save header, which
    /// `LinkToAnotherFile` relies on.
    /// </summary>
    private const string VictimText = "someone else's file";
    /// <summary>
    /// Real time, used only as a limit on opening; a normal run never waits it out.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public static TheoryData<NotASave, bool> NotASaveCases()
    {
        var data = new TheoryData<NotASave, bool>();
        // Pairs every state with both stores, 6 states times 2 giving 12 cases, so a new enum
        // member is run without editing this method.
        foreach (NotASave state in Enum.GetValues<NotASave>())
        {
            data.Add(state, false);
            data.Add(state, true);
        }

        return data;
    }

    public static TheoryData<WriteHazard, bool> WriteHazardCases()
    {
        var data = new TheoryData<WriteHazard, bool>();
        // Again 6 times 2 cases. A new hazard also needs its setup in the test, because the switch
        // there has no default and would silently prepare nothing.
        foreach (WriteHazard hazard in Enum.GetValues<WriteHazard>())
        {
            data.Add(hazard, false);
            data.Add(hazard, true);
        }

        return data;
    }

    // The game starts at once (a FIFO must not hang it, /dev/zero must not eat its memory), says what it found in one
    // line, keeps the thing aside and reads the backup; whatever a link points at is left alone.
    [Theory]
    [MemberData(nameof(NotASaveCases))]
    public void WhatIsNotASaveIsKeptAsideReportedAndTheBackupRead(NotASave state, bool obscured)
    {
        using var dir = new TempDirectory();
        using var elsewhere = new TempDirectory();
        string name = obscured ? PreferenceStores.ObscuredFileName : PreferenceStores.PlainFileName;
        string path = dir.File(name);
        WriteTwoGenerations(dir.Path, obscured);
        // The name must be free before `Plant` runs, since neither a FIFO nor a link can be
        // created over an existing entry. The backup, holding generation 1, stays.
        File.Delete(path);
        string victim = elsewhere.File("notes.txt");
        File.WriteAllText(victim, VictimText);
        string expected = Plant(state, path, victim);

        var log = new MemoryLogSink();
        using (PreferenceStores stores = OpenWithin(dir.Path, log))
        {
            // 1 can only come from the backup: the store that held 2 has been deleted.
            Assert.Equal(1, Pick(stores, obscured).GetInt(Generation));
            Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
            // The bracket is left open on purpose: `expected` is only the start of the reason, and
            // the log may go on with details such as a size.
            Assert.True(log.Contains(LogLevel.Error, $"{name} are unreadable ({expected}"), string.Join("\n", log.Lines));
            // The thing kept aside may be a directory, for which `File.Exists` gives false, so the
            // check asks for an entry of whatever kind.
            Assert.True(AtomicFile.EntryExists(path + AtomicFile.AsideInfix + "1"));
            Assert.Equal(VictimText, File.ReadAllText(victim));
            // No flush follows: disposing the stores has to save this value, and the second
            // opening below proves that it replaced the planted thing.
            Pick(stores, obscured).SetInt(Generation, 3);
        }

        var after = new MemoryLogSink();
        using (PreferenceStores stores = OpenWithin(dir.Path, after))
        {
            Assert.Equal(3, Pick(stores, obscured).GetInt(Generation));
            // Only errors are ruled out here, not warnings; the tests that compare with
            // `LogLevel.Info` are stricter.
            Assert.DoesNotContain(after.Lines, l => l.Level == LogLevel.Error);
        }
    }

    // Saves go on whatever the mode of the old files, leftovers of a cut-short save are cleared, and no link under a
    // temporary's name is ever written through.
    [Theory]
    [MemberData(nameof(WriteHazardCases))]
    public void SavesGoOnWhateverTheOldFilesModeAndNoTemporaryLinkIsFollowed(WriteHazard hazard, bool obscured)
    {
        using var dir = new TempDirectory();
        using var elsewhere = new TempDirectory();
        string path = dir.File(obscured ? PreferenceStores.ObscuredFileName : PreferenceStores.PlainFileName);
        string backup = path + AtomicFile.BackupSuffix;
        // The store and its backup each have a temporary of their own, so a hazard is planted at
        // both names. Covering one alone would leave the other write untested.
        string[] temporaries = [path + AtomicFile.TemporarySuffix, backup + AtomicFile.TemporarySuffix];
        string victim = elsewhere.File("notes.txt");
        File.WriteAllText(victim, VictimText);
        WriteTwoGenerations(dir.Path, obscured);
        // Mode 0444: even the owner has no write permission. A save that opened the old file for
        // writing would normally fail, while one that renames a new file over it needs only write
        // access to the directory.
        UnixFileMode readOnly = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        switch (hazard)
        {
            case WriteHazard.ReadOnlyStore:
                File.SetUnixFileMode(path, readOnly);
                break;
            case WriteHazard.ReadOnlyStoreAndBackup:
                File.SetUnixFileMode(path, readOnly);
                File.SetUnixFileMode(backup, readOnly);
                break;
            case WriteHazard.StaleTemporaries:
            case WriteHazard.ReadOnlyStaleTemporaries:
                foreach (string temporary in temporaries)
                {
                    // Begins like a real save and then breaks off, as a write cut short would
                    // leave it.
                    File.WriteAllText(temporary, "DASHBREAK-PREFS 1 json half-written");
                    if (hazard == WriteHazard.ReadOnlyStaleTemporaries)
                    {
                        File.SetUnixFileMode(temporary, readOnly);
                    }
                }

                break;
            // The links are in place before opening, so here it is the cleanup at opening that
            // must remove them without touching their target.
            case WriteHazard.PlantedTemporaryLinks:
                foreach (string temporary in temporaries)
                {
                    File.CreateSymbolicLink(temporary, victim);
                }

                break;
        }

        var log = new MemoryLogSink();
        using (PreferenceStores stores = PreferenceStores.Open(dir.Path, new Log(log)))
        {
            IPreferenceStore store = Pick(stores, obscured);
            // 2 shows that the store itself was read; a fall back to the backup would give 1.
            Assert.Equal(2, store.GetInt(Generation));
            // Leftovers must be gone after opening alone, before any save has had a chance to
            // replace them.
            Assert.All(temporaries, t => Assert.False(AtomicFile.EntryExists(t), $"{t} was left"));
            // Planted only after the check above, when the cleanup at opening has already run. The
            // saves below must cope with the links by themselves.
            if (hazard == WriteHazard.TemporaryLinksPlantedWhileRunning)
            {
                foreach (string temporary in temporaries)
                {
                    File.CreateSymbolicLink(temporary, victim);
                }
            }

            // Two flushed saves, so that both files are replaced: the first moves 2 into the
            // backup, the second leaves 4 in the store and 3 in the backup. The reopenings at the
            // end look for these two numbers.
            store.SetInt(Generation, 3);
            store.Flush();
            store.SetInt(Generation, 4);
            store.Flush();
        }

        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
        Assert.Equal(VictimText, File.ReadAllText(victim));
        Assert.All(temporaries, t => Assert.False(AtomicFile.EntryExists(t), $"{t} was left"));

        // Neither the store nor its backup took the old mode: the save after this one works too, for anyone.
        UnixFileMode ownerWrite = UnixFileMode.UserWrite;
        Assert.Equal(ownerWrite, File.GetUnixFileMode(path) & ownerWrite);
        Assert.Equal(ownerWrite, File.GetUnixFileMode(backup) & ownerWrite);
        using (PreferenceStores stores = PreferenceStores.Open(dir.Path, new Log()))
        {
            Assert.Equal(4, Pick(stores, obscured).GetInt(Generation));
        }

        // With the store gone the next opening must use the backup, which shows that the backup
        // was rewritten as well and holds 3, not the 1 it began with.
        File.Delete(path);
        using (PreferenceStores stores = PreferenceStores.Open(dir.Path, new Log()))
        {
            Assert.Equal(3, Pick(stores, obscured).GetInt(Generation));
        }
    }

    // A player who keeps the save in another folder (a synced one) through a link keeps the link: the store is read
    // and written where it points, its temporary and backup beside it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStoreThatIsALinkIsReadAndWrittenWhereItPoints(bool obscured)
    {
        using var dir = new TempDirectory();
        using var synced = new TempDirectory();
        string name = obscured ? PreferenceStores.ObscuredFileName : PreferenceStores.PlainFileName;
        string link = dir.File(name);
        string target = synced.File(name);
        WriteTwoGenerations(dir.Path, obscured);
        // Only the store moves. Its old backup, holding generation 1, stays beside the link, so a
        // backup found beside the target later must come from a save made through the link.
        File.Move(link, target);
        File.CreateSymbolicLink(link, target);
        // The complete bytes of generation 2, which the next save should turn into the backup.
        byte[] before = File.ReadAllBytes(target);

        var log = new MemoryLogSink();
        using (PreferenceStores stores = PreferenceStores.Open(dir.Path, new Log(log)))
        {
            Assert.Equal(2, Pick(stores, obscured).GetInt(Generation));
            Assert.True(log.Contains(LogLevel.Info, $"{name} are a link to {target}; saving there"), string.Join("\n", log.Lines));
            Pick(stores, obscured).SetInt(Generation, 3);
        }

        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
        // Reads the link itself: a save that renamed its new file over the link would have left a
        // regular file here, and the link target would be null.
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.NotEqual(before, File.ReadAllBytes(target));
        // Byte for byte the former store, now beside the target. It differs from the old backup
        // left in the game's directory, which holds generation 1.
        Assert.Equal(before, File.ReadAllBytes(target + AtomicFile.BackupSuffix));
        Assert.False(AtomicFile.EntryExists(target + AtomicFile.TemporarySuffix));
        Assert.False(AtomicFile.EntryExists(link + AtomicFile.TemporarySuffix));
        using (PreferenceStores stores = PreferenceStores.Open(dir.Path, new Log()))
        {
            Assert.Equal(3, Pick(stores, obscured).GetInt(Generation));
        }

        // The file in the other folder is spoilt: the link is kept aside, the backup beside the target is read, and
        // nothing in the other folder is moved or changed.
        File.WriteAllText(target, "spoilt by a sync conflict");
        var spoilt = new MemoryLogSink();
        using (PreferenceStores stores = PreferenceStores.Open(dir.Path, new Log(spoilt)))
        {
            // The backup beside the target holds 2. The stale one beside the link would give 1, so
            // the number also shows which backup was read.
            Assert.Equal(2, Pick(stores, obscured).GetInt(Generation));
            Assert.True(spoilt.Contains(LogLevel.Warning, $"Restored preferences from the backup {target}{AtomicFile.BackupSuffix}"), string.Join("\n", spoilt.Lines));
        }

        // The entry moved aside is the link, still pointing at the target, and not a copy of the
        // spoilt file.
        Assert.Equal(target, new FileInfo(link + AtomicFile.AsideInfix + "1").LinkTarget);
        Assert.Equal("spoilt by a sync conflict", File.ReadAllText(target));
        Assert.Equal(before, File.ReadAllBytes(target + AtomicFile.BackupSuffix));
    }

    /// <summary>
    /// Leaves generation 2 in the store and 1 in the backup. The flush forces the first value into
    /// a save of its own; without it both sets could fall into one save and no backup of generation
    /// 1 would exist. The second value is saved when `stores` is disposed at the end of the method.
    /// </summary>
    private static void WriteTwoGenerations(string directory, bool obscured)
    {
        using PreferenceStores stores = PreferenceStores.Open(directory, new Log());
        IPreferenceStore store = Pick(stores, obscured);
        store.SetInt(Generation, 1);
        store.Flush();
        store.SetInt(Generation, 2);
    }

    // Puts the state under the store's name and gives the start of the reason the log should give.
    private static string Plant(NotASave state, string path, string victim)
    {
        switch (state)
        {
            case NotASave.Fifo:
                Posix.MakeFifo(path);
                return "it is a FIFO";
            case NotASave.LinkToDevZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                return "it is a character device";
            case NotASave.Oversize:
                // One byte over the limit. The array starts with a proper header, so that the size
                // is what rules the file out.
                byte[] big = new byte[AtomicFile.MaxFileBytes + 1];
                Encoding.ASCII.GetBytes("DASHBREAK-PREFS 1 json ").CopyTo(big, 0);
                File.WriteAllBytes(path, big);
                return "it is larger than";
            case NotASave.Directory:
                // The inner directory makes it non-empty, so a plain, non-recursive delete could
                // not clear it away.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                return "it is a directory";
            case NotASave.LinkToNothing:
                // Nothing is ever created at the `.gone` path, so the link dangles.
                File.CreateSymbolicLink(path, path + ".gone");
                return "it is a link to nothing";
            // `LinkToAnotherFile`: the link leads to an ordinary readable file, so it is the
            // content that is refused, for want of a header.
            default:
                File.CreateSymbolicLink(path, victim);
                return "no header line";
        }
    }

    // Opening must not hang whatever is under the store's name; a hang fails here instead of stalling the run.
    private static PreferenceStores OpenWithin(string directory, MemoryLogSink log)
    {
        // Opening runs on another thread because a blocked call cannot be interrupted from here;
        // if it hangs, that thread stays blocked while the test fails.
        Task<PreferenceStores> open = Task.Run(() => PreferenceStores.Open(directory, new Log(log)));
        // `Wait` gives false on a timeout but throws if opening itself failed, so the message
        // about a hang appears only for a real one. Once it gives true, `Result` returns without
        // blocking.
        Assert.True(open.Wait(Patience), "opening the stores hung");
        return open.Result;
    }

    private static IPreferenceStore Pick(PreferenceStores stores, bool obscured) => obscured ? stores.Obscured : stores.Plain;
}
