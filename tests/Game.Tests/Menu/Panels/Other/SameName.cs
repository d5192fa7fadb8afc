namespace Game.Tests.Menu.Panels.Other;

/// <summary>A panel class whose name another registration already uses.</summary>
internal sealed class SameName : Game.Menu.Panels.BasePanel
{
    public override void Init() { }
}
