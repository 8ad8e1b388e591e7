using System.Collections.Concurrent;
using SkiaSharp;

namespace DeepDrill.Engine;

/// <summary>A piece of one paragraph drawn with one font.</summary>
public readonly record struct FontRun(int Start, int Length, SKTypeface Typeface);

/// <summary>
/// Finds the font for every character. The system lookup costs about 0.3 ms, so each answer
/// is kept per code point, language, weight and family for the rest of the run. Safe from any thread.
/// </summary>
public sealed class FontResolver
{
    public static FontResolver Shared { get; } = new();

    private readonly SKFontManager fontManager;
    private readonly ConcurrentDictionary<(string Family, bool Bold), SKTypeface> primaries = new();
    private readonly ConcurrentDictionary<(int CodePoint, string Language, bool Bold, string Family), SKTypeface?> fallbacks = new();
    private long systemLookups;

    public FontResolver() : this(SKFontManager.Default)
    {
    }

    public FontResolver(SKFontManager fontManager)
    {
        this.fontManager = fontManager;
    }

    /// <summary>How many times the system was asked; stays put once the characters are known.</summary>
    public long SystemLookups => Interlocked.Read(ref systemLookups);

    public SKTypeface Primary(string family, bool bold) =>
        primaries.GetOrAdd((family, bold), key =>
            SKTypeface.FromFamilyName(key.Family, key.Bold ? SKFontStyle.Bold : SKFontStyle.Normal)
            ?? SKTypeface.Default);

    /// <summary>The font for one character: the label's family when it has it, else the system's choice.</summary>
    public SKTypeface Resolve(int codePoint, TextStyle style)
    {
        var primary = Primary(style.FontFamily, style.Bold);
        if (primary.ContainsGlyph(codePoint))
            return primary;
        var fallback = fallbacks.GetOrAdd((codePoint, style.Language, style.Bold, style.FontFamily), key =>
        {
            Interlocked.Increment(ref systemLookups);
            var found = fontManager.MatchCharacter(key.Family,
                key.Bold ? SKFontStyleWeight.Bold : SKFontStyleWeight.Normal,
                SKFontStyleWidth.Normal, SKFontStyleSlant.Upright,
                [FontconfigLanguage(key.Language)], key.CodePoint);
            return found is not null && found.ContainsGlyph(key.CodePoint) ? found : null;
        });
        // Nothing on the system has it: the label's font draws its missing-glyph box.
        return fallback ?? primary;
    }

    /// <summary>Splits one paragraph (no line feeds) into runs of one font each.</summary>
    public List<FontRun> SplitRuns(string text, TextStyle style)
    {
        var runs = new List<FontRun>();
        if (text.Length == 0)
            return runs;

        // Code points with their fonts; shared characters wait until their neighbours are known.
        var starts = new List<int>(text.Length);
        var codePoints = new List<int>(text.Length);
        var fonts = new List<SKTypeface?>(text.Length);
        for (int i = 0; i < text.Length;)
        {
            int cp = TextChars.CodePointAt(text, i, out int length);
            starts.Add(i);
            codePoints.Add(cp);
            fonts.Add(TextChars.IsCommon(cp) || TextChars.IsAttached(cp) ? null : Resolve(cp, style));
            i += length;
        }
        for (int k = 0; k < fonts.Count; k++)
        {
            if (fonts[k] is not null)
                continue;
            int cp = codePoints[k];
            var before = k > 0 ? fonts[k - 1] : null;
            if (before is not null && (TextChars.IsAttached(cp) || before.ContainsGlyph(cp)))
            {
                fonts[k] = before;
                continue;
            }
            var after = NextResolved(fonts, k);
            fonts[k] = after is not null && after.ContainsGlyph(cp) ? after : Resolve(cp, style);
        }

        int runStart = 0;
        for (int k = 1; k <= fonts.Count; k++)
        {
            if (k < fonts.Count && ReferenceEquals(fonts[k], fonts[k - 1]))
                continue;
            int end = k < fonts.Count ? starts[k] : text.Length;
            runs.Add(new FontRun(starts[runStart], end - starts[runStart], fonts[runStart]!));
            runStart = k;
        }
        return runs;
    }

    private static SKTypeface? NextResolved(List<SKTypeface?> fonts, int from)
    {
        for (int k = from + 1; k < fonts.Count; k++)
        {
            if (fonts[k] is { } font)
                return font;
        }
        return null;
    }

    /// <summary>
    /// fontconfig knows Chinese by region ("zh-cn", "zh-tw"), not by script, so the script
    /// tags are mapped to the region whose glyph forms they mean.
    /// </summary>
    internal static string FontconfigLanguage(string tag)
    {
        var lower = tag.ToLowerInvariant();
        if (lower.StartsWith("zh", StringComparison.Ordinal))
        {
            if (lower.EndsWith("-hk", StringComparison.Ordinal))
                return "zh-hk";
            if (lower.Contains("hant") || lower.EndsWith("-tw", StringComparison.Ordinal) || lower.EndsWith("-mo", StringComparison.Ordinal))
                return "zh-tw";
            return "zh-cn";
        }
        return lower;
    }
}
