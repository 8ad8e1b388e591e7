/*
 * Loads and shows one interstitial at a time over two ad units, and hands control back to the
 * caller once it is over. A load starts with the _Adx unit, and its failure handler moves on to
 * the plain unit. Both show methods go through PrepareInterstitial, then either show the ad or
 * enter the close path directly. That path ends in the CloseInterstitial coroutine, which restores
 * sound, runs the caller's callback and requests the next ad. The loaded, loading and playing
 * flags and the callback field are shared by both units.
 */
using System.Collections;

namespace DeepDrill.Game;

// The interstitial after the mini game: one loaded flag for both units; music and effects
// are muted while it plays and come back from the settings afterwards.
public sealed partial class AdMobMediationManager
{
    public void LoadInterstitialAdx()
    {
        // The flags cover both units, so a loaded or loading ad of either one makes this call do
        // nothing.
        if (!AdSettings.IsNetworkAvailable || isLoadedInterstitial || isInterstitialLoading) return;
        _Interstitial_Adx = null;
        isLoadedInterstitial = false;
        isInterstitialLoading = true;
        _Interstitial_Adx = new InterstitialAd(_strAdInterstitialUnitID_Adx);
        _Interstitial_Adx.OnAdLoaded += HandleInterstitialLoaded_Adx;
        _Interstitial_Adx.OnAdFailedToLoad += HandleInterstitialFailedToLoad_Adx;
        _Interstitial_Adx.LoadAd(CreateAdRequest());
        Debug.Log("Request Interstitial Adx.");
    }

    public void LoadInterstitial()
    {
        if (!AdSettings.IsNetworkAvailable || isLoadedInterstitial || isInterstitialLoading) return;
        _Interstitial = null;
        isLoadedInterstitial = false;
        isInterstitialLoading = true;
        _Interstitial = new InterstitialAd(_strAdInterstitialUnitID);
        _Interstitial.OnAdLoaded += HandleInterstitialLoaded;
        _Interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        _Interstitial.LoadAd(CreateAdRequest());
        Debug.Log("Request Interstitial.");
    }

    void HandleInterstitialLoaded_Adx(AdEvent e)
    {
        Debug.Log("HandleInterstitialLoaded event received Adx");
        isLoadedInterstitial = true;
        isInterstitialLoading = false;
        DetachLoadHandlers_Adx();
    }

    void HandleInterstitialFailedToLoad_Adx(AdEvent e)
    {
        Debug.Log("HandleInterstitialFailedToLoad event received with message Adx : " + e.Message);
        isLoadedInterstitial = false;
        // Cleared before LoadInterstitial below, whose guard would otherwise return and end the
        // fallback.
        isInterstitialLoading = false;
        // Must run while the field still holds the ad, since it detaches through that field.
        DetachLoadHandlers_Adx();
        _Interstitial_Adx = null;
        LoadInterstitial();
    }

    void DetachLoadHandlers_Adx()
    {
        if (_Interstitial_Adx == null) return;
        _Interstitial_Adx.OnAdLoaded -= HandleInterstitialLoaded_Adx;
        _Interstitial_Adx.OnAdFailedToLoad -= HandleInterstitialFailedToLoad_Adx;
    }

    void HandleInterstitialLoaded(AdEvent e)
    {
        Debug.Log("HandleInterstitialLoaded event received");
        isLoadedInterstitial = true;
        isInterstitialLoading = false;
        DetachLoadHandlers();
    }

    /// <summary>
    /// Ends the chain: nothing is retried here, and the cleared flags let a later load call start
    /// again.
    /// </summary>
    void HandleInterstitialFailedToLoad(AdEvent e)
    {
        Debug.Log("HandleInterstitialFailedToLoad event received with message : " + e.Message);
        isLoadedInterstitial = false;
        isInterstitialLoading = false;
        DetachLoadHandlers();
    }

    void DetachLoadHandlers()
    {
        if (_Interstitial == null) return;
        _Interstitial.OnAdLoaded -= HandleInterstitialLoaded;
        _Interstitial.OnAdFailedToLoad -= HandleInterstitialFailedToLoad;
    }

    /// <summary>
    /// With no ad ready, the callback still comes through the close path, about half a second
    /// later.
    /// </summary>
    public void ShowInterstitialAdx(Action? closeCallback)
    {
        if (PrepareInterstitial(_Interstitial_Adx, HandleInterstitialClosed_Adx, closeCallback)) _Interstitial_Adx!.Show();
        else OnCloseInterstitialAdx();
    }

    public void ShowInterstitial(Action? closeCallback)
    {
        if (PrepareInterstitial(_Interstitial, HandleInterstitialClosed, closeCallback)) _Interstitial!.Show();
        else OnCloseInterstitial();
    }

    /// <summary>The common start of a show; true when the unit's ad is there to be shown, else the close path runs at once.</summary>
    bool PrepareInterstitial(InterstitialAd? ad, Action<AdEvent> closedHandler, Action? callback)
    {
        // Set before any return, because the close path ignores calls made while this is false.
        isPlayInterstitial = true;
        closeCallback = callback;
        if (!AdSettings.IsNetworkAvailable) return false;
        if (ad != null) ad.OnAdClosed += closedHandler;
        onInterstitialShown?.Invoke();
        var sound = SoundManager.Instance;
        // Read before muting, so that closing restores only what was on. The offline return above
        // leaves both flags untouched.
        IsPlayingBGM = sound.IsPlayBGM();
        IsPlayingSFX = Prefs.GetBoolean(PrefsKeys.SettingSFX, true);
        if (IsPlayingBGM) sound.SetEnableBGM(false);
        if (IsPlayingSFX) sound.SetEnableSFX(false);
        // The shared flag may stand for the other unit's ad, so this ad is checked too: with only
        // the plain unit loaded, a null _Adx ad gives false.
        return isLoadedInterstitial && AdSettings.IsNetworkAvailable && ad != null && ad.IsLoaded();
    }

    void HandleInterstitialClosed_Adx(AdEvent e) => OnCloseInterstitialAdx();

    void HandleInterstitialClosed(AdEvent e) => OnCloseInterstitial();

    public void OnCloseInterstitialAdx()
    {
        // Lets one show close only once; a second close call returns here.
        if (!isPlayInterstitial) return;
        Debug.Log("OnCloseInterstitialAdx");
        isPlayInterstitial = false;
        // The ad is spent; while this stayed true, the reload at the end of CloseInterstitial
        // would be refused.
        isLoadedInterstitial = false;
        if (_Interstitial_Adx != null) _Interstitial_Adx.OnAdClosed -= HandleInterstitialClosed_Adx;
        StartCoroutine(CloseInterstitial("CloseInterstitialAdx"));
    }

    public void OnCloseInterstitial()
    {
        if (!isPlayInterstitial) return;
        Debug.Log("OnCloseInterstitial");
        isPlayInterstitial = false;
        isLoadedInterstitial = false;
        if (_Interstitial != null) _Interstitial.OnAdClosed -= HandleInterstitialClosed;
        StartCoroutine(CloseInterstitial("CloseInterstitial"));
    }

    IEnumerator CloseInterstitial(string name)
    {
        Debug.Log(name);
        yield return new WaitForSeconds(0.5f);
        var sound = SoundManager.Instance;
        // The setting is read again now, so music switched off in the meantime stays off.
        if (IsPlayingBGM) sound.SetEnableBGM(Prefs.GetBoolean(PrefsKeys.SettingBGM, true));
        if (IsPlayingSFX) sound.SetEnableSFX(Prefs.GetBoolean(PrefsKeys.SettingSFX, true));
        IsPlayingBGM = false;
        IsPlayingSFX = false;
        var callback = closeCallback;
        // Cleared before the call, so a callback that starts another show keeps the new callback
        // it stores here.
        closeCallback = null;
        callback?.Invoke();
        // Either unit's close preloads the next one from the _Adx unit.
        LoadInterstitialAdx();
    }
}
