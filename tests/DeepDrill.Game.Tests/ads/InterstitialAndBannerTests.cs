/*
 * Follows interstitials and banners through loading, showing and closing, with the _Adx unit tried
 * first and the plain unit taking over when it fails. StartService alone leaves no interstitial
 * loaded, so tests that want one on the screen ask for it and let a few frames pass. Closing is
 * finished about half a second later, which is why the checks on callbacks and sound wait 0.7
 * seconds after PressClose.
 */
namespace DeepDrill.Game.Tests.ads;

/// <summary>The interstitial's close path and sound, and the banner's two units.</summary>
public sealed class InterstitialAndBannerTests : AdServiceTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnInterstitialWithNothingLoadedStillCallsBackHalfASecondLater(bool online)
    {
        StartService();
        Host.Offline = !online;
        int called = 0;
        Ads.ShowInterstitialAdx(() => called++);
        Assert.False(AdScreen.IsShowingFullScreen);
        Assert.Equal(0, called);
        // Brackets the half second: nothing after 24 frames, one call after 36. The two further
        // seconds below show that no second call follows.
        Seconds(0.4f);
        Assert.Equal(0, called);
        Seconds(0.2f);
        Assert.Equal(1, called);
        Assert.False(Ads.isPlayInterstitial);
        // The close asks for the next _Adx interstitial (which needs the network).
        Assert.Equal(online, Ads._Interstitial_Adx is { LoadRequests: 1 });
        Seconds(2f);
        Assert.Equal(1, called);
    }

    [Fact]
    public void AFailedAdxInterstitialFallsBackToThePlainUnit()
    {
        // Set before the service starts, so no load can succeed on this unit first.
        AdSettings.SetFailing(InterstitialAdx, true);
        StartService();
        Ads.LoadInterstitialAdx();
        Frames(3);
        Assert.Null(Ads._Interstitial_Adx);
        Assert.True(Ads.isLoadedInterstitial);
        int called = 0;
        Ads.ShowInterstitial(() => called++);
        Assert.True(AdScreen.IsShowingFullScreen);
        Assert.True(Ads.isPlayInterstitial);
        AdScreen.PressClose();
        Seconds(0.7f);
        Assert.Equal(1, called);
        Assert.Equal(0, GameManager.Instance.showedInterstitialAdCount);
    }

    /// <summary>
    /// In the last row the setting is on but the music was already stopped, so the ad must not
    /// start it.
    /// </summary>
    [Theory]
    // music playing before, music setting when it ends, music playing after
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void MusicComesBackOnlyIfItPlayedAndThenAsTheSettingSays(bool playingBefore, bool settingAfter, bool playingAfter)
    {
        var sound = SoundManager.Instance;
        sound.PlayBGM(BGMSound.LOBBY);
        if (!playingBefore) sound.StopBGM();
        StartService();
        Ads.LoadInterstitialAdx();
        Frames(2);
        Ads.ShowInterstitialAdx(null);
        Assert.True(AdScreen.IsShowingFullScreen);
        Assert.False(sound.IsPlayBGM());
        Assert.False(sound.isEnableSFX);
        // Changed while the ad is up, which shows that the setting is read at the close and not
        // remembered from the start.
        Prefs.SetBoolean(PrefsKeys.SettingBGM, settingAfter);
        Seconds(1f);
        AdScreen.PressClose();
        Seconds(0.7f);
        Assert.Equal(playingAfter, sound.IsPlayBGM());
        Assert.True(sound.isEnableSFX);
    }

    [Fact]
    public void ShowBannerWithNothingLoadedLoadsOneButShowsNothingUntilAsked()
    {
        // With a one-second delay the banner is still loading when the first ShowBanner returns,
        // and loaded after 1.5 seconds.
        AdSettings.SetLoadDelay(BannerAdx, 1f);
        Ads.ShowBanner(); // before any start: nothing loaded and nothing loading
        var first = Ads._SmallBannerView_Adx;
        Assert.NotNull(first);
        Assert.True(Ads.isStartLoadBannerAdx);
        Seconds(1.5f);
        Assert.True(Ads.isBannerLoaded_ADX);
        // The first ShowBanner is not kept as a wish: the loaded banner stays hidden until a
        // second call, which shows the same object.
        Assert.Null(AdScreen.VisibleBanner);
        Ads.ShowBanner();
        Assert.Same(first, AdScreen.VisibleBanner);
        Ads.HideBanner();
        Assert.Null(AdScreen.VisibleBanner);
    }

    [Fact]
    public void AFailedAdxBannerGivesWayToThePlainOne()
    {
        AdSettings.SetFailing(BannerAdx, true);
        StartService();
        Frames(2);
        // The failed banner stays in its field, marked destroyed, whereas a failed _Adx
        // interstitial leaves null.
        Assert.True(Ads._SmallBannerView_Adx!.IsDestroyed);
        Assert.True(Ads.isBannerLoaded);
        Ads.ShowBanner();
        Assert.Same(Ads._SmallBannerView, AdScreen.VisibleBanner);
    }
}
