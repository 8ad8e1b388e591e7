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
    static long ClockTicks(long frames) => frames * TimeSpan.TicksPerSecond / 60;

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
        var backend = new HeadlessBackend(Screen.Width, Screen.Height);
        int frame = 0;
        while ((options.Frames is not int max || frame < max) && !GameHooks.ExitRequested)
        {
            var input = script?.NextFrame() ?? default;
            if (script != null && (script.QuitRequested || (script.Finished && options.Frames == null))) break;
            Input.Feed(new InputSnapshot { pointer = input.pointer, pointerDown = input.pointerDown, keysPressed = input.keys });
            EngineLoop.Tick(FrameSeconds);
            GameHooks.UpdateAudio();
            RenderPipeline.Render(backend);
            EngineLoop.EndFrame();
            Clock.Advance(TimeSpan.FromTicks(ClockTicks(frame + 1) - ClockTicks(frame)));
            frame++;
            if (frame == 1)
            {
                FrameStats.FirstFrame();
                GameHooks.AfterFirstFrame(headless: true);
            }
            FrameStats.AfterFrame(frame);
            if (GameHooks.ExitRequested) break;
        }
    }
}
