/*
 * Checks a world's clock, its coroutines and its seeded random numbers through the frames it runs.
 * Every test builds its own World and drives it by hand: Tick runs one frame of the given length,
 * Step runs a span of real time cut into frames, and StepFrames runs a number of frames. Routines
 * run up to their first yield inside StartCoroutine, before any frame, so counts and logs already
 * hold an entry at frame 0. The expected values therefore depend on the order of starting,
 * stepping and asserting.
 */
using System.Collections;

namespace Engine.Tests.Core;

public class TimeAndRoutineTests
{
    /// <summary>
    /// Adds nothing to Component: the tests only need an owner that can start and stop routines.
    /// </summary>
    private sealed class Host : Component { }

    private static Host MakeHost(World w) => w.CreateObject("host").AddComponent<Host>();

    /// <summary>
    /// At a fixed step of 0.02 s the first row totals 0.1 s: the running sums 0.016, 0.049, 0.05
    /// and 0.1 give 0, 2, 2 and 5 steps in all. The time left over in one frame has to carry into
    /// the next, and a sum that lands on a whole step counts as that step. In the last row 1/3 s
    /// holds 16 whole steps, where 0.5 s would have held 25.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.016f, 0.033f, 0.001f, 0.05f }, 5)]
    [InlineData(new[] { 0.019f, 0.001f }, 1)]
    [InlineData(new[] { 0.5f }, 16)] // clamped to the maximum frame delta of 1/3 s
    public void FixedStepsAccumulateAcrossUnevenFrames(float[] frames, int expectedSteps)
    {
        var w = new World();
        int steps = 0;
        w.AddSystem(FramePhase.FixedStep, () => steps++);
        foreach (float f in frames) w.Tick(f);
        Assert.Equal(expectedSteps, steps);
    }

    [Fact]
    public void FixedStepsFollowTheTimeScale()
    {
        // At scale 0 a whole second of frames yields no step. At scale 2 the 0.1 s of real time
        // becomes 0.2 s of game time, which is ten steps of 0.02 s; a count above ten would mean
        // the stopped second had been saved up.
        var w = new World();
        int steps = 0;
        w.AddSystem(FramePhase.FixedStep, () => steps++);
        w.Time.timeScale = 0f;
        w.Step(1f, 0.02f);
        Assert.Equal(0, steps);
        w.Time.timeScale = 2f;
        w.Step(0.1f, 0.02f);
        Assert.Equal(10, steps);
    }

    [Fact]
    public void TimeStandsStillWhileAnyHolderHoldsAndTheSetScaleAppliesWhenTheLastLetsGo()
    {
        // Holds are kept per holder and not counted: pause takes hold twice, yet one LetGo frees
        // it. A scale set meanwhile is remembered but reads as 0 until the last holder is gone.
        var w = new World();
        object pause = new(), video = new();
        w.Time.Hold(pause);
        w.Time.Hold(video);
        w.Time.Hold(pause);
        w.Time.timeScale = 2f;
        w.Step(1f, 0.1f);
        Assert.Equal(0.0, w.Time.timeAsDouble);
        w.Time.LetGo(pause);
        Assert.Equal(0f, w.Time.timeScale);
        Assert.True(w.Time.IsHeldBy(video));
        w.Time.LetGo(video);
        // Letting go a second time must do nothing, neither throw nor disturb the scale.
        w.Time.LetGo(video);
        Assert.Equal(2f, w.Time.timeScale);
        w.Step(1f, 0.1f);
        Assert.Equal(2.0, w.Time.timeAsDouble, 3);

        // RunFromStart drops the hold without a LetGo and replaces the set scale of 0.5 with 1.
        w.Time.Hold(pause);
        w.Time.timeScale = 0.5f;
        w.Time.RunFromStart();
        Assert.False(w.Time.IsHeld);
        Assert.Equal(1f, w.Time.timeScale);
    }

    [Fact]
    public void RealTimeWaitsFinishAtTimeScaleZeroWhileScaledWaitsPause()
    {
        var w = new World();
        var host = MakeHost(w);
        bool scaled = false, real = false;
        // Both waits last one second, so the clock each of them reads is all that can separate
        // them.
        host.StartCoroutine(Wait(new WaitForSeconds(1f), () => scaled = true));
        host.StartCoroutine(Wait(new WaitForSecondsRealtime(1f), () => real = true));
        static IEnumerator Wait(YieldInstruction y, Action done) { yield return y; done(); }
        w.Time.timeScale = 0f;
        w.Step(2f, 0.1f);
        Assert.True(real);
        Assert.False(scaled);
        w.Time.timeScale = 1f;
        // The two seconds spent at scale 0 must not count: the scaled wait is still pending after
        // 0.9 s and ends only with the tenth frame of 0.1 s.
        w.Step(0.9f, 0.1f);
        Assert.False(scaled);
        w.Step(0.1f, 0.1f);
        Assert.True(scaled);
    }

    // Routines waiting on physics steps resume after each step of the frame, including one that starts waiting
    // after steps during which none waited.
    [Fact]
    public void FixedStepWaitsResumeAfterEveryStepWhenEverTheyStart()
    {
        var w = new World();
        // Each 0.0301 s frame holds three steps of 0.01 s. The spare 0.0001 s keeps rounding from
        // losing the third one, and four frames of it add up to far less than another step.
        w.Time.fixedDeltaTime = 0.01f;
        var host = MakeHost(w);
        var steps = new List<string>();
        IEnumerator Stepper(string name, int times)
        {
            for (int i = 0; i < times; i++)
            {
                yield return WaitForFixedUpdate.Instance;
                steps.Add($"{name}@{w.Time.frameCount}");
            }
        }
        host.StartCoroutine(Stepper("a", 2));
        w.Tick(0.0301f);
        Assert.Equal(new[] { "a@1", "a@1" }, steps);
        // Three steps pass here with no routine waiting; b, started afterwards, must still be
        // resumed by every step of frame 3. Its fourth wait is left for frame 4, making 2 + 4
        // entries in all.
        w.Tick(0.0301f);
        Assert.Equal(2, steps.Count);
        host.StartCoroutine(Stepper("b", 4));
        w.Tick(0.0301f);
        Assert.Equal(new[] { "a@1", "a@1", "b@3", "b@3", "b@3" }, steps);
        w.Tick(0.0301f);
        Assert.Equal("b@4", steps[^1]);
        Assert.Equal(6, steps.Count);
    }

    /// <summary>
    /// One routine goes through the kinds of wait in turn, logging the frame in which each lets it
    /// continue. The end-of-frame wait resumes within frame 1, and Inner's end hands control back
    /// to Outer in the same frame 2 instead of costing another.
    /// </summary>
    [Fact]
    public void NextFrameEndOfFrameWaitUntilAndNestedRoutines()
    {
        var w = new World();
        var host = MakeHost(w);
        var log = new List<string>();
        bool gate = false;
        host.StartCoroutine(Outer());
        IEnumerator Outer()
        {
            log.Add($"start@{w.Time.frameCount}");
            yield return null;
            log.Add($"next@{w.Time.frameCount}");
            yield return WaitForEndOfFrame.Instance;
            log.Add($"eof@{w.Time.frameCount}");
            yield return Inner();
            log.Add($"after-inner@{w.Time.frameCount}");
            yield return new WaitUntil(() => gate);
            log.Add($"gate@{w.Time.frameCount}");
            yield return host.StartCoroutine(Other());
            log.Add($"after-other@{w.Time.frameCount}");
        }
        IEnumerator Inner() { yield return null; log.Add($"inner@{w.Time.frameCount}"); }
        IEnumerator Other() { yield return new WaitForSeconds(0.05f); }
        Assert.Equal(new[] { "start@0" }, log);
        w.StepFrames(1, 0.01f);
        Assert.Equal(new[] { "start@0", "next@1", "eof@1" }, log);
        w.StepFrames(1, 0.01f);
        Assert.Equal("after-inner@2", log[^1]);
        // Frames 3 to 5 find the gate shut, so it is first seen open in frame 6.
        w.StepFrames(3, 0.01f);
        Assert.Equal("after-inner@2", log[^1]);
        gate = true;
        w.StepFrames(1, 0.01f);
        Assert.Equal("gate@6", log[^1]);
        // Six frames of 0.01 s leave one to spare for the 0.05 s wait, so only the entry's name is
        // compared and not its frame.
        w.StepFrames(6, 0.01f);
        Assert.Equal("after-other", log[^1].Split('@')[0]);
    }

    /// <summary>
    /// Frames of the default length, 1/60 s, must add up to the full second at frame 60; a sum that
    /// rounds just short would resume the routine at 61. The starting value -1 shows up a routine
    /// that never resumed.
    /// </summary>
    [Fact]
    public void WaitSecondsResumesOnTheExactFrame()
    {
        var w = new World();
        var host = MakeHost(w);
        int resumedAt = -1;
        host.StartCoroutine(R());
        IEnumerator R() { yield return new WaitForSeconds(1f); resumedAt = w.Time.frameCount; }
        w.StepFrames(120);
        Assert.Equal(60, resumedAt);
    }

    [Fact]
    public void RoutinesStopWithTheirOwner()
    {
        var w = new World();
        var host = MakeHost(w);
        int n = 0;
        host.StartCoroutine(Loop());
        IEnumerator Loop() { while (true) { n++; yield return null; } }
        w.StepFrames(2);
        EngineObject.Destroy(host.gameObject);
        // The destruction is given one frame to take effect before the count is read, so the test
        // does not settle whether the loop still runs in that frame.
        w.StepFrames(1);
        int at = n;
        w.StepFrames(3);
        Assert.Equal(at, n);
        Assert.Equal(0, w.Routines.Count);
    }

    [Fact]
    public void ExceptionInRoutineEndsOnlyThatRoutine()
    {
        var w = new World();
        w.Log.Capture();
        var host = MakeHost(w);
        int good = 0;
        // Bad starts first and throws in frame 1, so an escaping exception would cost Good its
        // turn. Good counts once at its start and once in each of three frames, which makes 4.
        host.StartCoroutine(Bad());
        host.StartCoroutine(Good());
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("x"); }
        IEnumerator Good() { while (true) { good++; yield return null; } }
        w.StepFrames(3);
        Assert.Equal(4, good);
        Assert.Equal(1, w.Log.Errors);
    }

    /// <summary>Two steps a frame apart, then done; counts its ends.</summary>
    private sealed class Steps : IReusableRoutine
    {
        public readonly List<string> journal = new();
        private int _step;
        public object? Current => null;
        public bool MoveNext()
        {
            journal.Add("step " + _step);
            // True after step 0 and false after step 1, so a full run journals two steps, the last
            // of them in the call that ends it.
            return ++_step < 2;
        }
        public void Reset() => _step = 0;
        /// <summary>
        /// Puts the step back to 0 itself, so the next run begins at step 0 even when this one was
        /// stopped halfway.
        /// </summary>
        public void OnRoutineEnded() { journal.Add("ended"); _step = 0; }
    }

    // A reusable routine hears of its end however it ends, so its owner can run it again.
    [Theory]
    [InlineData("finished", new[] { "step 0", "step 1", "ended" })]
    [InlineData("stopped", new[] { "step 0", "ended" })]
    [InlineData("owner inactive", new[] { "ended" })]
    public void ReusableRoutinesAreToldOfTheirEndAndRunAgain(string how, string[] expected)
    {
        var w = new World();
        GameObject go = w.CreateObject("host");
        Host host = go.AddComponent<Host>();
        var routine = new Steps();
        // With an inactive owner the routine takes no step at all, but is still told that it
        // ended.
        if (how == "owner inactive") go.SetActive(false);
        host.RunRoutine(routine);
        if (how == "stopped") host.StopAllCoroutines();
        w.StepFrames(3);
        Assert.Equal(expected, routine.journal);

        // The second run uses the same routine object and must be complete whichever way the first
        // one ended.
        go.SetActive(true);
        routine.journal.Clear();
        host.RunRoutine(routine);
        w.StepFrames(3);
        Assert.Equal(["step 0", "step 1", "ended"], routine.journal);
        Assert.Equal(0, w.Routines.Count);
    }

    [Fact]
    public void SeededRandomReplays()
    {
        var a = new World(42);
        var b = new World(42);
        // Equal seeds must give equal draws, compared pair by pair. The float loop below accepts
        // both bounds, so it does not settle whether 3 itself can be drawn.
        for (int i = 0; i < 20; i++) Assert.Equal(a.Random.Range(0, 1000), b.Random.Range(0, 1000));
        for (int i = 0; i < 1000; i++)
        {
            float v = a.Random.Range(2f, 3f);
            Assert.InRange(v, 2f, 3f);
        }
    }
}
