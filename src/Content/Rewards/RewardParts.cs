using System.Globalization;
using System.Numerics;
using Content.Menu;
using Game.Rewards;
using static Content.UiParts;

namespace Content.Rewards;

/// <summary>What the reward screens share: the shipped numbers, light rays behind a picture, prize chips and the video button.</summary>
internal static class RewardParts
{
    public static readonly Color Purple = Color.Rgb(142, 36, 170);
    public static readonly Color PurpleEdge = Color.Rgb(74, 20, 90);
    public static readonly Color Shade = new(0.1f, 0.08f, 0.06f, 0.55f);

    public static RewardsConfig Numbers => RewardsConfig.Of(World.Current);

    public static string Amount(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Soft rays behind a big picture.</summary>
    public static Image Rays(Transform parent, Vector2 anchor, float size, Vector2 position)
    {
        Image rays = Icon(parent, "Rays", RewardPictures.Rays, anchor, size, position);
        return rays;
    }

    /// <summary>A pill with a prize icon and "+amount".</summary>
    public static GameObject Chip(Transform parent, string name, Sprite icon, string text, Vector2 anchor, Vector2 position, float width = 340f)
    {
        GameObject chip = Node(name, parent);
        Place(chip, anchor, new Vector2(width, 110), position);
        Frame(chip, Paper, Ink, 50f, 5f);
        Icon(chip.transform, "Icon", icon, new Vector2(0, 0.5f), 110, new Vector2(50, 0));
        Text t = Label(chip.transform, "Amount", text, 54, Ink, TextAnchor.MiddleCenter, Centre, new Vector2(width - 110, 100), new Vector2(45, 0));
        t.bold = true;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        return chip;
    }

    public static Sprite PrizeIcon(RewardPrize prize) => prize.IsStamina ? GameIcons.Stamina : GameIcons.Coin;

    /// <summary>A green button with the video badge: the reward comes after a watched video.</summary>
    public static Button VideoButton(Transform parent, string name, string ch, string en, Vector2 anchor, Vector2 size, Vector2 position, float fontSize = 54f)
        => MenuParts.LabelButton(parent, name, Green, GreenEdge, ch, en, anchor, size, position, MenuIcons.Video, fontSize);

    /// <summary>A stretched dark cover that marks a tile as not available.</summary>
    public static GameObject Cover(Transform parent, string name, float radius)
    {
        GameObject cover = Node(name, parent);
        Stretch(cover);
        Image img = cover.AddComponent<Image>();
        img.sprite = FrameSprite(Shade, Shade, radius, 0f);
        img.type = Image.Type.Sliced;
        img.raycastTarget = false;
        return cover;
    }
}
