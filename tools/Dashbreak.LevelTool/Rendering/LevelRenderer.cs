using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.SceneSetup;
using Dashbreak.Game.SceneSetup.Levels;
using Dashbreak.LevelTool.Solving;
using SkiaSharp;

namespace Dashbreak.LevelTool.Rendering;

/// <summary>
/// Draws a level as the game builds it: the map read by the game's loader, every stage's markers turned into the
/// pooled blocks and bugs of the play scene, the goal crystal on the end and the starter character on the start,
/// all painted from the game's own sprites, one stage under the other, with a ruler every five blocks.
/// </summary>
internal sealed class LevelRenderer : IDisposable
{
    /// <summary>Pixels per block: a 90-block stage is 1620 pixels wide.</summary>
    public const float PIXELS_PER_UNIT = 18f;

    public const int LABEL_HEIGHT = 22;
    public const int STAGE_GAP = 6;
    public const string STARTER_MODEL = "Ch_Spark";

    private static readonly SKColor sSky = new(0x1d, 0x22, 0x3a);
    private static readonly SKColor sRuler = new(0xff, 0xff, 0xff, 0x1c);
    private static readonly SKColor sRulerTen = new(0xff, 0xff, 0xff, 0x38);
    private static readonly SKColor sInk = new(0xe8, 0xec, 0xff);
    private static readonly SKColor sLabelBand = new(0x12, 0x15, 0x26);

    private readonly SolverContext mContext;
    private readonly List<SKImage> mTextures = new(8);
    private readonly SKTypeface mTypeface;
    private readonly SKFont mFont;

    public LevelRenderer(string contentRoot)
    {
        mContext = new SolverContext(contentRoot);
        foreach (SpriteAtlas atlas in mContext.Sprites.Atlases)
        {
            string? file = atlas.TextureFile is null ? null : Path.Combine(contentRoot, SpriteCatalogue.SpritesFolder, atlas.TextureFile);
            if (file is not null && File.Exists(file))
            {
                SKImage image = SKImage.FromEncodedData(file);
                mTextures.Add(image);
                atlas.SetTexture(image);
            }
        }

        mTypeface = SKTypeface.FromFile(Path.Combine(contentRoot, "fonts", "NanumSquareRoundB.ttf")) ?? SKTypeface.Default;
        mFont = new SKFont(mTypeface, 14f);
    }

    /// <summary>Draws the level of a map file into a PNG; the stages drawn, or 0 when the game refuses the map.</summary>
    public int Render(string mapFile, string pngFile)
    {
        string name = Path.GetFileNameWithoutExtension(mapFile);
        string resourcePath = LevelTemplateLoader.LEVEL_FOLDER + "/" + name;
        string text = File.ReadAllText(mapFile);
        (int columns, int rows) = MapSize(text);
        using var scene = new ScenePlay(mContext, seed: 1, request: null, resourcePath, text);
        scene.StepUntilReady();

        SceneObject? copy = scene.Host.Scene.Instantiate(resourcePath);
        if (copy?.GetComponent<Level>() is not { } level || level.mStageList.Count == 0)
        {
            return 0;
        }

        int stages = level.mStageList.Count;
        int band = (int)MathF.Ceiling(rows * PIXELS_PER_UNIT);
        int width = (int)MathF.Ceiling(columns * PIXELS_PER_UNIT);
        int height = (stages * (band + LABEL_HEIGHT)) + ((stages - 1) * STAGE_GAP);
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        SKCanvas canvas = surface.Canvas;
        canvas.Clear(sLabelBand);
        var painter = new SkiaDrawListPainter(canvas, PIXELS_PER_UNIT);
        var renderer = new SceneRenderer();
        var list = new DrawList();

        // the map's top-left corner in world units: column 0 is centred on x 0, the bottom edge at the map's bottom
        var origin = new Vector2(-0.5f, TiledMapReader.MAP_BOTTOM + rows);
        for (int s = 0; s < stages; s++)
        {
            level.StagePlaceholderAttach(s);
            SceneObject stage = level.mStageList[s];
            AtRest(stage);
            float top = (s * (band + LABEL_HEIGHT + STAGE_GAP)) + LABEL_HEIGHT;
            Label(canvas, s, top, width, stage);
            canvas.Save();
            canvas.ClipRect(new SKRect(0, top, width, top + band));
            canvas.Clear(sSky);
            Ruler(canvas, top, band, columns);
            renderer.CollectObjects(stage, list);
            painter.Paint(list, origin, top);
            foreach ((SceneObject piece, Vector3 at) in Extras(scene, stage))
            {
                piece.Transform.Position = at;
                renderer.CollectObjects(piece, list);
                painter.Paint(list, origin, top);
                scene.Host.Scene.DestroyImmediate(piece);
            }

            canvas.Restore();
        }

        using SKImage shot = surface.Snapshot();
        using SKData png = shot.Encode(SKEncodedImageFormat.Png, 100);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(pngFile))!);
        using FileStream output = File.Create(pngFile);
        png.SaveTo(output);
        return stages;
    }

    public void Dispose()
    {
        mFont.Dispose();
        mTypeface.Dispose();
        foreach (SKImage image in mTextures)
        {
            image.Dispose();
        }
    }

    /// <summary>Every piece at its full size, as it stands once it has popped in, its live pulse at rest.</summary>
    private static void AtRest(SceneObject stage)
    {
        foreach (Bug bug in stage.GetComponentsInChildren<Bug>())
        {
            bug.Transform.LocalScale = Vector3.One;
            if (bug.Transform.Find("Sprite") is { } sprite)
            {
                sprite.LocalScale = Vector3.One;
            }
        }

        foreach (Block block in stage.GetComponentsInChildren<Block>())
        {
            block.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>The crystal on the stage's end and the starter character on its start, as a run begins.</summary>
    private static IEnumerable<(SceneObject Piece, Vector3 At)> Extras(ScenePlay scene, SceneObject stage)
    {
        if (stage.Transform.Find("End") is { } end && scene.Host.Scene.Instantiate(CristalTemplate.PATH) is { } crystal)
        {
            crystal.GetComponent<Cristal>()?.Wait();
            yield return (crystal, end.Position);
        }

        if (stage.Transform.Find("Start") is { } start && scene.Host.Scene.Instantiate(Game.Core.PathDef.CHARACTER + STARTER_MODEL) is { } model)
        {
            yield return (model, start.Position + new Vector3(0f, 0.5f, 0f));
        }
    }

    private void Label(SKCanvas canvas, int stage, float bandTop, int width, SceneObject stageObject)
    {
        int bugs = stageObject.GetComponentsInChildren<Bug>().Count;
        string text = "Stage" + stage.ToString(CultureInfo.InvariantCulture) + "   " + bugs.ToString(CultureInfo.InvariantCulture) + (bugs == 1 ? " bug" : " bugs");
        using var paint = new SKPaint { Color = sInk, IsAntialias = true };
        canvas.DrawText(text, 6f, bandTop - 6f, SKTextAlign.Left, mFont, paint);
    }

    private void Ruler(SKCanvas canvas, float top, int band, int columns)
    {
        using var thin = new SKPaint { Color = sRuler, StrokeWidth = 1f };
        using var ten = new SKPaint { Color = sRulerTen, StrokeWidth = 1f };
        using var ink = new SKPaint { Color = sRulerTen.WithAlpha(0x90), IsAntialias = true };
        for (int c = 0; c <= columns; c += 5)
        {
            // a line on the centre of column c: world x = c
            float x = (c + 0.5f) * PIXELS_PER_UNIT;
            canvas.DrawLine(x, top, x, top + band, c % 10 == 0 ? ten : thin);
            if (c % 10 == 0)
            {
                canvas.DrawText(c.ToString(CultureInfo.InvariantCulture), x + 3f, top + 14f, SKTextAlign.Left, mFont, ink);
            }
        }
    }

    private static (int Columns, int Rows) MapSize(string mapJson)
    {
        using var doc = JsonDocument.Parse(mapJson);
        JsonElement root = doc.RootElement;
        return (root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32());
    }
}
