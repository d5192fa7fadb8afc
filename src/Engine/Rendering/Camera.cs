using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// A view into the world. The camera looks along its object's +z with +y up (left-handed: +x is to the
/// right on screen). It draws into <see cref="targetTexture"/> when set, otherwise onto the game screen;
/// cameras draw in order of <see cref="depth"/>, lowest first. Screen points are pixels of the target with
/// the origin at the bottom-left and y up; viewport points run from (0, 0) to (1, 1) over the camera's
/// <see cref="rect"/>. In both, z is the distance in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees (perspective only).</summary>
    public float fieldOfView = 60f;

    public bool orthographic;

    /// <summary>Half the height of the view in world units (orthographic only).</summary>
    public float orthographicSize = 5f;

    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;

    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>When set, the background is this camera's own vertical gradient instead of the plain colour or the scene's sky.</summary>
    public bool useSkyGradient;
    public Color skyTopColor = new(0.36f, 0.66f, 0.96f);
    public Color skyBottomColor = new(0.86f, 0.94f, 1f);

    /// <summary>Bit i set: objects on layer i are drawn.</summary>
    public int cullingMask = LayerMask.Everything;

    /// <summary>Drawing order among cameras, lowest first; equal depths keep their enable order.</summary>
    public float depth;

    public RenderTexture? targetTexture;

    /// <summary>Part of the target drawn into, in fractions of its size from the bottom-left; clamped to the target.</summary>
    public Rect rect = new(0, 0, 1, 1);

    protected override void OnEnable() => RenderScene.Of(World).Add(this);

    protected override void OnDisable() => RenderScene.Of(World).Remove(this);

    /// <summary>The first enabled camera tagged "MainCamera" in the engine instance running on this thread.</summary>
    public static Camera? main => World.CurrentOrNull is { } w ? MainOf(w) : null;

    public static Camera? MainOf(World world)
    {
        foreach (Camera c in RenderScene.Of(world).Cameras)
            if (c.CompareTag(MainCameraTag)) return c;
        return null;
    }

    public static int allCamerasCount => World.CurrentOrNull is { } w ? RenderScene.Of(w).Cameras.Length : 0;

    public bool ShouldDraw(int layer) => (uint)layer < 32u && (cullingMask & (1 << layer)) != 0;

    // ---- target and viewport -----------------------------------------------------------------

    /// <summary>Size in pixels of what this camera draws into: its texture, or the screen.</summary>
    public (int width, int height) targetSize
        => targetTexture != null ? (targetTexture.width, targetTexture.height) : (Screen.width, Screen.height);

    public Rect pixelRect
    {
        get
        {
            (int w, int h) = targetSize;
            float x0 = Mathf.Clamp01(rect.x), y0 = Mathf.Clamp01(rect.y);
            float x1 = Mathf.Clamp01(rect.x + rect.width), y1 = Mathf.Clamp01(rect.y + rect.height);
            return new Rect(x0 * w, y0 * h, MathF.Max(0f, x1 - x0) * w, MathF.Max(0f, y1 - y0) * h);
        }
    }

    public int pixelWidth => Math.Max(1, (int)MathF.Round(pixelRect.width));
    public int pixelHeight => Math.Max(1, (int)MathF.Round(pixelRect.height));

    /// <summary>Width over height of the viewport.</summary>
    public float aspect
    {
        get
        {
            Rect r = pixelRect;
            return r.width > 0f && r.height > 0f ? r.width / r.height : 1f;
        }
    }

    // ---- matrices (row vectors: p' = p * M) ---------------------------------------------------------

    /// <summary>World to camera space: the camera at the origin looking along +z, +y up. Scale is ignored.</summary>
    public Matrix4x4 worldToCameraMatrix
        => Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(transform.rotation));

    public Matrix4x4 cameraToWorldMatrix
        => Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);

    /// <summary>
    /// Camera space to clip space with x, y and z each in [−w, w]: x right, y up, z from the near plane
    /// (−1) to the far plane (+1), as an OpenGL backend expects.
    /// </summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float near = SafeNear, far = SafeFar;
            float a = aspect;
            Matrix4x4 m = default;
            if (orthographic)
            {
                float s = SafeSize;
                m.M11 = 1f / (s * a);
                m.M22 = 1f / s;
                m.M33 = 2f / (far - near);
                m.M43 = -(far + near) / (far - near);
                m.M44 = 1f;
            }
            else
            {
                float f = 1f / HalfFovTan;
                m.M11 = f / a;
                m.M22 = f;
                m.M33 = (far + near) / (far - near);
                m.M34 = 1f;
                m.M43 = -2f * far * near / (far - near);
            }
            return m;
        }
    }

    private float SafeNear => orthographic ? nearClipPlane : MathF.Max(1e-4f, nearClipPlane);
    private float SafeFar => MathF.Max(farClipPlane, SafeNear + 1e-3f);
    private float SafeSize => MathF.Abs(orthographicSize) < 1e-6f ? 1e-6f : orthographicSize;
    private float HalfFovTan => MathF.Tan(Mathf.Clamp(fieldOfView, 0.01f, 179f) * 0.5f * Mathf.Deg2Rad);

    // ---- projections ---------------------------------------------------------------------------

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        Vector3 c = Vector3.Transform(position - transform.position, Quaternion.Conjugate(transform.rotation));
        float a = aspect;
        float nx, ny;
        if (orthographic)
        {
            float s = SafeSize;
            nx = c.X / (s * a);
            ny = c.Y / s;
        }
        else
        {
            float z = MathF.Abs(c.Z) < 1e-7f ? (c.Z < 0f ? -1e-7f : 1e-7f) : c.Z;
            float t = HalfFovTan;
            nx = c.X / (z * t * a);
            ny = c.Y / (z * t);
        }
        return new Vector3((nx + 1f) * 0.5f, (ny + 1f) * 0.5f, c.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));

    /// <summary>The world point at viewport (x, y) lying <c>z</c> units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f, z = viewport.Z;
        float a = aspect;
        Vector3 c;
        if (orthographic)
        {
            float s = SafeSize;
            c = new Vector3(nx * s * a, ny * s, z);
        }
        else
        {
            float t = HalfFovTan;
            c = new Vector3(nx * z * t * a, ny * z * t, z);
        }
        return transform.position + Vector3.Transform(c, transform.rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        Rect r = pixelRect;
        return new Vector3(
            r.width > 0f ? (screen.X - r.x) / r.width : 0f,
            r.height > 0f ? (screen.Y - r.y) / r.height : 0f,
            screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        Rect r = pixelRect;
        return new Vector3(r.x + viewport.X * r.width, r.y + viewport.Y * r.height, viewport.Z);
    }

    /// <summary>The ray from the near plane through a screen point (pixels, bottom-left origin; z ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        Vector3 onNear = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, SafeNear));
        Vector3 dir = orthographic ? transform.forward : onNear - transform.position;
        return new Ray(onNear, dir);
    }
}
