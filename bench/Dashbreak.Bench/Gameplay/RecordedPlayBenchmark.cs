/*
 * Times one host step of a mission run on a made-up flat level, once with the input log recording
 * and once without. Setup builds the scene, puts the same map under each mission level name,
 * starts a run from the lobby and steps until input is accepted. Both cases start recording, and
 * the one without abandons it afterwards, so they reach the measured frames by the same path.
 * Frame then goes on with that one run, so each call depends on the state the last one left.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.SceneSetup;

namespace Dashbreak.Bench.Gameplay;

/// <summary>
/// A frame of steady mission play with the real scene and templates, the character running a long flat level, with
/// the run's input log being recorded and without: what recording a frame costs in time and memory.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Config))]
public class RecordedPlayBenchmark
{
    private const int Columns = 4000;

    private HeadlessHost mHost = null!;
    private PlayManager mPlay = null!;

    [Params(true, false)]
    public bool Recording { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        GameScene.ResetForTests();
        var log = new Log();
        string root = ContentCatalogue.FindContentRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("content folder not found");
        mHost = new HeadlessHost(new SceneServices { Log = log, Content = new ContentCatalogue(root, log) });
        var builder = new GameSceneBuilder();
        builder.Build(mHost.Scene);
        string map = Map();
        // With the same map under each name, the run gets the long floor whichever mission level
        // it starts on. The names count from 1, unlike the zero-based level index.
        for (int i = 1; i <= GameDef.MISSION_LEVEL_COUNT; i++)
        {
            builder.Levels!.RegisterMap("Level/MissionLevel" + i.ToString(CultureInfo.InvariantCulture), map);
        }

        mHost.StepFrames(20);
        LocalInfo.isTutorialClear = true;
        mPlay = PlayManager.Instance;
        mPlay.kLevelType = Level.Type.Mission;
        mPlay.LobbyPlay();
        // Waits for the run to accept input, but gives up after 600 frames so that a failed start
        // ends in the exception below and not in an endless loop.
        for (int i = 0; i < 600 && !mPlay.input; i++)
        {
            mHost.Step();
        }

        // Recording is checked in both cases, as a run that never recorded would make the two
        // figures measure the same thing.
        if (!mPlay.input || !mPlay.Recorder.IsRecording)
        {
            throw new InvalidOperationException("the run did not start");
        }

        if (!Recording)
        {
            mPlay.Recorder.Abandon();
        }

        // Moves past the frames around the start before anything is timed.
        mHost.StepFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup() => GameScene.ResetForTests();

    [Benchmark]
    public void Frame() => mHost.Step();

    /// <summary>A floor of blocks from start to end.</summary>
    private static string Map()
    {
        const int rows = 6;
        var cells = new int[Columns * rows];
        for (int c = 0; c < Columns; c++)
        {
            // Fills the bottom row only; cells are stored row by row, so column c of row 5 is at 5
            // * 4000 + c.
            cells[((rows - 1) * Columns) + c] = 1;
        }

        var sb = new StringBuilder();
        CultureInfo inv = CultureInfo.InvariantCulture;
        sb.Append(inv, $"{{\"orientation\":\"orthogonal\",\"width\":{Columns},\"height\":{rows},\"tilewidth\":100,\"tileheight\":100,");
        sb.Append("\"tilesets\":[{\"firstgid\":1,\"source\":\"Dashbreak.tsx\"}],\"layers\":[");
        sb.Append(inv, $"{{\"id\":1,\"name\":\"Blocks\",\"type\":\"tilelayer\",\"width\":{Columns},\"height\":{rows},\"data\":[{string.Join(',', cells)}]}},");
        sb.Append("{\"id\":2,\"name\":\"Objects\",\"type\":\"objectgroup\",\"objects\":[");
        sb.Append(inv, $"{{\"id\":1,\"gid\":4,\"x\":100,\"y\":{(rows - 1) * 100},\"width\":100,\"height\":100}},");
        // The end marker sits at x = (4000 - 3) * 100 = 399700, and y = 500 is the top edge of the
        // floor row.
        sb.Append(inv, $"{{\"id\":2,\"gid\":5,\"x\":{(Columns - 3) * 100},\"y\":{(rows - 1) * 100},\"width\":100,\"height\":100}}");
        sb.Append("]}]}");
        return sb.ToString();
    }

    /// <summary>A fixed number of frames, so that the run stays on its one long level.</summary>
    private sealed class Config : ManualConfig
    {
        /// <summary>
        /// Warmup and measurement make (3 + 8) * 2000 = 22,000 calls of one frame each on a single
        /// Setup.
        /// </summary>
        public Config() => AddJob(Job.Default.WithLaunchCount(1).WithWarmupCount(3).WithIterationCount(8).WithInvocationCount(2000).WithUnrollFactor(1));
    }
}
