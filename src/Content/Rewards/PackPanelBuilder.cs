/*
 * Builds the new-player pack panel in one pass: rays and picture, message, two amount chips, then
 * the claim button and the mark that takes its place. Build hands the panel the objects it has to
 * switch or press, and the amounts are read from the current RewardsConfig while building. The
 * button is created active and the mark inactive.
 */
using System.Numerics;
using Content.Menu;
using Game.Rewards;
using static Content.Rewards.RewardParts;
using static Content.UiParts;

namespace Content.Rewards;

/// <summary>The template "UI/PackPanel": the gift large in its rays, what it holds, and one claim button.</summary>
public static class PackPanelBuilder
{
    public static GameObject Build()
    {
        PackPanel panel = MenuParts.Root<PackPanel>(out GameObject root, out Transform form);
        Transform card = MenuParts.Card(form, new Vector2(900, 1120), PackPanel.NameCh, PackPanel.NameEn);
        panel.closeBtn = MenuParts.CloseButton(card);
        // Drawn first at the picture's own position; at 560 against 380 the rays show 90 past it
        // on each side.
        Rays(card, Top, 560, new Vector2(0, -400));
        panel.itemSprite = RewardPictures.Pack;
        Icon(card, "PackPicture", RewardPictures.Pack, Top, 380, new Vector2(0, -400));
        MenuParts.Body(card, "Message", "新玩家专属好礼，只能领取一次！", "A welcome gift for new players,*yours to claim once!", 42, Top,
            new Vector2(800, 120), new Vector2(0, -670));
        RewardsConfig numbers = Numbers;
        // Chips are 340 wide by default, so positions 380 apart leave a gap of 40 between them.
        Chip(card, "Coins", GameIcons.Coin, "+" + Amount(numbers.packCoins), Top, new Vector2(-190, -810));
        Chip(card, "Stamina", GameIcons.Stamina, "+" + Amount(numbers.packBrawns), Top, new Vector2(190, -810));
        panel.getPackBtn = VideoButton(card, "GetPackButton", "免费领取", "Claim free", new Vector2(0.5f, 0f), new Vector2(520, 150), new Vector2(0, 120), 60f);
        // Where the claim button stood once the pack is claimed: a plain mark, no action.
        GameObject claimed = Node("ClaimedMark", card);
        // Same anchor, size and position as the button, so the layout doesn't move when one
        // replaces the other; change them together.
        Place(claimed, new Vector2(0.5f, 0f), new Vector2(520, 150), new Vector2(0, 120));
        Frame(claimed, MenuParts.Grey, MenuParts.GreyEdge, 40f, 6f).raycastTarget = false;
        Text mark = Outlined(Label(claimed.transform, "Label", "Claimed", 60, Color.white, TextAnchor.MiddleCenter, Centre, new Vector2(480, 140), Vector2.Zero),
            MenuParts.GreyEdge, 5f);
        mark.raycastTarget = false;
        Bilingual(mark, "已领取", "Claimed");
        claimed.SetActive(false);
        panel.claimedMark = claimed;
        panel.OpenButtnAnime = true;
        panel.buttons.Add(panel.getPackBtn.gameObject);
        return root;
    }
}
