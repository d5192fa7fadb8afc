/*
 * Exercises a resource set layered over a live one. Lookups in the staged set fall back to the
 * live set except under the prefix given to its constructor, and registrations stay in the staged
 * set until ReplaceFrom copies them over.
 */
namespace Engine.Tests.Resources;

/// <summary>A staging set reads through to the live one except under its hidden prefix, and replaces it only when asked.</summary>
public class StagedResourcesTests
{
    [Fact]
    public void AStagedSetSeesTheLiveAssetsButNotTheLiveRecords()
    {
        var live = new Engine.Assets.Resources();
        live.Register("Units/Rifleman", "model");
        live.Register("Configs/Units/Rifleman", "old record");
        var staged = new Engine.Assets.Resources(live, "Configs/");

        Assert.Equal("model", staged.Load<string>("Units/Rifleman"));
        Assert.Null(staged.Load<string>("Configs/Units/Rifleman"));
        Assert.False(staged.Contains("Configs/Units/Rifleman"));
        staged.Register("Configs/Units/Rifleman", "new record");
        Assert.Equal("old record", live.Load<string>("Configs/Units/Rifleman"));
        // Paths lists only what the staged set holds itself, even though Load finds the live model
        // through it.
        Assert.Empty(staged.Paths.Where(p => p.StartsWith("Units/", StringComparison.Ordinal)));
    }

    [Fact]
    public void ReplacingTakesTheStagedRecordsAndDropsTheOnesTheyLeftOut()
    {
        var live = new Engine.Assets.Resources();
        live.Register("Units/Rifleman", "model");
        live.Register("Configs/Units/Rifleman", "old record");
        live.Register("Configs/Units/Dropped", "gone");
        var staged = new Engine.Assets.Resources(live, "Configs/");
        staged.Register("Configs/Units/Rifleman", "new record");
        // Lies outside the replaced prefix and is a factory, not a value; both must still reach
        // the live set.
        staged.RegisterFactory("Levels/New", () => "layout");

        // The prefix limits what is removed, not what is added: Dropped goes, the live model
        // stays, and Levels/New arrives.
        live.ReplaceFrom(staged, "Configs/");

        Assert.Equal("new record", live.Load<string>("Configs/Units/Rifleman"));
        Assert.False(live.Contains("Configs/Units/Dropped"));
        Assert.Equal("model", live.Load<string>("Units/Rifleman"));
        Assert.Equal("layout", live.Load<string>("Levels/New"));
    }
}
