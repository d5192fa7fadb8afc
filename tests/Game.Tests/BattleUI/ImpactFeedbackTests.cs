/*
 * Calls ImpactEffects.Hit directly in a shipped battle and reads the results from the damage
 * labels, the particle emitters and the camera shake offset, stepping time to see each one end.
 */
using System.Numerics;
using Game.BattleUI;
using Game.Weapons;

namespace Game.Tests.BattleUI;

/// <summary>Hit feedback in the shipped battle: damage numbers over enemy hits, blasts that burst and shake the camera.</summary>
public class ImpactFeedbackTests
{
    /// <summary>
    /// Labels stay in the list when unused, so one counts as shown only while its X scale is above
    /// zero.
    /// </summary>
    private static IEnumerable<Text> Shown(DamageNumbers numbers) => numbers.labels.Where(l => l.transform.localScale.X > 0f);

    [Fact]
    public void AnEnemyHitShowsItsDamageBrieflyAndReusesTheLabelThatShowedTheSameValue()
    {
        var b = new ShippedBattle();
        b.Frame();
        ImpactEffects effects = ImpactEffects.Of(b.World)!;
        DamageNumbers numbers = b.World.FindObjectOfType<DamageNumbers>()!;
        effects.Hit(false, new Vector3(0f, 3f, 0f), 25f, enemy: true);
        // This hit is not on an enemy; if it produced a label, Assert.Single below would find two.
        effects.Hit(false, new Vector3(0f, 3f, 0f), 40f, enemy: false);
        b.Frame();
        Text label = Assert.Single(Shown(numbers));
        Assert.Equal("25", label.text);
        b.Step(numbers.lifetime + 0.1f);
        Assert.Empty(Shown(numbers));
        // The same value at another position must bring back the same Text object, not merely an
        // equal text.
        effects.Hit(false, new Vector3(1f, 3f, 0f), 25f, enemy: true);
        b.Frame();
        Assert.Same(label, Assert.Single(Shown(numbers)));
    }

    [Fact]
    public void ABlastBurstsEveryEmitterAndTheShakeDiesAwayWithinItsTime()
    {
        var b = new ShippedBattle();
        b.Frame();
        ImpactEffects effects = ImpactEffects.Of(b.World)!;
        effects.Hit(true, new Vector3(2f, 4f, 10f), 80f, enemy: true);
        Assert.All(new[] { effects.flash, effects.fire, effects.smoke, effects.debris }, p => Assert.True(p!.particleCount > 0));
        b.Frame();
        Assert.NotEqual(Vector3.Zero, effects.ShakeOffset);
        // Stepping 0.05 seconds past the shake time makes the offset exactly zero, not just small.
        b.Step(effects.shakeSeconds + 0.05f);
        Assert.Equal(Vector3.Zero, effects.ShakeOffset);
    }
}
