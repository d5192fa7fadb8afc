/*
 * Drives ScrollRect and Slider through simulated mouse input and checks the content position or
 * slider value that comes out. The helpers List and Slider build a wired-up control on a new
 * UiFixture and run one frame before handing it over. The MouseTo, MouseDown and MouseUp calls
 * each run a frame, so their order and number shape a drag. The canvas scale is 1, so mouse
 * distances and canvas units are the same.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class ScrollAndSliderTests
{
    /// <summary>
    /// The view covers (100, 100) to (500, 500) and the content is 1000 high, which leaves 600
    /// hidden. The content hangs from the top edge by its pivot, so an anchored y of 0 shows its
    /// top and 600 shows its end.
    /// </summary>
    private static (UiFixture ui, ScrollRect scroll, RectTransform content) List(ScrollRect.MovementType movement)
    {
        var ui = new UiFixture();
        Image view = ui.ImageBox("View", null, 100, 100, 400, 400);
        ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.movementType = movement;
        RectTransform content = ui.World.CreateUI("Content", view.transform).rectTransform!;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 1000);
        scroll.content = content;
        ui.Frame();
        return (ui, scroll, content);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 600f)]
    [InlineData(0.25f, 450f)]
    public void NormalizedPositionMapsToTheHiddenLength(float normalized, float anchoredY)
    {
        var (_, scroll, content) = List(ScrollRect.MovementType.Clamped);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 4);
        scroll.verticalNormalizedPosition = normalized;
        // Normalized 1 is the top and 0 the end, so the offset is (1 - normalized) * 600; 0.25
        // gives 450.
        Assert.Equal(anchoredY, content.anchoredPosition.Y, 3);
        Assert.Equal(normalized, scroll.verticalNormalizedPosition, 4);
    }

    [Fact]
    public void DragMovesTheContentAndClampsAtTheEdge()
    {
        var (ui, scroll, content) = List(ScrollRect.MovementType.Clamped);
        scroll.inertia = false;
        ui.MouseTo(300, 300);
        ui.MouseDown();
        // This move only gets the drag past its threshold. The next one is 100 further on, and the
        // content follows by just that much.
        ui.MouseTo(300, 320);
        ui.MouseTo(300, 420);
        // The drag is measured from where it passed the threshold.
        Assert.Equal(100f, content.anchoredPosition.Y, 3);
        // Dragging far back down would take the content below its starting point, so it stops at
        // 0.
        ui.MouseTo(300, 0);
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
        ui.MouseUp();
        // The list helper adds only an Image and a ScrollRect to the view, so the mask has to come
        // without being asked for.
        Assert.True(ui.World.Find("View")!.GetComponent<RectMask2D>() != null);
    }

    [Fact]
    public void ElasticEdgeStretchesThenSettles()
    {
        var (ui, _, content) = List(ScrollRect.MovementType.Elastic);
        ui.MouseTo(300, 300);
        ui.MouseDown();
        ui.MouseTo(300, 250);
        ui.MouseTo(300, 200);
        float stretched = content.anchoredPosition.Y;
        // The pointer went 100 down in all, so the content must have left the edge but by less
        // than that.
        Assert.InRange(stretched, -99f, -1f);
        ui.MouseUp();
        // With the button released, the content has to return to the edge without further input.
        ui.World.Step(1f);
        Assert.Equal(0f, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void InertiaCarriesAFlingOnAndSlowsDown()
    {
        var (ui, _, content) = List(ScrollRect.MovementType.Clamped);
        ui.MouseTo(300, 150);
        ui.MouseDown();
        // Ten moves of 20 units, one per frame of 1/60 second, give a speed of about 1200 units
        // per second at release.
        for (int y = 170; y <= 350; y += 20) ui.MouseTo(300, y);
        ui.MouseUp();
        float released = content.anchoredPosition.Y;
        ui.World.Step(0.1f);
        float later = content.anchoredPosition.Y;
        Assert.True(later > released + 10f, $"{released} -> {later}");
        ui.World.Step(5f);
        float rest = content.anchoredPosition.Y;
        // The extra step shows that the content has really stopped, not just slowed. The range
        // below then checks that it never ran back and stayed within the hidden 600.
        ui.World.Step(0.5f);
        Assert.Equal(rest, content.anchoredPosition.Y, 3);
        Assert.InRange(rest, later, 600.01f);
    }

    [Fact]
    public void WheelUpShowsWhatLiesAbove()
    {
        var (ui, scroll, content) = List(ScrollRect.MovementType.Clamped);
        scroll.verticalNormalizedPosition = 0.5f;
        ui.MouseTo(300, 300);
        ui.World.Input.AddScroll(1);
        ui.Frame();
        // Half way is an offset of 300, and one wheel notch up takes 40 off it, which brings
        // content from above into view.
        Assert.Equal(260f, content.anchoredPosition.Y, 3);
    }

    /// <summary>
    /// The track runs from x = 100 to x = 500, so a value from 0 to 1 covers 400 units. The handle
    /// is 40 wide and sits in an area that fills the track. The fill and handle must be assigned
    /// before the frame is run.
    /// </summary>
    private static (UiFixture ui, Slider slider, RectTransform fill, RectTransform handle) Slider()
    {
        var ui = new UiFixture();
        Image track = ui.ImageBox("Track", null, 100, 100, 400, 40);
        Slider slider = track.gameObject.AddComponent<Slider>();
        RectTransform fill = ui.World.CreateUI("Fill", track.transform).rectTransform!;
        fill.gameObject.AddComponent<Image>();
        RectTransform area = ui.World.CreateUI("HandleArea", track.transform).rectTransform!;
        area.anchorMin = Vector2.Zero;
        area.anchorMax = Vector2.One;
        area.sizeDelta = Vector2.Zero;
        RectTransform handle = ui.World.CreateUI("Handle", area).rectTransform!;
        handle.sizeDelta = new Vector2(40, 0);
        handle.gameObject.AddComponent<Image>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        ui.Frame();
        return (ui, slider, fill, handle);
    }

    [Fact]
    public void PressAndDragSetTheValue()
    {
        var (ui, slider, fill, handle) = Slider();
        var changes = new List<float>();
        slider.onValueChanged.AddListener(changes.Add);
        ui.MouseTo(200, 120);
        ui.MouseDown();
        // (200 - 100) / 400 = 0.25. The press lands outside the handle, which is centred on x =
        // 100, so the value jumps to the pointer at once.
        Assert.Equal(0.25f, slider.value, 4);
        ui.MouseTo(400, 120);
        // Well past the end of the track, so the value stops at 1. The list below also shows that
        // releasing the button sends no further change.
        ui.MouseTo(900, 120);
        ui.MouseUp();
        Assert.Equal([0.25f, 0.75f, 1f], changes);
        Assert.Equal(Vector2.One, fill.anchorMax);
        ui.Frame();
        Assert.Equal(500f, handle.position.X, 3);
    }

    [Fact]
    public void PressingTheHandleDoesNotJump()
    {
        var (ui, slider, _, _) = Slider();
        slider.value = 0.5f;
        ui.Frame();
        // The handle is centred on x = 300 and reaches from 280 to 320, so this point is on it but
        // 10 off its centre.
        ui.MouseTo(310, 120);
        ui.MouseDown();
        Assert.Equal(0.5f, slider.value, 4);
        ui.MouseTo(330, 120);
        ui.MouseTo(350, 120);
        // That offset of 10 is kept through the drag: the pointer at 350 puts the handle at 340,
        // and (340 - 100) / 400 = 0.6.
        Assert.Equal(0.6f, slider.value, 4);
    }

    /// <summary>
    /// Direction is written with its full namespace in the rows because a plain Slider in an
    /// expression would mean this class's Slider method. The click lies 108 / 400 = 0.27 along the
    /// track: 2.7 in a range of 10, 3 when rounded, and 1 - 0.27 = 0.73 from the right.
    /// </summary>
    [Theory]
    [InlineData(Engine.UI.Slider.Direction.LeftToRight, false, 0f, 10f, 2.7f)]
    [InlineData(Engine.UI.Slider.Direction.LeftToRight, true, 0f, 10f, 3f)]
    [InlineData(Engine.UI.Slider.Direction.RightToLeft, false, 0f, 1f, 0.73f)]
    public void RangeRoundingAndDirectionShapeTheValue(Slider.Direction direction, bool whole, float min, float max, float expected)
    {
        var (ui, slider, _, _) = Slider();
        slider.direction = direction;
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        ui.Click(208, 120);
        Assert.Equal(expected, slider.value, 3);
    }

    [Fact]
    public void ValueIsClampedAndSilentSetsDoNotNotify()
    {
        var (_, slider, fill, _) = Slider();
        int calls = 0;
        slider.onValueChanged.AddListener(_ => calls++);
        slider.value = 7f;
        Assert.Equal(1f, slider.value);
        slider.SetValueWithoutNotify(0.5f);
        // NaN must end up as the minimum. The value is 0.5 by now, so this is a real change and
        // gives the second notification.
        slider.value = float.NaN;
        Assert.Equal(0f, slider.value);
        Assert.Equal(2, calls);
        // The fill follows the value without a frame having run since the change.
        Assert.Equal(new Vector2(0, 1), fill.anchorMax);
    }
}
