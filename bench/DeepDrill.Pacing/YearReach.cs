using System.Globalization;
using System.Text.Json;

namespace DeepDrill.Pacing;

/// <summary>
/// How far the bot's curve would carry a player in a year: the depth and the coins earned, each the larger of a
/// straight line through the last ten days and a power curve through days 15 and 30 (both grow past what the bot
/// saw when its pace slows). The data check holds every price, durability and reward to its range up to these.
/// </summary>
public sealed record YearReach(int Days, int Floor, double CoinsEarned, int StorageLevel)
{
    public const int YearDays = 365;

    /// <summary>The reach written beside the pacing table, read back by the data check.</summary>
    public const string FileName = "year-reach.json";

    public static YearReach From(PacingLog log)
    {
        var days = log.Days;
        if (days.Count < 2) throw new InvalidOperationException("a year's reach needs at least two played days");
        var last = days[^1];
        var tenBack = days[Math.Max(0, days.Count - 11)];
        var half = days[Math.Max(0, days.Count / 2 - 1)];
        double floor = Extend(tenBack.Day, tenBack.Floor, half.Day, half.Floor, last.Day, last.Floor);
        double coins = Extend(tenBack.Day, tenBack.CoinsEarned, half.Day, half.CoinsEarned, last.Day, last.CoinsEarned);
        double storage = Extend(tenBack.Day, tenBack.StorageLevel, half.Day, half.StorageLevel, last.Day, last.StorageLevel);
        return new YearReach(days.Count, (int)Math.Ceiling(floor), coins, (int)Math.Ceiling(storage));
    }

    /// <summary>The year's value: the larger of the line from (<paramref name="d0"/>, <paramref name="v0"/>) and the power curve from the half-way day.</summary>
    static double Extend(int d0, double v0, int dHalf, double vHalf, int d1, double v1)
    {
        double line = d1 > d0 ? v1 + (v1 - v0) / (d1 - d0) * (YearDays - d1) : v1;
        double power = v1;
        if (d1 > dHalf && vHalf > 0 && v1 > 0) power = v1 * Math.Pow((double)YearDays / d1, Math.Log(v1 / vHalf) / Math.Log((double)d1 / dHalf));
        return Math.Max(v1, Math.Max(line, power));
    }

    /// <summary>The strongest drill the document allows: the best screw at its last level, every amplification at its largest.</summary>
    public static double StrongestDrill(GameDataBase data)
    {
        double screw = 0, amp = 0, boost = 0;
        foreach (var s in data.drillDatabases[DrillPartsType.Screw].Cast<DrillScrewData>())
        {
            int power = s.power;
            for (int level = 1; level < s.maxUpgradeLevel; level++) power = UpgradeSteps.Power(power, s.incRate);
            screw = Math.Max(screw, power);
        }
        foreach (var b in data.drillDatabases[DrillPartsType.Base].Cast<DrillBaseData>())
        {
            float a = b.amp;
            for (int level = 1; level < b.maxUpgradeLevel; level++) a = UpgradeSteps.Value(a, b.incRate);
            amp = Math.Max(amp, a);
        }
        foreach (var p in data.drillDatabases[DrillPartsType.Amp].Cast<DrillAmpData>())
        {
            float a = p.addAmp;
            for (int level = 1; level < p.maxUpgradeLevel; level++) a = UpgradeSteps.Value(a, p.ampIncRate);
            boost = Math.Max(boost, a);
        }
        double events = data.eventDatabase.Values.Max(e => Math.Max(0, e.value)) + data.floorEventDatabase.Values.Max(e => Math.Max(0, e.value));
        double help = data.helpItemDatabase.Max(h => h.value);
        return screw * (1 + amp + boost + events + help);
    }

    /// <summary>The deepest floor the strongest drill digs to in a year without a pause.</summary>
    public static int DeepestFloor(GameDataBase data)
    {
        double power = StrongestDrill(data), dug = 0;
        var floor = FloorDurability.AtStart(data.groundDur, data.groundDurIncRate, data.customFloorDurDatabase, 0);
        for (int f = 0; ; f++)
        {
            dug += floor.Full / power;
            if (dug > YearDays * 86400.0 || floor.Computed == ulong.MaxValue) return f;
            floor = FloorDurability.Next(data.groundDurIncRate, data.customFloorDurDatabase, floor.Computed, f + 1);
        }
    }

    public string ToJson() => JsonSerializer.Serialize(this, new JsonSerializerOptions { WriteIndented = true });

    public static YearReach Read(string file) =>
        JsonSerializer.Deserialize<YearReach>(File.ReadAllText(file)) ?? throw new InvalidDataException("no year reach in " + file);

    public string Describe() => string.Format(CultureInfo.InvariantCulture,
        "a straight line or a power curve through the last days reaches floor {0}, storage level {1} and {2} coins earned by day 365; "
        + "the strongest drill the data allows, digging round the clock, reaches floor {3} in a year", Floor, StorageLevel,
        FMUtil.ToShortString((ulong)Math.Min(CoinsEarned, ulong.MaxValue)), DeepestFloor(GameDataBase.GetInstance()));
}
