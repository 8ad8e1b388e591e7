/*
 * Lists the jump-runner's sprites as names, sizes and paint callbacks, which GameArt.Catalog tags
 * with one group so that they are packed on atlas pages of their own. The callbacks run later,
 * when the atlas is painted. The runner is assembled from joint angles in a Pose, so a new stride
 * needs only new numbers. Obstacles are chosen by a kind index that ObstacleSize and Obstacle must
 * read alike. Irregular shapes draw from ArtRandom with fixed seeds, and the ground and hills are
 * laid out so that their left and right edges meet.
 */
using SkiaSharp;

namespace DeepDrill.Game;

/// <summary>
/// The jump-runner's pictures: the little miner running (four strides), jumping and
/// tumbling, the seven obstacles, the ground tile, the far hills and the jump button's arrow.
/// </summary>
internal static class MinigameArt
{
    public static IEnumerable<ArtSprite> Sprites()
    {
        for (int f = 0; f < ArtNames.RunnerRunFrames; f++)
        {
            // The callback runs after the loop has moved on, and the loop's lambdas share one f,
            // so the frame number has to be copied for each sprite.
            int frame = f;
            yield return new ArtSprite(ArtNames.RunnerRun(f), 96, 104, c => Runner(c, RunPose(frame))).Pivot(0.5f, 1f);
        }
        yield return new ArtSprite(ArtNames.RunnerJump, 96, 104, c => Runner(c, new Pose(-50, 40, 30, -20, -2, -55))).Pivot(0.5f, 1f);
        yield return new ArtSprite(ArtNames.RunnerDie, 96, 104, RunnerDown).Pivot(0.5f, 1f);
        for (int k = 0; k < ArtNames.ObstacleKinds; k++)
        {
            // w and h are declared inside the loop body, so each lambda captures its own pair.
            // Only k, which belongs to the loop itself, needs the copy below.
            var (w, h) = ObstacleSize(k);
            int kind = k;
            yield return new ArtSprite(ArtNames.Obstacle(k), w, h, c => Obstacle(c, kind, w, h)).Pivot(0.5f, 0f);
        }
        // Ground and Hills repeat these sizes as plain numbers in their drawing code, so a new
        // size has to be changed in both places.
        yield return new ArtSprite(ArtNames.RunnerGround, 160, 120, Ground).Pivot(0f, 1f);
        yield return new ArtSprite(ArtNames.RunnerHills, 360, 130, Hills).Pivot(0f, 0f);
        yield return new ArtSprite(ArtNames.JumpIcon, 64, 64, JumpIcon);
    }

    /// <summary>Size of each obstacle's picture in the field's units; the hit boxes follow them.</summary>
    public static (float w, float h) ObstacleSize(int kind) => kind switch
    {
        0 => (56, 44),   // a rock
        1 => (58, 58),   // a crate
        2 => (42, 78),   // a crystal spike
        3 => (54, 70),   // a powder keg
        4 => (104, 48),  // a pile of rocks
        5 => (96, 64),   // a mine cart
        _ => (66, 96),   // a stalagmite pair
    };

    /// <summary>Angles of the limbs (degrees from hanging straight down, forward is negative) and the body's lean and bob.</summary>
    readonly record struct Pose(float LegA, float LegB, float ArmA, float ArmB, float Bob, float Lean);

    /// <summary>
    /// Frames 2 and 3 are frames 0 and 1 with the A and B limbs swapped, and each arm swings
    /// against the leg of the same letter. The passing strides 1 and 3 lift the figure by 3 units,
    /// as y points down. A frame number above 3 repeats the last stride.
    /// </summary>
    static Pose RunPose(int frame) => frame switch
    {
        0 => new Pose(-40, 35, 35, -35, 0, -8),
        1 => new Pose(-10, 10, 10, -10, -3, -6),
        2 => new Pose(35, -40, -35, 35, 0, -8),
        _ => new Pose(10, -10, -10, 10, -3, -6),
    };

    static readonly SKColor Cloth = ArtKit.Hex(0x3a6ab8), Skin = ArtKit.Hex(0xf0c498), Helmet = ArtKit.Hex(0xffc020), Boot = ArtKit.Hex(0x4a3020);

    static void Limb(SKCanvas c, SKPoint from, float angle, float length, float width, SKColor color, SKColor end, float endRadius)
    {
        c.Save();
        // Moves the origin to the joint and turns the canvas, so the limb can be drawn straight
        // down. Negative angles swing it to the right, the way he faces: a 26-unit leg at −40
        // degrees from the hip (46, 68) ends near (62.7, 87.9).
        c.Translate(from);
        c.RotateDegrees(angle);
        using (var limb = ArtKit.RoundRect(new SKRect(-width / 2, -2, width / 2, length), width / 2)) ArtKit.Body(c, limb, color, 2, 0.15f);
        using (var tip = new SKPath())
        {
            // The oval reaches 1.4 radii to the right but only 1 to the left, which gives a boot
            // its toe: with radius 6 it runs from −6 to 8.4.
            tip.AddOval(new SKRect(-endRadius, length - endRadius * 0.8f, endRadius * 1.4f, length + endRadius * 0.9f));
            ArtKit.Body(c, tip, end, 1.8f, 0.2f);
        }
        c.Restore();
    }

    /// <summary>The runner in a pose; his shadow is a piece of the field that stays on the ground.</summary>
    static void Runner(SKCanvas c, Pose p)
    {
        c.Save();
        c.Translate(0, p.Bob);
        var hip = new SKPoint(46, 68);
        // Paint order gives the depth: the B leg and arm go first, in darker cloth, then the body
        // and head, and the A limbs last, over the torso.
        Limb(c, hip, p.LegB, 26, 9, ArtKit.Darken(Cloth, 0.35f), Boot, 6);
        var shoulder = new SKPoint(50, 48);
        Limb(c, shoulder, p.ArmB, 20, 7, ArtKit.Darken(Cloth, 0.2f), ArtKit.Darken(Skin, 0.1f), 4);
        c.Save();
        // Only a fifth of Lean is applied, turning the torso and head about a point near the hips:
        // the jump's −55 becomes −11 degrees. The limbs are drawn outside this Save and Restore,
        // so they do not lean, but they do follow Bob.
        c.RotateDegrees(p.Lean * 0.2f, 48, 70);
        using (var torso = ArtKit.RoundRect(new SKRect(34, 42, 62, 74), 10)) ArtKit.Body(c, torso, Cloth, 2.2f, 0.3f);
        using (var belt = ArtKit.Solid(Boot)) c.DrawRect(35, 64, 26, 4, belt);
        using (var head = new SKPath())
        {
            head.AddCircle(52, 30, 13);
            ArtKit.Body(c, head, Skin, 2.2f, 0.25f);
        }
        using (var eye = ArtKit.Solid(ArtKit.Ink)) c.DrawCircle(59, 29, 2f, eye);
        using (var smile = ArtKit.Stroke(ArtKit.Ink, 1.6f)) c.DrawArc(new SKRect(54, 31, 62, 38), 20, 120, false, smile);
        using var helmet = new SKPath();
        helmet.AddArc(new SKRect(38, 14, 66, 42), 180, 180);
        helmet.Close();
        ArtKit.Body(c, helmet, Helmet, 2.2f, 0.45f);
        using (var brim = ArtKit.RoundRect(new SKRect(40, 26, 72, 30), 2)) ArtKit.Body(c, brim, ArtKit.Darken(Helmet, 0.2f), 1.8f, 0);
        using (var lamp = ArtKit.Radial(new SKPoint(64, 21), 6, ArtKit.Hex(0xffffff), ArtKit.Hex(0xfff0a0)))
            c.DrawCircle(64, 21, 3.6f, lamp);
        c.Restore();
        Limb(c, hip, p.LegA, 26, 9, ArtKit.Darken(Cloth, 0.2f), Boot, 6);
        Limb(c, shoulder, p.ArmA, 20, 7, Cloth, Skin, 4);
        c.Restore();
    }

    /// <summary>Knocked over: lying on his back, helmet off, stars over him.</summary>
    static void RunnerDown(SKCanvas c)
    {
        c.Save();
        // Tips the whole figure 80 degrees anticlockwise about (48, 90). The shift after it runs
        // along the turned axes, so (4, 6) moves him about 6.6 right and 2.9 up on the picture.
        c.RotateDegrees(-80, 48, 90);
        c.Translate(4, 6);
        Runner(c, new Pose(-70, -40, -120, -150, 0, 0));
        c.Restore();
        // Drawn after the Restore, so the stars' positions are in the sprite's own upright
        // coordinates.
        ArtKit.Sparkle(c, new SKPoint(30, 30), 9);
        ArtKit.Sparkle(c, new SKPoint(52, 18), 7, 0.9f);
        ArtKit.Sparkle(c, new SKPoint(72, 30), 8);
    }

    static void Obstacle(SKCanvas c, int kind, float w, float h)
    {
        // Painted first so that the obstacle stands on top of its shadow, which is centred 2 units
        // above the picture's lower edge.
        using (var shadow = ArtKit.Glow(ArtKit.WithAlpha(SKColors.Black, 0.35f), 2.5f)) c.DrawOval(w / 2, h - 2, w * 0.46f, 3.5f, shadow);
        // The cases must keep the numbering of ObstacleSize, which supplies w and h. Some pieces
        // use fixed coordinates that suit one size only: in kind 4 the first rock ends at 52 and
        // the second starts at 44, so they overlap by 8.
        switch (kind)
        {
            case 0: Rock(c, new SKRect(2, 4, w - 2, h - 1), ArtKit.Hex(0x8a8070), 11); break;
            case 1: Crate(c, w, h); break;
            case 2: Spike(c, w, h, ArtKit.Hex(0x5ad0f0)); break;
            case 3: Keg(c, w, h); break;
            case 4:
                Rock(c, new SKRect(2, 14, 52, h - 1), ArtKit.Hex(0x7a7468), 5);
                Rock(c, new SKRect(44, 4, w - 2, h - 1), ArtKit.Hex(0x948a78), 19);
                break;
            case 5: Cart(c, w, h); break;
            default:
                Stalagmite(c, new SKRect(2, 18, 34, h - 1), ArtKit.Hex(0xa07850));
                Stalagmite(c, new SKRect(24, 2, w - 4, h - 1), ArtKit.Hex(0xb88a5a));
                break;
        }
    }

    static void Rock(SKCanvas c, SKRect r, SKColor color, uint seed)
    {
        var rnd = new ArtRandom(seed);
        var pts = new List<SKPoint>();
        for (int i = 0; i < 9; i++)
        {
            // Nine points run over the upper half of an ellipse in steps of π/8, from the left
            // foot at i = 0 over the top at i = 4 to the right foot at i = 8.
            float a = MathF.PI + i * MathF.PI / 8;
            // The two feet keep the full radius, so the rock stands on r.Bottom at its full width.
            // The seven points between are pulled in by up to 18 percent, and the seed decides by
            // how much.
            float k = i is 0 or 8 ? 1 : rnd.Range(0.82f, 1f);
            pts.Add(new SKPoint(r.MidX + MathF.Cos(a) * r.Width / 2 * k, r.Bottom + MathF.Sin(a) * r.Height * k));
        }
        using var rock = ArtKit.Smooth(pts);
        rock.Close();
        ArtKit.Body(c, rock, color, 2.4f, 0.35f);
        using var crack = ArtKit.Stroke(ArtKit.Darken(color, 0.45f), 1.6f);
        c.DrawLine(r.MidX - r.Width * 0.15f, r.Top + r.Height * 0.35f, r.MidX + r.Width * 0.05f, r.Top + r.Height * 0.6f, crack);
    }

    static void Crate(SKCanvas c, float w, float h)
    {
        var wood = ArtKit.Hex(0xc08a48);
        using var box = ArtKit.RoundRect(new SKRect(2, 2, w - 2, h - 2), 4);
        ArtKit.Body(c, box, wood, 2.6f, 0.25f);
        using var plank = ArtKit.Stroke(ArtKit.Darken(wood, 0.45f), 3);
        c.DrawRect(8, 8, w - 16, h - 16, plank);
        c.DrawLine(9, 9, w - 9, h - 9, plank);
        using var nail = ArtKit.Solid(ArtKit.Hex(0x3a3030));
        foreach (var (x, y) in new[] { (6f, 6f), (w - 6, 6f), (6f, h - 6), (w - 6, h - 6) }) c.DrawCircle(x, y, 1.6f, nail);
    }

    static void Spike(SKCanvas c, float w, float h, SKColor color)
    {
        // The widest points sit at different heights, 42.9 on the right and 39 on the left for the
        // 42 × 78 picture, so the crystal is slightly lopsided.
        using var crystal = ArtKit.Polygon(new(w * 0.5f, 1), new(w - 3, h * 0.55f), new(w - 6, h - 1), new(6, h - 1), new(3, h * 0.5f));
        ArtKit.Shadow(c, crystal, 2, 2);
        ArtKit.Body(c, crystal, color, 2.4f, 0.5f, ArtKit.Hex(0x0a3a5a));
        using var facet = ArtKit.Stroke(ArtKit.WithAlpha(SKColors.White, 0.6f), 1.6f);
        c.DrawLine(w * 0.5f, 4, w * 0.42f, h - 4, facet);
        ArtKit.Sparkle(c, new SKPoint(w * 0.4f, h * 0.3f), 6);
    }

    static void Keg(SKCanvas c, float w, float h)
    {
        var red = ArtKit.Hex(0xd8402c);
        using var keg = ArtKit.RoundRect(new SKRect(3, 8, w - 3, h - 2), 10);
        ArtKit.Body(c, keg, red, 2.6f, 0.35f);
        using var band = ArtKit.Solid(ArtKit.Hex(0x5a3020));
        c.DrawRect(3, 18, w - 6, 5, band);
        c.DrawRect(3, h - 16, w - 6, 5, band);
        // At the keg's height of 70 the text is placed at y 43.4, between the bands at 18–23 and
        // 54–59.
        ArtKit.Text(c, "TNT", w / 2, h * 0.62f, 15, ArtKit.Hex(0xfff0c0), ArtKit.Hex(0x5a1010), 3);
        using var fuse = ArtKit.Stroke(ArtKit.Hex(0x3a3030), 2.2f);
        c.DrawLine(w / 2, 8, w / 2 + 6, 1, fuse);
        ArtKit.Sparkle(c, new SKPoint(w / 2 + 7, 2), 6);
    }

    static void Cart(SKCanvas c, float w, float h)
    {
        var iron = ArtKit.Hex(0x707a88);
        // The ore goes first: its flat bottom at 26 disappears behind the cart's body, which
        // starts at 20. The curve is extended by two lines and closed to give it that bottom.
        using (var ore = ArtKit.Smooth([new(10, 22), new(26, 6), new(46, 12), new(64, 4), new(86, 20)]))
        {
            ore.LineTo(86, 26);
            ore.LineTo(10, 26);
            ore.Close();
            ArtKit.Body(c, ore, ArtKit.Hex(0xffc040), 2, 0.5f);
        }
        using var body = ArtKit.Polygon(new(2, 20), new(w - 2, 20), new(w - 10, h - 16), new(10, h - 16));
        ArtKit.Body(c, body, iron, 2.6f, 0.35f);
        using var rib = ArtKit.Stroke(ArtKit.Darken(iron, 0.4f), 2);
        c.DrawLine(w / 3, 22, w / 3 + 3, h - 18, rib);
        c.DrawLine(2 * w / 3, 22, 2 * w / 3 - 3, h - 18, rib);
        // The wheels come after the body and overlap its lower edge. At height 64 their centres
        // are at 54, so with radius 9 they reach down to 63.
        foreach (float x in new[] { 22f, w - 22 })
        {
            using var wheel = new SKPath();
            wheel.AddCircle(x, h - 10, 9);
            ArtKit.Body(c, wheel, ArtKit.Hex(0x3a3a44), 2.2f, 0.3f);
        }
    }

    static void Stalagmite(SKCanvas c, SKRect r, SKColor color)
    {
        using var cone = ArtKit.Smooth([new(r.Left, r.Bottom), new(r.Left + r.Width * 0.3f, r.Top + r.Height * 0.45f), new(r.MidX, r.Top),
            new(r.Right - r.Width * 0.3f, r.Top + r.Height * 0.45f), new(r.Right, r.Bottom)]);
        cone.Close();
        ArtKit.Body(c, cone, color, 2.4f, 0.35f);
        using var ring = ArtKit.Stroke(ArtKit.Darken(color, 0.3f), 1.4f);
        // Each ring is 20 percent higher than the last and 12 percent further in on both sides,
        // which roughly follows the narrowing cone and keeps the ends near its sides. The right
        // end is 2 units higher, so the rings slant.
        for (int i = 1; i < 4; i++) c.DrawLine(r.Left + r.Width * 0.12f * i, r.Bottom - r.Height * 0.2f * i, r.Right - r.Width * 0.12f * i, r.Bottom - r.Height * 0.2f * i - 2, ring);
    }

    /// <summary>A seamless tile of grass over earth, with pebbles.</summary>
    static void Ground(SKCanvas c)
    {
        var earth = new SKRect(0, 14, 160, 120);
        using (var fill = ArtKit.Vertical(earth, [ArtKit.Hex(0xa8743e), ArtKit.Hex(0x7a4e28), ArtKit.Hex(0x4e3018)], [0, 0.5f, 1])) c.DrawRect(earth, fill);
        var rnd = new ArtRandom(5);
        for (int i = 0; i < 12; i++)
        {
            // The values are drawn in the order x, y, r and then the colour. Swapping them, or
            // adding a draw, changes all the pebbles after that point even with the same seed. y
            // starts at 34, which keeps the pebbles clear of the grass.
            float x = 8 + i * 13 + rnd.Range(-3, 3), y = rnd.Range(34, 110), r = rnd.Range(2.5f, 5.5f);
            using var pebble = ArtKit.Solid(ArtKit.Mix(ArtKit.Hex(0x5a3a20), ArtKit.Hex(0xc09a6a), rnd.Next()));
            c.DrawOval(x, y, r * 1.3f, r, pebble);
        }
        using (var grass = ArtKit.Vertical(new SKRect(0, 0, 160, 22), ArtKit.Hex(0x8ee05a), ArtKit.Hex(0x3e9a2a))) c.DrawRect(0, 4, 160, 16, grass);
        using var blade = ArtKit.Solid(ArtKit.Hex(0x6ac840));
        // Twenty tufts of 8 units fill the 160 exactly, so the zigzag carries on unbroken into the
        // next tile. Their bases at y 8 lie within the grass strip, which starts at 4.
        for (int i = 0; i < 20; i++)
        {
            float x = i * 8;
            using var tuft = ArtKit.Polygon(new(x, 8), new(x + 4, 0), new(x + 8, 8));
            c.DrawPath(tuft, blade);
        }
        using var edge = ArtKit.Solid(ArtKit.Hex(0x2e7a1e));
        c.DrawRect(0, 19, 160, 3, edge);
    }

    /// <summary>Far hills in two soft blues, seamless left to right.</summary>
    static void Hills(SKCanvas c)
    {
        // The far wave spans y 20 to 60 and is painted first. The near one spans 69 to 95 and
        // covers its lower part.
        Wave(c, ArtKit.Hex(0x9ed4ec), 60, 40, 2);
        Wave(c, ArtKit.Hex(0x7cc08a), 95, 26, 3);
    }

    static void Wave(SKCanvas c, SKColor color, float baseY, float height, int humps)
    {
        using var path = new SKPath();
        path.MoveTo(0, 130);
        // A whole number of humps brings the sine back to the same height and slope at x 360 as at
        // 0, which is what makes the tile seamless. The step of 6 divides 360, so the last point
        // falls exactly on the right edge. With baseY 60 and height 40, y runs from 60 at the
        // lowest to 20 at the crest.
        for (int x = 0; x <= 360; x += 6)
            path.LineTo(x, baseY - height * 0.5f * (1 + MathF.Sin(x / 360f * humps * 2 * MathF.PI)));
        path.LineTo(360, 130);
        path.Close();
        using var fill = ArtKit.Solid(color);
        c.DrawPath(path, fill);
    }

    static void JumpIcon(SKCanvas c)
    {
        using var arrow = ArtKit.Polygon(new(32, 4), new(60, 34), new(44, 34), new(44, 60), new(20, 60), new(20, 34), new(4, 34));
        ArtKit.Shadow(c, arrow, 2, 2);
        ArtKit.Body(c, arrow, ArtKit.Hex(0xffffff), 2.6f, 0, ArtKit.Hex(0x0b1a33));
    }
}
