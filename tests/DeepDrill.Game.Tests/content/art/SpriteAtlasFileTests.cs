/*
 * Tests the atlas cache on disk, first through SpriteAtlasFile.Save and TryLoad with a version
 * key, then through GameArt.LoadOrBuild, which paints only when the cache does not fit. Each test
 * works in a temporary directory of its own, which Dispose deletes. Sample builds a small atlas
 * with the awkward cases and AssertSame compares two atlases in full. A grouped page gives up its
 * pixels once saved and reads them from its file on demand, so the directory has to last as long
 * as such an atlas is in use.
 */
namespace DeepDrill.Game.Tests;

public sealed class SpriteAtlasFileTests : IDisposable
{
    /// <summary>
    /// The test framework creates the class anew for every test case, so each gets a fresh name and
    /// parallel runs do not meet.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "deepdrill-atlas-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test whose Save is refused may never have created the directory, and deleting a
        // missing one would throw.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>Premultiplied pixels with every alpha level, so the PNG round trip is tested where rounding could bite.</summary>
    static SpriteAtlas Sample()
    {
        var px = new byte[64 * 64 * 4];
        for (int i = 0; i < 64 * 64; i++)
        {
            // The 4096 pixels run through all 256 alpha levels sixteen times. Each colour is a
            // fraction of alpha, so it never exceeds it: pixel 200 has alpha 200, red 200 * 4 / 6
            // = 133, green 0 and blue 100.
            byte a = (byte)(i % 256);
            px[i * 4] = (byte)(a * (i % 7) / 6);
            px[i * 4 + 1] = (byte)(a * (i % 5) / 4);
            px[i * 4 + 2] = (byte)(a / 2);
            px[i * 4 + 3] = a;
        }
        // The ring's ink covers columns 4 to 7 and rows 3 to 5. With one transparent pixel kept
        // around it, 3 columns come off the left, 2 rows off the top, and 3 off both right and
        // bottom.
        var images = new[]
        {
            new SpriteImage("gradient", 64, 64, px) { BorderLeft = 5, BorderRight = 6, BorderTop = 7, BorderBottom = 8, PivotX = 0.125f, PivotY = 0.9f },
            // Painted finer than the rest of its atlas: its own detail is stored with it.
            new SpriteImage("dot", 3, 3, Enumerable.Repeat((byte)200, 36).ToArray()) { Detail = 4f },
            // Transparent but for its middle: stored with its edges left out, which the index must keep.
            new SpriteImage("ring", 12, 10, [.. Enumerable.Range(0, 120).SelectMany(i => i % 12 is > 3 and < 8 && i / 12 is > 2 and < 6 ? new byte[] { 90, 60, 30, 255 } : new byte[4])]),
        };
        // And a page of a rare screen's art, kept in its file until that screen opens.
        var rare = AtlasPacker.Pack([new SpriteImage("rare", 5, 4, [.. Enumerable.Range(0, 80).Select(i => (byte)(i | 3))])], 64, padding: 1, pixelsPerUnit: 2f);
        // The grouped page comes after the main ones, and the tests rely on that when they take
        // Pages[^1].
        return AtlasPacker.Pack(images, 128, padding: 2, pixelsPerUnit: 2f).WithGroup("minigame", rare);
    }

    /// <summary>A page's pixels: in memory, or read back from its file.</summary>
    static byte[] PixelsOf(AtlasPage page) => page.HasPixels ? page.Pixels : page.Reload?.Invoke() ?? [];

    /// <summary>
    /// Pages must match in order, because sprites refer to them by index. The order of the sprites
    /// themselves is free, so they are sorted by name first.
    /// </summary>
    static void AssertSame(SpriteAtlas expected, SpriteAtlas actual)
    {
        Assert.Equal(expected.PixelsPerUnit, actual.PixelsPerUnit);
        Assert.Equal(expected.Pages.Count, actual.Pages.Count);
        for (int p = 0; p < expected.Pages.Count; p++)
        {
            Assert.Equal((expected.Pages[p].Width, expected.Pages[p].Height, expected.Pages[p].Group), (actual.Pages[p].Width, actual.Pages[p].Height, actual.Pages[p].Group));
            Assert.True(PixelsOf(expected.Pages[p]).AsSpan().SequenceEqual(PixelsOf(actual.Pages[p])), $"page {p} pixels differ");
        }
        Assert.Equal(expected.Sprites.OrderBy(s => s.Name), actual.Sprites.OrderBy(s => s.Name));
    }

    [Fact]
    public void ASavedAtlasLoadsBackEqual()
    {
        var atlas = Sample();
        // Taken before Save, which releases this page's pixels; afterwards there would be nothing
        // independent to compare the file with.
        var rarePixels = atlas.Pages[^1].Pixels;
        SpriteAtlasFile.Save(atlas, dir, "k1");
        // Once in its file, the rare page lets its pixels go; it reads them back from there.
        Assert.False(atlas.Pages[^1].HasPixels);
        Assert.Equal(rarePixels, atlas.Pages[^1].Reload!());
        Assert.True(SpriteAtlasFile.TryLoad(dir, "k1", out var loaded));
        Assert.True(atlas.TryGet("ring", out var ring) && ring.IsTrimmed);
        Assert.True(loaded.TryGet("dot", out var dot));
        Assert.True(loaded.TryGet("ring", out var loadedRing));
        // The dot keeps its own detail of 4, while the ring has none of its own and falls back to
        // the atlas's 2.
        Assert.Equal((4f, 2f), (loaded.DetailOf(dot), loaded.DetailOf(loadedRing)));
        Assert.Equal("minigame", loaded.Pages[^1].Group);
        Assert.False(loaded.Pages[^1].HasPixels); // a load leaves it in its file too
        AssertSame(atlas, loaded);
    }

    [Fact]
    public void AnotherVersionKeyIsAMiss()
    {
        SpriteAtlasFile.Save(Sample(), dir, "k1");
        Assert.False(SpriteAtlasFile.TryLoad(dir, "k2", out _));
    }

    /// <summary>
    /// Each name needs a case in the switch below. One without a case would leave the cache whole,
    /// and the test would fail because it loads.
    /// </summary>
    public static TheoryData<string> Damages() => ["no index", "no page", "no rare page", "cut page", "bad number", "unknown line", "sprite off the page"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedCacheIsAMissNotACrash(string damage)
    {
        SpriteAtlasFile.Save(Sample(), dir, "k1");
        string index = Path.Combine(dir, SpriteAtlasFile.IndexFileName), page = Path.Combine(dir, "atlas_0.png");
        var lines = File.ReadAllLines(index).ToList();
        int sprite = lines.FindIndex(l => l.StartsWith("sprite gradient", StringComparison.Ordinal));
        switch (damage)
        {
            case "no index": File.Delete(index); break;
            case "no page": File.Delete(page); break;
            // The index line of the grouped page ends with the group's name, and its fifth word is
            // the page's file name.
            case "no rare page": File.Delete(Path.Combine(dir, lines.Single(l => l.EndsWith(" minigame", StringComparison.Ordinal)).Split(' ')[4])); break;
            // A PNG's signature and header chunk take 33 bytes, so 40 leave a valid start without
            // the picture data.
            case "cut page": File.WriteAllBytes(page, File.ReadAllBytes(page)[..40]); break;
            case "bad number": lines[sprite] = lines[sprite].Replace(" 64 64 ", " 6x 64 ", StringComparison.Ordinal); break;
            case "unknown line": lines.Add("texture 0 something"); break;
            // The line is well formed, but 100 + 64 = 164 reaches past a page of at most 128, so
            // only a bounds check can reject it.
            case "sprite off the page": lines[sprite] = "sprite gradient 0 100 100 64 64 0 0 0 0 0.5 0.5 0 0 0 0"; break;
        }
        // Only these cases edit the lines. Writing them back for the others would restore the
        // index that "no index" has just deleted.
        if (damage is "bad number" or "unknown line" or "sprite off the page") File.WriteAllLines(index, lines);
        Assert.False(SpriteAtlasFile.TryLoad(dir, "k1", out _));
    }

    [Theory]
    [InlineData("")]
    [InlineData("two words")]
    public void AVersionKeyMustBeOneWord(string key)
    {
        Assert.Throws<ArgumentException>(() => SpriteAtlasFile.Save(Sample(), dir, key));
    }

    [Fact]
    public void LoadOrBuildPaintsOnceAndThenReusesTheCache()
    {
        var counts = new ArtCounts { Workers = 2, PartsPerType = 2, Towers = 2, SpecialResearch = 1 };
        var built = GameArt.LoadOrBuild(dir, counts);
        // An unchanged write time after the second call shows that the cache was read and not
        // saved again.
        var stamp = File.GetLastWriteTimeUtc(Path.Combine(dir, SpriteAtlasFile.IndexFileName));
        var reused = GameArt.LoadOrBuild(dir, counts);
        AssertSame(built, reused);
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(Path.Combine(dir, SpriteAtlasFile.IndexFileName)));

        // Other counts need other pictures: the cache is painted again, with the new worker.
        var more = GameArt.LoadOrBuild(dir, counts with { Workers = 3 });
        // Two workers have indexes 0 and 1, so Worker_2 exists only with the larger count.
        Assert.True(more.Contains("Worker_2"));
        Assert.False(reused.Contains("Worker_2"));
    }

    [Fact]
    public void ACacheOfAnotherDetailIsPaintedAnew()
    {
        var counts = new ArtCounts { Workers = 1, PartsPerType = 1, Towers = 1, SpecialResearch = 1 };
        string index = Path.Combine(dir, SpriteAtlasFile.IndexFileName);
        var coarse = GameArt.LoadOrBuild(dir, counts, 1.25f);
        Assert.Equal(1.25f, coarse.PixelsPerUnit);
        var stamp = File.GetLastWriteTimeUtc(index);
        AssertSame(coarse, GameArt.LoadOrBuild(dir, counts, 1.25f));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(index));
        // Has to be asked before the next LoadOrBuild, which stores the full detail under this
        // very key. The counts are the same, so the detail alone makes the key differ.
        Assert.False(SpriteAtlasFile.TryLoad(dir, GameArt.DetailedKey(counts, GameArt.FullDetail), out _));
        var full = GameArt.LoadOrBuild(dir, counts, GameArt.FullDetail);
        Assert.Equal(GameArt.FullDetail, full.PixelsPerUnit);
        Assert.True(SpriteAtlasFile.TryLoad(dir, GameArt.DetailedKey(counts, GameArt.FullDetail), out var stored));
        AssertSame(full, stored);
    }
}
