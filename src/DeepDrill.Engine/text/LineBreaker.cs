namespace DeepDrill.Engine;

/// <summary>
/// Where a paragraph may wrap: after spaces, and between two characters of scripts written
/// without spaces (Han, kana, Thai), never inside a shaped cluster. A word wider than the
/// line breaks between its characters.
/// </summary>
internal static class LineBreaker
{
    /// <summary>breakBefore[i]: a new line may begin at character i.</summary>
    public static bool[] Opportunities(string text, bool[] clusterStart)
    {
        var breakBefore = new bool[text.Length + 1];
        for (int i = 1; i < text.Length; i++)
        {
            if (!clusterStart[i] || char.IsLowSurrogate(text[i]))
                continue;
            int cur = TextChars.CodePointAt(text, i, out _);
            int prevIndex = char.IsLowSurrogate(text[i - 1]) && i >= 2 ? i - 2 : i - 1;
            int prev = TextChars.CodePointAt(text, prevIndex, out _);
            bool prevSpace = TextChars.IsBreakSpace(text[i - 1]);
            bool curSpace = TextChars.IsBreakSpace(text[i]);
            if (prevSpace)
            {
                // "mineurs !" keeps its mark: a closing mark never starts a line.
                breakBefore[i] = !curSpace && !TextChars.IsNoLineStart(cur);
                continue;
            }
            if (curSpace || TextChars.IsAttached(cur))
                continue;
            if (TextChars.IsCjk(prev) || TextChars.IsCjk(cur))
                breakBefore[i] = !TextChars.IsNoLineStart(cur) && !TextChars.IsNoLineEnd(prev);
            else if (TextChars.IsThai(prev) && TextChars.IsThai(cur))
                breakBefore[i] = !TextChars.IsThaiFollowing(cur) && !TextChars.IsThaiLeading(prev);
        }
        return breakBefore;
    }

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
            // No break opportunity: cut before the cluster that overflows, keeping at least one.
            int cut = i;
            while (cut > lineStart && !clusterStart[cut])
                cut--;
            if (cut > lineStart)
                return cut;
            int next = i + 1;
            while (next < text.Length && !clusterStart[next])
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
