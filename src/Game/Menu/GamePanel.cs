namespace Game.Menu;

/// <summary>The in-battle panel: coins, hire buttons, start and next-building buttons, progress bars.</summary>
public class GamePanel : BasePanel
{
    public override void Init() { }

    public void ChangeCoins() { }
    public void ShowStartBtn() => World.Log.Info("GamePanel. ShowStartBtn");
    public void ShowNextBuildBtn() => World.Log.Info("GamePanel. ShowNextBuildBtn");
    public void HideStartBtn() { }
    public void HideNextBuildBtn() { }
}
