using DeepDrill;

namespace DeepDrill.Game.Tests.Play;

/// <summary>An automation script changing the record under the running play scene.</summary>
public sealed class ScriptSetInPlayTests : PlaySceneTest
{
    const string Sets = """
        wait-state Play
        set storageLevel 6
        set currentFloor 300
        set unitIndexInSlots[0] 0
        set stoneCounts[0] 500
        wait-frames 2
        """;

    static void Shape(UserInfo u)
    {
        u.storageLevel = 6;
        u.currentFloor = 300;
        u.unitIndexInSlots[0] = 0;
        u.stoneCounts[0] = 500;
    }

    static object[] Figures(InGameManager igm) =>
    [
        igm.maxStorageCount, igm.upgradeStorageCost, igm.maxCurrentFloorDur,
        // The stones mined meanwhile differ between the runs; the total must match the record's counts.
        igm.totalStoneCount == User.stoneCounts.Aggregate(0UL, (a, b) => a + b),
        string.Join(",", igm.totalMiningCountPerSec), igm.mainCameraTouchCont!.lowerBoundary,
        InGameManager.CameraFloor(igm.mainCameraObj!.Transform.Position.Y),
    ];

    [Fact]
    public void SetsAfterThePlaySceneIsUpGiveTheFiguresOfARecordThatHadThemFromTheStart()
    {
        var fromStart = Figures(EnterPlay(Shape));

        // A new player's record again, not the one the first scene saved.
        PlayerPrefs.Store = new MemoryKeyValueStore();
        Prefs.ResetForTests();
        var igm = EnterPlay();
        var before = Figures(igm);
        var runner = new ScriptRunner(ScriptParser.Parse(Sets, "s.txt"), "s.txt");
        for (int i = 0; i < 600 && !runner.Finished; i++)
        {
            runner.NextFrame();
            EngineLoop.Step(1f / 60f);
        }
        Assert.True(runner.Finished);
        var afterSets = Figures(igm);
        Assert.NotEqual(before, afterSets);
        Assert.Equal(fromStart, afterSets);
    }
}
