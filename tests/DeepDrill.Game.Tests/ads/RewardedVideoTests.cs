namespace DeepDrill.Game.Tests.ads;

using static AdMobMediationManager.AdsResult;

/// <summary>A rewarded request over the two units: which ad shows when, and the one result the caller gets.</summary>
public sealed class RewardedVideoTests : AdServiceTest
{
    [Fact]
    public void ALoadedAdxAdShowsWithinTheRequestItself()
    {
        StartService();
        Assert.True(Ads.isRewardVideoLoadLoaded_Adx);
        Request();
        Assert.True(AdScreen.IsShowingRewarded);
        Assert.True(Ads.isPlayReward);
        Assert.True(Ads.isProcessingVideoAd);
        Assert.Contains(AdMobMediationManager.RewardLogPrefix + "Reward based video ad is ready _Adx", log);
        Assert.Equal(1, Video.LoadRequests(RewardAdx)); // nothing new asked of the _Adx unit
    }

    [Fact]
    public void AnIdleAdxUnitHandsTheRequestToThePlainUnitAtOnce()
    {
        AdSettings.SetFailing(RewardAdx, true);
        AdSettings.SetLoadDelay(RewardPlain, 3f);
        StartService();
        Assert.False(Ads.isRewardVideoLoadStart_Adx || Ads.isRewardVideoLoadLoaded_Adx);
        Request();
        Assert.Contains(AdMobMediationManager.RewardLogPrefix + "Waiting OnVideoAdFailedToLoad_Adx", log);
        Seconds(2.5f);
        Assert.False(AdScreen.IsShowingFullScreen);
        Seconds(1f);
        // The plain unit's ad shows the moment it loads, long before any time-out.
        Assert.True(AdScreen.IsShowingRewarded);
        Assert.Empty(results);
    }

    public static TheoryData<string, string, float, string> NothingLoads => new()
    {
        // _Adx unit, plain unit (never = no answer, fail = fails a second after each load), seconds from the request to the result, its message
        { "never", "never", 20f, "Waiting TimeOut 10Sec" },
        { "fail", "never", 10f, "Waiting TimeOut 10Sec" },
        { "never", "fail", 1f, AdSettings.NoFillMessage },
    };

    [Theory]
    [MemberData(nameof(NothingLoads))]
    public void WhenNoUnitDeliversTheCallerGetsOneLoadFail(string adx, string plain, float after, string message)
    {
        Configure(RewardAdx, adx);
        Configure(RewardPlain, plain);
        StartService();
        Seconds(1.5f); // the first loads have failed or are still hanging
        Request();
        Seconds(after - 0.3f);
        Assert.Empty(results);
        Seconds(0.6f);
        Assert.Equal([(LoadFail, message)], results);
        Seconds(25f);
        Assert.Single(results);
        Assert.Null(Ads.resultCallback);
        Assert.False(AdScreen.IsShowingFullScreen);
    }

    static void Configure(string unit, string how)
    {
        AdSettings.SetFailing(unit, how == "fail");
        AdSettings.SetLoadDelay(unit, how == "never" ? float.PositiveInfinity : 1f);
    }

    [Theory]
    [InlineData(2f, Closed)]
    [InlineData(6f, Rewarded)]
    public void ClosingBeforeTheRewardReportsClosedAndAfterItRewarded(float watched, AdMobMediationManager.AdsResult expected)
    {
        StartService();
        Ads.Initialize(); // a second start must not double the handlers
        Frames(1);
        Request();
        Seconds(watched);
        AdScreen.PressClose();
        Frames(2);
        Assert.Equal([(expected, "")], results);
        Assert.False(Ads.isPlayReward);
        Assert.Equal(0, closes); // the close callback is for the offline path only
        Assert.Single(log, l => l == AdMobMediationManager.RewardLogPrefix + "HandleRewardBasedVideoClosed _Adx");
        // A second later both units are asked to load again.
        Seconds(1.1f);
        Assert.True(Ads.isRewardVideoLoadLoaded_Adx);
    }

    [Fact]
    public void ALateRewardBringsTheCallbackBackAndTheNextAdPaysIt()
    {
        AdSettings.RewardAfterClose = true;
        StartService();
        Request();
        Seconds(6f);
        AdScreen.PressClose();
        Frames(2);
        Assert.Equal([(Closed, "")], results);
        Assert.NotNull(Ads.resultCallback); // restored by the reward that came after the close
        Seconds(1.2f);
        // The reload after the close brings an ad that shows at once for the restored callback.
        Assert.True(AdScreen.IsShowingRewarded);
        AdScreen.PressClose();
        Frames(2);
        Assert.Equal([(Closed, ""), (Rewarded, "")], results);
    }

    [Fact]
    public void TwoLoadCallsInARowAskTheNetworkOnce()
    {
        AdSettings.SetLoadDelay(RewardAdx, 5f);
        StartService();
        Ads.LoadRewarded_Adx();
        Ads.LoadRewarded_Adx();
        Assert.Equal(1, Video.LoadRequests(RewardAdx));
        Seconds(5.5f);
        Ads.LoadRewarded_Adx(); // a loaded ad waiting: still nothing to ask for
        Assert.Equal(1, Video.LoadRequests(RewardAdx));
    }

    [Fact]
    public void WithoutNetworkTheRequestFailsOnceAtOnce()
    {
        StartService();
        Host.Offline = true;
        Request();
        Assert.Equal(1, closes);
        Assert.Equal([(LoadFail, StringDatabase.GetString("SYSTEM_MSG_UnableConnectNetwork"))], results);
        Host.Offline = false;
        Seconds(12f); // the units load again later: no second result, no ad on the screen
        Assert.Single(results);
        Assert.False(AdScreen.IsShowingFullScreen);
    }

    [Fact]
    public void ANetworkLostDuringTheAdxWaitFailsTheRequestOnce()
    {
        AdSettings.SetLoadDelay(RewardAdx, 60f);
        AdSettings.SetLoadDelay(RewardPlain, 60f);
        StartService();
        Request();
        Seconds(5f);
        Host.Offline = true;
        Seconds(6f); // past the _Adx wait: the hand-over finds no network
        Assert.Equal([(LoadFail, StringDatabase.GetString("SYSTEM_MSG_UnableConnectNetwork"))], results);
        Host.Offline = false;
        Seconds(60f);
        Assert.Single(results);
        Assert.False(AdScreen.IsShowingFullScreen);
    }

    [Fact]
    public void EveryRewardedLogLineStartsWithTheMarker()
    {
        AdSettings.SetFailing(RewardAdx, true);
        StartService();
        Request();
        Seconds(1f);
        AdScreen.PressClose();
        Frames(2);
        var rewarded = log.Where(l => l.Contains("REWARDED", StringComparison.Ordinal) || l.Contains("RewardBasedVideo", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(rewarded);
        Assert.All(rewarded, l => Assert.StartsWith(new string('>', 29) + " ", l));
    }
}
