using Engine.Logging;

namespace Engine.Storage;

/// <summary>A preference store that lives only as long as the process: for tests and as a fallback.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly PreferenceTable _table;

    public MemoryPreferenceStore(Log? log = null)
    {
        _table = new PreferenceTable(track: false, log, nameof(MemoryPreferenceStore));
    }

    /// <summary>
    /// Constant because nothing ever waits for Save: the untracked table records no changes, and
    /// Save and Dispose are empty, so values stay readable even after Dispose.
    /// </summary>
    public bool IsDirty => false;

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => _table.SetInt(key, value);
    public float GetFloat(string key, float defaultValue = 0f) => _table.GetFloat(key, defaultValue);
    public void SetFloat(string key, float value) => _table.SetFloat(key, value);
    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);
    public void SetString(string key, string value) => _table.SetString(key, value);
    public bool HasKey(string key) => _table.HasKey(key);

    /// <summary>Every stored value by key (an int, a float or a text), as the run sees them now.</summary>
    public SortedDictionary<string, object> Values() => _table.Values();
    public void DeleteKey(string key) => _table.DeleteKey(key);
    public void DeleteAll() => _table.DeleteAll();
    public void Save() { }
    public void Dispose() { }
}
