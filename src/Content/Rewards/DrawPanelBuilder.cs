/*
 * Builds the lucky draw panel from the reward configuration. A loop places eight boxes along
 * s_ring, first the ordinary prizes and then the vehicles, and adds each to goLuckyDraw's boxList
 * in that order, so a list index is also a step round the ring. The highlight frame is made
 * afterwards because its position comes from the first box. The panel component receives the
 * buttons, the count label and the vehicle pictures.
 */
using System.Numerics;
using Content.Menu;
using Game.Rewards;
using static Content.Rewards.RewardParts;
using static Content.UiParts;

namespace Content.Rewards;

/// <summary>
/// The template "UI/DrawPanel": eight prize boxes round a centre, in order clockwise from the top left, the frame
/// that jumps from box to box, the draw button and the draws left in the middle, and the video offer below.
/// </summary>
public static class DrawPanelBuilder
{
    private const float Box = 250f, Gap = 20f;

    /// <summary>
    /// Column and row of each box, with row 0 at the top. The centre, (1, 1), is left out for the
    /// draw button and count. Neighbouring entries touch, and the last, (0, 1), lies next to the
    /// first, so the path closes into a loop.
    /// </summary>
    private static readonly (int col, int row)[] s_ring = [(0, 0), (1, 0), (2, 0), (2, 1), (2, 2), (1, 2), (0, 2), (0, 1)];

    public static GameObject Build()
    {
        DrawPanel panel = MenuParts.Root<DrawPanel>(out GameObject root, out Transform form);
        Transform card = MenuParts.Card(form, new Vector2(1000, 1180), "幸运抽奖", "Lucky Draw");
        panel.closeBtn = MenuParts.CloseButton(card);
        MenuParts.Body(card, "Message", "稀有载具等你来抽！", "Rare vehicles are waiting for you!", 44, Top, new Vector2(900, 80), new Vector2(0, -150));

        GameObject grid = Node("Grid", card);
        Place(grid, Top, new Vector2(3 * Box + 2 * Gap, 3 * Box + 2 * Gap), new Vector2(0, -600));
        goLuckyDraw draw = grid.AddComponent<goLuckyDraw>();
        panel.goLuckyDraw = draw;
        RewardsConfig numbers = Numbers;
        Sprite[] vehicles = RewardPictures.Vehicles;
        for (int i = 0; i < 8; i++)
        {
            (int col, int row) = s_ring[i];
            GameObject box = Node("Box" + i, grid.transform);
            // Steps of 270 from the centre, with the row reversed because y points up: (0, 0)
            // lands at (-270, 270) and (2, 1) at (270, 0).
            RectTransform rt = Place(box, Centre, new Vector2(Box, Box), new Vector2((col - 1) * (Box + Gap), (1 - row) * (Box + Gap)));
            // Boxes left after the ordinary prizes become vehicles. With five prizes, box 5 takes
            // item 0 and box 7 item 2, so lotteryItems and vehicles must each hold at least 8
            // minus the prize count or the lookup fails.
            bool rare = i >= numbers.lotteryPrizes.Length;
            Frame(box, rare ? Color.Rgb(243, 229, 245) : Paper, rare ? PurpleEdge : Ink, 32f, 6f);
            Text label;
            if (!rare)
            {
                RewardPrize prize = numbers.lotteryPrizes[i];
                Icon(box.transform, "Icon", PrizeIcon(prize), Centre, 140, new Vector2(0, 30));
                label = Label(box.transform, "Text", Amount(prize.amount), 50, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(Box - 20, 60), new Vector2(0, 40));
            }
            else
            {
                LotteryItem item = numbers.lotteryItems[i - numbers.lotteryPrizes.Length];
                Icon(box.transform, "Icon", vehicles[i - numbers.lotteryPrizes.Length], Centre, 160, new Vector2(0, 28));
                label = Label(box.transform, "Text", item.nameEn, 28, PurpleEdge, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(Box - 16, 56), new Vector2(0, 36));
                Bilingual(label, item.nameCh, item.nameEn);
                Icon(box.transform, "Star", MenuIcons.Star, Vector2.One, 60, new Vector2(-34, -34));
            }
            label.bold = true;
            draw.boxList.Add(rt);
        }
        // The same array that fills the vehicle boxes, so a given index means the same vehicle in
        // both.
        panel.itemSprite = vehicles;

        GameObject frame = Node("TransparentBox", grid.transform);
        // The frame is 284 wide and reaches 17 past each side of a box, within the gap of 20, so
        // it does not touch the neighbours. It starts FrameDrop below box 0's position; sharing
        // the Centre anchor with the boxes makes their coordinates comparable.
        draw.transparentBox = Place(frame, Centre, new Vector2(Box + 34, Box + 34), draw.boxList[0].anchoredPosition - new Vector2(0, goLuckyDraw.FrameDrop));
        Image edge = frame.AddComponent<Image>();
        edge.sprite = FrameSprite(new Color(1f, 0.9f, 0.3f, 0.25f), Color.Rgb(255, 193, 7), 42f, 16f);
        edge.type = Image.Type.Sliced;
        edge.raycastTarget = false;
        frame.SetActive(false);

        panel.drawBtn = MenuParts.LabelButton(grid.transform, "DrawButton", Orange, OrangeEdge, "抽奖", "Draw", Centre, new Vector2(Box, 130),
            new Vector2(0, 30), null, 58f);
        GameObject left = Node("Left", grid.transform);
        Place(left, Centre, new Vector2(Box, 70), new Vector2(0, -80));
        Text leftLabel = Label(left.transform, "Caption", "Draws", 36, Ink, TextAnchor.MiddleRight, Centre, new Vector2(150, 60), new Vector2(-55, 0));
        Bilingual(leftLabel, "次数", "Draws");
        panel.numTxt = Label(left.transform, "Count", "X0", 44, Ink, TextAnchor.MiddleLeft, Centre, new Vector2(110, 60), new Vector2(80, 0));
        panel.numTxt.bold = true;

        // Both wordings take the number from videoDraws, so the label follows the configuration.
        panel.getCountBtn = VideoButton(card, "GetCountButton", "获得" + Amount(numbers.videoDraws) + "次抽奖", "Get " + Amount(numbers.videoDraws) + " draws",
            new Vector2(0.5f, 0f), new Vector2(560, 140), new Vector2(0, 95), 50f);
        return root;
    }
}
