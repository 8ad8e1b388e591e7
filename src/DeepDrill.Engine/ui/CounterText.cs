namespace DeepDrill.Engine;

/// <summary>
/// A rolling counter's text drawn glyph by glyph from pictures of single characters on the
/// text pages: each character is shaped once per style and rasterised once per layer (shadow,
/// outline, fill) and quarter-pixel position, so a new value shapes and rasterises nothing and
/// allocates nothing. The layers are drawn in the label's order (every shadow, then every outline,
/// then every fill) at the places the glyphs take in the whole label, so the stack looks as the
/// label rasterised in one piece would.
/// </summary>
internal sealed class CounterText
{
    /// <summary>Positions a glyph picture is rasterised at, per pixel.</summary>
    public const int Steps = 4;
    // A counter meets a few styles (its shrunk sizes); more than this and the oldest are dropped.
    const int MaxGlyphs = 256;

    sealed class Glyph(string text, TextLayout layout, float advance)
    {
        public readonly string Text = text;
        public readonly TextLayout Layout = layout;
        public readonly float Advance = advance;
        public readonly TextSlot?[] Slots = new TextSlot?[3 * Steps];
    }

    readonly record struct Cell(Glyph Glyph, int Step, int Dx);

    // The glyphs by style, then by character; the table of the style last asked for is kept at hand,
    // so a new value looks its characters up without hashing the style for each.
    readonly Dictionary<TextStyle, Dictionary<char, Glyph>> glyphs = [];
    TextStyle? tableStyle;
    Dictionary<char, Glyph>? table;
    int glyphCount;
    readonly List<Cell> cells = [];
    TextStyle style = null!;

    /// <summary>The text's width and height in pixels as the layout of the whole text gives them.</summary>
    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <summary>
    /// Takes <paramref name="text"/> in <paramref name="textStyle"/>; false when it cannot be drawn
    /// glyph by glyph (a line break, a colour code, a character outside the basic plane, or glyphs
    /// from fonts of other heights), and the caller rasterises it whole.
    /// </summary>
    public bool TrySet(TextStyle textStyle, string text)
    {
        cells.Clear();
        style = textStyle;
        if (textStyle.MaxWidth > 0 || text.Length == 0) return false;
        float pen = 0;
        Glyph? first = null;
        foreach (char c in text)
        {
            if (c < ' ' || char.IsSurrogate(c) || (textStyle.Markup && c == '[')) return false;
            var g = GlyphOf(textStyle, c);
            if (g.Layout.Lines.Count != 1) return false;
            first ??= g;
            if (g.Layout.Height != first.Layout.Height || g.Layout.Ascent != first.Layout.Ascent) return false;
            int whole = (int)MathF.Floor(pen);
            int step = (int)MathF.Round((pen - whole) * Steps);
            if (step == Steps) (whole, step) = (whole + 1, 0);
            if (c != ' ') cells.Add(new Cell(g, step, whole));
            pen += g.Advance;
        }
        Width = pen;
        Height = first!.Layout.Height;
        return true;
    }

    Glyph GlyphOf(TextStyle textStyle, char c)
    {
        if (!ReferenceEquals(textStyle, tableStyle) || table == null)
        {
            if (!glyphs.TryGetValue(textStyle, out table)) glyphs[textStyle] = table = [];
            tableStyle = textStyle;
        }
        if (table.TryGetValue(c, out var g)) return g;
        if (glyphCount >= MaxGlyphs)
        {
            Clear();
            glyphs[textStyle] = table = [];
            tableStyle = textStyle;
        }
        string s = c.ToString();
        var alone = textStyle with { Align = TextAlign.Left };
        var layout = TextLayouter.Shared.Layout(alone, s);
        // A line drops its trailing spaces: a space's advance is what it adds between two digits.
        float advance = char.IsWhiteSpace(c)
            ? TextLayouter.Shared.Layout(alone, "0" + s + "0").Width - TextLayouter.Shared.Layout(alone, "00").Width
            : layout.Width;
        g = new Glyph(s, layout, advance);
        table[c] = g;
        glyphCount++;
        return g;
    }

    /// <summary>
    /// Draws the text with its top-left picture corner (the whole label's, origin included) at
    /// <paramref name="left"/>, <paramref name="top"/> in <paramref name="t"/>'s space.
    /// </summary>
    public void Draw(UIDrawContext ctx, Transform t, float left, float top, Color tint)
    {
        float s = ctx.Scale;
        if (style.HasShadow) DrawLayer(ctx, t, left, top, tint, 0, TextLayers.Shadow, s);
        if (style.OutlineWidth > 0) DrawLayer(ctx, t, left, top, tint, 1, TextLayers.Outline, s);
        DrawLayer(ctx, t, left, top, tint, 2, TextLayers.Fill, s);
    }

    void DrawLayer(UIDrawContext ctx, Transform t, float left, float top, Color tint, int layer, TextLayers which, float s)
    {
        foreach (var cell in cells)
        {
            int index = layer * Steps + cell.Step;
            var slot = cell.Glyph.Slots[index];
            if (slot is not { Live: true })
                slot = cell.Glyph.Slots[index] = LabelTextures.Atlas.Get(style, cell.Glyph.Text, 1 + index,
                    (cell.Glyph.Layout, which, cell.Step / (float)Steps), static p => TextRasterizer.Rasterize(p.Layout, p.which, p.Item3, premultiplied: true));
            var bmp = slot.Bitmap;
            var local = new Rect(left + cell.Dx / s, top - bmp.Height / s, bmp.Width / s, bmp.Height / s);
            ctx.DrawQuad(slot.Texture, slot.Source, t, local, tint);
        }
    }

    public void Clear()
    {
        glyphs.Clear();
        (tableStyle, table, glyphCount) = (null, null, 0);
        cells.Clear();
    }
}
