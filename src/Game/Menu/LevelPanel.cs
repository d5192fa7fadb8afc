using Game.Common;
using Game.Common.Bridge;
using Game.Menu.Panels;
using Game.Progress;

namespace Game.Menu;

/// <summary>
/// Level selection on pages of level buttons: the unlocked ones start their level for one stamina; the template wires
/// the level buttons to <see cref="GetClickLevelID"/>, the page buttons to <see cref="PagePrev"/> and
/// <see cref="PageNext"/>, and the unlock button to <see cref="UnLocked"/>.
/// </summary>
public class LevelPanel : BasePanel
{
    /// <summary>Child of a level button that covers it while the level is locked.</summary>
    public const int LockChildIndex = 1;

    /// <summary>Child of a level button, by name, shown once the level has been won.</summary>
    public const string WonMarkName = "Won";

    /// <summary>Child of a level button, by name, holding its three star pictures; shown once the level has stars.</summary>
    public const string StarsName = "Stars";

    public GameObject?[] levelButtons = [];
    public GameObject?[] pages = [];
    public Button? CloseBtn;
    public int pageIndex;

    /// <summary>Says which page shows ("2 / 4"); none with a single page.</summary>
    public Text? pageLabel;

    /// <summary>Turns to the next page (the autoplay presses it with keys or a pad).</summary>
    public Button? pageNextBtn;

    public Color starOn = Color.white;
    public Color starOff = new(0.3f, 0.26f, 0.3f, 0.45f);

    /// <summary>The unlock-by-video offer; hidden once every level is open, as there is nothing left to unlock.</summary>
    public GameObject? unlockOffer;

    private bool _leaving;

    public override void Init()
    {
        CloseBtn?.onClick.AddListener(() => UIManager.For(World).HidePanel<LevelPanel>());
        LockLevels();
        SetUnLockingStatus();
        ShowWonLevels();
        pageIndex = 0;
        ShowPageLabel();
        // Bound to the unlocked count: a level opened anywhere (a video, a win) opens its button.
        _onLevels = (_, _) => SetUnLockingStatus();
        BrawnManager.For(World).ON_LEVELS_CHANGE += _onLevels;
    }

    private Action<int, int>? _onLevels;

    protected override void OnDestroy()
    {
        if (_onLevels != null) BrawnManager.For(World).ON_LEVELS_CHANGE -= _onLevels;
        base.OnDestroy();
    }

    /// <summary>Marks the levels already won (the unlocked count cannot tell: a video also opens a level).</summary>
    public void ShowWonLevels()
    {
        BrawnManager progress = BrawnManager.For(World);
        for (int i = 0; i < levelButtons.Length; i++)
        {
            GameObject? level = levelButtons[i];
            if (!level.Exists()) continue;
            Transform? mark = level.transform.Find(WonMarkName);
            if (mark != null) mark.gameObject.SetActive(progress.IsLevelWon(i + 1));
            ShowStars(level.transform.Find(StarsName), progress.LevelStars(i + 1));
        }
    }

    private void ShowStars(Transform? row, int stars)
    {
        if (row == null) return;
        row.gameObject.SetActive(stars > 0);
        for (int k = 0; k < row.childCount; k++)
            if (row.GetChild(k).GetComponent<Image>() is { } star) star.color = k < stars ? starOn : starOff;
    }

    public void LockLevels()
    {
        foreach (GameObject? level in levelButtons) SetLocked(level, true);
    }

    /// <summary>Opens the first <c>Levels</c> buttons; never locks one again.</summary>
    public void SetUnLockingStatus()
    {
        int unlocked = Math.Min(BrawnManager.For(World).Levels, levelButtons.Length);
        for (int i = 0; i < unlocked; i++) SetLocked(levelButtons[i], false);
        if (unlockOffer.Exists()) unlockOffer.SetActive(!AllOpen());
    }

    /// <summary>Every level button is unlocked.</summary>
    public bool AllOpen() => BrawnManager.For(World).Levels >= levelButtons.Length;

    private void SetLocked(GameObject? level, bool locked)
    {
        if (!level.Exists()) return;
        Button? button = level.GetComponent<Button>();
        if (button != null) button.interactable = !locked;
        if (level.transform.childCount > LockChildIndex) level.transform.GetChild(LockChildIndex).gameObject.SetActive(locked);
        else World.Log.Warning($"LevelPanel. Level button '{level.name}' has no lock overlay.");
    }

    /// <summary>Starts level <paramref name="levelID"/> (1-based) for one stamina; with none left the stamina panel opens.</summary>
    public void GetClickLevelID(int levelID)
    {
        // The scene load waits for the end of the frame; a second press before it would spend twice.
        if (_leaving) return;
        BrawnManager progress = BrawnManager.For(World);
        UIManager ui = UIManager.For(World);
        if (progress.Brawns <= 0)
        {
            ui.ShowPanel<BrawnPanel>();
            return;
        }
        _leaving = true;
        progress.Brawns = progress.Brawns - 1;
        ui.HidePanel<MainPanel>();
        ui.HidePanel<LevelPanel>();
        progress.tempLevelId = levelID;
        World.Scenes.LoadScene(SceneNames.Load);
        MenuSound.Button(World);
    }

    public void UnLocked()
    {
        if (AllOpen()) return;
        UIManager.For(World).ShowPanel<UnlockPanel>();
    }

    public void PagePrev()
    {
        pageIndex = pageIndex - 1 < 0 ? Math.Max(0, pages.Length - 1) : pageIndex - 1;
        ShowPage();
    }

    public void PageNext()
    {
        pageIndex = pageIndex + 1 >= pages.Length ? 0 : pageIndex + 1;
        ShowPage();
    }

    private void ShowPage()
    {
        foreach (GameObject? page in pages)
            if (page.Exists()) page.SetActive(false);
        if (pageIndex < pages.Length && pages[pageIndex].Exists()) pages[pageIndex]!.SetActive(true);
        ShowPageLabel();
        AdShow.AdCom();
    }

    private void ShowPageLabel()
    {
        if (pageLabel.Exists())
            pageLabel!.text = (pageIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " / " + pages.Length.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdLevelChoose();
    }

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdHome();
    }
}
