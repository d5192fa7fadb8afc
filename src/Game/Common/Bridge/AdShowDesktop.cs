// Not placed by the shipped menus: the design's add-to-desktop entrance, kept for panels that carry one.
using Engine;

namespace Game.Common.Bridge;

/// <summary>The add-to-desktop entrance: shown exactly while the host says no shortcut is installed yet.</summary>
public sealed class AdShowDesktop : Component
{
    protected override void Start()
        => ClientIdeSystem.Control(ClientIde.hasShortcut, (bool installed) =>
        {
            if (this.Exists()) gameObject.SetActive(!installed);
        });
}
