/*
 * Checks the timing and end values of two scripted animations, the press and release of
 * ButtonAnimation and the squash and drop of DoAnimations. Each test builds a bare world, starts
 * an animation and steps time by hundredths of a second, so values can be read just before and
 * just at the end.
 */
using System.Numerics;
using Game.BattleUI;

namespace Game.Tests.BattleUI;

public class MotionEffectTests
{
    /// <summary>
    /// A null interactable adds no Button at all, which is a different case from a Button that is
    /// switched off.
    /// </summary>
    private static (World world, ButtonAnimation anim) Pressable(bool? interactable, bool dependsOnInteractability = true)
    {
        var world = new World(1);
        GameObject go = world.CreateUI("Button");
        if (interactable is bool i) go.AddComponent<Button>().interactable = i;
        ButtonAnimation anim = go.AddComponent<ButtonAnimation>();
        anim._depensOnInteactability = dependsOnInteractability;
        return (world, anim);
    }

    /// <summary>
    /// A missing Button counts as not interactable, but this matters only while the animation
    /// depends on interactability, as the last two rows show.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(null, true, false)]
    [InlineData(null, false, true)]
    public void APressShrinksOnlyWhatIsInteractable(bool? interactable, bool depends, bool animates)
    {
        var (world, anim) = Pressable(interactable, depends);
        anim.OnPointerDown(null!);
        world.Step(0.1f, 0.01f);
        Assert.Equal(animates ? 0.9f : 1f, anim.transform.localScale.X, 3);
        // Set by hand so the release has a distance to cover; an animation that is held back
        // leaves the 0.5 untouched.
        anim.transform.localScale = new Vector3(0.5f);
        anim.OnPointerUp(null!);
        world.Step(0.2f, 0.01f);
        Assert.Equal(animates ? 1f : 0.5f, anim.transform.localScale.X, 3);
    }

    [Fact]
    public void AReleaseRightAfterThePressSpringsFromWhereThePressWasToOneIn015Seconds()
    {
        var (world, anim) = Pressable(true);
        anim.OnPointerDown(null!);
        world.Step(0.02f, 0.01f);
        float pressed = anim.transform.localScale.X;
        Assert.InRange(pressed, 0.9f, 0.999f);
        anim.OnPointerUp(null!);
        // 0.14 of the 0.15 seconds have passed, so the scale may not be 1 yet; the next hundredth
        // completes it.
        world.Step(0.14f, 0.01f);
        Assert.NotEqual(1f, anim.transform.localScale.X);
        world.Step(0.01f, 0.01f);
        Assert.Equal(1f, anim.transform.localScale.X, 4);
    }

    [Fact]
    public void SquashAndUnsquashRaiseTheirEventsAtTheirEnds()
    {
        var world = new World(1);
        DoAnimations anim = new GameObject("Crate").AddComponent<DoAnimations>();
        var events = new List<string>();
        anim.ON_SCALE_IN_ANIMATION_FINISHED += () => events.Add("in");
        anim.ON_SCALE_OUT_ANIMATION_FINISHED += () => events.Add("out");

        anim.DoScaleInAnimation();
        world.Step(0.1f, 0.01f);
        Assert.Equal(new Vector3(1f, 0.4f, 1f), anim.transform.localScale);
        Assert.Equal(["in"], events);

        anim.DoScaleOutAnimation();
        // No time has passed since the call, so the stretch must begin at the squashed 0.4 without
        // a jump.
        Assert.Equal(0.4f, anim.transform.localScale.Y);
        // Stops one step short of 0.3 seconds, where the "out" event must still be missing.
        world.Step(0.29f, 0.01f);
        Assert.Equal(["in"], events);
        world.Step(0.01f, 0.01f);
        Assert.Equal(Vector3.One, anim.transform.localScale);
        Assert.Equal(["in", "out"], events);
    }

    [Fact]
    public void TheDropFallsFromHeight15ToTheGroundIn02Seconds()
    {
        var world = new World(1);
        DoAnimations anim = new GameObject("Crate").AddComponent<DoAnimations>();
        anim.transform.position = new Vector3(3, 2, -4);
        // X and Z come from the current position while Y is replaced by 15, so the 2 set above
        // plays no part.
        Assert.Equal(new Vector3(3, 15, -4), anim.GetStartPos());
        anim.TransformAnimation();
        // The crate is moved to the start height by the call itself, before any step.
        Assert.Equal(15f, anim.transform.position.Y);
        world.Step(0.2f, 0.01f);
        Assert.Equal(new Vector3(3, 0, -4), anim.transform.position);
    }
}
