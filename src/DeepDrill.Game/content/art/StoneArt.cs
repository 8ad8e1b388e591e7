/*
 * Paints one stone per call onto the caller's canvas. Paint takes the colour from the index and
 * the style from the grade, then hands over to Lump, Crystal, Gem or Jewel. Lump and Crystal vary
 * their shapes with a generator seeded by the index, while Gem takes a fixed outline from Cut.
 * Jewel sets a shrunken Gem among a halo, rays and sparkles. Layers go from back to front, so the
 * order of the draw calls decides what stays visible.
 */
using SkiaSharp;

namespace DeepDrill.Game;

/// <summary>
/// The twenty stones. Each index has its own colour; the grade chooses the style: rough
/// ore lumps (Normal), crystal clusters (Epic), cut gems (Premium) and glowing jewels (Jewel).
/// Every stone is drawn in a 64 × 64 unit box.
/// </summary>
internal static class StoneArt
{
    /// <summary>
    /// The painters use literal coordinates made for this box, so changing this number alone does
    /// not rescale a stone; here only RainbowSheen reads it.
    /// </summary>
    public const float Size = 64f;

    static readonly uint[] colors =
    [
        0x9a948a, 0xc07a3a, 0x4d4d58, 0xa85a38, 0xbfc6cf, 0xe2b23c, 0x4fc0a0, 0x9a6cd0, 0x6cc4e8, 0xe08850,
        0x7cd858, 0xf07ab0, 0x2f7fe0, 0xe0303c, 0x22b45c, 0xf0d040, 0x9040d0, 0xe8f4ff, 0xff4aa0, 0x40f0e0,
    ];

    /// <summary>
    /// The second remainder brings negative indices into range: -1 gives -1, then 19, the last
    /// colour. Index 20 wraps to 0.
    /// </summary>
    public static SKColor ColorOf(int index) => ArtKit.Hex(colors[((index % colors.Length) + colors.Length) % colors.Length]);

    /// <summary>The grade of each stone when no table says otherwise: five per grade in order.</summary>
    public static StoneType DefaultGrade(int index) => (StoneType)Math.Clamp(index / 5, 0, 3);

    /// <summary>
    /// The seed depends on the index alone, so a stone does not change shape between paints. Each
    /// rnd call uses up the next number, so adding or moving one in Lump or Crystal alters what is
    /// drawn after it.
    /// </summary>
    public static void Paint(SKCanvas c, int index, StoneType grade)
    {
        // The position within a run of the same style picks the shape, so neighbours differ.
        var rnd = new ArtRandom((uint)index * 7919u + 17u);
        var color = ColorOf(index);
        switch (grade)
        {
            case StoneType.Epic: Crystal(c, color, index, ref rnd); break;
            case StoneType.Premium: Gem(c, color, index, glow: 0.45f); break;
            case StoneType.Jewel: Jewel(c, color, index); break;
            default: Lump(c, color, index, ref rnd); break;
        }
    }

    static void Lump(SKCanvas c, SKColor color, int index, ref ArtRandom rnd)
    {
        var center = new SKPoint(32, 35);
        // Gives 7 to 10 corners and a vertical stretch of 0.8 to 1.0. Index 5 has 8 corners and no
        // flattening.
        int n = 7 + index % 4;
        float stretch = 0.8f + (index % 3) * 0.1f;
        var pts = new SKPoint[n];
        for (int i = 0; i < n; i++)
        {
            // Starts at the top and goes round. Even with 10 corners, 36 degrees apart, two
            // opposite jitters of 12 leave a gap of 12, so the corners keep their order and the
            // outline does not cross itself.
            float a = (i * 360f / n + rnd.Range(-12, 12) - 90f) * MathF.PI / 180f;
            float r = rnd.Range(19f, 25f);
            pts[i] = new SKPoint(center.X + r * MathF.Cos(a), center.Y + r * MathF.Sin(a) * stretch);
        }
        using var body = ArtKit.Smooth(pts);
        ArtKit.Shadow(c, body, 3, 2.5f);
        ArtKit.Body(c, body, color, 0, gloss: 0.25f);
        // Chipped facets: lighter planes on the lit side, darker ones below.
        c.Save();
        // Facets, flecks and crack may reach past the lump, so the clip trims them to its shape
        // until Restore.
        c.ClipPath(body, antialias: true);
        // The tone alternates with k, giving two light and two dark facets, while their places are
        // random with a lean to the upper left.
        for (int k = 0; k < 4; k++)
        {
            float fx = center.X + rnd.Range(-16, 10), fy = center.Y + rnd.Range(-16, 10), s = rnd.Range(6, 11);
            using var facet = ArtKit.Polygon(new(fx, fy), new(fx + s, fy - s * 0.3f), new(fx + s * 0.8f, fy + s * 0.7f), new(fx - s * 0.2f, fy + s * 0.5f));
            using var fp = ArtKit.Solid(k % 2 == 0 ? ArtKit.WithAlpha(ArtKit.Lighten(color, 0.5f), 0.45f) : ArtKit.WithAlpha(ArtKit.Darken(color, 0.4f), 0.4f));
            c.DrawPath(facet, fp);
        }
        // Ore flecks in a contrasting metal colour.
        var fleck = index % 2 == 0 ? ArtKit.Hex(0xffe08a) : ArtKit.Lighten(color, 0.7f);
        for (int k = 0; k < 5; k++)
        {
            var p = new SKPoint(center.X + rnd.Range(-15, 15), center.Y + rnd.Range(-13, 13));
            using var fp = ArtKit.Solid(ArtKit.WithAlpha(fleck, 0.9f));
            c.DrawCircle(p, rnd.Range(1.2f, 2.4f), fp);
        }
        using var crack = ArtKit.Stroke(ArtKit.WithAlpha(ArtKit.Darken(color, 0.6f), 0.7f), 1.2f);
        c.DrawLine(center.X + 4, center.Y - 6, center.X + 10, center.Y + 4, crack);
        c.DrawLine(center.X + 10, center.Y + 4, center.X + 8, center.Y + 12, crack);
        c.Restore();
        // Stroked after Restore, because the clip would cut off the outer half of the line. Coming
        // last, it also covers the trimmed facet edges.
        using var outline = ArtKit.Stroke(ArtKit.Darken(color, 0.72f), 2.2f);
        c.DrawPath(body, outline);
    }

    static void Crystal(SKCanvas c, SKColor color, int index, ref ArtRandom rnd)
    {
        using (var halo = ArtKit.Radial(new SKPoint(32, 36), 30, ArtKit.WithAlpha(color, 0.35f), color.WithAlpha(0))) c.DrawCircle(32, 36, 30, halo);
        // A rock base the crystals grow from.
        using (var rock = ArtKit.Smooth([new(12, 52), new(22, 44), new(42, 44), new(54, 52), new(44, 58), new(20, 58)]))
            ArtKit.Body(c, rock, ArtKit.Hex(0x6a5a50), 1.8f, 0.15f);
        // From index 0 upwards this gives 2, 3 or 4 crystals.
        int count = 2 + index % 3;
        for (int k = 0; k < count; k++)
        {
            // Spreads the crystals evenly from 0 to 1. The guard prevents 0 / 0 when count is 1,
            // as it is for index -1. With three crystals, t is 0, 0.5 and 1, so they lean about
            // -35, 0 and 35 degrees from feet at x 23, 32 and 41.
            float t = count == 1 ? 0.5f : k / (float)(count - 1);
            float angle = (-35f + 70f * t + rnd.Range(-6, 6)) * MathF.PI / 180f;
            // The crystal at count / 2 is the tall, wide one: the middle of three, but the right
            // one of two.
            float len = (k == count / 2 ? 40f : 28f) + rnd.Range(-3, 3);
            float w = k == count / 2 ? 9f : 7f;
            DrawPrism(c, new SKPoint(32 + (t - 0.5f) * 18f, 52), angle, len, w, color);
        }
        ArtKit.Sparkle(c, new SKPoint(26 + index % 3 * 4, 16), 5f, 0.9f);
    }

    /// <summary>A hexagonal crystal seen from the side: light left face, dark right face, pointed tip.</summary>
    static void DrawPrism(SKCanvas c, SKPoint foot, float angle, float length, float width, SKColor color)
    {
        c.Save();
        // Puts the origin at the foot, so the prism is built straight up along negative y and the
        // rotation swings it about its base. A positive angle leans it to the right.
        c.Translate(foot.X, foot.Y);
        c.RotateRadians(angle);
        // Height of the pointed end. It must stay below length, or the shoulders would drop under
        // the foot; the shortest crystal is 25 long with a tip of 7.7.
        float tip = width * 1.1f;
        using var outline = ArtKit.Polygon(new(-width, 0), new(-width, -length + tip), new(0, -length), new(width, -length + tip), new(width, 0));
        using var left = ArtKit.Polygon(new(-width, 0), new(-width, -length + tip), new(0, -length), new(0, 0));
        using var right = ArtKit.Polygon(new(0, 0), new(0, -length), new(width, -length + tip), new(width, 0));
        using (var lp = ArtKit.Vertical(new SKRect(-width, -length, 0, 0), ArtKit.Lighten(color, 0.55f), ArtKit.Lighten(color, 0.05f))) c.DrawPath(left, lp);
        using (var rp = ArtKit.Vertical(new SKRect(0, -length, width, 0), color, ArtKit.Darken(color, 0.35f))) c.DrawPath(right, rp);
        using (var edge = ArtKit.Stroke(ArtKit.WithAlpha(SKColors.White, 0.7f), 1f)) c.DrawLine(-width * 0.55f, -2, -width * 0.55f, -length + tip + 1, edge);
        using (var ol = ArtKit.Stroke(ArtKit.Darken(color, 0.65f), 1.8f)) c.DrawPath(outline, ol);
        c.Restore();
    }

    /// <summary>The outline of a cut gem; the index within the cut list gives each gem its own cut.</summary>
    static SKPoint[] Cut(int index)
    {
        var o = new SKPoint(32, 33);
        // Corners run round the outline in order, because Gem joins each one to the next and the
        // last to the first. The first corner also decides where Gem puts its sparkle.
        return (index % 6) switch
        {
            0 => ArtKit.Ring(o, 8, 24, 24, -90 + 22.5f),                                                  // round brilliant
            1 => [new(14, 16), new(50, 16), new(56, 24), new(56, 44), new(50, 52), new(14, 52), new(8, 44), new(8, 24)], // emerald cut
            2 => [new(32, 6), new(46, 26), new(50, 40), new(42, 54), new(22, 54), new(14, 40), new(18, 26)], // pear
            3 => [new(32, 6), new(48, 22), new(52, 34), new(48, 46), new(32, 60), new(16, 46), new(12, 34), new(16, 22)], // oval-marquise
            4 => [new(32, 58), new(10, 34), new(10, 20), new(20, 12), new(32, 20), new(44, 12), new(54, 20), new(54, 34)], // heart
            _ => [new(32, 8), new(56, 52), new(8, 52)],                                                    // trillion
        };
    }

    static void Gem(SKCanvas c, SKColor color, int index, float glow)
    {
        var outer = Cut(index);
        var center = new SKPoint(outer.Average(p => p.X), outer.Average(p => p.Y));
        // The flat top is the outline at half size, moved up by 2. It keeps the corner count and
        // order, so table[i] always belongs to outer[i]. The trillion has its centre at (32,
        // 37.3), so its top corner (32, 8) becomes about (32, 20.7).
        var table = outer.Select(p => new SKPoint(center.X + (p.X - center.X) * 0.5f, center.Y + (p.Y - center.Y) * 0.5f - 2)).ToArray();
        using var shape = ArtKit.Polygon(outer);
        if (glow > 0)
        {
            using var g = ArtKit.Glow(ArtKit.WithAlpha(ArtKit.Lighten(color, 0.3f), glow), 5f);
            c.DrawPath(shape, g);
        }
        ArtKit.Shadow(c, shape, 2.5f, 2f, 0.3f);
        using (var fill = ArtKit.Lit(shape.Bounds, ArtKit.Lighten(color, 0.3f), ArtKit.Darken(color, 0.35f))) c.DrawPath(shape, fill);
        // Crown facets between the table and the girdle, lit by their direction to the top-left.
        int n = outer.Length;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            using var facet = ArtKit.Polygon(outer[i], outer[j], table[j], table[i]);
            var mid = new SKPoint((outer[i].X + outer[j].X) / 2 - center.X, (outer[i].Y + outer[j].Y) / 2 - center.Y);
            // Positive when the facet faces the top left, with a limit of about 0.71 on the
            // diagonal; the 0.01 avoids division by zero. A facet straight above the centre gets
            // 0.5 and white at alpha 0.275, one straight below gets -0.5 and the dark tone at 0.3.
            float lit = -(mid.X + mid.Y) / (MathF.Sqrt(mid.X * mid.X + mid.Y * mid.Y) + 0.01f) * 0.5f;
            using var fp = ArtKit.Solid(lit > 0 ? ArtKit.WithAlpha(SKColors.White, lit * 0.55f) : ArtKit.WithAlpha(ArtKit.Darken(color, 0.6f), -lit * 0.6f));
            c.DrawPath(facet, fp);
        }
        using var tablePath = ArtKit.Polygon(table);
        using (var tp = ArtKit.Lit(tablePath.Bounds, ArtKit.Lighten(color, 0.6f), ArtKit.Lighten(color, 0.05f))) c.DrawPath(tablePath, tp);
        using (var lines = ArtKit.Stroke(ArtKit.WithAlpha(ArtKit.Lighten(color, 0.75f), 0.6f), 0.8f))
        {
            for (int i = 0; i < n; i++) c.DrawLine(outer[i], table[i], lines);
            c.DrawPath(tablePath, lines);
        }
        using (var ol = ArtKit.Stroke(ArtKit.Darken(color, 0.7f), 2f)) c.DrawPath(shape, ol);
        ArtKit.Sparkle(c, new SKPoint(table[0].X - 2, table[0].Y + 3), 4.5f);
    }

    static void Jewel(SKCanvas c, SKColor color, int index)
    {
        using (var halo = ArtKit.Radial(new SKPoint(32, 33), 32, ArtKit.WithAlpha(ArtKit.Lighten(color, 0.4f), 0.75f), color.WithAlpha(0)))
            c.DrawCircle(32, 33, 32, halo);
        // Rays behind the jewel.
        c.Save();
        c.Translate(32, 33);
        using (var ray = ArtKit.Solid(ArtKit.WithAlpha(SKColors.White, 0.25f)))
        {
            // The rotation adds up, so the eight beams land 45 degrees apart and fill the circle.
            // They need the origin at the jewel's centre, set by the Translate above.
            for (int k = 0; k < 8; k++)
            {
                c.RotateDegrees(45);
                using var beam = ArtKit.Polygon(new(-2, 0), new(0, -31), new(2, 0));
                c.DrawPath(beam, ray);
            }
        }
        c.Restore();
        c.Save();
        // Scales about the box centre: (32, 32) stays put and x = 8 moves to 11.36. The gem
        // shrinks inwards and leaves room for halo and rays.
        c.Translate(32, 32);
        c.Scale(0.86f);
        c.Translate(-32, -32);
        // The shift by 3 changes only the cut, as the colour is already chosen. Index 15 uses cut
        // 0 here instead of 3.
        Gem(c, color, index + 3, glow: 0.9f);
        c.Restore();
        // Drawn before the sparkles so that they are not tinted. Among indices 15 to 19 only 17
        // qualifies.
        if (index % 3 == 2) RainbowSheen(c);
        ArtKit.Sparkle(c, new SKPoint(50, 12), 6f);
        ArtKit.Sparkle(c, new SKPoint(12, 48), 4f, 0.8f);
    }

    /// <summary>
    /// Lays a diagonal rainbow over what is already painted. SrcATop keeps the existing alpha, so
    /// the full square shows only on gem, halo and rays; on an opaque background it would tint the
    /// whole box.
    /// </summary>
    static void RainbowSheen(SKCanvas c)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            BlendMode = SKBlendMode.SrcATop,
            Shader = SKShader.CreateLinearGradient(new SKPoint(10, 10), new SKPoint(54, 54),
                [ArtKit.Hex(0xff6060, 90), ArtKit.Hex(0xffe060, 90), ArtKit.Hex(0x60ff90, 90), ArtKit.Hex(0x60a0ff, 90), ArtKit.Hex(0xd060ff, 90)],
                SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, Size, Size, paint);
    }
}
