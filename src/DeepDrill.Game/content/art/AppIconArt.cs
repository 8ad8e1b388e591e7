using SkiaSharp;

namespace DeepDrill.Game;

/// <summary>
/// The game's icon for the window and the desktop's menus: a drill bit boring down through
/// bands of earth on a rounded tile, with a gold coin beside it.
/// </summary>
public static class AppIconArt
{
    /// <summary>The icon as PNG bytes, <paramref name="size"/> pixels square.</summary>
    public static byte[] Png(int size = 256)
    {
        using var bitmap = new SKBitmap(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(size / 256f);
            Paint(canvas);
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    static void Paint(SKCanvas c)
    {
        var tile = new SKRect(8, 8, 248, 248);
        using var clip = new SKRoundRect(tile, 44);
        c.Save();
        c.ClipRoundRect(clip, antialias: true);
        // Sky, grass, then earth growing darker with depth.
        using (var sky = ArtKit.Vertical(new SKRect(8, 8, 248, 70), ArtKit.Hex(0x8fd3ff), ArtKit.Hex(0xd8f1ff))) c.DrawRect(8, 8, 240, 62, sky);
        using (var grass = ArtKit.Solid(ArtKit.Hex(0x5cb845))) c.DrawRect(8, 66, 240, 12, grass);
        uint[] bands = [0x9a6a3c, 0x7f5530, 0x6a5a52, 0x4f5a6e, 0x5a3f6e];
        for (int i = 0; i < bands.Length; i++)
        {
            using var band = ArtKit.Solid(ArtKit.Hex(bands[i]));
            c.DrawRect(8, 78 + i * 34, 240, 34, band);
            using var seam = ArtKit.Solid(ArtKit.Darken(ArtKit.Hex(bands[i]), 0.35f));
            c.DrawRect(8, 78 + i * 34 + 31, 240, 3, seam);
        }
        // The shaft and the drill at its foot.
        using (var shaft = ArtKit.Solid(ArtKit.Hex(0x2a1d14))) c.DrawRect(104, 66, 48, 120, shaft);
        using (var body = ArtKit.Lit(new SKRect(92, 96, 164, 160), ArtKit.Hex(0xf2c14e), ArtKit.Hex(0xc7771e)))
            c.DrawRoundRect(new SKRect(92, 96, 164, 160), 10, 10, body);
        using (var glow = ArtKit.Solid(ArtKit.Hex(0x7ef0ff))) c.DrawCircle(128, 122, 10, glow);
        using var bit = new SKPath();
        bit.MoveTo(98, 160);
        bit.LineTo(158, 160);
        bit.LineTo(128, 226);
        bit.Close();
        using (var steel = ArtKit.Lit(new SKRect(98, 160, 158, 226), ArtKit.Hex(0xe8eef4), ArtKit.Hex(0x7d8a99))) c.DrawPath(bit, steel);
        using (var groove = ArtKit.Stroke(ArtKit.Hex(0x56606c), 5))
        {
            c.DrawLine(106, 176, 150, 172, groove);
            c.DrawLine(113, 194, 143, 190, groove);
            c.DrawLine(120, 210, 136, 208, groove);
        }
        // Sparks where the bit cuts.
        using (var spark = ArtKit.Solid(ArtKit.Hex(0xffe27a)))
        {
            c.DrawCircle(100, 222, 6, spark);
            c.DrawCircle(158, 216, 5, spark);
            c.DrawCircle(146, 236, 4, spark);
        }
        // A coin up on the grass.
        using (var coin = ArtKit.Lit(new SKRect(178, 22, 230, 74), ArtKit.Hex(0xffe27a), ArtKit.Hex(0xd69a1c))) c.DrawCircle(204, 48, 26, coin);
        using (var rim = ArtKit.Stroke(ArtKit.Hex(0xa86d10), 5)) c.DrawCircle(204, 48, 18, rim);
        c.Restore();
        using var edge = ArtKit.Stroke(ArtKit.Ink, 8);
        c.DrawRoundRect(clip, edge);
    }
}
