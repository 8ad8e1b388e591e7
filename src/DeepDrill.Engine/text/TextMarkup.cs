using SkiaSharp;

namespace DeepDrill.Engine;

/// <summary>A stretch of plain text drawn in one colour.</summary>
public readonly record struct ColorSpan(int Start, int Length, SKColor Color);

/// <summary>Label text with the colour codes taken out.</summary>
public sealed class MarkedText
{
    public MarkedText(string plain, IReadOnlyList<ColorSpan> spans)
    {
        Plain = plain;
        Spans = spans;
    }

    public string Plain { get; }

    /// <summary>Consecutive spans covering <see cref="Plain"/> from start to end.</summary>
    public IReadOnlyList<ColorSpan> Spans { get; }

    public SKColor ColorAt(int index)
    {
        foreach (var span in Spans)
        {
            if (index < span.Start + span.Length)
                return span.Color;
        }
        return Spans.Count > 0 ? Spans[^1].Color : SKColors.White;
    }
}

/// <summary>
/// Reads the label colour codes: "[rrggbb]" starts a colour, "[-]" returns to the colour
/// before it. Anything else in brackets stays as written, so "[x2]" or a stray "[" shows.
/// </summary>
public static class TextMarkup
{
    public static MarkedText Parse(string text, SKColor baseColor)
    {
        var plain = new System.Text.StringBuilder(text.Length);
        var spans = new List<ColorSpan>();
        var stack = new Stack<SKColor>();
        var current = baseColor;
        int spanStart = 0;

        void SwitchTo(SKColor next)
        {
            if (next == current)
                return;
            if (plain.Length > spanStart)
                spans.Add(new ColorSpan(spanStart, plain.Length - spanStart, current));
            spanStart = plain.Length;
            current = next;
        }

        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '[')
            {
                if (TryReadColor(text, i, out var color))
                {
                    stack.Push(current);
                    // Codes carry no alpha: keep the label's own transparency.
                    SwitchTo(color.WithAlpha(baseColor.Alpha));
                    i += 8;
                    continue;
                }
                if (i + 2 < text.Length && text[i + 1] == '-' && text[i + 2] == ']')
                {
                    // An unmatched "[-]" is dropped: there is nothing to return to.
                    if (stack.Count > 0)
                        SwitchTo(stack.Pop());
                    i += 3;
                    continue;
                }
            }
            plain.Append(c);
            i++;
        }
        if (plain.Length > spanStart || spans.Count == 0)
            spans.Add(new ColorSpan(spanStart, plain.Length - spanStart, current));
        return new MarkedText(plain.ToString(), spans);
    }

    /// <summary>Removes the colour codes, e.g. for measuring or logging.</summary>
    public static string Strip(string text) => Parse(text, SKColors.White).Plain;

    private static bool TryReadColor(string text, int open, out SKColor color)
    {
        color = default;
        if (open + 7 >= text.Length || text[open + 7] != ']')
            return false;
        uint rgb = 0;
        for (int k = 1; k <= 6; k++)
        {
            int digit = HexValue(text[open + k]);
            if (digit < 0)
                return false;
            rgb = (rgb << 4) | (uint)digit;
        }
        color = new SKColor(0xFF000000u | rgb);
        return true;
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
