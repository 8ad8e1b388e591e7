using System.Reflection;
using DeepDrill.Engine;

namespace DeepDrill;

/// <summary>
/// The whole run: arguments, seed and clock, scenes, then the window or the headless loop.
/// Exit codes: 0 done, 1 the game could not start, 2 a bad argument or script.
/// </summary>
public static class App
{
    public const int ExitOk = 0, ExitFailure = 1, ExitUsage = 2;

    public static string Version =>
        typeof(App).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0";

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var options = AppOptions.Parse(args, out string? error);
        if (options == null)
        {
            stderr.WriteLine($"DeepDrill: {error}");
            stderr.WriteLine(AppOptions.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            stdout.WriteLine(AppOptions.Usage);
            return ExitOk;
        }
        if (options.Version)
        {
            stdout.WriteLine($"DeepDrill {Version}");
            return ExitOk;
        }

        if (options.WriteIcon != null)
        {
            try
            {
                File.WriteAllBytes(options.WriteIcon, Game.AppIconArt.Png());
                return ExitOk;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"DeepDrill: the icon could not be written ({e.Message})");
                return ExitFailure;
            }
        }

        // Before the game's, the GL's and the sound's threads start allocating.
        NativeHeap.LimitArenas();
        ScriptRunner? script = null;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        var signals = GameHooks.HandleSignals();
        try
        {
            if (options.ScriptPath != null)
            {
                var commands = ScriptParser.ParseFile(options.ScriptPath);
                if (options.Headless && commands.FirstOrDefault(c => c.Op == ScriptOp.Screenshot) is { } shot)
                    throw ScriptException.At(options.ScriptPath, shot.Line, "screenshot needs a window: run without --headless (under xvfb-run when there is no display)");
                script = new ScriptRunner(commands, options.ScriptPath);
            }

            try
            {
                Start(options);
            }
            catch (ProfileInUseException e)
            {
                stderr.WriteLine($"DeepDrill: {e.Message}");
                return ExitFailure;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A --data-dir that is a file, or a profile folder that cannot be made.
                stderr.WriteLine($"DeepDrill: the profile directory cannot be used ({e.Message})");
                return ExitFailure;
            }
            if (options.ExportSave != null || options.ImportSave != null) return TransferSave(options, stdout, stderr);
            GameScenes.Register();
            string scene = options.Scene ?? GameScenes.DefaultScene;
            if (!SceneManager.IsRegistered(scene))
            {
                stderr.WriteLine($"DeepDrill: no scene named '{scene}'");
                return ExitUsage;
            }

            if (options.Headless)
            {
                Screen.SetSize(WindowHost.DefaultWidth, WindowHost.DefaultHeight);
                SceneManager.LoadSceneImmediate(scene);
                HeadlessHost.Run(options, script);
                return Host.IsExiting ? Host.ExitCode : ExitOk;
            }
            using var window = WindowHost.Open(out error);
            if (window == null)
            {
                stderr.WriteLine($"DeepDrill: {error}");
                return ExitFailure;
            }
            // The window is up and presenting; the scene comes in once its art and sounds are made.
            SceneManager.LoadSceneAsync(scene);
            window.Run(options, script);
            return Host.IsExiting ? Host.ExitCode : ExitOk;
        }
        catch (ScriptException e)
        {
            stderr.WriteLine($"DeepDrill: {e.Message}");
            return ExitUsage;
        }
        catch (Exception e)
        {
            stderr.WriteLine(GameHooks.ReportCrash(e));
            return ExitFailure;
        }
        finally
        {
            foreach (var s in signals) s.Dispose();
            GameHooks.EndOfRun();
        }
    }

    /// <summary>--export-save or --import-save on the profile just opened, without a game being played.</summary>
    static int TransferSave(AppOptions options, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            var outcome = options.ExportSave != null ? Game.SaveTransfer.Export(options.ExportSave) : Game.SaveTransfer.Import(options.ImportSave!);
            if (outcome.Done) stdout.WriteLine(outcome.Message);
            else stderr.WriteLine("DeepDrill: " + outcome.Message);
            return outcome.Done ? ExitOk : ExitFailure;
        }
        finally
        {
            GameHooks.CloseProfile();
        }
    }

    // An error on another thread ends the process: the report is all that can be left.
    static void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is not Exception error) return;
        try { Console.Error.WriteLine(GameHooks.ReportCrash(error)); }
        catch (IOException) { }
    }

    /// <summary>Seed, clock and the platform settings, before any scene is built.</summary>
    static void Start(AppOptions options)
    {
        // Without --seed a window run plays a new game of chance each time; a headless run keeps the fixed default seed.
        if (options.Seed is int seed) GameRandom.SetSeed(seed);
        else if (!options.Headless) GameRandom.SetSeed(Environment.TickCount);

        if (options.Headless)
        {
            // The clock moves only with the frames, so a run repeats exactly.
            Clock.SetFixed(options.ClockStart ?? DateTime.UtcNow);
        }
        else if (options.ClockStart is DateTime start)
        {
            Clock.Reset();
            Clock.Advance(start - Clock.UtcNow);
        }
        GameHooks.Configure(options);
    }
}
