using BenchmarkDotNet.Attributes;
using Dashbreak.Desktop.Diagnostics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.UI;

namespace Dashbreak.Bench.Gameplay;

/// <summary>
/// Steady play of a real level, a minute (3,600 frames) per operation, stage and UI drawn through the headless
/// renderers: the solver's run of TutorialLevel6 (the largest tutorial level, with lightning and sand casters), or of
/// the densest stage of the heaviest mission level (<see cref="HeaviestMissionLevel"/>), played round and round
/// as --bench-frames plays a replay in the window (<see cref="PlayLoop"/>: a little before its end the character is
/// hurt, and the game's own death, explosion, retry and spawn bring it back to the start, where the run's frames of
/// play begin again). Steady frames should allocate nothing; figures are per frame.
/// </summary>
[MemoryDiagnoser]
public class SteadyPlayBenchmark
{
    public const int FRAMES = 3600;

    private readonly SceneRenderer mStage = new();
    private readonly HeadlessRenderBackend mBackend = new();
    private readonly HeadlessUiRenderer mUi = new();
    private HeadlessHost mHost = null!;
    private PlayLoop mPlay = null!;
    private UiCamera mCamera = null!;
    private int mLoopsSeen;

    [Params(TUTORIAL_LEVEL_6, HEAVIEST_MISSION)]
    public string Level { get; set; } = TUTORIAL_LEVEL_6;

    private const string TUTORIAL_LEVEL_6 = "TutorialLevel6";

    private const string HEAVIEST_MISSION = "HeaviestMission";

    [GlobalSetup]
    public void Setup()
    {
        bool mission = Level == HEAVIEST_MISSION;
        var log = mission ? SolveHeaviestMission() : SolvedRun.Solve(nameof(Game.Gameplay.Level.Type.Tutorial), 6, "Normal");
        mHost = SolvedRun.Scene(log);
        mPlay = new PlayLoop(log, mHost.Loop, appliesScreenSize: true);
        mCamera = MainUIRoot.Instance.kUICamera!;

        // a few times round: every effect, projectile, routine and text the level needs at once has been made
        while (mPlay.Loops < 4)
        {
            Frame();
        }

        if (PlayManager.Instance.IsTutorial() == mission || PlayManager.Instance.kLevelMap is null)
        {
            throw new InvalidOperationException("the run left its level");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => GameScene.ResetForTests();

    [Benchmark(OperationsPerInvoke = FRAMES)]
    public void SteadyPlay()
    {
        for (int i = 0; i < FRAMES; i++)
        {
            Frame();
        }
    }

    private static Engine.Input.InputLog SolveHeaviestMission()
    {
        HeaviestMissionLevel heaviest = HeaviestMissionLevel.Find(SolvedRun.ContentRoot);
        Console.WriteLine("// heaviest mission level: " + heaviest);
        return SolvedRun.Solve(nameof(Game.Gameplay.Level.Type.Mission), heaviest.Index + 1, "Normal", heaviest.Stage);
    }

    private void Frame()
    {
        mPlay.StepFrame();
        if (mPlay.Loops != mLoopsSeen)
        {
            // the headless sound backend lists what it played, for tests; the window's does not
            mLoopsSeen = mPlay.Loops;
            mHost.Audio.PlayLog.Clear();
        }

        mStage.Render(mHost.Scene, mBackend);
        mCamera.Render(mUi);
    }
}
