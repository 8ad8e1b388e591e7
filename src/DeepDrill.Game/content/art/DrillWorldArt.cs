/*
 * Supplies the separate pieces of the working drill, painted pale so that a tint colours them.
 * Sprites yields frame, motor, glow and bit frames, with pivots set at the joints: bottom centre
 * for frame and motor, top centre for the bit, which hangs down from there. Frame, Motor and Bit
 * draw back to front and clip where a pattern has to follow a shape. Bit is one painter for the
 * whole animation; the frame number only shifts the flutes, so everything else stays still while
 * the frames cycle.
 */
using SkiaSharp;

namespace DeepDrill.Game;

/// <summary>
/// The drill at the bottom of the shaft, in parts the scene stacks and tints with the part
/// colours (<see cref="DrillPartArt.Metal"/>, <see cref="DrillPartArt.Energy"/>): the frame,
/// the motor, its glow and the bit in four turning frames. Drawn in light neutral metal.
/// </summary>
internal static class DrillWorldArt
{
    /// <summary>
    /// Near white, because a tint that multiplies can only darken: a strong colour here would spoil
    /// the part colours.
    /// </summary>
    static readonly SKColor steel = ArtKit.Hex(0xe4e8ee);

    public static IEnumerable<ArtSprite> Sprites()
    {
        yield return new ArtSprite(ArtNames.DrillFrame, 200, 80, Frame).Pivot(0.5f, 1f);
        yield return new ArtSprite(ArtNames.DrillMotor, 110, 90, Motor).Pivot(0.5f, 1f);
        // The glow is shown larger than painted: it keeps its full detail.
        yield return new ArtSprite(ArtNames.DrillGlow, 128, 128, c =>
        {
            using var p = ArtKit.Radial(new SKPoint(64, 64), 64, ArtKit.WithAlpha(SKColors.White, 0.9f), SKColors.White.WithAlpha(0));
            c.DrawCircle(64, 64, 64, p);
        }).AsStretched();
        for (int f = 0; f < ArtNames.DrillBitFrames; f++)
        {
            // Keeps every lambda on its own frame number; sharing f would paint the same picture
            // for the whole cycle.
            int frame = f;
            yield return new ArtSprite(ArtNames.DrillBit(f), 100, 130, c => Bit(c, frame)).Pivot(0.5f, 0f);
        }
    }

    static void Frame(SKCanvas c)
    {
        // Legs go first, so that the deck covers their upper ends and the feet, drawn last, cover
        // the lower ones.
        using (var legs = ArtKit.Stroke(ArtKit.Hex(0x5a6068), 8))
        {
            c.DrawLine(30, 20, 14, 76, legs);
            c.DrawLine(170, 20, 186, 76, legs);
        }
        using (var deck = ArtKit.RoundRect(new SKRect(8, 14, 192, 44), 8)) ArtKit.Body(c, deck, steel, 2.6f, 0.35f, ArtKit.Hex(0x2a2e34));
        using (var hazard = new SKPath())
        {
            // Twelve slanted bars, 7 units wide and 15 apart, leave 8 units of yellow between
            // them. They run past the strip at the bottom and the right end, and the clip below
            // trims them to its rounded shape.
            for (int k = 0; k < 12; k++) hazard.AddPoly([new(18 + k * 15, 44), new(26 + k * 15, 30), new(33 + k * 15, 30), new(25 + k * 15, 44)]);
            c.Save();
            using var strip = ArtKit.RoundRect(new SKRect(14, 30, 186, 42), 3);
            c.ClipPath(strip, antialias: true);
            using (var yellow = ArtKit.Solid(ArtKit.Hex(0xffc820))) c.DrawPath(strip, yellow);
            using (var black = ArtKit.Solid(ArtKit.Hex(0x2a2a2a))) c.DrawPath(hazard, black);
            c.Restore();
        }
        using var rivet = ArtKit.Solid(ArtKit.Hex(0x8a929c));
        // At y = 21 the rivets sit on the bare part of the deck, above the strip that starts at
        // 30.
        for (int k = 0; k < 8; k++) c.DrawCircle(20 + k * 23, 21, 2.2f, rivet);
        using (var foot = ArtKit.RoundRect(new SKRect(4, 70, 28, 78), 3)) ArtKit.Body(c, foot, ArtKit.Hex(0x5a6068), 2, 0.2f);
        using (var foot2 = ArtKit.RoundRect(new SKRect(172, 70, 196, 78), 3)) ArtKit.Body(c, foot2, ArtKit.Hex(0x5a6068), 2, 0.2f);
    }

    static void Motor(SKCanvas c)
    {
        using (var housing = ArtKit.RoundRect(new SKRect(10, 12, 100, 84), 14)) ArtKit.Body(c, housing, steel, 2.6f, 0.35f, ArtKit.Hex(0x2a2e34));
        using (var fins = ArtKit.Stroke(ArtKit.Hex(0x9aa2ac), 3))
            for (int k = 0; k < 5; k++) c.DrawLine(20, 26 + k * 10, 36, 26 + k * 10, fins);
        // The energy window: white here, the glow sprite behind gives it its colour.
        using var window = ArtKit.RoundRect(new SKRect(46, 24, 90, 70), 10);
        using (var glass = ArtKit.Radial(new SKPoint(68, 46), 26, SKColors.White, ArtKit.Hex(0xa8d8ff))) c.DrawPath(window, glass);
        using (var bolt = ArtKit.Polygon(new(70, 28), new(58, 48), new(67, 48), new(62, 66), new(78, 42), new(69, 42)))
        using (var boltPaint = ArtKit.Solid(ArtKit.Hex(0xffe040))) c.DrawPath(bolt, boltPaint);
        using (var rim = ArtKit.Stroke(ArtKit.Hex(0x2a2e34), 2.2f)) c.DrawPath(window, rim);
        using var cap = ArtKit.RoundRect(new SKRect(36, 2, 74, 14), 4);
        ArtKit.Body(c, cap, ArtKit.Hex(0x6a727c), 2.2f, 0.3f);
    }

    /// <summary>The cone with its flutes moved a quarter turn per frame, so cycling the frames spins it.</summary>
    static void Bit(SKCanvas c, int frame)
    {
        using (var collar = ArtKit.RoundRect(new SKRect(18, 0, 82, 16), 5)) ArtKit.Body(c, collar, ArtKit.Hex(0x6a727c), 2.2f, 0.3f);
        using var cone = ArtKit.Polygon(new(14, 14), new(86, 14), new(50, 128));
        // The gradient runs straight across the cone, bright on the left and grey on the right. It
        // is the same in all frames, so the light seems fixed while the flutes move.
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(14, 0), new SKPoint(86, 0),
                [ArtKit.Hex(0xf6f8fa), steel, ArtKit.Hex(0x9aa2ac)], [0, 0.35f, 1], SKShaderTileMode.Clamp),
        }) c.DrawPath(cone, fill);
        c.Save();
        c.ClipPath(cone, antialias: true);
        // The frames share out one flute spacing of 20 units. With four frames the shifts are 0,
        // 5, 10 and 15; the next step, 20, would look like frame 0 again, so the loop has no jump.
        // This 20 must equal the step of the loop below.
        float phase = frame * 20f / ArtNames.DrillBitFrames;
        using (var flute = ArtKit.Stroke(ArtKit.WithAlpha(ArtKit.Hex(0x3a4048), 0.75f), 6))
        using (var edge = ArtKit.Stroke(ArtKit.WithAlpha(SKColors.White, 0.9f), 2))
        {
            // Starting at -10 leaves no gap at the top: a line one step earlier would end above
            // the cone's upper edge at y = 14 in every frame.
            for (float y = -10 + phase; y < 140; y += 20)
            {
                c.DrawLine(8, y, 92, y + 18, flute);
                c.DrawLine(8, y - 5, 92, y + 13, edge);
            }
        }
        // Ends the clip first, so that the outline keeps its full width.
        c.Restore();
        using var outline = ArtKit.Stroke(ArtKit.Hex(0x2a2e34), 2.6f);
        c.DrawPath(cone, outline);
    }
}
