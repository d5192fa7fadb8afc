using Game.Common;
using Game.Common.Bridge;
using Game.Common.Panels;
using Game.Menu.Panels;
using Game.Progress;

namespace Game.Menu;

/// <summary>
/// The main menu: coins, stamina over its cap with the regeneration timer, a background the host may supply, and
/// the way into every feature. It seeds a first run and, every frame while it is shown, regenerates stamina.
/// </summary>
public class MainPanel : BasePanel
{
    /// <summary>A screen, not a dialog in front of one.</summary>
    public override bool IsModal => false;

    public const int PictureNumber = 3;
    public const float BackgroundFadeSeconds = 1f;

    public Text? coins;
    public Text? brawns;
    public Text? brawnsTime;
    public Button? playBtn;
    public Button? privacyBtn;
    public Button? moveBtn;
    public Button? settingBtn;
    public Button? coinsBtn;
    public Button? brawnBtn;
    public Button? signBtn;
    public Button? shopBtn;
    public Button? turnBtn;
    public Button? packBtn;

    /// <summary>Opens the level panel (the menu's way to choose a level).</summary>
    public Button? levelsBtn;

    /// <summary>Opens the box lottery.</summary>
    public Button? drawBtn;

    /// <summary>Opens the nine-box grid.</summary>
    public Button? girdBtn;

    /// <summary>The side-bar entrance, shown by the channel; opens the side-bar offer.</summary>
    public Button? sideBarBtn;

    public Image? bgImg;
    public TimeSpan timeSpan;
    public string firstValueName = BrawnManager.FirstRunKey;

    // The timer label changes once a second; its texts are made once and reused.
    private static readonly string?[] s_timerTexts = new string?[60 * 60];
    private int _shownTimer = int.MinValue;

    public override Component? MainControl => playBtn;

    public override void Init()
    {
        BrawnManager progress = BrawnManager.For(World);
        progress.SeedFirstRun();
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj ch) => OnChannel(ch));
        UIManager ui = UIManager.For(World);
        Wire(playBtn, Play);
        Wire(privacyBtn, AdShow.AdYscl);
        Wire(moveBtn, AdShow.AdMore);
        Wire(settingBtn, () => ui.ShowPanel<SettingPanel>());
        Wire(levelsBtn, () => ui.ShowPanel<LevelPanel>());
        Wire(sideBarBtn, () => ui.ShowPanel<SidebarPanel>());
        Wire(coinsBtn, () => ui.ShowPanel<GetCoinsPanel>());
        Wire(brawnBtn, () => ui.ShowPanel<BrawnPanel>());
        WireByKey(signBtn, PanelKeys.SignPanel);
        WireByKey(shopBtn, PanelKeys.ShopPanel);
        WireByKey(turnBtn, PanelKeys.TurnPanel);
        WireByKey(packBtn, PanelKeys.PackPanel);
        WireByKey(drawBtn, PanelKeys.DrawPanel);
        WireByKey(girdBtn, PanelKeys.GirdPanel);
        if (coins != null) _coinsCounter = ProgressCounter.Bind(coins, ProgressValue.Coins);
        if (brawns != null)
        {
            _brawnsCounter = ProgressCounter.Bind(brawns, ProgressValue.BrawnsOverCap);
            _brawnsCounter.Shown += ShowTimerObject;
        }
        ChangeCoins();
        ChangeBrawn();
    }

    private ProgressCounter? _coinsCounter;
    private ProgressCounter? _brawnsCounter;

    /// <summary>What PLAY starts now: the level in progress (free), else the next one (through the stamina gate).</summary>
    public PlayChoice PlayLevel()
        => PlayProgress.For(World).Choose(Game.Battle.Config.ConfigCatalog.LevelCount(World), BrawnManager.For(World).Levels);

    /// <summary>PLAY continues where the player is; a level not in progress costs one stamina, as in the level panel.</summary>
    public void Play()
    {
        // The scene load waits for the end of the frame; a second press before it would spend twice.
        if (_leaving) return;
        PlayChoice choice = PlayLevel();
        if (!choice.Resume && !StaminaGate.Pass(World)) return;
        _leaving = true;
        BrawnManager.For(World).tempLevelId = choice.Level;
        World.Scenes.LoadScene(SceneNames.Load);
    }

    private bool _leaving;

    private void OnChannel(ChannelObj ch)
    {
        if (!this.Exists()) return;
        if (moveBtn.Exists()) moveBtn.gameObject.SetActive(ch.moreGames);
        if (privacyBtn.Exists()) privacyBtn.gameObject.SetActive(ch.ysclBtn);
    }

    private void Wire(Button? button, Action action)
    {
        button?.onClick.AddListener(() =>
        {
            action();
            MenuSound.Button(World);
        });
    }

    /// <summary>A reward panel lives above the menu, so it is opened by key; a key with no registered class leaves its button greyed.</summary>
    private void WireByKey(Button? button, PanelKey panel)
    {
        if (button == null) return;
        if (!PanelsByKey.Exists(World, panel))
        {
            button.interactable = false;
            return;
        }
        Wire(button, () => UIManager.For(World).ShowPanel(panel));
    }

    protected override void Update() => GetBrawn();

    /// <summary>One regeneration step: the timer shows the time since the stamp; a reset refreshes the stamina label.</summary>
    public void GetBrawn()
    {
        BrawnRegeneration step = BrawnManager.For(World).RegenerateBrawns();
        timeSpan = step.Elapsed;
        ShowTimer(timeSpan);
        if (step.StampReset) ChangeBrawn();
    }

    private void ShowTimer(TimeSpan elapsed)
    {
        if (brawnsTime == null) return;
        int m = elapsed.Minutes, s = elapsed.Seconds;
        int key = m * 60 + s;
        if (key == _shownTimer && elapsed >= TimeSpan.Zero) return;
        _shownTimer = key;
        if (m >= 0 && s >= 0) brawnsTime.text = s_timerTexts[key] ??= BrawnManager.FormatElapsed(elapsed);
        else brawnsTime.text = BrawnManager.FormatElapsed(elapsed);
    }

    /// <summary>The counters follow the store by themselves; this shows them again now.</summary>
    public void ChangeCoins() => _coinsCounter?.Show();

    public void ChangeBrawn()
    {
        if (_brawnsCounter != null) _brawnsCounter.Show();
        else ShowTimerObject(BrawnManager.For(World).Brawns);
    }

    private void ShowTimerObject(int brawnsNow)
    {
        if (brawnsTime.Exists()) brawnsTime.gameObject.SetActive(brawnsNow < BrawnManager.For(World).BrawnsMax);
    }

    public override void ShowPanel()
    {
        gameObject.SetActive(true);
        if (bgImg.Exists()) bgImg.color = new Color(0f, 0f, 0f, 0f);
        ClientIdeSystem.Control(ClientIde.Img, PictureNumber, (Sprite? picture) => OnBackground(picture));
        AdShow.AdHome();
    }

    private void OnBackground(Sprite? picture)
    {
        if (!this.Exists() || !bgImg.Exists()) return;
        Image bg = bgImg!;
        if (picture != null)
        {
            bg.color = new Color(1f, 1f, 1f, 0f);
            bg.sprite = picture;
        }
        else World.Log.Info("未获得主菜单页面图片");
        LoadingBar.Alpha(World.Tweens, bg, 1f, BackgroundFadeSeconds).SetEase(Ease.OutCirc);
    }

    public override void HidePanel(Action? cellBack)
    {
        // Inactive, the menu stops regenerating at once.
        gameObject.SetActive(false);
        base.HidePanel(cellBack);
    }
}
