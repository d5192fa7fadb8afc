/*
 * Drives a World's input from a fake gamepad and checks buttons, stick directions and connection
 * state. A test changes the pad, ticks the world so that the input reads it, then asks the input
 * what it saw; a change shows after the next tick, not before. Down, up and padChanged are checked
 * on the very tick that follows the change.
 */
using System.Numerics;

namespace Engine.Tests.Core;

/// <summary>A fake pad read by the engine's input frame by frame: presses, the stick as directions, plugging in and out.</summary>
public class GamepadInputTests
{
    private static (World world, FakeGamepad pad) Make()
    {
        var world = new World(1);
        var pad = new FakeGamepad();
        world.Input.gamepad = pad;
        return (world, pad);
    }

    [Fact]
    public void APressIsDownForOneFrameThenUpAndMakesThePadTheDeviceInUse()
    {
        var (w, pad) = Make();
        pad.Connect();
        pad.Press(PadButton.A);
        w.Tick(0.016f);
        Assert.True(w.Input.GetPadButtonDown(PadButton.A));
        Assert.Equal(InputDevice.Gamepad, w.Input.lastDevice);
        w.Tick(0.016f);
        // Press is a tap that lets go by itself, unlike SetButton, which holds the button until
        // told otherwise.
        Assert.False(w.Input.GetPadButton(PadButton.A));
        Assert.True(w.Input.GetPadButtonUp(PadButton.A));
        w.Input.SetKey(KeyCode.Space, true);
        w.Tick(0.016f);
        Assert.Equal(InputDevice.Keyboard, w.Input.lastDevice);
    }

    [Theory]
    [InlineData(0f, 0.6f, PadButton.StickUp)]
    [InlineData(0f, -0.6f, PadButton.StickDown)]
    [InlineData(-0.6f, 0f, PadButton.StickLeft)]
    [InlineData(0.6f, 0f, PadButton.StickRight)]
    public void TheStickPastItsThresholdIsADirectionHeldUntilItComesBackBelowTheRelease(float x, float y, PadButton direction)
    {
        var (w, pad) = Make();
        pad.Connect();
        // Dividing by 0.6 makes the vector one unit long, so the stick lands 0.05 short of the
        // press threshold in the tested direction. The full 0.6 that follows must lie past that
        // threshold.
        pad.SetStick(new Vector2(x, y) * (Engine.Inputs.Input.StickPress - 0.05f) / 0.6f);
        w.Tick(0.016f);
        Assert.False(w.Input.GetPadButton(direction));
        pad.SetStick(new Vector2(x, y));
        w.Tick(0.016f);
        Assert.True(w.Input.GetPadButtonDown(direction));
        // Between release and press it stays held: no chatter.
        pad.SetStick(new Vector2(x, y) * (Engine.Inputs.Input.StickRelease + 0.05f) / 0.6f);
        w.Tick(0.016f);
        Assert.True(w.Input.GetPadButton(direction));
        // Zero is below the release threshold, so the direction finally lets go.
        pad.SetStick(Vector2.Zero);
        w.Tick(0.016f);
        Assert.False(w.Input.GetPadButton(direction));
    }

    [Fact]
    public void APadPluggedInOrPulledOutAtAnyTimeIsPickedUpAndPullingItLetsGoOfItsButtons()
    {
        var (w, pad) = Make();
        w.Tick(0.016f);
        Assert.False(w.Input.padConnected);
        pad.Connect("Test pad");
        w.Tick(0.016f);
        Assert.True(w.Input.padConnected);
        Assert.True(w.Input.padChanged);
        Assert.Equal("Test pad", w.Input.padName);
        pad.SetButton(PadButton.X, true);
        w.Tick(0.016f);
        Assert.True(w.Input.GetPadButton(PadButton.X));
        // X is still held when the pad goes. No release will come from the pad, so the input
        // itself must report the button as up, or it would stay stuck.
        pad.Disconnect();
        w.Tick(0.016f);
        Assert.False(w.Input.padConnected);
        Assert.True(w.Input.padChanged);
        Assert.False(w.Input.GetPadButton(PadButton.X));
        Assert.True(w.Input.GetPadButtonUp(PadButton.X));
    }
}
