using System.Globalization;
using Content;
using Game.Battle.Config;
using Xunit.Abstractions;

namespace Game.Tests.Campaign;

/// <summary>
/// The campaign's difficulty, played by the autoplay from a new player's progress to the last level: every level is
/// cleared for every seed, none is trivial, and soldiers lost and coins spent rise from each third of the campaign to
/// the next. The suite plays seeds 1 and 2; CAMPAIGN_SEEDS=10 plays seeds 1 to 10, and the table is printed.
/// </summary>
public sealed class CampaignCurveTests(ITestOutputHelper output)
{
    [Fact]
    public void EveryLevelIsClearedNoneIsTrivialAndLossesAndSpendingRise()
    {
        int seeds = int.TryParse(Environment.GetEnvironmentVariable("CAMPAIGN_SEEDS"), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 2;
        var counting = new World(1);
        counting.AttachPreferences(new MemoryPreferenceStore(counting.Log));
        GameContent.Install(counting);
        int levels = ConfigCatalog.LevelCount(counting);

        var all = new System.Collections.Concurrent.ConcurrentBag<CampaignTrial.LevelRun>();
        Parallel.For(1, seeds + 1, new ParallelOptions { MaxDegreeOfParallelism = Math.Min(seeds, 5) }, seed =>
        {
            foreach (CampaignTrial.LevelRun run in CampaignTrial.Play(seed, levels)) all.Add(run);
        });
        List<CampaignTrial.LevelRun> runs = all.OrderBy(r => r.Level).ThenBy(r => r.Seed).ToList();
        output.WriteLine(CampaignTrial.Table(runs));
        foreach (CampaignTrial.LevelRun r in runs) output.WriteLine("run " + r);

        Assert.All(runs, r => Assert.True(r.Cleared, $"level {r.Level} is not cleared with seed {r.Seed}"));
        double firstFight = runs.Where(r => r.Level == 1).Average(r => r.FightSeconds);
        for (int level = 2; level <= levels; level++)
        {
            List<CampaignTrial.LevelRun> of = runs.Where(r => r.Level == level).ToList();
            bool trivial = of.All(r => r.Lost == 0) && of.Average(r => r.FightSeconds) < firstFight * 1.2;
            Assert.False(trivial, $"level {level} is trivial: no soldier lost and as short as the first");
        }
        int third = levels / 3;
        double Mean(int part, Func<CampaignTrial.LevelRun, double> of)
            => runs.Where(r => r.Level > part * third && r.Level <= (part + 1) * third).Average(of);
        for (int part = 1; part < 3; part++)
        {
            Assert.True(Mean(part, r => r.Lost) > Mean(part - 1, r => r.Lost), $"soldiers lost do not rise into third {part + 1}");
            Assert.True(Mean(part, r => r.Spent) > Mean(part - 1, r => r.Spent), $"coins spent do not rise into third {part + 1}");
        }
    }
}
