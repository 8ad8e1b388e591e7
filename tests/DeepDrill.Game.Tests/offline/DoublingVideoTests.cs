namespace DeepDrill.Game.Tests.Offline;

/// <summary>
/// The welcome-back dialog's video, through the real ad service and its on-screen stand-in:
/// two minutes away with a full storage sell 2 × 74 000 coins (60 stones at 1234, as 74.0K).
/// </summary>
public sealed class DoublingVideoTests : OfflineSceneTest, IDisposable
{
    const ulong FirstRun = 148_000;

    public DoublingVideoTests()
    {
        AdSettings.Reset();
        AdSettings.AssumeNetwork = true;
        AdSettings.SetLoadDelay(AdSettings.AllUnits, 0.5f);
    }

    static void Press(GameObject button)
    {
        Assert.True(UIRoot.TryGetScreenPosition(button, out var at));
        Tap(at);
    }

    InGameManager SettleAndAskForTheVideo()
    {
        var igm = EnterQuiet();
        Frames(60); // the service's first loads answer
        Shape(igm, stored: 100, capacity: 100);
        igm.OffRunnigGame(TimeSpan.FromMinutes(2), false);
        Assert.Equal(FirstRun, User.coin);
        var offline = OfflineDialog()!;
        Press(offline.viewADButton.GameObject);
        var confirm = DialogController.Top!;
        Assert.Equal(InGameManager.OfflineConfirmDepth, confirm.Depth);
        Assert.Equal(StringDatabase.GetString("UI_ShowVideoAdsDesc"), confirm.Text);
        Press(confirm.confirmButton.GameObject);
        Assert.True(igm.isOffGameRewardADProcessing);
        Assert.Null(OfflineDialog()); // the dialog leaves while the video plays
        return igm;
    }

    [Fact]
    public void WatchingToTheEndPaysTheSameOnceMoreAndShowsDoubledFigures()
    {
        var igm = SettleAndAskForTheVideo();
        Frames(30);
        Assert.True(AdScreen.IsShowingRewarded);
        Frames(6 * 60);
        Assert.True(AdScreen.PressClose());
        Frames(90);

        Assert.Equal(2 * FirstRun, User.coin);
        var doubled = OfflineDialog()!;
        Assert.Contains(Line("UI_OfflineRewordNoticeCoin", FMUtil.ToShortString(4 * 74_000UL)), doubled.Text, StringComparison.Ordinal);
        Assert.False(doubled.viewADButton.GameObject.ActiveSelf); // no second doubling
        Assert.False(igm.isOffGameRewardADProcessing);
        Assert.False(AdMobMediationManager.Instance.isProcessingVideoAd);
        Assert.Equal(0, Common.showAdsGameOffTime);
    }

    [Theory]
    [InlineData(false)] // closed before the reward
    [InlineData(true)]  // no video could be loaded
    public void AVideoThatDoesNotRewardKeepsTheFirstEarningsOnly(bool fails)
    {
        if (fails) AdSettings.SetFailing(AdSettings.AllUnits, true);
        var igm = SettleAndAskForTheVideo();
        if (fails) Frames(40 * 60);
        else
        {
            Frames(90);
            Assert.True(AdScreen.PressClose());
            Frames(90);
        }

        Assert.Equal(FirstRun, User.coin);
        Assert.Null(OfflineDialog());
        var failure = DialogController.OpenDialogs.SingleOrDefault(d => d.Title == StringDatabase.GetString("UI_VideoAdFailTitle"));
        Assert.Equal(fails, failure != null);
        if (failure != null) Assert.StartsWith(StringDatabase.GetString("UI_VideoAdFailContinueGameDesc") + "\n\n", failure.Text, StringComparison.Ordinal);
        // Cleared, so a later video of the game's own is settled as such and not as time away.
        Assert.False(igm.isOffGameRewardADProcessing);
        Assert.False(AdMobMediationManager.Instance.isProcessingVideoAd);
        Assert.False(igm.loadingUI!.ActiveSelf);
    }

    [Fact]
    public void WithoutNetworkTheVideoButtonSaysSoAndAsksNothing()
    {
        var igm = EnterQuiet();
        Shape(igm);
        igm.OffRunnigGame(TimeSpan.FromMinutes(2), false);
        Host.Offline = true;
        try
        {
            Press(OfflineDialog()!.viewADButton.GameObject);
            Assert.Equal(StringDatabase.GetString("SYSTEM_MSG_UnableConnectNetwork"), DialogController.Top!.Text);
            Assert.False(igm.isOffGameRewardADProcessing);
            Assert.NotNull(OfflineDialog()); // the offer stays for later
        }
        finally { Host.Offline = false; }
    }

    public new void Dispose()
    {
        AdSettings.Reset();
        base.Dispose();
    }
}
