/*
 * Holds the in-memory and the SQLite preference store to the same rules on value types, absent
 * keys and null arguments. Write picks the store named by the theory's kind, runs the test's
 * writes on it and hands back a store to read from. That store stays in a field, so that Dispose
 * can close it before the temp folder is removed.
 */
namespace Engine.Tests.Storage;

/// <summary>Rules both stores share, checked on each; the file store is reopened before reading.</summary>
public sealed class PreferenceTypeTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly Log _log = new();
    private IPreferenceStore? _open;

    public PreferenceTypeTests() => _log.Capture();

    public void Dispose()
    {
        // The store closes first, because on some platforms an open database file keeps its folder
        // from being deleted.
        _open?.Dispose();
        _dir.Dispose();
    }

    private IPreferenceStore Write(string kind, Action<IPreferenceStore> writes)
    {
        if (kind == "memory")
        {
            var memory = new MemoryPreferenceStore(_log);
            writes(memory);
            return _open = memory;
        }
        string path = _dir.File("prefs.db");
        // Disposing the writer before the second store opens means that the reads get their values
        // from the file, not from memory.
        using (var store = new SqlitePreferenceStore(path, _log)) writes(store);
        return _open = new SqlitePreferenceStore(path, _log);
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void ReadingUnderAnotherTypeGivesTheDefault(string kind)
    {
        IPreferenceStore store = Write(kind, s =>
        {
            s.SetInt("i", 7);
            s.SetFloat("f", 2.5f);
            s.SetString("s", "12");
        });

        Assert.Equal(-1f, store.GetFloat("i", -1f));
        Assert.Equal("d", store.GetString("i", "d"));
        Assert.Equal(-1, store.GetInt("f", -1));
        Assert.Equal("d", store.GetString("f", "d"));
        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.Equal(-1f, store.GetFloat("s", -1f));
        // A read under the wrong type must leave the entry in place; the reads under the right
        // types below confirm that the values are intact.
        Assert.True(store.HasKey("i") && store.HasKey("f") && store.HasKey("s"));

        Assert.Equal(7, store.GetInt("i", -1));
        Assert.Equal(2.5f, store.GetFloat("f", -1f));
        Assert.Equal("12", store.GetString("s", "d"));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void WritingUnderAnotherTypeReplacesTheValue(string kind)
    {
        IPreferenceStore store = Write(kind, s =>
        {
            s.SetInt("k", 5);
            s.SetString("k", "five");
        });

        Assert.Equal("five", store.GetString("k"));
        // The int 5 is gone, not hidden behind the text, so the read falls back to 0.
        Assert.Equal(0, store.GetInt("k"));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void AbsentKeysAndNullArgumentsGiveDefaultsAndALogLine(string kind)
    {
        // Null text is stored as empty text, not treated as absent: the read below gives ""
        // although its default is "d".
        IPreferenceStore store = Write(kind, s => s.SetString("nulltext", null!));

        Assert.Equal(0, store.GetInt("absent"));
        Assert.Equal(0f, store.GetFloat("absent"));
        Assert.Equal("", store.GetString("absent"));
        Assert.Equal("", store.GetString("nulltext", "d"));

        store.SetInt(null!, 3);
        Assert.Equal(9, store.GetInt(null!, 9));
        Assert.False(store.HasKey(null!));
        store.DeleteKey(null!);
        Assert.True(_log.Errors > 0);
        Assert.True(_log.Contains("key is null"));
    }
}
