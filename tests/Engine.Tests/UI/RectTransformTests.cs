/*
 * Checks how a RectTransform turns its anchors, pivot, position, size, offsets, scale, rotation
 * and parent into world corners, and how writing one property shows in the others. Tests build
 * boxes on a UiFixture canvas of known size, set properties, then compare WorldRect with a
 * rectangle worked out by hand, using Near. World coordinates start at the lower-left of the
 * screen with y pointing up. Several tests read corners without running a frame, so property
 * writes have to show at once; others run Frame or Layout first, for instance after a parent or
 * the screen is resized.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Corner 0 is taken as the lower-left and corner 2 as the upper-right, so the result describes
    /// the box only while it is not rotated. The rotation test reads the corners directly for that
    /// reason.
    /// </summary>
    private static Rect WorldRect(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return new Rect(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
    }

    private static void Near(Rect expected, Rect actual)
        => Assert.True(MathF.Abs(expected.x - actual.x) < 0.01f && MathF.Abs(expected.y - actual.y) < 0.01f
                       && MathF.Abs(expected.width - actual.width) < 0.01f && MathF.Abs(expected.height - actual.height) < 0.01f,
            $"expected {expected}, got {actual}");

    // Anchors, pivot, anchored position, size delta -> screen rectangle, in portrait and landscape.
    [Theory]
    [InlineData(1080, 1920, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 490f, 935f, 100f, 50f)]
    [InlineData(1920, 1080, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 910f, 515f, 100f, 50f)]
    [InlineData(1080, 1920, 1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 970f, 1850f, 100f, 50f)]
    [InlineData(1920, 1080, 1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 1810f, 1010f, 100f, 50f)]
    [InlineData(1080, 1920, 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -40f, 20f, 20f, 1040f, 1880f)]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -40f, 20f, 20f, 1880f, 1040f)]
    [InlineData(1080, 1920, 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 30f, 0f, 100f, 0f, 30f, 1080f, 100f)]
    [InlineData(1920, 1080, 0f, 1f, 0f, 1f, 0f, 1f, 15f, -15f, 200f, 80f, 15f, 985f, 200f, 80f)]
    public void AnchorsAndPivotPlaceTheRectangleOnTheScreen(int sw, int sh, float minX, float minY, float maxX, float maxY,
        float px, float py, float ax, float ay, float dx, float dy, float x, float y, float w, float h)
    {
        // Size is the anchor span plus the size delta, and the pivot point sits at the anchor plus
        // the anchored position. Third row: the anchor is (1080, 1920), the pivot lands on (1070,
        // 1900), and a 100 by 50 box hanging from its upper-right corner starts at (970, 1850).
        // Fifth row: the anchors span the screen, so 1080 - 40 gives a width of 1040 with 20 left
        // on both sides.
        var ui = new UiFixture(sw, sh);
        RectTransform rt = ui.World.CreateUI("box", ui.Root).rectTransform!;
        rt.anchorMin = new Vector2(minX, minY);
        rt.anchorMax = new Vector2(maxX, maxY);
        rt.pivot = new Vector2(px, py);
        rt.anchoredPosition = new Vector2(ax, ay);
        rt.sizeDelta = new Vector2(dx, dy);
        Near(new Rect(x, y, w, h), WorldRect(rt));
        // The size is written after the position, so this also checks that a size change leaves
        // the anchored position exactly as it was set.
        Assert.Equal(new Vector2(ax, ay), rt.anchoredPosition);
    }

    [Fact]
    public void OffsetsMoveSingleEdgesOfAStretchedFrame()
    {
        var ui = new UiFixture(1080, 1920);
        RectTransform frame = ui.World.CreateUI("frame", ui.Root).rectTransform!;
        frame.anchorMin = Vector2.Zero;
        frame.anchorMax = Vector2.One;
        frame.sizeDelta = Vector2.Zero;
        // offsetMax is the distance of the upper-right corner from the upper anchor. Raising it by
        // 60 while offsetMin stays zero pushes only the top edge out, so the height becomes 1920 +
        // 60 = 1980.
        frame.offsetMax = new Vector2(0, 60);
        frame.offsetMin = Vector2.Zero;
        Near(new Rect(0, 0, 1080, 1980), WorldRect(frame));

        // Insets both sides by 60, giving a width of 1080 - 120 = 960. The two offsets are written
        // one after the other and both are read back below, so the second write must not disturb
        // the first.
        frame.offsetMax = new Vector2(-60, 0);
        frame.offsetMin = new Vector2(60, 0);
        Near(new Rect(60, 0, 960, 1920), WorldRect(frame));
        Assert.Equal(new Vector2(60, 0), frame.offsetMin);
        Assert.Equal(new Vector2(-60, 0), frame.offsetMax);
    }

    [Fact]
    public void DescendantsFollowAResizedParentInTheLayoutPass()
    {
        var ui = new UiFixture(1080, 1920);
        RectTransform panel = ui.Box("panel", null, 100, 100, 400, 300);
        RectTransform corner = ui.World.CreateUI("corner", panel).rectTransform!;
        // Anchors and pivot all at (1, 1) pin the box's upper-right corner to the panel's. The
        // panel ends at (500, 400), so a 50 by 50 box starts at (450, 350).
        corner.anchorMin = corner.anchorMax = corner.pivot = Vector2.One;
        corner.sizeDelta = new Vector2(50, 50);
        RectTransform fill = ui.World.CreateUI("fill", corner).rectTransform!;
        fill.anchorMin = Vector2.Zero;
        fill.anchorMax = Vector2.One;
        fill.sizeDelta = new Vector2(-10, -10);
        Near(new Rect(450, 350, 50, 50), WorldRect(corner));

        // The panel grows to end at (700, 600), which moves the corner box to (650, 550). The fill
        // inside it is 10 smaller than its parent in both directions and centred, hence 5 further
        // in and 40 wide.
        panel.sizeDelta = new Vector2(600, 500);
        ui.Frame();
        Near(new Rect(650, 550, 50, 50), WorldRect(corner));
        Near(new Rect(655, 555, 40, 40), WorldRect(fill));

        // The root rectangle has to take the new screen size from a layout pass alone, without a
        // full frame.
        ui.World.Screen.SetSize(720, 1280);
        ui.World.UI.Layout();
        Near(new Rect(0, 0, 720, 1280), WorldRect(ui.Root));
    }

    [Fact]
    public void ScaleAndRotationApplyAboutThePivot()
    {
        var ui = new UiFixture(1080, 1920);
        RectTransform rt = ui.Box("box", null, 100, 100, 200, 100);
        // Moving the pivot keeps the anchored position, so the box itself shifts: its centre, not
        // its lower-left corner, now sits at (100, 100).
        rt.pivot = new Vector2(0.5f, 0.5f);
        Near(new Rect(0, 50, 200, 100), WorldRect(rt));
        rt.localScale = new Vector3(2, 2, 1);
        Near(new Rect(-100, 0, 400, 200), WorldRect(rt));
        rt.localScale = Vector3.One;
        // A quarter turn counter-clockwise takes the lower-left corner from (-100, -50) relative
        // to the pivot to (50, -100), which is (150, 0) in the world.
        rt.localRotation = Quaternion.Euler(0, 0, 90);
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        Assert.True(Vector3.Distance(new Vector3(150, 0, 0), c[0]) < 0.01f, c[0].ToString());
    }

    [Fact]
    public void WorldPositionAndAnchoredPositionStayInStep()
    {
        var ui = new UiFixture(1080, 1920);
        RectTransform notice = ui.World.CreateUI("notice", ui.Root).rectTransform!;
        notice.sizeDelta = new Vector2(100, 40);
        notice.position = new Vector3(300, 400, 0);
        // The new box is anchored at the centre of the screen, (540, 960), so the anchored
        // position is the world position minus that point.
        Assert.Equal(new Vector2(300 - 540, 400 - 960), notice.anchoredPosition);
        notice.anchoredPosition += new Vector2(0, 20);
        Assert.Equal(new Vector3(300, 420, 0), notice.position);
    }

    [Theory]
    [InlineData(false, 20f, 30f)]
    [InlineData(true, -480f, -470f)]
    public void ReparentingKeepsTheLocalLayoutOrTheWorldPosition(bool worldPositionStays, float ax, float ay)
    {
        var ui = new UiFixture(1080, 1920);
        RectTransform a = ui.Box("a", null, 0, 0, 400, 400);
        RectTransform b = ui.Box("b", null, 500, 500, 400, 400);
        RectTransform child = ui.World.CreateUI("child", a).rectTransform!;
        child.anchorMin = child.anchorMax = new Vector2(0.5f, 0.5f);
        child.anchoredPosition = new Vector2(20, 30);
        // Parent a has its centre at (200, 200), so the child starts at (220, 230) in the world.
        Vector3 before = child.position;
        child.SetParent(b, worldPositionStays);
        // Parent b has its centre at (700, 700). Keeping the local layout leaves (20, 30) and
        // moves the child to (720, 730); keeping the world position needs 220 - 700 = -480 and 230
        // - 700 = -470.
        Assert.Equal(new Vector2(ax, ay), child.anchoredPosition);
        if (worldPositionStays) Assert.Equal(before, child.position);
        else Assert.Equal(new Vector3(720, 730, 0), child.position);
    }

    [Fact]
    public void TemplateRootsKeepTheirLayoutWhenInstantiatedUnderTheCanvas()
    {
        var ui = new UiFixture(1080, 1920);
        // The factory builds its root with no parent, so the stretched anchors only get a real
        // size to fill once the instance is placed under the canvas.
        var template = new Template("Panel", () =>
        {
            GameObject root = ui.World.CreateUI("Panel");
            RectTransform rt = root.rectTransform!;
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.One;
            rt.sizeDelta = Vector2.Zero;
            RectTransform title = ui.World.CreateUI("Title", rt).rectTransform!;
            title.anchorMin = new Vector2(0, 1);
            title.anchorMax = Vector2.One;
            title.pivot = new Vector2(0.5f, 1);
            title.sizeDelta = new Vector2(0, 100);
            title.anchoredPosition = new Vector2(0, -50);
            return root;
        });
        GameObject panel = ui.World.Instantiate(template, ui.Root);
        ui.World.UI.Layout();
        // The title hangs from the top edge by its pivot: its top is at 1920 - 50 = 1870 and its
        // height is 100, so it starts at 1770.
        Near(new Rect(0, 1770, 1080, 100), WorldRect(panel.transform.Find("Title")!.gameObject.rectTransform!));
    }

    [Fact]
    public void SetSizeWithCurrentAnchorsAndInsetFromEdge()
    {
        var ui = new UiFixture(1000, 1000);
        RectTransform rt = ui.World.CreateUI("bar", ui.Root).rectTransform!;
        rt.anchorMin = new Vector2(0.25f, 0);
        rt.anchorMax = new Vector2(0.75f, 0);
        // The anchors span half of the 1000 wide parent, so a width of 300 needs a size delta of
        // 300 - 500 = -200.
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 300);
        Assert.Equal(300f, rt.rect.width, 3);
        Assert.Equal(-200f, rt.sizeDelta.X, 3);

        rt.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 10, 80);
        rt.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Right, 20, 120);
        // The right inset gives x = 1000 - 20 - 120 = 860 and the top inset y = 1000 - 10 - 80 =
        // 910. The second call must keep what the first one set on the other axis.
        Near(new Rect(860, 910, 120, 80), WorldRect(rt));
    }
}
