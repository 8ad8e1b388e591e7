/*
 * Paints the people, creatures and small props of the scene. Sprites yields a set of miner poses
 * for every outfit, all through Miner and PaintMiner, which build the poses from three inputs: a
 * swing angle, a vertical bob and a rest flag. The fisherman reuses PaintMiner on top of a crate,
 * while his rod, float and the ripple are sprites of their own. The other painters stand alone.
 * Pivots are chosen per sprite for the point that has to stay put, such as feet, fingertip or rod
 * grip.
 */
using SkiaSharp;

namespace DeepDrill.Game;

/// <summary>
/// Figures of the scene: miners in their poses (standing, breathing, waiting, the pick swing),
/// the stone mount, the bobbing arrow, the tapping finger, the pond with the fisherman and
/// the winged figure of the mini game.
/// </summary>
internal static class FigureArt
{
    /// <summary>
    /// Overalls and helmets are read with the same outfit number, so both lists need at least
    /// ArtNames.Outfits entries. The fisherman also relies on entry 2.
    /// </summary>
    static readonly uint[] overalls = [0x3a6ab8, 0xb84a3a, 0x3a8a5a, 0x7a4ab0];
    static readonly uint[] helmets = [0xffc020, 0xf0f0f0, 0xff7a20, 0x40c0f0];

    public static IEnumerable<ArtSprite> Sprites()
    {
        for (int o = 0; o < ArtNames.Outfits; o++)
        {
            int outfit = o;
            yield return Miner(outfit, ArtNames.PoseIdle0, swing: null, bob: 0, rest: false);
            yield return Miner(outfit, ArtNames.PoseIdle1, swing: null, bob: 1.5f, rest: false);
            yield return Miner(outfit, ArtNames.PoseWait, swing: null, bob: 0, rest: true);
            // Degrees, clockwise on screen, with 0 pointing right, the way the miner faces. The
            // pick goes from raised behind the head (-160) through upright (-95) and forward (-30)
            // to the strike below the horizontal (25). ArtNames.SwingFrames must not exceed these
            // four values, or the loop throws.
            float[] angles = [-160, -95, -30, 25];
            for (int f = 0; f < ArtNames.SwingFrames; f++) yield return Miner(outfit, ArtNames.PoseSwing(f), angles[f], 0, false);
        }
        yield return new ArtSprite(ArtNames.StoneMount, 128, 80, StoneMount).Pivot(0.5f, 1f);
        yield return new ArtSprite(ArtNames.Arrow, 44, 52, Arrow).Pivot(0.5f, 1f);
        // The pivot is about (17, 3), close to the fingertip and its ring, so placing the sprite
        // puts the tip on the target.
        yield return new ArtSprite(ArtNames.Finger, 56, 68, Finger).Pivot(0.3f, 0.05f);
        yield return new ArtSprite(ArtNames.Pond, 220, 56, Pond).Pivot(0.5f, 0f);
        // 0.3 of 110 is x = 33, the middle of the crate rather than of the picture.
        yield return new ArtSprite(ArtNames.Fisherman, 110, 100, Fisherman).Pivot(0.3f, 1f);
        // The pivot falls at about (4, 30), the lower end of the rod, so turning the sprite swings
        // the far end.
        yield return new ArtSprite(ArtNames.FishingRod, 80, 34, FishingRod).Pivot(0.05f, 0.88f);
        yield return new ArtSprite(ArtNames.FishFloat, 20, 20, FishFloat);
        yield return new ArtSprite(ArtNames.Fish, 64, 48, Fish);
        yield return new ArtSprite(ArtNames.Ripple, 70, 20, Ripple);
        yield return new ArtSprite(ArtNames.WingedFigure, 120, 90, Winged);
    }

    /// <summary>
    /// The lambda captures this call's own parameters, so no copies of loop variables are needed
    /// for correct poses.
    /// </summary>
    static ArtSprite Miner(int outfit, string pose, float? swing, float bob, bool rest) =>
        new ArtSprite("Miner" + outfit + "_" + pose, 96, 104, c => PaintMiner(c, outfit, swing, bob, rest)).Pivot(0.5f, 1f);

    /// <summary>
    /// A null swing means no stroke, and then rest picks the arm position; a swing angle wins over
    /// rest. Coordinates belong to the 96 × 104 miner box, with the ground at about y = 101.
    /// </summary>
    static void PaintMiner(SKCanvas c, int outfit, float? swing, float bob, bool rest)
    {
        var cloth = ArtKit.Hex(overalls[outfit]);
        var skin = ArtKit.Hex(0xf0c498);
        // Shadow, legs and boots come before the bob is applied, so the feet stay planted while
        // the upper body breathes.
        using (var shadow = ArtKit.Glow(ArtKit.WithAlpha(SKColors.Black, 0.35f), 2)) c.DrawOval(48, 101, 20, 3.5f, shadow);
        // Legs and boots.
        using (var leg = ArtKit.RoundRect(new SKRect(38, 70, 46, 96), 3)) ArtKit.Body(c, leg, ArtKit.Darken(cloth, 0.25f), 2, 0.1f);
        using (var leg2 = ArtKit.RoundRect(new SKRect(50, 70, 58, 96), 3)) ArtKit.Body(c, leg2, ArtKit.Darken(cloth, 0.25f), 2, 0.1f);
        using (var boot = ArtKit.RoundRect(new SKRect(34, 93, 47, 101), 3)) ArtKit.Body(c, boot, ArtKit.Hex(0x4a3020), 2, 0.2f);
        using (var boot2 = ArtKit.RoundRect(new SKRect(50, 93, 63, 101), 3)) ArtKit.Body(c, boot2, ArtKit.Hex(0x4a3020), 2, 0.2f);
        c.Save();
        // Moves all that follows down by bob. The torso reaches 6 units below the tops of the
        // legs, so a shift of 1.5 opens no gap.
        c.Translate(0, bob);
        using (var torso = ArtKit.RoundRect(new SKRect(34, 44, 62, 76), 9)) ArtKit.Body(c, torso, cloth, 2.2f, 0.25f);
        using (var belt = ArtKit.Solid(ArtKit.Hex(0x4a3020))) c.DrawRect(35, 66, 26, 4, belt);
        using (var head = new SKPath())
        {
            head.AddCircle(48, 34, 12);
            ArtKit.Body(c, head, skin, 2.2f, 0.25f);
        }
        using (var eye = ArtKit.Solid(ArtKit.Ink))
        {
            c.DrawCircle(52, 34, 1.6f, eye);
            c.DrawCircle(57, 34, 1.6f, eye);
        }
        using var helmet = new SKPath();
        // Starts at the left and sweeps 180 degrees over the top; Close adds the flat lower edge
        // at y = 32, which the brim then covers.
        helmet.AddArc(new SKRect(35, 19, 61, 45), 180, 180);
        helmet.Close();
        ArtKit.Body(c, helmet, ArtKit.Hex(helmets[outfit]), 2.2f, 0.4f);
        using (var brim = ArtKit.RoundRect(new SKRect(33, 30, 66, 34), 2)) ArtKit.Body(c, brim, ArtKit.Darken(ArtKit.Hex(helmets[outfit]), 0.15f), 1.8f, 0);
        using (var lamp = ArtKit.Solid(ArtKit.Hex(0xfff6c0))) c.DrawCircle(56, 26, 3, lamp);

        // Arms and the pick: held from the shoulder at the swing angle, or resting.
        var shoulder = new SKPoint(48, 50);
        // Without a swing the arm points mostly down: 60 degrees when waiting, 80 when idle.
        float angle = swing ?? (rest ? 60 : 80);
        c.Save();
        // Makes the shoulder the origin and turns the axes, so arm, hand and pick can be drawn
        // along the x axis whatever the angle.
        c.Translate(shoulder.X, shoulder.Y);
        c.RotateDegrees(angle);
        // Comes before arm and hand, so that the hand closes over the handle. Idle poses have
        // empty hands.
        Pick(c, rest || swing.HasValue);
        using (var arm = ArtKit.RoundRect(new SKRect(-4, -3, 18, 4), 3.5f)) ArtKit.Body(c, arm, cloth, 2, 0.2f);
        using (var hand = new SKPath())
        {
            hand.AddCircle(19, 0.5f, 4);
            ArtKit.Body(c, hand, skin, 1.8f, 0.2f);
        }
        // Two restores for two saves: the first leaves the shoulder's axes, the second undoes the
        // bob.
        c.Restore();
        c.Restore();
    }

    /// <summary>
    /// Expects the axes set up in PaintMiner, with x running outwards along the arm. It draws
    /// nothing when the pick is not held.
    /// </summary>
    static void Pick(SKCanvas c, bool held)
    {
        if (!held) return;
        using (var handle = ArtKit.RoundRect(new SKRect(14, -2.5f, 52, 2.5f), 2)) ArtKit.Body(c, handle, ArtKit.Hex(0x9a6236), 1.8f, 0.2f);
        using var head = new SKPath();
        head.MoveTo(48, -16);
        // The outer curve bulges to x = 54 and the way back only to 50.5, which leaves a blade 3.5
        // units thick in the middle and pointed at both ends.
        head.QuadTo(60, 0, 48, 16);
        head.QuadTo(53, 0, 48, -16);
        head.Close();
        ArtKit.Body(c, head, ArtKit.Hex(0xc0c8d0), 1.8f, 0.4f);
    }

    static void StoneMount(SKCanvas c)
    {
        using (var shadow = ArtKit.Glow(ArtKit.WithAlpha(SKColors.Black, 0.4f), 3)) c.DrawOval(64, 76, 56, 5, shadow);
        // Starting from the constant 77 at every paint ties the rocks to a fixed sequence. An
        // extra or reordered Range call would move all the rocks after it.
        var rnd = new ArtRandom(77);
        using var heap = ArtKit.Smooth([new(6, 78), new(20, 50), new(44, 30), new(64, 18), new(86, 28), new(108, 48), new(122, 78)]);
        ArtKit.Body(c, heap, ArtKit.Hex(0x8a7a6a), 2.6f, 0.3f);
        c.Save();
        // Rocks near the border may stick out of the heap; the clip cuts them at its edge.
        c.ClipPath(heap, antialias: true);
        for (int k = 0; k < 22; k++)
        {
            float x = rnd.Range(14, 114), y = rnd.Range(26, 76), r = rnd.Range(4, 9);
            // Every fourth rock gets a stone colour. For k = 0, 4 and 8 the index is 6, 10 and 14,
            // and from k = 12 the same three repeat.
            var color = k % 4 == 0 ? StoneArt.ColorOf(6 + k % 12) : ArtKit.Hex(0x9a8a7a);
            using var rock = new SKPath();
            rock.AddOval(new SKRect(x - r, y - r * 0.75f, x + r, y + r * 0.75f));
            ArtKit.Body(c, rock, color, 1.4f, 0.35f);
        }
        c.Restore();
        ArtKit.Sparkle(c, new SKPoint(60, 30), 6);
        ArtKit.Sparkle(c, new SKPoint(92, 50), 4, 0.8f);
    }

    static void Arrow(SKCanvas c)
    {
        // Points down, with its tip at (22, 48) near the bottom pivot.
        using var arrow = ArtKit.Polygon(new(14, 4), new(30, 4), new(30, 26), new(40, 26), new(22, 48), new(4, 26), new(14, 26));
        ArtKit.Shadow(c, arrow, 2, 1.5f);
        ArtKit.Body(c, arrow, ArtKit.Hex(0xffd020), 2.6f, 0.4f, ArtKit.Hex(0x5a3a00));
    }

    static void Finger(SKCanvas c)
    {
        using var hand = new SKPath();
        hand.AddRoundRect(new SKRect(12, 2, 26, 40), 7, 7);               // pointing finger
        hand.AddRoundRect(new SKRect(10, 28, 50, 64), 14, 14);            // fist
        hand.AddRoundRect(new SKRect(24, 22, 36, 40), 6, 6);
        hand.AddRoundRect(new SKRect(34, 24, 46, 42), 6, 6);
        // Merges the four overlapping round rectangles into one silhouette, so the outline does
        // not run through the hand. Simplify returns null on failure, in which case the raw path
        // is used.
        using var simple = hand.Simplify() ?? hand;
        ArtKit.Shadow(c, simple, 2.5f, 2);
        ArtKit.Body(c, simple, ArtKit.Hex(0xffffff), 2.6f, 0, ArtKit.Hex(0x2a3040));
        using var ring = ArtKit.Stroke(ArtKit.WithAlpha(ArtKit.Hex(0x00dfff), 0.8f), 2.4f);
        c.DrawCircle(19, 4, 6, ring);
    }

    static void Pond(SKCanvas c)
    {
        var r = new SKRect(6, 8, 214, 52);
        using (var bank = new SKPath())
        {
            bank.AddOval(new SKRect(0, 4, 220, 56));
            ArtKit.Body(c, bank, ArtKit.Hex(0x8a6a44), 2, 0.15f);
        }
        using var water = new SKPath();
        water.AddOval(r);
        // The water is inset in the larger bank oval, so a ring of earth stays visible around it.
        using (var fill = ArtKit.Vertical(r, ArtKit.Hex(0x5ac8f0), ArtKit.Hex(0x1a68b0))) c.DrawPath(water, fill);
        using var ripple = ArtKit.Stroke(ArtKit.WithAlpha(SKColors.White, 0.6f), 1.6f);
        c.DrawOval(80, 28, 18, 4, ripple);
        c.DrawOval(150, 36, 12, 3, ripple);
        using var rim = ArtKit.Stroke(ArtKit.Hex(0x0e3a68), 2);
        c.DrawPath(water, rim);
        using var reed = ArtKit.Stroke(ArtKit.Hex(0x3e9a2a), 2.4f);
        // The tips alternate between y = 2 and 6, and spread a little wider than the roots.
        for (int k = 0; k < 5; k++) c.DrawLine(196 + k * 3, 20, 192 + k * 4, 2 + k % 2 * 4, reed);
    }

    /// <summary>The fisherman on his crate; his rod, line and float are separate pieces that move.</summary>
    static void Fisherman(SKCanvas c)
    {
        using (var crate = ArtKit.RoundRect(new SKRect(14, 80, 52, 100), 3)) ArtKit.Body(c, crate, ArtKit.Hex(0xb07a40), 2, 0.2f);
        c.Save();
        // Shifts the miner so that his middle is at x = 34, above the crate, and his boots end at
        // y = 93, in front of it. Drawing the crate first is what lets them overlap it.
        c.Translate(-14, -8);
        PaintMiner(c, 2, swing: null, bob: 0, rest: false);
        c.Restore();
    }

    static void FishingRod(SKCanvas c)
    {
        using var rod = ArtKit.Stroke(ArtKit.Hex(0x7a4a20), 3f);
        c.DrawLine(4, 30, 76, 2, rod);
        using var grip = ArtKit.Stroke(ArtKit.Hex(0x2a2a30), 5f);
        c.DrawLine(2, 31, 16, 25.5f, grip);
        using var reel = ArtKit.Solid(ArtKit.Hex(0xc0c8d0));
        c.DrawCircle(14, 29, 3.2f, reel);
    }

    static void FishFloat(SKCanvas c)
    {
        using var top = new SKPath();
        top.AddCircle(10, 10, 8);
        ArtKit.Body(c, top, ArtKit.Hex(0xff3a30), 1.6f, 0.5f);
        using var white = ArtKit.Solid(SKColors.White);
        // The band is as wide as the round float at its height, about 15 units, so it needs no
        // clip.
        c.DrawRect(2.5f, 10, 15, 3, white);
    }

    static void Ripple(SKCanvas c)
    {
        using var ring = ArtKit.Stroke(ArtKit.WithAlpha(SKColors.White, 0.85f), 2.2f);
        c.DrawOval(35, 10, 32, 8, ring);
    }

    static void Fish(SKCanvas c)
    {
        var blue = ArtKit.Hex(0x4aa8e8);
        // Drawn first, so that the body covers the point where the tail joins.
        using var tail = ArtKit.Polygon(new(8, 24), new(2, 8), new(22, 20), new(2, 40));
        ArtKit.Body(c, tail, ArtKit.Darken(blue, 0.15f), 2, 0.2f);
        using var body = new SKPath();
        body.AddOval(new SKRect(16, 8, 62, 40));
        ArtKit.Body(c, body, blue, 2.2f, 0.5f);
        using var belly = ArtKit.Solid(ArtKit.WithAlpha(ArtKit.Hex(0xf0f8ff), 0.8f));
        c.DrawOval(40, 31, 15, 5, belly);
        using var eye = ArtKit.Solid(ArtKit.Ink);
        c.DrawCircle(52, 20, 2.6f, eye);
        ArtKit.Sparkle(c, new SKPoint(30, 16), 5);
    }

    static void Winged(SKCanvas c)
    {
        // Side mirrors the x offsets about the centre line at 60, so one set of points gives both
        // wings. They are painted before the body, which hides their roots.
        foreach (int side in new[] { -1, 1 })
        {
            using var wing = ArtKit.Smooth([new(60, 46), new(60 + side * 30, 14), new(60 + side * 56, 10), new(60 + side * 46, 34), new(60 + side * 50, 46), new(60 + side * 24, 56)]);
            ArtKit.Body(c, wing, ArtKit.Hex(0xf4f8ff), 2.4f, 0.3f, ArtKit.Hex(0x4a6a98));
            using var feather = ArtKit.Stroke(ArtKit.Hex(0xb0c4e0), 1.4f);
            for (int k = 0; k < 3; k++) c.DrawLine(60 + side * 14, 46, 60 + side * (34 + k * 7), 20 + k * 10, feather);
        }
        using (var body = ArtKit.RoundRect(new SKRect(50, 40, 70, 76), 9)) ArtKit.Body(c, body, ArtKit.Hex(0xffb040), 2.2f, 0.3f);
        using (var head = new SKPath())
        {
            head.AddCircle(60, 32, 11);
            ArtKit.Body(c, head, ArtKit.Hex(0xf6cca0), 2.2f, 0.3f);
        }
        using var halo = ArtKit.Stroke(ArtKit.Hex(0xffe060), 3);
        c.DrawOval(60, 16, 10, 3, halo);
        using var eye = ArtKit.Solid(ArtKit.Ink);
        c.DrawCircle(56, 32, 1.6f, eye);
        c.DrawCircle(64, 32, 1.6f, eye);
    }
}
