using SkiaSharp;

namespace DeepDrill.Engine;

/// <summary>The passes a label is drawn in, bottom to top.</summary>
[Flags]
public enum TextLayers { Shadow = 1, Outline = 2, Fill = 4, All = Shadow | Outline | Fill }

/// <summary>
/// Draws a laid-out label into an RGBA8 buffer: shadow, then outline, then the fill in the
/// colours of its codes. Stateless apart from the shared font caches, so any thread may call it.
/// </summary>
public static class TextRasterizer
{
    public static TextBitmap Rasterize(TextStyle style, string text, bool premultiplied = false) =>
        Rasterize(TextLayouter.Shared.Layout(style, text), premultiplied);

    /// <summary>
    /// Rasterises <paramref name="layout"/>; into <paramref name="reuse"/> (cleared first) when
    /// that buffer has exactly the bitmap's size, so a label redrawn at the same size allocates no pixels.
    /// </summary>
    public static TextBitmap Rasterize(TextLayout layout, bool premultiplied = false, byte[]? reuse = null) =>
        Rasterize(layout, TextLayers.All, 0, premultiplied, reuse);

    /// <summary>
    /// Rasterises only <paramref name="layers"/> of <paramref name="layout"/>, the glyphs moved
    /// <paramref name="shiftX"/> pixels right (a fraction, so a glyph drawn alone lands where it
    /// lay in its word). The margins and the origin are those of the whole label, so the layers
    /// of a label, each drawn at the label's place, stack up to the label.
    /// </summary>
    public static TextBitmap Rasterize(TextLayout layout, TextLayers layers, float shiftX, bool premultiplied = false, byte[]? reuse = null)
    {
        var style = layout.Style;
        // One pixel beyond the outline keeps the anti-aliased edge inside the bitmap.
        float margin = MathF.Max(0, style.OutlineWidth) + 1f;
        float originX = margin + MathF.Max(0, -style.ShadowOffset.X);
        float originY = margin + MathF.Max(0, -style.ShadowOffset.Y);
        int width = Math.Max(1, (int)MathF.Ceiling(layout.Width + shiftX + 2 * margin + MathF.Abs(style.ShadowOffset.X)));
        int height = Math.Max(1, (int)MathF.Ceiling(layout.Height + 2 * margin + MathF.Abs(style.ShadowOffset.Y)));
        byte[] pixels;
        if (reuse != null && reuse.Length == width * height * 4)
        {
            Array.Clear(reuse);
            pixels = reuse;
        }
        else pixels = new byte[width * height * 4];
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);

        unsafe
        {
            fixed (byte* data = pixels)
            {
                using (var bitmap = new SKBitmap())
                {
                    bitmap.InstallPixels(info, (IntPtr)data, info.RowBytes);
                    using var canvas = new SKCanvas(bitmap);
                    Draw(canvas, layout, originX + shiftX, originY, layers);
                    canvas.Flush();
                }
                if (!premultiplied)
                    Unpremultiply(pixels);
            }
        }
        return new TextBitmap(width, height, pixels, premultiplied, originX, originY)
        {
            TextWidth = layout.Width,
            TextHeight = layout.Height,
        };
    }

    private static void Draw(SKCanvas canvas, TextLayout layout, float originX, float originY, TextLayers layers)
    {
        var style = layout.Style;
        bool outline = style.OutlineWidth > 0;
        using var paint = new SKPaint { IsAntialias = true };
        if (style.HasShadow && layers.HasFlag(TextLayers.Shadow))
        {
            var shadowX = originX + style.ShadowOffset.X;
            var shadowY = originY + style.ShadowOffset.Y;
            if (outline)
                DrawPass(canvas, layout, paint, shadowX, shadowY, Stroke(paint, style, style.ShadowColor));
            DrawPass(canvas, layout, paint, shadowX, shadowY, Fill(paint, style.ShadowColor));
        }
        if (outline && layers.HasFlag(TextLayers.Outline))
            DrawPass(canvas, layout, paint, originX, originY, Stroke(paint, style, style.OutlineColor));
        if (layers.HasFlag(TextLayers.Fill))
            DrawPass(canvas, layout, paint, originX, originY, null);
    }

    private static SKColor? Stroke(SKPaint paint, TextStyle style, SKColor color)
    {
        paint.Style = SKPaintStyle.Stroke;
        // The stroke is centred on the edge and the fill covers its inner half.
        paint.StrokeWidth = style.OutlineWidth * 2;
        paint.StrokeJoin = SKStrokeJoin.Round;
        return color;
    }

    private static SKColor? Fill(SKPaint paint, SKColor color)
    {
        paint.Style = SKPaintStyle.Fill;
        return color;
    }

    /// <summary>Draws every glyph once; a null colour means each glyph's own fill colour.</summary>
    private static void DrawPass(SKCanvas canvas, TextLayout layout, SKPaint paint, float x, float y, SKColor? color)
    {
        if (color is null)
            paint.Style = SKPaintStyle.Fill;
        using var font = new SKFont { Size = layout.Style.FontSize, Edging = SKFontEdging.Antialias, Subpixel = true, Hinting = SKFontHinting.Slight };
        foreach (var line in layout.Lines)
        {
            foreach (var run in line.Runs)
            {
                font.Typeface = run.Typeface;
                font.Embolden = run.FakeBold;
                int start = 0;
                while (start < run.Glyphs.Length)
                {
                    int end = start + 1;
                    if (color is null)
                    {
                        while (end < run.Glyphs.Length && run.Colors[end] == run.Colors[start])
                            end++;
                    }
                    else
                    {
                        end = run.Glyphs.Length;
                    }
                    paint.Color = color ?? run.Colors[start];
                    DrawGlyphs(canvas, font, paint, run, start, end, x + line.X, y);
                    start = end;
                }
            }
        }
    }

    private static void DrawGlyphs(SKCanvas canvas, SKFont font, SKPaint paint, GlyphRun run, int start, int end,
        float x, float y)
    {
        using var builder = new SKTextBlobBuilder();
        var buffer = builder.AllocatePositionedRun(font, end - start);
        run.Glyphs.AsSpan(start, end - start).CopyTo(buffer.Glyphs);
        run.Positions.AsSpan(start, end - start).CopyTo(buffer.Positions);
        using var blob = builder.Build();
        if (blob is not null)
            canvas.DrawText(blob, x, y, paint);
    }

    /// <summary>Skia draws premultiplied; the plain alpha blend wants straight colour.</summary>
    private static void Unpremultiply(byte[] pixels)
    {
        for (int i = 0; i < pixels.Length; i += 4)
        {
            int a = pixels[i + 3];
            if (a is 0 or 255)
                continue;
            int half = a / 2;
            pixels[i] = (byte)Math.Min(255, (pixels[i] * 255 + half) / a);
            pixels[i + 1] = (byte)Math.Min(255, (pixels[i + 1] * 255 + half) / a);
            pixels[i + 2] = (byte)Math.Min(255, (pixels[i + 2] * 255 + half) / a);
        }
    }
}
