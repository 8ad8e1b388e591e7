using System.Numerics;

namespace DeepDrill.Game.Tests.Play;

public sealed class FlowTests : PlaySceneTest
{
    [Fact]
    public void ANewPlayerWalksTheStatesAndTheDrillDigs()
    {
        var seen = new List<SceneState>();
        GameManager.Instance.Init();
        User.tutorialClearIndex = 5;
        SceneManager.LoadSceneImmediate(GameScenes.InGame);
        for (int i = 0; i < 60 * 10; i++)
        {
            EngineLoop.Step(1f / 60f);
            var s = InGameManager._instance!.sceneState;
            if (seen.Count == 0 || seen[^1] != s) seen.Add(s);
        }
        // The consent check passes within its first frame here, so frames see AgreeCheck only sometimes.
        var states = seen.SkipWhile(s => s == SceneState.Initialize).Where(s => s != SceneState.AgreeCheck);
        Assert.Equal([SceneState.Intro, SceneState.Agree, SceneState.Play], states);
        Assert.True(User.currentFloor > 0, "the first floor is dug within seconds");
        Assert.True(InGameManager._instance!.isFollowLastFloor, "the camera follows the drill");
    }

    /// <summary>
    /// From the intro scene to Play: the logo's and the full bar's second, then some seven
    /// seconds in the play scene (the intro's three, its veil's one, the consent check's one
    /// and a tenth, the two before play). A quick start (for tests) skips those pauses and
    /// walks the same states.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheStartUpWalksItsStatesAfterItsPausesOrWithoutThemInAQuickStart(bool quick)
    {
        StartUpPauses.Skip = quick;
        SceneManager.LoadSceneImmediate(GameScenes.Intro);
        var seen = new List<SceneState>();
        int frames = 0, inGameAt = -1;
        for (; frames < 60 * 20 && InGameManager._instance?.sceneState != SceneState.Play; frames++)
        {
            EngineLoop.Step(1f / 60f);
            if (InGameManager._instance is not { } igm) continue;
            if (inGameAt < 0) inGameAt = frames;
            if (seen.Count == 0 || seen[^1] != igm.sceneState) seen.Add(igm.sceneState);
        }
        Assert.Equal([SceneState.Intro, SceneState.AgreeCheck, SceneState.Agree, SceneState.Play], seen.SkipWhile(s => s == SceneState.Initialize));
        if (quick)
        {
            Assert.InRange(inGameAt, 0, 10);
            Assert.InRange(frames - inGameAt, 0, 20);
        }
        else
        {
            Assert.InRange(inGameAt, 2 * 60, 2 * 60 + 10);
            Assert.InRange(frames - inGameAt, 7 * 60, 7 * 60 + 20);
        }
    }

    static int[] Floors(InGameManager igm) => igm.floorQueue.Select(v => v.floorIndex).ToArray();

    [Fact]
    public void TheRingShiftsWithTheCameraFloor()
    {
        var igm = EnterPlay(u => u.currentFloor = 40);
        igm.lastUpdateFloor = 2;
        igm.ShiftRing(3);
        Assert.Equal(Enumerable.Range(0, 10).ToArray(), Floors(igm));
        var before = Floors(igm);
        igm.ShiftRing(2); // near the surface moving up: nothing changes
        Assert.Equal(before, Floors(igm));
        Assert.Equal(3, igm.lastUpdateFloor);

        igm.ShiftRing(4);
        igm.ShiftRing(5); // one floor down: the top view goes to the bottom as floor 10
        Assert.Equal(Enumerable.Range(1, 10).ToArray(), Floors(igm));

        igm.ShiftRing(20); // a jump: every view is reassigned
        Assert.Equal(Enumerable.Range(16, 10).ToArray(), Floors(igm));
        Assert.Equal(20, igm.lastUpdateFloor);
    }

    [Fact]
    public void TheBackKeyClosesTheOpenMenuThenAsksToQuit()
    {
        var igm = EnterPlay();
        igm.OnOpenDrillMenu();
        Assert.True(igm.drillMenu!.ActiveInHierarchy);
        PressBack();
        Assert.False(igm.drillMenu.ActiveInHierarchy);
        Assert.Empty(DialogController.OpenDialogs);
        PressBack();
        var quit = Assert.Single(DialogController.OpenDialogs);
        Assert.Equal(StringDatabase.GetString("UI_ApplicationQuitTitle"), quit.Title);
        PressBack(); // the box takes the key: cancel
        Assert.Empty(DialogController.OpenDialogs);
    }

    [Fact]
    public void TheBackKeyDoesNothingDuringTheTutorial()
    {
        EnterPlay();
        GameManager.Instance.isTutorial = true;
        PressBack();
        Assert.Empty(DialogController.OpenDialogs);
    }

    [Fact]
    public void ADragFromTheDrillDoesNotOpenItsMenuButATapDoes()
    {
        var igm = EnterPlay();
        var cam = igm.mainCameraObj!.GetComponent<Camera>()!;
        Assert.True(UIRoot.TryGetScreenPosition(igm.drillerObject!, out var drill));
        Input.Feed(new InputSnapshot { pointer = drill, pointerDown = true });
        EngineLoop.Step(1f / 60f);
        Input.Feed(new InputSnapshot { pointer = drill + new Vector2(0, 14), pointerDown = true });
        EngineLoop.Step(1f / 60f);
        Input.Feed(new InputSnapshot { pointer = drill + new Vector2(0, 14), pointerDown = false });
        EngineLoop.Step(1f / 60f);
        Assert.False(igm.drillMenu!.ActiveInHierarchy);

        Tap(drill);
        Assert.True(igm.drillMenu.ActiveInHierarchy);
        _ = cam;
    }

    [Fact]
    public void QuittingStoresTheTimeAndTheRecordComesBack()
    {
        var igm = EnterPlay();
        Frames(600);
        int floor = User.currentFloor;
        ulong coins = User.coin;
        double dur = User.remainFloorDur;
        ulong stones = User.stoneCounts[0];
        EngineLoop.SendApplicationQuit();
        Assert.Equal(RecordTime.ToStamp(Clock.UtcNow), User.gameOffTime);

        var saved = Common.mainUserInfo;
        GameManager.Instance.Init(); // a new process would load the record the same way
        Assert.NotSame(saved, Common.mainUserInfo);
        Assert.Equal(floor, User.currentFloor);
        Assert.Equal(coins, User.coin);
        Assert.Equal(dur, User.remainFloorDur);
        Assert.Equal(stones, User.stoneCounts[0]);
        _ = igm;
    }
}
