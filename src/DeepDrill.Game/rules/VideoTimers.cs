using System.Globalization;

namespace DeepDrill.Game;

/// <summary>The waits of the two video offers (double speed, coin video) and the help items' timers.</summary>
public static class VideoTimers
{
    /// <summary>The least a coin video pays.</summary>
    public const ulong MinRewardCoin = 5000;

    /// <summary>Time left of the double speed bought at <paramref name="bought"/>.</summary>
    public static TimeSpan SpeedX2Left(DateTime bought, int keepMinutes, DateTime now) => bought.AddMinutes(keepMinutes) - now;

    /// <summary>The double speed runs to the full time: the label reads 00:00 through the last second.</summary>
    public static bool SpeedX2Over(TimeSpan left) => left <= TimeSpan.Zero;

    /// <summary>The double speed's countdown, minutes and seconds of the ten minutes.</summary>
    public static string SpeedX2Text(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", left.Minutes, left.Seconds);

    /// <summary>Time until the coin video may be watched again after one at <paramref name="watched"/>.</summary>
    public static TimeSpan RewardVideoLeft(DateTime watched, int waitMinutes, DateTime now) => watched.AddMinutes(waitMinutes) - now;

    /// <summary>Whole seconds are still to wait.</summary>
    public static bool RewardVideoWaiting(TimeSpan left) => left >= TimeSpan.FromSeconds(1);

    /// <summary>The coin video's countdown: whole minutes and seconds, so a wait of hours does not end at the first full hour.</summary>
    public static string RewardVideoText(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", (int)left.TotalMinutes, left.Seconds);

    /// <summary>Coins a coin video pays: base mining × the video multiplier, at least 5000.</summary>
    public static ulong RewardCoin(ulong coinPerSecond, ulong multiplier)
    {
        ulong product = unchecked(coinPerSecond * multiplier);
        return product < MinRewardCoin ? MinRewardCoin : product;
    }

    /// <summary>A help item's timer: counts down real time; at the end it becomes the lowest float, once.</summary>
    public static float CountDownHelp(float remain, float dt, out bool justEnded)
    {
        justEnded = false;
        if (remain > 0) return remain - dt;
        if (remain != float.MinValue) justEnded = true;
        return float.MinValue;
    }
}
