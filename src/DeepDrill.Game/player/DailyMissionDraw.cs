namespace DeepDrill.Game;

/// <summary>One row of the daily mission table as the draw sees it: its kind (a daily mission type number) and its parameter.</summary>
public readonly record struct DailyMissionRow(int Type, ulong Value);

/// <summary>What the daily draw reads of the game: the daily table and the standing figures of the run.</summary>
public interface IDailyMissionDrawSource
{
    IReadOnlyList<DailyMissionRow> DailyRows { get; }
    /// <summary>The drill's standing power, without boost, event or shop bonus.</summary>
    float StandingDrillPower { get; }
    /// <summary>Stones per second per floor of depth, per stone kind.</summary>
    IReadOnlyList<float> MiningCountPerSec { get; }
    /// <summary>Sale price of each stone kind.</summary>
    IReadOnlyList<ulong> StonePrices { get; }
    /// <summary>Every worker kind's highest level, by worker index.</summary>
    IReadOnlyList<(int index, int maxUpgradeLevel)> WorkerMaxLevels { get; }
    int GroundDur { get; }
    float GroundDurIncRate { get; }
}

/// <summary>
/// Draws the day's daily mission into the record and sets its start and target. Installed
/// by the game once its tables and figures stand; the record calls it on a new day.
/// </summary>
public static class DailyMissionDraw
{
    // Daily mission type numbers, as the table stores them.
    public const int DrillPower = 0, PlayTime = 1, Distance = 2, FindingBox = 3, MiningCount = 4,
        Sales = 5, UnitUpgrade = 6, BigDistance = 7;

    /// <summary>The drill power at which a drill-power daily mission is no longer offered.</summary>
    public const int MaxDrillPowerTarget = 1461747;
    const int MaxDistanceFloors = 99999;

    public static IDailyMissionDrawSource? Source { get; set; }

    /// <summary>Draws a row different from the last one, skipping rows the player cannot work on, and sets its target.</summary>
    public static void Draw(UserInfo user, IDailyMissionDrawSource source)
    {
        var rows = source.DailyRows;
        if (!rows.Any(r => Acceptable(user, source, r)))
        {
            // No row can be worked on (or the table is empty): no daily mission today rather than a draw that never ends.
            user.dailyMissionIndex = -1;
            return;
        }
        // Yesterday's row is drawn again only when no other row can be worked on; a rejected
        // draw in between must not let it back in.
        int previous = user.dailyMissionIndex;
        bool other = Enumerable.Range(0, rows.Count).Any(i => i != previous && Acceptable(user, source, rows[i]));
        while (true)
        {
            int i = GameRandom.Range(0, rows.Count);
            if (other && i == previous) continue;
            user.dailyMissionIndex = i;
            if (Acceptable(user, source, rows[i])) break;
        }
        SetTarget(user, source, rows[user.dailyMissionIndex]);
    }

    static bool Acceptable(UserInfo user, IDailyMissionDrawSource s, DailyMissionRow row) => row.Type switch
    {
        DrillPower => s.StandingDrillPower < MaxDrillPowerTarget,
        UnitUpgrade => s.WorkerMaxLevels.Any(w => user.GetUnitLevel(w.index) < w.maxUpgradeLevel),
        // Without a worker mining there is nothing to count down: a target of 0 would be a reward for nothing.
        MiningCount => user.currentFloor != 0 && MiningTarget(user, s, row.Value) > 0,
        Sales => user.currentFloor != 0 && SalesTarget(user, s, row.Value) > 0,
        _ => true,
    };

    static ulong MiningTarget(UserInfo user, IDailyMissionDrawSource s, ulong v) => v * (ulong)MathF.Round(RatesTimesFloor(user, s, 0, false));
    static ulong SalesTarget(UserInfo user, IDailyMissionDrawSource s, ulong v) => (ulong)MathF.Floor(RatesTimesFloor(user, s, v, true));

    static void SetTarget(UserInfo user, IDailyMissionDrawSource s, DailyMissionRow row)
    {
        float p = s.StandingDrillPower;
        ulong v = row.Value;
        switch (row.Type)
        {
            case DrillPower:
                user.dailyMissionSuccessDefaultValue = (ulong)MathF.Floor(p);
                user.dailyMissionSuccessValue = Math.Min((ulong)MathF.Floor(p + p * v / 100f), MaxDrillPowerTarget);
                break;
            case PlayTime:
                user.dailyMissionSuccessValueDefaultTime = user.totalPlayTime;
                user.dailyMissionSuccessValueTime = user.totalPlayTime + v;
                break;
            case Distance:
                user.dailyMissionSuccessDefaultValue = (ulong)user.currentFloor;
                // The walk stops one floor short of what the work pays for, so a small goal would name a
                // floor already reached: a reward for nothing. The next floor is the least a target asks.
                user.dailyMissionSuccessValue = Math.Max(FloorWalk(user.currentFloor, v * (ulong)MathF.Floor(p), s),
                    (ulong)Math.Max(user.currentFloor, 0) + 1);
                break;
            case FindingBox:
                SetCountdown(user, v);
                break;
            case MiningCount:
                SetCountdown(user, MiningTarget(user, s, v));
                break;
            case Sales:
                SetCountdown(user, SalesTarget(user, s, v));
                break;
            case UnitUpgrade:
                ulong left = 0;
                foreach (var (index, max) in s.WorkerMaxLevels)
                {
                    int level = user.GetUnitLevel(index);
                    if (level < max) left += (ulong)(max - level);
                }
                SetCountdown(user, left != 0 && left < v ? left : v);
                break;
        }
    }

    static void SetCountdown(UserInfo user, ulong amount)
    {
        user.dailyMissionSuccessDefaultValue = amount;
        user.dailyMissionSuccessValue = amount;
    }

    // Σ over the stones mined at all of rate × floor (× v × price for sales), in single precision.
    static float RatesTimesFloor(UserInfo user, IDailyMissionDrawSource s, float v, bool withPrice)
    {
        float sum = 0f;
        float floor = user.currentFloor;
        var rates = s.MiningCountPerSec;
        for (int stone = 0; stone < rates.Count; stone++)
        {
            if (rates[stone] <= 0f) continue;
            float term = rates[stone] * floor;
            if (withPrice) term = term * v * s.StonePrices[stone];
            sum += term;
        }
        return sum;
    }

    /// <summary>The floor reached by spending <paramref name="work"/> on the floors from <paramref name="fromFloor"/> downward.</summary>
    public static ulong FloorWalk(int fromFloor, ulong work, IDailyMissionDrawSource s)
    {
        ulong d = (ulong)Math.Max(s.GroundDur, 0);
        ulong total = 0, result = 0;
        for (long e = 1; e - 1 <= MaxDistanceFloors; e++)
        {
            d = Counts.Add(d, (ulong)(d * (double)s.GroundDurIncRate));
            if (e < fromFloor) continue;
            total = Counts.Add(total, d);
            result = (ulong)(e - 1);
            if (total > work) break;
        }
        return result;
    }

}
