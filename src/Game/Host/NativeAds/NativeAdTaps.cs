using Game.Common.Bridge;

namespace Game.Host.NativeAds;

/// <summary>
/// What a tap on a native advertisement does, the same on both canvases: each logs its line and reports with the
/// shown advertisement's id under the canvas's own command names.
/// </summary>
public sealed class NativeAdTaps
{
    private readonly string _click;
    private readonly string _download;
    private readonly string _close;

    public NativeAdTaps(string click, string download, string close)
    {
        _click = click;
        _download = download;
        _close = close;
    }

    public static NativeAdTaps Full { get; } = new(NativeAdReports.Click, NativeAdReports.Download, NativeAdReports.Close);

    public static NativeAdTaps Icon { get; } = new(NativeAdReports.IconClick, NativeAdReports.IconDownload, NativeAdReports.IconClose);

    public void Click(Log log, string adId)
    {
        log.Info("点击广告");
        if (adId.Length > 0) ClientIdeSystem.Control(_click, adId);
    }

    public void Download(Log log, string adId)
    {
        log.Info("点击下载按钮");
        if (adId.Length > 0) ClientIdeSystem.Control(_download, adId);
    }

    /// <summary>The player closes: <paramref name="reset"/> clears the canvas, then the close is reported with the id shown, even when none was.</summary>
    public void Close(Log log, GameObject? shown, Action reset, string adId)
    {
        log.Info("关闭广告");
        NativeAdLayout.Show(shown, false);
        reset();
        ClientIdeSystem.Control(_close, adId);
    }

    /// <summary>A tap on the close area or the text group counts as a click only where the record allows it.</summary>
    public void Area(Log log, string line, bool clicks, string adId)
    {
        log.Info(line);
        if (clicks) Click(log, adId);
    }
}
