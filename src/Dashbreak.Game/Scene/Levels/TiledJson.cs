using System.Globalization;
using System.Text.Json;

namespace Dashbreak.Game.SceneSetup.Levels;

/// <summary>Small readers for the fields of Tiled's JSON that every part of a map shares.</summary>
internal static class TiledJson
{
    public static string StringOf(JsonElement e, string name) =>
        e.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? string.Empty : string.Empty;

    public static int IntOf(JsonElement e, string name, int fallback) =>
        e.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : fallback;

    /// <summary>A number field; NaN when it is there but not a finite number, the fallback when it is missing.</summary>
    public static double NumberOf(JsonElement e, string name, double fallback)
    {
        if (!e.TryGetProperty(name, out JsonElement v))
        {
            return fallback;
        }

        return v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && double.IsFinite(d) ? d : double.NaN;
    }

    public static bool BoolOf(JsonElement e, string name, bool fallback) =>
        e.TryGetProperty(name, out JsonElement v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : fallback;

    /// <summary>The class of a map object or tile: "type" in most versions of the editor, "class" in some.</summary>
    public static string ClassOf(JsonElement e)
    {
        string type = StringOf(e, "type");
        return type.Length > 0 ? type : StringOf(e, "class");
    }

    /// <summary>The custom properties as text: numbers in invariant form, booleans as true / false.</summary>
    public static Dictionary<string, string> PropertiesOf(JsonElement e)
    {
        var properties = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!e.TryGetProperty("properties", out JsonElement list))
        {
            return properties;
        }

        if (list.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement p in list.EnumerateArray())
            {
                string name = StringOf(p, "name");
                if (name.Length > 0 && p.TryGetProperty("value", out JsonElement value))
                {
                    properties[name] = TextOf(value);
                }
            }
        }
        else if (list.ValueKind == JsonValueKind.Object)
        {
            // maps written by old versions of the editor keep properties as a plain object
            foreach (JsonProperty p in list.EnumerateObject())
            {
                properties[p.Name] = TextOf(p.Value);
            }
        }

        return properties;
    }

    private static string TextOf(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString() ?? string.Empty,
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Number => value.TryGetDouble(out double d) ? d.ToString("R", CultureInfo.InvariantCulture) : value.GetRawText(),
        _ => value.GetRawText(),
    };
}
