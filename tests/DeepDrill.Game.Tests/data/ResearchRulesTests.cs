/*
 * Checks the arithmetic and the purchase decisions of research. ResearchRules gets what it needs
 * as arguments (a rate table, the levels held on each line, floors, diamonds), so no game state is
 * loaded and the tests can run in any order. A level array is indexed by research line, and the
 * same number finds the line's row in the table.
 */
namespace DeepDrill.Game.Tests.Data;

/// <summary>The point balance, the tabs' introductions, the purchase checks and every special research effect.</summary>
public sealed class ResearchRulesTests
{
    static readonly List<SpecialResearchRateData> Table =
    [
        new() { index = 0, incRate = 2, maxLevel = 25, price = 30 },
        new() { index = 1, incRate = 2, maxLevel = 25, price = 30 },
        new() { index = 2, incRate = 4, maxLevel = 25, price = 30 },
        new() { index = 3, incRate = 5, maxLevel = 20, price = 40 },
        new() { index = 4, incRate = 5, maxLevel = 20, price = 40 },
        new() { index = 5, incRate = 10, maxLevel = 20, price = 40 },
        new() { index = 6, incRate = 5, maxLevel = 18, price = 50 },
    ];

    /// <summary>
    /// Builds a full-length level array from the lines named; the others stay at level 0.
    /// </summary>
    static int[] Levels(params (int line, int level)[] held)
    {
        var levels = new int[UserInfo.MaxIndexCount];
        foreach (var (line, level) in held) levels[line] = level;
        return levels;
    }

    [Theory]
    // floors, levels held on lines 0..2, points
    [InlineData(10, 0, 0, 0, 10)]
    [InlineData(10, 3, 0, 0, 7)]
    [InlineData(250, 100, 100, 50, 0)]
    [InlineData(5, 4, 4, 0, 0)]      // more levels than floors (a damaged record) never reads below zero
    [InlineData(0, 0, 0, 0, 0)]
    public void PointsAreFloorsLessLevels(int floors, int a, int b, int c, int points) =>
        Assert.Equal(points, ResearchRules.Points(floors, Levels((0, a), (1, b), (2, c))));

    /// <summary>
    /// Adding these levels in an int would overflow and could wrap to a negative sum, turning into
    /// points the player does not have. A null array counts as no levels held, so all floors remain
    /// as points.
    /// </summary>
    [Fact]
    public void PointsOfAHugeRecordStayInRange()
    {
        var levels = Levels();
        Array.Fill(levels, int.MaxValue);
        Assert.Equal(0, ResearchRules.Points(int.MaxValue, levels));
        Assert.Equal(int.MaxValue, ResearchRules.Points(int.MaxValue, null));
    }

    [Theory]
    // kind, line 0 level, line 1 level, base seconds, expected seconds
    [InlineData(EventKindType.Bad, 10, 0, 600f, 480f)]    // 2 % × 10 = 20 % shorter
    [InlineData(EventKindType.Bad, 0, 10, 600f, 600f)]    // the good line leaves bad events alone
    [InlineData(EventKindType.Good, 0, 10, 600f, 720f)]   // 20 % longer
    [InlineData(EventKindType.Good, 10, 0, 600f, 600f)]
    [InlineData(EventKindType.Normal, 25, 25, 600f, 600f)]
    [InlineData(EventKindType.Bad, 60, 0, 600f, 0f)]      // a line past 100 % leaves nothing, never a negative time
    public void EventDurationsFollowTheirLine(EventKindType kind, int bad, int good, float time, float expected) =>
        Assert.Equal(expected, ResearchRules.EventTime(time, kind, Table, Levels((0, bad), (1, good))), 3);

    /// <summary>
    /// At its maximum level of 25 the line removes the whole time: 4 % × 25 = 100 %.
    /// </summary>
    [Theory]
    [InlineData(0, 3600f, 3600f)]
    [InlineData(5, 3600f, 2880f)]  // 4 % × 5
    [InlineData(25, 3600f, 0f)]
    public void FloorEventsAreShortenedByLineTwo(int level, float time, float expected) =>
        Assert.Equal(expected, ResearchRules.FloorEventTime(time, Table, Levels((2, level))), 2);

    /// <summary>
    /// Level 10 already removes the whole wait, though the table allows 20 levels.
    /// </summary>
    [Theory]
    [InlineData(0, 600f, 600f)]
    [InlineData(5, 600f, 300f)]    // 10 % × 5: half the wait
    [InlineData(10, 600f, 0f)]
    public void TheFishingWaitIsShortenedByLineFive(int level, float wait, float expected) =>
        Assert.Equal(expected, ResearchRules.FishingWait(wait, Table, Levels((5, level))), 2);

    /// <summary>
    /// The bonus is rounded down before it is added: 299.85 becomes 299, giving 2298. Very large
    /// rewards are not exact: doubling half the maximum would end one below ulong.MaxValue, yet the
    /// expected result is the maximum itself. The last case would overflow, and must stay at the
    /// maximum instead of wrapping to a small reward.
    /// </summary>
    [Theory]
    // level of line 3, reward, expected (reward + ⌊p × reward⌋)
    [InlineData(0, 1000UL, 1000UL)]
    [InlineData(1, 1000UL, 1050UL)]
    [InlineData(3, 1999UL, 2298UL)]                            // 15 % of 1999 is 299.85
    [InlineData(20, ulong.MaxValue / 2, ulong.MaxValue)]         // doubled: held at the largest count
    [InlineData(20, ulong.MaxValue, ulong.MaxValue)]
    public void ChestCoinsGainLineThree(int level, ulong reward, ulong expected) =>
        Assert.Equal(expected, ResearchRules.ChestCoinReward(reward, Table, Levels((3, level))));

    /// <summary>
    /// The bonus is added to the base rate, not multiplied with it: 0.1 + 4 × 0.05 = 0.3, and level
    /// 18 reaches exactly 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1)]
    [InlineData(4, 0.3)]
    [InlineData(18, 1.0)]
    public void TheOfflineRateRisesWithLineSix(int level, double rate) =>
        Assert.Equal(rate, ResearchRules.OfflineRate(0.1, Table, Levels((6, level))), 6);

    [Fact]
    public void ALineTheTableLacksChangesNothing()
    {
        var levels = Levels((6, 10), (3, 10));
        var short_ = Table.Take(3).ToList();
        Assert.Equal(0.1, ResearchRules.OfflineRate(0.1, short_, levels));
        Assert.Equal(5000UL, ResearchRules.ChestCoinReward(5000UL, short_, levels));
        Assert.Equal(0f, ResearchRules.MiningFraction([], levels, 3));
    }

    /// <summary>
    /// A tab is due once its floor (30, 50 or 80) is reached and its flag is not yet set; the
    /// lowest such tab wins. Floor 30 itself counts, and floor 79 is still too low for the third
    /// tab.
    /// </summary>
    [Theory]
    // floor, cleared flags, due tab (−1 none)
    [InlineData(29, false, false, false, -1)]
    [InlineData(30, false, false, false, 0)]
    [InlineData(30, true, false, false, -1)]
    [InlineData(60, true, false, false, 1)]
    [InlineData(60, false, false, false, 0)]   // the earlier tab's introduction comes first
    [InlineData(90, true, true, false, 2)]
    [InlineData(90, true, true, true, -1)]
    [InlineData(79, true, true, false, -1)]
    public void TheFirstDueTabOpensWithItsIntroduction(int floor, bool c0, bool c1, bool c2, int due)
        => Assert.Equal(due, ResearchRules.DueTutorialTab([30, 50, 80], floor, [c0, c1, c2]));

    /// <summary>
    /// Each refused case breaks one condition: the tutorial is running, the level is at its
    /// maximum, no point is left, or the floor is below the line's. Standing exactly on the line's
    /// floor is enough.
    /// </summary>
    [Theory]
    // tutorial running, level, max, points, floor, line floor, may buy
    [InlineData(false, 0, 100, 1, 50, 50, true)]
    [InlineData(true, 0, 100, 1, 50, 50, false)]
    [InlineData(false, 100, 100, 5, 60, 50, false)]
    [InlineData(false, 3, 100, 0, 60, 50, false)]
    [InlineData(false, 0, 100, 5, 49, 50, false)]
    public void MiningLevelsNeedAPointAnOpenLineAndRoom(bool tutorial, int level, int max, int points, int floor, int lineFloor, bool ok) =>
        Assert.Equal(ok, ResearchRules.CanBuyMining(new MiningResearchRateData { maxLevel = max, floorLevel = lineFloor }, level, points, floor, tutorial));

    /// <summary>
    /// Points equal to the floor count mean that no level is held, so the reset does nothing even
    /// when the 100 diamonds are there. With 7 of 10 left, 100 diamonds are just enough and 99 lead
    /// to the shop.
    /// </summary>
    [Theory]
    [InlineData(false, 10, 10, 500UL, ResearchRules.ResetOutcome.Nothing)]  // nothing spent: no charge
    [InlineData(false, 7, 10, 500UL, ResearchRules.ResetOutcome.Reset)]
    [InlineData(false, 7, 10, 99UL, ResearchRules.ResetOutcome.OpenShop)]
    [InlineData(false, 7, 10, 100UL, ResearchRules.ResetOutcome.Reset)]
    [InlineData(true, 7, 10, 500UL, ResearchRules.ResetOutcome.Nothing)]
    public void TheResetChargesOnlyWhenPointsAreSpent(bool tutorial, int points, int floor, ulong dia, ResearchRules.ResetOutcome outcome) =>
        Assert.Equal(outcome, ResearchRules.CheckReset(points, floor, dia, 100, tutorial));

    [Theory]
    [InlineData(false, 0, 30UL, false, ResearchRules.SpecialOutcome.Buy)]
    [InlineData(false, 0, 29UL, false, ResearchRules.SpecialOutcome.OpenShop)]
    [InlineData(false, 0, 29UL, true, ResearchRules.SpecialOutcome.Nothing)]   // a held repeat only stops
    [InlineData(false, 25, 999UL, false, ResearchRules.SpecialOutcome.Nothing)]
    [InlineData(true, 0, 999UL, false, ResearchRules.SpecialOutcome.Nothing)]
    public void SpecialLevelsCostDiamonds(bool tutorial, int level, ulong dia, bool held, ResearchRules.SpecialOutcome outcome) =>
        Assert.Equal(outcome, ResearchRules.CheckSpecial(Table[0], level, dia, held, tutorial));

    /// <summary>
    /// Tutorial 6 runs to step 7, while its neighbours 5 and 7 end at step 3.
    /// </summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(6, 7)]
    [InlineData(7, 3)]
    public void TheMiningIntroductionIsTheLongOne(int tutorial, int last) =>
        Assert.Equal(last, ResearchRules.LastTutorialStep(tutorial));
}
