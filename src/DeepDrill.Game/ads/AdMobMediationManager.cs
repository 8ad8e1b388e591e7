namespace DeepDrill.Game;

/// <summary>
/// The game's one advertising service: a small banner, an interstitial and a rewarded
/// video, each served by two ad units — the "_Adx" unit first, the plain unit when it
/// fails. Callers never see the units: a rewarded request ends in exactly one result
/// callback, an interstitial in its close callback.
/// </summary>
public sealed partial class AdMobMediationManager : Behaviour
{
    public enum AdsResult { LoadFail = 0, Rewarded = 1, Closed = 2 }

    /// <summary>Every rewarded-video log line starts with this.</summary>
    public static readonly string RewardLogPrefix = new string('>', 29) + " ";

    public float timer;
    public int waitingTime;
    public bool isInitialized;
    public Action<AdsResult, string>? resultCallback;
    /// <summary>A callback told Closed, kept for a reward event that arrives after the close.</summary>
    public Action<AdsResult, string>? resultCallback_Ready;
    public Action? closeCallback;
    public bool isPlayInterstitial;
    /// <summary>Told whenever an interstitial is about to show (the game starts its count of plays again).</summary>
    public Action? onInterstitialShown;
    public bool isLoadedInterstitial;
    public bool isInterstitialLoading;
    public bool IsPlayingBGM;
    public bool IsPlayingSFX;
    public string _strAdSmallBannerUnitID_Adx = "", _strAdSmallBannerUnitID = "";
    public string _strAdMiddleBannerUnitID = "";
    public string _strAdInterstitialUnitID_Adx = "", _strAdInterstitialUnitID = "";
    public string _strAdRewardedUnitID_Adx = "", _strAdRewardedUnitID = "";
    public BannerView? _SmallBannerView_Adx, _SmallBannerView;
    public InterstitialAd? _Interstitial_Adx, _Interstitial;
    public RewardedVideoAd? _RewardBasedVideo_Adx, _RewardBasedVideo;
    public bool isPlayReward;
    public bool isProcessingVideoAd;
    public bool isBannerLoaded_ADX, isBannerLoaded;
    public bool isStartLoadBannerAdx, isStartLoadBanner;
    public bool isRewardVideoLoadStart_Adx, isRewardVideoLoadLoaded_Adx;
    public bool isVideoWatchCompleted;
    public bool isRewardVideoLoadStart, isRewardVideoLoadLoaded;

    public static AdMobMediationManager Instance => Service<AdMobMediationManager>.Get("AdMobMediationManager");

    /// <summary>"Waiting TimeOut 10Sec": what a caller shows when no unit loaded in time.</summary>
    public string TimeOutMessage => "Waiting TimeOut " + waitingTime.ToString(System.Globalization.CultureInfo.InvariantCulture) + "Sec";

    /// <summary>Starts the service; may run again, which only resets the wait and asks for the loads again.</summary>
    public void Initialize()
    {
        timer = 0;
        waitingTime = 10;
        if (!isInitialized)
        {
            Debug.Log("INITIALIZING AD SYSTEM");
            isPlayReward = false;
            isInitialized = true;
            DontDestroyOnLoad(GameObject);
            var db = GameDataBase.GetInstance();
            _strAdSmallBannerUnitID_Adx = db.admob_Android_Banner_Adx;
            _strAdSmallBannerUnitID = db.admob_Android_Banner;
            _strAdMiddleBannerUnitID = "";
            _strAdInterstitialUnitID_Adx = db.admob_Android_Interstitial_Adx;
            _strAdInterstitialUnitID = db.admob_Android_Interstitial;
            _strAdRewardedUnitID_Adx = db.admob_Android_Reward_Adx;
            _strAdRewardedUnitID = db.admob_Android_Reward;
            _RewardBasedVideo_Adx = RewardedVideoAd.Instance;
            AttachRewardedHandlers_Adx(_RewardBasedVideo_Adx);
            _RewardBasedVideo = RewardedVideoAd.Instance;
            AttachRewardedHandlers(_RewardBasedVideo);
            isBannerLoaded_ADX = false;
            isBannerLoaded = false;
        }
        LoadRewarded_Adx();
        LoadRewarded();
        LoadBannerAdx();
    }

    /// <summary>A fresh, empty request: every load builds its own.</summary>
    public AdRequest CreateAdRequest() => new AdRequest.Builder().Build();

    static void RewardLog(string text) => Debug.Log(RewardLogPrefix + text);
}
