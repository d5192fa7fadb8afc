namespace Game.Host.NativeAds;

/// <summary>One advertisement of a native record.</summary>
public sealed class JCLNaviteAdItem
{
    public string adId = "";
    public string title = "";
    public string desc = "";
    public string source = "";

    /// <summary>Picture address of the mini icon layout.</summary>
    public string icon = "";

    /// <summary>Picture addresses; every layout uses the first.</summary>
    public List<string> imgUrlList = new();
    public List<string> videoUrlList = new();
    public List<string> videoRatio = new();
    public string logoUrl = "";
    public string clickBtnTxt = "";
    public int creativeType;
    public int interactionType;
}
