/*
 * Turns script text into the flat command list that ScriptRunner works through. ParseFile reads
 * the text and hands it to Parse, which goes line by line, handles repeat and end itself and sends
 * the other lines to ParseLine. That checks a command's words and packs them into numbers and
 * text, passing ad commands on to AdScriptCommands. Nothing is run here and no state outlives a
 * call. Scene names, object paths and record fields stay plain text, checked when the script runs.
 */
using System.Globalization;

namespace DeepDrill;

/// <summary>
/// Reads automation scripts: one command a line, '#' starts a comment, blank lines are
/// skipped. Every mistake stops with a <see cref="ScriptException"/> naming the line.
/// </summary>
public static class ScriptParser
{
    /// <summary>Real seconds a wait-scene or wait-state waits at most before the run fails.</summary>
    public const double DefaultWaitLimit = 120;
    /// <summary>The fastest time scale a script may set: beyond it a frame's fixed steps would stall the game.</summary>
    public const double MaxTimeScale = 100;
    /// <summary>The furthest one advance-clock may move the clock: a hundred years either way.</summary>
    public const double MaxClockAdvanceSeconds = 100 * 365.25 * 24 * 3600;

    /// <summary>
    /// Passes the path on as the source, so errors in the text read "path:line: reason". A failed
    /// read has no line to name and gives the path alone.
    /// </summary>
    public static IReadOnlyList<ScriptCommand> ParseFile(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"{path}: cannot read the script ({e.Message})");
        }
        return Parse(text, path);
    }

    /// <summary>The most commands a script may come to once its repeats are spelt out.</summary>
    public const int MaxCommands = 1_000_000;

    public static IReadOnlyList<ScriptCommand> Parse(string text, string source = "script")
    {
        // "repeat N" … "end" blocks are spelt out as they close; each copy keeps its lines' numbers.
        var blocks = new Stack<(List<ScriptCommand> outer, int times, int line)>();
        // The list of the innermost open block, or of the whole script when no repeat is open.
        var list = new List<ScriptCommand>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string[] words = StripComment(lines[i]).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > 0 && words[0] == "repeat")
            {
                // Digits only, so "+2", "-2" and "1.5" fail, as does a number too large for an
                // int.
                if (words.Length != 2 || !int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int times) || times < 1)
                    throw ScriptException.At(source, i + 1, "repeat takes a whole number of times, 1 or more: repeat N");
                // Sets the enclosing list aside with the repeat's own line, which later errors
                // point to, and collects the body in a fresh one.
                blocks.Push((list, times, i + 1));
                list = [];
                continue;
            }
            if (words.Length > 0 && words[0] == "end")
            {
                if (words.Length != 1) throw ScriptException.At(source, i + 1, "end takes 0 arguments");
                if (!blocks.TryPop(out var block)) throw ScriptException.At(source, i + 1, "end without a repeat");
                // Checked before copying, so an oversized script fails without filling memory; the
                // long keeps the product from overflowing. Two nested "repeat 1000" around one
                // command come to exactly 1,000,000 and pass, but one more command ahead of them
                // in the script does not.
                if ((long)list.Count * block.times + block.outer.Count > MaxCommands)
                    throw ScriptException.At(source, block.line, $"the repeats come to more than {MaxCommands} commands");
                // The copies are the same ScriptCommand objects, not clones, so their Numbers
                // arrays must not be changed after parsing.
                for (int k = 0; k < block.times; k++) block.outer.AddRange(list);
                list = block.outer;
                continue;
            }
            var cmd = ParseLine(lines[i], i + 1, source);
            if (cmd != null) list.Add(cmd);
        }
        // The top of the stack is the last repeat opened, so with several left open the innermost
        // is reported.
        if (blocks.TryPeek(out var open)) throw ScriptException.At(source, open.line, "repeat without an end");
        return list;
    }

    /// <summary>
    /// "tap 5 9 # ok" becomes "tap 5 9", while "screenshot a#1.png" stays whole.
    /// </summary>
    static string StripComment(string line)
    {
        string t = line.TrimEnd('\r').Trim();
        if (t.StartsWith('#')) return "";
        // A trailing comment needs a space before its '#', so file names may contain one.
        for (int i = 1; i < t.Length; i++)
            if (t[i] == '#' && char.IsWhiteSpace(t[i - 1])) return t[..i].TrimEnd();
        return t;
    }

    /// <summary>
    /// Returns null for a blank or comment line. The Numbers order chosen in each case is a
    /// contract with ScriptRunner.Start, which reads them by position.
    /// </summary>
    static ScriptCommand? ParseLine(string raw, int line, string source)
    {
        string t = StripComment(raw);
        if (t.Length == 0) return null;
        string[] words = t.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        string name = words[0];
        ScriptException Fail(string what) => ScriptException.At(source, line, what);

        // Reads words[index] without a length check, so the word count must be checked first.
        // "1e3" is accepted; "NaN" and "Infinity" parse but fail the finite test.
        double Number(int index, string what, bool nonNegative = false)
        {
            string w = words[index];
            if (!double.TryParse(w, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v))
                throw Fail($"{name}: '{w}' is not a number ({what})");
            if (nonNegative && v < 0) throw Fail($"{name}: {what} may not be negative ({w})");
            return v;
        }

        void Count(int n, string form)
        {
            if (words.Length - 1 != n) throw Fail($"{name} takes {n} argument{(n == 1 ? "" : "s")}: {form}");
        }

        // Cuts from the line rather than joining words, so spaces inside a file name survive as
        // typed.
        string Rest()
        {
            string rest = t[name.Length..].Trim();
            if (rest.Length == 0) throw Fail($"{name} needs a file name");
            return rest;
        }

        switch (name)
        {
            case "wait":
                Count(1, "wait SECONDS");
                return new(line, ScriptOp.Wait, [Number(1, "seconds", true)]);
            case "wait-frames":
            {
                Count(1, "wait-frames N");
                // Parsed as an int because the runner casts it back to one; a double holds each
                // int exactly.
                if (!int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int frames))
                    throw Fail($"wait-frames: '{words[1]}' is not a whole number of frames");
                return new(line, ScriptOp.WaitFrames, [frames]);
            }
            case "wait-scene" or "wait-state":
            {
                string form = name + (name == "wait-scene" ? " NAME [SECONDS]" : " STATE [SECONDS]");
                if (words.Length is < 2 or > 3) throw Fail($"{name} takes a name and at most a time limit: {form}");
                double limit = words.Length == 3 ? Number(2, "time limit in seconds", true) : DefaultWaitLimit;
                if (name == "wait-scene") return new(line, ScriptOp.WaitScene, [limit], words[1]);
                // Enum.TryParse would also take a number, so the int test insists on a name. Case
                // must match here, unlike for key names.
                if (!Enum.TryParse<Game.SceneState>(words[1], ignoreCase: false, out var state) || !Enum.IsDefined(state) || int.TryParse(words[1], out _))
                    throw Fail($"wait-state: unknown state '{words[1]}' (known: {string.Join(", ", Enum.GetNames<Game.SceneState>())})");
                // The number is what the runner compares with the play scene's state; the name
                // serves its time-out message.
                return new(line, ScriptOp.WaitState, [limit, (double)state], state.ToString());
            }
            case "tap":
                Count(2, "tap X Y");
                return new(line, ScriptOp.Tap, [Number(1, "x"), Number(2, "y")]);
            case "tap-object":
                Count(1, "tap-object PATH");
                return new(line, ScriptOp.TapObject, [], words[1]);
            case "move":
                Count(2, "move X Y");
                return new(line, ScriptOp.Move, [Number(1, "x"), Number(2, "y")]);
            case "move-object":
                Count(1, "move-object PATH");
                return new(line, ScriptOp.MoveObject, [], words[1]);
            case "drag":
                Count(5, "drag X1 Y1 X2 Y2 SECONDS");
                // With 0 seconds the pointer is still pressed at the start for one frame and jumps
                // to the end in the next.
                return new(line, ScriptOp.Drag,
                    [Number(1, "x1"), Number(2, "y1"), Number(3, "x2"), Number(4, "y2"), Number(5, "seconds", true)]);
            case "back":
                Count(0, "back");
                return new(line, ScriptOp.Back, []);
            case "key":
            {
                Count(1, "key NAME");
                if (!Enum.TryParse<Engine.KeyCode>(words[1], ignoreCase: true, out var key) || key == Engine.KeyCode.None
                    || !Enum.IsDefined(key) || int.TryParse(words[1], out _))
                    throw Fail($"key: unknown key '{words[1]}' (known: {string.Join(", ", Enum.GetNames<Engine.KeyCode>().Skip(1))})");
                return new(line, ScriptOp.Key, [(double)key], key.ToString());
            }
            case "time-scale":
            {
                Count(1, "time-scale K");
                double k = Number(1, "scale", true);
                // The limit itself is allowed, and so is 0.
                if (k > MaxTimeScale) throw Fail($"time-scale: {words[1]} is above the largest scale, {MaxTimeScale}");
                return new(line, ScriptOp.TimeScale, [k]);
            }
            case "advance-clock":
            {
                Count(1, "advance-clock SECONDS");
                double seconds = Number(1, "seconds");
                // The absolute value holds moves back in time to the same limit of 3,155,760,000
                // seconds.
                if (Math.Abs(seconds) > MaxClockAdvanceSeconds)
                    throw Fail($"advance-clock: {words[1]} seconds is more than a hundred years ({MaxClockAdvanceSeconds:0} seconds) either way");
                return new(line, ScriptOp.AdvanceClock, [seconds]);
            }
            case "screenshot":
            {
                string file = Rest();
                if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw Fail($"screenshot: '{file}' must end in .png");
                return new(line, ScriptOp.Screenshot, [], file);
            }
            case "dump-state":
                return new(line, ScriptOp.DumpState, [], Rest());
            case "set":
            {
                if (words.Length < 3) throw Fail("set takes a field and a value: set FIELD VALUE");
                string rest = t[name.Length..].TrimStart();
                // Takes all the text after the field name, so inner spaces stay: "set title two
                // words" gives the field "title" and the value "two  words". The field name itself
                // cannot hold spaces.
                string value = rest[words[1].Length..].Trim();
                return new(line, ScriptOp.Set, [], words[1], value);
            }
            case "quit":
                Count(0, "quit");
                return new(line, ScriptOp.Quit, []);
            case "crash":
                Count(0, "crash");
                return new(line, ScriptOp.Crash, []);
            // A new ad command must also be named in Handles, or it falls through to the
            // unknown-command error.
            case var ad when AdScriptCommands.Handles(ad):
                return AdScriptCommands.Parse(line, words, Fail);
            default:
                throw Fail($"unknown command '{name}'");
        }
    }
}
