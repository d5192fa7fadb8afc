/*
 * Both buttons wired in Init hide the panel, but only okBtm calls AdShow.AdSideBar first; showing
 * the panel also calls AdShow.AdInGame.
 */
using Game.Common.Bridge;
using Game.Menu.Panels;

namespace Game.Menu;

/// <summary>The offer to enter the game from the host's side bar.</summary>
public class SidebarPanel : BasePanel
{
    /// <summary>
    /// Either button may be null: Init then skips its wiring, and the other still works.
    /// </summary>
    public Button? okBtm;
    public Button? closeBtn;

    public override void Init()
    {
        okBtm?.onClick.AddListener(() =>
        {
            AdShow.AdSideBar();
            MenuSound.Button(World);
            UIManager.For(World).HidePanel<SidebarPanel>();
        });
        closeBtn?.onClick.AddListener(() =>
        {
            MenuSound.Button(World);
            UIManager.For(World).HidePanel<SidebarPanel>();
        });
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdInGame();
    }

    public override void HidePanel(Action? cellBack) => base.HidePanel(cellBack);
}
