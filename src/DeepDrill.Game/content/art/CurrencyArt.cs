/*
 * Paints the coin and the diamond, both as sprites and as decoration inside other pictures.
 * PaintCoin and PaintDia take a target size, scale the canvas from the 48-unit design box and draw
 * from the current origin, so a caller moves the canvas first, as ChestArt does for its treasure.
 * Both restore the matrix before they return. The sprite helpers pass Size itself, which makes the
 * scale 1.
 */
using SkiaSharp;

namespace DeepDrill.Game;

/// <summary>The gold coin and the blue diamond, drawn in a 48 × 48 unit box.</summary>
internal static class CurrencyArt
{
    public const float Size = 48f;
    public static readonly SKColor Gold = ArtKit.Hex(0xf5b820);
    public static readonly SKColor Diamond = ArtKit.Hex(0x39b8ff);

    public static IEnumerable<ArtSprite> Sprites() => [CoinSprite(ArtNames.Coin), DiaSprite(ArtNames.Dia)];

    /// <summary>
    /// Takes the name as a parameter, so the same picture can be registered under another name.
    /// </summary>
    public static ArtSprite CoinSprite(string name) => new(name, Size, Size, c => PaintCoin(c, Size));
    public static ArtSprite DiaSprite(string name) => new(name, Size, Size, c => PaintDia(c, Size));

    public static void PaintCoin(SKCanvas c, float size)
    {
        // Everything below is in 48-unit coordinates; a coin of size 14 is scaled by about 0.29,
        // stroke widths included.
        float s = size / 48f;
        c.Save();
        c.Scale(s);
        var center = new SKPoint(24, 24);
        // The dark disc sits 1.5 units lower than the face, so a crescent of it stays visible
        // below as the coin's thickness.
        using (var edge = ArtKit.Solid(ArtKit.Hex(0xa86400))) c.DrawCircle(24, 25.5f, 21, edge);
        using (var face = ArtKit.Lit(new SKRect(3, 3, 45, 45), ArtKit.Hex(0xffe680), ArtKit.Hex(0xe09000))) c.DrawCircle(center, 20, face);
        using (var rim = ArtKit.Stroke(ArtKit.Hex(0xc07800), 1.6f)) c.DrawCircle(center, 15.5f, rim);
        // The light and dark ends are swapped against the face above, which makes the middle look
        // sunken.
        using (var inner = ArtKit.Lit(new SKRect(9, 9, 39, 39), ArtKit.Hex(0xf5a800), ArtKit.Hex(0xffd850))) c.DrawCircle(center, 14.5f, inner);
        // An embossed star: dark below-right, light above-left.
        using var star = ArtKit.Star(center, 5, 9.5f, 4.2f);
        c.Save();
        c.Translate(0.8f, 0.8f);
        using (var dark = ArtKit.Solid(ArtKit.Hex(0xb06a00))) c.DrawPath(star, dark);
        c.Restore();
        using (var light = ArtKit.Solid(ArtKit.Hex(0xfff3b0))) c.DrawPath(star, light);
        using (var circle = new SKPath())
        {
            circle.AddCircle(24, 24, 20);
            ArtKit.Gloss(c, circle, 0.45f);
        }
        // Centred at 24.7, between face (24) and edge (25.5), so that one ring encloses both.
        using (var outline = ArtKit.Stroke(ArtKit.Hex(0x6a3c00), 2f)) c.DrawCircle(24, 24.7f, 21, outline);
        ArtKit.Sparkle(c, new SKPoint(13, 12), 4.5f, 0.9f);
        c.Restore();
    }

    public static void PaintDia(SKCanvas c, float size)
    {
        float s = size / 48f;
        c.Save();
        c.Scale(s);
        SKPoint tl = new(13, 9), tr = new(35, 9), r = new(45, 19), l = new(3, 19), bottom = new(24, 44);
        // Corners run clockwise round the silhouette; shadow, glow and outline all use this one
        // path.
        using var shape = ArtKit.Polygon(tl, tr, r, bottom, l);
        ArtKit.Shadow(c, shape, 2, 1.5f, 0.3f);
        using (var glow = ArtKit.Glow(ArtKit.WithAlpha(Diamond, 0.5f), 3)) c.DrawPath(shape, glow);
        // Crown: three facets; pavilion: four long facets down to the point.
        SKPoint m1 = new(19, 19), m2 = new(29, 19), t1 = new(20, 9), t2 = new(28, 9);
        // Three facets lie above the line from l to r and three below it. They share corner
        // points, so moving one means moving it in its neighbours too. The colours darken from
        // left to right within both rows.
        var facets = new (SKPoint[] pts, uint color)[]
        {
            ([tl, t1, m1, l], 0xb8f0ff), ([t1, t2, m2, m1], 0x8ae0ff), ([t2, tr, r, m2], 0x4cc4ff),
            ([l, m1, bottom], 0x5cc8ff), ([m1, m2, bottom], 0x2aa0f0), ([m2, r, bottom], 0x1470d0),
        };
        foreach (var (pts, color) in facets)
        {
            using var path = ArtKit.Polygon(pts);
            using var paint = ArtKit.Solid(ArtKit.Hex(color));
            c.DrawPath(path, paint);
        }
        // These lines run along shared facet edges and so also cover the joins between the fills.
        using (var lines = ArtKit.Stroke(ArtKit.WithAlpha(SKColors.White, 0.55f), 0.8f))
        {
            c.DrawLine(l, r, lines);
            c.DrawLine(m1, bottom, lines);
            c.DrawLine(m2, bottom, lines);
        }
        using (var outline = ArtKit.Stroke(ArtKit.Hex(0x0a3a80), 2f)) c.DrawPath(shape, outline);
        ArtKit.Sparkle(c, new SKPoint(14, 13), 5f);
        c.Restore();
    }
}
