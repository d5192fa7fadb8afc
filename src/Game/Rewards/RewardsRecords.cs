/*
 * Describes how the rewards JSON becomes checked records. Each Declare method registers its keys
 * on a schema, keeps the handle each key returns, and gives Make a function that builds the record
 * from those handles. The rewards schema nests the prize and item schemas for its lists, and
 * RewardsConfig.Parse reads a file through it.
 */
using Game.Common.Records;

namespace Game.Rewards;

/// <summary>
/// The declarations of the rewards file: the one <see cref="RewardsConfig"/> record, its prizes and lottery items,
/// each key with its range and default (the built-in numbers), read by the one record loader.
/// </summary>
public static class RewardsRecords
{
    /// <summary>
    /// Static fields are initialised in the order they are written, and DeclareRewards uses Prize
    /// and Item, so both must stay above Rewards; below it they would still be null when it runs.
    /// </summary>
    public static readonly RecordSchema<RewardPrize> Prize = DeclarePrize();
    public static readonly RecordSchema<LotteryItem> Item = DeclareItem();
    public static readonly RecordSchema<RewardsConfig> Rewards = DeclareRewards();

    /// <summary>
    /// A constant, so the initialisers above can use it although it is declared after them.
    /// </summary>
    private const int MaxCoins = 1_000_000;

    private static RecordSchema<RewardPrize> DeclarePrize()
    {
        var d = new RecordSchema<RewardPrize>("RewardPrize");
        // A check returns null to accept and the message to refuse. The comparison is
        // case-sensitive, so "Coins" is refused.
        var kind = d.Text(nameof(RewardPrize.kind), RewardPrize.CoinsKind, holds: $"\"{RewardPrize.CoinsKind}\" or \"{RewardPrize.StaminaKind}\"",
            check: k => k is RewardPrize.CoinsKind or RewardPrize.StaminaKind ? null : $"must be \"{RewardPrize.CoinsKind}\" or \"{RewardPrize.StaminaKind}\", not \"{k}\"");
        // The default 0 lies outside the range 1 to 1000000; the key is declared required, so an
        // amount has to come from the file.
        var amount = d.Int(nameof(RewardPrize.amount), 0, min: 1, max: MaxCoins, required: true);
        return d.Make(v => new RewardPrize { kind = v.Get(kind), amount = v.Get(amount) });
    }

    private static RecordSchema<LotteryItem> DeclareItem()
    {
        var d = new RecordSchema<LotteryItem>(nameof(LotteryItem), nameof(LotteryItem.key));
        var key = d.Id(nameof(LotteryItem.key));
        var nameCh = d.Id(nameof(LotteryItem.nameCh));
        var nameEn = d.Id(nameof(LotteryItem.nameEn));
        return d.Make(v => new LotteryItem { key = v.Get(key), nameCh = v.Get(nameCh), nameEn = v.Get(nameEn) });
    }

    private static RecordSchema<RewardsConfig> DeclareRewards()
    {
        var d = new RecordSchema<RewardsConfig>(nameof(RewardsConfig));
        // Supplies the defaults from RewardsConfig's own initialisers, so a built-in number is
        // changed there and not here. The keys come from nameof, so renaming a property also
        // renames its key in the JSON.
        var fresh = new RewardsConfig();
        var packCoins = d.Int(nameof(fresh.packCoins), fresh.packCoins, min: 0, max: MaxCoins);
        var packBrawns = d.Int(nameof(fresh.packBrawns), fresh.packBrawns, min: 0, max: 1000);
        var signCoins = d.Ints(nameof(fresh.signCoins), fresh.signCoins, count: 7, min: 1, max: MaxCoins);
        var signOtherCoins = d.Int(nameof(fresh.signOtherCoins), fresh.signOtherCoins, min: 0, max: MaxCoins);
        var drawPrice = d.Int(nameof(fresh.drawPrice), fresh.drawPrice, min: 0, max: MaxCoins);
        var videoSpins = d.Int(nameof(fresh.videoSpins), fresh.videoSpins, min: 1, max: 20);
        var spinSeconds = d.Float(nameof(fresh.spinSeconds), fresh.spinSeconds, min: 0.5f, max: 20f);
        var wheelPrizes = d.Records(nameof(fresh.wheelPrizes), Prize, 8, 8, fresh.wheelPrizes);
        // ParseWeights gives null for any part that is not plain digits, and the pattern then
        // fails. "30-30-26-10-1-1-1-1" has eight parts adding up to 100 and passes; "50-50" adds
        // up to 100 too but has only two parts. No sign is accepted, so a total of 100 also keeps
        // each weight within 0 to 100.
        var lotteryWeights = d.Text(nameof(fresh.lotteryWeights), fresh.lotteryWeights, holds: "eight whole numbers joined by \"-\" adding up to 100",
            check: w => RewardsConfig.ParseWeights(w) is { Length: 8 } weights && weights.Sum() == 100
                ? null : $"must be eight whole numbers joined by \"-\" adding up to 100, not \"{w}\"");
        var lotteryPrizes = d.Records(nameof(fresh.lotteryPrizes), Prize, 4, 4, fresh.lotteryPrizes);
        var lotteryItems = d.Records(nameof(fresh.lotteryItems), Item, 4, 4, fresh.lotteryItems);
        // Counts the different keys against the items: four items with one key repeated give 3
        // against 4 and are refused. Keys that differ only in case count as different.
        d.Check(lotteryItems, v => v.Get(lotteryItems).Select(i => i.key).Distinct(StringComparer.Ordinal).Count() == v.Get(lotteryItems).Count ? null : "keys must differ");
        var videoDraws = d.Int(nameof(fresh.videoDraws), fresh.videoDraws, min: 1, max: 100);
        var highlightStepSeconds = d.Float(nameof(fresh.highlightStepSeconds), fresh.highlightStepSeconds, min: 0.02f, max: 1f);
        var girdPrizes = d.Records(nameof(fresh.girdPrizes), Prize, 9, 9, fresh.girdPrizes);
        var girdFreeOpens = d.Int(nameof(fresh.girdFreeOpens), fresh.girdFreeOpens, min: 0, max: 9);
        // Each handle declared above needs its line here; without it the record would keep the
        // built-in number whatever the file says.
        return d.Make(v => new RewardsConfig
        {
            packCoins = v.Get(packCoins),
            packBrawns = v.Get(packBrawns),
            signCoins = v.Get(signCoins),
            signOtherCoins = v.Get(signOtherCoins),
            drawPrice = v.Get(drawPrice),
            videoSpins = v.Get(videoSpins),
            spinSeconds = v.Get(spinSeconds),
            wheelPrizes = [.. v.Get(wheelPrizes)],
            lotteryWeights = v.Get(lotteryWeights),
            lotteryPrizes = [.. v.Get(lotteryPrizes)],
            lotteryItems = [.. v.Get(lotteryItems)],
            videoDraws = v.Get(videoDraws),
            highlightStepSeconds = v.Get(highlightStepSeconds),
            girdPrizes = [.. v.Get(girdPrizes)],
            girdFreeOpens = v.Get(girdFreeOpens),
        });
    }
}
