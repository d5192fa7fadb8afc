using Game.Menu.Panels;

namespace Content;

/// <summary>The sandbox's start-up step: opens the sample panel through the panel registry.</summary>
public sealed class SandboxPanelOpener : Component
{
    protected override void Start() => UIManager.For(World).ShowPanel<SamplePanel>();
}
