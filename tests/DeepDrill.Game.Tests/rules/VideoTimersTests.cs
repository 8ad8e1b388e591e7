/*
 * Checks the video reward timers by passing in both the start and the current time, so no test
 * waits on a real clock. The remaining time is computed first and then handed to the over, waiting
 * and text rules.
 */
namespace DeepDrill.Game.Tests.Rules;

public sealed class VideoTimersTests
{
    static readonly DateTime Noon = new(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Half a second after the start 599.5 seconds are left, and the label drops the fraction to
    /// 09:59.
    /// </summary>
    [Theory]
    [InlineData(0.5, false, "09:59")]
    [InlineData(300, false, "05:00")]   // a restart five minutes in resumes the rest
    [InlineData(599.5, false, "00:00")] // 00:00 through the last second
    [InlineData(600, true, "")]
    public void TheDoubleSpeedRunsTenMinutesFromThePurchase(double secondsLater, bool over, string label)
    {
        var left = VideoTimers.SpeedX2Left(Noon, 10, Noon.AddSeconds(secondsLater));
        Assert.Equal(over, VideoTimers.SpeedX2Over(left));
        if (!over) Assert.Equal(label, VideoTimers.SpeedX2Text(left));
    }

    /// <summary>
    /// Unlike the double speed, this timer counts as finished once less than a full second is left.
    /// </summary>
    [Theory]
    [InlineData(0, true, "120:00")]     // a wait of hours reads whole minutes
    [InlineData(7199, true, "00:01")]
    [InlineData(7199.5, false, "")]     // less than a second left: available
    public void TheCoinVideoWaitsItsMinutes(double secondsLater, bool waiting, string label)
    {
        var left = VideoTimers.RewardVideoLeft(Noon, 120, Noon.AddSeconds(secondsLater));
        Assert.Equal(waiting, VideoTimers.RewardVideoWaiting(left));
        if (waiting) Assert.Equal(label, VideoTimers.RewardVideoText(left));
    }

    /// <summary>
    /// 1000 * 3 = 3000 is lifted to 5000, while 2000 * 3 = 6000 is paid as it is.
    /// </summary>
    [Theory]
    [InlineData(0UL, 3UL, 5000UL)]  // no workers still offer 5000
    [InlineData(1000UL, 3UL, 5000UL)]
    [InlineData(2000UL, 3UL, 6000UL)]
    public void ACoinVideoPaysBaseMiningTimesTheMultiplierAndAtLeast5000(ulong perSecond, ulong multiplier, ulong coins) =>
        Assert.Equal(coins, VideoTimers.RewardCoin(perSecond, multiplier));

    [Fact]
    public void AHelpTimerEndsOnce()
    {
        float t = VideoTimers.CountDownHelp(0.5f, 0.4f, out bool ended);
        Assert.False(ended);
        t = VideoTimers.CountDownHelp(t, 0.4f, out ended);
        Assert.False(ended);
        // The second call left about -0.3 without reporting; this one finds the time spent,
        // reports the end and parks the timer at float.MinValue so that later calls stay silent.
        t = VideoTimers.CountDownHelp(t, 0.4f, out ended);
        Assert.True(ended);
        Assert.Equal(float.MinValue, t);
        VideoTimers.CountDownHelp(t, 0.4f, out ended);
        Assert.False(ended);
    }
}
