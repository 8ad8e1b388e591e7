/*
 * Lays a label out in two stages, because the line height must be known before any line is placed.
 * Layout first strips markup and control characters, then splits the text at line feeds and shapes
 * each paragraph font run by font run, gathering the largest ascent and descent on the way. It
 * then wraps each paragraph, has PlaceLine turn every line into glyph runs, and aligns the lines
 * once the widest is known. Glyph clusters index into their paragraph, while colours index into
 * the whole cleaned text, so each paragraph carries its offset. Working data stays in locals; only
 * the resolver and shaper are shared between calls.
 */
using SkiaSharp;

namespace DeepDrill.Engine;

/// <summary>
/// Turns label text into placed glyphs: colour codes, line feeds, font runs, shaping,
/// wrapping and alignment. Safe from any thread.
/// </summary>
public sealed class TextLayouter
{
    public static TextLayouter Shared { get; } = new(FontResolver.Shared, GlyphShaper.Shared);

    private readonly FontResolver resolver;
    private readonly GlyphShaper shaper;

    public TextLayouter(FontResolver resolver, GlyphShaper shaper)
    {
        this.resolver = resolver;
        this.shaper = shaper;
    }

    public FontResolver Resolver => resolver;

    /// <summary>
    /// Lays <paramref name="sample"/> out on a worker thread, wrapped, so that the fonts of its
    /// script and the line-break data of <paramref name="language"/> are loaded before a label needs them.
    /// </summary>
    public Task WarmUp(string language, string sample) =>
        Task.Run(() => Layout(new TextStyle { Language = language, MaxWidth = 1 }, sample));

    public TextLayout Layout(TextStyle style, string text)
    {
        var marked = style.Markup
            ? TextMarkup.Parse(text, style.Color)
            : new MarkedText(text, [new ColorSpan(0, text.Length, style.Color)]);
        string plain = Clean(marked.Plain);
        // Must follow the cleaning: the array is sized by the cleaned text but filled from the
        // marked one.
        var colors = ColorPerChar(marked, plain.Length);

        var primary = resolver.Primary(style.FontFamily, style.Bold);
        // Starting from the primary font gives a label without glyphs a height too. Fallback fonts
        // can only raise these values, and the result applies to all lines of the label, so
        // spacing stays even.
        var (ascentEm, descentEm) = shaper.VerticalMetrics(primary);
        var pieces = new List<(int Offset, string Text, List<FontRun> Runs, List<ShapedGlyph> Glyphs, List<int> RunOfGlyph)>();
        int offset = 0;
        foreach (var paragraph in plain.Split('\n'))
        {
            var runs = resolver.SplitRuns(paragraph, style);
            var glyphs = new List<ShapedGlyph>(paragraph.Length);
            var runOfGlyph = new List<int>(paragraph.Length);
            for (int r = 0; r < runs.Count; r++)
            {
                // Shape appends to the paragraph's list, so the glyphs from this index on belong
                // to run r.
                int before = glyphs.Count;
                shaper.Shape(paragraph, runs[r].Start, runs[r].Length, runs[r].Typeface, style.FontSize, style.Language, glyphs);
                for (int g = before; g < glyphs.Count; g++)
                    runOfGlyph.Add(r);
                var (a, d) = shaper.VerticalMetrics(runs[r].Typeface);
                ascentEm = Math.Max(ascentEm, a);
                descentEm = Math.Max(descentEm, d);
            }
            pieces.Add((offset, paragraph, runs, glyphs, runOfGlyph));
            // The extra 1 stands for the line feed that Split removed. For "ab\ncd" the offsets
            // are 0 and 3, so cluster 1 of the second paragraph takes colour 4, that of 'd'.
            offset += paragraph.Length + 1;
        }

        float ascent = ascentEm * style.FontSize;
        float descent = descentEm * style.FontSize;
        float lineHeight = (ascent + descent) * style.LineSpacing;
        var lines = new List<(float Width, List<GlyphRun> Runs, string Text)>();
        foreach (var piece in pieces)
        {
            // Advances are summed per cluster at its first character. If one glyph covers two
            // characters, the second keeps advance 0 and no cluster start. The extra entry stands
            // for the paragraph's end.
            var advances = new float[piece.Text.Length + 1];
            var clusterStart = new bool[piece.Text.Length + 1];
            foreach (var glyph in piece.Glyphs)
            {
                advances[glyph.Cluster] += glyph.Advance;
                clusterStart[glyph.Cluster] = true;
            }
            clusterStart[piece.Text.Length] = true;
            var breaks = LineBreaker.Opportunities(piece.Text, clusterStart, style.Language);
            foreach (var (start, end) in LineBreaker.Wrap(piece.Text, advances, clusterStart, breaks, style.MaxWidth))
            {
                lines.Add(PlaceLine(style, piece.Runs, piece.Glyphs, piece.RunOfGlyph, start, end,
                    colors, piece.Offset, lines.Count * lineHeight + ascent, piece.Text));
            }
        }

        float width = 0;
        foreach (var line in lines)
            width = Math.Max(width, line.Width);
        // The share of the free width put left of a line: in a box 100 wide, a line of 60 starts
        // at 20 when centred and at 40 when right-aligned.
        float alignFactor = style.Align switch { TextAlign.Center => 0.5f, TextAlign.Right => 1f, _ => 0f };
        var placed = new List<TextLine>(lines.Count);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            placed.Add(new TextLine((width - line.Width) * alignFactor, ascent + i * lineHeight, line.Width, line.Runs, line.Text));
        }
        // Line spacing counts only between baselines. With ascent 8, descent 2 and spacing 1.5,
        // three lines take 10 + 2 * 15 = 40.
        float height = ascent + descent + (lines.Count - 1) * lineHeight;
        return new TextLayout(style, width, height, ascent, lineHeight, placed);
    }

    private static (float Width, List<GlyphRun> Runs, string Text) PlaceLine(TextStyle style, List<FontRun> runs,
        List<ShapedGlyph> glyphs, List<int> runOfGlyph, int start, int end, SKColor[] colors, int offset,
        float baseline, string paragraph)
    {
        var result = new List<GlyphRun>();
        // The pen starts at 0 on each line, so glyph positions leave out the alignment shift,
        // which is held only in TextLine.X.
        float x = 0;
        int g = 0;
        while (g < glyphs.Count)
        {
            // Glyphs are picked by cluster over the whole paragraph, so their clusters need not
            // ascend.
            if (glyphs[g].Cluster < start || glyphs[g].Cluster >= end)
            {
                g++;
                continue;
            }
            int run = runOfGlyph[g];
            int first = g;
            // A glyph run ends where the font run changes or a glyph falls outside the line.
            while (g < glyphs.Count && runOfGlyph[g] == run && glyphs[g].Cluster >= start && glyphs[g].Cluster < end)
                g++;
            int count = g - first;
            var ids = new ushort[count];
            var positions = new SKPoint[count];
            var fills = new SKColor[count];
            for (int k = 0; k < count; k++)
            {
                var glyph = glyphs[first + k];
                ids[k] = glyph.GlyphId;
                positions[k] = new SKPoint(x + glyph.OffsetX, baseline + glyph.OffsetY);
                fills[k] = colors[Math.Min(offset + glyph.Cluster, colors.Length - 1)];
                x += glyph.Advance;
            }
            var typeface = runs[run].Typeface;
            result.Add(new GlyphRun(typeface, style.Bold && typeface.FontWeight < 600, ids, positions, fills));
        }
        return (x, result, paragraph[start..end]);
    }

    /// <summary>Tabs show as spaces; carriage returns and other control characters are dropped.</summary>
    private static string Clean(string text)
    {
        bool clean = true;
        foreach (char c in text)
        {
            // Only characters below the space are tested; later control characters such as U+007F
            // pass through.
            if (c < ' ' && c != '\n')
            {
                clean = false;
                break;
            }
        }
        if (clean)
            return text;
        var builder = new System.Text.StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (c == '\t')
                builder.Append(' ');
            else if (c >= ' ' || c == '\n')
                builder.Append(c);
        }
        return builder.ToString();
    }

    private static SKColor[] ColorPerChar(MarkedText marked, int length)
    {
        var colors = new SKColor[Math.Max(length, 1)];
        // Cleaning only ever removes characters, so colours are taken in order from the marked text.
        var source = marked.Plain;
        int k = 0;
        for (int i = 0; i < source.Length && k < length; i++)
        {
            char c = source[i];
            // This test must drop the same characters as Clean, or later colours shift. In "a\rb"
            // the colour at index 2 lands in slot 1, where 'b' now is.
            if (c < ' ' && c != '\n' && c != '\t')
                continue;
            colors[k++] = marked.ColorAt(i);
        }
        if (length == 0)
            colors[0] = marked.ColorAt(0);
        return colors;
    }
}
