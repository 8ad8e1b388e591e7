/*
 * Steps the boost's on/off cycle frame by frame and checks its switches, leftover times and gauge.
 * Advance takes a state and returns the next one, so each test feeds the result back in or starts
 * from a state of its own.
 */
namespace DeepDrill.Game.Tests.Rules;

public sealed class BoostCycleTests
{
    [Fact]
    public void TheBoostRechargesThenRunsAndTheGaugeEmptiesThenFills()
    {
        // 3 s of recharge, 2 s of boost, frames of half a second, starting full and off.
        var s = new BoostCycle.State(false, 2f, 3f);
        // Recharge falls from 3 to 0 in six half-second frames and the boost from 2 to 0 in four,
        // hence switches at 6 and 10.
        var on = new List<bool>();
        var fills = new List<float>();
        var switches = new List<int>();
        for (int frame = 1; frame <= 12; frame++)
        {
            bool was = s.On;
            s = BoostCycle.Advance(s, 2f, 3f, 0.5f, out bool switched);
            on.Add(s.On);
            fills.Add(BoostCycle.GaugeFill(was, s.Remain, 2f, s.CoolRemain, 3f));
            if (switched) switches.Add(frame);
        }
        Assert.Equal([6, 10], switches);
        Assert.Equal([false, false, false, false, false, true, true, true, true, false, false, false], on);
        Assert.Equal(5f / 6f, fills[0], 4);   // recharging empties the gauge
        Assert.Equal(0.25f, fills[6], 4);     // boosting fills it
        Assert.Equal(1f, fills[9], 4);
    }

    [Fact]
    public void AnEndingPhaseStartsTheOtherFullAndKeepsItsOwnOvershoot()
    {
        var off = BoostCycle.Advance(new BoostCycle.State(true, 0.1f, 0f), 2f, 3f, 0.5f, out bool switched);
        Assert.True(switched);
        Assert.Equal(new BoostCycle.State(false, 0.1f - 0.5f, 3f), off);
        // The idle phase's 9 stays untouched, even above its full 3.
        var running = BoostCycle.Advance(new BoostCycle.State(true, 1f, 9f), 2f, 3f, 0.5f, out switched);
        Assert.False(switched);
        Assert.Equal(new BoostCycle.State(true, 0.5f, 9f), running);
    }

    /// <summary>
    /// A zero maximum must not lead to 0 / 0.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 1f)]
    [InlineData(false, 0f, 0f)]
    public void APartWithoutTimesShowsAFullOrEmptyGauge(bool on, float max, float fill) =>
        Assert.Equal(fill, BoostCycle.GaugeFill(on, 0f, max, 0f, max));
}
