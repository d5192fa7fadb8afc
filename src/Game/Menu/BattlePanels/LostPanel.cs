/*
 * Wires two buttons to one shared BattleLeave, which carries out the restart or the way home, and
 * brackets the panel's time on screen with AdLost on showing and AdInGame on hiding.
 */
using Game.Common.Audio;
using Game.Common.Bridge;
using Game.Menu.Panels;

namespace Game.Menu.BattlePanels;

/// <summary>The level-lost panel: restart (one stamina) and home. No battle rule opens it yet.</summary>
public class LostPanel : BasePanel
{
    public const string LostSound = "Sounds/Lost";
    public const int ReqOperateIndex = 4;

    public Button? restartBtn;
    public Button? homeBtn;

    private readonly BattleLeave _leave = new();

    public override void Init()
    {
        // An unassigned button is skipped, so the panel still opens without it.
        restartBtn?.onClick.AddListener(() => { Restart(); Sound(); });
        homeBtn?.onClick.AddListener(() => { GoHome(); Sound(); });
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        // With no BKMusic in the world the panel opens without the sound; the calls after it still
        // run.
        BKMusic.Of(World)?.PlaySound(LostSound);
        AdShow.AdLost();
        ClientIdeSystem.Control(ClientIde.ReqOperate, ReqOperateIndex);
    }

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdInGame();
    }

    public void Restart() => _leave.Restart(World);

    public void GoHome() => _leave.Home(World);

    private void Sound() => BKMusic.Of(World)?.PlaySound(GamePanel.ButtonSound);
}
