/*
 * Covers the price of an event offer and the buy button that repeats while held. The change in
 * cost is rounded down before it is added or taken off; HoldToRepeat buys at once on Press, again
 * after a second, then every tenth of a second until Release or a refused purchase.
 */
namespace DeepDrill.Game.Tests.Economy;

public sealed class PurchaseRulesTests : EngineTest
{
    [Theory]
    [InlineData(1000UL, 0f, 1000UL)]
    [InlineData(1000UL, 0.25f, 1250UL)]
    [InlineData(999UL, 0.1f, 1098UL)]    // 99.9 rounds down: +99
    [InlineData(999UL, -0.1f, 900UL)]    // 99.9 rounds down: −99
    [InlineData(10UL, -0.55f, 5UL)]
    [InlineData(10UL, -2f, 0UL)]         // never below zero
    public void EventAdjustedCosts(ulong cost, float rate, ulong expected) =>
        Assert.Equal(expected, PurchaseRules.EventAdjustedCost(cost, rate));

    [Fact]
    public void HoldingRepeatsAfterOneSecondThenTenTimesASecondUntilReleaseOrRefusal()
    {
        var go = new GameObject("buy");
        var hold = go.AddComponent<HoldToRepeat>();
        int bought = 0, budget = 100;
        // The purchase that reaches the budget still counts but returns false, so bought ends
        // equal to budget.
        hold.purchase = () => ++bought < budget;
        Frames(1);

        hold.Press();
        Assert.Equal(1, bought);
        Frames(59, 1f / 60f);          // just under a second: no repeat yet
        Assert.Equal(1, bought);
        Frames(1, 1f / 60f);
        Assert.Equal(2, bought);
        Frames(30, 1f / 60f);          // half a second more: five more
        Assert.Equal(7, bought);
        hold.Release();
        Frames(60);
        Assert.Equal(7, bought);

        budget = 9;                    // the purchase refuses at the ninth: repeats stop
        hold.Press();
        Frames(600);
        Assert.Equal(9, bought);
        Assert.False(hold.IsRepeating);
    }

    [Fact]
    public void RepeatsRunOnRealTimeUnderDoubleSpeed()
    {
        var hold = new GameObject("buy").AddComponent<HoldToRepeat>();
        int bought = 0;
        hold.purchase = () => { bought++; return true; };
        Frames(1);
        Time.TimeScale = 2f;
        hold.Press();
        // One real second gives the press and the first repeat. On scaled time it would be two
        // seconds and about twelve purchases.
        Frames(60, 1f / 60f);
        Assert.Equal(2, bought);
    }
}
