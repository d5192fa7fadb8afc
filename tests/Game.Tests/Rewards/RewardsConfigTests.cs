/*
 * Pins the shipped reward numbers and checks how a broken file is refused. Both tests go through
 * RewardsConfig.Parse, one with the shipped content and one with small JSON texts that each carry
 * one bad field.
 */
using Content.Configs;
using Content.Rewards;
using Game.Battle.Config;
using Game.Common.Records;
using Game.Rewards;

namespace Game.Tests.Rewards;

public class RewardsConfigTests
{
    [Fact]
    public void TheShippedNumbersAreTheOnesTheGameWasDesignedWith()
    {
        RewardsConfig c = RewardsConfig.Parse(RewardsContent.File, ConfigContent.ReadData(RewardsContent.File)!);
        Assert.Equal((2000, 20, 500), (c.packCoins, c.packBrawns, c.drawPrice));
        Assert.Equal([200, 400, 600, 700, 900, 1000, 5000], c.signCoins);
        // Eight weights that add up to 100: 30 + 30 + 26 + 10 + 1 + 1 + 1 + 1.
        Assert.Equal([30, 30, 26, 10, 1, 1, 1, 1], c.LotteryWeightList());
        Assert.Equal(2000, c.girdPrizes[8].amount);
        Assert.Equal(4, c.lotteryItems.Select(i => i.key).Distinct().Count());
    }

    /// <summary>
    /// In order: a negative price, two sign-in amounts instead of seven, seven weights instead of
    /// eight, a one-prize wheel of kind gems, a misspelt field name and text in place of a number.
    /// </summary>
    [Theory]
    [InlineData("{\"drawPrice\": -1}", "drawPrice")]
    [InlineData("{\"signCoins\": [1, 2]}", "signCoins")]
    [InlineData("{\"lotteryWeights\": \"30-30-26-10-1-1-1\"}", "lotteryWeights")]
    [InlineData("{\"wheelPrizes\": [{\"kind\": \"gems\", \"amount\": 1}]}", "wheelPrizes")]
    [InlineData("{\"packCoin\": 5}", "packCoin")]
    [InlineData("{\"packCoins\": \"lots\"}", "packCoins")]
    public void ABrokenFileNamesTheFieldAtFault(string json, string field)
    {
        var ex = Assert.Throws<ConfigLoadException>(() => RewardsConfig.Parse("rewards.json", json));
        Assert.Contains(field, ex.Message);
        Assert.StartsWith("rewards.json", ex.Message);
    }
}
