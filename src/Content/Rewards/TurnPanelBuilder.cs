/*
 * Builds the lucky wheel panel as one object tree and returns its root, handing the TurnPanel
 * component the parts it works with: the close button, the wheel's transform, the price text and
 * the two spin buttons. Prizes, price and free spin count are read from the reward numbers while
 * building, so a later change to them does not by itself alter a built tree. What must turn hangs
 * under the wheel, while the pointer and the buttons hang under the card and stay still.
 */
using System.Numerics;
using Content.Menu;
using Game.Rewards;
using static Content.Rewards.RewardParts;
using static Content.UiParts;

namespace Content.Rewards;

/// <summary>
/// The template "UI/TurnPanel": the wheel with its eight sectors and their prizes, the pointer at the top, and the
/// two spin buttons (coins, video) under it. Sector k sits (k - 1) x 45 degrees clockwise from the pointer, so the
/// wheel turned to 45 x (k - 1) degrees shows sector k under the pointer.
/// </summary>
public static class TurnPanelBuilder
{
    private const float WheelSize = 800f;

    public static GameObject Build()
    {
        TurnPanel panel = MenuParts.Root<TurnPanel>(out GameObject root, out Transform form);
        Transform card = MenuParts.Card(form, new Vector2(1000, 1400), "幸运转盘", "Lucky Wheel");
        panel.closeBtn = MenuParts.CloseButton(card);

        GameObject wheel = Node("TurnTable", card);
        panel.turnTable = Place(wheel, Top, new Vector2(WheelSize, WheelSize), new Vector2(0, -590));
        Image face = wheel.AddComponent<Image>();
        face.sprite = RewardPictures.Wheel;
        face.raycastTarget = false;
        RewardsConfig numbers = Numbers;
        // wheelPrizes needs at least TurnPanel.Sectors entries, since a shorter list throws here;
        // further entries are not shown.
        for (int k = 0; k < TurnPanel.Sectors; k++)
        {
            RewardPrize prize = numbers.wheelPrizes[k];
            // Clockwise from the top: the rotation about z is counter-clockwise, hence the minus.
            float degrees = -TurnPanel.SectorDegrees * k;
            // Adding 90 makes index 0 point straight up, because cosine and sine measure from the
            // right. With 45-degree sectors, k = 2 gives -90 degrees, so rad is 0 and along is (1,
            // 0): a quarter turn clockwise.
            float rad = (90f + degrees) * MathF.PI / 180f;
            var along = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
            GameObject sector = Node("Sector" + (k + 1), wheel.transform);
            Place(sector, Centre, new Vector2(180, 180), Vector2.Zero);
            // The icon lies 800 x 0.33 = 264 units from the hub and the amount 160, so the two
            // share one spoke without covering each other.
            Icon(sector.transform, "Icon", PrizeIcon(prize), Centre, 96, along * (WheelSize * 0.33f));
            Text amount = Outlined(Label(sector.transform, "Amount", Amount(prize.amount), 48, Color.white, TextAnchor.MiddleCenter, Centre,
                new Vector2(160, 60), along * (WheelSize * 0.2f)), Ink, 5f);
            amount.horizontalOverflow = HorizontalWrapMode.Overflow;
        }
        GameObject hub = Node("Hub", wheel.transform);
        Place(hub, Centre, new Vector2(150, 150), Vector2.Zero);
        hub.AddComponent<Image>().sprite = SpriteFactory.Circle(150, Color.Rgb(255, 213, 79), 8f, Ink);
        Icon(hub.transform, "Star", MenuIcons.Star, Centre, 100, Vector2.Zero);

        Icon(card, "Pointer", RewardPictures.Pointer, Top, 150, new Vector2(0, -180));

        panel.coinDrawBtn = MenuParts.LabelButton(card, "CoinDrawButton", Orange, OrangeEdge, "抽一次", "Spin", new Vector2(0.5f, 0f),
            new Vector2(410, 150), new Vector2(-215, 150), null, 52f);
        // Moves the button's own label up to make room for the coin cost below it. The label is
        // found by its name, so renaming that child in LabelButton makes this line throw.
        RectTransform spinLabel = panel.coinDrawBtn.transform.Find("Label")!.GetComponent<RectTransform>()!;
        spinLabel.anchoredPosition = new Vector2(0, 28);
        spinLabel.sizeDelta = new Vector2(380, 70);
        GameObject cost = Node("Cost", panel.coinDrawBtn.transform);
        Place(cost, Centre, new Vector2(240, 60), new Vector2(0, -36));
        Icon(cost.transform, "Coin", GameIcons.Coin, new Vector2(0f, 0.5f), 60, new Vector2(30, 0));
        panel.price = Outlined(Label(cost.transform, "Price", "X" + Amount(numbers.drawPrice), 44, Color.white, TextAnchor.MiddleCenter, Centre,
            new Vector2(170, 60), new Vector2(30, 0)), OrangeEdge, 4f);
        panel.adDrawBtn = VideoButton(card, "AdDrawButton", "免费" + Amount(numbers.videoSpins) + "次", Amount(numbers.videoSpins) + " free spins",
            new Vector2(0.5f, 0f), new Vector2(410, 150), new Vector2(215, 150), 44f);
        return root;
    }
}
