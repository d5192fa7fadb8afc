using Game.Battle;
using Game.Battle.Config;
using Game.Common.Audio;
using Game.Common.Bridge;
using Game.Common.Localization;
using Game.Common.Settings;
using Game.Menu.Panels;
using Game.Progress;

namespace Game.Menu.BattlePanels;

/// <summary>
/// The level-won panel: next level and restart (one stamina each), home, and watch again (the fight shown once more
/// by the platform, when it can). Showing it unlocks the next level.
/// </summary>
public class WinPanel : BasePanel
{
    public const string WinSound = "Sounds/Win";
    public const int ReqOperateIndex = 3;

    public Button? nextBtn;
    public Button? restartBtn;
    public Button? homeBtn;

    /// <summary>Shows the fight again (<see cref="IFightRewatch"/>); hidden where the platform cannot.</summary>
    public Button? watchBtn;

    public GameScene? gameScene;

    /// <summary>What the level earned: its kills' coins and the kills, filled when the panel shows.</summary>
    public Text? earnedCoinsText;
    public Text? earnedKillsText;

    /// <summary>The three stars, left to right; those not earned are shown greyed.</summary>
    public Image?[] starImages = [];

    /// <summary>Says the first three-star win's bonus; hidden otherwise.</summary>
    public Text? bonusText;

    /// <summary>Colour of an earned star and of one not earned.</summary>
    public Color starOn = Color.white;
    public Color starOff = new(0.25f, 0.22f, 0.3f, 0.55f);

    /// <summary>The stars this win earned (1 to 3), set when the panel shows.</summary>
    public int Stars { get; private set; }

    /// <summary>The celebration thrown when the panel shows.</summary>
    public ConfettiBurst? confetti;

    /// <summary>The line under the title; after the last level it says that "next" starts again at the first.</summary>
    public LanguageTextComponent? messageText;

    private readonly BattleLeave _leave = new();

    /// <summary>Real seconds after the panel opens before its buttons act, so taps still meant for the battle's next-building button do not spend a stamina on a panel nobody has seen.</summary>
    public float armSeconds = 0.6f;

    private double _shownAt = double.NegativeInfinity;

    private bool Armed => World.Time.unscaledTimeAsDouble >= _shownAt + armSeconds;

    public override void Init()
    {
        gameScene = World.FindObjectOfType<GameScene>();
        nextBtn?.onClick.AddListener(() => { if (Armed) { Next(); Sound(); } });
        restartBtn?.onClick.AddListener(() => { if (Armed) { Restart(); Sound(); } });
        homeBtn?.onClick.AddListener(() => { if (Armed) { GoHome(); Sound(); } });
        watchBtn?.onClick.AddListener(() => { if (Armed) { WatchAgain(); Sound(); } });
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        _shownAt = World.Time.unscaledTimeAsDouble;
        ShowEarnings();
        if (watchBtn.Exists()) watchBtn!.gameObject.SetActive(World.GetService<IFightRewatch>()?.CanWatch == true);
        BKMusic.Of(World)?.PlaySound(WinSound);
        BrawnManager progress = BrawnManager.For(World);
        bool opensNext = progress.tempLevelId >= progress.Levels;
        if (opensNext) progress.NextLevel();
        ShowStars(progress);
        progress.MarkLevelWon(progress.tempLevelId);

        // The template's line says the next level opened; a replay or the last level say what next does instead.
        if (progress.tempLevelId >= ConfigCatalog.LevelCount(World)) Say("关卡完成! 下一关将回到第1关", "Level complete! Next takes you back to level 1");
        else if (!opensNext) Say("关卡完成! 继续挑战下一关吧", "Level complete! On to the next level");
        AdShow.AdWin();
        ClientIdeSystem.Control(ClientIde.ReqOperate, ReqOperateIndex);
    }

    /// <summary>Rates the win by the level's thresholds, keeps the best and pays a first three-star win's bonus.</summary>
    private void ShowStars(BrawnManager progress)
    {
        ApplicationContext? app = gameScene.Exists() && gameScene.app.Exists() ? gameScene.app : World.FindObjectOfType<ApplicationContext>();
        GameModel? model = app.Exists() && app.model.Exists() ? app.model : null;
        LevelConfig? level = app.Exists() ? app.controller?.levelController?.levelView?.model.Config : null;
        int lost = model?.SoldiersLost ?? 0;
        float seconds = model?.FightSeconds ?? 0f;
        Stars = level?.Stars(lost, seconds) ?? 3;
        int bonus = progress.RecordStars(progress.tempLevelId, Stars);
        World.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"WinPanel. Level {progress.tempLevelId} won with {Stars} star(s): {lost} soldier(s) lost, {seconds:0.0} s of fighting."));
        for (int i = 0; i < starImages.Length; i++)
            if (starImages[i].Exists()) starImages[i]!.color = i < Stars ? starOn : starOff;
        if (!bonusText.Exists()) return;
        bonusText.gameObject.SetActive(bonus > 0);
        string amount = bonus.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string ch = "三星奖励 +" + amount + " <sprite=0>", en = "Three-star bonus +" + amount + " <sprite=0>";
        if (bonusText.GetComponent<LanguageTextComponent>() is { } bilingual)
        {
            bilingual.ChineseText = ch;
            bilingual.EnglishText = en;
            bilingual.ChangLanguage(LanguageManager.mLanguage);
        }
        else bonusText.text = AdShow.AdFanYi(ch, en);
    }

    private void Say(string ch, string en)
    {
        if (!messageText.Exists()) return;
        messageText.ChineseText = ch;
        messageText.EnglishText = en;
        messageText.ChangLanguage(LanguageManager.mLanguage);
    }

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdInGame();
    }

    public void Next() => _leave.Paid(World, () =>
    {
        BrawnManager progress = BrawnManager.For(World);
        progress.tempLevelId = progress.tempLevelId + 1 > ConfigCatalog.LevelCount(World) ? 1 : progress.tempLevelId + 1;
        Controller()?.NextLevel();
    });

    public void Restart() => _leave.Paid(World, () => Controller()?.RestLevel());

    public void GoHome() => _leave.Home(World);

    /// <summary>Shows the fight again; the panel is as it was afterwards (nothing is paid or spent).</summary>
    public void WatchAgain() => World.GetService<IFightRewatch>()?.Watch();

    private void ShowEarnings()
    {
        ApplicationContext? app = gameScene.Exists() && gameScene.app.Exists() ? gameScene.app : World.FindObjectOfType<ApplicationContext>();
        GameModel? model = app.Exists() && app.model.Exists() ? app.model : null;
        int coins = model?.CoinsEarned ?? 0, kills = model?.KillsEarned ?? 0;
        if (earnedCoinsText.Exists()) earnedCoinsText.text = "+" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (earnedKillsText.Exists()) earnedKillsText.text = "x" + kills.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (confetti.Exists() && !PlayerSettings.For(World).ReducedMotion) confetti.Play();
    }

    private GameController? Controller()
    {
        if (!gameScene.Exists()) gameScene = World.FindObjectOfType<GameScene>();
        GameController? controller = gameScene.Exists() && gameScene.app.Exists() ? gameScene.app!.controller
            : World.FindObjectOfType<ApplicationContext>()?.controller;
        if (!controller.Exists()) World.Log.Error("WinPanel. No battle controller in the scene.");
        return controller.Exists() ? controller : null;
    }

    private void Sound() => BKMusic.Of(World)?.PlaySound(GamePanel.ButtonSound);
}
