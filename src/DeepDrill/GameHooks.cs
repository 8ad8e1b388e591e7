using DeepDrill.Engine;

namespace DeepDrill;

/// <summary>
/// Where the executable hands its arguments and the window's events to the platform layer:
/// the profile directory and log, the language, the network switch, audio, pause and quit.
/// </summary>
public static class GameHooks
{
    public static void Configure(AppOptions options)
    {
        // The game's data files (Data/data.json, Data/storage.json) are shipped beside the executable.
        Resources.AddSearchRoot(AppContext.BaseDirectory);
        // Without a window nothing is drawn: the atlas keeps its sprites' places, not their pixels.
        SpriteLibrary.KeepPixels = !options.Headless;
        // Without a window, loading finishes in the frame it starts: the same script replays to the same frame.
        SceneManager.WaitForPreparation = options.Headless;
        DataDirectory.Current = DataDirectory.Resolve(options.DataDir);
        Log.Open(DataDirectory.Current);
        GameServices.Reset();
        if (options.CloudDir != null)
        {
            Directory.CreateDirectory(options.CloudDir);
            GameServices.CloudDirectory = options.CloudDir;
            GameServices.CloudDirectoryFromCommandLine = true;
        }
        // The record and the settings live in the profile's store; every save commits there.
        store = SqliteKeyValueStore.OpenOrInMemory(DataDirectory.Current);
        PlayerPrefs.Store = store;
        if (options.Locale != null)
        {
            Host.LocaleOverride = options.Locale;
            Game.DeviceLocale.Current = options.Locale;
        }
        Game.LanguageSetting.RunLocale = options.Locale;
        Host.Offline = options.Offline;
        // The game's own exit (the quit dialog) ends the main loop, which then closes cleanly.
        Host.ExitRequested -= OnExitRequested;
        Host.ExitRequested += OnExitRequested;
        // Where the first-play tutorial stands ("section.step"), null when it is not running.
        AutomationState.Core["tutorialStep"] = () =>
            DeepDrill.Game.TutorialController._instance is { IsRunning: true } t ? $"{t.tutoralIndex}.{t.subTutoralIndex}" : null;
    }

    static void OnExitRequested(int code) { }

    static IKeyValueStore? store;

    /// <summary>True once the game asked to end; the loops stop at the end of that frame.</summary>
    public static bool ExitRequested => Host.IsExiting;

    /// <summary>Once a frame after the logic.</summary>
    public static void UpdateAudio() => Audio.Update();

    /// <summary>
    /// Work that may wait until the first frame is on the screen, so the window shows at
    /// once: opening the sound device (with no device the game goes on silently).
    /// </summary>
    public static void AfterFirstFrame(bool headless)
    {
        if (!headless) Audio.Start(tryDevice: true);
    }

    /// <summary>The window was minimised or lost focus (true), or came back (false).</summary>
    public static void Pause(bool paused)
    {
        EngineLoop.SendApplicationFocus(!paused);
        EngineLoop.SendApplicationPause(paused);
        if (paused) Host.RaisePaused();
        else Host.RaiseResumed();
    }

    /// <summary>The end of a run: the quit notices (the game saves here), then sound and log close.</summary>
    public static void Quit()
    {
        if (!Host.IsExiting) Host.RaiseQuitRequested();
        EngineLoop.SendApplicationQuit();
        Audio.Shutdown();
        (store as IDisposable)?.Dispose();
        store = null;
        Host.ExitRequested -= OnExitRequested;
        Log.Close();
    }
}
