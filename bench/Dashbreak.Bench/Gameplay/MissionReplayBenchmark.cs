using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Dashbreak.Game.Services;
using Dashbreak.LevelTool.Solving;

namespace Dashbreak.Bench.Gameplay;

/// <summary>
/// What the board server pays to check one full mission run: the game's replay of a 30-level run's input log (the
/// call each of its verification workers makes), over the shipped levels. The run is the solver's, played from the
/// lobby to the result; a replay takes about a second, so a few are timed one by one.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class MissionReplayBenchmark
{
    private const int SCENE_SEED = 20260314;

    private byte[] mLog = [];

    [GlobalSetup]
    public void Setup()
    {
        MissionRunResult run = MissionPlaythrough.Play(SolvedRun.ContentRoot, SCENE_SEED, Environment.ProcessorCount);
        if (run.Failure is not null || run.Log is null)
        {
            throw new InvalidOperationException("the mission run did not reach its result: " + run.Failure);
        }

        using var stream = new MemoryStream();
        run.Log.Write(stream);
        mLog = stream.ToArray();
        Console.WriteLine($"// mission run: {run.Log.FrameCount} frames, log {mLog.Length} bytes, {QueuedRun.Compress(mLog).Length} bytes sent");
    }

    [Benchmark]
    public int Replay()
    {
        (string? problem, int score, _, _, _, _) = RunReplay.Check(mLog, SolvedRun.ContentRoot, CancellationToken.None);
        return problem is null ? score : throw new InvalidOperationException("the replay refused the run: " + problem);
    }
}
