using System.Globalization;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Storage;

namespace Dashbreak.StoreProbe;

/// <summary>
/// Writes generation after generation of values into both stores of a data directory until it is killed. Every
/// key of a generation holds that generation's number, so whoever reopens the stores can tell a complete state
/// from a mixed or torn one. After each generation is on disk it prints the generation's number.
/// </summary>
internal static class Program
{
    public const int FillerKeys = 2000;

    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Dashbreak.StoreProbe <data directory>");
            return 2;
        }

        using PreferenceStores stores = PreferenceStores.Open(args[0], new Log(new ConsoleLogSink(LogLineFormatter.FromClock(new Dashbreak.Engine.Timing.ManualClock()), Console.Error)));
        for (int generation = 1; ; generation++)
        {
            WriteGeneration(stores.Plain, generation);
            WriteGeneration(stores.Obscured, generation);
            stores.Flush();
            Console.Out.WriteLine(generation.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }

    private static void WriteGeneration(IPreferenceStore store, int generation)
    {
        store.SetInt("generation", generation);
        store.SetFloat("half", generation + 0.5f);
        store.SetString("label", "세대 " + generation.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < FillerKeys; i++)
        {
            store.SetInt("k" + i.ToString(CultureInfo.InvariantCulture), generation);
        }
    }
}
