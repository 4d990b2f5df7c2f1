using System.Numerics;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Gameplay;

namespace Dashbreak.Game.SceneSetup.Levels;

/// <summary>
/// Makes the level templates from the Tiled maps under content/Level/: "Level/TutorialLevel3" is
/// content/Level/TutorialLevel3.tmj. A copy of a level is a root with <see cref="Level"/> and its stages "Stage0"…,
/// each holding "Start", "End", the <see cref="Placeholder"/> markers and the <see cref="TutorialPoint"/>s. A map
/// is read once; every later copy is built from what was read.
/// </summary>
public sealed class LevelTemplateLoader
{
    public const string LEVEL_FOLDER = "Level";
    public const string MAP_EXTENSION = ".tmj";

    /// <summary>Size of a hint's speech bubble, units; its text wraps inside it.</summary>
    public static readonly Vector2 HINT_BUBBLE_SIZE = new(4.6f, 1.3f);

    public const float HINT_FONT_SIZE = 36f;
    public const float HINT_CHARACTER_SIZE = 0.01f;
    public const float HINT_POP_TIME = 0.25f;

    private static readonly Color sHintInk = new(0.2f, 0.22f, 0.4f);

    private readonly Engine.Scene.Scene mScene;
    private readonly Dictionary<string, LevelMapData> mMaps = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TiledTileset?> mTilesets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> mMapTexts = new(StringComparer.Ordinal);

    public LevelTemplateLoader(Engine.Scene.Scene scene) => mScene = scene;

    /// <summary>How many maps have been read; a level loaded again reads nothing.</summary>
    public int ParseCount { get; private set; }

    /// <summary>Registers a template for every map in content/Level/.</summary>
    public void RegisterShipped()
    {
        string? root = mScene.Content.Root;
        string folder = root is null ? string.Empty : Path.Combine(root, LEVEL_FOLDER);
        if (!Directory.Exists(folder))
        {
            return;
        }

        string[] files = Directory.GetFiles(folder, "*" + MAP_EXTENSION);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files)
        {
            string path = LEVEL_FOLDER + "/" + Path.GetFileNameWithoutExtension(file);
            if (ContentCatalogue.IsSafeResourcePath(path))
            {
                Register(path);
            }
        }
    }

    /// <summary>Registers the level template of one map by its resource path.</summary>
    public void Register(string resourcePath) => mScene.Content.Templates.Register(resourcePath, scene => Build(scene, resourcePath));

    /// <summary>
    /// Registers a level from a map's text instead of a file of content (a map being tried out); its tileset is
    /// looked up beside where the file would be.
    /// </summary>
    public void RegisterMap(string resourcePath, string mapJson)
    {
        mMapTexts[resourcePath] = mapJson;
        mMaps.Remove(resourcePath);
        Register(resourcePath);
    }

    /// <summary>A new copy of the level; a map that cannot be assembled gives a level without stages, which is refused.</summary>
    public SceneObject Build(Engine.Scene.Scene scene, string resourcePath)
    {
        LevelMapData data = Load(resourcePath);
        int slash = resourcePath.LastIndexOf('/');
        SceneObject root = scene.CreateObject(slash >= 0 ? resourcePath[(slash + 1)..] : resourcePath);
        for (int i = 0; i < data.Stages.Length; i++)
        {
            BuildStage(scene, root.Transform, Level.STAGE_NAMES[i], data.Stages[i]);
        }

        root.AddComponent<Level>();
        return root;
    }

    /// <summary>The map of a level as read (once) from content.</summary>
    internal LevelMapData Load(string resourcePath)
    {
        if (mMaps.TryGetValue(resourcePath, out LevelMapData? cached))
        {
            return cached;
        }

        string label = resourcePath + MAP_EXTENSION;
        LevelMapData data;
        if (!mMapTexts.TryGetValue(resourcePath, out string? text))
        {
            string? file = mScene.Content.ResolveFile(resourcePath, MAP_EXTENSION);
            text = file is null ? null : ReadText(file, label);
        }

        if (text is null)
        {
            mScene.Log.Error(label + ": the map cannot be read; the level is refused");
            data = LevelMapData.Refused;
        }
        else
        {
            ParseCount++;
            string folder = resourcePath.Contains('/', StringComparison.Ordinal) ? resourcePath[..resourcePath.LastIndexOf('/')] : string.Empty;
            data = TiledMapReader.Read(label, text, source => Tileset(folder, source), mScene.Content.Templates.Contains, mScene.Log);
        }

        mMaps[resourcePath] = data;
        return data;
    }

    private static void BuildStage(Engine.Scene.Scene scene, Transform level, string name, StageLayout layout)
    {
        SceneObject stage = scene.CreateObject(name, level);
        scene.CreateObject(Level.START_NAME, stage.Transform).Transform.LocalPosition = layout.Start;
        scene.CreateObject(Level.END_NAME, stage.Transform).Transform.LocalPosition = layout.End;
        for (int i = 0; i < layout.Markers.Length; i++)
        {
            LevelMarker m = layout.Markers[i];
            SceneObject marker = scene.CreateObject(m.Name, stage.Transform);
            marker.Transform.LocalPosition = m.Position;
            Placeholder ph = marker.AddComponent<Placeholder>();
            ph.kType = m.Type;
            ph.kBugType = m.BugType;
            ph.kBlockType = m.BlockType;
            ph.kFlipX = m.FlipX;
        }

        for (int i = 0; i < layout.Hints.Length; i++)
        {
            BuildHint(scene, stage.Transform, layout.Hints[i]);
        }
    }

    /// <summary>A hint: a speech bubble that pops open over the track and the text typed into it.</summary>
    private static void BuildHint(Engine.Scene.Scene scene, Transform stage, LevelHint hint)
    {
        SceneObject point = scene.CreateObject(hint.Name, stage);
        point.Transform.LocalPosition = hint.Position;
        var bubbleOffset = new Vector3(0f, (HINT_BUBBLE_SIZE.Y * 0.5f) + 0.3f, 0f);

        SceneObject bubble = scene.CreateObject("Bubble", point.Transform);
        bubble.Transform.LocalPosition = bubbleOffset;
        SpriteRenderer bubbleSprite = bubble.AddComponent<SpriteRenderer>();
        bubbleSprite.Sprite = scene.Sprites.Find("Hint_Bubble");
        bubbleSprite.DrawMode = SpriteDrawMode.Sliced;
        bubbleSprite.Size = HINT_BUBBLE_SIZE;
        bubbleSprite.SortingOrder = 20;
        SceneObject tail = scene.CreateObject("Tail", bubble.Transform);
        tail.Transform.LocalPosition = new Vector3(0f, (-HINT_BUBBLE_SIZE.Y * 0.5f) + 0.02f, 0f);
        SpriteRenderer tailSprite = tail.AddComponent<SpriteRenderer>();
        tailSprite.Sprite = scene.Sprites.Find("Hint_Tail");
        tailSprite.SortingOrder = 20;

        // the bubble pops on real time, so it opens at the same pace in the slow motion it starts
        SpriteScaleTween pop = bubble.AddComponent<SpriteScaleTween>();
        pop.kFromScale = Vector3.Zero;
        pop.kToScale = Vector3.One;
        pop.kDuration = HINT_POP_TIME;
        pop.kIsScaleTime = false;

        SceneObject text = scene.CreateObject(TutorialPoint.TEXT_NAME, point.Transform);
        text.Transform.LocalPosition = bubbleOffset;
        TextMesh mesh = text.AddComponent<TextMesh>();
        mesh.FontSize = HINT_FONT_SIZE;
        mesh.CharacterSize = HINT_CHARACTER_SIZE;
        mesh.WrapWidth = (HINT_BUBBLE_SIZE.X - 0.5f) / HINT_CHARACTER_SIZE;
        mesh.Color = sHintInk;
        mesh.SortingOrder = 21;

        TutorialPoint tp = point.AddComponent<TutorialPoint>();
        tp.kIsTimeSlowStart = hint.SlowStart;
        tp.kIsTimeSlowEnd = hint.SlowEnd;
        tp.kLanguageID = hint.LanguageId;
    }

    private string? ReadText(string file, string label)
    {
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mScene.Log.Error(label + ": " + e.Message);
            return null;
        }
    }

    /// <summary>An external tileset by the source a map in this folder names, read once.</summary>
    private TiledTileset? Tileset(string folder, string source)
    {
        string? path = Combine(folder, source);
        if (path is null)
        {
            return null;
        }

        if (mTilesets.TryGetValue(path, out TiledTileset? cached))
        {
            return cached;
        }

        TiledTileset? tileset = null;
        string extension = Path.GetExtension(path);
        string withoutExtension = path[..^extension.Length];
        string? file = extension.Length > 0 ? mScene.Content.ResolveFile(withoutExtension, extension) : null;
        string? text = file is null ? null : ReadText(file, path);
        if (text is not null)
        {
            if (extension == ".tsx")
            {
                tileset = TiledTileset.FromXml(text, out string? error);
                if (tileset is null)
                {
                    mScene.Log.Error(path + ": " + error);
                }
            }
            else
            {
                tileset = ReadJsonTileset(text, path);
            }
        }

        mTilesets[path] = tileset;
        return tileset;
    }

    private TiledTileset? ReadJsonTileset(string text, string label)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(text);
            return TiledTileset.FromJson(doc.RootElement);
        }
        catch (System.Text.Json.JsonException e)
        {
            mScene.Log.Error(label + ": " + e.Message);
            return null;
        }
    }

    /// <summary>A source relative to a folder of content as a resource path; none when it would leave content.</summary>
    private static string? Combine(string folder, string source)
    {
        var parts = new List<string>(4);
        if (folder.Length > 0)
        {
            parts.AddRange(folder.Split('/'));
        }

        foreach (string segment in source.Replace('\\', '/').Split('/'))
        {
            if (segment.Length == 0 || segment == ".")
            {
                continue;
            }

            if (segment == "..")
            {
                if (parts.Count == 0)
                {
                    return null;
                }

                parts.RemoveAt(parts.Count - 1);
                continue;
            }

            parts.Add(segment);
        }

        string path = string.Join('/', parts);
        return ContentCatalogue.IsSafeResourcePath(path) ? path : null;
    }
}
