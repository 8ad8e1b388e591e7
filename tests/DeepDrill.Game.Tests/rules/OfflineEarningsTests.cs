/*
 * Checks the figures behind earnings for time away: which absences count, how many minute steps
 * they give, the research rate, the digging, and the texts and shares shown. Each test calls pure
 * calculations with its own inputs, so no order between them matters.
 */
namespace DeepDrill.Game.Tests.Rules;

public sealed class OfflineEarningsTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(60, 1)]
    [InlineData(90, 2)]        // 1.5 minutes: every started minute counts
    [InlineData(121, 3)]
    [InlineData(86400, 1440)]
    [InlineData(3 * 86400, 1440)] // capped at a day
    public void EveryStartedMinuteIsOneStep(int seconds, int steps) =>
        Assert.Equal(steps, OfflineEarnings.Steps(OfflineEarnings.Minutes(TimeSpan.FromSeconds(seconds))));

    /// <summary>
    /// Both conditions must hold: at least 60 seconds away and tutorial step 5 or later.
    /// </summary>
    [Theory]
    [InlineData(59, 5, false)]
    [InlineData(60, 5, true)]
    [InlineData(3600, 4, false)] // the tutorial's first steps earn nothing
    public void OnlyAMinuteOrMoreAfterTheTutorialsFirstStepsIsPaid(int seconds, int tutorial, bool paid) =>
        Assert.Equal(paid, OfflineEarnings.Counts(TimeSpan.FromSeconds(seconds), tutorial));

    [Theory]
    [InlineData(true, 0, 0.1)]
    [InlineData(true, 4, 0.3)]   // 5 % × 4 + 10 %
    [InlineData(false, 4, 0.1)]  // a table without the offline line adds nothing
    public void TheOfflineResearchRaisesTheRate(bool tableHasLine, int level, double rate)
    {
        // The short table ends just before ResearchIndex, so the level set below finds no line and
        // the base 0.1 remains.
        var table = Enumerable.Range(0, tableHasLine ? 8 : OfflineEarnings.ResearchIndex)
            .Select(i => new SpecialResearchRateData { index = i, incRate = 5 }).ToList();
        var levels = new int[10];
        levels[OfflineEarnings.ResearchIndex] = level;
        Assert.Equal(rate, OfflineEarnings.Rate(table, levels), 9);
    }

    /// <summary>
    /// 100 a second for 60 seconds is 6000; a tenth of that is 600, and the rate of 0.1 leaves 60.
    /// </summary>
    [Fact]
    public void AMinuteAwayDigsATenthOfSixtySecondsAtTheRate() =>
        Assert.Equal(60.0, OfflineEarnings.DigPerMinute(0.1, 100f), 9);

    [Theory]
    [InlineData(0.5, 1)]
    [InlineData(1.0, 1)]
    [InlineData(1.01, 2)] // a started second is a whole one
    public void TheVideoPathStepsEveryStartedSecond(double seconds, long steps) =>
        Assert.Equal(steps, OfflineEarnings.VideoSeconds(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// Doubling treats floors and fraction apart: 1.75 gives 2 floors and .75 × 2 = 1.50, whose
    /// whole part is dropped, so 2.50.
    /// </summary>
    [Theory]
    [InlineData(3, 0.5f, 0f, 10, false, "3.50")]
    [InlineData(3, 0.5f, 0f, 10, true, "6.00")]   // doubled: the fraction 1.00 wraps to .00
    [InlineData(1, 0.25f, 0.5f, 2, false, "1.75")]
    [InlineData(1, 0.25f, 0.5f, 2, true, "2.50")]
    [InlineData(0, 0.1f, 0.9f, 0, false, "0.80")]
    [InlineData(1234, 0f, 0f, 0, false, "1,234.00")]
    public void TheDepthLineReadsFloorsAndTwoDecimals(int floors, float start, float end, int fromFloor, bool doubled, string text) =>
        Assert.Equal(text, OfflineEarnings.DistanceText(floors, start, end, fromFloor, doubled));

    /// <summary>
    /// A durability of 0 gives 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(50.0, 100UL, 0.5f)]
    [InlineData(100.0, 100UL, 0.99f)]
    [InlineData(5.0, 0UL, 0f)]
    public void TheShareLeftReadsAtMostNinetyNine(double remain, ulong dur, float share) =>
        Assert.Equal(share, OfflineEarnings.LeftShare(remain, dur), 5);

    /// <summary>
    /// The second row is 2^63, whose double would wrap round to 0 in a ulong.
    /// </summary>
    [Theory]
    [InlineData(21UL, 42UL)]
    [InlineData(ulong.MaxValue / 2 + 1, ulong.MaxValue)]
    public void TheDoubledFiguresHoldAtTheLargestCount(ulong n, ulong twice) => Assert.Equal(twice, OfflineEarnings.Twice(n));
}
