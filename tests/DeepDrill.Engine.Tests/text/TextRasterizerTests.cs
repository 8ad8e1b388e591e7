/*
 * Checks the pixels and measurements that TextRasterizer produces from a style and a text, or from
 * a finished layout. Tests vary one shared style with record copies, rasterize a short text and
 * read the RGBA bytes back through PixelsOf. Colours are mostly judged on fully opaque pixels,
 * because glyph edges are blended and match no exact colour.
 */
using SkiaSharp;

namespace DeepDrill.Engine.Tests;

public class TextRasterizerTests
{
    private static readonly TextStyle Label = new() { FontSize = 28 };

    /// <summary>
    /// Steps through the buffer four bytes at a time, one pixel per step, row by row from the top.
    /// The position in the sequence therefore gives the column as index % Width, which the shadow
    /// test relies on.
    /// </summary>
    private static IEnumerable<(byte R, byte G, byte B, byte A)> PixelsOf(TextBitmap bitmap)
    {
        for (int i = 0; i < bitmap.Pixels.Length; i += 4)
            yield return (bitmap.Pixels[i], bitmap.Pixels[i + 1], bitmap.Pixels[i + 2], bitmap.Pixels[i + 3]);
    }

    [Fact]
    public void BitmapHoldsTheLayoutPlusMarginsForOutlineAndShadow()
    {
        var style = Label with { OutlineWidth = 3, ShadowOffset = new SKPoint(4, -2) };
        var layout = TextLayouter.Shared.Layout(style, "Sell all");

        var bitmap = TextRasterizer.Rasterize(layout);

        Assert.Equal(bitmap.Width * bitmap.Height * 4, bitmap.Pixels.Length);
        // The outline needs its width on both sides and the shadow its offset on one: 2 * 3 + 4 =
        // 10 extra pixels across and 2 * 3 + 2 = 8 down.
        Assert.True(bitmap.Width >= layout.Width + 2 * 3 + 4);
        Assert.True(bitmap.Height >= layout.Height + 2 * 3 + 2);
        // Each origin is the outline, plus the shadow's reach on that side, plus one pixel: 3 + 0
        // + 1 = 4 from the left, as the shadow goes right, and 3 + 2 + 1 = 6 from the top.
        Assert.Equal(4f, bitmap.OriginX);
        Assert.Equal(6f, bitmap.OriginY); // the shadow goes up, so the text moves down
        Assert.Equal(layout.Width, bitmap.TextWidth);
        Assert.Equal(layout.Height, bitmap.TextHeight);
    }

    [Fact]
    public void FillUsesTheColourOfEachCode()
    {
        var bitmap = TextRasterizer.Rasterize(Label, "[ff0000]II[-][0000ff]II");

        var solid = PixelsOf(bitmap).Where(p => p.A == 255).ToList();
        Assert.Contains(solid, p => p is { R: 255, G: 0, B: 0 });
        Assert.Contains(solid, p => p is { R: 0, G: 0, B: 255 });
        Assert.DoesNotContain(solid, p => p is { R: 255, G: 255, B: 255 });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OutlineDrawsItsColourAroundTheFill(bool outlined)
    {
        // The outline colour is set in both rows, so the row with width 0 shows that a colour
        // alone draws no outline.
        var style = Label with { OutlineWidth = outlined ? 2 : 0, OutlineColor = new SKColor(0, 0, 255) };

        var bitmap = TextRasterizer.Rasterize(style, "Coin");

        bool blue = PixelsOf(bitmap).Any(p => p is { A: 255, R: 0, G: 0, B: 255 });
        Assert.Equal(outlined, blue);
        Assert.Contains(PixelsOf(bitmap), p => p is { A: 255, R: 255, G: 255, B: 255 });
    }

    [Fact]
    public void ShadowIsAnOffsetCopyInItsColour()
    {
        var style = Label with { ShadowOffset = new SKPoint(3, 3), ShadowColor = new SKColor(0, 255, 0) };

        var bitmap = TextRasterizer.Rasterize(style, "l");

        // The fill's rightmost column is white; three pixels further right only green remains.
        var opaque = PixelsOf(bitmap).Select((p, i) => (X: i % bitmap.Width, P: p))
            .Where(c => c.P.A == 255).ToList();
        // Max throws on an empty sequence, so a missing fill or shadow fails here as well.
        int whiteRight = opaque.Where(c => c.P is { R: 255, G: 255, B: 255 }).Max(c => c.X);
        int greenRight = opaque.Where(c => c.P is { R: 0, G: 255, B: 0 }).Max(c => c.X);
        Assert.Equal(whiteRight + 3, greenRight);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AlphaIsStraightOrPremultipliedAsAsked(bool premultiplied)
    {
        var bitmap = TextRasterizer.Rasterize(Label with { Color = new SKColor(255, 255, 255) }, "Sell all", premultiplied);

        // Only half-covered edge pixels tell the two forms apart: white at alpha 100 is stored as
        // about 100 when premultiplied and about 255 when straight. The limit of 250 leaves room
        // for rounding.
        var edges = PixelsOf(bitmap).Where(p => p.A is > 20 and < 200).ToList();
        // Assert.All passes on an empty list, so without this check a bitmap with no soft edges
        // would prove nothing.
        Assert.NotEmpty(edges);
        Assert.Equal(premultiplied, bitmap.Premultiplied);
        if (premultiplied)
            Assert.All(edges, p => Assert.True(p.R <= p.A));
        else
            Assert.All(edges, p => Assert.True(p.R >= 250, $"{p}"));
    }

    [Fact]
    public void EmptyTextGivesATransparentBitmap()
    {
        var bitmap = TextRasterizer.Rasterize(Label, "");

        // Even without text there must be at least one pixel, which also keeps the check below
        // from passing on an empty buffer.
        Assert.True(bitmap.Width >= 1 && bitmap.Height >= 1);
        Assert.All(PixelsOf(bitmap), p => Assert.Equal(0, p.A));
    }

    [Fact]
    public void RasterisingFromManyThreadsGivesTheSamePixels()
    {
        var style = Label with { Language = "th", OutlineWidth = 2 };
        const string text = "ขายหิน 12,345";
        var expected = TextRasterizer.Rasterize(style, text).Pixels;

        // Each parallel call writes only its own slot, so the array needs no lock. The reference
        // pixels are made before the parallel calls begin.
        var results = new TextBitmap[16];
        Parallel.For(0, results.Length, i => results[i] = TextRasterizer.Rasterize(style, text));

        Assert.All(results, bitmap => Assert.Equal(expected, bitmap.Pixels));
    }
}
