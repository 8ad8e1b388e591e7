/*
 * Plays two scripted runs of the built executable on one profile and compares the settings found
 * in their state dumps. The first run changes music volume, music switch and language through the
 * panel, dumping once after the slider and once after the restart that the language change brings.
 * The second run touches no setting, so what it dumps can only have come from the profile.
 */
using System.Text.Json;

namespace DeepDrill.Executable.Tests;

/// <summary>The settings panel of the built game: what the player sets there holds at the next start.</summary>
public sealed class SettingsRunTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("deepdrill-settings-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    JsonElement Core(string file) => JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, file))).RootElement.GetProperty("core");

    void Run(string name, string script)
    {
        File.WriteAllText(Path.Combine(dir, name), script);
        // Every call names the same profile folder; that shared folder is what carries the
        // settings from one run to the next.
        var (code, stdout, stderr) = ExecutableRun.Run(dir, ["--headless", "--script", name, "--data-dir", Path.Combine(dir, "profile")], 120_000);
        // Shows at most the last 2000 characters of output. Math.Min keeps the index valid for
        // shorter text: 300 characters give ^300, which is the whole of it.
        Assert.True(code == 0, name + ": " + stderr + stdout[^Math.Min(2000, stdout.Length)..]);
    }

    [Fact]
    public void TheMusicSliderTheMusicSwitchAndTheLanguageHoldAtTheNextStart()
    {
        // A tap in the middle of the slider's track sets half; the switch then mutes; the list restarts in Korean.
        Run("choose.txt", """
            wait-scene InGame
            set tutorialClearIndex 5
            wait-state Play
            time-scale 0
            tap-object SettingButton
            wait 1
            tap-object MusicVolumeSlider
            wait 0.2
            dump-state slid.json
            tap-object BGMButton
            wait 0.2
            tap-object LanguageTypeButton
            wait 1
            tap-object LanguageTypeSelect/ScrollView/Grid/Korean
            wait 0.5
            tap-object DialogController/Card/ConfirmButton
            wait-scene Intro
            wait-state Play
            wait 1
            dump-state restarted.json
            quit
            """);
        var slid = Core("slid.json");
        // A range, since the tap lands on a screen position and need not give exactly one half.
        Assert.InRange(slid.GetProperty("musicVolume").GetSingle(), 0.45f, 0.55f);
        Assert.Equal(1f, slid.GetProperty("effectsVolume").GetSingle());
        Assert.True(slid.GetProperty("musicOn").GetBoolean());
        Assert.Equal("English", slid.GetProperty("language").GetString());
        var restarted = Core("restarted.json");
        Assert.Equal("Korean", restarted.GetProperty("language").GetString());
        Assert.False(restarted.GetProperty("musicOn").GetBoolean());

        Run("again.txt", "wait-scene InGame\nwait-state Play\ndump-state again.json\nquit\n");
        var again = Core("again.json");
        // Compared with the dumped value itself, not with 0.5, so the volume must survive storing
        // without any change.
        Assert.Equal(slid.GetProperty("musicVolume").GetSingle(), again.GetProperty("musicVolume").GetSingle());
        Assert.False(again.GetProperty("musicOn").GetBoolean());
        Assert.Equal("Korean", again.GetProperty("language").GetString());
    }
}
