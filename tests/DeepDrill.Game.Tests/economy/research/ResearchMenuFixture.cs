using DeepDrill.Game.Tests.Play;

namespace DeepDrill.Game.Tests.Economy.Research;

/// <summary>The play scene at a depth of the test's choosing, with the research screen opened by its bottom-bar button.</summary>
public abstract class ResearchMenuTest : PlaySceneTest
{
    protected ResearchController Research { get; private set; } = null!;
    protected static GameDataBase Data => GameDataBase.GetInstance();

    // The tables are read before the scene starts, to pick depths and stocks from them.
    protected ResearchMenuTest() => Data.Initialize();

    /// <summary>
    /// Enters play at <paramref name="floor"/> with the points that depth gives, a storage too big to fill,
    /// and (unless told otherwise) every introduction seen; then opens the screen.
    /// </summary>
    protected ResearchController OpenResearch(int floor, Action<UserInfo>? shape = null, bool introductionsSeen = true)
    {
        var igm = EnterPlay(u =>
        {
            u.currentFloor = floor;
            u.storageLevel = 160;
            if (introductionsSeen) Array.Fill(u.isResearchTutorialClear, true);
            shape?.Invoke(u);
            u.miningResearchPoint = ResearchRules.Points(u.currentFloor, u.miningResearchLevel);
        });
        Research = igm.researchController!.GetComponent<ResearchController>() ?? throw new InvalidOperationException("no research screen");
        ReopenResearch();
        return Research;
    }

    protected void ReopenResearch()
    {
        TapObject(GameObject.Find("ResearchButton") ?? throw new InvalidOperationException("no research button"));
        Frames(20); // past the opening slide
        Assert.True(Research.GameObject.ActiveInHierarchy);
    }

    protected void CloseResearch()
    {
        TapObject(Research.Transform.Find("CloseButton")!.GameObject);
        Frames(2);
        Assert.False(Research.GameObject.ActiveSelf);
    }

    protected void OpenTab(int tab)
    {
        TapObject(Research.tabButtons[tab]!);
        Frames(2);
    }

    protected void TapIntroduction()
    {
        TapObject(Research.tutorial!.Transform.Find("Veil")!.GameObject);
        Frames(1);
    }

    /// <summary>The row's slot in its list (row k stands at −pitch × k).</summary>
    protected static int Slot(GameObject go) => (int)MathF.Round(-go.Transform.LocalPosition.Y / ResearchController.RowPitch);

    protected static string Text(UILabel? label) => label?.text ?? throw new InvalidOperationException("no label");

    protected static int OpenDialogCount => DialogController.OpenDialogs.Count;
}
