using System.Numerics;

namespace DeepDrill.Game.Tests.Play;

/// <summary>
/// The real play scene, headless: content made once per test run, a fresh record in a
/// memory store for every test, a frozen clock, and frames of 1/60 s.
/// </summary>
public abstract class PlaySceneTest : EngineTest
{
    protected static readonly DateTime Start = new(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc);

    protected PlaySceneTest() => FreshProcess();

    /// <summary>The process as a new run finds it (an empty store, no record), then the start clock, seed 7, the content made.</summary>
    protected static void FreshProcess()
    {
        GameProcess.Reset();
        Resources.AddSearchRoot(AppContext.BaseDirectory);
        Clock.SetFixed(Start);
        GameRandom.SetSeed(7);
        // As in a headless run: a scene loaded in the background arrives at the same frame however busy the machine is.
        SceneManager.WaitForPreparation = true;
        Host.NetworkOverride = true; // the offers need a network; CI machines may have none
        GameScenes.Register();
        GameScenes.PrepareContent(new Progress<float>()).GetAwaiter().GetResult();
        // The shipped tables, as the start-up loads them, for set-ups that read them before the scene.
        GameDataBase.GetInstance().Initialize();
    }

    protected InGameManager Igm => InGameManager._instance ?? throw new InvalidOperationException("no play scene");
    protected static UserInfo User => Common.mainUserInfo;

    /// <summary>Builds the play scene, optionally shaping the new player's record first, and runs it to Play.</summary>
    protected InGameManager EnterPlay(Action<UserInfo>? shape = null)
    {
        GameManager.Instance.Init();
        User.tutorialClearIndex = 5;
        // Game and floor events come at random; a test that wants one turns its chance up.
        var data = GameDataBase.GetInstance();
        data.newEventProb = 0f;
        data.floorEventProb = 0f;
        shape?.Invoke(User);
        SceneManager.LoadSceneImmediate(GameScenes.InGame);
        for (int i = 0; i < 60 * 8 && Igm.sceneState != SceneState.Play; i++) EngineLoop.Step(1f / 60f);
        Assert.Equal(SceneState.Play, Igm.sceneState);
        Frames(40); // past the first half second of Play
        return Igm;
    }

    protected static void Tap(Vector2 screen)
    {
        Input.Feed(new InputSnapshot { pointer = screen, pointerDown = true });
        EngineLoop.Step(1f / 60f);
        Input.Feed(new InputSnapshot { pointer = screen, pointerDown = false });
        EngineLoop.Step(1f / 60f);
    }

    /// <summary>Taps the centre of a shown object.</summary>
    protected static void TapObject(GameObject go)
    {
        Assert.True(UIRoot.TryGetScreenPosition(go, out var at), go.GetPath() + " is not shown");
        Tap(at);
    }

    /// <summary>Keeps a finger on <paramref name="go"/> for <paramref name="frames"/> frames of 1/60 s, then lifts it.</summary>
    protected static void HoldFrames(GameObject go, int frames)
    {
        Assert.True(UIRoot.TryGetScreenPosition(go, out var at), go.GetPath() + " is not shown");
        for (int f = 0; f < frames; f++)
        {
            Input.Feed(new InputSnapshot { pointer = at, pointerDown = true });
            EngineLoop.Step(1f / 60f);
        }
        Input.Feed(new InputSnapshot { pointer = at, pointerDown = false });
        EngineLoop.Step(1f / 60f);
    }

    protected static void PressBack()
    {
        Input.Feed(new InputSnapshot { keysPressed = [KeyCode.Escape] });
        EngineLoop.Step(1f / 60f);
    }
}
