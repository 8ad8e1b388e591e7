namespace DeepDrill.Engine;

/// <summary>
/// One frame of the game, in a fixed order, the same for the window, the headless run and
/// the tests (<see cref="Frame"/>): input (fed before the frame), the Start calls that are
/// due, Update, the fixed steps, the routines, LateUpdate; the sound; the picture; then the
/// end-of-frame routines, the destructions and scene swaps.
/// </summary>
public static class EngineLoop
{
    /// <summary>Runs the logic of one frame that lasted <paramref name="unscaledDelta"/> real seconds.</summary>
    public static void Tick(float unscaledDelta)
    {
        Time.BeginFrame(unscaledDelta);
        World.RunStarts();
        World.RunUpdate();
        int steps = Time.TakeFixedSteps();
        if (steps > 0)
        {
            Time.InFixedStep = true;
            for (int i = 0; i < steps; i++)
            {
                World.RunFixedUpdate();
                Coroutines.Step(Coroutine.Phase.Fixed);
            }
            Time.InFixedStep = false;
        }
        Coroutines.Step(Coroutine.Phase.Normal);
        World.RunLateUpdate();
    }

    /// <summary>After drawing: end-of-frame routines, deferred destruction, scene swaps.</summary>
    public static void EndFrame()
    {
        Coroutines.Step(Coroutine.Phase.EndOfFrame);
        DestroyQueue.Flush();
        SceneManager.EndOfFrame();
        World.Compact();
        SpriteLibrary.LetClosedGo();
        Input.EndFrame();
    }

    /// <summary>
    /// One whole frame of <paramref name="unscaledDelta"/> real seconds: the logic, the sound,
    /// the picture by <paramref name="draw"/> (which draws the cameras through a backend and
    /// shows the result), then the end of the frame. Every host runs its frames through here.
    /// </summary>
    public static void Frame(float unscaledDelta, Action draw)
    {
        Tick(unscaledDelta);
        Audio.Update();
        draw();
        EndFrame();
    }

    // Headless runs and tests draw through a backend that counts the draws and keeps no pixels.
    static readonly HeadlessBackend offscreen = new();

    /// <summary>The picture of a frame without a window: the cameras drawn through the headless backend.</summary>
    public static readonly Action DrawOffscreen = static () =>
    {
        offscreen.TargetWidth = Screen.Width;
        offscreen.TargetHeight = Screen.Height;
        RenderPipeline.Render(offscreen);
    };

    /// <summary>A whole frame drawn through the headless backend (headless runs and tests).</summary>
    public static void Step(float unscaledDelta = 1f / 60f) => Frame(unscaledDelta, DrawOffscreen);

    /// <summary>What the frames run by <see cref="Step"/> drew: the headless backend's counts.</summary>
    public static HeadlessBackend Offscreen => offscreen;

    public static void SendApplicationPause(bool paused) => World.Broadcast(b => b.OnApplicationPause(paused));
    public static void SendApplicationFocus(bool focused) => World.Broadcast(b => b.OnApplicationFocus(focused));
    public static void SendApplicationQuit() => World.Broadcast(static b => b.OnApplicationQuit());

    public static int LiveBehaviourCount => World.BehaviourCount;

    /// <summary>
    /// Everything of the engine back to what a new process finds (tests): scenes, objects,
    /// routines, time, input, the screen, the clock and the random source, an empty store,
    /// silent sound, the host's flags and handlers, the stand-ins' settings, the UI's statics.
    /// The content made once (the sprite atlas, the ad art, the label cache) stays.
    /// </summary>
    public static void Reset()
    {
        SceneManager.Reset();
        DestroyQueue.Reset();
        Coroutines.Reset();
        World.Reset();
        Time.Reset();
        Input.Reset();
        Physics.Reset();
        Camera.Reset();
        Screen.Reset();
        Clock.Reset();
        GameRandom.Reset();
        PlayerPrefs.Store = new MemoryKeyValueStore();
        Audio.Reset();
        Host.ResetForTests();
        DataDirectory.ResetForTests();
        Log.ResetForTests();
        Debug.Reset();
        AdSettings.Reset();
        AdNetwork.Reset();
        AdScreen.Reset();
        GameServices.Reset();
        Analytics.Reset();
        WebClient.Reset();
        UIButton.Reset();
        UICamera.ResetState();
        UIAnchor.TopOverlay = 0;
        UILabel.language = "en";
        UITweener.current = null;
        Texture2D.ReadBack = null;
        TextureUploads.HasUploader = false;
    }
}
