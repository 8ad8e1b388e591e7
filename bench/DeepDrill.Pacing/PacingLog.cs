namespace DeepDrill.Pacing;

/// <summary>
/// One look at the player's figures: when (since the first start and in active play), what they held, and the
/// coins earned and stones mined since the first start.
/// </summary>
public readonly record struct PacingSample(double Hours, double ActiveMinutes, int Floor, ulong Coins, ulong Stones, ulong Dia,
    ulong CoinsEarned, ulong StonesMined);

/// <summary>The first time something opened or was bought, at hours since the first start and minutes of active play.</summary>
public readonly record struct Milestone(string Name, double Hours, double ActiveMinutes, int Floor);

/// <summary>What a bot run saw: samples, first times, and the longest waits.</summary>
public sealed class PacingLog
{
    public readonly List<PacingSample> Samples = [];
    public readonly List<Milestone> Milestones = [];
    /// <summary>The good events the bot took, each when it tapped the banner.</summary>
    public readonly List<Milestone> Events = [];
    /// <summary>The figures at the end of each played day, day 1 first.</summary>
    public readonly List<DayEnd> Days = [];
    readonly HashSet<string> seen = [];

    /// <summary>The longest time between two finished floors, in hours since the first start (offline counts).</summary>
    public double LongestFloorWaitHours { get; private set; }
    /// <summary>Where the longest floor wait began: hours since the first start, and the floor.</summary>
    public (double Hours, int Floor) LongestFloorWaitFrom { get; private set; }
    /// <summary>The longest active play between two purchases, in minutes.</summary>
    public double LongestPurchaseWaitMinutes { get; private set; }
    public int Purchases { get; private set; }

    double lastFloorHours, lastPurchaseActive;
    int lastFloor = -1;

    /// <summary>Notes <paramref name="name"/> the first time only.</summary>
    public void Mark(string name, double hours, double activeMinutes, int floor)
    {
        if (seen.Add(name)) Milestones.Add(new Milestone(name, hours, activeMinutes, floor));
    }

    public bool Has(string name) => seen.Contains(name);

    public Milestone? Find(string name) => Milestones.Find(m => m.Name == name) is { Name: not null } m ? m : null;

    public void Floor(int floor, double hours)
    {
        if (floor == lastFloor) return;
        if (lastFloor >= 0) FloorWait(hours);
        lastFloor = floor;
        lastFloorHours = hours;
    }

    /// <summary>The floor wait still running at the end of the run counts too.</summary>
    public void CloseFloorWait(double hours) => FloorWait(hours);

    void FloorWait(double hours)
    {
        if (hours - lastFloorHours <= LongestFloorWaitHours) return;
        LongestFloorWaitHours = hours - lastFloorHours;
        LongestFloorWaitFrom = (lastFloorHours, lastFloor);
    }

    public void Purchase(double activeMinutes)
    {
        LongestPurchaseWaitMinutes = Math.Max(LongestPurchaseWaitMinutes, activeMinutes - lastPurchaseActive);
        lastPurchaseActive = activeMinutes;
        Purchases++;
    }

    public void ClosePurchaseWait(double activeMinutes) =>
        LongestPurchaseWaitMinutes = Math.Max(LongestPurchaseWaitMinutes, activeMinutes - lastPurchaseActive);
}
