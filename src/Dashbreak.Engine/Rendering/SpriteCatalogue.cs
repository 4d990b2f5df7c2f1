using Dashbreak.Engine.Content;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Rendering.Formats;

namespace Dashbreak.Engine.Rendering;

/// <summary>
/// Every sprite of the game's atlases by name (content/sprites/*.json beside their PNGs), and the sprite-clip
/// models built from them. The host loads each atlas's PNG and hands its texture to <see cref="SpriteAtlas.SetTexture"/>.
/// </summary>
public sealed class SpriteCatalogue
{
    public const string SpritesFolder = "sprites";
    public const string IndexExtension = ".json";

    private readonly Dictionary<string, Sprite> mSprites = new(StringComparer.Ordinal);
    private readonly List<SpriteAtlas> mAtlases = new();
    private readonly Dictionary<string, SpriteModel?> mModels = new(StringComparer.Ordinal);

    public IReadOnlyList<SpriteAtlas> Atlases => mAtlases;

    public int Count => mSprites.Count;

    /// <summary>
    /// Loads every atlas index in the content folder's sprites/. A broken index is logged and its atlas left out; a
    /// texture named outside the sprites folder leaves the atlas out too.
    /// </summary>
    public void LoadAll(ContentCatalogue content, Log log)
    {
        foreach (string resourcePath in content.ListFolder(SpritesFolder, IndexExtension))
        {
            string atlasName = resourcePath[(SpritesFolder.Length + 1)..];
            string? json = content.ReadText(resourcePath, IndexExtension);
            if (json is null)
            {
                continue;
            }

            AtlasIndex index;
            try
            {
                index = AtlasIndex.Parse(json);
            }
            catch (Exception e) when (e is InvalidDataException or System.Text.Json.JsonException)
            {
                log.Error($"Could not load atlas {atlasName}: {e.Message}");
                continue;
            }

            // the texture is a file beside its index, named without a folder
            if (!ContentCatalogue.IsSafeResourcePath(index.Texture) || index.Texture.Contains('/', StringComparison.Ordinal) || index.Texture.Contains('\\', StringComparison.Ordinal))
            {
                log.Warning($"Atlas {atlasName} names a texture outside the sprites folder; skipped");
                continue;
            }

            string textureExtension = Path.GetExtension(index.Texture);
            string? texture = content.ResolvePath(SpritesFolder + "/" + index.Texture[..^textureExtension.Length], textureExtension);
            if (texture is null)
            {
                continue;
            }

            AddAtlas(atlasName, texture, index, log);
        }
    }

    /// <summary>Adds an atlas from its parsed index. A sprite name already taken keeps its first sprite.</summary>
    public SpriteAtlas AddAtlas(string atlasName, string? textureFile, AtlasIndex index, Log? log = null)
    {
        var atlas = new SpriteAtlas(atlasName, textureFile);
        foreach (AtlasSpriteEntry e in index.Sprites)
        {
            System.Numerics.Vector4 border = e.Border is { Length: 4 } b ? new(b[0], b[1], b[2], b[3]) : System.Numerics.Vector4.Zero;
            float ppu = e.PixelsPerUnit is > 0f ? e.PixelsPerUnit.Value : index.PixelsPerUnit > 0f ? index.PixelsPerUnit : 100f;
            var sprite = new Sprite(e.Name, atlasName, e.X, e.Y, e.W, e.H, new(e.PivotX, e.PivotY), ppu, border);
            if (!mSprites.TryAdd(e.Name, sprite))
            {
                log?.Warning($"Sprite {e.Name} of atlas {atlasName} is already in atlas {mSprites[e.Name].Atlas}; the first one is kept");
                continue;
            }

            atlas.Add(sprite);
        }

        mAtlases.Add(atlas);
        return atlas;
    }

    /// <summary>Adds one sprite made in code (generated art, tests) as its own atlas.</summary>
    public Sprite Add(Sprite sprite, object? textureHandle = null)
    {
        var atlas = new SpriteAtlas(sprite.Atlas, null);
        atlas.SetTexture(textureHandle);
        atlas.Add(sprite);
        mAtlases.Add(atlas);
        mSprites[sprite.Name] = sprite;
        return sprite;
    }

    public Sprite? Find(string name) => mSprites.TryGetValue(name, out Sprite? s) ? s : null;

    public SpriteAtlas? FindAtlas(string name)
    {
        foreach (SpriteAtlas a in mAtlases)
        {
            if (string.Equals(a.Name, name, StringComparison.Ordinal))
            {
                return a;
            }
        }

        return null;
    }

    /// <summary>The sprite-clip model at a resource path ("Character/…", a JSON model), built once; none when missing or broken.</summary>
    public SpriteModel? LoadModel(ContentCatalogue content, string resourcePath, Log log)
    {
        if (mModels.TryGetValue(resourcePath, out SpriteModel? cached))
        {
            return cached;
        }

        SpriteModel? model = null;
        string? json = content.LoadText(resourcePath);
        if (json is not null)
        {
            try
            {
                model = SpriteModel.Build(ModelDefinition.Parse(json), this, log);
            }
            catch (Exception e) when (e is InvalidDataException or System.Text.Json.JsonException)
            {
                log.Error($"Could not load model {resourcePath}: {e.Message}");
            }
        }

        mModels[resourcePath] = model;
        return model;
    }

    public void RegisterModel(string resourcePath, SpriteModel model) => mModels[resourcePath] = model;
}
