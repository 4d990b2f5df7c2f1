using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.SceneSetup;
using Dashbreak.Game.UI;

namespace Dashbreak.Bench.Gameplay;

/// <summary>
/// The run controller's level change behind the blind, for a large level once its map has been read: the old level
/// released, its pieces collected by the pool, the next one copied from the cached map, its stage assembled from
/// pooled pieces and set up, and the frame that ends with the old level's destruction.
/// </summary>
[MemoryDiagnoser]
public class NextLevelBenchmark
{
    private HeadlessHost mHost = null!;
    private PlayManager mPlay = null!;

    /// <summary>Columns of the level: a floor of blocks, a raised row over every third column, a bug every sixth.</summary>
    [Params(300)]
    public int Columns { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        GameScene.ResetForTests();
        var log = new Log();
        string? root = ContentCatalogue.FindContentRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("content folder not found");
        mHost = new HeadlessHost(new SceneServices { Log = log, Content = new ContentCatalogue(root, log) });
        var builder = new GameSceneBuilder();
        builder.Build(mHost.Scene);
        RegisterPieces(mHost.Scene);
        builder.Levels!.RegisterMap("Level/MissionLevel1", Map(Columns));
        mHost.StepFrames(8);
        mPlay = PlayManager.Instance;
        MainUIRoot.Instance.kNextBlind = null;
        mPlay.kPlayer.Enabled = false;
        mPlay.kLevelType = Level.Type.Mission;

        // the first load reads the map and grows the pool's stock
        Change();
        Change();
    }

    [GlobalCleanup]
    public void Cleanup() => GameScene.ResetForTests();

    [Benchmark]
    public void Change()
    {
        mPlay.kNextLevelIndex = 0;
        mPlay.NextLevel();
        mHost.Step();
    }

    private static void RegisterPieces(Engine.Scene.Scene scene)
    {
        TemplateCatalogue templates = scene.Content.Templates;
        foreach (Block.Type type in new[] { Block.Type.Normal, Block.Type.Dynamic, Block.Type.Jump })
        {
            templates.Register(StageHelper.TypeToLoadPath(type), s =>
            {
                SceneObject o = s.CreateObject("Block");
                o.Layer = LayerDef.BLOCK;
                o.AddComponent<BoxCollider>();
                o.AddComponent<Block>().kType = type;
                o.AddComponent<SpriteScaleTween>().kToScale = Vector3.One;
                return o;
            });
        }

        templates.Register(StageHelper.TypeToLoadPath(Bug.Type.Normal), s =>
        {
            SceneObject o = s.CreateObject("Bug");
            o.Layer = LayerDef.BUG;
            o.AddComponent<BoxCollider>();
            o.AddComponent<SpriteScaleTween>();
            SceneObject sprite = s.CreateObject("Sprite", o.Transform);
            sprite.AddComponent<SpriteScaleTween>();
            o.AddComponent<Bug>();
            return o;
        });
        templates.Register(Level.CRISTAL_PATH, s =>
        {
            SceneObject o = s.CreateObject("Cristal");
            s.CreateObject("Pivot", o.Transform).AddComponent<SpritePositionTween>();
            o.AddComponent<Cristal>();
            return o;
        });
    }

    /// <summary>A large map against the shipped tileset (block gid 1, start 4, end 5, bug 7).</summary>
    private static string Map(int columns)
    {
        const int rows = 8;
        var cells = new int[columns * rows];
        for (int c = 0; c < columns; c++)
        {
            cells[((rows - 1) * columns) + c] = 1;
            if (c % 3 == 0)
            {
                cells[((rows - 4) * columns) + c] = 1;
            }
        }

        var sb = new StringBuilder();
        CultureInfo inv = CultureInfo.InvariantCulture;
        sb.Append(inv, $"{{\"orientation\":\"orthogonal\",\"width\":{columns},\"height\":{rows},\"tilewidth\":100,\"tileheight\":100,");
        sb.Append("\"tilesets\":[{\"firstgid\":1,\"source\":\"Dashbreak.tsx\"}],\"layers\":[");
        sb.Append(inv, $"{{\"id\":1,\"name\":\"Blocks\",\"type\":\"tilelayer\",\"width\":{columns},\"height\":{rows},\"data\":[{string.Join(',', cells)}]}},");
        sb.Append("{\"id\":2,\"name\":\"Objects\",\"type\":\"objectgroup\",\"objects\":[");
        sb.Append(inv, $"{{\"id\":1,\"gid\":4,\"x\":100,\"y\":{(rows - 1) * 100},\"width\":100,\"height\":100}},");
        sb.Append(inv, $"{{\"id\":2,\"gid\":5,\"x\":{(columns - 3) * 100},\"y\":{(rows - 1) * 100},\"width\":100,\"height\":100}}");
        for (int c = 6; c < columns - 6; c += 6)
        {
            sb.Append(inv, $",{{\"id\":{c + 10},\"gid\":7,\"x\":{c * 100},\"y\":{(rows - 2) * 100},\"width\":100,\"height\":100}}");
        }

        sb.Append("]}]}");
        return sb.ToString();
    }
}
