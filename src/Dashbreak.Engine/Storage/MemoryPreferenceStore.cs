/*
 * Holds boxed values of mixed types in one dictionary that the methods read and change directly,
 * so a write shows in the next read and nothing outlives the instance.
 */
namespace Dashbreak.Engine.Storage;

/// <summary>A store that lives only in memory: the headless default.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    /// <summary>
    /// Ordinal comparison keeps "Volume" and "volume" as separate entries.
    /// </summary>
    private readonly Dictionary<string, object> mValues = new(StringComparer.Ordinal);

    public bool HasKey(string key) => mValues.ContainsKey(key);

    public IReadOnlyList<string> GetKeys()
    {
        // Sorting a copy gives the caller a snapshot that later writes leave unchanged.
        var keys = new List<string>(mValues.Keys);
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    /// <summary>
    /// The stored type must match too: after SetFloat("a", 1f), GetInt("a", 5) returns 5,
    /// unconverted.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => mValues.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => mValues.TryGetValue(key, out object? v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => mValues.TryGetValue(key, out object? v) && v is string s ? s : defaultValue;

    /// <summary>
    /// Replaces the key's earlier value, even one of another type.
    /// </summary>
    public void SetInt(string key, int value) => mValues[key] = value;

    public void SetFloat(string key, float value) => mValues[key] = value;

    public void SetString(string key, string value) => mValues[key] = value;

    public void DeleteKey(string key) => mValues.Remove(key);

    public void DeleteAll() => mValues.Clear();

    public void Save()
    {
    }

    public void Flush()
    {
    }
}
