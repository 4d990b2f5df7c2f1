using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.SceneSetup;
using Dashbreak.Game.UI;

namespace Dashbreak.Bench.Gameplay;

/// <summary>
/// The run controller's level change behind the blind, once the level's map has been read: the old level released,
/// its pieces collected by the pool, the next one copied from the cached map, its stage assembled from pooled pieces
/// and set up, and the frame that ends with the old level's destruction. For a large made-up level of stand-in
/// pieces and for the largest shipped levels with their real pieces and art.
/// </summary>
[MemoryDiagnoser]
public class NextLevelBenchmark
{
    /// <summary>Columns of the made-up level: a floor of blocks, a raised row over every third column, a bug every sixth.</summary>
    public const int COLUMNS = 300;

    private HeadlessHost mHost = null!;
    private PlayManager mPlay = null!;
    private int mLevelIndex;

    /// <summary>"Made300": the made-up level of 300 columns; otherwise a shipped level, with its real pieces.</summary>
    [Params("Made300", "TutorialLevel2", "TutorialLevel6")]
    public string Map { get; set; } = "Made300";

    [GlobalSetup]
    public void Setup()
    {
        GameScene.ResetForTests();
        var log = new Log();
        string? root = ContentCatalogue.FindContentRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("content folder not found");
        var content = new ContentCatalogue(root, log);
        bool made = Map.StartsWith("Made", StringComparison.Ordinal);
        var sprites = new SpriteCatalogue();
        if (!made)
        {
            sprites.LoadAll(content, log);
        }

        mHost = new HeadlessHost(new SceneServices { Log = log, Content = content, Sprites = sprites });
        var builder = new GameSceneBuilder();
        builder.Build(mHost.Scene);
        if (made)
        {
            RegisterPieces(mHost.Scene);
            builder.Levels!.RegisterMap("Level/MissionLevel1", MadeMap(COLUMNS));
        }

        mHost.StepFrames(8);
        mPlay = PlayManager.Instance;
        MainUIRoot.Instance.kNextBlind = null;
        mPlay.kPlayer.Enabled = false;
        mPlay.kLevelType = made ? Level.Type.Mission : Level.Type.Tutorial;
        mLevelIndex = made ? 0 : int.Parse(Map.AsSpan("TutorialLevel".Length), CultureInfo.InvariantCulture) - 1;

        // the first load reads the map and grows the pool's stock
        Change();
        Change();
    }

    [GlobalCleanup]
    public void Cleanup() => GameScene.ResetForTests();

    [Benchmark]
    public void Change()
    {
        mPlay.kNextLevelIndex = mLevelIndex;
        mPlay.NextLevel();
        mHost.Step();
        if (mPlay.kLevelMap is null)
        {
            throw new InvalidOperationException(Map + " did not load");
        }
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
    private static string MadeMap(int columns)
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
