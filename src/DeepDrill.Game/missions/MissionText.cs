using System.Globalization;

namespace DeepDrill.Game;

/// <summary>The mission screens' figures as text.</summary>
public static class MissionText
{
    /// <summary>"01h 30m 00s"; a day or more leads with the days ("1d 06h 00m 00s") rather than wrapping the hours round.</summary>
    public static string GetStringTime(double seconds)
    {
        long t = seconds <= 0 || double.IsNaN(seconds) ? 0 : (long)Math.Min(seconds, long.MaxValue / 2);
        string clock = string.Format(CultureInfo.InvariantCulture, "{0:00}h {1:00}m {2:00}s", t / 3600 % 24, t % 3600 / 60, t % 60);
        long days = t / 86400;
        return days > 0 ? days.ToString(CultureInfo.InvariantCulture) + "d " + clock : clock;
    }

    /// <summary>A percentage as the gauges show it: "42.5%", "100%".</summary>
    public static string Percent(float percent) => percent.ToString("##0.##", CultureInfo.InvariantCulture) + "%";

    public static string Whole(ulong v) => v.ToString("#,##0", CultureInfo.InvariantCulture);

    /// <summary>The figure a mission's description names: its threshold, as a time, a whole number or the short form.</summary>
    public static string DescriptionArgument(MissionType type, ulong threshold) => type switch
    {
        MissionType.PlayTime => GetStringTime(threshold),
        MissionType.StorageSizeOver or MissionType.GoldSaving or MissionType.TotalMiningCount or MissionType.MiningSales =>
            FMUtil.ToShortString(threshold),
        < MissionType.Size => Whole(threshold),
        _ => "",
    };
}
