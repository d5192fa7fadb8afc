namespace Game.Host.NativeAds;

/// <summary>Where the icon advertisement sits: the edges it is measured from and its distances, canvas units.</summary>
public sealed class JCLIconAd
{
    public const int MiniType = 2;

    /// <summary><see cref="MiniType"/> selects the mini layout, any other value the full one.</summary>
    public int type;

    /// <summary>"left", "right" or anything else for centred.</summary>
    public string horizontal = "";

    /// <summary>"top", "bottom" or anything else for centred.</summary>
    public string vertical = "";
    public int horizontal_num;
    public int vertical_num;
}
