using Engine.UI;
using Game.Common.Audio;
using Game.Common.Bridge;
using Game.Menu.Panels;

namespace Game.Menu.BattlePanels;

/// <summary>Stops game time while open (its own motion runs on real time): resume, restart (one stamina), home.</summary>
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
        World.Time.timeScale = 0f;
        AdShow.AdPause();
    }

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        World.Time.timeScale = 1f;
        AdShow.AdInGame();
    }

    /// <summary>Without stamina the stamina panel opens and the battle runs on behind both panels.</summary>
    public void Restart() => _leave.Restart(World);

    public void GoHome() => _leave.Home(World);

    public void Resume() => UIManager.For(World).HidePanel<PausePanel>();

    private void Sound() => BKMusic.Of(World)?.PlaySound(GamePanel.ButtonSound);
}
