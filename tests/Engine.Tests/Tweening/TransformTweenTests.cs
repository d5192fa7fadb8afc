/*
 * Checks the transform shortcuts for moving, scaling, rotating and punching, along with colour and
 * vector tweens that go through a getter and setter. Each test starts tweens on an object in a
 * fresh world, steps time to a chosen moment and compares the transform with a value worked out by
 * hand. Rotations get looser comparisons than plain values, because one orientation can be read
 * back as different angles.
 */
using System.Numerics;

namespace Engine.Tests.Tweening;

public class TransformTweenTests
{
    /// <summary>
    /// Comparing by distance absorbs the rounding that comes from converting between world and
    /// parent space.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Wraps an angle into one turn from 0 to 360. The remainder keeps the sign of its input, so
    /// -840 first gives -120 and needs the extra 360 to become 240.
    /// </summary>
    private static float NearestAngle(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    [Fact]
    public void MovesAndScalesReachTheirEndsAndSingleAxisTweensLeaveTheOthers()
    {
        var world = TweenWorld.Create();
        Transform parent = world.CreateObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        Transform t = world.CreateObject("unit", parent).transform;
        t.localPosition = new Vector3(1, 2, 3);
        t.DOMove(new Vector3(12, 5, 0), 1f);
        // Both scale tweens write Y. The one for Y ends at 0.5 seconds, and this one keeps writing
        // until 1 second, so 0.5 wins on all axes.
        t.DOScale(0.5f, 1f);
        t.DOScaleY(2f, 0.5f);
        world.StepFrames(4, 0.25f);
        Near(new Vector3(12, 5, 0), t.position);
        // The move target is in world space; with the parent at x = 10, world 12 is local 2.
        Near(new Vector3(2, 5, 0), t.localPosition);
        Assert.Equal(new Vector3(0.5f), t.localScale);

        // One tween drives local Y and the other world X at the same time. If either wrote the
        // whole position it would undo the other; world x = 0 is local -10.
        t.DOLocalMoveY(-1f, 0.5f);
        t.DOMoveX(0f, 0.5f);
        world.StepFrames(2, 0.25f);
        Near(new Vector3(-10, -1, 0), t.localPosition);
    }

    /// <summary>
    /// From 350 to 30 the short way is 40 degrees forward, so a quarter of the time gives 10
    /// degrees and lands on 360. The long way would pass 270 instead.
    /// </summary>
    [Fact]
    public void FastRotationTakesTheShortWayRound()
    {
        var world = TweenWorld.Create();
        Transform t = world.CreateObject("turret").transform;
        t.rotation = Quaternion.Euler(0, 350, 0);
        t.DORotate(new Vector3(0, 30, 0), 1f).SetEase(Ease.Linear);
        world.StepFrames(1, 0.25f);
        // The small offset pushes a reading just below 360 over the wrap, so that it compares as
        // nearly 0 and not as nearly 360.
        Assert.Equal(0f, NearestAngle(t.eulerAngles.Y + 0.001f), 2);
        world.StepFrames(3, 0.25f);
        Assert.True(Quaternion.Angle(Quaternion.Euler(0, 30, 0), t.rotation) < 0.01f);
    }

    [Fact]
    public void AWorldAxisTurnCanSpinSeveralTimes()
    {
        // The wheel: spin by -a about z (several turns) and stop on the sector's angle.
        var world = TweenWorld.Create();
        Transform wheel = world.CreateObject("wheel").transform;
        wheel.rotation = Quaternion.Euler(0, 0, 30);
        // This gives 1800 + 30 - 90 = 1740 degrees. Starting at 30 the wheel ends at 30 - 1740 =
        // -1710, which is 90 after adding five turns.
        float a = (4 + 1) * 360f + 30f - 45f * (3 - 1);
        int steps = 0;
        wheel.DORotate(new Vector3(0, 0, -a), 4f, RotateMode.WorldAxisAdd).SetEase(Ease.InOutCubic).OnUpdate(() => steps++);
        world.StepFrames(8, 0.25f);
        // The ease is symmetric, so half the time is half the turn: 30 - 870 = -840, which wraps
        // to 240.
        Assert.Equal(NearestAngle(30f - a / 2f), wheel.eulerAngles.Z, 2);
        world.StepFrames(8, 0.25f);
        Assert.Equal(90f, wheel.eulerAngles.Z, 2);
        Assert.Equal(16, steps);
    }

    /// <summary>
    /// A target of 720 is the same orientation as the start, so a shortest-way turn would not move
    /// at all. Here the angle itself runs from 0 to 720: 180 after 0.25 seconds and 270 after
    /// 0.375.
    /// </summary>
    [Fact]
    public void BeyondThreeSixtyInterpolatesTheAnglesLiterally()
    {
        var world = TweenWorld.Create();
        Transform t = world.CreateObject("spinner").transform;
        t.DOLocalRotate(new Vector3(0, 0, 720), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        world.Tick(0.25f);
        Assert.Equal(180f, t.localEulerAngles.Z, 2);
        world.Tick(0.125f);
        Assert.Equal(270f, t.localEulerAngles.Z, 2);
    }

    [Fact]
    public void QuaternionRotationSlerpsToItsEnd()
    {
        var world = TweenWorld.Create();
        Transform t = world.CreateObject("head").transform;
        Quaternion end = Quaternion.Euler(0, 90, 0);
        t.DOLocalRotateQuaternion(end, 1f).SetEase(Ease.Linear);
        world.Tick(0.5f);
        // Half of a 90 degree turn is measured as an angle between rotations, which avoids reading
        // Euler angles back.
        Assert.True(MathF.Abs(Quaternion.Angle(Quaternion.Identity, t.localRotation) - 45f) < 0.01f);
        world.Tick(0.5f);
        Assert.True(Quaternion.Angle(end, t.localRotation) < 0.001f);
    }

    [Fact]
    public void APunchShakesAndSettlesOnTheStartingScale()
    {
        var world = TweenWorld.Create();
        Transform t = world.CreateObject("coin").transform;
        t.localScale = new Vector3(2f);
        t.DOPunchScale(new Vector3(0.5f), 0.5f);
        float widest = 0f;
        // The 25 steps of 0.02 cover the whole 0.5 seconds. The widest scale has to be sampled on
        // the way, because the punch ends exactly where it began.
        for (int i = 0; i < 25; i++)
        {
            world.Tick(0.02f);
            widest = MathF.Max(widest, t.localScale.X);
        }
        Assert.True(widest > 2.3f, $"widest {widest}");
        Assert.Equal(new Vector3(2f), t.localScale);
    }

    [Fact]
    public void ColourAndVectorTweensGoThroughTypedAccessors()
    {
        var world = TweenWorld.Create();
        Color c = Color.white.WithAlpha(0f);
        Vector2 anchored = new(0, -400);
        world.Tweens.To(() => c, v => c = v, Color.white, 1f).SetEase(Ease.OutCirc);
        world.Tweens.To(() => anchored, v => anchored = v, Vector2.Zero, 1f).SetEase(Ease.OutBack);
        world.Tick(0.5f);
        // OutCirc at half time is sqrt(1 - 0.25) = 0.8660254, applied to an alpha going from 0 to
        // 1.
        Assert.Equal(0.8660254f, c.a, 5);
        // OutBack overshoots: by half time Y has already passed its target of 0, and it comes back
        // to it by the end.
        Assert.True(anchored.Y > 0f);
        world.Tick(0.5f);
        Assert.Equal(Color.white, c);
        Assert.Equal(Vector2.Zero, anchored);
    }
}
