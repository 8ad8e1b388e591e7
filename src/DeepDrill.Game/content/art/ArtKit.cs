/*
 * Builds colours, gradient paints and vector paths for SkiaSharp, and combines them into finished
 * effects such as shaded bodies, shadows, sparkles and outlined text. The colour helpers feed the
 * paint factories, and the methods that take a canvas draw with both. A method that returns a
 * paint or path hands over a new native object the caller must dispose; the drawing methods
 * dispose the paints and paths they make and leave the caller's path alone. Where they move or
 * clip the canvas they restore it before returning. A separate seeded generator supplies
 * repeatable variation.
 */
using SkiaSharp;

namespace DeepDrill.Game;

/// <summary>
/// Drawing helpers shared by the painters. Light always comes from the top-left: fills run
/// light to dark downwards, highlights sit upper-left and shadows fall lower-right.
/// </summary>
internal static class ArtKit
{
    public static readonly SKColor Ink = new(0x1c, 0x14, 0x10);
    public static readonly SKColor NavyInk = new(0x06, 0x10, 0x24);

    /// <summary>
    /// Reads 0xRRGGBB, each cast keeping only its low byte: 0x8fd3ff gives 143, 211, 255. Opacity
    /// comes only from the second argument.
    /// </summary>
    public static SKColor Hex(uint rgb, byte alpha = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public static SKColor Lighten(SKColor c, float t) => Mix(c, SKColors.White, t);
    public static SKColor Darken(SKColor c, float t) => Mix(c, SKColors.Black, t);
    /// <summary>
    /// Replaces the alpha rather than multiplying it. The product is clamped, then truncated: 0.35
    /// gives 89.
    /// </summary>
    public static SKColor WithAlpha(SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(a * 255f, 0f, 255f));

    /// <summary>
    /// Alpha is mixed too, and white and black are opaque, so lightening or darkening a translucent
    /// colour also makes it more solid: alpha 0 at t 0.5 becomes 127. Keep t within 0 to 1, since
    /// the result is cast to a byte without clamping.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// The double remainder brings negative hues into range: -30 becomes 330. Saturation and value
    /// are fractions here, scaled to the percentages Skia expects.
    /// </summary>
    public static SKColor Hsv(float hue, float sat, float val) => SKColor.FromHsv(((hue % 360f) + 360f) % 360f, sat * 100f, val * 100f);

    public static SKPaint Solid(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    public static SKPaint Vertical(SKRect r, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Left, r.Bottom), [top, bottom], SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Needs one stop per colour, in ascending order from 0 at the top to 1 at the bottom.
    /// </summary>
    public static SKPaint Vertical(SKRect r, SKColor[] colors, float[] stops) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Left, r.Bottom), colors, stops, SKShaderTileMode.Clamp),
    };

    /// <summary>A gradient lit from the top-left corner of <paramref name="r"/>.</summary>
    public static SKPaint Lit(SKRect r, SKColor light, SKColor dark) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Bottom), [light, dark], SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// The floor keeps the radius positive when a shape has no size.
    /// </summary>
    public static SKPaint Radial(SKPoint c, float radius, SKColor inner, SKColor outer) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(c, Math.Max(0.01f, radius), [inner, outer], SKShaderTileMode.Clamp),
    };

    public static SKPaint Glow(SKColor c, float sigma) => new()
    {
        Color = c, IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.1f, sigma)),
    };

    public static SKPath RoundRect(SKRect r, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(r, radius, radius);
        return p;
    }

    public static SKPath Polygon(params SKPoint[] pts)
    {
        var p = new SKPath();
        p.AddPoly(pts, close: true);
        return p;
    }

    /// <summary>A closed curve through the points (rounded corners at each point's midpoint).</summary>
    public static SKPath Smooth(IReadOnlyList<SKPoint> pts)
    {
        var p = new SKPath();
        int n = pts.Count;
        // The modulo wraps past the last point, so an empty list fails here with a division by
        // zero.
        SKPoint Mid(int i) => new((pts[i % n].X + pts[(i + 1) % n].X) / 2, (pts[i % n].Y + pts[(i + 1) % n].Y) / 2);
        p.MoveTo(Mid(0));
        // Each point is only a control that pulls the curve, which passes through the midpoints.
        // Running to n inclusive bends the last piece around point 0 and ends on the starting
        // midpoint; stopping at n - 1 would cut that corner straight.
        for (int i = 1; i <= n; i++) p.QuadTo(pts[i % n], Mid(i));
        p.Close();
        return p;
    }

    /// <summary>
    /// Tips and notches alternate, so four points make eight vertices 45 degrees apart. As y grows
    /// downwards, the default -90 puts the first tip at the top.
    /// </summary>
    public static SKPath Star(SKPoint c, int points, float outer, float inner, float rotation = -90f)
    {
        var pts = new SKPoint[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (rotation + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new SKPoint(c.X + r * MathF.Cos(a), c.Y + r * MathF.Sin(a));
        }
        return Polygon(pts);
    }

    /// <summary>
    /// Rotation shifts where the points start along the ellipse; it does not tilt the ellipse.
    /// </summary>
    public static SKPoint[] Ring(SKPoint c, int count, float rx, float ry, float rotationDeg)
    {
        var pts = new SKPoint[count];
        for (int i = 0; i < count; i++)
        {
            float a = (rotationDeg + i * 360f / count) * MathF.PI / 180f;
            pts[i] = new SKPoint(c.X + rx * MathF.Cos(a), c.Y + ry * MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>Soft shadow under a shape, offset down-right.</summary>
    public static void Shadow(SKCanvas c, SKPath path, float offset, float blur, float alpha = 0.35f)
    {
        using var paint = Glow(WithAlpha(SKColors.Black, alpha), blur);
        c.Save();
        c.Translate(offset * 0.5f, offset);
        c.DrawPath(path, paint);
        c.Restore();
    }

    /// <summary>Fills a shape with a lit gradient, adds a gloss in its upper-left and an outline.</summary>
    public static void Body(SKCanvas c, SKPath path, SKColor color, float outline, float gloss = 0.35f, SKColor? ink = null)
    {
        var b = path.Bounds;
        using (var fill = Vertical(b, [Lighten(color, 0.25f), color, Darken(color, 0.35f)], [0f, 0.5f, 1f])) c.DrawPath(path, fill);
        if (gloss > 0) Gloss(c, path, gloss);
        if (outline > 0)
        {
            // Drawn last to cover the edge of the fill and gloss. The stroke is centred on the
            // path, so half its width falls outside the shape.
            using var stroke = Stroke(ink ?? Darken(color, 0.7f), outline);
            c.DrawPath(path, stroke);
        }
    }

    /// <summary>A soft white sheen over the upper-left part of the shape.</summary>
    public static void Gloss(SKCanvas c, SKPath path, float alpha)
    {
        var b = path.Bounds;
        c.Save();
        c.ClipPath(path, antialias: true);
        using var paint = Radial(new SKPoint(b.Left + b.Width * 0.3f, b.Top + b.Height * 0.22f), Math.Max(b.Width, b.Height) * 0.55f,
            WithAlpha(SKColors.White, alpha), SKColors.White.WithAlpha(0));
        c.DrawRect(b, paint);
        c.Restore();
    }

    /// <summary>Draws a shape's inner shading: darker towards the lower-right inside the outline.</summary>
    public static void InnerShade(SKCanvas c, SKPath path, float alpha)
    {
        var b = path.Bounds;
        c.Save();
        c.ClipPath(path, antialias: true);
        using var paint = Lit(b, SKColors.Black.WithAlpha(0), WithAlpha(SKColors.Black, alpha));
        c.DrawRect(b, paint);
        c.Restore();
    }

    public static void Sparkle(SKCanvas c, SKPoint p, float size, float alpha = 1f)
    {
        using var glow = Glow(WithAlpha(SKColors.White, alpha * 0.7f), size * 0.35f);
        c.DrawCircle(p, size * 0.35f, glow);
        using var path = Star(p, 4, size, size * 0.18f);
        using var fill = Solid(WithAlpha(SKColors.White, alpha));
        c.DrawPath(path, fill);
    }

    /// <summary>
    /// Looked up on first use and then shared, so drawing methods must not dispose it.
    /// </summary>
    static readonly Lazy<SKTypeface> boldFace = new(() =>
        SKTypeface.FromFamilyName("Noto Sans", SKFontStyle.Bold) ?? SKTypeface.Default);

    /// <summary>Bold text centred on (x, baseline y), with an outline for reading on any background.</summary>
    public static void Text(SKCanvas c, string text, float x, float y, float size, SKColor color, SKColor outline, float outlineWidth)
    {
        using var font = new SKFont(boldFace.Value, size) { Edging = SKFontEdging.Antialias };
        if (outlineWidth > 0)
        {
            // The fill goes over the stroke, so with an opaque colour a width of 4 shows about 2
            // outside the letters.
            using var stroke = Stroke(outline, outlineWidth);
            c.DrawText(text, x, y, SKTextAlign.Center, font, stroke);
        }
        using var fill = Solid(color);
        c.DrawText(text, x, y, SKTextAlign.Center, font, fill);
    }
}

/// <summary>A small deterministic random source for painting: the same seed draws the same picture.</summary>
internal struct ArtRandom(uint seed)
{
    /// <summary>
    /// The added constant gives seed 0 a non-zero start; from a zero state the shifts would return
    /// 0 forever. The state lives in a struct, so a copy repeats the same numbers: pass it by ref
    /// to continue one sequence.
    /// </summary>
    uint state = seed * 2654435761u + 0x9E3779B9u;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        // Keeps 24 bits, which a float holds exactly, so the result can be 0 but never 1.
        return (state & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>
    /// Uses up one step of the sequence, so adding or reordering calls changes the values drawn
    /// after it.
    /// </summary>
    public float Range(float min, float max) => min + (max - min) * Next();
}
