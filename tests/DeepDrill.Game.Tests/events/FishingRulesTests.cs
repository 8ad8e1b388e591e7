/*
 * Checks the fishing rules as plain calculations, with no scene: how research shortens the wait,
 * how the time left follows from a stored start, which table row a roll picks, and what that row
 * pays. The steps chain: the chosen row, or null, goes into the payment together with a
 * description of the mine. Times and random values are passed in, so the results are exact and
 * repeatable.
 */
namespace DeepDrill.Game.Tests.Events;

public sealed class FishingRulesTests
{
    static readonly DateTime Start = new(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(600, 5f, 0, 600f)]
    [InlineData(600, 5f, 10, 300f)]   // half the wait
    [InlineData(600, 5f, 20, 0f)]
    [InlineData(600, 5f, 25, 0f)]     // never below nothing
    [InlineData(90, 2f, 1, 88.2f)]
    public void TheResearchShortensTheWait(int fishingTime, float rate, int level, float expected)
    {
        // Only the fishing line has the tested rate. The others carry 99, so reading a wrong line
        // would show. Rate times level is a percentage off: 90 s at 2 × 1 gives 88.2 s, and 5 × 25
        // = 125 % stops at zero.
        var table = Enumerable.Range(0, 7).Select(i => new SpecialResearchRateData { incRate = i == ResearchRules.FishingLine ? rate : 99f }).ToList();
        var levels = new int[7];
        levels[ResearchRules.FishingLine] = level;
        Assert.Equal(expected, ResearchRules.FishingWait(fishingTime, table, levels), 3);
    }

    [Theory]
    [InlineData(0, false, 1f, "10:00")]
    [InlineData(599.5, false, 0.0008f, "00:00")]
    [InlineData(600, false, 0f, "00:00")]         // the catch comes once the end has passed
    [InlineData(600.5, true, 0f, "00:00")]
    [InlineData(86_400, true, 0f, "00:00")]       // days away: ready at once
    [InlineData(-3_600, false, 1f, "10:00")]      // clock turned back an hour: an hour and ten minutes to go, the label shows the minutes
    public void TheWaitRunsInRealTimeFromItsStoredStart(double secondsSinceStart, bool ready, float bar, string label)
    {
        var left = FishingWait.Remaining(Start, Start.AddSeconds(secondsSinceStart), 600);
        // Ready means strictly past the end: at exactly 600 s the time left is zero and the spot
        // still waits. With the clock an hour back, 4200 s are left, the bar is held at 1 and the
        // label drops the hour.
        Assert.Equal(ready, FishingWait.IsReady(left));
        Assert.Equal(bar, FishingWait.RemainFraction(left, 600), 3);
        if (!ready) Assert.Equal(label, FishingWait.Label(left));
    }

    [Fact]
    public void ATurnedBackClockKeepsTheSpotWaitingUntilThatStartPlusTheWholeWait()
    {
        // The end lies 7200 + 600 = 7800 s after Start, so the checks sit one second on either
        // side of it.
        var storedStart = Start.AddHours(2); // stored before the clock went back two hours
        Assert.False(FishingWait.IsReady(FishingWait.Remaining(storedStart, Start.AddSeconds(7_799), 600)));
        Assert.True(FishingWait.IsReady(FishingWait.Remaining(storedStart, Start.AddSeconds(7_801), 600)));
    }

    [Fact]
    public void AWaitStartedAtTheLastRepresentableTimeCountsWithoutAnError()
    {
        // A clock held at its edge: the end of the wait lies past the last time a date can hold.
        var edge = DateTime.MaxValue.AddSeconds(-1);
        // Adding the wait to this start would pass DateTime.MaxValue and throw. Taking the one
        // elapsed second from 600 gives 599 with no such date being formed.
        var left = FishingWait.Remaining(edge, DateTime.MaxValue, 600);
        Assert.Equal(599, left.TotalSeconds, 0);
        Assert.False(FishingWait.IsReady(left));
    }

    static FishingData Row(MissionRewardType type, float probability, int floor, ulong min = 1, ulong max = 1) =>
        new() { type = type, probability = probability, limiteFloor = floor, minValue = min, maxValue = max };

    /// <summary>
    /// Thresholds fall from row to row. A roll of 5 reaches all three, so the last open one wins;
    /// both the threshold and the floor limit are inclusive, as the cases with roll 8 and floor 30
    /// show.
    /// </summary>
    static readonly FishingData[] table =
    [
        Row(MissionRewardType._Gold, 100, 0),
        Row(MissionRewardType._Stone0, 20, 0),
        Row(MissionRewardType._Dia, 8, 30),
    ];

    [Theory]
    [InlineData(10, 5, 1)]    // the diamond row is still locked: the stone row
    [InlineData(30, 5, 2)]    // the last row whose threshold the roll does not pass
    [InlineData(30, 8, 2)]
    [InlineData(30, 9, 1)]
    [InlineData(30, 20, 1)]
    [InlineData(30, 21, 0)]
    [InlineData(0, 99, 0)]
    public void TheRollPicksTheLastOpenRowItReaches(int floor, int roll, int expected) =>
        Assert.Same(table[expected], FishingDraw.Choose(table, floor, roll));

    [Fact]
    public void ARollPastEveryThresholdPaysNothing()
    {
        // The only threshold is 40, so a roll of 41 finds no row. Pay takes the null and answers
        // with Nothing, stone -1 and amount 0.
        var row = FishingDraw.Choose([Row(MissionRewardType._Gold, 40, 0)], 5, 41);
        Assert.Null(row);
        Assert.Equal(new FishingReward(FishingPayKind.Nothing, -1, 0), FishingDraw.Pay(row, new FishingMine(), () => 0.5));
    }

    [Theory]
    [InlineData(0.0, 1UL)]
    [InlineData(0.34, 2UL)]
    [InlineData(0.67, 3UL)]
    [InlineData(0.9999, 3UL)]
    public void ADiamondRowOfOneToThreePaysOneTwoOrThree(double u, ulong expected)
    {
        // The span counts both ends: 1 + the whole part of u × 3, so 0.34 gives 1 + 1 = 2 and
        // 0.9999 still gives 3, never 4.
        var reward = FishingDraw.Pay(Row(MissionRewardType._Dia, 8, 0, 1, 3), new FishingMine(), () => u);
        Assert.Equal(new FishingReward(FishingPayKind.Dia, -1, expected), reward);
    }

    static FishingMine Mine(bool full) => new()
    {
        floor = 10,
        storageFull = full,
        miningPerSecond = [2f, 0.5f],
        stones = [new StoneData { price = 3, mountMinCount = 5 }, new StoneData { price = 40, mountMinCount = 50 }],
    };

    [Theory]
    [InlineData(MissionRewardType._Stone0, false, 0.5, FishingPayKind.Stone, 0, 400UL)]  // max(2 × 10, 5) × (10 + 0.5 × 20)
    [InlineData(MissionRewardType._Stone1, false, 0.0, FishingPayKind.Stone, 1, 500UL)]  // the stone's least count: 50 × 10
    [InlineData(MissionRewardType._Stone0, true, 0.5, FishingPayKind.Coin, -1, 5200UL)]  // full storage: (2×10×3 + 0.5×10×40) × 20
    [InlineData(MissionRewardType._Gold, false, 0.0, FishingPayKind.Coin, -1, 2600UL)]
    public void StonesScaleWithTheMineAndTurnIntoCoinsWhenTheStorageIsFull(MissionRewardType type, bool full, double u,
        FishingPayKind kind, int stone, ulong amount)
    {
        // Here the random value scales smoothly from 10 to 30, so 0 gives 10 and 0.5 gives 20.
        // Coins use the income of all stones: (2 × 10 × 3 + 0.5 × 10 × 40) × 10 = 2600.
        var reward = FishingDraw.Pay(Row(type, 100, 0, 10, 30), Mine(full), () => u);
        Assert.Equal(new FishingReward(kind, stone, amount), reward);
    }

    [Fact]
    public void CoinsAreAtLeastTheRowsLeastValueWhenNothingIsMined()
    {
        // With no stones mined the income is zero whatever the random value, so the row's minValue
        // of 500 is paid.
        var reward = FishingDraw.Pay(Row(MissionRewardType._Gold, 100, 0, 500, 5000), new FishingMine { floor = 3 }, () => 0.7);
        Assert.Equal(500UL, reward.Amount);
    }
}
