using Game.Common;
using Game.Common.Controls;
using Game.Menu.BattlePanels;

namespace Game.Autoplay;

/// <summary>
/// The autoplay's hands with <c>--input keys</c> or <c>--input pad</c>: a press the players ask for is made with key
/// events (arrows, Tab, Enter, the battle's shortcuts) or with the events of a fake gamepad (D-pad, A, the
/// shoulder buttons and Y, X, Start) injected into the engine's input, never with a touch. It moves the focus one
/// step at a time along the shortest way the navigator offers, and presses once the target has it.
/// </summary>
public sealed class InputPlayer
{
    public const string OptionKey = "input";
    public const string Keys = "keys";
    public const string Pad = "pad";

    /// <summary>Frames given to each injected step (down, then up) before the next one is planned.</summary>
    public const int StepFrames = 2;

    /// <summary>Real seconds a target may stay out of reach before the press is dropped.</summary>
    public const float GiveUpSeconds = 5f;

    private static readonly FocusMove[] s_keyMoves = [FocusMove.Up, FocusMove.Down, FocusMove.Left, FocusMove.Right, FocusMove.Next, FocusMove.Previous];
    private static readonly FocusMove[] s_padMoves = [FocusMove.Up, FocusMove.Down, FocusMove.Left, FocusMove.Right];

    private readonly World _world;
    private readonly bool _pad;
    private readonly FakeGamepad? _device;
    private readonly Queue<Component> _queue = new();
    private readonly Dictionary<Component, (Component from, FocusMove move)> _cameFrom = new();
    private Component? _target;
    private int _waitUntil;
    private double _targetSince;

    private InputPlayer(World world, bool pad)
    {
        _world = world;
        _pad = pad;
        if (pad)
        {
            _device = new FakeGamepad();
            _device.Connect("Autoplay pad");
            world.Input.gamepad = _device;
        }
        FocusNavigator.Of(world).showWithoutInput = true;
        world.AddSystem(FramePhase.PreUpdate, Step);
        RunReport? report = world.GetService<RunReport>();
        report?.AddProvider(r =>
        {
            r.Set("input", pad ? Pad : Keys);
            r.Set("inputEvents", Events);
            r.Set("inputPresses", Presses);
        });
    }

    /// <summary>Starts the hands when the autoplay runs with <c>--input keys|pad</c>; null otherwise.</summary>
    public static InputPlayer? Install(World world)
    {
        LaunchOptions? launch = world.GetService<LaunchOptions>();
        string? mode = launch?.Get(OptionKey);
        if (launch == null || !launch.Has(LaunchFlags.Autoplay) || mode is not (Keys or Pad)) return null;
        InputPlayer? existing = world.GetService<InputPlayer>();
        if (existing != null) return existing;
        var player = new InputPlayer(world, mode == Pad);
        world.SetService(player);
        return player;
    }

    public static InputPlayer? For(World world) => world.GetService<InputPlayer>();

    /// <summary>Key or pad changes injected so far.</summary>
    public int Events { get; private set; }

    /// <summary>Presses made (Enter, A, or a battle shortcut).</summary>
    public int Presses { get; private set; }

    /// <summary>True while a press is on its way.</summary>
    public bool Busy => _target != null || _world.Time.frameCount < _waitUntil;

    /// <summary>True while a press of <paramref name="control"/> is on its way.</summary>
    public bool IsAiming(Component control) => ReferenceEquals(_target, control);

    /// <summary>Aims at <paramref name="control"/>; a newer aim replaces an older one.</summary>
    public void Drive(Component control)
    {
        if (!ReferenceEquals(control, _target)) _targetSince = _world.Time.realtimeSinceStartupAsDouble;
        _target = control;
    }

    /// <summary>Like a finger's press: true when the button on <paramref name="go"/> can be reached now, and then aims at it.</summary>
    public bool TryPress(GameObject go)
    {
        if (Busy || !go.Exists() || !go.activeInHierarchy) return false;
        Component? control = go.GetComponent<IFocusControl>() as Component;
        if (control == null) return false;
        FocusNavigator nav = FocusNavigator.Of(_world);
        bool reachable = Shortcut(control, out _) || nav.controls.Contains(control);
        if (!reachable) return false;
        Drive(control);
        return true;
    }

    private void Step()
    {
        if (_target == null || _world.Time.frameCount < _waitUntil) return;
        if (!_target.Exists() || !_target.gameObject.activeInHierarchy
            || _world.Time.realtimeSinceStartupAsDouble - _targetSince > GiveUpSeconds)
        {
            _target = null;
            return;
        }
        if (Shortcut(_target, out Action? press))
        {
            press!();
            return;
        }
        FocusNavigator nav = FocusNavigator.Of(_world);
        if (ReferenceEquals(nav.focused, _target) && nav.ringVisible)
        {
            InputBindings b = ControlBindings.For(_world).Bindings;
            if (_pad) PadPress(b.Pad(FocusActions.Press));
            else KeyPress(b.Key(FocusActions.Press));
            Presses++;
            _target = null;
            return;
        }
        if (!nav.controls.Contains(_target) || nav.focused == null) return;
        // A screen that waits for a direction first is woken by one.
        FocusMove? move = nav.ringVisible ? FirstMove(nav, nav.focused, _target) : FocusMove.Down;
        if (move is FocusMove m) Inject(m);
    }

    private FocusMove? FirstMove(FocusNavigator nav, Component from, Component to)
    {
        _queue.Clear();
        _cameFrom.Clear();
        _queue.Enqueue(from);
        _cameFrom[from] = (from, FocusMove.Up);
        FocusMove[] moves = _pad ? s_padMoves : s_keyMoves;
        while (_queue.Count > 0)
        {
            Component at = _queue.Dequeue();
            if (ReferenceEquals(at, to))
            {
                // Walk back to the step taken from the start.
                Component c = at;
                while (true)
                {
                    var (prev, move) = _cameFrom[c];
                    if (ReferenceEquals(prev, from)) return move;
                    c = prev;
                }
            }
            foreach (FocusMove m in moves)
            {
                Component? next = nav.Neighbour(at, m);
                if (next == null || _cameFrom.ContainsKey(next)) continue;
                _cameFrom[next] = (at, m);
                _queue.Enqueue(next);
            }
        }
        return null;
    }

    private void Inject(FocusMove move)
    {
        InputBindings b = ControlBindings.For(_world).Bindings;
        if (_pad)
        {
            string action = move switch
            {
                FocusMove.Up => FocusActions.Up,
                FocusMove.Down => FocusActions.Down,
                FocusMove.Left => FocusActions.Left,
                _ => FocusActions.Right,
            };
            PadPress(b.Pad(action));
            return;
        }
        switch (move)
        {
            case FocusMove.Next: KeyPress(KeyCode.Tab); break;
            case FocusMove.Previous:
                Input input = _world.Input;
                input.SetKey(KeyCode.LeftShift, true);
                KeyPress(KeyCode.Tab);
                input.SetKey(KeyCode.LeftShift, false);
                Events += 2;
                break;
            case FocusMove.Up: KeyPress(b.Key(FocusActions.Up)); break;
            case FocusMove.Down: KeyPress(b.Key(FocusActions.Down)); break;
            case FocusMove.Left: KeyPress(b.Key(FocusActions.Left)); break;
            default: KeyPress(b.Key(FocusActions.Right)); break;
        }
    }

    /// <summary>The battle buttons that have a shortcut: the press it takes, when the button can be pressed now.</summary>
    private bool Shortcut(Component target, out Action? press)
    {
        press = null;
        string name = target.gameObject.name;
        InputBindings b = ControlBindings.For(_world).Bindings;
        ScreenPresser? presser = _world.FindObjectOfType<ScreenPresser>();
        if (presser == null || !presser.CanPress(target.gameObject, out _)) return false;
        if (name.StartsWith(BattleKeys.SoldierButtonPrefix, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(BattleKeys.SoldierButtonPrefix.Length), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out int index) && index < ControlBindings.HireButtons)
        {
            if (!_pad)
            {
                KeyCode key = b.Key(ControlBindings.Hire(index + 1));
                if (key == KeyCode.None) return false;
                press = () => Shortcut(() => KeyPress(key));
                return true;
            }
            BattleKeys? keys = _world.FindObjectOfType<BattleKeys>();
            if (keys == null) return false;
            press = () =>
            {
                if (keys.highlighted == index) Shortcut(() => PadPress(b.Pad(ControlBindings.HireSelected)));
                else PadPress(b.Pad(index > keys.highlighted ? ControlBindings.HireNext : ControlBindings.HirePrevious));
            };
            return true;
        }
        string? action = name switch
        {
            BattleKeys.StartButton or BattleKeys.NextBuildingButton => ControlBindings.StartNext,
            BattleKeys.PauseButton => ControlBindings.Pause,
            _ => null,
        };
        if (action == null) return false;
        KeyCode k = b.Key(action);
        PadButton p = b.Pad(action);
        if (_pad ? p == PadButton.None : k == KeyCode.None) return false;
        press = () => Shortcut(() =>
        {
            if (_pad) PadPress(p);
            else KeyPress(k);
        });
        return true;
    }

    private void Shortcut(Action inject)
    {
        inject();
        Presses++;
        _target = null;
    }

    private void KeyPress(KeyCode key)
    {
        if (key == KeyCode.None) return;
        _world.Input.SetKey(key, true);
        _world.Input.SetKey(key, false);
        Events += 2;
        _waitUntil = _world.Time.frameCount + StepFrames + 1;
    }

    private void PadPress(PadButton button)
    {
        if (button == PadButton.None || _device == null) return;
        _device.Press(button);
        Events += 2;
        _waitUntil = _world.Time.frameCount + StepFrames + 1;
    }
}
