namespace Dashbreak.ContentGen.Art;

/// <summary>A named set of sprites that is packed into one atlas page (or several, when it does not fit one).</summary>
internal sealed class AtlasGroup
{
    public AtlasGroup(string name, float pixelsPerUnit)
    {
        Name = name;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }

    public float PixelsPerUnit { get; }

    public List<SpriteDef> Sprites { get; } = new();

    public void Add(SpriteDef sprite) => Sprites.Add(sprite);

    public void AddRange(IEnumerable<SpriteDef> sprites) => Sprites.AddRange(sprites);
}
