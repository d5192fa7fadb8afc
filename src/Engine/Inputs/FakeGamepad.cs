using System.Numerics;

namespace Engine.Inputs;

/// <summary>
/// A gamepad driven from code: button changes are queued and applied one per button per frame, so a press and a
/// release queued together are seen as down then up, exactly as with injected keys.
/// </summary>
public sealed class FakeGamepad : IGamepad
{
    private readonly bool[] _down = new bool[(int)PadButton.StickRight + 1];
    private readonly Queue<(PadButton button, bool down)> _events = new();
    private Vector2 _stickRaw;

    public bool connected { get; private set; }
    public string name { get; private set; } = "";
    public Vector2 leftStick { get; private set; }

    public void Connect(string padName = "Fake pad")
    {
        connected = true;
        name = padName;
    }

    public void Disconnect()
    {
        connected = false;
        name = "";
        Array.Clear(_down);
        _events.Clear();
        _stickRaw = Vector2.Zero;
    }

    public void SetButton(PadButton button, bool down) => _events.Enqueue((button, down));

    /// <summary>Queues a press and its release.</summary>
    public void Press(PadButton button)
    {
        SetButton(button, true);
        SetButton(button, false);
    }

    public void SetStick(Vector2 value) => _stickRaw = value;

    /// <summary>Changes still waiting to be applied.</summary>
    public int Pending => _events.Count;

    public bool IsDown(PadButton button) => connected && _down[(int)button];

    public void BeginFrame()
    {
        leftStick = connected ? _stickRaw : Vector2.Zero;
        Span<bool> touched = stackalloc bool[_down.Length];
        while (_events.Count > 0)
        {
            var (b, down) = _events.Peek();
            if (touched[(int)b]) break;
            _events.Dequeue();
            touched[(int)b] = true;
            _down[(int)b] = down;
        }
    }
}
