/*
 * Exercises AtlasPacker.Pack on small synthetic pictures and inspects the resulting atlas: which
 * page and rectangle each sprite got, and whether its pixels read back unchanged. Solid and Mixed
 * supply fully opaque pictures, which have no transparent edge to trim, so X, Y, Width and Height
 * can be used directly as the cell on the page. Inked supplies a drawing inside transparent edges
 * for the trimming tests, where Content gives the part really stored. CopyPixels is the usual
 * judge, since it must return the whole picture whatever was left off the page. The tests share no
 * state and can run in any order.
 */
namespace DeepDrill.Game.Tests;

public sealed class AtlasPackerTests
{
    /// <summary>An image filled with one premultiplied colour, distinct per index.</summary>
    static SpriteImage Solid(string name, int w, int h, byte seed)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = seed;
            px[i + 1] = (byte)(255 - seed);
            // Blue counts the pixels row by row and wraps after 251, so the picture is not flat: a
            // shifted row or column changes the bytes and fails the comparisons. Alpha is 255, so
            // any colour is valid premultiplied.
            px[i + 2] = (byte)(i / 4 % 251);
            px[i + 3] = 255;
        }
        return new SpriteImage(name, w, h, px);
    }

    static List<SpriteImage> Mixed(int count, int maxSide)
    {
        // The fixed seed gives the same sizes for the same arguments on every run, so a failure
        // can be repeated.
        var rnd = new Random(42);
        // Sides run from 1 to maxSide, because Next excludes its bound. ToList matters: a lazy
        // sequence would draw new random sizes each time it was enumerated.
        return Enumerable.Range(0, count).Select(i => Solid("s" + i, 1 + rnd.Next(maxSide), 1 + rnd.Next(maxSide), (byte)i)).ToList();
    }

    [Theory]
    [InlineData(60, 90, 256, 2)]   // several pages
    [InlineData(200, 20, 512, 1)]
    [InlineData(30, 120, 128, 0)]  // no padding, nearly page-sized sprites
    public void RegionsAndTheirPaddingNeverOverlap(int count, int maxSide, int pageSize, int padding)
    {
        // A sprite and its padding must fit a page, or Pack refuses it. The rows given are already
        // within the limit, e.g. min(90, 256 - 4) = 90; the clamp guards rows added later.
        var images = Mixed(count, Math.Min(maxSide, pageSize - 2 * padding));
        var atlas = AtlasPacker.Pack(images, pageSize, padding);
        Assert.Equal(count, atlas.Count);
        // Each rectangle is the sprite grown by its padding on all four sides, with R and B
        // exclusive.
        var rects = atlas.Sprites.Select(s => (s.Page, L: s.X - padding, T: s.Y - padding, R: s.X + s.Width + padding, B: s.Y + s.Height + padding)).ToList();
        foreach (var r in rects)
        {
            // The right edge is held against the requested page size, the bottom against the
            // page's own height, which can be cut shorter than that.
            Assert.True(r.L >= 0 && r.T >= 0 && r.R <= pageSize && r.B <= atlas.Pages[r.Page].Height);
        }
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i], rects[j]);
                // With exclusive right and bottom edges, cells that only touch do not overlap: one
                // ending at 10 and one starting at 10 fail a.R > b.L. Cells on different pages
                // cannot collide.
                bool overlap = a.Page == b.Page && a.L < b.R && b.L < a.R && a.T < b.B && b.T < a.B;
                Assert.False(overlap, $"{i} and {j} overlap");
            }
    }

    [Fact]
    public void SpritesPaintedOnDemandLandWhereTheirImagesWouldAndAWrongSizeIsRefused()
    {
        var images = Mixed(50, 40);
        var sizes = images.Select(i => new AtlasPacker.SpriteSize(i.Name, i.Width, i.Height)).ToArray();
        var painted = new int[images.Count];
        // The painter is called with the index into sizes. Interlocked keeps the counts right even
        // when several threads paint at once.
        var onDemand = AtlasPacker.Pack(sizes, i => { Interlocked.Increment(ref painted[i]); return images[i]; }, 256, padding: 2);
        var whole = AtlasPacker.Pack(images, 256, padding: 2);

        Assert.All(painted, n => Assert.Equal(1, n));
        // Placement must depend on the sizes alone, so both ways of packing have to give identical
        // page bytes, not merely the same sprites.
        Assert.Equal(whole.Pages.Select(p => p.Pixels), onDemand.Pages.Select(p => p.Pixels));
        Assert.Equal(whole.Sprites.OrderBy(s => s.Name), onDemand.Sprites.OrderBy(s => s.Name));
        // Sprite 3 now claims one pixel more than the picture its painter returns. The refusal is
        // raised while painting and arrives wrapped in an AggregateException; Throws accepts that
        // exact type only.
        sizes[3] = sizes[3] with { Width = sizes[3].Width + 1 };
        Assert.Throws<AggregateException>(() => AtlasPacker.Pack(sizes, i => images[i], 256, padding: 2));
    }

    [Fact]
    public void ATallNarrowSpriteLeavesTheRoomBesideItToTheOthers()
    {
        // A page-high strip and 25 squares fill one page exactly; shelves of the strip's height would need a second.
        var images = new List<SpriteImage> { Solid("strip", 8, 128, 1) };
        // Beside the 8 wide strip 120 columns remain, room for five squares of 24 in a row, and
        // five such rows take 120 of the 128 rows.
        images.AddRange(Enumerable.Range(0, 25).Select(i => Solid("sq" + i, 24, 24, (byte)(i + 2))));
        var atlas = AtlasPacker.Pack(images, 128, padding: 0);
        Assert.Single(atlas.Pages);
        Assert.Equal(128, atlas.Pages[0].Height);
        foreach (var img in images) Assert.Equal(img.Pixels, atlas.CopyPixels(atlas.Sprites.Single(s => s.Name == img.Name)));
    }

    [Fact]
    public void PackedPixelsAreTheImagesAndThePaddingRepeatsTheEdge()
    {
        var images = Mixed(40, 30);
        var atlas = AtlasPacker.Pack(images, 256, padding: 2);
        foreach (var img in images)
        {
            Assert.True(atlas.TryGet(img.Name, out var s));
            Assert.Equal(img.Pixels, atlas.CopyPixels(s));
            var page = atlas.Pages[s.Page];
            // Reads one RGBA pixel in page coordinates; the row stride is the page's width, not
            // the sprite's.
            byte[] At(int x, int y) => page.Pixels.AsSpan((y * page.Width + x) * 4, 4).ToArray();
            // Two pixels out from each corner and edge: the nearest sprite pixel.
            Assert.Equal(At(s.X, s.Y), At(s.X - 2, s.Y - 2));
            // The last pixel lies at X + Width - 1, so X + Width + 1 is two beyond it, the
            // outermost padding.
            Assert.Equal(At(s.X + s.Width - 1, s.Y + s.Height - 1), At(s.X + s.Width + 1, s.Y + s.Height + 1));
            Assert.Equal(At(s.X + s.Width / 2, s.Y), At(s.X + s.Width / 2, s.Y - 1));
            Assert.Equal(At(s.X, s.Y + s.Height / 2), At(s.X - 2, s.Y + s.Height / 2));
        }
    }

    [Fact]
    public void BordersAndPivotSurvivePacking()
    {
        // The four borders all differ, so swapped sides would show. The blank pixels do not matter
        // here.
        var img = new SpriteImage("frame", 20, 10, new byte[20 * 10 * 4]) { BorderLeft = 3, BorderTop = 2, BorderRight = 4, BorderBottom = 1, PivotX = 0.25f, PivotY = 1f };
        var atlas = AtlasPacker.Pack([img], 64);
        Assert.True(atlas.TryGet("frame", out var s));
        Assert.Equal((3, 2, 4, 1, 0.25f, 1f), (s.BorderLeft, s.BorderTop, s.BorderRight, s.BorderBottom, s.PivotX, s.PivotY));
        Assert.True(s.IsNineSlice);
    }

    [Fact]
    public void AnImageLargerThanAPageIsRefused()
    {
        // The width of 130 exceeds the page even before padding; the height would fit, so one side
        // is enough for a refusal.
        Assert.Throws<ArgumentException>(() => AtlasPacker.Pack([Solid("huge", 130, 10, 1)], 128, padding: 2));
    }

    [Fact]
    public void DuplicateNamesAreRefused()
    {
        // The two pictures differ in size and colour, so the shared name alone causes the refusal.
        Assert.Throws<ArgumentException>(() => AtlasPacker.Pack([Solid("a", 4, 4, 1), Solid("a", 5, 5, 2)], 64));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("stone_0")] // names are case-sensitive
    public void UnknownNamesAreNotFound(string? name)
    {
        var atlas = AtlasPacker.Pack([Solid("Stone_0", 4, 4, 1)], 64);
        Assert.False(atlas.TryGet(name!, out _));
    }

    /// <summary>A picture transparent but for a w×h block at (x, y) of distinct premultiplied colours.</summary>
    static SpriteImage Inked(string name, int width, int height, int x, int y, int w, int h)
    {
        var px = new byte[width * height * 4];
        for (int row = y; row < y + h; row++)
            for (int col = x; col < x + w; col++)
            {
                int i = (row * width + col) * 4;
                // Alpha stays within 128 to 255, so no pixel of the block counts as transparent,
                // and each colour is a fraction of alpha, as premultiplied pixels need. At row 5,
                // column 10 of a 40 × 30 picture alpha is 128 + 65 = 193, red 193 * 10 / 40 = 48
                // and green 193 * 5 / 30 = 32.
                byte a = (byte)(128 + (row * 7 + col * 3) % 128);
                (px[i], px[i + 1], px[i + 2], px[i + 3]) = ((byte)(a * col / width), (byte)(a * row / height), (byte)(a / 2), a);
            }
        return new SpriteImage(name, width, height, px);
    }

    [Theory]
    [InlineData(10, 5, 12, 8)]   // ink in the middle
    [InlineData(0, 12, 5, 3)]    // touching the left edge
    [InlineData(39, 29, 1, 1)]   // one pixel in the bottom right corner
    [InlineData(0, 0, 40, 30)]   // inked to every edge: nothing to leave out
    public void TransparentEdgesStayOffThePageButOneRowAndTheWholePictureReadsBack(int x, int y, int w, int h)
    {
        var img = Inked("picture", 40, 30, x, y, w, h);
        var atlas = AtlasPacker.Pack([img, Solid("neighbour", 50, 50, 9)], 128, padding: 2);
        Assert.True(atlas.TryGet("picture", out var s));
        // Width and Height stay those of the whole picture, so callers lay it out as if nothing
        // had been trimmed.
        Assert.Equal((40, 30), (s.Width, s.Height));
        // Each side loses its transparent margin less one pixel, and nothing where the ink touches
        // the edge. The first row gives left 10 - 1 = 9, top 4, right 40 - 10 - 12 - 1 = 17 and
        // bottom 16.
        Assert.Equal((Math.Max(0, x - 1), Math.Max(0, y - 1), Math.Max(0, 40 - x - w - 1), Math.Max(0, 30 - y - h - 1)),
            (s.TrimLeft, s.TrimTop, s.TrimRight, s.TrimBottom));
        Assert.Equal(img.Pixels, atlas.CopyPixels(s));

        // Around what is on the page: the ring kept and the padding beside it are transparent
        // wherever an edge was left out, so filtering at the cut samples transparency as it did.
        var page = atlas.Pages[s.Page];
        var c = s.Content;
        int Alpha(int px, int py) => page.Pixels[(py * page.Width + px) * 4 + 3];
        for (int py = (int)c.y; py < (int)c.YMax; py++)
        {
            // Alphas are never negative, so a sum of 0 means both are 0: the outer padding column
            // at x - 2 and the kept column at x.
            if (s.TrimLeft > 0) Assert.Equal(0, Alpha((int)c.x - 2, py) + Alpha((int)c.x, py));
            if (s.TrimRight > 0) Assert.Equal(0, Alpha((int)c.XMax + 1, py) + Alpha((int)c.XMax - 1, py));
        }
    }

    [Fact]
    public void NineSlicesAndBlankPicturesAreKeptWhole()
    {
        // The drawing has a transparent margin of 8 pixels, which a plain picture would lose but
        // for one. The borders are what keep this one whole, as they are measured from the
        // picture's edges.
        var sliced = new SpriteImage("frame", 30, 30, Inked("frame", 30, 30, 8, 8, 14, 14).Pixels) { BorderLeft = 4, BorderTop = 4, BorderRight = 4, BorderBottom = 4 };
        var blank = new SpriteImage("blank", 12, 12, new byte[12 * 12 * 4]);
        var atlas = AtlasPacker.Pack([sliced, blank], 64, padding: 1);
        Assert.All(atlas.Sprites, s => Assert.False(s.IsTrimmed, s.Name));
        Assert.Equal(sliced.Pixels, atlas.CopyPixels(atlas.Sprites.Single(s => s.Name == "frame")));
    }

    [Fact]
    public void TrimmingLetsMorePicturesShareAPage()
    {
        // Twenty 60 × 60 pictures with a 20 × 20 drawing each: whole they need two 256 pages, trimmed
        // (22 × 22 and the padding) three rows of one page, cut to 80 rows.
        var images = Enumerable.Range(0, 20).Select(i => Inked("p" + i, 60, 60, 20, 20, 20, 20)).ToList();
        var whole = AtlasPacker.Pack(images, 256, padding: 2, trim: false);
        var trimmed = AtlasPacker.Pack(images, 256, padding: 2);
        // Untrimmed cells are 64 wide with padding, so a page takes 4 × 4 = 16 of the twenty.
        // Trimmed cells are 26 wide, nine to a row, and three rows are 78 high, which fits in 80.
        Assert.Equal(2, whole.Pages.Count);
        Assert.Single(trimmed.Pages);
        Assert.Equal(80, trimmed.Pages[0].Height);
        foreach (var img in images)
        {
            Assert.Equal(img.Pixels, whole.CopyPixels(whole.Sprites.Single(s => s.Name == img.Name)));
            Assert.Equal(img.Pixels, trimmed.CopyPixels(trimmed.Sprites.Single(s => s.Name == img.Name)));
        }
    }

    [Theory]
    [InlineData(12, 40)]  // a few icons: one page a few columns wide
    [InlineData(1, 150)]  // one building look: a page its own size
    [InlineData(60, 90)]  // more than a square page's width in a row
    public void ANarrowPageHoldsTheArtInFewerBytesThanAFullWidthOneAndReadsBackTheSame(int count, int maxSide)
    {
        var images = Mixed(count, maxSide);
        var wide = AtlasPacker.Pack(images, 2048, padding: 2);
        var narrow = AtlasPacker.Pack(images, 2048, padding: 2, narrow: true);
        var page = Assert.Single(narrow.Pages);
        Assert.True(page.Width < 2048 && page.Width % 16 == 0 && page.Height % 16 == 0);
        // Both pages use four bytes a pixel, so comparing areas compares bytes; long keeps the
        // products from overflowing.
        Assert.True((long)page.Width * page.Height < (long)wide.Pages[0].Width * wide.Pages[0].Height);
        // The cells fit the cut page with their padding, none overlapping.
        var cells = narrow.Sprites.Select(s => (L: s.X - 2, T: s.Y - 2, R: s.X + s.Width + 2, B: s.Y + s.Height + 2)).ToList();
        Assert.All(cells, c => Assert.True(c.L >= 0 && c.T >= 0 && c.R <= page.Width && c.B <= page.Height));
        // All sprites are on the single page, so the pairs need no page check here.
        for (int i = 0; i < cells.Count; i++)
            for (int j = i + 1; j < cells.Count; j++)
                Assert.False(cells[i].L < cells[j].R && cells[j].L < cells[i].R && cells[i].T < cells[j].B && cells[j].T < cells[i].B);
        foreach (var img in images)
            Assert.Equal(img.Pixels, narrow.CopyPixels(narrow.Sprites.Single(s => s.Name == img.Name)));
    }
}
