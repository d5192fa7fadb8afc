namespace Game.Tests.Menu.Other;

/// <summary>A panel class whose name another registration already uses.</summary>
internal sealed class SameName : Game.Menu.BasePanel
{
    public override void Init() { }
}
