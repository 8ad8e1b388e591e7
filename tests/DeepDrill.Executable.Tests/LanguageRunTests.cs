/*
 * Starts the game several times on one profile and reads the language each run reports. The runs
 * share a temporary folder, so a language stored by one is there for the next, and their order
 * matters.
 */
using System.Text.Json;

namespace DeepDrill.Executable.Tests;

/// <summary>`--locale` picks the language of a run; the first start stores it, a later one asks for its own run only.</summary>
public sealed class LanguageRunTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("deepdrill-lang-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    (string Language, string Tag) Run(params string[] extra)
    {
        const string script = """
            wait-scene InGame
            wait-state Play
            dump-state state.json
            quit
            """;
        var (code, _, stderr) = ExecutableRun.RunScript(dir, script, extra);
        // Every run overwrites the same state.json, so the exit code is checked before reading,
        // lest an earlier dump pass for this one.
        Assert.True(code == 0, stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "state.json")));
        var core = doc.RootElement.GetProperty("core");
        return (core.GetProperty("language").GetString()!, core.GetProperty("labelLanguage").GetString()!);
    }

    [Fact]
    public void TheLocaleOfTheFirstStartIsKeptAndALaterOneHoldsForItsRunOnly()
    {
        // The first run stores Thai; the second, given no locale, must find it in the profile. The
        // Chinese run then must not replace it, which only the last run can show.
        Assert.Equal(("Thai", "th"), Run("--locale", "th_TH"));
        Assert.Equal(("Thai", "th"), Run());
        Assert.Equal(("Chinese_Traditional", "zh-Hant"), Run("--locale", "zh_TW"));
        Assert.Equal(("Thai", "th"), Run());
    }
}
