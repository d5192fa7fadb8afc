/*
 * Checks how CanvasScaler turns a screen size into a canvas scale factor, and what that does to
 * layout and safe-area offsets. Each test builds its own UiFixture, adds a scaler to its canvas,
 * sets the reference resolution and then triggers a layout, directly or through a frame. Results
 * are read only after that pass, because the settings by themselves are not what the assertions
 * measure.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>
    /// With a 1080 x 1920 reference, a 1440 x 1920 screen has side ratios 1.3333 and 1. Match 0
    /// takes the width ratio, match 1 the height ratio, and 0.5 gives their geometric mean, the
    /// square root of 1.3333, or 1.1547. Expand takes the smaller ratio and Shrink the larger.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0.5f)]
    [InlineData(1080, 2400, 0f, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 1f)]
    [InlineData(1080, 2400, 1f, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 1.25f)]
    [InlineData(1440, 1920, 0f, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 1.33333f)]
    [InlineData(1440, 1920, 1f, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 1f)]
    [InlineData(1440, 1920, 0.5f, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 1.1547f)]
    [InlineData(1440, 1920, 0f, CanvasScaler.ScreenMatchMode.Expand, 1f)]
    [InlineData(1440, 1920, 0f, CanvasScaler.ScreenMatchMode.Shrink, 1.33333f)]
    public void ScaleFollowsTheMatchedSide(int w, int h, float match, CanvasScaler.ScreenMatchMode mode, float expected)
    {
        var ui = new UiFixture(w, h);
        CanvasScaler scaler = ui.Canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.screenMatchMode = mode;
        scaler.matchWidthOrHeight = match;
        ui.World.UI.Layout();

        Assert.Equal(expected, ui.Canvas.scaleFactor, 3);
        Assert.Equal(w / expected, ui.Root.rect.width, 1);
        Assert.Equal(h / expected, ui.Root.rect.height, 1);
        // Canvas units map back onto the whole screen.
        Span<Vector3> c = stackalloc Vector3[4];
        ui.Root.GetWorldCorners(c);
        Assert.True(Vector3.Distance(Vector3.Zero, c[0]) < 0.05f && Vector3.Distance(new Vector3(w, h, 0), c[2]) < 0.05f);
    }

    [Fact]
    public void ChangingTheScreenOrTheMatchRescalesTheCanvasNextFrame()
    {
        var ui = new UiFixture(1080, 1920);
        CanvasScaler scaler = ui.Canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080, 1920);
        RectTransform top = ui.World.CreateUI("top", ui.Root).rectTransform!;
        // Anchored across the top edge with its pivot there, the strip reports the screen's top as
        // its Y and the canvas width as its width.
        top.anchorMin = new Vector2(0, 1);
        top.anchorMax = Vector2.One;
        top.pivot = new Vector2(0.5f, 1);
        top.sizeDelta = new Vector2(0, 100);
        ui.Frame();
        Assert.Equal(1920f, top.position.Y, 2);

        ui.World.Screen.SetSize(1080, 2400);
        scaler.matchWidthOrHeight = 1f;
        ui.Frame();
        Assert.Equal(1.25f, ui.Canvas.scaleFactor, 3);
        Assert.Equal(2400f, top.position.Y, 2);
        // The width is in canvas units: 1080 / 1.25 = 864.
        Assert.Equal(864f, top.rect.width, 2);
    }

    [Fact]
    public void SafeAreaOffsetsAreInCanvasUnits()
    {
        var ui = new UiFixture(1080, 1920);
        CanvasScaler scaler = ui.Canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(540, 960);
        ui.World.Screen.safeArea = new Rect(0, 40, 1080, 1800);
        ui.World.UI.Layout();
        // The scale is 1080 / 540 = 2, so 40 pixels at the bottom become 20 units. The safe area's
        // top is at 1840, 80 pixels short of 1920, which gives -40.
        Assert.Equal(new Vector2(0, 20), scaler.safeAreaOffsetMin);
        Assert.Equal(new Vector2(0, -40), scaler.safeAreaOffsetMax);
    }
}
