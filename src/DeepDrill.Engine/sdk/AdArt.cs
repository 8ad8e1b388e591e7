/*
 * Paints the ad's textures in code, so no image files are loaded for them. A property draws its
 * texture on first read and keeps it in a static field for later reads. Draw supplies a
 * transparent canvas, runs the painter it is given and copies the pixels into a Texture2D. The
 * painters use one SKPaint for many shapes, so its shader, style and colour carry over from one
 * step to the next and their order matters.
 */
using SkiaSharp;

namespace DeepDrill.Engine;

/// <summary>
/// The pictures of the house ad the stand-in plays, drawn once with Skia: the backdrop of a
/// shaft under a night sky, the drill that digs down it, rock chips, the close button and
/// the banner strip. Sizes are in pixels; the screen scales them.
/// </summary>
internal static class AdArt
{
    static Texture2D? backdrop, drill, chip, close, pill, button, banner, white;

    public static Texture2D Backdrop => backdrop ??= Draw("ad backdrop", 540, 960, DrawBackdrop);
    public static Texture2D Drill => drill ??= Draw("ad drill", 160, 260, DrawDrill);
    public static Texture2D Chip => chip ??= Draw("ad chip", 28, 28, DrawChip);
    public static Texture2D Close => close ??= Draw("ad close", 96, 96, DrawClose);
    /// <summary>
    /// A corner radius of half the height makes the ends full half circles: 32 for a height of 64.
    /// </summary>
    public static Texture2D Pill => pill ??= Draw("ad pill", 280, 64, (c, w, h) => RoundRect(c, 0, 0, w, h, h / 2f, new SKColor(0, 0, 0, 150)));
    /// <summary>A white pill for tinted buttons.</summary>
    public static Texture2D Button => button ??= Draw("ad button", 300, 80, (c, w, h) => RoundRect(c, 0, 0, w, h, h / 2f, SKColors.White));
    public static Texture2D Banner => banner ??= Draw("ad banner", 720, 112, DrawBanner);
    /// <summary>
    /// One opaque texel written straight as RGBA bytes, with no need for a canvas.
    /// </summary>
    public static Texture2D White => white ??= new Texture2D("ad white", 1, 1, [255, 255, 255, 255]);

    static Texture2D Draw(string name, int w, int h, Action<SKCanvas, int, int> paint)
    {
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            // Whatever the painter leaves uncovered, such as the corners around a pill, stays
            // see-through.
            canvas.Clear(SKColors.Transparent);
            paint(canvas, w, h);
            canvas.Flush();
        }
        // The copy is needed because the span points into the bitmap's memory, which is freed on
        // return.
        return new Texture2D(name, w, h, bitmap.GetPixelSpan().ToArray());
    }

    static void RoundRect(SKCanvas c, float x, float y, float w, float h, float r, SKColor color)
    {
        // Uses its own paint, so a caller's shader, colour and style are left alone.
        using var p = new SKPaint { IsAntialias = true, Color = color };
        c.DrawRoundRect(new SKRect(x, y, x + w, y + h), r, r, p);
    }

    /// <summary>A fixed sequence of numbers in [0, 1), so the picture is the same every run.</summary>
    static Func<float> Sequence(uint seed) => () =>
    {
        // Counts on uint overflow wrapping around. The top 24 bits divided by 2^24 stay below 1
        // and fit a float exactly: seed 11 steps to 1032213998 and gives about 0.24.
        seed = seed * 1664525u + 1013904223u;
        return (seed >> 8) / 16777216f;
    };

    static void DrawBackdrop(SKCanvas c, int w, int h)
    {
        float surface = h * 0.36f;
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, surface),
            [new SKColor(0x06, 0x10, 0x2a), new SKColor(0x0e, 0x3a, 0x6e), new SKColor(0x2a, 0x7a, 0xa8)], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, w, surface, p);
        // While a shader is set it replaces the paint's colour, so the stars would come out in sky
        // blue.
        p.Shader = null;
        // The stars and the gems below share this one sequence; an added or removed call changes
        // everything drawn after it.
        var rnd = Sequence(11);
        for (int i = 0; i < 40; i++)
        {
            // Alpha runs from 80 to 249, so no star is invisible.
            p.Color = new SKColor(255, 255, 255, (byte)(80 + rnd() * 170));
            c.DrawCircle(rnd() * w, rnd() * surface * 0.7f, 0.8f + rnd() * 1.6f, p);
        }
        // Ground bands darken and change hue with depth, as in the game itself.
        SKColor[] bands = [new(0x7a, 0x4e, 0x2a), new(0x5e, 0x52, 0x4a), new(0x3e, 0x4c, 0x63), new(0x4c, 0x32, 0x66), new(0x7a, 0x2a, 0x1c)];
        float bandH = (h - surface) / bands.Length;
        for (int b = 0; b < bands.Length; b++)
        {
            float top = surface + b * bandH;
            p.Color = bands[b];
            // The extra pixel hides the seam between bands at fractional heights; the next band
            // paints over it.
            c.DrawRect(0, top, w, bandH + 1, p);
            // The same hue at 70% brightness, for a thin line along the band's top: red 122
            // becomes 85.
            p.Color = bands[b].WithAlpha(255).WithRed((byte)(bands[b].Red * 0.7f)).WithGreen((byte)(bands[b].Green * 0.7f)).WithBlue((byte)(bands[b].Blue * 0.7f));
            c.DrawRect(0, top, w, 3, p);
            for (int i = 0; i < 14; i++)
            {
                bool gem = rnd() < 0.35f;
                p.Color = gem ? new SKColor(0x5f, 0xe8, 0xff) : new SKColor(0xff, 0xc8, 0x3a);
                // Keeps centres 10 pixels inside the band, more than the largest radius of 6.
                float x = rnd() * w, y = top + 10 + rnd() * (bandH - 20), r = 2.5f + rnd() * 3.5f;
                // Clears the shaft, which reaches 46 pixels to each side of the middle. At width
                // 540, x 260 moves to 180 and 280 to 360.
                if (Math.Abs(x - w / 2f) < 70) x += x < w / 2f ? -80 : 80;
                c.DrawCircle(x, y, r, p);
            }
        }
        // The grass edge and the open shaft the drill runs down.
        p.Color = new SKColor(0x3f, 0xa3, 0x4d);
        // Painted after the bands so that it covers the line where sky meets ground.
        c.DrawRect(0, surface - 10, w, 14, p);
        p.Color = new SKColor(0x2b, 0x7a, 0x36);
        c.DrawRect(0, surface + 2, w, 4, p);
        // Not fully opaque, so the bands still show faintly through the shaft.
        p.Color = new SKColor(0x0c, 0x08, 0x10, 200);
        c.DrawRoundRect(new SKRect(w / 2f - 46, surface - 4, w / 2f + 46, h * 0.93f), 20, 20, p);
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 4;
        p.Color = new SKColor(0x00, 0xdf, 0xff, 110);
        c.DrawRoundRect(new SKRect(w / 2f - 46, surface - 4, w / 2f + 46, h * 0.93f), 20, 20, p);
        // Light from above over the whole card.
        p.Style = SKPaintStyle.Fill;
        // Clamp keeps everything above 55% of the height clear; the darkening grows from there to
        // the bottom edge. The style must be back to Fill, or only the outline of the rectangle
        // would be drawn.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, h * 0.55f), new SKPoint(0, h),
            [SKColors.Transparent, new SKColor(0, 0, 0, 170)], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, w, h, p);
    }

    static void DrawDrill(SKCanvas c, int w, int h)
    {
        using var p = new SKPaint { IsAntialias = true };
        float cx = w / 2f;
        // Frame with rivets.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0),
            [new SKColor(0xb8, 0x7a, 0x12), new SKColor(0xff, 0xd5, 0x4a), new SKColor(0xa8, 0x6a, 0x0c)], SKShaderTileMode.Clamp);
        c.DrawRoundRect(new SKRect(12, 6, w - 12, 110), 18, 18, p);
        p.Shader = null;
        p.Color = new SKColor(0x6a, 0x40, 0x08);
        foreach (float x in new[] { 28f, w - 28f })
            foreach (float y in new[] { 22f, 94f }) c.DrawCircle(x, y, 5, p);
        // The motor's glowing window.
        p.Color = new SKColor(0x00, 0x5f, 0x80);
        c.DrawRoundRect(new SKRect(cx - 34, 32, cx + 34, 84), 12, 12, p);
        // The outer colour has zero alpha, so the glow fades out before the circle's edge.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, 58), 30, [new SKColor(0x9f, 0xfa, 0xff), new SKColor(0x00, 0xdf, 0xff, 0)], SKShaderTileMode.Clamp);
        c.DrawCircle(cx, 58, 30, p);
        p.Shader = null;
        // The bit: a steel cone with a spiral.
        using var cone = new SKPath();
        // The base sits on the frame's lower edge at y 110, and the tip ends 4 pixels above the
        // bottom.
        cone.MoveTo(cx - 52, 110);
        cone.LineTo(cx + 52, 110);
        cone.LineTo(cx, h - 4);
        cone.Close();
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(cx - 52, 0), new SKPoint(cx + 52, 0),
            [new SKColor(0x6c, 0x76, 0x84), new SKColor(0xe6, 0xee, 0xf5), new SKColor(0x58, 0x60, 0x6c)], SKShaderTileMode.Clamp);
        c.DrawPath(cone, p);
        p.Shader = null;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 5;
        p.Color = new SKColor(0x3a, 0x40, 0x4a, 200);
        for (int i = 0; i < 5; i++)
        {
            // Half the cone's width at y, where h - 114 is the cone's height: about 46 at y 126
            // and 9 at y 230. The ends are offset in height to slant the groove.
            float y = 126 + i * 26, half = 52 * (1 - (y - 110) / (h - 114));
            c.DrawLine(cx - half, y + 10, cx + half, y - 6, p);
        }
    }

    static void DrawChip(SKCanvas c, int w, int h)
    {
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(0xc9, 0x8b, 0x4a) };
        using var path = new SKPath();
        // Fixed pixel positions for a 28 by 28 picture; they do not follow a change of size.
        path.MoveTo(4, 10);
        path.LineTo(14, 2);
        path.LineTo(25, 8);
        path.LineTo(23, 22);
        path.LineTo(10, 26);
        path.Close();
        c.DrawPath(path, p);
        p.Color = new SKColor(0xff, 0xd8, 0x7a);
        c.DrawCircle(12, 10, 3, p);
    }

    static void DrawClose(SKCanvas c, int w, int h)
    {
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(0x0a, 0x14, 0x28, 220) };
        c.DrawCircle(w / 2f, h / 2f, w / 2f - 3, p);
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 4;
        p.Color = new SKColor(0x00, 0xdf, 0xff);
        // With its 4 pixel stroke the ring reaches radius 46 of the 48 available, so it is not cut
        // off.
        c.DrawCircle(w / 2f, h / 2f, w / 2f - 4, p);
        p.StrokeWidth = 8;
        p.StrokeCap = SKStrokeCap.Round;
        p.Color = SKColors.White;
        float a = w * 0.33f, b = w * 0.67f;
        c.DrawLine(a, a, b, b, p);
        c.DrawLine(b, a, a, b, p);
    }

    static void DrawBanner(SKCanvas c, int w, int h)
    {
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0),
            [new SKColor(0x0a, 0x1c, 0x3a), new SKColor(0x10, 0x3a, 0x66), new SKColor(0x0a, 0x1c, 0x3a)], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, w, h, p);
        p.Shader = null;
        p.Color = new SKColor(0xff, 0xc8, 0x3a);
        c.DrawRect(0, h - 5, w, 5, p);
        // The "get it" pill on the right.
        RoundRect(c, w - 150, h / 2f - 26, 128, 52, 26, new SKColor(0x00, 0xb8, 0xe0));
        p.Color = new SKColor(0x00, 0xf4, 0xff);
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 3;
        // Traces the pill just filled: SKRect takes a right edge, so w - 22 here matches the start
        // of w - 150 plus the width of 128.
        c.DrawRoundRect(new SKRect(w - 150, h / 2f - 26, w - 22, h / 2f + 26), 26, 26, p);
    }
}
