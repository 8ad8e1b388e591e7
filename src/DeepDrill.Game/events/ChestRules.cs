namespace DeepDrill.Game;

/// <summary>
/// Which floor gets a chest or a stone mount, what a chest holds, and the auto-opener's
/// timer. Times are seconds since the game started; random numbers are uniform in [0, 1).
/// </summary>
public static class ChestRules
{
    /// <summary>No chest or mount is made sooner than this after the last one.</summary>
    public const float CreateGap = 0.3f;
    /// <summary>Floor indexes below this get nothing outside the scripted placements.</summary>
    public const int FirstFloorIndex = 10;
    public const ulong MinCoins = 1000;

    /// <summary>Diamonds in a chest, by chest type.</summary>
    static readonly ulong[] diaPerChest = [1, 2, 3, 5];

    public static ulong DiaFor(ChestBoxType type) => diaPerChest[Math.Clamp((int)type, 0, diaPerChest.Length - 1)];

    /// <summary>
    /// The gates of a new chest or mount: a dug floor at least ten deep and above the one being
    /// dug, a gap since the last one, room under the count limit, and the appearance roll.
    /// </summary>
    public static bool MayCreate(int floorIndex, int floorNumber, float now, float lastCreate, int liveCount, float maxCountPerFloor, float roll, float appearChance) =>
        floorIndex >= FirstFloorIndex
        && floorIndex <= floorNumber - 2
        && now - lastCreate >= CreateGap
        && liveCount <= maxCountPerFloor * floorNumber
        && roll <= appearChance;

    /// <summary>The chest type for a roll in [0, 100]: the highest type whose threshold reaches it.</summary>
    public static ChestBoxType PickType(IReadOnlyList<float> chestBoxPer, float roll100)
    {
        for (int i = Math.Min(chestBoxPer.Count, diaPerChest.Length) - 1; i >= 0; i--)
            if (chestBoxPer[i] >= roll100) return (ChestBoxType)i;
        return ChestBoxType.Normal;
    }

    /// <summary>
    /// The coins of a chest: its type's multiplier of the base coins per mining, at least 1000,
    /// plus the special research's share of line 3.
    /// </summary>
    public static ulong Coins(ChestBoxType type, IReadOnlyList<float> chestBoxPow, ulong normalCoinPerDigging,
        IReadOnlyList<SpecialResearchRateData> research, int[]? researchLevels)
    {
        int t = (int)type;
        float pow = t < chestBoxPow.Count ? chestBoxPow[t] : 1f;
        float product = pow * normalCoinPerDigging;
        ulong coins = product >= ulong.MaxValue ? ulong.MaxValue : (ulong)product;
        if (coins < MinCoins) coins = MinCoins;
        return ResearchRules.ChestCoinReward(coins, research, researchLevels);
    }

    /// <summary>A new chest: its type, diamonds when the reward roll is under the diamond chance, else coins.</summary>
    public static ChestData MakeChest(ChestBoxType type, float rewardRoll, float diaChance, IReadOnlyList<float> chestBoxPow,
        ulong normalCoinPerDigging, IReadOnlyList<SpecialResearchRateData> research, int[]? researchLevels, float now)
    {
        var chest = new ChestData { type = type, createTime = now };
        if (rewardRoll < diaChance)
        {
            chest.rewardType = ChestData.RewardDia;
            chest.rewardValue = DiaFor(type);
        }
        else
        {
            chest.rewardType = ChestData.RewardCoin;
            chest.rewardValue = Coins(type, chestBoxPow, normalCoinPerDigging, research, researchLevels);
        }
        return chest;
    }

    /// <summary>Whether a floor's neighbours hold a chest or a mount (a new mount then stays away).</summary>
    public static bool NeighbourTaken(int floorIndex, Func<int, bool> holdsSomething) =>
        holdsSomething(floorIndex - 1) || holdsSomething(floorIndex + 1);

    /// <summary>
    /// The mount row for a floor: among the rows open at this floor number, the first for a
    /// scripted mount, else the highest whose threshold reaches the roll in [0, 100]; none when none does.
    /// </summary>
    public static ChestStoneMountData? PickMountRow(IReadOnlyList<ChestStoneMountData> rows, int floorNumber, bool isFirst, float roll100)
    {
        ChestStoneMountData? pick = null;
        foreach (var row in rows)
        {
            if (row.limiteFloor > floorNumber) continue;
            if (isFirst) return row;
            if (row.showPer >= roll100) pick = row;
        }
        return pick;
    }

    /// <summary>A new mount from its row; with no row a used-up record, dropped at the next look.</summary>
    public static StoneMountData MakeMount(ChestStoneMountData? row, float now) => row == null
        ? new StoneMountData { createTime = now }
        : new StoneMountData { stoneType = row.stoneType, missPer = row.missPer, createTime = now, currentDamage = 100f };

    /// <summary>
    /// One frame of the auto-opener: while the bought time lasts, its timer counts real time
    /// down and, once through, asks for one check and starts again from the full interval.
    /// </summary>
    public static float TickAutoOpen(float timer, float unscaledDelta, bool active, float interval, out bool check)
    {
        check = false;
        if (!active) return timer;
        if (timer > 0) return timer - unscaledDelta;
        check = true;
        return interval;
    }
}
