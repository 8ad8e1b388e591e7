namespace DeepDrill.Game;

/// <summary>
/// One level of growth. Levels are always applied one step at a time, so any path to a level
/// gives the same bits; these are the only places the rounding lives.
/// </summary>
public static class UpgradeSteps
{
    /// <summary>cost + trunc(cost × rate), the product in float64; saturates instead of wrapping.</summary>
    public static ulong Price(ulong cost, float rate)
    {
        double add = Math.Truncate((double)cost * (double)rate);
        if (add >= 0)
        {
            if (add >= 18446744073709551615.0) return ulong.MaxValue;
            ulong a = (ulong)add;
            return a > ulong.MaxValue - cost ? ulong.MaxValue : cost + a;
        }
        ulong sub = -add >= 18446744073709551615.0 ? ulong.MaxValue : (ulong)(-add);
        return sub >= cost ? 0 : cost - sub;
    }

    /// <summary>v + v × rate in float32.</summary>
    public static float Value(float v, float rate)
    {
        float product = v * rate;
        return v + product;
    }

    /// <summary>power + trunc(rate × power), the product in float32; saturates at the int32 range.</summary>
    public static int Power(int power, float rate)
    {
        float add = MathF.Truncate(rate * (float)power);
        long next = (long)power + (long)Math.Clamp(add, int.MinValue, int.MaxValue);
        return (int)Math.Clamp(next, int.MinValue, int.MaxValue);
    }
}
