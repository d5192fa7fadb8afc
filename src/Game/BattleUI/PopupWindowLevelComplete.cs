namespace Game.BattleUI;

/// <summary>"popup_level_complete": the next-level button leaves for the next level; the window stays until the scene goes.</summary>
public class PopupWindowLevelComplete : PopupWindowClearedBase
{
    public Button? nextLevelButton;

    protected override Button? NextButton => nextLevelButton;

    protected override void OnNext() => OnNextLevelButtonClick();

    public void OnNextLevelButtonClick()
    {
        if (app?.controller is { } controller && controller.Exists()) controller.NextLevel();
    }
}
