using System.Numerics;

namespace Game.Host.NativeAds;

/// <summary>What both canvases share: the layout a creative type selects and the close area a config sizes.</summary>
public static class NativeAdLayout
{
    public enum Kind
    {
        TextsOnly,
        BigPicture,
        VideoFrame,
        SmallPicture,
        ThreePictures,
    }

    public static Kind Of(int creativeType) => creativeType switch
    {
        2 or 3 or 4 or 102 or 103 or 104 => Kind.BigPicture,
        6 or 9 or 106 or 109 => Kind.VideoFrame,
        7 or 107 => Kind.SmallPicture,
        8 or 108 => Kind.ThreePictures,
        _ => Kind.TextsOnly,
    };

    /// <summary>The first picture address, or the empty text.</summary>
    public static string FirstPicture(JCLNaviteAdItem item) => item.imgUrlList.Count > 0 ? item.imgUrlList[0] ?? "" : "";

    /// <summary>
    /// Sizes and places the close area from its anchor (y grows downwards in the config); it shows only while
    /// testing (0, 255, 34, 120 on the engine's 0-to-1 scale, where components above 1 act as full).
    /// </summary>
    public static void CloseArea(RectTransform? area, JCLADConfig config)
    {
        if (!area.Exists()) return;
        area.sizeDelta = new Vector2(config.closeBtnWidth, config.closeBtnHeight);
        area.anchoredPosition = new Vector2(config.closePosX, -config.closePosY);
        Image? image = area.GetComponent<Image>();
        if (image != null)
            image.color = new Color(0f, Mathf.Clamp01(255f), Mathf.Clamp01(34f), config.isTest ? Mathf.Clamp01(120f) : 0f);
    }

    public static void Show(GameObject? go, bool show)
    {
        if (go.Exists()) go.SetActive(show);
    }

    /// <summary>The host's text as plain text on one line; the label wraps or shortens it as its layout says.</summary>
    public static void SetText(Text? label, string text)
    {
        if (!label.Exists()) return;
        label.supportRichText = false;
        label.text = HostText.OneLine(text, NativeAdReader.MaxTextLength);
    }

    public static void Clear(Image? image)
    {
        if (image.Exists()) image.sprite = null;
    }
}
