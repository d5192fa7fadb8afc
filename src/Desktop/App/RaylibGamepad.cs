/*
 * Polls one pad per frame and keeps the result, so IsDown and leftStick read stored state and
 * don't query Raylib themselves. BeginFrame has to run first in each frame: it picks the slot,
 * logs a change, then refills the buttons and the stick. Until it finds a pad, the slot stays -1
 * and everything reads as released.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Desktop.App;

/// <summary>
/// The engine's gamepad over the window library's pads: the first of the four slots that has a pad, looked for
/// every frame, so a pad plugged in or pulled out at any time is picked up (and logged once each way).
/// </summary>
internal sealed class RaylibGamepad : IGamepad
{
    private const int Slots = 4;
    private const float DeadZone = 0.2f;

    private static readonly (PadButton pad, GamepadButton raylib)[] s_buttons =
    [
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2),
        (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStickPress, GamepadButton.LeftThumb),
        (PadButton.RightStickPress, GamepadButton.RightThumb),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp),
        (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DPadRight, GamepadButton.LeftFaceRight),
    ];

    private readonly Engine.Logging.Log _log;
    /// <summary>
    /// Indexed by the PadButton value, so its length is StickRight + 1. Buttons missing from
    /// s_buttons, StickRight among them, stay false.
    /// </summary>
    private readonly bool[] _down = new bool[(int)PadButton.StickRight + 1];
    private int _slot = -1;

    public RaylibGamepad(Engine.Logging.Log log) => _log = log;

    public bool connected => _slot >= 0;
    public string name { get; private set; } = "";
    public Vector2 leftStick { get; private set; }

    public bool IsDown(PadButton button) => _down[(int)button];

    public void BeginFrame()
    {
        int slot = -1;
        for (int i = 0; i < Slots && slot < 0; i++)
            if (IsGamepadAvailable(i)) slot = i;
        if (slot != _slot)
        {
            // Logged before name is overwritten, since the message needs the old pad's name. A
            // move from slot 0 to slot 1 logs both a removal and a connection.
            if (_slot >= 0) _log.Info($"RaylibGamepad. The pad \"{name}\" was removed.");
            _slot = slot;
            name = slot >= 0 ? GetGamepadName_(slot) : "";
            if (slot >= 0) _log.Info($"RaylibGamepad. The pad \"{name}\" is connected.");
        }
        // Cleared before the early return, so a button held while the pad is pulled out doesn't
        // stay down.
        Array.Clear(_down);
        leftStick = Vector2.Zero;
        if (slot < 0) return;
        foreach (var (pad, raylib) in s_buttons) _down[(int)pad] = IsGamepadButtonDown(slot, raylib);
        // Raylib reports stick down as positive Y; the sign is flipped so that up is positive.
        var s = new Vector2(GetGamepadAxisMovement(slot, GamepadAxis.LeftX), -GetGamepadAxisMovement(slot, GamepadAxis.LeftY));
        // The dead zone is round and doesn't rescale: (0.15, 0.1) has length 0.18 and becomes
        // zero, while (0.2, 0.1) at 0.22 passes unchanged.
        leftStick = s.Length() < DeadZone ? Vector2.Zero : s;
    }

    private static unsafe string GetGamepadName_(int slot)
    {
        sbyte* p = GetGamepadName(slot);
        return p == null ? "" : new string(p);
    }
}
