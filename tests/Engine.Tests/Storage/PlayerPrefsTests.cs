/*
 * Checks that the static PlayerPrefs calls go to the preference store of the current world.
 * Creating a World makes it current, and MakeCurrent switches back to an earlier one.
 */
namespace Engine.Tests.Storage;

public class PlayerPrefsTests
{
    [Fact]
    public void EachWorldHasItsOwnStoreWithoutSetup()
    {
        var first = new World(1);
        PlayerPrefs.SetInt("building", 4);
        PlayerPrefs.SetString("unitsData", "[]");
        Assert.Equal(4, PlayerPrefs.GetInt("building", 0));

        var second = new World(2);
        Assert.Equal(0, PlayerPrefs.GetInt("building", 0));
        Assert.False(PlayerPrefs.HasKey("unitsData"));

        first.MakeCurrent();
        Assert.Equal(4, PlayerPrefs.GetInt("building", 0));
        // Clears the first world's store only through the facade, as that world is current again.
        PlayerPrefs.DeleteAll();
        Assert.False(PlayerPrefs.HasKey("building"));
        Assert.Same(first.Preferences, first.Preferences);
        Assert.NotSame(first.Preferences, second.Preferences);
    }

    [Fact]
    public void AttachingAStoreRedirectsTheFacade()
    {
        var world = new World(1);
        var store = new MemoryPreferenceStore();
        store.SetFloat("GameSoundValue", 0.5f);
        world.AttachPreferences(store);

        // The fallback is 1, so 0.5 can come only from the attached store; the deletion below must
        // reach that same store.
        Assert.Equal(0.5f, PlayerPrefs.GetFloat("GameSoundValue", 1f));
        PlayerPrefs.DeleteKey("GameSoundValue");
        Assert.False(store.HasKey("GameSoundValue"));
        world.Tick(0.02f);
        Assert.Equal(0, world.Log.Errors);
    }
}
