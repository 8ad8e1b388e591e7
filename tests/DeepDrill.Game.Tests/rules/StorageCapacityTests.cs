/*
 * Checks the storage rules for capacity, price, fill text and building look, all as plain calls
 * without a scene. Levels start at the table's base values and grow by its two rates.
 */
namespace DeepDrill.Game.Tests.Rules;

public sealed class StorageCapacityTests
{
    static StorageCapacity.Table Data() => new(Size: 1000, IncRate: 0.5f, Cost: 100, CostIncRate: 0.25f);

    [Theory]
    [InlineData(0, 1000UL, 100UL)]
    [InlineData(1, 1500UL, 125UL)]
    [InlineData(2, 2250UL, 156UL)]  // 125 + 31.25 truncated
    [InlineData(500, ulong.MaxValue, ulong.MaxValue)] // held at the largest count instead of wrapping
    public void EachLevelGrowsCapacityAndPrice(int level, ulong capacity, ulong cost) =>
        Assert.Equal(new StorageCapacity.Level(capacity, cost), StorageCapacity.AtLevel(Data(), level));

    /// <summary>
    /// Step must land on the same truncated numbers as AtLevel, or a bought level would differ from
    /// a computed one.
    /// </summary>
    [Fact]
    public void AnUpgradeIsOneMoreStep() =>
        Assert.Equal(StorageCapacity.AtLevel(Data(), 3), StorageCapacity.Step(Data(), StorageCapacity.AtLevel(Data(), 2)));

    /// <summary>
    /// 45678 of 100000 is 45.678 %, shown as 45 and .68; zero decimals give an empty rear, and
    /// overfull reads 100.
    /// </summary>
    [Theory]
    [InlineData(45678UL, 100000UL, "45", ".68")]
    [InlineData(50000UL, 100000UL, "50", "")]
    [InlineData(100UL, 100UL, "100", "")]
    [InlineData(129UL, 100UL, "100", "")]
    [InlineData(0UL, 100UL, "0", "")]
    public void TheFillReadsPercentAndTwoDecimals(ulong count, ulong capacity, string front, string rear) =>
        Assert.Equal((front, rear), StorageCapacity.FillTexts(count, capacity));

    /// <summary>
    /// Level 9 of 20 with 4 looks gives 9 * 4 / 20 = 1.8, so index 1.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 4, 0)]
    [InlineData(9, 20, 4, 1)]
    [InlineData(19, 20, 4, 3)]
    [InlineData(20, 20, 4, 3)] // the top level keeps the last look
    [InlineData(5, 0, 4, 3)]   // a table without a top level
    public void TheBuildingGrowsWithTheLevel(int level, int maxLevel, int looks, int index) =>
        Assert.Equal(index, StorageCapacity.BuildingIndex(level, maxLevel, looks));
}
