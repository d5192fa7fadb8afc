/*
 * Checks that a camera's projections agree with one another: world to screen and back, screen to
 * ray, and the matrices against the viewport method. MakeCamera builds a posed camera in a new
 * World, and Poses feeds the same perspective and orthographic poses to the two theories that
 * compare projections. The remaining tests pin down concrete pixel values, the pixel area under a
 * viewport rectangle or target texture, and which camera Camera.main picks. Camera.main is static
 * and takes no world, so those asserts rely on the World created at the start of the test being
 * the current one.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>
    /// Sets both the orthographic size and the field of view whatever the mode, so one helper
    /// serves both kinds. The screen edge test derives its expected values from this 4 and from
    /// half of this 50, so change them together.
    /// </summary>
    private static Camera MakeCamera(World world, bool ortho, Vector3 position, Vector3 euler)
    {
        GameObject go = world.CreateObject("Camera");
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        Camera cam = go.AddComponent<Camera>();
        cam.orthographic = ortho;
        cam.orthographicSize = 4f;
        cam.fieldOfView = 50f;
        return cam;
    }

    /// <summary>
    /// Compares by straight-line distance, so the tolerance bounds the combined error of the three
    /// axes.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    public static TheoryData<bool, Vector3, Vector3> Poses => new()
    {
        { false, new Vector3(0, 0, -10), Vector3.Zero },
        { false, new Vector3(3, 12, -20), new Vector3(30, 15, 0) },
        { false, new Vector3(-5, 2, 8), new Vector3(-10, 200, 5) },
        { true, new Vector3(0, 0, -10), Vector3.Zero },
        { true, new Vector3(4, 6, -3), new Vector3(45, -30, 10) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void ScreenPointsAndRaysRoundTrip(bool ortho, Vector3 position, Vector3 euler)
    {
        var world = new World(1);
        Camera cam = MakeCamera(world, ortho, position, euler);
        var points = new[] { new Vector3(1, 2, 3), new Vector3(-2, 0.5f, 1), new Vector3(0.3f, -1, -2) };
        foreach (Vector3 local in points)
        {
            // The extra 6 along z puts the points at depths 9, 7 and 4, so they all lie in front
            // of the camera.
            Vector3 p = cam.transform.TransformPoint(local + new Vector3(0, 0, 6));
            Vector3 s = cam.WorldToScreenPoint(p);
            // The z of a screen point is the depth along the camera's forward axis in world units,
            // not a normalised depth; ScreenToWorldPoint needs it to find the way back.
            Assert.Equal(Vector3.Dot(p - position, cam.transform.forward), s.Z, 3);
            Near(p, cam.ScreenToWorldPoint(s), 1e-3f);

            Ray ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
            Vector3 toPoint = p - ray.origin;
            // For a direction of unit length, the cross product's length is the distance from the
            // point to the ray's line. It cannot tell front from back, hence the dot product check
            // that follows.
            Assert.True(Vector3.Cross(ray.direction, toPoint).Length() < 1e-3f, "the ray misses the point");
            Assert.True(Vector3.Dot(ray.direction, toPoint) > 0f, "the point is behind the ray");
            // Rays start on the near plane in both modes, not at the camera's position.
            Assert.Equal(cam.nearClipPlane, Vector3.Dot(ray.origin - position, cam.transform.forward), 3);
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void ProjectionMatrixAgreesWithViewportPoints(bool ortho, Vector3 position, Vector3 euler)
    {
        // the backend draws with the matrices, the game projects with the methods: they must agree
        var world = new World(1);
        Camera cam = MakeCamera(world, ortho, position, euler);
        // System.Numerics multiplies row vectors from the left, so the view matrix comes first and
        // the projection second.
        Matrix4x4 viewProj = cam.worldToCameraMatrix * cam.projectionMatrix;
        // The last two points lie exactly on the near and far planes. Their z is copied from the
        // camera's own properties, which is why the exact float comparisons below can select them.
        foreach (Vector3 local in new[] { new Vector3(1, 2, 9), new Vector3(-3, -1, 4), new Vector3(0, 0, cam.nearClipPlane), new Vector3(0, 1, cam.farClipPlane) })
        {
            Vector3 p = cam.transform.TransformPoint(local);
            Vector4 clip = Vector4.Transform(new Vector4(p, 1f), viewProj);
            Vector3 v = cam.WorldToViewportPoint(p);
            // Clip coordinates run from -1 to 1 after the divide by W and viewport ones from 0 to
            // 1, so a clip x of 0 must match a viewport x of 0.5.
            Assert.Equal(v.X, (clip.X / clip.W + 1f) * 0.5f, 3);
            Assert.Equal(v.Y, (clip.Y / clip.W + 1f) * 0.5f, 3);
            // Depth after the divide runs from -1 at the near plane to 1 at the far plane.
            if (local.Z == cam.nearClipPlane) Assert.Equal(-1f, clip.Z / clip.W, 3);
            if (local.Z == cam.farClipPlane) Assert.Equal(1f, clip.Z / clip.W, 2);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RightAndUpOfTheCameraAreRightAndUpOnScreen(bool ortho)
    {
        var world = new World(1);
        world.Screen.SetSize(1080, 1920);
        Camera cam = MakeCamera(world, ortho, new Vector3(0, 0, -10), Vector3.Zero);

        // The camera looks at the origin from 10 units away, so the origin lands in the middle of
        // the 1080 x 1920 screen with depth 10.
        Vector3 centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(540f, centre.X, 2);
        Assert.Equal(960f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 0)).X > 540f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 0)).Y > 960f);

        // the top edge of the view: half the vertical field of view, or the orthographic size
        float top = ortho ? cam.orthographicSize : 10f * MathF.Tan(25f * Mathf.Deg2Rad);
        // In perspective the edge is 10 * tan(25°), about 4.66 units up; in orthographic it is 4.
        // Screen y grows upwards, so the top edge is 1920 and not 0.
        Assert.Equal(1920f, cam.WorldToScreenPoint(new Vector3(0, top, 0)).Y, 1);
        // Half the width is half the height times the aspect: for the orthographic case 4 * 1080 /
        // 1920 = 2.25 units reach the right edge.
        Assert.Equal(1080f, cam.WorldToScreenPoint(new Vector3(top * 1080f / 1920f, 0, 0)).X, 1);
    }

    [Fact]
    public void ViewportRectAndTargetTextureSetThePixelArea()
    {
        var world = new World(1);
        world.Screen.SetSize(1000, 2000);
        Camera cam = MakeCamera(world, true, new Vector3(0, 0, -10), Vector3.Zero);
        // The rectangle is in fractions of the screen: x = 0.5 * 1000, y = 0.25 * 2000, width 500
        // and height 1000. The aspect follows this area, and the centre moves to 500 + 250 and 500
        // + 500.
        cam.rect = new Rect(0.5f, 0.25f, 0.5f, 0.5f);
        Assert.Equal(new Rect(500, 500, 500, 1000), cam.pixelRect);
        Assert.Equal(0.5f, cam.aspect, 4);
        Vector3 centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(750f, centre.X, 2);
        Assert.Equal(1000f, centre.Y, 2);

        // With a target texture the 300 x 100 texture replaces the screen as the base for pixels,
        // giving aspect 3 and centre (150, 50).
        cam.targetTexture = new RenderTexture(300, 100);
        cam.rect = new Rect(0, 0, 1, 1);
        Assert.Equal(3f, cam.aspect, 4);
        Assert.Equal(new Vector3(150, 50, 10), cam.WorldToScreenPoint(Vector3.Zero));
    }

    [Fact]
    public void MainIsTheFirstEnabledCameraTaggedMainCamera()
    {
        var world = new World(1);
        Assert.Null(Camera.main);
        Camera plain = MakeCamera(world, false, Vector3.Zero, Vector3.Zero);
        Camera first = MakeCamera(world, false, Vector3.Zero, Vector3.Zero);
        Camera second = MakeCamera(world, false, Vector3.Zero, Vector3.Zero);
        // The untagged camera was created first, so picking the first camera regardless of its tag
        // would fail here.
        first.tag = second.tag = Camera.MainCameraTag;
        Assert.Same(first, Camera.main);

        first.enabled = false;
        Assert.Same(second, Camera.main);
        // A camera drops out either through its own enabled flag or through its inactive object;
        // afterwards only the untagged one still counts.
        second.gameObject.SetActive(false);
        Assert.Null(Camera.main);
        Assert.Equal(1, Camera.allCamerasCount);
        Assert.True(plain.isActiveAndEnabled);
    }
}
