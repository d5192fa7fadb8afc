using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// The interface of one engine instance: its canvases, the layout pass, the event system, pointer
/// ray casts and the draw list. Created on first use; it plugs the event system into
/// <see cref="FramePhase.PreUpdate"/> and the layout pass into <see cref="FramePhase.PostLateUpdate"/>.
/// The layout pass does work only for rectangles marked changed and for layout components whose
/// inputs moved; <see cref="Layout"/> runs it on demand (a test reading positions right after building).
/// </summary>
public sealed class UISystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    /// <summary>
    /// Scratch refilled by SortCanvases; the canvases property hands out this same list, so a
    /// caller that keeps it sees later sorts.
    /// </summary>
    private readonly List<Canvas> _sorted = new();
    /// <summary>
    /// Rectangles whose children need placing. The childrenDirty flag on each one mirrors
    /// membership, which avoids searching the list.
    /// </summary>
    private readonly List<RectTransform> _dirty = new();
    private readonly List<ILayoutController> _controllers = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<Graphic> _fades = new();
    /// <summary>
    /// Hits of the canvas being tested, in drawing order; RaycastAll empties it between canvases.
    /// </summary>
    private readonly List<Graphic> _hits = new();
    private readonly UIDrawList _drawList = new();
    private int _registrations;
    private int _depth;
    private bool _inLayout;
    /// <summary>
    /// Frame in which Layout last started; RaycastAll compares it to avoid polling the layout
    /// components again in the same frame.
    /// </summary>
    private int _layoutFrame = -1;
    private bool _worldSpaceBatch;

    private UISystem(World world)
    {
        _world = world;
        // The event system receives this instance directly, because Of registers it as a service
        // only after the constructor returns.
        eventSystem = new EventSystem(world, this);
    }

    public static UISystem Of(World world)
    {
        // The service lookup keeps this to one instance per world, so the two frame callbacks
        // below are added only once.
        UISystem? ui = world.GetService<UISystem>();
        if (ui != null) return ui;
        ui = new UISystem(world);
        world.SetService(ui);
        world.AddSystem(FramePhase.PreUpdate, ui.PreUpdate);
        world.AddSystem(FramePhase.PostLateUpdate, ui.Layout);
        return ui;
    }

    public World world => _world;
    public EventSystem eventSystem { get; }

    /// <summary>Pictures for sprite tags when neither the text nor its canvas has an asset.</summary>
    public TextSpriteAsset? defaultSpriteAsset { get; set; }

    private float _textScale = 1f;

    /// <summary>
    /// Every label's font is this many times its own size (1 … 2), shrunk back towards its own size where the larger
    /// text would not fit its box; a change lays every label out again.
    /// </summary>
    public float textScale
    {
        get => _textScale;
        set => _textScale = float.IsFinite(value) ? Math.Clamp(value, 1f, 2f) : 1f;
    }

    /// <summary>The measurer texts use: the world's <see cref="ITextMeasurer"/> service, else the approximate one.</summary>
    public ITextMeasurer textMeasurer => _world.GetService<ITextMeasurer>() ?? ApproximateTextMeasurer.Instance;

    /// <summary>Enabled root canvases in drawing order (the last is on top).</summary>
    public IReadOnlyList<Canvas> canvases
    {
        get
        {
            SortCanvases();
            return _sorted;
        }
    }

    // ---- registration ------------------------------------------------------------------------

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        // The number only grows, so a canvas removed and added again goes behind, in age, those
        // that stayed and is drawn over them when sorting orders are equal.
        c.registration = ++_registrations;
        _canvases.Add(c);
        // Sizes the canvas at once, so its rectangle is usable before the next layout pass.
        DriveCanvas(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    internal void QueueChildren(RectTransform rt)
    {
        // The flag must be set together with the list entry: a rectangle flagged without being
        // queued would be turned away here and not placed by FlushRects.
        if (rt.childrenDirty) return;
        rt.childrenDirty = true;
        _dirty.Add(rt);
    }

    internal void AddController(ILayoutController c)
    {
        if (!_controllers.Contains(c)) _controllers.Add(c);
    }

    internal void RemoveController(ILayoutController c) => _controllers.Remove(c);

    internal void AddSelectable(Selectable s)
    {
        if (!_selectables.Contains(s)) _selectables.Add(s);
    }

    internal void RemoveSelectable(Selectable s) => _selectables.Remove(s);

    internal void AddFade(Graphic g)
    {
        if (!_fades.Contains(g)) _fades.Add(g);
    }

    // ---- frame ---------------------------------------------------------------------------------

    private void PreUpdate()
    {
        // Layout comes first so that the event system tests the pointer against current positions.
        Layout();
        eventSystem.Process();
        for (int i = 0; i < _selectables.Count; i++)
        {
            try { _selectables[i].RefreshState(); }
            catch (Exception ex) { _world.Log.Exception(ex, $"{_selectables[i].name}/Selectable"); }
        }
        GameTime time = _world.Time;
        // Walks backwards because RemoveAt shifts later entries down; going forwards would skip
        // the one after each finished fade.
        for (int i = _fades.Count - 1; i >= 0; i--)
        {
            Graphic g = _fades[i];
            if (g.destroyed || !g.AdvanceFade(time)) _fades.RemoveAt(i);
        }
    }

    /// <summary>Places every changed rectangle and runs the layout components, until nothing moves.</summary>
    public void Layout()
    {
        // Code called during a pass may ask for layout again, through a ray cast or a draw list
        // for example; the nested call returns and the running pass carries on.
        if (_inLayout) return;
        _inLayout = true;
        _layoutFrame = _world.Time.frameCount;
        try
        {
            // A controller can move rectangles that another one depends on, so passes repeat until
            // none asks for work. The limit of 8 keeps controllers that never settle from hanging
            // the frame.
            for (int pass = 0; pass < 8; pass++)
            {
                for (int i = 0; i < _canvases.Count; i++) DriveCanvas(_canvases[i]);
                FlushRects();
                if (!RunControllers()) break;
            }
            // Places what the last controllers marked, which matters when the loop ends at its
            // limit, right after a pass that still moved something.
            FlushRects();
        }
        finally { _inLayout = false; }
    }

    private void FlushRects()
    {
        // Count is read again on each step, so rectangles queued while a parent places its
        // children are handled in this same sweep.
        for (int i = 0; i < _dirty.Count; i++)
        {
            RectTransform rt = _dirty[i];
            // The flag may have been cleared since queuing, in which case there is nothing left to
            // place.
            if (!rt.childrenDirty) continue;
            if (rt.destroyed) { rt.childrenDirty = false; continue; }
            rt.PlaceChildren();
        }
        _dirty.Clear();
    }

    private bool RunControllers()
    {
        bool any = false;
        for (int i = 0; i < _controllers.Count; i++)
        {
            ILayoutController c = _controllers[i];
            try
            {
                if (!c.NeedsLayout()) continue;
                c.ApplyLayout();
                // Set only after ApplyLayout returns, so a controller that throws is logged but
                // does not by itself call for another pass.
                any = true;
            }
            catch (Exception ex) { _world.Log.Exception(ex, $"Layout of {(c as Component)?.name}"); }
        }
        return any;
    }

    private void DriveCanvas(Canvas c)
    {
        if (c.rectOrNull is not RectTransform rt) return;
        if (c.renderMode == RenderMode.WorldSpace || !c.isRootCanvas)
        {
            // A nested or world-space canvas keeps its own rectangle. Forgetting the applied state
            // makes it be driven afresh if it becomes a screen root again.
            if (rt.driven) rt.Undrive();
            c.hasApplied = false;
            return;
        }
        Screen screen = _world.Screen;
        var size = new Vector2(screen.width, screen.height);
        CanvasScaler? scaler = c.GetComponent<CanvasScaler>();
        // Without an enabled scaler, the scale factor already on the canvas is used.
        if (scaler != null && scaler.enabled) c.scaleFactor = scaler.ComputeScale(size.X, size.Y);
        float scale = c.scaleFactor;
        // This runs for each canvas in each pass; leaving when scale and screen size are unchanged
        // avoids marking the tree changed every time.
        if (c.hasApplied && rt.driven && c.appliedScale == scale && c.appliedScreen == size) return;
        c.hasApplied = true;
        c.appliedScale = scale;
        c.appliedScreen = size;
        // The rectangle is sized in canvas units and scaled back up to cover the screen. A 1920 by
        // 1080 screen at scale 2 gives a 960 by 540 rectangle centred at (960, 540).
        rt.Drive(size / scale, new Vector3(size.X * 0.5f, size.Y * 0.5f, 0f), scale);
    }

    private void SortCanvases()
    {
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            if (!c.isRootCanvas) continue;
            int at = _sorted.Count;
            _sorted.Add(c);
            // Insertion sort: larger entries shift up until the new canvas fits. Sorting orders 5,
            // 0, 5 registered as 1, 2, 3 end up as 2, 1, 3.
            while (at > 0 && Before(c, _sorted[at - 1]))
            {
                _sorted[at] = _sorted[at - 1];
                at--;
            }
            _sorted[at] = c;
        }
    }

    /// <summary>
    /// Registration numbers are unique, so equal sorting orders still give a fixed order, older
    /// canvases first.
    /// </summary>
    private static bool Before(Canvas a, Canvas b)
        => a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.registration < b.registration;

    // ---- ray casts -------------------------------------------------------------------------------

    /// <summary>
    /// Fills <paramref name="results"/> with the ray-cast targets under <paramref name="screenPosition"/>,
    /// topmost first: canvases by sorting order, then later siblings before earlier ones and children
    /// before their parents. Inactive objects, graphics without <see cref="Graphic.raycastTarget"/>,
    /// subtrees of groups that do not block ray casts or are faded to alpha 0, and points outside masks are skipped.
    /// </summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        // Several hit tests in one frame (one per touch button) poll the layout components once.
        if (_dirty.Count > 0 || _layoutFrame != _world.Time.frameCount) Layout();
        SortCanvases();
        for (int ci = _sorted.Count - 1; ci >= 0; ci--)
        {
            Canvas canvas = _sorted[ci];
            if (canvas.renderMode == RenderMode.WorldSpace || canvas.rectOrNull is not RectTransform root) continue;
            _hits.Clear();
            _depth = 0;
            RayNode(root, screenPosition);
            // Hits were collected parent first and earlier sibling first, so reading them
            // backwards puts the topmost first. A parent P with children A and B, all hit, gives
            // B, A, P.
            for (int h = _hits.Count - 1; h >= 0; h--)
            {
                Graphic g = _hits[h];
                results.Add(new RaycastResult
                {
                    gameObject = g.gameObject,
                    graphic = g,
                    canvas = canvas,
                    depth = g.raycastDepth,
                    sortingOrder = canvas.sortingOrder,
                    index = results.Count,
                    screenPosition = screenPosition,
                });
            }
        }
        _hits.Clear();
    }

    private void RayNode(RectTransform rt, Vector2 p)
    {
        GameObject go = rt.gameObject;
        if (!go.live || go.destroyed || !go.activeInHierarchyCache) return;
        // A group faded out entirely is not on screen, so it takes no presses (a graphic at alpha 0 on its own still does).
        if (rt.canvasGroup is CanvasGroup g && (!g.blocksRaycasts || g.alpha <= 0f)) return;
        if (rt.graphic is Graphic gr)
        {
            // Every graphic reached takes a depth number, hit or not, so depth reflects the place
            // in drawing order and not the count of hits.
            gr.raycastDepth = _depth++;
            if (gr.raycastTarget && Contains(rt, p))
            {
                bool hit;
                try { hit = gr.Raycast(p); }
                catch (Exception ex) { _world.Log.Exception(ex, $"{go.name}/{gr.GetType().Name}.Raycast"); hit = false; }
                if (hit) _hits.Add(gr);
            }
        }
        // Checked after the node's own graphic, since a mask hides only its children; a point
        // outside it ends the walk of this subtree.
        if (rt.clipper != null && !Contains(rt, p)) return;
        var children = rt.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform c) RayNode(c, p);
    }

    /// <summary>Whether the screen point lies in the rectangle as drawn (scale and rotation included).</summary>
    public static bool Contains(RectTransform rt, Vector2 p)
    {
        Rect r = rt.rect;
        if (r.width <= 0f || r.height <= 0f) return false;
        Matrix4x4 m = rt.localToWorldMatrix;
        // No rotation or skew: the rectangle stays aligned to the axes and two interval tests are
        // enough.
        if (m.M12 == 0f && m.M21 == 0f)
        {
            float x0 = r.x * m.M11 + m.M41, x1 = r.xMax * m.M11 + m.M41;
            float y0 = r.y * m.M22 + m.M42, y1 = r.yMax * m.M22 + m.M42;
            // A negative scale swaps the edges, so they are put back in order before comparing.
            if (x0 > x1) (x0, x1) = (x1, x0);
            if (y0 > y1) (y0, y1) = (y1, y0);
            // The low edge is inside and the high edge outside, so a point on the border shared by
            // two touching rectangles belongs to one of them.
            return p.X >= x0 && p.X < x1 && p.Y >= y0 && p.Y < y1;
        }
        Vector2 a = Project(r.x, r.y, m), b = Project(r.x, r.yMax, m), c = Project(r.xMax, r.yMax, m), d = Project(r.xMax, r.y, m);
        float s0 = Cross(a, b, p), s1 = Cross(b, c, p), s2 = Cross(c, d, p), s3 = Cross(d, a, p);
        // A point is inside when it lies on the same side of all four edges, whichever way the
        // corners wind. For a square from 0 to 10, (5, 5) gives -50 four times and is inside; (15,
        // 5) gives -150 and +50 and is outside. Zero, a point on an edge line, counts for neither
        // sign.
        bool neg = s0 < 0f || s1 < 0f || s2 < 0f || s3 < 0f;
        bool pos = s0 > 0f || s1 > 0f || s2 > 0f || s3 > 0f;
        return !(neg && pos);
    }

    /// <summary>
    /// Applies the matrix to a row vector with z = 0: the translation is in M41 and M42, and the
    /// resulting z is dropped.
    /// </summary>
    private static Vector2 Project(float x, float y, in Matrix4x4 m)
        => new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    /// <summary>
    /// The sign tells on which side of the line from a to b the point p lies; zero means on the
    /// line.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>The screen-space bounding box of a rectangle.</summary>
    public static Rect ScreenBounds(RectTransform rt)
    {
        Rect r = rt.rect;
        Matrix4x4 m = rt.localToWorldMatrix;
        Vector2 a = Project(r.x, r.y, m), b = Project(r.x, r.yMax, m), c = Project(r.xMax, r.yMax, m), d = Project(r.xMax, r.y, m);
        // After rotation any corner can be the extreme one, so all four take part.
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    // ---- drawing ---------------------------------------------------------------------------------

    /// <summary>This frame's draw list, built on the first call of the frame.</summary>
    public UIDrawList GetDrawList()
    {
        // Rebuilt only when the frame number differs, so changes made after the first call of a
        // frame show in the next frame's list.
        if (_drawList.frame != _world.Time.frameCount) BuildDrawList(_drawList);
        return _drawList;
    }

    /// <summary>Lays out, then refills <paramref name="list"/> with every canvas in drawing order.</summary>
    public void BuildDrawList(UIDrawList list)
    {
        Layout();
        list.Clear();
        list.frame = _world.Time.frameCount;
        list.measurer = textMeasurer;
        SortCanvases();
        for (int i = 0; i < _sorted.Count; i++)
        {
            Canvas canvas = _sorted[i];
            if (canvas.rectOrNull is not RectTransform root) continue;
            list.BeginBatch(canvas);
            list.spriteAsset = canvas.spriteAsset ?? defaultSpriteAsset;
            _worldSpaceBatch = canvas.renderMode == RenderMode.WorldSpace;
            DrawNode(root, 1f, false, default, list);
            list.EndBatch();
        }
        if (overlay == null) return;
        try { overlay(list); }
        catch (Exception ex)
        {
            list.EndQuads();
            list.EndBatch();
            _world.Log.Exception(ex, "UISystem overlay");
        }
    }

    /// <summary>Drawn over every canvas (the focus ring), in screen pixels.</summary>
    internal Action<UIDrawList>? overlay;

    private void DrawNode(RectTransform rt, float alpha, bool clipped, Rect clip, UIDrawList list)
    {
        GameObject go = rt.gameObject;
        if (!go.live || go.destroyed || !go.activeInHierarchyCache) return;
        // Group alphas multiply down the tree, so 0.5 inside 0.5 draws at 0.25, unless a group
        // ignores its parents and starts again from its own value.
        if (rt.canvasGroup is CanvasGroup g) alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
        if (alpha <= 0f) return;
        // The sprite asset lives on the shared list, unlike alpha and clip, which are passed by
        // value. It must be put back on each way out below, or later siblings would draw with this
        // subtree's pictures.
        TextSpriteAsset? outerAsset = list.spriteAsset;
        if (rt.canvas?.spriteAsset is TextSpriteAsset nested) list.spriteAsset = nested;

        // The node's own graphic is tested against the clip from above only; its own clipper takes
        // effect further down, for the children.
        if (rt.graphic is Graphic gr && (rt.clipper == null || rt.clipper.drawsOwnGraphic)
            && (!clipped || Overlaps(ScreenBounds(rt), clip)))
        {
            list.matrix = rt.localToWorldMatrix;
            list.alpha = alpha;
            list.clipped = clipped;
            list.clip = clip;
            try { gr.Populate(list); }
            catch (Exception ex)
            {
                // Populate may have stopped midway, so the quads are ended before another graphic
                // uses the list.
                list.EndQuads();
                // Logged only while the flag is unset, so a graphic that fails every frame does
                // not flood the log.
                if (!gr.populateFailed) _world.Log.Exception(ex, $"{go.name}/{gr.GetType().Name} drawing");
                gr.populateFailed = true;
            }
        }
        if (rt.clipper != null && !_worldSpaceBatch)
        {
            Rect b = ScreenBounds(rt);
            // Nested masks narrow each other. A clip spanning x 0 to 100 and a mask from 80 to 150
            // leave 80 to 100.
            clip = clipped ? Intersect(clip, b) : b;
            clipped = true;
            // Nothing can show through an empty clip, so the children are not visited.
            if (clip.width <= 0f || clip.height <= 0f)
            {
                list.spriteAsset = outerAsset;
                return;
            }
        }
        var children = rt.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform c) DrawNode(c, alpha, clipped, clip, list);
        list.spriteAsset = outerAsset;
    }

    private static bool Overlaps(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        // Rectangles that do not meet would give a negative size; clamping to 0 lets the caller
        // detect an empty clip.
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
