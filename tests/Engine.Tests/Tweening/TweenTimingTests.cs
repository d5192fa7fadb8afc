/*
 * Checks how a single tween turns elapsed time into values: durations, delays, easing, loop types,
 * time scale, callback order and seeking. Tests start a tween on the shared field or on locals,
 * tick a fresh world by chosen amounts and compare the value with one computed from the total
 * time. Several ticks cross a boundary on purpose, such as the end of a delay or loop, to show
 * that the remaining time is carried over and not dropped.
 */
namespace Engine.Tests.Tweening;

public class TweenTimingTests
{
    /// <summary>
    /// The tween's getter and setter and the asserts all use this field. xUnit creates a new
    /// instance of the class for each test case, so no value leaks between them.
    /// </summary>
    private float _x;

    /// <summary>
    /// The start value is not handed to the tween; it is placed in the field and read through the
    /// getter. A test can therefore still change the start by writing the field before the tween
    /// begins.
    /// </summary>
    private Tweener Linear(World world, float from, float to, float duration)
    {
        _x = from;
        return world.Tweens.To(() => _x, v => _x = v, to, duration).SetEase(Ease.Linear);
    }

    /// <summary>
    /// Steps such as 1/60 or 0.1 have no exact float form, so their sum may differ slightly from
    /// the duration. The tween must still finish on the expected frame, neither one early nor one
    /// late.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f, 4)]
    [InlineData(1f, 1f / 60f, 60)]
    [InlineData(0.3f, 0.1f, 3)]
    [InlineData(0.7f, 0.7f, 1)]
    public void ReachesItsEndExactlyWhenItsDurationHasPassed(float duration, float dt, int frames)
    {
        var world = TweenWorld.Create();
        bool done = false;
        Tweener t = Linear(world, 2f, 5f, duration).OnComplete(() => done = true);
        // With one frame this steps zero times, and the asserts below then see the untouched start
        // value of 2.
        world.StepFrames(frames - 1, dt);
        Assert.False(done);
        Assert.True(_x < 5f);
        world.Tick(dt);
        Assert.True(done);
        Assert.Equal(5f, _x);
        Assert.False(t.IsActive());
        Assert.True(t.IsComplete());
    }

    /// <summary>
    /// Zero is a valid duration and gives no warning; negative and NaN durations give one and then
    /// act the same way. A tick of any size is enough, here 0.01.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 1)]
    [InlineData(float.NaN, 1)]
    public void ZeroOrBadDurationsFinishOnTheFirstFrame(float duration, int warnings)
    {
        var world = TweenWorld.Create();
        world.Log.Capture();
        bool done = false;
        Linear(world, 0f, 3f, duration).OnComplete(() => done = true);
        world.Tick(0.01f);
        Assert.True(done);
        Assert.Equal(3f, _x);
        Assert.Equal(warnings, world.Log.Warnings);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    public void TheEaseShapesTheValueOnTheWay(Ease ease, float expectedHalfway)
    {
        var world = TweenWorld.Create();
        // The second SetEase replaces the linear one from the helper. Half time gives 8 * 0.25 = 2
        // for InQuad and 8 * 0.875 = 7 for OutCubic.
        Linear(world, 0f, 8f, 1f).SetEase(ease);
        world.StepFrames(2, 0.25f);
        Assert.Equal(8f * expectedHalfway, _x, 5);
    }

    [Fact]
    public void NewTweensUseTheDefaultOutQuadEase()
    {
        var world = TweenWorld.Create();
        _x = 0f;
        // Built without the helper, because that would set an ease. OutQuad at a quarter is 1 -
        // 0.75 * 0.75 = 0.4375.
        world.Tweens.To(() => _x, v => _x = v, 1f, 1f);
        world.Tick(0.25f);
        Assert.Equal(0.4375f, _x, 5);
    }

    [Fact]
    public void DelayWaitsAndTheStartValueIsReadWhenTheTweenStarts()
    {
        var world = TweenWorld.Create();
        int starts = 0;
        Tweener t = Linear(world, 0f, 10f, 1f).SetDelay(0.5f).OnStart(() => starts++);
        world.Tick(0.25f);
        Assert.Equal(0, starts);
        Assert.Equal(0f, t.Elapsed());
        // Changed while the delay is running, so the tween must pick up 4 as its start. Half a
        // second after the delay it is at 4 + 6 * 0.5 = 7.
        _x = 4f;
        world.Tick(0.25f);
        Assert.Equal(1, starts);
        Assert.Equal(4f, _x);
        world.Tick(0.5f);
        Assert.Equal(7f, _x);
        world.Tick(0.5f);
        Assert.Equal(10f, _x);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void TimeLeftOverFromTheDelayPlaysInTheSameFrame()
    {
        var world = TweenWorld.Create();
        Linear(world, 0f, 1f, 1f).SetDelay(0.5f);
        // Of the 0.75 seconds the delay uses 0.5, and the remaining 0.25 must be played in this
        // same frame.
        world.Tick(0.75f);
        Assert.Equal(0.25f, _x);
    }

    [Fact]
    public void RestartLoopsReplayFromTheStartAndReportEachLoop()
    {
        var world = TweenWorld.Create();
        int steps = 0, completions = 0;
        Linear(world, 0f, 1f, 1f).SetLoops(3).OnStepComplete(() => steps++).OnComplete(() => completions++);
        world.Tick(0.5f);
        Assert.Equal(0.5f, _x);
        // The total is 1.25, so one loop is reported and the value is 0.25 into the second.
        world.Tick(0.75f);
        Assert.Equal(0.25f, _x);
        Assert.Equal(1, steps);
        // One tick crosses the ends of loops two and three. Both are reported, and the value rests
        // at 1 instead of wrapping to 0.
        world.Tick(1.75f);
        Assert.Equal(1f, _x);
        Assert.Equal(3, steps);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void YoyoLoopsSwingBackAndEndWhereTheyBegan()
    {
        var world = TweenWorld.Create();
        Tweener t = Linear(world, 0f, 1f, 1f).SetLoops(2, LoopType.Yoyo);
        world.Tick(0.5f);
        Assert.Equal(0.5f, _x);
        // At 1.25 the second pass runs backwards, so the value is 1 - 0.25 = 0.75. After two full
        // passes it is back at 0.
        world.Tick(0.75f);
        Assert.Equal(0.75f, _x);
        world.Tick(0.75f);
        Assert.Equal(0f, _x);
        Assert.True(t.IsComplete());
    }

    [Fact]
    public void EndlessLoopsNeverComplete()
    {
        var world = TweenWorld.Create();
        int steps = 0;
        Tweener t = Linear(world, 0f, 1f, 1f).SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => steps++);
        // This is 100.25 seconds: 100 finished passes, an even number, so the value is 0.25 into a
        // forward pass.
        world.StepFrames(401, 0.25f);
        Assert.Equal(0.25f, _x);
        Assert.Equal(100, steps);
        Assert.True(t.IsPlaying());
        Assert.False(t.IsComplete());
        Assert.True(float.IsPositiveInfinity(t.Duration()));
        // An endless tween has no end to jump to, so Complete leaves it active.
        t.Complete();
        Assert.True(t.IsActive());
    }

    [Fact]
    public void IncrementalLoopsKeepAddingTheChange()
    {
        var world = TweenWorld.Create();
        Linear(world, 0f, 1f, 1f).SetLoops(3, LoopType.Incremental);
        // After 2.5 seconds two loops have each added 1 and the third is half done, which gives
        // 2.5 and not 0.5.
        world.StepFrames(5, 0.5f);
        Assert.Equal(2.5f, _x);
        world.Tick(0.5f);
        Assert.Equal(3f, _x);
    }

    [Fact]
    public void CallbacksComeInLifecycleOrder()
    {
        var world = TweenWorld.Create();
        var log = new List<string>();
        Linear(world, 0f, 1f, 1f).SetLoops(2)
            .OnStart(() => log.Add("start"))
            .OnUpdate(() => log.Add("update"))
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        world.StepFrames(3, 0.75f);
        // Three frames give three updates. At the loop boundary the step is reported before the
        // update, at the very end the update comes first, then step, complete and the kill from
        // auto-kill.
        Assert.Equal(new[] { "start", "update", "step", "update", "update", "step", "complete", "kill" }, log);
    }

    [Fact]
    public void RelativeEndsAreOffsetsAndFromPlaysTowardsTheCurrentValue()
    {
        var world = TweenWorld.Create();
        Linear(world, 2f, 3f, 1f).SetRelative();
        world.Tick(1f);
        Assert.Equal(5f, _x);

        float y = 2f;
        // From swaps the ends: y jumps to 10 immediately, before any tick, and plays back to the 2
        // it held, passing 6 halfway.
        world.Tweens.To(() => y, v => y = v, 10f, 1f).SetEase(Ease.Linear).From();
        Assert.Equal(10f, y);
        world.Tick(0.5f);
        Assert.Equal(6f, y);
        world.Tick(0.5f);
        Assert.Equal(2f, y);
    }

    [Fact]
    public void FreeNumberTweenHandsEachValueToItsSetter()
    {
        var world = TweenWorld.Create();
        var seen = new List<float>();
        // This overload takes its start as a number and has no getter. The setter sees one value
        // per frame and is not called with the starting 1.
        world.Tweens.To(seen.Add, 1f, 0f, 1f).SetEase(Ease.Linear);
        world.StepFrames(4, 0.25f);
        Assert.Equal(new[] { 0.75f, 0.5f, 0.25f, 0f }, seen);
    }

    [Fact]
    public void UnscaledTweensPlayWhileGameTimeIsStopped()
    {
        var world = TweenWorld.Create();
        float scaled = 0f, real = 0f, half = 0f;
        world.Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        world.Tweens.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        world.Time.timeScale = 0f;
        world.StepFrames(4, 0.25f);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, real);

        // At half speed the four frames amount to 0.5 game seconds. The tween that stood still at
        // 0 resumes with no trace of the stopped second.
        world.Time.timeScale = 0.5f;
        world.Tweens.To(() => half, v => half = v, 1f, 1f).SetEase(Ease.Linear);
        world.StepFrames(4, 0.25f);
        Assert.Equal(0.5f, scaled);
        Assert.Equal(0.5f, half);
    }

    [Fact]
    public void KeptTweenCanBeRestartedAfterCompleting()
    {
        var world = TweenWorld.Create();
        int completions = 0;
        Tweener t = Linear(world, 0f, 1f, 1f).SetAutoKill(false).OnComplete(() => completions++);
        // Four frames finish the tween; the fifth must not complete it again, or the final count
        // of 2 would be off.
        world.StepFrames(5, 0.25f);
        Assert.True(t.IsActive());
        Assert.True(t.IsComplete());
        Assert.False(t.IsPlaying());

        // Restart must return to the start value captured on the first play, 0, and not read this
        // 7 through the getter.
        _x = 7f;
        t.Restart();
        Assert.Equal(0f, _x);
        world.StepFrames(2, 0.25f);
        Assert.Equal(0.5f, _x);
        world.StepFrames(2, 0.25f);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void GotoShowsAnyMomentWithoutCallbacks()
    {
        var world = TweenWorld.Create();
        int updates = 0;
        Tweener t = Linear(world, 0f, 1f, 1f).SetLoops(2, LoopType.Yoyo).OnUpdate(() => updates++);
        // Time 1.25 is a quarter into the backward pass, hence 0.75. Goto works before the first
        // tick, can move backwards and leaves the tween paused, so the later tick changes nothing.
        t.Goto(1.25f);
        Assert.Equal(0.75f, _x);
        t.Goto(0.5f);
        Assert.Equal(0.5f, _x);
        Assert.Equal(0, updates);
        Assert.False(t.IsPlaying());
        world.Tick(0.25f);
        Assert.Equal(0.5f, _x);
    }
}
