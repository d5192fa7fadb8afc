namespace Game.Host.NativeAds;

/// <summary>A native advertisement record as the host sends it; only the first item is shown and only with code 200.</summary>
public sealed class JCLNaviteAdData
{
    public const int ShownCode = 200;

    public List<JCLNaviteAdItem> adList = new();
    public int code;

    /// <summary>Close-button layout and click rules; null when the record has none.</summary>
    public JCLADConfig? config;

    /// <summary>Placement of the icon advertisement; null when the record has none.</summary>
    public JCLIconAd? icon;
}
