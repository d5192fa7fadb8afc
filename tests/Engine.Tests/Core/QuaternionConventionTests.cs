/*
 * Pins down the rotation conventions: angles in degrees, +Z as forward, and the right operand of a
 * product applied first.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public class QuaternionConventionTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void YawTurnsForwardToRightAndProductsApplyRightOperandFirst()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Quaternion.Euler(0, 90, 0)));
        // Positive pitch tips forward down, towards -Y, not up.
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Quaternion.Euler(90, 0, 0)));
        // The order shows in the result: with yaw applied first, forward would become +X, and the
        // pitch about X would leave it there.
        Quaternion q = Quaternion.Euler(0, 90, 0) * Quaternion.Euler(90, 0, 0);
        // pitch first (forward -> down), then yaw leaves down unchanged
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, q));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 45, 5)]
    [InlineData(80, 190, 300)]
    public void EulerRoundTrips(float x, float y, float z)
    {
        Quaternion q = Quaternion.Euler(x, y, z);
        Vector3 e = q.eulerAngles;
        // Compares the rotations, not the angles, because different triples can describe the same
        // rotation: (100, 0, 0) equals (80, 180, 180).
        Assert.True(Quaternion.Angle(q, Quaternion.Euler(e)) < 0.01f, $"{e}");
    }

    [Fact]
    public void LookRotationPointsForwardAlongDirection()
    {
        Vector3 dir = Vector3.Normalize(new Vector3(3, 1, -2));
        Near(dir, Vector3.Transform(Vector3.UnitZ, Quaternion.LookRotation(dir)));
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Quaternion.LookRotation(Vector3.UnitX)));
    }
}
