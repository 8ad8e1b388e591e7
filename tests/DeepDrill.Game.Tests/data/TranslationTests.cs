using System.Text.Json;
using System.Text.RegularExpressions;

namespace DeepDrill.Game.Tests.data;

/// <summary>
/// The shipped texts in all sixteen languages: none missing, and each translation keeps what
/// the code fills in or reads out of its English text (format items, line breaks, colour codes).
/// </summary>
public sealed partial class TranslationTests
{
    static readonly string[] Languages = Enum.GetNames<LanguageType>().Where(n => n != nameof(LanguageType.Size)).ToArray();

    /// <summary>Languages written in another script: a text of theirs left in English shows at once.</summary>
    static readonly string[] OwnScripts = ["Korean", "Japanese", "Chinese_Simplified", "Chinese_Traditional", "Russian", "Thai", "Hindi"];

    static List<JsonElement> Rows()
    {
        var doc = JsonDocument.Parse(File.ReadAllText(DataDocument.Path));
        return doc.RootElement.GetProperty("languageData").EnumerateArray().ToList();
    }

    [GeneratedRegex(@"\{\d+(?::[^}]*)?\}")]
    private static partial Regex FormatItem();

    [GeneratedRegex(@"\[(?:[0-9a-fA-F]{6}|-)\]")]
    private static partial Regex ColourCode();

    /// <summary>What a text must keep: its format items in any order, its line breaks and its colour codes in order.</summary>
    internal static (string Items, int Breaks, string Colours) Kept(string text) =>
        (string.Join(" ", FormatItem().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal)),
         text.Split("\\n").Length - 1,
         string.Join("", ColourCode().Matches(text).Select(m => m.Value.ToLowerInvariant())));

    [Fact]
    public void EveryKeyHasATextInEveryLanguage()
    {
        var missing = new List<string>();
        foreach (var row in Rows())
        {
            string key = row.GetProperty("StrKey").GetString()!;
            foreach (var language in Languages)
            {
                if (!row.TryGetProperty(language, out var text) || text.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(text.GetString()))
                    missing.Add(key + ": " + language);
            }
        }
        Assert.True(missing.Count == 0, missing.Count + " texts missing:\n" + string.Join("\n", missing.Take(60)));
    }

    [Fact]
    public void EveryTranslationKeepsTheFormatItemsLineBreaksAndColourCodesOfItsEnglishText()
    {
        var broken = new List<string>();
        foreach (var row in Rows())
        {
            string key = row.GetProperty("StrKey").GetString()!;
            var english = Kept(row.GetProperty("English").GetString()!);
            foreach (var language in Languages)
            {
                if (!row.TryGetProperty(language, out var text) || text.ValueKind != JsonValueKind.String) continue;
                var kept = Kept(text.GetString()!);
                if (kept != english)
                    broken.Add($"{key} {language}: has {kept}, English has {english}");
            }
        }
        Assert.True(broken.Count == 0, string.Join("\n", broken));
    }

    [Fact]
    public void NoTextOfALanguageWithItsOwnScriptIsLeftInEnglish()
    {
        var english = new List<string>();
        foreach (var row in Rows())
        {
            string key = row.GetProperty("StrKey").GetString()!;
            string source = row.GetProperty("English").GetString()!;
            // The language list names every language in its own words, the same in all of them.
            if (key.StartsWith("UI_LanguageType_", StringComparison.Ordinal)) continue;
            // Words, not figures, units or codes ("MAX", "x2", "VER.").
            if (Regex.Matches(ColourCode().Replace(source, ""), "[A-Za-z]{3,}").Count < 2) continue;
            foreach (var language in OwnScripts)
            {
                if (row.TryGetProperty(language, out var text) && text.GetString() == source)
                    english.Add(key + " " + language + ": " + source);
            }
        }
        Assert.True(english.Count == 0, string.Join("\n", english));
    }

    [Theory]
    [InlineData("Mine {0} more", "Encore {0}", true)]
    [InlineData("Mine {0} more", "Encore", false)]
    [InlineData("{0} of {1}", "{1} / {0}", true)]                  // the order may change
    [InlineData("{0} of {1}", "{0} / {0}", false)]
    [InlineData("Hello\\nthere", "Bonjour\\nà vous", true)]
    [InlineData("Hello\\nthere", "Bonjour à vous", false)]
    [InlineData("[ffd700]gold[-] left", "[FFD700]or[-] restant", true)]
    [InlineData("[ffd700]gold[-] left", "[ffd700]or restant", false)]
    [InlineData("[ffd700]a[-] [00ff00]b[-]", "[00ff00]b[-] [ffd700]a[-]", false)] // the colours stay in their order
    public void TheCheckOfWhatATranslationKeepsCanFail(string english, string translation, bool same)
    {
        Assert.Equal(same, Kept(english) == Kept(translation));
    }
}
