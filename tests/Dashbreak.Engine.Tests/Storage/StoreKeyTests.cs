/*
 * Follows saved progress in the obscured store while the install key that opens it is lost,
 * damaged, swapped or put back. `SaveProgress` creates the key, the store and the backups, the
 * test then changes the key files, and the stores are opened again to see which progress is in
 * use, what was kept aside and what was logged. Every scenario ends with one more opening that
 * must log nothing above `Info`, which shows that the first one left the files in a settled state.
 */
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Storage;

namespace Dashbreak.Engine.Tests.Storage;

public class StoreKeyTests
{
    /// <summary>
    /// `Spoil` turns each member into changes on disk; `None` has no branch there and serves as the
    /// control case. The expected outcome stands in the test's inline data, so a new member needs
    /// both.
    /// </summary>
    public enum KeyFault
    {
        None,
        KeyMissing,
        KeyDamaged,
        KeyFromAnotherInstall,
        BackupMissing,
        KeyAndBackupMissing,
        KeyAndBackupDamaged,
        KeyAndBackupFromAnotherInstall,
    }

    /// <summary>
    /// What happens between losing the key and putting it back. Each member goes one step further
    /// than the one before: no save, a save under a new key, then the loss of that new key as well.
    /// </summary>
    public enum AfterLoss
    {
        NothingSaved,
        NewerProgressSaved,
        NewKeyLostToo,
    }

    private const string Volt = "MyVolt";
    /// <summary>
    /// The key and its backup are separate files, and the tests delete or replace them
    /// independently. Progress is lost from use only when neither of them opens it.
    /// </summary>
    private const string KeyFile = PreferenceStores.KeyFileName;
    private const string KeyBackup = PreferenceStores.KeyFileName + AtomicFile.BackupSuffix;
    private const string Store = PreferenceStores.ObscuredFileName;

    // What the user gets for each state of the key files: the progress, or (when no key on disk opens it) the store
    // kept aside untouched; and one warning that says what happened.
    [Theory]
    [InlineData(KeyFault.None, true, null)]
    [InlineData(KeyFault.KeyMissing, true, "restored it from its backup")]
    [InlineData(KeyFault.KeyDamaged, true, "restored it from its backup")]
    [InlineData(KeyFault.KeyFromAnotherInstall, true, "does not open the saved progress")]
    [InlineData(KeyFault.BackupMissing, true, null)]
    [InlineData(KeyFault.KeyAndBackupMissing, false, "opens with no install key on disk")]
    [InlineData(KeyFault.KeyAndBackupDamaged, false, "opens with no install key on disk")]
    [InlineData(KeyFault.KeyAndBackupFromAnotherInstall, false, "opens with no install key on disk")]
    public void AKeyFaultLosesNothingThatAKeyOnDiskOpens(KeyFault fault, bool progressKept, string? warning)
    {
        using var dir = new TempDirectory();
        SaveProgress(dir.Path, 2000);
        // Taken before `Spoil` runs, as the reference for what must be restored or kept unchanged.
        byte[] ownKey = File.ReadAllBytes(dir.File(KeyFile));
        byte[] sealedStore = File.ReadAllBytes(dir.File(Store));
        byte[] sealedBackup = File.ReadAllBytes(dir.File(Store + AtomicFile.BackupSuffix));
        byte[] foreignKey = AnotherInstallsKey();
        Spoil(dir, fault, foreignKey);

        var log = new MemoryLogSink();
        using (PreferenceStores stores = PreferenceStores.Open(dir.Path, new Log(log)))
        {
            if (progressKept)
            {
                Assert.Equal(2000, stores.Obscured.GetInt(Volt));
                // Checked while the stores are still open, so opening alone must have mended both
                // files. For `BackupMissing` this means that the key's backup is written anew
                // without a warning.
                Assert.Equal(ownKey, File.ReadAllBytes(dir.File(KeyFile)));
                Assert.Equal(ownKey, File.ReadAllBytes(dir.File(KeyBackup)));
            }
            else
            {
                Assert.False(stores.Obscured.HasKey(Volt));
                Assert.False(File.Exists(dir.File(Store)));
                // The store and its backup are kept under separate names with their bytes
                // unchanged, so the right key could still open them later.
                Assert.Equal(sealedStore, File.ReadAllBytes(dir.File(Store + AtomicFile.KeptInfix + "1")));
                Assert.Equal(sealedBackup, File.ReadAllBytes(dir.File(Store + AtomicFile.BackupSuffix + AtomicFile.KeptInfix + "1")));
            }

            List<string> warnings = log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
            if (warning is null)
            {
                // Stricter than the check at the end: not even an `Info` line is accepted when
                // there was nothing to report.
                Assert.Empty(log.Lines);
            }
            else
            {
                // `Assert.Single` returns the only warning and fails if there are more, so one
                // fault may not be reported twice.
                Assert.Contains(warning, Assert.Single(warnings), StringComparison.Ordinal);
            }

            // Saved on disposal, with whichever key is now in use. Reading 7 at the next start
            // proves that this key reached the disk too, also where a new one had to be made.
            stores.Obscured.SetInt(Volt, 7);
        }

        // An unreadable key file is set aside under `AsideInfix`, while a well-formed key that
        // merely belongs elsewhere goes under `KeptInfix`.
        switch (fault)
        {
            case KeyFault.KeyDamaged:
                Assert.True(log.Contains(LogLevel.Error, "is unreadable"));
                Assert.True(File.Exists(dir.File(KeyFile + AtomicFile.AsideInfix + "1")));
                break;
            case KeyFault.KeyFromAnotherInstall:
                Assert.Equal(foreignKey, File.ReadAllBytes(dir.File(KeyFile + AtomicFile.KeptInfix + "1")));
                break;
            case KeyFault.KeyAndBackupDamaged:
                Assert.True(File.Exists(dir.File(KeyFile + AtomicFile.AsideInfix + "1")));
                Assert.True(File.Exists(dir.File(KeyBackup + AtomicFile.AsideInfix + "1")));
                break;
        }

        // Mended: the next start finds nothing to say.
        var after = new MemoryLogSink();
        using (PreferenceStores stores = PreferenceStores.Open(dir.Path, new Log(after)))
        {
            Assert.Equal(7, stores.Obscured.GetInt(Volt));
            Assert.DoesNotContain(after.Lines, l => l.Level != LogLevel.Info);
        }
    }

    // The key is lost (it and its backup), the game starts over, and later the old key is put back. What was begun
    // in between only stood in for the lost progress: the old progress comes back and the stand-in is kept aside.
    [Theory]
    [InlineData(AfterLoss.NothingSaved, 2000, "Restored saved progress")]
    [InlineData(AfterLoss.NewerProgressSaved, 2000, "its install key is back")]
    [InlineData(AfterLoss.NewKeyLostToo, 2000, "Restored saved progress")]
    public void AKeyPutBackRestoresTheProgressItsLossSetAside(AfterLoss after, int expectedVolt, string warning)
    {
        using var dir = new TempDirectory();
        using var keptByUser = new TempDirectory();
        SaveProgress(dir.Path, 2000);
        // One copy outside the save directory is enough, since the key file and its backup hold
        // the same bytes.
        File.Copy(dir.File(KeyFile), keptByUser.File(KeyFile));
        File.Delete(dir.File(KeyFile));
        File.Delete(dir.File(KeyBackup));
        // This opening matters although nothing is set: it finds no key, keeps the progress of
        // 2000 aside and starts empty. Without it the key put back below would simply open a store
        // that never moved.
        using (PreferenceStores stores = PreferenceStores.Open(dir.Path, new Log()))
        {
            Assert.False(stores.Obscured.HasKey(Volt));
        }

        if (after != AfterLoss.NothingSaved)
        {
            // What was kept aside is made an hour older, so that which is newer does not hang on the clock's resolution.
            foreach (string kept in Directory.GetFiles(dir.Path, Store + "*" + AtomicFile.KeptInfix + "*"))
            {
                File.SetLastWriteTimeUtc(kept, File.GetLastWriteTimeUtc(kept) - TimeSpan.FromHours(1));
            }

            // Saves under the new key, leaving 7 in the store and 6 in its backup.
            SaveProgress(dir.Path, 7);
        }

        if (after == AfterLoss.NewKeyLostToo)
        {
            // With both copies gone, no key on disk opens the progress of 7, so it cannot compete
            // with the progress that returns.
            File.Delete(dir.File(KeyFile));
            File.Delete(dir.File(KeyBackup));
        }

        // `overwrite` is needed because the opening without a key has already put a new one here,
        // except in `NewKeyLostToo`. Only the main key file is replaced: in `NewerProgressSaved`
        // the new key survives in the key's backup, which is why 7 must still be openable below.
        File.Copy(keptByUser.File(KeyFile), dir.File(KeyFile), overwrite: true);
        var log = new MemoryLogSink();
        using (PreferenceStores stores = PreferenceStores.Open(dir.Path, new Log(log)))
        {
            // 2000 is expected even where 7 was saved later: the returning key decides, not the
            // age of the progress.
            Assert.Equal(expectedVolt, stores.Obscured.GetInt(Volt));
            Assert.True(log.Contains(LogLevel.Warning, warning), string.Join("\n", log.Lines));
        }

        // Nothing a key on disk could open before is lost: both lots of progress are still there to open, except the
        // one whose key the user threw away, which is still kept aside untouched.
        SortedSet<int> openable = KeyOracle.Openable(dir.Path, Volt);
        Assert.Contains(2000, openable);
        if (after == AfterLoss.NewerProgressSaved)
        {
            Assert.Contains(7, openable);
            Assert.True(log.Contains(LogLevel.Warning, "the progress begun while it could not be opened is kept as"), string.Join("\n", log.Lines));
        }

        if (after == AfterLoss.NewKeyLostToo)
        {
            // The number 1 was taken when the progress of 2000 was kept aside, so the progress of
            // 7 gets 2.
            Assert.True(File.Exists(dir.File(Store + AtomicFile.KeptInfix + "2")));
        }

        // And it stays so: the next start changes nothing.
        var again = new MemoryLogSink();
        using (PreferenceStores stores = PreferenceStores.Open(dir.Path, new Log(again)))
        {
            Assert.Equal(expectedVolt, stores.Obscured.GetInt(Volt));
            Assert.DoesNotContain(again.Lines, l => l.Level != LogLevel.Info);
        }
    }

    // Two saves, so that the store has a backup too.
    private static void SaveProgress(string directory, int volt)
    {
        using PreferenceStores stores = PreferenceStores.Open(directory, new Log());
        // One less than the final value, so the store and its backup can be told apart: for 2000
        // the backup holds 1999. The flush makes this a save of its own, and the two sets below
        // are saved on disposal.
        stores.Obscured.SetInt(Volt, volt - 1);
        stores.Obscured.Flush();
        stores.Obscured.SetInt(Volt, volt);
        stores.Obscured.SetInt("HaveCharacter30000001", 1);
    }

    private static byte[] AnotherInstallsKey()
    {
        using var other = new TempDirectory();
        // Opening and disposing the stores in an empty directory is enough to leave a key file; no
        // preference has to be set.
        PreferenceStores.Open(other.Path, new Log()).Dispose();
        // The bytes are read before `other` is disposed, so the key outlives its directory.
        return File.ReadAllBytes(other.File(KeyFile));
    }

    private static void Spoil(TempDirectory dir, KeyFault fault, byte[] foreignKey)
    {
        switch (fault)
        {
            case KeyFault.KeyMissing:
                File.Delete(dir.File(KeyFile));
                break;
            case KeyFault.KeyDamaged:
                // The header is right but the rest cannot be decoded: neither `-` nor `!` belongs
                // to the standard base64 alphabet.
                File.WriteAllText(dir.File(KeyFile), "DASHBREAK-KEY 1 not-base64!");
                break;
            case KeyFault.KeyFromAnotherInstall:
                // A valid key in every respect except that this store was not sealed with it, so
                // the fault shows only when the store is tried. The key's backup still holds the
                // right one.
                File.WriteAllBytes(dir.File(KeyFile), foreignKey);
                break;
            case KeyFault.BackupMissing:
                File.Delete(dir.File(KeyBackup));
                break;
            case KeyFault.KeyAndBackupMissing:
                File.Delete(dir.File(KeyFile));
                File.Delete(dir.File(KeyBackup));
                break;
            case KeyFault.KeyAndBackupDamaged:
                File.WriteAllText(dir.File(KeyFile), "DASHBREAK-KEY 1 not-base64!");
                // An empty file is a second kind of damage, beside the undecodable text in the
                // main key file.
                File.WriteAllBytes(dir.File(KeyBackup), []);
                break;
            case KeyFault.KeyAndBackupFromAnotherInstall:
                // Both files hold readable keys, yet the result must match having none: what
                // counts is whether a key opens the progress, not whether one exists.
                File.WriteAllBytes(dir.File(KeyFile), foreignKey);
                File.WriteAllBytes(dir.File(KeyBackup), foreignKey);
                break;
        }
    }
}
