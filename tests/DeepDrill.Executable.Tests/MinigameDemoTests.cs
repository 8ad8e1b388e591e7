using System.Text.Json;

namespace DeepDrill.Executable.Tests;

/// <summary>The shipped mini-game demo, headless: a timed beat of jumps past two marks, then a trip.</summary>
public sealed class MinigameDemoTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("deepdrill-minigame-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void TheTimedRunPaysTheMarksItPassesAndKeepsTheBestScore()
    {
        string script = ExecutableRun.ShippedScript("minigame.txt");
        // Only the way in is set by hand; the score and the diamonds come from the run.
        string[] allowed = ["set tutorialClearIndex ", "set currentFloor ", "set remainFloorDur "];
        Assert.All(File.ReadAllLines(script).Where(l => l.TrimStart().StartsWith("set ", StringComparison.Ordinal)),
            l => Assert.Contains(allowed, a => l.TrimStart().StartsWith(a, StringComparison.Ordinal)));
        var (code, stdout, stderr) = ExecutableRun.Run(dir, ["--headless", "--script", script, "--data-dir", Path.Combine(dir, "profile")], 120_000);
        Assert.True(code == 0, stderr + stdout[^Math.Min(2000, stdout.Length)..]);

        var state = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "minigame.json"))).RootElement;
        var core = state.GetProperty("core");
        var record = state.GetProperty("record");
        Assert.True(core.GetProperty("minigameEnded").GetBoolean());
        int score = core.GetProperty("minigameScore").GetInt32();
        // Past the marks at 50 and 100 and short of the one at 150: one diamond and two.
        Assert.InRange(score, 100, 149);
        Assert.Equal(3, core.GetProperty("minigameDiaPaid").GetInt32());
        Assert.Equal(score, record.GetProperty("minigameHiScore").GetInt32());
        Assert.Equal(3UL, record.GetProperty("dia").GetUInt64());
    }
}
