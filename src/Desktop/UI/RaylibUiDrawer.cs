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
public sealed class RaylibUiDrawer : IUIDrawer, IDisposable, UiDamage.IOccluder
{
    private readonly RaylibRenderer _renderer;
    private readonly TextDrawer _text;
    private readonly UiTextureCache _textures = new();
    private float _height;
    private Vector2 _scale = Vector2.One;
    private int _frame;
    private bool _scissorOn;
    private PixelRect _scissor;
    private bool _areaOn;
    private PixelRect _area;
    private readonly UiListMemory _memory = new();
    private readonly UiDamage _damage = new();
    private RenderTexture2D _composed;
    private bool _composedValid;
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
    /// Keeps the interface's picture from frame to frame and draws again only where it changed, when an opaque
    /// backdrop hides everything under it; otherwise draws unchanged layers from pictures kept from earlier frames, when
    /// that saves pixels (on by default; off draws every command every frame, for comparisons).
    /// </summary>
    public bool CacheUnchanged { get; set; } = true;

    /// <summary>Blends opaque pictures as well, as this drawer once did (off by default; for comparisons).</summary>
    public bool BlendOpaque { get; set; }

    /// <summary>Commands the last <see cref="Draw"/> took from cached pictures (or left as they were drawn before).</summary>
    public int CachedCommands { get; private set; }

    /// <summary>Share of the screen the last <see cref="Draw"/> drew again over the kept picture of the frame before (1: all of it).</summary>
    public float RedrawnShare { get; private set; } = 1f;

    /// <summary>Batches the last <see cref="Draw"/> sent: quad runs and text lines.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Works out this frame's drawing before the 3D picture is made: what changed, what is hidden, and so which
    /// camera pictures the interface shows nowhere (<see cref="ShowsNowhere"/>). <see cref="Draw"/> does it itself
    /// when it was not done for the frame.
    /// </summary>
    public void Plan(World world)
    {
        _frame = world.Time.frameCount;
        _plannedFrame = _frame;
        _planned = world.UI.GetDrawList();
        _hiddenTargets.Clear();
        _shownTargets.Clear();
        UIDrawList list = _planned;
        if (list.batches.Length == 0)
        {
            _memory.Forget();
            _damage.Forget();
            return;
        }
        // planned before the 3D picture: the screen as the engine has it now, the target's scale as the renderer had it
        _screen = new Vector2(Math.Max(1, world.Screen.width), Math.Max(1, world.Screen.height));
        _height = _screen.Y;
        _scale = _renderer.ScreenWidth > 0 ? _renderer.PixelScale : Vector2.One;
        _plannedScale = _scale;
        _memory.Compare(list);
        _cover = CacheUnchanged ? Cover(list) : -1;
        Vector2 screen = _screen;
        _damage.Plan(list, _memory, _cover, screen, _text, _scale.Y, this);
        if (CacheUnchanged) FindHiddenTargets(list);
    }

    /// <summary>True for a camera picture that this frame's interface shows only under opaque layers (so it need not be drawn).</summary>
    public bool ShowsNowhere(Engine.Rendering.RenderTexture target) => _hiddenTargets.Contains(target) && !_shownTargets.Contains(target);

    private readonly List<Engine.Rendering.RenderTexture> _hiddenTargets = new();
    private readonly List<Engine.Rendering.RenderTexture> _shownTargets = new();
    private UIDrawList? _planned;
    private int _plannedFrame = int.MinValue;
    private int _cover = -1;
    private Vector2 _screen = Vector2.One, _plannedScale;

    // A command showing a camera's picture under the cover, or under an opaque quad of a later command, shows none of it.
    private void FindHiddenTargets(UIDrawList list)
    {
        ReadOnlySpan<UIDrawCommand> commands = list.commands;
        for (int i = 0; i < commands.Length; i++)
        {
            if (commands[i].texture is not Engine.Rendering.RenderTexture target) continue;
            bool hidden = i < _cover;
            Rect box = _damage.BoxOf(i);
            for (int j = commands.Length - 1; j > i && !hidden; j--)
                hidden = UiDamage.Contains(_damage.BoxOf(j), box) && Hides(in commands[j], list.quads, box);
            List<Engine.Rendering.RenderTexture> into = hidden ? _hiddenTargets : _shownTargets;
            if (!into.Contains(target)) into.Add(target);
        }
    }

    public void Draw(World world)
    {
        if (_plannedFrame != world.Time.frameCount || _planned != world.UI.GetDrawList()) Plan(world);
        _plannedFrame = int.MinValue;
        UIDrawList list = _planned!;
        DrawCalls = 0;
        CachedCommands = 0;
        RedrawnShare = 1f;
        if (list.batches.Length == 0) return;
        int cover = _cover;
        _height = _renderer.ScreenHeight;
        _scale = _renderer.PixelScale;
        // a target whose size moved since the plan (the first frame, a resize) is drawn whole
        if (_scale != _plannedScale || _renderer.ScreenWidth != (int)_screen.X || _renderer.ScreenHeight != (int)_screen.Y) _composedValid = false;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        RaylibRenderer.SetBlend(additive: false);
        if (cover >= 0 && EnsureComposed())
        {
            // Nothing under the cover shows: keep the frame's picture and draw again only where it changed.
            _runs.Invalidate();
            DrawComposed(list, cover);
        }
        else
        {
            _composedValid = false;
            PlanCache(list);
            DrawLayers(list);
        }
        Rlgl.EnableBackfaceCulling();
        if ((_frame & 63) == 0) _textures.Sweep(_frame);
    }

    private void DrawComposed(UIDrawList list, int cover)
    {
        int n = list.commands.Length;
        Raylib.BeginTextureMode(_composed);
        if (_composedValid && !_damage.Full)
        {
            RedrawnShare = _damage.Share;
            int replayed = 0;
            foreach (Rect damaged in _damage.Areas) replayed += RedrawArea(list, cover, AreaPixels(damaged));
            _areaOn = false;
            CachedCommands = Math.Max(0, n - cover - replayed);
            RestoreBlending();
        }
        else Replay(list, cover, n);
        SetClip(false, default);
        Raylib.EndTextureMode();
        _composedValid = true;
        Raylib.BeginTextureMode(_renderer.Target);
        Copy(_composed.Texture);
        Raylib.EndTextureMode();
    }

    /// <summary>Most pieces one changed area is cut into around the opaque parts over it.</summary>
    private const int MaxPieces = 12;

    private readonly PixelRect[] _pieces = new PixelRect[MaxPieces];

    /// <summary>
    /// Draws one changed area again over the kept picture: the part under an opaque quad from that quad's command on
    /// (nothing below it shows there), and what is left around it the same way, or from the cover when nothing opaque
    /// lies over it. Returns the commands drawn.
    /// </summary>
    private int RedrawArea(UIDrawList list, int cover, PixelRect area)
    {
        int n = list.commands.Length, replayed = 0, count = 0, made = 1;
        _pieces[count++] = area;
        while (count > 0)
        {
            PixelRect piece = _pieces[--count];
            if (piece.X1 <= piece.X0 || piece.Y1 <= piece.Y0) continue;
            int start = cover;
            PixelRect inner = piece;
            if (made + 4 <= MaxPieces && TopOpaque(list, cover, piece, out int j, out PixelRect under))
            {
                start = j;
                inner = under;
                // what lies around the opaque part: below, above, left, right
                Push(ref count, ref made, new PixelRect(piece.X0, piece.Y0, piece.X1, inner.Y0));
                Push(ref count, ref made, new PixelRect(piece.X0, inner.Y1, piece.X1, piece.Y1));
                Push(ref count, ref made, new PixelRect(piece.X0, inner.Y0, inner.X0, inner.Y1));
                Push(ref count, ref made, new PixelRect(inner.X1, inner.Y0, piece.X1, inner.Y1));
            }
            _area = inner;
            _areaOn = true;
            Rect screen = ScreenOf(inner);
            for (int i = start; i < n; i++)
            {
                if (!UiDamage.Overlaps(_damage.BoxOf(i), screen)) continue;
                ReplayCommands(list, i, i + 1);
                replayed++;
            }
        }
        _areaOn = false;
        return replayed;
    }

    private void Push(ref int count, ref int made, PixelRect piece)
    {
        if (piece.X1 <= piece.X0 || piece.Y1 <= piece.Y0) return;
        _pieces[count++] = piece;
        made++;
    }

    private Rect ScreenOf(PixelRect r) => new(r.X0 / _scale.X, r.Y0 / _scale.Y, (r.X1 - r.X0) / _scale.X, (r.Y1 - r.Y0) / _scale.Y);

    /// <summary>
    /// The topmost command above the cover with an opaque quad over a good part of <paramref name="piece"/>, and the
    /// whole target pixels of the piece that quad paints (a pixel short of its edges).
    /// </summary>
    private bool TopOpaque(UIDrawList list, int cover, PixelRect piece, out int command, out PixelRect under)
    {
        ReadOnlySpan<UIDrawCommand> commands = list.commands;
        ReadOnlySpan<UIQuad> quads = list.quads;
        Rect screen = ScreenOf(piece);
        int pieceArea = (piece.X1 - piece.X0) * (piece.Y1 - piece.Y0);
        for (int j = commands.Length - 1; j > cover; j--)
        {
            ref readonly UIDrawCommand c = ref commands[j];
            if (c.kind != UIDrawKind.Quads || c.texture is Engine.Rendering.RenderTexture || ToRaylib(c.color).A != 255) continue;
            if (!UiDamage.Overlaps(_damage.BoxOf(j), screen)) continue;
            foreach (ref readonly UIQuad q in quads.Slice(c.firstQuad, c.quadCount))
            {
                if (!Straight(in q, out Rect r)) continue;
                if (c.clipped) r = UiDamage.Intersect(r, c.clip);
                var px = new PixelRect((int)MathF.Ceiling(r.xMin * _scale.X) + 1, (int)MathF.Ceiling(r.yMin * _scale.Y) + 1,
                    (int)MathF.Floor(r.xMax * _scale.X) - 1, (int)MathF.Floor(r.yMax * _scale.Y) - 1);
                PixelRect inside = px.Intersect(piece);
                int w = inside.X1 - inside.X0, h = inside.Y1 - inside.Y0;
                // a sliver saves less than the extra pass over the list costs
                if (w < 8 || h < 8 || w * h * 4 < pieceArea || !OpaqueTexels(in c, in q)) continue;
                command = j;
                under = inside;
                return true;
            }
        }
        command = -1;
        under = default;
        return false;
    }

    /// <summary>The quad's rectangle, when its edges run along the screen's axes.</summary>
    private static bool Straight(in UIQuad q, out Rect rect)
    {
        rect = default;
        bool straight = (q.p0.X == q.p1.X && q.p1.Y == q.p2.Y && q.p2.X == q.p3.X && q.p3.Y == q.p0.Y)
            || (q.p0.Y == q.p1.Y && q.p1.X == q.p2.X && q.p2.Y == q.p3.Y && q.p3.X == q.p0.X);
        if (!straight) return false;
        float x0 = MathF.Min(q.p0.X, q.p2.X), x1 = MathF.Max(q.p0.X, q.p2.X), y0 = MathF.Min(q.p0.Y, q.p2.Y), y1 = MathF.Max(q.p0.Y, q.p2.Y);
        rect = new Rect(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    /// <summary>Whether every texel the quad samples is opaque (the command's colour is checked by the caller).</summary>
    private bool OpaqueTexels(in UIDrawCommand command, in UIQuad q)
    {
        if (command.texture is not Engine.Rendering.Texture2D t) return true;
        float u0 = MathF.Min(MathF.Min(q.uv0.X, q.uv1.X), MathF.Min(q.uv2.X, q.uv3.X)), u1 = MathF.Max(MathF.Max(q.uv0.X, q.uv1.X), MathF.Max(q.uv2.X, q.uv3.X));
        float v0 = MathF.Min(MathF.Min(q.uv0.Y, q.uv1.Y), MathF.Min(q.uv2.Y, q.uv3.Y)), v1 = MathF.Max(MathF.Max(q.uv0.Y, q.uv1.Y), MathF.Max(q.uv2.Y, q.uv3.Y));
        return _textures.OpaqueRegion(t, u0, v0, u1, v1);
    }

    private void DrawLayers(UIDrawList list)
    {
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
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// The last command that paints every pixel of the screen opaque (a full-screen backdrop): what lies under it
    /// never shows. -1 when there is none (a battle's interface over the 3D picture).
    /// </summary>
    private int Cover(UIDrawList list)
    {
        ReadOnlySpan<UIDrawCommand> commands = list.commands;
        ReadOnlySpan<UIQuad> quads = list.quads;
        float w = _screen.X, h = _screen.Y;
        for (int i = commands.Length - 1; i >= 0; i--)
        {
            ref readonly UIDrawCommand c = ref commands[i];
            if (c.kind != UIDrawKind.Quads || c.color.a < 1f || c.quadCount == 0) continue;
            if (c.clipped && (c.clip.xMin > 0f || c.clip.yMin > 0f || c.clip.xMax < w || c.clip.yMax < h)) continue;
            ReadOnlySpan<UIQuad> own = quads.Slice(c.firstQuad, c.quadCount);
            bool covers = false;
            foreach (ref readonly UIQuad q in own)
            {
                float x0 = MathF.Min(q.p0.X, q.p2.X), x1 = MathF.Max(q.p0.X, q.p2.X);
                float y0 = MathF.Min(q.p0.Y, q.p2.Y), y1 = MathF.Max(q.p0.Y, q.p2.Y);
                if (x0 <= 0f && y0 <= 0f && x1 >= w && y1 >= h) covers = true;
            }
            if (!covers || !AxisAligned(own) || c.texture is Engine.Rendering.RenderTexture) continue;
            TextureOf(c.texture, out bool opaque);
            if (opaque) return i;
        }
        return -1;
    }

    private bool EnsureComposed()
    {
        int w = _renderer.TargetWidth, h = _renderer.TargetHeight;
        if (_composed.Id != 0 && _composed.Texture.Width == w && _composed.Texture.Height == h) return true;
        if (_composed.Id != 0) Raylib.UnloadRenderTexture(_composed);
        _composedValid = false;
        _composed = Raylib.LoadRenderTexture(w, h);
        if (_composed.Id != 0) return true;
        // no picture to keep: draw every layer every frame from now on
        CacheUnchanged = false;
        return false;
    }

    // An area in target pixels (y up, as the scissor counts), widened to whole pixels and one more for smoothing.
    private PixelRect AreaPixels(Rect area)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(area.xMin * _scale.X) - 1), y0 = Math.Max(0, (int)MathF.Floor(area.yMin * _scale.Y) - 1);
        int x1 = Math.Min(_renderer.TargetWidth, (int)MathF.Ceiling(area.xMax * _scale.X) + 1);
        int y1 = Math.Min(_renderer.TargetHeight, (int)MathF.Ceiling(area.yMax * _scale.Y) + 1);
        return new PixelRect(x0, y0, x1, y1);
    }

    private Shader _copyShader;
    private bool _copyShaderMade;

    // Only the texel: the default shader's tint and vertex colour cost a software renderer a quarter of the copy.
    private const string CopyFragment = "#version 330\nin vec2 fragTexCoord;\nuniform sampler2D texture0;\nout vec4 finalColor;\nvoid main() { finalColor = texture(texture0, fragTexCoord); }\n";

    /// <summary>Copies a picture of the target's size over the whole target, replacing what is there.</summary>
    private void Copy(Raylib_cs.Texture2D picture)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (!_copyShaderMade)
        {
            // where it does not compile raylib hands back its default shader, which draws the same
            _copyShaderMade = true;
            _copyShader = Raylib.LoadShaderFromMemory(null, CopyFragment);
        }
        Raylib.BeginShaderMode(_copyShader);
        float w = picture.Width, h = picture.Height;
        Raylib.DrawTexturePro(picture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, RColor.White);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        _blending = true;
        DrawCalls++;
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
        _runs.Plan(list, _memory, _renderer.ScreenWidth * (float)_renderer.ScreenHeight);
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
        RestoreBlending();
    }

    private void RestoreBlending()
    {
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

    public bool Hides(in UIDrawCommand command, ReadOnlySpan<UIQuad> quads, Rect area)
    {
        if (command.kind != UIDrawKind.Quads || command.texture is Engine.Rendering.RenderTexture || ToRaylib(command.color).A != 255) return false;
        if (command.clipped && !UiDamage.Contains(command.clip, area)) return false;
        foreach (ref readonly UIQuad q in quads.Slice(command.firstQuad, command.quadCount))
            if (Straight(in q, out Rect r) && UiDamage.Contains(r, area) && OpaqueTexels(in command, in q)) return true;
        return false;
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
        // the scissor is the command's clip within the area being drawn again, in target pixels (y up)
        PixelRect r = _areaOn ? _area : default;
        if (on)
        {
            var own = new PixelRect((int)MathF.Floor(clip.x * _scale.X), (int)MathF.Floor(clip.y * _scale.Y),
                (int)MathF.Ceiling(clip.xMax * _scale.X), (int)MathF.Ceiling(clip.yMax * _scale.Y));
            r = _areaOn ? r.Intersect(own) : own;
        }
        bool scissor = on || _areaOn;
        if (scissor == _scissorOn && (!scissor || r == _scissor)) return;
        Rlgl.DrawRenderBatchActive();
        if (scissor)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(r.X0, r.Y0, Math.Max(0, r.X1 - r.X0), Math.Max(0, r.Y1 - r.Y0));
        }
        else Rlgl.DisableScissorTest();
        _scissorOn = scissor;
        _scissor = r;
    }

    private readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
    {
        public PixelRect Intersect(PixelRect o) => new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));
    }

    private static RColor ToRaylib(Engine.Maths.Color c)
        => new((byte)(Mathf.Clamp01(c.r) * 255f + 0.5f), (byte)(Mathf.Clamp01(c.g) * 255f + 0.5f),
            (byte)(Mathf.Clamp01(c.b) * 255f + 0.5f), (byte)(Mathf.Clamp01(c.a) * 255f + 0.5f));

    public void Dispose()
    {
        _textures.Dispose();
        ReleasePictures();
        if (_composed.Id != 0) Raylib.UnloadRenderTexture(_composed);
        _composed = default;
        if (_copyShaderMade && _copyShader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_copyShader);
        _copyShaderMade = false;
    }
}
