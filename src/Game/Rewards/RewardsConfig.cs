using System.Globalization;
using System.Text.Json;
using Game.Common.Records;

namespace Game.Rewards;

/// <summary>
/// The numbers of the menu rewards: the pack, the sign-in coin table, the wheel, the lottery and the nine-box grid.
/// Read from one JSON file and checked at load; a problem names the file, the section and the field.
/// </summary>
public sealed class RewardsConfig
{
    public const string ResourcePath = "Configs/Rewards";

    /// <summary>Coins of the new-player pack, 0 to 1000000.</summary>
    public int packCoins { get; init; } = 2000;

    /// <summary>Stamina of the new-player pack (not capped), 0 to 1000.</summary>
    public int packBrawns { get; init; } = 20;

    /// <summary>Coins of each of the seven sign-in days, in day order; each 1 to 1000000.</summary>
    public int[] signCoins { get; init; } = [200, 400, 600, 700, 900, 1000, 5000];

    /// <summary>Coins of a sign-in slot outside the table, 0 to 1000000.</summary>
    public int signOtherCoins { get; init; } = 200;

    /// <summary>Coins one paid wheel spin costs, 0 to 1000000.</summary>
    public int drawPrice { get; init; } = 500;

    /// <summary>Spins one watched video gives on the wheel, 1 to 20.</summary>
    public int videoSpins { get; init; } = 5;

    /// <summary>Seconds one wheel spin takes, 0.5 to 20.</summary>
    public float spinSeconds { get; init; } = 4f;

    /// <summary>The wheel's eight sectors, sector 1 first (sector 1 sits at angle 0, each next 45 degrees on).</summary>
    public RewardPrize[] wheelPrizes { get; init; } =
    [
        RewardPrize.Coins(100), RewardPrize.Stamina(1), RewardPrize.Coins(200), RewardPrize.Stamina(2),
        RewardPrize.Coins(300), RewardPrize.Stamina(3), RewardPrize.Coins(400), RewardPrize.Stamina(4),
    ];

    /// <summary>Weights of the lottery's eight boxes as "w0-w1-...-w7", each 0 to 100, adding up to 100.</summary>
    public string lotteryWeights { get; init; } = "30-30-26-10-1-1-1-1";

    /// <summary>Prizes of lottery boxes 0 to 3.</summary>
    public RewardPrize[] lotteryPrizes { get; init; } =
        [RewardPrize.Stamina(10), RewardPrize.Coins(600), RewardPrize.Stamina(20), RewardPrize.Coins(1000)];

    /// <summary>The collectible items of lottery boxes 4 to 7.</summary>
    public LotteryItem[] lotteryItems { get; init; } =
    [
        new() { key = "HalvenmoorItemJeep", nameCh = "沙漠吉普", nameEn = "Desert Jeep" },
        new() { key = "HalvenmoorItemTruck", nameCh = "装甲卡车", nameEn = "Armored Truck" },
        new() { key = "HalvenmoorItemTank", nameCh = "战斗坦克", nameEn = "Battle Tank" },
        new() { key = "HalvenmoorItemHeli", nameCh = "武装直升机", nameEn = "Gunship" },
    ];

    /// <summary>Lottery draws one watched video gives, 1 to 100.</summary>
    public int videoDraws { get; init; } = 5;

    /// <summary>Seconds the lottery's frame stays on each box while it runs, 0.02 to 1.</summary>
    public float highlightStepSeconds { get; init; } = 0.1f;

    /// <summary>Prizes of the nine-box grid by box id 0 to 8.</summary>
    public RewardPrize[] girdPrizes { get; init; } =
    [
        RewardPrize.Coins(100), RewardPrize.Stamina(1), RewardPrize.Coins(200), RewardPrize.Stamina(2), RewardPrize.Coins(300),
        RewardPrize.Stamina(3), RewardPrize.Coins(400), RewardPrize.Stamina(4), RewardPrize.Coins(2000),
    ];

    /// <summary>Free opens of the nine-box grid per visit, 0 to 9.</summary>
    public int girdFreeOpens { get; init; } = 2;

    /// <summary>The shipped numbers, or the built-in ones (and a warning, once per engine instance) when none were registered.</summary>
    public static RewardsConfig Of(World world)
    {
        RewardsConfig? c = world.Resources.Load<RewardsConfig>(ResourcePath);
        if (c != null) return c;
        RewardsConfig? defaults = world.GetService<RewardsConfig>();
        if (defaults != null) return defaults;
        world.Log.Warning("RewardsConfig. No rewards record is registered; using the built-in numbers.");
        defaults = new RewardsConfig();
        world.SetService(defaults);
        return defaults;
    }

    /// <summary>Reads and checks a rewards file; throws <see cref="ConfigLoadException"/> naming what is wrong.</summary>
    public static RewardsConfig Parse(string file, string json) => Parse(file, json, null)!;

    /// <summary>
    /// Reads a rewards file through <see cref="RewardsRecords.Rewards"/>. Strict (no <paramref name="report"/>):
    /// the first problem throws. Lenient: each problem is reported with what is used instead, and null means the
    /// file gave no record (text that is no JSON still throws).
    /// </summary>
    public static RewardsConfig? Parse(string file, string json, Action<string>? report)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException ex)
        {
            throw new ConfigLoadException(file, "", "", $"not valid JSON (line {(ex.LineNumber ?? 0) + 1}): {ex.Message}");
        }
        using (doc)
            return RewardsRecords.Rewards.Read(new RecordScope(file, RewardsRecords.Rewards.Kind, new Resources(), report), doc.RootElement);
    }

    /// <summary>The eight lottery weights; the text is checked at load, so a shipped record always has eight.</summary>
    public int[] LotteryWeightList() => ParseWeights(lotteryWeights) ?? [30, 30, 26, 10, 1, 1, 1, 1];

    public static int[]? ParseWeights(string text)
    {
        string[] parts = (text ?? "").Split('-');
        var weights = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out weights[i])) return null;
        return weights;
    }

    public int SignCoinsOf(int slot) => slot >= 0 && slot < signCoins.Length ? signCoins[slot] : signOtherCoins;
}
