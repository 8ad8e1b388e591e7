namespace DeepDrill.Game.Tests.rules;

public class AutoSaveTimerTests
{
    // Frames of 1/60 s at each time scale: the save comes after a minute of whichever time runs faster.
    [Theory]
    [InlineData(1f, 60f)]
    [InlineData(2f, 30f)]
    [InlineData(100f, 0.6f)]
    [InlineData(0f, 60f)]
    public void ASaveIsDueAfterAMinuteOfRealOrOfGameTime(float timeScale, float realSecondsToSave)
    {
        var timer = new AutoSaveTimer();
        const float frame = 1f / 60f;
        int frames = 0;
        while (!timer.Tick(frame, frame * timeScale)) frames++;
        Assert.InRange((frames + 1) * frame, realSecondsToSave - 2 * frame, realSecondsToSave + 2 * frame);
    }

    [Fact]
    public void AFailedSaveIsTriedAgainSooner()
    {
        var timer = new AutoSaveTimer();
        timer.SaveFailed();
        Assert.False(timer.Tick(AutoSaveTimer.RetryInterval - 0.5f, 0));
        Assert.True(timer.Tick(1f, 0));
        // Once a save went through, the usual interval holds again.
        Assert.False(timer.Tick(AutoSaveTimer.Interval - 1f, 0));
    }
}
