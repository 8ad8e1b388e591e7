/*
 * Builds the HUD, menu, research and mission icons as sprite entries that pair a name and size
 * with a paint callback. GameArt.Catalog takes the list from Sprites and later calls MissionIcon
 * for mission names that no earlier painter claimed. Listing draws nothing: the callbacks run when
 * GameArt.Build packs the atlas, possibly in parallel, so the painters work only on the canvas
 * they are given and keep no state between calls. Glyphs double as building blocks, so a change to
 * Scroll, Helmet or Play also shows in the badges and icons that reuse them. After changing a
 * painter, raise GameArt.PaintVersion, or an existing cache keeps the old picture.
 */
using SkiaSharp;

namespace DeepDrill.Game;

/// <summary>HUD and menu icons, each a coloured glyph with a dark outline in a 64 × 64 unit box.</summary>
internal static class IconArt
{
    /// <summary>
    /// The painters write their coordinates for a 64-unit box with its centre at 32, so changing
    /// this value alone would resize the sprite without resizing the drawing in it.
    /// </summary>
    public const float Size = 64f;
    /// <summary>
    /// Outline width in units. Small parts pass a thinner width of their own, and a canvas scale
    /// shrinks it too: at Badge's 0.7 it comes out as 1.82.
    /// </summary>
    const float Line = 2.6f;

    /// <summary>
    /// Runs lazily, and its yield order becomes the catalogue order. Sprites without a Group share
    /// the main atlas pages, while the research icons carry a group and so are packed on pages of
    /// their own. A count of zero yields no research icons.
    /// </summary>
    public static IEnumerable<ArtSprite> Sprites(int researchCount)
    {
        // Painters that need more than a canvas are wrapped in lambdas so that they fit the same
        // delegate type as the plain ones.
        var painters = new (string name, Action<SKCanvas> paint)[]
        {
            (ArtNames.IconSettings, Gear), (ArtNames.IconShop, Shop), (ArtNames.IconSell, Sack),
            (ArtNames.IconWorkers, Helmet), (ArtNames.IconDrill, DrillBit), (ArtNames.IconResearch, c => Flask(c, ArtKit.Hex(0x60e070))),
            (ArtNames.IconMissions, Scroll), (ArtNames.IconStatistics, Chart), (ArtNames.IconSpeed, Speed),
            (ArtNames.IconCoinVideo, CoinVideo), (ArtNames.IconJumpTop, c => Jump(c, up: true)), (ArtNames.IconJumpBottom, c => Jump(c, up: false)),
            (ArtNames.IconClose, Close), (ArtNames.IconLock, Lock), (ArtNames.IconPlay, Play), (ArtNames.IconVideo, Video),
            (ArtNames.IconClock, Clock),
        };
        foreach (var (name, paint) in painters) yield return new ArtSprite(name, Size, Size, paint);
        yield return new ArtSprite(ArtNames.BalloonNew, 72, 48, Balloon).Pivot(0.5f, 1f);
        yield return WorkerArt.UnitIcon();
        for (int i = 0; i < researchCount; i++)
        {
            // The callback runs after the loop has moved on, and a for loop has a single i for all
            // its lambdas. Without this copy the icons would be painted with whatever value i had
            // reached by then.
            int r = i;
            yield return new ArtSprite(ArtNames.ResearchIcon(i), Size, Size, c => Research(c, r)) { Group = ArtNames.ResearchGroup };
        }
    }

    /// <summary>An icon for a mission kind the painters do not know: the clipboard on a disc coloured by the name.</summary>
    public static ArtSprite MissionIcon(string name)
    {
        // FNV-1a over the UTF-16 characters, relying on uint multiplication wrapping round. Unlike
        // string.GetHashCode, it gives a name the same value in every process, so a repaint keeps
        // the colour. For example, "a" hashes to 3826002220, and the remainder by 360 gives hue
        // 340. Different names can land on the same hue.
        uint hash = 2166136261;
        foreach (char ch in name) hash = (hash ^ ch) * 16777619;
        var color = ArtKit.Hsv(hash % 360, 0.55f, 0.9f);
        return new ArtSprite(name, Size, Size, c => Badge(c, color, 0.7f, Scroll)) { Group = ArtNames.MissionGroup };
    }

    /// <summary>A glyph shrunk onto a coloured disc.</summary>
    static void Badge(SKCanvas c, SKColor color, float scale, Action<SKCanvas> glyph)
    {
        using var disc = new SKPath();
        disc.AddCircle(32, 32, 28);
        ArtKit.Body(c, disc, color, Line, 0.3f, ArtKit.NavyInk);
        c.Save();
        // Scales about the centre: the point (32, 32) stays put and the rest moves towards it. At
        // 0.7 the glyph box 0 to 64 becomes 9.6 to 54.4. Scaling alone would pull the glyph into
        // the top left corner.
        c.Translate(32, 32);
        c.Scale(scale);
        c.Translate(-32, -32);
        glyph(c);
        c.Restore();
    }

    static void Gear(SKCanvas c)
    {
        using var gear = new SKPath();
        var pts = new List<SKPoint>();
        for (int k = 0; k < 32; k++)
        {
            float a = k * MathF.PI * 2 / 32;
            // Points go in pairs, two on the outer radius and then two on the inner, which gives
            // teeth with flat tops. k = 0 and 1 use 27, k = 2 and 3 use 20, and the 32 points make
            // eight teeth.
            float r = (k / 2) % 2 == 0 ? 27 : 20;
            pts.Add(new SKPoint(32 + r * MathF.Cos(a), 32 + r * MathF.Sin(a)));
        }
        gear.AddPoly(pts.ToArray());
        gear.AddCircle(32, 32, 8);
        // Even-odd filling turns the inner circle into a hole whatever its direction. The default
        // winding rule would fill it, as both contours run the same way round.
        gear.FillType = SKPathFillType.EvenOdd;
        ArtKit.Shadow(c, gear, 2, 1.5f);
        ArtKit.Body(c, gear, ArtKit.Hex(0xc8d0da), Line, 0.4f, ArtKit.NavyInk);
    }

    static void Shop(SKCanvas c)
    {
        using (var wall = ArtKit.RoundRect(new SKRect(12, 28, 52, 56), 3)) ArtKit.Body(c, wall, ArtKit.Hex(0xf0e6d0), Line, 0.2f, ArtKit.NavyInk);
        using (var door = ArtKit.RoundRect(new SKRect(26, 38, 38, 56), 2)) ArtKit.Body(c, door, ArtKit.Hex(0x3aa0e0), 2f, 0.4f, ArtKit.NavyInk);
        // Four stripes, each 12 wide, cover x 8 to 56. They reach down to 30, over the wall's top
        // edge at 28, so they must be painted after the wall.
        for (int k = 0; k < 4; k++)
        {
            using var stripe = ArtKit.RoundRect(new SKRect(8 + k * 12, 14, 20 + k * 12, 30), 5);
            ArtKit.Body(c, stripe, k % 2 == 0 ? ArtKit.Hex(0xff4a4a) : ArtKit.Hex(0xffffff), 2f, 0.3f, ArtKit.NavyInk);
        }
    }

    static void Sack(SKCanvas c)
    {
        using var sack = ArtKit.Smooth([new(24, 18), new(40, 18), new(36, 24), new(54, 40), new(50, 58), new(14, 58), new(10, 40), new(28, 24)]);
        ArtKit.Shadow(c, sack, 2, 1.5f);
        ArtKit.Body(c, sack, ArtKit.Hex(0xc89a5a), Line, 0.3f, ArtKit.NavyInk);
        using (var tie = ArtKit.Stroke(ArtKit.Hex(0x7a4a20), 3)) c.DrawLine(24, 23, 40, 23, tie);
        c.Save();
        // PaintCoin takes a size but no position, so the canvas is moved to place the coin on the
        // sack.
        c.Translate(20, 32);
        CurrencyArt.PaintCoin(c, 24);
        c.Restore();
    }

    static void Helmet(SKCanvas c)
    {
        using var dome = new SKPath();
        // Starting at 180 degrees and sweeping 180 goes over the top, because angles run clockwise
        // with y pointing down. Closing it leaves a flat edge at y 36, which the brim (34 to 42)
        // covers.
        dome.AddArc(new SKRect(12, 16, 52, 56), 180, 180);
        dome.Close();
        ArtKit.Shadow(c, dome, 2, 1.5f);
        ArtKit.Body(c, dome, ArtKit.Hex(0xffc020), Line, 0.45f, ArtKit.NavyInk);
        using (var brim = ArtKit.RoundRect(new SKRect(6, 34, 58, 42), 4)) ArtKit.Body(c, brim, ArtKit.Hex(0xf0a800), Line, 0.3f, ArtKit.NavyInk);
        using var lamp = new SKPath();
        lamp.AddCircle(32, 27, 5);
        ArtKit.Body(c, lamp, ArtKit.Hex(0xfff8d0), 2, 0.6f, ArtKit.NavyInk);
    }

    static void DrillBit(SKCanvas c)
    {
        c.Save();
        // Maps a coordinate p to 1.2p − 8, so the cone's tip at (32, 50) lands on (30.4, 52).
        // Stroke widths grow as well: the 2.2 outline becomes 2.64, close to Line.
        c.Translate(-8, -8);
        c.Scale(1.2f);
        using var cone = ArtKit.Polygon(new(22, 12), new(42, 12), new(32, 50));
        ArtKit.Shadow(c, cone, 2, 1.5f);
        // Filled with outline width 0 because the flutes come next. The outline is stroked after
        // them, and after the clip is lifted, so that it covers their ends and keeps its outer
        // half.
        ArtKit.Body(c, cone, ArtKit.Hex(0xb8c4d0), 0, 0.4f);
        using (var flute = ArtKit.Stroke(ArtKit.WithAlpha(ArtKit.Hex(0x506070), 0.8f), 2.4f))
        {
            c.Save();
            c.ClipPath(cone, antialias: true);
            for (int k = 0; k < 4; k++) c.DrawLine(18, 16 + k * 9, 46, 22 + k * 9, flute);
            c.Restore();
        }
        using (var ol = ArtKit.Stroke(ArtKit.NavyInk, 2.2f)) c.DrawPath(cone, ol);
        using (var collar = ArtKit.RoundRect(new SKRect(19, 6, 45, 14), 2.5f)) ArtKit.Body(c, collar, ArtKit.Hex(0xf0b020), 2.2f, 0.3f, ArtKit.NavyInk);
        c.Restore();
    }

    static void Flask(SKCanvas c, SKColor liquid)
    {
        using var glass = new SKPath();
        glass.MoveTo(26, 10);
        glass.LineTo(38, 10);
        glass.LineTo(38, 24);
        glass.LineTo(52, 50);
        glass.QuadTo(54, 56, 48, 56);
        glass.LineTo(16, 56);
        glass.QuadTo(10, 56, 12, 50);
        glass.LineTo(26, 24);
        glass.Close();
        ArtKit.Shadow(c, glass, 2, 1.5f);
        using (var fill = ArtKit.Solid(ArtKit.WithAlpha(ArtKit.Hex(0xe8f6ff), 0.9f))) c.DrawPath(glass, fill);
        c.Save();
        // The liquid is a plain rectangle that gets the flask's shape from this clip. The clip
        // ends before the outline is drawn, otherwise the outer half of that stroke would be cut
        // away.
        c.ClipPath(glass, antialias: true);
        using (var liquidPaint = ArtKit.Vertical(new SKRect(0, 34, 64, 58), ArtKit.Lighten(liquid, 0.3f), ArtKit.Darken(liquid, 0.3f))) c.DrawRect(0, 36, 64, 24, liquidPaint);
        using (var bubble = ArtKit.Solid(ArtKit.WithAlpha(SKColors.White, 0.8f)))
        {
            c.DrawCircle(28, 46, 2.5f, bubble);
            c.DrawCircle(36, 50, 1.8f, bubble);
        }
        c.Restore();
        ArtKit.Gloss(c, glass, 0.35f);
        using (var ol = ArtKit.Stroke(ArtKit.NavyInk, Line)) c.DrawPath(glass, ol);
    }

    static void Scroll(SKCanvas c)
    {
        using var paper = ArtKit.RoundRect(new SKRect(14, 10, 50, 56), 4);
        ArtKit.Shadow(c, paper, 2, 1.5f);
        ArtKit.Body(c, paper, ArtKit.Hex(0xf6e8c8), Line, 0.2f, ArtKit.NavyInk);
        using (var clip = ArtKit.RoundRect(new SKRect(24, 6, 40, 14), 3)) ArtKit.Body(c, clip, ArtKit.Hex(0x8a94a0), 2, 0.4f, ArtKit.NavyInk);
        using var line = ArtKit.Stroke(ArtKit.Hex(0xb09870), 2.4f);
        using var tick = ArtKit.Stroke(ArtKit.Hex(0x2cb04a), 3.2f);
        for (int k = 0; k < 3; k++)
        {
            float y = 24 + k * 10;
            c.DrawLine(30, y, 44, y, line);
            c.DrawLine(19, y, 22, y + 3, tick);
            c.DrawLine(22, y + 3, 27, y - 3, tick);
        }
    }

    static void Chart(SKCanvas c)
    {
        uint[] colors = [0x3ad0ff, 0xffc030, 0x5ae070];
        float[] heights = [18, 30, 42];
        for (int k = 0; k < 3; k++)
        {
            // The bars share their bottom at 54, so heights 18, 30 and 42 put the tops at 36, 24
            // and 12. A step of 15 with a width of 12 leaves gaps of 3.
            using var bar = ArtKit.RoundRect(new SKRect(12 + k * 15, 54 - heights[k], 24 + k * 15, 54), 2.5f);
            ArtKit.Body(c, bar, ArtKit.Hex(colors[k]), Line, 0.35f, ArtKit.NavyInk);
        }
        using var axis = ArtKit.Stroke(ArtKit.NavyInk, 3);
        c.DrawLine(8, 56, 56, 56, axis);
    }

    /// <summary>A stopwatch: how long until something comes (the storage full, a price paid).</summary>
    static void Clock(SKCanvas c)
    {
        using var crown = ArtKit.RoundRect(new SKRect(26, 4, 38, 12), 2f);
        ArtKit.Body(c, crown, ArtKit.Hex(0xb8c2cc), Line, 0.3f, ArtKit.NavyInk);
        using var face = new SKPath();
        face.AddCircle(32, 36, 24);
        ArtKit.Body(c, face, ArtKit.Hex(0xf4f8ff), Line + 1, 0.25f, ArtKit.NavyInk);
        using var hands = ArtKit.Stroke(ArtKit.NavyInk, 4.5f);
        c.DrawLine(32, 36, 32, 20, hands);
        c.DrawLine(32, 36, 43, 42, hands);
        using var hub = ArtKit.Solid(ArtKit.Hex(0xe8323c));
        c.DrawCircle(32, 36, 3.5f, hub);
    }

    static void Speed(SKCanvas c)
    {
        for (int k = 0; k < 2; k++)
        {
            float x = 8 + k * 18;
            using var chevron = ArtKit.Polygon(new(x, 14), new(x + 22, 30), new(x, 46));
            ArtKit.Body(c, chevron, ArtKit.Hex(0x5ae070), Line, 0.35f, ArtKit.NavyInk);
        }
        ArtKit.Text(c, "x2", 44, 60, 18, SKColors.White, ArtKit.NavyInk, 4);
    }

    static void CoinVideo(SKCanvas c)
    {
        CurrencyArt.PaintCoin(c, 50);
        c.Save();
        // Puts the half-size play button in the lower right: its centre goes from 32 to 30 + 16 =
        // 46, and its radius of 24 becomes 12, so it spans 34 to 58.
        c.Translate(30, 30);
        c.Scale(0.5f);
        Play(c);
        c.Restore();
    }

    static void Jump(SKCanvas c, bool up)
    {
        c.Save();
        if (!up)
        {
            // Mirrors the picture top to bottom, y becoming 64 − y: the arrow's tip moves from 14
            // to 50 and the bar from 4–10 to 54–60.
            c.Translate(0, 64);
            c.Scale(1, -1);
        }
        using var arrow = ArtKit.Polygon(new(32, 14), new(54, 36), new(42, 36), new(42, 54), new(22, 54), new(22, 36), new(10, 36));
        // The offset changes sign on the mirrored canvas so that the shadow falls the same way for
        // both arrows.
        ArtKit.Shadow(c, arrow, up ? 2 : -2, 1.5f);
        ArtKit.Body(c, arrow, ArtKit.Hex(0x30d8ff), Line, 0.35f, ArtKit.NavyInk);
        using (var bar = ArtKit.RoundRect(new SKRect(10, 4, 54, 10), 3)) ArtKit.Body(c, bar, ArtKit.Hex(0xffffff), 2.2f, 0, ArtKit.NavyInk);
        c.Restore();
    }

    static void Close(SKCanvas c)
    {
        using var disc = new SKPath();
        disc.AddCircle(32, 32, 24);
        ArtKit.Shadow(c, disc, 2, 1.5f);
        ArtKit.Body(c, disc, ArtKit.Hex(0xf04848), Line, 0.35f, ArtKit.Hex(0x501010));
        using var cross = ArtKit.Stroke(SKColors.White, 6);
        c.DrawLine(23, 23, 41, 41, cross);
        c.DrawLine(41, 23, 23, 41, cross);
    }

    static void Lock(SKCanvas c)
    {
        // The same path is stroked twice, 9 wide in ink and then 5 wide in grey, which leaves 2
        // units of ink on either side.
        using (var shackle = ArtKit.Stroke(ArtKit.NavyInk, 9))
        using (var shackleLight = ArtKit.Stroke(ArtKit.Hex(0xb8c2cc), 5))
        {
            using var arc = new SKPath();
            arc.AddArc(new SKRect(19, 8, 45, 40), 180, 180);
            // The half oval ends at y 24. These legs carry both sides down to 30, below the body's
            // top at 28, so the body painted afterwards hides their ends.
            arc.LineTo(45, 30);
            arc.MoveTo(19, 24);
            arc.LineTo(19, 30);
            c.DrawPath(arc, shackle);
            c.DrawPath(arc, shackleLight);
        }
        using var body = ArtKit.RoundRect(new SKRect(12, 28, 52, 58), 6);
        ArtKit.Body(c, body, ArtKit.Hex(0xf5b820), Line, 0.4f, ArtKit.NavyInk);
        using var hole = ArtKit.Solid(ArtKit.Hex(0x5a3a00));
        c.DrawCircle(32, 40, 4, hole);
        c.DrawRect(30.5f, 40, 3, 9, hole);
    }

    static void Play(SKCanvas c)
    {
        using var disc = new SKPath();
        disc.AddCircle(32, 32, 24);
        PlayBadge(c, disc, ArtKit.Hex(0x38c858), ArtKit.Hex(0x0a3a18), shadow: false);
    }

    static void Video(SKCanvas c)
    {
        using var screen = ArtKit.RoundRect(new SKRect(6, 14, 58, 50), 9);
        PlayBadge(c, screen, ArtKit.Hex(0xff5050), ArtKit.Hex(0x501010), shadow: true);
    }

    /// <summary>A coloured button shape with a white play triangle in the middle.</summary>
    static void PlayBadge(SKCanvas c, SKPath shape, SKColor color, SKColor ink, bool shadow)
    {
        if (shadow) ArtKit.Shadow(c, shape, 2, 1.5f);
        ArtKit.Body(c, shape, color, Line, 0.35f, ink);
        var b = shape.Bounds;
        // The corners lie at −6, +12 and −6 from the middle, which sum to zero, so the triangle's
        // centre of mass, not its bounding box, sits in the middle of the shape.
        using var tri = ArtKit.Polygon(new(b.MidX - 6, b.MidY - 11), new(b.MidX + 12, b.MidY), new(b.MidX - 6, b.MidY + 11));
        using var white = ArtKit.Solid(SKColors.White);
        c.DrawPath(tri, white);
    }

    static void Balloon(SKCanvas c)
    {
        using var bubble = ArtKit.RoundRect(new SKRect(4, 4, 68, 36), 14);
        using var tail = ArtKit.Polygon(new(30, 34), new(36, 46), new(42, 34));
        // The tail starts at y 34, inside the bubble that ends at 36, so the union is one shape
        // and no outline crosses the joint. Op returns null when it fails, and then the bubble is
        // drawn without its tail.
        using var shape = bubble.Op(tail, SKPathOp.Union) ?? bubble;
        ArtKit.Shadow(c, shape, 2, 1.5f);
        ArtKit.Body(c, shape, ArtKit.Hex(0xff3b3b), 2.4f, 0.35f, ArtKit.Hex(0x5a0a0a));
    }

    /// <summary>Research badges: a coloured disc with one of eight glyphs.</summary>
    static void Research(SKCanvas c, int i)
    {
        var color = ArtKit.Hsv(180 + i * 53, 0.6f, 0.85f);
        Badge(c, color, 0.62f, g =>
        {
            // Sprites counts from 0, so the remainder is 0 to 7 and the default branch is 7.
            // Glyphs repeat after eight: i = 10 gives the gear again, on a disc with another
            // colour argument. Changing the divisor would reassign the glyphs of later icons.
            switch (i % 8)
            {
                case 0: Helmet(g); break;
                case 1: DrillBit(g); break;
                case 2: Gear(g); break;
                case 3: CurrencyArt.PaintCoin(g, 64); break;
                case 4: Flask(g, ArtKit.Hex(0xff70c0)); break;
                case 5: Speed(g); break;
                case 6: Chart(g); break;
                default: CurrencyArt.PaintDia(g, 64); break;
            }
        });
    }
}
