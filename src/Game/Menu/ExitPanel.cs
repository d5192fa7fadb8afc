using Game.Common.Bridge;
using Game.Menu.Panels;

namespace Game.Menu;

/// <summary>Asks before quitting; on channels without their own exit dialog it quits at once.</summary>
public class ExitPanel : BasePanel
{
    public Button? noBtn;
    public Button? yesBtn;

    // Enter right after Esc must not quit by mistake.
    public override Component? MainControl => noBtn;

    public override void Init()
    {
        noBtn?.onClick.AddListener(() =>
        {
            UIManager.For(World).HidePanel<ExitPanel>();
            MenuSound.Button(World);
        });
        yesBtn?.onClick.AddListener(() =>
        {
            ExitGame();
            MenuSound.Button(World);
        });
    }

    public override void ShowPanel()
    {
        gameObject.SetActive(true);
        // Unseen until the channel says whether this dialog is wanted.
        if (panelCanvasGroup != null) panelCanvasGroup.alpha = 0f;
        AdShow.AdQuitFrom(() =>
        {
            if (!this.Exists()) return;
            AdShow.AdCom();
            base.ShowPanel();
        }, () =>
        {
            if (this.Exists()) ExitGame();
        });
    }

    public void ExitGame()
    {
        UIManager.For(World).HidePanel<ExitPanel>();
        AdShow.AdQuit();
    }

    public override void HidePanel(Action? cellBack) => base.HidePanel(cellBack);
}
