/*
 * Drives rewarded videos, interstitials and banners through loading, showing and closing, and
 * compares the events they raise with an expected list. Video subscribes recorders to the shared
 * video instance, and Loaded builds on it to reach the point where an ad is ready. Settings come
 * first, then the load, then enough frames for its delay, then the show. Events arrive only as
 * frames pass, so a test runs at least one frame after an action before it reads the list.
 */
namespace DeepDrill.Engine.Tests.sdk;

/// <summary>The advertising stand-in: loads answer after their delay, events arrive between frames, videos report what the player did.</summary>
public sealed class AdStandInTests : EngineTest
{
    const string Unit = "unit-a";
    readonly List<string> events = [];

    /// <summary>
    /// These settings are static and could carry over from another test. Reset comes before
    /// AssumeNetwork, so the assumption is not wiped again.
    /// </summary>
    public AdStandInTests()
    {
        AdSettings.Reset();
        AdSettings.AssumeNetwork = true;
        Host.Offline = false;
        Screen.SetSize(540, 960);
    }

    /// <summary>
    /// Call it once per test: the instance is shared, so a second call would subscribe again and
    /// record each event twice.
    /// </summary>
    RewardedVideoAd Video()
    {
        var v = RewardedVideoAd.Instance;
        v.OnAdLoaded += e => events.Add("loaded " + e.UnitId);
        v.OnAdFailedToLoad += e => events.Add("failed " + e.UnitId + ": " + e.Message);
        v.OnAdOpening += e => events.Add("opening");
        v.OnAdStarted += e => events.Add("started");
        v.OnAdRewarded += e => events.Add("rewarded");
        v.OnAdClosed += e => events.Add("closed");
        return v;
    }

    /// <summary>
    /// Turns seconds into frames at 60 per second. Rounding matters because a product such as 0.4 *
    /// 60 may fall just below 24 in floating point and a plain cast would lose a frame.
    /// </summary>
    static void Seconds(float s) => Frames((int)MathF.Round(s * 60));

    [Theory]
    [InlineData(0.5f, false, false, "loaded unit-a")]
    [InlineData(2f, false, false, "loaded unit-a")]
    [InlineData(1f, true, false, "failed unit-a: " + AdSettings.NoFillMessage)]
    [InlineData(1f, false, true, "failed unit-a: " + AdSettings.NetworkErrorMessage)]
    public void ALoadAnswersAfterItsDelayWithTheUnitsOutcome(float delay, bool failing, bool offlineMeanwhile, string expected)
    {
        AdSettings.SetLoadDelay(Unit, delay);
        AdSettings.SetFailing(Unit, failing);
        var v = Video();
        v.LoadAd(new AdRequest.Builder().Build(), Unit);
        // The network goes away only after the request was made, so the outcome has to be decided
        // when the answer is due, not when the load starts.
        if (offlineMeanwhile) Host.Offline = true;
        // Looks 0.1 s before the answer is due and again 0.1 s after it. For a delay of 0.5 s that
        // is frame 24, still loading, and frame 36, answered.
        Seconds(delay - 0.1f);
        Assert.Empty(events);
        Assert.True(v.IsLoading(Unit));
        Seconds(0.2f);
        Assert.Equal([expected], events);
        Assert.Equal(!failing && !offlineMeanwhile, v.IsLoaded(Unit));
        Host.Offline = false;
    }

    [Fact]
    public void SettingsForOneUnitLeaveTheOthersOnTheDefault()
    {
        // AllUnits sets the default that a unit without its own setting falls back to; the failure
        // set for unit-b stays with unit-b.
        AdSettings.SetLoadDelay(AdSettings.AllUnits, 3f);
        AdSettings.SetFailing("unit-b", true);
        Assert.Equal(3f, AdSettings.LoadDelayOf(Unit));
        Assert.False(AdSettings.IsFailing(Unit));
        Assert.True(AdSettings.IsFailing("unit-b"));
        Assert.Throws<ArgumentOutOfRangeException>(() => AdSettings.SetLoadDelay(Unit, -1));
    }

    [Fact]
    public void AnImmediateAnswerStillWaitsForTheNextFrame()
    {
        AdSettings.SetLoadDelay(Unit, 0);
        var v = Video();
        v.LoadAd(new AdRequest(), Unit);
        // Even with no delay the handler is not called from inside LoadAd, so callers can rely on
        // the event coming after the call has returned.
        Assert.Empty(events);
        Frames(1);
        Assert.Equal(["loaded unit-a"], events);
    }

    [Fact]
    public void ANewLoadReplacesTheOneUnderWay()
    {
        AdSettings.SetLoadDelay(Unit, 1f);
        var v = Video();
        v.LoadAd(new AdRequest(), Unit);
        Seconds(0.5f);
        v.LoadAd(new AdRequest(), Unit);
        // Now at 1.2 s. The first load would have answered at 1.0 s, but the second, made at 0.5
        // s, restarted the wait and is due at 1.5 s.
        Seconds(0.7f);
        Assert.Empty(events);
        Seconds(0.5f);
        Assert.Equal(["loaded unit-a"], events);
        // Both requests are counted, although only one was answered.
        Assert.Equal(2, v.LoadRequests(Unit));
    }

    /// <summary>
    /// Gives a video that is ready to show. The load event is cleared, so a test's list begins with
    /// what the show causes.
    /// </summary>
    RewardedVideoAd Loaded()
    {
        AdSettings.SetLoadDelay(Unit, 0);
        var v = Video();
        v.LoadAd(new AdRequest(), Unit);
        Frames(1);
        events.Clear();
        return v;
    }

    [Theory]
    [InlineData(2f, false, new[] { "opening", "started", "closed" })]
    [InlineData(5.5f, false, new[] { "opening", "started", "rewarded", "closed" })]
    [InlineData(5.5f, true, new[] { "opening", "started", "closed", "rewarded" })]
    [InlineData(1f, true, new[] { "opening", "started", "closed" })]
    public void ClosingTheVideoReportsTheRewardOnlyAfterTheCountdown(float watched, bool rewardAfterClose, string[] expected)
    {
        // Moves the reward event behind the close event; it does not grant a reward that was not
        // earned, as the 1 s row shows. The rows rely on VideoSeconds lying between 2 and 5.5.
        AdSettings.RewardAfterClose = rewardAfterClose;
        var v = Loaded();
        v.Show(Unit);
        Assert.True(AdScreen.IsShowingFullScreen);
        Assert.False(v.IsLoaded(Unit)); // a shown ad is used up
        Seconds(watched);
        // The countdown stops at zero: once the video has been watched for VideoSeconds, nothing
        // is left however long it stays open.
        Assert.Equal(watched >= AdSettings.VideoSeconds ? 0 : AdSettings.VideoSeconds - watched, AdScreen.SecondsLeft, 2);
        Assert.True(AdScreen.PressClose());
        // The screen is free as soon as close is pressed, while the events still need the next
        // frame.
        Assert.False(AdScreen.IsShowingFullScreen);
        Frames(1);
        Assert.Equal(expected, events);
    }

    [Fact]
    public void TheCloseButtonOnTheScreenClosesTheVideo()
    {
        var v = Loaded();
        v.Show(Unit);
        Frames(1);
        var button = GameObject.Find(AdScreen.CloseButtonName);
        Assert.NotNull(button);
        Assert.True(UIRoot.TryGetScreenPosition(button, out var at));
        // Only the ad layer's button answers there: it is above every other UI.
        Assert.Same(button, UICamera.Raycast(at));
        // Press and release go into separate steps, because a click needs the pointer seen down in
        // one frame and up in a later one.
        Input.Feed(new InputSnapshot { pointer = at, pointerDown = true });
        EngineLoop.Step();
        Input.Feed(new InputSnapshot { pointer = at, pointerDown = false });
        EngineLoop.Step();
        Frames(1);
        Assert.False(AdScreen.IsShowingFullScreen);
        Assert.Equal(["opening", "started", "closed"], events);
    }

    [Fact]
    public void NothingLoadedShowsNothingAndASecondShowWaitsItsTurn()
    {
        var v = Video();
        // Showing a unit that was never loaded does nothing: no screen and no event.
        v.Show(Unit);
        Frames(1);
        Assert.False(AdScreen.IsShowingFullScreen);
        Assert.Empty(events);

        AdSettings.SetLoadDelay(AdSettings.AllUnits, 0);
        v.LoadAd(new AdRequest(), Unit);
        v.LoadAd(new AdRequest(), "unit-b");
        Frames(1);
        v.Show(Unit);
        v.Show("unit-b");
        Assert.True(v.IsLoaded("unit-b")); // refused while the first one covers the screen
    }

    [Fact]
    public void AFullScreenAdPausesTheAppAndStopsItsClockUntilItCloses()
    {
        var probe = new GameObject("probe").AddComponent<PauseProbe>();
        // A scale other than 1 shows that closing the ad restores the game's own value instead of
        // a fixed 1.
        Time.TimeScale = 2f;
        var v = Loaded();
        v.Show(Unit);
        Frames(2);
        Assert.Equal([true], probe.pauses);
        Assert.Equal(0f, Time.TimeScale);
        // Frames keep running for a second while the ad is up, yet game time must not move at all,
        // so the comparison is exact.
        double game = Time.GameTimeAsDouble;
        Seconds(1f);
        Assert.Equal(game, Time.GameTimeAsDouble);
        AdScreen.PressClose();
        Frames(1);
        Assert.Equal([true, false], probe.pauses);
        Assert.Equal(2f, Time.TimeScale);
    }

    sealed class PauseProbe : Behaviour
    {
        public readonly List<bool> pauses = [];
        protected internal override void OnApplicationPause(bool paused) => pauses.Add(paused);
    }

    [Fact]
    public void AnInterstitialReportsOnlyItsClose()
    {
        AdSettings.SetLoadDelay(Unit, 0);
        var ad = new InterstitialAd(Unit);
        ad.OnAdLoaded += e => events.Add("loaded");
        ad.OnAdOpening += e => events.Add("opening");
        ad.OnAdClosed += e => events.Add("closed");
        // A show before the load has no effect and is not kept for later: one full screen comes up
        // only at the second Show.
        ad.Show();
        Assert.False(AdScreen.IsShowingFullScreen);
        ad.LoadAd(new AdRequest());
        Frames(1);
        ad.Show();
        Assert.True(AdScreen.IsShowingFullScreen);
        Assert.False(AdScreen.IsShowingRewarded);
        // Waits half a second beyond InterstitialSeconds before pressing close.
        Seconds(AdSettings.InterstitialSeconds + 0.5f);
        AdScreen.PressClose();
        Frames(1);
        Assert.Equal(["loaded", "opening", "closed"], events);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void ABannerIsOnTheScreenOnlyWhenLoadedShownAndAlive(bool show, bool destroy, bool visible)
    {
        AdSettings.SetLoadDelay(Unit, 0.2f);
        var banner = new BannerView(Unit, AdSize.Banner, AdPosition.Top);
        banner.LoadAd(new AdRequest());
        // Hide and Show are both called while the load is still under way, so the banner has to
        // remember the last wish and apply it when the ad arrives.
        banner.Hide();
        if (show) banner.Show();
        Assert.False(banner.IsVisible); // not loaded yet
        Seconds(0.5f);
        if (destroy) banner.Destroy();
        Assert.Equal(visible, banner.IsVisible);
        // VisibleBanner and the object in the scene must agree with the banner's own flag, so a
        // destroyed banner leaves neither behind.
        Assert.Equal(visible ? banner : null, AdScreen.VisibleBanner);
        Assert.Equal(visible, GameObject.Find(AdScreen.BannerName) != null);
    }
    [Fact]
    public void AShownBannerPushesTheGamesTopBarBelowItSoNoButtonLiesUnderIt()
    {
        var game = UIRoot.Create(UIRoot.GameFitThreshold);
        var top = UIRoot.AddChild(game.Transform, "Top").AddComponent<UIAnchor>();
        top.side = UIAnchor.Side.Top;
        // The button's centre is 46 below the bar's anchor and its half height is 33, so its upper
        // edge sits 13 below the anchor.
        var shop = UIRoot.AddChild(top.Transform, "ShopButton", new System.Numerics.Vector2(0, -46)).AddComponent<UIWidget>();
        (shop.width, shop.height) = (66, 66);
        shop.GameObject.AddComponent<UIBoxCollider>();
        AdSettings.SetLoadDelay(Unit, 0.1f);
        var banner = new BannerView(Unit, AdSize.Banner, AdPosition.Top);
        banner.LoadAd(new AdRequest());
        Seconds(0.3f);
        Assert.True(banner.IsVisible);
        // The first round runs with the banner up, the second after Hide and a frame in which the
        // layout moves back. The button must answer at its current position in both.
        foreach (bool shown in new[] { true, false })
        {
            Assert.True(UIRoot.TryGetScreenPosition(shop.GameObject, out var at));
            Assert.Same(shop.GameObject, UICamera.Raycast(at));
            float topEdge = game.ScreenToUI(at).Y + shop.height / 2;
            // With the banner up, the button's edge must lie below the banner's strip, give or
            // take one unit; once it is hidden, the edge is back inside that strip.
            Assert.Equal(shown, topEdge < game.VisibleRect.YMax - AdScreen.BannerHeight + 1);
            banner.Hide();
            Frames(1);
        }
    }
}
