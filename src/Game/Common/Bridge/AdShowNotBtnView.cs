namespace Game.Common.Bridge;

/// <summary>A view that asks the host for an icon advertisement when it first appears; the answer goes to the icon canvas.</summary>
public sealed class AdShowNotBtnView : Component
{
    public const string IconRequest = "0_100";

    protected override void Start() => ClientIdeSystem.Control(ClientIde.iconNative, IconRequest);
}
