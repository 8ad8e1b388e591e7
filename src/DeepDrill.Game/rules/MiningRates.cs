namespace DeepDrill.Game;

/// <summary>Stones mined per second per floor of every kind, from the workers in the slots and their bonuses.</summary>
public static class MiningRates
{
    /// <summary>The help-item line that speeds the workers up while it runs.</summary>
    public const int DiggingHelpItem = 0;

    /// <summary>Slots holding a worker (skips empty and unopened slots), in slot order.</summary>
    public static IEnumerable<UnitData> WorkingUnits(List<UnitData> workers, int[] slots)
    {
        foreach (int index in slots)
        {
            if (index < 0) continue;
            var unit = workers.Find(u => u.index == index);
            if (unit != null) yield return unit;
        }
    }

    /// <summary>The digging help item's bonus while its timer runs, else 0.</summary>
    public static float HelpBonus(IReadOnlyList<HelpItemData> helpItems, float diggingUpRemainTime) =>
        diggingUpRemainTime > 0 && helpItems.Count > DiggingHelpItem ? helpItems[DiggingHelpItem].value : 0f;

    /// <summary>
    /// Fills <paramref name="total"/> (with research, event and help bonuses) and <paramref name="plain"/> (the bare
    /// yields) for the given workers.
    /// </summary>
    public static void Compute(IEnumerable<UnitData> workers, int[] researchLevels, IReadOnlyList<MiningResearchRateData> research,
        float eventBonus, float helpBonus, float[] total, float[] plain)
    {
        Array.Clear(total);
        Array.Clear(plain);
        foreach (var unit in workers)
        {
            for (int s = 0; s < Common.MaxStoneCount; s++)
            {
                float m = unit.miningDatas[s];
                float r = ResearchRules.MiningFraction(research, researchLevels, s);
                total[s] += m + (r + eventBonus + helpBonus) * m;
                plain[s] += m;
            }
        }
    }

    /// <summary>Coins of one second of bare mining at a depth (no bonuses, list prices).</summary>
    public static ulong CoinPerSecond(IEnumerable<UnitData> workers, int floors, IReadOnlyList<StoneData> stones)
    {
        double sum = 0;
        foreach (var unit in workers)
            for (int s = 0; s < Common.MaxStoneCount && s < stones.Count; s++)
                sum += (double)unit.miningDatas[s] * floors * stones[s].price;
        return (ulong)sum;
    }
}
