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

        foreach (AtlasSpriteEntry s in index.Sprites)
        {
            if (string.IsNullOrEmpty(s.Name) || s.W <= 0 || s.H <= 0 || s.X < 0 || s.Y < 0)
            {
                throw new InvalidDataException($"atlas sprite '{s.Name}' has an empty or negative rectangle");
            }
        }

        return index;
    }
}
