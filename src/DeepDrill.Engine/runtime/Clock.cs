namespace DeepDrill.Engine;

/// <summary>
/// The one source of "now" for the whole game. Tests and automation scripts move it
/// with <see cref="Advance"/> or replace it with a fixed time.
/// </summary>
public static class Clock
{
    static long offsetTicks;
    static long? fixedTicks;

    /// <summary>The current UTC time, with any offset applied; a clock moved past the first or last representable time stays at that edge.</summary>
    public static DateTime UtcNow
    {
        get
        {
            long ticks = fixedTicks ?? DateTime.UtcNow.Ticks;
            return new DateTime(Saturate(ticks, offsetTicks), DateTimeKind.Utc);
        }
    }

    /// <summary>Moves the clock forward (or back, with a negative span).</summary>
    public static void Advance(TimeSpan span)
    {
        // The offset itself is held inside the range too, so moving back from an edge takes effect at once.
        long baseTicks = fixedTicks ?? DateTime.UtcNow.Ticks;
        offsetTicks = Saturate(baseTicks, Saturate(offsetTicks, span.Ticks, long.MinValue, long.MaxValue)) - baseTicks;
    }

    static long Saturate(long a, long b) => Saturate(a, b, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);

    static long Saturate(long a, long b, long min, long max)
    {
        long sum = a + b;
        // Overflow when both have the same sign and the sum has the other.
        if (((a ^ sum) & (b ^ sum)) < 0) return a < 0 ? min : max;
        return Math.Clamp(sum, min, max);
    }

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
