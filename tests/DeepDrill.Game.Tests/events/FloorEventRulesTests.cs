/*
 * Checks the floor event arithmetic in FloorEventRules: how large a reward is, when a draw is due,
 * how bought time shortens an event and what diamond price is charged. A fixed UTC clock and
 * hand-built rows keep the results the same whatever day the tests run. Times pass between calls
 * as stamps from RecordTime.ToStamp, with 0 for no stored time. A start shifted by
 * FloorEventRules.MovedBack is then judged by GameEventRules, so the two classes must read stamps
 * alike.
 */
namespace DeepDrill.Game.Tests.Events;

public sealed class FloorEventRulesTests
{
    static readonly DateTime Now = new(2026, 6, 1, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// An event of 7200 s, which diamonds shorten by 3600 s and a video by 1800 s; the time test
    /// below counts on these numbers.
    /// </summary>
    static FloorEventData Row(int reward, ulong count, float plusRate) =>
        new() { rewardStone = reward, rewardStoneCnt = count, plusRate = plusRate, eventTime = 7200, useDiaCost = 30, useDiaDisTime = 3600, useADDisTime = 1800 };

    [Theory]
    [InlineData(8, 100UL, 0.05f, 1, 100UL)]                      // floor 1: the base count
    [InlineData(8, 100UL, 0.05f, 3, 110UL)]                      // grown twice: 100 → 105 → 110
    [InlineData(1000, 30UL, 0.05f, 2, 31UL)]                     // diamonds grow the same way, truncated
    [InlineData(8, 99_000_000_000_000UL, 0.05f, 2, 1_000_000_000_000_000UL)] // past 10^14 it is fixed at 10^15
    [InlineData(8, 200_000_000_000_000UL, 0.05f, 1, 1_000_000_000_000_000UL)]
    [InlineData(8, 7UL, 0.05f, 400, 7UL)]                        // a step that truncates to 0 never grows
    public void TheRewardGrowsWithDepthUpToItsCap(int reward, ulong count, float plusRate, int floor, ulong expected) =>
        Assert.Equal(expected, FloorEventRules.RewardCount(Row(reward, count, plusRate), floor, 5000));

    [Fact]
    public void CoinsComeFromTheVideoRewardNotTheBaseCount()
    {
        // Reward 2000 pays five times the last argument, 5 × 5000 = 25,000, whatever the row's
        // count or the floor.
        Assert.Equal(25_000UL, FloorEventRules.RewardCount(Row(2000, 0, 0.05f), 1, 5000));
        Assert.Equal(25_000UL, FloorEventRules.RewardCount(Row(2000, 999, 0.05f), 300, 5000));
        // Five times ulong.MaxValue does not fit in a ulong, so the result must stop at the cap
        // instead of wrapping round to a small number.
        Assert.Equal(FloorEventRules.RewardCap, FloorEventRules.RewardCount(Row(2000, 0, 0.05f), 1, ulong.MaxValue));
    }

    [Fact]
    public void DrawTimesDueAndBroughtBackAfterTheClockWasSetBack()
    {
        Assert.True(FloorEventRules.DrawDue(0, Now));
        // A stamp equal to the clock is already due; one second ahead is not.
        Assert.True(FloorEventRules.DrawDue(RecordTime.ToStamp(Now), Now));
        Assert.False(FloorEventRules.DrawDue(RecordTime.ToStamp(Now.AddSeconds(1)), Now));
        long inFourHours = RecordTime.ToStamp(Now.AddHours(4));
        Assert.Equal(inFourHours, FloorEventRules.ClampCheckStamp(inFourHours, Now, 5));
        // Set for a time days away (the clock went back): at most the cycle from now.
        long farAway = RecordTime.ToStamp(Now.AddDays(3));
        Assert.Equal(RecordTime.ToStamp(Now.AddHours(5)), FloorEventRules.ClampCheckStamp(farAway, Now, 5));
        // 0 passes through unchanged, so a draw that is due at once does not turn into a wait.
        Assert.Equal(0, FloorEventRules.ClampCheckStamp(0, Now, 5));
    }

    [Fact]
    public void BuyingMoreTimeThanIsLeftEndsTheEventAtOnce()
    {
        var row = Row(8, 100, 0.05f);
        long start = RecordTime.ToStamp(Now.AddSeconds(-(7200 - 1000))); // 1000 s left
        // The start lies 6200 s back; another 3600 s makes 9800 s elapsed, past the 7200 s
        // duration.
        long moved = FloorEventRules.MovedBack(start, row.useDiaDisTime, Now);
        Assert.True(GameEventRules.HasEnded(moved, row.eventTime, Now));
        long byVideo = FloorEventRules.MovedBack(start, row.useADDisTime, Now); // 1800 s off 1000 left
        Assert.True(GameEventRules.HasEnded(byVideo, row.eventTime, Now));
        long early = RecordTime.ToStamp(Now.AddSeconds(-10));
        // 10 s elapsed and 1800 s bought make 1810 s, which leaves 5390 s.
        Assert.Equal(TimeSpan.FromSeconds(7200 - 10 - 1800), GameEventRules.Remaining(FloorEventRules.MovedBack(early, 1800, Now), 7200, Now));
        Assert.Equal(0, FloorEventRules.MovedBack(0, 1800, Now));
    }

    [Theory]
    [InlineData(30UL, 30UL)]
    [InlineData(12_345UL, 12_300UL)] // charged as its short form shows it
    public void TheDiamondPriceIsWhatTheButtonShows(ulong cost, ulong price) =>
        Assert.Equal(price, FloorEventRules.DiaPrice(new FloorEventData { useDiaCost = cost }));
}
