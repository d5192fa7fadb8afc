using System.Numerics;
using Game.BattleUI;
using Game.Menu.Panels;
using static Content.UiParts;

namespace Content;

/// <summary>
/// What the battle's dialogs are made of: a dimmed full-screen root that catches stray presses, the frame child the
/// panel base pops and slides, a cream card with a title ribbon, and big buttons with an icon and a bilingual label.
/// </summary>
internal static class DialogParts
{
    public static readonly Color Dim = new(0.05f, 0.06f, 0.1f, 0.55f);
    public static readonly Color Blue = Color.Rgb(41, 121, 255);
    public static readonly Color BlueEdge = Color.Rgb(13, 50, 120);
    public static readonly Color Grey = Color.Rgb(158, 158, 158);
    public static readonly Color GreyEdge = Color.Rgb(70, 70, 70);
    public static readonly Color RedEdge = Color.Rgb(110, 20, 20);
    public static readonly Color Gold = Color.Rgb(255, 202, 40);

    /// <summary>A dialog panel of class T: dimmed root, "Form" frame, a card of <paramref name="cardSize"/> with its title.</summary>
    public static T Dialog<T>(out Transform card, Vector2 cardSize, string titleCh, string titleEn, Color ribbon, Color ribbonEdge)
        where T : BasePanel, new()
    {
        GameObject root = GameObject.CreateUI(typeof(T).Name);
        Stretch(root);
        Image dim = root.AddComponent<Image>();
        dim.color = Dim;
        T panel = root.AddComponent<T>();
        panel.rectTransform = root.rectTransform;
        GameObject form = Node("Form", root.transform);
        panel.formTransForm = Stretch(form);
        panel.IsPortrait = true;

        GameObject c = Node("Card", form.transform);
        Place(c, Centre, cardSize, Vector2.Zero);
        Frame(c, Cream, Ink, 48f, 7f);
        card = c.transform;
        Title(card, titleCh, titleEn, ribbon, ribbonEdge);
        return panel;
    }

    public static void Title(Transform card, string titleCh, string titleEn, Color ribbon, Color ribbonEdge)
    {
        GameObject band = Node("Ribbon", card);
        Place(band, Top, new Vector2(640, 132), new Vector2(0, 0));
        Frame(band, ribbon, ribbonEdge, 44f, 7f);
        Text title = Outlined(Label(band.transform, "Title", titleEn, 70, Color.white, TextAnchor.MiddleCenter, Centre, new Vector2(620, 120), Vector2.Zero), ribbonEdge, 6f);
        Bilingual(title, titleCh, titleEn);
    }

    /// <summary>A big rounded button that shrinks while pressed: an optional icon on the left and a bilingual white label.</summary>
    public static GameObject Action(Transform parent, string name, Color fill, Color edge, string ch, string en, Sprite? icon,
        Vector2 anchor, Vector2 size, Vector2 position, float fontSize = 58f)
    {
        GameObject go = Node(name, parent);
        Place(go, anchor, size, position);
        Frame(go, fill, edge, 40f, 6f);
        go.AddComponent<ButtonAnimation>();
        float iconSize = size.Y * 0.62f;
        if (icon != null) Icon(go.transform, "Icon", icon, new Vector2(0f, 0.5f), iconSize, new Vector2(iconSize * 0.5f + 28f, 0f));
        // with an icon the label starts a little right of it; either way it keeps clear of the rounded ends
        float left = icon != null ? 38f + iconSize : 24f, right = 24f;
        Text label = Outlined(Label(go.transform, "Label", en, fontSize, Color.white, TextAnchor.MiddleCenter, Centre,
            new Vector2(size.X - left - right, size.Y - 16f), new Vector2((left - right) * 0.5f, 0f)), edge, 5f);
        Bilingual(label, ch, en);
        return go;
    }

    public static Button ClickButton(GameObject go) => go.AddComponent<Button>();

    /// <summary>A dark text line in both languages, wrapped inside <paramref name="size"/>.</summary>
    public static Text Line(Transform parent, string name, string ch, string en, float fontSize, Vector2 size, Vector2 position)
    {
        Text t = Label(parent, name, en, fontSize, Ink, TextAnchor.MiddleCenter, Top, size, position);
        Bilingual(t, ch, en);
        return t;
    }

    /// <summary>A small badge "-1" with the stamina icon, for buttons that spend stamina.</summary>
    public static void StaminaCost(Transform button)
    {
        GameObject badge = Node("Cost", button);
        Place(badge, Vector2.One, new Vector2(150, 70), new Vector2(-20, -6));
        Frame(badge, Paper, Ink, 34f, 4f);
        Icon(badge.transform, "Icon", GameIcons.Stamina, new Vector2(0f, 0.5f), 56, new Vector2(38, 0));
        Label(badge.transform, "Amount", "-1", 42, Ink, TextAnchor.MiddleCenter, Centre, new Vector2(70, 60), new Vector2(28, 0)).bold = true;
    }
}
