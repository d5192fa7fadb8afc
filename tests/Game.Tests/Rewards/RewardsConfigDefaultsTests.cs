/*
 * Checks that a world without a rewards record keeps one set of built-in numbers: repeated lookups
 * return the same object, and a second world gets its own object and its own warning.
 */
using Game.Rewards;

namespace Game.Tests.Rewards;

public sealed class RewardsConfigDefaultsTests
{
    [Fact]
    public void EachEngineInstanceWithoutARecordGetsItsOwnBuiltInNumbersAndOneWarning()
    {
        static (RewardsConfig, int) Use()
        {
            var world = new World(1);
            world.Log.Capture();
            RewardsConfig first = RewardsConfig.Of(world);
            // This second lookup runs before the count, so a warning on each lookup would give 2.
            Assert.Same(first, RewardsConfig.Of(world));
            return (first, world.Log.Captured.Count(e => e.Message.StartsWith("RewardsConfig. No rewards record", StringComparison.Ordinal)));
        }

        var (a, warnedA) = Use();
        var (b, warnedB) = Use();
        Assert.NotSame(a, b);
        Assert.Equal(1, warnedA);
        Assert.Equal(1, warnedB);
    }
}
