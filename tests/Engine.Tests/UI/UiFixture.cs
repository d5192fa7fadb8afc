/*
 * Sets up a small UI world that the tests can drive without a window, together with two test
 * doubles. UiFixture creates the world, sets the screen size and adds a canvas; its box helpers
 * place rectangles there, and its mouse helpers change the input and then run a frame so the world
 * reacts. PointerRecorder is attached to objects to note which pointer events reach them and in
 * what order. FixedMeasurer stands in for font measuring so that text sizes can be worked out by
 * hand.
 */
using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>A headless world with one overlay canvas, and helpers to build rectangles and drive pointers.</summary>
internal sealed class UiFixture
{
    /// <summary>
    /// The screen size is set before the canvas is added, so the canvas is created on a screen that
    /// already has its final size.
    /// </summary>
    public UiFixture(int width = 1080, int height = 1920, float scale = 1f)
    {
        World = new World(1);
        World.Log.Capture();
        World.Screen.SetSize(width, height);
        Canvas = AddCanvas("Canvas", 0, scale);
    }

    public World World { get; }
    public Canvas Canvas { get; }
    public RectTransform Root => Canvas.rectTransform;

    public Canvas AddCanvas(string name, int sortingOrder, float scale = 1f)
    {
        GameObject go = World.CreateUI(name);
        Canvas c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        c.scaleFactor = scale;
        return c;
    }

    /// <summary>A rectangle with centre anchors: <paramref name="x"/>, <paramref name="y"/> is its lower-left corner in canvas units.</summary>
    public RectTransform Box(string name, Transform? parent, float x, float y, float w, float h)
    {
        // Without a parent the box goes on the main canvas. Anchors and pivot are all put at the
        // lower-left corner, so the anchored position is the distance from the parent's lower-left
        // corner and the size does not depend on the parent's.
        RectTransform rt = World.CreateUI(name, parent ?? Root).rectTransform!;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    public Image ImageBox(string name, Transform? parent, float x, float y, float w, float h)
        => Box(name, parent, x, y, w, h).gameObject.AddComponent<Image>();

    /// <summary>
    /// One tick of 1/60 second. Tests that work with speed, such as a fling, rely on this fixed
    /// length.
    /// </summary>
    public void Frame() => World.Tick(1f / 60f);

    public void MouseTo(float x, float y)
    {
        World.Input.SetMousePosition(new Vector2(x, y));
        Frame();
    }

    public void MouseDown(int button = 0)
    {
        World.Input.SetMouseButton(button, true);
        Frame();
    }

    public void MouseUp(int button = 0)
    {
        World.Input.SetMouseButton(button, false);
        Frame();
    }

    /// <summary>
    /// Takes three frames, so that move, press and release are seen as separate changes of input.
    /// </summary>
    public void Click(float x, float y)
    {
        MouseTo(x, y);
        MouseDown();
        MouseUp();
    }

    /// <summary>
    /// Returns the names in the order RaycastAll lists them. It asks for the hits at a point
    /// directly and neither moves the mouse nor runs a frame.
    /// </summary>
    public string[] Hits(float x, float y)
    {
        var results = new List<RaycastResult>();
        World.UI.RaycastAll(new Vector2(x, y), results);
        return results.Select(r => r.gameObject!.name).ToArray();
    }
}

/// <summary>Writes every pointer event it receives into a shared list as "Event name".</summary>
internal sealed class PointerRecorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Public and replaceable, so several recorders can be given the same list and their events
    /// then appear in one common order.
    /// </summary>
    public List<string> log = new();
    /// <summary>
    /// Holds the click count of the latest click only; it stays 0 until one arrives.
    /// </summary>
    public int lastClickCount;

    public void OnPointerEnter(PointerEventData e) => log.Add("Enter " + name);
    public void OnPointerExit(PointerEventData e) => log.Add("Exit " + name);
    public void OnPointerDown(PointerEventData e) => log.Add("Down " + name);
    public void OnPointerUp(PointerEventData e) => log.Add("Up " + name);
    public void OnPointerClick(PointerEventData e) { lastClickCount = e.clickCount; log.Add("Click " + name); }
    public void OnBeginDrag(PointerEventData e) => log.Add("BeginDrag " + name);
    public void OnDrag(PointerEventData e) => log.Add("Drag " + name);
    public void OnEndDrag(PointerEventData e) => log.Add("EndDrag " + name);
    public void OnScroll(PointerEventData e) => log.Add("Scroll " + name);
}

/// <summary>Every character is 10 wide, lines are 20 high: widths in tests are character counts.</summary>
internal sealed class FixedMeasurer : ITextMeasurer
{
    /// <summary>
    /// Counts width measurements only, not line heights. Tests compare it before and after a step
    /// to see whether text was laid out again.
    /// </summary>
    public int calls;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        calls++;
        // A Chinese character counts as one, the same as a Latin letter. The width is 10 per
        // character at font size 10 and grows with the size.
        return text.Length * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 2f;
}
