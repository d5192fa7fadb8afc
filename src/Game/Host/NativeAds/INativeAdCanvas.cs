namespace Game.Host.NativeAds;

/// <summary>
/// A scene component that draws a native advertisement the host sends: the full canvas or the icon canvas.
/// The receiver finds it in the scene and hands it the record it has read.
/// </summary>
public interface INativeAdCanvas
{
    /// <summary>True for the icon canvas, false for the full advertisement canvas.</summary>
    bool IsIconCanvas { get; }

    /// <summary>Shows the advertisement of a record; a show replaces the one before.</summary>
    void showNativeAD(JCLNaviteAdData adInfo);

    /// <summary>The host closes the advertisement: hide and reset, nothing reported.</summary>
    void onCallNativeClose();

    /// <summary>Shows or hides the whole icon advertisement (icon canvas only).</summary>
    void setIconShow(bool show);
}
