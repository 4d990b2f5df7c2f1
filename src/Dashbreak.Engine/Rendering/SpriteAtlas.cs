namespace Dashbreak.Engine.Rendering;

/// <summary>One atlas of the catalogue: its PNG, its sprites, and the host's texture once loaded.</summary>
public sealed class SpriteAtlas
{
    private readonly List<Sprite> mSprites = new();

    public SpriteAtlas(string name, string? textureFile)
    {
        Name = name;
        TextureFile = textureFile;
    }

    public string Name { get; }

    /// <summary>The PNG to load, or none for an atlas made in code.</summary>
    public string? TextureFile { get; }

    public IReadOnlyList<Sprite> Sprites => mSprites;

    public object? TextureHandle { get; private set; }

    /// <summary>Gives every sprite of the atlas the host's texture.</summary>
    public void SetTexture(object? handle)
    {
        TextureHandle = handle;
        foreach (Sprite s in mSprites)
        {
            s.TextureHandle = handle;
        }
    }

    internal void Add(Sprite sprite)
    {
        sprite.TextureHandle = TextureHandle;
        mSprites.Add(sprite);
    }
}
