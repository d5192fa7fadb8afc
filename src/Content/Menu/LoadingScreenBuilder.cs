/*
 * Builds the start screen and the loading screen. Both public methods create their own panel type
 * and call the shared Build, which lays out the background, caption and progress bar and returns
 * them as Parts to be copied into the panel's fields. The showTitle flag picks the upper half:
 * title and tagline, or a box with a tip. Nothing here moves the bar; the panel gets the slider
 * for that.
 */
using System.Numerics;
using Game.Menu;
using static Content.UiParts;

namespace Content.Menu;

/// <summary>
/// The templates "UI/StartPanel" and "UI/LoadPanel": the painted town over the host's background, the game's title,
/// and the loading bar with its caption near the bottom.
/// </summary>
public static class LoadingScreenBuilder
{
    /// <summary>
    /// The fill's sprite size is computed from this, so the bar can be resized here alone as long
    /// as the inset in Build stays 9. More height also eats into the 5 left between bar and
    /// caption.
    /// </summary>
    public static readonly Vector2 BarSize = new(800, 70);

    public static GameObject BuildStart()
    {
        StartPanel panel = MenuParts.Root<StartPanel>(out GameObject root, out Transform form, dim: false);
        Parts parts = Build(form, showTitle: true);
        (panel.bgImg, panel.slider, panel.fillImg, panel.loadText) = (parts.Background, parts.Bar, parts.Fill, parts.Caption);
        return root;
    }

    public static GameObject BuildLoad()
    {
        LoadPanel panel = MenuParts.Root<LoadPanel>(out GameObject root, out Transform form, dim: false);
        Parts parts = Build(form, showTitle: false);
        (panel.bgImg, panel.slider, panel.fillImg, panel.loadText) = (parts.Background, parts.Bar, parts.Fill, parts.Caption);
        return root;
    }

    private readonly record struct Parts(Image Background, Slider Bar, Image Fill, Text Caption);

    private static Parts Build(Transform form, bool showTitle)
    {
        // The panel stops clicks from reaching whatever is behind it while it loads.
        form.gameObject.AddComponent<Image>().color = Color.clear;
        // Created before the other children, so it is drawn behind them.
        Image bg = MenuParts.Background(form);
        if (showTitle)
        {
            MenuParts.Title(form, Top, new Vector2(0, -460));
            Text tagline = Outlined(Label(form, "Tagline", "", 46, Color.white, TextAnchor.MiddleCenter, Top, new Vector2(1040, 80), new Vector2(0, -590)), Ink, 5f);
            tagline.horizontalOverflow = HorizontalWrapMode.Overflow;
            Bilingual(tagline, "招募小队，夺回城镇！", "Hire a squad. Win the town!");
        }
        else
        {
            GameObject tip = Node("Tip", form);
            Place(tip, Top, new Vector2(920, 250), new Vector2(0, -400));
            Frame(tip, new Color(1f, 1f, 1f, 0.88f), Ink, 36f, 5f);
            Text t = MenuParts.Body(tip.transform, "TipText", "", "", 44, Centre, new Vector2(860, 230), Vector2.Zero);
            Bilingual(t, "小提示：击败敌人获得金币，*用金币招募更多士兵！", "Tip: defeated enemies pay coins. Spend them on more soldiers!");
        }

        Text caption = Outlined(Label(form, "LoadText", "Loading...", 50, Color.white, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f),
            new Vector2(800, 80), new Vector2(0, 330)), Ink, 5f);
        Bilingual(caption, "加载中...", "Loading...");

        GameObject track = Node("Slider", form);
        Place(track, new Vector2(0.5f, 0f), BarSize, new Vector2(0, 250));
        Frame(track, Color.Rgb(93, 64, 55), Ink, 32f, 5f);
        GameObject fillArea = Node("FillArea", track.transform);
        Stretch(fillArea, 9f);
        GameObject fill = Node("Fill", fillArea.transform);
        RectTransform fr = Stretch(fill);
        Image fillImg = fill.AddComponent<Image>();
        // The fill area is inset by 9 on each side, hence 18 off both measures: 782 by 52.
        fillImg.sprite = SpriteFactory.RoundedRect((int)BarSize.X - 18, (int)BarSize.Y - 18, 24f, Color.Rgb(255, 202, 40), 0f, default, "LoadFill");
        fillImg.type = Image.Type.Filled;
        fillImg.fillMethod = Image.FillMethod.Horizontal;
        fillImg.raycastTarget = false;
        Slider slider = track.AddComponent<Slider>();
        // The bar only shows progress; the player cannot drag it.
        slider.interactable = false;
        slider.fillRect = fr;
        // The value is a fraction of the whole: 0.5 fills half the bar.
        slider.minValue = 0f;
        slider.maxValue = 1f;
        return new Parts(bg, slider, fillImg, caption);
    }
}
