/*
 * Paints the sky, ground and cave pieces of the scene in code with SkiaSharp. Sprites yields one
 * entry per piece, pairing a name and a size with a callback that draws it, so listing the pieces
 * paints nothing until a callback is run on a canvas. Each callback draws in fixed coordinates
 * that match its declared size, so the two have to change together. Where shapes are scattered,
 * the random numbers are seeded from the kind, band or stage, which gives each variant its own
 * layout. CaveFrame and BandColor stand apart from that list and are open to direct calls.
 */
using SkiaSharp;

namespace DeepDrill.Game;

/// <summary>
/// The scene's ground pieces: sky, clouds, grass edge, one tileable ground per depth band,
/// the cave hollow and its rock frame, the seam between floors and the three crack stages.
/// </summary>
internal static class WorldArt
{
    /// <summary>
    /// Side of the square ground and crack tiles, and the width of the seam. Crack centres on a
    /// literal 64 and the magma veins use literal points, so those numbers must follow if this one
    /// changes.
    /// </summary>
    public const float Tile = 128f;

    /// <summary>Ground colour of each depth band, from the surface down.</summary>
    public static readonly uint[] BandColors = [0x8a5a34, 0x7a7670, 0x56687e, 0x5e4878, 0x7a2a1c];

    public static IEnumerable<ArtSprite> Sprites()
    {
        // Shown wider and taller than painted, but a gradient of straight runs: as smooth at any detail.
        yield return new ArtSprite(ArtNames.Sky, 16, 512, Sky);
        for (int i = 0; i < ArtNames.CloudKinds; i++)
        {
            // A for loop shares one variable between its turns. A callback that captured i and ran
            // after the loop would see the final value, CloudKinds, for each cloud; the copy keeps
            // this turn's number. The ground and crack loops below copy for the same reason.
            int k = i;
            yield return new ArtSprite(ArtNames.Cloud(i), 160, 72, c => Cloud(c, k));
        }
        yield return new ArtSprite(ArtNames.Grass, 256, 40, Grass).Pivot(0.5f, 0f);
        for (int b = 0; b < ArtNames.GroundBands; b++)
        {
            int band = b;
            yield return new ArtSprite(ArtNames.Ground(b), Tile, Tile, c => Ground(c, band)).AsStretched();
        }
        yield return new ArtSprite(ArtNames.CaveHollow, 64, 64, Hollow).AsStretched();
        yield return new ArtSprite(ArtNames.Seam, Tile, 10, Seam).AsStretched();
        for (int s = 0; s < ArtNames.CrackStages; s++)
        {
            int stage = s;
            yield return new ArtSprite(ArtNames.Crack(s), Tile, Tile, c => Crack(c, stage));
        }
    }

    static void Sky(SKCanvas c)
    {
        using var paint = ArtKit.Vertical(new SKRect(0, 0, 16, 512),
            [ArtKit.Hex(0x3a8ee8), ArtKit.Hex(0x6cb8f4), ArtKit.Hex(0xb4e2fc), ArtKit.Hex(0xe8f8ff)], [0, 0.45f, 0.85f, 1]);
        c.DrawRect(0, 0, 16, 512, paint);
    }

    static void Cloud(SKCanvas c, int kind)
    {
        var rnd = new ArtRandom((uint)(kind + 101));
        using var shape = new SKPath();
        int puffs = 4 + kind;
        for (int p = 0; p < puffs; p++)
        {
            // Runs from 0 at the left puff to 1 at the right one; with at least four puffs the
            // divisor is never zero. Kind 0 puts its puffs at x 26, 62, 98 and 134, with radii
            // near 16 at the ends and 25 in the middle before the random nudge.
            float t = p / (float)(puffs - 1);
            float r = 16 + 10 * MathF.Sin(t * MathF.PI) + rnd.Range(-3, 3);
            // The centre rises with the radius, so big puffs grow mostly upward: radius 16 spans y
            // 27 to 59, radius 26 spans about 12 to 64. The bottoms stay near the flat slab added
            // below.
            shape.AddCircle(26 + t * 108, 52 - r * 0.55f, r);
        }
        shape.AddRoundRect(new SKRect(14, 40, 146, 64), 12, 12);
        // Merges the overlapping circles and the slab into one outline; otherwise the rim stroke
        // would also trace the arcs inside the cloud. If Skia can't simplify the path, the raw
        // shape is drawn.
        using var simple = shape.Simplify() ?? shape;
        using (var shadow = ArtKit.Solid(ArtKit.WithAlpha(ArtKit.Hex(0x8ab0d8), 0.55f)))
        {
            c.Save();
            c.Translate(3, 4);
            c.DrawPath(simple, shadow);
            c.Restore();
        }
        using (var fill = ArtKit.Vertical(simple.Bounds, SKColors.White, ArtKit.Hex(0xdcebfa))) c.DrawPath(simple, fill);
        using var rim = ArtKit.Stroke(ArtKit.WithAlpha(ArtKit.Hex(0x9cbde0), 0.8f), 1.6f);
        c.DrawPath(simple, rim);
    }

    static void Grass(SKCanvas c)
    {
        // Tileable along x: the blades repeat with the tile width.
        using (var soil = ArtKit.Vertical(new SKRect(0, 14, 256, 40), ArtKit.Hex(0x6a4424), ArtKit.Hex(0x8a5a34))) c.DrawRect(0, 16, 256, 24, soil);
        using (var turf = ArtKit.Vertical(new SKRect(0, 4, 256, 22), ArtKit.Hex(0x8ade4a), ArtKit.Hex(0x3e9a2a))) c.DrawRect(0, 8, 256, 14, turf);
        using var blade = ArtKit.Solid(ArtKit.Hex(0x6ccc3c));
        using var dark = ArtKit.Solid(ArtKit.Hex(0x2e7a22));
        for (int k = 0; k < 32; k++)
        {
            // Tufts are 8 wide and fill the width exactly: the first covers 0 to 8 and the last,
            // at x 252, ends at 256. Nothing crosses the tile's edge, so nothing needs wrapping.
            float x = k * 8 + 4;
            // Cycles through 6, 8, 10, 7, 9. The tallest blade has its tip at y 0, the top of the
            // canvas, so a larger height would be cut off.
            float h = 6 + (k * 7 % 5);
            using var tuft = ArtKit.Polygon(new(x - 4, 10), new(x, 10 - h), new(x + 4, 10));
            c.DrawPath(tuft, blade);
            using var drip = ArtKit.Smooth([new(x - 4, 21), new(x + 4, 21), new(x + 1, 24 + k % 3 * 2)]);
            c.DrawPath(drip, dark);
        }
        using var edge = ArtKit.Stroke(ArtKit.Hex(0xb8f07a), 1.4f);
        c.DrawLine(0, 9, 256, 9, edge);
    }

    /// <summary>
    /// Out-of-range bands take the nearest end: -1 gives the first colour, 9 the last.
    /// </summary>
    public static SKColor BandColor(int band) => ArtKit.Hex(BandColors[Math.Clamp(band, 0, BandColors.Length - 1)]);

    static void Ground(SKCanvas c, int band)
    {
        var baseColor = BandColor(band);
        using (var fill = ArtKit.Solid(baseColor)) c.DrawRect(0, 0, Tile, Tile, fill);
        var rnd = new ArtRandom((uint)(band * 31 + 7));
        // Blotches and pebbles drawn at every wrap offset so the tile repeats without seams.
        for (int k = 0; k < 70; k++)
        {
            // The random values of a piece are drawn here, before the wrap loops, so that its nine
            // copies match. Each draw advances the sequence: adding, removing or reordering one
            // changes the pieces that follow.
            float x = rnd.Range(0, Tile), y = rnd.Range(0, Tile);
            bool pebble = k % 3 == 0;
            float r = pebble ? rnd.Range(2.5f, 6f) : rnd.Range(5, 14);
            var color = pebble ? ArtKit.Lighten(baseColor, rnd.Range(0.1f, 0.3f)) : ArtKit.WithAlpha(ArtKit.Darken(baseColor, rnd.Range(0.05f, 0.2f)), 0.6f);
            // A blotch at x 125 with radius 10 is cut by the right edge; its copy at x -3 paints
            // the missing part on the left. One tile of offset each way is enough because the
            // largest radius is 14.
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                {
                    var p = new SKPoint(x + dx * Tile, y + dy * Tile);
                    if (pebble)
                    {
                        using var shape = new SKPath();
                        shape.AddOval(new SKRect(p.X - r, p.Y - r * 0.7f, p.X + r, p.Y + r * 0.7f));
                        ArtKit.Body(c, shape, color, 1f, 0.25f, ArtKit.Darken(baseColor, 0.45f));
                    }
                    else
                    {
                        using var paint = ArtKit.Solid(color);
                        c.DrawOval(p, new SKSize(r, r * 0.6f), paint);
                    }
                }
        }
        if (band == ArtNames.GroundBands - 1)
        {
            // Magma veins glowing through the deepest rock.
            using var vein = ArtKit.Stroke(ArtKit.Hex(0xffa030), 2.2f);
            using var veinGlow = new SKPaint { Color = ArtKit.Hex(0xff5010, 170), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) };
            using var path = new SKPath();
            // Each vein leaves the right edge at the height where it entered on the left, 40 and
            // 104, so neighbouring tiles join up. Keep those pairs equal when reshaping the
            // curves.
            path.MoveTo(0, 40);
            path.CubicTo(30, 30, 50, 70, 80, 60);
            path.CubicTo(100, 54, 110, 36, Tile, 40);
            path.MoveTo(0, 104);
            path.CubicTo(40, 120, 70, 90, Tile, 104);
            c.DrawPath(path, veinGlow);
            c.DrawPath(path, vein);
        }
        else if (band >= 2)
        {
            // Crystal glints in the deep bands.
            for (int k = 0; k < 3; k++) ArtKit.Sparkle(c, new SKPoint(20 + k * 42, 30 + (k * 37) % 80), 3f, 0.5f);
        }
    }

    static void Hollow(SKCanvas c)
    {
        var r = new SKRect(0, 0, 64, 64);
        using (var fill = ArtKit.Vertical(r, [ArtKit.Hex(0x120c0a), ArtKit.Hex(0x2a1e18), ArtKit.Hex(0x3a2a20)], [0, 0.6f, 1])) c.DrawRect(r, fill);
    }

    /// <summary>The rock rim around a cave: solid rock outside, a soft-edged opening inside (transparent).</summary>
    public static void CaveFrame(SKCanvas c)
    {
        // Needs a canvas of 160 by 160, which the caller has to provide.
        var rock = ArtKit.Hex(0xb8b0a8);
        using (var fill = ArtKit.Solid(rock)) c.DrawRect(0, 0, 160, 160, fill);
        var hole = new SKRect(26, 22, 134, 140);
        using var holePath = ArtKit.RoundRect(hole, 30);
        // The rim: lit on the floor, shaded under the ceiling.
        using (var ceiling = ArtKit.Glow(ArtKit.WithAlpha(ArtKit.Darken(rock, 0.55f), 0.9f), 4))
        {
            c.Save();
            // The opening's shape is filled 4 higher in shade and then 5 lower in light. The cut
            // below removes the middle, leaving a dark band above the hole and a light one under
            // it.
            c.Translate(0, -4);
            c.DrawPath(holePath, ceiling);
            c.Restore();
        }
        using (var floor = ArtKit.Solid(ArtKit.Lighten(rock, 0.3f)))
        {
            c.Save();
            c.Translate(0, 5);
            c.DrawPath(holePath, floor);
            c.Restore();
        }
        // Clear erases to transparent whatever the paint's colour. It must come after both rim
        // fills, which it trims, and before the outline, whose inner half it would otherwise
        // erase.
        using (var cut = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true }) c.DrawPath(holePath, cut);
        using var outline = ArtKit.Stroke(ArtKit.Darken(rock, 0.6f), 2.4f);
        c.DrawPath(holePath, outline);
    }

    static void Seam(SKCanvas c)
    {
        using (var dark = ArtKit.Vertical(new SKRect(0, 0, Tile, 10), ArtKit.WithAlpha(SKColors.Black, 0f), ArtKit.WithAlpha(SKColors.Black, 0.55f))) c.DrawRect(0, 0, Tile, 6, dark);
        using (var line = ArtKit.Solid(ArtKit.WithAlpha(ArtKit.Hex(0x1a1008), 0.9f))) c.DrawRect(0, 5, Tile, 2.2f, line);
        using (var light = ArtKit.Solid(ArtKit.WithAlpha(SKColors.White, 0.25f))) c.DrawRect(0, 7.2f, Tile, 1.4f, light);
    }

    /// <summary>
    /// Higher stages have more, longer and thinner branches: stage 0 has 3 of about 30 units, stage
    /// 2 has 9 of about 58. With the random 6 added, a stage 2 branch reaches 64, just the distance
    /// from the centre to the tile's edge.
    /// </summary>
    static void Crack(SKCanvas c, int stage)
    {
        var rnd = new ArtRandom((uint)(stage * 13 + 5));
        int branches = 3 + stage * 3;
        using var dark = ArtKit.Stroke(ArtKit.WithAlpha(ArtKit.Hex(0x140c08), 0.9f), 3.2f - stage * 0.3f);
        using var light = ArtKit.Stroke(ArtKit.WithAlpha(SKColors.White, 0.35f), 1.2f);
        for (int b = 0; b < branches; b++)
        {
            float a = b * MathF.PI * 2 / branches + rnd.Range(-0.3f, 0.3f);
            float len = 30 + stage * 14 + rnd.Range(-6, 6);
            using var path = new SKPath();
            var p = new SKPoint(64, 64);
            path.MoveTo(p);
            for (int s = 1; s <= 4; s++)
            {
                float d = len * s / 4;
                float wob = rnd.Range(-0.35f, 0.35f);
                // Each point is measured from the centre with a fresh wobble, not from the
                // previous point, so the bends don't add up and the branch keeps its direction.
                p = new SKPoint(64 + d * MathF.Cos(a + wob), 64 + d * MathF.Sin(a + wob));
                path.LineTo(p);
            }
            c.Save();
            c.Translate(0.8f, 1.2f);
            c.DrawPath(path, light);
            c.Restore();
            c.DrawPath(path, dark);
        }
    }
}
