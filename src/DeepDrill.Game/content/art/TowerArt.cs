using SkiaSharp;

namespace DeepDrill.Game;

/// <summary>
/// The storage building, growing with the storage level: a wooden shed, a brick store, a
/// silo with a hoist, and a tall tower with a gold roof. Pivot at the bottom centre.
/// </summary>
internal static class TowerArt
{
    public const float Width = 160f, Height = 200f;

    /// <summary>The steps of the building's growth from the shed to the gold-roofed tower; look i is step i.</summary>
    public const int GrowthSteps = 16;

    public static IEnumerable<ArtSprite> Sprites(int count) =>
        Enumerable.Range(0, Math.Max(0, count)).Select(i =>
            new ArtSprite(ArtNames.Tower(i), Width, Height, c => Paint(c, i)).Pivot(0.5f, 1f) with { Group = ArtNames.TowerGroup(i) });

    static void Paint(SKCanvas c, int i)
    {
        // Four eras over the whole range of steps; inside an era the building grows.
        float t = Math.Min(1f, i / (float)(GrowthSteps - 1));
        int era = Math.Min(3, (int)(t * 4));
        float grow = t * 4 - era;
        float w = 84 + era * 14 + grow * 6, h = 70 + era * 26 + grow * 12;
        var body = new SKRect(80 - w / 2, Height - 8 - h, 80 + w / 2, Height - 8);
        using (var shadow = ArtKit.Glow(ArtKit.WithAlpha(SKColors.Black, 0.35f), 3)) c.DrawOval(80, Height - 7, w / 2 + 10, 6, shadow);

        var (wall, roof) = era switch
        {
            0 => (ArtKit.Hex(0xb07a48), ArtKit.Hex(0x8a4a2a)),
            1 => (ArtKit.Hex(0xc0583a), ArtKit.Hex(0x4a5a70)),
            2 => (ArtKit.Hex(0xb8bec8), ArtKit.Hex(0x2f6aa0)),
            _ => (ArtKit.Hex(0xe8dcc4), ArtKit.Hex(0xe8a820)),
        };
        using (var wallPath = ArtKit.RoundRect(body, 3)) ArtKit.Body(c, wallPath, wall, 2.6f, 0.2f);
        WallTexture(c, body, era, wall);

        // Roof: gable for the early looks, dome for the silo, spire for the tower.
        using var roofPath = era switch
        {
            2 => Dome(body),
            3 => ArtKit.Polygon(new(body.Left - 6, body.Top + 2), new(80, body.Top - 50), new(body.Right + 6, body.Top + 2)),
            _ => ArtKit.Polygon(new(body.Left - 8, body.Top + 4), new(80, body.Top - 30 - era * 6), new(body.Right + 8, body.Top + 4)),
        };
        ArtKit.Body(c, roofPath, roof, 2.6f, 0.35f);
        if (era == 3)
        {
            using var flagPole = ArtKit.Stroke(ArtKit.Hex(0x5a4020), 2);
            c.DrawLine(80, body.Top - 50, 80, body.Top - 66, flagPole);
            using var flag = ArtKit.Polygon(new(80, body.Top - 66), new(96, body.Top - 61), new(80, body.Top - 56));
            ArtKit.Body(c, flag, ArtKit.Hex(0xe84040), 1.5f, 0.2f);
        }

        // Windows multiply with the level; the door stays.
        int rows = 1 + era, cols = 2 + (i % 2);
        float cellW = (w - 24) / cols, cellH = (h - 40) / rows;
        for (int r = 0; r < rows; r++)
            for (int k = 0; k < cols; k++)
            {
                var win = SKRect.Create(body.Left + 12 + k * cellW + cellW * 0.2f, body.Top + 10 + r * cellH + cellH * 0.15f, cellW * 0.6f, Math.Min(18, cellH * 0.6f));
                using var wp = ArtKit.RoundRect(win, 2);
                ArtKit.Body(c, wp, ArtKit.Hex(0xffe08a), 1.8f, 0.5f, ArtKit.Darken(wall, 0.7f));
            }
        var door = new SKRect(80 - 12, Height - 8 - 30, 80 + 12, Height - 8);
        using (var doorPath = ArtKit.RoundRect(door, 4)) ArtKit.Body(c, doorPath, ArtKit.Hex(0x6a3c1e), 2.2f, 0.2f);
        using (var plank = ArtKit.Stroke(ArtKit.Hex(0x4a2812), 1.2f)) c.DrawLine(80, door.Top + 3, 80, door.Bottom, plank);

        // A stone pile and a crate beside the door say "storage".
        using (var pile = ArtKit.Smooth([new(body.Right - 4, Height - 8), new(body.Right + 6, Height - 22), new(body.Right + 16, Height - 26), new(body.Right + 24, Height - 8)]))
            ArtKit.Body(c, pile, ArtKit.Hex(0x8a8680), 2, 0.3f);
        using (var gem = ArtKit.Solid(ArtKit.Hex(0x5fd0ff))) c.DrawCircle(body.Right + 13, Height - 16, 2.4f, gem);
        using (var crate = ArtKit.RoundRect(new SKRect(body.Left - 18, Height - 26, body.Left + 2, Height - 8), 2)) ArtKit.Body(c, crate, ArtKit.Hex(0xc08a50), 2, 0.25f);
    }

    static SKPath Dome(SKRect body)
    {
        var p = new SKPath();
        p.AddArc(new SKRect(body.Left - 2, body.Top - 34, body.Right + 2, body.Top + 30), 180, 180);
        p.Close();
        return p;
    }

    static void WallTexture(SKCanvas c, SKRect body, int era, SKColor wall)
    {
        c.Save();
        c.ClipRect(body);
        using var line = ArtKit.Stroke(ArtKit.WithAlpha(ArtKit.Darken(wall, 0.5f), 0.45f), 1.2f);
        if (era == 0)
            for (float x = body.Left + 8; x < body.Right; x += 10) c.DrawLine(x, body.Top, x, body.Bottom, line); // planks
        else if (era == 1)
            for (float y = body.Top + 6; y < body.Bottom; y += 8)
            {
                c.DrawLine(body.Left, y, body.Right, y, line);
                float off = ((int)((y - body.Top) / 8) % 2) * 8;
                for (float x = body.Left + off; x < body.Right; x += 16) c.DrawLine(x, y, x, y + 8, line); // bricks
            }
        else
            for (float y = body.Top + 12; y < body.Bottom; y += 16) c.DrawLine(body.Left, y, body.Right, y, line); // metal bands
        c.Restore();
    }
}
