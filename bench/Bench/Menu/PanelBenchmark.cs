/*
 * Measures what a steady frame costs while a panel full of animated buttons is on screen. Run
 * registers BuildPanel as the template for BreathingPanel, asks UIManager to show it, and drives
 * the world by hand at 1/60 s per tick. Frame and FrameAndDraw share that one world and differ
 * only in rebuilding the reused draw list, so subtracting their figures gives the draw list's
 * share.
 */
using System.Numerics;
using Content;
using Game.Menu.Panels;

namespace Bench;

/// <summary>
/// A panel shown through the registry with 30 breathing buttons (a 5 x 6 grid of framed buttons with
/// labels): bytes allocated per frame once the entrance is over (target 0), with and without building
/// the draw list, and the frame time.
/// </summary>
public sealed class PanelBenchmark : IBenchmark
{
    public string Name => "panels";

    private const int Buttons = 30;

    public void Run(BenchReport report)
    {
        var world = new World(1);
        world.Screen.SetSize(1080, 1920);
        GameContent.Install(world);
        // Must come before ShowPanel; the key is the path prefix plus the panel's type name.
        world.Resources.RegisterTemplate(UIManager.PanelPathPrefix + nameof(BreathingPanel), BuildPanel);
        UIManager.For(world).ShowPanel<BreathingPanel>();
        var list = new UIDrawList();
        void Frame() => world.Tick(1f / 60f);
        void FrameAndDraw()
        {
            world.Tick(1f / 60f);
            world.UI.BuildDrawList(list);
        }

        // Warms up for two seconds of real time, not a set number of frames. The entrance needs
        // its 0.5 s fade in world time, about 30 ticks, to be over before measuring.
        var warm = System.Diagnostics.Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 2000) FrameAndDraw();
        // BuildPanel adds no ButtonAnime itself, so this count shows whether the buttons were
        // really animated.
        int breathing = world.FindObjectsOfType<ButtonAnime>().Count;

        double frameBytes = BenchReport.AllocatedBytesPerRun(1000, Frame);
        double drawBytes = BenchReport.AllocatedBytesPerRun(1000, FrameAndDraw);
        double frame = BenchReport.MedianNanoseconds(1001, Frame);
        double draw = BenchReport.MedianNanoseconds(1001, FrameAndDraw);

        report.Write(Name,
            ("breathing_buttons", breathing),
            ("frame_bytes", frameBytes),
            ("frame_and_draw_list_bytes", drawBytes),
            ("frame_ms", frame / 1e6),
            ("frame_and_draw_list_ms", draw / 1e6),
            ("target_bytes", 0));
    }

    private static GameObject BuildPanel()
    {
        World world = World.Current;
        GameObject root = GameObject.CreateUI(nameof(BreathingPanel));
        Stretch(root.rectTransform!);
        BreathingPanel panel = root.AddComponent<BreathingPanel>();
        GameObject form = world.CreateUI("Form", root.transform);
        panel.formTransForm = Stretch(form.rectTransform!);
        Sprite frame = SpriteFactory.SlicedRoundedRect(24, Color.Rgb(255, 152, 0), 5, Color.Rgb(120, 60, 0));
        for (int i = 0; i < Buttons; i++)
        {
            GameObject b = world.CreateUI("Button" + i, form.transform);
            RectTransform rt = b.rectTransform!;
            rt.sizeDelta = new Vector2(180, 120);
            // Five columns, filled row by row: button 7 is column 2, row 1, so x = -420 + 420 = 0
            // and y = 700 - 250 = 450.
            rt.anchoredPosition = new Vector2(-420 + 210 * (i % 5), 700 - 250 * (i / 5));
            Image img = b.AddComponent<Image>();
            img.sprite = frame;
            img.type = Image.Type.Sliced;
            b.AddComponent<Button>();
            GameObject label = world.CreateUI("Label", b.transform);
            Text t = label.AddComponent<Text>();
            t.text = "Play " + i;
            t.fontSize = 48;
            t.alignment = TextAnchor.MiddleCenter;
            label.rectTransform!.sizeDelta = new Vector2(180, 120);
            panel.buttons.Add(b);
        }
        panel.OpenButtnAnime = true;
        panel.fadeTime = 0.5f;
        return root;
    }

    /// <summary>
    /// Anchors at the parent's corners with zero sizeDelta make the rect fill its parent and follow
    /// its size.
    /// </summary>
    private static RectTransform Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        return rt;
    }

    /// <summary>A panel whose buttons bounce in and then breathe.</summary>
    private sealed class BreathingPanel : BasePanel
    {
        /// <summary>
        /// Nothing to set up here, since BuildPanel has already filled the panel's fields.
        /// </summary>
        public override void Init() { }
    }
}
