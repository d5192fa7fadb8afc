/*
 * Checks what the player sees of a unit: the animation state at each stage of its life, a hire
 * animation that is not restarted, and the landing of a dropped object. The first test drives a
 * whole battle fixture; the other two build a bare World with just the components they need and
 * step its time.
 */
using System.Numerics;
using Game.Tests.Battle;
using Game.Units;

namespace Game.Tests.Units;

public class PresentationTests
{
    private static string State(UnitView unit)
    {
        Animator anim = unit.unitSkinSettings!.unitAnimation!.anim!;
        AnimatorStateInfo info = anim.GetCurrentAnimatorStateInfo(0);
        // Single throws unless exactly one known name fits, so a state outside the list fails the
        // test too.
        return BattleFixture.AnimationStates.Single(info.IsName);
    }

    [Fact]
    public void UnitWalksIdlesFiresDancesAndDiesInItsNamedStates()
    {
        // Two quotas, so that a next building exists once the first one's only enemy is dead.
        var f = BattleFixture.Create(new BattleSetup { quotas = [1, 1], enemyPlaces = 1, dt = 1f / 60f });
        f.Frame();
        PlayerView soldier = f.Controller.CreatePlayer(BattleFixture.Rifleman)!;
        Assert.Equal(UnitAnimation.Walk, State(soldier));
        f.Seconds(2f);
        Assert.Equal(UnitAnimation.Idle, State(soldier));
        f.Controller.IsLevelStarted = true;
        f.Frame();
        Assert.Equal(UnitAnimation.Attack, State(soldier));
        BattleFixture.Kill(Assert.Single(f.Enemies));
        Assert.Equal(UnitAnimation.Dance, State(soldier));
        Assert.False(soldier.weaponController!.gameObject.activeSelf);
        f.Controller.NextBuilding();
        Assert.Equal(UnitAnimation.Walk, State(soldier));
        Assert.True(soldier.weaponController.gameObject.activeSelf);
        BattleFixture.Kill(soldier);
        Assert.Equal(UnitAnimation.Dead, State(soldier));
    }

    [Fact]
    public void HireAnimationDoesNotRestartWhilePlaying()
    {
        var w = new World();
        GameObject go = w.CreateObject("Skin");
        go.SetActive(false);
        Animator anim = go.AddComponent<Animator>();
        foreach (string s in BattleFixture.AnimationStates) anim.AddState(s, 2f, loop: false);
        UnitAnimation unit = go.AddComponent<UnitAnimation>();
        go.SetActive(true);
        unit.PlayAnimationOnHire();
        // Half a second into clips of two seconds, so a restart would set the time back and be
        // noticed.
        w.Step(0.5f, 0.25f);
        float before = anim.GetCurrentAnimatorStateInfo(0).normalizedTime;
        unit.PlayAnimationOnHire();
        Assert.Equal(before, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);
        unit.PlayAttackAnimation();
        Assert.Equal(0f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);
    }

    [Fact]
    public void LandingObjectEndsOnTheGroundWithItsXAndZ()
    {
        var w = new World();
        GameObject go = w.CreateObject("Crate");
        go.transform.position = new Vector3(3f, 4f, -2f);
        go.AddComponent<UnitLandingAnimations>();
        w.Tick(0.02f);
        // The first tick already lifts the object from its own height of 4 to about 15, before it
        // comes down to 0.
        Assert.Equal(15f, go.transform.position.Y, 0);
        w.Step(1f, 0.02f);
        Assert.Equal(new Vector3(3f, 0f, -2f), go.transform.position);
    }
}
