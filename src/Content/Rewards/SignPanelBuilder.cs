using System.Numerics;
using Content.Menu;
using Game.Rewards;
using static Content.Rewards.RewardParts;
using static Content.UiParts;

namespace Content.Rewards;

/// <summary>
/// The template "UI/SignPanel": seven day tiles in two rows, the seventh a wide chest tile. Each tile has its day,
/// its prize and four looks: today (glowing, with the sign button), signed (ticked and dimmed), waiting (a missed
/// day, with the make-up video button) and locked (a later day).
/// </summary>
public static class SignPanelBuilder
{
    private const float TileW = 200f, TileH = 320f, Gap = 24f;

    public static GameObject Build()
    {
        SignPanel panel = MenuParts.Root<SignPanel>(out GameObject root, out Transform form);
        Transform card = MenuParts.Card(form, new Vector2(1000, 960), "七日签到", "7-Day Sign-in");
        panel.closeBtn = MenuParts.CloseButton(card);
        MenuParts.Body(card, "Message", "每天签到领金币，第七天开大宝箱！", "Sign in daily. Day 7: big chest!", 42, Top,
            new Vector2(920, 100), new Vector2(0, -140));
        RewardsConfig numbers = Numbers;
        // Four tiles and the three gaps between them: 4 x 200 + 3 x 24 = 872, so a row runs from
        // -436 to 436 around the card's centre.
        float rowW = 4 * TileW + 3 * Gap;
        for (int i = 0; i < 7; i++)
        {
            bool chest = i == 6;
            int row = i < 4 ? 0 : 1, col = i < 4 ? i : i - 4;
            // The chest takes two columns and the gap between them, 424, which makes three tiles
            // fill the second row.
            float w = chest ? 2 * TileW + Gap : TileW;
            // x is the tile's centre, hence the added half width. Slot 0 gets -436 + 100 = -336;
            // the chest, in column 2, gets -436 + 448 + 212 = 224 and ends at 436, flush with the
            // first row.
            float x = -rowW / 2f + col * (TileW + Gap) + w / 2f;
            float y = -360f - row * (TileH + Gap + 10f);
            panel.checkInButtons.Add(Tile(card, i, numbers.SignCoinsOf(i), new Vector2(x, y), new Vector2(w, TileH), chest));
        }
        return root;
    }

    /// <summary>
    /// The slot counts from 0, while the day shown and stored in SignDay counts from 1.
    /// </summary>
    private static SignDay Tile(Transform card, int slot, int coins, Vector2 position, Vector2 size, bool chest)
    {
        GameObject tile = Node("Day" + (slot + 1), card);
        Place(tile, Top, size, position);
        Frame(tile, chest ? Color.Rgb(255, 236, 179) : Paper, Ink, 30f, 5f);
        SignDay day = tile.AddComponent<SignDay>();
        day.day = slot + 1;
        string n = Amount(slot + 1);
        Text title = Label(tile.transform, "Title", "Day " + n, 38, Ink, TextAnchor.MiddleCenter, Top, new Vector2(size.X - 20, 56), new Vector2(0, -36));
        title.bold = true;
        Bilingual(title, "第" + n + "天", "Day " + n);
        if (chest) Icon(tile.transform, "Chest", RewardPictures.Chest, Centre, 180, new Vector2(-100, 10));
        Icon(tile.transform, "Coin", GameIcons.Coin, Centre, chest ? 100 : 104, chest ? new Vector2(90, 40) : new Vector2(0, 34));
        day.coinsText = Label(tile.transform, "Coins", "X" + Amount(coins), 40, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f),
            new Vector2(chest ? 200 : size.X - 10, 56), chest ? new Vector2(90, 110) : new Vector2(0, 106));
        day.coinsText.bold = true;

        // Today: a glowing gold edge and the sign button across the bottom.
        GameObject today = Node("Today", tile.transform);
        Stretch(today, -10f);
        Image glow = today.AddComponent<Image>();
        glow.sprite = FrameSprite(new Color(1f, 0.85f, 0.2f, 0.18f), Color.Rgb(255, 179, 0), 38f, 12f);
        glow.type = Image.Type.Sliced;
        // The glow is decoration only, so it must not catch clicks.
        glow.raycastTarget = false;
        day.todayView = today;
        // The width is capped at 180: an ordinary tile gives 200 - 24 = 176, the chest tile would
        // give 400 and gets 180.
        day.signBtn = MenuParts.LabelButton(today.transform, "SignButton", Orange, OrangeEdge, "签到", "Sign", new Vector2(0.5f, 0f),
            new Vector2(Math.Min(size.X - 24, 180), 70), new Vector2(0, 48), null, 38f);

        // Signed: dimmed with a big tick.
        GameObject signed = Cover(tile.transform, "Signed", 30f);
        Icon(signed.transform, "Tick", RewardPictures.Tick, Centre, 150, new Vector2(0, -6));
        day.signedView = signed;

        // Waiting: a missed day, greyed, with the make-up button.
        GameObject waiting = Cover(tile.transform, "Waiting", 30f);
        // Relies on Cover having put an Image on the object; without one this throws.
        waiting.GetComponent<Image>()!.color = new Color(1f, 1f, 1f, 0.6f);
        day.waitView = waiting;
        day.buSignBtn = MenuParts.LabelButton(waiting.transform, "MakeUpButton", RewardParts.Purple, RewardParts.PurpleEdge, "补签", "Make up",
            new Vector2(0.5f, 0f), new Vector2(Math.Min(size.X - 20, 184), 70), new Vector2(0, 48), MenuIcons.Video, 26f);

        // Locked: a later day.
        GameObject locked = Cover(tile.transform, "Locked", 30f);
        locked.GetComponent<Image>()!.color = new Color(1f, 1f, 1f, 0.45f);
        Icon(locked.transform, "Lock", GameIcons.Lock, new Vector2(1f, 1f), 56, new Vector2(-8, -8));
        day.lockedView = locked;
        // Runs last, once the four views are assigned; a new tile stays in this look until Show is
        // called again.
        day.Show(SignDayLook.Locked);
        return day;
    }
}
