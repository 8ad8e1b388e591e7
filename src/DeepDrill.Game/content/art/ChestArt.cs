/*
 * Yields a closed and an open chest sprite per kind and paints both with one routine. Sprites
 * wraps Paint in a lambda for each picture; Paint looks up three colours by kind and works from
 * back to front: ground shadow, then the raised lid, interior and treasure if open, then the box
 * front, the lowered lid if closed, and last the metal fittings and gem. Coins and diamond come
 * from CurrencyArt, moved into place through the canvas matrix, so each of those calls sits
 * between Save and Restore.
 */
using SkiaSharp;

namespace DeepDrill.Game;

/// <summary>
/// Treasure chests of the four kinds (Normal, Epic, Premium, Super), closed and open. The
/// finer the kind, the richer the wood, the metal and the light inside. Pivot at the bottom.
/// </summary>
internal static class ChestArt
{
    public const float Width = 88f, Height = 80f;

    /// <summary>
    /// Indexed by kind, so ArtNames.ChestKinds must not exceed the rows here; a missing row would
    /// throw only when that chest is painted. The light colour shows in the open chest alone.
    /// </summary>
    static readonly (uint wood, uint metal, uint light)[] kinds =
    [
        (0xa0622e, 0x8c939c, 0xffe7a0),
        (0x7a4ab0, 0xd0d8e4, 0xe2b0ff),
        (0x2f62b8, 0xf2c230, 0x9ae8ff),
        (0xc02a3a, 0xffd54a, 0xfff2a0),
    ];

    public static IEnumerable<ArtSprite> Sprites()
    {
        for (int k = 0; k < ArtNames.ChestKinds; k++)
        {
            // The lambdas would share the loop variable k; this copy keeps a painter on its own
            // kind even if it runs after the loop has moved on.
            int kind = k;
            yield return new ArtSprite(ArtNames.Chest(k, open: false), Width, Height, c => Paint(c, kind, false)).Pivot(0.5f, 1f) with { Group = ArtNames.ChestGroup };
            yield return new ArtSprite(ArtNames.Chest(k, open: true), Width, Height, c => Paint(c, kind, true)).Pivot(0.5f, 1f) with { Group = ArtNames.ChestGroup };
        }
    }

    static void Paint(SKCanvas c, int kind, bool open)
    {
        var (woodHex, metalHex, lightHex) = kinds[kind];
        SKColor wood = ArtKit.Hex(woodHex), metal = ArtKit.Hex(metalHex), light = ArtKit.Hex(lightHex);
        using (var shadow = ArtKit.Glow(ArtKit.WithAlpha(SKColors.Black, 0.35f), 2.5f)) c.DrawOval(44, 76, 36, 4, shadow);
        var box = new SKRect(10, 40, 78, 76);
        if (open)
        {
            // The glow and the coins rise out of the box before the front is drawn over them.
            using (var glow = ArtKit.Radial(new SKPoint(44, 38), 40, ArtKit.WithAlpha(light, 0.9f), light.WithAlpha(0))) c.DrawCircle(44, 38, 40, glow);
            using (var lid = ArtKit.Polygon(new(12, 40), new(16, 12), new(72, 12), new(76, 40))) ArtKit.Body(c, lid, ArtKit.Darken(wood, 0.35f), 2.4f, 0.1f);
            using (var inside = ArtKit.RoundRect(new SKRect(12, 34, 76, 46), 3)) ArtKit.Body(c, inside, ArtKit.Darken(wood, 0.6f), 2f, 0);
            // Coins 14 units wide start at x = 20, 30, 40, 50 and 60, with tops at 32 and 28 in
            // turn. The lower ones reach y = 46, so the front, which begins at 40, hides their
            // bottoms.
            for (int n = 0; n < 5; n++)
            {
                c.Save();
                c.Translate(20 + n * 10, 32 - (n % 2) * 4);
                CurrencyArt.PaintCoin(c, 14);
                c.Restore();
            }
            if (kind >= 2)
            {
                c.Save();
                c.Translate(36, 22);
                CurrencyArt.PaintDia(c, 16);
                c.Restore();
            }
        }
        using (var front = ArtKit.RoundRect(box, 4)) ArtKit.Body(c, front, wood, 2.6f, 0.2f);
        using (var grain = ArtKit.Stroke(ArtKit.WithAlpha(ArtKit.Darken(wood, 0.45f), 0.5f), 1.2f))
            for (float y = 50; y < 74; y += 8) c.DrawLine(14, y, 74, y, grain);
        if (!open)
        {
            using var lid = new SKPath();
            lid.MoveTo(8, 42);
            lid.LineTo(8, 30);
            // The control point at y = 6 is not reached: halfway along, the curve peaks at y = 18.
            lid.QuadTo(44, 6, 80, 30);
            lid.LineTo(80, 42);
            lid.Close();
            ArtKit.Body(c, lid, ArtKit.Lighten(wood, 0.08f), 2.6f, 0.35f);
            using var lidBand = ArtKit.Stroke(metal, 5f);
            using var arc = new SKPath();
            arc.MoveTo(26, 40);
            arc.QuadTo(26, 20, 30, 16);
            c.DrawPath(arc, lidBand);
            // Without the reset the second DrawPath would stroke the left band again. The right
            // band mirrors it about x = 44.
            arc.Reset();
            arc.MoveTo(62, 40);
            arc.QuadTo(62, 20, 58, 16);
            c.DrawPath(arc, lidBand);
        }
        // Metal bands and the lock plate.
        foreach (float x in new[] { 26f, 62f })
        {
            using var band = ArtKit.RoundRect(new SKRect(x - 3.5f, box.Top, x + 3.5f, box.Bottom), 1.5f);
            ArtKit.Body(c, band, metal, 1.6f, 0.45f);
        }
        // Drawn after front and lid because it covers the seam where they overlap, y = 40 to 42.
        using (var rim = ArtKit.RoundRect(new SKRect(8, 38, 80, 44), 2)) ArtKit.Body(c, rim, metal, 1.8f, 0.4f);
        using (var plate = ArtKit.RoundRect(new SKRect(37, 40, 51, 56), 3)) ArtKit.Body(c, plate, metal, 1.8f, 0.5f);
        using (var hole = ArtKit.Solid(ArtKit.Ink)) c.DrawCircle(44, 47, 2, hole);
        if (kind == 3)
        {
            using var ruby = ArtKit.Polygon(new(44, 58), new(48, 62), new(44, 66), new(40, 62));
            ArtKit.Body(c, ruby, ArtKit.Hex(0x40e0ff), 1.2f, 0.6f, ArtKit.Hex(0x104060));
        }
        if (kind >= 1) ArtKit.Sparkle(c, new SKPoint(open ? 70 : 18, open ? 14 : 30), 5f, 0.9f);
    }
}
