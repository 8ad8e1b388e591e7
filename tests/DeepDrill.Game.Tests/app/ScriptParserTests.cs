/*
 * Checks how ScriptParser turns script text into a flat list of commands, each with its ScriptOp,
 * its line in the script and its arguments as Numbers, Text or Value. Repeats are already unrolled
 * in that list, so whoever runs it needs no loops. Mistakes in the text stop the parse with a
 * ScriptException whose message starts with file name and line. The tests parse strings and need
 * no engine; one alone goes through ParseFile.
 */
using DeepDrill;

namespace DeepDrill.Game.Tests.app;

public class ScriptParserTests
{
    [Fact]
    public void EveryCommandIsReadWithItsArguments()
    {
        const string text = """
            # a set-up for the sell dialog
            wait 1.5
            wait-frames 3

            tap 360 640   # the middle
            tap-object Buttons/DrillButton
            drag 10 20 30 40 0.25
            back
            key f1
            time-scale 2
            advance-clock -3600
            screenshot out/shot#1.png
            dump-state /tmp/state.json
            set countryCode South Korea
            set stoneCounts[3] 12
            wait-scene InGame
            wait-state Play 30
            quit
            """;
        var c = ScriptParser.Parse(text);
        Assert.Equal(
            [ScriptOp.Wait, ScriptOp.WaitFrames, ScriptOp.Tap, ScriptOp.TapObject, ScriptOp.Drag, ScriptOp.Back, ScriptOp.Key,
             ScriptOp.TimeScale, ScriptOp.AdvanceClock, ScriptOp.Screenshot, ScriptOp.DumpState, ScriptOp.Set, ScriptOp.Set,
             ScriptOp.WaitScene, ScriptOp.WaitState, ScriptOp.Quit],
            c.Select(x => x.Op));
        Assert.Equal([2, 3, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18], c.Select(x => x.Line));
        Assert.Equal([1.5], c[0].Numbers);
        Assert.Equal([3.0], c[1].Numbers);
        Assert.Equal([360.0, 640.0], c[2].Numbers);
        Assert.Equal("Buttons/DrillButton", c[3].Text);
        Assert.Equal([10.0, 20, 30, 40, 0.25], c[4].Numbers);
        // Key names are read without regard to case and kept in the spelling of KeyCode: "f1"
        // becomes "F1".
        Assert.Equal("F1", c[6].Text);
        Assert.Equal([-3600.0], c[8].Numbers);
        Assert.Equal("out/shot#1.png", c[9].Text);
        Assert.Equal("/tmp/state.json", c[10].Text);
        // The value of a set is the whole rest of the line, so it may hold spaces.
        Assert.Equal(("countryCode", "South Korea"), (c[11].Text, c[11].Value));
        Assert.Equal(("stoneCounts[3]", "12"), (c[12].Text, c[12].Value));
        // Without a number of its own, wait-scene carries the default limit in Numbers[0], so a
        // limit is there to read either way.
        Assert.Equal(("InGame", ScriptParser.DefaultWaitLimit), (c[13].Text, c[13].Numbers[0]));
        Assert.Equal(("Play", 30.0), (c[14].Text, c[14].Numbers[0]));
    }

    [Fact]
    public void ARepeatSpellsItsBlockOutKeepingTheLinesNumbers()
    {
        var c = ScriptParser.Parse("wait 1\nrepeat 3   # three rounds\n  tap 1 2\n  repeat 2\n    back\n  end\nend\nquit");
        Assert.Equal(
            [ScriptOp.Wait, ScriptOp.Tap, ScriptOp.Back, ScriptOp.Back, ScriptOp.Tap, ScriptOp.Back, ScriptOp.Back,
             ScriptOp.Tap, ScriptOp.Back, ScriptOp.Back, ScriptOp.Quit],
            c.Select(x => x.Op));
        Assert.Equal([1, 3, 5, 5, 3, 5, 5, 3, 5, 5, 8], c.Select(x => x.Line));
    }

    [Theory]
    [InlineData("repeat 0\nback\nend", 1, "repeat takes a whole number of times")]
    [InlineData("repeat two\nback\nend", 1, "repeat takes a whole number of times")]
    [InlineData("repeat\nend", 1, "repeat takes a whole number of times")]
    [InlineData("wait 1\nend", 2, "end without a repeat")]
    [InlineData("repeat 2\nback\nend now", 3, "end takes 0 arguments")]
    [InlineData("back\nrepeat 2\nback", 2, "repeat without an end")]
    [InlineData("repeat 1000\nrepeat 1001\nback\nend\nend", 1, "more than 1000000 commands")]
    [InlineData("repeat 2\njump\nend", 2, "unknown command 'jump'")]
    public void ABadRepeatNamesItsLine(string text, int line, string what)
    {
        // The second argument is used as the name in messages; no file of that name is read.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(text, "s.txt"));
        Assert.StartsWith($"s.txt:{line}: ", e.Message);
        Assert.Contains(what, e.Message);
    }

    [Fact]
    public void WindowsLineEndsAndCommentOnlyScriptsAreFine()
    {
        // Lines holding just spaces or a carriage return count as blank, and a script without
        // commands is an empty list, not an error.
        Assert.Empty(ScriptParser.Parse("# nothing\r\n\r\n   \r\n"));
        var c = ScriptParser.Parse("wait 2\r\nquit\r\n");
        Assert.Equal([ScriptOp.Wait, ScriptOp.Quit], c.Select(x => x.Op));
    }

    /// <summary>
    /// Command and state names must match in case, unlike key names. Plain numbers such as "key 3"
    /// or "wait-state 4" are refused, though Enum.TryParse by itself would accept them. 1e400 is
    /// too large for a double and so is no number at all, while 1e300 is a valid number that only
    /// the hundred-year limit stops; the limit holds backwards too, as -9e15 shows.
    /// </summary>
    [Theory]
    [InlineData("jump 3", 1, "unknown command 'jump'")]
    [InlineData("wait 1\nWait 2", 2, "unknown command 'Wait'")]
    [InlineData("wait abc", 1, "'abc' is not a number")]
    [InlineData("wait 1,5", 1, "'1,5' is not a number")]
    [InlineData("wait NaN", 1, "'NaN' is not a number")]
    [InlineData("wait -1", 1, "may not be negative")]
    [InlineData("wait", 1, "wait takes 1 argument")]
    [InlineData("# header\n\ntap 10", 3, "tap takes 2 arguments")]
    [InlineData("tap 10 y", 1, "'y' is not a number")]
    [InlineData("drag 0 0 10 10", 1, "drag takes 5 arguments")]
    [InlineData("move 10", 1, "move takes 2 arguments")]
    [InlineData("move x 10", 1, "'x' is not a number")]
    [InlineData("move-object", 1, "move-object takes 1 argument")]
    [InlineData("wait-frames 2.5", 1, "not a whole number of frames")]
    [InlineData("wait-frames -1", 1, "not a whole number of frames")]
    [InlineData("key Tab", 1, "unknown key 'Tab'")]
    [InlineData("key 3", 1, "unknown key '3'")]
    [InlineData("back now", 1, "back takes 0 arguments")]
    [InlineData("time-scale -2", 1, "may not be negative")]
    [InlineData("advance-clock 1e400", 1, "is not a number")]
    [InlineData("wait 1\nadvance-clock 1e300", 2, "more than a hundred years")]
    [InlineData("advance-clock -9e15", 1, "more than a hundred years")]
    [InlineData("time-scale 1e9", 1, "above the largest scale")]
    [InlineData("screenshot", 1, "screenshot needs a file name")]
    [InlineData("screenshot shot.jpg", 1, "must end in .png")]
    [InlineData("dump-state", 1, "dump-state needs a file name")]
    [InlineData("set coin", 1, "set takes a field and a value")]
    [InlineData("quit 0", 1, "quit takes 0 arguments")]
    [InlineData("wait-scene", 1, "wait-scene takes a name")]
    [InlineData("wait-state play", 1, "unknown state 'play'")]
    [InlineData("wait-state 4", 1, "unknown state '4'")]
    [InlineData("wait-state Play soon", 1, "'soon' is not a number")]
    public void MistakesNameTheLine(string text, int line, string fragment)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(text, "t.txt"));
        Assert.StartsWith($"t.txt:{line}: ", e.Message);
        Assert.Contains(fragment, e.Message);
    }

    [Fact]
    public void AMissingFileIsNamed()
    {
        // A fresh Guid in the name makes sure that no such file exists.
        string path = Path.Combine(Path.GetTempPath(), "deepdrill-no-such-script-" + Guid.NewGuid().ToString("N") + ".txt");
        // The read failure comes out as the parser's own ScriptException with the path in it, so a
        // caller handles it like a mistake in the script.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.ParseFile(path));
        Assert.Contains(path, e.Message);
        Assert.Contains("cannot read", e.Message);
    }
}
