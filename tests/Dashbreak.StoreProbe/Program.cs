using System.Globalization;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Storage;

namespace Dashbreak.StoreProbe;

/// <summary>
/// Uses the stores of a data directory the way the game does (claims the directory, opens the stores, guards them
/// against signals and crashes), for tests that end it from outside.
/// <list type="bullet">
/// <item>By default it writes generation after generation of values into both stores until it is killed. Every key
/// of a generation holds that generation's number, so whoever reopens the stores can tell a complete state from a
/// mixed or torn one. Generations go on from the highest one either store holds. After each generation is on disk
/// it prints the generation's number.</item>
/// <item>With --hold it sets <see cref="HeldValue"/> in both stores, which only a flush puts on disk, prints
/// "ready" and waits to be ended by a signal.</item>
/// <item>With --crash it does the same and then dies of an unhandled exception on another thread.</item>
/// </list>
/// Exits 3 when the directory is in use by another process.
/// </summary>
internal static class Program
{
    public const int FillerKeys = 2000;
    public const int HeldValue = 4321;

    private static int Main(string[] args)
    {
        string mode = args.Length == 2 ? args[1] : "--generations";
        if (args.Length is < 1 or > 2 || mode is not ("--generations" or "--hold" or "--crash"))
        {
            Console.Error.WriteLine("usage: Dashbreak.StoreProbe <data directory> [--hold | --crash]");
            return 2;
        }

        var log = new Log(new ConsoleLogSink(LogLineFormatter.FromClock(new Dashbreak.Engine.Timing.ManualClock()), Console.Error));
        using DataDirectoryClaim claim = DataDirectoryClaim.Claim(args[0]);
        if (claim.Status != DataDirectoryStatus.Claimed)
        {
            Console.Error.WriteLine(claim.Message);
            return claim.Status == DataDirectoryStatus.InUse ? 3 : 2;
        }

        TimeSpan? window = mode == "--generations" ? null : Timeout.InfiniteTimeSpan;
        using PreferenceStores stores = PreferenceStores.Open(claim.Directory, log, window);
        using var guard = new StoreExitGuard(stores, log);
        if (mode != "--generations")
        {
            stores.Plain.SetInt("held", HeldValue);
            stores.Obscured.SetInt("held", HeldValue);
            Console.Out.WriteLine("ready");
            Console.Out.Flush();
            if (mode == "--crash")
            {
                // On a thread of its own, so that nothing unwinds the stores' own disposal on the way out.
                new Thread(() => throw new InvalidOperationException("the probe crashes on purpose")).Start();
            }

            Thread.Sleep(Timeout.Infinite);
        }

        int start = Math.Max(stores.Plain.GetInt("generation"), stores.Obscured.GetInt("generation")) + 1;
        for (int generation = start; ; generation++)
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
