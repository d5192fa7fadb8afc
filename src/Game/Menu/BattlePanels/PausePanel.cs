using Game.Common.Audio;
using Game.Common.Bridge;
using Game.Menu.Panels;

namespace Game.Menu.BattlePanels;

/// <summary>Holds game time still while open (its own motion runs on real time): resume, restart (one stamina), home.</summary>
public class PausePanel : BasePanel
{
    public Button? restartBtn;
    public Button? homeBtn;
    public Button? resumeBtn;

    private readonly BattleLeave _leave = new();

    public override void Init()
    {
        restartBtn?.onClick.AddListener(() => { Restart(); Sound(); });
        homeBtn?.onClick.AddListener(() => { GoHome(); Sound(); });
        resumeBtn?.onClick.AddListener(() => { Resume(); Sound(); });
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        HoldTimeWhileShown();
        AdShow.AdPause();
    }

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdInGame();
    }

    /// <summary>Without stamina the stamina offer opens over the pause and holds the battle still too, until it closes.</summary>
    public void Restart()
    {
        _leave.Restart(World);
        if (UIManager.For(World).LivePanel<BrawnPanel>() is BasePanel offer && offer.gameObject.activeInHierarchy && !offer.IsHiding)
            offer.HoldTimeWhileShown();
    }

    public void GoHome() => _leave.Home(World);

    public void Resume() => UIManager.For(World).HidePanel<PausePanel>();

    private void Sound() => BKMusic.Of(World)?.PlaySound(GamePanel.ButtonSound);
}
