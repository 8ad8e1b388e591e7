/*
 * Builds the worker portraits and one generic worker icon from the same painter. Look.Of turns an
 * index into a set of colours, styles and flags, and Paint draws that look in a 96 unit square.
 * Paint works from back to front: tool, shoulders, neck, ears, head, face and finally the helmet,
 * with Tool and Helmet drawing their own variants. No random numbers are involved, so an index
 * gives the same look each time.
 */
using SkiaSharp;

namespace DeepDrill.Game;

/// <summary>
/// Worker portraits ("Worker_i"): head and shoulders with the tool over the shoulder. Skin,
/// helmet style and colour, shirt, beard and tool all follow the index, so no two of the
/// first workers look alike.
/// </summary>
internal static class WorkerArt
{
    /// <summary>
    /// The coordinates in Paint, Helmet and Tool are literals for this square, so a new size needs
    /// a canvas scale as in UnitIcon, not just another number here.
    /// </summary>
    public const float Size = 96f;
    static readonly uint[] skins = [0xf2c9a0, 0xd9a273, 0xb27a4f, 0x8a5634, 0xf5d6b8, 0xc48b5c];

    /// <summary>
    /// A negative count yields no sprites, where Enumerable.Range would throw. The sequence is
    /// lazy, so each pass over it creates new ArtSprite objects.
    /// </summary>
    public static IEnumerable<ArtSprite> Portraits(int count) =>
        Enumerable.Range(0, Math.Max(0, count)).Select(i =>
            new ArtSprite(Common.WorkerSpriteName(i), Size, Size, c => Paint(c, Look.Of(i))) { Group = ArtNames.WorkerGroup(i) });

    /// <summary>The generic worker head of the missions list and the bottom bar.</summary>
    public static ArtSprite UnitIcon() => new(ArtNames.UnitIcon, 64, 64, c =>
    {
        // Shrinks the 96 unit drawing by two thirds to fit the 64 pixel icon. It must come before
        // Paint, as a scale affects only later drawing.
        c.Scale(64f / Size);
        Paint(c, Look.Of(0));
    });

    internal readonly record struct Look(SKColor Skin, SKColor Helmet, int HelmetStyle, SKColor Shirt, int Tool, bool Beard, bool Moustache)
    {
        /// <summary>
        /// Needs i of 0 or more, since a negative remainder would index outside skins. The
        /// differing divisors keep the traits from repeating together. For i = 7 this gives skin 1,
        /// helmet style 0, tool 0, a beard and no moustache; i = 13 is the first with both beard
        /// and moustache.
        /// </summary>
        public static Look Of(int i) => new(
            ArtKit.Hex(skins[i % skins.Length]),
            ArtKit.Hsv(40 + i * 67, 0.8f, 0.95f),
            (i / 2 + i) % 5,
            ArtKit.Hsv(210 + i * 43, 0.55f, 0.7f),
            (i + i / 4) % 4,
            i % 3 == 1,
            i % 5 == 3);
    }

    static void Paint(SKCanvas c, Look look)
    {
        // Comes first so that shoulders, head and helmet cover the parts of the tool behind them.
        Tool(c, look.Tool);
        // Shoulders with overall straps.
        using (var body = ArtKit.RoundRect(new SKRect(14, 70, 82, 110), 18)) ArtKit.Body(c, body, look.Shirt, 2.5f, 0.2f);
        using (var strap = ArtKit.Stroke(ArtKit.Darken(look.Shirt, 0.45f), 5f))
        {
            c.DrawLine(32, 74, 34, 96, strap);
            c.DrawLine(64, 74, 62, 96, strap);
        }
        using (var neck = ArtKit.Solid(ArtKit.Darken(look.Skin, 0.15f))) c.DrawRect(40, 62, 16, 12, neck);
        // Head, ears and face.
        using (var ear = new SKPath())
        {
            // The ears are centred on the left and right limits of the head oval, at x 26 and 70.
            // The head is painted afterwards and hides their inner halves.
            ear.AddCircle(26, 52, 5);
            ear.AddCircle(70, 52, 5);
            ArtKit.Body(c, ear, look.Skin, 2f, 0);
        }
        using var head = new SKPath();
        head.AddOval(new SKRect(26, 28, 70, 74));
        ArtKit.Body(c, head, look.Skin, 2.5f, 0.25f);
        using (var cheek = ArtKit.Solid(ArtKit.WithAlpha(ArtKit.Hex(0xff7060), 0.3f)))
        {
            c.DrawOval(35, 59, 4, 2.5f, cheek);
            c.DrawOval(61, 59, 4, 2.5f, cheek);
        }
        if (look.Beard)
        {
            // Painted before the mouth, so smile or moustache stays on top. Its upper points dip
            // to y 66 in the middle, just below the smile, whose lowest point is 64.5.
            using var beard = ArtKit.Smooth([new(28, 56), new(36, 64), new(48, 66), new(60, 64), new(68, 56), new(64, 74), new(48, 80), new(32, 74)]);
            ArtKit.Body(c, beard, ArtKit.Hex(0x6a4024), 2f, 0.1f);
        }
        using (var eye = ArtKit.Solid(ArtKit.Ink))
        {
            c.DrawOval(40, 52, 2.6f, 3.4f, eye);
            c.DrawOval(56, 52, 2.6f, 3.4f, eye);
        }
        using (var glint = ArtKit.Solid(SKColors.White))
        {
            // Both glints sit 0.8 left of and 1.2 above their eye's centre, so the light seems to
            // come from one side.
            c.DrawCircle(39.2f, 50.8f, 1f, glint);
            c.DrawCircle(55.2f, 50.8f, 1f, glint);
        }
        if (look.Moustache)
        {
            using var m = ArtKit.Smooth([new(40, 61), new(48, 58), new(56, 61), new(53, 64), new(48, 62), new(43, 64)]);
            using var mp = ArtKit.Solid(ArtKit.Hex(0x4a2c18));
            c.DrawPath(m, mp);
        }
        else
        {
            using var smile = ArtKit.Stroke(ArtKit.Darken(look.Skin, 0.6f), 2f);
            using var mouth = new SKPath();
            mouth.MoveTo(42, 62);
            mouth.QuadTo(48, 67, 54, 62);
            c.DrawPath(mouth, smile);
        }
        // Comes last because each headgear has to cover the top of the head oval, which starts at
        // y 28.
        Helmet(c, look);
    }

    static void Helmet(SKCanvas c, Look look)
    {
        var color = look.Helmet;
        // Styles 0 and 3 share the dome, ridge and brim and differ only in what is mounted on the
        // front. Look.Of yields 0 to 4, so default stands for 4.
        switch (look.HelmetStyle)
        {
            case 0: // hard hat with a lamp
            case 3: // hard hat with goggles
            {
                using var dome = new SKPath();
                // The sweep from 180 over 180 degrees is the upper half of a circle around (48,
                // 42), and Close adds the flat base. The brim, from y 38 to 45, then hides that
                // base.
                dome.AddArc(new SKRect(24, 18, 72, 66), 180, 180);
                dome.Close();
                ArtKit.Body(c, dome, color, 2.5f, 0.4f);
                using (var ridge = ArtKit.Stroke(ArtKit.Darken(color, 0.25f), 3f)) c.DrawLine(48, 20, 48, 40, ridge);
                using (var brim = ArtKit.RoundRect(new SKRect(18, 38, 78, 45), 3.5f)) ArtKit.Body(c, brim, ArtKit.Darken(color, 0.1f), 2.2f, 0.2f);
                if (look.HelmetStyle == 0)
                {
                    // The glow goes under the lamp, so only its soft edge shows around the lens.
                    using (var lampGlow = ArtKit.Glow(ArtKit.WithAlpha(ArtKit.Hex(0xfff2a0), 0.8f), 4)) c.DrawCircle(48, 30, 8, lampGlow);
                    using var lamp = new SKPath();
                    lamp.AddCircle(48, 30, 5.5f);
                    ArtKit.Body(c, lamp, ArtKit.Hex(0xfff6c0), 1.8f, 0.6f, ArtKit.Hex(0x605020));
                }
                else
                {
                    // The strap is drawn before the lenses, which then cover it and leave it
                    // visible between and beside them.
                    using (var band = ArtKit.Solid(ArtKit.Hex(0x3a3a44))) c.DrawRect(26, 34, 44, 4, band);
                    foreach (float x in new[] { 39f, 57f })
                    {
                        using var lens = new SKPath();
                        lens.AddCircle(x, 34, 6.5f);
                        ArtKit.Body(c, lens, ArtKit.Hex(0x7fd8ff), 2.2f, 0.6f, ArtKit.Hex(0x2a2a30));
                    }
                }
                break;
            }
            case 1: // knitted cap with a bobble
            {
                using var cap = ArtKit.Smooth([new(26, 46), new(28, 26), new(48, 16), new(68, 26), new(70, 46)]);
                ArtKit.Body(c, cap, color, 2.5f, 0.25f);
                // The ribbed edge spans y 38 to 47 and so covers the cap's lower points at 46.
                using (var rib = ArtKit.RoundRect(new SKRect(24, 38, 72, 47), 4)) ArtKit.Body(c, rib, ArtKit.Darken(color, 0.2f), 2.2f, 0.1f);
                using var bobble = new SKPath();
                bobble.AddCircle(48, 15, 6);
                ArtKit.Body(c, bobble, ArtKit.Lighten(color, 0.5f), 2f, 0.3f);
                break;
            }
            case 2: // bandana knotted at the side
            {
                // The last point, at y 40, lies higher than the side corners at 44, so the lower
                // edge arches over the brow.
                using var cloth = ArtKit.Smooth([new(26, 44), new(30, 28), new(48, 22), new(66, 28), new(70, 44), new(48, 40)]);
                ArtKit.Body(c, cloth, color, 2.5f, 0.25f);
                using (var dots = ArtKit.Solid(ArtKit.WithAlpha(SKColors.White, 0.8f)))
                {
                    c.DrawCircle(40, 31, 1.6f, dots);
                    c.DrawCircle(52, 28, 1.6f, dots);
                    c.DrawCircle(60, 35, 1.6f, dots);
                    c.DrawCircle(34, 38, 1.6f, dots);
                }
                using var knot = ArtKit.Polygon(new(68, 40), new(80, 34), new(78, 46));
                ArtKit.Body(c, knot, ArtKit.Darken(color, 0.15f), 2f, 0);
                break;
            }
            default: // wide-brim prospector hat
            {
                // The brim must precede the crown, whose base at y 42 lies on the brim's middle
                // line and hides its rear half there.
                using (var brim = new SKPath())
                {
                    brim.AddOval(new SKRect(12, 36, 84, 48));
                    ArtKit.Body(c, brim, ArtKit.Darken(color, 0.15f), 2.4f, 0.2f);
                }
                using var crown = ArtKit.Smooth([new(30, 42), new(32, 22), new(48, 18), new(64, 22), new(66, 42)]);
                ArtKit.Body(c, crown, color, 2.4f, 0.3f);
                using var band = ArtKit.Solid(ArtKit.Darken(color, 0.5f));
                c.DrawRect(31, 35, 34, 4, band);
                break;
            }
        }
    }

    static void Tool(SKCanvas c, int tool)
    {
        var wood = ArtKit.Hex(0x9a6236);
        var steel = ArtKit.Hex(0xb8c2cc);
        c.Save();
        // From here the coordinates are relative to the grip point, with the tool upright along
        // negative y. The turn of -30 degrees tilts it to the left, so the handle runs from about
        // (89, 86) on the canvas up to (52, 22).
        c.Translate(74, 60);
        c.RotateDegrees(-30);
        using (var handle = ArtKit.RoundRect(new SKRect(-3, -44, 3, 30), 3)) ArtKit.Body(c, handle, wood, 2f, 0.2f);
        // Each head is placed around the handle's top end at y -44 and painted over it. Look.Of
        // yields 0 to 3, so default stands for 3.
        switch (tool)
        {
            case 0: // pick
            {
                using var head = new SKPath();
                head.MoveTo(-22, -34);
                // Two curves share their end points but bend by different amounts, to y -43 and
                // back through -39. The head is thus 4 units thick in the middle and runs to a
                // point at both ends.
                head.QuadTo(0, -52, 22, -34);
                head.QuadTo(0, -44, -22, -34);
                head.Close();
                ArtKit.Body(c, head, steel, 2f, 0.4f);
                break;
            }
            case 1: // shovel
            {
                using var blade = ArtKit.Smooth([new(-10, -44), new(10, -44), new(11, -58), new(0, -70), new(-11, -58)]);
                ArtKit.Body(c, blade, steel, 2f, 0.4f);
                break;
            }
            case 2: // sledge hammer
            {
                using var head = ArtKit.RoundRect(new SKRect(-14, -54, 14, -38), 3);
                ArtKit.Body(c, head, ArtKit.Hex(0x7a808a), 2f, 0.35f);
                break;
            }
            default: // hand drill
            {
                using var body = ArtKit.RoundRect(new SKRect(-8, -58, 8, -38), 4);
                ArtKit.Body(c, body, ArtKit.Hex(0xe85030), 2f, 0.35f);
                // The bit starts at y -58, where the drill body ends, and tapers to a point at
                // -70.
                using var bit = ArtKit.Polygon(new(-3, -58), new(3, -58), new(0, -70));
                ArtKit.Body(c, bit, steel, 1.5f, 0.3f);
                break;
            }
        }
        // Removes the shift and tilt; without this, Paint would draw the whole worker rotated
        // around the grip point.
        c.Restore();
    }
}
