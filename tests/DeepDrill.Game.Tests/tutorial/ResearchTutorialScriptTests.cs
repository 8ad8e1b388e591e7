/*
 * Checks ResearchTutorialScript without a scene: Due picks the tutorial index from floor and seen
 * tabs, then Start and Next walk its texts until the tab is cleared. Tab t belongs to tutorial 5 +
 * t.
 */
namespace DeepDrill.Game.Tests.Tutorial;

public sealed class ResearchTutorialScriptTests
{
    /// <summary>
    /// The tabs open at floors 30, 50 and 80. At floor 60 with tab 0 seen, tab 1 is reached and
    /// unseen, so 6 is due; with both seen, floor 80 is still ahead and the result is -1.
    /// </summary>
    [Theory]
    [InlineData(29, false, false, false, -1)]
    [InlineData(30, false, false, false, 5)]
    [InlineData(60, true, false, false, 6)]
    [InlineData(60, true, true, false, -1)]
    [InlineData(90, true, true, false, 7)]
    // An earlier tab not yet seen comes first.
    [InlineData(90, false, true, true, 5)]
    [InlineData(90, true, true, true, -1)]
    public void TheFirstUnseenTabReachedIsDue(int floor, bool seen0, bool seen1, bool seen2, int due) =>
        Assert.Equal(due, ResearchTutorialScript.Due(floor, [seen0, seen1, seen2], 30, 50, 80));

    [Theory]
    [InlineData(5, 3, 0)]
    [InlineData(6, 7, 1)]
    [InlineData(7, 3, 2)]
    public void ATutorialShowsItsStepsThenClearsItsTab(int index, int steps, int tab)
    {
        var script = new ResearchTutorialScript();
        var shown = new List<string?> { script.Start(index) };
        int cleared = -1;
        // The cap of 20 is above the longest tutorial's 7 steps, so a script that never stops
        // fails the checks below and does not hang.
        for (int guard = 0; guard < 20 && script.IsRunning; guard++)
        {
            var next = script.Next(out cleared);
            if (next != null) shown.Add(next);
        }
        Assert.Equal(Enumerable.Range(1, steps).Select(s => $"TUTORIAL_{index}_{s}"), shown);
        Assert.Equal(tab, cleared);
        Assert.False(script.IsRunning);
        Assert.Null(script.Next(out cleared));
        Assert.Equal(-1, cleared);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(8)]
    public void IndexesOutsideTheResearchTutorialsStartNothing(int index)
    {
        var script = new ResearchTutorialScript();
        Assert.Null(script.Start(index));
        Assert.False(script.IsRunning);
    }
}
