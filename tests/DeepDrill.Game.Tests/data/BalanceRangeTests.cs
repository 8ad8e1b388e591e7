using System.Runtime.CompilerServices;
using DeepDrill.Pacing;

namespace DeepDrill.Game.Tests.data;

/// <summary>
/// No price, durability or reward of the shipped document reaches the top of its range within a year of play.
/// The year is the pacing bot's curve carried on (docs/pacing/year-reach.json, written by the bot): a price track
/// must stay in range as long as its prices are within the coins a year earns, and the depth checked is the bot's
/// year depth, held to the deepest floor a fully bought drill could dig in a year of round-the-clock play.
/// </summary>
[Collection(GameDataCollection.Name)]
public sealed class BalanceRangeTests
{
    const double YearSeconds = YearReach.YearDays * 86400.0;
    readonly GameDataBase data = GameDataBase.GetInstance();
    readonly YearReach reach;

    public BalanceRangeTests()
    {
        Debug.WriteToConsole = false;
        StringDatabase.currentLanguage = LanguageType.English;
        Resources.AddSearchRoot(AppContext.BaseDirectory);
        Resources.ClearCache();
        data.Initialize();
        reach = YearReach.Read(ReachFile());
    }

    static string ReachFile([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "docs", "pacing", YearReach.FileName));

    /// <summary>Every price of a track from its first level to <paramref name="maxLevel"/>.</summary>
    static List<ulong> Prices(ulong first, float rate, int maxLevel)
    {
        var prices = new List<ulong> { first };
        for (int level = 1; level < maxLevel; level++) prices.Add(UpgradeSteps.Price(prices[^1], rate));
        return prices;
    }

    IEnumerable<(string Name, List<ulong> Prices)> PriceTracks()
    {
        yield return ("storage", Enumerable.Range(0, data.storageMaxUpgradeLevel + 1)
            .Select(l => StorageCapacity.AtLevel(StorageCapacity.Table.Of(data), l).Cost).ToList());
        foreach (var u in data.unitDatabase)
            yield return ("worker " + (u.index + 1), Prices(u.upgradeCost, u.upgradeCostIncRate, u.maxUpgradeLevel));
        foreach (var (kind, parts) in data.drillDatabases)
            foreach (var p in parts)
                yield return (kind + " Mk." + (p.index + 1), Prices(p.cost, p.costIncRate, p.maxUpgradeLevel));
    }

    [Fact]
    public void A_years_coins_stay_far_below_the_largest_count()
    {
        Assert.True(reach.Days >= 30, "the year's reach comes from a run of " + reach.Days + " days");
        Assert.True(reach.CoinsEarned < ulong.MaxValue / 10.0, $"a year earns {reach.CoinsEarned:E2} coins");
    }

    [Fact]
    public void Every_price_a_years_coins_can_pay_is_followed_by_a_price_in_range()
    {
        var saturated = new List<string>();
        foreach (var (name, prices) in PriceTracks())
            for (int i = 0; i < prices.Count && prices[i] <= reach.CoinsEarned; i++)
                if (i + 1 < prices.Count && prices[i + 1] == ulong.MaxValue) saturated.Add($"{name} level {i + 2}");
        Assert.True(saturated.Count == 0, "held at the largest count within a year: " + string.Join(", ", saturated));
    }

    [Fact]
    public void Storage_and_drill_values_stay_in_range_at_every_level()
    {
        var top = StorageCapacity.AtLevel(StorageCapacity.Table.Of(data), data.storageMaxUpgradeLevel);
        Assert.True(top.Capacity < ulong.MaxValue && top.Cost < ulong.MaxValue, "the storage's last level is held at the largest count");
        foreach (var screw in data.drillDatabases[DrillPartsType.Screw].Cast<DrillScrewData>())
        {
            double power = screw.power;
            for (int level = 1; level < screw.maxUpgradeLevel; level++) power += Math.Truncate(screw.incRate * (float)power);
            Assert.True(power < int.MaxValue, $"screw Mk.{screw.index + 1} passes the largest power at level {screw.maxUpgradeLevel}");
        }
    }

    /// <summary>The strongest drill the document allows: the best screw at its last level, every amplification at its largest.</summary>
    double StrongestDrill()
    {
        double screw = 0, amp = 0, boost = 0;
        foreach (var s in data.drillDatabases[DrillPartsType.Screw].Cast<DrillScrewData>())
        {
            int power = s.power;
            for (int level = 1; level < s.maxUpgradeLevel; level++) power = UpgradeSteps.Power(power, s.incRate);
            screw = Math.Max(screw, power);
        }
        foreach (var b in data.drillDatabases[DrillPartsType.Base].Cast<DrillBaseData>())
        {
            float a = b.amp;
            for (int level = 1; level < b.maxUpgradeLevel; level++) a = UpgradeSteps.Value(a, b.incRate);
            amp = Math.Max(amp, a);
        }
        foreach (var p in data.drillDatabases[DrillPartsType.Amp].Cast<DrillAmpData>())
        {
            float a = p.addAmp;
            for (int level = 1; level < p.maxUpgradeLevel; level++) a = UpgradeSteps.Value(a, p.ampIncRate);
            boost = Math.Max(boost, a);
        }
        double events = data.eventDatabase.Values.Max(e => Math.Max(0, e.value)) + data.floorEventDatabase.Values.Max(e => Math.Max(0, e.value));
        double help = data.helpItemDatabase.Max(h => h.value);
        return screw * (1 + amp + boost + events + help);
    }

    /// <summary>The deepest floor the strongest drill digs to in a year without a pause.</summary>
    int DeepestInAYear()
    {
        double power = StrongestDrill(), dug = 0;
        var floor = FloorDurability.AtStart(data.groundDur, data.groundDurIncRate, data.customFloorDurDatabase, 0);
        for (int f = 0; ; f++)
        {
            dug += floor.Full / power;
            if (dug > YearSeconds || floor.Computed == ulong.MaxValue) return f;
            floor = FloorDurability.Next(data.groundDurIncRate, data.customFloorDurDatabase, floor.Computed, f + 1);
        }
    }

    [Fact]
    public void Durability_and_floor_rewards_stay_in_range_at_a_years_depth()
    {
        int deepest = DeepestInAYear();
        int depth = Math.Min(reach.Floor, deepest);
        Assert.True(depth >= reach.Days, $"a year's depth of {depth} floors is less than a floor a day");
        ulong durability = FloorDurability.Computed(data.groundDur, data.groundDurIncRate, depth + 1);
        Assert.True(durability < ulong.MaxValue, $"floor {depth + 1} is held at the largest durability");
        foreach (var row in data.floorEventDatabase.Values.Where(r => r.rewardStone != FloorEventRules.RewardCoin))
        {
            ulong reward = FloorEventRules.RewardCount(row, depth, 0);
            Assert.True(reward < FloorEventRules.RewardThreshold, $"the {row.eventType} floor event pays {reward} at floor {depth}");
        }
    }
}
