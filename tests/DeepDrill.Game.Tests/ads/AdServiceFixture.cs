/*
 * Prepares the ad service for the tests derived from it and puts the shared state back afterwards.
 * The constructor replaces the unit ids in the game database with short known names, so a test can
 * make one unit slow or failing by name. StartService then begins the first loads, Request records
 * each result and close in fields, and Seconds moves the engine on.
 */
using DeepDrill.Game.Tests.presentation;

namespace DeepDrill.Game.Tests.ads;

/// <summary>
/// The ad service on a fresh engine with the stand-in set to answer at once, a recording
/// sound backend and an in-memory settings store; results and log lines are kept.
/// </summary>
public abstract class AdServiceTest : SoundTestBase, IDisposable
{
    protected const string RewardAdx = "reward-a", RewardPlain = "reward-b";
    protected const string InterstitialAdx = "inter-a", InterstitialPlain = "inter-b";
    protected const string BannerAdx = "banner-a", BannerPlain = "banner-b";

    protected readonly List<(AdMobMediationManager.AdsResult result, string message)> results = [];
    protected readonly List<string> log = [];
    protected int closes;

    protected AdServiceTest()
    {
        AdSettings.Reset();
        AdSettings.AssumeNetwork = true;
        Host.Offline = false;
        Screen.SetSize(540, 960);
        var db = GameDataBase.GetInstance();
        // Must be read before the lines below overwrite the ids, or Dispose would put the test
        // names back.
        shippedIds = Ids(db);
        db.admob_Android_Reward_Adx = RewardAdx;
        db.admob_Android_Reward = RewardPlain;
        db.admob_Android_Interstitial_Adx = InterstitialAdx;
        db.admob_Android_Interstitial = InterstitialPlain;
        db.admob_Android_Banner_Adx = BannerAdx;
        db.admob_Android_Banner = BannerPlain;
        AdSettings.SetLoadDelay(AdSettings.AllUnits, 0);
        Debug.Line += Keep;
    }

    readonly string[] shippedIds;

    /// <summary>
    /// The order is a contract with Dispose, which restores the ids by position.
    /// </summary>
    static string[] Ids(GameDataBase db) => [db.admob_Android_Reward_Adx, db.admob_Android_Reward, db.admob_Android_Interstitial_Adx,
        db.admob_Android_Interstitial, db.admob_Android_Banner_Adx, db.admob_Android_Banner];

    void Keep(Debug.Kind kind, string line) => log.Add(line);

    protected static AdMobMediationManager Ads => AdMobMediationManager.Instance;

    /// <summary>Starts the service and lets the first loads answer.</summary>
    protected static void StartService()
    {
        Ads.Initialize();
        Frames(2);
    }

    protected void Request() =>
        Ads.ShowRewardBasedVideo_Adx((r, m) => results.Add((r, m)), () => closes++);

    /// <summary>
    /// Sixty frames make a second, so 0.7 gives 42. Rounding keeps a product just under a whole
    /// number from losing a frame.
    /// </summary>
    protected static void Seconds(float s) => Frames((int)MathF.Round(s * 60));

    protected static RewardedVideoAd Video => RewardedVideoAd.Instance;

    /// <summary>
    /// Hides the base method, and because the class lists IDisposable again, a call through the
    /// interface lands here. The base clean-up therefore runs only through the explicit call at the
    /// end.
    /// </summary>
    public new void Dispose()
    {
        // Debug.Line is static; a handler left on it would keep this finished test alive and go on
        // filling its log.
        Debug.Line -= Keep;
        var db = GameDataBase.GetInstance();
        (db.admob_Android_Reward_Adx, db.admob_Android_Reward, db.admob_Android_Interstitial_Adx, db.admob_Android_Interstitial,
            db.admob_Android_Banner_Adx, db.admob_Android_Banner) = (shippedIds[0], shippedIds[1], shippedIds[2], shippedIds[3], shippedIds[4], shippedIds[5]);
        AdSettings.Reset();
        Host.Offline = false;
        base.Dispose();
    }
}
