/*
 * Holds one clip of a model's JSON, where an absent property keeps its initial value until
 * ModelDefinition.Parse checks it.
 */
using System.Text.Json.Serialization;

namespace Dashbreak.Engine.Rendering.Formats;

public sealed class ModelClipDefinition
{
    [JsonPropertyName("name")]
    public string Name { get; set; } = string.Empty;

    /// <summary>Seconds of scaled time per frame.</summary>
    [JsonPropertyName("frameTime")]
    public float FrameTime { get; set; } = 0.1f;

    [JsonPropertyName("loop")]
    public bool Loop { get; set; }

    [JsonPropertyName("frames")]
    public List<string> Frames { get; set; } = new();

    /// <summary>
    /// Each event's frame must index Frames: with 3 frames, Parse accepts 0 to 2 and throws on 3.
    /// </summary>
    [JsonPropertyName("events")]
    public List<ModelEventDefinition> Events { get; set; } = new();
}
