/*
 * Pins down how upgrade prices and values grow with the level. The first tests check single steps
 * of UpgradeSteps, where growth is truncated to a whole number; the later ones build workers and
 * drill parts in memory and drive them with InitializeData, which goes straight to a level, and
 * RecalcUpgradeData, which adds steps. Both paths must end on identical bits, because the rounding
 * of one step feeds into the next.
 */
namespace DeepDrill.Game.Tests.data;

public class UpgradeCurveTests
{
    /// <summary>
    /// A price step adds the truncated product to the cost: 11 × 0.15 = 1.65 adds 1. The last row
    /// shows that a sum beyond ulong stops at ulong.MaxValue instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData(10UL, 0.15f, 11UL)]
    [InlineData(11UL, 0.15f, 12UL)]
    [InlineData(100UL, 0.15f, 115UL)]
    [InlineData(0UL, 0.5f, 0UL)]
    [InlineData(ulong.MaxValue - 1, 0.5f, ulong.MaxValue)]
    public void Price_step_truncates_the_float64_product(ulong cost, float rate, ulong next) =>
        Assert.Equal(next, UpgradeSteps.Price(cost, rate));

    [Fact]
    public void Price_step_widens_the_float32_rate_before_multiplying()
    {
        // 0.1f is 0.100000001490116...; ten million times it is 1000000.0149, truncated to 1000000.
        Assert.Equal(11_000_000UL, UpgradeSteps.Price(10_000_000UL, 0.1f));
        // Widened to double, 0.07f is slightly more than 0.07, and at 1e12 the difference is about
        // 298, so a rate taken as exactly 0.07 would fail here.
        Assert.Equal(1_000_000_000_000UL + (ulong)Math.Truncate(1e12 * (double)0.07f), UpgradeSteps.Price(1_000_000_000_000UL, 0.07f));
    }

    [Theory]
    [InlineData(3, 0.2f, 3)]
    [InlineData(5, 0.2f, 6)]
    [InlineData(10, 0.12f, 11)]
    [InlineData(-10, 0.5f, -15)]
    public void Power_step_truncates_the_float32_product(int power, float rate, int next) =>
        Assert.Equal(next, UpgradeSteps.Power(power, rate));

    [Fact]
    public void A_weak_screw_never_grows()
    {
        var screw = Screw(power: 3, incRate: 0.2f);
        screw.InitializeData(50);
        Assert.Equal(3, screw.power);
    }

    /// <summary>
    /// Every third stone gets a rate (0.3, 3.3, 6.3 and so on) and the rest 0, so both growing and
    /// zero entries go through the steps.
    /// </summary>
    static UnitData Worker(float upgradeRate) => new()
    {
        upgradeCost = 10,
        upgradeCostIncRate = 0.15f,
        upgradeRate = upgradeRate,
        miningDatas = [.. Enumerable.Range(0, Common.MaxStoneCount).Select(i => i % 3 == 0 ? 0.3f + i : 0f)],
    };

    static DrillScrewData Screw(int power, float incRate) => new() { cost = 40, costIncRate = 0.16f, incRate = incRate, power = power };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Levels_zero_and_one_keep_the_file_values(int level)
    {
        var w = Worker(0.09f);
        float[] file = [.. w.miningDatas];
        w.InitializeData(level);
        Assert.Equal(10UL, w.upgradeCost);
        Assert.Equal(file, w.miningDatas);
        // Summed in float and in array order, because LINQ's Sum over floats accumulates in double
        // and could round to a different last bit.
        float sum = 0f;
        foreach (float f in file) sum += f;
        Assert.Equal(sum, w.totalMiningPerSec);
        Assert.Equal(level, w.level);

        var b = new DrillBaseData { cost = 60, costIncRate = 0.15f, incRate = 0.04f, amp = 0.1f };
        var a = new DrillAmpData { cost = 80, costIncRate = 0.15f, boostTime = 10f, boostTimeIncRate = 0.015f, addAmp = 0.5f, ampIncRate = 0.02f };
        var s = Screw(10, 0.12f);
        foreach (DrillRootData part in new DrillRootData[] { b, a, s }) part.InitializeData(level);
        Assert.Equal((60UL, 0.1f), (b.cost, b.amp));
        Assert.Equal((80UL, 10f, 0.5f), (a.cost, a.boostTime, a.addAmp));
        Assert.Equal((40UL, 10), (s.cost, s.power));
    }

    [Fact]
    public void A_worker_without_growth_keeps_its_rates_while_its_price_rises()
    {
        var w = Worker(0f);
        float[] file = [.. w.miningDatas];
        w.InitializeData(20);
        Assert.Equal(file, w.miningDatas);
        Assert.True(w.upgradeCost > 50, $"price {w.upgradeCost}");
    }

    public static TheoryData<int> Levels => [2, 3, 17, 60, 200];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Worker_reaches_the_same_bits_by_either_path(int level)
    {
        var direct = Worker(0.09f);
        direct.InitializeData(level);
        var stepped = Worker(0.09f);
        stepped.InitializeData(1);
        // Level 1 equals the file values, so reaching a level takes level - 1 steps.
        for (int i = 1; i < level; i++) stepped.RecalcUpgradeData(1);

        Assert.Equal(direct.level, stepped.level);
        Assert.Equal(direct.upgradeCost, stepped.upgradeCost);
        Assert.Equal(direct.miningDatas.Select(BitConverter.SingleToInt32Bits), stepped.miningDatas.Select(BitConverter.SingleToInt32Bits));
        Assert.Equal(BitConverter.SingleToInt32Bits(direct.totalMiningPerSec), BitConverter.SingleToInt32Bits(stepped.totalMiningPerSec));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Drill_parts_reach_the_same_bits_by_either_path(int level)
    {
        static DrillRootData[] Parts() =>
        [
            new DrillBaseData { cost = 60, costIncRate = 0.15f, incRate = 0.04f, amp = 0.1f },
            new DrillAmpData { cost = 80, costIncRate = 0.15f, boostTime = 10f, boostTimeIncRate = 0.015f, addAmp = 0.5f, ampIncRate = 0.02f },
            Screw(10, 0.12f),
        ];
        var direct = Parts();
        var stepped = Parts();
        foreach (var p in direct) p.InitializeData(level);
        foreach (var p in stepped)
        {
            p.InitializeData(1);
            for (int i = 1; i < level; i++) p.RecalcUpgradeData(1);
        }
        for (int i = 0; i < direct.Length; i++) Assert.Equal(Snapshot(direct[i]), Snapshot(stepped[i]));
    }

    [Fact]
    public void Values_grow_step_by_step_not_in_closed_form()
    {
        var screw = Screw(10, 0.12f);
        screw.InitializeData(1);
        // 16 × 0.12 = 1.92 adds 1, and 17 × 0.12 = 2.04 adds 2. The closed form 10 × 1.12^9 would
        // give 27 at level 10 instead of 21.
        int[] expected = [10, 11, 12, 13, 14, 15, 16, 17, 19, 21];
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], screw.power);
            screw.RecalcUpgradeData(1);
        }
        var price = new DrillBaseData { cost = 10, costIncRate = 0.15f };
        // The argument is a number of steps: from the default level 0, two steps take the cost
        // from 10 to 11 to 12 and the level to 2.
        price.RecalcUpgradeData(2);
        Assert.Equal((12UL, 2), (price.cost, price.level));
    }

    /// <summary>
    /// Floats are written as their raw bits, so two snapshots match just when the values are bit
    /// for bit the same. A new part kind needs an arm of its own to be compared.
    /// </summary>
    static string Snapshot(DrillRootData p) => p switch
    {
        DrillBaseData b => $"{b.level} {b.cost} {BitConverter.SingleToInt32Bits(b.amp)}",
        DrillAmpData a => $"{a.level} {a.cost} {BitConverter.SingleToInt32Bits(a.boostTime)} {BitConverter.SingleToInt32Bits(a.addAmp)}",
        DrillScrewData s => $"{s.level} {s.cost} {s.power}",
        _ => "",
    };
}
