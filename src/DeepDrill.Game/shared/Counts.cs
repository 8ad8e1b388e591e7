namespace DeepDrill.Game;

/// <summary>Unsigned counts that hold at the largest value instead of wrapping round to a tiny one.</summary>
public static class Counts
{
    public static ulong Add(ulong a, ulong b) => a > ulong.MaxValue - b ? ulong.MaxValue : a + b;

    /// <summary>value + ⌊growth⌋, held at the largest count.</summary>
    public static ulong Grow(ulong value, double growth) =>
        growth >= ulong.MaxValue ? ulong.MaxValue : Add(value, (ulong)growth);
}
