using Game.Common;
using Game.Common.Bridge;
using Game.Common.Controls;
using Game.Flow.Privacy;
using Game.Menu;
using Game.Menu.BattlePanels;
using Game.Menu.Panels;
using Game.Progress;
using Game.Rewards.LuckyBags;

namespace Game.Autoplay;

/// <summary>
/// The autoplay player outside the fight (the battle's own player fights and presses next on the win panel): it agrees
/// to the privacy policy, on its first visit to the main menu uses every reward panel once (<see cref="PanelTour"/>), answers the reward dialogs by watching the video, looks at the
/// settings once, takes the free coins once when it is short, then plays the highest unlocked level: with PLAY when
/// PLAY starts it, from the main menu's level panel otherwise. Stuck on a win panel (no stamina for the next level), it goes home, where the stamina video
/// gets it going again. It presses the same buttons a player would, each after a short look (real time), so what
/// it does can be watched and screenshotted.
/// </summary>
public sealed class MenuAutoplay
{
    public const string Flag = LaunchFlags.Autoplay;
    public const string AgreeButtonName = "AgreeButton";

    public const float LookSeconds = 1.2f;

    /// <summary>Real seconds of the first look at the main menu.</summary>
    public const float MenuLookSeconds = 2f;

    /// <summary>Coins below which it watches the free-coins video once before playing.</summary>
    public const int FewCoins = 1000;

    /// <summary>Real seconds it leaves a dialog alone after pressing its button, while the video it asked for plays.</summary>
    public const float VideoPatience = 12f;

    /// <summary>Real seconds a win panel may stay before it is taken as stuck.</summary>
    public const float StuckOnWin = 4f;

    /// <summary>Dialogs answered by pressing one of their buttons, in the order they are looked for.</summary>
    public static readonly DialogAnswer[] Dialogs =
    [
        DialogAnswer.Of<BrawnPanel>(nameof(BrawnPanel.freeBtn), p => p.freeBtn, LookSeconds, nameof(BrawnPanel.noBtn), p => p.noBtn),
        DialogAnswer.Of<GetCoinsPanel>(nameof(GetCoinsPanel.freeBtn), p => p.freeBtn, LookSeconds, nameof(GetCoinsPanel.noBtn), p => p.noBtn),
        DialogAnswer.Of<TipsPanel>(nameof(TipsPanel.getBtn), p => p.getBtn, 0.8f),
        DialogAnswer.Of<MsgPanel>(nameof(MsgPanel.okBtm), p => p.okBtm, 0.8f),
        DialogAnswer.Of<UnlockPanel>(nameof(UnlockPanel.closeBtn), p => p.closeBtn, LookSeconds),
    ];

    /// <summary>Presses of one dialog's button before the player takes its "no" button instead.</summary>
    public const int DialogTries = 3;

    private readonly World _world;
    private BasePanel? _dialog;
    private int _dialogPresses;
    private object? _situation;
    private float _since;
    private bool _sawSettings;
    private bool _tookCoins;
    private MainPanel? _seenMenu;
    private Component? _lastPressed;
    private double _lastPressedAt;
    private readonly PanelTour _tour;

    private MenuAutoplay(World world)
    {
        _world = world;
        _tour = new PanelTour(world);
        world.AddSystem(FramePhase.PreUpdate, Step);
    }

    /// <summary>Starts the player when the run was launched with the autoplay flag; null otherwise.</summary>
    public static MenuAutoplay? Install(World world)
    {
        if (!(world.GetService<LaunchOptions>()?.Has(Flag) ?? false)) return null;
        MenuAutoplay? existing = world.GetService<MenuAutoplay>();
        if (existing != null) return existing;
        var player = new MenuAutoplay(world);
        world.SetService(player);
        return player;
    }

    /// <summary>Presses made so far, for the log and tests.</summary>
    public int Presses { get; private set; }

    /// <summary>Presses made by calling the button, not through key or pad events (none with --input).</summary>
    public int DirectPresses { get; private set; }

    private void Step()
    {
        _since += _world.Time.unscaledDeltaTime;
        if (_world.Scenes.IsLoadPending) return;
        UIManager ui = UIManager.For(_world);
        // An operations event over the screen is played by the overlay player.
        if (ui.LivePanel<FDPanel>() is { IsHiding: false } || ui.LivePanel<FDYPanel>() is { IsHiding: false }) return;
        if (_world.Scenes.activeScene.name == SceneNames.Game)
        {
            LeaveStuckWin(ui);
            return;
        }
        if (Gate()) return;
        foreach (DialogAnswer dialog in Dialogs)
            if (Dialog(ui, dialog)) return;
        Menu(ui);
    }

    private bool Gate()
    {
        JPP? gate = _world.FindObjectOfType<JPP>();
        if (gate == null || !gate.ppView.Exists() || !gate.ppView!.activeInHierarchy) return false;
        Button? agree = gate.ppView.GetComponentsInChildren<Button>().FirstOrDefault(b => b.name == AgreeButtonName);
        if (agree != null && Ready(agree, LookSeconds)) Press(agree, "agree to the privacy policy");
        return true;
    }

    private bool Dialog(UIManager ui, DialogAnswer dialog)
    {
        BasePanel? panel = ui.panelDic.GetValueOrDefault(dialog.Panel.Name);
        if (panel == null || !panel.Exists() || !dialog.Panel.IsInstanceOfType(panel) || !panel.gameObject.activeInHierarchy || panel.IsHiding) return false;
        // A dialog whose video keeps being refused stays open: after a few tries the player says no instead.
        if (!ReferenceEquals(panel, _dialog)) (_dialog, _dialogPresses) = (panel, 0);
        string buttonName = dialog.ButtonName;
        Button? c = Live(dialog.Button(panel));
        if (_dialogPresses >= DialogTries && dialog.GiveUp != null && Live(dialog.GiveUp(panel)) is Button no && no.gameObject.activeInHierarchy)
            (c, buttonName) = (no, dialog.GiveUpName!);
        if (c == null || !c.gameObject.activeInHierarchy) return false;
        if (!Waiting(c) && Ready(c, dialog.Look))
        {
            Press(c, $"{dialog.Panel.Name}.{buttonName}");
            _dialogPresses++;
        }
        return true;
    }

    private static Button? Live(Button? b) => b.Exists() ? b : null;

    private void Menu(UIManager ui)
    {
        if (ui.LivePanel<SettingPanel>() is SettingPanel settings)
        {
            if (!settings.IsHiding && settings.closeBtn != null && Ready(settings.closeBtn, 1.5f)) Press(settings.closeBtn, "close the settings");
            return;
        }
        if (ui.LivePanel<LevelPanel>() is LevelPanel levels)
        {
            if (!levels.IsHiding) ChooseLevel(levels);
            return;
        }
        if (ui.LivePanel<MainPanel>() is not MainPanel menu || !menu.gameObject.activeInHierarchy || menu.IsHiding) return;
        if (!ReferenceEquals(menu, _seenMenu))
        {
            _seenMenu = menu;
            BrawnManager progress = BrawnManager.For(_world);
            _world.Log.Info($"MenuAutoplay. The menu shows {progress.Coins} coins, {progress.Brawns}/{progress.BrawnsMax} stamina, {progress.Levels} levels open.");
        }
        if (_tour.Step(ui, this, menu)) return;
        if (!_sawSettings && menu.settingBtn != null)
        {
            // A longer first look at the menu, so a run that ends on reaching it shows it alone.
            if (Ready(menu.settingBtn, MenuLookSeconds))
            {
                _sawSettings = true;
                Press(menu.settingBtn, "open the settings");
            }
            return;
        }
        if (!_tookCoins && menu.coinsBtn != null && BrawnManager.For(_world).Coins < FewCoins)
        {
            if (Ready(menu.coinsBtn, 0.8f))
            {
                _tookCoins = true;
                Press(menu.coinsBtn, "open the free coins");
            }
            return;
        }
        // PLAY when it starts the highest unlocked level, so runs go through it; the level panel otherwise.
        int highest = Math.Clamp(BrawnManager.For(_world).Levels, 1, Game.Battle.Config.ConfigCatalog.LevelCount(_world));
        Button? open = menu.playBtn != null && (menu.levelsBtn == null || menu.PlayLevel().Level == highest) ? menu.playBtn : menu.levelsBtn;
        if (open != null && Ready(open, 0.8f)) Press(open, open == menu.levelsBtn ? "open the levels" : "play");
    }

    private void LeaveStuckWin(UIManager ui)
    {
        if (ui.LivePanel<WinPanel>() is not WinPanel win || !win.gameObject.activeInHierarchy || win.IsHiding || win.homeBtn == null) return;
        if (Ready(win, StuckOnWin)) Press(win.homeBtn, "go home from the win panel");
    }

    /// <summary>The highest unlocked level, turning pages until its button shows.</summary>
    private void ChooseLevel(LevelPanel levels)
    {
        int count = levels.levelButtons.Length;
        if (count == 0) return;
        int index = Math.Clamp(BrawnManager.For(_world).Levels, 1, count) - 1;
        GameObject? target = levels.levelButtons[index];
        Button? button = target.Exists() ? target.GetComponent<Button>() : null;
        if (button == null) return;
        if (!target!.activeInHierarchy)
        {
            if (Ready(levels, 0.6f))
            {
                if (InputPlayer.For(_world) != null && levels.pageNextBtn is Button next && next.Exists())
                    Press(next, "turn the level page");
                else levels.PageNext();
                _situation = null;
            }
            return;
        }
        if (Ready(button, 1.5f)) Press(button, "play level " + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>A dialog stays while the video it asked for plays; its button is pressed again only if no answer closed it.</summary>
    // A dialog stays while the video it asked for plays, however long: nothing is asked again before the answer.
    // It is pressed again only if an answer came and did not close it.
    internal bool Waiting(Component c)
        => ReferenceEquals(c, _lastPressed)
            && (_world.HostCommands.VideoPending || _world.Time.realtimeSinceStartupAsDouble - _lastPressedAt < VideoPatience);

    internal bool Ready(object situation, float look)
    {
        if (!ReferenceEquals(situation, _situation))
        {
            _situation = situation;
            _since = 0f;
        }
        return _since >= look;
    }

    internal void Press(Component control, string what)
    {
        _situation = null;
        _lastPressed = control;
        _lastPressedAt = _world.Time.realtimeSinceStartupAsDouble;
        Presses++;
        _world.Log.Info("MenuAutoplay. " + what);
        if (InputPlayer.For(_world) is InputPlayer hands)
        {
            hands.Drive(control);
            return;
        }
        DirectPresses++;
        switch (control)
        {
            case Button b: b.Press(); break;
            case GameButton g: g.onPointerDown?.Invoke(); break;
            default: _world.Log.Warning($"MenuAutoplay. {control.GetType().Name} '{control.name}' is no button it can press."); break;
        }
    }
}
