using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Game.Battle.Config;

namespace Game.Rewards;

/// <summary>
/// The numbers of the menu rewards: the pack, the sign-in coin table, the wheel, the lottery and the nine-box grid.
/// Read from one JSON file and checked at load; a problem names the file, the section and the field.
/// </summary>
public sealed partial class RewardsConfig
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

    // Read by reflection (generated readers would reset the defaults of init-only members the file leaves out), so the
    // record classes keep their constructors and properties when the program is trimmed.
    private const DynamicallyAccessedMemberTypes Members = DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.PublicProperties;

    private static readonly JsonSerializerOptions s_options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict,
        AllowDuplicateProperties = false,
        TypeInfoResolver = Resolver(),
    };

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The record classes keep their constructors and properties.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Only the record classes go through reflection; their members' types are generated.")]
    private static IJsonTypeInfoResolver Resolver() => new RecordsByReflection(new DefaultJsonTypeInfoResolver());

    // The three record classes by reflection, everything they hold (numbers, texts, arrays) by generated code, which
    // needs no code made at run time.
    private sealed class RecordsByReflection(DefaultJsonTypeInfoResolver reflection) : IJsonTypeInfoResolver
    {
        public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
            => type == typeof(RewardsConfig) || type == typeof(RewardPrize) || type == typeof(LotteryItem)
                ? reflection.GetTypeInfo(type, options)
                : ((IJsonTypeInfoResolver)RewardsJson.Default).GetTypeInfo(type, options);
    }

    [JsonSerializable(typeof(RewardsConfig))]
    private sealed partial class RewardsJson : JsonSerializerContext;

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
    [DynamicDependency(Members, typeof(RewardsConfig))]
    [DynamicDependency(Members, typeof(RewardPrize))]
    [DynamicDependency(Members, typeof(LotteryItem))]
    public static RewardsConfig Parse(string file, string json)
    {
        RewardsConfig? c;
        try { c = (RewardsConfig?)JsonSerializer.Deserialize(json, s_options.GetTypeInfo(typeof(RewardsConfig))); }
        catch (JsonException ex)
        {
            string field = (ex.Path ?? "").TrimStart('$', '.');
            string problem = ex.Message.StartsWith("Duplicate property", StringComparison.Ordinal) ? "is written twice" : ex.Message.Split(" Path:")[0];
            throw new ConfigLoadException(file, "RewardsConfig", field, problem);
        }
        if (c == null) throw new ConfigLoadException(file, "RewardsConfig", "", "must be a JSON object");
        c.Check(file);
        return c;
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

    private void Check(string file)
    {
        void Range(string field, double value, double min, double max)
        {
            if (double.IsNaN(value) || value < min || value > max)
                throw new ConfigLoadException(file, "RewardsConfig", field,
                    string.Create(CultureInfo.InvariantCulture, $"must be from {min} to {max}, not {value}"));
        }
        void Prizes(string field, RewardPrize[]? prizes, int count)
        {
            if (prizes == null || prizes.Length != count) throw new ConfigLoadException(file, "RewardsConfig", field, $"needs exactly {count} prizes");
            for (int i = 0; i < prizes.Length; i++)
            {
                string at = $"{field}[{i}]";
                if (prizes[i] == null) throw new ConfigLoadException(file, "RewardsConfig", at, "must be a prize object");
                if (prizes[i].kind is not (RewardPrize.CoinsKind or RewardPrize.StaminaKind))
                    throw new ConfigLoadException(file, "RewardsConfig", at + ".kind", $"must be \"coins\" or \"stamina\", not \"{prizes[i].kind}\"");
                Range(at + ".amount", prizes[i].amount, 1, 1_000_000);
            }
        }
        Range(nameof(packCoins), packCoins, 0, 1_000_000);
        Range(nameof(packBrawns), packBrawns, 0, 1000);
        if (signCoins == null || signCoins.Length != 7) throw new ConfigLoadException(file, "RewardsConfig", nameof(signCoins), "needs exactly 7 amounts");
        for (int i = 0; i < signCoins.Length; i++) Range($"{nameof(signCoins)}[{i}]", signCoins[i], 1, 1_000_000);
        Range(nameof(signOtherCoins), signOtherCoins, 0, 1_000_000);
        Range(nameof(drawPrice), drawPrice, 0, 1_000_000);
        Range(nameof(videoSpins), videoSpins, 1, 20);
        Range(nameof(spinSeconds), spinSeconds, 0.5, 20);
        Prizes(nameof(wheelPrizes), wheelPrizes, 8);
        int[]? weights = ParseWeights(lotteryWeights);
        if (weights == null || weights.Length != 8 || weights.Sum() != 100)
            throw new ConfigLoadException(file, "RewardsConfig", nameof(lotteryWeights), $"must be eight whole numbers joined by \"-\" adding up to 100, not \"{lotteryWeights}\"");
        Prizes(nameof(lotteryPrizes), lotteryPrizes, 4);
        if (lotteryItems == null || lotteryItems.Length != 4) throw new ConfigLoadException(file, "RewardsConfig", nameof(lotteryItems), "needs exactly 4 items");
        for (int i = 0; i < lotteryItems.Length; i++)
        {
            LotteryItem? item = lotteryItems[i];
            if (item == null || item.key.Length == 0 || item.nameCh.Length == 0 || item.nameEn.Length == 0)
                throw new ConfigLoadException(file, "RewardsConfig", $"{nameof(lotteryItems)}[{i}]", "needs a key, nameCh and nameEn");
        }
        if (lotteryItems.Select(x => x.key).Distinct(StringComparer.Ordinal).Count() != 4)
            throw new ConfigLoadException(file, "RewardsConfig", nameof(lotteryItems), "keys must differ");
        Range(nameof(videoDraws), videoDraws, 1, 100);
        Range(nameof(highlightStepSeconds), highlightStepSeconds, 0.02, 1);
        Prizes(nameof(girdPrizes), girdPrizes, 9);
        Range(nameof(girdFreeOpens), girdFreeOpens, 0, 9);
    }
}
