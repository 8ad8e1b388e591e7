using System.Globalization;

namespace DeepDrill.Game;

/// <summary>How many stones the storage holds at a level, what the next level costs, and how full it reads.</summary>
public static class StorageCapacity
{
    /// <summary>Capacity and the next level's price.</summary>
    public readonly record struct Level(ulong Capacity, ulong Cost);

    /// <summary>The balance values of the storage: its start size and price and how both grow per level.</summary>
    public readonly record struct Table(int Size, float IncRate, int Cost, float CostIncRate)
    {
        public static Table Of(GameDataBase data) => new(data.storageSize, data.storageIncRate, data.storageCost, data.storageCostIncRate);
    }

    /// <summary>The storage at <paramref name="level"/>: the start size and price, grown once per level.</summary>
    public static Level AtLevel(Table table, int level)
    {
        var storage = new Level((ulong)table.Size, (ulong)table.Cost);
        for (int i = 0; i < level; i++) storage = Step(table, storage);
        return storage;
    }

    /// <summary>One level more: capacity and price both grow, held at the largest count.</summary>
    public static Level Step(Table table, Level storage) => new(
        Counts.Grow(storage.Capacity, storage.Capacity * (double)table.IncRate),
        Counts.Grow(storage.Cost, storage.Cost * (double)table.CostIncRate));

    public static bool IsFull(ulong count, ulong capacity) => count >= capacity;

    /// <summary>The fill in percent: whole part and two decimals (".68"), or "100" and nothing.</summary>
    public static (string front, string rear) FillTexts(ulong count, ulong capacity)
    {
        if (IsFull(count, capacity)) return ("100", "");
        float p = (float)((double)count / capacity) * 100f;
        float whole = MathF.Floor(p);
        string rear = (p - whole).ToString(".##", CultureInfo.InvariantCulture);
        return (((int)whole).ToString(CultureInfo.InvariantCulture), rear);
    }

    /// <summary>Which of <paramref name="looks"/> building looks a storage level shows, from small to large.</summary>
    public static int BuildingIndex(int level, int maxLevel, int looks)
    {
        if (looks <= 0) return 0;
        int index = (int)((float)level / Math.Max(1, maxLevel) * looks);
        return Math.Clamp(index, 0, looks - 1);
    }
}
