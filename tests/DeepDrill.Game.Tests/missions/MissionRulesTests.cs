/*
 * Tests the rules of the levelled missions: which levels a measure completes, how many rewards
 * wait, which level a row shows, how its progress is figured, and how a measure is read from the
 * player. Each mission kind has an array with one state per level, 0 open, 1 waiting for
 * collection and 2 collected. Check changes that array in place and returns how many levels it
 * completed. Most tests pass arrays and numbers straight in; those that read a player record start
 * a game first.
 */
using DeepDrill.Game.Tests.player;

namespace DeepDrill.Game.Tests.Missions;

[Collection(PlayerStoreCollection.Name)]
public sealed class MissionRulesTests : PlayerStoreTest
{
    static readonly ulong[] Thresholds = [1_000, 2_000, 10_000];

    /// <summary>
    /// Null says that the table has no such level, and that is how Check learns where to stop.
    /// </summary>
    static ulong? Level(int level) => level < Thresholds.Length ? Thresholds[level] : null;

    /// <summary>
    /// Fills the rest of the array with 0, the open state, so it has the full length used by the
    /// player's data.
    /// </summary>
    static int[] States(params int[] head)
    {
        var s = new int[Common.MaxMissionLevelCount];
        head.CopyTo(s, 0);
        return s;
    }

    /// <summary>
    /// Most kinds here complete all the open levels that the measure reaches: sales of 5,000 pass
    /// 1,000 and 2,000 but not 10,000. DrillPower takes one level per call, so the same 5,000 needs
    /// a second check to complete the second level.
    /// </summary>
    public static TheoryData<MissionType, ulong, int[], int[]> Checks => new()
    {
        // kind, measure, states before, states after (first levels)
        { MissionType.MiningSales, 5_000, [0, 0, 0], [1, 1, 0] },          // one sale past two thresholds
        { MissionType.GoldSaving, 50_000, [0, 0, 0], [1, 1, 1] },
        { MissionType.TotalMiningCount, 2_000, [2, 0, 0], [2, 1, 0] },      // from the lowest open level up
        { MissionType.DrillPower, 5_000, [0, 0, 0], [1, 0, 0] },           // one level per check
        { MissionType.DrillPower, 5_000, [1, 0, 0], [1, 1, 0] },           // the next check takes the next
        { MissionType.Distance, 999, [0, 0, 0], [0, 0, 0] },
        { MissionType.MiningSales, 1_000_000, [2, 2, 2], [2, 2, 2] },      // every table level collected: exhausted
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void ACheckCompletesTheLevelsItsMeasureReaches(MissionType type, ulong measure, int[] before, int[] after)
    {
        var states = States(before);
        int completed = MissionRules.Check(type, states, measure, Level);
        Assert.Equal(after, states[..3]);
        // The return value counts levels that newly became 1, not those that were waiting before.
        Assert.Equal(after.Count(s => s == 1) - before.Count(s => s == 1), completed);
        // States past the three table levels must stay open, even when the measure exceeds the
        // last threshold.
        Assert.All(states[3..], s => Assert.Equal(0, s));
    }

    [Fact]
    public void EveryLevelPastOpenEarnsNothingMore()
    {
        var states = Enumerable.Repeat(MissionRules.Collected, Common.MaxMissionLevelCount).ToArray();
        Assert.Equal(0, MissionRules.Check(MissionType.Distance, states, ulong.MaxValue, Level));
        Assert.All(states, s => Assert.Equal(MissionRules.Collected, s));
    }

    [Theory]
    [InlineData(new[] { 0 }, 0, 0)]
    [InlineData(new[] { 1, 1 }, 0, 2)]
    [InlineData(new[] { 2, 1 }, 0, 1)]
    [InlineData(new[] { 2, 2, 1, 0 }, 1, 2)]   // a waiting daily reward counts once more
    [InlineData(new[] { 0 }, 2, 0)]            // a collected one does not
    public void TheCounterCountsEveryWaitingReward(int[] distanceStates, int dailyState, int expected)
    {
        var u = StartGame();
        // Distance alone is set, so the expected counts rely on a new game having no reward
        // waiting in the other kinds.
        u.missionData[(int)MissionType.Distance] = States(distanceStates);
        u.dailyMissionState = dailyState;
        Assert.Equal(expected, MissionRules.CollectableCount(u));
    }

    /// <summary>
    /// A waiting level wins over an open one, and the lowest index wins among equals: 2, 1, 1 shows
    /// level 1 with its button on, whereas 2, 2, 0 has nothing waiting and shows the open level 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, 0, false)]
    [InlineData(new[] { 2, 2, 0 }, 2, false)]
    [InlineData(new[] { 2, 1, 1 }, 1, true)]    // the lower of two waiting levels
    [InlineData(new[] { 1, 2, 0 }, 0, true)]
    public void TheRowShowsTheFirstWaitingLevelElseTheFirstOpenOne(int[] states, int level, bool rewardOpen) =>
        Assert.Equal((level, rewardOpen), MissionRules.ShownLevel(States(states)));

    [Fact]
    public void EveryLevelCollectedShowsLevelZeroWithTheButtonOff() =>
        Assert.Equal((0, false), MissionRules.ShownLevel(Enumerable.Repeat(2, Common.MaxMissionLevelCount).ToArray()));

    /// <summary>
    /// The span starts at the threshold below: (1,500 - 1,000) / (2,000 - 1,000) = 0.5. A measure
    /// under that start gives a fill of 0 and not -0.2, unlike the daily gauge, which keeps the
    /// negative value. The full flag sets the percentage to 100 and does not touch the fill.
    /// </summary>
    [Theory]
    [InlineData(1_500UL, 2_000UL, 1_000UL, false, 0.5f, 50f)]
    [InlineData(800UL, 2_000UL, 1_000UL, false, 0f, 0f)]       // a weaker drill fitted since: 0 %, not 100 %
    [InlineData(500UL, 1_000UL, null, false, 0.5f, 50f)]       // the first level counts from 0
    [InlineData(3_000UL, 2_000UL, 1_000UL, false, 2f, 100f)]
    [InlineData(100UL, 2_000UL, 1_000UL, true, 0f, 100f)]      // waiting or finished reads 100 %
    [InlineData(2_000UL, 2_000UL, 2_000UL, false, 1f, 100f)]   // no span: reached or not, never NaN
    public void ProgressRunsFromTheLevelBelow(ulong measure, ulong threshold, ulong? lower, bool full, float fill, float percent) =>
        Assert.Equal((fill, percent), MissionRules.LevelProgress(measure, threshold, lower, full));

    [Fact]
    public void MeasuresCountOwnedWorkerKindsAndOpenSlots()
    {
        var u = StartGame();
        // Two kinds with levels 3 and 1 must measure as 2: kinds are counted, not their levels
        // summed.
        u.SetUnitLevel(0, 3);
        u.SetUnitLevel(7, 1);
        // An empty slot still counts as open, so three of the five slots are measured.
        u.unitIndexInSlots = [0, Common.SlotEmpty, 4, Common.SlotLocked, Common.SlotLocked];
        var figures = new MissionFigures(123.9f, 4_000);
        Assert.Equal(2UL, MissionRules.Measure(MissionType.MinerCount, u, figures));
        Assert.Equal(3UL, MissionRules.Measure(MissionType.MinerSlot, u, figures));
        // The fraction is cut off, so 123.9 measures as 123 and a threshold of 124 is not yet
        // reached.
        Assert.Equal(123UL, MissionRules.Measure(MissionType.DrillPower, u, figures));
        Assert.Equal(4_000UL, MissionRules.Measure(MissionType.StorageSizeOver, u, figures));
        Assert.Equal(0UL, MissionRules.Measure(MissionType.Size, u, figures));
    }
}
