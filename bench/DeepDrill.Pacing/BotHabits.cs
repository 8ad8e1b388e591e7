namespace DeepDrill.Pacing;

/// <summary>
/// When the bot plays: a first evening of half an hour, then four short sessions a day
/// (morning, lunch, evening, late), the game closed in between and overnight.
/// </summary>
public static class BotHabits
{
    /// <summary>Session starts as hours of the day, and how many minutes each lasts.</summary>
    public static readonly (double Hour, double Minutes)[] Day = [(8, 10), (12.5, 8), (18, 12), (22, 8)];

    public const double FirstSessionMinutes = 30;

    /// <summary>Every session of <paramref name="days"/> days: start (hours since the first start) and length in minutes.</summary>
    public static IEnumerable<(double StartHours, double Minutes)> Sessions(int days)
    {
        for (int d = 0; d < days; d++)
            for (int s = 0; s < Day.Length; s++)
            {
                double start = d * 24 + Day[s].Hour - Day[0].Hour;
                yield return (start, d == 0 && s == 0 ? FirstSessionMinutes : Day[s].Minutes);
            }
    }
}
