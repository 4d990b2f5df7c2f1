using BenchmarkDotNet.Attributes;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.SceneSetup;
using Dashbreak.Game.UI;

namespace Dashbreak.Bench.Gameplay;

/// <summary>
/// The level change behind the blind for the heaviest shipped mission level, with its real pieces and art, always
/// on its densest stage: the first load in a fresh session (the map read and parsed, the pool's stock grown for its
/// pieces) and a load once the map is cached and the pool holds enough (the level released, its pieces collected,
/// the copy made and its stage assembled, and the frame that ends with the old level's destruction).
/// </summary>
[MemoryDiagnoser]
public class MissionLevelLoadBenchmark
{
    private const int MAX_SEEDS = 1000;

    private HeaviestMissionLevel mLevel = null!;
    private SpriteCatalogue mSprites = null!;
    private HeadlessHost mHost = null!;
    private PlayManager mPlay = null!;
    private int mStageSeed;

    [GlobalSetup]
    public void Setup()
    {
        mLevel = HeaviestMissionLevel.Find(SolvedRun.ContentRoot);
        Console.WriteLine("// heaviest mission level: " + mLevel);
        var log = new Log();
        mSprites = new SpriteCatalogue();
        mSprites.LoadAll(new ContentCatalogue(SolvedRun.ContentRoot, log), log);
        NewSession();

        // a run seed whose first draw is the densest stage, so every load assembles the same stage
        for (int seed = 1; seed <= MAX_SEEDS && mStageSeed == 0; seed++)
        {
            mPlay.mRunRandom.Seed(seed);
            Change(0);
            if (mPlay.mCurStageIndex == mLevel.Stage)
            {
                mStageSeed = seed;
            }
        }

        if (mStageSeed == 0)
        {
            throw new InvalidOperationException("no seed up to " + MAX_SEEDS + " picks stage " + mLevel.Stage + " of " + mLevel.Name);
        }

        Cached();
    }

    [GlobalCleanup]
    public void Cleanup() => GameScene.ResetForTests();

    [IterationSetup(Target = nameof(FirstLoad))]
    public void FreshSession() => NewSession();

    [Benchmark]
    public void FirstLoad() => Change(mStageSeed);

    [Benchmark]
    public void Cached() => Change(mStageSeed);

    private void NewSession()
    {
        GameScene.ResetForTests();
        var log = new Log();
        mHost = new HeadlessHost(new SceneServices { Log = log, Content = new ContentCatalogue(SolvedRun.ContentRoot, log), Sprites = mSprites });
        new GameSceneBuilder().Build(mHost.Scene);
        mHost.StepFrames(8);
        mPlay = PlayManager.Instance;
        MainUIRoot.Instance.kNextBlind = null;
        mPlay.kPlayer.Enabled = false;
        mPlay.kLevelType = Level.Type.Mission;
    }

    private void Change(int seed)
    {
        if (seed != 0)
        {
            mPlay.mRunRandom.Seed(seed);
        }

        mPlay.kNextLevelIndex = mLevel.Index;
        mPlay.NextLevel();
        mHost.Step();
        if (mPlay.kLevelMap is null || (seed != 0 && mPlay.mCurStageIndex != mLevel.Stage))
        {
            throw new InvalidOperationException(mLevel.Name + " did not load on stage " + mLevel.Stage);
        }
    }
}
