/*
 * Runs the built game against a cloud folder on disk and compares the JSON states its scripts
 * dump. One test saves from profile "a" and loads into profile "b"; the other puts damaged bytes
 * in the slot and checks that the load changes nothing. Each run is a separate process, so state
 * passes between runs only through files under the test's temporary folder, which is deleted at
 * the end.
 */
using System.Text.Json;

namespace DeepDrill.Executable.Tests;

/// <summary>The shipped cloud scripts: a save on one profile and a load on another through one shared --cloud-dir.</summary>
public sealed class CloudScriptsTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("deepdrill-cloud-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Profiles are separate folders while the cloud folder is shared, so the slot is the only way
    /// for data to cross. A failure shows the last 2000 characters of output, or all of it when
    /// shorter.
    /// </summary>
    void Run(string script, string profile)
    {
        var (code, stdout, stderr) = ExecutableRun.Run(dir, ["--headless", "--seed", "5", "--script", ExecutableRun.ShippedScript(script),
            "--data-dir", Path.Combine(dir, profile), "--cloud-dir", Path.Combine(dir, "cloud")], 120_000);
        Assert.True(code == 0, script + ": " + stderr + stdout[^Math.Min(2000, stdout.Length)..]);
    }

    /// <summary>
    /// The document is not disposed, because the returned element reads from its memory.
    /// </summary>
    JsonElement Dump(string file) => JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, file))).RootElement;

    JsonElement Record(string file) => JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, file))).RootElement.GetProperty("record");

    [Fact]
    public void ASaveOnOneProfileAndALoadOnAnotherBringOverCoinsFloorAndStones()
    {
        // The save has to come first, since the load reads the slot it leaves.
        Run("cloud-save.txt", "a");
        Assert.True(File.Exists(Path.Combine(dir, "cloud", "savedata.slot")));
        Run("cloud-load.txt", "b");
        var saved = Record("cloud-save.json");
        var loaded = Record("cloud-load.json");
        // Raw JSON text is compared, so numbers and the whole stoneCounts value must match exactly
        // as written.
        foreach (var field in new[] { "coin", "dia", "currentFloor", "stoneCounts", "userSuppotUUID" })
            Assert.Equal(saved.GetProperty(field).GetRawText(), loaded.GetProperty(field).GetRawText());
        // Two fresh records could also be equal; a floor above zero shows that real progress was
        // carried over.
        Assert.True(saved.GetProperty("currentFloor").GetInt32() > 0);
        // This later dump shows that play resumed after the load and that the loaded identifier
        // stayed in the record.
        var after = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "cloud-load-after.json"))).RootElement;
        Assert.Equal("Play", after.GetProperty("core").GetProperty("sceneState").GetString());
        Assert.Equal(saved.GetProperty("userSuppotUUID").GetString(), after.GetProperty("record").GetProperty("userSuppotUUID").GetString());
    }

    [Theory]
    [InlineData(new byte[] { 0x41, 0x00, 0x42 })] // an odd byte: no record text
    [InlineData(new byte[] { 0x3d, 0x00, 0x3d, 0x00 })] // Base64 of nothing
    [InlineData(new byte[0])] // an empty slot
    public void ADamagedSlotIsRefusedWithAMessageAndThePlayGoesOnUnchanged(byte[] slot)
    {
        Directory.CreateDirectory(Path.Combine(dir, "cloud"));
        File.WriteAllBytes(Path.Combine(dir, "cloud", "savedata.slot"), slot);
        // Time scale 0 stops play, so coins and floor keep the values set here, while the waits
        // still elapse. The first confirm accepts the load, the dump then catches the failure
        // message, and the second confirm closes it before the last dump.
        File.WriteAllText(Path.Combine(dir, "damaged.txt"), """
            wait-scene InGame
            set tutorialClearIndex 5
            wait-state Play
            time-scale 0
            set coin 4242
            set currentFloor 17
            tap-object SettingButton
            wait 1
            tap-object CloudLoadButton
            wait 0.5
            tap-object DialogController/Card/ConfirmButton
            wait 6
            dump-state refused.json
            tap-object DialogController/Card/ConfirmButton
            wait 2
            dump-state after.json
            quit
            """);
        var (code, stdout, stderr) = ExecutableRun.Run(dir, ["--headless", "--seed", "5", "--script", "damaged.txt",
            "--data-dir", Path.Combine(dir, "p"), "--cloud-dir", Path.Combine(dir, "cloud")], 120_000);
        Assert.True(code == 0, stderr + stdout[^Math.Min(2000, stdout.Length)..]);

        // Exactly one dialog may be open: the question must be gone and the failure reported once.
        var box = Assert.Single(Dump("refused.json").GetProperty("dialogs").EnumerateArray());
        Assert.Equal("Load Failed", box.GetProperty("title").GetString());
        var after = Dump("after.json");
        Assert.Empty(after.GetProperty("dialogs").EnumerateArray());
        Assert.Equal("Play", after.GetProperty("core").GetProperty("sceneState").GetString());
        // The two values set by the script must survive, as a load that applied part of a record
        // would replace them.
        Assert.Equal(4242UL, after.GetProperty("record").GetProperty("coin").GetUInt64());
        Assert.Equal(17, after.GetProperty("record").GetProperty("currentFloor").GetInt32());
        // The slot must stay byte for byte the same, so a refused load does not overwrite what the
        // player has in the cloud.
        Assert.Equal(slot, File.ReadAllBytes(Path.Combine(dir, "cloud", "savedata.slot")));
        Assert.Contains("Cloud load refused", File.ReadAllText(Path.Combine(dir, "p", "deepdrill.log")), StringComparison.Ordinal);
    }
}
