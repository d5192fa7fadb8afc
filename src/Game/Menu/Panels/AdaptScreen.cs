using Game.Common.Bridge;
using Game.Common;

namespace Game.Menu.Panels;

/// <summary>Fits a frame that is not a panel to the safe margin the host reports, exactly as panels are fitted.</summary>
[KeptUnused("the safe-margin fitter for a frame outside a panel; the shipped frames are all panels, which fit themselves")]
public sealed class AdaptScreen : Component
{
    public RectTransform? formTransForm;
    public bool IsPortrait = true;

    /// <summary>Last safe margin applied in portrait.</summary>
    public int hight;

    /// <summary>Last safe margin applied in landscape.</summary>
    public int width;

    protected override void Start() => World.HostCommands.Control("onChannelInfo", OnChannelInfo);

    private void OnChannelInfo(ChannelObj info)
    {
        if (!this.Exists() || info == null) return;
        int m = info.safeSize;
        if (IsPortrait) hight = m;
        else width = m;
        SafeMargin.Apply(formTransForm, IsPortrait, m);
    }
}
