namespace Game.Host.NativeAds;

/// <summary>
/// A scene component that draws a native advertisement the host sends as JSON: the full canvas or the icon
/// canvas. The receiver finds it in the scene and hands it the record.
/// </summary>
public interface INativeAdCanvas
{
    /// <summary>True for the icon canvas, false for the full advertisement canvas.</summary>
    bool IsIconCanvas { get; }

    /// <summary>Shows the advertisement of a record that has already been read as a JSON object.</summary>
    void ShowNativeJson(string adInfo);

    /// <summary>The host closes the advertisement: hide and reset, nothing reported.</summary>
    void onCallNativeClose();

    /// <summary>Shows or hides the whole icon advertisement (icon canvas only).</summary>
    void setIconShow(bool show);
}
