// Not placed by the shipped menus: the design's advertising-icon entrance, kept for panels that carry one.
using Engine;

namespace Game.Common.Bridge;

/// <summary>An advertisement-icon entrance: when it first appears it asks for the channel, and every shown one follows <c>showAdIcon</c>.</summary>
public sealed class AdShowIcon : Component
{
    protected override void Start()
        => ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj ch) => AdEntrances.Sweep<AdShowIcon>(World, ch.showAdIcon));
}
