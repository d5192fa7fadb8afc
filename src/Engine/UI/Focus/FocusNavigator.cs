using System.Numerics;
using Engine.Core;
using Engine.Inputs;
using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// Keyboard and gamepad focus over the interface, one per engine instance. The controls it offers are the
/// focusable ones a finger could press now (topmost at one of a few points of their rectangle, on screen), so a
/// modal that covers the screen keeps the focus inside it. Directions move to the nearest control that way (else
/// on in reading order, not round past either end), next and previous (Tab, Shift+Tab) go in reading order, press presses the focused
/// control, back asks the game and else presses the front screen's close or no button. Each screen keeps its
/// last focus: when a screen comes to the front the focus starts on its main control, and when the screen in
/// front goes the one under it gets its focus back. The focused control is framed by a ring drawn over the
/// interface. Nothing is looked at until the first key or pad press (or <see cref="showWithoutInput"/>), so runs
/// without keys or pad do exactly what they did.
/// This file is long because it is one algorithm (scan, reading order, moves, memory, ring) over one list.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>Screen pixels between a control's edge and its ring, and the ring's two strokes.</summary>
    public const float RingGap = 6f, RingOuter = 12f, RingInner = 6f;

    private static readonly Color OuterColor = new(0.08f, 0.08f, 0.16f, 0.9f);
    private static readonly Color InnerColor = new(1f, 0.86f, 0.1f, 1f);
    private static readonly Color MarkColor = new(0.2f, 0.9f, 1f, 1f);

    private readonly World _world;
    private UISystem? _uiOrNull;
    private readonly List<Entry> _controls = new(64);
    private readonly List<int> _reading = new(64);
    private readonly List<Component> _view = new(64);
    private readonly List<Component> _rootControls = new(32);
    private readonly List<IFocusControl> _found = new(4);
    private readonly List<RaycastResult> _hits = new();
    private readonly Dictionary<Transform, Component> _memory = new();
    // Focus the navigator chose itself, not the player: it follows the main control while that appears (buttons popping in).
    private bool _auto;
    private readonly HashSet<Transform> _autoRoots = new();
    private Transform? _topRoot;
    private Transform? _lastTop;
    private bool _readingValid;
    private int[] _rows = new int[64];
    private readonly Comparison<int> _byHeight;
    private readonly Comparison<int> _byRow;
    private bool _woken;

    private struct Entry
    {
        public Component control;
        public IFocusControl focus;
        public RectTransform rect;
        public Transform root;
        public Canvas canvas;
        public ScrollRect? scroll;
        public Rect bounds;
        public Vector2 centre;
    }

    private FocusNavigator(World world)
    {
        _world = world;
        _byHeight = ByHeight;
        _byRow = ByRow;
        FocusActions.Define(InputBindings.Of(world));
        world.AddSystem(FramePhase.PreUpdate, Step);
    }

    // Taken only once engaged, so a run that never uses keys or a pad builds its interface exactly as before.
    private UISystem _ui
    {
        get
        {
            if (_uiOrNull != null) return _uiOrNull;
            _uiOrNull = UISystem.Of(_world);
            _uiOrNull.overlay = DrawRing;
            return _uiOrNull;
        }
    }

    public static FocusNavigator Of(World world)
    {
        FocusNavigator? n = world.GetService<FocusNavigator>();
        if (n != null) return n;
        n = new FocusNavigator(world);
        world.SetService(n);
        return n;
    }

    public IFocusPolicy? policy { get; set; }

    /// <summary>Looks after the focus from the start, not only from the first key or pad press (a window does this).</summary>
    public bool showWithoutInput { get; set; }

    /// <summary>True once the navigator has started looking after the focus.</summary>
    public bool engaged { get; private set; }

    /// <summary>While set, the navigator reads no input (a rebinding page waits for the next key).</summary>
    public bool suspended { get; set; }

    /// <summary>An action whose key also presses the focused control, except on a quiet screen (Space).</summary>
    public string? secondaryPressAction { get; set; }

    public Component? focused { get; private set; }

    /// <summary>A second frame in another colour (the battle's highlighted hire button), or null.</summary>
    public Component? mark { get; set; }

    /// <summary>The front screen of the last scan.</summary>
    public Transform? frontRoot => _topRoot;

    /// <summary>True while the ring is shown: something is focused and the front screen is not waiting for a direction.</summary>
    public bool ringVisible => engaged && focused.Exists() && IndexOf(focused) >= 0 && !Quiet;

    /// <summary>Presses made through the focus.</summary>
    public int presses { get; private set; }

    public event Action<Component>? focusChanged;

    /// <summary>The controls offered at the last scan, in scan (drawing) order.</summary>
    public IReadOnlyList<Component> controls
    {
        get
        {
            _view.Clear();
            foreach (Entry e in _controls) _view.Add(e.control);
            return _view;
        }
    }

    private bool Quiet => _topRoot != null && !_woken && (policy?.QuietUntilMoved(_topRoot) ?? false);

    // ---- the frame --------------------------------------------------------------------------------

    private void Step()
    {
        Input input = _world.Input;
        bool any = input.anyKeyDown || input.anyPadButtonDown;
        if (!engaged)
        {
            if (!any && !showWithoutInput) return;
            engaged = true;
        }
        if (PointerWentDown(input)) _woken = false;
        Refresh();
        if (suspended || !any) return;
        InputBindings b = InputBindings.Of(_world);
        FocusMove? move = null;
        if (b.Pressed(FocusActions.Up) || input.GetPadButtonDown(PadButton.StickUp)) move = FocusMove.Up;
        else if (b.Pressed(FocusActions.Down) || input.GetPadButtonDown(PadButton.StickDown)) move = FocusMove.Down;
        else if (b.Pressed(FocusActions.Left) || input.GetPadButtonDown(PadButton.StickLeft)) move = FocusMove.Left;
        else if (b.Pressed(FocusActions.Right) || input.GetPadButtonDown(PadButton.StickRight)) move = FocusMove.Right;
        else if (input.GetKeyDown(KeyCode.Tab))
            move = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift) ? FocusMove.Previous : FocusMove.Next;
        if (move is FocusMove m)
        {
            if (Quiet) _woken = true;
            else if (!Adjust(m)) Move(m);
            return;
        }
        if (b.Pressed(FocusActions.Back) || input.GetKeyDown(KeyCode.Backspace))
        {
            Back();
            return;
        }
        bool press = b.Pressed(FocusActions.Press);
        if (!press && secondaryPressAction != null && _topRoot != null && !(policy?.QuietUntilMoved(_topRoot) ?? false))
            press = b.KeyPressed(secondaryPressAction);
        if (press && !Quiet) PressFocused();
    }

    private static bool PointerWentDown(Input input)
    {
        for (int i = 0; i < 3; i++)
            if (input.GetMouseButtonDown(i)) return true;
        for (int i = 0; i < input.touchCount; i++)
            if (input.GetTouch(i).phase == TouchPhase.Began && !input.GetTouch(i).synthetic) return true;
        return false;
    }

    /// <summary>Scans the controls and puts the focus where it belongs; runs every frame once engaged.</summary>
    public void Refresh()
    {
        Scan();
        if (_controls.Count == 0)
        {
            _lastTop = null;
            return;
        }
        int at = IndexOf(focused);
        bool frontChanged = _topRoot != _lastTop;
        Transform top = _topRoot!;
        if (at < 0 || (frontChanged && _controls[at].root != top))
        {
            bool kept = _memory.TryGetValue(top, out Component? k) && IndexOf(k) >= 0;
            SetFocus(Restore(top));
            _auto = !kept || _autoRoots.Contains(top);
            if (_auto) _autoRoots.Add(top);
        }
        else if (_auto && _controls[at].root == top)
        {
            _memory.Remove(top);
            SetFocus(Restore(top));
        }
        _lastTop = _topRoot;
    }

    // ---- acting -----------------------------------------------------------------------------------

    /// <summary>Moves the focus one step; false when it stays where it is.</summary>
    public bool Move(FocusMove move)
    {
        int from = IndexOf(focused);
        if (from < 0) return false;
        int to = Neighbour(from, move);
        if (to < 0 || to == from) return false;
        SetFocus(_controls[to].control);
        _auto = false;
        _autoRoots.Remove(_controls[to].root);
        return true;
    }

    // A slider takes the directions along its own axis.
    private bool Adjust(FocusMove move)
    {
        if (move is FocusMove.Next or FocusMove.Previous || focused is not IFocusAdjustable a) return false;
        int steps = move is FocusMove.Right or FocusMove.Up ? 1 : -1;
        return a.AdjustFromFocus(steps, move is FocusMove.Left or FocusMove.Right);
    }

    /// <summary>Where <paramref name="move"/> would take the focus from <paramref name="from"/>; null when it would not move.</summary>
    public Component? Neighbour(Component from, FocusMove move)
    {
        int i = IndexOf(from);
        if (i < 0) return null;
        int to = Neighbour(i, move);
        return to < 0 || to == i ? null : _controls[to].control;
    }

    public void PressFocused()
    {
        int at = IndexOf(focused);
        if (at < 0) return;
        presses++;
        _controls[at].focus.PressFromFocus();
    }

    /// <summary>Focuses <paramref name="control"/> when it is offered now.</summary>
    public bool Focus(Component control)
    {
        if (IndexOf(control) < 0) return false;
        SetFocus(control);
        _auto = false;
        _autoRoots.Remove(_controls[IndexOf(control)].root);
        return true;
    }

    private void Back()
    {
        if (_topRoot == null) return;
        // The front screen's own close or no button first, then the game (pause, quit dialog).
        EnsureReading();
        foreach (int i in _reading)
        {
            Entry e = _controls[i];
            if (e.root != _topRoot || !IsBack(e.control)) continue;
            presses++;
            e.focus.PressFromFocus();
            return;
        }
        policy?.HandleBack(_topRoot);
    }

    private bool IsBack(Component c) => policy?.IsBack(c) ?? IsBackName(c.gameObject.name);

    /// <summary>The names the interface gives its close, no and cancel buttons.</summary>
    public static bool IsBackName(string name)
    {
        const StringComparison Any = StringComparison.OrdinalIgnoreCase;
        return name.Contains("close", Any) || name.StartsWith("cancel", Any) || name.StartsWith("back", Any)
            || name.Equals("no", Any) || name.Equals("nobtn", Any) || name.Equals("nobutton", Any);
    }

    /// <summary>The names the interface gives its agree, OK and yes buttons.</summary>
    public static bool IsYesName(string name)
    {
        const StringComparison Any = StringComparison.OrdinalIgnoreCase;
        return name.StartsWith("agree", Any) || name.StartsWith("ok", Any) || name.StartsWith("yes", Any) || name.StartsWith("confirm", Any);
    }

    private void SetFocus(Component? c)
    {
        if (c == null) return;
        int at = IndexOf(c);
        if (at >= 0) _memory[_controls[at].root] = c;
        if (ReferenceEquals(c, focused)) return;
        focused = c;
        // Only a new focus scrolls its list: a list the player scrolled by hand is left where it is.
        if (at >= 0) ScrollIntoView(_controls[at]);
        focusChanged?.Invoke(c);
    }

    private Component? Restore(Transform root)
    {
        if (_memory.TryGetValue(root, out Component? kept) && IndexOf(kept) >= 0) return kept;
        _rootControls.Clear();
        foreach (Entry e in _controls)
            if (e.root == root) _rootControls.Add(e.control);
        if (_rootControls.Count == 0) return _controls[^1].control;
        Component? main = policy?.MainControl(root, _rootControls);
        if (main != null && IndexOf(main) >= 0) return main;
        // The biggest control that does not close the screen is its main one.
        Component? best = null;
        float bestArea = -1f;
        EnsureReading();
        foreach (int i in _reading)
        {
            Entry e = _controls[i];
            if (e.root != root || IsBack(e.control)) continue;
            float area = e.bounds.width * e.bounds.height;
            // Among buttons of one size, the one that says yes.
            if (area > bestArea * 1.02f + 1f || (area >= bestArea * 0.98f && IsYesName(e.control.gameObject.name) && !IsYesName(best!.gameObject.name)))
                (best, bestArea) = (e.control, MathF.Max(area, bestArea));
        }
        return best ?? _rootControls[0];
    }

    // ---- moves ------------------------------------------------------------------------------------

    private int Neighbour(int from, FocusMove move)
    {
        if (move is FocusMove.Next or FocusMove.Previous) return Step(from, move == FocusMove.Next ? 1 : -1);
        Vector2 dir = move switch
        {
            FocusMove.Up => Vector2.UnitY,
            FocusMove.Down => -Vector2.UnitY,
            FocusMove.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        Entry cur = _controls[from];
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _controls.Count; i++)
        {
            if (i == from) continue;
            Vector2 d = _controls[i].centre - cur.centre;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            // Within a wide cone; straight on counts more than sideways.
            if (across > along * 2.5f) continue;
            float score = along + across * 2f;
            if (score < bestScore) (best, bestScore) = (i, score);
        }
        if (best >= 0) return best;
        // on in reading order, but not round from the last control to the first (that jumps across the screen)
        return Step(from, move is FocusMove.Down or FocusMove.Right ? 1 : -1, wrap: false);
    }

    private int Step(int from, int by, bool wrap = true)
    {
        EnsureReading();
        int pos = _reading.IndexOf(from);
        if (pos < 0) return -1;
        int n = _reading.Count;
        if (!wrap) return pos + by >= 0 && pos + by < n ? _reading[pos + by] : from;
        return _reading[((pos + by) % n + n) % n];
    }

    // Rows from the top, left to right in each; a control joins a row while its centre is within half the row's first height.
    private void EnsureReading()
    {
        if (_readingValid) return;
        _readingValid = true;
        _reading.Clear();
        for (int i = 0; i < _controls.Count; i++) _reading.Add(i);
        _reading.Sort(_byHeight);
        if (_rows.Length < _controls.Count) _rows = new int[Math.Max(_controls.Count, _rows.Length * 2)];
        int r = 0;
        float rowTop = float.NaN, rowHalf = 0f;
        for (int k = 0; k < _reading.Count; k++)
        {
            Entry e = _controls[_reading[k]];
            if (float.IsNaN(rowTop) || e.centre.Y < rowTop - rowHalf)
            {
                if (!float.IsNaN(rowTop)) r++;
                rowTop = e.centre.Y;
                rowHalf = MathF.Max(8f, e.bounds.height * 0.5f);
            }
            _rows[_reading[k]] = r;
        }
        _reading.Sort(_byRow);
    }

    private int ByHeight(int a, int b)
    {
        int c = _controls[b].centre.Y.CompareTo(_controls[a].centre.Y);
        return c != 0 ? c : a.CompareTo(b);
    }

    private int ByRow(int a, int b)
    {
        int c = _rows[a].CompareTo(_rows[b]);
        if (c != 0) return c;
        c = _controls[a].centre.X.CompareTo(_controls[b].centre.X);
        return c != 0 ? c : a.CompareTo(b);
    }

    // ---- scanning ---------------------------------------------------------------------------------

    private int IndexOf(Component? c)
    {
        if (c == null) return -1;
        for (int i = 0; i < _controls.Count; i++)
            if (ReferenceEquals(_controls[i].control, c)) return i;
        return -1;
    }

    private void Scan()
    {
        if (_memory.Count > 16) Forget();
        _listAsked = null;
        _controls.Clear();
        _readingValid = false;
        _topRoot = null;
        IReadOnlyList<Canvas> canvases = _ui.canvases;
        for (int ci = 0; ci < canvases.Count; ci++)
        {
            Canvas canvas = canvases[ci];
            if (canvas.renderMode == RenderMode.WorldSpace || canvas.rectOrNull is not RectTransform root) continue;
            if (!canvas.gameObject.activeInHierarchy) continue;
            Walk(root, null, canvas, null, true);
        }
        if (_controls.Count == 0) return;
        // A screen played with shortcuts (the battle's) drawn over a dialog still leaves the dialog in front.
        _topRoot = _controls[^1].root;
        if (policy == null || !policy.QuietUntilMoved(_topRoot)) return;
        for (int i = _controls.Count - 1; i >= 0; i--)
            if (!policy.QuietUntilMoved(_controls[i].root))
            {
                _topRoot = _controls[i].root;
                return;
            }
    }

    private void Walk(RectTransform rt, Transform? root, Canvas canvas, ScrollRect? scroll, bool isCanvas)
    {
        GameObject go = rt.gameObject;
        if (!go.activeInHierarchy) return;
        if (rt.canvasGroup is CanvasGroup g && (!g.blocksRaycasts || g.alpha <= 0f)) return;
        _found.Clear();
        go.GetComponents(_found);
        foreach (IFocusControl f in _found)
        {
            if (f is not Component c || !f.canFocus) continue;
            var e = new Entry { control = c, focus = f, rect = rt, root = root ?? rt, canvas = canvas, scroll = scroll };
            if (Reachable(ref e)) _controls.Add(e);
        }
        ScrollRect? inner = go.GetComponent<ScrollRect>();
        var children = rt.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child) continue;
            ScrollRect? s = scroll;
            if (inner != null && inner.content != null && (child == inner.content || child.IsChildOf(inner.content))) s = inner;
            else if (inner != null && inner.content != null && inner.content.IsChildOf(child)) s = inner;
            Walk(child, isCanvas ? child : root, canvas, s, false);
        }
    }

    // Screens that are gone leave no memory behind.
    private void Forget()
    {
        _autoRoots.RemoveWhere(t => !t.Exists());
        List<Transform>? gone = null;
        foreach (var kv in _memory)
            if (!kv.Key.Exists() || !kv.Value.Exists()) (gone ??= new()).Add(kv.Key);
        if (gone == null) return;
        foreach (Transform t in gone)
        {
            _memory.Remove(t);
            _autoRoots.Remove(t);
        }
    }

    private bool Reachable(ref Entry e)
    {
        Rect b = UISystem.ScreenBounds(e.rect);
        e.bounds = b;
        e.centre = b.center;
        if (b.width <= 1f || b.height <= 1f) return false;
        Screen screen = _world.Screen;
        Rect test = b;
        if (e.scroll != null && e.scroll.content != null && e.rect.IsChildOf(e.scroll.content))
        {
            // In a list, a control scrolled out of view is still offered while the list itself can be touched.
            Rect view = UISystem.ScreenBounds(e.scroll.viewport ?? (RectTransform)e.scroll.transform);
            Rect inView = Intersect(b, view);
            if (inView.width < 2f || inView.height < 2f) return ListTouchable(e.scroll, view);
            test = inView;
        }
        else if (b.center.X < 0f || b.center.Y < 0f || b.center.X > screen.width || b.center.Y > screen.height) return false;
        Vector2 c = test.center;
        Vector2 q = new(test.width * 0.25f, test.height * 0.25f);
        return HitsUnder(c, e.rect) || HitsUnder(c + q, e.rect) || HitsUnder(c - q, e.rect)
            || HitsUnder(new Vector2(c.X + q.X, c.Y - q.Y), e.rect) || HitsUnder(new Vector2(c.X - q.X, c.Y + q.Y), e.rect);
    }

    // Every item scrolled out of one list asks the same question: one ray cast per list and scan.
    private bool ListTouchable(ScrollRect scroll, Rect view)
    {
        if (!ReferenceEquals(scroll, _listAsked))
        {
            _listAsked = scroll;
            _listTouchable = HitsUnder(view.center, scroll.transform);
        }
        return _listTouchable;
    }

    private ScrollRect? _listAsked;
    private bool _listTouchable;

    private bool HitsUnder(Vector2 p, Transform t)
    {
        _ui.RaycastAll(p, _hits);
        return _hits.Count > 0 && _hits[0].gameObject is GameObject top && (top.transform == t || top.transform.IsChildOf(t));
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    // A list moves its content so the focused control lies inside its view.
    private static void ScrollIntoView(in Entry e)
    {
        ScrollRect? s = e.scroll;
        if (s == null || s.content is not RectTransform content || !e.rect.IsChildOf(content)) return;
        Rect view = UISystem.ScreenBounds(s.viewport ?? (RectTransform)s.transform);
        Rect b = UISystem.ScreenBounds(e.rect);
        Vector2 shift = Vector2.Zero;
        if (s.vertical)
        {
            if (b.height > view.height || b.yMax > view.yMax) shift.Y = view.yMax - b.yMax;
            else if (b.y < view.y) shift.Y = view.y - b.y;
        }
        if (s.horizontal)
        {
            if (b.width > view.width || b.x < view.x) shift.X = view.x - b.x;
            else if (b.xMax > view.xMax) shift.X = view.xMax - b.xMax;
        }
        if (shift == Vector2.Zero) return;
        float scale = content.parent is Transform p ? p.localToWorldMatrix.M11 : 1f;
        if (scale == 0f) return;
        s.StopMovement();
        content.anchoredPosition += shift / scale;
        content.ForceUpdateRectTransforms();
    }

    // ---- the ring ---------------------------------------------------------------------------------

    private void DrawRing(UIDrawList list)
    {
        if (!engaged) return;
        bool ring = ringVisible;
        if (ring) Frame(list, focused!, InnerColor);
        if (mark.Exists() && !(ring && ReferenceEquals(mark, focused)) && mark!.gameObject.activeInHierarchy) Frame(list, mark, MarkColor);
    }

    private void Frame(UIDrawList list, Component c, Color bright)
    {
        if (c.transform is not RectTransform rt || c.GetComponent<Graphic>() is not Graphic source) return;
        int at = IndexOf(c);
        Canvas? canvas = at >= 0 ? _controls[at].canvas : null;
        if (canvas == null) return;
        Rect b = UISystem.ScreenBounds(rt);
        ScrollRect? scroll = at >= 0 ? _controls[at].scroll : null;
        list.BeginBatch(canvas);
        list.matrix = Matrix4x4.Identity;
        list.alpha = 1f;
        list.clipped = scroll != null;
        if (scroll != null) list.clip = UISystem.ScreenBounds(scroll.viewport ?? (RectTransform)scroll.transform);
        // A slow pulse, on real time, so the ring is seen while the game is paused too.
        float pulse = 0.75f + 0.25f * MathF.Sin((float)_world.Time.realtimeSinceStartupAsDouble * 5f);
        list.BeginQuads(source, null, OuterColor);
        Ring(list, b, RingGap, RingOuter);
        list.BeginQuads(source, null, new Color(bright.r, bright.g, bright.b, bright.a * pulse));
        Ring(list, b, RingGap + (RingOuter - RingInner) * 0.5f, RingInner);
        list.EndQuads();
        list.EndBatch();
    }

    private static void Ring(UIDrawList list, Rect b, float gap, float width)
    {
        float x0 = b.x - gap - width, x1 = b.xMax + gap + width, y0 = b.y - gap - width, y1 = b.yMax + gap + width;
        list.AddRect(new Rect(x0, y0, x1 - x0, width), new Vector4(0, 0, 1, 1));
        list.AddRect(new Rect(x0, y1 - width, x1 - x0, width), new Vector4(0, 0, 1, 1));
        list.AddRect(new Rect(x0, y0 + width, width, y1 - y0 - 2 * width), new Vector4(0, 0, 1, 1));
        list.AddRect(new Rect(x1 - width, y0 + width, width, y1 - y0 - 2 * width), new Vector4(0, 0, 1, 1));
    }
}
