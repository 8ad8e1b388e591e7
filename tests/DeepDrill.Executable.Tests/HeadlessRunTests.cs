/*
 * Runs a short script in the built game without a window and checks the state it dumps as JSON.
 * Seed and clock are given on the command line and each frame lasts 1/60 s, so the expected times
 * can be worked out exactly. One test checks those numbers, the other that two runs with the same
 * inputs dump identical text.
 */
using System.Diagnostics;
using System.Text.Json;

namespace DeepDrill.Executable.Tests;

/// <summary>The built executable run headless with scripts, as CI and players' tools run it.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("deepdrill-run-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    (int code, string stdout, string stderr) RunExecutable(string script, params string[] extra) => ExecutableRun.RunScript(dir, script, extra);

    /// <summary>
    /// The dump must come before quit, and the long wait after it is reached only if quit fails to
    /// end the run.
    /// </summary>
    const string Script = """
        # a second of play, an hour away, then double speed
        wait 1
        advance-clock 3600
        time-scale 2
        wait-frames 30
        dump-state state.json
        quit
        wait 1000
        """;

    [Fact]
    public void AScriptRunsToItsQuitAndDumpsTheState()
    {
        var (code, _, stderr) = RunExecutable(Script, "--seed", "7", "--clock", "2025-01-01T00:00:00Z");
        Assert.True(code == 0, stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "state.json")));
        var core = doc.RootElement.GetProperty("core");
        // One second is 60 frames, and 30 more make 90, or 90 / 60 = 1.5 s unscaled. The clock
        // ignores the time scale and ends 3600 + 1.5 s after its start, at 01:00:01.5.
        Assert.Equal(90, core.GetProperty("frameCount").GetInt32());
        Assert.Equal(1.5, core.GetProperty("unscaledTime").GetDouble(), 4);
        Assert.Equal(2.0, core.GetProperty("gameTime").GetDouble(), 4); // 1 s at 1x, then 0.5 s at 2x
        Assert.Equal(7, core.GetProperty("seed").GetInt32());
        // The clock moves 1/60 s a frame plus the advance.
        Assert.Equal(new DateTime(2025, 1, 1, 1, 0, 1, 500, DateTimeKind.Utc), core.GetProperty("utcNow").GetDateTime().ToUniversalTime());
        Assert.True(Directory.Exists(Path.Combine(dir, "profile")));
    }

    [Fact]
    public void TheSameScriptAndSeedGiveTheSameState()
    {
        // Only the dump's name differs between the two runs, which keeps both results. They share
        // one profile folder, so what the first run stored must not show in the second dump.
        string Once(string name)
        {
            var (code, _, stderr) = RunExecutable(Script.Replace("state.json", name), "--seed", "3", "--clock", "2025-06-01T12:00:00Z");
            Assert.True(code == 0, stderr);
            return File.ReadAllText(Path.Combine(dir, name));
        }
        // The whole text is compared, so any value that depends on real time or an unseeded random
        // number would fail this.
        Assert.Equal(Once("a.json"), Once("b.json"));
    }
}
