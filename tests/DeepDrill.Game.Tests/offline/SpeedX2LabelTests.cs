/*
 * Checks the ten-minute double speed from two sides: bought during play, and restored from a
 * stored purchase time on entry. The fake clock is moved by hand, then frames run so that the
 * scene compares the new time with the purchase and updates its flag, time scale, label and
 * button. The flag reads inverted: isPossibleShowSpeedX2Video is false while the boost runs. A
 * last test measures the effect on game time itself.
 */
namespace DeepDrill.Game.Tests.Offline;

/// <summary>The double speed's countdown runs on the stored purchase time, so it survives a restart.</summary>
public sealed class SpeedX2LabelTests : OfflineSceneTest
{
    static string Label(InGameManager igm) => igm.gameSpeedX2RemainTimeLabel!.text;

    /// <summary>
    /// The label shows the time left with its fraction cut: 0.5 s after buying, 599.5 s remain and
    /// print as 09:59; at 599.5 s, half a second remains and prints 00:00 while the scale is still
    /// 2. A null label means the text isn't compared, as the label is hidden by then.
    /// </summary>
    [Theory]
    [InlineData(0.5, true, "09:59")]
    [InlineData(61, true, "08:59")]
    [InlineData(599.5, true, "00:00")] // the last second still runs doubled
    [InlineData(600, false, null)]     // ends at the first physics step at 12:10:00
    [InlineData(900, false, null)]
    public void TheCountdownAfterBuyingAtNoon(double afterSeconds, bool running, string? label)
    {
        var igm = EnterQuiet();
        igm.StartGameSpeedX2();
        Assert.Equal(2f, Time.TimeScale);
        Clock.Advance(TimeSpan.FromSeconds(afterSeconds));
        // Moving the clock alone changes nothing on screen; the expiry and the text are worked out
        // as frames run.
        Frames(2);
        Assert.Equal(running, !igm.isPossibleShowSpeedX2Video);
        Assert.Equal(running ? 2f : 1f, Time.TimeScale);
        Assert.Equal(running, igm.gameSpeedX2RemainTimeLabel!.GameObject.ActiveSelf);
        Assert.Equal(!running, igm.gameSpeedX2Button!.IsEnabled);
        if (label != null) Assert.Equal(label, Label(igm));
    }

    [Theory]
    [InlineData(5, true, "05:00")]
    [InlineData(9, true, "01:00")]
    [InlineData(10, false, null)]
    public void ARestartWithinTenMinutesResumesTheDoubleSpeed(int minutesLater, bool running, string? label)
    {
        // The clock must be set before entering, since the scene decides on entry whether the
        // stored purchase is still running.
        Clock.SetFixed(Start.AddMinutes(minutesLater));
        var igm = EnterPlay(u =>
        {
            u.gameOffTime = UserInfo.NoGameOffTime;
            u.showSpeedX2VideoTime = RecordTime.ToStamp(Start);
        });
        Assert.Equal(running, !igm.isPossibleShowSpeedX2Video);
        Assert.Equal(running ? 2f : 1f, Time.TimeScale);
        Assert.Equal(running, igm.gameSpeedX2RemainTimeLabel!.GameObject.ActiveSelf);
        if (label != null) Assert.Equal(label, Label(igm));
    }

    [Fact]
    public void GameTimeRunsTwiceAsFastWhileDoubled()
    {
        var igm = EnterQuiet();
        igm.StartGameSpeedX2();
        double before = Time.GameTimeAsDouble;
        Frames(60);
        // Sixty frames make one real second, so a scale of 2 must add 2.0 s of game time.
        Assert.Equal(2.0, Time.GameTimeAsDouble - before, 2);
    }
}
