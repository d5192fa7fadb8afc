/*
 * Drives FocusNavigator the way a player would, with key and pad input followed by frames, and
 * checks which button holds the focus and which were pressed. The nested Grid builds the shared
 * scene and offers Key to inject a key and Focused to read the result. Navigation works on the
 * laid-out positions of the controls, so the coordinates are part of what is tested. Later tests
 * add a modal or a slider to the same scene.
 */
using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>Focus moved with injected keys and pad events over buttons laid out on a canvas.</summary>
public class FocusNavigatorTests
{
    private sealed class Grid
    {
        public readonly UiFixture ui = new();
        public readonly Button[,] cells = new Button[2, 3];
        public readonly List<string> pressed = new();

        public Grid()
        {
            RectTransform screen = ui.Box("Screen", null, 0, 0, 1080, 1920);
            // Two rows of three; the top row is row 0. The middle of the top row is the biggest: the main control.
            for (int r = 0; r < 2; r++)
                for (int c = 0; c < 3; c++)
                {
                    bool big = r == 0 && c == 1;
                    Image img = ui.ImageBox($"B{r}{c}", screen, 100 + c * 300, 1200 - r * 400, big ? 260 : 200, big ? 260 : 200);
                    Button b = img.gameObject.AddComponent<Button>();
                    // Declared inside the loop so that each listener captures its own name; a
                    // captured loop counter would be shared and hold its final value by the time a
                    // button is pressed.
                    string name = img.name;
                    b.onClick.AddListener(() => pressed.Add(name));
                    cells[r, c] = b;
                }
            Nav = FocusNavigator.Of(ui.World);
        }

        public FocusNavigator Nav { get; }

        /// <summary>
        /// Injects press and release before any frame runs, so the tap must register although the
        /// key is already up by then. Shift wraps the key on both sides to make it count as held.
        /// Results can be read once the two frames have run.
        /// </summary>
        public void Key(KeyCode key, bool shift = false)
        {
            Input input = ui.World.Input;
            if (shift) input.SetKey(KeyCode.LeftShift, true);
            input.SetKey(key, true);
            input.SetKey(key, false);
            if (shift) input.SetKey(KeyCode.LeftShift, false);
            ui.Frame();
            ui.Frame();
        }

        /// <summary>
        /// Gives an empty string while nothing has the focus, so comparisons need no null check.
        /// </summary>
        public string Focused => Nav.focused?.name ?? "";
    }

    /// <summary>
    /// With no button further in a direction, the expected focus follows reading order: Right from
    /// B02 goes on to B10, and Down from B11 to B12. At either end of that order it stays where it
    /// is.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.RightArrow }, "B02")]
    [InlineData(new[] { KeyCode.LeftArrow }, "B00")]
    [InlineData(new[] { KeyCode.DownArrow }, "B11")]
    [InlineData(new[] { KeyCode.DownArrow, KeyCode.LeftArrow }, "B10")]
    [InlineData(new[] { KeyCode.DownArrow, KeyCode.DownArrow }, "B12")]
    [InlineData(new[] { KeyCode.Tab }, "B02")]
    [InlineData(new[] { KeyCode.Tab, KeyCode.Tab }, "B10")]
    [InlineData(new[] { KeyCode.RightArrow, KeyCode.RightArrow }, "B10")]
    // a direction with nothing more that way stays put rather than wrapping to the far corner
    [InlineData(new[] { KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow }, "B12")]
    [InlineData(new[] { KeyCode.LeftArrow, KeyCode.LeftArrow }, "B00")]
    [InlineData(new[] { KeyCode.LeftArrow, KeyCode.UpArrow }, "B00")]
    public void TheFocusStartsOnTheMainControlAndMovesByPosition(KeyCode[] keys, string expected)
    {
        var g = new Grid();
        // Shift on its own wakes the navigator without moving, which shows the starting control
        // before the listed keys are applied.
        g.Key(KeyCode.LeftShift);
        Assert.Equal("B01", g.Focused);
        foreach (KeyCode k in keys) g.Key(k);
        Assert.Equal(expected, g.Focused);
        Assert.True(g.Nav.ringVisible);
    }

    [Fact]
    public void ShiftTabGoesBackAndEnterPressesOnlyTheFocusedButton()
    {
        var g = new Grid();
        // As the very first key it both picks the main control B01 and steps back from it, so the
        // result is B00.
        g.Key(KeyCode.Tab, shift: true);
        Assert.Equal("B00", g.Focused);
        g.Key(KeyCode.Return);
        Assert.Equal(["B00"], g.pressed);
    }

    [Fact]
    public void APadMovesWithItsDPadAndStickAndPressesWithA()
    {
        var g = new Grid();
        var pad = new FakeGamepad();
        pad.Connect();
        g.ui.World.Input.gamepad = pad;
        pad.Press(PadButton.DPadRight);
        g.ui.Frame();
        g.ui.Frame();
        Assert.Equal("B02", g.Focused);
        // The stick is pushed down for one frame and then centred, which must count as one step,
        // from B02 to B12.
        pad.SetStick(new Vector2(0, -1));
        g.ui.Frame();
        pad.SetStick(Vector2.Zero);
        g.ui.Frame();
        Assert.Equal("B12", g.Focused);
        pad.Press(PadButton.A);
        g.ui.Frame();
        g.ui.Frame();
        Assert.Equal(["B12"], g.pressed);
        Assert.Equal(InputDevice.Gamepad, g.ui.World.Input.lastDevice);
    }

    [Fact]
    public void AModalKeepsTheFocusInsideAndGivesItBackWhenItCloses()
    {
        var g = new Grid();
        g.Key(KeyCode.DownArrow);
        Assert.Equal("B11", g.Focused);

        // A dimming modal over the whole screen, with an OK and a close button.
        Image dim = g.ui.ImageBox("Modal", null, 0, 0, 1080, 1920);
        Button ok = g.ui.ImageBox("OkButton", dim.transform, 300, 800, 400, 200).gameObject.AddComponent<Button>();
        Button close = g.ui.ImageBox("CloseButton", dim.transform, 900, 1700, 120, 120).gameObject.AddComponent<Button>();
        bool closed = false;
        close.onClick.AddListener(() => { closed = true; dim.gameObject.SetActive(false); });
        g.ui.Frame();
        g.Key(KeyCode.LeftShift);
        // OK covers 400 x 200 against 120 x 120 for the close button, so it is the modal's main
        // control.
        Assert.Equal("OkButton", g.Focused);
        // Five steps are more than the modal's two buttons, so a focus that could leak out to the
        // grid would do so here.
        for (int i = 0; i < 5; i++)
        {
            g.Key(KeyCode.Tab);
            Assert.Contains(g.Focused, new[] { "OkButton", "CloseButton" });
        }
        g.Key(KeyCode.Escape);
        // Only the close button's listener sets this flag, so Escape must have pressed that
        // button. Hiding the modal there is what returns the focus to B11.
        Assert.True(closed);
        g.ui.Frame();
        Assert.Equal("B11", g.Focused);
    }

    [Fact]
    public void LeftAndRightChangeAFocusedSliderWhileUpAndDownLeaveIt()
    {
        var g = new Grid();
        // Sits below the second row, so Down can reach it from the grid.
        Image track = g.ui.ImageBox("Volume", g.cells[1, 1].transform.parent, 200, 300, 600, 80);
        Slider slider = track.gameObject.AddComponent<Slider>();
        slider.value = 0.5f;
        g.ui.Frame();
        g.Key(KeyCode.LeftShift);
        // The bound keeps a navigator that never reaches the slider from looping forever; the next
        // assertion then reports it.
        for (int i = 0; i < 6 && g.Focused != "Volume"; i++) g.Key(KeyCode.DownArrow);
        Assert.Equal("Volume", g.Focused);
        g.Key(KeyCode.RightArrow);
        g.Key(KeyCode.RightArrow);
        // Each press moves the value by 0.1: 0.5 to 0.7 after two to the right, then back to 0.6.
        Assert.Equal(0.7f, slider.value, 3);
        g.Key(KeyCode.LeftArrow);
        Assert.Equal(0.6f, slider.value, 3);
        Assert.Equal("Volume", g.Focused);
        g.Key(KeyCode.UpArrow);
        Assert.NotEqual("Volume", g.Focused);
    }

    [Fact]
    public void NothingIsScannedBeforeTheFirstKeyOrPadPress()
    {
        var g = new Grid();
        g.ui.Frame();
        Assert.False(g.Nav.engaged);
        Assert.Null(g.Nav.focused);
        // A digit has no meaning for navigation, yet any such first key is enough to engage it.
        g.Key(KeyCode.Alpha5);
        Assert.True(g.Nav.engaged);
    }
}
