/*
 * Drives the coin video by tapping real buttons in the play scene, from the offer through the
 * question to the ad and its close. The player's coins are read before the first tap and compared
 * at the end, so payment is judged by the balance and not by a callback. A second test cuts the
 * network between question and confirmation.
 */
using DeepDrill.Game.Tests.Play;

namespace DeepDrill.Game.Tests.ads;

/// <summary>The coin video in the real play scene: the button, the question, the video on the screen, the payment.</summary>
public sealed class CoinVideoSceneTests : PlaySceneTest, IDisposable
{
    public CoinVideoSceneTests()
    {
        AdSettings.Reset();
        AdSettings.AssumeNetwork = true;
        AdSettings.SetLoadDelay(AdSettings.AllUnits, 0.5f);
    }

    /// <summary>
    /// Taps where the object is shown on the screen, so a missing object or one without a screen
    /// position fails the test here.
    /// </summary>
    static void Press(string objectName)
    {
        var go = GameObject.Find(objectName);
        Assert.NotNull(go);
        Assert.True(UIRoot.TryGetScreenPosition(go, out var at));
        Tap(at);
    }

    [Theory]
    [InlineData(6f, true)]
    [InlineData(2f, false)]
    public void WatchingTheCoinVideoToTheEndPaysAndClosingEarlyDoesNot(float watched, bool paid)
    {
        var igm = EnterPlay();
        // Sixty frames are one second, longer than the half-second load delay set in the
        // constructor.
        Frames(60); // the service's first loads answer
        ulong before = User.coin;
        Press("RewardVideoButton");
        // Read once the question is open, and before the confirmation, so the payment is checked
        // against the price on offer.
        ulong price = igm.rewardVideoPrice;
        Assert.True(price >= 5000);
        Press("ConfirmButton");
        Assert.True(AdScreen.IsShowingRewarded);
        Frames((int)(watched * 60));
        Assert.True(AdScreen.PressClose());
        Frames(90);
        Assert.False(AdMobMediationManager.Instance.isProcessingVideoAd);
        Assert.Equal(paid ? before + price : before, User.coin);
    }

    [Fact]
    public void ANetworkLostWhileTheQuestionIsOpenEndsInTheFailureBoxNotAStuckOverlay()
    {
        var igm = EnterPlay();
        Frames(60);
        ulong before = User.coin;
        Press("RewardVideoButton");
        Host.Offline = true;
        // Host.Offline is static, so it is restored even when an assertion throws.
        try
        {
            Press("ConfirmButton");
            Frames(60);
            Assert.False(igm.loadingUI!.ActiveSelf);
            Assert.False(AdMobMediationManager.Instance.isProcessingVideoAd);
            Assert.StartsWith(StringDatabase.GetString("UI_VideoAdFailContinueGameDesc"), DialogController.Top!.Text);
            Assert.Equal(before, User.coin);
            Assert.True(igm.isPossibleShowRewardVideo);
        }
        finally { Host.Offline = false; }
    }

    public new void Dispose()
    {
        AdSettings.Reset();
        base.Dispose();
    }
}
