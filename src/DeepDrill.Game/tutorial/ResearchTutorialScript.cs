namespace DeepDrill.Game;

/// <summary>
/// The short text tutorials that introduce the research screen's tabs the first time each
/// opens: 5 for the stone exchange (tab 0), 6 for mining research (tab 1) and 7 for special
/// research (tab 2). Steps run from 1 to 3 (7 for mining research); each shows the text
/// "TUTORIAL_" + tutorial + "_" + step. The research screen asks <see cref="Due"/> which one
/// to start, calls <see cref="Start"/> and then <see cref="Next"/> on every tap; when Next
/// answers no text the tutorial is over and the tab it names is marked cleared in the record
/// (<c>isResearchTutorialClear</c>). While one runs the screen sets <c>GameManager.isTutorial</c>.
/// </summary>
public sealed class ResearchTutorialScript
{
    public const int StoneExchange = 5, MiningResearch = 6, SpecialResearch = 7;

    public int tutoIndex = -1;
    public int subTutoIndex;

    public bool IsRunning => tutoIndex >= StoneExchange;

    /// <summary>The last step of a tutorial.</summary>
    public static int LastStep(int index) => ResearchRules.LastTutorialStep(index);

    /// <summary>The tab a tutorial introduces.</summary>
    public static int TabOf(int index) => index - StoneExchange;

    /// <summary>
    /// The tutorial due at <paramref name="floor"/>, in tab order, or −1: a tab is due once the
    /// floor has reached its threshold and its tutorial is not cleared.
    /// </summary>
    public static int Due(int floor, bool[] cleared, int showStoneExchange, int showMiningResearch, int showSpecialResearch)
    {
        ArgumentNullException.ThrowIfNull(cleared);
        int tab = ResearchRules.DueTutorialTab([showStoneExchange, showMiningResearch, showSpecialResearch], floor, cleared);
        return tab < 0 ? -1 : StoneExchange + tab;
    }

    /// <summary>Whether tab <paramref name="tab"/>'s tutorial is due at <paramref name="floor"/>.</summary>
    public static bool IsDue(int tab, int floor, bool[] cleared, int threshold) => ResearchRules.IsTutorialDue(tab, floor, cleared, threshold);

    /// <summary>Starts a tutorial at step 1 and answers its first text; indexes outside 5..7 start nothing (null).</summary>
    public string? Start(int index)
    {
        if (index < StoneExchange || index > SpecialResearch) return null;
        tutoIndex = index;
        subTutoIndex = 1;
        return TutorialScript.TextKey(tutoIndex, subTutoIndex);
    }

    /// <summary>
    /// A tap on the tutorial: the next step's text, or null once the last step was tapped away;
    /// then <paramref name="clearedTab"/> names the tab to mark cleared (−1 while it goes on).
    /// </summary>
    public string? Next(out int clearedTab)
    {
        clearedTab = -1;
        if (!IsRunning) return null;
        if (subTutoIndex >= LastStep(tutoIndex))
        {
            clearedTab = TabOf(tutoIndex);
            tutoIndex = -1;
            subTutoIndex = 0;
            return null;
        }
        subTutoIndex++;
        return TutorialScript.TextKey(tutoIndex, subTutoIndex);
    }
}
