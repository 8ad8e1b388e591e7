/*
 * Runs the stone mining rules on small arrays and checks stock, carries and totals after each
 * call. One helper builds a rate table with a single working kind, so every other entry stays
 * zero. The caller owns the arrays and the rules write into them, which is why the tests read
 * results from the stock and carry arrays as well as from return values.
 */
namespace DeepDrill.Game.Tests.Rules;

public sealed class StoneMiningTests
{
    const int Kind = 3;

    static float[] Rates(float rate, int kind = Kind)
    {
        var rates = new float[Common.MaxStoneCount];
        rates[kind] = rate;
        return rates;
    }

    [Theory]
    [InlineData(0.4f, 1, new ulong[] { 0, 0, 1, 1, 2 })]    // 0.4, 0.8, 1.2 → 1 with 0.2 carried
    [InlineData(0.5f, 1, new ulong[] { 0, 1, 1, 2 })]       // a carry of exactly 1.0 pays once
    [InlineData(2.25f, 1, new ulong[] { 2, 4, 6, 9 })]
    [InlineData(0.2f, 3, new ulong[] { 0, 1, 1, 2, 3 })]    // the rate is per floor dug
    [InlineData(5f, 0, new ulong[] { 0, 0 })]               // nothing is mined before the first floor is dug
    public void TheTickCarriesFractionsOfStones(float rate, int floors, ulong[] totals)
    {
        var rates = Rates(rate);
        var carries = new float[Common.MaxStoneCount];
        // Longer than the rate table, so the tick must cope with arrays of different lengths.
        var stones = new ulong[Common.MaxStoneCount + 5];
        foreach (ulong expected in totals)
        {
            StoneMining.Second(rates, carries, floors, stones);
            Assert.Equal(expected, stones[Kind]);
            // A carry must stay below one whole stone, since a whole one belongs in the stock.
            Assert.InRange(carries[Kind], 0f, 0.9999f);
        }
    }

    [Fact]
    public void TheTickCountsOnlyTheKindsItMined()
    {
        var rates = Rates(30f, 0);
        var stones = new ulong[Common.MaxStoneCount];
        stones[0] = 99;
        stones[9] = 1000; // no worker mines kind 9: it takes no room until the next full recount
        var tick = StoneMining.Second(rates, new float[Common.MaxStoneCount], 1, stones);
        // The middle number is the stock of the mined kinds, 99 + 30 = 129; Total also adds the
        // idle 1000.
        Assert.Equal(new StoneMining.Tick(30, 129, 30), tick);
        Assert.Equal(1129UL, StoneMining.Total(stones));
    }

    [Fact]
    public void AnOfflineMinuteMinesTheMinutesStonesAtTheOfflineRate()
    {
        var rates = Rates(1f);
        var carries = new float[Common.MaxStoneCount];
        var stones = new ulong[Common.MaxStoneCount];
        stones[Kind] = 5;
        ulong mined = StoneMining.OfflineMinute(0.1, rates, carries, 10, stones, out ulong counted);
        Assert.Equal(60UL, mined); // 600 stones a minute at 10 %
        Assert.Equal(65UL, stones[Kind]);
        Assert.Equal(65UL, counted);
    }

    [Fact]
    public void AnOfflineSaleSellsTheMinuteAtShortFormPricesAndLeavesTheCarries()
    {
        var rates = Rates(1f);
        var carries = new float[Common.MaxStoneCount];
        // Starting above zero makes a cleared or changed carry show in the last assert.
        carries[Kind] = 0.5f;
        var prices = Enumerable.Range(0, Common.MaxStoneCount).Select(_ => new StoneData { price = 1234 }).ToList();
        ulong coins = StoneMining.OfflineSale(0.1, rates, carries, 10, prices);
        Assert.Equal(74_000UL, coins); // 60 stones are 74 040 coins, charged as they read: 74.0K
        Assert.Equal(0.5f, carries[Kind]);
    }
}
