using System.Globalization;
using System.Numerics;
using DeepDrill.Engine;
using DeepDrill.Game;

namespace DeepDrill;

/// <summary>What a script does to one frame's input.</summary>
public struct ScriptFrame
{
    /// <summary>True while a tap or drag holds the pointer; the host then ignores the real mouse.</summary>
    public bool drivesPointer;
    /// <summary>Screen pixels, bottom-left origin.</summary>
    public Vector2 pointer;
    public bool pointerDown;
    public KeyCode[]? keys;
}

/// <summary>
/// Runs a parsed script between frames. Call <see cref="NextFrame"/> at the start of every
/// frame, before the input is fed; it runs the commands that take no time and returns the
/// input of the one that does. A run-time mistake throws a <see cref="ScriptException"/>.
/// </summary>
public sealed class ScriptRunner(IReadOnlyList<ScriptCommand> commands, string source = "script")
{
    int next;
    IScriptStep? step;
    /// <summary>Where a move left the pointer (not pressed); it stays there until the next tap or drag.</summary>
    Vector2? resting;

    public bool Finished => next >= commands.Count && step == null;
    public bool QuitRequested { get; private set; }
    /// <summary>A screenshot the host should take of this frame (then call <see cref="ScreenshotTaken"/>).</summary>
    public ScriptCommand? ScreenshotRequest { get; private set; }
    public Vector2 LastPointer { get; private set; }
    /// <summary>Where each dump-state went (tests and the log).</summary>
    public List<string> Dumps { get; } = [];

    public ScriptFrame NextFrame()
    {
        var frame = Idle();
        while (!QuitRequested)
        {
            if (step != null)
            {
                if (!step.Step(this, ref frame)) break;
                step = null;
                frame = Idle();
            }
            if (next >= commands.Count) break;
            Start(commands[next++]);
            // A move takes no time but changes where the pointer rests from this frame on.
            frame = Idle();
        }
        RebuildFigures();
        if (frame.drivesPointer) LastPointer = frame.pointer;
        return frame;
    }

    // The floor count before the first of the frame's record changes that the play scene's figures have not followed yet.
    int? figuresFloorBefore;

    // A run of set lines is built into the play scene's figures once, after the last of them,
    // and before any other command sees the scene.
    void RebuildFigures()
    {
        if (figuresFloorBefore is not int floorBefore) return;
        figuresFloorBefore = null;
        if (InGameManager._instance is { HasStarted: true } igm) PlayFigures.Rebuild(igm, floorBefore);
    }

    public void ScreenshotTaken() => ScreenshotRequest = null;

    /// <summary>A frame no command fills: the pointer rests where a move left it, else the real mouse counts.</summary>
    ScriptFrame Idle() => resting is { } at
        ? new ScriptFrame { pointer = at, drivesPointer = true }
        : new ScriptFrame { pointer = LastPointer };

    ScriptException Fail(ScriptCommand c, string what) => ScriptException.At(source, c.Line, what);

    void Start(ScriptCommand c)
    {
        if (c.Op != ScriptOp.Set) RebuildFigures();
        double[] n = c.Numbers;
        switch (c.Op)
        {
            case ScriptOp.Wait:
                step = new WaitUntil(Time.UnscaledTimeAsDouble + n[0]);
                break;
            case ScriptOp.WaitFrames:
                step = new WaitFrames(Time.FrameCount + (int)n[0]);
                break;
            case ScriptOp.WaitScene:
                if (!SceneManager.IsRegistered(c.Text)) throw Fail(c, $"wait-scene: no scene named '{c.Text}'");
                step = new WaitFor(c, Time.UnscaledTimeAsDouble + n[0], () => SceneManager.ActiveScene.Name == c.Text,
                    () => $"the scene is still '{SceneManager.ActiveScene.Name}'");
                break;
            case ScriptOp.WaitState:
            {
                var state = (SceneState)(int)n[1];
                step = new WaitFor(c, Time.UnscaledTimeAsDouble + n[0],
                    () => InGameManager._instance is { HasStarted: true } igm && igm.sceneState == state,
                    () => InGameManager._instance is { } igm ? $"the play scene is still in '{igm.sceneState}'" : "the play scene is not up");
                break;
            }
            case ScriptOp.Move:
                resting = ScriptToScreen(new Vector2((float)n[0], (float)n[1]));
                break;
            case ScriptOp.MoveObject:
                resting = ObjectOnScreen(c, "move-object");
                break;
            case ScriptOp.Tap:
                resting = null;
                step = new Drag(ScriptToScreen(new Vector2((float)n[0], (float)n[1])), null, 0);
                break;
            case ScriptOp.TapObject:
                resting = null;
                step = new Drag(ObjectOnScreen(c, "tap-object"), null, 0);
                break;
            case ScriptOp.Drag:
                resting = null;
                step = new Drag(ScriptToScreen(new Vector2((float)n[0], (float)n[1])),
                    ScriptToScreen(new Vector2((float)n[2], (float)n[3])), n[4]);
                break;
            case ScriptOp.Back:
                step = new PressKeys([KeyCode.Escape]);
                break;
            case ScriptOp.Key:
                step = new PressKeys([(KeyCode)(int)n[0]]);
                break;
            case ScriptOp.TimeScale:
                Time.TimeScale = (float)n[0];
                break;
            case ScriptOp.AdvanceClock:
                Clock.Advance(TimeSpan.FromSeconds(n[0]));
                break;
            case ScriptOp.Screenshot:
                ScreenshotRequest = c;
                step = new AwaitScreenshot(c);
                break;
            case ScriptOp.DumpState:
                try { StateDump.WriteFile(c.Text); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    throw Fail(c, $"dump-state: cannot write '{c.Text}' ({e.Message})");
                }
                Dumps.Add(c.Text);
                break;
            case ScriptOp.Set:
            {
                var record = Common.mainUserInfo ?? throw Fail(c, "set: no player record is loaded yet (wait until the game has started)");
                int floorBefore = record.currentFloor;
                try { RecordFields.Set(record, c.Text, c.Value); }
                catch (ArgumentException e) { throw Fail(c, "set: " + e.Message); }
                // Once the play scene has built its figures from the record, they are built again from the change.
                if (InGameManager._instance is { HasStarted: true }) figuresFloorBefore ??= floorBefore;
                break;
            }
            case ScriptOp.Quit:
                QuitRequested = true;
                break;
            case ScriptOp.Crash:
                // An error nothing catches, as a fault in the game would raise: it shows the crash report.
                throw new InvalidOperationException($"{c.Line}: the script asked for a crash");
            default:
                AdScriptCommands.Run(c, what => Fail(c, what));
                break;
        }
    }

    /// <summary>The screen point of the first shown object whose path ends with the command's text.</summary>
    Vector2 ObjectOnScreen(ScriptCommand c, string verb)
    {
        var go = GameObject.Find(c.Text) ?? throw Fail(c, $"{verb}: no shown object whose path ends with '{c.Text}'");
        if (!UIRoot.TryGetScreenPosition(go, out var screen))
            throw Fail(c, $"{verb}: '{go.GetPath()}' has no place on the screen (no UI root and no main camera)");
        return screen;
    }

    /// <summary>Script coordinates (720 × 1280, top-left origin, y down) to screen pixels.</summary>
    public static Vector2 ScriptToScreen(Vector2 script)
    {
        foreach (var root in UIRoot.List)
            if (root.IsActiveAndEnabled) return root.ScriptToScreen(script);
        // No UI yet: the same fit the intro's root would use.
        var ui = UIRoot.ScriptToUI(script);
        bool fitWidth = UIRoot.FitsWidth(Screen.Width, Screen.Height, UIRoot.IntroFitThreshold);
        float unitsPerPixel = fitWidth ? UIRoot.ManualWidth / (float)Screen.Width : UIRoot.ManualHeight / (float)Screen.Height;
        return new Vector2(ui.X / unitsPerPixel + Screen.Width / 2f, ui.Y / unitsPerPixel + Screen.Height / 2f);
    }

    interface IScriptStep
    {
        /// <summary>Fills this frame's input; true when done and the next command may start in this frame.</summary>
        bool Step(ScriptRunner runner, ref ScriptFrame frame);
    }

    sealed class WaitUntil(double unscaledTime) : IScriptStep
    {
        public bool Step(ScriptRunner runner, ref ScriptFrame frame) => Time.UnscaledTimeAsDouble >= unscaledTime - 1e-9;
    }

    /// <summary>Until a condition holds; past the time limit (real seconds) the run fails, saying what it saw.</summary>
    sealed class WaitFor(ScriptCommand command, double limit, Func<bool> done, Func<string> seen) : IScriptStep
    {
        public bool Step(ScriptRunner runner, ref ScriptFrame frame)
        {
            if (done()) return true;
            if (Time.UnscaledTimeAsDouble > limit + 1e-9)
                throw runner.Fail(command, $"{(command.Op == ScriptOp.WaitScene ? "wait-scene" : "wait-state")} {command.Text}: {seen()} after {command.Numbers[0].ToString("0.##", CultureInfo.InvariantCulture)} s");
            return false;
        }
    }

    sealed class WaitFrames(int frameCount) : IScriptStep
    {
        public bool Step(ScriptRunner runner, ref ScriptFrame frame) => Time.FrameCount >= frameCount;
    }

    sealed class PressKeys(KeyCode[] keys) : IScriptStep
    {
        bool pressed;

        public bool Step(ScriptRunner runner, ref ScriptFrame frame)
        {
            if (pressed) return true;
            frame.keys = keys;
            pressed = true;
            return false;
        }
    }

    sealed class AwaitScreenshot(ScriptCommand command) : IScriptStep
    {
        bool asked;

        public bool Step(ScriptRunner runner, ref ScriptFrame frame)
        {
            if (!asked) { asked = true; return false; }
            if (runner.ScreenshotRequest != null) throw runner.Fail(command, "screenshot: no window drew this frame");
            return true;
        }
    }

    /// <summary>A press at <c>from</c>, a move to <c>to</c> over the given real seconds, a release; a tap when there is no <c>to</c>.</summary>
    sealed class Drag(Vector2 from, Vector2? to, double seconds) : IScriptStep
    {
        int phase;
        double start;

        public bool Step(ScriptRunner runner, ref ScriptFrame frame)
        {
            frame.drivesPointer = true;
            var end = to ?? from;
            switch (phase)
            {
                case 0:
                    start = Time.UnscaledTimeAsDouble;
                    frame.pointer = from;
                    frame.pointerDown = true;
                    phase = to == null ? 2 : 1;
                    return false;
                case 1:
                {
                    double t = seconds <= 0 ? 1 : (Time.UnscaledTimeAsDouble - start) / seconds;
                    frame.pointerDown = true;
                    frame.pointer = t >= 1 ? end : Vector2.Lerp(from, end, (float)t);
                    if (t >= 1) phase = 2;
                    return false;
                }
                case 2:
                    frame.pointer = end;
                    frame.pointerDown = false;
                    phase = 3;
                    return false;
                default:
                    frame.drivesPointer = false;
                    return true;
            }
        }
    }
}
