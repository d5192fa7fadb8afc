using System.Globalization;
using Game.Battle;
using Game.Battle.Config;
using Game.Progress;
using Game.Tests.BattleUI;

namespace Game.Tests.Campaign;

/// <summary>
/// Plays the campaign with the autoplay, one level after another on one store, so each level starts with the coins
/// and squad the levels before it left: the first with a new player's coins and one free-coins grant, as the menu's
/// autoplay takes it, and any later one that starts under <see cref="FewCoins"/> with one more grant, as a player
/// would watch the free-coins video. Videos asked for in the battle are watched. A level not cleared within
/// <see cref="MaxSeconds"/> of game time counts as lost.
/// </summary>
internal static class CampaignTrial
{
    public const int FewCoins = 1000;
    public const float MaxSeconds = 900f;

    public sealed record LevelRun(int Level, int Seed, bool Cleared, float Seconds, float FightSeconds, int Lost, int Spent, int Stars, int CoinsAtStart);

    public static List<LevelRun> Play(int seed, int levels, Action<LevelRun>? each = null)
    {
        var store = new MemoryPreferenceStore(new Log());
        var runs = new List<LevelRun>();
        for (int level = 1; level <= levels; level++)
        {
            LevelRun run = PlayLevel(store, seed, level);
            runs.Add(run);
            each?.Invoke(run);
        }
        return runs;
    }

    private static LevelRun PlayLevel(MemoryPreferenceStore store, int seed, int level)
    {
        int coinsAtStart = 0;
        var b = new ShippedBattle(autoplay: true, until: "level-cleared", preferences: store, seed: seed * 1000 + level, progress: p =>
        {
            EconomyConfig economy = p.Economy;
            if (level == 1 || p.Coins < FewCoins) p.AddCoins(economy.freeCoins);
            p.tempLevelId = level;
            if (p.Levels < level) p.Levels = level;
            p.Brawns = Math.Max(p.Brawns, 1);
            coinsAtStart = p.Coins;
        });
        int videos = 0;
        int frames = (int)(MaxSeconds / ShippedBattle.Dt);
        for (int i = 0; i < frames && !b.World.QuitRequested; i++)
        {
            b.Frame();
            int asked = b.Host.Sent.Count(s => s.name is "ADShowVideo" or "TestADShowVideo");
            if (asked > videos)
            {
                videos = asked;
                b.AnswerVideo(true);
            }
        }
        GameModel model = b.App.model;
        bool cleared = model.EnemiesKilledLevel >= model.EnemiesNeedToKillLevel && model.EnemiesNeedToKillLevel > 0;
        LevelConfig? config = b.App.controller.levelController.levelView?.model.Config;
        int stars = cleared && config != null ? config.Stars(model.SoldiersLost, model.FightSeconds) : 0;
        if (cleared)
        {
            // what the win panel would do: the next level opens, the stars and their bonus are kept
            BrawnManager progress = b.Progress;
            if (progress.tempLevelId >= progress.Levels) progress.NextLevel();
            progress.RecordStars(level, stars);
            progress.MarkLevelWon(level);
        }
        b.App.controller.saveSystem.SaveUnitsData();
        store.Save();
        if (b.Errors.Length > 0) throw new InvalidOperationException($"level {level} seed {seed}: {b.Errors}");
        return new LevelRun(level, seed, cleared, b.World.Time.time, model.FightSeconds, model.SoldiersLost, model.CoinsSpent, stars, coinsAtStart);
    }

    public static string Table(IReadOnlyList<LevelRun> runs)
    {
        var lines = new List<string> { "| level | cleared | seconds (median) | fight s (median) | soldiers lost (mean) | coins spent (mean) | stars (mean) | coins at start (mean) |", "|---|---|---|---|---|---|---|---|" };
        foreach (IGrouping<int, LevelRun> g in runs.GroupBy(r => r.Level).OrderBy(g => g.Key))
        {
            string F(double v) => v.ToString("0.#", CultureInfo.InvariantCulture);
            lines.Add($"| {g.Key} | {g.Count(r => r.Cleared)}/{g.Count()} | {F(Median(g.Select(r => (double)r.Seconds)))} | {F(Median(g.Select(r => (double)r.FightSeconds)))} | "
                + $"{F(g.Average(r => r.Lost))} | {F(g.Average(r => r.Spent))} | {F(g.Average(r => r.Stars))} | {F(g.Average(r => r.CoinsAtStart))} |");
        }
        return string.Join("\n", lines);
    }

    private static double Median(IEnumerable<double> values)
    {
        double[] v = values.OrderBy(x => x).ToArray();
        return v.Length == 0 ? 0 : v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }
}
