/*
 * Supplies the panel tests with a small world that holds the panel canvas and a few simple panels
 * instead of the shipped content. The constructor registers builders by path, and UIManager runs
 * them when a canvas or panel is needed. The panel classes differ mainly in name, which gives each
 * its own template and registry entry. FakeHost takes the place of the host when a test passes it
 * in, and it must be in place before a panel asks for the channel record.
 */
using System.Numerics;
using Content;
using Game.Common.Bridge;
using Game.Menu.Panels;

namespace Game.Tests.Menu.Panels;

/// <summary>A headless world with the panel canvas and two small panel templates; steps in hundredths of a second.</summary>
internal sealed class PanelWorld
{
    public const float Dt = 0.01f;

    public PanelWorld(IHostCommands? host = null)
    {
        World = new World(1);
        World.Log.Capture();
        World.Screen.SetSize(1080, 1920);
        // Without a host no service is set here, and the world is left with its default behaviour.
        if (host != null) World.SetService(host);
        World.Resources.RegisterTemplate(UIManager.CanvasPath, PanelCanvasBuilder.Build);
        World.Resources.RegisterTemplate(UIManager.PanelPathPrefix + nameof(TestPanel), () => BuildPanel<TestPanel>(0));
        World.Resources.RegisterTemplate(UIManager.PanelPathPrefix + nameof(OtherPanel), () => BuildPanel<OtherPanel>(0));
        World.Resources.RegisterTemplate(UIManager.PanelPathPrefix + nameof(ButtonsPanel), () => BuildPanel<ButtonsPanel>(2));
    }

    public World World { get; }
    public UIManager UI => UIManager.For(World);

    public void Step(float seconds) => World.Step(seconds, Dt);

    public int LogCount(string line) => World.Log.Captured.Count(e => e.Message == line);

    /// <summary>A full-screen panel whose first child "Form" is the frame, with <paramref name="buttons"/> entrance buttons.</summary>
    public static GameObject BuildPanel<T>(int buttons) where T : BasePanel, new()
    {
        GameObject root = GameObject.CreateUI(typeof(T).Name);
        Stretch(root.rectTransform!);
        // The fields below are filled in after the component is added; this works because Init
        // waits for the first show.
        T panel = root.AddComponent<T>();
        GameObject form = World.Current.CreateUI("Form", root.transform);
        panel.formTransForm = Stretch(form.rectTransform!);
        form.AddComponent<Image>();
        for (int i = 0; i < buttons; i++)
        {
            GameObject b = World.Current.CreateUI("Button" + i, form.transform);
            b.AddComponent<Image>();
            b.rectTransform!.sizeDelta = new Vector2(200, 100);
            // Two buttons land at -150 and 150; being 200 wide, they leave a gap of 100 between
            // them.
            b.rectTransform!.anchoredPosition = new Vector2(-150 + 300 * i, 0);
            panel.buttons.Add(b);
        }
        panel.OpenButtnAnime = buttons > 0;
        // The timings in PanelMotionTests depend on this value, such as alive at 0.49 s and gone
        // at 0.51 s.
        panel.fadeTime = 0.5f;
        return root;
    }

    /// <summary>
    /// Anchors in opposite corners with a zero sizeDelta make the rectangle equal to its parent's.
    /// </summary>
    private static RectTransform Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        return rt;
    }
}

/// <summary>Counts its <see cref="Init"/> calls; <see cref="marker"/> tells copies apart.</summary>
internal class TestPanel : BasePanel
{
    public int initCount;
    public int marker;

    public override void Init() => initCount++;
}

internal sealed class OtherPanel : TestPanel
{
}

internal sealed class ButtonsPanel : TestPanel
{
}

/// <summary>Answers channel requests with a record whose safe size is <see cref="safeSize"/>, on the next frame.</summary>
internal sealed class FakeHost : IHostCommands
{
    public int safeSize;
    public readonly List<string> sent = new();

    /// <summary>
    /// The safe size is copied when the request is made, so changing the field later does not alter
    /// an answer on its way. Any command name gets the same kind of record.
    /// </summary>
    public void Control(string name, Action<ChannelObj> handler)
    {
        sent.Add(name);
        ChannelObj record = StandInHostCommands.DefaultRecord();
        record.safeSize = safeSize;
        // Posting delays the answer, so the caller must cope with having no record when Control
        // returns.
        World.Current.Post(() => handler(record));
    }
}
