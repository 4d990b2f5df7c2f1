using BenchmarkDotNet.Attributes;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Resources;

namespace Dashbreak.Bench.Resources;

/// <summary>
/// The pool in play: an effect handed out and returned, and the end-of-level collection of a level's pieces
/// (hanging under a level object) back into stock. Both run with the stock already grown, as in steady play.
/// </summary>
[MemoryDiagnoser]
public class PoolBenchmark
{
    private const string FX = "FX/FX_Dash";
    private const string BLOCK = "Block/BlockNormal";

    private HeadlessHost mHost = null!;
    private PoolManager mPool = null!;
    private Transform mLevel = null!;

    [Params(200)]
    public int Pieces { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        GameScene.ResetForTests();
        mHost = new HeadlessHost();
        GameScene.Current = mHost.Scene;
        mHost.Scene.Content.Templates.Register(FX, s => s.CreateObject("fx"));
        mHost.Scene.Content.Templates.Register(BLOCK, s => s.CreateObject("block"));
        mPool = mHost.Scene.CreateObject("Managers").AddComponent<PoolManager>();
        mPool.Prepare();
        mPool.Load(FX, 4);
        mPool.Load(BLOCK, Pieces);
        mLevel = mHost.Scene.CreateObject("Level").Transform;
    }

    [GlobalCleanup]
    public void Cleanup() => GameScene.ResetForTests();

    [Benchmark]
    public bool BringAndPutIn() => mPool.PutIn(mPool.Bring(FX)!);

    [Benchmark]
    public void LevelCollect()
    {
        for (int i = 0; i < Pieces; i++)
        {
            mPool.Bring(BLOCK, mLevel);
        }

        mPool.OutPoolCollect();
    }
}
