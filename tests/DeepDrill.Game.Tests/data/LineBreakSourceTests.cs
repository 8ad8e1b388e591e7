using System.Text.Json;
using DeepDrill.Engine;

namespace DeepDrill.Game.Tests.data;

/// <summary>
/// The game breaks lines with the system's ICU library and keeps the managed ICU only for a machine
/// without it: both must give the same break offsets for every shipped text in every language, so a
/// label wraps the same wherever it runs.
/// </summary>
public sealed class LineBreakSourceTests
{
    /// <summary>Every shipped text of a language, cut at its line breaks (each line is laid out on its own), with sample numbers in its format items.</summary>
    static IEnumerable<string> Paragraphs(JsonElement row, string language)
    {
        if (!row.TryGetProperty(language, out var value) || value.ValueKind != JsonValueKind.String) yield break;
        string text = System.Text.RegularExpressions.Regex.Replace(value.GetString()!, @"\{\d+(?::[^}]*)?\}", "12,345");
        foreach (var line in text.Replace("\\n", "\n").Split('\n'))
            if (line.Length > 1) yield return line;
    }

    [Fact]
    public void TheSystemIcuBreaksEveryShippedTextWhereTheManagedIcuDoes()
    {
        var rows = JsonDocument.Parse(File.ReadAllText(DataDocument.Path)).RootElement.GetProperty("languageData").EnumerateArray().ToList();
        var differ = new List<string>();
        int compared = 0;
        foreach (var language in Enum.GetValues<LanguageType>().Where(l => l != LanguageType.Size))
        {
            string primary = LineBreaker.PrimaryLanguage(LanguageTags.Of(language));
            var system = LineBreaker.For(primary, preferSystem: true);
            var managed = LineBreaker.For(primary, preferSystem: false);
            if (language != LanguageType.Thai) Assert.IsType<SystemLineBreaks>(system);
            Assert.IsType<ManagedLineBreaks>(managed);
            foreach (var row in rows)
            {
                foreach (var text in Paragraphs(row, language.ToString()))
                {
                    compared++;
                    string a = string.Join(",", system.Breaks(text)), b = string.Join(",", managed.Breaks(text));
                    if (a != b) differ.Add($"{language} \"{text}\": system {a} / managed {b}");
                }
            }
        }
        Assert.True(compared > 16 * 100, $"only {compared} texts compared");
        Assert.True(differ.Count == 0, differ.Count + " of " + compared + " texts break differently:\n" + string.Join("\n", differ.Take(40)));
    }
}
