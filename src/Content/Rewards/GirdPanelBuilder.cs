/*
 * Builds the nine-box prize panel as an object tree with its component references already wired.
 * Build makes the card, then fills the cells in id order, each with a prize layer under a cover,
 * and hands the panel parallel lists of prizes (imgs) and boxes (Items). Prize amounts come from
 * the current RewardsConfig, and the last step leaves the free button shown and the video button
 * hidden.
 */
using System.Numerics;
using Content.Menu;
using Game.Rewards;
using static Content.Rewards.RewardParts;
using static Content.UiParts;

namespace Content.Rewards;

/// <summary>The template "UI/GirdPanel": a 3 x 3 grid of covered boxes, each hiding a prize, with the free and the video open buttons.</summary>
public static class GirdPanelBuilder
{
    private const float Cell = 250f, Gap = 24f;

    public static GameObject Build()
    {
        GirdPanel panel = MenuParts.Root<GirdPanel>(out GameObject root, out Transform form);
        // tall enough for the buttons under the grid to keep clear of the boxes, focus ring included
        Transform card = MenuParts.Card(form, new Vector2(1000, 1240), "九宫格", "Nine Boxes");
        panel.closeBtn = MenuParts.CloseButton(card);
        MenuParts.Body(card, "Message", "开启宝箱赢奖励，前两次免费！", "Open a box to win. Two are free!", 42, Top, new Vector2(920, 80), new Vector2(0, -150));
        panel.sprites = [GameIcons.Coin, GameIcons.Stamina];
        RewardsConfig numbers = Numbers;

        GameObject grid = Node("Grid", card);
        Place(grid, Top, new Vector2(3 * Cell + 2 * Gap, 3 * Cell + 2 * Gap), new Vector2(0, -600));
        for (int id = 0; id < GirdPanel.Boxes; id++)
        {
            // Ids run row by row from the top left and y grows upward, with the middle cell at the
            // origin: id 0 lands at (-274, 274), id 5 at (274, 0) and id 8 at (274, -274).
            int col = id % 3, row = id / 3;
            GameObject cell = Node("Cell" + id, grid.transform);
            Place(cell, Centre, new Vector2(Cell, Cell), new Vector2((col - 1) * (Cell + Gap), (1 - row) * (Cell + Gap)));
            Frame(cell, id == 8 ? Color.Rgb(255, 236, 179) : Paper, Ink, 30f, 5f);

            GameObject prize = Node("Prize", cell.transform);
            Stretch(prize);
            GirdImg img = prize.AddComponent<GirdImg>();
            img.id = id;
            img.reward = Icon(prize.transform, "Reward", GirdImg.TypeOf(id) == 2 ? GameIcons.Stamina : GameIcons.Coin, Centre, 140, new Vector2(0, 26));
            // girdPrizes must hold an entry for each id, or the index throws and the build stops.
            img.amount = Label(prize.transform, "Amount", Amount(numbers.girdPrizes[id].amount), 48, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f),
                new Vector2(Cell - 20, 60), new Vector2(0, 40));
            img.amount.bold = true;
            panel.imgs.Add(img);

            // Made after the prize so that it draws on top; the negative inset takes it 6 past
            // each cell edge.
            GameObject cover = Node("Cover", cell.transform);
            Stretch(cover, -6f);
            cover.AddComponent<Image>().sprite = RewardPictures.Cover;
            GirdItem item = cell.AddComponent<GirdItem>();
            item.id = id;
            item.box = cover;
            item.tap = cover.AddComponent<Button>();
            panel.Items.Add(item);
        }

        panel.freeBtn = MenuParts.LabelButton(card, "FreeButton", Orange, OrangeEdge, "免费开启", "Open free", new Vector2(0.5f, 0f), new Vector2(520, 140),
            new Vector2(0, 95), MenuIcons.Gift, 54f);
        panel.openBtn = VideoButton(card, "OpenButton", "看视频开启", "Watch to open", new Vector2(0.5f, 0f), new Vector2(560, 140), new Vector2(0, 95), 50f);
        // Both buttons stand at the same spot, so just one may be active at a time.
        panel.openBtn.gameObject.SetActive(false);
        return root;
    }
}
