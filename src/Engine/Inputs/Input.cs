using System.Numerics;

namespace Engine.Inputs;

/// <summary>
/// Input state of one frame. A device (the desktop window) or a test writes raw state between frames
/// through the injection methods; <see cref="BeginFrame"/> turns it into touches with phases.
/// With <see cref="simulateTouchWithMouse"/> the left mouse button is also touch 0.
/// </summary>
public sealed class Input
{
    private const int KeyCount = (int)KeyCode.RightAlt + 1;
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _keysPrev = new bool[KeyCount];
    private readonly bool[] _keysRaw = new bool[KeyCount];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _mousePrev = new bool[3];
    private readonly bool[] _mouseRaw = new bool[3];
    private readonly List<Touch> _touches = new(10);
    private readonly Dictionary<int, Vector2> _rawTouches = new();
    private readonly Dictionary<int, Vector2> _prevTouches = new();
    private readonly List<int> _ids = new(10);
    private readonly Queue<(int key, bool down)> _keyEvents = new();
    private readonly Queue<(int button, bool down)> _mouseEvents = new();
    private Vector2 _mouseRawPos;
    private float _scrollRaw;
    private const int PadCount = (int)PadButton.StickRight + 1;
    private readonly bool[] _pad = new bool[PadCount];
    private readonly bool[] _padPrev = new bool[PadCount];

    /// <summary>Stick travel that counts as a direction pushed, and the travel below which it is let go again.</summary>
    public const float StickPress = 0.5f, StickRelease = 0.35f;

    /// <summary>The gamepad read each frame; none by default.</summary>
    public IGamepad? gamepad { get; set; }

    public bool padConnected { get; private set; }
    public string padName { get; private set; } = "";

    /// <summary>True on the frame a pad was connected or removed.</summary>
    public bool padChanged { get; private set; }

    public Vector2 padLeftStick { get; private set; }
    public bool GetPadButton(PadButton b) => _pad[(int)b];
    public bool GetPadButtonDown(PadButton b) => _pad[(int)b] && !_padPrev[(int)b];
    public bool GetPadButtonUp(PadButton b) => !_pad[(int)b] && _padPrev[(int)b];
    public bool anyPadButtonDown { get; private set; }

    /// <summary>The device that last pressed something: a key, a pad button (or the stick) or a pointer.</summary>
    public InputDevice lastDevice { get; private set; } = InputDevice.Pointer;

    public bool simulateTouchWithMouse { get; set; } = true;

    public Vector2 mousePosition { get; private set; }
    public Vector2 mouseScrollDelta { get; private set; }
    public int touchCount => _touches.Count;
    public IReadOnlyList<Touch> touches => _touches;
    public Touch GetTouch(int index) => _touches[index];

    public bool GetKey(KeyCode k) => _keys[(int)k];
    public bool GetKeyDown(KeyCode k) => _keys[(int)k] && !_keysPrev[(int)k];
    public bool GetKeyUp(KeyCode k) => !_keys[(int)k] && _keysPrev[(int)k];
    public bool anyKey { get; private set; }
    public bool anyKeyDown { get; private set; }

    public bool GetMouseButton(int b) => _mouse[b];
    public bool GetMouseButtonDown(int b) => _mouse[b] && !_mousePrev[b];
    public bool GetMouseButtonUp(int b) => !_mouse[b] && _mousePrev[b];

    /// <summary>Told every injection while set (a recording of a device's input); the injection still happens.</summary>
    public Action<InputEvent>? injected { get; set; }

    /// <summary>While set, injections are dropped: the input comes from elsewhere (a replay), not from the device.</summary>
    public bool injectionsRefused { get; set; }

    private bool Take(in InputEvent e)
    {
        if (injectionsRefused) return false;
        injected?.Invoke(e);
        return true;
    }

    // Injection: raw device state, applied at the start of the next frame.
    public void SetMousePosition(Vector2 screenPosition)
    {
        if (screenPosition == _mouseRawPos || Take(new InputEvent(InputEventKind.MousePosition, Position: screenPosition))) _mouseRawPos = screenPosition;
    }

    /// <summary>Queues a button change; a press and release queued in one frame still take two frames.</summary>
    public void SetMouseButton(int button, bool down)
    {
        if (Take(new InputEvent(InputEventKind.MouseButton, button, down))) _mouseEvents.Enqueue((button, down));
    }

    public void AddScroll(float delta)
    {
        if (Take(new InputEvent(InputEventKind.Scroll, Amount: delta))) _scrollRaw += delta;
    }

    public void SetKey(KeyCode key, bool down)
    {
        if (Take(new InputEvent(InputEventKind.Key, (int)key, down))) _keyEvents.Enqueue(((int)key, down));
    }

    public void SetTouch(int fingerId, Vector2 position)
    {
        if (Take(new InputEvent(InputEventKind.Touch, fingerId, Position: position))) _rawTouches[fingerId] = position;
    }

    /// <summary>A touch code makes on behalf of a key or pad press; see <see cref="Touch.synthetic"/>.</summary>
    public void SetSyntheticTouch(int fingerId, Vector2 position)
    {
        if (!Take(new InputEvent(InputEventKind.SyntheticTouch, fingerId, Position: position))) return;
        _synthetic.Add(fingerId);
        _rawTouches[fingerId] = position;
    }

    private readonly HashSet<int> _synthetic = new();

    public void ReleaseTouch(int fingerId)
    {
        if (_rawTouches.ContainsKey(fingerId) && Take(new InputEvent(InputEventKind.ReleaseTouch, fingerId))) _rawTouches.Remove(fingerId);
    }

    public void ReleaseAllTouches()
    {
        if (_rawTouches.Count > 0 && Take(new InputEvent(InputEventKind.ReleaseAllTouches))) _rawTouches.Clear();
    }

    /// <summary>Gives an injection again, as the device once made it (refusal and recording aside).</summary>
    public void Apply(in InputEvent e)
    {
        bool refused = injectionsRefused;
        Action<InputEvent>? tap = injected;
        injectionsRefused = false;
        injected = null;
        try
        {
            switch (e.Kind)
            {
                case InputEventKind.MousePosition: SetMousePosition(e.Position); break;
                case InputEventKind.MouseButton: SetMouseButton(e.Code, e.Down); break;
                case InputEventKind.Scroll: AddScroll(e.Amount); break;
                case InputEventKind.Key: SetKey((KeyCode)e.Code, e.Down); break;
                case InputEventKind.Touch: SetTouch(e.Code, e.Position); break;
                case InputEventKind.SyntheticTouch: SetSyntheticTouch(e.Code, e.Position); break;
                case InputEventKind.ReleaseTouch: ReleaseTouch(e.Code); break;
                case InputEventKind.ReleaseAllTouches: ReleaseAllTouches(); break;
            }
        }
        finally
        {
            injectionsRefused = refused;
            injected = tap;
        }
    }

    /// <summary>
    /// Takes over every state <paramref name="other"/> holds (keys, buttons, pointer, fingers, pad, queued changes),
    /// so another instance that goes on from here reads the same input; its pad device stays its own.
    /// </summary>
    public void ContinueFrom(Input other)
    {
        Array.Copy(other._keys, _keys, KeyCount);
        Array.Copy(other._keysPrev, _keysPrev, KeyCount);
        Array.Copy(other._keysRaw, _keysRaw, KeyCount);
        Array.Copy(other._mouse, _mouse, 3);
        Array.Copy(other._mousePrev, _mousePrev, 3);
        Array.Copy(other._mouseRaw, _mouseRaw, 3);
        Array.Copy(other._pad, _pad, PadCount);
        Array.Copy(other._padPrev, _padPrev, PadCount);
        _touches.Clear();
        _touches.AddRange(other._touches);
        Copy(other._rawTouches, _rawTouches);
        Copy(other._prevTouches, _prevTouches);
        _synthetic.Clear();
        _synthetic.UnionWith(other._synthetic);
        _keyEvents.Clear();
        foreach (var e in other._keyEvents) _keyEvents.Enqueue(e);
        _mouseEvents.Clear();
        foreach (var e in other._mouseEvents) _mouseEvents.Enqueue(e);
        _mouseRawPos = other._mouseRawPos;
        _scrollRaw = other._scrollRaw;
        padConnected = other.padConnected;
        padName = other.padName;
        padChanged = other.padChanged;
        padLeftStick = other.padLeftStick;
        anyPadButtonDown = other.anyPadButtonDown;
        lastDevice = other.lastDevice;
        simulateTouchWithMouse = other.simulateTouchWithMouse;
        mousePosition = other.mousePosition;
        mouseScrollDelta = other.mouseScrollDelta;
        anyKey = other.anyKey;
        anyKeyDown = other.anyKeyDown;

        static void Copy(Dictionary<int, Vector2> from, Dictionary<int, Vector2> to)
        {
            to.Clear();
            foreach (var (k, v) in from) to[k] = v;
        }
    }

    internal void BeginFrame()
    {
        Array.Copy(_keys, _keysPrev, KeyCount);
        Array.Copy(_mouse, _mousePrev, 3);
        ApplyQueued(_keyEvents, _keysRaw, _keys);
        ApplyQueued(_mouseEvents, _mouseRaw, _mouse);
        anyKey = false;
        anyKeyDown = false;
        for (int i = 1; i < KeyCount; i++)
        {
            anyKey |= _keys[i];
            anyKeyDown |= _keys[i] && !_keysPrev[i];
        }
        mousePosition = _mouseRawPos;
        mouseScrollDelta = new Vector2(0, _scrollRaw);
        _scrollRaw = 0;
        BuildTouches();
        ReadPad();
        if (anyKeyDown) lastDevice = InputDevice.Keyboard;
        else if (anyPadButtonDown) lastDevice = InputDevice.Gamepad;
        else if (PointerWentDown()) lastDevice = InputDevice.Pointer;
    }

    private bool PointerWentDown()
    {
        for (int b = 0; b < 3; b++)
            if (_mouse[b] && !_mousePrev[b]) return true;
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].phase == TouchPhase.Began && !_touches[i].synthetic) return true;
        return false;
    }

    private void ReadPad()
    {
        Array.Copy(_pad, _padPrev, PadCount);
        IGamepad? pad = gamepad;
        bool connected = false;
        if (pad != null)
        {
            pad.BeginFrame();
            connected = pad.connected;
        }
        padChanged = connected != padConnected;
        padConnected = connected;
        padName = connected ? pad!.name : "";
        anyPadButtonDown = false;
        if (!connected)
        {
            Array.Clear(_pad);
            padLeftStick = Vector2.Zero;
            return;
        }
        for (int i = 1; i < (int)PadButton.StickUp; i++) _pad[i] = pad!.IsDown((PadButton)i);
        Vector2 s = pad!.leftStick;
        padLeftStick = s;
        Stick(PadButton.StickUp, s.Y);
        Stick(PadButton.StickDown, -s.Y);
        Stick(PadButton.StickLeft, -s.X);
        Stick(PadButton.StickRight, s.X);
        for (int i = 1; i < PadCount; i++) anyPadButtonDown |= _pad[i] && !_padPrev[i];
    }

    // Hysteresis, so a stick resting near the threshold does not chatter.
    private void Stick(PadButton b, float travel)
        => _pad[(int)b] = _pad[(int)b] ? travel > StickRelease : travel > StickPress;

    // One queued change per button per frame, so a click injected between two frames is seen as down then up.
    private static void ApplyQueued(Queue<(int, bool)> events, bool[] raw, bool[] state)
    {
        Array.Copy(raw, state, raw.Length);
        int n = events.Count;
        Span<bool> touched = stackalloc bool[raw.Length];
        for (int i = 0; i < n; i++)
        {
            var (k, down) = events.Peek();
            if (touched[k]) break;
            events.Dequeue();
            touched[k] = true;
            raw[k] = down;
            state[k] = down;
        }
    }

    private void BuildTouches()
    {
        // Fingers still reported last frame but released now end this frame.
        _touches.Clear();
        _ids.Clear();
        foreach (var kv in _prevTouches) _ids.Add(kv.Key);
        foreach (int id in _ids)
        {
            if (_rawTouches.ContainsKey(id) || (simulateTouchWithMouse && id == MouseFinger && _mouse[0])) continue;
            _touches.Add(new Touch { fingerId = id, position = _prevTouches[id], phase = TouchPhase.Ended, tapCount = 1, synthetic = _synthetic.Remove(id) });
            _prevTouches.Remove(id);
        }
        foreach (var kv in _rawTouches) AddTouch(kv.Key, kv.Value);
        if (simulateTouchWithMouse && _mouse[0] && !_rawTouches.ContainsKey(MouseFinger)) AddTouch(MouseFinger, mousePosition);
        if (_touches.Count > 1) _touches.Sort(FingerOrder.Instance);
    }

    private const int MouseFinger = 0;

    private void AddTouch(int id, Vector2 pos)
    {
        TouchPhase phase;
        Vector2 delta = Vector2.Zero;
        if (_prevTouches.TryGetValue(id, out Vector2 prev))
        {
            delta = pos - prev;
            phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        }
        else phase = TouchPhase.Began;
        _prevTouches[id] = pos;
        _touches.Add(new Touch { fingerId = id, position = pos, deltaPosition = delta, phase = phase, tapCount = 1, synthetic = _synthetic.Contains(id) });
    }

    private sealed class FingerOrder : IComparer<Touch>
    {
        public static readonly FingerOrder Instance = new();
        public int Compare(Touch a, Touch b) => a.fingerId.CompareTo(b.fingerId);
    }
}
