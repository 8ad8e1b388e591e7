using System.Globalization;

namespace DeepDrill.Game;

/// <summary>What a tutorial step asks of the screen.</summary>
public enum TutorialStepKind
{
    /// <summary>A text in the popup; tapping the popup goes on.</summary>
    Text,
    /// <summary>The screen dims and a live copy of one registered button is the only thing to tap.</summary>
    Highlight,
    /// <summary>The player swipes the view down to the drill; the script goes on by itself.</summary>
    SwipeHint,
    /// <summary>The first worker mines three times in front of the player.</summary>
    WorkerShow,
    /// <summary>The last step: effects, then the reward a second later.</summary>
    Ending,
    /// <summary>Leaving the drill menu's close step: the drill digs floor 0 in one burst.</summary>
    DrillBurst,
    /// <summary>The script is over.</summary>
    Finished,
}

/// <summary>One step as the script has reached it: where it is, what it shows and the cleared-section count it leaves.</summary>
public readonly record struct TutorialStep(int Section, int Step, TutorialStepKind Kind, int ButtonKey, int ClearIndex)
{
    public bool Is(int section, int step) => Section == section && Step == step;
}

/// <summary>
/// The first-play tutorial's order of steps, without the screen: four sections of text steps
/// and highlight steps, the count of cleared sections (saved in the record as
/// <c>tutorialClearIndex</c>, 5 when finished) and where a restarted game picks up again
/// (step 0 of the first section not yet cleared).
/// </summary>
public sealed class TutorialScript
{
    /// <summary>Last step number of each section (so they have 15, 12, 5 and 4 steps).</summary>
    public static readonly int[] subTutoralCount = [14, 11, 4, 3];
    /// <summary>A section counts as cleared once the script moves past this step of it.</summary>
    public static readonly int[] subtutoralClearIndex = [12, 7, 2, 1];
    /// <summary>The steps, in script order, at which the next registered button is highlighted; its position is the button's key.</summary>
    public static readonly int[] eventButtonShowIndex = [4, 6, 12, 13, 0, 3, 4, 7, 10, 0, 2, 4];

    public const int SectionCount = 4;
    /// <summary>The cleared-section count of a player who has finished.</summary>
    public const int FinishedIndex = 5;
    public const int ButtonCount = 12;
    /// <summary>Where the highlights of sections 1 and 2 start in <see cref="eventButtonShowIndex"/>.</summary>
    public const int WorkerButtonKey = 4, StorageButtonKey = 9;

    public int tutoralIndex;
    public int subTutoralIndex;
    public int showEventButtonIndex;

    /// <summary>Whether a player with this many cleared sections still has the tutorial to do.</summary>
    public static bool IsDue(int clearIndex) => clearIndex >= 0 && clearIndex <= SectionCount;

    /// <summary>The text of a step: "TUTORIAL_" + section + "_" + step.</summary>
    public static string TextKey(int section, int step) =>
        "TUTORIAL_" + section.ToString(CultureInfo.InvariantCulture) + "_" + step.ToString(CultureInfo.InvariantCulture);

    public TutorialStep Current(TutorialStepKind kind, int buttonKey, int clearIndex) => new(tutoralIndex, subTutoralIndex, kind, buttonKey, clearIndex);

    /// <summary>
    /// Starts at step 0 of the section the player has reached. Sections 1 and 2 open on the
    /// highlight of their bar button; sections 0 and 3 on a text.
    /// </summary>
    public TutorialStep Start(int clearIndex)
    {
        if (!IsDue(clearIndex)) return new TutorialStep(SectionCount, 0, TutorialStepKind.Finished, -1, clearIndex);
        tutoralIndex = Math.Min(clearIndex, SectionCount - 1);
        subTutoralIndex = 0;
        showEventButtonIndex = 0;
        var step = Current(TutorialStepKind.Text, -1, clearIndex);
        if (tutoralIndex == 1 || tutoralIndex == 2)
        {
            showEventButtonIndex = tutoralIndex == 1 ? WorkerButtonKey : StorageButtonKey;
            step = Current(TutorialStepKind.Highlight, showEventButtonIndex, clearIndex);
        }
        if (tutoralIndex != 0) showEventButtonIndex++;
        return step;
    }

    /// <summary>
    /// Moves on from the present step. Leaving the drill menu's close step turns into the
    /// drill burst (the script stays put until <see cref="EndDrillBurst"/>); moving past a
    /// section's clear step raises the cleared count; the last step raises it to 5.
    /// </summary>
    public TutorialStep Advance(int clearIndex)
    {
        if (clearIndex == 1 && tutoralIndex == 0 && subTutoralIndex == 13)
            return Current(TutorialStepKind.DrillBurst, -1, clearIndex);

        subTutoralIndex++;
        if (subTutoralIndex > subTutoralCount[tutoralIndex])
        {
            tutoralIndex++;
            subTutoralIndex = 0;
            if (tutoralIndex >= SectionCount) return Current(TutorialStepKind.Finished, -1, clearIndex);
        }
        if (subTutoralIndex > subtutoralClearIndex[tutoralIndex] && tutoralIndex == clearIndex) clearIndex++;

        if (showEventButtonIndex < ButtonCount && eventButtonShowIndex[showEventButtonIndex] == subTutoralIndex)
        {
            int key = showEventButtonIndex++;
            var kind = tutoralIndex == 0 && subTutoralIndex == 4 && clearIndex == 0 ? TutorialStepKind.SwipeHint : TutorialStepKind.Highlight;
            return Current(kind, key, clearIndex);
        }
        if (tutoralIndex == 1 && subTutoralIndex == 11 && clearIndex == 2) return Current(TutorialStepKind.WorkerShow, -1, clearIndex);
        if (tutoralIndex == 3 && subTutoralIndex == 2 && clearIndex == 4) return Current(TutorialStepKind.Ending, -1, clearIndex + 1);
        return Current(TutorialStepKind.Text, -1, clearIndex);
    }

    /// <summary>The burst has dug floor 0: the script stands on the text after the drill menu.</summary>
    public TutorialStep EndDrillBurst(int clearIndex)
    {
        tutoralIndex = 0;
        subTutoralIndex = 14;
        return Current(TutorialStepKind.Text, -1, clearIndex);
    }

    public void Reset()
    {
        tutoralIndex = 0;
        subTutoralIndex = 0;
        showEventButtonIndex = 0;
    }
}
