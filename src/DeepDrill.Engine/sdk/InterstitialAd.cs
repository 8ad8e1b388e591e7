/*
 * Carries one ad unit from load to close: LoadAd starts the load, and Show opens the screen only
 * when IsLoaded holds, then consumes that load. Results come back through the events, which carry
 * the unit id. Destroy is final, since nothing sets IsDestroyed back.
 */
namespace DeepDrill.Engine;

/// <summary>A full-screen ad of one unit without a reward: it plays for <see cref="AdSettings.InterstitialSeconds"/> and closes when the player closes it.</summary>
public sealed class InterstitialAd(string unitId)
{
    readonly AdLoad load = new();

    public string UnitId { get; } = unitId;
    public bool IsDestroyed { get; private set; }

    public event Action<AdEvent>? OnAdLoaded;
    public event Action<AdEvent>? OnAdFailedToLoad;
    public event Action<AdEvent>? OnAdOpening;
    public event Action<AdEvent>? OnAdClosed;
    public event Action<AdEvent>? OnAdLeavingApplication;

    /// <summary>Loads asked of the network so far (tests).</summary>
    public int LoadRequests => load.Requests;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        // IsDestroyed is tested when the answer arrives, so an ad destroyed in mid-load raises
        // neither event.
        load.Start(UnitId, e => { if (!IsDestroyed) OnAdLoaded?.Invoke(e); }, e => { if (!IsDestroyed) OnAdFailedToLoad?.Invoke(e); });
    }

    public bool IsLoaded() => !IsDestroyed && load.IsLoaded;

    public void Show()
    {
        if (!IsLoaded())
        {
            Debug.Log("Interstitial: nothing loaded for " + UnitId);
            return;
        }
        var ev = new AdEvent(UnitId);
        // The callback ignores its completed flag: with no reward to decide, every close is
        // reported alike.
        bool opened = AdScreen.OpenFullScreen(rewarded: false, AdSettings.InterstitialSeconds,
            _ => AdNetwork.Post(() => OnAdClosed?.Invoke(ev)), () => OnAdLeavingApplication?.Invoke(ev));
        // A refused opening returns before Consume, leaving the load unspent and raising no
        // opening event.
        if (!opened) return;
        load.Consume();
        AdNetwork.Post(() => OnAdOpening?.Invoke(ev));
    }

    public void Destroy()
    {
        IsDestroyed = true;
        load.Cancel();
    }
}
