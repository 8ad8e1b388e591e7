namespace DeepDrill;

public enum ScriptOp
{
    Wait, WaitFrames, WaitScene, WaitState, Tap, TapObject, Drag, Move, MoveObject, Back, Key, TimeScale, AdvanceClock, Screenshot, DumpState, Set, Quit, Crash,
    AdsDelay, AdsFail, Network, AdsClose,
}

/// <summary>One line of an automation script: its operation, numbers and text argument.</summary>
public sealed record ScriptCommand(int Line, ScriptOp Op, double[] Numbers, string Text = "", string Value = "")
{
    public override string ToString() => $"line {Line}: {Op}";
}

/// <summary>A script that cannot be read or run; the message names the line.</summary>
public sealed class ScriptException(string message) : Exception(message)
{
    public static ScriptException At(string source, int line, string what) => new($"{source}:{line}: {what}");
}
