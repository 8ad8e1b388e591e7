namespace DeepDrill.Game.Tests.Rules;

/// <summary>The exchange's lots and trades, up to stocks at the top of the range.</summary>
public sealed class StoneExchangeRulesTests
{
    const ulong Max = ulong.MaxValue;

    static StoneExchangeData Offer(ulong give, ulong get, int floor = 30) =>
        new() { exStoneIndex = 0, exValue = give, basicStoneIndex = 1, basicValue = get, floorLevel = floor };

    static ulong[] Stocks(ulong given, ulong received)
    {
        var counts = new ulong[Common.MaxStoneCount];
        counts[0] = given;
        counts[1] = received;
        return counts;
    }

    [Theory]
    // give, get, given stock, received stock, max mode, outcome, lots, given after, received after, missing
    [InlineData(3000UL, 1000UL, 3000UL, 0UL, false, StoneExchangeRules.Outcome.Traded, 1UL, 0UL, 1000UL, 0UL)]
    [InlineData(3000UL, 1000UL, 2999UL, 0UL, false, StoneExchangeRules.Outcome.Short, 0UL, 2999UL, 0UL, 1UL)]
    [InlineData(3000UL, 1000UL, 2999UL, 0UL, true, StoneExchangeRules.Outcome.Short, 0UL, 2999UL, 0UL, 1UL)]
    [InlineData(3000UL, 1000UL, 30_003UL, 5UL, true, StoneExchangeRules.Outcome.Traded, 10UL, 3UL, 10_005UL, 0UL)]
    [InlineData(3000UL, 1000UL, 30_003UL, 5UL, false, StoneExchangeRules.Outcome.Traded, 1UL, 27_003UL, 1005UL, 0UL)]
    // Trillions: one division, exact.
    [InlineData(3UL, 1UL, 9_000_000_000_001UL, 0UL, true, StoneExchangeRules.Outcome.Traded, 3_000_000_000_000UL, 1UL, 3_000_000_000_000UL, 0UL)]
    // The whole range given away in lots of one.
    [InlineData(1UL, 1UL, Max, 0UL, true, StoneExchangeRules.Outcome.Traded, Max, 0UL, Max, 0UL)]
    // Lots limited by the room left in the received count, the rest of the stock kept.
    [InlineData(1UL, 4UL, Max, 0UL, true, StoneExchangeRules.Outcome.Traded, Max / 4, Max - Max / 4, Max / 4 * 4, 0UL)]
    [InlineData(2UL, 10UL, 100UL, Max - 25UL, true, StoneExchangeRules.Outcome.Traded, 2UL, 96UL, Max - 5UL, 0UL)]
    // A full received count takes nothing, and nothing is given.
    [InlineData(2UL, 10UL, 100UL, Max - 5UL, true, StoneExchangeRules.Outcome.Full, 0UL, 100UL, Max - 5UL, 0UL)]
    [InlineData(2UL, 10UL, 100UL, Max, false, StoneExchangeRules.Outcome.Full, 0UL, 100UL, Max, 0UL)]
    public void Trades(ulong give, ulong get, ulong stock, ulong received, bool max, StoneExchangeRules.Outcome outcome,
        ulong lots, ulong givenAfter, ulong receivedAfter, ulong missing)
    {
        var counts = Stocks(stock, received);
        var trade = StoneExchangeRules.Exchange(counts, Offer(give, get), 30, max);
        Assert.Equal(outcome, trade.Result);
        Assert.Equal(lots, trade.Lots);
        Assert.Equal(missing, trade.Missing);
        Assert.Equal(givenAfter, counts[0]);
        Assert.Equal(receivedAfter, counts[1]);
        // What left one count arrived in the other, exactly.
        Assert.Equal(stock - givenAfter, trade.Given);
        Assert.Equal(receivedAfter - received, trade.Received);
    }

    [Fact]
    public void ALockedOfferTradesNothing()
    {
        var counts = Stocks(1_000_000UL, 0UL);
        var trade = StoneExchangeRules.Exchange(counts, Offer(3000UL, 1000UL, floor: 50), 49, true);
        Assert.Equal(StoneExchangeRules.Outcome.Locked, trade.Result);
        Assert.Equal(1_000_000UL, counts[0]);
        Assert.Equal(0UL, counts[1]);
    }

    [Theory]
    // give, get, stock, max mode, shown lots, shown received, shown given
    [InlineData(3000UL, 1000UL, 0UL, true, 1UL, 1000UL, 3000UL)]            // no whole lot: one lot shown
    [InlineData(3000UL, 1000UL, 30_003UL, true, 10UL, 10_000UL, 30_000UL)]
    [InlineData(3000UL, 1000UL, 30_003UL, false, 1UL, 1000UL, 3000UL)]
    [InlineData(1UL, 3UL, Max, true, Max / 3, Max / 3 * 3, Max / 3)]
    public void TheNextLotShownOnTheRow(ulong give, ulong get, ulong stock, bool max, ulong lots, ulong received, ulong given) =>
        Assert.Equal((lots, received, given), StoneExchangeRules.NextLot(Offer(give, get), stock, 0UL, max));

    [Fact]
    public void AnOfferOfTheSameStoneOnBothSidesFreesWhatItGivesFirst()
    {
        var counts = new ulong[Common.MaxStoneCount];
        counts[4] = Max;
        var offer = new StoneExchangeData { exStoneIndex = 4, exValue = 10, basicStoneIndex = 4, basicValue = 5 };
        var trade = StoneExchangeRules.Exchange(counts, offer, 0, false);
        Assert.Equal(StoneExchangeRules.Outcome.Traded, trade.Result);
        Assert.Equal(Max - 5, counts[4]);
    }

    [Fact]
    public void TheStorageTotalOfStocksTradedToTheTopHoldsThere()
    {
        var counts = Stocks(1UL, Max - 1);
        StoneExchangeRules.Exchange(counts, Offer(1UL, 1UL), 30, false);
        counts[5] = 7;
        Assert.Equal(Max, counts[1]);
        Assert.Equal(Max, StoneMining.Total(counts));
    }
}
