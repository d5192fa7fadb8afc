using System.Numerics;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Texture2D = Raylib_cs.Texture2D;

namespace Desktop.Rendering;

/// <summary>
/// Draws an engine instance's cameras with raylib. Construct it after the window is open, on the thread
/// that owns the window. Each <see cref="Render"/> draws every enabled camera, lowest depth first: cameras
/// with a target texture into that texture's surface, the others into <see cref="Target"/>, the game screen.
/// The engine lays the screen out at its own size (1080 × 1920 by default); the target has that size too unless
/// <see cref="SetOutputSize"/> asks for the pixels the window actually shows, and then every camera's rectangle
/// is scaled to it, so a small window shades only the pixels it shows. When the picture fills the window exactly,
/// the window may be the target itself (<see cref="SetOutputSize"/> with <c>intoWindow</c>), which spares the copy.
/// Like every OpenGL surface, <see cref="Target"/> stores its rows bottom-up: draw it with a negative
/// source height. The engine's left-handed frame goes to the GPU unchanged; its projection matrices map it
/// straight to OpenGL's clip space, so nothing is mirrored and +x stays on the right.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer
{
    private const int CullFront = 0, CullBack = 1;
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlZero = 0, GlFuncAdd = 0x8006;

    private readonly LitShader _shader;
    private readonly SkyShader _sky;
    private readonly GpuMeshCache _meshes = new();
    private readonly TextureTargets _textures = new();
    private readonly Engine.Rendering.Material _defaultMaterial = new() { name = "Default" };
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private static readonly Comparison<DrawItem> s_farFirst = static (a, b) => b.distance.CompareTo(a.distance);
    private Raylib_cs.Material _material;
    private Texture2D _particleTexture;
    private Texture2D _whiteTexture;
    private RenderTexture2D _target;
    private RenderTexture2D _surface;
    private Engine.Rendering.Camera[] _cameras = new Engine.Rendering.Camera[8];
    private DrawItem[] _transparent = new DrawItem[64];
    private DrawItem[] _opaque = new DrawItem[256];
    private static readonly Comparison<DrawItem> s_nearFirst = static (a, b) => a.distance != b.distance ? a.distance.CompareTo(b.distance) : a.order.CompareTo(b.order);
    private int _frame;
    private bool _disposed;
    private int _outputWidth, _outputHeight;
    private bool _intoWindow;
    private int _screenWidth = 1080, _screenHeight = 1920;

    private struct DrawItem
    {
        public MeshRenderer renderer;
        public GpuMesh mesh;
        public float distance;
        public int order;
    }

    public RaylibRenderer(int width = 1080, int height = 1920)
    {
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("RaylibRenderer needs an open window.");
        // raylib remembers the last blend mode across windows; a new window's context starts with plain alpha
        Rlgl.SetBlendMode(BlendMode.Alpha);
        _shader = new LitShader();
        _sky = new SkyShader();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _whiteTexture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Image dot = Raylib.GenImageGradientRadial(32, 32, 0.35f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _particleTexture = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(_particleTexture, TextureFilter.Bilinear);
        EnsureTarget(width, height);
    }

    /// <summary>
    /// What the game screen is drawn into (rows bottom-up): its own surface, or, while <see cref="DrawsIntoWindow"/>,
    /// the window's framebuffer (id 0) with the surface's size, which texture mode binds like any other.
    /// </summary>
    public RenderTexture2D Target => _target;

    /// <summary>True when the last <see cref="Render"/> drew straight into the window: there is no texture to copy.</summary>
    public bool DrawsIntoWindow => _target.Id == 0 && _target.Texture.Width > 0;
    public int TargetWidth => _target.Texture.Width;
    public int TargetHeight => _target.Texture.Height;

    /// <summary>The engine's screen size as of the last <see cref="Render"/>: the reference space the target shows.</summary>
    public int ScreenWidth => _screenWidth;
    public int ScreenHeight => _screenHeight;

    /// <summary>Target pixels per screen pixel, across and up.</summary>
    public Vector2 PixelScale => new(TargetWidth / (float)_screenWidth, TargetHeight / (float)_screenHeight);

    /// <summary>
    /// Draws into a target of this many pixels from the next frame on; 0 × 0 keeps it at the screen size. With
    /// <paramref name="intoWindow"/> the target is the window's own framebuffer, which must then have exactly this
    /// size with the picture at its origin.
    /// </summary>
    public void SetOutputSize(int width, int height, bool intoWindow = false)
    {
        _outputWidth = Math.Max(0, width);
        _outputHeight = Math.Max(0, height);
        _intoWindow = intoWindow && _outputWidth > 0 && _outputHeight > 0;
    }

    /// <summary>Draw calls of the last <see cref="Render"/>: meshes, sky and particle batches (the 3D picture).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Picture targets not to draw this frame: the interface shows them nowhere (the window asks the interface before
    /// each frame). Null draws every camera.
    /// </summary>
    public Func<Engine.Rendering.RenderTexture, bool>? SkipTarget { get; set; }

    /// <summary>Blends opaque meshes as well, as this renderer once did (off by default; for comparisons).</summary>
    public bool BlendOpaque { get; set; }

    /// <summary>
    /// Untextured surfaces are lit and fogged at their vertices when no point light is in view (on by default; off
    /// shades them per pixel as before, for comparisons).
    /// </summary>
    public bool FinishAtVertices
    {
        get => _shader.FinishAtVertices;
        set => _shader.FinishAtVertices = value;
    }

    /// <summary>True when the lit shader failed to compile and raylib's plain one draws instead.</summary>
    public bool ShaderFallback => _shader.IsFallback;

    /// <summary>Meshes and render textures currently held on the GPU.</summary>
    public int CachedMeshCount => _meshes.Count;
    public int CachedTextureCount => _textures.Count;

    /// <summary>The surface behind an engine render texture, once a camera has drawn into it.</summary>
    public bool TryGetTexture(Engine.Rendering.RenderTexture texture, out RenderTexture2D surface) => _textures.TryGet(texture, out surface);

    public void Render(World world)
    {
        if (_disposed) return;
        _frame++;
        RenderScene scene = RenderScene.Of(world);
        RenderSettings settings = RenderSettings.Of(world);
        _screenWidth = Math.Max(1, world.Screen.width);
        _screenHeight = Math.Max(1, world.Screen.height);
        if (_outputWidth > 0 && _outputHeight > 0) EnsureTarget(_outputWidth, _outputHeight);
        else EnsureTarget(_screenWidth, _screenHeight);
        DrawCalls = 0;

        int n = SortedCameras(scene);
        // A first camera that clears the whole screen paints over the black anyway; a software renderer pays for every clear.
        if (n == 0 || !ClearsWholeTarget(_cameras[0]))
        {
            Raylib.BeginTextureMode(_target);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.EndTextureMode();
        }
        for (int i = 0; i < n; i++)
        {
            Engine.Rendering.Camera cam = _cameras[i];
            _cameras[i] = null!;
            if (cam.targetTexture != null && SkipTarget?.Invoke(cam.targetTexture) == true) continue;
            try { DrawCamera(cam, scene, settings, world.Log); }
            catch (Exception ex) { ReportOnce(world.Log, "camera " + cam.name, ex); }
        }
        _meshes.Sweep(_frame);
        _textures.Sweep(_frame);
    }

    private bool ClearsWholeTarget(Engine.Rendering.Camera cam)
    {
        if (cam.targetTexture != null || cam.clearFlags is not (CameraClearFlags.Skybox or CameraClearFlags.SolidColor)) return false;
        Rect pr = cam.pixelRect;
        return MathF.Round(pr.x) <= 0f && MathF.Round(pr.y) <= 0f
            && MathF.Round(pr.xMax) >= _screenWidth && MathF.Round(pr.yMax) >= _screenHeight;
    }

    private int SortedCameras(RenderScene scene)
    {
        ReadOnlySpan<Engine.Rendering.Camera> all = scene.Cameras;
        if (_cameras.Length < all.Length) _cameras = new Engine.Rendering.Camera[all.Length * 2];
        int n = 0;
        foreach (Engine.Rendering.Camera c in all)
        {
            // stable insertion by depth: equal depths keep their enable order
            int j = n++;
            while (j > 0 && _cameras[j - 1].depth > c.depth)
            {
                _cameras[j] = _cameras[j - 1];
                j--;
            }
            _cameras[j] = c;
        }
        return n;
    }

    private void DrawCamera(Engine.Rendering.Camera cam, RenderScene scene, RenderSettings settings, Log log)
    {
        RenderTexture2D surface = cam.targetTexture != null ? _textures.Acquire(cam.targetTexture, _frame) : _target;
        Rect pr = cam.pixelRect;
        // the screen's rectangle in the target's pixels
        Vector2 k = cam.targetTexture != null ? Vector2.One : PixelScale;
        int x = (int)MathF.Round(pr.x * k.X), y = (int)MathF.Round(pr.y * k.Y);
        int w = (int)MathF.Round(pr.xMax * k.X) - x, h = (int)MathF.Round(pr.yMax * k.Y) - y;
        if (w <= 0 || h <= 0) return;

        Raylib.BeginTextureMode(surface);
        try
        {
            Rlgl.Viewport(x, y, w, h);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
            bool sky = Clear(cam, settings, out Engine.Maths.Color skyTop, out Engine.Maths.Color skyBottom);

            SetCameraMatrices(cam);
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            SetBlend(additive: false);
            _shader.SetCamera(cam, scene, settings);
            _material.Shader = _shader.Shader;

            Vector3 eye = cam.transform.position, forward = cam.transform.forward;
            Matrix4x4 viewProjection = cam.worldToCameraMatrix * cam.projectionMatrix;
            int transparent = 0, opaque = 0;
            foreach (MeshRenderer r in scene.Renderers)
            {
                Engine.Rendering.Mesh? mesh = r.mesh;
                if (mesh == null || !cam.ShouldDraw(r.gameObject.layer)) continue;
                GpuMesh? gpu = _meshes.Get(mesh, _frame, log);
                if (gpu == null || OutsideView(gpu.Min, gpu.Max, r.transform.localToWorldMatrix * viewProjection)) continue;
                Engine.Rendering.Material m = r.sharedMaterial ?? _defaultMaterial;
                if (m.isTransparent)
                {
                    if (transparent == _transparent.Length) Array.Resize(ref _transparent, transparent * 2);
                    _transparent[transparent++] = new DrawItem { renderer = r, mesh = gpu, distance = Vector3.Dot(r.transform.position - eye, forward) };
                    continue;
                }
                if (opaque == _opaque.Length) Array.Resize(ref _opaque, opaque * 2);
                Vector3 centre = Vector3.Transform((gpu.Min + gpu.Max) * 0.5f, r.transform.localToWorldMatrix);
                _opaque[opaque] = new DrawItem { renderer = r, mesh = gpu, distance = Vector3.Dot(centre - eye, forward), order = opaque };
                opaque++;
            }
            if (opaque > 0)
            {
                // Nearest first, so the depth test turns away hidden pixels before they are shaded.
                Span<DrawItem> items = _opaque.AsSpan(0, opaque);
                items.Sort(s_nearFirst);
                // Opaque pixels replace what is under them: blending them only costs a software renderer a read per pixel.
                Rlgl.DrawRenderBatchActive();
                if (!BlendOpaque) Rlgl.DisableColorBlend();
                foreach (ref DrawItem item in items)
                {
                    DrawCalls += DrawMesh(item.mesh, item.renderer.sharedMaterial ?? _defaultMaterial, item.renderer.transform, viewProjection, eye);
                    item.renderer = null!;
                    item.mesh = null!;
                }
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
            }
            // No hand-over here: a software renderer would finish the opaque scene as one pass and start another for the
            // rest, whose full-screen sky then goes over every tile again, which costs more than the overlap gains.
            if (sky)
            {
                // The sky goes behind the opaque scene only where nothing stands, so a software renderer paints
                // it over the uncovered part alone; the see-through and particles still blend over it.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                // the sky is opaque: nothing under it to blend with
                if (!BlendOpaque) Rlgl.DisableColorBlend();
                if (!_sky.IsFallback) Raylib.BeginShaderMode(_sky.Shader);
                Gradient(skyTop, skyBottom);
                if (!_sky.IsFallback) Raylib.EndShaderMode();
                Rlgl.EnableColorBlend();
                DrawCalls++;
                Rlgl.EnableDepthMask();
                SetCameraMatrices(cam);
            }
            if (transparent > 0)
            {
                Span<DrawItem> items = _transparent.AsSpan(0, transparent);
                items.Sort(s_farFirst);
                Rlgl.DisableDepthMask();
                foreach (ref DrawItem item in items)
                {
                    DrawCalls += DrawMesh(item.mesh, item.renderer.sharedMaterial ?? _defaultMaterial, item.renderer.transform, viewProjection, eye);
                    item.renderer = null!;
                    item.mesh = null!;
                }
                Rlgl.EnableDepthMask();
            }
            DrawParticles(cam, scene);
            GlQueue.Flush();
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            Rlgl.DisableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            SetBlend(additive: false);
            Raylib.EndTextureMode();
        }
    }

    /// <summary>
    /// True when the whole box lies beyond one side of the view volume, so it could not touch a pixel: every
    /// corner is outside the same clip plane (the clip space is linear in the corners, so the box is too).
    /// </summary>
    internal static bool OutsideView(Vector3 min, Vector3 max, Matrix4x4 toClip)
    {
        int left = 0, right = 0, bottom = 0, top = 0, near = 0, far = 0;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            Vector4 c = Vector4.Transform(new Vector4(corner, 1f), toClip);
            if (c.X < -c.W) left++;
            if (c.X > c.W) right++;
            if (c.Y < -c.W) bottom++;
            if (c.Y > c.W) top++;
            if (c.Z < -c.W) near++;
            if (c.Z > c.W) far++;
        }
        return left == 8 || right == 8 || bottom == 8 || top == 8 || near == 8 || far == 8;
    }

    private static void SetCameraMatrices(Engine.Rendering.Camera cam)
    {
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.projectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.worldToCameraMatrix));
    }

    /// <summary>Clears the viewport; true when a sky gradient is still to be painted behind the scene.</summary>
    private static bool Clear(Engine.Rendering.Camera cam, RenderSettings settings, out Engine.Maths.Color top, out Engine.Maths.Color bottom)
    {
        top = bottom = default;
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                (top, bottom) = cam.useSkyGradient ? (cam.skyTopColor, cam.skyBottomColor) : (settings.skyTopColor, settings.skyBottomColor);
                Raylib.ClearBackground(ToRaylib(bottom));
                return true;
            case CameraClearFlags.SolidColor:
                if (cam.useSkyGradient)
                {
                    (top, bottom) = (cam.skyTopColor, cam.skyBottomColor);
                    Raylib.ClearBackground(ToRaylib(bottom));
                    return true;
                }
                Raylib.ClearBackground(ToRaylib(cam.backgroundColor));
                return false;
            case CameraClearFlags.Depth:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                return false;
        }
        return false;
    }

    /// <summary>A vertical gradient over the viewport at the far plane, where the depth test lets it through only onto empty pixels.</summary>
    private static void Gradient(Engine.Maths.Color top, Engine.Maths.Color bottom)
    {
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Raylib_cs.Color t = ToRaylib(top), b = ToRaylib(bottom);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(b.R, b.G, b.B, b.A);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(-1, -1, 1);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(1, -1, 1);
        Rlgl.Color4ub(t.R, t.G, t.B, t.A);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(1, 1, 1);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(-1, 1, 1);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Draws the parts of a mesh that can touch the view; returns the draw calls made.</summary>
    private int DrawMesh(GpuMesh gpu, Engine.Rendering.Material m, Engine.Core.Transform t, in Matrix4x4 viewProjection, Vector3 eye)
    {
        Texture2D tex = _whiteTexture;
        if (m.textureId > 0) tex.Id = (uint)m.textureId;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        Matrix4x4 model = t.localToWorldMatrix;
        float fogStart = _shader.FogStart;
        // A mirroring transform turns the winding over: its outside then faces the other way round.
        bool mirrored = model.GetDeterminant() < 0f;
        if (mirrored) Rlgl.SetCullFace(CullFront);
        try { return DrawParts(gpu, m, model, viewProjection, eye, fogStart); }
        finally
        {
            if (mirrored) Rlgl.SetCullFace(CullBack);
        }
    }

    private int DrawParts(GpuMesh gpu, Engine.Rendering.Material m, in Matrix4x4 model, in Matrix4x4 viewProjection, Vector3 eye, float fogStart)
    {
        Raylib_cs.Mesh[] parts = gpu.Parts;
        if (parts.Length == 1)
        {
            _material.Shader = _shader.SetSurface(m, Reaches(gpu.Min, gpu.Max, model, eye, fogStart));
            Raylib.DrawMesh(parts[0], _material, Matrix4x4.Transpose(model));
            return 1;
        }
        Matrix4x4 toClip = model * viewProjection;
        int drawn = 0, fed = -1;
        for (int i = 0; i < parts.Length; i++)
        {
            if (OutsideView(gpu.PartMin[i], gpu.PartMax[i], toClip)) continue;
            int inFog = Reaches(gpu.PartMin[i], gpu.PartMax[i], model, eye, fogStart) ? 1 : 0;
            if (inFog != fed)
            {
                _material.Shader = _shader.SetSurface(m, inFog == 1);
                fed = inFog;
            }
            Raylib.DrawMesh(parts[i], _material, Matrix4x4.Transpose(model));
            drawn++;
        }
        return drawn;
    }

    /// <summary>
    /// True when some point of the box lies at least <paramref name="distance"/> from the eye: the farthest point
    /// of a box from any point is one of its corners, and the model matrix keeps the box a box's image.
    /// </summary>
    internal static bool Reaches(Vector3 min, Vector3 max, in Matrix4x4 model, Vector3 eye, float distance)
    {
        if (float.IsPositiveInfinity(distance)) return false;
        float limit = distance * distance;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            if (Vector3.DistanceSquared(Vector3.Transform(corner, model), eye) >= limit) return true;
        }
        return false;
    }

    private void DrawParticles(Engine.Rendering.Camera cam, RenderScene scene)
    {
        ReadOnlySpan<ParticleBurst> bursts = scene.Bursts;
        if (bursts.Length == 0) return;
        Vector3 right = cam.transform.right, up = cam.transform.up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            bool any = false;
            foreach (ParticleBurst b in bursts)
            {
                if (b.additive != additive || b.particleCount == 0 || !cam.ShouldDraw(b.gameObject.layer)) continue;
                if (!any)
                {
                    any = true;
                    SetBlend(additive);
                    Rlgl.SetTexture(_particleTexture.Id);
                    Rlgl.Begin(DrawMode.Quads);
                }
                foreach (ref readonly Particle p in b.particles)
                {
                    Raylib_cs.Color c = ToRaylib(p.color);
                    Vector3 r = right * p.size, u = up * p.size;
                    Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                    Corner(p.position - r - u, 0, 1);
                    Corner(p.position + r - u, 1, 1);
                    Corner(p.position + r + u, 1, 0);
                    Corner(p.position - r + u, 0, 0);
                }
            }
            if (!any) continue;
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            DrawCalls++;
            Rlgl.SetTexture(0);
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        SetBlend(additive: false);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Alpha or additive blending that leaves the surface's alpha opaque under opaque pixels, so the picture
    /// looks the same copied into the window as drawn straight into it (the interface blends this way too).
    /// </summary>
    internal static void SetBlend(bool additive)
    {
        if (additive) Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOne, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
        else Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    private void EnsureTarget(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (_intoWindow && _outputWidth > 0)
        {
            // the window is the surface; an own one is no longer needed
            if (_surface.Id != 0) Raylib.UnloadRenderTexture(_surface);
            _surface = default;
            _target = new RenderTexture2D { Id = 0, Texture = new Texture2D { Id = 0, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 } };
            return;
        }
        if (_surface.Id == 0 || _surface.Texture.Width != width || _surface.Texture.Height != height)
        {
            if (_surface.Id != 0) Raylib.UnloadRenderTexture(_surface);
            _surface = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_surface.Texture, TextureFilter.Bilinear);
        }
        _target = _surface;
    }

    /// <summary>The game screen as a top-down image (read from the window before it is shown, when drawn there); the caller unloads it.</summary>
    public Image CaptureTarget()
    {
        if (_target.Id != 0) return Capture(_target.Texture);
        Rlgl.DrawRenderBatchActive();
        Image screen = Raylib.LoadImageFromScreen();
        if (screen.Width != _target.Texture.Width || screen.Height != _target.Texture.Height)
            Raylib.ImageCrop(ref screen, new Rectangle(0, 0, _target.Texture.Width, _target.Texture.Height));
        return screen;
    }

    /// <summary>An engine render texture's contents as a top-down image, or false before anything was drawn into it.</summary>
    public bool TryCapture(Engine.Rendering.RenderTexture texture, out Image image)
    {
        image = default;
        if (!_textures.TryGet(texture, out RenderTexture2D rt)) return false;
        image = Capture(rt.Texture);
        return true;
    }

    private static Image Capture(Texture2D texture)
    {
        Image img = Raylib.LoadImageFromTexture(texture);
        Raylib.ImageFlipVertical(ref img);
        return img;
    }

    public bool SaveScreenshot(string path)
    {
        if (_disposed || _target.Texture.Width == 0 || string.IsNullOrEmpty(path)) return false;
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Image img = CaptureTarget();
            bool ok = Raylib.ExportImage(img, path);
            Raylib.UnloadImage(img);
            return ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    private void ReportOnce(Log log, string what, Exception ex)
    {
        if (_reported.Add(what + ex.GetType().Name)) log.Exception(ex, "RaylibRenderer. Drawing " + what);
    }

    internal static Raylib_cs.Color ToRaylib(Engine.Maths.Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    private static byte Byte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _meshes.Dispose();
        _textures.Dispose();
        if (_surface.Id != 0) Raylib.UnloadRenderTexture(_surface);
        _surface = default;
        _target = default;
        Raylib.UnloadTexture(_particleTexture);
        // the material's shader and texture belong to us and to raylib; free only the maps array
        Raylib.MemFree(_material.Maps);
        _material = default;
        _shader.Dispose();
        _sky.Dispose();
    }
}
