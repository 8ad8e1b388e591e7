using ICU4N.Globalization;
using ICU4N.Text;

namespace DeepDrill.Engine;

/// <summary>
/// Where a paragraph may wrap, by the Unicode line-breaking rules in their strict form: after
/// spaces, between the characters of Chinese and Japanese but never before a closing mark or
/// small kana nor after an opening mark, and between the words of Thai, found by a dictionary.
/// Korean keeps its words whole and wraps at spaces. Never inside a shaped cluster; a word
/// wider than the line breaks between its characters (see <see cref="Wrap"/>).
/// </summary>
internal static class LineBreaker
{
    // A break iterator holds the text it walks, so each thread keeps its own per language.
    [ThreadStatic] private static Dictionary<string, BreakIterator>? iterators;

    /// <summary>breakBefore[i]: a new line may begin at character i.</summary>
    public static bool[] Opportunities(string text, bool[] clusterStart, string language = "en")
    {
        var breakBefore = new bool[text.Length + 1];
        if (text.Length < 2)
            return breakBefore;
        var iterator = IteratorFor(language);
        iterator.SetText(text);
        bool keepWords = IsKorean(language);
        for (int i = iterator.Next(); i != BreakIterator.Done && i < text.Length; i = iterator.Next())
        {
            if (!clusterStart[i] || char.IsLowSurrogate(text[i]))
                continue;
            // Between two syllables of one Korean word.
            if (keepWords && char.IsLetter(text[i - 1]) && char.IsLetter(text[i]))
                continue;
            breakBefore[i] = true;
        }
        iterator.SetText("");
        return breakBefore;
    }

    private static BreakIterator IteratorFor(string language)
    {
        iterators ??= new Dictionary<string, BreakIterator>(StringComparer.Ordinal);
        string primary = PrimaryLanguage(language);
        if (!iterators.TryGetValue(primary, out var iterator))
        {
            iterator = BreakIterator.GetLineInstance(new UCultureInfo(primary + "@lb=strict"));
            iterators[primary] = iterator;
        }
        return iterator;
    }

    /// <summary>"zh-Hant" → "zh": the break rules and the Thai dictionary go by language, not by script.</summary>
    internal static string PrimaryLanguage(string tag)
    {
        int dash = tag.IndexOfAny(['-', '_']);
        var primary = (dash < 0 ? tag : tag[..dash]).ToLowerInvariant();
        return primary.Length is >= 2 and <= 3 && primary.All(char.IsAsciiLetterLower) ? primary : "en";
    }

    private static bool IsKorean(string tag) => PrimaryLanguage(tag) == "ko";

    /// <summary>
    /// Greedy wrapping into [start, end) character ranges; trailing spaces are left out of
    /// every line and leading ones of wrapped lines are dropped.
    /// </summary>
    public static List<(int Start, int End)> Wrap(string text, float[] advances, bool[] clusterStart,
        bool[] breakBefore, float maxWidth)
    {
        var lines = new List<(int, int)>();
        int lineStart = 0;
        while (true)
        {
            int end = FindLineEnd(text, advances, clusterStart, breakBefore, maxWidth, lineStart);
            lines.Add((lineStart, TrimTrailingSpaces(text, lineStart, end)));
            if (end >= text.Length)
                return lines;
            lineStart = end;
            while (lineStart < text.Length && TextChars.IsBreakSpace(text[lineStart]))
                lineStart++;
            if (lineStart >= text.Length)
                return lines;
        }
    }

    private static int FindLineEnd(string text, float[] advances, bool[] clusterStart, bool[] breakBefore,
        float maxWidth, int lineStart)
    {
        if (maxWidth <= 0)
            return text.Length;
        float width = 0;
        int lastBreak = -1;
        for (int i = lineStart; i < text.Length; i++)
        {
            if (i > lineStart && breakBefore[i])
                lastBreak = i;
            width += advances[i];
            if (TextChars.IsBreakSpace(text[i]) || width <= maxWidth)
                continue;
            if (lastBreak > lineStart)
                return lastBreak;
            // No break opportunity: cut before the cluster that overflows, or further back so that
            // the next line does not start with a closing mark.
            int cut = i;
            while (cut > lineStart && (!clusterStart[cut] || TextChars.IsNoLineStart(text[cut])))
                cut--;
            if (cut > lineStart)
                return cut;
            // Only the first character fits: it keeps its closing marks, which hang past the edge.
            int next = Math.Max(i, lineStart + 1);
            while (next < text.Length && (!clusterStart[next] || TextChars.IsNoLineStart(text[next])))
                next++;
            return next;
        }
        return text.Length;
    }

    private static int TrimTrailingSpaces(string text, int start, int end)
    {
        while (end > start && TextChars.IsBreakSpace(text[end - 1]))
            end--;
        return end;
    }
}
