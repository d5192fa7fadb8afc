namespace Game.BattleUI;

/// <summary>"popup_building_cleared": the next-building button moves the squad on, fades the background back and slides out.</summary>
public class PopupWindowBuildingCleared : PopupWindowClearedBase
{
    public Button? nextBuildingButton;

    protected override Button? NextButton => nextBuildingButton;

    protected override void OnNext() => OnNextBuildingButtonClick();

    public void OnNextBuildingButtonClick()
    {
        if (app?.controller is { } controller && controller.Exists()) controller.NextBuilding();
        AnimateBackgroundImageAlpha(alphaEndValue, alphaStartValue, alphaAnimationDuration * 0.5f);
        SlideOut();
    }
}
