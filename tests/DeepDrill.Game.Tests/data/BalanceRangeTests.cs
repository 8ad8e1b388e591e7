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

    [Fact]
    public void Durability_and_floor_rewards_stay_in_range_at_a_years_depth()
    {
        int deepest = YearReach.DeepestFloor(data);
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
