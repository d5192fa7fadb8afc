using System.Numerics;

namespace Desktop.App.Replays;

/// <summary>Reads the real pad and tells the recorder its state each frame (written when it changes).</summary>
public sealed class RecordingGamepad(IGamepad inner, ReplayRecorder recorder) : IGamepad
{
    public void BeginFrame()
    {
        inner.BeginFrame();
        int buttons = 0;
        if (inner.connected)
            for (int i = 1; i < (int)PadButton.StickUp; i++)
                if (inner.IsDown((PadButton)i)) buttons |= 1 << i;
        recorder.SawPad(new PadState(inner.connected, inner.connected ? inner.name : "", buttons, inner.connected ? inner.leftStick : Vector2.Zero));
    }

    public bool connected => inner.connected;
    public string name => inner.name;
    public bool IsDown(PadButton button) => inner.IsDown(button);
    public Vector2 leftStick => inner.leftStick;
}
