/*
 * Builds three floating notices, each a root with a CanvasGroup, an outlined text and a controller
 * that receives references to them. Cash uses UICashController, while SquadFull and NotEnoughCash
 * share Plain and differ in name and wording. A call makes a new object and leaves its playback to
 * the controller.
 */
using System.Numerics;
using Game.BattleUI;
using static Content.UiParts;

namespace Content;

/// <summary>The floating notice templates: the "+reward" over a dying enemy and the two shop notices; white lettering with a dark outline.</summary>
public static class NoticeBuilders
{
    public static readonly Color Outline = Color.Rgb(30, 22, 14);

    public static GameObject Cash()
    {
        GameObject root = GameObject.CreateUI("CashNotice");
        Place(root, Centre, new Vector2(240, 90), Vector2.Zero);
        CanvasGroup group = root.AddComponent<CanvasGroup>();
        // Turning raycasts off on the group covers the children too, so a notice does not take
        // taps meant for what lies under it.
        group.blocksRaycasts = false;
        UICashController notice = root.AddComponent<UICashController>();
        notice.rect = root.rectTransform;
        notice.canvasGroup = group;
        Icon(root.transform, "Coin", GameIcons.Coin, new Vector2(0f, 0.5f), 70, new Vector2(38, 0));
        // "+0" is a placeholder; the controller gets this label through notificationText.
        Text text = Outlined(Label(root.transform, "Amount", "+0", 64, Color.white, TextAnchor.MiddleLeft, Centre, new Vector2(160, 90), new Vector2(40, 0)), Outline, 6f);
        notice.notificationText = text;
        return root;
    }

    public static GameObject SquadFull() => Plain("SquadFullNotice", "小队已满!", "The squad is full!");

    public static GameObject NotEnoughCash() => Plain("NotEnoughCashNotice", "现金不足!", "Not enough cash!");

    private static GameObject Plain(string name, string ch, string en)
    {
        GameObject root = GameObject.CreateUI(name);
        Place(root, Centre, new Vector2(760, 120), Vector2.Zero);
        Image back = Frame(root, new Color(0.1f, 0.08f, 0.06f, 0.72f), new Color(1f, 1f, 1f, 0.85f), 56f, 4f);
        back.raycastTarget = false;
        CanvasGroup group = root.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        UINotificationController notice = root.AddComponent<UINotificationController>();
        notice.rect = root.rectTransform;
        notice.canvasGroup = group;
        // The root sits at the centre, but the controller is given a starting point 200 units
        // above it.
        notice._startPosition = new Vector2(0f, 200f);
        Text text = Outlined(Label(root.transform, "Text", en, 60, Color.white, TextAnchor.MiddleCenter, Centre, new Vector2(720, 110), Vector2.Zero), Outline, 5f);
        // The label starts with the English text, then Bilingual receives both wordings.
        Bilingual(text, ch, en);
        notice.notificationText = text;
        return root;
    }
}
