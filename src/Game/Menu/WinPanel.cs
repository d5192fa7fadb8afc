/*
 * Extends the base panel's show and hide with ad calls, reporting the won screen on show and
 * returning to the in-game call on hide.
 */
using Game.Host;

namespace Game.Menu;

/// <summary>The level-won panel: next level, restart, home.</summary>
public class WinPanel : BasePanel
{
    public override void Init() { }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdWin();
        JOperateFunction.ReqOperate(JOperateFunction.WonScreen);
    }

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdInGame();
    }
}
