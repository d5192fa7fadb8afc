/*
 * Builds a large scrolling shop screen in its own world, times the main steps of a UI frame and
 * counts the bytes they allocate, then writes one row of figures. Run gets the screen from Build,
 * warms up every path it will measure, and then measures through small local functions. These
 * share one world, one draw list and one result list, so each measurement starts from the state
 * the previous one left. That is why the focus navigator comes after the plain frame figures: it
 * adds work to later ticks of the same world.
 */
using System.Numerics;

namespace Bench;

/// <summary>
/// A 500-element canvas (100 shop slots in a scrolling grid, five elements each): layout when idle and
/// after a screen change, one pointer ray cast, a whole frame, the draw list, and bytes allocated per
/// idle frame (target 0); then the same frame with the keyboard focus looked after.
/// </summary>
public sealed class UiBenchmark : IBenchmark
{
    public string Name => "ui";

    public void Run(BenchReport report)
    {
        var world = new World(1);
        world.Screen.SetSize(1080, 1920);
        Build(world, out int elements);
        var results = new List<RaycastResult>();
        var list = new UIDrawList();
        var probe = new Vector2(300, 1400);
        GridLayoutGroup grid = world.FindObjectOfType<GridLayoutGroup>()!;
        bool narrow = false;
        // The flag flips on each call, so the widths run 290, 300, 290 and no call repeats the
        // size set before it; a repeated size would measure an idle layout instead.
        void Relayout()
        {
            // Every slot changes size, so all 500 rectangles are placed again.
            narrow = !narrow;
            grid.cellSize = new Vector2(narrow ? 290 : 300, 220);
            world.UI.Layout();
        }
        void Idle()
        {
            world.Tick(1f / 60f);
            world.UI.BuildDrawList(list);
        }
        // Starts at 1400 and climbs by 7 per frame; once past 1600 it restarts at 1200, so it
        // settles into 59 positions from 1200 to 1606 and the pointer moves on every call.
        float y = 1400;
        void Hover()
        {
            y = y > 1600 ? 1200 : y + 7;
            world.Input.SetMousePosition(new Vector2(300, y));
            Idle();
        }

        // Long enough for the runtime to finish optimising the hot methods (tiered compilation).
        world.Input.SetMousePosition(probe);
        var warm = System.Diagnostics.Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 2000)
        {
            Idle();
            Hover();
            Relayout();
            world.UI.RaycastAll(probe, results);
        }
        // Hover left the pointer elsewhere, so it goes back to the probe and one frame absorbs the
        // move before the idle figures are taken.
        world.Input.SetMousePosition(probe);
        Idle();

        double idleLayout = BenchReport.MedianNanoseconds(2001, world.UI.Layout);
        double fullLayout = BenchReport.MedianNanoseconds(501, Relayout);
        double raycast = BenchReport.MedianNanoseconds(2001, () => world.UI.RaycastAll(probe, results));
        double frame = BenchReport.MedianNanoseconds(1001, () => world.Tick(1f / 60f));
        double draw = BenchReport.MedianNanoseconds(1001, () => world.UI.BuildDrawList(list));
        double idleBytes = BenchReport.AllocatedBytesPerRun(1000, Idle);
        double hoverBytes = BenchReport.AllocatedBytesPerRun(1000, Hover);
        // The same screen with the keyboard focus looked after every frame (a window does so from the start).
        FocusNavigator nav = FocusNavigator.Of(world);
        nav.showWithoutInput = true;
        // 300 frames are five simulated seconds, run so that first-time focus work stays out of
        // the figures below.
        for (int i = 0; i < 300; i++) Idle();
        double focusFrame = BenchReport.MedianNanoseconds(1001, () => world.Tick(1f / 60f));
        double focusBytes = BenchReport.AllocatedBytesPerRun(1000, Idle);
        int focusable = nav.controls.Count;
        // A world with no UI gives the bytes a bare tick allocates. Subtracting them from
        // idleBytes leaves the share of the UI, which includes building the draw list, since Idle
        // does that and this tick does not.
        var empty = new World(2);
        for (int i = 0; i < 1000; i++) empty.Tick(1f / 60f);
        double engineBytes = BenchReport.AllocatedBytesPerRun(1000, () => empty.Tick(1f / 60f));
        world.MakeCurrent();

        // Times arrive in nanoseconds and are divided by 1e6, so 250,000 becomes 0.25 ms. The
        // commands figure comes from the last draw list built, that of the focus run. The two
        // targets are only written beside the results; nothing here compares them.
        report.Write(Name,
            ("elements", elements),
            ("hits", results.Count),
            ("commands", list.commands.Length),
            ("layout_idle_ms", idleLayout / 1e6),
            ("layout_full_ms", fullLayout / 1e6),
            ("raycast_ms", raycast / 1e6),
            ("layout_plus_raycast_ms", (idleLayout + raycast) / 1e6),
            ("frame_ms", frame / 1e6),
            ("draw_list_ms", draw / 1e6),
            ("idle_frame_bytes", idleBytes),
            ("hover_frame_bytes", hoverBytes),
            ("empty_world_frame_bytes", engineBytes),
            ("ui_frame_bytes", idleBytes - engineBytes),
            ("focus_controls", focusable),
            ("focus_frame_ms", focusFrame / 1e6),
            ("focus_frame_extra_ms", (focusFrame - frame) / 1e6),
            ("focus_idle_frame_bytes", focusBytes),
            ("target_ms", 0.3),
            ("target_bytes", 0));
    }

    /// <summary>
    /// Counts only the five objects of each slot (background, icon, name, price, badge), giving 100
    /// × 5 = 500; the canvas, view and content are left out.
    /// </summary>
    private static void Build(World world, out int elements)
    {
        Sprite frame = SpriteFactory.SlicedRoundedRect(12, Color.white, 3, Color.black);
        Sprite coin = SpriteFactory.Circle(32, Color.yellow);
        GameObject root = world.CreateUI("Canvas");
        root.AddComponent<Canvas>();
        CanvasScaler scaler = root.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        // Equals the screen size set in Run, so the canvas scale is 1 and the sizes below are
        // screen pixels.
        scaler.referenceResolution = new Vector2(1080, 1920);
        // The coin is sprite 0 of this asset, the one the price texts ask for with their sprite
        // tag.
        root.GetComponent<Canvas>()!.spriteAsset = new TextSpriteAsset([coin]);

        RectTransform view = world.CreateUI("View", root.transform).rectTransform!;
        view.anchorMin = Vector2.Zero;
        view.anchorMax = Vector2.One;
        view.sizeDelta = new Vector2(-80, -400);
        ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        RectTransform content = world.CreateUI("Content", view).rectTransform!;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1);
        // 100 slots in 3 columns need 34 rows, each 220 high plus 20 spacing. The height is fixed
        // by hand, so it must follow any change to the slot count, columns, cell height or
        // spacing.
        content.sizeDelta = new Vector2(0, 34 * 240);
        scroll.content = content;
        GridLayoutGroup grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(300, 220);
        grid.spacing = new Vector2(20, 20);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.childAlignment = TextAnchor.UpperCenter;

        elements = 0;
        for (int i = 0; i < 100; i++)
        {
            GameObject slot = world.CreateUI("Slot" + i, content);
            Image bg = slot.AddComponent<Image>();
            bg.sprite = frame;
            bg.type = Image.Type.Sliced;
            slot.AddComponent<Button>();

            Image icon = world.CreateUI("Icon", slot.transform).AddComponent<Image>();
            icon.sprite = coin;
            icon.rectTransform.sizeDelta = new Vector2(120, 120);
            icon.rectTransform.anchoredPosition = new Vector2(0, 20);

            Text label = world.CreateUI("Name", slot.transform).AddComponent<Text>();
            label.text = i % 2 == 0 ? "Soldier " + i : "士兵 " + i;
            label.alignment = TextAnchor.UpperCenter;
            // Both texts opt out of ray casts, which keeps them out of the hit count and leaves
            // the pointer to the slot's images.
            label.raycastTarget = false;
            RectTransform lr = label.rectTransform;
            lr.anchorMin = new Vector2(0, 1);
            lr.anchorMax = Vector2.One;
            lr.pivot = new Vector2(0.5f, 1);
            lr.sizeDelta = new Vector2(-20, 40);

            Text price = world.CreateUI("Price", slot.transform).AddComponent<Text>();
            price.text = "<sprite=0> <color=#FFD000>X" + (100 + i) + "</color>";
            price.alignment = TextAnchor.LowerCenter;
            price.raycastTarget = false;
            RectTransform pr = price.rectTransform;
            pr.anchorMin = Vector2.Zero;
            pr.anchorMax = new Vector2(1, 0);
            pr.pivot = new Vector2(0.5f, 0);
            pr.sizeDelta = new Vector2(-20, 40);

            Image badge = world.CreateUI("Badge", slot.transform).AddComponent<Image>();
            badge.type = Image.Type.Filled;
            // Runs through 0, 0.1 up to 0.9 and starts again every ten slots: slot 37 gets 0.7.
            badge.fillAmount = (i % 10) / 10f;
            badge.rectTransform.anchorMin = badge.rectTransform.anchorMax = Vector2.One;
            badge.rectTransform.sizeDelta = new Vector2(40, 40);
            // Kept by hand, so it must change with the number of objects made per slot.
            elements += 5;
        }
    }
}
