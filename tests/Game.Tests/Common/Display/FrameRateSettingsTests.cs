/*
 * Checks how FrameRateSettings settles the world's target frame rate from several sources: a rate
 * forced for the run, the player's stored choice, and the rate a battle asks for. Tests get the
 * settings of a world through FrameRateSettings.For, change a source, and read
 * Time.targetFrameRate, often after BattleStarts has activated a GameSettings component. Choices
 * live in the world's preferences, so sharing a store between two worlds stands for a restart.
 */
using Game.Battle;
using Game.Common.Display;

namespace Game.Tests.Common.Display;

public class FrameRateSettingsTests
{
    /// <summary>
    /// The object is inactive while the component is added and its rate assigned, so activation
    /// sees battleRate and not the component's default. The result is the target in force after the
    /// settings have had their say, which need not be battleRate.
    /// </summary>
    private static int BattleStarts(World w, int battleRate = 60)
    {
        GameObject go = w.CreateObject("Settings");
        go.SetActive(false);
        go.AddComponent<GameSettings>().targetFrameRate = battleRate;
        go.SetActive(true);
        return w.Time.targetFrameRate;
    }

    [Fact]
    public void WithNothingStoredTheRunGoesAtSixtyAndTheBattleAsksForItsOwn()
    {
        var w = new World(1);
        FrameRateSettings rates = FrameRateSettings.For(w);
        Assert.Equal(60, w.Time.targetFrameRate);
        Assert.False(rates.IsChoiceStored);
        Assert.Equal(45, BattleStarts(w, battleRate: 45));
        // Nothing is stored, so Choice reports the rate the battle asked for.
        Assert.Equal(45, rates.Choice);
    }

    [Theory]
    [InlineData(30, 30)]
    [InlineData(120, 120)]
    [InlineData(FrameRateSettings.Unlimited, -1)]
    [InlineData(FrameRateSettings.Display, 75)]
    public void AStoredChoiceWinsOverTheBattlesSixtyAndSurvivesARestart(int choice, int target)
    {
        var store = new MemoryPreferenceStore();
        var first = new World(1);
        first.AttachPreferences(store);
        FrameRateSettings.For(first).Choice = choice;

        var next = new World(2);
        next.AttachPreferences(store);
        FrameRateSettings rates = FrameRateSettings.For(next);
        // The display's rate is set before the battle starts, as the Display choice resolves to
        // it: 75 here. Unlimited resolves to a target of -1.
        rates.DisplayRefreshRate = 75;
        Assert.True(rates.IsChoiceStored);
        Assert.Equal(choice, rates.Choice);
        Assert.Equal(target, BattleStarts(next));
    }

    [Fact]
    public void TheDisplaysRateFallsBackToSixtyWhileTheWindowKnowsNone()
    {
        var w = new World(1);
        FrameRateSettings rates = FrameRateSettings.For(w);
        rates.Choice = FrameRateSettings.Display;
        Assert.Equal(60, w.Time.targetFrameRate);
        rates.DisplayRefreshRate = 144;
        Assert.Equal(144, w.Time.targetFrameRate);
    }

    [Fact]
    public void TheRunsRateWinsOverEverythingAndIsNotStored()
    {
        var w = new World(1);
        FrameRateSettings rates = FrameRateSettings.For(w);
        rates.Choice = 30;
        // The run's rate overrides the target but leaves the stored 30 alone, so clearing it with
        // null brings 30 back without another choice being made.
        rates.RunRate = FrameRateSettings.Unlimited;
        Assert.Equal(-1, BattleStarts(w));
        Assert.Equal(30, w.Preferences.GetInt(FrameRateSettings.ChoiceKey));
        rates.RunRate = null;
        Assert.Equal(30, w.Time.targetFrameRate);
    }

    [Theory]
    [InlineData(45)]
    [InlineData(0x7fffffff)]
    [InlineData(-2)]
    public void AChoiceNoScreenOffersIsRefusedWhenSetAndDroppedWhenStored(int value)
    {
        var w = new World(1);
        FrameRateSettings.For(w).Choice = value;
        Assert.False(FrameRateSettings.For(w).IsChoiceStored);

        var broken = new World(2);
        IReadOnlyList<LogEntry> log = broken.Log.Capture();
        // The bad value has to be in the preferences before For first builds this world's
        // settings, because that is when it is checked, warned about once and deleted. The setter
        // in the first half refuses the same value without storing it.
        broken.Preferences.SetInt(FrameRateSettings.ChoiceKey, value);
        FrameRateSettings rates = FrameRateSettings.For(broken);
        Assert.Single(log, e => e.Level == LogLevel.Warning && e.Message.StartsWith("FrameRateSettings.", StringComparison.Ordinal));
        Assert.False(broken.Preferences.HasKey(FrameRateSettings.ChoiceKey));
        Assert.Equal(60, BattleStarts(broken));
        Assert.Equal(60, rates.Choice);
    }

    [Fact]
    public void TheFrameRateDisplayIsOffUntilTurnedOnAndEveryChangeIsAnnounced()
    {
        var w = new World(1);
        FrameRateSettings rates = FrameRateSettings.For(w);
        int changes = 0;
        rates.Changed += () => changes++;
        Assert.False(rates.ShowFrameRate);
        rates.ShowFrameRate = true;
        rates.ShowFrameRate = true;
        Assert.Equal(1, w.Preferences.GetInt(FrameRateSettings.ShowKey));
        rates.Choice = 60;
        rates.Choice = 60;
        rates.Choice = 120;
        // Repeated values announce nothing: one change comes from ShowFrameRate, one from the
        // first 60 and one from 120. The first 60 counts although the rate was already 60, because
        // until then no choice was stored.
        Assert.Equal(3, changes);
        // Preferences that are not dirty show that the changes were saved at once, not left for a
        // later flush.
        Assert.False(w.Preferences.IsDirty);
    }

    [Theory]
    [InlineData(30, "30", "30")]
    [InlineData(FrameRateSettings.Display, "Display", "跟随显示器")]
    [InlineData(FrameRateSettings.Unlimited, "Unlimited", "不限")]
    public void EveryChoiceHasALabelInBothLanguages(int choice, string en, string zh)
    {
        Assert.Contains(choice, FrameRateSettings.Choices);
        var w = new World(1);
        // Label is static and takes no world, so it finds the language through the current one.
        w.MakeCurrent();
        w.Singleton<Game.Common.Localization.LanguageState>().mLanguage = Game.Common.Localization.Language.English;
        Assert.Equal(en, FrameRateSettings.Label(choice));
        w.Singleton<Game.Common.Localization.LanguageState>().mLanguage = Game.Common.Localization.Language.Chinese;
        Assert.Equal(zh, FrameRateSettings.Label(choice));
    }
}
