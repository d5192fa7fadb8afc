using System.Numerics;
using Desktop.Rendering;

namespace Desktop.Tests.Rendering;

public class ViewCullingTests
{
    // A unit box seen by a 60° camera at the origin looking along +z; x is in half view widths at the box's depth.
    [Theory]
    [InlineData(0f, 0f, 10f, false)]
    [InlineData(0f, 0f, -10f, true)]
    [InlineData(3f, 0f, 10f, true)]
    [InlineData(-3f, 0f, 10f, true)]
    [InlineData(0f, 40f, 10f, true)]
    [InlineData(0f, 0f, 5000f, true)]
    // corners on both sides of the left edge, of the near plane and of the far plane: drawn
    [InlineData(-1f, 0f, 10f, false)]
    [InlineData(0f, 0f, 0.2f, false)]
    [InlineData(0f, 0f, 1000f, false)]
    public void ABoxIsSkippedOnlyWhenItIsWhollyBeyondOneSideOfTheView(float halfWidths, float y, float z, bool skipped)
    {
        var w = new World();
        Engine.Rendering.Camera cam = w.CreateObject("Camera").AddComponent<Engine.Rendering.Camera>();
        cam.farClipPlane = 1000f;
        float x = halfWidths * z * MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f) * cam.aspect;
        Matrix4x4 model = Matrix4x4.CreateTranslation(x, y, z);
        bool outside = RaylibRenderer.OutsideView(new Vector3(-0.5f), new Vector3(0.5f), model * cam.worldToCameraMatrix * cam.projectionMatrix);
        Assert.Equal(skipped, outside);
    }
}
