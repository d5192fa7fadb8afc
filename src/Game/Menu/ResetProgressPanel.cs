using Game.Menu.Panels;
using Game.Progress;

namespace Game.Menu;

/// <summary>The second step of a progress reset: says what is lost and what is kept; yes erases and starts again.</summary>
public class ResetProgressPanel : BasePanel
{
    public Button? noBtn;
    public Button? yesBtn;

    // erasing is never one careless press away
    public override Component? MainControl => noBtn;

    public override void Init()
    {
        noBtn?.onClick.AddListener(() =>
        {
            UIManager.For(World).HidePanel<ResetProgressPanel>();
            MenuSound.Button(World);
        });
        yesBtn?.onClick.AddListener(() =>
        {
            MenuSound.Button(World);
            // the menu is built again from the start, with a first run's seeding
            UIManager.For(World).HideAllPanels();
            ProgressReset.Run(World);
        });
    }
}
