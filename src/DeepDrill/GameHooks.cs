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
        // Nor is anything heard: the music is not synthesised (the tracks are silence that plays as they would).
        Game.GameSounds.SynthesizeMusic = !options.Headless;
        // Without a window, loading finishes in the frame it starts: the same script replays to the same frame.
        SceneManager.WaitForPreparation = options.Headless;
        Game.StartUpPauses.Skip = options.QuickStart;
        DataDirectory.Use(options.DataDir);
        if (!options.Headless) StartupCode.Start(DataDirectory.Cache);
        // The rendered music and looping effects are kept in the cache folder and played from there, not from memory.
        Game.GameSounds.SoundCacheDir = options.Headless ? null : DataDirectory.Cache;
        // A second copy on the same profile would write its stale record over the first's play.
        profileLock?.Dispose();
        profileLock = ProfileLock.TryAcquire(DataDirectory.Current) ?? throw new ProfileInUseException(DataDirectory.Current);
        Debug.Verbose = options.Verbose;
        CrashReportPath = null;
        Log.Open(DataDirectory.State);
        Log.Line($"DeepDrill {App.Version} starts (process {Environment.ProcessId}, profile {DataDirectory.Current}, cache {DataDirectory.Cache})");
        if (DataDirectory.FallbackNote is { } note) Log.Line(note);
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
        Game.SaveHealth.Reset();
        Game.SaveHealth.ReadOnlyProfile = store.IsReadOnly;
        // Copies of the last good records live beside the store, so a damaged store never takes the game with it.
        Game.RecordBackups.Folder = store is SqliteKeyValueStore ? Path.Combine(DataDirectory.Current, Game.RecordBackups.FolderName) : null;
        // The settings panel's "Save to file" writes beside the backups, in a folder the player can find.
        Game.SaveTransfer.ExportFolder = Path.Combine(DataDirectory.Current, "saves");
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
        // The tag the labels of the run are shaped with (the text language is "language").
        AutomationState.Core["labelLanguage"] = () => UILabel.language;
        // How much play a crash now would lose: the game time of the last save that went through.
        AutomationState.Core["lastSaveGameTime"] = static () => Game.SaveHealth.LastSavedGameTime;
        // Where the first-play tutorial stands ("section.step"), null when it is not running.
        AutomationState.Core["tutorialStep"] = () =>
            DeepDrill.Game.TutorialController._instance is { IsRunning: true } t ? $"{t.tutoralIndex}.{t.subTutoralIndex}" : null;
    }

    static void OnExitRequested(int code) { }

    /// <summary>The crash report of this run, once one is written.</summary>
    public static string? CrashReportPath { get; private set; }

    /// <summary>
    /// An error nothing caught: the crash report goes beside the log (once a run). Answers the
    /// line telling the player what happened and where the report is.
    /// </summary>
    public static string ReportCrash(Exception error)
    {
        if (CrashReportPath == null)
        {
            Log.Error("Unexpected error: " + error.GetType().Name + ": " + error.Message);
            CrashReportPath = CrashReport.Write(DataDirectory.State, error, App.Version, DateTime.UtcNow, Log.RecentLines(), out string? failure);
            if (CrashReportPath == null)
                return "DeepDrill stopped after an unexpected error (" + error.Message + "); the crash report could not be written (" + failure + ").";
        }
        return "DeepDrill stopped after an unexpected error. The crash report is in " + CrashReportPath;
    }

    static IKeyValueStore? store;
    static ProfileLock? profileLock;
    static volatile string? exitSignal;

    /// <summary>True once the game asked to end, or a signal asked it to; the loops stop at the end of that frame.</summary>
    public static bool ExitRequested => Host.IsExiting || exitSignal != null;

    /// <summary>
    /// A termination signal (SIGTERM, SIGINT, SIGHUP) ends the run as the window's close does:
    /// the main loop stops, the game saves and the process exits with code 0.
    /// </summary>
    public static IDisposable[] HandleSignals()
    {
        exitSignal = null;
        // A shell starts a background job with SIGINT ignored, and the runtime keeps an ignored
        // SIGINT ignored even for a handler of its own: the game answers it anyway, as a save
        // and a clean end, so a script that interrupts a game it started in the background is heard.
        if (OperatingSystem.IsLinux()) _ = signal(SigInt, SigDfl);
        return
        [
            System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, OnSignal),
            System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, OnSignal),
            System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGHUP, OnSignal),
        ];
    }

    const int SigInt = 2;
    static readonly IntPtr SigDfl = IntPtr.Zero;

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern IntPtr signal(int signum, IntPtr handler);

    static void OnSignal(System.Runtime.InteropServices.PosixSignalContext context)
    {
        // The process stays: the main loop sees the request at the end of its frame and closes cleanly.
        context.Cancel = true;
        exitSignal ??= context.Signal.ToString();
    }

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
        FrameStats.Finish();
        if (exitSignal is { } signal) Log.Line("Signal " + signal + ": saving and ending.");
        if (!Host.IsExiting) Host.RaiseQuitRequested();
        EngineLoop.SendApplicationQuit();
        Audio.Shutdown();
        CloseProfile();
    }

    /// <summary>Commits and closes the store, closes the log and lets go of the profile.</summary>
    public static void CloseProfile()
    {
        (store as IDisposable)?.Dispose();
        store = null;
        Host.ExitRequested -= OnExitRequested;
        Log.Close();
        EndOfRun();
    }

    /// <summary>Lets go of the profile: its lock, and where its backups go (a run in a test process leaves nothing behind).</summary>
    public static void EndOfRun()
    {
        profileLock?.Dispose();
        profileLock = null;
        Game.RecordBackups.Reset();
        Game.SaveTransfer.ExportFolder = null;
        Game.RecordRecovery.Pending = null;
    }
}

/// <summary>Another copy of the game holds the profile.</summary>
public sealed class ProfileInUseException(string dataDirectory)
    : Exception($"another copy of DeepDrill is already running on the profile {dataDirectory}; close it first (or use --data-dir for another profile)");
