/*
 * Checks where a sequence places nested tweens, intervals and callbacks on its timeline, and how
 * that timeline behaves under loops, nesting and restarts. Each test creates its own world, chains
 * the sequence calls, then advances time through Tick or StepFrames and reads back what the
 * setters, transforms or callbacks recorded. Nothing moves between ticks unless a control such as
 * Restart is called, so the order of ticks and asserts is part of each test. Linear easing makes
 * most expected values plain fractions of a duration.
 */
using System.Numerics;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// Four separate channels let one sequence drive several values and a single tuple assert
    /// compare them at one moment.
    /// </summary>
    private sealed class Track
    {
        public float a, b, c, d;
    }

    /// <summary>
    /// Setting the linear ease overrides the default one, so a value halfway through its duration
    /// is exactly halfway to its end. The tween belongs to the world and would run by itself until
    /// a sequence takes it in.
    /// </summary>
    private static Tweener Linear(World world, Func<float> get, Action<float> set, float to, float duration)
        => world.Tweens.To(get, set, to, duration).SetEase(Ease.Linear);

    [Fact]
    public void AppendJoinInsertIntervalAndCallbacksLandOnTheirTimes()
    {
        var world = TweenWorld.Create();
        var k = new Track();
        var log = new List<string>();
        // The resulting timeline: a runs 0 to 1, b runs 1 to 1.5, c joins b at 1, d runs 0.25 to
        // 0.75, "insert" fires at 0.75, the interval fills 1.5 to 2 and "append" fires at 2.
        // Insert leaves the append position alone, so the interval still follows b.
        Sequence s = world.Tweens.Sequence()
            .Append(Linear(world, () => k.a, v => k.a = v, 1f, 1f))
            .Append(Linear(world, () => k.b, v => k.b = v, 1f, 0.5f))
            .Join(Linear(world, () => k.c, v => k.c = v, 1f, 0.5f))
            .Insert(0.25f, Linear(world, () => k.d, v => k.d = v, 1f, 0.5f))
            .InsertCallback(0.75f, () => log.Add("insert"))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("append"))
            .OnComplete(() => log.Add("complete"));
        Assert.Equal(2f, s.Duration());

        // At 0.5 d has played 0.25 of its 0.5 seconds, hence 0.5, while b and c have not begun.
        world.Tick(0.5f);
        Assert.Equal((0.5f, 0f, 0f, 0.5f), (k.a, k.b, k.c, k.d));
        world.Tick(0.25f);
        Assert.Equal(new[] { "insert" }, log);
        Assert.Equal(1f, k.d);
        world.Tick(0.5f);
        Assert.Equal((1f, 0.5f, 0.5f), (k.a, k.b, k.c));
        // Time 1.75 lies inside the interval: b and c are done, but the callback behind the gap
        // must still be silent.
        world.Tick(0.5f);
        Assert.Equal((1f, 1f), (k.b, k.c));
        Assert.Equal(new[] { "insert" }, log);
        // At 2 the last callback has to run before completion is reported, and auto-kill then
        // leaves the sequence inactive.
        world.Tick(0.25f);
        Assert.Equal(new[] { "insert", "append", "complete" }, log);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void EachNestedTweenReadsItsStartWhenTheTimelineReachesIt()
    {
        // The pop-in: overshoot, undershoot, settle; each step starts from where the last one ended.
        var world = TweenWorld.Create();
        Transform form = world.CreateObject("form").transform;
        form.localScale = Vector3.Zero;
        world.Tweens.Sequence()
            .Append(form.DOScale(1.5f, 0.1f))
            .Append(form.DOScale(0.8f, 0.12f))
            .Append(form.DOScale(1f, 0.1f))
            .SetUpdate(true);
        // Game time stands still from here on, so progress depends on SetUpdate(true) having put
        // the whole sequence on unscaled time.
        world.Time.timeScale = 0f;

        // Five steps of 0.02 add up to the first duration of 0.1. The exact compare means rounding
        // in that sum must not leave the scale just short of its end.
        world.StepFrames(5, 0.02f);
        Assert.Equal(new Vector3(1.5f), form.localScale);
        // The second tween must start from 1.5. Had it kept the zero scale from when the sequence
        // was built, the value here would be below 0.8.
        world.Tick(0.02f);
        Assert.True(form.localScale.X is < 1.5f and > 0.8f);
        world.StepFrames(5, 0.02f);
        Assert.Equal(new Vector3(0.8f), form.localScale);
        world.StepFrames(5, 0.02f);
        Assert.Equal(Vector3.One, form.localScale);
    }

    [Fact]
    public void ADelayedCallRunsOnRealTimeByDefault()
    {
        var world = TweenWorld.Create();
        int real = 0, scaled = 0;
        world.Tweens.DelayedCall(0.5f, () => real++);
        world.Tweens.DelayedCall(0.5f, () => scaled++, ignoreTimeScale: false);
        world.Time.timeScale = 0f;
        // The three frames add up to 0.75 real seconds, past the 0.5 delay. A count of exactly one
        // also shows that the call does not repeat on the later frame.
        world.StepFrames(3, 0.25f);
        Assert.Equal((1, 0), (real, scaled));
    }

    [Fact]
    public void ANestedDelayBecomesAnOffset()
    {
        var world = TweenWorld.Create();
        var k = new Track();
        // The delay of 0.5 is counted in the sequence's length, 0.5 + 1 = 1.5, and a stays at 0
        // until it has passed. At time 1 the tween is 0.5 seconds in.
        Sequence s = world.Tweens.Sequence().Append(Linear(world, () => k.a, v => k.a = v, 1f, 1f).SetDelay(0.5f));
        Assert.Equal(1.5f, s.Duration());
        world.Tick(0.5f);
        Assert.Equal(0f, k.a);
        world.Tick(0.5f);
        Assert.Equal(0.5f, k.a);
    }

    [Fact]
    public void PrependMovesEverythingLater()
    {
        var world = TweenWorld.Create();
        var k = new Track();
        var log = new List<string>();
        // Every prepend shifts what is already there: a starts at 0, moves to 0.5 behind the
        // interval, then to 0.75 behind b. The callback ends up at time 0 ahead of b.
        world.Tweens.Sequence()
            .Append(Linear(world, () => k.a, v => k.a = v, 1f, 1f))
            .PrependInterval(0.5f)
            .Prepend(Linear(world, () => k.b, v => k.b = v, 1f, 0.25f))
            .PrependCallback(() => log.Add("first"));
        world.Tick(0.25f);
        Assert.Equal(new[] { "first" }, log);
        Assert.Equal((0f, 1f), (k.a, k.b));
        // Time is now 1.25, so a has played 1.25 - 0.75 = 0.5 of its second.
        world.Tick(1f);
        Assert.Equal(0.5f, k.a);
    }

    /// <summary>
    /// One pass lasts 0.25 seconds and callbacks sit on both edges, where a turn could easily fire
    /// them twice, once for the pass that ends and once for the pass that begins.
    /// </summary>
    [Fact]
    public void AYoyoSequenceBreathesForeverAndFiresEdgeCallbacksOncePerPass()
    {
        var world = TweenWorld.Create();
        Transform button = world.CreateObject("button").transform;
        int atStart = 0, atEnd = 0;
        world.Tweens.Sequence()
            .AppendCallback(() => atStart++)
            .Append(button.DOScale(1.15f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => atEnd++)
            .SetLoops(-1, LoopType.Yoyo)
            .SetUpdate(true)
            .SetId("btnAnime");
        world.Time.timeScale = 0f;

        world.Tick(0.125f);
        Assert.Equal(1.075f, button.localScale.X, 5);
        world.Tick(0.125f);
        Assert.Equal(new Vector3(1.15f), button.localScale);
        world.Tick(0.125f);
        Assert.Equal(1.075f, button.localScale.X, 5);
        world.Tick(0.125f);
        Assert.Equal(Vector3.One, button.localScale);
        // After two passes the start edge was met at time 0 and again on the return, the end edge
        // once at the turn.
        Assert.Equal((2, 1), (atStart, atEnd));

        // In total 81 ticks make 10.125 seconds, or 40.5 passes. The end edge was reached 20
        // times, the start edge 20 times plus the opening one, and the scale is halfway up again.
        world.StepFrames(77, 0.125f);
        Assert.Equal(1.075f, button.localScale.X, 4);
        Assert.Equal((21, 20), (atStart, atEnd));
    }

    [Fact]
    public void RestartLoopsReplayTheWholeTimeline()
    {
        var world = TweenWorld.Create();
        var k = new Track();
        int starts = 0, loops = 0;
        Sequence s = world.Tweens.Sequence()
            .AppendCallback(() => starts++)
            .Append(Linear(world, () => k.a, v => k.a = v, 1f, 1f))
            .Append(Linear(world, () => k.b, v => k.b = v, 1f, 1f))
            .SetLoops(3)
            .OnStepComplete(() => loops++);
        world.Tick(1.5f);
        Assert.Equal((1f, 0.5f), (k.a, k.b));
        // Time 2.5 is 0.5 into the second loop. The value b must be back at 0 although its own
        // tween has not been reached again in this loop.
        world.Tick(1f);
        Assert.Equal((0.5f, 0f), (k.a, k.b));
        Assert.Equal((2, 1), (starts, loops));
        // Seven more half seconds reach 6, the end of the third two-second loop. IsComplete still
        // answers true after auto-kill.
        world.StepFrames(7, 0.5f);
        Assert.Equal((1f, 1f), (k.a, k.b));
        Assert.Equal((3, 3), (starts, loops));
        Assert.True(s.IsComplete());
    }

    [Fact]
    public void AnEndlessNestedTweenKeepsItsSequencePlaying()
    {
        // The gift reveal: pop in, then rock back and forth for good.
        var world = TweenWorld.Create();
        Transform gift = world.CreateObject("gift").transform;
        gift.localScale = Vector3.Zero;
        Sequence s = world.Tweens.Sequence()
            .Append(gift.DOScale(1f, 0.3f).SetEase(Ease.InOutBack))
            .Append(gift.DOLocalRotate(new Vector3(0, 0, 20), 0.3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo))
            .SetUpdate(true)
            .SetAutoKill(false);
        world.StepFrames(2, 0.15f);
        Assert.Equal(Vector3.One, gift.localScale);
        world.StepFrames(2, 0.15f);
        Assert.Equal(20f, gift.localEulerAngles.Z, 3);
        // Three frames are one and a half passes: from 20 down to 0, then halfway up to 10.
        world.StepFrames(3, 0.15f);
        Assert.Equal(10f, gift.localEulerAngles.Z, 3);
        world.StepFrames(200, 0.15f);
        Assert.True(s.IsPlaying());
        Assert.True(float.IsPositiveInfinity(s.Duration()));
    }

    [Fact]
    public void SequencesNestAndCanBeRestartedWhenKept()
    {
        var world = TweenWorld.Create();
        var k = new Track();
        // The callback uses c as a counter, which shows whether a callback in the inner sequence
        // runs again when the outer one is restarted.
        Sequence inner = world.Tweens.Sequence()
            .Append(Linear(world, () => k.a, v => k.a = v, 1f, 0.5f))
            .AppendCallback(() => k.c++);
        Sequence outer = world.Tweens.Sequence()
            .Append(inner)
            .Append(Linear(world, () => k.b, v => k.b = v, 1f, 0.5f))
            .SetAutoKill(false);
        world.StepFrames(2, 0.5f);
        Assert.Equal((1f, 1f, 1f), (k.a, k.b, k.c));
        Assert.True(outer.IsComplete());

        // Restart puts a and b back to their start values at once, before any tick. It needs
        // SetAutoKill(false), since a killed tween cannot be restarted.
        outer.Restart();
        Assert.Equal((0f, 0f), (k.a, k.b));
        world.Tick(0.75f);
        Assert.Equal((1f, 0.5f, 2f), (k.a, k.b, k.c));
    }

    /// <summary>
    /// Once time has advanced the timeline is fixed: a late Append is refused with one warning, the
    /// duration stays 1 and the refused tween does not become part of the sequence.
    /// </summary>
    [Fact]
    public void ASequenceThatHasStartedTakesNothingMore()
    {
        var world = TweenWorld.Create();
        world.Log.Capture();
        var k = new Track();
        Sequence s = world.Tweens.Sequence().Append(Linear(world, () => k.a, v => k.a = v, 1f, 1f));
        world.Tick(0.25f);
        Tweener late = Linear(world, () => k.b, v => k.b = v, 1f, 1f);
        s.Append(late);
        Assert.Equal(1f, s.Duration());
        Assert.False(late.IsInSequence());
        Assert.Equal(1, world.Log.Warnings);
    }
}
