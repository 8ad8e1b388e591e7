namespace DeepDrill.Game;

/// <summary>
/// Judging the daily mission, its countdowns and its gauge. Daily states: 0 running, 1 reward
/// waiting, 2 collected.
/// </summary>
public static class DailyMissionRules
{
    public const int Running = 0, Waiting = 1, Collected = 2;

    /// <summary>Whether the running daily mission of <paramref name="type"/> has met its target.</summary>
    public static bool IsMet(DailyMissionType type, UserInfo user, float standingDrillPower) => type switch
    {
        DailyMissionType.DrillPower => standingDrillPower >= user.dailyMissionSuccessValue,
        DailyMissionType.PlayTime => user.totalPlayTime >= user.dailyMissionSuccessValueTime,
        DailyMissionType.Distance => (ulong)Math.Max(user.currentFloor, 0) >= user.dailyMissionSuccessValue,
        DailyMissionType.FindingBox or DailyMissionType.MiningCount or DailyMissionType.Sales or DailyMissionType.UnitUpgrade =>
            user.dailyMissionSuccessValue == 0,
        _ => false,
    };

    /// <summary>Judges a running daily mission: true when this check completed it (state becomes waiting).</summary>
    public static bool Judge(DailyMissionType type, UserInfo user, float standingDrillPower)
    {
        if (user.dailyMissionState > Running || !IsMet(type, user, standingDrillPower)) return false;
        user.dailyMissionState = Waiting;
        return true;
    }

    /// <summary>
    /// Counts a running countdown mission down by <paramref name="amount"/>, never below 0, when
    /// <paramref name="current"/> (the drawn mission's kind) is <paramref name="type"/>. True when
    /// this count brought it to 0.
    /// </summary>
    public static bool CountDown(UserInfo user, DailyMissionType? current, DailyMissionType type, ulong amount)
    {
        if (user.dailyMissionState > Running || user.dailyMissionSuccessValue == 0 || current != type) return false;
        user.dailyMissionSuccessValue = amount >= user.dailyMissionSuccessValue ? 0 : user.dailyMissionSuccessValue - amount;
        return user.dailyMissionSuccessValue == 0;
    }

    /// <summary>What the daily row shows: the gauge fill (null: left as it is), the percentage and the description's figure.</summary>
    public readonly record struct Gauge(float? Fill, float Percent, string Argument);

    public static Gauge GaugeOf(DailyMissionType type, UserInfo user, float standingDrillPower)
    {
        ulong d = user.dailyMissionSuccessDefaultValue, v = user.dailyMissionSuccessValue;
        switch (type)
        {
            case DailyMissionType.DrillPower:
                return Toward(standingDrillPower - (double)d, (double)v - d, MissionText.Whole(v));
            case DailyMissionType.PlayTime:
                double start = user.dailyMissionSuccessValueDefaultTime, end = user.dailyMissionSuccessValueTime;
                return Toward(user.totalPlayTime - start, end - start, MissionText.GetStringTime(end));
            case DailyMissionType.Distance:
                return Toward(user.currentFloor - (double)d, (double)v - d, MissionText.Whole(v));
            case DailyMissionType.MiningCount:
            case DailyMissionType.Sales:
                return Left(d, v, FMUtil.ToShortString(d));
            case DailyMissionType.FindingBox:
            case DailyMissionType.UnitUpgrade:
                return Left(d, v, MissionText.Whole(d));
            default:
                return new Gauge(null, 0f, "");
        }
    }

    // From the start toward the target; a target at or below the start is already reached.
    static Gauge Toward(double done, double span, string argument)
    {
        float e = span <= 0 ? 1f : (float)(done / span);
        return new Gauge(e, Math.Clamp(e * 100f, 0f, 100f), argument);
    }

    // A countdown: the part of the starting amount already gone; nothing to count is done.
    static Gauge Left(ulong start, ulong remaining, string argument)
    {
        float g = start == 0 ? 1f : (float)((double)(start - Math.Min(remaining, start)) / start);
        return new Gauge(g, Math.Min(g * 100f, 100f), argument);
    }
}
