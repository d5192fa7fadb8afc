/*
 * Checks the draw list the UI builds from a canvas: quad geometry, texture coordinates, colours,
 * clipping, text runs and command order. Tests set up graphics through UiFixture, build a list and
 * then look up commands by their source graphic, so they do not depend on positions in the list
 * unless order is the subject. Area and Bounds reduce quads to numbers that can be compared
 * without fixing how a shape is cut up. Two nested helpers, a graphic that throws and a drawer
 * that records, cover failure and replay.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// Splits each quad along its p0-p2 diagonal and adds the absolute triangle areas, so winding
    /// does not matter. Overlapping quads count twice, which makes an exact total evidence against
    /// both gaps and overlaps when the bounds are right too.
    /// </summary>
    private static float Area(ReadOnlySpan<UIQuad> quads)
    {
        float a = 0f;
        foreach (UIQuad q in quads)
            a += MathF.Abs(Tri(q.p0, q.p1, q.p2)) + MathF.Abs(Tri(q.p0, q.p2, q.p3));
        return a;
    }

    /// <summary>
    /// Half the 2D cross product of two edges; the sign depends on winding and Z is ignored.
    /// </summary>
    private static float Tri(Vector3 a, Vector3 b, Vector3 c) => ((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;

    /// <summary>
    /// Starts from inverted extremes so that the first corner replaces them. An empty span leaves
    /// them inverted and gives no meaningful rectangle, so callers need at least one quad.
    /// </summary>
    private static Rect Bounds(ReadOnlySpan<UIQuad> quads)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (UIQuad q in quads)
        {
            foreach (Vector3 p in (ReadOnlySpan<Vector3>)[q.p0, q.p1, q.p2, q.p3])
            {
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Builds a fresh list on every call, so a test can change the graphic and ask again. Returns
    /// the quads of the first command that came from the graphic, or an empty span if it drew
    /// nothing.
    /// </summary>
    private static ReadOnlySpan<UIQuad> QuadsOf(UiFixture ui, Graphic g)
    {
        var list = new UIDrawList();
        ui.World.UI.BuildDrawList(list);
        foreach (ref readonly UIDrawCommand c in list.commands)
            if (c.source == g) return list.QuadsOf(c);
        return default;
    }

    /// <summary>
    /// Rows use a 100 x 100 box. Radial360 from origin 0 starts at the bottom centre and sweeps
    /// through the left side, so 0.125 is a 45 degree wedge ending in the lower left corner: 50 x
    /// 50 / 2 = 1250. Origin 2 starts at the top centre, and a quarter turn fills the upper right
    /// square.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 0.5f, 5000f, 0f, 0f, 50f, 100f)]
    [InlineData(Image.FillMethod.Horizontal, 1, 0.25f, 2500f, 75f, 0f, 25f, 100f)]
    [InlineData(Image.FillMethod.Vertical, 1, 0.5f, 5000f, 0f, 50f, 100f, 50f)]
    [InlineData(Image.FillMethod.Radial360, 2, 0.25f, 2500f, 50f, 50f, 50f, 50f)]
    [InlineData(Image.FillMethod.Radial360, 0, 0.125f, 1250f, 0f, 0f, 50f, 50f)]
    // The sweep goes by angle, so 0.6 of a square leaves the wedge 1250 + 2500 + 341.8 uncovered.
    [InlineData(Image.FillMethod.Radial360, 0, 0.6f, 5908.2f, 0f, 0f, 86f, 100f)]
    [InlineData(Image.FillMethod.Radial360, 0, 1f, 10000f, 0f, 0f, 100f, 100f)]
    [InlineData(Image.FillMethod.Radial180, 0, 0.5f, 5000f, 0f, 0f, 50f, 100f)]
    [InlineData(Image.FillMethod.Radial90, 0, 0.5f, 5000f, 0f, 0f, 100f, 100f)]
    public void FillsCoverTheirShare(Image.FillMethod method, int origin, float amount, float area, float x, float y, float w, float h)
    {
        var ui = new UiFixture();
        Image img = ui.ImageBox("Bar", null, 0, 0, 100, 100);
        img.type = Image.Type.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        ReadOnlySpan<UIQuad> q = QuadsOf(ui, img);
        Assert.Equal(area, Area(q), 1);
        Rect b = Bounds(q);
        // Rounding is needed for the 0.6 sweep, which ends 36 degrees past the top centre: its
        // right edge is 50 + 50 x tan 36° = 86.3, compared as 86.
        Assert.Equal(new Rect(x, y, w, h), new Rect(MathF.Round(b.x), MathF.Round(b.y), MathF.Round(b.width), MathF.Round(b.height)));
    }

    [Fact]
    public void FillTextureCoordinatesFollowTheShape()
    {
        var ui = new UiFixture();
        Image img = ui.ImageBox("Bar", null, 0, 0, 200, 20);
        // The sprite is the upper half of its texture, so V runs from 0.5 to 1. Half a horizontal
        // fill must stop at U 0.5 as well, or the picture would be squeezed into the shorter bar
        // instead of being cut off.
        img.sprite = Sprite.Create(new Texture2D(64, 64), new Rect(0, 32, 64, 32), new Vector2(0.5f, 0.5f));
        img.type = Image.Type.Filled;
        img.fillMethod = Image.FillMethod.Horizontal;
        img.fillAmount = 0.5f;
        UIQuad q = QuadsOf(ui, img)[0];
        Assert.Equal(new Vector2(0, 0.5f), q.uv0);
        Assert.Equal(new Vector2(0.5f, 1f), q.uv2);
    }

    [Fact]
    public void SlicedImagesKeepTheirBorders()
    {
        var ui = new UiFixture();
        Image img = ui.ImageBox("Frame", null, 0, 0, 300, 100);
        img.sprite = SpriteFactory.RoundedRect(40, 40, 8, Color.white);
        img.type = Image.Type.Sliced;
        ReadOnlySpan<UIQuad> q = QuadsOf(ui, img);
        Assert.Equal(9, q.Length);
        // The first quad is the lower left corner and the last the upper right one, each at its
        // unstretched 8 x 8 size: 300 - 8 = 292 and 100 - 8 = 92.
        Assert.Equal(new Rect(0, 0, 8, 8), Bounds(q[..1]));
        Assert.Equal(new Rect(292, 92, 8, 8), Bounds(q[8..]));
        // 300 x 100 exactly, so the nine pieces tile the frame.
        Assert.Equal(30000f, Area(q), 1);

        img.fillCenter = false;
        Assert.Equal(8, QuadsOf(ui, img).Length);
        // Two 8 unit borders need 16 units but only 10 are there, so each shrinks to 8 x 10 / 16 =
        // 5.
        img.rectTransform.sizeDelta = new Vector2(10, 10);
        Assert.Equal(new Rect(0, 0, 5, 5), Bounds(QuadsOf(ui, img)[..1]));
    }

    [Fact]
    public void AlphaMultipliesDownGroupsAndCanvasesKeepTheirOrder()
    {
        var ui = new UiFixture();
        // This canvas gets its image before the default canvas has any, so the order checked below
        // has to come from sorting and not from when graphics were added.
        Canvas top = ui.AddCanvas("Top", 3);
        Image back = ui.ImageBox("Back", top.transform, 0, 0, 10, 10);
        RectTransform panel = ui.Box("Panel", null, 0, 0, 500, 500);
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        RectTransform inner = ui.Box("Inner", panel, 0, 0, 500, 500);
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        Image img = ui.ImageBox("Icon", inner, 0, 0, 10, 10);
        img.color = new Color(1, 1, 1, 0.8f);
        Image faded = ui.ImageBox("Faded", null, 0, 0, 10, 10);
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        Image loud = ui.ImageBox("Loud", null, 0, 0, 10, 10);
        loud.color = new Color(0, 255, 34, 120);

        UIDrawList list = ui.World.UI.GetDrawList();
        Assert.Equal([ui.Canvas, top], list.batches.ToArray().Select(b => b.canvas).ToArray());
        UIDrawCommand[] cmds = list.commands.ToArray();
        // Both groups and the image's own alpha multiply: 0.5 x 0.5 x 0.8 = 0.2.
        Assert.Equal(0.2f, cmds.Single(c => c.source == img).color.a, 4);
        // A group at alpha 0 removes the command altogether instead of leaving a transparent one.
        Assert.DoesNotContain(cmds, c => c.source == faded);
        // Channels above 1 are clamped, so 255, 34 and 120 each arrive as 1.
        Assert.Equal(new Color(0, 1, 1, 1), cmds.Single(c => c.source == loud).color);
        Assert.Same(back, list.CommandsOf(list.batches[1])[0].source);
    }

    [Fact]
    public void MasksClipAndCullTheirChildren()
    {
        var ui = new UiFixture();
        Image view = ui.ImageBox("View", null, 100, 100, 200, 200);
        view.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        // Reaches from 150 to 250 in a view 200 high, so it is cut by the mask but not dropped.
        // The next image starts at 400, wholly outside, and is culled.
        Image inside = ui.ImageBox("Inside", view.transform, 50, 150, 100, 100);
        Image outside = ui.ImageBox("Outside", view.transform, 0, 400, 100, 100);

        UIDrawCommand[] cmds = ui.World.UI.GetDrawList().commands.ToArray();
        Assert.DoesNotContain(cmds, c => c.source == view || c.source == outside);
        UIDrawCommand c = cmds.Single(c => c.source == inside);
        Assert.True(c.clipped);
        // The clip is the mask's rectangle in screen space, not the child's own.
        Assert.Equal(new Rect(100, 100, 200, 200), c.clip);
    }

    [Fact]
    public void TextRunsCarryScreenPositionScaleAndColour()
    {
        var ui = new UiFixture(1080, 1920, 2f);
        Text label = ui.Box("Label", null, 10, 20, 200, 50).gameObject.AddComponent<Text>();
        label.text = "Coins <color=#FF0000>5</color>";
        label.fontSize = 20;
        label.color = new Color(0, 0, 0, 0.5f);
        label.outlineWidth = 2;

        UIDrawCommand[] runs = ui.World.UI.GetDrawList().commands.ToArray().Where(c => c.kind == UIDrawKind.Text).ToArray();
        Assert.Equal(new[] { "Coins ", "5" }, runs.Select(r => r.text ?? "").ToArray());
        // The box's top left corner is (10, 20 + 50) in canvas units, which doubles to (20, 140)
        // in pixels.
        Assert.Equal(new Vector2(20, 140), runs[0].position);
        Assert.Equal(2f, runs[0].scale, 4);
        Assert.Equal(new Color(0, 0, 0, 0.5f), runs[0].color);
        // The tag replaces the colour but keeps the label's alpha of 0.5.
        Assert.Equal(new Color(1, 0, 0, 0.5f), runs[1].color);
        // The outline width stays as set; the drawer gets the scale separately.
        Assert.Equal(2f, runs[0].outlineWidth);
    }

    [Fact]
    public void ReplayWalksCanvasesAndCommandsInOrder()
    {
        var ui = new UiFixture();
        ui.ImageBox("A", null, 0, 0, 10, 10);
        ui.Box("T", null, 0, 0, 100, 30).gameObject.AddComponent<Text>().text = "hi";
        var drawer = new RecordingDrawer();
        ui.World.UI.GetDrawList().Replay(drawer);
        Assert.Equal(["begin Canvas", "quads A 1", "text T hi", "end Canvas"], drawer.log);
    }

    [Fact]
    public void AThrowingGraphicIsLoggedOnceAndTheRestStillDraw()
    {
        var ui = new UiFixture();
        ui.Box("Bad", null, 0, 0, 10, 10).gameObject.AddComponent<ThrowingGraphic>();
        Image good = ui.ImageBox("Good", null, 0, 0, 10, 10);
        ui.Frame();
        Assert.Contains(ui.World.UI.GetDrawList().commands.ToArray(), c => c.source == good);
        ui.Frame();
        ui.World.UI.GetDrawList();
        // The list is requested again after the first failure, so a message per build would show
        // up here as a second entry.
        Assert.Single(ui.World.Log.Captured, e => e.Message.Contains("Bad/ThrowingGraphic drawing"));
    }

    private sealed class ThrowingGraphic : Graphic
    {
        internal override void Populate(UIDrawList list)
        {
            // Opens a quad command before throwing, so the list has to cope with a graphic that
            // fails halfway and not just one that fails before writing.
            list.BeginQuads(this, null, color);
            throw new InvalidOperationException("broken geometry");
        }
    }

    /// <summary>
    /// Turns each callback into one line of text, so nesting, order and quad counts can be checked
    /// with a single list comparison.
    /// </summary>
    private sealed class RecordingDrawer : IUIDrawer
    {
        public readonly List<string> log = new();
        public void BeginCanvas(in UIDrawBatch batch) => log.Add("begin " + batch.canvas.name);
        public void DrawQuads(in UIDrawCommand command, ReadOnlySpan<UIQuad> quads) => log.Add($"quads {command.source.name} {quads.Length}");
        public void DrawText(in UIDrawCommand command, in UIQuad box) => log.Add($"text {command.source.name} {command.text}");
        public void EndCanvas(in UIDrawBatch batch) => log.Add("end " + batch.canvas.name);
    }
}
