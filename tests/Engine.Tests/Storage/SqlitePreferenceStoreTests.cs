/*
 * Checks that the SQLite preference store keeps its contents on disk across sessions. The tests
 * open a store on one path in a temp folder, write, dispose it and open another on the same path,
 * so later reads depend on what reached the file. They cover overwrites, deletions, exact floats
 * and awkward text, and the saving done by a world's tick. The captured log is shared by the
 * stores of a test, so one check at the end can cover several sessions.
 */
namespace Engine.Tests.Storage;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly Log _log = new();

    public SqlitePreferenceStoreTests() => _log.Capture();

    public void Dispose() => _dir.Dispose();

    private string DbPath => _dir.File("prefs.db");

    /// <summary>
    /// Stores opened through here within one test share the same file, which is what lets a later
    /// one read an earlier one's writes.
    /// </summary>
    private SqlitePreferenceStore Open() => new(DbPath, _log);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ValuesSurviveClosingAndReopening(bool explicitSave)
    {
        using (SqlitePreferenceStore store = Open())
        {
            Assert.True(store.IsPersistent);
            store.SetInt("VantorelCoins", 500);
            store.SetInt("negative", int.MinValue);
            store.SetFloat("GameMusicValue", 0.75f);
            store.SetString("VantorelBrawnsTime", "2026-12-23 12:05:49");
            store.SetString("gone", "soon");
            // Set and delete happen in one session, so the final state must win; the same goes for
            // the coins, written as 500 and then 480.
            store.DeleteKey("gone");
            store.SetInt("VantorelCoins", 480);
            // With false, nothing calls Save and disposing the store has to write the pending
            // changes by itself.
            if (explicitSave)
            {
                store.Save();
                Assert.False(store.IsDirty);
            }
        }

        using (SqlitePreferenceStore store = Open())
        {
            Assert.Equal(480, store.GetInt("VantorelCoins"));
            Assert.Equal(int.MinValue, store.GetInt("negative"));
            Assert.Equal(0.75f, store.GetFloat("GameMusicValue"));
            Assert.Equal("2026-12-23 12:05:49", store.GetString("VantorelBrawnsTime"));
            Assert.True(store.HasKey("VantorelCoins"));
            Assert.False(store.HasKey("gone"));
            Assert.Equal("none", store.GetString("gone", "none"));

            store.DeleteKey("negative");
            store.Save();
        }

        using (SqlitePreferenceStore store = Open())
        {
            Assert.False(store.HasKey("negative"));
            Assert.True(store.HasKey("VantorelCoins"));
            // Order matters within the unsaved batch: the clear must come before the new value, or
            // FirstTestValue would be lost with the rest.
            store.DeleteAll();
            store.SetInt("FirstTestValue", 1);
        }

        using (SqlitePreferenceStore store = Open())
        {
            Assert.False(store.HasKey("VantorelCoins"));
            Assert.False(store.HasKey("GameMusicValue"));
            Assert.False(store.HasKey("VantorelBrawnsTime"));
            Assert.Equal(1, store.GetInt("FirstTestValue"));
        }
        Assert.Equal(0, _log.Errors);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-1234.5678f)]
    [InlineData(0.1f)]
    public void FloatsRoundTripExactly(float value)
    {
        using (SqlitePreferenceStore store = Open()) store.SetFloat("f", value);
        using (SqlitePreferenceStore store = Open())
        {
            Assert.True(store.HasKey("f"));
            // Comparing bits demands the same float down to the last digit and covers NaN, which
            // is unequal to itself under ==. The default 42 shows up if the value was lost.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(store.GetFloat("f", 42f)));
        }
    }

    [Theory]
    [InlineData("it's")]
    [InlineData("\"quoted\"")]
    [InlineData("'); DROP TABLE preferences; --")]
    [InlineData("金币")]
    [InlineData("🎯 emoji and ümlaut")]
    [InlineData("")]
    [InlineData("line\nbreak\ttab")]
    [InlineData("nul\0inside")]
    [InlineData("CheckInRecord3")]
    public void KeysAndTextsRoundTripVerbatim(string text)
    {
        using (SqlitePreferenceStore store = Open())
        {
            store.SetString(text, text);
            store.SetString("plain", text);
            // This key differs from the first by its last character. A store that cut text at the
            // NUL would turn both "nul\0inside" and "nul\0inside!" into "nul", and this write
            // would overwrite the first.
            store.SetString(text + "!", "other");
        }
        using (SqlitePreferenceStore store = Open())
        {
            Assert.Equal(text, store.GetString(text, "missing"));
            Assert.Equal(text, store.GetString("plain", "missing"));
            Assert.Equal("other", store.GetString(text + "!", "missing"));
            store.DeleteKey(text);
        }
        using (SqlitePreferenceStore store = Open())
        {
            Assert.False(store.HasKey(text));
            Assert.True(store.HasKey(text + "!"));
        }
    }

    [Fact]
    public void WritesOfAnAttachedStoreAreSavedAtTheEndOfTheFrame()
    {
        var world = new World(1);
        using SqlitePreferenceStore store = Open();
        // Attaching the store routes the static PlayerPrefs calls to it and lets the world's tick
        // save it.
        world.AttachPreferences(store);

        PlayerPrefs.SetInt("building", 3);
        Assert.True(store.IsDirty);
        world.Tick(1f / 60f);
        Assert.False(store.IsDirty);

        // A second reader of the same file sees the value while the first store is still open.
        using var reader = new SqlitePreferenceStore(DbPath, _log);
        Assert.Equal(3, reader.GetInt("building"));
    }
}
