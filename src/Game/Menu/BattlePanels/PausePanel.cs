using Engine.UI;
using Game.Common;
using Game.Common.Audio;
using Game.Common.Bridge;
using Game.Menu.Panels;
using Game.Progress;

namespace Game.Menu.BattlePanels;

/// <summary>Stops game time while open (its own motion runs on real time): resume, restart (one stamina), home.</summary>
public class PausePanel : BasePanel
{
    public Button? restartBtn;
    public Button? homeBtn;
    public Button? resumeBtn;

    private bool _leaving;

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
    public void Restart()
    {
        if (_leaving) return;
        World.Time.timeScale = 1f;
        if (BrawnManager.For(World).Brawns < 1)
        {
            UIManager.For(World).ShowPanel<BrawnPanel>();
            return;
        }
        _leaving = true;
        BrawnManager progress = BrawnManager.For(World);
        progress.Brawns = progress.Brawns - 1;
        BattleExit.Leave(World, SceneNames.Load);
        AdShow.AdInGame();
    }

    public void GoHome()
    {
        if (_leaving) return;
        _leaving = true;
        World.Time.timeScale = 1f;
        BattleExit.Leave(World, SceneNames.LoadHome);
        AdShow.AdHome();
    }

    public void Resume() => UIManager.For(World).HidePanel<PausePanel>();

    private void Sound() => BKMusic.Of(World)?.PlaySound(GamePanel.ButtonSound);
}
