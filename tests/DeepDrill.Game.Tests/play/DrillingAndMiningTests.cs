/*
 * Pins down the arithmetic of digging and mining: floor durability, the stones paid per tick, the
 * storage limit, research bonuses and the depth text. Digging is driven by engine frames, with
 * screwPower set to force or stop progress. Mining is driven by direct MiningTick calls after the
 * rate and carry arrays have been set by hand, so the totals depend on those numbers alone.
 * OnResetUnits rebuilds the rates from the slots and research levels, so it must follow any change
 * to them.
 */
namespace DeepDrill.Game.Tests.Play;

public sealed class DrillingAndMiningTests : PlaySceneTest
{
    [Fact]
    public void APowerfulDrillStillFinishesOneFloorPerFrameAndTheNextStartsFull()
    {
        var igm = EnterPlay();
        int floor = User.currentFloor;
        // Enough power for many floors at once; the surplus must be dropped at the floor's end, or
        // the next floor would not start full.
        igm.screwPower = 1e15f;
        EngineLoop.Step(1f / 60f);
        Assert.Equal(floor + 1, User.currentFloor);
        double full = User.remainFloorDur;
        Assert.True(full >= igm.customMaxCurrentFloorDur || full >= igm.maxCurrentFloorDur);
        EngineLoop.Step(1f / 60f);
        Assert.Equal(floor + 2, User.currentFloor);
    }

    [Fact]
    public void TheStopEventHoldsTheDrill()
    {
        var igm = EnterPlay();
        EventManager._instance!.currentEventData = new EventData { eventType = GameEventType.Mining_STOP };
        double before = User.remainFloorDur;
        Frames(120);
        // An amplifier of -1 cancels the whole drill power, which leaves the durability untouched.
        Assert.Equal(-1f, igm.totalAmp);
        Assert.Equal(0f, igm.totalDrillPower);
        Assert.Equal(before, User.remainFloorDur);
    }

    [Fact]
    public void DurabilityAtStartFollowsTheSeriesPastTheCustomTable()
    {
        var igm = EnterPlay(u => u.currentFloor = 40);
        var data = GameDataBase.GetInstance();
        ulong expected = (ulong)data.groundDur;
        // Each floor adds the increase with its fraction cut, so the sum must be built step by
        // step. With a base of 100 and a rate of 0.05 it would run 105, 110, 115, where a plain
        // power gives 115.76.
        for (int i = 0; i < 40; i++) expected += (ulong)(expected * (double)data.groundDurIncRate);
        Assert.Equal(expected, igm.maxCurrentFloorDur);
        Assert.InRange(User.remainFloorDur, expected * 0.9, expected); // full at the start, worn a little since
    }

    [Theory]
    [InlineData(1240)] // the series passes the largest count here
    [InlineData(2000)]
    public void DeepFloorsKeepTheLargestDurabilityInsteadOfWrapping(int floor)
    {
        var igm = EnterPlay(u => u.currentFloor = floor);
        Assert.Equal(ulong.MaxValue, igm.maxCurrentFloorDur);
        // The power must exceed the largest ulong, about 1.8e19, to finish such a floor in one
        // frame.
        igm.screwPower = 1e30f;
        EngineLoop.Step(1f / 60f);
        Assert.Equal(floor + 1, User.currentFloor);
        Assert.Equal(ulong.MaxValue, igm.maxCurrentFloorDur);
        Assert.Equal((double)ulong.MaxValue, User.remainFloorDur);
    }

    /// <summary>
    /// Whole stones are paid and the rest is carried to the next tick. At 2.25 the carry grows
    /// 0.25, 0.5, 0.75 and then reaches 1.0, so the fourth tick pays 3 and the total goes from 6 to
    /// 9.
    /// </summary>
    [Theory]
    [InlineData(0.4f, new ulong[] { 0, 0, 1, 1, 2 })]    // 0.4, 0.8, 1.2 → 1 with 0.2 carried
    [InlineData(0.5f, new ulong[] { 0, 1, 1, 2 })]       // a carry of exactly 1.0 pays once
    [InlineData(2.25f, new ulong[] { 2, 4, 6, 9 })]
    public void TheTickCarriesFractionsOfStones(float rate, ulong[] totals)
    {
        var igm = EnterPlay(u => u.currentFloor = 1);
        igm.screwPower = 0;
        Array.Clear(igm.totalMiningCountPerSec);
        // A fraction left from play before the test would shift the tick at which an extra stone
        // is paid.
        Array.Clear(igm.remainMiningCountPerSec);
        igm.totalMiningCountPerSec[3] = rate;
        User.stoneCounts[3] = 0;
        igm.totalStoneCount = 0;
        foreach (ulong expected in totals)
        {
            igm.MiningTick();
            Assert.Equal(expected, User.stoneCounts[3]);
        }
    }

    [Fact]
    public void AFullStorageTickClampsAndRaisesTheNoticeOnce()
    {
        var igm = EnterPlay(u => u.currentFloor = 1);
        igm.screwPower = 0;
        Array.Clear(igm.totalMiningCountPerSec);
        igm.totalMiningCountPerSec[0] = 30f;
        User.stoneCounts[0] = 99;
        igm.maxStorageCount = 100;
        igm.totalStoneCount = 99;

        // The storage is checked before mining: 99 is below 100, so the full 30 are added and the
        // total overshoots to 129. The next tick finds it full, cuts the total to 100 and raises
        // the notice.
        igm.MiningTick();
        Assert.Equal(129UL, igm.totalStoneCount);
        Assert.False(igm.isShowSellDialog);

        igm.MiningTick();
        Assert.Equal(100UL, igm.totalStoneCount);
        Assert.True(igm.isShowSellDialog);
        Assert.Equal(129UL, User.stoneCounts[0]); // nothing mined while full
        Assert.Single(DialogController.OpenDialogs);

        igm.MiningTick();
        Assert.Single(DialogController.OpenDialogs); // once per full spell
    }

    [Fact]
    public void ResearchRaisesAKindsRateByItsLevelTimesRate()
    {
        var igm = EnterPlay(u => u.unitIndexInSlots[0] = 0);
        var data = GameDataBase.GetInstance();
        var worker = igm.WorkingUnits().First();
        // A kind this worker doesn't mine would give zero on both sides and prove nothing.
        int kind = Enumerable.Range(0, Common.MaxStoneCount).First(s => worker.miningDatas[s] > 0);
        User.miningResearchLevel[kind] = 3;
        igm.OnResetUnits(false);
        float m = worker.miningDatas[kind];
        // Level 3 gives three times the kind's percentage: at 10 percent a level, a rate of 2
        // becomes 2.6. The default rate stays without the bonus.
        float r = data.miningResearchRateDatabase[kind].incRate * 3 / 100f;
        Assert.Equal(m + r * m, igm.totalMiningCountPerSec[kind], 5);
        Assert.Equal(m, igm.defaultTotalMiningCountPerSec[kind], 5);
    }

    [Fact]
    public void EmptyAndUnopenedSlotsMineNothing()
    {
        // Both codes stand where a worker's index would, so the rates must come out zero for
        // either.
        var igm = EnterPlay(u => u.unitIndexInSlots = [Common.SlotEmpty, Common.SlotLocked, Common.SlotEmpty, Common.SlotLocked, Common.SlotLocked]);
        igm.OnResetUnits(true);
        Assert.All(igm.totalMiningCountPerSec, r => Assert.Equal(0f, r));
        Assert.Equal(0UL, igm.NormalCoinPerDigging);
    }

    /// <summary>
    /// The rear text is the dug share of the floor, cut to two digits: 0.001 left means 0.999 dug
    /// and shows .99, not a rounded 1.00. A remainder above 1 counts as nothing dug.
    /// </summary>
    [Theory]
    [InlineData(12, 2f / 3f, "12", ".33")]
    [InlineData(0, 1f, "0", ".00")]
    [InlineData(3, 0.001f, "3", ".99")]
    [InlineData(150, 6f, "150", ".00")] // more left than the floor holds
    public void DepthTexts(int floor, float remain, string front, string rear) =>
        Assert.Equal((front, rear), InGameManager.DepthTexts(floor, remain));
}
