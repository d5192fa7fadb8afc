/*
 * Compares simulated rigid bodies with results from plain mechanics: forces, drag, gravity, spin,
 * bouncing, sleeping and kinematic motion. Most tests take a sphere from Body, apply something to
 * it, advance a counted number of 0.02 s steps and read the state back. Forces are queued until
 * the next step, so a velocity read straight after AddForce is still the old one. The bouncing and
 * sleeping tests need the ground, which Body switches off.
 */
using System.Numerics;
using static Engine.Tests.Physics.PhysicsScene;

namespace Engine.Tests.Physics;

public class RigidbodyTests
{
    private static Rigidbody Body(World w, float mass = 1f, bool gravity = false)
    {
        GameObject go = w.CreateObject("body");
        go.AddComponent<SphereCollider>().radius = 0.5f;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = gravity;
        rb.angularDrag = 0f;
        // The sphere sits at the origin with radius 0.5 and would reach into the ground. Tests
        // that need the ground turn it on again after this call.
        w.Physics.groundEnabled = false;
        return rb;
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 5f)]          // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.2f)]   // 10 m/s² for one step
    public void ForceModesChangeVelocityOnTheNextStep(ForceMode mode, float expectedSpeed)
    {
        World w = NewWorld();
        Rigidbody rb = Body(w, mass: 2f);
        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        Assert.Equal(Vector3.Zero, rb.velocity);
        Steps(w, 1);
        Assert.Equal(expectedSpeed, rb.velocity.X, 5);
        Steps(w, 1); // forces last one step; the body then coasts
        Assert.Equal(expectedSpeed, rb.velocity.X, 5);
        // Both steps move the body at the full new speed, so velocity is updated before position:
        // an impulse of 10 on 2 kg gives 5, and 5 * 2 * 0.02 = 0.2.
        Assert.Equal(expectedSpeed * 2f * Dt, rb.transform.position.X, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(5f)]
    public void DragSlowsABodyEachStep(float drag)
    {
        World w = NewWorld();
        Rigidbody rb = Body(w);
        rb.drag = drag;
        rb.velocity = new Vector3(0f, 0f, 10f);
        Steps(w, 50);
        // Each step divides the velocity by 1 + drag * Dt. With drag 1 that is 1.02 fifty times,
        // leaving about 3.715 of 10; with drag 0 nothing is lost.
        Assert.Equal(10f / MathF.Pow(1f + drag * Dt, 50), rb.velocity.Z, 3);
    }

    [Fact]
    public void GravityAcceleratesAFreeBody()
    {
        World w = NewWorld();
        Rigidbody rb = Body(w, gravity: true);
        // Fifty steps of 0.02 s make one second, so the speed equals the gravity constant.
        Steps(w, 50);
        Assert.Equal(-9.81f, rb.velocity.Y, 3);
    }

    [Fact]
    public void AngularImpulsesTurnTheBodyAboutTheRightAxis()
    {
        World w = NewWorld();
        Rigidbody rb = Body(w, mass: 2f);
        // With mass 2 and radius 0.5 this is 0.2, so an impulse of 0.1 gives 0.5 rad/s.
        float inertia = 0.4f * 2f * 0.25f; // solid sphere: 2/5 m r²
        Assert.Equal(inertia, rb.inertiaTensor.Y, 4);

        rb.AddTorque(new Vector3(0f, 0.1f, 0f), ForceMode.Impulse);
        Steps(w, 1);
        Assert.Equal(0.1f / inertia, rb.angularVelocity.Y, 4);

        rb.transform.rotation = Quaternion.Euler(0f, 0f, 90f); // local up now points along world -x
        // Clears the spin left by the first impulse so that only the relative torque shows.
        rb.angularVelocity = Vector3.Zero;
        rb.AddRelativeTorque(new Vector3(0f, 0.1f, 0f), ForceMode.Impulse);
        Steps(w, 1);
        Assert.Equal(-0.1f / inertia, rb.angularVelocity.X, 3);

        // 100 / 0.2 would be 500 rad/s, so the result has to be cut to the body's maximum.
        rb.AddTorque(new Vector3(0f, 100f, 0f), ForceMode.Impulse);
        Steps(w, 1);
        Assert.Equal(rb.maxAngularVelocity, rb.angularVelocity.Length(), 3);
    }

    [Fact]
    public void AForceAtAPointAlsoSpinsTheBody()
    {
        World w = NewWorld();
        Rigidbody rb = Body(w);
        // The torque is the cross product of offset and force, (0.5, 0, 0) x (0, 0, 1) = (0, -0.5,
        // 0), while the full impulse still drives the centre at 1 / 1 kg.
        rb.AddForceAtPosition(new Vector3(0f, 0f, 1f), new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);
        Steps(w, 1);
        Assert.Equal(1f, rb.velocity.Z, 4);
        Assert.True(rb.angularVelocity.Y < 0f); // pushing +z at +x turns it about -y
    }

    public enum Case { Sphere, Box, Capsule }

    [Theory]
    [InlineData(Case.Sphere)]
    [InlineData(Case.Box)]
    [InlineData(Case.Capsule)]
    public void AFallingCaseBouncesLowerEachTimeAndComesToRest(Case shape)
    {
        World w = NewWorld();
        w.Physics.groundBounciness = 0.6f;
        GameObject go = w.CreateObject("case");
        go.transform.position = new Vector3(0f, 3f, 0f);
        switch (shape)
        {
            case Case.Sphere: go.AddComponent<SphereCollider>(); break;
            case Case.Box: go.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.2f, 0.6f); break;
            default:
                var cap = go.AddComponent<CapsuleCollider>();
                cap.radius = 0.1f;
                cap.height = 0.6f;
                cap.direction = 2;
                break;
        }
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 0.05f;
        rb.angularDrag = 0f;
        // A slight spin makes the shape land at changing angles instead of dropping flat.
        rb.AddTorque(new Vector3(0.0005f, 0.001f, 0f), ForceMode.Impulse);

        var peaks = new List<float>();
        bool rising = false;
        // At most 400 steps of 0.02 s, which is 8 s, ending early once the body sleeps.
        for (int i = 0; i < 400 && !rb.IsSleeping(); i++)
        {
            w.Tick(Dt);
            float v = rb.velocity.Y;
            // A bounce counts only after the upward speed has passed 0.05, which keeps resting
            // jitter out. The height is sampled at the first step where the speed is no longer
            // upward, so the peak is accurate to about one step.
            if (v > 0.05f) rising = true;
            else if (rising && v <= 0f)
            {
                peaks.Add(go.transform.position.Y);
                rising = false;
            }
        }

        Assert.True(rb.IsSleeping(), $"the case should settle and sleep within 8 s; y {go.transform.position.Y}, v {rb.velocity}, w {rb.angularVelocity}");
        Assert.True(peaks.Count >= 2, $"expected at least two bounces, saw {string.Join(", ", peaks)}");
        for (int i = 1; i < peaks.Count; i++) Assert.True(peaks[i] < peaks[i - 1], $"bounce {i} rose: {string.Join(", ", peaks)}");
        Assert.True(peaks[0] < 3f);
        // The lowest point must lie near ground level y = 0, with up to 2 cm of sinking or 1 cm of
        // gap accepted.
        Assert.InRange(rb.GetComponent<Collider>()!.bounds.min.Y, -0.02f, 0.01f);
        Vector3 rested = go.transform.position;
        Steps(w, 20);
        // Exact equality holds because a sleeping body must not be moved at all.
        Assert.Equal(rested, go.transform.position);
    }

    [Fact]
    public void ASleepingBodyWakesOnAForceOrWhenMoved()
    {
        World w = NewWorld();
        Rigidbody rb = Body(w, gravity: true);
        w.Physics.groundEnabled = true;
        // With radius 0.5 the sphere just touches the ground, so it can settle and sleep within 30
        // steps.
        rb.transform.position = new Vector3(0f, 0.5f, 0f);
        Steps(w, 30);
        Assert.True(rb.IsSleeping());

        rb.AddForce(Vector3.UnitY * 3f, ForceMode.VelocityChange);
        // Waking happens in AddForce itself, before any step runs.
        Assert.False(rb.IsSleeping());
        Steps(w, 5);
        Assert.True(rb.transform.position.Y > 0.5f);

        Steps(w, 100);
        Assert.True(rb.IsSleeping());
        // Writing the transform directly must also wake the body; dropping below 2 after one step
        // shows that gravity acts on it again.
        rb.transform.position = new Vector3(0f, 2f, 0f);
        Steps(w, 1);
        Assert.False(rb.IsSleeping());
        Assert.True(rb.transform.position.Y < 2f);
    }

    [Fact]
    public void KinematicBodiesIgnoreGravityAndForcesButFollowMovePosition()
    {
        World w = NewWorld();
        Rigidbody rb = Body(w, gravity: true);
        rb.isKinematic = true;
        rb.AddForce(Vector3.UnitX * 100f, ForceMode.Impulse);
        Steps(w, 10);
        Assert.Equal(Vector3.Zero, rb.transform.position);
        rb.MovePosition(new Vector3(1f, 2f, 3f));
        Steps(w, 1);
        Assert.Equal(new Vector3(1f, 2f, 3f), rb.transform.position);
        Quaternion turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        rb.MoveRotation(turned);
        // The second step checks that the finished move target is not lost or replaced: turning
        // must leave the position where MovePosition put it.
        Steps(w, 2);
        Assert.Equal(turned, rb.transform.rotation);
        Assert.Equal(new Vector3(1f, 2f, 3f), rb.transform.position);
        rb.isKinematic = false; // simulated again from the next step
        Steps(w, 3);
        Assert.True(rb.transform.position.Y < 2f);
    }

    [Fact]
    public void ABadForceIsIgnoredWithAWarning()
    {
        World w = NewWorld();
        Rigidbody rb = Body(w);
        // A NaN let through would spread into velocity and position, so the force is dropped and
        // only a warning remains.
        rb.AddForce(new Vector3(float.NaN, 0f, 0f), ForceMode.Impulse);
        Steps(w, 1);
        Assert.Equal(Vector3.Zero, rb.velocity);
        Assert.Contains(w.Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("Rigidbody."));
    }
}
