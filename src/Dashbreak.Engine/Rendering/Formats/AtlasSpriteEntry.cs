using System.Text.Json.Serialization;

namespace Dashbreak.Engine.Rendering.Formats;

public sealed class AtlasSpriteEntry
{
    [JsonPropertyName("name")]
    public string Name { get; set; } = string.Empty;

    [JsonPropertyName("x")]
    public int X { get; set; }

    [JsonPropertyName("y")]
    public int Y { get; set; }

    [JsonPropertyName("w")]
    public int W { get; set; }

    [JsonPropertyName("h")]
    public int H { get; set; }

    [JsonPropertyName("pivotX")]
    public float PivotX { get; set; } = 0.5f;

    [JsonPropertyName("pivotY")]
    public float PivotY { get; set; } = 0.5f;

    /// <summary>Nine-slice borders [left, bottom, right, top] in pixels; absent for plain sprites.</summary>
    [JsonPropertyName("border")]
    public int[]? Border { get; set; }

    /// <summary>Overrides the atlas's pixels per unit for this sprite.</summary>
    [JsonPropertyName("pixelsPerUnit")]
    public float? PixelsPerUnit { get; set; }
}
