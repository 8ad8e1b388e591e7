using DeepDrill.Engine;

namespace DeepDrill;

/// <summary>
/// The frames of a run, the same for the window and the headless run: the script's input
/// over what the devices give, one engine frame (<see cref="EngineLoop.Frame"/>: logic,
/// sound, picture, end of frame), the work that waits for the first frame, and the frame
/// statistics. A host supplies only the frame's length, its devices and its picture, so a
/// script plays the same frames in a window as without one.
/// </summary>
public sealed class FrameLoop(ScriptRunner? script, int? maxFrames, bool headless)
{
    public ScriptRunner? Script => script;
    /// <summary>Frames played so far.</summary>
    public int Count { get; private set; }
    bool playReached;

    /// <summary>
    /// Plays one frame of <paramref name="seconds"/> real seconds; <paramref name="readInput"/> makes
    /// the frame's input from the script's (a window's devices under it, see <see cref="Merge"/>;
    /// null without devices) and <paramref name="draw"/> the picture. False, with no frame played, once the run is over: --frames done, the game ending,
    /// the script's quit, or (headless, without --frames) the end of the script.
    /// </summary>
    public bool Next(float seconds, Func<ScriptFrame, InputSnapshot>? readInput, Action draw)
    {
        if ((maxFrames is int max && Count >= max) || GameHooks.ExitRequested) return false;
        var input = script?.NextFrame() ?? default;
        if (script != null && (script.QuitRequested || (headless && script.Finished && maxFrames == null))) return false;
        Input.Feed(readInput?.Invoke(input) ?? Merge(devices: null, input));
        EngineLoop.Frame(seconds, draw);
        Count++;
        if (Count == 1)
        {
            FrameStats.FirstFrame();
            GameHooks.AfterFirstFrame(headless);
        }
        FrameStats.AfterFrame(Count);
        NativeHeap.AfterFrame();
        if (!playReached && Game.InGameManager._instance is { HasStarted: true, sceneState: Game.SceneState.Play })
        {
            playReached = true;
            StartupCode.PlayReached();
            NativeHeap.TrimAfterNextFrame();
        }
        return !GameHooks.ExitRequested;
    }

    /// <summary>
    /// The frame's input: the script's keys join the devices' presses, and while a tap or a drag
    /// holds the pointer the script has it. Without devices the pointer rests where the script left it.
    /// </summary>
    public static InputSnapshot Merge(InputSnapshot? devices, in ScriptFrame script)
    {
        var input = devices ?? new InputSnapshot { pointer = script.pointer };
        if (script.keys is { Length: > 0 } keys)
            input.keysPressed = input.keysPressed is { Length: > 0 } own ? [.. own, .. keys.Where(k => !own.Contains(k))] : keys;
        if (script.drivesPointer)
        {
            input.pointer = script.pointer;
            input.pointerDown = script.pointerDown;
        }
        return input;
    }
}
