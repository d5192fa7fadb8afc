/*
 * Offers two answers to a logout prompt: no hides the panel through the UI manager, yes calls
 * AdShow and leaves the panel showing.
 */
using Game.Common;
using Game.Common.Bridge;
using Game.Menu.Panels;

namespace Game.Menu;

/// <summary>Asks before logging the player out through the host.</summary>
public class LogoutPanel : DialogAdPanel
{
    public Button? noBtn;
    public Button? yesBtn;

    /// <summary>
    /// Called once from the base Start, so listeners never stack up; an unassigned button is
    /// skipped.
    /// </summary>
    public override void Init()
    {
        noBtn?.onClick.AddListener(() =>
        {
            UIManager.For(World).HidePanel<LogoutPanel>();
            MenuSound.Button(World);
        });
        yesBtn?.onClick.AddListener(() =>
        {
            AdShow.AdLogout();
            MenuSound.Button(World);
        });
    }

    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public void LogoutGame() => AdShow.AdLogout();
}
