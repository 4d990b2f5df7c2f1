using BenchmarkDotNet.Attributes;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Resources;

namespace Dashbreak.Bench.Resources;

/// <summary>
/// The pool in play: an effect handed out and returned, and the end-of-level collection of a level's pieces back
/// into stock. All run with the stock already grown, as in steady play.
/// </summary>
[MemoryDiagnoser]
public class PoolBenchmark
{
    private const string FX = "FX/FX_Dash";
    private const string BLOCK = "Block/BlockNormal";
    private const string BUG = "Enemy/BugSand";

    private HeadlessHost mHost = null!;
    private PoolManager mPool = null!;
    private Transform mLevel = null!;
    private Transform[] mPlaceholders = null!;

    [Params(1000, 4000)]
    public int Pieces { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        GameScene.ResetForTests();
        mHost = new HeadlessHost();
        GameScene.Current = mHost.Scene;
        mHost.Scene.Content.Templates.Register(FX, s => s.CreateObject("fx"));
        mHost.Scene.Content.Templates.Register(BLOCK, s => s.CreateObject("block"));
        mHost.Scene.Content.Templates.Register(BUG, s => s.CreateObject("bug"));
        mPool = mHost.Scene.CreateObject("Managers").AddComponent<PoolManager>();
        mPool.Prepare();
        mPool.Load(FX, 4);
        mPool.Load(BLOCK, Pieces);
        mPool.Load(BUG, Pieces);
        mLevel = mHost.Scene.CreateObject("Level").Transform;
        mPlaceholders = new Transform[Pieces];
        for (int i = 0; i < Pieces; i++)
        {
            mPlaceholders[i] = mHost.Scene.CreateObject("Placeholder", mLevel).Transform;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => GameScene.ResetForTests();

    [Benchmark]
    public bool BringAndPutIn() => mPool.PutIn(mPool.Bring(FX)!);

    /// <summary>Every piece hangs straight under the level object, then the level's end takes them all back.</summary>
    [Benchmark]
    public void LevelCollect()
    {
        for (int i = 0; i < Pieces; i++)
        {
            mPool.Bring(BLOCK, mLevel);
        }

        mPool.OutPoolCollect();
    }

    /// <summary>
    /// As level assembly does it: one piece per placeholder, the first half blocks and the second half bugs, so the
    /// next level's blocks come from the middle of the container's children.
    /// </summary>
    [Benchmark]
    public void PlaceholderCollect()
    {
        int half = Pieces / 2;
        for (int i = 0; i < Pieces; i++)
        {
            SceneObject piece = mPool.Bring(i < half ? BLOCK : BUG)!;
            piece.Transform.SetParent(mPlaceholders[i], false);
        }

        mPool.OutPoolCollect();
    }
}
