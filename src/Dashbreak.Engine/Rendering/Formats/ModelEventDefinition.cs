using System.Text.Json.Serialization;

namespace Dashbreak.Engine.Rendering.Formats;

public sealed class ModelEventDefinition
{
    /// <summary>Index of the frame whose showing raises the event.</summary>
    [JsonPropertyName("frame")]
    public int Frame { get; set; }

    [JsonPropertyName("name")]
    public string Name { get; set; } = string.Empty;
}
