using System.Numerics;

namespace DeepDrill.Engine;

/// <summary>
/// Where the stand-in's ads appear: a UI layer of its own above every other one (its
/// camera draws last and its tap boxes win). It holds the banner strip at the top and the
/// full-screen ad, a short animation of our own with a countdown and a close button. The
/// layer is shown only while it has something to show.
/// </summary>
public sealed partial class AdScreen : Behaviour
{
    public const string RootName = "Ad Layer";
    public const string CloseButtonName = "AdCloseButton";
    public const string BannerName = "AdBanner";
    public const string VideoName = "AdVideo";
    /// <summary>The banner strip's height in UI units.</summary>
    public const float BannerHeight = 112;
    /// <summary>Above the game's UI camera (10) and its dialogs.</summary>
    public const int CameraDepth = 50;

    static AdScreen? live;

    internal static void Reset() => live = null;

    GameObject bannerGroup = null!, videoGroup = null!;
    BannerView? shownBanner;
    Action<bool>? onClosed;
    Action? onLeave;
    float seconds, elapsed;
    bool rewarded, showing;
    float savedTimeScale = 1f;

    /// <summary>A full-screen ad covers the screen now.</summary>
    public static bool IsShowingFullScreen => Live(create: false)?.showing == true;
    /// <summary>Whether the ad shown now is a rewarded video.</summary>
    public static bool IsShowingRewarded => Live(create: false) is { showing: true, rewarded: true };
    /// <summary>Seconds until the shown ad has run its course (0 when done or none shows).</summary>
    public static float SecondsLeft => Live(create: false) is { showing: true } s ? MathF.Max(0, s.seconds - s.elapsed) : 0;
    /// <summary>The banner on the screen now, if any.</summary>
    public static BannerView? VisibleBanner => Live(create: false)?.shownBanner is { IsVisible: true } b ? b : null;

    static AdScreen? Live(bool create)
    {
        if (live is { IsAttached: true } l && !l.GameObject.IsDestroyed) return l;
        if (!create) return null;
        var root = UIRoot.Create(UIRoot.GameFitThreshold, RootName);
        root.uiCamera!.depth = CameraDepth;
        DontDestroyOnLoad(root.GameObject);
        live = root.GameObject.AddComponent<AdScreen>();
        live.Build(root);
        root.GameObject.SetActive(false);
        return live;
    }

    /// <summary>Opens a full-screen ad; false (and nothing shown) while another one covers the screen.</summary>
    internal static bool OpenFullScreen(bool rewarded, float seconds, Action<bool> closed, Action leave)
    {
        var s = Live(create: true)!;
        if (s.showing) return false;
        s.showing = true;
        s.rewarded = rewarded;
        s.seconds = MathF.Max(0, seconds);
        s.elapsed = 0;
        s.onClosed = closed;
        s.onLeave = leave;
        s.videoGroup.SetActive(true);
        s.ShowLayer();
        s.Animate();
        if (AdSettings.PausesApp)
        {
            // Covered by the ad as by another app: the game hears it is paused and its clock stops.
            s.savedTimeScale = Time.TimeScale;
            Time.TimeScale = 0;
            AdNetwork.Post(() => EngineLoop.SendApplicationPause(true));
        }
        return true;
    }

    /// <summary>Presses the close button of the shown ad (automation); false when none shows.</summary>
    public static bool PressClose()
    {
        var s = Live(create: false);
        if (s is not { showing: true }) return false;
        s.Close();
        return true;
    }

    void Close()
    {
        if (!showing) return;
        showing = false;
        bool completed = elapsed >= seconds;
        videoGroup.SetActive(false);
        if (AdSettings.PausesApp)
        {
            // Only a clock still stopped by us is restarted; a scale the game set meanwhile stays.
            if (Time.TimeScale == 0) Time.TimeScale = savedTimeScale;
            AdNetwork.Post(() => EngineLoop.SendApplicationPause(false));
        }
        var closed = onClosed;
        onClosed = null;
        onLeave = null;
        HideLayerIfEmpty();
        closed?.Invoke(completed);
    }

    void LeaveApp()
    {
        onLeave?.Invoke();
    }

    /// <summary>Shows or hides the strip after a banner was loaded, shown, hidden or destroyed.</summary>
    internal static void RefreshBanner(BannerView banner)
    {
        var s = Live(create: banner.IsVisible);
        if (s == null) return;
        if (banner.IsVisible) s.shownBanner = banner;
        else if (s.shownBanner != banner) return;
        s.bannerGroup.SetActive(banner.IsVisible);
        // The game's top bar moves down under the strip: a banner never hides a button.
        UIAnchor.TopOverlay = banner.IsVisible ? BannerHeight : 0;
        if (banner.IsVisible) s.ShowLayer();
        else
        {
            s.shownBanner = null;
            s.HideLayerIfEmpty();
        }
    }

    void ShowLayer()
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        Layout();
    }

    void HideLayerIfEmpty()
    {
        if (!showing && shownBanner is not { IsVisible: true }) GameObject.SetActive(false);
    }

    protected internal override void Update()
    {
        if (!showing) return;
        elapsed = MathF.Min(seconds, elapsed + Time.UnscaledDeltaTime);
        Animate();
    }

    protected internal override void LateUpdate() => Layout();

    protected internal override void OnDestroy()
    {
        if (live != this) return;
        live = null;
        UIAnchor.TopOverlay = 0;
    }
}
