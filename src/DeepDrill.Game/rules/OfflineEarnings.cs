using System.Globalization;

namespace DeepDrill.Game;

/// <summary>The arithmetic of the time away: how much of it counts, at what rate, and how its depth reads.</summary>
public static class OfflineEarnings
{
    /// <summary>The time away counts for at most this many minutes (24 hours).</summary>
    public const double MaxMinutes = 1440;
    /// <summary>Shorter absences earn nothing.</summary>
    public const double MinSeconds = 60;
    /// <summary>The rate without any research: a tenth of playing.</summary>
    public const double BaseRate = 0.1;
    /// <summary>The special research line that raises the rate.</summary>
    public const int ResearchIndex = ResearchRules.OfflineLine;
    /// <summary>Earnings start once the tutorial is past this step.</summary>
    public const int LastUnpaidTutorialStep = 4;

    /// <summary>Whether an absence is paid: long enough, and the tutorial past its first steps.</summary>
    public static bool Counts(TimeSpan away, int tutorialClearIndex) =>
        away.TotalSeconds >= MinSeconds && tutorialClearIndex > LastUnpaidTutorialStep;

    /// <summary>The share of normal output earned while away: 10 percent plus the offline research.</summary>
    public static double Rate(IReadOnlyList<SpecialResearchRateData> special, int[] levels) =>
        ResearchRules.OfflineRate(BaseRate, special, levels);

    /// <summary>Minutes of a span that count: all of them up to 24 hours, else 24 hours.</summary>
    public static double Minutes(TimeSpan away) =>
        away.TotalSeconds <= MaxMinutes * 60 ? away.TotalSeconds / 60 : MaxMinutes;

    /// <summary>One step per started minute: the first always, then while below <paramref name="minutes"/>.</summary>
    public static int Steps(double minutes) => minutes <= 0 ? 0 : Math.Max(1, (int)Math.Ceiling(minutes));

    /// <summary>Durability one offline minute wears at rate <paramref name="q"/> with the bare drill.</summary>
    public static double DigPerMinute(double q, float barePower) => q * barePower * 60 / 10;

    /// <summary>Steps of the time spent in one of the game's own videos: one per started second.</summary>
    public static long VideoSeconds(TimeSpan away) => (long)Math.Ceiling(away.TotalSeconds);

    /// <summary>A figure as the doubled run reads it, held at the largest count.</summary>
    public static ulong Twice(ulong n) => n > ulong.MaxValue / 2 ? ulong.MaxValue : n * 2;

    /// <summary>The share of a floor left, at most 0.99, as the depth line reads it.</summary>
    public static float LeftShare(double remain, ulong durability) =>
        Math.Min(durability == 0 ? 0f : (float)(remain / durability), 0.99f);

    /// <summary>Floors <paramref name="g"/> and the fraction from the left-over shares <paramref name="a"/> (start) and <paramref name="b"/> (end).</summary>
    public static string DistanceText(int g, float a, float b, int f0, bool doubled)
    {
        float v = (a + f0) - (b + g);
        float f = Math.Abs(MathF.Truncate(v) - v);
        if (doubled)
        {
            f *= 2;
            g *= 2;
        }
        if (f >= 1) f -= MathF.Floor(f);
        return g.ToString("#,##0", CultureInfo.InvariantCulture) + string.Format(CultureInfo.InvariantCulture, "{0:#.00}", f);
    }
}
