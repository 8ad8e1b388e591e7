/*
 * Checks how the daily mission is drawn: when a new day allows a draw, which rows may be taken,
 * and what start and target values land in the player's record. Tests go in either through
 * UserInfo.UpdateDailyMissionTime, which looks at the clock and reads the static
 * DailyMissionDraw.Source, or straight through DailyMissionDraw.Draw, which takes its source as an
 * argument and needs no new day. The nested Figures class stands in for the game's tables and
 * running figures, so expected numbers can be worked out by hand. The base class resets clock,
 * seed, store and source for each test.
 */
namespace DeepDrill.Game.Tests.player;

/// <summary>
/// The tests change the process-wide clock, random seed and static source, so they must stay in the
/// collection that runs without parallel neighbours.
/// </summary>
[Collection(PlayerStoreCollection.Name)]
public sealed class DailyMissionDrawTests : PlayerStoreTest
{
    sealed class Figures : IDailyMissionDrawSource
    {
        public List<DailyMissionRow> Rows = [];
        public IReadOnlyList<DailyMissionRow> DailyRows => Rows;
        public float StandingDrillPower { get; set; } = 100f;
        /// <summary>
        /// All rates are zero unless a test sets them, which means that no worker is mining
        /// anything.
        /// </summary>
        public float[] Rates = new float[20];
        public IReadOnlyList<float> MiningCountPerSec => Rates;
        /// <summary>
        /// The price of stone i is i + 1, so a sales target shows which stone each rate was paired
        /// with.
        /// </summary>
        public ulong[] Prices = Enumerable.Range(1, 20).Select(i => (ulong)i).ToArray();
        public IReadOnlyList<ulong> StonePrices => Prices;
        public List<(int index, int maxUpgradeLevel)> Workers = [(0, 10), (1, 10)];
        public IReadOnlyList<(int index, int maxUpgradeLevel)> WorkerMaxLevels => Workers;
        /// <summary>
        /// With a growth of 0.1 each floor costs a tenth more than the one before, cut to a whole
        /// number: 110, 121, 133, 146, 160.
        /// </summary>
        public int GroundDur { get; set; } = 100;
        public float GroundDurIncRate { get; set; } = 0.1f;
    }

    static Figures Only(int type, ulong value) => new() { Rows = [new(type, value)] };

    [Fact]
    public void SameUtcDayDrawsOnceAndTheYearIsNotCompared()
    {
        var u = StartGame();
        DailyMissionDraw.Source = new Figures { Rows = [new(DailyMissionDraw.FindingBox, 3), new(DailyMissionDraw.PlayTime, 60)] };
        Assert.True(u.UpdateDailyMissionTime());
        Assert.False(u.UpdateDailyMissionTime());
        // The 17th of May is day 138 of 2024 but day 137 of 2025, so the comparison goes by
        // calendar date and not by day of the year.
        Clock.SetFixed(Now.AddYears(1));
        Assert.False(u.UpdateDailyMissionTime());
        Clock.SetFixed(Now.AddDays(1));
        Assert.True(u.UpdateDailyMissionTime());
    }

    [Fact]
    public void NeverDrawnRecordGetsNoMissionOnTheFirstOfJanuary()
    {
        var u = StartGame();
        DailyMissionDraw.Source = Only(DailyMissionDraw.FindingBox, 3);
        // A record without a draw counts as last drawn on a first of January, and as the year is
        // ignored, that date looks like the same day. Midnight UTC of the 2nd is already enough
        // for a draw.
        Clock.SetFixed(new DateTime(2025, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        Assert.False(u.UpdateDailyMissionTime());
        Clock.SetFixed(new DateTime(2025, 1, 2, 0, 0, 0, DateTimeKind.Utc));
        Assert.True(u.UpdateDailyMissionTime());
    }

    [Fact]
    public void NewDayClearsTheDailyProgressButNotThePlayTimeStart()
    {
        var u = StartGame();
        u.dailyMissionState = 2;
        u.dailyMissionSuccessValueDefaultTime = 33;
        u.dailyMissionSuccessValueTime = 99;
        // This row leaves start and target at 0, so the zeros asserted below show that the old
        // progress was cleared and not overwritten by new targets.
        DailyMissionDraw.Source = Only(DailyMissionDraw.BigDistance, 0);
        Assert.True(u.UpdateDailyMissionTime());
        Assert.Equal((0, 0d, 0UL, 0UL, 33d), (u.dailyMissionState, u.dailyMissionSuccessValueTime,
            u.dailyMissionSuccessDefaultValue, u.dailyMissionSuccessValue, u.dailyMissionSuccessValueDefaultTime));
        Assert.Equal(Now, u.GetDailyMissionUpdateTime());
    }

    [Fact]
    public void ConsecutiveDrawsNeverRepeatTheRow()
    {
        var u = StartGame();
        // The four rows are equal in content, so only the index can tell them apart; the rule is
        // about the row's place and not its type.
        var figures = new Figures { Rows = [.. Enumerable.Range(0, 4).Select(_ => new DailyMissionRow(DailyMissionDraw.FindingBox, 1))] };
        int last = u.dailyMissionIndex;
        for (int day = 0; day < 200; day++)
        {
            DailyMissionDraw.Draw(u, figures);
            Assert.NotEqual(last, u.dailyMissionIndex);
            last = u.dailyMissionIndex;
        }
    }

    [Fact]
    public void ARejectedDrawDoesNotLetYesterdaysRowBackIn()
    {
        var u = StartGame();
        // At floor 0 the mining row is always rejected, which once let the draw settle on the row it had just left.
        var figures = new Figures { Rows = [new(DailyMissionDraw.FindingBox, 1), new(DailyMissionDraw.PlayTime, 60), new(DailyMissionDraw.MiningCount, 5)] };
        int last = u.dailyMissionIndex;
        for (int day = 0; day < 200; day++)
        {
            DailyMissionDraw.Draw(u, figures);
            Assert.NotEqual(last, u.dailyMissionIndex);
            // With row 2 always refused, the draws have to alternate between rows 0 and 1.
            Assert.NotEqual(2, u.dailyMissionIndex);
            last = u.dailyMissionIndex;
        }
    }

    /// <summary>
    /// Each label picks a case in the test's switch. The drill power label is handled by the
    /// default branch, so a new label needs its own case or it will silently repeat that one.
    /// </summary>
    public static TheoryData<string> Rejections => ["floor 0 mining", "floor 0 sales", "no worker mining", "no worker selling", "workers at max", "drill power at cap"];

    [Theory]
    [MemberData(nameof(Rejections))]
    public void RowsThePlayerCannotWorkOnAreNotDrawn(string why)
    {
        var u = StartGame();
        // Row 0 can always be worked on and the row added below never can. Row 0 is therefore
        // drawn every time, even right after itself: the last row comes back when nothing else is
        // workable.
        var f = new Figures { Rows = [new(DailyMissionDraw.FindingBox, 1)] };
        switch (why)
        {
            case "floor 0 mining": f.Rows.Add(new(DailyMissionDraw.MiningCount, 1)); break;
            case "floor 0 sales": f.Rows.Add(new(DailyMissionDraw.Sales, 1)); break;
            // Deep enough, but no stone is mined: the count would start at 0, done before it began.
            case "no worker mining": f.Rows.Add(new(DailyMissionDraw.MiningCount, 5)); u.currentFloor = 12; break;
            case "no worker selling": f.Rows.Add(new(DailyMissionDraw.Sales, 5)); u.currentFloor = 12; break;
            // Level 10 is the maximum that Figures gives both workers, so no upgrade is left to
            // ask for.
            case "workers at max": f.Rows.Add(new(DailyMissionDraw.UnitUpgrade, 5)); u.SetUnitLevel(0, 10); u.SetUnitLevel(1, 10); break;
            default: f.Rows.Add(new(DailyMissionDraw.DrillPower, 5)); f.StandingDrillPower = 1461747f; break;
        }
        for (int day = 0; day < 50; day++)
        {
            DailyMissionDraw.Draw(u, f);
            Assert.Equal(0, u.dailyMissionIndex);
        }
    }

    [Fact]
    public void NoWorkableRowMeansNoDailyMissionRatherThanAnEndlessDraw()
    {
        // A refused row and an empty table must both end the draw with index -1.
        var u = StartGame();
        DailyMissionDraw.Draw(u, Only(DailyMissionDraw.MiningCount, 5));
        Assert.Equal(-1, u.dailyMissionIndex);
        DailyMissionDraw.Draw(u, new Figures());
        Assert.Equal(-1, u.dailyMissionIndex);
    }

    /// <summary>
    /// DrillPower takes its value as a percentage on top of the uncut power: 200.7 × 1.5 = 301.05
    /// gives 301, while the start is cut to 200. Drill power and distance start from the player's
    /// present figure; the other types here store the same number as start and target.
    /// </summary>
    public static TheoryData<int, ulong, float, int, ulong, ulong> Targets => new()
    {
        // type, value, drill power, floor, expected start, expected target
        { DailyMissionDraw.DrillPower, 50, 200.7f, 3, 200, 301 },
        { DailyMissionDraw.DrillPower, 50, 1_000_000f, 3, 1_000_000, 1461747 },
        { DailyMissionDraw.FindingBox, 4, 1f, 0, 4, 4 },
        { DailyMissionDraw.UnitUpgrade, 30, 1f, 0, 10, 10 },  // 9 + 1 levels below the maxima, fewer than 30
        { DailyMissionDraw.UnitUpgrade, 5, 1f, 0, 5, 5 },
        { DailyMissionDraw.MiningCount, 3, 1f, 10, 3 * 25, 3 * 25 },  // round(0.5×10 + 2×10) = 25
        { DailyMissionDraw.Sales, 2, 1f, 10, 90, 90 },  // 0.5×10×2×1 + 2×10×2×2 = 10 + 80
        { DailyMissionDraw.Distance, 5, 100f, 2, 2, 4 },  // 500 work from floor 2: 121 + 133 + 146 + 160 passes it
        { DailyMissionDraw.Distance, 1, 100f, 3, 3, 4 },  // too little work for one floor: still the next one, not one behind
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void TargetsFollowTheRowAndTheRunsFigures(int type, ulong value, float power, int floor, ulong start, ulong target)
    {
        var u = StartGame();
        u.currentFloor = floor;
        // Worker 1 has one level left below its maximum of 10, and the untouched worker 0 has
        // nine, which makes the 10 expected for the upgrade rows.
        u.SetUnitLevel(1, 9);
        var f = Only(type, value);
        f.StandingDrillPower = power;
        f.Rates[0] = 0.5f;
        f.Rates[1] = 2f;
        // A negative rate must be left out: counting it would turn the 25 stones of the mining row
        // into 15.
        f.Rates[2] = -1f;
        DailyMissionDraw.Draw(u, f);
        Assert.Equal((start, target), (u.dailyMissionSuccessDefaultValue, u.dailyMissionSuccessValue));
    }

    [Fact]
    public void PlayTimeTargetIsCountedFromThePlayTimeAtTheDraw()
    {
        var u = StartGame();
        u.totalPlayTime = 120.5;
        DailyMissionDraw.Draw(u, Only(DailyMissionDraw.PlayTime, 600));
        // 120.5 seconds already played plus 600 gives 720.5; the fraction is kept.
        Assert.Equal((120.5, 720.5), (u.dailyMissionSuccessValueDefaultTime, u.dailyMissionSuccessValueTime));
    }

    /// <summary>
    /// The result is the zero-based index of the floor where the summed work first exceeds the
    /// given work, not a count of floors. From floor 2 the walk begins at index 1 (121), so 254 is
    /// passed only with 146 at index 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0UL, 0UL)]      // floor 1 alone (110) already passes no work
    [InlineData(0, 110UL, 1UL)]    // 110 is not past 110: floor 2 (121) is needed
    [InlineData(0, 231UL, 2UL)]    // 110 + 121 = 231, then 133 more
    [InlineData(2, 100UL, 1UL)]    // from floor 2 on: 121 passes 100
    [InlineData(2, 254UL, 3UL)]    // 121 + 133 = 254 is not past 254
    public void DistanceWalksTheFloorsFromTheCurrentOne(int fromFloor, ulong work, ulong expected) =>
        Assert.Equal(expected, DailyMissionDraw.FloorWalk(fromFloor, work, new Figures()));

    /// <summary>
    /// Without growth each floor costs 100, so the work can never be used up and only the limit on
    /// the index ends the walk.
    /// </summary>
    [Fact]
    public void DistanceStopsAtTheDeepestFloorItLooksAt() =>
        Assert.Equal(99999UL, DailyMissionDraw.FloorWalk(0, ulong.MaxValue, new Figures { GroundDurIncRate = 0f }));

    /// <summary>
    /// The base class sets the source to null and starting a game does not install one, so a
    /// missing source fails loudly and is not taken for a day without a mission.
    /// </summary>
    [Fact]
    public void DrawWithoutAnInstalledSourceIsAnError()
    {
        var u = StartGame();
        Assert.Throws<InvalidOperationException>(() => u.UpdateDailyMissionTime());
    }
}
