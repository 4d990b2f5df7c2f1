using BenchmarkDotNet.Attributes;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.UI;

namespace Dashbreak.Bench.Gameplay;

/// <summary>
/// Steady play of a real level, a minute (3,600 frames) per operation, stage and UI drawn through the headless
/// renderers: the solver's run of TutorialLevel6 (the largest, with lightning and sand casters) played frame by frame
/// from the moment the character is live, and a little before its end the character is hurt, so the game's own
/// death, explosion, retry and spawn bring it back to the start, where the run's frames begin again. Steady frames
/// should allocate nothing; figures are per frame.
/// </summary>
[MemoryDiagnoser]
public class SteadyPlayBenchmark
{
    public const int FRAMES = 3600;

    private readonly SceneRenderer mStage = new();
    private readonly HeadlessRenderBackend mBackend = new();
    private readonly HeadlessUiRenderer mUi = new();
    private HeadlessHost mHost = null!;
    private InputLog mLog = null!;
    private UiCamera mCamera = null!;
    private int mLiveFrom;
    private int mLiveTo;
    private int mCursor = -1;

    /// <summary>Times the run was played through to its end so far.</summary>
    public int Loops { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        mLog = SolvedRun.Solve(nameof(Level.Type.Tutorial), 6, "Normal");
        mHost = SolvedRun.Scene(mLog);
        for (mLiveFrom = 0; mLiveFrom < mLog.FrameCount && !PlayManager.Instance.input; mLiveFrom++)
        {
            SolvedRun.PlayFrame(mHost, mLog, mLiveFrom);
        }

        // the run passes on the log's last frame; the loop turns back a few frames before
        mLiveTo = mLog.FrameCount - 6;
        mCursor = mLiveFrom;
        mCamera = MainUIRoot.Instance.kUICamera!;

        // a few whole loops: every effect, projectile, routine and text the level needs at once has been made
        while (Loops < 4)
        {
            Frame();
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

    private void Frame()
    {
        PlayManager play = PlayManager.Instance;
        if (mCursor < 0)
        {
            // dying and coming back: the game's own frames, no input
            mHost.Step(1.0 / 60.0);
            if (play.input)
            {
                mCursor = mLiveFrom;
            }
        }
        else if (mCursor >= mLiveTo || !play.input)
        {
            if (play.input)
            {
                play.kPlayer.SetAction(Player.State.Damage);
            }

            Loops++;
            mCursor = -1;

            // the headless sound backend lists what it played, for tests; the window's does not
            mHost.Audio.PlayLog.Clear();
            mHost.Step(1.0 / 60.0);
        }
        else
        {
            SolvedRun.PlayFrame(mHost, mLog, mCursor++);
        }

        mStage.Render(mHost.Scene, mBackend);
        mCamera.Render(mUi);
    }
}
