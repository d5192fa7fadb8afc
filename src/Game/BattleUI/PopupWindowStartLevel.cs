/*
 * Wires the window shown before a fight: base.OnShow takes the rectangle and starts the slide,
 * then both buttons get their listeners. Either button ends in SlideOut, whose completion destroys
 * the window.
 */
namespace Game.BattleUI;

/// <summary>"popup_start_level": a start button that starts the fight and slides the window out.</summary>
public class PopupWindowStartLevel : PopupWindowBase
{
    public Button? startLevelButton;

    private bool _wired;

    public override void OnShow()
    {
        base.OnShow();
        closeButton?.onClick.AddListener(HideWindow);
        startLevelButton?.onClick.AddListener(OnStartLevelButtonClick);
        _wired = true;
    }

    public override void PlayShowAnimation() => SlideIn(notify: false);

    public override void PlayHideAnimation() => SlideOut();

    public void OnStartLevelButtonClick()
    {
        // With no live controller the flag is not set, yet the window still slides out.
        if (app?.controller is { } controller && controller.Exists()) controller.IsLevelStarted = true;
        SlideOut();
    }

    protected override void OnDestroy()
    {
        // OnShow sets this flag, so a window destroyed before its first frame has nothing to
        // unhook.
        if (!_wired) return;
        if (closeButton.Exists()) closeButton.onClick.RemoveListener(HideWindow);
        if (startLevelButton.Exists()) startLevelButton.onClick.RemoveListener(OnStartLevelButtonClick);
    }
}
