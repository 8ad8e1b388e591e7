namespace DeepDrill.Game.Tests.Rules;

public sealed class DrillRulesTests
{
    [Theory]
    [InlineData(false, 0.5f, 0f, 0f, 0f, 0.5f, 150f)]   // an amp of 0.5 adds half the screw's power
    [InlineData(false, 0.5f, 1f, 0f, 0f, 1.5f, 250f)]   // the boost adds its amplification
    [InlineData(false, 0.5f, 0f, -0.3f, 0f, 0.2f, 120f)] // a floor event slows the drill
    [InlineData(false, 0f, 0f, 0f, 0.25f, 0.25f, 125f)] // the drill help item
    [InlineData(true, 0.5f, 1f, 0.3f, 0.25f, -1f, 0f)]   // the stop event holds the drill whatever boosts it
    public void TheDrillIsTheScrewAmplifiedByEverythingRunning(bool stop, float baseAmp, float boost, float events, float help, float amp, float power)
    {
        float total = DrillRules.TotalAmp(stop, baseAmp, boost, events, help);
        Assert.Equal(amp, total, 5);
        Assert.Equal(power, DrillRules.Total(stop, 100f, total), 3);
    }

    [Fact]
    public void TheBareDrillCountsOnlyTheBase() => Assert.Equal(150f, DrillRules.Bare(100f, 0.5f), 5);

    [Theory]
    [InlineData(10f, 2, 0.4f)]
    [InlineData(0f, 2, 0f)]             // the timer has run out
    [InlineData(float.MinValue, 2, 0f)]
    [InlineData(10f, 1, 0f)]            // a table without the drill line
    public void TheHelpItemCountsWhileItsTimerRuns(float remain, int lines, float bonus)
    {
        var table = Enumerable.Range(0, lines).Select(i => new HelpItemData { index = i, value = 0.1f + 0.3f * i }).ToList();
        Assert.Equal(bonus, DrillRules.HelpBonus(table, remain), 5);
    }
}
