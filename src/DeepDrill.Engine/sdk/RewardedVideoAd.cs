namespace DeepDrill.Engine;

/// <summary>
/// The one rewarded-video object of the run, shared by every unit: each load names its
/// unit, each event says which unit it concerns. A shown video plays full screen for
/// <see cref="AdSettings.VideoSeconds"/>; closed after that it reports the reward and the
/// close, closed before only the close.
/// </summary>
public sealed class RewardedVideoAd
{
    /// <summary>Reward the stand-in reports with every finished video (the game pays its own).</summary>
    public const string RewardType = "coins";
    public const double RewardAmount = 1;

    readonly Dictionary<string, AdLoad> loads = [];

    public static RewardedVideoAd Instance => AdNetwork.Live.sharedVideo ??= new RewardedVideoAd();

    public event Action<AdEvent>? OnAdLoaded;
    public event Action<AdEvent>? OnAdFailedToLoad;
    public event Action<AdEvent>? OnAdOpening;
    public event Action<AdEvent>? OnAdStarted;
    public event Action<AdEvent>? OnAdRewarded;
    public event Action<AdEvent>? OnAdClosed;
    public event Action<AdEvent>? OnAdLeavingApplication;

    AdLoad Load(string unitId)
    {
        if (!loads.TryGetValue(unitId, out var l)) loads[unitId] = l = new AdLoad();
        return l;
    }

    public void LoadAd(AdRequest request, string unitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        Load(unitId).Start(unitId, e => OnAdLoaded?.Invoke(e), e => OnAdFailedToLoad?.Invoke(e));
    }

    public bool IsLoaded(string unitId) => loads.TryGetValue(unitId, out var l) && l.IsLoaded;

    public bool IsLoading(string unitId) => loads.TryGetValue(unitId, out var l) && l.IsLoading;

    /// <summary>How many loads the unit has asked of the network (tests).</summary>
    public int LoadRequests(string unitId) => loads.TryGetValue(unitId, out var l) ? l.Requests : 0;

    /// <summary>Shows the unit's loaded video; without one, or while another ad covers the screen, nothing happens.</summary>
    public void Show(string unitId)
    {
        if (!IsLoaded(unitId))
        {
            Debug.Log("Rewarded video: nothing loaded for " + unitId);
            return;
        }
        var ev = new AdEvent(unitId);
        bool opened = AdScreen.OpenFullScreen(rewarded: true, AdSettings.VideoSeconds, completed =>
        {
            var reward = ev with { RewardType = RewardType, RewardAmount = RewardAmount };
            if (completed && !AdSettings.RewardAfterClose) AdNetwork.Post(() => OnAdRewarded?.Invoke(reward));
            AdNetwork.Post(() => OnAdClosed?.Invoke(ev));
            if (completed && AdSettings.RewardAfterClose) AdNetwork.Post(() => OnAdRewarded?.Invoke(reward));
        }, () => OnAdLeavingApplication?.Invoke(ev));
        if (!opened) return;
        Load(unitId).Consume();
        AdNetwork.Post(() => OnAdOpening?.Invoke(ev));
        AdNetwork.Post(() => OnAdStarted?.Invoke(ev));
    }
}
