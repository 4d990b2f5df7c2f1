/*
 * Damages a saved preference file on disk and checks what the next opening makes of it. The single
 * theory opens the same temporary directory three times: first to save two generations, so that
 * the file holds 2 and its backup 1, then to recover after Spoil has changed the file and perhaps
 * the backup, and last to read back what the recovered store saved. Each opening is disposed
 * before the next step, because disposal writes pending changes and the bytes on disk are touched
 * only between openings.
 */
using System.Text;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Storage;

namespace Dashbreak.Engine.Tests.Storage;

public class StoreRecoveryTests
{
    public enum Damage
    {
        FlippedByte,
        Truncated,
        Empty,
        ForeignText,
        FutureVersion,
    }

    public enum Backup
    {
        Good,
        Missing,
        AlsoDamaged,
    }

    [Theory]
    [InlineData(false, Damage.FlippedByte, Backup.Good)]
    [InlineData(false, Damage.Truncated, Backup.Good)]
    [InlineData(false, Damage.Empty, Backup.Good)]
    [InlineData(false, Damage.ForeignText, Backup.Good)]
    [InlineData(false, Damage.FutureVersion, Backup.Good)]
    [InlineData(false, Damage.FlippedByte, Backup.Missing)]
    [InlineData(false, Damage.Truncated, Backup.AlsoDamaged)]
    [InlineData(true, Damage.FlippedByte, Backup.Good)]
    [InlineData(true, Damage.Truncated, Backup.Missing)]
    [InlineData(true, Damage.FlippedByte, Backup.AlsoDamaged)]
    public void AnUnreadableFileIsKeptAsideReportedAndReplacedByTheBackupOrDefaults(bool obscured, Damage damage, Backup backup)
    {
        using var dir = new TempDirectory();
        // The file name also starts the error text expected below, so the log has to name the
        // store that was hit.
        string name = obscured ? PreferenceStores.ObscuredFileName : PreferenceStores.PlainFileName;
        string path = dir.File(name);
        using (PreferenceStores stores = PreferenceStores.Open(dir.Path, new Log()))
        {
            IPreferenceStore store = obscured ? stores.Obscured : stores.Plain;
            store.SetInt("generation", 1);
            store.SetString("이름", "첫째");
            store.Flush();
            // Left unflushed: disposal at the end of the block saves generation 2, which pushes
            // the flushed generation 1 into the backup. Without the Flush above there would be no
            // older save to recover.
            store.SetInt("generation", 2);
            store.SetString("이름", "둘째");
        }

        // Kept in a variable so that the file set aside can later be compared with it byte for
        // byte.
        byte[] damaged = Spoil(File.ReadAllBytes(path), damage);
        File.WriteAllBytes(path, damaged);
        string backupPath = path + AtomicFile.BackupSuffix;
        if (backup == Backup.Missing)
        {
            File.Delete(backupPath);
        }
        else if (backup == Backup.AlsoDamaged)
        {
            File.WriteAllBytes(backupPath, Spoil(File.ReadAllBytes(backupPath), Damage.FlippedByte));
        }

        var log = new MemoryLogSink();
        using (PreferenceStores stores = PreferenceStores.Open(dir.Path, new Log(log)))
        {
            IPreferenceStore store = obscured ? stores.Obscured : stores.Plain;
            if (backup == Backup.Good)
            {
                // Generation 1, not 2, shows that the values came from the backup and not from a
                // partly read damaged file.
                Assert.Equal(1, store.GetInt("generation"));
                Assert.Equal("첫째", store.GetString("이름"));
                Assert.True(log.Contains(LogLevel.Warning, "backup"));
            }
            else
            {
                // With no usable backup the store starts empty; neither key may survive.
                Assert.False(store.HasKey("generation"));
                Assert.False(store.HasKey("이름"));
            }

            Assert.True(log.Contains(LogLevel.Error, name + " are unreadable"));
            // Recovery moves the damaged file away and writes no replacement yet; the file comes
            // back when the change to generation 3 is saved on disposal.
            Assert.False(File.Exists(path));
            Assert.Equal(damaged, File.ReadAllBytes(path + AtomicFile.AsideInfix + "1"));
            if (backup == Backup.AlsoDamaged)
            {
                Assert.True(File.Exists(backupPath + AtomicFile.AsideInfix + "1"));
            }

            // The store goes on normally after recovering.
            store.SetInt("generation", 3);
        }

        var after = new MemoryLogSink();
        using (PreferenceStores stores = PreferenceStores.Open(dir.Path, new Log(after)))
        {
            Assert.Equal(3, (obscured ? stores.Obscured : stores.Plain).GetInt("generation"));
            // An empty log shows that recovery is over: the new file reads cleanly and the files
            // set aside cause no further reports.
            Assert.Empty(after.Lines);
        }
    }

    private static byte[] Spoil(byte[] file, Damage damage)
    {
        byte[] copy = (byte[])file.Clone();
        switch (damage)
        {
            case Damage.FlippedByte:
                // Changes a single bit near the end and keeps the length, so the damage shows in
                // the content alone. The file must hold at least three bytes.
                copy[copy.Length - 3] ^= 0x20;
                return copy;
            case Damage.Truncated:
                return copy[..(copy.Length / 2)];
            case Damage.Empty:
                return [];
            case Damage.ForeignText:
                return Encoding.UTF8.GetBytes("{\"values\":[]}\n");
            default:
                // Latin-1 maps each byte to the character of the same number and back, so
                // everything but the version survives the round trip, UTF-8 text included. The
                // header must hold the magic followed by " 1 ", or the bytes come back unchanged.
                string text = Encoding.Latin1.GetString(copy);
                return Encoding.Latin1.GetBytes(text.Replace(PreferenceFileFormat.Magic + " 1 ", PreferenceFileFormat.Magic + " 9 ", StringComparison.Ordinal));
        }
    }
}
