using System.Globalization;
using Game.Common;
using Game.Common.Audio;
using Game.Common.Bridge;
using Game.Common.Display;
using Game.Common.Localization;
using Game.Common.Settings;
using Game.Menu.Panels;

namespace Game.Menu;

/// <summary>
/// The settings screen: music and sound volumes (sliders and on/off each), shake and vibration, reduced motion,
/// colour-blind colours, full screen, the language (only in the menu; a change reloads it), the text size, the frame
/// rate and its display (the pacing's own stored choices), the controls page, a progress reset behind a confirmation, the support address, quitting and logging out as the
/// channel allows. Every choice is stored at once; the buttons of the current choice are lit.
/// </summary>
public class SettingPanel : DialogAdPanel
{
    /// <summary>How an on/off button that is not the current state looks.</summary>
    public static readonly Color UnselectedTint = new(0.8f, 0.8f, 0.8f, 0.45f);

    public Button? closeBtn;
    public Button? musicOpenBtn;
    public Button? musicCloseBtn;
    public Button? soundOpenBtn;
    public Button? soundCloseBtn;
    public Button? exitBtn;
    public Button? logoutBtn;
    public Text? email;
    /// <summary>The program's version in small print, so a player can quote it when asking for help.</summary>
    public Text? version;

    public Slider? musicSlider;
    public Slider? soundSlider;
    public Text? musicPercent;
    public Text? soundPercent;
    public Button? shakeOnBtn;
    public Button? shakeOffBtn;
    public Button? motionOnBtn;
    public Button? motionOffBtn;
    public Button? colourOnBtn;
    public Button? colourOffBtn;
    public Button? fullScreenOnBtn;
    public Button? fullScreenOffBtn;
    /// <summary>Follow the system, English, Chinese — in the order of <see cref="PlayerSettings.Languages"/>.</summary>
    public Button?[] languageBtns = [];
    public GameObject? languageRow;
    /// <summary>In the order of <see cref="PlayerSettings.TextSizes"/>.</summary>
    public Button?[] textSizeBtns = [];
    /// <summary>In the order of <see cref="FrameRateSettings.Choices"/>.</summary>
    public Button?[] frameRateBtns = [];
    public Button? showFpsOnBtn;
    public Button? showFpsOffBtn;
    public Button? controlsBtn;
    public Button? resetBtn;

    private PlayerSettings Settings => PlayerSettings.For(World);
    private AudioSettings Volumes => AudioSettings.For(World);
    private FrameRateSettings FrameRate => FrameRateSettings.For(World);

    /// <summary>The keyboard and pad start at the top: the music.</summary>
    public override Component? MainControl => musicOpenBtn;

    public override void Init()
    {
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj ch) => OnChannel(ch));
        UIManager ui = UIManager.For(World);
        Wire(closeBtn, () => ui.HidePanel<SettingPanel>());
        Wire(exitBtn, () => ui.ShowPanel<ExitPanel>());
        Wire(logoutBtn, () => ui.ShowPanel<LogoutPanel>());
        Wire(musicOpenBtn, () => Switch(AudioSettings.MusicKey, true));
        Wire(musicCloseBtn, () => Switch(AudioSettings.MusicKey, false));
        Wire(soundOpenBtn, () => Switch(AudioSettings.SoundKey, true));
        Wire(soundCloseBtn, () => Switch(AudioSettings.SoundKey, false));
        musicSlider?.onValueChanged.AddListener(v => SetVolume(AudioSettings.MusicKey, v));
        soundSlider?.onValueChanged.AddListener(v => SetVolume(AudioSettings.SoundKey, v));
        Wire(shakeOnBtn, () => Settings.Shake = true);
        Wire(shakeOffBtn, () => Settings.Shake = false);
        Wire(motionOnBtn, () => Settings.ReducedMotion = true);
        Wire(motionOffBtn, () => Settings.ReducedMotion = false);
        Wire(colourOnBtn, () => Settings.ColourBlind = true);
        Wire(colourOffBtn, () => Settings.ColourBlind = false);
        Wire(fullScreenOnBtn, () => Settings.FullScreen = true);
        Wire(fullScreenOffBtn, () => Settings.FullScreen = false);
        for (int i = 0; i < languageBtns.Length && i < PlayerSettings.Languages.Length; i++)
        {
            string choice = PlayerSettings.Languages[i];
            Wire(languageBtns[i], () => ChooseLanguage(choice));
        }
        for (int i = 0; i < textSizeBtns.Length && i < PlayerSettings.TextSizes.Length; i++)
        {
            int size = PlayerSettings.TextSizes[i];
            Wire(textSizeBtns[i], () => Settings.TextSize = size);
        }
        for (int i = 0; i < frameRateBtns.Length && i < FrameRateSettings.Choices.Length; i++)
        {
            int choice = FrameRateSettings.Choices[i];
            Wire(frameRateBtns[i], () => FrameRate.Choice = choice);
        }
        Wire(showFpsOnBtn, () => FrameRate.ShowFrameRate = true);
        Wire(showFpsOffBtn, () => FrameRate.ShowFrameRate = false);
        // the language reloads the menu, which a battle must never do
        if (languageRow.Exists()) languageRow!.SetActive(World.Scenes.activeScene.name == SceneNames.Main);
        Wire(controlsBtn, () => ui.ShowPanel<ControlsPanel>());
        Wire(resetBtn, () => ui.ShowPanel<ResetProgressPanel>());
        Volumes.Changed += OnStoredChange;
        Settings.Changed += OnStoredChange;
        FrameRate.Changed += OnFrameRateChange;
        ShowState();
        ShowVersion();
        World.Scenes.sceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        Volumes.Changed -= OnStoredChange;
        Settings.Changed -= OnStoredChange;
        FrameRate.Changed -= OnFrameRateChange;
        World.Scenes.sceneLoaded -= OnSceneLoaded;
        base.OnDestroy();
    }

    // after a language change the texts made in code are chosen again
    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (!this.Exists()) return;
        ShowVersion();
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj ch) => OnChannel(ch));
    }

    private void ShowVersion()
    {
        if (!version.Exists()) return;
        string v = World.GetService<LaunchOptions>()?.Version ?? "";
        version!.text = v.Length > 0 ? AdShow.AdFanYi("版本 ", "Version ") + v : "";
    }

    private BKMusic? Music() => BKMusic.Of(World);

    private void SetVolume(string key, float percent)
    {
        float v = Math.Clamp(percent / 100f, 0f, 1f);
        BKMusic? m = Music();
        if (m != null)
        {
            if (key == AudioSettings.MusicKey) m.SetMusicValue(v);
            else m.SetSoundValue(v);
        }
        else Volumes.Write(key, v);
    }

    // without the audio player (a run started past the first scene) only the stored volume changes
    private void Switch(string key, bool on)
    {
        BKMusic? m = Music();
        if (m != null && key == AudioSettings.MusicKey) m.SetMusicOn(on);
        else if (m != null) m.SetSoundOn(on);
        else if (!on) Volumes.Write(key, 0f);
        else if (Volumes.Read(key) <= 0f) Volumes.Write(key, AudioSettings.Full);
    }

    private void ChooseLanguage(string choice)
    {
        if (Settings.Language == choice) return;
        Settings.Language = choice;
        LanguageManager.mLanguage = LanguageManager.DecideLanguage(CultureInfo.CurrentUICulture, choice.Length > 0 ? choice : null);
        World.Log.Info($"SettingPanel. Language set to {(choice.Length > 0 ? choice : "system")}; the menu reloads.");
        World.Scenes.LoadScene(SceneNames.Main);
    }

    private void OnStoredChange(string key)
    {
        if (this.Exists()) ShowState();
    }

    // F9 switches the display from anywhere, this screen included
    private void OnFrameRateChange()
    {
        if (this.Exists()) ShowState();
    }

    /// <summary>Lights the button of the current state in each row and moves the sliders to the stored volumes.</summary>
    public void ShowState()
    {
        float music = Volumes.MusicVolume, sound = Volumes.SoundVolume;
        bool heard = World.Audio.listenerVolume > 0f;
        ShowVolume(musicSlider, musicPercent, music);
        ShowVolume(soundSlider, soundPercent, sound);
        Pair(musicOpenBtn, musicCloseBtn, heard && music > 0f);
        Pair(soundOpenBtn, soundCloseBtn, heard && sound > 0f);
        PlayerSettings s = Settings;
        Pair(shakeOnBtn, shakeOffBtn, s.Shake);
        Pair(motionOnBtn, motionOffBtn, s.ReducedMotion);
        Pair(colourOnBtn, colourOffBtn, s.ColourBlind);
        Pair(fullScreenOnBtn, fullScreenOffBtn, s.FullScreen);
        for (int i = 0; i < languageBtns.Length && i < PlayerSettings.Languages.Length; i++) Tint(languageBtns[i], PlayerSettings.Languages[i] == s.Language);
        for (int i = 0; i < textSizeBtns.Length && i < PlayerSettings.TextSizes.Length; i++) Tint(textSizeBtns[i], PlayerSettings.TextSizes[i] == s.TextSize);
        FrameRateSettings rate = FrameRate;
        for (int i = 0; i < frameRateBtns.Length && i < FrameRateSettings.Choices.Length; i++) Tint(frameRateBtns[i], FrameRateSettings.Choices[i] == rate.Choice);
        Pair(showFpsOnBtn, showFpsOffBtn, rate.ShowFrameRate);
    }

    private static void ShowVolume(Slider? slider, Text? percent, float volume)
    {
        int p = (int)MathF.Round(volume * 100f);
        slider?.SetValueWithoutNotify(p);
        if (percent.Exists()) percent!.text = p.ToString(CultureInfo.InvariantCulture) + "%";
    }

    private static void Pair(Button? on, Button? off, bool isOn)
    {
        Tint(on, isOn);
        Tint(off, !isOn);
    }

    private static void Tint(Button? button, bool selected)
    {
        if (button?.image is Image img) img.color = selected ? Color.white : UnselectedTint;
    }

    private void OnChannel(ChannelObj ch)
    {
        if (!this.Exists()) return;
        if (logoutBtn.Exists()) logoutBtn.gameObject.SetActive(ch.showLogout);
        if (email.Exists())
        {
            email!.gameObject.SetActive(ch.showMail);
            // Host text is shown as it is: no colour or sprite tags.
            email.supportRichText = false;
            email.ellipsis = true;
            email.text = AdShow.AdFanYi("客服邮箱:", "Email:") + ch.mail;
        }
        if (ch.IsOppoFamily)
        {
            foreach (Button? b in new[] { musicOpenBtn, musicCloseBtn, soundOpenBtn, soundCloseBtn })
                if (b.Exists()) b.gameObject.SetActive(false);
            foreach (Slider? s in new[] { musicSlider, soundSlider })
                if (s.Exists()) s.gameObject.SetActive(false);
        }
    }

    private void Wire(Button? button, Action action)
    {
        button?.onClick.AddListener(() =>
        {
            action();
            ShowState();
            MenuSound.Button(World);
        });
    }
}
