/*
 * Starts shipped battles with the shake, reduced motion and colour choices already stored, then
 * checks the camera shake, the win panel's confetti and the colours of the health bars. Each
 * choice is written as 0 or 1 under its PlayerSettings key.
 */
using System.Numerics;
using Game.Common.Settings;
using Game.Menu.BattlePanels;
using Game.Menu.Panels;
using Game.Weapons;

namespace Game.Tests.BattleUI;

/// <summary>The player's shake, motion and colour choices as the battle shows them.</summary>
public class MotionAndColourSettingsTests
{
    /// <summary>
    /// The callback writes before the battle scene is loaded, so the scene is built with these
    /// choices in place.
    /// </summary>
    private static ShippedBattle Battle(bool shake = true, bool reduced = false, bool colourBlind = false)
        => new(store: p =>
        {
            p.SetInt(PlayerSettings.ShakeKey, shake ? 1 : 0);
            p.SetInt(PlayerSettings.ReducedMotionKey, reduced ? 1 : 0);
            p.SetInt(PlayerSettings.ColourBlindKey, colourBlind ? 1 : 0);
        });

    /// <summary>
    /// In the third row shaking is switched on, but reduced motion overrides it.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void ABlastShakesTheCameraOnlyWhileShakingIsAllowed(bool shake, bool reduced, bool shakes)
    {
        ShippedBattle b = Battle(shake, reduced);
        b.Frame();
        ImpactEffects effects = ImpactEffects.Of(b.World)!;
        effects.Hit(true, new Vector3(2f, 4f, 10f), 80f, enemy: true);
        // The burst is due in every row, which shows that only the shake is held back.
        Assert.True(effects.flash!.particleCount > 0);
        b.Frame();
        Assert.Equal(shakes, effects.ShakeOffset != Vector3.Zero);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheWinPanelThrowsConfettiOnlyWithoutReducedMotion(bool reduced, bool confetti)
    {
        ShippedBattle b = Battle(reduced: reduced);
        b.Frame();
        WinPanel win = UIManager.For(b.World).ShowPanel<WinPanel>();
        b.Frame();
        Assert.Equal(confetti, win.confetti!.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithColourBlindColoursTheSidesHealthBarsAreBlueAndOrange(bool colourBlind)
    {
        ShippedBattle b = Battle(colourBlind: colourBlind);
        b.Step(3f);
        // Takes the first vertex colour of each bar's fill, so equal bars collapse into one entry
        // and the loop judges each colour once.
        Color[] fills = b.World.FindObjectsOfType<MeshRenderer>(true).Where(r => r.name == "Fill" && r.transform.parent?.name == "HealthBar")
            .Select(r => r.mesh!.colors[0]).Distinct().ToArray();
        Assert.NotEmpty(fills);
        foreach (Color c in fills)
        {
            // told apart by blue against red, not only by red against green
            bool blueish = c.b > c.r;
            bool greenish = c.g > c.r && c.g > c.b;
            // The bracket accepts orange: (1, 0.5, 0) passes, while pure red (1, 0, 0) fails on
            // green. With the setting off, a fill must be neither blue nor orange.
            Assert.Equal(colourBlind, blueish || (c.r > 0.9f && c.g > 0.4f && c.b < 0.1f));
            Assert.False(colourBlind && greenish);
        }
    }
}
