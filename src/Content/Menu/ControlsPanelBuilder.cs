/*
 * Builds the key-bindings page as an object tree in code and hands back its root, with the
 * ControlsPanel on it holding references to the buttons and texts made here. Build sizes the
 * scrolling content from the lengths of ControlBindings.Actions and ControlBindings.FixedKeys,
 * then adds one row per entry: Row makes the framed line with its name, Slot a cell with a button
 * and caption. Array index ties each button to its entry, so the panel's arrays and the binding
 * tables must keep the same order.
 */
using System.Numerics;
using Game.Common.Controls;
using Game.Menu;
using static Content.UiParts;

namespace Content.Menu;

/// <summary>The template "UI/ControlsPanel": a scrolling list of every action with its key and pad button, the fixed keys under it, a status line and reset.</summary>
public static class ControlsPanelBuilder
{
    public const float RowHeight = 112f, RowGap = 10f;

    public static GameObject Build()
    {
        ControlsPanel panel = MenuParts.Root<ControlsPanel>(out GameObject root, out Transform form);
        Transform card = MenuParts.Card(form, new Vector2(1000, 1640), "按键设置", "Controls");
        panel.closeBtn = MenuParts.CloseButton(card);

        // Column titles over the list: the action at the left, the key and pad columns over their cells.
        Bilingual(Label(card, "ActionHeader", "Action", 34, Ink, TextAnchor.MiddleLeft, Top, new Vector2(400, 50), new Vector2(-230, -160)), "操作", "Action");
        Bilingual(Label(card, "KeyHeader", "Key", 34, Ink, TextAnchor.MiddleCenter, Top, new Vector2(200, 50), new Vector2(140, -160)), "键盘", "Key");
        Bilingual(Label(card, "PadHeader", "Pad", 34, Ink, TextAnchor.MiddleCenter, Top, new Vector2(200, 50), new Vector2(340, -160)), "手柄", "Pad");

        GameObject box = Node("ScrollArea", card);
        Place(box, Top, new Vector2(920, 1120), new Vector2(0, -750));
        Frame(box, Paper, Ink, 30f, 4f);
        ScrollRect scroll = box.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        GameObject view = Node("Viewport", box.transform);
        scroll.viewport = Stretch(view, 12f);
        view.AddComponent<RectMask2D>();

        int actions = ControlBindings.Actions.Length, fixedRows = ControlBindings.FixedKeys.Length;
        GameObject content = Node("Content", view.transform);
        RectTransform cr = content.rectTransform!;
        // Stretched across the viewport and pinned to its top: a width of 0 in sizeDelta then
        // means the viewport's own width, and extra height grows downwards from the first row.
        cr.anchorMin = new Vector2(0, 1);
        cr.anchorMax = Vector2.One;
        cr.pivot = new Vector2(0.5f, 1f);
        // The height is worked out by hand and must follow the grid's cell size, spacing and
        // padding below, or the last rows could lie out of reach. Ten rows give 10 * 122 + 10 =
        // 1230: a gap on top, ten rows with nine gaps between, and a gap left at the end.
        cr.sizeDelta = new Vector2(0, (actions + fixedRows) * (RowHeight + RowGap) + RowGap);
        scroll.content = cr;
        GridLayoutGroup grid = content.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(880, RowHeight);
        grid.spacing = new Vector2(0, RowGap);
        grid.padding = new RectOffset(0, 0, (int)RowGap, 0);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 1;
        grid.childAlignment = TextAnchor.UpperCenter;

        panel.keyButtons = new Button?[actions];
        panel.padButtons = new Button?[actions];
        panel.keyTexts = new Text?[actions];
        panel.padTexts = new Text?[actions];
        for (int i = 0; i < actions; i++)
        {
            ControlBindings.Action a = ControlBindings.Actions[i];
            Transform row = Row(content.transform, a.Name, a.Ch, a.En, false);
            (panel.keyButtons[i], panel.keyTexts[i]) = Slot(row, a.Name + "Key", -300f, MenuParts.Sky, MenuParts.SkyEdge);
            (panel.padButtons[i], panel.padTexts[i]) = Slot(row, a.Name + "Pad", -100f, Green, GreenEdge);
        }
        // The fixed keys are buttons too, so the focus scrolls down to them; pressing one says it cannot be bound.
        panel.fixedButtons = new Button?[fixedRows];
        for (int i = 0; i < fixedRows; i++)
        {
            var (keys, ch, en) = ControlBindings.FixedKeys[i];
            string names = string.Join(" / ", keys.Select(ControlBindings.KeyName));
            // The row takes its name from the first key, so an entry needs at least one.
            Transform row = Row(content.transform, "Fixed" + keys[0], ch, en, true);
            GameObject tag = Node("FixedKeys", row);
            // 380 wide and centred 200 from the right edge, the tag covers 10 to 390 from that
            // edge, the same span as the key and pad cells of a bindable row together.
            Place(tag, new Vector2(1, 0.5f), new Vector2(380, 84), new Vector2(-200, 0));
            Frame(tag, MenuParts.Grey, MenuParts.GreyEdge, 24f, 4f);
            Label(tag.transform, "Label", names, 32, Color.white, TextAnchor.MiddleCenter, Centre, new Vector2(370, 80), Vector2.Zero).raycastTarget = false;
            panel.fixedButtons[i] = tag.AddComponent<Button>();
        }

        panel.status = Label(card, "Status", "", 36, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(900, 90), new Vector2(0, 250));
        panel.status.horizontalOverflow = HorizontalWrapMode.Wrap;
        panel.resetBtn = MenuParts.LabelButton(card, "ResetButton", Orange, OrangeEdge, "恢复默认", "Reset to defaults", new Vector2(0.5f, 0f),
            new Vector2(520, 130), new Vector2(0, 120), null, 48f);
        return root;
    }

    private static Transform Row(Transform parent, string name, string ch, string en, bool isFixed)
    {
        GameObject row = Node(name + "Row", parent);
        Frame(row, isFixed ? Color.Rgb(236, 232, 224) : Color.Rgb(255, 232, 176), Color.Rgb(214, 170, 90), 24f, 3f).raycastTarget = false;
        Text label = Label(row.transform, "Name", en, 36, Ink, TextAnchor.MiddleLeft, new Vector2(0, 0.5f), new Vector2(420, 100), new Vector2(230, 0));
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        label.raycastTarget = false;
        Bilingual(label, ch, en);
        return row.transform;
    }

    private static (Button, Text) Slot(Transform row, string name, float x, Color fill, Color edge)
    {
        GameObject go = Node(name, row);
        // The anchor is the middle of the row's right edge, 440 from the centre of an 880 wide
        // row; x = -300 therefore lands at 140 and x = -100 at 340, the positions of the Key and
        // Pad titles.
        Place(go, new Vector2(1, 0.5f), new Vector2(180, 88), new Vector2(x, 0));
        Frame(go, fill, edge, 24f, 4f);
        // The caption starts empty and goes back to the caller with its button, so the binding's
        // name can be written later.
        Text t = Outlined(Label(go.transform, "Label", "", 28, Color.white, TextAnchor.MiddleCenter, Centre, new Vector2(176, 84), Vector2.Zero), edge, 4f);
        t.raycastTarget = false;
        return (go.AddComponent<Button>(), t);
    }
}
