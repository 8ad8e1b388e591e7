using DeepDrill.Engine;

namespace DeepDrill;

/// <summary>
/// Where the executable hands its arguments and the window's events to the platform layer:
/// the profile directory, the language, the network switch, audio, pause and quit.
/// </summary>
public static class GameHooks
{
    public static void Configure(AppOptions options)
    {
        if (options.DataDir != null) DataDirectory.Current = DataDirectory.Resolve(options.DataDir);
        // Not wired yet: the host layer's locale and offline switches (--locale, --offline)
        // are kept here until it offers them.
        Locale = options.Locale;
        Offline = options.Offline;
    }

    /// <summary>The language asked for on the command line, or null for the system's.</summary>
    public static string? Locale { get; private set; }
    public static bool Offline { get; private set; }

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
    public static void Pause(bool paused) => EngineLoop.SendApplicationPause(paused);

    public static void Focus(bool focused) => EngineLoop.SendApplicationFocus(focused);

    /// <summary>Called once after the quit notification, before the process ends.</summary>
    public static void Quit() => Audio.Shutdown();
}
