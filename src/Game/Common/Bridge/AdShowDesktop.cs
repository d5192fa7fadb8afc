namespace Game.Common.Bridge;

/// <summary>The add-to-desktop entrance: shown exactly while the host says no shortcut is installed yet.</summary>
[KeptUnused("an add-to-desktop entrance for a panel that carries one; the shipped menus have none")]
public sealed class AdShowDesktop : Component
{
    protected override void Start()
        => ClientIdeSystem.Control(ClientIde.hasShortcut, (bool installed) =>
        {
            if (this.Exists()) gameObject.SetActive(!installed);
        });
}
