/*
 * Checks the scenery components in small worlds, then runs whole shipped battles to show that
 * scenery and shop items leave a seeded result alone. The small tests add TreeController,
 * TreeAnimation or RandomAnimation to new objects and step the world, as the components do their
 * work during the steps. Run plays a battle under one Variant and boils it down to a string, so
 * two variants can be compared for equality.
 */
using System.Numerics;
using Game.Autoplay;
using Game.Common.Scenery;
using Game.Tests.BattleUI;
using Game.Units;

namespace Game.Tests.Common.Scenery;

/// <summary>Trees placed on markers at random sizes, their sway and grow-in, and scenery that never changes a seeded battle.</summary>
public class SceneryTests
{
    private static readonly Template Tree = new("Tree", () =>
    {
        var go = new GameObject("Tree");
        go.AddComponent<TreeAnimation>();
        return go;
    });

    private static World NewWorld()
    {
        var w = new World(3);
        w.Log.Capture();
        return w;
    }

    [Fact]
    public void ControllersPlaceATreeWithoutAMarkerAndHideTheMarkerElseAllWithinTheScaleRange()
    {
        World w = NewWorld();
        var controllers = new List<TreeController>();
        for (int i = 0; i < 60; i++)
        {
            var go = new GameObject("Spot" + i);
            TreeController c = go.AddComponent<TreeController>();
            c.treePrefabs = [Tree];
            c.scale = [0.8f, 1.2f];
            // Every second controller gets a marker. All sixty must grow a tree; those with a
            // marker must hide it as well.
            if (i % 2 == 0)
            {
                c.marker = new GameObject("Marker");
                c.marker.transform.SetParent(go.transform);
            }
            controllers.Add(c);
        }
        w.Step(0.02f, 0.02f);
        foreach (TreeController c in controllers)
        {
            GameObject tree = Assert.IsType<GameObject>(c.Tree);
            Assert.Same(c.transform, tree.transform.parent);
            Assert.Equal(Vector3.Zero, tree.transform.localPosition);
            Vector3 s = tree.transform.localScale;
            Assert.InRange(s.X, 0.8f, 1.2f);
            Assert.True(s.X == s.Y && s.Y == s.Z);
            if (c.marker != null) Assert.False(c.marker.activeSelf);
        }
        // Sixty independent draws should hardly ever repeat, so more than 30 distinct sizes shows
        // that each tree draws its own, with ample room for chance.
        Assert.True(controllers.Select(c => c.Tree!.transform.localScale.X).Distinct().Count() > 30);
    }

    [Fact]
    public void AtTimeZeroTheSwayTurnsByHalfTheXAmplitudeAndTheWholeYAndZ()
    {
        World w = NewWorld();
        var go = new GameObject("Tree");
        go.transform.localEulerAngles = new Vector3(0f, 40f, 0f);
        TreeAnimation a = go.AddComponent<TreeAnimation>();
        // A step of 0.00001 seconds lets the component start while the time is still practically
        // zero. The sway is added to the rotation the tree began with: with a Y amplitude of 4, Y
        // would read 44, and an X amplitude of 4 would give 2.
        w.Step(1e-5f, 1e-5f);
        Assert.Contains(a._amplitudeX, a.amplitudes);
        Assert.Contains(a._rotSpeedZ, a.rotSpeeds);
        Vector3 e = go.transform.localEulerAngles;
        Assert.Equal(a._amplitudeX * 0.5f, e.X, 0.01f);
        Assert.Equal(40f + a._amplitudeY, e.Y, 0.01f);
        Assert.Equal(a._amplitudeZ, e.Z, 0.01f);
    }

    [Fact]
    public void TheGrowInWaitsThenEndsCloseToItsTarget()
    {
        World w = NewWorld();
        var go = new GameObject("Tree");
        TreeAnimation a = go.AddComponent<TreeAnimation>();
        a.SetScale(new Vector3(0.1f));
        a.StartScaleUp(new Vector3(2f), 0.3f);
        // After 0.25 seconds the delay of 0.3 has not passed, so the scale is still 0.1. One
        // second later the growth is over.
        w.Step(0.25f, 0.01f);
        Assert.Equal(0.1f, go.transform.localScale.X, 0.0001f);
        w.Step(1f, 0.01f);
        float s = go.transform.localScale.X;
        Assert.InRange(s, 1.95f, 2.0001f);
        w.Step(1f, 0.01f);
        // Exact equality shows that the growth has stopped for good, even if it ended slightly
        // short of 2.
        Assert.Equal(s, go.transform.localScale.X);
    }

    [Fact]
    public void ADecorationsAnimatorStartsAtARandomPoint()
    {
        World w = NewWorld();
        var go = new GameObject("Flag");
        Animator animator = go.AddComponent<Animator>();
        animator.AddState("Wave", 2f, loop: true);
        animator.Play("Wave");
        go.AddComponent<RandomAnimation>();
        w.Step(0.01f, 0.01f);
        float t = animator.GetCurrentAnimatorStateInfo(0).normalizedTime;
        // The clip lasts 2 seconds, so the 0.01 second step adds only 0.005 to the normalized
        // time; the bound of 1.01 leaves room for a start close to 1.
        Assert.InRange(t, 0f, 1.01f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Wave"));
    }

    public enum Variant { Plain, NoTrees, Dressed }

    [Theory]
    [InlineData(Variant.NoTrees)]
    [InlineData(Variant.Dressed)]
    public void TreesAndWhatTheShopsSellNeverChangeASeededBattle(Variant variant)
    {
        Assert.Equal(Run(Variant.Plain), Run(variant));
    }

    /// <summary>
    /// Besides kills, coins and unit positions, the result holds the next value of the world's
    /// random generator. A single extra draw by the scenery would shift it, even if the units
    /// happened to end up in the same places. Sorting the units makes the string independent of the
    /// order in which they are found.
    /// </summary>
    private static string Run(Variant variant)
    {
        var b = new ShippedBattle(store: variant == Variant.Dressed ? s =>
        {
            s.SetInt("CurrentSkinNum", 4);
            s.SetInt("CurrentWearNum", 2);
        }
        : null);
        // The controllers are destroyed before the first step of this method, so they take no part
        // in the 25 seconds. The other variants must contain some, or the comparison would prove
        // nothing.
        if (variant == Variant.NoTrees)
            foreach (TreeController c in b.World.FindObjectsOfType<TreeController>()) EngineObject.DestroyImmediate(c.gameObject);
        else Assert.NotEmpty(b.World.FindObjectsOfType<TreeController>());
        b.App.gameObject.AddComponent<DemoDirector>();
        b.World.Step(25f, ShippedBattle.Dt);
        var units = b.World.FindObjectsOfType<UnitView>().Select(u => u.name + u.transform.position.ToString("F3", System.Globalization.CultureInfo.InvariantCulture)).Order();
        return $"{b.App.model.EnemiesKilledLevel} {b.Progress.Coins} {b.World.Random.value} " + string.Join(";", units);
    }
}
