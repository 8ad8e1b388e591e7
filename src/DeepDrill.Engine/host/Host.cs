namespace DeepDrill.Engine;

/// <summary>
/// What the game asks of the machine it runs on: pause, resume and quit notices, ending
/// the process, links, the network, locale and device id (the other parts of this class).
/// </summary>
public static partial class Host
{
    /// <summary>The app went to the background (window minimised or unfocused).</summary>
    public static event Action? Paused;

    /// <summary>The app came back to the foreground.</summary>
    public static event Action? Resumed;

    /// <summary>The player closed the window; the game saves here.</summary>
    public static event Action? QuitRequested;

    /// <summary>
    /// The game wants the process to end with this exit code. The executable handles it
    /// (saves, closes the window, leaves the main loop); with no handler the process ends at once.
    /// </summary>
    public static event Action<int>? ExitRequested;

    public static bool IsPaused { get; private set; }

    /// <summary>Set once <see cref="Exit"/> was called; the main loop stops when it sees it.</summary>
    public static bool IsExiting { get; private set; }

    public static int ExitCode { get; private set; }

    /// <summary>Called by the window layer; repeated notices without a change are dropped.</summary>
    public static void RaisePaused()
    {
        if (IsPaused) return;
        IsPaused = true;
        Paused?.Invoke();
    }

    public static void RaiseResumed()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Resumed?.Invoke();
    }

    public static void RaiseQuitRequested() => QuitRequested?.Invoke();

    /// <summary>Ends the process cleanly: the executable's handler runs first, then the process exits.</summary>
    public static void Exit(int exitCode = 0)
    {
        if (IsExiting) return;
        IsExiting = true;
        ExitCode = exitCode;
        Log.Line("Exit requested. (" + exitCode + ")");
        var handler = ExitRequested;
        if (handler != null)
        {
            handler(exitCode);
            return;
        }
        Log.Close();
        Environment.Exit(exitCode);
    }

    /// <summary>Forgets handlers and state (tests).</summary>
    internal static void ResetForTests()
    {
        Paused = null;
        Resumed = null;
        memoryClipboard = "";
        ClipboardReader = null;
        ClipboardWriter = null;
        QuitRequested = null;
        ExitRequested = null;
        IsPaused = false;
        IsExiting = false;
        ExitCode = 0;
        Offline = false;
        NetworkOverride = null;
        LocaleOverride = null;
        Launcher = null;
    }
}
