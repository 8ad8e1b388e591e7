namespace DeepDrill.Game;

/// <summary>
/// Where the player record tells analytics from which floor on depth is reported, so each
/// hundred floors is reported once per player. The analytics service reads and advances
/// <see cref="sentLogCurrentFloor"/> when it reports a new depth.
/// </summary>
public static class AnalyticsLog
{
    /// <summary>The deepest hundred of floors already reported.</summary>
    public static int sentLogCurrentFloor;

    public static void SetReportedFloor(int floor) => sentLogCurrentFloor = floor;
}
