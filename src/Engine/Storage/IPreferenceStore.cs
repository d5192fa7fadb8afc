namespace Engine.Storage;

/// <summary>
/// Integers, floats and texts by key, kept across runs. A value read under a type other than the one it
/// was written with gives the default; <see cref="HasKey"/> is true whatever the type.
/// Writes land in memory at once; <see cref="Save"/> makes them durable.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes every pending change to storage; when it returns the changes survive a crash.</summary>
    void Save();

    /// <summary>True while changes are waiting for <see cref="Save"/>.</summary>
    bool IsDirty { get; }
}
