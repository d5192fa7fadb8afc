using Game.Common.Bridge;

namespace Game.Menu.Panels;

/// <summary>
/// A menu dialog that asks for the common placement while it is shown and the home placement once it is hidden,
/// as most dialogs do; a panel with a pair of its own derives from <see cref="BasePanel"/> instead.
/// </summary>
public abstract class DialogAdPanel : BasePanel
{
    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdCom();
    }

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdHome();
    }
}
