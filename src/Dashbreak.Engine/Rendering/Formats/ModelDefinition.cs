using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dashbreak.Engine.Rendering.Formats;

/// <summary>
/// A sprite-clip character model (content/Character/&lt;Model&gt;.json):
/// { "name", "defaultClip": "Idle", "scale": 1, "clips": [ { "name", "frameTime", "loop", "frames": [sprite names],
///   "events": [ { "frame": 5, "name": "DashFinish" } ] } ] }.
/// Frames are sprite names from the atlases; an event fires when its frame is shown.
/// </summary>
public sealed class ModelDefinition
{
    [JsonPropertyName("name")]
    public string Name { get; set; } = string.Empty;

    [JsonPropertyName("defaultClip")]
    public string DefaultClip { get; set; } = "Idle";

    /// <summary>Uniform scale of the drawn frames, on top of the sprites' own pixels per unit.</summary>
    [JsonPropertyName("scale")]
    public float Scale { get; set; } = 1f;

    [JsonPropertyName("clips")]
    public List<ModelClipDefinition> Clips { get; set; } = new();

    public ModelClipDefinition? FindClip(string name)
    {
        foreach (ModelClipDefinition c in Clips)
        {
            if (string.Equals(c.Name, name, StringComparison.Ordinal))
            {
                return c;
            }
        }

        return null;
    }

    public static ModelDefinition Parse(string json)
    {
        ModelDefinition? model = JsonSerializer.Deserialize(json, FormatJsonContext.Default.ModelDefinition);
        // JSON may say null where a list or a name belongs, or give a number too large for a float
        if (model is null || model.Clips is null || model.Clips.Count == 0)
        {
            throw new InvalidDataException("model has no clips");
        }

        if (!float.IsFinite(model.Scale))
        {
            throw new InvalidDataException($"model '{model.Name}' has a scale that is not a number");
        }

        foreach (ModelClipDefinition? c in model.Clips)
        {
            if (c is null || string.IsNullOrEmpty(c.Name))
            {
                throw new InvalidDataException($"model '{model.Name}' has a clip without a name");
            }

            if (c.Frames is null || c.Frames.Count == 0 || !(c.FrameTime > 0f) || !float.IsFinite(c.FrameTime))
            {
                throw new InvalidDataException($"model '{model.Name}' clip '{c.Name}' has no frames or no frame time");
            }

            if (c.Frames.Contains(null!) || c.Events is null)
            {
                throw new InvalidDataException($"model '{model.Name}' clip '{c.Name}' has a frame without a sprite name or no event list");
            }

            foreach (ModelEventDefinition? e in c.Events)
            {
                if (e is null || e.Name is null)
                {
                    throw new InvalidDataException($"model '{model.Name}' clip '{c.Name}' has an event without a name");
                }

                if (e.Frame < 0 || e.Frame >= c.Frames.Count)
                {
                    throw new InvalidDataException($"model '{model.Name}' clip '{c.Name}' has event '{e.Name}' outside its frames");
                }
            }
        }

        if (model.FindClip(model.DefaultClip) is null)
        {
            throw new InvalidDataException($"model '{model.Name}' has no default clip '{model.DefaultClip}'");
        }

        return model;
    }
}
