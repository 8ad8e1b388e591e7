namespace DeepDrill.Game;

/// <summary>
/// Banners, interstitials and rewarded videos. Until the video stand-in is connected a
/// video request answers at once with a load failure, and an interstitial calls back
/// without showing anything, so every caller's failure path works.
/// </summary>
public sealed class AdMobMediationManager : Behaviour
{
    public enum AdsResult { LoadFail = 0, Rewarded = 1, Closed = 2 }

    public bool isProcessingVideoAd;
    public bool isPlayInterstitial;
    /// <summary>The preloaded interstitial of the first ad unit, when there is one.</summary>
    public object? _Interstitial_Adx;

    public static AdMobMediationManager Instance => Service<AdMobMediationManager>.Get("AdMobMediationManager");

    public void Initialize() { }
    public void LoadInterstitialAdx() { }
    public void ShowBanner() { }
    public void HideBanner() { }

    public void ShowRewardBasedVideo_Adx(Action<AdsResult, string> resultCallback, Action? closeCallback)
    {
        isProcessingVideoAd = true;
        resultCallback(AdsResult.LoadFail, "No video is available right now.");
        closeCallback?.Invoke();
    }

    public void ShowInterstitialAdx(Action? closeCallback) => closeCallback?.Invoke();
    public void ShowInterstitial(Action? closeCallback) => closeCallback?.Invoke();
}
