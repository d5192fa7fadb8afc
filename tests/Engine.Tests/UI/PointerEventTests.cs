/*
 * Checks which pointer events reach which objects, and in what order, for mouse, touch, drag and
 * wheel input, along with how Button reacts to them. Input is injected through UiFixture or the
 * world's Input, and PointerRecorder components append event and object names to a log that is
 * compared as a whole, so an extra, missing or misplaced event fails the test. Time matters for
 * click counting and for tints, which is why some tests step the clock explicitly.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// A covers x 100 to 200 and B x 300 to 400, both at y 100 to 200. They share one log, so the
    /// order of events between them is kept.
    /// </summary>
    private static (UiFixture ui, List<string> log) Two()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        ui.ImageBox("A", null, 100, 100, 100, 100).gameObject.AddComponent<PointerRecorder>().log = log;
        ui.ImageBox("B", null, 300, 100, 100, 100).gameObject.AddComponent<PointerRecorder>().log = log;
        return (ui, log);
    }

    [Fact]
    public void MouseClickDeliversEachEventOnce()
    {
        var (ui, log) = Two();
        ui.MouseTo(150, 150);
        ui.MouseDown();
        ui.MouseUp();
        ui.MouseTo(600, 600);
        Assert.Equal(["Enter A", "Down A", "Up A", "Click A", "Exit A"], log);
    }

    [Fact]
    public void ReleasingElsewhereIsNoClick()
    {
        var (ui, log) = Two();
        ui.MouseTo(150, 150);
        ui.MouseDown();
        ui.MouseTo(350, 150);
        ui.MouseUp();
        // The recorder also handles drags, so moving away past the threshold drags it.
        Assert.Equal(["Enter A", "Down A", "Exit A", "Enter B", "BeginDrag A", "Drag A", "Up A", "EndDrag A"], log);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void TouchEntersOnPressAndLeavesOnLift(int finger)
    {
        var (ui, log) = Two();
        ui.World.Input.SetTouch(finger, new Vector2(150, 150));
        ui.Frame();
        // A second frame with the finger still down must not repeat Enter or Down.
        ui.Frame();
        ui.World.Input.ReleaseTouch(finger);
        ui.Frame();
        // A finger cannot hover, so lifting it also ends with Exit, unlike a mouse that stays in
        // place.
        Assert.Equal(["Enter A", "Down A", "Up A", "Click A", "Exit A"], log);
        Assert.False(ui.World.EventSystem.IsPointerOverGameObject(finger));
    }

    [Fact]
    public void TwoFingersPressTwoObjects()
    {
        var (ui, log) = Two();
        ui.World.Input.SetTouch(1, new Vector2(150, 150));
        ui.World.Input.SetTouch(2, new Vector2(350, 150));
        ui.Frame();
        ui.World.Input.ReleaseAllTouches();
        ui.Frame();
        // Both touches arrive in the same frame but are handled one finger at a time; on release A
        // gets its whole sequence before B gets anything.
        Assert.Equal(["Enter A", "Down A", "Enter B", "Down B", "Up A", "Click A", "Exit A", "Up B", "Click B", "Exit B"], log);
    }

    [Fact]
    public void EventsBubbleToTheFirstHandlingAncestor()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        Image button = ui.ImageBox("Button", null, 100, 100, 200, 100);
        button.gameObject.AddComponent<PointerRecorder>().log = log;
        ui.ImageBox("Label", button.transform, 10, 10, 100, 50).gameObject.AddComponent<Button>();
        ui.ImageBox("Icon", button.transform, 120, 10, 50, 50);

        // The point is on Icon (x 220 to 270), which handles nothing, so the events go up to
        // Button.
        ui.Click(240, 130);
        ui.MouseTo(600, 600);
        Assert.Equal(["Enter Button", "Down Button", "Up Button", "Click Button", "Exit Button"], log);

        // The label's own button takes the press; the recorder above it only sees the hover.
        log.Clear();
        // Label spans x 110 to 210. Its Button component handles the press but not on behalf of
        // the parent, so no Down, Up or Click is logged.
        ui.Click(130, 130);
        Assert.Equal(["Enter Button"], log);
    }

    [Fact]
    public void QuickSecondClickCountsTwo()
    {
        var ui = new UiFixture();
        PointerRecorder rec = ui.ImageBox("A", null, 100, 100, 100, 100).gameObject.AddComponent<PointerRecorder>();
        ui.Click(150, 150);
        // No time is stepped between the clicks, so the second counts as a double click. The half
        // second further down is long enough for the count to start again at 1.
        ui.MouseDown();
        ui.MouseUp();
        Assert.Equal(2, rec.lastClickCount);
        ui.World.Step(0.5f);
        ui.MouseDown();
        ui.MouseUp();
        Assert.Equal(1, rec.lastClickCount);
    }

    [Fact]
    public void DraggingPastTheThresholdTakesThePressFromAChild()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        Image list = ui.ImageBox("List", null, 0, 0, 500, 500);
        list.gameObject.AddComponent<PointerRecorder>().log = log;
        Image row = ui.ImageBox("Row", list.transform, 0, 0, 500, 100);
        var clicks = 0;
        row.gameObject.AddComponent<Button>().onClick.AddListener(() => clicks++);

        ui.MouseTo(100, 50);
        ui.MouseDown();
        // Five pixels are within the drag threshold, so nothing new is logged yet.
        ui.MouseTo(100, 55);
        Assert.Equal(["Enter List"], log);
        // Now 30 pixels from where the press began: the list starts dragging and gets its first
        // Drag from the same move.
        ui.MouseTo(100, 80);
        ui.MouseTo(100, 90);
        ui.MouseUp();
        Assert.Equal(["Enter List", "BeginDrag List", "Drag List", "Drag List", "EndDrag List"], log);
        // Even though the release is still over the row, its button no longer owns the press and
        // must not click.
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void WheelScrollsTheObjectUnderTheMouse()
    {
        var (ui, log) = Two();
        ui.MouseTo(150, 150);
        ui.World.Input.AddScroll(1);
        ui.Frame();
        Assert.Equal(["Enter A", "Scroll A"], log);
    }

    [Fact]
    public void ButtonClicksOnlyWhenInteractable()
    {
        var ui = new UiFixture();
        Image img = ui.ImageBox("Play", null, 100, 100, 200, 100);
        Button button = img.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // Sits between two counting listeners: 1 + 10 = 11 proves that the fault stops neither of
        // them and that each ran once.
        button.onClick.AddListener(() => throw new InvalidOperationException("listener fault"));
        button.onClick.AddListener(() => clicks += 10);

        ui.Click(150, 150);
        Assert.Equal(11, clicks);
        Assert.True(ui.World.Log.Contains("listener fault"));

        button.interactable = false;
        ui.Click(150, 150);
        button.interactable = true;
        // The button's own flag is back on, so from here the group alone disables it, both for
        // clicks and for the reported state.
        CanvasGroup group = img.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        ui.Click(150, 150);
        Assert.Equal(11, clicks);
        Assert.Equal(Selectable.SelectionState.Disabled, button.currentSelectionState);
    }

    [Fact]
    public void ButtonTintFollowsPointerStates()
    {
        var ui = new UiFixture();
        Image img = ui.ImageBox("Play", null, 100, 100, 200, 100);
        img.color = new Color(1, 0.5f, 0, 1);
        Button button = img.gameObject.AddComponent<Button>();
        ColorBlock colors = button.colors;
        colors.pressedColor = new Color(0.5f, 0.5f, 0.5f, 1);
        colors.highlightedColor = new Color(0.9f, 0.9f, 0.9f, 1);
        button.colors = colors;

        ui.MouseTo(150, 150);
        ui.MouseDown();
        // Gives the tint time to reach its target, since the comparison is exact.
        ui.World.Step(0.2f);
        Assert.Equal(colors.pressedColor, img.tint);
        // The state colour goes into tint, so the colour set on the image is left alone.
        Assert.Equal(new Color(1, 0.5f, 0, 1), img.color);
        ui.MouseUp();
        ui.World.Step(0.2f);
        // The mouse is still over the button after the release, so it returns to highlighted and
        // not to normal.
        Assert.Equal(colors.highlightedColor, img.tint);
        ui.MouseTo(900, 900);
        ui.World.Step(0.2f);
        Assert.Equal(Color.white, img.tint);
    }

    [Fact]
    public void DestroyingThePressedObjectEndsItsEventsQuietly()
    {
        var (ui, log) = Two();
        ui.MouseTo(150, 150);
        ui.MouseDown();
        // The object disappears while it holds the press. The later release has no receiver, so no
        // Up, Click or Exit follows for A, and the pointer goes on to enter B normally.
        EngineObject.Destroy(ui.World.Find("A"));
        ui.Frame();
        ui.MouseUp();
        ui.MouseTo(350, 150);
        Assert.Equal(["Enter A", "Down A", "Enter B"], log);
        Assert.Equal(0, ui.World.Log.Errors);
        Assert.True(ui.World.EventSystem.IsPointerOverGameObject());
    }

    [Fact]
    public void EventsStopWhenTheSystemIsDisabled()
    {
        var (ui, log) = Two();
        ui.World.EventSystem.enabled = false;
        ui.Click(150, 150);
        Assert.Empty(log);
    }
}
