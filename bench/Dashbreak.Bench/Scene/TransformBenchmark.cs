using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Bench.Scene;

/// <summary>
/// World placement of a level's pieces (level / placeholder / piece / sprite), read as the renderers and colliders
/// read it: with nothing moved since the last read, and after the level object itself has moved.
/// </summary>
[MemoryDiagnoser]
public class TransformBenchmark
{
    private const int Pieces = 4000;
    private readonly Transform[] mSprites = new Transform[Pieces];
    private Transform mLevel = null!;

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost();
        Dashbreak.Engine.Scene.Scene scene = host.Scene;
        mLevel = scene.CreateObject("Level").Transform;
        for (int i = 0; i < Pieces; i++)
        {
            Transform placeholder = scene.CreateObject("Placeholder", mLevel).Transform;
            placeholder.LocalPosition = new Vector3(i, i % 7, 0f);
            Transform piece = scene.CreateObject("Piece", placeholder).Transform;
            piece.LocalScale = new Vector3(1f, 2f, 1f);
            mSprites[i] = scene.CreateObject("Sprite", piece).Transform;
            mSprites[i].LocalPosition = new Vector3(0f, 0.5f, 0f);
        }
    }

    [Benchmark]
    public float ReadStill() => Read();

    [Benchmark]
    public float MoveLevelThenRead()
    {
        mLevel.LocalPosition += new Vector3(0.01f, 0f, 0f);
        return Read();
    }

    private float Read()
    {
        float sum = 0f;
        for (int i = 0; i < mSprites.Length; i++)
        {
            sum += mSprites[i].LocalToWorld.M41 + mSprites[i].Position.Y;
        }

        return sum;
    }
}
