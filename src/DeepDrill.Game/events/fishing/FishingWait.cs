using System.Globalization;

namespace DeepDrill.Game;

/// <summary>
/// The fisherman's wait, in real time from a stored start: how long it is, what is left of it
/// and how it reads. A start in the future (the clock was turned back) keeps the wait running
/// until that start plus the whole wait.
/// </summary>
public static class FishingWait
{
    /// <summary>Time left until the catch; negative once it is there.</summary>
    public static TimeSpan Remaining(DateTime waitStart, DateTime now, double waitSeconds) =>
        // Worked out on spans, so a clock at the last representable time never overflows a date.
        TimeSpan.FromSeconds(waitSeconds) - (now - waitStart);

    public static bool IsReady(TimeSpan remaining) => remaining < TimeSpan.Zero;

    /// <summary>The bar over the fisherman: full at the start of the wait, empty at the catch.</summary>
    public static float RemainFraction(TimeSpan remaining, double waitSeconds)
    {
        if (waitSeconds <= 0) return 0f;
        return (float)Math.Clamp(remaining.TotalSeconds / waitSeconds, 0, 1);
    }

    /// <summary>"mm:ss" of what is left; the minutes field only, as the wait is shorter than an hour.</summary>
    public static string Label(TimeSpan remaining) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", remaining.Minutes, remaining.Seconds);
}
