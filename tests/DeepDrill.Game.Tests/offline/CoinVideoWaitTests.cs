namespace DeepDrill.Game.Tests.Offline;

/// <summary>The coin video's waiting time runs on the stored watch time, over the whole wait of hours.</summary>
public sealed class CoinVideoWaitTests : OfflineSceneTest
{
    [Theory]
    [InlineData(0.5, true, "299:30")]
    [InlineData(60, true, "240:00")]       // a whole hour left: still waiting
    [InlineData(60.01, true, "239:59")]
    [InlineData(240, true, "60:00")]
    [InlineData(240.5, true, "59:30")]
    [InlineData(299.99, false, null)]      // under a second left
    [InlineData(300, false, null)]
    [InlineData(400, false, null)]
    public void TheWaitAfterWatchingAtNoon(double afterMinutes, bool waiting, string? label)
    {
        var igm = EnterQuiet();
        Assert.Equal(300, GameDataBase.GetInstance().timePerRewardVideo);
        User.SetShowRewardVideoTime(Start);
        igm.isPossibleShowRewardVideo = false;
        Clock.Advance(TimeSpan.FromMinutes(afterMinutes));
        Frames(2);
        Assert.Equal(waiting, !igm.isPossibleShowRewardVideo);
        Assert.Equal(waiting, igm.rewardVideoRemainTimeLabel!.GameObject.ActiveSelf);
        if (label != null) Assert.Equal(label, igm.rewardVideoRemainTimeLabel.text);
    }
}
