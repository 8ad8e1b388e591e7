using SkiaSharp;

namespace DeepDrill.Engine;

/// <summary>Glyphs of one font on one line, ready to draw.</summary>
public sealed class GlyphRun
{
    internal GlyphRun(SKTypeface typeface, bool fakeBold, ushort[] glyphs, SKPoint[] positions, SKColor[] colors)
    {
        Typeface = typeface;
        FakeBold = fakeBold;
        Glyphs = glyphs;
        Positions = positions;
        Colors = colors;
    }

    public SKTypeface Typeface { get; }

    /// <summary>Bold was asked for but the font has no bold face: strokes are thickened.</summary>
    public bool FakeBold { get; }

    /// <summary>Glyph ids of <see cref="Typeface"/>; 0 is the missing-glyph box.</summary>
    public ushort[] Glyphs { get; }

    /// <summary>Pen positions in pixels from the top-left of the text box (y is the baseline).</summary>
    public SKPoint[] Positions { get; }

    /// <summary>Fill colour per glyph, from the colour codes.</summary>
    public SKColor[] Colors { get; }
}

public sealed class TextLine
{
    internal TextLine(float x, float baseline, float width, IReadOnlyList<GlyphRun> runs, string text)
    {
        X = x;
        Baseline = baseline;
        Width = width;
        Runs = runs;
        Text = text;
    }

    /// <summary>Left edge after alignment, in pixels from the left of the text box.</summary>
    public float X { get; }

    public float Baseline { get; }

    /// <summary>Advance width without trailing spaces.</summary>
    public float Width { get; }

    public IReadOnlyList<GlyphRun> Runs { get; }

    /// <summary>The characters shown on this line (colour codes removed).</summary>
    public string Text { get; }
}

/// <summary>
/// A label measured and placed but not drawn. The box is as wide as the widest line and lines
/// are aligned inside it; a caller that wants a wider box aligns the box itself.
/// </summary>
public sealed class TextLayout
{
    internal TextLayout(TextStyle style, float width, float height, float ascent, float lineHeight,
        IReadOnlyList<TextLine> lines)
    {
        Style = style;
        Width = width;
        Height = height;
        Ascent = ascent;
        LineHeight = lineHeight;
        Lines = lines;
    }

    public TextStyle Style { get; }

    /// <summary>Width of the widest line in pixels (outline and shadow not included).</summary>
    public float Width { get; }

    /// <summary>From the top of the first line to the bottom of the last, in pixels.</summary>
    public float Height { get; }

    /// <summary>Distance from the top of the box to the first baseline.</summary>
    public float Ascent { get; }

    /// <summary>Distance between two baselines.</summary>
    public float LineHeight { get; }

    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>Glyphs drawn as the missing-glyph box: no font on the system had them.</summary>
    public int MissingGlyphs
    {
        get
        {
            int missing = 0;
            foreach (var line in Lines)
                foreach (var run in line.Runs)
                    foreach (var glyph in run.Glyphs)
                        if (glyph == 0)
                            missing++;
            return missing;
        }
    }
}
