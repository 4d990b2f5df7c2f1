using System.Globalization;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Storage;

namespace Dashbreak.Engine.Tests.Storage;

[Collection(ChildProcessCollection.Name)]
public class StoreCrashTests
{
    private const int ProbeFillerKeys = 2000;

    // The probe writes generation after generation (every key holds the generation's number) and is killed after
    // it has reported the given generation; it is then usually in the middle of writing a later one.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(20)]
    public void AKilledWriterLeavesEitherTheOldOrTheNewCompleteState(int killAfterGeneration)
    {
        using var dir = new TempDirectory();
        int reported = RunProbeAndKill(dir.Path, killAfterGeneration);

        var log = new MemoryLogSink();
        using PreferenceStores stores = PreferenceStores.Open(dir.Path, new Log(log));
        foreach (IPreferenceStore store in new[] { stores.Plain, stores.Obscured })
        {
            int generation = store.GetInt("generation", -1);
            Assert.True(generation >= reported, $"generation {generation} is older than the reported {reported}");
            Assert.Equal(generation + 0.5f, store.GetFloat("half"));
            Assert.Equal("세대 " + generation.ToString(CultureInfo.InvariantCulture), store.GetString("label"));
            for (int i = 0; i < ProbeFillerKeys; i++)
            {
                Assert.Equal(generation, store.GetInt("k" + i.ToString(CultureInfo.InvariantCulture), -1));
            }
        }

        // A torn write never even needs recovery: the file under the store's name is always complete.
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
    }

    private static int RunProbeAndKill(string dataDirectory, int killAfterGeneration)
    {
        using ProbeProcess probe = ProbeProcess.Start(dataDirectory);
        int reported = 0;
        while (reported < killAfterGeneration)
        {
            reported = int.Parse(probe.ReadLine(), CultureInfo.InvariantCulture);
        }

        probe.Kill();
        return reported;
    }
}
