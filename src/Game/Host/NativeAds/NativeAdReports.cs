/*
 * Names the commands under which taps and shows are reported; the icon names are built from the
 * full canvas's names, so changing one of those changes its icon twin too.
 */
namespace Game.Host.NativeAds;

/// <summary>The report commands of the two native canvases.</summary>
public static class NativeAdReports
{
    public const string Show = "reportAdShow";
    public const string Click = "reportAdClick";
    public const string Download = "startDownload";
    public const string Close = "reportAdclose";
    public const string IconPrefix = "icon_";
    public const string IconShow = IconPrefix + Show;
    public const string IconClick = IconPrefix + Click;
    public const string IconDownload = IconPrefix + Download;
    public const string IconClose = IconPrefix + Close;
}
