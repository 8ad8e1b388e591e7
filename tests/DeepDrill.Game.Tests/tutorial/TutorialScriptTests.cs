namespace DeepDrill.Game.Tests.Tutorial;

public sealed class TutorialScriptTests
{
    /// <summary>Plays the script from a start to its end the way the screen does (the burst ends itself); answers every step shown.</summary>
    static List<TutorialStep> Walk(int clearIndex, out int finalClear)
    {
        var script = new TutorialScript();
        var steps = new List<TutorialStep> { script.Start(clearIndex) };
        int clear = clearIndex;
        for (int guard = 0; guard < 100; guard++)
        {
            var step = script.Advance(clear);
            if (step.Kind == TutorialStepKind.DrillBurst)
            {
                steps.Add(step);
                step = script.EndDrillBurst(clear);
            }
            clear = step.ClearIndex;
            steps.Add(step);
            if (step.Kind is TutorialStepKind.Ending or TutorialStepKind.Finished) break;
        }
        finalClear = clear;
        return steps;
    }

    [Fact]
    public void AFreshPlayerMeetsTheTwelveButtonsInOrderAndEndsFinished()
    {
        var steps = Walk(0, out int clear);
        var highlights = steps.Where(s => s.Kind is TutorialStepKind.Highlight or TutorialStepKind.SwipeHint)
            .Select(s => (s.Section, s.Step, s.ButtonKey)).ToArray();
        (int, int, int)[] expected =
        [
            (0, 4, 0), (0, 6, 1), (0, 12, 2), (0, 13, 3), (1, 0, 4), (1, 3, 5),
            (1, 4, 6), (1, 7, 7), (1, 10, 8), (2, 0, 9), (2, 2, 10), (2, 4, 11),
        ];
        Assert.Equal(expected, highlights);
        Assert.Equal(TutorialStepKind.SwipeHint, steps.Single(s => s.Is(0, 4)).Kind);
        Assert.Equal(TutorialStepKind.WorkerShow, steps.Single(s => s.Is(1, 11)).Kind);
        // Leaving the drill menu's close step is the burst; the text after it follows.
        int burst = steps.FindIndex(s => s.Kind == TutorialStepKind.DrillBurst);
        Assert.True(steps[burst - 1].Is(0, 13));
        Assert.True(steps[burst + 1].Is(0, 14));
        Assert.Equal(TutorialStepKind.Ending, steps[^1].Kind);
        Assert.True(steps[^1].Is(3, 2));
        Assert.Equal(TutorialScript.FinishedIndex, clear);
        // Every step of the four sections is shown once (15, 12, 5 and 3 up to the ending), the burst besides.
        Assert.Equal(15 + 12 + 5 + 3, steps.Count(s => s.Kind != TutorialStepKind.DrillBurst));
    }

    [Fact]
    public void TheClearedCountRisesWhenTheScriptMovesPastEachSectionsClearStep()
    {
        var steps = Walk(0, out _);
        // The first step shown with each new count.
        var rises = steps.Zip(steps.Skip(1)).Where(p => p.Second.ClearIndex > p.First.ClearIndex)
            .Select(p => (p.Second.Section, p.Second.Step, p.Second.ClearIndex)).ToArray();
        Assert.Equal([(0, 13, 1), (1, 8, 2), (2, 3, 3), (3, 2, 5)], rises);
    }

    [Theory]
    [InlineData(0, 0, TutorialStepKind.Text, -1, 0)]
    [InlineData(1, 1, TutorialStepKind.Highlight, 4, 5)]
    [InlineData(2, 2, TutorialStepKind.Highlight, 9, 10)]
    [InlineData(3, 3, TutorialStepKind.Text, -1, 1)]
    // A record at 4 (past the gift's text, before the ending) replays the last section.
    [InlineData(4, 3, TutorialStepKind.Text, -1, 1)]
    public void ARestartResumesAtStepZeroOfTheSectionReached(int clearIndex, int section, TutorialStepKind kind, int key, int nextButton)
    {
        var script = new TutorialScript();
        var step = script.Start(clearIndex);
        Assert.Equal((section, 0, kind, key), (step.Section, step.Step, step.Kind, step.ButtonKey));
        Assert.Equal(nextButton, script.showEventButtonIndex);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    public void AResumedSectionGoesOnToTheEndWithTheRightButtonsAndCount(int clearIndex, int firstSection)
    {
        var steps = Walk(clearIndex, out int clear);
        Assert.Equal(TutorialScript.FinishedIndex, clear);
        Assert.Equal(firstSection, steps[0].Section);
        // Each button still has its own step, whatever section the run began in.
        foreach (var s in steps.Where(s => s.Kind == TutorialStepKind.Highlight))
            Assert.Equal(TutorialScript.eventButtonShowIndex[s.ButtonKey], s.Step);
        Assert.DoesNotContain(steps, s => s.Kind == TutorialStepKind.DrillBurst);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(-1)]
    public void AFinishedOrBrokenCountStartsNothing(int clearIndex)
    {
        Assert.False(TutorialScript.IsDue(clearIndex));
        Assert.Equal(TutorialStepKind.Finished, new TutorialScript().Start(clearIndex).Kind);
    }

    [Theory]
    [InlineData(1, 3, "TUTORIAL_1_3")]
    [InlineData(0, 14, "TUTORIAL_0_14")]
    public void AStepsTextKeyIsItsSectionAndStep(int section, int step, string key) =>
        Assert.Equal(key, TutorialScript.TextKey(section, step));
}
