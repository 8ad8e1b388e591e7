namespace DeepDrill.Engine;

/// <summary>
/// A banner of one unit: a strip across the top of the screen. It shows only while it is
/// both loaded and shown; a destroyed banner is gone for good.
/// </summary>
public sealed class BannerView(string unitId, AdSize size, AdPosition position)
{
    readonly AdLoad load = new();

    public string UnitId { get; } = unitId;
    public AdSize Size { get; } = size;
    public AdPosition Position { get; } = position;
    public bool IsShown { get; private set; } = true;
    public bool IsDestroyed { get; private set; }
    /// <summary>On the screen now: loaded, shown and not destroyed.</summary>
    public bool IsVisible => IsShown && !IsDestroyed && load.IsLoaded;

    public event Action<AdEvent>? OnAdLoaded;
    public event Action<AdEvent>? OnAdFailedToLoad;
    public event Action<AdEvent>? OnAdOpening;
    public event Action<AdEvent>? OnAdClosed;
    public event Action<AdEvent>? OnAdLeavingApplication;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        load.Start(UnitId, e =>
        {
            if (IsDestroyed) return;
            AdScreen.RefreshBanner(this);
            OnAdLoaded?.Invoke(e);
        }, e => { if (!IsDestroyed) OnAdFailedToLoad?.Invoke(e); });
    }

    public void Show()
    {
        if (IsDestroyed) return;
        IsShown = true;
        AdScreen.RefreshBanner(this);
    }

    public void Hide()
    {
        IsShown = false;
        AdScreen.RefreshBanner(this);
    }

    public void Destroy()
    {
        IsDestroyed = true;
        load.Cancel();
        AdScreen.RefreshBanner(this);
    }

    /// <summary>A tap on the strip: the ad opens its page, which leaves the app.</summary>
    internal void Tapped()
    {
        var ev = new AdEvent(UnitId);
        AdNetwork.Post(() => OnAdOpening?.Invoke(ev));
        AdNetwork.Post(() => OnAdLeavingApplication?.Invoke(ev));
        AdNetwork.Post(() => OnAdClosed?.Invoke(ev));
    }
}
