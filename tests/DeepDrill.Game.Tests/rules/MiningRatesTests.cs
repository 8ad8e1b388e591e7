/*
 * Checks how worker slots become mining rates and coin value. WorkingUnits turns slot numbers into
 * units, and its result feeds both Compute, which fills two arrays owned by the caller, and
 * CoinPerSecond.
 */
namespace DeepDrill.Game.Tests.Rules;

public sealed class MiningRatesTests
{
    static UnitData Worker(int index, params (int kind, float yield)[] yields)
    {
        var unit = new UnitData { index = index };
        foreach (var (kind, yield) in yields) unit.miningDatas[kind] = yield;
        return unit;
    }

    /// <summary>
    /// Together the two workers yield 1 + 2 = 3 of kind 0 and 0.5 of kind 5, the base figures
    /// behind the expectations below.
    /// </summary>
    static List<UnitData> Data() => [Worker(0, (0, 1f)), Worker(1, (0, 2f), (5, 0.5f))];

    /// <summary>
    /// The result follows the order of the slots, not of the table: slots 1, 0 give workers 1, 0.
    /// Number 7 has no entry in the table.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, -1, -10, -10, -10 }, new[] { 0 })]  // worker 0 is a worker, not an empty slot
    [InlineData(new[] { -1, -10, -1, -10, -10 }, new int[0])]
    [InlineData(new[] { 1, 0, 7, -1, -10 }, new[] { 1, 0 })]   // an unknown worker is skipped too
    public void OnlySlotsHoldingAWorkerWork(int[] slots, int[] working) =>
        Assert.Equal(working, MiningRates.WorkingUnits(Data(), slots).Select(u => u.index));

    /// <summary>
    /// Last row: 30 % research, 20 % event and 50 % help add up to 100 %, so 3 becomes 6.
    /// Multiplying them one after another would give 7.02.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f, 3f)]
    [InlineData(3, 0f, 0f, 3f + 0.9f)]          // level 3 at 10 % a level: 30 % of the base yield
    [InlineData(0, -0.5f, 0f, 1.5f)]            // a bad event halves it
    [InlineData(3, 0.2f, 0.5f, 3f + 1.0f * 3f)] // the bonuses add up before they multiply
    public void ResearchEventAndHelpRaiseTheBaseYield(int level, float events, float help, float rate)
    {
        var data = Data();
        var research = Enumerable.Range(0, Common.MaxStoneCount).Select(i => new MiningResearchRateData { incRate = 10 }).ToList();
        int[] levels = new int[Common.MaxStoneCount];
        levels[0] = level;
        float[] total = new float[Common.MaxStoneCount], plain = new float[Common.MaxStoneCount];
        total[7] = 99; // stale figures go
        MiningRates.Compute(MiningRates.WorkingUnits(data, [0, 1, -1, -10, -10]), levels, research, events, help, total, plain);
        Assert.Equal(rate, total[0], 4);
        // The plain array leaves out every bonus.
        Assert.Equal(3f, plain[0], 5);
        // Research on kind 0 must not reach kind 5, whose level is 0.
        Assert.Equal(0.5f * (1 + events + help), total[5], 4);
        Assert.Equal(0f, total[7]);
    }

    [Theory]
    [InlineData(10f, 0.5f)]
    [InlineData(0f, 0f)]
    public void TheDiggingHelpItemCountsWhileItsTimerRuns(float remain, float bonus) =>
        Assert.Equal(bonus, MiningRates.HelpBonus([new HelpItemData { value = 0.5f }], remain));

    [Fact]
    public void TheCoinValueIsTheBareYieldTimesDepthTimesPrice()
    {
        var data = Data();
        var stones = Enumerable.Range(0, Common.MaxStoneCount).Select(i => new StoneData { price = 10 * (i + 1) }).ToList();
        // (1 + 2) × 10 on kind 0 and 0.5 × 60 on kind 5, at 4 floors
        Assert.Equal(4UL * (30 + 30), MiningRates.CoinPerSecond(MiningRates.WorkingUnits(data, [0, 1]), 4, stones));
        Assert.Equal(0UL, MiningRates.CoinPerSecond(MiningRates.WorkingUnits(data, [-1, -10]), 4, stones));
    }
}
