namespace DeepDrill.Game.Tests.Rules;

/// <summary>The minutes away on one stone kind mined at 1 a second per floor on floor 10: 60 stones a minute at 10 %.</summary>
public sealed class OfflineSimulationRulesTests
{
    const int Kind = 4;
    static readonly List<StoneData> Prices = [.. Enumerable.Range(0, Common.MaxStoneCount).Select(_ => new StoneData { price = 1234 })];

    [Theory]
    [InlineData(100UL, 100UL, 2, 0, 2)] // full before leaving: every minute sells
    [InlineData(50UL, 100UL, 3, 1, 2)]  // fills in the first minute (to 110) and sells after
    [InlineData(99UL, 100UL, 1, 1, 0)]  // one below capacity still mines, ending above it
    [InlineData(0UL, 1000UL, 2, 2, 0)]
    public void AMinuteThatStartsBelowCapacityMinesAndEveryLaterOneSells(ulong stored, ulong capacity, int steps, int mining, int selling)
    {
        var rates = new float[Common.MaxStoneCount];
        rates[Kind] = 1f;
        var carries = new float[Common.MaxStoneCount];
        var counts = new ulong[Common.MaxStoneCount];
        counts[Kind] = stored;
        var mined = OfflineSimulation.Mine(steps, 0.1, rates, carries, 10, counts, stored, capacity, Prices);
        Assert.Equal(60UL * (ulong)mining, mined.Stones);
        Assert.Equal(74_000UL * (ulong)selling, mined.Coins); // 60 stones at 1234 read 74.0K
        Assert.Equal(stored + mined.Stones, counts[Kind]);
        Assert.Equal(mining > 0 ? counts[Kind] : stored, mined.Counted);
    }

    [Theory]
    [InlineData(1000.0, 60.0, 3, 0, 820.0)]
    [InlineData(100.0, 60.0, 3, 1, 940.0)]       // dug through in the second minute; the next floor starts full at 1000
    [InlineData(10.0, 600_000.0, 3, 3, 1000.0)]  // one floor a minute at most, the overshoot dropped
    public void DiggingFinishesAtMostOneFloorAMinute(double remain, double wear, int steps, int floors, double left)
    {
        var user = new UserInfo { remainFloorDur = remain };
        int finished = 0;
        int reported = OfflineSimulation.Dig(user, steps, wear, () => { finished++; user.remainFloorDur = 1000; });
        Assert.Equal((floors, floors), (reported, finished));
        Assert.Equal(left, user.remainFloorDur, 6);
    }
}
