/*
 * Covers the rules of the unit and building models: health and death events, and availability kept
 * in the stored preferences. The event tests subscribe handlers that record or count their calls,
 * make the changes and compare the record, so the order and number of calls matter as much as the
 * final value. The availability tests create a World first, whose Preferences hold the flag under
 * the config's ID.
 */
using Game.Battle.Config;
using Game.Battle.Level;
using Game.Tests.Battle;
using Game.Units;

namespace Game.Tests.Units;

public class UnitModelTests
{
    private static (UnitModel m, List<string> events) Model(float health)
    {
        var m = new UnitModel { Config = BattleFixture.Unit("Test", health, 0, 0, null) };
        var events = new List<string>();
        // Reads Health when the event is raised, so the journal proves that the new value is
        // already in place.
        m.ON_HEALTH_CHANGE += () => events.Add("health " + m.Health);
        m.ON_DIED += () => events.Add("died");
        return (m, events);
    }

    /// <summary>
    /// Health may go below zero and is not clamped. In the last case -10 kills, so the later 50 and
    /// -20 neither change the value nor raise an event.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100f, 30f }, 30f, false, "health 100,health 30")]
    [InlineData(new[] { 100f, 70f, -10f }, -10f, true, "health 100,health 70,health -10,died")]
    [InlineData(new[] { 100f, 0f }, 0f, true, "health 100,health 0,died")]
    [InlineData(new[] { 100f, -10f, 50f, -20f }, -10f, true, "health 100,health -10,died")]
    public void HealthChangesComeBeforeTheOneDeathAndWritesAfterDeathAreIgnored(float[] writes, float health, bool dead, string journal)
    {
        var w = new World();
        IReadOnlyList<LogEntry> log = w.Log.Capture();
        var (m, events) = Model(100f);
        foreach (float v in writes) m.Health = v;
        Assert.Equal(health, m.Health);
        Assert.Equal(dead, m.GetIsDead());
        Assert.Equal(journal, string.Join(",", events));
        Assert.Equal(dead ? 1 : 0, log.Count(e => e.Message == "UnitModel. Test is Dead."));
    }

    // The death event keeps a delegate's rules: the handlers of the moment, in order; a removal takes the last copy.
    [Fact]
    public void DeathCallsTheHandlersSubscribedWhenItIsRaisedInOrder()
    {
        var m = new UnitModel { Config = BattleFixture.Unit("Test", 10f, 0, 0, null) };
        var calls = new List<string>();
        Action a = () => calls.Add("a");
        Action late = () => calls.Add("late");
        Action c = () => calls.Add("c");
        m.ON_DIED += a;
        m.ON_DIED += () =>
        {
            calls.Add("b");
            // Neither change affects the call under way: late is not called, and both copies of c
            // still are.
            m.ON_DIED += late;
            m.ON_DIED -= c;
        };
        m.ON_DIED += c;
        m.ON_DIED += a;
        m.ON_DIED += c;
        // The order so far is a, b, c, a, c; taking away the last a leaves a, b, c, c.
        m.ON_DIED -= a;
        m.Health = 0f;
        Assert.Equal(["a", "b", "c", "c"], calls);
    }

    /// <summary>
    /// A stored 1 unlocks and a stored 2 does not; without a stored value the default alone
    /// decides.
    /// </summary>
    [Theory]
    [InlineData(true, null, true)]
    [InlineData(false, null, false)]
    [InlineData(false, 1, true)]
    [InlineData(false, 2, false)]
    public void AvailableByDefaultOrWhenTheStoredFlagIsExactlyOne(bool byDefault, int? stored, bool available)
    {
        var w = new World();
        if (stored is int s) w.Preferences.SetInt("Scout", s);
        var m = new UnitModel { Config = new UnitConfig { ID = "Scout", isAvailableByDefault = byDefault } };
        Assert.Equal(available, m.GetIsAvailable());
    }

    [Fact]
    public void BuildingUnlockIsStoredUnderItsIdAndAnnounced()
    {
        var w = new World();
        var model = new BuildingModel();
        int changes = 0, unlocks = 0;
        model.ON_CONFIG_CHANGE += _ => changes++;
        model.ON_BECKOME_UNLOCKED += () => unlocks++;
        var config = new BuildingConfig { ID = "Tower" };
        model.Config = config;
        // Assigning the config it already has raises no second change.
        model.Config = config;
        Assert.Equal(1, changes);
        Assert.False(model.GetIsAvailable());
        model.SetBeckomeUnlocked();
        Assert.True(model.GetIsAvailable());
        Assert.Equal((1, 1), (unlocks, w.Preferences.GetInt("Tower")));
    }
}
