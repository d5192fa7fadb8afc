namespace Game.Common.Bridge;

/// <summary>The wheel entrance: every shown one is hidden on the oppo family of channels and shown otherwise.</summary>
public sealed class AdShowTurn : Component
{
    protected override void Start()
        => ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj ch) => AdEntrances.Sweep<AdShowTurn>(World, !ch.IsOppoFamily));
}
