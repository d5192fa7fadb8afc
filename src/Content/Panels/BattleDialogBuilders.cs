/*
 * Builds four small battle dialogs, each as a finished object tree whose panel component already
 * holds its texts, pictures and buttons. The public methods start with Dialog, which makes the
 * dimmed root, the frame and the titled card; they then hang their contents on that card and
 * return the root object. The stamina and coin offers differ only in picture, words and colours,
 * so Reward draws the upper half of both and Offers their pair of buttons. Buttons get no click
 * handlers here; they are only handed to the panel.
 */
using System.Numerics;
using Game.Menu;
using Game.Menu.Panels;
using static Content.DialogParts;
using static Content.UiParts;

namespace Content;

/// <summary>The templates "UI/" + class name of the battle's dialogs: message, reward notice, free stamina and free coins.</summary>
public static class BattleDialogBuilders
{
    public static GameObject Msg()
    {
        MsgPanel panel = Dialog<MsgPanel>(out Transform card, new Vector2(880, 560), "提示", "Notice", Blue, BlueEdge);
        // The text starts empty and is reached through panel.message. Its box spans 105 to 335
        // units below the card's top and the OK button 380 to 520, so a taller message box needs a
        // taller card.
        Text message = Label(card, "Message", "", 50, Ink, TextAnchor.MiddleCenter, Top, new Vector2(780, 230), new Vector2(0, -220));
        message.lineSpacing = 1.1f;
        panel.message = message;
        GameObject ok = Action(card, "OkBtn", Green, GreenEdge, "确定", "OK", null, new Vector2(0.5f, 0f), new Vector2(380, 140), new Vector2(0, 110), 62);
        panel.okBtm = ClickButton(ok);
        panel.OpenButtnAnime = true;
        panel.buttons.Add(ok);
        return panel.gameObject;
    }

    public static GameObject Tips()
    {
        // tall enough for the amount to keep clear of the button and its focus ring
        TipsPanel panel = Dialog<TipsPanel>(out Transform card, new Vector2(820, 760), "恭喜获得", "You got", Orange, OrangeEdge);
        GameObject glow = Node("Glow", card);
        Place(glow, Top, new Vector2(300, 300), new Vector2(0, -290));
        Image halo = glow.AddComponent<Image>();
        halo.sprite = SpriteFactory.Circle(256, Color.Rgb(255, 236, 179));
        halo.raycastTarget = false;
        panel.image = Icon(card, "Image", GameIcons.Coin, Top, 200, new Vector2(0, -290));
        // The picture is sized to its own pixels when shown; the scale makes it read at dialog size.
        panel.image.transform.localScale = new System.Numerics.Vector3(1.7f);
        // Coin is entry 0 and stamina entry 1; an index into this array depends on that order.
        panel.sprites = [GameIcons.Coin, GameIcons.Stamina];
        Text count = Label(card, "Count", "0", 72, Ink, TextAnchor.MiddleCenter, Top, new Vector2(600, 100), new Vector2(0, -480));
        count.bold = true;
        panel.countText = count;
        GameObject get = Action(card, "GetBtn", Green, GreenEdge, "领取", "Collect", null, new Vector2(0.5f, 0f), new Vector2(400, 140), new Vector2(0, 100), 62);
        panel.getBtn = ClickButton(get);
        return panel.gameObject;
    }

    public static GameObject Brawn()
    {
        BrawnPanel panel = Dialog<BrawnPanel>(out Transform card, new Vector2(880, 820), "体力不足", "Need stamina", Blue, BlueEdge);
        // The amount is only drawn: the same figure stands in the line below, in both languages,
        // and nothing here grants it, so all of them must change together.
        Reward(card, GameIcons.Stamina, "+10");
        Line(card, "Text", "观看视频即可领取10点体力", "Watch a video to get 10 stamina", 46, new Vector2(780, 120), new Vector2(0, -540));
        Offers(card, out Button no, out Button free);
        panel.noBtn = no;
        panel.freeBtn = free;
        return panel.gameObject;
    }

    public static GameObject GetCoins()
    {
        GetCoinsPanel panel = Dialog<GetCoinsPanel>(out Transform card, new Vector2(880, 820), "金币不足", "Need coins", Orange, OrangeEdge);
        Reward(card, GameIcons.Coin, "+2000");
        Line(card, "Text", "观看视频即可领取2000金币", "Watch a video to get 2000 coins", 46, new Vector2(780, 120), new Vector2(0, -540));
        Offers(card, out Button no, out Button free);
        panel.noBtn = no;
        panel.freeBtn = free;
        return panel.gameObject;
    }

    private static void Reward(Transform card, Sprite icon, string amount)
    {
        // The glow is added before the icon so that the icon is drawn over it.
        GameObject glow = Node("Glow", card);
        Place(glow, Top, new Vector2(270, 270), new Vector2(0, -270));
        Image halo = glow.AddComponent<Image>();
        halo.sprite = SpriteFactory.Circle(256, Color.Rgb(255, 236, 179));
        halo.raycastTarget = false;
        Icon(card, "RewardIcon", icon, Top, 200, new Vector2(0, -260));
        Text t = Outlined(Label(card, "Amount", amount, 76, Color.white, TextAnchor.MiddleCenter, Top, new Vector2(400, 100), new Vector2(0, -440)), Ink, 6f);
        t.color = Gold;
    }

    private static void Offers(Transform card, out Button no, out Button free)
    {
        // Measured from the card's middle, the buttons span -370 to -30 and 0 to 380. That leaves
        // a gap of 30 and stays inside the 440 units to the edge of an 880 wide card.
        GameObject n = Action(card, "NoBtn", Grey, GreyEdge, "不用了", "No thanks", null, new Vector2(0.5f, 0f), new Vector2(340, 140), new Vector2(-200, 110), 52);
        GameObject f = Action(card, "FreeBtn", Green, GreenEdge, "免费领取", "Free", BattleIcons.Video, new Vector2(0.5f, 0f), new Vector2(380, 140), new Vector2(190, 110), 56);
        no = ClickButton(n);
        free = ClickButton(f);
    }
}
