namespace DeepDrill.Game;

/// <summary>
/// Analytics. The play scene reports depth milestones here; until the analytics log is
/// connected the events go nowhere.
/// </summary>
public sealed class ExtraSDKManager : Behaviour
{
    public static ExtraSDKManager Instance => Service<ExtraSDKManager>.Get("ExtraSDKManager");

    public void Initialize() { }

    /// <summary>The "depth" event with the parameter "stage".</summary>
    public void LogEventDepth(int floor) { }
}
