namespace DeepDrill.Engine;

/// <summary>
/// The stand-in's link to the "network": answers to loads arrive after their delay, and
/// every event is delivered on the main thread between frames (in this object's Update),
/// never inside the call that caused it. Made on first use and kept across scene loads; a
/// reset of the engine takes it away with everything it had pending.
/// </summary>
internal sealed class AdNetwork : Behaviour
{
    public const string ObjectName = "Ad Network";

    readonly record struct Pending(double Due, long Order, Action Deliver);

    static AdNetwork? live;

    internal static void Reset() => live = null;
    readonly List<Pending> pending = [];
    long order;
    /// <summary>The shared rewarded-video object of this run.</summary>
    internal RewardedVideoAd? sharedVideo;

    public static AdNetwork Live
    {
        get
        {
            if (live is { IsAttached: true } l && !l.GameObject.IsDestroyed) return l;
            var go = new GameObject(ObjectName);
            DontDestroyOnLoad(go);
            return live = go.AddComponent<AdNetwork>();
        }
    }

    /// <summary>Delivers <paramref name="deliver"/> after <paramref name="seconds"/> of real time (0: between this frame and the next); infinity never.</summary>
    public static void After(float seconds, Action deliver)
    {
        if (float.IsPositiveInfinity(seconds)) return;
        var net = Live;
        net.pending.Add(new Pending(Time.UnscaledTimeAsDouble + Math.Max(0, seconds), net.order++, deliver));
    }

    public static void Post(Action deliver) => After(0, deliver);

    /// <summary>Events waiting to be delivered (tests).</summary>
    internal static int PendingCount => live is { IsAttached: true } l && !l.GameObject.IsDestroyed ? l.pending.Count : 0;

    protected internal override void Update()
    {
        double now = Time.UnscaledTimeAsDouble + 1e-6;
        long postedBefore = order;
        while (true)
        {
            // The earliest due event first; what an event posts waits for the next frame.
            int pick = -1;
            for (int i = 0; i < pending.Count; i++)
            {
                var p = pending[i];
                if (p.Due > now || p.Order >= postedBefore) continue;
                if (pick < 0 || p.Due < pending[pick].Due || p.Due == pending[pick].Due && p.Order < pending[pick].Order) pick = i;
            }
            if (pick < 0) return;
            var chosen = pending[pick];
            pending.RemoveAt(pick);
            chosen.Deliver();
        }
    }
}
