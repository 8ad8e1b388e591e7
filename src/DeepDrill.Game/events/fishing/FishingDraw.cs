namespace DeepDrill.Game;

/// <summary>What a catch pays.</summary>
public enum FishingPayKind { Nothing, Coin, Dia, Stone }

/// <summary>One catch: what it pays, which stone (for stones) and how much.</summary>
public readonly record struct FishingReward(FishingPayKind Kind, int StoneIndex, ulong Amount);

/// <summary>What the draw needs to know of the mine at the moment of the catch.</summary>
public sealed class FishingMine
{
    /// <summary>The floor number reached.</summary>
    public int floor;
    /// <summary>No room left in the storage: stone catches pay coins instead.</summary>
    public bool storageFull;
    /// <summary>Stones mined per second per floor, by stone.</summary>
    public IReadOnlyList<float> miningPerSecond = [];
    public IReadOnlyList<StoneData> stones = [];
}

/// <summary>
/// The catch: a roll of 0 to 99 picks, among the rows open at this depth, the last one whose
/// threshold the roll does not pass; its amount is drawn from the row's range and scaled by
/// the mine's output.
/// </summary>
public static class FishingDraw
{
    /// <summary>The row a roll lands on, or none when no open row's threshold reaches it.</summary>
    public static FishingData? Choose(IReadOnlyList<FishingData> rows, int floor, int roll)
    {
        for (int i = rows.Count - 1; i >= 0; i--)
        {
            var row = rows[i];
            if (row.limiteFloor <= floor && row.probability >= roll) return row;
        }
        return null;
    }

    /// <summary>What <paramref name="row"/> pays; <paramref name="uniform"/> gives numbers in [0, 1).</summary>
    public static FishingReward Pay(FishingData? row, FishingMine mine, Func<double> uniform)
    {
        if (row == null) return new FishingReward(FishingPayKind.Nothing, -1, 0);
        double min = row.minValue, max = row.maxValue;
        if (row.type == MissionRewardType._Dia)
            return new FishingReward(FishingPayKind.Dia, -1, ToCount(min + uniform() * (max + 1 - min)));

        int stone = row.type - MissionRewardType._Stone0;
        bool isStone = stone >= 0 && stone < Common.MaxStoneCount;
        if (isStone && !mine.storageFull)
        {
            double rate = stone < mine.miningPerSecond.Count ? mine.miningPerSecond[stone] : 0;
            double least = stone < mine.stones.Count ? mine.stones[stone].mountMinCount : 0;
            double baseCount = Math.Max(rate * mine.floor, least);
            return new FishingReward(FishingPayKind.Stone, stone, ToCount(baseCount * (min + uniform() * (max - min))));
        }

        double coins = 0;
        for (int s = 0; s < mine.miningPerSecond.Count && s < mine.stones.Count; s++)
            coins += (double)mine.miningPerSecond[s] * mine.floor * mine.stones[s].price;
        double amount = Math.Max(coins * (min + uniform() * (max - min)), min);
        return new FishingReward(FishingPayKind.Coin, -1, ToCount(amount));
    }

    static ulong ToCount(double value) => value <= 0 || double.IsNaN(value) ? 0 : value >= ulong.MaxValue ? ulong.MaxValue : (ulong)value;
}
