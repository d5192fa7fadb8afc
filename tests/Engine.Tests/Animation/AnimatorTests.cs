/*
 * Tests how an Animator picks states, advances their time and applies poses. Make builds a World
 * with one Animator whose seven states each last 2 seconds and append "state@phase" to a list when
 * sampled. Tests call Play or a cross-fade, step the world, then read GetCurrentAnimatorStateInfo,
 * the list or an arm moved by the Poser component. Offsets and normalized times are in cycles, so
 * one second of play at normal speed adds 0.5.
 */
using System.Numerics;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    private static readonly string[] s_unitStates = ["Walk", "Attack", "Shop", "Idle", "Dead", "Dance", "OnHire"];

    private static (World w, Animator anim, List<string> poses) Make()
    {
        var w = new World(1);
        // Capturing starts before anything can be logged, because later tests count the exact
        // warnings and errors.
        w.Log.Capture();
        var anim = w.CreateObject("skin").AddComponent<Animator>();
        var poses = new List<string>();
        foreach (string s in s_unitStates)
        {
            // Attack, Dead and OnHire are left as one-shots, which gives the timing tests both
            // kinds of state.
            bool loop = s is "Walk" or "Idle" or "Dance" or "Shop";
            // The phase is written with at most three decimals and no trailing zeros, so the start
            // of a state reads "Dead@0".
            anim.AddState(s, 2f, loop, phase => poses.Add($"{s}@{phase:0.###}"));
        }
        return (w, anim, poses);
    }

    [Fact]
    public void PlaySwitchesStateAtOnceAndUnknownNamesWarnOnce()
    {
        var (w, anim, poses) = Make();
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Walk")); // the first state is the default

        anim.Play("Dead", 0, 0f);
        AnimatorStateInfo info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Dead"));
        Assert.True(info.IsName("Base Layer.Dead"));
        Assert.False(info.IsName("Walk"));
        Assert.Equal(Animator.StringToHash("Dead"), info.shortNameHash);
        // No step has run since Play, so the pose must have been sampled inside the call itself.
        Assert.Equal("Dead@0", poses[^1]);

        anim.Play("Jump");
        // Repeated with other arguments, yet the single warning below must still hold: the warning
        // is tied to the name and not to the call.
        anim.Play("Jump", 0, 0.5f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Dead"));
        Assert.Single(w.Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("\"Jump\""));
    }

    [Theory]
    // length 2 s; the offset is in cycles, elapsed in seconds
    [InlineData("Walk", 0.25f, 0.5f, 0.5f, 0.5f)]
    [InlineData("Walk", 0.75f, 1f, 1.25f, 0.25f)]     // a loop wraps its phase and counts cycles
    [InlineData("Attack", 0f, 1f, 0.5f, 0.5f)]
    [InlineData("Attack", 0.5f, 3f, 2f, 1f)]           // a one-shot holds its last pose
    public void NormalizedTimeStartsFromTheOffset(string state, float offset, float elapsed, float normalized, float phase)
    {
        var (w, anim, poses) = Make();
        // For the last case, 0.5 + 3 s / 2 s = 2: normalizedTime goes on counting after a one-shot
        // ends, while phase stays at 1. A loop at 1.25 shows phase 0.25 instead.
        anim.Play(state, 0, offset);
        w.Step(elapsed, 0.05f);
        AnimatorStateInfo info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(normalized, info.normalizedTime, 3);
        Assert.Equal(phase, info.phase, 3);
        Assert.Equal(2f, info.length);
        Assert.Equal($"{state}@{phase:0.###}", poses[^1]);
    }

    [Fact]
    public void PlayingTheCurrentStateKeepsItsTimeUnlessAnOffsetIsGiven()
    {
        var (w, anim, _) = Make();
        anim.Play("Idle");
        w.Step(0.5f, 0.05f);
        // With no offset, playing the state that is already current must not rewind it: 0.5 s of 2
        // s stays at 0.25. Code can therefore call Play each frame.
        anim.Play("Idle");
        Assert.Equal(0.25f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        anim.Play("Attack");
        w.Step(0.5f, 0.05f);
        anim.Play("Attack", 0, 0f); // each shot restarts the attack
        Assert.Equal(0f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);
        // Here the offset is in seconds, so 0.5 becomes 0.25 of the 2-second state.
        anim.PlayInFixedTime("Walk", 0, 0.5f);
        Assert.Equal(0.25f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0.5f)]
    [InlineData(2f, 1f, 1f, 1f)]
    [InlineData(1f, 0.5f, 1f, 0.25f)]   // the state's own speed multiplies
    [InlineData(0f, 1f, 1f, 0f)]
    public void SpeedScalesTheAdvance(float animatorSpeed, float stateSpeed, float seconds, float normalized)
    {
        var (w, anim, _) = Make();
        // Both speeds multiply the elapsed time: 1 × 0.5 × 1 s over a length of 2 s gives 0.25.
        anim.GetState("Walk")!.speed = stateSpeed;
        anim.speed = animatorSpeed;
        anim.Play("Walk", 0, 0f);
        w.Step(seconds, 0.05f);
        Assert.Equal(normalized, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f)]
    public void UnscaledAnimatorsMoveWhileTheGameIsPaused(AnimatorUpdateMode mode, float normalized)
    {
        var (w, anim, _) = Make();
        anim.updateMode = mode;
        anim.Play("Walk", 0, 0f);
        // Stops scaled time only. The unscaled animator still gains 1 s / 2 s = 0.5.
        w.Time.timeScale = 0f;
        w.Step(1f, 0.05f);
        Assert.Equal(normalized, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    /// <summary>
    /// Turns the state into an arm transform that tests can read: Attack lifts it to Y = 1 and
    /// turns it by 90 degrees times the phase, other states put it back to zero, and "Broken"
    /// throws. The arm must be set before the first pose is applied.
    /// </summary>
    private sealed class Poser : Component, IAnimatorPose
    {
        public Transform? arm;

        public void ApplyPose(Animator animator, in AnimatorStateInfo state)
        {
            if (state.IsName("Broken")) throw new InvalidOperationException("bad pose");
            float lift = state.IsName("Attack") ? 90f : 0f;
            arm!.localPosition = new Vector3(0f, lift / 90f, 0f);
            arm.localRotation = Quaternion.Euler(lift * state.phase, 0f, 0f);
        }
    }

    [Fact]
    public void PoseComponentsFollowTheStateAndAFailingPoseIsLoggedOnce()
    {
        var (w, anim, _) = Make();
        var poser = anim.gameObject.AddComponent<Poser>();
        poser.arm = w.CreateObject("arm", anim.transform).transform;
        anim.Play("Attack", 0, 0.5f);
        // 90 degrees × phase 0.5 = 45, read straight after Play with no step between.
        Assert.Equal(45f, poser.arm.localEulerAngles.X, 2);

        // a poser removed from the object no longer poses, and one added later does
        Transform arm = poser.arm;
        EngineObject.DestroyImmediate(poser);
        anim.Play("Attack", 0, 0.25f);
        // Still 45: had the destroyed poser run, phase 0.25 would have left 22.5.
        Assert.Equal(45f, arm.localEulerAngles.X, 2);
        poser = anim.gameObject.AddComponent<Poser>();
        poser.arm = arm;
        anim.Play("Attack", 0, 0.25f);
        Assert.Equal(22.5f, arm.localEulerAngles.X, 2);

        anim.AddState("Broken", 1f, true);
        anim.Play("Broken");
        // Covers ten frames, each a chance for the pose to throw again, so the single error below
        // shows that repeats are kept out of the log.
        w.Step(0.5f, 0.05f);
        Assert.Single(w.Log.Captured, e => e.Level == LogLevel.Error && e.Message.Contains("Broken"));
    }

    [Fact]
    public void CrossFadeBlendsTheChildrenFromTheirOldPose()
    {
        var (w, anim, _) = Make();
        var poser = anim.gameObject.AddComponent<Poser>();
        poser.arm = w.CreateObject("arm", anim.transform).transform;
        anim.Play("Attack", 0, 0f);
        Assert.Equal(1f, poser.arm.localPosition.Y);

        // The new state becomes current at once, but the children start from the pose they had, so
        // the arm is still at Y = 1 before time passes.
        anim.CrossFadeInFixedTime("Idle", 0.4f);
        Assert.True(anim.IsInTransition(0));
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(1f, poser.arm.localPosition.Y, 4);
        w.Step(0.2f, 0.05f);
        // Halfway through the 0.4 s fade, the arm is midway between Attack's 1 and Idle's 0.
        Assert.Equal(0.5f, poser.arm.localPosition.Y, 3);
        // Brings the total to 0.45 s, past the end of the fade, so the arm must now be fully in
        // Idle's pose.
        w.Step(0.25f, 0.05f);
        Assert.False(anim.IsInTransition(0));
        Assert.Equal(0f, poser.arm.localPosition.Y, 4);
    }

    [Fact]
    public void StringToHashIsTheCrc32OfTheName()
    {
        // A known CRC-32 result for this sentence. Hashes that callers have stored depend on the
        // exact algorithm, and on letter case as the last check shows.
        Assert.Equal(0x414FA339, Animator.StringToHash("The quick brown fox jumps over the lazy dog"));
        Assert.Equal(0, Animator.StringToHash(""));
        Assert.NotEqual(Animator.StringToHash("Idle"), Animator.StringToHash("idle"));
    }
}
