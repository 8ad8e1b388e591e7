using SkiaSharp;

namespace DeepDrill.Engine;

public enum UILabelEffect { None, Shadow, Outline }

/// <summary>How a label's box follows its text.</summary>
public enum UILabelOverflow
{
    /// <summary>The widget takes the size of the text (one line per "\n").</summary>
    ResizeFreely,
    /// <summary>The width stays and lines wrap at it; the height follows the text.</summary>
    ResizeHeight,
    /// <summary>Lines wrap at the width; the box keeps its size.</summary>
    ClampContent,
}

/// <summary>
/// Text in the UI with colour codes ("[00ff00]" … "[-]"). The text is rasterised at the
/// screen's pixel size onto a shared text page only when something that shows changes;
/// otherwise drawing it is one textured quad from that page. A label whose text keeps changing
/// (a counter) draws its glyphs from pictures of single characters on the pages instead.
/// </summary>
public sealed class UILabel : UIWidget
{
    public string text = "";
    /// <summary>Font size in UI units.</summary>
    public float fontSize = 24;
    public bool bold;
    public UILabelEffect effectStyle;
    public Color effectColor = Color.Black;
    /// <summary>Outline thickness or shadow offset in UI units.</summary>
    public float effectDistance = 2;
    public UILabelOverflow overflowMethod = UILabelOverflow.ResizeFreely;
    /// <summary>Null follows the pivot (left, centre or right).</summary>
    public TextAlign? alignment;
    public float lineSpacing = 1f;
    public bool supportEncoding = true;
    /// <summary>
    /// When above 0, a one-line label (<see cref="UILabelOverflow.ResizeFreely"/>) whose text is
    /// wider than this many UI units is drawn smaller until it fits: a number or a caption keeps
    /// to its place whatever its length.
    /// </summary>
    public float shrinkToWidth;
    /// <summary>
    /// When above 0, a wrapping label (<see cref="UILabelOverflow.ResizeHeight"/> or
    /// <see cref="UILabelOverflow.ClampContent"/>) whose lines are taller than this many UI units
    /// is drawn smaller, wrapping at the same width, until they fit: a long text keeps to its card.
    /// A clamped label shrinks to its own height when this is 0.
    /// </summary>
    public float shrinkToHeight;
    /// <summary>The label's language tag (picks the regional glyph forms); the game sets it with the text language.</summary>
    public static string language = "en";

    /// <summary>This label's own language tag, for a label in another language than the game's (null: the game's).</summary>
    public string? languageTag;

    string LanguageOfLabel => languageTag ?? language;

    Key shown;
    Texture2D? texture;
    Rect source;
    TextBitmap? bitmap;
    // Where the text lies on a shared text page; the page may be cleared for other texts later.
    TextSlot? slot;
    float textWidth, textHeight;

    /// <summary>How often this label's text was rasterised or fetched again (tests, the gallery's counters).</summary>
    public int Rebuilds { get; private set; }

    // A label whose text has changed this often is a counter: it draws glyph by glyph (or, for a
    // text that cannot, into a texture of its own) rather than filling the pages with every value.
    const int OwnPictureAfterChanges = 2;
    int textChanges;
    /// <summary>True once the label is a counter: glyph pictures, or a texture of its own (see <see cref="LabelTextures.Redraw"/>).</summary>
    public bool OwnsPicture { get; private set; }

    readonly record struct Key(string Text, float FontSize, bool Bold, UILabelEffect Effect, Color EffectColor, float EffectDistance,
        UILabelOverflow Overflow, float Width, TextAlign Align, float Spacing, bool Markup, Color Color, float Scale, string Language,
        float ShrinkTo, float ShrinkToHeight);

    public TextAlign EffectiveAlignment => alignment ?? pivot switch
    {
        UIPivot.TopLeft or UIPivot.Left or UIPivot.BottomLeft => TextAlign.Left,
        UIPivot.TopRight or UIPivot.Right or UIPivot.BottomRight => TextAlign.Right,
        _ => TextAlign.Center,
    };

    /// <summary>Brings the rasterised text up to date for <paramref name="scale"/> target pixels per unit.</summary>
    public void Refresh(float scale)
    {
        var key = new Key(text ?? "", fontSize, bold, effectStyle, effectColor, effectDistance, overflowMethod,
            overflowMethod == UILabelOverflow.ResizeFreely ? 0 : width, EffectiveAlignment, lineSpacing, supportEncoding,
            color.WithAlpha(1), scale, LanguageOfLabel, overflowMethod == UILabelOverflow.ResizeFreely ? shrinkToWidth : 0,
            overflowMethod switch
            {
                UILabelOverflow.ResizeFreely => 0,
                // A box that keeps its size holds its lines: they shrink to its height unless told otherwise.
                UILabelOverflow.ClampContent => shrinkToHeight > 0 ? shrinkToHeight : height,
                _ => shrinkToHeight,
            });
        bool drawn = bitmap != null || counter != null;
        if (drawn && key == shown && slot is not { Live: false }) return;
        bool sameLook = drawn && key with { Text = shown.Text } == shown;
        if (sameLook && ++textChanges >= OwnPictureAfterChanges) OwnsPicture = true;
        shown = key;
        Rebuilds++;
        // A counter keeps its style from value to value rather than making it anew.
        var style = sameLook && lastStyle != null ? lastStyle : StyleAt(scale);
        if (!ReferenceEquals(style, lastStyle)) shrunk?.Clear();
        lastStyle = style;
        Picture(style, key.Text);
        var (w, h) = BoxSize(style);
        // Glyph widths do not scale exactly with the size, and wrapped lines fall differently at each
        // size: a few more tries close the gap.
        for (int tries = 0; tries < 8; tries++)
        {
            bool wide = key.ShrinkTo > 0 && w > key.ShrinkTo * scale;
            bool tall = key.ShrinkToHeight > 0 && h > key.ShrinkToHeight * scale;
            if (!wide && !tall) break;
            float f = wide ? key.ShrinkTo * scale / w * 0.99f : MathF.Max(0.8f, MathF.Sqrt(key.ShrinkToHeight * scale / h)) * 0.98f;
            float size = MathF.Max(1, style.FontSize * f);
            // A counter's sizes keep to quarter pixels, so its values meet a few sizes, each drawn once.
            if (OwnsPicture) size = MathF.Max(1, MathF.Floor(size * CounterText.Steps) / CounterText.Steps);
            style = Shrunk(style, size);
            Picture(style, key.Text);
            (w, h) = BoxSize(style);
        }
        textWidth = w / scale;
        textHeight = h / scale;
        if (overflowMethod == UILabelOverflow.ResizeFreely) width = w / scale;
        if (overflowMethod != UILabelOverflow.ClampContent) height = h / scale;
    }

    Texture2D? ownTexture;

    TextStyle? lastStyle;

    // A counter's shrunk styles, each made once from the style it was shrunk from and its size: its
    // values meet a few quarter-pixel sizes, so a new value that has to shrink makes no new style.
    List<(TextStyle From, float Size, TextStyle Made)>? shrunk;
    const int MaxShrunk = 32;

    TextStyle Shrunk(TextStyle basis, float size)
    {
        if (OwnsPicture && shrunk != null)
            foreach (var (f0, s0, made) in shrunk)
                if (ReferenceEquals(f0, basis) && s0 == size) return made;
        float f = size / basis.FontSize;
        var style = basis with { FontSize = size, OutlineWidth = basis.OutlineWidth * f, ShadowOffset = new SKPoint(basis.ShadowOffset.X * f, basis.ShadowOffset.Y * f) };
        if (!OwnsPicture) return style;
        shrunk ??= [];
        if (shrunk.Count >= MaxShrunk) shrunk.Clear();
        shrunk.Add((basis, size, style));
        return style;
    }

    // Set while the text is drawn glyph by glyph (a counter whose text allows it).
    CounterText? counter;
    CounterText? counterCells;
    TextStyle? counterStyle;

    void Picture(TextStyle style, string text)
    {
        counter = null;
        if (OwnsPicture && (counterCells ??= new CounterText()).TrySet(style, text))
        {
            counter = counterCells;
            counterStyle = style;
            slot = null;
            texture = null;
            bitmap = null;
            return;
        }
        if (!OwnsPicture)
        {
            slot = LabelTextures.Get(style, text);
            (texture, source, bitmap) = (slot.Texture, slot.Source, slot.Bitmap);
            return;
        }
        slot = null;
        var made = LabelTextures.Redraw(ownTexture, style, text);
        ownTexture = made.Texture;
        (texture, source, bitmap) = (made.Texture, new Rect(0, 0, made.Bitmap.Width, made.Bitmap.Height), made.Bitmap);
    }

    /// <summary>
    /// How the text is laid out at <paramref name="scale"/> target pixels per unit, before any
    /// shrinking: the wrap width is the label's width unless it resizes freely.
    /// </summary>
    public TextStyle StyleAt(float scale) => new()
    {
        FontSize = MathF.Max(1, fontSize * scale),
        Bold = bold,
        Color = ToSk(color.WithAlpha(1)),
        Align = EffectiveAlignment,
        LineSpacing = lineSpacing,
        MaxWidth = (overflowMethod == UILabelOverflow.ResizeFreely ? 0 : width) * scale,
        Markup = supportEncoding,
        Language = LanguageOfLabel,
        OutlineWidth = effectStyle == UILabelEffect.Outline ? effectDistance * scale : 0,
        OutlineColor = ToSk(effectColor),
        ShadowOffset = effectStyle == UILabelEffect.Shadow ? new SKPoint(effectDistance * scale, effectDistance * scale) : default,
        ShadowColor = ToSk(effectColor),
    };

    /// <summary>The text's size in UI units as laid out now (no rasterising): what a builder places the next widget by.</summary>
    public (float Width, float Height) MeasureText()
    {
        var layout = TextLayouter.Shared.Layout(StyleAt(1), text ?? "");
        return (layout.Width, layout.Height);
    }

    /// <summary>The size of the text box inside the picture (the picture adds margins for outline and shadow).</summary>
    (float W, float H) BoxSize(TextStyle style)
    {
        float margin = MathF.Max(0, style.OutlineWidth) + 1f;
        float mx = 2 * margin + MathF.Abs(style.ShadowOffset.X), my = 2 * margin + MathF.Abs(style.ShadowOffset.Y);
        // A counter drawn glyph by glyph has the size its whole picture would have.
        float bw = counter != null ? Math.Max(1, MathF.Ceiling(counter.Width + mx)) : bitmap!.Width;
        float bh = counter != null ? Math.Max(1, MathF.Ceiling(counter.Height + my)) : bitmap!.Height;
        return (MathF.Max(0, bw - mx), MathF.Max(0, bh - my));
    }

    /// <summary>Where the text box starts inside the label's picture.</summary>
    static (float X, float Y) Origin(TextStyle style)
    {
        float margin = MathF.Max(0, style.OutlineWidth) + 1f;
        return (margin + MathF.Max(0, -style.ShadowOffset.X), margin + MathF.Max(0, -style.ShadowOffset.Y));
    }

    /// <summary>Where the text is drawn in the label's own space (UI units, y up), as of the last <see cref="Refresh"/>.</summary>
    public Rect TextRect
    {
        get
        {
            var box = LocalRect;
            float x = EffectiveAlignment switch
            {
                TextAlign.Left => box.x,
                TextAlign.Right => box.XMax - textWidth,
                _ => box.x + (box.width - textWidth) / 2,
            };
            float top = pivot switch
            {
                UIPivot.TopLeft or UIPivot.Top or UIPivot.TopRight => box.YMax,
                UIPivot.BottomLeft or UIPivot.Bottom or UIPivot.BottomRight => box.y + textHeight,
                _ => box.y + (box.height + textHeight) / 2,
            };
            return new Rect(x, top - textHeight, textWidth, textHeight);
        }
    }

    internal override void Draw(UIDrawContext ctx, float alpha)
    {
        if (string.IsNullOrEmpty(text)) return;
        Refresh(ctx.Scale);
        float s = ctx.Scale;
        var drawn = TextRect;
        float x = drawn.x, top = drawn.YMax;
        if (counter != null)
        {
            var (ox, oy) = Origin(counterStyle!);
            counter.Draw(ctx, Transform, x - ox / s, top + oy / s, new Color(1, 1, 1, alpha));
            return;
        }
        if (texture == null || bitmap == null) return;
        // The bitmap's text box starts at (OriginX, OriginY) pixels inside it.
        var local = new Rect(x - bitmap.OriginX / s, top + bitmap.OriginY / s - bitmap.Height / s, bitmap.Width / s, bitmap.Height / s);
        ctx.DrawQuad(texture, source, Transform, local, new Color(1, 1, 1, alpha));
    }

    static SKColor ToSk(Color c) => new((byte)MathF.Round(Mathf.Clamp01(c.r) * 255), (byte)MathF.Round(Mathf.Clamp01(c.g) * 255),
        (byte)MathF.Round(Mathf.Clamp01(c.b) * 255), (byte)MathF.Round(Mathf.Clamp01(c.a) * 255));

    protected internal override void OnCloned(Component source)
    {
        texture = null;
        bitmap = null;
        slot = null;
        shown = default;
        Rebuilds = 0;
        textChanges = 0;
        OwnsPicture = false;
        ownTexture = null;
        shrunk = null;
    }
}
