namespace DeepDrill.Game;

// The small banner at the top of the screen (the mini game's), over its two units.
public sealed partial class AdMobMediationManager
{
    public void LoadBannerAdx()
    {
        if (!AdSettings.IsNetworkAvailable) return;
        _SmallBannerView_Adx = NewHiddenBanner(_strAdSmallBannerUnitID_Adx, HandleAdLoaded_Adx, HandleAdFailedToLoad_Adx, " Adx");
        isStartLoadBannerAdx = true;
    }

    public void LoadBanner()
    {
        if (!AdSettings.IsNetworkAvailable) return;
        _SmallBannerView = NewHiddenBanner(_strAdSmallBannerUnitID, HandleAdLoaded, HandleAdFailedToLoad, "");
        isStartLoadBanner = true;
    }

    BannerView NewHiddenBanner(string unitId, Action<AdEvent> loaded, Action<AdEvent> failed, string logSuffix)
    {
        var view = new BannerView(unitId, AdSize.Banner, AdPosition.Top);
        view.OnAdLoaded += loaded;
        view.OnAdFailedToLoad += failed;
        view.OnAdOpening += e => Debug.Log("HandleAdOpened event received" + logSuffix);
        view.OnAdClosed += e => Debug.Log("HandleAdClosed event received" + logSuffix);
        view.OnAdLeavingApplication += e => Debug.Log("HandleAdLeftApplication event received" + logSuffix);
        view.LoadAd(CreateAdRequest());
        // Loaded banners stay hidden until ShowBanner asks for them.
        view.Hide();
        return view;
    }

    void HandleAdLoaded_Adx(AdEvent e)
    {
        Debug.Log("HandleAdLoaded event received Adx");
        isStartLoadBannerAdx = false;
        isBannerLoaded_ADX = true;
    }

    void HandleAdFailedToLoad_Adx(AdEvent e)
    {
        Debug.Log("HandleAdFailedToLoad event received with message Adx : " + e.Message);
        isStartLoadBannerAdx = false;
        if (_SmallBannerView_Adx != null) DestroyBanner();
        isBannerLoaded_ADX = false;
        LoadBanner();
    }

    void HandleAdLoaded(AdEvent e)
    {
        Debug.Log("HandleAdLoaded event received");
        isStartLoadBanner = false;
        isBannerLoaded = true;
    }

    void HandleAdFailedToLoad(AdEvent e)
    {
        Debug.Log("HandleAdFailedToLoad event received with message : " + e.Message);
        isStartLoadBanner = false;
        isBannerLoaded = false;
    }

    /// <summary>Shows a loaded banner, the _Adx unit's first; with none loaded or loading, starts a load (shown at the next call).</summary>
    public void ShowBanner()
    {
        if (_SmallBannerView_Adx != null && isBannerLoaded_ADX) _SmallBannerView_Adx.Show();
        else if (_SmallBannerView != null && isBannerLoaded) _SmallBannerView.Show();
        else if (!isStartLoadBannerAdx && !isStartLoadBanner) LoadBannerAdx();
    }

    public void HideBanner()
    {
        _SmallBannerView_Adx?.Hide();
        _SmallBannerView?.Hide();
    }

    /// <summary>Destroys both banner views and the plain interstitial; the fields keep their references.</summary>
    public void DestroyBanner()
    {
        _SmallBannerView_Adx?.Destroy();
        _SmallBannerView?.Destroy();
        _Interstitial?.Destroy();
    }
}
