using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Everything the interface wants drawn this frame, canvases in drawing order, each graphic's
/// geometry already in world space (screen pixels, y up, under an overlay canvas). Built by
/// <see cref="UISystem.GetDrawList"/> into the same lists every frame, so it allocates nothing
/// once warm. A backend walks the spans itself or calls <see cref="Replay"/>.
/// For a backend: y points up (flip for a y-down window); colours are straight alpha, already clamped
/// to 0..1; quads may wind either way (draw without face culling); texture v = 0 is the texture's
/// bottom row. World-space batches hold 3D corners and no clip; for their text use the run's box quad.
/// </summary>
public sealed class UIDrawList
{
    private readonly List<UIDrawBatch> _batches = new(4);
    private readonly List<UIDrawCommand> _commands = new(256);
    private readonly List<UIQuad> _quads = new(1024);
    private int _openCommand = -1;
    private int _openBatch = -1;

    // Building state: the graphic's local-to-world matrix, the group alpha and the clip in force.
    internal Matrix4x4 matrix = Matrix4x4.Identity;
    internal float alpha = 1f;
    internal bool clipped;
    internal Rect clip;
    internal ITextMeasurer measurer = ApproximateTextMeasurer.Instance;
    internal TextSpriteAsset? spriteAsset;

    /// <summary>The frame this list was built for.</summary>
    public int frame { get; internal set; } = -1;

    public ReadOnlySpan<UIDrawBatch> batches => CollectionsMarshal.AsSpan(_batches);
    public ReadOnlySpan<UIDrawCommand> commands => CollectionsMarshal.AsSpan(_commands);
    public ReadOnlySpan<UIQuad> quads => CollectionsMarshal.AsSpan(_quads);

    public ReadOnlySpan<UIQuad> QuadsOf(in UIDrawCommand command)
        => CollectionsMarshal.AsSpan(_quads).Slice(command.firstQuad, command.quadCount);

    public ReadOnlySpan<UIDrawCommand> CommandsOf(in UIDrawBatch batch)
        => CollectionsMarshal.AsSpan(_commands).Slice(batch.firstCommand, batch.commandCount);

    /// <summary>Sends every batch and command, in order, to <paramref name="drawer"/>.</summary>
    public void Replay(IUIDrawer drawer)
    {
        var all = CollectionsMarshal.AsSpan(_commands);
        var q = CollectionsMarshal.AsSpan(_quads);
        foreach (ref readonly UIDrawBatch b in CollectionsMarshal.AsSpan(_batches))
        {
            drawer.BeginCanvas(in b);
            for (int i = b.firstCommand; i < b.firstCommand + b.commandCount; i++)
            {
                ref readonly UIDrawCommand c = ref all[i];
                if (c.kind == UIDrawKind.Text) drawer.DrawText(in c, in q[c.firstQuad]);
                else drawer.DrawQuads(in c, q.Slice(c.firstQuad, c.quadCount));
            }
            drawer.EndCanvas(in b);
        }
    }

    // ---- building -------------------------------------------------------------------------

    internal void Clear()
    {
        _batches.Clear();
        _commands.Clear();
        _quads.Clear();
        _openCommand = -1;
        _openBatch = -1;
    }

    internal void BeginBatch(Canvas canvas)
    {
        _openBatch = _batches.Count;
        _batches.Add(new UIDrawBatch
        {
            canvas = canvas,
            renderMode = canvas.renderMode,
            sortingOrder = canvas.sortingOrder,
            firstCommand = _commands.Count,
        });
    }

    internal void EndBatch()
    {
        if (_openBatch < 0) return;
        ref UIDrawBatch b = ref CollectionsMarshal.AsSpan(_batches)[_openBatch];
        b.commandCount = _commands.Count - b.firstCommand;
        _openBatch = -1;
    }

    internal void BeginQuads(Graphic source, Texture? texture, Color color)
    {
        EndQuads();
        color = Clamp(color);
        color.a *= alpha;
        _openCommand = _commands.Count;
        _commands.Add(new UIDrawCommand
        {
            kind = UIDrawKind.Quads,
            source = source,
            texture = texture,
            color = color,
            firstQuad = _quads.Count,
            clipped = clipped,
            clip = clip,
        });
    }

    internal void EndQuads()
    {
        if (_openCommand < 0) return;
        ref UIDrawCommand c = ref CollectionsMarshal.AsSpan(_commands)[_openCommand];
        c.quadCount = _quads.Count - c.firstQuad;
        if (c.quadCount == 0) _commands.RemoveAt(_openCommand);
        _openCommand = -1;
    }

    /// <summary>A local quad (bottom-left, top-left, top-right, bottom-right) into the open command.</summary>
    internal void AddQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 uva, Vector2 uvb, Vector2 uvc, Vector2 uvd)
    {
        Matrix4x4 m = matrix;
        _quads.Add(new UIQuad
        {
            p0 = Vector3.Transform(new Vector3(a, 0f), m),
            p1 = Vector3.Transform(new Vector3(b, 0f), m),
            p2 = Vector3.Transform(new Vector3(c, 0f), m),
            p3 = Vector3.Transform(new Vector3(d, 0f), m),
            uv0 = uva,
            uv1 = uvb,
            uv2 = uvc,
            uv3 = uvd,
        });
    }

    /// <summary>An axis-aligned local rectangle with texture coordinates (u min, v min, u max, v max).</summary>
    internal void AddRect(Rect r, Vector4 uv)
    {
        if (r.width <= 0f || r.height <= 0f) return;
        AddQuad(new Vector2(r.x, r.y), new Vector2(r.x, r.yMax), new Vector2(r.xMax, r.yMax), new Vector2(r.xMax, r.y),
            new Vector2(uv.X, uv.Y), new Vector2(uv.X, uv.W), new Vector2(uv.Z, uv.W), new Vector2(uv.Z, uv.Y));
    }

    // Components above 1 act as full, as colours authored on a 0-255 scale expect.
    private static Color Clamp(Color c) => new(Mathf.Clamp01(c.r), Mathf.Clamp01(c.g), Mathf.Clamp01(c.b), Mathf.Clamp01(c.a));

    internal void AddText(Text source, in TextRun run, Color color)
    {
        EndQuads();
        if (run.rect.width <= 0f && run.length == 0) return;
        Matrix4x4 m = matrix;
        Rect r = run.rect;
        color = Clamp(color);
        color.a *= alpha;
        Vector3 topLeft = Vector3.Transform(new Vector3(r.x, r.yMax, 0f), m);
        float scale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13);
        int first = _quads.Count;
        AddQuad(new Vector2(r.x, r.y), new Vector2(r.x, r.yMax), new Vector2(r.xMax, r.yMax), new Vector2(r.xMax, r.y),
            Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX);
        Color outline = Clamp(source.outlineColor), shadow = Clamp(source.shadowColor);
        outline.a *= alpha * source.color.a;
        shadow.a *= alpha * source.color.a;
        _commands.Add(new UIDrawCommand
        {
            kind = UIDrawKind.Text,
            source = source,
            color = color,
            firstQuad = first,
            quadCount = 1,
            clipped = clipped,
            clip = clip,
            text = run.text,
            fontSize = run.fontSize,
            fontStyle = run.fontStyle,
            position = new Vector2(topLeft.X, topLeft.Y),
            scale = scale,
            rotation = MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg,
            outlineWidth = source.outlineWidth,
            outlineColor = outline,
            shadowOffset = source.shadowOffset,
            shadowColor = shadow,
        });
    }
}
