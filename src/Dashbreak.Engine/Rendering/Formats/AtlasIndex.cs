using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dashbreak.Engine.Rendering.Formats;

/// <summary>
/// The JSON index beside a PNG atlas (content/sprites/&lt;Atlas&gt;.json):
/// { "texture": "Stage.png", "pixelsPerUnit": 100, "sprites": [ { "name", "x", "y", "w", "h", "pivotX", "pivotY", "border" } ] }.
/// Rectangles are in pixels with y down from the top of the PNG; the pivot is a fraction of the rectangle with
/// y up from its bottom (0.5, 0.5 is the centre); "border" is the nine-slice [left, bottom, right, top] in pixels.
/// </summary>
public sealed class AtlasIndex
{
    [JsonPropertyName("texture")]
    public string Texture { get; set; } = string.Empty;

    [JsonPropertyName("pixelsPerUnit")]
    public float PixelsPerUnit { get; set; } = 100f;

    [JsonPropertyName("sprites")]
    public List<AtlasSpriteEntry> Sprites { get; set; } = new();

    public static AtlasIndex Parse(string json)
    {
        AtlasIndex? index = JsonSerializer.Deserialize(json, FormatJsonContext.Default.AtlasIndex);
        if (index is null || string.IsNullOrEmpty(index.Texture))
        {
            throw new InvalidDataException("atlas index has no texture");
        }

        // JSON may say null or a number too large for a float where a list or a size belongs
        if (index.Sprites is null || !float.IsFinite(index.PixelsPerUnit))
        {
            throw new InvalidDataException("atlas index has no sprite list or a pixels per unit that is not a number");
        }

        foreach (AtlasSpriteEntry? s in index.Sprites)
        {
            if (s is null || string.IsNullOrEmpty(s.Name))
            {
                throw new InvalidDataException("atlas index has a sprite without a name");
            }

            if (s.W <= 0 || s.H <= 0 || s.X < 0 || s.Y < 0)
            {
                throw new InvalidDataException($"atlas sprite '{s.Name}' has an empty or negative rectangle");
            }

            if (!float.IsFinite(s.PivotX) || !float.IsFinite(s.PivotY) || (s.PixelsPerUnit is float ppu && !float.IsFinite(ppu)))
            {
                throw new InvalidDataException($"atlas sprite '{s.Name}' has a pivot or pixels per unit that is not a number");
            }
        }

        return index;
    }
}
