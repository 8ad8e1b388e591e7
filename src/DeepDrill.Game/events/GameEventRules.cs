namespace DeepDrill.Game;

/// <summary>
/// The arithmetic of game events, apart from any scene: which event a draw gives, when a
/// running event ends, and what it changes for the menus and the drill. The random source
/// is passed in as uniform numbers in [0, 1).
/// </summary>
public static class GameEventRules
{
    /// <summary>The menus' masks: stone prices, drill power, drill cost, worker cost, mining output.</summary>
    public const int StonePriceMask = 15, DrillPowerMask = 112, DrillCostMask = 384, UnitCostMask = 1536, DiggingMask = 6144;
    /// <summary>Every event type.</summary>
    public const int AllMask = 8191;

    /// <summary>Draws that give up on a table in which no event can ever be accepted.</summary>
    public const int MaxDrawAttempts = 100_000;

    /// <summary>Grade group of a stone: 0 up to stone 5, 1 up to 11, 2 up to 16, 3 above.</summary>
    public static int GradeGroup(int stoneIndex) => stoneIndex <= 5 ? 0 : stoneIndex <= 11 ? 1 : stoneIndex <= 16 ? 2 : 3;

    /// <summary>Whether a running event's type is one of <paramref name="mask"/> (a blank record holds no type).</summary>
    public static bool InMask(EventData? e, int mask) => e != null && e.eventType != GameEventType.Size && ((int)e.eventType & mask) != 0;

    static float ValueIf(EventData? e, int mask) => InMask(e, mask) ? e!.value : 0f;

    /// <summary>Change of one stone's sale price: its own price event, or its grade group's.</summary>
    public static float SellStoneAddPerb(EventData? e, int stoneIndex)
    {
        if (e == null) return 0f;
        return e.eventType switch
        {
            GameEventType.StoneCost_UP or GameEventType.StoneCost_DOWN when (int)e.data_0 == stoneIndex => e.value,
            GameEventType.StoneGroupCost_UP or GameEventType.StoneGroupCost_DOWN when (int)e.data_0 == GradeGroup(stoneIndex) => e.value,
            _ => 0f,
        };
    }

    public static float UpgradeDrillAddPerb(EventData? e) => ValueIf(e, DrillCostMask);
    public static float UpgradeUnitAddPerb(EventData? e) => ValueIf(e, UnitCostMask);
    public static float DiggingAddPerb(EventData? e) => ValueIf(e, DiggingMask);

    /// <summary>Drill change: the running floor event weakens it, a drill event adds its value.</summary>
    public static float MinningAddPerb(EventData? e, FloorEventData? floorEvent) =>
        (floorEvent != null ? -floorEvent.value : 0f) + ValueIf(e, DrillPowerMask);

    public static EventKindType KindOf(EventData? e) => e == null ? EventKindType.Normal : e.eventType.Kind();

    /// <summary>
    /// One draw's verdict on a candidate: the first good events, the depth rule of bad events,
    /// stone prices only for stones mined fast enough, grade groups and the drill stop by depth.
    /// <paramref name="depthRoll"/> is a uniform number in [0.5, 1.5] used only for bad events.
    /// </summary>
    public static bool Accepts(EventData candidate, int goodNewsCount, int floor, float depthRoll, Func<int, float> miningPerSecond)
    {
        bool bad = candidate.eventType.Kind() == EventKindType.Bad;
        if (bad && goodNewsCount < Common.GoodNewsEventCycleCount) return false;
        if (bad && depthRoll * 100f >= floor) return false;
        switch (candidate.eventType)
        {
            case GameEventType.StoneCost_UP or GameEventType.StoneCost_DOWN:
                return miningPerSecond((int)candidate.data_0) > 0.5f;
            case GameEventType.StoneGroupCost_UP or GameEventType.StoneGroupCost_DOWN:
                int grade = (int)candidate.data_0;
                return !(grade == 1 && floor < 100 || grade == 2 && floor < 300 || grade == 3 && floor < 500);
            case GameEventType.Mining_STOP:
                return floor >= 501;
            default:
                return true;
        }
    }

    /// <summary>
    /// Draws keys until one is accepted and answers it; -1 for an empty table or one whose
    /// events the rules never accept (the draw then waits a period instead of hanging the game).
    /// </summary>
    public static int Choose(IReadOnlyDictionary<int, EventData> table, int goodNewsCount, int floor, Func<int, float> miningPerSecond, Func<float> random)
    {
        if (table.Count == 0) return -1;
        for (int attempt = 0; attempt < MaxDrawAttempts; attempt++)
        {
            int key = Math.Min(table.Count - 1, (int)(random() * table.Count));
            if (!table.TryGetValue(key, out var candidate)) continue;
            float depthRoll = candidate.eventType.Kind() == EventKindType.Bad ? 0.5f + random() : 0f;
            if (Accepts(candidate, goodNewsCount, floor, depthRoll, miningPerSecond)) return key;
        }
        return -1;
    }

    /// <summary>Whether a draw is due: no banner, the countdown passed below 0, deep enough.</summary>
    public static bool DrawDue(bool bannerShowing, float remain, int floor, int firstFloor) =>
        !bannerShowing && remain < 0 && floor >= firstFloor;

    /// <summary>
    /// The start to count from: a start later than now (the clock was set back) counts from
    /// now, so an event never runs longer than its duration.
    /// </summary>
    public static DateTime EffectiveStart(long startStamp, DateTime now)
    {
        var start = RecordTime.FromStamp(startStamp);
        return start > now ? now : start;
    }

    /// <summary>
    /// The stored start to keep: one later than now (the clock was set back) becomes now, so the
    /// event runs its full duration from here and ends on time instead of waiting for the old start.
    /// </summary>
    public static long Anchored(long startStamp, DateTime now) =>
        startStamp > 0 && RecordTime.FromStamp(startStamp) > now ? RecordTime.ToStamp(now) : startStamp;

    /// <summary>Whether an event started at <paramref name="startStamp"/> (none at 0 or less) is over.</summary>
    public static bool HasEnded(long startStamp, double durationSeconds, DateTime now) =>
        startStamp <= 0 || EffectiveStart(startStamp, now).AddSeconds(durationSeconds) <= now;

    /// <summary>Time left, never below zero and never above the duration.</summary>
    public static TimeSpan Remaining(long startStamp, double durationSeconds, DateTime now)
    {
        if (startStamp <= 0) return TimeSpan.Zero;
        var left = EffectiveStart(startStamp, now).AddSeconds(durationSeconds) - now;
        return left < TimeSpan.Zero ? TimeSpan.Zero : left;
    }
}
