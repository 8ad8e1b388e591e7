using System.Text.Json;

namespace DeepDrill.Executable.Tests;

/// <summary>The shipped tutorial demo, headless on a fresh profile: it taps only what the tutorial highlights.</summary>
public sealed class TutorialDemoTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("deepdrill-tutorial-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void AFreshProfileFinishesTheTutorialAndIsPaid()
    {
        string script = ExecutableRun.ShippedScript("tutorial.txt");
        // It plays as a player would: no record field is set by hand.
        Assert.DoesNotContain(File.ReadAllLines(script), l => l.TrimStart().StartsWith("set ", StringComparison.Ordinal));
        var (code, stdout, stderr) = ExecutableRun.Run(dir, ["--headless", "--seed", "3", "--script", script,
            "--data-dir", Path.Combine(dir, "profile")], 120_000);
        Assert.True(code == 0, stderr + stdout[^Math.Min(2000, stdout.Length)..]);
        var state = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "tutorial.json"))).RootElement;
        var record = state.GetProperty("record");
        Assert.Equal(TutorialScript.FinishedIndex, record.GetProperty("tutorialClearIndex").GetInt32());
        Assert.Equal(JsonValueKind.Null, state.GetProperty("core").GetProperty("tutorialStep").ValueKind);
        // The reward is on top of what a new player has; the drill was upgraded and a worker placed on the way.
        var init = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Data", "data.json"))).RootElement.GetProperty("init");
        Assert.Equal((ulong)(Common.initAddDiaPerUser + init.GetProperty("TutorialClearRewardDia").GetInt32()), record.GetProperty("dia").GetUInt64());
        Assert.True(record.GetProperty("coin").GetUInt64() > (ulong)init.GetProperty("TutorialClearRewardCoin").GetInt32());
        Assert.Equal(0, record.GetProperty("unitIndexInSlots")[0].GetInt32());
        Assert.Equal(1, record.GetProperty("currentFloor").GetInt32());
    }
}
