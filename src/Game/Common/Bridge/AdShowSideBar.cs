namespace Game.Common.Bridge;

/// <summary>A side-bar entrance: every shown one follows <c>showSideCard</c> of the channel record.</summary>
public sealed class AdShowSideBar : Component
{
    protected override void Start()
        => ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj ch) => AdEntrances.Sweep<AdShowSideBar>(World, ch.showSideCard));
}
