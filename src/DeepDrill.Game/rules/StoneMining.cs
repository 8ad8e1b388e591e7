namespace DeepDrill.Game;

/// <summary>
/// Stones mined into the storage: rate × floors dug per second, with the fractions carried per kind
/// so that slow rates still pay out in time.
/// </summary>
public static class StoneMining
{
    /// <summary>What a tick mined: stones added, the storage count of the kinds mined, and the unrounded yield.</summary>
    public readonly record struct Tick(ulong Mined, ulong Counted, double Unrounded);

    /// <summary>
    /// One second of mining into <paramref name="stoneCounts"/>. Only the kinds mined count toward the storage
    /// total it returns; a carry of one or more is paid and only its fraction kept.
    /// </summary>
    public static Tick Second(float[] rates, float[] carries, int floors, ulong[] stoneCounts)
    {
        ulong mined = 0, counted = 0;
        double unrounded = 0;
        for (int s = 0; s < Common.MaxStoneCount; s++)
        {
            float rate = rates[s];
            if (rate <= 0) continue;
            float x = rate * floors;
            ulong n = Take(x, ref carries[s]);
            stoneCounts[s] += n;
            mined += n;
            counted += stoneCounts[s];
            unrounded += x;
        }
        return new Tick(mined, counted, unrounded);
    }

    /// <summary>
    /// One minute away at the offline rate <paramref name="q"/>: the minute's stones (carry included) times q.
    /// Returns the stones added; <paramref name="counted"/> is the storage count of the kinds mined.
    /// </summary>
    public static ulong OfflineMinute(double q, float[] rates, float[] carries, int floors, ulong[] stoneCounts, out ulong counted)
    {
        ulong mined = 0;
        counted = 0;
        for (int s = 0; s < Common.MaxStoneCount; s++)
        {
            float rate = rates[s];
            if (rate <= 0) continue;
            float x = rate * floors * 60f;
            ulong w = (ulong)x;
            carries[s] += x - w;
            ulong add = (ulong)(q * (w + (ulong)carries[s]));
            stoneCounts[s] += add;
            mined += add;
            if (carries[s] >= 1f) carries[s] -= MathF.Floor(carries[s]);
            counted += stoneCounts[s];
        }
        return mined;
    }

    /// <summary>One minute away with the storage full: the minute's stones sold at once (short-form coins); the carries stay.</summary>
    public static ulong OfflineSale(double q, float[] rates, float[] carries, int floors, IReadOnlyList<StoneData> stones)
    {
        ulong coins = 0;
        for (int s = 0; s < Common.MaxStoneCount && s < stones.Count; s++)
        {
            float rate = rates[s];
            if (rate <= 0) continue;
            float x = rate * floors * 60f;
            ulong w = (ulong)x;
            ulong n = (ulong)(q * (w + (ulong)(x - w + carries[s])));
            coins += FMUtil.GetShortValue((ulong)(n * (double)stones[s].price));
        }
        return coins;
    }

    /// <summary>The whole stones of <paramref name="x"/> plus the carry's whole part; the carry keeps the fraction.</summary>
    static ulong Take(float x, ref float carry)
    {
        ulong w = (ulong)x;
        carry += x - w;
        ulong n = w + (ulong)carry;
        if (carry >= 1f) carry -= MathF.Floor(carry);
        return n;
    }

    /// <summary>Stones of every kind in the storage.</summary>
    public static ulong Total(ulong[] stoneCounts)
    {
        ulong total = 0;
        // Stocks traded up to the top of the range hold the total there instead of wrapping round.
        for (int s = 0; s < Common.MaxStoneCount; s++) total = Counts.Add(total, stoneCounts[s]);
        return total;
    }
}
