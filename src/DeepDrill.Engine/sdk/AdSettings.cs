namespace DeepDrill.Engine;

/// <summary>
/// How the advertising stand-in behaves, so every path of the ad service can be reached:
/// how long each unit takes to load, which units fail, how long a video runs, and whether
/// the reward event comes before or after the close. The network switch is
/// <see cref="Host.Offline"/>. Unit names are the ad unit ids; "*" sets the default for all.
/// </summary>
public static class AdSettings
{
    public const string AllUnits = "*";
    /// <summary>What a failing unit reports when its load ends.</summary>
    public const string NoFillMessage = "No fill";
    /// <summary>What any load reports when the network went away while it ran.</summary>
    public const string NetworkErrorMessage = "Network error";

    sealed class Unit
    {
        public float? loadDelay;
        public bool? fails;
    }

    static readonly Dictionary<string, Unit> units = [];
    static float defaultLoadDelay = 1f;
    static bool defaultFails;

    /// <summary>Seconds of real time a rewarded video runs before it has earned its reward.</summary>
    public static float VideoSeconds { get; set; } = 5f;
    /// <summary>Seconds an interstitial runs before its close button counts down to nothing.</summary>
    public static float InterstitialSeconds { get; set; } = 3f;
    /// <summary>The reward event arrives after the close event instead of before it.</summary>
    public static bool RewardAfterClose { get; set; }
    /// <summary>A full-screen ad covers the app as on a phone: the app is told it is paused and its game clock stands still.</summary>
    public static bool PausesApp { get; set; } = true;

    /// <summary>Counts the machine as connected even when no interface is up (tests on a machine without a network); <see cref="Host.Offline"/> still wins.</summary>
    public static bool AssumeNetwork { get; set; }

    /// <summary>Whether the ads can reach their network: the host's reachability, unless forced either way.</summary>
    public static bool IsNetworkAvailable => !Host.Offline && (AssumeNetwork || Host.IsNetworkAvailable);

    /// <summary>Seconds a unit takes to answer a load; infinity never answers.</summary>
    public static void SetLoadDelay(string unit, float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "a load delay is 0 or more seconds");
        if (unit == AllUnits)
        {
            defaultLoadDelay = seconds;
            foreach (var u in units.Values) u.loadDelay = null;
        }
        else Of(unit).loadDelay = seconds;
    }

    /// <summary>Makes a unit's loads end with a failure (or succeed again).</summary>
    public static void SetFailing(string unit, bool fails)
    {
        if (unit == AllUnits)
        {
            defaultFails = fails;
            foreach (var u in units.Values) u.fails = null;
        }
        else Of(unit).fails = fails;
    }

    public static float LoadDelayOf(string unit) => units.TryGetValue(unit, out var u) && u.loadDelay is { } d ? d : defaultLoadDelay;

    public static bool IsFailing(string unit) => units.TryGetValue(unit, out var u) && u.fails is { } f ? f : defaultFails;

    static Unit Of(string unit)
    {
        ArgumentException.ThrowIfNullOrEmpty(unit);
        if (!units.TryGetValue(unit, out var u)) units[unit] = u = new Unit();
        return u;
    }

    /// <summary>Back to the defaults: one second per load, nothing fails, five-second videos.</summary>
    public static void Reset()
    {
        units.Clear();
        defaultLoadDelay = 1f;
        defaultFails = false;
        VideoSeconds = 5f;
        InterstitialSeconds = 3f;
        RewardAfterClose = false;
        PausesApp = true;
        AssumeNetwork = false;
    }
}
