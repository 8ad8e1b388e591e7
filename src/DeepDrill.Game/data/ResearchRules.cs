namespace DeepDrill.Game;

/// <summary>
/// Research as the rest of the game sees it: the point balance, which tab's introduction is
/// due, whether a purchase or the reset may go ahead, and what each special research line
/// changes in the other rules. Levels come from the player record, rates from the tables.
/// </summary>
public static class ResearchRules
{
    /// <summary>Special research lines read by other rules.</summary>
    public const int BadEventLine = 0, GoodEventLine = 1, FloorEventLine = 2, ChestCoinLine = 3, FishingLine = 5, OfflineLine = 6;

    /// <summary>The research screen's tabs, in the order they open.</summary>
    public const int ExchangeTab = 0, MiningTab = 1, SpecialTab = 2, TabCount = 3;

    /// <summary>Points in hand: one per floor reached, less one per mining research level held (never below 0).</summary>
    public static int Points(int currentFloor, int[]? miningLevels) => ResearchPoints.InHand(currentFloor, miningLevels);

    public static int Level(int[]? levels, int line) => levels != null && line >= 0 && line < levels.Length ? Math.Max(0, levels[line]) : 0;

    /// <summary>A special line's effect as a fraction: its percent per level × the level held ÷ 100; 0 for a line the table lacks.</summary>
    public static float SpecialFraction(IReadOnlyList<SpecialResearchRateData> table, int[]? levels, int line)
    {
        int level = Level(levels, line);
        return level < 1 || line >= table.Count ? 0f : table[line].incRate * level / 100f;
    }

    /// <summary>The extra share of a stone's base mining rate its mining research gives (stone i reads line i).</summary>
    public static float MiningFraction(IReadOnlyList<MiningResearchRateData> table, int[]? levels, int stone)
    {
        int level = Level(levels, stone);
        return level < 1 || stone >= table.Count ? 0f : table[stone].incRate * level / 100f;
    }

    /// <summary>A shortening fraction, held between no change and nothing left (no negative times).</summary>
    static float Shorten(float time, float fraction) => time * (1f - Math.Clamp(fraction, 0f, 1f));

    /// <summary>
    /// A game event's duration while an event of <paramref name="current"/> kind runs: bad ones are
    /// shortened by line 0, good ones lengthened by line 1, none unchanged.
    /// </summary>
    public static float EventTime(float eventTime, EventKindType current, IReadOnlyList<SpecialResearchRateData> table, int[]? levels) => current switch
    {
        EventKindType.Bad => Shorten(eventTime, SpecialFraction(table, levels, BadEventLine)),
        EventKindType.Good => eventTime * (1f + Math.Max(0f, SpecialFraction(table, levels, GoodEventLine))),
        _ => eventTime,
    };

    /// <summary>A floor event's duration, shortened by line 2.</summary>
    public static float FloorEventTime(float eventTime, IReadOnlyList<SpecialResearchRateData> table, int[]? levels) =>
        Shorten(eventTime, SpecialFraction(table, levels, FloorEventLine));

    /// <summary>The wait at the fishing spot, shortened by line 5.</summary>
    public static float FishingWait(float fishingTime, IReadOnlyList<SpecialResearchRateData> table, int[]? levels) =>
        Shorten(fishingTime, SpecialFraction(table, levels, FishingLine));

    /// <summary>A chest's coin reward with line 3's bonus: reward + ⌊p × reward⌋, held at the largest count.</summary>
    public static ulong ChestCoinReward(ulong reward, IReadOnlyList<SpecialResearchRateData> table, int[]? levels)
    {
        float p = SpecialFraction(table, levels, ChestCoinLine);
        if (p <= 0f) return reward;
        double bonus = Math.Floor(p * (double)reward);
        return bonus >= ulong.MaxValue - (double)reward ? ulong.MaxValue : reward + (ulong)bonus;
    }

    /// <summary>The share of normal output earned while away: the base share plus line 6.</summary>
    public static double OfflineRate(double baseRate, IReadOnlyList<SpecialResearchRateData> table, int[]? levels)
    {
        int level = Level(levels, OfflineLine);
        return level < 1 || OfflineLine >= table.Count ? baseRate : table[OfflineLine].incRate * level / 100.0 + baseRate;
    }

    /// <summary>The floors from which the tabs' offers and lines can be used, in tab order.</summary>
    public static int[] TabFloors(GameDataBase data) => [data.showStoneExchange, data.showMiningResearch, data.showSpecialResearch];

    /// <summary>Whether a tab's introduction is due: its floor is reached and it has not been shown yet.</summary>
    public static bool IsTutorialDue(IReadOnlyList<int> tabFloors, int tab, int currentFloor, bool[]? cleared) =>
        tab >= 0 && tab < TabCount && tab < tabFloors.Count && IsTutorialDue(tab, currentFloor, cleared, tabFloors[tab]);

    /// <summary>Whether tab <paramref name="tab"/>'s introduction is due at a floor, given the floor it opens at.</summary>
    public static bool IsTutorialDue(int tab, int currentFloor, bool[]? cleared, int tabFloor) =>
        currentFloor >= tabFloor && !(cleared != null && tab >= 0 && tab < cleared.Length && cleared[tab]);

    /// <summary>The first tab whose introduction is due, or −1.</summary>
    public static int DueTutorialTab(IReadOnlyList<int> tabFloors, int currentFloor, bool[]? cleared)
    {
        for (int tab = 0; tab < TabCount; tab++)
            if (IsTutorialDue(tabFloors, tab, currentFloor, cleared)) return tab;
        return -1;
    }

    /// <summary>The mining tab's introduction; the exchange's is one before it, the special tab's one after.</summary>
    const int MiningTutorial = 6;

    /// <summary>The last step of a research tutorial: the mining one has seven, the others three.</summary>
    public static int LastTutorialStep(int tutorial) => tutorial == MiningTutorial ? 7 : 3;

    /// <summary>Whether one more level of a mining line may be bought now.</summary>
    public static bool CanBuyMining(MiningResearchRateData line, int level, int points, int currentFloor, bool tutorialRunning) =>
        !tutorialRunning && level < line.maxLevel && points > 0 && currentFloor >= line.floorLevel;

    /// <summary>What a tap on the point reset does.</summary>
    public enum ResetOutcome { Nothing, OpenShop, Reset }

    /// <summary>The reset: nothing while a tutorial runs or no point is spent, the shop when diamonds are short.</summary>
    public static ResetOutcome CheckReset(int points, int currentFloor, ulong dia, int price, bool tutorialRunning)
    {
        if (tutorialRunning || points >= currentFloor) return ResetOutcome.Nothing;
        return dia < (ulong)Math.Max(0, price) ? ResetOutcome.OpenShop : ResetOutcome.Reset;
    }

    /// <summary>What a special research tap does; a held repeat never opens the shop.</summary>
    public enum SpecialOutcome { Nothing, OpenShop, Buy }

    public static SpecialOutcome CheckSpecial(SpecialResearchRateData line, int level, ulong dia, bool heldRepeat, bool tutorialRunning)
    {
        if (tutorialRunning || level >= line.maxLevel) return SpecialOutcome.Nothing;
        if (dia < (ulong)Math.Max(0, line.price)) return heldRepeat ? SpecialOutcome.Nothing : SpecialOutcome.OpenShop;
        return SpecialOutcome.Buy;
    }
}
