using System.Globalization;

namespace DeepDrill.Game;

/// <summary>Analytics: the start-up of the log and the depth reached, once per hundred floors.</summary>
public sealed class ExtraSDKManager : Behaviour
{
    public static ExtraSDKManager Instance => Service<ExtraSDKManager>.Get("ExtraSDKManager");

    public bool init;
    public Analytics.DependencyStatus dependencyStatus = Analytics.DependencyStatus.UnavailableOther;

    /// <summary>The deepest hundred of floors already reported (kept by the player record's load).</summary>
#pragma warning disable IDE1006 // the name the player record sets it by
    public static int sentLogCurrentFloor
#pragma warning restore IDE1006
    {
        get => AnalyticsLog.sentLogCurrentFloor;
        set => AnalyticsLog.sentLogCurrentFloor = value;
    }

    public void Initialize()
    {
        if (init) return;
        // The check ends on another thread; its continuation only stores the status and configures the log.
        Analytics.CheckAndFixDependenciesAsync().ContinueWith(t =>
        {
            dependencyStatus = t.IsCompletedSuccessfully ? t.Result : Analytics.DependencyStatus.UnavailableOther;
            if (dependencyStatus == Analytics.DependencyStatus.Available)
            {
                Analytics.CollectionEnabled = true;
                Analytics.MinimumSessionDuration = TimeSpan.FromSeconds(10);
                Analytics.SessionTimeout = TimeSpan.FromMinutes(30);
                init = true;
            }
            else Log.Line("Could not resolve all analytics dependencies: " + dependencyStatus);
        }, TaskScheduler.Default);
    }

    /// <summary>The "depth" event with the parameter "stage", for 100, 200, … as each is first reached.</summary>
    public void LogEventDepth(int floor)
    {
        if (DepthReport.Next(floor, sentLogCurrentFloor) is not int hundred) return;
        sentLogCurrentFloor = hundred;
        Analytics.LogEvent("depth", "stage", hundred.ToString(CultureInfo.InvariantCulture) + "km");
    }
}
