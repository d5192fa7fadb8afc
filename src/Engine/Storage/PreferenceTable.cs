/*
 * Keeps preferences in memory as entries tagged with their kind, on behalf of a store that wraps
 * it. Setters share one path that checks the key, replaces the entry and, with tracking on, notes
 * the key; typed getters share one lookup that also demands the matching kind. The change set
 * holds keys only, so a saving store looks each one up and takes a missing entry to mean a
 * deletion. It calls MarkSaved after its commit, which leaves the changes pending when a save
 * fails.
 */
using Engine.Logging;

namespace Engine.Storage;

internal enum PreferenceKind : byte
{
    Int = 1,
    Float = 2,
    Text = 3,
}

internal struct PreferenceEntry
{
    public PreferenceKind Kind;
    public int Int;
    public float Float;
    public string? Text;
}

/// <summary>
/// The typed key-value map both stores keep in memory. With tracking on it remembers which keys changed
/// (set or deleted) and whether everything was deleted since the last save.
/// </summary>
internal sealed class PreferenceTable
{
    private readonly Dictionary<string, PreferenceEntry> _entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    private readonly bool _track;
    private readonly Log? _log;
    private readonly string _owner;

    public PreferenceTable(bool track, Log? log, string owner)
    {
        _track = track;
        _log = log;
        _owner = owner;
    }

    public int Count => _entries.Count;
    public bool Cleared { get; private set; }
    public bool IsDirty => Cleared || _changed.Count > 0;
    /// <summary>
    /// This is the live set, not a copy, so it must not be modified while a save is enumerating it.
    /// </summary>
    public HashSet<string> Changed => _changed;

    public int GetInt(string key, int defaultValue)
        => Find(key, PreferenceKind.Int, out PreferenceEntry e) ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue)
        => Find(key, PreferenceKind.Float, out PreferenceEntry e) ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue)
        => Find(key, PreferenceKind.Text, out PreferenceEntry e) ? e.Text! : defaultValue;

    public void SetInt(string key, int value)
        => Set(key, new PreferenceEntry { Kind = PreferenceKind.Int, Int = value });

    public void SetFloat(string key, float value)
        => Set(key, new PreferenceEntry { Kind = PreferenceKind.Float, Float = value });

    public void SetString(string key, string value)
    {
        if (value is null)
        {
            _log?.Warning($"{_owner}. The text stored under \"{key}\" is null; the empty text is stored instead.");
            value = "";
        }
        Set(key, new PreferenceEntry { Kind = PreferenceKind.Text, Text = value });
    }

    public bool HasKey(string key) => CheckKey(key) && _entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (!CheckKey(key)) return;
        // Only a key that was present is noted; its absence from the entries is what tells the
        // save to delete the row.
        if (_entries.Remove(key) && _track) _changed.Add(key);
    }

    public void DeleteAll()
    {
        _entries.Clear();
        if (!_track) return;
        // The clear covers every earlier change. After DeleteAll and SetInt("a", 1), Cleared is
        // true and only "a" is listed, so a save empties the table first and then writes "a".
        _changed.Clear();
        Cleared = true;
    }

    /// <summary>Every value by key, each an int, a float or a text, in key order.</summary>
    public SortedDictionary<string, object> Values()
    {
        var all = new SortedDictionary<string, object>(StringComparer.Ordinal);
        // The arms have no common type, so each value is boxed as its own type and an int isn't
        // widened to float.
        foreach (var (key, e) in _entries)
            all[key] = e.Kind switch { PreferenceKind.Int => e.Int, PreferenceKind.Float => e.Float, _ => e.Text ?? "" };
        return all;
    }

    public bool TryGetEntry(string key, out PreferenceEntry entry) => _entries.TryGetValue(key, out entry);

    /// <summary>Puts a value read from storage, without marking it changed.</summary>
    public void Load(string key, PreferenceEntry entry) => _entries[key] = entry;

    public void MarkSaved()
    {
        _changed.Clear();
        Cleared = false;
    }

    private void Set(string key, PreferenceEntry entry)
    {
        if (!CheckKey(key)) return;
        _entries[key] = entry;
        if (_track) _changed.Add(key);
    }

    private bool Find(string key, PreferenceKind kind, out PreferenceEntry entry)
    {
        // Kinds are never converted: after SetInt("a", 3), GetFloat("a", 1f) gives 1f.
        if (CheckKey(key) && _entries.TryGetValue(key, out entry) && entry.Kind == kind) return true;
        entry = default;
        return false;
    }

    private bool CheckKey(string key)
    {
        if (key is not null) return true;
        _log?.Error($"{_owner}. A preference key is null; the call is ignored.");
        return false;
    }
}
