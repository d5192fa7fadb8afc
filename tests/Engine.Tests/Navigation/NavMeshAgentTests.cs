/*
 * Drives a NavMeshAgent through a small world and compares its position, velocity and path state
 * with values worked out by hand. Make builds a world with one agent, the test sets a destination
 * or a property, and Tick or Step then advances time before the checks. Tick runs a single frame
 * of the given length, while Step covers a span of seconds in frames. Nothing moves between those
 * calls, so the order of setting and stepping is part of each case.
 */
using System.Numerics;

namespace Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    private static (World w, NavMeshAgent agent) Make(Vector3 start, float speed)
    {
        var w = new World(1);
        // Captured messages are what the refused destination test searches for its warning.
        w.Log.Capture();
        GameObject go = w.CreateObject("soldier");
        go.transform.position = start;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        return (w, agent);
    }

    [Theory]
    [InlineData(10f, 7f, 0.02f)]
    [InlineData(3.5f, 2f, 1f / 60f)]
    [InlineData(10f, 0.05f, 0.02f)] // closer than one frame's step
    public void WalksAtItsSpeedAndStopsExactlyOnTheDestination(float speed, float distance, float dt)
    {
        var start = new Vector3(1f, 0f, 2f);
        var (w, agent) = Make(start, speed);
        Vector3 target = start + Vector3.Normalize(new Vector3(3f, 0f, 4f)) * distance;
        Assert.True(agent.SetDestination(target));
        Assert.False(agent.pathPending);

        // Counts the frames needed to arrive, the last one usually partial: 2 / (3.5 / 60) is
        // 34.3, giving 35. The small subtraction keeps rounding from turning an exact 7 / 0.2 = 35
        // into 36. A distance of 0.05 gives 1, so the loop is skipped and the first tick arrives.
        int frames = (int)MathF.Ceiling(distance / (speed * dt) - 1e-4f);
        for (int i = 1; i < frames; i++)
        {
            w.Tick(dt);
            Assert.Equal(distance - i * speed * dt, agent.remainingDistance, 3);
            Assert.Equal(speed, agent.velocity.Length(), 3);
        }
        w.Tick(dt);
        Assert.Equal(target, agent.transform.position);
        Assert.True(agent.reachedDestination);
        Assert.Equal(0f, agent.remainingDistance);
        // More time after arrival must neither overshoot nor drift, and the path is kept until it
        // is reset.
        w.Step(0.5f, dt);
        Assert.Equal(target, agent.transform.position);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.True(agent.hasPath);
    }

    [Fact]
    public void StopsExactlyItsStoppingDistanceShort()
    {
        var (w, agent) = Make(Vector3.Zero, 5f);
        agent.stoppingDistance = 1.5f;
        agent.SetDestination(new Vector3(0f, 0f, 10f));
        // At speed 5, 3 s would cover 15 units, so only the stopping distance can hold the agent
        // at 10 - 1.5 = 8.5.
        w.Step(3f, 0.02f);
        Assert.Equal(new Vector3(0f, 0f, 8.5f), agent.transform.position);
        Assert.True(agent.reachedDestination);
    }

    [Fact]
    public void StopResumeResetAndWarp()
    {
        var (w, agent) = Make(Vector3.Zero, 5f);
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        w.Step(0.5f, 0.02f);
        Assert.Equal(2.5f, agent.transform.position.X, 4);

        // Stopping keeps the path, so clearing the flag resumes from 2.5 towards the same
        // destination without a new SetDestination.
        agent.isStopped = true;
        w.Step(0.5f, 0.02f);
        Assert.Equal(2.5f, agent.transform.position.X, 4);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.True(agent.hasPath);

        agent.isStopped = false;
        w.Step(0.5f, 0.02f);
        Assert.Equal(5f, agent.transform.position.X, 4);

        agent.ResetPath();
        w.Step(0.5f, 0.02f);
        Assert.Equal(5f, agent.transform.position.X, 4);
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);

        agent.SetDestination(new Vector3(10f, 0f, 0f));
        // Warping drops the path just set; otherwise the agent would walk away from the new spot
        // during the next half second.
        Assert.True(agent.Warp(new Vector3(-3f, 0f, 1f)));
        w.Step(0.5f, 0.02f);
        Assert.Equal(new Vector3(-3f, 0f, 1f), agent.transform.position);
        Assert.False(agent.hasPath);
    }

    [Fact]
    public void TurnsTowardsItsHeadingAtItsAngularSpeed()
    {
        var (w, agent) = Make(Vector3.Zero, 1f);
        agent.angularSpeed = 90f;
        agent.SetDestination(new Vector3(100f, 0f, 0f)); // heading +x, 90 degrees from the start facing +z
        // One frame of 1/6 s at 90 degrees per second turns 15 degrees. The further second would
        // allow 90 more, so the final check also proves that the turn stops at the heading.
        w.Tick(0.5f / 3f);
        Assert.Equal(15f, agent.transform.eulerAngles.Y, 2);
        w.Step(1f, 0.02f);
        Assert.Equal(90f, agent.transform.eulerAngles.Y, 2);
    }

    [Fact]
    public void AFiniteAccelerationRampsUpAndBrakesToArriveExactly()
    {
        var (w, agent) = Make(Vector3.Zero, 4f);
        agent.acceleration = 8f;
        agent.SetDestination(new Vector3(0f, 0f, 6f));
        // 8 * 0.1 gives 0.8 after one frame, and top speed 4 is reached after 0.5 s. Braking from
        // 4 at 8 takes 4² / (2 * 8) = 1 unit, so at 1.1 s the agent is still cruising.
        w.Tick(0.1f);
        Assert.Equal(0.8f, agent.velocity.Length(), 3);
        w.Step(1f, 0.1f);
        Assert.Equal(4f, agent.velocity.Length(), 3);
        w.Step(3f, 0.02f);
        Assert.Equal(new Vector3(0f, 0f, 6f), agent.transform.position);
    }

    [Fact]
    public void ABadDestinationIsRefusedWithAWarning()
    {
        var (w, agent) = Make(Vector3.Zero, 5f);
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0f, 0f)));
        w.Step(0.2f);
        Assert.Equal(Vector3.Zero, agent.transform.position);
        Assert.Contains(w.Log.Captured, e => e.Level == LogLevel.Warning && e.Message.StartsWith("NavMeshAgent.", StringComparison.Ordinal));
    }
}
