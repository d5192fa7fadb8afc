using System.Collections.Concurrent;
using System.Numerics;
using Game.BattleUI;
using Game.Common.Localization;

namespace Content;

/// <summary>
/// Small parts panels are built from: placed rectangles, rounded frames, icons, labels in both
/// languages and big buttons, in the game's palette. Sizes are 1080 x 1920 canvas units.
/// </summary>
internal static class UiParts
{
    public static readonly Color Ink = Color.Rgb(58, 38, 20);
    public static readonly Color Cream = Color.Rgb(255, 246, 224);
    public static readonly Color Paper = Color.Rgb(255, 252, 245);
    public static readonly Color Orange = Color.Rgb(255, 152, 0);
    public static readonly Color OrangeEdge = Color.Rgb(120, 60, 0);
    public static readonly Color Green = Color.Rgb(67, 176, 71);
    public static readonly Color GreenEdge = Color.Rgb(27, 94, 32);
    public static readonly Color Red = Color.Rgb(229, 57, 53);

    private static readonly ConcurrentDictionary<(Color fill, Color outline, float radius, float width), Sprite> s_frames = new();

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);

    public static GameObject Node(string name, Transform parent) => World.Current.CreateUI(name, parent);

    /// <summary>Anchored at one point of the parent (0..1 per axis), centred on <paramref name="position"/> from it.</summary>
    public static RectTransform Place(GameObject go, Vector2 anchor, Vector2 size, Vector2 position)
    {
        RectTransform rt = go.rectTransform!;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = Centre;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>Fills the parent, <paramref name="inset"/> in from every edge.</summary>
    public static RectTransform Stretch(GameObject go, float inset = 0f)
    {
        RectTransform rt = go.rectTransform!;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = Centre;
        rt.offsetMin = new Vector2(inset, inset);
        rt.offsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    /// <summary>A rounded frame that stretches to any size; frames of one look share one picture.</summary>
    public static Sprite FrameSprite(Color fill, Color outline, float radius, float outlineWidth)
        => s_frames.GetOrAdd((fill, outline, radius, outlineWidth),
            static k => SpriteFactory.SlicedRoundedRect(k.radius, k.fill, k.width, k.outline));

    public static Image Frame(GameObject go, Color fill, Color outline, float radius = 28f, float outlineWidth = 5f)
    {
        Image img = go.AddComponent<Image>();
        img.sprite = FrameSprite(fill, outline, radius, outlineWidth);
        img.type = Image.Type.Sliced;
        return img;
    }

    public static Image Icon(Transform parent, string name, Sprite sprite, Vector2 anchor, float size, Vector2 position)
    {
        GameObject go = Node(name, parent);
        Place(go, anchor, new Vector2(size, size), position);
        Image img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, float fontSize, Color color, TextAnchor alignment,
        Vector2 anchor, Vector2 size, Vector2 position)
    {
        GameObject go = Node(name, parent);
        Place(go, anchor, size, position);
        Text t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>White lettering with a dark outline, for buttons and ribbons.</summary>
    public static Text Outlined(Text t, Color outline, float width = 4f)
    {
        t.color = Color.white;
        t.outlineColor = outline;
        t.outlineWidth = width;
        t.bold = true;
        return t;
    }

    /// <summary>Gives the label both wordings; it shows the one of the run's language whenever it is enabled.</summary>
    public static LanguageTextComponent Bilingual(Text t, string chinese, string english)
    {
        LanguageTextComponent lang = t.gameObject.AddComponent<LanguageTextComponent>();
        lang.mText = t;
        lang.ChineseText = chinese;
        lang.EnglishText = english;
        return lang;
    }

    /// <summary>A big rounded button with a bilingual white label that shrinks while pressed.</summary>
    public static GameObject BigButton(Transform parent, string name, Color fill, Color edge, string chinese, string english,
        Vector2 anchor, Vector2 size, Vector2 position, float fontSize = 64f)
    {
        GameObject go = Node(name, parent);
        Place(go, anchor, size, position);
        Frame(go, fill, edge, 36f, 6f);
        go.AddComponent<ButtonAnimation>();
        // the label keeps clear of the rounded ends, which matters once a larger text size grows it to its box
        float pad = MathF.Min(28f, size.X * 0.05f);
        Text label = Outlined(Label(go.transform, "Label", english, fontSize, Color.white, TextAnchor.MiddleCenter, Centre,
            new Vector2(size.X - 2f * pad, size.Y), Vector2.Zero), edge, 5f);
        Bilingual(label, chinese, english);
        return go;
    }
}
