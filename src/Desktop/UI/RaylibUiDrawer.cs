using System.Numerics;
using Desktop.Rendering;
using Desktop.Text;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Desktop.UI;

/// <summary>
/// Draws the interface's draw list over the 3D picture in the game target. Interface coordinates are
/// screen pixels with y up; the target may have fewer pixels than the screen (a small window), so vertices are
/// flipped into the y-down 2D projection of texture mode and scaled to the target, clip rectangles are scaled to
/// its framebuffer pixels, and text is drawn at its size in target pixels, so it stays sharp at every size.
/// </summary>
public sealed class RaylibUiDrawer : IUIDrawer, IDisposable
{
    private readonly RaylibRenderer _renderer;
    private readonly TextDrawer _text;
    private readonly UiTextureCache _textures = new();
    private float _height;
    private Vector2 _scale = Vector2.One;
    private int _frame;
    private bool _scissorOn;
    private Rect _scissor;
    private readonly UiUnchangedRuns _runs = new();
    private readonly RenderTexture2D[] _pictures = new RenderTexture2D[UiUnchangedRuns.MaxRuns];
    private int _picturesWidth, _picturesHeight;
    private bool _blending = true;
    private const int GlOne = 1, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    public RaylibUiDrawer(RaylibRenderer renderer, TextDrawer text)
    {
        _renderer = renderer;
        _text = text;
    }

    public int CachedTextures => _textures.Count;

    /// <summary>
    /// Draws the unchanged bottom of the interface from a picture kept from an earlier frame, when that saves pixels
    /// (on by default; off draws every command every frame, for comparisons).
    /// </summary>
    public bool CacheUnchanged { get; set; } = true;

    /// <summary>Blends opaque pictures as well, as this drawer once did (off by default; for comparisons).</summary>
    public bool BlendOpaque { get; set; }

    /// <summary>Commands the last <see cref="Draw"/> took from cached pictures.</summary>
    public int CachedCommands { get; private set; }

    /// <summary>Batches the last <see cref="Draw"/> sent: quad runs and text lines.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(World world)
    {
        _frame = world.Time.frameCount;
        UIDrawList list = world.UI.GetDrawList();
        DrawCalls = 0;
        if (list.batches.Length == 0) return;
        _height = _renderer.ScreenHeight;
        _scale = _renderer.PixelScale;
        PlanCache(list);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        RaylibRenderer.SetBlend(additive: false);
        ReadOnlySpan<UiUnchangedRuns.Run> runs = _runs.Runs;
        for (int r = 0; r < runs.Length; r++)
        {
            if (!runs[r].Rebuild) continue;
            // Drawn over clear pixels with the usual blend, a picture holds its run's colour premultiplied and its cover.
            Raylib.BeginTextureMode(_pictures[r]);
            Raylib.ClearBackground(new RColor(0, 0, 0, 0));
            Replay(list, runs[r].Start, runs[r].End);
            SetClip(false, default);
            Raylib.EndTextureMode();
        }
        Raylib.BeginTextureMode(_renderer.Target);
        int n = list.commands.Length, at = 0;
        CachedCommands = 0;
        while (at < n)
        {
            int next = n, run = -1;
            for (int r = 0; r < runs.Length; r++)
            {
                if (runs[r].Valid && runs[r].Start >= at && runs[r].Start < next)
                {
                    next = runs[r].Start;
                    run = r;
                }
            }
            Replay(list, at, next);
            if (run < 0) break;
            SetClip(false, default);
            Composite(_pictures[run], runs[run].Box);
            CachedCommands += runs[run].End - runs[run].Start;
            at = runs[run].End;
        }
        SetClip(false, default);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
        if ((_frame & 63) == 0) _textures.Sweep(_frame);
    }

    private void PlanCache(UIDrawList list)
    {
        if (!CacheUnchanged)
        {
            _runs.Invalidate();
            return;
        }
        int w = _renderer.TargetWidth, h = _renderer.TargetHeight;
        if (w != _picturesWidth || h != _picturesHeight)
        {
            ReleasePictures();
            _runs.Invalidate();
            _picturesWidth = w;
            _picturesHeight = h;
        }
        _runs.Plan(list, _renderer.ScreenWidth * (float)_renderer.ScreenHeight);
        ReadOnlySpan<UiUnchangedRuns.Run> runs = _runs.Runs;
        for (int r = 0; r < runs.Length; r++)
        {
            if (!runs[r].Valid || _pictures[r].Id != 0) continue;
            _pictures[r] = Raylib.LoadRenderTexture(w, h);
            if (_pictures[r].Id == 0)
            {
                // no picture to keep: draw everything every frame from now on
                CacheUnchanged = false;
                _runs.Invalidate();
                return;
            }
        }
    }

    /// <summary>Lays a cached run's picture over the target within its box (premultiplied colour over what is there).</summary>
    private void Composite(RenderTexture2D picture, Rect box)
    {
        float th = picture.Texture.Height;
        float x0 = MathF.Max(0f, MathF.Floor(box.x * _scale.X)), x1 = MathF.Min(picture.Texture.Width, MathF.Ceiling(box.xMax * _scale.X));
        float y0 = MathF.Max(0f, MathF.Floor((_height - box.yMax) * _scale.Y)), y1 = MathF.Min(th, MathF.Ceiling((_height - box.y) * _scale.Y));
        if (x1 <= x0 || y1 <= y0) return;
        Rlgl.SetBlendFactorsSeparate(GlOne, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        // the picture's rows are bottom-up: a negative source height turns them
        var source = new Rectangle(x0, th - y1, x1 - x0, -(y1 - y0));
        Raylib.DrawTexturePro(picture.Texture, source, new Rectangle(x0, y0, x1 - x0, y1 - y0), Vector2.Zero, 0f, RColor.White);
        Rlgl.DrawRenderBatchActive();
        DrawCalls++;
        RaylibRenderer.SetBlend(additive: false);
    }

    private void ReleasePictures()
    {
        for (int r = 0; r < _pictures.Length; r++)
        {
            if (_pictures[r].Id != 0) Raylib.UnloadRenderTexture(_pictures[r]);
            _pictures[r] = default;
        }
    }

    private void Replay(UIDrawList list, int from, int to)
    {
        ReplayCommands(list, from, to);
        if (_blending) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        _blending = true;
    }

    private void ReplayCommands(UIDrawList list, int from, int to)
    {
        ReadOnlySpan<UIDrawCommand> commands = list.commands;
        ReadOnlySpan<UIQuad> quads = list.quads;
        for (int i = from; i < to; i++)
        {
            ref readonly UIDrawCommand c = ref commands[i];
            if (c.kind == UIDrawKind.Text) DrawText(in c, in quads[c.firstQuad]);
            else DrawQuads(in c, quads.Slice(c.firstQuad, c.quadCount));
        }
    }

    public void BeginCanvas(in UIDrawBatch batch) { }

    public void EndCanvas(in UIDrawBatch batch) { }

    public void DrawQuads(in UIDrawCommand command, ReadOnlySpan<UIQuad> quads)
    {
        SetClip(command.clipped, command.clip);
        uint id = TextureOf(command.texture, out bool opaqueTexture);
        if (id == uint.MaxValue) return;
        RColor c = ToRaylib(command.color);
        if (c.A == 0) return;
        // An opaque picture drawn opaque replaces what is under it: blending would only cost a read per pixel.
        bool blend = BlendOpaque || c.A < 255 || !opaqueTexture || !AxisAligned(quads);
        if (blend != _blending)
        {
            Rlgl.DrawRenderBatchActive();
            if (blend) Rlgl.EnableColorBlend();
            else Rlgl.DisableColorBlend();
            _blending = blend;
        }
        Rlgl.SetTexture(id);
        DrawCalls++;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        foreach (ref readonly UIQuad q in quads)
        {
            // Counter-clockwise on screen for the y-down projection: bottom-left, bottom-right, top-right, top-left.
            Vertex(q.p0, q.uv0);
            Vertex(q.p3, q.uv3);
            Vertex(q.p2, q.uv2);
            Vertex(q.p1, q.uv1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(Vector3 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X * _scale.X, (_height - p.Y) * _scale.Y);
    }

    public void DrawText(in UIDrawCommand command, in UIQuad box)
    {
        if (string.IsNullOrEmpty(command.text)) return;
        SetClip(command.clipped, command.clip);
        if (!_blending)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            _blending = true;
        }
        // in target pixels: the glyphs are rasterized at the size they are shown
        float k = _scale.Y;
        float size = command.fontSize * command.scale * k;
        if (size < 1f) return;
        DrawCalls++;
        var topLeft = new Vector2(command.position.X, _height - command.position.Y);
        if (MathF.Abs(command.rotation) > 0.01f)
        {
            // Text is drawn upright; under a turned parent (a spinning wheel) it stays centred where its box turned to.
            Vector3 centre = (box.p0 + box.p2) * 0.5f;
            float w = Vector3.Distance(box.p0, box.p3), h = Vector3.Distance(box.p0, box.p1);
            topLeft = new Vector2(centre.X - w * 0.5f, _height - (centre.Y + h * 0.5f));
        }
        topLeft *= _scale;
        TextStyle style = TextStyle.None;
        if (command.outlineWidth > 0f && command.outlineColor.a > 0f)
            style = TextStyle.Outline(command.outlineWidth * command.scale * k, ToRaylib(command.outlineColor));
        if (command.shadowColor.a > 0f && command.shadowOffset != Vector2.Zero)
            style = style.WithShadow(new Vector2(command.shadowOffset.X, -command.shadowOffset.Y) * command.scale * k, ToRaylib(command.shadowColor));
        _text.Draw(command.text, topLeft, size, ToRaylib(command.color), in style);
    }

    // Edges of a turned quad are smoothed by blending; only whole-pixel-aligned quads may skip it.
    private static bool AxisAligned(ReadOnlySpan<UIQuad> quads)
    {
        foreach (ref readonly UIQuad q in quads)
            if (q.p0.X != q.p1.X || q.p1.Y != q.p2.Y || q.p2.X != q.p3.X || q.p3.Y != q.p0.Y) return false;
        return true;
    }

    private uint TextureOf(Texture? texture, out bool opaque)
    {
        opaque = false;
        switch (texture)
        {
            case null:
                opaque = true;
                return Rlgl.GetTextureIdDefault();
            case Engine.Rendering.Texture2D t2:
                return _textures.Get(t2, _frame, out opaque).Id;
            case Engine.Rendering.RenderTexture rt:
                return _renderer.TryGetTexture(rt, out RenderTexture2D surface) ? surface.Texture.Id : uint.MaxValue;
            default:
                return Rlgl.GetTextureIdDefault();
        }
    }

    private void SetClip(bool on, Rect clip)
    {
        if (on == _scissorOn && (!on || clip == _scissor)) return;
        Rlgl.DrawRenderBatchActive();
        if (on)
        {
            Rlgl.EnableScissorTest();
            int x0 = (int)MathF.Floor(clip.x * _scale.X), y0 = (int)MathF.Floor(clip.y * _scale.Y);
            int x1 = (int)MathF.Ceiling(clip.xMax * _scale.X), y1 = (int)MathF.Ceiling(clip.yMax * _scale.Y);
            Rlgl.Scissor(x0, y0, x1 - x0, y1 - y0);
        }
        else Rlgl.DisableScissorTest();
        _scissorOn = on;
        _scissor = clip;
    }

    private static RColor ToRaylib(Engine.Maths.Color c)
        => new((byte)(Mathf.Clamp01(c.r) * 255f + 0.5f), (byte)(Mathf.Clamp01(c.g) * 255f + 0.5f),
            (byte)(Mathf.Clamp01(c.b) * 255f + 0.5f), (byte)(Mathf.Clamp01(c.a) * 255f + 0.5f));

    public void Dispose()
    {
        _textures.Dispose();
        ReleasePictures();
    }
}
