using System.Text.Json;

namespace DeepDrill.Executable.Tests;

/// <summary>The shipped cloud scripts: a save on one profile and a load on another through one shared --cloud-dir.</summary>
public sealed class CloudScriptsTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("deepdrill-cloud-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    void Run(string script, string profile)
    {
        var (code, stdout, stderr) = ExecutableRun.Run(dir, ["--headless", "--seed", "5", "--script", ExecutableRun.ShippedScript(script),
            "--data-dir", Path.Combine(dir, profile), "--cloud-dir", Path.Combine(dir, "cloud")], 120_000);
        Assert.True(code == 0, script + ": " + stderr + stdout[^Math.Min(2000, stdout.Length)..]);
    }

    JsonElement Record(string file) => JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, file))).RootElement.GetProperty("record");

    [Fact]
    public void ASaveOnOneProfileAndALoadOnAnotherBringOverCoinsFloorAndStones()
    {
        Run("cloud-save.txt", "a");
        Assert.True(File.Exists(Path.Combine(dir, "cloud", "savedata.slot")));
        Run("cloud-load.txt", "b");
        var saved = Record("cloud-save.json");
        var loaded = Record("cloud-load.json");
        foreach (var field in new[] { "coin", "dia", "currentFloor", "stoneCounts", "userSuppotUUID" })
            Assert.Equal(saved.GetProperty(field).GetRawText(), loaded.GetProperty(field).GetRawText());
        Assert.True(saved.GetProperty("currentFloor").GetInt32() > 0);
        var after = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "cloud-load-after.json"))).RootElement;
        Assert.Equal("Play", after.GetProperty("core").GetProperty("sceneState").GetString());
        Assert.Equal(saved.GetProperty("userSuppotUUID").GetString(), after.GetProperty("record").GetProperty("userSuppotUUID").GetString());
    }
}
