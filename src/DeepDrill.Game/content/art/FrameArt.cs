/*
 * Paints the stretchable frames and bars of the user interface. Sprites lists them with their
 * border widths: nine-slice drawing keeps the corners at their size and stretches only the middle,
 * so a painter's corner radii, strips and highlights have to agree with the borders given in that
 * list. Most painters fill a rounded path with a vertical gradient, add a highlight or shade and
 * stroke the rim last. Button and Tab draw two states from a flag, and the cave frame is painted
 * by WorldArt.
 */
using SkiaSharp;

namespace DeepDrill.Game;

/// <summary>
/// Nine-slice frames of the UI. The buttons and rows are drawn light so that the screens can
/// tint them (the gold buy button, the cyan row of the fitted part); the panels are navy.
/// </summary>
internal static class FrameArt
{
    static readonly SKColor navy = ArtKit.Hex(0x102448);
    static readonly SKColor cyan = ArtKit.Hex(0x00dfff);

    /// <summary>
    /// When changing a radius, compare inset plus radius with the border. The dialog card has 6 +
    /// 26 = 32 within its 44, and the gauge frame 2 + 12 = 14, exactly its border. A curve reaching
    /// past the border would be distorted when the frame is stretched.
    /// </summary>
    public static IEnumerable<ArtSprite> Sprites() =>
    [
        new ArtSprite(ArtNames.ButtonWhite, 96, 56, c => Button(c, pressed: false)).Sliced(22),
        new ArtSprite(ArtNames.ButtonWhiteDown, 96, 56, c => Button(c, pressed: true)).Sliced(22),
        new ArtSprite(ArtNames.PanelNavy, 112, 112, Panel).Sliced(32),
        new ArtSprite(ArtNames.Pill, 88, 44, Pill).Sliced(21),
        new ArtSprite(ArtNames.Tab, 88, 52, c => Tab(c, on: false)) { BorderLeft = 20, BorderRight = 20, BorderTop = 20, BorderBottom = 8 },
        new ArtSprite(ArtNames.TabOn, 88, 52, c => Tab(c, on: true)) { BorderLeft = 20, BorderRight = 20, BorderTop = 20, BorderBottom = 8 },
        new ArtSprite(ArtNames.Row, 96, 72, Row).Sliced(20),
        new ArtSprite(ArtNames.DialogCard, 144, 144, Card).Sliced(44),
        new ArtSprite(ArtNames.Veil, 16, 16, c => { using var p = ArtKit.Solid(ArtKit.WithAlpha(ArtKit.Hex(0x020610), 0.72f)); c.DrawRect(0, 0, 16, 16, p); }).Sliced(4),
        new ArtSprite(ArtNames.GaugeFrame, 96, 30, GaugeFrame).Sliced(14),
        new ArtSprite(ArtNames.GaugeFill, 96, 22, GaugeFill).Sliced(10),
        new ArtSprite(ArtNames.CaveFrame, 160, 160, WorldArt.CaveFrame).Sliced(48) with { Group = ArtNames.GalleryGroup },
    ];

    static void Button(SKCanvas c, bool pressed)
    {
        // Lip is the strip of darker base visible under the face. Raised, the face spans y = 2 to
        // 49; pressed, it spans 5.5 to 52.5. It is 47 high in both states, so it moves down by 3.5
        // without changing size while the base stays at 54.
        float lip = pressed ? 1.5f : 5f, top = pressed ? 5.5f : 2f;
        using (var under = ArtKit.RoundRect(new SKRect(2, top + 2, 94, 54), 16))
        using (var underPaint = ArtKit.Solid(ArtKit.Hex(0x9aa4b0))) c.DrawPath(under, underPaint);
        var face = new SKRect(2, top, 94, 54 - lip);
        using var facePath = ArtKit.RoundRect(face, 16);
        using (var fill = ArtKit.Vertical(face, pressed ? ArtKit.Hex(0xdfe4ea) : ArtKit.Hex(0xffffff), pressed ? ArtKit.Hex(0xc4ccd6) : ArtKit.Hex(0xe2e8ee))) c.DrawPath(facePath, fill);
        if (!pressed)
        {
            // Ends at y = 17, inside the top border of 22, so it keeps its height on tall buttons.
            // A pressed button goes without it.
            using var shine = ArtKit.RoundRect(new SKRect(10, top + 3, 86, top + 15), 7);
            using var shinePaint = ArtKit.Solid(ArtKit.WithAlpha(SKColors.White, 0.7f));
            c.DrawPath(shine, shinePaint);
        }
        using var outline = new SKPath();
        // Runs round face and lip together, down to 54, so both read as one solid key.
        outline.AddRoundRect(new SKRect(2, top, 94, 54), 16, 16);
        using var ol = ArtKit.Stroke(ArtKit.Hex(0x4a5668), 2.4f);
        c.DrawPath(outline, ol);
    }

    static void Panel(SKCanvas c)
    {
        var r = new SKRect(3, 3, 109, 109);
        using var path = ArtKit.RoundRect(r, 22);
        using (var glow = ArtKit.Glow(ArtKit.WithAlpha(SKColors.Black, 0.5f), 2)) c.DrawPath(path, glow);
        using (var fill = ArtKit.Vertical(r, [ArtKit.Hex(0x1c3a6a), navy, ArtKit.Hex(0x0a1830)], [0, 0.4f, 1])) c.DrawPath(path, fill);
        using (var inner = ArtKit.Stroke(ArtKit.WithAlpha(cyan, 0.35f), 2f))
        using (var innerPath = ArtKit.RoundRect(new SKRect(8, 8, 104, 104), 17)) c.DrawPath(innerPath, inner);
        using (var rim = ArtKit.Stroke(ArtKit.Hex(0x5ad8ff), 3f)) c.DrawPath(path, rim);
    }

    static void Pill(SKCanvas c)
    {
        var r = new SKRect(2, 2, 86, 42);
        using var path = ArtKit.RoundRect(r, 20);
        // Opacity 0.92 lets a little of the background through.
        using (var fill = ArtKit.Vertical(r, ArtKit.WithAlpha(ArtKit.Hex(0x0a1a38), 0.92f), ArtKit.WithAlpha(ArtKit.Hex(0x050c1c), 0.92f))) c.DrawPath(path, fill);
        using (var shine = ArtKit.RoundRect(new SKRect(10, 5, 78, 14), 5))
        using (var sp = ArtKit.Solid(ArtKit.WithAlpha(SKColors.White, 0.1f))) c.DrawPath(shine, sp);
        using var rim = ArtKit.Stroke(ArtKit.WithAlpha(cyan, 0.7f), 2f);
        c.DrawPath(path, rim);
    }

    static void Tab(SKCanvas c, bool on)
    {
        using var path = new SKPath();
        // Reaches down to y = 60, below the 52-unit picture. The clip cuts off the lower edge, so
        // the tab is open at the bottom and has no rim there.
        path.AddRoundRect(new SKRoundRect(new SKRect(2, 2, 86, 60), 18, 18));
        c.Save();
        c.ClipRect(new SKRect(0, 0, 88, 52));
        // Ends at the cut rather than at 60, so the gradient runs through its whole range in the
        // visible part.
        var r = new SKRect(2, 2, 86, 52);
        using (var fill = on ? ArtKit.Vertical(r, ArtKit.Hex(0x38e8ff), ArtKit.Hex(0x0090c8)) : ArtKit.Vertical(r, ArtKit.Hex(0x2a4470), ArtKit.Hex(0x16284a)))
            c.DrawPath(path, fill);
        using (var rim = ArtKit.Stroke(on ? ArtKit.Hex(0xc8f8ff) : ArtKit.Hex(0x4a6a98), 2.4f)) c.DrawPath(path, rim);
        c.Restore();
    }

    static void Row(SKCanvas c)
    {
        var r = new SKRect(2, 2, 94, 70);
        using var path = ArtKit.RoundRect(r, 14);
        // Almost white on purpose: a tint keeps its hue, and the grey end still gives some depth.
        using (var fill = ArtKit.Vertical(r, ArtKit.Hex(0xffffff), ArtKit.Hex(0xd6dde6))) c.DrawPath(path, fill);
        using (var shade = ArtKit.RoundRect(new SKRect(2, 58, 94, 70), 10))
        using (var sp = ArtKit.Solid(ArtKit.WithAlpha(SKColors.Black, 0.08f))) c.DrawPath(shade, sp);
        using var rim = ArtKit.Stroke(ArtKit.WithAlpha(SKColors.White, 0.9f), 2f);
        c.DrawPath(path, rim);
    }

    static void Card(SKCanvas c)
    {
        var r = new SKRect(6, 6, 138, 138);
        using var path = ArtKit.RoundRect(r, 26);
        using (var shadow = ArtKit.Glow(ArtKit.WithAlpha(SKColors.Black, 0.55f), 3)) c.DrawPath(path, shadow);
        using (var fill = ArtKit.Vertical(r, [ArtKit.Hex(0x24487e), ArtKit.Hex(0x142c56), ArtKit.Hex(0x0c1c3a)], [0, 0.3f, 1])) c.DrawPath(path, fill);
        // A lighter title strip along the top.
        c.Save();
        // The title strip is a plain rectangle across the full width; the clip gives it the card's
        // rounded corners.
        c.ClipPath(path, antialias: true);
        using (var strip = ArtKit.Vertical(new SKRect(0, 6, 144, 40), ArtKit.Hex(0x00c8f0), ArtKit.Hex(0x0080b8))) c.DrawRect(0, 6, 144, 34, strip);
        // The line's lower edge is at y = 41, within the top border of 44, so the title strip
        // keeps its height however tall the dialog becomes.
        using (var stripLine = ArtKit.Stroke(ArtKit.Hex(0x9af0ff), 2)) c.DrawLine(6, 40, 138, 40, stripLine);
        c.Restore();
        using var rim = ArtKit.Stroke(ArtKit.Hex(0x7ae4ff), 3.5f);
        c.DrawPath(path, rim);
    }

    static void GaugeFrame(SKCanvas c)
    {
        var r = new SKRect(2, 2, 94, 28);
        using var path = ArtKit.RoundRect(r, 12);
        // Dark at the top and lighter below, the reverse of the raised frames, so the gauge looks
        // hollow.
        using (var fill = ArtKit.Vertical(r, ArtKit.Hex(0x040a18), ArtKit.Hex(0x14223c))) c.DrawPath(path, fill);
        using var rim = ArtKit.Stroke(ArtKit.Hex(0x5ad8ff), 2.4f);
        c.DrawPath(path, rim);
    }

    static void GaugeFill(SKCanvas c)
    {
        // At 22 units this is 8 lower than the gauge frame, which leaves room for the frame's rim
        // around it. Its border of 10 equals inset 1 plus radius 9.
        var r = new SKRect(1, 1, 95, 21);
        using var path = ArtKit.RoundRect(r, 9);
        using (var fill = ArtKit.Vertical(r, [ArtKit.Hex(0xfff0a0), ArtKit.Hex(0xffb020), ArtKit.Hex(0xe06a00)], [0, 0.5f, 1])) c.DrawPath(path, fill);
        using (var shine = ArtKit.RoundRect(new SKRect(6, 3, 90, 8), 2.5f))
        using (var sp = ArtKit.Solid(ArtKit.WithAlpha(SKColors.White, 0.55f))) c.DrawPath(shine, sp);
    }
}
