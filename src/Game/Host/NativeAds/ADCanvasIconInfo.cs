/*
 * Turns a host advertisement record into a small icon on the screen and reports the show and the
 * taps. showNativeAD first resets through infoNative, then checks the record, places both layouts,
 * and picks the mini picture or the card by the placement type. The group is revealed, the id
 * stored and the show reported only once the chosen layout has been prepared. The tap handlers
 * read that stored id and two click rules; a reset clears the rules but keeps the id.
 */
using System.Numerics;
using Game.Common.Bridge;

namespace Game.Host.NativeAds;

/// <summary>
/// The small icon advertisement the game draws for the host, placed at any edge of the screen: a "mini" picture
/// with its close mark, or a small card laid out by creative type. A show replaces the one before; every report
/// carries the newest advertisement's id. The taps are wired by the scene that builds it.
/// </summary>
public sealed class ADCanvasIconInfo : Component, INativeAdCanvas
{
    /// <summary>
    /// Switched on as the last view step of a show and off by a close. infoNative leaves its state
    /// alone, so a caller that wants it hidden must do that itself.
    /// </summary>
    public GameObject? Icon_NativeGroup;
    public GameObject? Icon_NativeAd;
    public GameObject? Icon_AdImageGroup;
    public Image? Icon_AdImage;
    public GameObject? Icon_AdTextGroup;
    public GameObject? Icon_AdSmallGroup;
    public Image? Icon_AdSmallImage;
    public GameObject? Icon_AdThreeGroup;
    public List<Image> Icon_AdThreeImages = new();
    public GameObject? Icon_AdVideoGroup;
    public Image? Icon_Advideo;
    public RectTransform? Icon_AdCloseBtn;
    public GameObject? Icon_AdCloseIcon;
    public Text? Icon_AdSourceText;
    public Text? Icon_AdTitle;
    public GameObject? Icon_miniAD;
    public Image? Icon_miniAdImage;
    public RectTransform? Icon_miniAdCloseBtn;
    public GameObject? Icon_miniAdCloseIcon;

    /// <summary>
    /// Click rules copied from the record's config (isTextBtn and closeBgBtn). A reset sets both to
    /// false, so neither outlives its advertisement.
    /// </summary>
    public bool AdTextGroupBtn;
    public bool AdCloseIconBtn;
    /// <summary>
    /// Empty until the first successful show. Resets keep it, so a later close can still name the
    /// advertisement that was up.
    /// </summary>
    public string adId = "";

    private NativeAdPictures? _pictures;

    public bool IsIconCanvas => true;

    /// <summary>
    /// Created on first use; the reset at the start of a show already touches it, so it exists
    /// before any Load.
    /// </summary>
    private NativeAdPictures Pictures => _pictures ??= new NativeAdPictures(this, verbose: false);

    public void showNativeAD(JCLNaviteAdData adInfo)
    {
        // Runs before the code check, so a record with another code also takes down the layouts
        // already on screen.
        infoNative();
        if (adInfo.code != JCLNaviteAdData.ShownCode) return;
        if (adInfo.adList.Count == 0 || adInfo.config == null || adInfo.icon == null)
        {
            // Names the first gap only, in the order items, config, placement: a record lacking
            // both items and config logs "no items".
            string missing = adInfo.adList.Count == 0 ? "no items" : adInfo.config == null ? "no config" : "no icon placement";
            World.Log.Warning($"ADCanvasIconInfo. The advertisement record has {missing}; nothing is shown.");
            return;
        }
        JCLNaviteAdItem item = adInfo.adList[0];
        NativeAdLayout.SetText(Icon_AdSourceText, item.source);
        NativeAdLayout.SetText(Icon_AdTitle, item.title);
        JCLIconAd placement = adInfo.icon;
        // Both layouts are placed while still hidden, so whichever one the type selects appears at
        // its final position.
        if (Icon_NativeAd.Exists()) positionAssay(Icon_NativeAd.rectTransform, placement);
        if (Icon_miniAD.Exists()) positionAssay(Icon_miniAD.rectTransform, placement);
        World.Log.Info(NativeAdReader.ToJson(placement));
        JCLADConfig config = adInfo.config;
        AdTextGroupBtn = config.isTextBtn;
        AdCloseIconBtn = config.closeBgBtn;
        if (placement.type == JCLIconAd.MiniType)
        {
            NativeAdLayout.CloseArea(Icon_miniAdCloseBtn, config);
            // The item's own icon is preferred, then its first picture. With neither, the mini
            // layout still shows and its image stays cleared.
            string address = item.icon.Length > 0 ? item.icon : NativeAdLayout.FirstPicture(item);
            if (address.Length > 0) Pictures.Load(address, Icon_miniAdImage);
            NativeAdLayout.Show(Icon_miniAD, true);
        }
        else
        {
            NativeAdLayout.CloseArea(Icon_AdCloseBtn, config);
            // Leaving here skips the card, the id and the report, so the host is told of no show
            // when the layout could not be filled.
            if (!FillLayout(item)) return;
            NativeAdLayout.Show(Icon_NativeAd, true);
        }
        NativeAdLayout.Show(Icon_NativeGroup, true);
        adId = item.adId;
        ClientIdeSystem.Control(NativeAdReports.IconShow, adId);
    }

    /// <summary>
    /// Returns false when the creative type needs a picture and has none: big picture and video
    /// frame need a first address, three pictures a non-empty list. A small picture shows its group
    /// even without one, and other types show no picture group but still succeed.
    /// </summary>
    private bool FillLayout(JCLNaviteAdItem item)
    {
        string first = NativeAdLayout.FirstPicture(item);
        switch (NativeAdLayout.Of(item.creativeType))
        {
            case NativeAdLayout.Kind.BigPicture:
                if (first.Length == 0) return false;
                Pictures.Load(first, Icon_AdImage);
                NativeAdLayout.Show(Icon_AdImageGroup, true);
                return true;
            case NativeAdLayout.Kind.VideoFrame:
                if (first.Length == 0) return false;
                Pictures.Load(first, Icon_Advideo);
                NativeAdLayout.Show(Icon_AdVideoGroup, true);
                return true;
            case NativeAdLayout.Kind.SmallPicture:
                if (first.Length > 0) Pictures.Load(first, Icon_AdSmallImage);
                NativeAdLayout.Show(Icon_AdSmallGroup, true);
                return true;
            case NativeAdLayout.Kind.ThreePictures:
                if (item.imgUrlList.Count == 0) return false;
                // The icon loads one picture, into slot 0; the other slots stay as the reset left
                // them.
                if (Icon_AdThreeImages.Count > 0) Pictures.Load(first, Icon_AdThreeImages[0]);
                NativeAdLayout.Show(Icon_AdThreeGroup, true);
                return true;
            default:
                return true;
        }
    }

    /// <summary>
    /// Anchors <paramref name="source"/> at the chosen edges (both anchor corners at one point) and places it the
    /// given distances in from them, then pulls each coordinate back so the element stays on the screen.
    /// </summary>
    public void positionAssay(RectTransform? source, JCLIconAd adIcon)
    {
        if (!source.Exists()) return;
        Vector2 size = source.rect.size;
        // Half the size is added because the offset is measured to the element's centre. With
        // width 100, "left" and 20 give x = 50 + 20 = 70, leaving a gap of 20; "right" gives -70
        // from the right edge. Vertically "top" is the negative case, as y grows upwards.
        float hw = size.X * 0.5f, hh = size.Y * 0.5f;
        (float ax, float x) = adIcon.horizontal switch
        {
            "left" => (0f, hw + adIcon.horizontal_num),
            "right" => (1f, -(hw + adIcon.horizontal_num)),
            _ => (0.5f, (float)adIcon.horizontal_num),
        };
        (float ay, float y) = adIcon.vertical switch
        {
            "top" => (1f, -(hh + adIcon.vertical_num)),
            "bottom" => (0f, hh + adIcon.vertical_num),
            _ => (0.5f, (float)adIcon.vertical_num),
        };
        source.anchorMin = source.anchorMax = new Vector2(ax, ay);
        // On a screen 1000 wide with hw = 50 the limit is 950: "left" with 2000 gives 2050, which
        // becomes 950 and puts the right edge exactly at 1000.
        source.anchoredPosition = new Vector2(Clamp(x, Screen.width - hw), Clamp(y, Screen.height - hh));
    }

    /// <summary>
    /// Keeps v between -limit and limit; the negative side matters because "right" and "top"
    /// produce negative offsets.
    /// </summary>
    private static float Clamp(float v, float limit)
    {
        if (v > limit) return limit;
        if (v < -limit) return -limit;
        return v;
    }

    public void clickNativeBtn() => NativeAdTaps.Icon.Click(World.Log, adId);

    public void onNativeDownload() => NativeAdTaps.Icon.Download(World.Log, adId);

    /// <summary>The player closes: reported with the shown id, even when none was ever shown.</summary>
    public void onNativeClose() => NativeAdTaps.Icon.Close(World.Log, Icon_NativeGroup, infoNative, adId);

    /// <summary>
    /// The group is hidden explicitly because infoNative does not touch it. The id is kept.
    /// </summary>
    public void onCallNativeClose()
    {
        NativeAdLayout.Show(Icon_NativeGroup, false);
        infoNative();
    }

    /// <summary>
    /// Hands over the current rule with the id; after a reset that rule is false until another show
    /// sets it.
    /// </summary>
    public void clickNativeCloseBg() => NativeAdTaps.Icon.Area(World.Log, "点击关闭", AdCloseIconBtn, adId);

    public void clickNativeTextGroup() => NativeAdTaps.Icon.Area(World.Log, "点击文字", AdTextGroupBtn, adId);

    /// <summary>The video frame shows its picture; this build has no video player to start.</summary>
    public void Func()
    {
    }

    /// <summary>
    /// Toggles the group alone: layouts, pictures, rules and id stay, so an advertisement hidden
    /// this way comes back unchanged.
    /// </summary>
    public void setIconShow(bool show) => NativeAdLayout.Show(Icon_NativeGroup, show);

    /// <summary>Hides every layout, clears the rules, labels and pictures, drops pending downloads.</summary>
    public void infoNative()
    {
        // Without this, a picture still loading for the old advertisement could land in an image
        // of the next one.
        Pictures.Reset();
        NativeAdLayout.Show(Icon_AdImageGroup, false);
        NativeAdLayout.Show(Icon_AdSmallGroup, false);
        NativeAdLayout.Show(Icon_AdThreeGroup, false);
        NativeAdLayout.Show(Icon_AdVideoGroup, false);
        NativeAdLayout.Show(Icon_miniAD, false);
        NativeAdLayout.Show(Icon_NativeAd, false);
        AdTextGroupBtn = false;
        AdCloseIconBtn = false;
        NativeAdLayout.SetText(Icon_AdSourceText, "");
        NativeAdLayout.SetText(Icon_AdTitle, "");
        NativeAdLayout.Clear(Icon_AdImage);
        NativeAdLayout.Clear(Icon_AdSmallImage);
        NativeAdLayout.Clear(Icon_Advideo);
        NativeAdLayout.Clear(Icon_miniAdImage);
        foreach (Image slot in Icon_AdThreeImages) NativeAdLayout.Clear(slot);
    }
}
