/*
 * Tests the daily mission's rules on a player record, without a screen: counting a target down,
 * judging whether the mission is complete, working out its gauge, and paying a reward. Each test
 * starts a game, writes the mission's fields into the user record, calls one rule and checks both
 * its return value and what it changed in the record. State runs from 0 (running) through 1
 * (complete, reward waiting) to 2 (collected), and the rules act on a running mission alone.
 */
using DeepDrill.Game.Tests.player;

namespace DeepDrill.Game.Tests.Missions;

/// <summary>
/// Sharing a collection makes xUnit run this class in turn with the others in it, not in parallel.
/// </summary>
[Collection(PlayerStoreCollection.Name)]
public sealed class DailyMissionRulesTests : PlayerStoreTest
{
    /// <summary>
    /// The result is true just for the count that brings the remainder to 0. Taking 5,000 from 300
    /// must stop at 0, since an unsigned subtraction would wrap to a huge number, and a remainder
    /// already at 0 reports nothing again.
    /// </summary>
    [Theory]
    // remaining, state, drawn kind, amount → remaining after, reached 0 by this count
    [InlineData(300UL, 0, DailyMissionType.Sales, 5_000UL, 0UL, true)]      // a sale worth more than what is left
    [InlineData(300UL, 0, DailyMissionType.Sales, 100UL, 200UL, false)]
    [InlineData(300UL, 0, DailyMissionType.MiningCount, 5_000UL, 300UL, false)]  // another kind runs
    [InlineData(300UL, 1, DailyMissionType.Sales, 5_000UL, 300UL, false)]   // already complete
    [InlineData(0UL, 0, DailyMissionType.Sales, 5_000UL, 0UL, false)]
    public void CountdownsFallByTheAmountNeverBelowZero(ulong remaining, int state, DailyMissionType drawn, ulong amount, ulong left, bool reached)
    {
        var u = StartGame();
        u.dailyMissionSuccessValue = remaining;
        u.dailyMissionState = state;
        // The second argument is the kind the player has drawn, the third the kind being counted;
        // a mismatch leaves the remainder alone.
        Assert.Equal(reached, DailyMissionRules.CountDown(u, drawn, DailyMissionType.Sales, amount));
        Assert.Equal(left, u.dailyMissionSuccessValue);
    }

    /// <summary>
    /// Reaching the target exactly is enough, but nothing is rounded up: a power of 149.9 misses
    /// 150, and 599.5 seconds miss 600. BigDistance stays open here however large the other figures
    /// are.
    /// </summary>
    [Theory]
    [InlineData(DailyMissionType.DrillPower, 150f, 0, 0.0, true)]
    [InlineData(DailyMissionType.DrillPower, 149.9f, 0, 0.0, false)]
    [InlineData(DailyMissionType.Distance, 0f, 150, 0.0, true)]
    [InlineData(DailyMissionType.Distance, 0f, 149, 0.0, false)]
    [InlineData(DailyMissionType.PlayTime, 0f, 0, 600.0, true)]
    [InlineData(DailyMissionType.PlayTime, 0f, 0, 599.5, false)]
    [InlineData(DailyMissionType.BigDistance, 1e9f, 99_999, 1e9, false)]
    public void TheDailyMissionIsJudgedByItsKind(DailyMissionType type, float power, int floor, double played, bool complete)
    {
        var u = StartGame();
        u.dailyMissionSuccessValue = 150;
        // Play time has its own target field, so the 150 above does not apply to that kind.
        u.dailyMissionSuccessValueTime = 600;
        u.currentFloor = floor;
        u.totalPlayTime = played;
        Assert.Equal(complete, DailyMissionRules.Judge(type, u, power));
        // Judge also writes the state, so a true result and state 1 must go together.
        Assert.Equal(complete ? 1 : 0, u.dailyMissionState);
    }

    [Theory]
    [InlineData(DailyMissionType.FindingBox, 0UL, true)]
    [InlineData(DailyMissionType.UnitUpgrade, 1UL, false)]
    public void ACountdownIsCompleteAtZeroAndACompleteOneIsNotJudgedAgain(DailyMissionType type, ulong remaining, bool complete)
    {
        var u = StartGame();
        u.dailyMissionSuccessValue = remaining;
        Assert.Equal(complete, DailyMissionRules.Judge(type, u, 0));
        // Once collected, the mission must not fall back to waiting, or its reward could be paid a
        // second time.
        u.dailyMissionState = 2;
        Assert.False(DailyMissionRules.Judge(type, u, 0));
        Assert.Equal(2, u.dailyMissionState);
    }

    /// <summary>
    /// The fill is the distance covered over the whole span: for power 150 between 100 and 300 it
    /// is 50 / 200 = 0.25. Countdown kinds use what has been taken off, (4 - 1) / 4 = 0.75, and
    /// name the starting amount in the text, not the remainder. Fill is left unclamped, as 1.5 and
    /// -0.25 show, while percent is held between 0 and 100.
    /// </summary>
    [Theory]
    // kind, start, target or remaining, power, floor → fill, percent, description figure
    [InlineData(DailyMissionType.Sales, 8_000UL, 0UL, 0f, 0, 1f, 100f, "8K")]
    [InlineData(DailyMissionType.FindingBox, 4UL, 1UL, 0f, 0, 0.75f, 75f, "4")]
    [InlineData(DailyMissionType.DrillPower, 100UL, 300UL, 150f, 0, 0.25f, 25f, "300")]
    [InlineData(DailyMissionType.DrillPower, 100UL, 300UL, 50f, 0, -0.25f, 0f, "300")]   // a weaker drill: held at 0 %
    [InlineData(DailyMissionType.Distance, 10UL, 1_210UL, 0f, 1_810, 1.5f, 100f, "1,210")]
    [InlineData(DailyMissionType.DrillPower, 0UL, 0UL, 0f, 0, 1f, 100f, "0")]              // nothing to reach: done, not NaN
    [InlineData(DailyMissionType.MiningCount, 0UL, 0UL, 0f, 3, 1f, 100f, "0")]
    public void TheGaugeShowsTheWayFromTheStartToTheTarget(DailyMissionType type, ulong start, ulong value, float power, int floor,
        float fill, float percent, string argument)
    {
        var u = StartGame();
        u.dailyMissionSuccessDefaultValue = start;
        u.dailyMissionSuccessValue = value;
        u.currentFloor = floor;
        Assert.Equal(new DailyMissionRules.Gauge(fill, percent, argument), DailyMissionRules.GaugeOf(type, u, power));
    }

    [Fact]
    public void ThePlayTimeGaugeCountsFromThePlayTimeAtTheDraw()
    {
        var u = StartGame();
        u.dailyMissionSuccessValueDefaultTime = 1_000;
        u.dailyMissionSuccessValueTime = 1_000 + 5_400;
        // 1,350 of the 5,400 seconds since the draw have been played, which gives 0.25. The text
        // names the absolute target, 6,400, and not the span.
        u.totalPlayTime = 1_000 + 1_350;
        var g = DailyMissionRules.GaugeOf(DailyMissionType.PlayTime, u, 0);
        Assert.Equal((0.25f, 25f), (g.Fill, g.Percent));
        Assert.Equal(MissionText.GetStringTime(6_400), g.Argument);
    }

    [Theory]
    [InlineData(MissionRewardType._Gold, 500UL, 500UL, 0UL, 0UL)]
    [InlineData(MissionRewardType._Dia, 15UL, 0UL, 15UL, 0UL)]
    [InlineData(MissionRewardType._Stone5, 100UL, 0UL, 0UL, 100UL)]
    public void RewardsPayCoinsDiamondsOrStones(MissionRewardType type, ulong value, ulong coins, ulong dias, ulong stones)
    {
        var u = StartGame();
        // Balances are compared as differences, so the starting amounts of coins and diamonds do
        // not matter. The stone count is read as it stands and so relies on a new game holding
        // none of stone 5.
        ulong coin0 = u.coin, dia0 = u.dia, total0 = u.missionTotalGetCoin;
        MissionRewards.Pay(u, type, value, "MissionRewardGold", "MissionRewardDia");
        // Coins appear twice in the expected tuple, because a coin reward must also raise the
        // running total of coins earned from missions; diamonds and stones leave it unchanged.
        Assert.Equal((coins, dias, stones, coins), (u.coin - coin0, u.dia - dia0, u.stoneCounts[5], u.missionTotalGetCoin - total0));
    }
}
