namespace DeepDrill.Engine;

/// <summary>
/// Where a paragraph may wrap, by the Unicode line-breaking rules in their strict form: after
/// spaces, between the characters of Chinese and Japanese but never before a closing mark or
/// small kana nor after an opening mark, and between the words of Thai, found by a dictionary.
/// Korean keeps its words whole and wraps at spaces. Never inside a shaped cluster; a word
/// wider than the line breaks between its characters (see <see cref="Wrap"/>).
/// The rules come from the system's ICU, which the runtime's globalization has loaded already
/// (<see cref="SystemLineBreaks"/>); only where that library cannot be found does the managed
/// copy of ICU load (<see cref="ManagedLineBreaks"/>), with its own few megabytes of code and tables.
/// </summary>
internal static class LineBreaker
{
    // A break iterator holds the text it walks, so each thread keeps its own per language.
    [ThreadStatic] private static Dictionary<string, ILineBreaks>? iterators;

    /// <summary>breakBefore[i]: a new line may begin at character i.</summary>
    public static bool[] Opportunities(string text, bool[] clusterStart, string language = "en")
    {
        var breakBefore = new bool[text.Length + 1];
        if (text.Length < 2)
            return breakBefore;
        var iterator = IteratorFor(language);
        bool keepWords = IsKorean(language);
        foreach (int i in iterator.Breaks(text))
        {
            if (i >= text.Length)
                break;
            if (!clusterStart[i] || char.IsLowSurrogate(text[i]))
                continue;
            // Between two syllables of one Korean word.
            if (keepWords && char.IsLetter(text[i - 1]) && char.IsLetter(text[i]))
                continue;
            breakBefore[i] = true;
        }
        return breakBefore;
    }

    private static ILineBreaks IteratorFor(string language)
    {
        iterators ??= new Dictionary<string, ILineBreaks>(StringComparer.Ordinal);
        string primary = PrimaryLanguage(language);
        if (!iterators.TryGetValue(primary, out var iterator))
        {
            iterator = For(primary, preferSystem: true);
            iterators[primary] = iterator;
        }
        return iterator;
    }

    /// <summary>
    /// A new iterator for a primary language: the system's ICU when <paramref name="preferSystem"/> and it
    /// is there, else the managed one. Thai always takes the managed one: its words are found by a
    /// dictionary, and the system's is another edition that joins some short words the game's parts.
    /// </summary>
    internal static ILineBreaks For(string primaryLanguage, bool preferSystem)
    {
        string locale = primaryLanguage + "@lb=strict";
        return (preferSystem && primaryLanguage != "th" ? SystemLineBreaks.Open(locale) : null) ?? Managed(locale);
    }

    // Apart, so that the managed ICU's assembly loads only when this runs.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static ILineBreaks Managed(string locale) => ManagedLineBreaks.Open(locale);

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
