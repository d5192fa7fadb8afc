/*
 * Checks that a world's Random and EffectsRandom are separate streams, both set by the world's
 * seed. Each test compares two worlds built from one seed, where any extra or missing draw would
 * shift all later values.
 */
namespace Engine.Tests.Core;

/// <summary>Show-only effects draw from a stream of their own, so drawing there never moves the game's stream.</summary>
public sealed class EffectsRandomTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(-77)]
    public void EffectDrawsLeaveTheGameStreamAlone(int seed)
    {
        var plain = new World(seed);
        var withEffects = new World(seed);
        for (int i = 0; i < 50; i++)
        {
            // Takes 0, 1, 2 or 3 effect draws between game draws, so a shared stream would soon
            // fall out of step.
            for (int e = 0; e < i % 4; e++) withEffects.EffectsRandom.Range(0f, 360f);
            Assert.Equal(plain.Random.Range(0, 1000), withEffects.Random.Range(0, 1000));
        }
    }

    [Fact]
    public void TheEffectsStreamFollowsTheSeedAndDiffersFromTheGameStream()
    {
        var a = new World(5);
        var b = new World(5);
        float[] fa = Enumerable.Range(0, 8).Select(_ => a.EffectsRandom.value).ToArray();
        Assert.Equal(fa, Enumerable.Range(0, 8).Select(_ => b.EffectsRandom.value).ToArray());
        Assert.NotEqual(fa, Enumerable.Range(0, 8).Select(_ => a.Random.value).ToArray());
        a.Random.Reseed(6);
        Assert.NotEqual(fa[0], a.EffectsRandom.value);
    }

    [Fact]
    public void ASkipTakesOneDrawOfAnyForm()
    {
        var a = new World(9);
        var b = new World(9);
        a.Random.Range(0, 10);
        a.Random.Range(0f, 1f);
        a.Random.NextDouble();
        // An int, a float and a double each cost one draw, so skipping three brings both streams
        // level.
        b.Random.Skip(3);
        Assert.Equal(a.Random.value, b.Random.value);
    }
}
