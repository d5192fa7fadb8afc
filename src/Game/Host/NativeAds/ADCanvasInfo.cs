/*
 * Shows a host advertisement record as a full panel and reports the show and the taps. A show
 * resets the views through infoNative, logs the record, and stops if it lacks the shown code,
 * items or config. Labels, close area and click rules are set next, then the picture layout; only
 * when that succeeds does NativeAd become visible, the id get stored and the report go out. The
 * tap handlers rely on that id and those rules, of which a reset clears only the rules.
 */
using System.Numerics;
using Game.Common.Bridge;

namespace Game.Host.NativeAds;

/// <summary>
/// The full native advertisement the game draws for the host: picture (by creative type), title, source, action
/// button and close button. Its views sit prepared and hidden; a show replaces the one before, and every report
/// carries the newest advertisement's id. The taps are wired by the scene that builds it.
/// </summary>
public sealed class ADCanvasInfo : Component, INativeAdCanvas
{
    /// <summary>
    /// Suffixes for the two JSON log lines of a show: this one ends the whole record, ConfigTail
    /// ends its config.
    /// </summary>
    public const string RecordTail = "=================>>>>>>>>>>>";
    public const string ConfigTail = "============>希纳是";

    public GameObject? NativeAd;
    public GameObject? AdImageGroup;
    public Image? AdImage;
    public GameObject? AdTextGroup;
    public GameObject? AdSmallGroup;
    public Image? AdSmallImage;
    /// <summary>
    /// Its own Image component, if it has one, takes the first picture, while AdThreeImages takes
    /// the list.
    /// </summary>
    public GameObject? AdThreeGroup;
    public List<Image> AdThreeImages = new();
    public GameObject? AdVideoGroup;
    public Image? Advideo;
    public RectTransform? AdCloseBtn;
    public GameObject? AdCloseIcon;
    public GameObject? AdBtn;
    public Text? AdBtnText;
    public Text? AdSourceText;
    public Text? AdTitle;

    /// <summary>
    /// Set from the config before the layout is filled and cleared by each reset, so a tap is
    /// judged by the current record's rules.
    /// </summary>
    public bool AdTextGroupBtn;
    public bool AdCloseIconBtn;
    /// <summary>
    /// Changes only at the end of a successful show; a refused record or a reset leaves the
    /// previous value for the close report.
    /// </summary>
    public string adId = "";

    private NativeAdPictures? _pictures;

    public bool IsIconCanvas => false;

    private NativeAdPictures Pictures => _pictures ??= new NativeAdPictures(this, verbose: true);

    /// <summary>Landscape screens match height on a 1024 x 576 design, portrait ones width on 576 x 1024.</summary>
    protected override void Start()
    {
        CanvasScaler? scaler = GetComponent<CanvasScaler>();
        // Without a scaler on this object the canvas keeps its own scaling.
        if (scaler == null) return;
        // The comparison is strict, so a square screen counts as portrait. A 1920 x 1080 screen
        // takes the 1024 x 576 design.
        bool landscape = Screen.width > Screen.height;
        scaler.matchWidthOrHeight = landscape ? 1f : 0f;
        scaler.referenceResolution = landscape ? new Vector2(1024, 576) : new Vector2(576, 1024);
    }

    public void showNativeAD(JCLNaviteAdData adInfo)
    {
        // Comes before every check, so even a record that is then refused removes the
        // advertisement on screen.
        infoNative();
        // Logged ahead of the code check so that records which show nothing leave a trace too.
        World.Log.Info(NativeAdReader.ToJson(adInfo) + RecordTail);
        if (adInfo.code != JCLNaviteAdData.ShownCode) return;
        if (adInfo.adList.Count == 0 || adInfo.config == null)
        {
            World.Log.Warning($"ADCanvasInfo. The advertisement record has {(adInfo.adList.Count == 0 ? "no items" : "no config")}; nothing is shown.");
            return;
        }
        JCLNaviteAdItem item = adInfo.adList[0];
        NativeAdLayout.SetText(AdSourceText, item.source);
        NativeAdLayout.SetText(AdBtnText, item.clickBtnTxt);
        NativeAdLayout.SetText(AdTitle, item.title);
        JCLADConfig config = adInfo.config;
        World.Log.Info(NativeAdReader.ToJson(config) + ConfigTail);
        NativeAdLayout.CloseArea(AdCloseBtn, config);
        AdTextGroupBtn = config.isTextBtn;
        AdCloseIconBtn = config.closeBgBtn;
        // On false, NativeAd stays hidden and neither the id nor the report follows, although
        // labels and rules are already set; the next reset clears those.
        if (!FillLayout(item)) return;
        NativeAdLayout.Show(NativeAd, true);
        adId = item.adId;
        ClientIdeSystem.Control(NativeAdReports.Show, adId);
    }

    /// <summary>
    /// Reveals at most one picture group, chosen by creative type. False means a needed picture is
    /// missing: a first address for big picture and video frame, any list entry for three pictures.
    /// A small picture may go without, and an unlisted type passes with labels alone.
    /// </summary>
    private bool FillLayout(JCLNaviteAdItem item)
    {
        string first = NativeAdLayout.FirstPicture(item);
        switch (NativeAdLayout.Of(item.creativeType))
        {
            case NativeAdLayout.Kind.BigPicture:
                if (first.Length == 0) return false;
                Pictures.Load(first, AdImage);
                NativeAdLayout.Show(AdImageGroup, true);
                return true;
            case NativeAdLayout.Kind.VideoFrame:
                if (first.Length == 0) return false;
                Pictures.Load(first, Advideo);
                NativeAdLayout.Show(AdVideoGroup, true);
                return true;
            case NativeAdLayout.Kind.SmallPicture:
                if (first.Length > 0) Pictures.Load(first, AdSmallImage);
                NativeAdLayout.Show(AdSmallGroup, true);
                return true;
            case NativeAdLayout.Kind.ThreePictures:
                if (item.imgUrlList.Count == 0) return false;
                // The first picture goes to the group's own Image, apart from the slots filled
                // below; null is passed when the group is absent.
                Pictures.Load(first, AdThreeGroup.Exists() ? AdThreeGroup.GetComponent<Image>() : null);
                // Stops at the shorter of the two lists: two addresses and three slots fill slots
                // 0 and 1 and leave slot 2 cleared, while extra addresses are not loaded.
                for (int i = 0; i < item.imgUrlList.Count && i < AdThreeImages.Count; i++) Pictures.Load(item.imgUrlList[i], AdThreeImages[i]);
                NativeAdLayout.Show(AdThreeGroup, true);
                return true;
            default:
                return true;
        }
    }

    public void clickNativeBtn() => NativeAdTaps.Full.Click(World.Log, adId);

    public void onNativeDownload() => NativeAdTaps.Full.Download(World.Log, adId);

    /// <summary>The player closes: reported with the shown id, even when none was ever shown.</summary>
    public void onNativeClose() => NativeAdTaps.Full.Close(World.Log, NativeAd, infoNative, adId);

    /// <summary>
    /// Unlike onNativeClose, this bypasses the tap helper. The id survives, since infoNative does
    /// not clear it.
    /// </summary>
    public void onCallNativeClose()
    {
        NativeAdLayout.Show(NativeAd, false);
        infoNative();
    }

    public void clickNativeCloseBg() => NativeAdTaps.Full.Area(World.Log, "点击关闭", AdCloseIconBtn, adId);

    /// <summary>
    /// The rule is passed along rather than tested here, so the tap helper receives the call
    /// whether it is true or false.
    /// </summary>
    public void clickNativeTextGroup() => NativeAdTaps.Full.Area(World.Log, "点击文字", AdTextGroupBtn, adId);

    /// <summary>The video frame shows its picture; this build has no video player to start.</summary>
    public void Func()
    {
    }

    /// <summary>
    /// Empty because INativeAdCanvas requires the member, while only the icon canvas can be
    /// toggled; calling it here changes nothing.
    /// </summary>
    public void setIconShow(bool show)
    {
    }

    /// <summary>Hides every layout and the advertisement, clears the rules, labels and pictures, drops pending downloads.</summary>
    public void infoNative()
    {
        // Drops loads still under way, which could otherwise fill a view after it was cleared or
        // reused for the next advertisement.
        Pictures.Reset();
        NativeAdLayout.Show(NativeAd, false);
        NativeAdLayout.Show(AdImageGroup, false);
        NativeAdLayout.Show(AdSmallGroup, false);
        NativeAdLayout.Show(AdThreeGroup, false);
        NativeAdLayout.Show(AdVideoGroup, false);
        AdTextGroupBtn = false;
        AdCloseIconBtn = false;
        NativeAdLayout.SetText(AdSourceText, "");
        NativeAdLayout.SetText(AdTitle, "");
        NativeAdLayout.SetText(AdBtnText, "");
        NativeAdLayout.Clear(AdImage);
        NativeAdLayout.Clear(AdSmallImage);
        NativeAdLayout.Clear(Advideo);
        // This Image is not in AdThreeImages, so the loop below would miss it and the old first
        // picture would remain.
        if (AdThreeGroup.Exists()) NativeAdLayout.Clear(AdThreeGroup.GetComponent<Image>());
        foreach (Image slot in AdThreeImages) NativeAdLayout.Clear(slot);
    }
}
