namespace Dashbreak.Engine.Storage;

/// <summary>Typed values under string keys. What is written reads back at once; persistence happens behind it.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    /// <summary>Every key held, in ordinal order (for listing a store; not for a frame's work).</summary>
    IReadOnlyList<string> GetKeys();

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Asks for the current values to be written out (in the background; never blocks a frame).</summary>
    void Save();

    /// <summary>Writes out everything pending and waits for it (on quit).</summary>
    void Flush();
}
