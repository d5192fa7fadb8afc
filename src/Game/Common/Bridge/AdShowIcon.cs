namespace Game.Common.Bridge;

/// <summary>An advertisement-icon entrance: when it first appears it asks for the channel, and every shown one follows <c>showAdIcon</c>.</summary>
[KeptUnused("an advertising-icon entrance for a panel that carries one; the shipped menus have none")]
public sealed class AdShowIcon : Component
{
    protected override void Start()
        => ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj ch) => AdEntrances.Sweep<AdShowIcon>(World, ch.showAdIcon));
}
