using System.Globalization;

namespace DeepDrill.Game;

/// <summary>
/// How long the player waits for something at the pace the mine runs now: the storage to
/// fill, the purse to reach a price. Plain arithmetic; the HUD writes the answers once a second.
/// </summary>
public static class WaitTimes
{
    /// <summary>Seconds until <paramref name="stock"/> reaches <paramref name="capacity"/> at <paramref name="perSecond"/> stones a second: 0 when full, infinity when nothing is mined.</summary>
    public static double UntilFull(ulong stock, ulong capacity, double perSecond)
    {
        if (stock >= capacity) return 0;
        if (!(perSecond > 0)) return double.PositiveInfinity;
        return (capacity - stock) / perSecond;
    }

    /// <summary>
    /// Seconds until <paramref name="balance"/> pays <paramref name="price"/> when <paramref name="perSecond"/>
    /// coins come in a second: 0 when it pays already, infinity when nothing comes in.
    /// </summary>
    public static double UntilAfford(ulong price, ulong balance, double perSecond)
    {
        if (balance >= price) return 0;
        if (!(perSecond > 0)) return double.PositiveInfinity;
        return (price - balance) / perSecond;
    }

    /// <summary>
    /// The coins a second of mining is worth when sold at list price: stones a second per floor
    /// of each kind × floors dug × the kind's price.
    /// </summary>
    public static double CoinsPerSecond(IReadOnlyList<float> stonesPerSecondPerFloor, int floors, IReadOnlyList<StoneData> stones)
    {
        double sum = 0;
        for (int s = 0; s < stonesPerSecondPerFloor.Count && s < stones.Count; s++)
            sum += (double)stonesPerSecondPerFloor[s] * floors * stones[s].price;
        return sum;
    }

    /// <summary>
    /// A wait in the two largest units that matter: "45s", "4m 10s", "2h 05m", "3d 04h"; "99d+" past
    /// 99 days; null for a wait that never ends.
    /// </summary>
    public static string? Short(double seconds)
    {
        if (double.IsNaN(seconds) || double.IsPositiveInfinity(seconds)) return null;
        // Rounded up: "1s" until the very end, never "0s" for a wait that is not over.
        long t = (long)Math.Ceiling(Math.Max(0, Math.Min(seconds, 100d * 86400)));
        var c = CultureInfo.InvariantCulture;
        if (t >= 100L * 86400) return "99d+";
        if (t >= 86400) return string.Format(c, "{0}d {1:00}h", t / 86400, t % 86400 / 3600);
        if (t >= 3600) return string.Format(c, "{0}h {1:00}m", t / 3600, t % 3600 / 60);
        if (t >= 60) return string.Format(c, "{0}m {1:00}s", t / 60, t % 60);
        return string.Format(c, "{0}s", t);
    }
}
