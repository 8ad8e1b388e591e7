namespace DeepDrill.Game;

/// <summary>The language tag each text language is shaped and drawn with (regional glyph forms included).</summary>
public static class LanguageTags
{
    static readonly string[] tags =
        ["en", "ko", "ja", "zh-Hans", "zh-Hant", "pt", "es", "id", "fr", "de", "it", "ru", "th", "tr", "vi", "hi"];

    public static string Of(LanguageType language) =>
        language >= 0 && (int)language < tags.Length ? tags[(int)language] : "en";
}
