namespace DeepDrill.Game;

/// <summary>
/// The stone exchange's arithmetic: an offer gives <c>basicValue</c> stones of one kind for
/// every <c>exValue</c> of another. One tap trades one lot, or in the maximum mode every whole
/// lot the stock pays for; stocks run into the trillions, so lots come from one division and
/// no count ever wraps round.
/// </summary>
public static class StoneExchangeRules
{
    public enum Outcome { Locked, Short, Full, Traded }

    /// <summary>What a trade did, or why it did not: the lots, the stones received and given, the stones missing.</summary>
    public readonly record struct Trade(Outcome Result, ulong Lots, ulong Received, ulong Given, ulong Missing);

    /// <summary>Whole lots a stock pays for.</summary>
    public static ulong Lots(ulong stock, ulong exValue) => exValue == 0 ? 0 : stock / exValue;

    /// <summary>
    /// The amounts the next tap trades. The maximum mode takes every whole lot the given stock pays
    /// for and the received stock has room for; one lot otherwise, and when no whole lot fits.
    /// </summary>
    public static (ulong lots, ulong received, ulong given) NextLot(StoneExchangeData offer, ulong givenStock, ulong receivedStock, bool max)
    {
        ulong n = 1;
        if (max)
        {
            n = Lots(givenStock, offer.exValue);
            if (offer.basicValue > 0) n = Math.Min(n, (ulong.MaxValue - receivedStock) / offer.basicValue);
            if (n == 0) n = 1;
        }
        return (n, Times(n, offer.basicValue), Times(n, offer.exValue));
    }

    /// <summary>n × v, held at the largest count.</summary>
    public static ulong Times(ulong n, ulong v) => v != 0 && n > ulong.MaxValue / v ? ulong.MaxValue : n * v;

    /// <summary>
    /// One tap on the offer against <paramref name="stoneCounts"/>: refused below its floor, short of
    /// stones (with how many are missing), or when the stones received would not fit in a count;
    /// otherwise the counts change.
    /// </summary>
    public static Trade Exchange(ulong[] stoneCounts, StoneExchangeData offer, int currentFloor, bool max)
    {
        if (currentFloor < offer.floorLevel) return new Trade(Outcome.Locked, 0, 0, 0, 0);
        int give = offer.exStoneIndex, get = offer.basicStoneIndex;
        ulong stock = stoneCounts[give];
        if (stock < offer.exValue) return new Trade(Outcome.Short, 0, 0, 0, offer.exValue - stock);
        var (lots, received, given) = NextLot(offer, stock, stoneCounts[get], max);
        // A given and received kind that are the same stone frees the given stones first.
        ulong room = ulong.MaxValue - (get == give ? stock - given : stoneCounts[get]);
        if (received > room) return new Trade(Outcome.Full, 0, 0, 0, 0);
        stoneCounts[give] -= given;
        stoneCounts[get] += received;
        return new Trade(Outcome.Traded, lots, received, given, 0);
    }
}
