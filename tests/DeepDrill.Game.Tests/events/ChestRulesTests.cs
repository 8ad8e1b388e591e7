namespace DeepDrill.Game.Tests.Events;

public sealed class ChestRulesTests
{
    static readonly float[] Per = [100f, 30f, 10f, 3f];
    static readonly float[] Pow = [1f, 2f, 4f, 8f];

    [Theory]
    // floor index, floor number, now, last made, live count, roll, allowed
    [InlineData(9, 100, 10f, 0f, 0, 0f, false)]    // shallow floors get nothing
    [InlineData(10, 100, 10f, 0f, 0, 0f, true)]
    [InlineData(98, 100, 10f, 0f, 0, 0f, true)]
    [InlineData(99, 100, 10f, 0f, 0, 0f, false)]   // the floor above the drill and below are not dug yet
    [InlineData(20, 100, 10.29f, 10f, 0, 0f, false)] // too soon after the last one
    [InlineData(20, 100, 10.3f, 10f, 0, 0f, true)]
    [InlineData(20, 50, 10f, 0f, 5, 0f, true)]     // at floor 50 a sixth is allowed while 5 live ...
    [InlineData(20, 50, 10f, 0f, 6, 0f, false)]    // ... but not a seventh
    [InlineData(20, 100, 10f, 0f, 0, 0.11f, false)] // the appearance roll fails
    public void ChestsAndMountsPassTheirGates(int index, int floor, float now, float last, int live, float roll, bool allowed) =>
        Assert.Equal(allowed, ChestRules.MayCreate(index, floor, now, last, live, 0.1f, roll, 0.1f));

    [Theory]
    [InlineData(0f, ChestBoxType.Super)]
    [InlineData(3f, ChestBoxType.Super)]
    [InlineData(3.1f, ChestBoxType.Premium)]
    [InlineData(30f, ChestBoxType.Epic)]
    [InlineData(30.5f, ChestBoxType.Normal)]
    [InlineData(100f, ChestBoxType.Normal)]
    public void TheTypeIsTheRarestWhoseThresholdReachesTheRoll(float roll, ChestBoxType type) =>
        Assert.Equal(type, ChestRules.PickType(Per, roll));

    [Fact]
    public void ARollAboveEveryThresholdIsNormal() => Assert.Equal(ChestBoxType.Normal, ChestRules.PickType([50f, 20f, 5f, 1f], 80f));

    [Theory]
    // type, base coins per mining, research level 3, rate, coins
    [InlineData(ChestBoxType.Normal, 10UL, 0, 2f, 1000UL)]      // never fewer than 1000
    [InlineData(ChestBoxType.Epic, 5_000UL, 0, 2f, 10_000UL)]
    [InlineData(ChestBoxType.Super, 5_000UL, 0, 2f, 40_000UL)]
    [InlineData(ChestBoxType.Super, 5_000UL, 10, 2f, 48_000UL)]  // research adds 20 %
    [InlineData(ChestBoxType.Normal, 0UL, 5, 2f, 1100UL)]        // on top of the minimum
    public void CoinsFollowTheTypeTheMinimumAndResearch(ChestBoxType type, ulong perDigging, int level, float rate, ulong coins)
    {
        var research = Enumerable.Range(0, 7).Select(i => new SpecialResearchRateData { index = i, incRate = i == 3 ? rate : 50f }).ToList();
        var levels = new int[20];
        levels[3] = level;
        levels[0] = levels[1] = 9; // other lines change nothing here
        Assert.Equal(coins, ChestRules.Coins(type, Pow, perDigging, research, levels));
    }

    [Theory]
    [InlineData(ChestBoxType.Normal, 1UL)]
    [InlineData(ChestBoxType.Epic, 2UL)]
    [InlineData(ChestBoxType.Premium, 3UL)]
    [InlineData(ChestBoxType.Super, 5UL)]
    public void ADiamondChestHoldsItsTypesDiamonds(ChestBoxType type, ulong dia)
    {
        var chest = ChestRules.MakeChest(type, 0.1f, 0.3f, Pow, 0, [], null, 4f);
        Assert.Equal(ChestData.RewardDia, chest.rewardType);
        Assert.Equal(dia, chest.rewardValue);
        var coins = ChestRules.MakeChest(type, 0.3f, 0.3f, Pow, 0, [], null, 4f);
        Assert.Equal(ChestData.RewardCoin, coins.rewardType);
        Assert.True(coins.rewardValue >= ChestRules.MinCoins);
    }

    static readonly ChestStoneMountData[] Rows =
    [
        new() { stoneType = (StoneType)0, showPer = 100, limiteFloor = 15, missPer = 10 },
        new() { stoneType = (StoneType)1, showPer = 40, limiteFloor = 60, missPer = 20 },
        new() { stoneType = (StoneType)2, showPer = 15, limiteFloor = 150, missPer = 30 },
    ];

    [Theory]
    // floor number, scripted, roll, row picked (-1 none)
    [InlineData(200, true, 99f, 0)]
    [InlineData(200, false, 14f, 2)]
    [InlineData(200, false, 30f, 1)]
    [InlineData(100, false, 14f, 1)]   // the third row is not open yet
    [InlineData(200, false, 100f, 0)]
    [InlineData(10, false, 5f, -1)]    // no row open
    [InlineData(10, true, 5f, -1)]
    public void TheMountRowIsTheRarestOpenRowReachingTheRoll(int floor, bool first, float roll, int row)
    {
        var pick = ChestRules.PickMountRow(Rows, floor, first, roll);
        Assert.Equal(row, pick == null ? -1 : (int)pick.stoneType);
        var mount = ChestRules.MakeMount(pick, 3f);
        Assert.Equal(pick == null ? 0f : 100f, mount.currentDamage);
    }

    [Fact]
    public void TheAutoOpenerCountsRealTimeAndWaitsAFullIntervalAfterEachCheck()
    {
        float timer = float.MinValue;
        timer = ChestRules.TickAutoOpen(timer, 1 / 60f, false, 60, out bool check);
        Assert.False(check); // not bought: nothing moves
        Assert.Equal(float.MinValue, timer);
        timer = ChestRules.TickAutoOpen(timer, 1 / 60f, true, 60, out check);
        Assert.True(check); // the first check comes at once
        Assert.Equal(60f, timer);
        int checks = 0;
        for (int frame = 0; frame < 60 * 125; frame++)
        {
            timer = ChestRules.TickAutoOpen(timer, 1 / 60f, true, 60, out check);
            if (check) checks++;
        }
        Assert.Equal(2, checks); // 125 s: checks after 60 s and 120 s
    }
}
