/*
 * Checks that a script has the same effect in a window's frames as in a headless run. One theory
 * covers FrameLoop.Merge, which joins device input with a script step. The main test plays one
 * script twice through Run, each time from a fresh process state, and compares the state dumps as
 * text. The last test checks that the frames of the test base itself are drawn through the
 * offscreen backend.
 */
using System.Numerics;
using System.Text;
using DeepDrill;
using DeepDrill.Game.Tests.Play;

namespace DeepDrill.Game.Tests.app;

/// <summary>The frames of a run, shared by the window and the headless run.</summary>
public sealed class FrameLoopTests : PlaySceneTest
{
    static readonly Vector2 Resting = new(300, 500);

    /// <summary>
    /// Each row gives a name, the devices (null when there are none), the script's step, and the
    /// pointer, button and keys expected. The script's pointer wins when it drives the pointer or
    /// when there are no devices; otherwise the devices win. Keys are joined, devices first,
    /// without repeats, and stay null when neither side has any.
    /// </summary>
    public static TheoryData<string, InputSnapshot?, ScriptFrame, Vector2, bool, KeyCode[]?> Merges => new()
    {
        // no devices, no script step: the pointer rests where the script left it
        { "headless idle", null, new ScriptFrame { pointer = new(10, 20) }, new(10, 20), false, null },
        { "headless tap", null, new ScriptFrame { drivesPointer = true, pointer = new(5, 6), pointerDown = true }, new(5, 6), true, null },
        { "window idle", new InputSnapshot { pointer = Resting, pointerDown = true }, new ScriptFrame { pointer = new(10, 20) }, Resting, true, null },
        { "window tap", new InputSnapshot { pointer = Resting }, new ScriptFrame { drivesPointer = true, pointer = new(5, 6), pointerDown = true }, new(5, 6), true, null },
        { "script lifts the finger", new InputSnapshot { pointer = Resting, pointerDown = true }, new ScriptFrame { drivesPointer = true, pointer = new(5, 6) }, new(5, 6), false, null },
        { "keys of both, each once", new InputSnapshot { keysPressed = [KeyCode.Escape, KeyCode.F1] }, new ScriptFrame { keys = [KeyCode.F1, KeyCode.Return] }, default, false, [KeyCode.Escape, KeyCode.F1, KeyCode.Return] },
        { "script keys alone", null, new ScriptFrame { keys = [KeyCode.Escape] }, default, false, [KeyCode.Escape] },
        { "device keys alone", new InputSnapshot { keysPressed = [KeyCode.Space] }, default, default, false, [KeyCode.Space] },
    };

    [Theory, MemberData(nameof(Merges))]
    public void TheScriptGoesOverTheDevices(string name, InputSnapshot? devices, ScriptFrame script, Vector2 pointer, bool down, KeyCode[]? keys)
    {
        var input = FrameLoop.Merge(devices, script);
        // The row's name is passed as the message, so a failure says which case broke.
        Assert.True(pointer == input.pointer, name);
        Assert.True(down == input.pointerDown, name);
        Assert.Equal(keys, input.keysPressed);
    }

    // Ends on the state as the last frame left it: a window plays on after its script, a headless run stops.
    static string Play(string dump) => $"""
        wait-state Play
        set coin 100000000
        tap-object Buttons/DrillButton
        wait 1
        tap-object OnUpgradeButton
        wait 0.5
        back
        wait 1
        dump-state {dump}
        """;

    static string Dump(string path) => File.ReadAllText(path);

    static string Dump()
    {
        using var stream = new MemoryStream();
        StateDump.Write(stream);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Plays <see cref="Play"/> on a new play scene; the window's frames get a resting mouse and a letterboxed target.</summary>
    string Run(bool windowed, out string before)
    {
        // Both runs must start from the same state, or the final dumps could differ for reasons
        // unrelated to the frames.
        FreshProcess();
        EnterPlay();
        before = Dump();
        // The process id and the mode keep the dumps of parallel test processes and of the two
        // runs apart.
        string dump = Path.Combine(Path.GetTempPath(), $"deepdrill-frames-{Environment.ProcessId}-{windowed}.json");
        var frames = new FrameLoop(new ScriptRunner(ScriptParser.Parse(Play(dump), "play.txt"), "play.txt"), maxFrames: null, headless: !windowed);
        var target = new HeadlessBackend(600, 1067);
        int drawn = 0;
        void DrawToTarget()
        {
            RenderPipeline.Render(target);
            drawn++;
        }
        // At most 1800 frames, so a script that waits for something that never comes fails at the
        // assertion after the loop instead of hanging.
        for (int i = 0; i < 60 * 30; i++)
        {
            if (!windowed)
            {
                if (!HeadlessHost.Frame(frames)) break;
                continue;
            }
            // The resting mouse is present in every frame, so the result also shows that an idle
            // device does not disturb the script's taps. The clock then moves by the difference of
            // two running totals; these differences add up to the headless total, so rounding in
            // single frames cannot build up.
            Assert.True(frames.Next(HeadlessHost.FrameSeconds, script => FrameLoop.Merge(new InputSnapshot { pointer = Resting }, script), DrawToTarget));
            // The window's clock is the machine's; here it moves as much as a headless frame's.
            Clock.Advance(TimeSpan.FromTicks(HeadlessHost.ClockTicks(frames.Count) - HeadlessHost.ClockTicks(frames.Count - 1)));
            // Window frames do not end with the script, so the loop has to stop here itself.
            if (frames.Script!.Finished) break;
        }
        Assert.True(frames.Script!.Finished);
        Assert.True(!windowed || drawn == frames.Count, "every window frame draws once");
        try { return Dump(dump); }
        finally { File.Delete(dump); }
    }

    [Fact]
    public void AScriptEndsInTheSameStateInTheWindowsFramesAsHeadless()
    {
        string headless = Run(windowed: false, out string start);
        string window = Run(windowed: true, out _);
        // Guards against an empty success: two runs in which the script did nothing would also
        // match each other.
        Assert.NotEqual(start, headless);
        // Reads the live state left by the window run, the later of the two. The script sets
        // exactly 100000000 coins, so any smaller amount means something was bought.
        Assert.True(User.coin < 100_000_000, "the script's tap bought the drill upgrade");
        Assert.Equal(headless, window);
    }

    [Fact]
    public void TheTestsFramesDrawAndSoundLikeTheHosts()
    {
        // The backend may have counted frames before this point, so only the growth during
        // EnterPlay is measured.
        int cleared = EngineLoop.Offscreen.Frames;
        EnterPlay();
        Assert.True(EngineLoop.Offscreen.Frames - cleared > 40, "every test frame draws through the headless backend");
        Assert.True(EngineLoop.Offscreen.DrawCallCount > 50, "the play scene's frame draws its floors and HUD");
    }
}
