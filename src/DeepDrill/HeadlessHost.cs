using DeepDrill.Engine;

namespace DeepDrill;

/// <summary>
/// No window: every frame counts 1/60 s of real time and moves the UTC clock by the same,
/// and frames run as fast as the machine allows. Ends on the script's quit, at the end of
/// the script, or after --frames.
/// </summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;
    /// <summary>Clock ticks after <paramref name="frames"/> frames, exact at every whole second.</summary>
    public static long ClockTicks(long frames) => frames * TimeSpan.TicksPerSecond / 60;

    public static void Run(AppOptions options, ScriptRunner? script)
    {
        // A script that fails mid-run still ends the game properly: the quit notices, the store and the log close.
        try { PlayFrames(options, script); }
        catch (Exception e) when (e is not ScriptException)
        {
            // Written before the quit closes the log, with the last lines still in it.
            GameHooks.ReportCrash(e);
            throw;
        }
        finally { GameHooks.Quit(); }
    }

    static void PlayFrames(AppOptions options, ScriptRunner? script)
    {
        var frames = new FrameLoop(script, options.Frames, headless: true);
        while (Frame(frames)) { }
    }

    /// <summary>One headless frame: no devices, drawn through the headless backend, then the clock moves on by the frame.</summary>
    public static bool Frame(FrameLoop frames)
    {
        int before = frames.Count;
        bool goOn = frames.Next(FrameSeconds, readInput: null, EngineLoop.DrawOffscreen);
        if (frames.Count > before) Clock.Advance(TimeSpan.FromTicks(ClockTicks(frames.Count) - ClockTicks(before)));
        return goOn;
    }
}
