namespace DeepDrill.Game;

/// <summary>
/// The minutes away played through at the offline rate: first every minute's mining (sold at once
/// while the storage is full), then every minute's digging with the bare drill.
/// </summary>
public static class OfflineSimulation
{
    /// <summary>What the mining minutes brought: stones into the storage, coins for the stones sold, and the storage count after.</summary>
    public readonly record struct Mined(ulong Stones, ulong Coins, ulong Counted);

    /// <summary>
    /// <paramref name="steps"/> minutes of mining from a storage holding <paramref name="counted"/> of
    /// <paramref name="capacity"/>: a minute that starts below capacity mines (and may end above it), every later one sells.
    /// </summary>
    public static Mined Mine(int steps, double q, float[] rates, float[] carries, int floors, ulong[] stoneCounts,
        ulong counted, ulong capacity, IReadOnlyList<StoneData> stones)
    {
        ulong mined = 0, coins = 0;
        for (int i = 0; i < steps; i++)
        {
            if (!StorageCapacity.IsFull(counted, capacity))
                mined += StoneMining.OfflineMinute(q, rates, carries, floors, stoneCounts, out counted);
            else coins += StoneMining.OfflineSale(q, rates, carries, floors, stones);
        }
        return new Mined(mined, coins, counted);
    }

    /// <summary>
    /// <paramref name="steps"/> minutes of digging <paramref name="wearPerMinute"/> each; a floor dug through is
    /// finished by <paramref name="finishFloor"/>, which starts the next one full (at most one a minute, no overshoot
    /// carried). Returns the floors finished.
    /// </summary>
    public static int Dig(UserInfo user, int steps, double wearPerMinute, Action finishFloor)
    {
        int finished = 0;
        for (int i = 0; i < steps; i++)
        {
            user.remainFloorDur -= wearPerMinute;
            if (!FloorDurability.IsDugThrough(user.remainFloorDur)) continue;
            finishFloor();
            finished++;
        }
        return finished;
    }
}
