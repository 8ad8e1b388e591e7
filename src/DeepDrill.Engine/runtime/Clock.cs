namespace DeepDrill.Engine;

/// <summary>
/// The one source of "now" for the whole game. Tests and automation scripts move it
/// with <see cref="Advance"/> or replace it with a fixed time.
/// </summary>
public static class Clock
{
    static long offsetTicks;
    static long? fixedTicks;

    /// <summary>The current UTC time, with any offset applied.</summary>
    public static DateTime UtcNow
    {
        get
        {
            long ticks = fixedTicks ?? DateTime.UtcNow.Ticks;
            return new DateTime(ticks + offsetTicks, DateTimeKind.Utc);
        }
    }

    /// <summary>Moves the clock forward (or back, with a negative span).</summary>
    public static void Advance(TimeSpan span) => offsetTicks += span.Ticks;

    /// <summary>Freezes the clock at <paramref name="utc"/>; it then moves only by <see cref="Advance"/>.</summary>
    public static void SetFixed(DateTime utc)
    {
        fixedTicks = utc.ToUniversalTime().Ticks;
        offsetTicks = 0;
    }

    /// <summary>Back to the machine's clock with no offset.</summary>
    public static void Reset()
    {
        fixedTicks = null;
        offsetTicks = 0;
    }
}
