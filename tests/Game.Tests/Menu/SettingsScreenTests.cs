/*
 * Operates the settings screen through its buttons and sliders in the full headless game, then
 * checks the stored preferences and their effect on sound, text size, frame rate, language and
 * panel motion. Settings walks from the first scene to the open screen, and most tests begin
 * there. The others load a scene directly or use a bare World where no screen is needed. The reset
 * tests go on through the confirmation panel, and on Yes through the restart that follows.
 */
using Game.Common;
using Game.Common.Audio;
using Game.Common.Bridge;
using Game.Common.Controls;
using Game.Common.Display;
using Game.Common.Localization;
using Game.Common.Settings;
using Game.Menu;
using Game.Progress;

namespace Game.Tests.Menu;

/// <summary>The settings screen pressed as a player presses it, from a menu reached through the start scene.</summary>
public class SettingsScreenTests
{
    private static MenuWorld Settings()
    {
        var m = new MenuWorld(PrivacyGate.AgreedValue);
        m.World.Preferences.SetInt(BrawnManager.FirstRunKey, 1);
        m.Progress.GetPack();
        m.Start();
        // Polls for at most 100 × 0.2 = 20 s. Both conditions are needed, since the scene can be
        // active before its panel is live. If the menu never appears, the loop ends and the press
        // below throws.
        for (int i = 0; i < 100 && !(m.Scene == SceneNames.Main && m.IsLive<MainPanel>()); i++) m.Step(0.2f);
        m.Step(1f);
        m.Press("SettingButton");
        m.Step(1f);
        return m;
    }

    /// <summary>
    /// A chosen button has a white image. Single also demands exactly one active button of that
    /// name, so a hidden or duplicated one throws.
    /// </summary>
    private static bool Lit(MenuWorld m, string button)
        => m.World.FindObjectsOfType<Button>().Single(b => b.name == button && b.gameObject.activeInHierarchy).image!.color == Color.white;

    /// <summary>
    /// For the on/off rows, Choice0 stores 1 and Choice1 stores 0. Text size is stored as a
    /// percentage and frame rate as the number itself.
    /// </summary>
    [Theory]
    [InlineData("ShakeChoice1", PlayerSettings.ShakeKey, 0)]
    [InlineData("MotionChoice0", PlayerSettings.ReducedMotionKey, 1)]
    [InlineData("ColoursChoice0", PlayerSettings.ColourBlindKey, 1)]
    [InlineData("FullScreenChoice0", PlayerSettings.FullScreenKey, 1)]
    [InlineData("TextSizeChoice2", PlayerSettings.TextSizeKey, 150)]
    [InlineData("TextSizeChoice1", PlayerSettings.TextSizeKey, 125)]
    [InlineData("FrameRateChoice2", FrameRateSettings.ChoiceKey, 120)]
    [InlineData("FrameRateChoice3", FrameRateSettings.ChoiceKey, FrameRateSettings.Display)]
    [InlineData("ShowFrameRateChoice0", FrameRateSettings.ShowKey, 1)]
    public void EachChoiceIsStoredAtOnceAndLit(string button, string key, int stored)
    {
        MenuWorld m = Settings();
        m.Press(button);
        // The fallback of -1 tells a missing key from a stored 0. No step runs after the press, so
        // the value has to be written within it, and a clean store shows that it was saved too.
        Assert.Equal(stored, m.World.Preferences.GetInt(key, -1));
        Assert.False(m.World.Preferences.IsDirty);
        Assert.True(Lit(m, button));
        // The scale is the percentage divided by 100, so 150 gives 1.5.
        if (key == PlayerSettings.TextSizeKey) Assert.Equal(stored / 100f, UISystem.Of(m.World).textScale);
        if (stored == 120) Assert.Equal(120, m.World.Time.targetFrameRate);
    }

    [Fact]
    public void TheSlidersAndSwitchesSetTheirOwnVolumeAndTheMusicFollows()
    {
        MenuWorld m = Settings();
        var panel = m.Live<SettingPanel>();
        // The slider runs in percent while the store holds a fraction: 30 becomes 0.3, and the
        // playing music takes it over without a step.
        panel.musicSlider!.value = 30f;
        Assert.Equal(0.3f, m.World.Preferences.GetFloat(AudioSettings.MusicKey), 3);
        Assert.Equal(0.3f, BKMusic.Of(m.World)!.bgmSource!.volume, 3);
        Assert.Equal("30%", panel.musicPercent!.text);
        // Switching sound off stores 0 and pulls its own slider down, but must leave the music at
        // 0.3.
        m.Press("SoundChoice1");
        Assert.Equal(0f, m.World.Preferences.GetFloat(AudioSettings.SoundKey));
        Assert.Equal(0.3f, m.World.Preferences.GetFloat(AudioSettings.MusicKey), 3);
        Assert.Equal(0f, panel.soundSlider!.value);
        m.Press("MusicChoice1");
        Assert.Equal(0f, m.World.Audio.listenerVolume);
        // Switching music back on restores the earlier 0.3 rather than full volume, and the
        // listener returns to 1.
        m.Press("MusicChoice0");
        Assert.Equal((0.3f, 1f), (m.World.Preferences.GetFloat(AudioSettings.MusicKey), m.World.Audio.listenerVolume));
        Assert.True(Lit(m, "MusicChoice0") && Lit(m, "SoundChoice1"));
    }

    [Fact]
    public void ALanguageChoiceReloadsTheMenuInThatLanguageAndIsTheNextStartsLanguage()
    {
        MenuWorld m = Settings();
        // The scene is Main before and after the choice, so a higher load count is what proves the
        // reload.
        int loads = m.Flow.Scenes.Count;
        m.Press("LanguageChoice2");
        m.Step(1f);
        Assert.Equal("zh", m.World.Preferences.GetString(PlayerSettings.LanguageKey));
        Assert.Equal(Language.Chinese, LanguageManager.mLanguage);
        Assert.Equal(SceneNames.Main, m.Scene);
        Assert.True(m.Flow.Scenes.Count > loads);

        // A second world that shares nothing but the stored code "zh" plays the part of the next
        // start. The language is read from that world's own state.
        var next = new World(2);
        next.Preferences.SetString(PlayerSettings.LanguageKey, "zh");
        next.CreateObject("Language").AddComponent<LanguageManager>();
        Assert.Equal(Language.Chinese, next.Singleton<LanguageState>().mLanguage);
    }

    [Fact]
    public void TheLanguageIsOfferedOnlyInTheMenu()
    {
        var m = new MenuWorld(PrivacyGate.AgreedValue);
        m.Start(SceneNames.Game);
        m.Step(0.5f);
        SettingPanel panel = m.UI.ShowPanel<SettingPanel>();
        m.Step(1f);
        Assert.False(panel.languageRow!.activeSelf);
    }

    [Fact]
    public void AResetAsksFirstThenErasesTheProgressKeepsTheSettingsAndStartsAgain()
    {
        MenuWorld m = Settings();
        // Progress and settings are all moved away from their defaults first, so that what was
        // erased can be told from what was kept.
        m.Progress.Coins = 9999;
        m.Progress.Levels = 5;
        m.Press("ColoursChoice0");
        m.Live<SettingPanel>().musicSlider!.value = 40f;
        m.World.Preferences.SetString(ControlBindings.StoreKey, "Pause=P,Start");
        m.Press("FrameRateChoice0");
        m.Press("ResetButton");
        m.Step(1f);
        // The first press just opens the question; the coins are untouched until Yes.
        Assert.Equal(9999, m.Progress.Coins);
        Text message = m.Live<ResetProgressPanel>().GetComponentsInChildren<Text>().Single(t => t.name == "Message");
        Assert.Contains("coins", message.text);
        Assert.Contains("kept", message.text);
        m.Press("YesButton");
        m.Step(0.1f);
        Assert.Equal(1, m.LogCount(ProgressReset.ErasedLog));
        // The game starts again from its first scene, so this waits up to 20 s for the menu once
        // more.
        for (int i = 0; i < 100 && !(m.Scene == SceneNames.Main && m.IsLive<MainPanel>()); i++) m.Step(0.2f);
        Assert.Contains(SceneNames.Start, m.Flow.Scenes);
        // the first run's seeding again: progress as on a new install
        Assert.Equal((500, 1), (m.Progress.Coins, m.Progress.Levels));
        // From here on come the values that must survive: colours, music volume, the privacy
        // agreement, key bindings and the frame rate of 30.
        Assert.True(PlayerSettings.For(m.World).ColourBlind);
        Assert.Equal(0.4f, m.World.Preferences.GetFloat(AudioSettings.MusicKey), 3);
        Assert.True(PrivacyGate.IsAgreed(m.World));
        Assert.Equal("Pause=P,Start", m.World.Preferences.GetString(ControlBindings.StoreKey));
        Assert.Equal(30, m.World.Preferences.GetInt(FrameRateSettings.ChoiceKey));
    }

    [Fact]
    public void TheConfirmationsNoKeepsEverything()
    {
        MenuWorld m = Settings();
        m.Progress.Coins = 777;
        m.Press("ResetButton");
        m.Step(1f);
        m.Press("NoButton");
        m.Step(1f);
        Assert.Equal(777, m.Progress.Coins);
        Assert.False(m.IsLive<ResetProgressPanel>());
        // Besides the unchanged coins, the missing log line shows that no erase ran at all.
        Assert.Equal(0, m.LogCount(ProgressReset.ErasedLog));
    }

    /// <summary>
    /// A command goes out when shaking is on and reduced motion is off; reduced motion wins even if
    /// shaking is allowed.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 0)]
    [InlineData(true, true, 0)]
    public void VibrationCommandsAreSentOnlyWhileShakingIsAllowed(bool shake, bool reducedMotion, int sent)
    {
        var m = new MenuWorld(PrivacyGate.AgreedValue);
        m.Start(SceneNames.Main);
        PlayerSettings s = PlayerSettings.For(m.World);
        s.Shake = shake;
        s.ReducedMotion = reducedMotion;
        AdShow.AdVibShort();
        AdShow.AdVibLong();
        m.Step(0.1f);
        Assert.Equal(sent, m.Sent(ClientIde.vibShort));
        Assert.Equal(sent, m.Sent(ClientIde.vibLong));
    }

    [Fact]
    public void StoredSettingsThatCannotBeUsedAreLoggedAndReplacedByTheirDefaults()
    {
        var w = new World(3);
        w.Log.Capture();
        // None of the three values is accepted: 175 is no offered text size, "fr" no offered
        // language, and 7 is neither on nor off.
        w.Preferences.SetInt(PlayerSettings.TextSizeKey, 175);
        w.Preferences.SetString(PlayerSettings.LanguageKey, "fr");
        w.Preferences.SetInt(PlayerSettings.ShakeKey, 7);
        PlayerSettings s = PlayerSettings.For(w);
        Assert.Equal((100, "", true), (s.TextSize, s.Language, s.Shake));
        // The store itself now holds the default, not just the object in memory. Each rejected
        // value accounts for one of the three warnings.
        Assert.Equal(100, w.Preferences.GetInt(PlayerSettings.TextSizeKey));
        Assert.Equal(3, w.Log.Captured.Count(e => e.Level == LogLevel.Warning));
        Assert.Equal(1f, UISystem.Of(w).textScale);
    }

    /// <summary>
    /// The check at 0.2 s falls between the two durations: the normal slide is still running while
    /// the shortened one has ended. By 0.7 s the panel is gone in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void WithReducedMotionAPanelIsGoneInAThirdOfTheSlide(bool reduced, bool stillThere)
    {
        MenuWorld m = Settings();
        PlayerSettings.For(m.World).ReducedMotion = reduced;
        SettingPanel panel = m.Live<SettingPanel>();
        m.Press("CloseButton");
        m.Step(0.2f);
        // Exists is tested first because a finished hide destroys the panel, and its gameObject
        // should not be read after that.
        Assert.Equal(stillThere, panel.Exists() && panel.gameObject.activeSelf);
        m.Step(0.5f);
        Assert.False(panel.Exists() && panel.gameObject.activeSelf);
    }
}
