using SkiaSharp;

namespace DeepDrill.Game.Tests;

/// <summary>The atlas painted coarser for a small screen, beside the full one.</summary>
public sealed class CoarseArtFixture
{
    public const float Detail = 1.25f;

    public CoarseArtFixture() => Atlas = GameArt.Build(new GameArtFixture().Counts, Detail);

    public SpriteAtlas Atlas { get; }
}

public sealed class ArtDetailTests(GameArtFixture full, CoarseArtFixture coarse) : IClassFixture<GameArtFixture>, IClassFixture<CoarseArtFixture>
{
    [Theory]
    [InlineData(480, 1f)]
    [InlineData(800, 1f)]
    [InlineData(960, 1.25f)] // the default window
    [InlineData(1024, 1.5f)]
    [InlineData(1080, 1.5f)]
    [InlineData(1280, 1.75f)]
    [InlineData(1440, 2f)]
    [InlineData(2800, 2f)] // finer than the full detail is never painted
    public void TheDetailIsTheCoarsestStepThatShowsNoSpriteLargerThanPainted(int rows, float detail)
    {
        Assert.Equal(detail, GameArt.DetailFor(rows));
        Assert.Contains(detail, GameArt.DetailSteps);
        if (detail < GameArt.FullDetail) Assert.True(GameArt.MostShownPerUnit * rows / 1280f <= detail, "a sprite would be shown larger than painted");
    }

    [Theory]
    [InlineData(540, 960, 960)] // the default window
    [InlineData(1280, 1024, 1024)] // a landscape monitor: as high as it is
    [InlineData(1920, 1080, 1080)]
    [InlineData(1080, 2560, 1920)] // a narrow one: as high as its width allows
    [InlineData(0, 0, 1)]
    public void ThePictureIsAsHighAsTheWindowLetsA916PictureBe(int width, int height, int rows) =>
        Assert.Equal(rows, GameArt.LetterboxedRows(width, height));

    [Fact]
    public void EverySpriteKeepsItsSizePivotAndPlaceAtACoarserDetail()
    {
        Assert.Equal(CoarseArtFixture.Detail, coarse.Atlas.PixelsPerUnit);
        var wrong = new List<string>();
        foreach (var art in GameArt.Catalog(full.Counts))
        {
            Assert.True(full.Atlas.TryGet(art.Name, out var f), art.Name);
            Assert.True(coarse.Atlas.TryGet(art.Name, out var c), art.Name);
            float own = GameArt.PaintedDetail(art, CoarseArtFixture.Detail);
            if (coarse.Atlas.DetailOf(c) != own) wrong.Add($"{art.Name} at {coarse.Atlas.DetailOf(c)} pixels a unit, not {own}");
            if (art.Stretched)
            {
                // Shown larger than its size: as sharp as ever.
                if (own != GameArt.FullDetail || !coarse.Atlas.CopyPixels(c).AsSpan().SequenceEqual(full.Atlas.CopyPixels(f))) wrong.Add(art.Name + " lost detail");
                continue;
            }
            if (art.IsStretched)
            {
                // A nine-slice's corners keep their size in units: whole pixels of its own detail.
                foreach (var (units, pixels) in new[] { (art.Width, c.Width), (art.Height, c.Height), (art.BorderLeft, c.BorderLeft), (art.BorderTop, c.BorderTop), (art.BorderRight, c.BorderRight), (art.BorderBottom, c.BorderBottom) })
                    if (pixels / own != units) wrong.Add($"{art.Name}: {pixels} pixels for {units} units");
                continue;
            }
            if ((c.Width, c.Height) != art.PixelSize(CoarseArtFixture.Detail) || (c.PivotX, c.PivotY) != (f.PivotX, f.PivotY)) wrong.Add(art.Name + " size or pivot");
            // Where the picture's ink lies, in units of its declared size: within two coarse pixels of the full picture's (one
            // transparent pixel is kept around each cut, and the edges of the ink round to either side).
            float tolerance = 2 / CoarseArtFixture.Detail;
            static (float, float, float, float) Ink(AtlasSprite s, ArtSprite a) =>
                (s.TrimLeft * a.Width / s.Width, s.TrimTop * a.Height / s.Height, (s.Width - s.TrimRight) * a.Width / s.Width, (s.Height - s.TrimBottom) * a.Height / s.Height);
            var (cl, ct, cr, cb) = Ink(c, art);
            var (fl, ft, fr, fb) = Ink(f, art);
            if (MathF.Abs(cl - fl) > tolerance || MathF.Abs(ct - ft) > tolerance || MathF.Abs(cr - fr) > tolerance || MathF.Abs(cb - fb) > tolerance)
                wrong.Add($"{art.Name} ink at {cl:0.#},{ct:0.#}-{cr:0.#},{cb:0.#} instead of {fl:0.#},{ft:0.#}-{fr:0.#},{fb:0.#}");
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void TheCoarserAtlasHoldsFewerPixels()
    {
        // Art painted at the coarser detail takes its share of the pixels (and a little for the rounding up to whole ones).
        long Pixels(SpriteAtlas a, bool coarseOnly) => a.Sprites.Where(s => !coarseOnly || coarse.Atlas.TryGet(s.Name, out var c) && c.Detail == 0).Sum(s => (long)s.Width * s.Height);
        float share = CoarseArtFixture.Detail * CoarseArtFixture.Detail / (GameArt.FullDetail * GameArt.FullDetail);
        Assert.True(Pixels(coarse.Atlas, true) < 1.1f * share * Pixels(full.Atlas, true), $"{Pixels(coarse.Atlas, true)} against {Pixels(full.Atlas, true)}");
        static long PagePixels(SpriteAtlas a) => a.Pages.Sum(p => (long)p.Width * p.Height);
        Assert.True(PagePixels(coarse.Atlas) < 0.7 * PagePixels(full.Atlas), $"pages of {PagePixels(coarse.Atlas)} pixels against {PagePixels(full.Atlas)}");
    }

    [Theory]
    [InlineData(1.25f)]
    [InlineData(1.5f)]
    [InlineData(2f)]
    public void APictureWhoseSizeIsNotWholePixelsStillFillsThemAll(float detail)
    {
        var box = new ArtSprite("box", 10.3f, 7.1f, c => { using var p = new SKPaint { Color = SKColors.White, IsAntialias = true }; c.DrawRect(0, 0, 10.3f, 7.1f, p); });
        var image = box.Rasterise(detail);
        Assert.Equal(box.PixelSize(detail), (image.Width, image.Height));
        var notOpaque = Enumerable.Range(0, image.Width * image.Height).Count(i => image.Pixels[i * 4 + 3] != 255);
        Assert.Equal(0, notOpaque);
    }
}
