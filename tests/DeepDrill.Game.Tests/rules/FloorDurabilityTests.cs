namespace DeepDrill.Game.Tests.Rules;

/// <summary>Floor durabilities on a small table: ground 100, growing by half a floor, custom floors 0 to 2.</summary>
public sealed class FloorDurabilityTests
{
    static readonly Dictionary<int, CustomFloorDurData> Custom = new()
    {
        [0] = new() { durability = 7 }, [1] = new() { durability = 8 }, [2] = new() { durability = 9 },
    };

    [Theory]
    [InlineData(0, 100UL)]
    [InlineData(1, 150UL)]
    [InlineData(3, 337UL)]   // 225 + 112.5 truncated
    [InlineData(200, ulong.MaxValue)] // held at the largest count deep down
    public void TheComputedSeriesGrowsByTheWholePartOfEachStep(int floor, ulong expected) =>
        Assert.Equal(expected, FloorDurability.Computed(100, 0.5f, floor));

    [Theory]
    [InlineData(1, 0.0, 150UL, 8UL, 8.0)]     // a custom floor: a new player starts on the custom durability
    [InlineData(1, 5.5, 150UL, 8UL, 5.5)]     // a stored remainder stays
    [InlineData(3, 0.0, 337UL, null, 337.0)]  // past the custom table
    public void PlayStartsOnTheCustomFloorOrTheSeries(int floor, double stored, ulong computed, ulong? custom, double remain)
    {
        var start = FloorDurability.AtStart(100, 0.5f, Custom, floor);
        Assert.Equal(new FloorDurability.Floor(computed, custom), start);
        Assert.Equal(remain, FloorDurability.StartRemain(stored, start));
    }

    [Fact]
    public void TheSeriesGoesOnUnderTheCustomFloorsSoTheFirstFloorPastThemContinuesIt()
    {
        var floor = FloorDurability.AtStart(100, 0.5f, Custom, 0);
        var full = new List<ulong>();
        for (int next = 1; next <= 4; next++)
        {
            floor = FloorDurability.Next(0.5f, Custom, floor.Computed, next);
            full.Add(floor.Full);
        }
        Assert.Equal([8UL, 9UL, 337UL, 505UL], full); // 337 + 168.5 truncated
    }

    [Theory]
    [InlineData(1.0, false)]
    [InlineData(0.99, true)] // less than one point left
    [InlineData(-1e9, true)]
    public void AFloorIsDugThroughWhenLessThanOnePointIsLeft(double remain, bool through) =>
        Assert.Equal(through, FloorDurability.IsDugThrough(remain));

    [Theory]
    [InlineData(9, 50.0, 100UL, 1000UL, 0.5f)]   // the first ten floors measure against the custom durability
    [InlineData(10, 50.0, 100UL, 1000UL, 0.05f)]
    [InlineData(3, 50.0, 0UL, 1000UL, 1f)]       // no reference reads untouched
    public void TheShareLeftUsesTheCustomDurabilityOnTheFirstFloors(int floor, double remain, ulong custom, ulong computed, float share) =>
        Assert.Equal(share, FloorDurability.RemainFraction(floor, remain, custom, computed), 5);

    [Fact]
    public void TheTutorialsFastDrillDigsTheFirstFloorInTwoSecondsWhateverItsDurability()
    {
        foreach (ulong dur in new ulong[] { 100, 5_000, 1_000_000 })
        {
            double remain = dur;
            int frames = 0;
            while (!FloorDurability.IsDugThrough(remain)) { remain = FloorDurability.FastWorn(remain, 1f / 60f, dur); frames++; }
            Assert.InRange(frames / 60.0, 2.1, 2.2);
        }
    }

    [Fact]
    public void OneFramesWearIsPowerTimesFrameTime() =>
        Assert.Equal(1000 - 300 * 0.5f, FloorDurability.Worn(1000, 300, 0.5f), 5);
}
