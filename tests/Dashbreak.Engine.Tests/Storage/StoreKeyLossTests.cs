using System.Globalization;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Storage;

namespace Dashbreak.Engine.Tests.Storage;

[Collection(ChildProcessCollection.Name)]
public class StoreKeyLossTests
{
    private const string Generation = "generation";
    private const int ProbeFillerKeys = 2000;
    private const string KeyFile = PreferenceStores.KeyFileName;
    private const string KeyBackup = PreferenceStores.KeyFileName + AtomicFile.BackupSuffix;

    // The probe writes progress (every generation higher than any before) and is killed in the middle of writing;
    // between its runs the player deletes, loses and puts back keys. After every start the progress in use is the
    // newest that any key on disk opens — except when a lost key comes back, which brings back the progress it
    // opens in place of what only stood in for it — and whatever a key on disk opened before the start it still
    // opens after.
    [Fact]
    public void KillsAndLostOrPutBackKeysLoseNothingThatAKeyOnDiskOpens()
    {
        using var dir = new TempDirectory();
        using var player = new TempDirectory();

        RunProbeAndKill(dir.Path, 3);
        StartAndCheck(dir.Path);

        File.Delete(dir.File(KeyFile));
        StartAndCheck(dir.Path);
        RunProbeAndKill(dir.Path, 2);
        StartAndCheck(dir.Path);

        // Both copies of the key are lost; the player still has one of their own.
        int beforeLoss = StartAndCheck(dir.Path);
        File.Copy(dir.File(KeyFile), player.File("first.key"));
        File.Delete(dir.File(KeyFile));
        File.Delete(dir.File(KeyBackup));
        Assert.Equal(-1, StartAndCheck(dir.Path));
        RunProbeAndKill(dir.Path, 2);
        StartAndCheck(dir.Path);

        // The first key comes back: its progress returns, and what was made under the second key since is kept.
        File.Copy(player.File("first.key"), dir.File(KeyFile), overwrite: true);
        Assert.Equal(beforeLoss, StartAndCheck(dir.Path, expected: beforeLoss));
        RunProbeAndKill(dir.Path, 2);
        StartAndCheck(dir.Path);

        // Now the second key is lost: the first key, kept on disk, opens the older progress, which comes back.
        File.Copy(dir.File(KeyFile), player.File("second.key"));
        File.Delete(dir.File(KeyFile));
        File.Delete(dir.File(KeyBackup));
        Assert.NotEqual(-1, StartAndCheck(dir.Path));
        RunProbeAndKill(dir.Path, 2);
        StartAndCheck(dir.Path);

        File.Copy(player.File("second.key"), dir.File(KeyFile), overwrite: true);
        StartAndCheck(dir.Path);
    }

    // Starts the stores as the game would, checks the rule, and gives the generation in use (-1 for none).
    private static int StartAndCheck(string directory, int? expected = null)
    {
        SortedSet<int> before = KeyOracle.Openable(directory, Generation);
        int inUse;
        using (PreferenceStores stores = PreferenceStores.Open(directory, new Log()))
        {
            inUse = stores.Obscured.GetInt(Generation, -1);
            if (inUse >= 0)
            {
                Assert.Equal(inUse, stores.Obscured.GetInt("k0", -1));
                Assert.Equal(inUse, stores.Obscured.GetInt("k" + (ProbeFillerKeys - 1).ToString(CultureInfo.InvariantCulture), -1));
            }
        }

        Assert.Equal(expected ?? (before.Count == 0 ? -1 : before.Max), inUse);
        SortedSet<int> after = KeyOracle.Openable(directory, Generation);
        Assert.True(before.IsSubsetOf(after), $"before: {string.Join(",", before)}; after: {string.Join(",", after)}");
        return inUse;
    }

    private static void RunProbeAndKill(string directory, int generations)
    {
        using ProbeProcess probe = ProbeProcess.Start(directory);
        for (int i = 0; i < generations; i++)
        {
            probe.ReadLine();
        }

        probe.Kill();
    }
}
