namespace DeepDrill.Game.Tests.Rules;

public sealed class WaitTimesTests
{
    [Theory]
    [InlineData(0UL, 100UL, 10.0, 10.0)]
    [InlineData(95UL, 100UL, 2.0, 2.5)]
    [InlineData(100UL, 100UL, 0.0, 0.0)]   // full: no wait, even with nothing mined
    [InlineData(150UL, 100UL, 5.0, 0.0)]   // over the top (a smaller storage after a reset)
    [InlineData(10UL, 100UL, 0.0, double.PositiveInfinity)]
    [InlineData(10UL, 100UL, double.NaN, double.PositiveInfinity)]
    public void TheStorageFillsAtTheMiningPace(ulong stock, ulong capacity, double perSecond, double seconds) =>
        Assert.Equal(seconds, WaitTimes.UntilFull(stock, capacity, perSecond), 6);

    [Theory]
    [InlineData(1000UL, 400UL, 20.0, 30.0)]
    [InlineData(1000UL, 1000UL, 0.0, 0.0)]
    [InlineData(1000UL, 5000UL, 0.0, 0.0)]
    [InlineData(1000UL, 0UL, 0.0, double.PositiveInfinity)]
    [InlineData(ulong.MaxValue, 0UL, 1.0, 1.8446744073709552E19)] // no overflow at the largest price
    public void APriceIsReachedAtTheEarningPace(ulong price, ulong balance, double perSecond, double seconds) =>
        Assert.Equal(seconds, WaitTimes.UntilAfford(price, balance, perSecond), 6);

    [Theory]
    [InlineData(0.0, "0s")]
    [InlineData(0.2, "1s")]          // rounded up: never "0s" for a wait that is not over
    [InlineData(59.0, "59s")]
    [InlineData(60.0, "1m 00s")]
    [InlineData(250.0, "4m 10s")]
    [InlineData(3599.5, "1h 00m")]
    [InlineData(7500.0, "2h 05m")]
    [InlineData(273600.0, "3d 04h")]
    [InlineData(8640000.0, "99d+")]
    [InlineData(1e300, "99d+")]
    public void AWaitReadsInItsTwoLargestUnits(double seconds, string text) =>
        Assert.Equal(text, WaitTimes.Short(seconds));

    [Theory]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NaN)]
    public void AWaitThatNeverEndsHasNoText(double seconds) => Assert.Null(WaitTimes.Short(seconds));

    [Fact]
    public void MiningIsWorthTheStonesAtTheirPricesOnEveryFloor()
    {
        var stones = new List<StoneData> { new() { price = 2 }, new() { price = 10 } };
        // 0.5 pebble and 0.25 flint a second per floor on 4 floors: 4 + 10 coins a second.
        Assert.Equal(14.0, WaitTimes.CoinsPerSecond([0.5f, 0.25f, 7f], 4, stones), 6);
        Assert.Equal(0.0, WaitTimes.CoinsPerSecond([0.5f, 0.25f], 0, stones), 6);
    }
}
