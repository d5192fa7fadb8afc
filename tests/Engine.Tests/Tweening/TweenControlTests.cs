/*
 * Checks what can be done to a tween from outside: pausing, completing, killing and restarting it,
 * reaching it by id or target, and waiting for it in a coroutine. It also covers what ends a tween
 * early, such as a throwing setter or a destroyed object. Tests start tweens in a fresh world,
 * apply a control between ticks and then look at the state, the written values, the callbacks and
 * the log. Where log counts matter, Capture is called before the tweens are made.
 */
using System.Collections;
using System.Numerics;

namespace Engine.Tests.Tweening;

public class TweenControlTests
{
    private sealed class Box
    {
        public float value;
    }

    /// <summary>
    /// With the defaults the value runs from 0 to 1 in one second, so it equals the seconds played
    /// and can be read as a clock.
    /// </summary>
    private static Tweener Move(World world, Box box, float to = 1f, float duration = 1f)
        => world.Tweens.To(() => box.value, v => box.value = v, to, duration).SetEase(Ease.Linear);

    [Fact]
    public void TheStateFollowsDelayPauseCompletionAndKill()
    {
        var world = TweenWorld.Create();
        Box box = new();
        // Without SetAutoKill(false) the tween would be killed on completion and the Complete
        // state could not be observed.
        Tweener t = Move(world, box).SetDelay(0.5f).SetAutoKill(false);
        Assert.Equal(TweenState.Waiting, t.State);
        // This passes the 0.5 delay and leaves 0.1 seconds of play, which is why the state has
        // moved on from Waiting.
        world.Tick(0.6f);
        Assert.Equal(TweenState.Playing, t.State);
        t.Pause();
        Assert.Equal(TweenState.Paused, t.State);
        t.Play();
        world.Tick(2f);
        Assert.Equal(TweenState.Complete, t.State);
        t.Kill();
        Assert.Equal(TweenState.Killed, t.State);
        // Killing a finished tween does not erase that it completed.
        Assert.True(t.IsComplete());
        // A tween without a delay reports Playing as soon as it is made, before any tick.
        Assert.Equal(TweenState.Playing, Move(world, new Box()).State);
    }

    /// <summary>
    /// The rows fix some less obvious rules. Play does not revive a completed tween ("cp"), but
    /// Rewind does take it back, paused ("cpw"). Restart has no effect after a kill ("kr"), and a
    /// tween completed before its kill still reports complete ("ck", "ckr").
    /// </summary>
    public static TheoryData<string, TweenState, bool, bool, bool> StatesAfterControls => new()
    {
        // steps (p play, z pause, c complete, k kill, r restart, w rewind, t one second), state, active, playing, complete
        { "", TweenState.Playing, true, true, false },
        { "z", TweenState.Paused, true, false, false },
        { "zp", TweenState.Playing, true, true, false },
        { "c", TweenState.Complete, true, false, true },
        { "t", TweenState.Complete, true, false, true },
        { "cp", TweenState.Complete, true, false, true },
        { "cpw", TweenState.Paused, true, false, false },
        { "cr", TweenState.Playing, true, true, false },
        { "zc", TweenState.Complete, true, false, true },
        { "k", TweenState.Killed, false, false, false },
        { "ck", TweenState.Killed, false, false, true },
        { "kr", TweenState.Killed, false, false, false },
        { "ckr", TweenState.Killed, false, false, true },
    };

    [Theory]
    [MemberData(nameof(StatesAfterControls))]
    public void EveryControlLeavesTheStateTheAnswersAgreeWith(string steps, TweenState state, bool active, bool playing, bool complete)
    {
        var world = TweenWorld.Create();
        Tweener t = Move(world, new Box()).SetAutoKill(false);
        // A quarter second of play first makes the controls act on a tween that is under way.
        world.Tick(0.25f);
        foreach (char step in steps)
        {
            switch (step)
            {
                case 'p': t.Play(); break;
                case 'z': t.Pause(); break;
                case 'c': t.Complete(); break;
                case 'k': t.Kill(); break;
                case 'r': t.Restart(); break;
                case 'w': t.Rewind(); break;
                // Letters without a case of their own end up here and just advance time, so a new
                // control needs its case before the table uses its letter.
                default: world.Tick(1f); break;
            }
        }
        Assert.Equal(state, t.State);
        Assert.Equal(active, t.IsActive());
        Assert.Equal(playing, t.IsPlaying());
        Assert.Equal(complete, t.IsComplete());
        // With a single loop the count follows completion: 1 when complete, and back to 0 after a
        // rewind or restart.
        Assert.Equal(complete ? 1 : 0, t.CompletedLoops());
    }

    [Fact]
    public void KillByIdStopsOnlyTweensWithThatId()
    {
        var world = TweenWorld.Create();
        Box a = new(), b = new(), c = new();
        var kills = new List<string>();
        Move(world, a).SetId("fade").OnKill(() => kills.Add("a"));
        Move(world, b).SetId("fade").OnKill(() => kills.Add("b"));
        Move(world, c).SetId(7);
        world.Tick(0.25f);

        // Kill returns how many tweens it matched. A plain kill leaves a at the 0.25 it had
        // reached, whereas complete: true first moves c to its end value. Ids may be strings or
        // numbers.
        Assert.Equal(2, world.Tweens.Kill("fade"));
        Assert.Equal(1, world.Tweens.Kill(7, complete: true));
        world.Tick(0.25f);
        Assert.Equal(new[] { "a", "b" }, kills);
        Assert.Equal(0.25f, a.value);
        Assert.Equal(1f, c.value);
        Assert.Equal(0, world.Tweens.TotalActiveTweens());
    }

    [Fact]
    public void KillByTargetStopsThatObjectsTweensButNotThoseInsideASequence()
    {
        var world = TweenWorld.Create();
        Transform t = world.CreateObject("label").transform;
        Transform other = world.CreateObject("other").transform;
        int completions = 0;
        t.DOMove(new Vector3(4, 0, 0), 1f).OnComplete(() => completions++);
        t.DOScale(2f, 1f);
        other.DOScale(2f, 1f).SetEase(Ease.Linear);
        Sequence breathing = world.Tweens.Sequence().Append(t.DOLocalMoveY(1f, 1f));
        world.Tick(0.5f);

        // The count is 2, for the move and the scale. The tween inside the sequence has the same
        // target but belongs to the sequence, so it is neither counted nor stopped, and IsTweening
        // does not report it.
        Assert.Equal(2, t.DOKill());
        Assert.False(world.Tweens.IsTweening(t));
        world.Tick(0.5f);
        // A kill without complete must not look like a normal finish, so OnComplete stays silent.
        Assert.Equal(0, completions);
        Assert.Equal(new Vector3(2f), other.localScale);
        Assert.True(breathing.IsComplete());
    }

    [Fact]
    public void PauseAndPlayByIdHoldAndResumeTweens()
    {
        var world = TweenWorld.Create();
        Box a = new(), b = new();
        Sequence s = world.Tweens.Sequence().Append(Move(world, a)).SetId("btnAnime");
        Move(world, b).SetId("btnAnime");
        world.Tick(0.25f);

        // The sequence counts as one match and its nested tween is not counted separately, giving
        // 2 together with the tween on b.
        Assert.Equal(2, DOTween.Pause("btnAnime"));
        world.Tick(0.25f);
        Assert.Equal(0.25f, a.value);
        Assert.False(s.IsPlaying());

        DOTween.Play("btnAnime");
        // The paused quarter second is not caught up: 0.25 before the pause plus 0.25 now makes
        // 0.5.
        world.Tick(0.25f);
        Assert.Equal(0.5f, a.value);
        Assert.Equal(0.5f, b.value);
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEndFirst()
    {
        var world = TweenWorld.Create();
        Box box = new();
        var log = new List<string>();
        Tweener t = Move(world, box, 3f).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        world.Tick(0.25f);
        // Everything happens inside this call, without another tick: the end value is written,
        // then OnComplete runs, then OnKill.
        t.Kill(complete: true);
        Assert.Equal(3f, box.value);
        Assert.Equal(new[] { "complete", "kill" }, log);
    }

    [Fact]
    public void ANestedTweenIsDrivenOnlyByItsSequence()
    {
        var world = TweenWorld.Create();
        world.Log.Capture();
        Box box = new();
        Tweener inner = Move(world, box);
        world.Tweens.Sequence().Append(inner);
        // Both calls are refused with a warning, because stopping a nested tween alone would break
        // the sequence's timeline. The value still reaches 1 after two half-second frames.
        inner.Kill();
        inner.Pause();
        world.StepFrames(2, 0.5f);
        Assert.Equal(1f, box.value);
        Assert.True(world.Log.Warnings >= 2);
    }

    [Fact]
    public void PulseRestartsFromWhereverTheLastPulseWas()
    {
        // Shrink, then spring back with a strong overshoot; a new pulse stops the running one.
        var world = TweenWorld.Create();
        Transform label = world.CreateObject("cash").transform;
        void Pulse()
        {
            // Killing first keeps two scale tweens from writing the same transform. The next tween
            // then starts from the scale the killed one left behind.
            label.DOKill();
            label.DOScale(0.7f, 0.1f).SetEase(Ease.InOutQuad).OnComplete(() =>
            {
                label.DOKill();
                label.DOScale(1f, 0.16f).SetEase(Ease.OutBack, 6f);
            });
        }

        Pulse();
        // Five steps of 0.02 finish the 0.1 second shrink. Its callback starts the spring back,
        // which has not moved the scale yet at this point.
        world.StepFrames(5, 0.02f);
        Assert.Equal(new Vector3(0.7f), label.localScale);
        float peak = 0f;
        // Nine frames are 0.18 seconds, enough for the 0.16 second spring. The peak is tracked per
        // frame since the overshoot is gone by the end.
        for (int i = 0; i < 9; i++)
        {
            world.Tick(0.02f);
            peak = MathF.Max(peak, label.localScale.X);
        }
        Assert.True(peak > 1.15f, $"peak {peak}");
        Assert.Equal(Vector3.One, label.localScale);
        Assert.False(world.Tweens.IsTweening(label));

        Pulse();
        world.StepFrames(2, 0.02f);
        float shrinking = label.localScale.X;
        // The new pulse interrupts a shrink at 0.04 seconds. Starting again from scale 1 would
        // make the label larger on the next frame, so a smaller value proves it went on from the
        // current scale.
        Pulse();
        world.Tick(0.02f);
        Assert.True(label.localScale.X < shrinking);
        Assert.Equal(1, world.Tweens.TotalActiveTweens());
    }

    /// <summary>
    /// The two failures are treated differently. A throwing OnUpdate is logged and its tween still
    /// reaches the end, while a throwing setter kills its tween, so that message appears just once
    /// in four frames. The good tween is created last and must still be stepped.
    /// </summary>
    [Fact]
    public void FailingCallbacksAreLoggedAndOtherTweensCarryOn()
    {
        var world = TweenWorld.Create();
        world.Log.Capture();
        Box bad = new(), broken = new(), good = new();
        Move(world, bad).OnUpdate(() => throw new InvalidOperationException("update boom"));
        Tweener failing = world.Tweens.To(() => broken.value, _ => throw new InvalidOperationException("setter boom"), 1f, 1f);
        Move(world, good);
        world.StepFrames(4, 0.25f);

        Assert.Equal(1f, bad.value);
        Assert.Equal(1f, good.value);
        Assert.False(failing.IsActive());
        Assert.True(world.Log.Contains("update boom"));
        Assert.Single(world.Log.Captured, e => e.Message.Contains("setter boom"));
    }

    [Fact]
    public void MissingSetterGivesADeadTweenAndALogLine()
    {
        var world = TweenWorld.Create();
        world.Log.Capture();
        // The call returns a usable but inactive tween instead of null or an exception, so the
        // chained calls still work. The missing setter is reported as one error.
        Tweener t = world.Tweens.To(() => 0f, null!, 1f, 1f).SetEase(Ease.OutBack).OnComplete(() => { });
        world.Tick(1f);
        Assert.False(t.IsActive());
        Assert.Equal(1, world.Log.Errors);
    }

    /// <summary>
    /// Two worlds exist side by side and just the second is ticked; the first tween must stay at 0
    /// and still count as active.
    /// </summary>
    [Fact]
    public void EachEngineInstanceStepsOnlyItsOwnTweens()
    {
        var first = TweenWorld.Create();
        Box a = new();
        Move(first, a);
        var second = TweenWorld.Create();
        Box b = new();
        Move(second, b);
        second.Tick(0.5f);
        Assert.Equal(0f, a.value);
        Assert.Equal(0.5f, b.value);
        Assert.Equal(1, first.Tweens.TotalActiveTweens());
    }

    [Fact]
    public void ATweenOnADestroyedObjectIsKilledQuietly()
    {
        var world = TweenWorld.Create();
        world.Log.Capture();
        GameObject go = world.CreateObject("enemy");
        int writes = 0, completions = 0;
        // This setter never touches the transform, so SetTarget is what ties the tween to the
        // object's lifetime. The move tween gets that tie from the shortcut.
        Tweener fade = world.Tweens.To(() => 0f, _ => writes++, 1f, 1f).SetTarget(go.transform).OnComplete(() => completions++);
        Tweener move = go.transform.DOMoveY(0f, 1f);
        world.Tick(0.25f);
        EngineObject.Destroy(go);
        world.Tick(0.25f);
        // The snapshot is taken after the frame that follows the destroy. The next four frames
        // would carry the tween past its one second, so any further write or completion would show
        // up.
        int writesAtDestroy = writes;
        world.StepFrames(4, 0.25f);

        Assert.False(fade.IsActive());
        Assert.False(move.IsActive());
        Assert.Equal(writesAtDestroy, writes);
        Assert.Equal(0, completions);
        Assert.Equal(0, world.Log.Errors + world.Log.Warnings);
    }

    [Fact]
    public void ASequenceDiesWithTheObjectOneOfItsTweensMoves()
    {
        var world = TweenWorld.Create();
        GameObject button = world.CreateObject("button");
        // The sequence is given no target of its own and loops without end, so it can only stop
        // through the destroyed object that its nested tween scales.
        Sequence breathing = world.Tweens.Sequence()
            .Append(button.transform.DOScale(1.15f, 0.25f))
            .SetLoops(-1, LoopType.Yoyo);
        world.Tick(0.1f);
        EngineObject.Destroy(button);
        world.StepFrames(2, 0.1f);
        Assert.False(breathing.IsActive());
    }

    private sealed class Waiter : Component
    {
        public readonly List<int> resumedAt = new();

        /// <summary>
        /// As an iterator this does nothing until the engine steps it. It yields once, then records
        /// the frame in which it was resumed.
        /// </summary>
        public IEnumerator WaitFor(Tween tween)
        {
            yield return tween.WaitForCompletion();
            resumedAt.Add(World.Time.frameCount);
        }
    }

    [Fact]
    public void ARoutineWaitsForATweenToCompleteOrDie()
    {
        var world = TweenWorld.Create();
        Waiter waiter = world.CreateObject("waiter").AddComponent<Waiter>();
        Box a = new(), b = new();
        Tweener finishing = Move(world, a, 1f, 0.5f);
        Tweener killed = Move(world, b, 1f, 5f);
        waiter.StartCoroutine(waiter.WaitFor(finishing));
        waiter.StartCoroutine(waiter.WaitFor(killed));

        // The first tween completes on frame 2, but its routine resumes on frame 3, so the list is
        // still empty here.
        world.StepFrames(2, 0.25f);
        Assert.Empty(waiter.resumedAt);
        world.Tick(0.25f);
        Assert.Equal(new[] { 3 }, waiter.resumedAt);

        // This tween has seconds left to run, so it is the kill that releases the wait, on frame
        // 4.
        killed.Kill();
        world.Tick(0.25f);
        Assert.Equal(new[] { 3, 4 }, waiter.resumedAt);
    }
}
