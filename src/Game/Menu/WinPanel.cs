namespace Game.Menu;

/// <summary>The level-won panel: next level, restart, home.</summary>
public class WinPanel : BasePanel
{
    public override void Init() { }
}
