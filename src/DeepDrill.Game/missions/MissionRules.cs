namespace DeepDrill.Game;

/// <summary>
/// The mission ladders: what each kind measures, which level is open, which levels a check
/// completes and how many rewards wait. Level states: 0 open, 1 reward waiting, 2 collected.
/// </summary>
public static class MissionRules
{
    public const int Open = 0, Waiting = 1, Collected = 2;

    /// <summary>The quantity a mission kind counts, as it stands now.</summary>
    public static ulong Measure(MissionType type, UserInfo user, MissionFigures figures) => type switch
    {
        MissionType.DrillPower => Truncate(figures.StandingDrillPower),
        MissionType.MinerCount => (ulong)OwnedWorkerKinds(user),
        MissionType.MinerSlot => (ulong)user.unitIndexInSlots.Count(s => s >= Common.SlotEmpty),
        MissionType.PlayTime => Truncate(user.totalPlayTime),
        MissionType.Distance or MissionType.BigDistance => (ulong)Math.Max(user.currentFloor, 0),
        MissionType.FindingBox => (ulong)Math.Max(user.missionFindBox, 0),
        MissionType.StorageSizeOver => figures.MaxStorageCount,
        MissionType.GoldSaving => user.missionTotalGetCoin,
        MissionType.TotalMiningCount => user.missionTotalMiningCount,
        MissionType.MiningSales => user.missionMiningSales,
        MissionType.UnitUpgrade => user.missionUnitUpgrade,
        _ => 0,
    };

    /// <summary>The kinds whose counters only grow, so one check may pass several thresholds.</summary>
    public static bool IsCumulative(MissionType type) =>
        type is MissionType.GoldSaving or MissionType.TotalMiningCount or MissionType.MiningSales;

    static ulong Truncate(double v) => v <= 0 || double.IsNaN(v) ? 0 : v >= ulong.MaxValue ? ulong.MaxValue : (ulong)v;

    static int OwnedWorkerKinds(UserInfo user)
    {
        int n = 0;
        for (int i = 0; i < UserInfo.MaxIndexCount; i++)
            if (user.GetUnitLevel(i) > 0) n++;
        return n;
    }

    /// <summary>The lowest level still open, or −1 when every level is past open.</summary>
    public static int LowestOpenLevel(int[] states) => Array.IndexOf(states, Open);

    /// <summary>
    /// Completes the lowest open level when <paramref name="measure"/> reaches its threshold; a
    /// cumulative kind goes on upward through every further level the measure reaches.
    /// <paramref name="threshold"/> gives a level's threshold, or null where the table ends.
    /// Returns the number of levels completed.
    /// </summary>
    public static int Check(MissionType type, int[] states, ulong measure, Func<int, ulong?> threshold)
    {
        int level = LowestOpenLevel(states);
        // Every level past open means nothing is left to earn, not a second reward for level 0.
        if (level < 0 || threshold(level) is not { } first || measure < first) return 0;
        states[level] = Waiting;
        int completed = 1;
        if (!IsCumulative(type)) return completed;
        for (int next = level + 1; next < states.Length && threshold(next) is { } t && measure >= t; next++)
        {
            if (states[next] != Open) continue;
            states[next] = Waiting;
            completed++;
        }
        return completed;
    }

    /// <summary>Rewards waiting over every kind, plus one for a waiting daily reward.</summary>
    public static int CollectableCount(UserInfo user)
    {
        int n = 0;
        foreach (var states in user.missionData.Values)
        {
            if (states == null) continue;
            foreach (int s in states)
                if (s == Waiting) n++;
        }
        return user.dailyMissionState == Waiting ? n + 1 : n;
    }

    /// <summary>
    /// The level a kind's row shows: the first with its reward waiting (button live), else the
    /// first still open; collected levels are passed over. Level 0 when every level is collected.
    /// </summary>
    public static (int level, bool rewardOpen) ShownLevel(int[] states)
    {
        for (int i = 0; i < states.Length; i++)
            if (states[i] == Waiting) return (i, true);
        int open = LowestOpenLevel(states);
        return (Math.Max(open, 0), false);
    }

    /// <summary>
    /// Progress within a level: the part of the way from the level below (none: from 0) to this
    /// threshold, and the percentage shown, which reads 100 once the reward waits or the kind is done.
    /// </summary>
    public static (float fill, float percent) LevelProgress(ulong measure, ulong threshold, ulong? lowerThreshold, bool full)
    {
        ulong from = lowerThreshold ?? 0;
        ulong span = threshold > from ? threshold - from : 0;
        ulong done = measure > from ? measure - from : 0;
        float f = span == 0 ? (measure >= threshold ? 1f : 0f) : (float)done / span;
        float percent = full || f * 100f > 100f ? 100f : f * 100f;
        return (f, percent);
    }
}
