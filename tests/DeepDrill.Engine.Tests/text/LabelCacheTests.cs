/*
 * Checks a cache of drawn labels keyed by style and text: what counts as the same label, which
 * label leaves when the byte budget is passed, and what the counters report. Most tests get their
 * cache from Counting, whose delegate allocates a bitmap of a known size instead of drawing, so
 * budgets and evictions can be worked out by hand. The first test and the budget check construct
 * the cache directly.
 */
namespace DeepDrill.Engine.Tests;

public class LabelCacheTests
{
    private static readonly TextStyle Style = new() { FontSize = 28, OutlineWidth = 2 };

    /// <summary>A cache whose "rasteriser" makes bitmaps of a set byte size and counts its calls.</summary>
    private static (LabelCache Cache, Func<int> Calls) Counting(long budget, int bytesPerLabel)
    {
        // Both lambdas capture this one variable, so the returned function reads the live count
        // even after later lookups. A pixel takes four bytes: 400 bytes make a 100 by 1 bitmap,
        // and sizes should stay multiples of 4.
        int calls = 0;
        var cache = new LabelCache(budget, (_, _) =>
        {
            calls++;
            return new TextBitmap(bytesPerLabel / 4, 1, new byte[bytesPerLabel], false, 0, 0);
        });
        return (cache, () => calls);
    }

    [Fact]
    public void UnchangedLabelIsNotDrawnAgain()
    {
        var cache = new LabelCache();

        var first = cache.Get(Style, "12,345");
        var second = cache.Get(Style, "12,345");

        Assert.Same(first, second);
        Assert.Equal(1, cache.Hits);
        Assert.Equal(1, cache.Misses);
        Assert.Equal(first.ByteCount, cache.Bytes);
    }

    [Fact]
    public void AnyChangeOfContentIsANewLabel()
    {
        var (cache, calls) = Counting(1 << 20, 400);
        TextStyle[] styles =
        [
            Style,
            Style with { MaxWidth = 100 },
            Style with { Language = "ko" },
            Style with { Bold = true },
            Style with { OutlineColor = new SkiaSharp.SKColor(1, 2, 3) },
        ];

        foreach (var style in styles)
            cache.Get(style, "Sell all");
        cache.Get(Style, "Sell all!");
        // The empty with-expression copies each style, so a hit here proves that keys compare by
        // value, not by reference. Five styles plus one other text make six draws, then five hits.
        foreach (var style in styles)
            cache.Get(style with { }, "Sell all");

        Assert.Equal(styles.Length + 1, calls());
        Assert.Equal(styles.Length, cache.Hits);
    }

    [Fact]
    public void EvictsTheLeastRecentlyUsedOnceOverTheByteBudget()
    {
        var (cache, calls) = Counting(1000, 400);

        cache.Get(Style, "a");
        cache.Get(Style, "b");
        cache.Get(Style, "a"); // a is now the most recent
        cache.Get(Style, "c"); // 1200 bytes: b goes

        Assert.Equal(800, cache.Bytes);
        Assert.Equal(1, cache.Evictions);
        Assert.True(cache.Contains(Style, "a"));
        Assert.False(cache.Contains(Style, "b"));
        Assert.True(cache.Contains(Style, "c"));
        // Asking for the evicted label draws it a second time: a, b, c, b makes four calls.
        cache.Get(Style, "b");
        Assert.Equal(4, calls());
    }

    [Fact]
    public void LabelLargerThanTheBudgetIsReturnedButNotKept()
    {
        var (cache, _) = Counting(1000, 4000);

        var bitmap = cache.Get(Style, "huge");

        Assert.Equal(4000, bitmap.ByteCount);
        Assert.Equal(0, cache.Count);
        Assert.Equal(0, cache.Bytes);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void BudgetMustBePositive(long budget)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new LabelCache(budget));
    }

    [Fact]
    public void ConcurrentUseKeepsTheByteCountExact()
    {
        var (cache, _) = Counting(40_000, 400);

        // 150 different texts of 400 bytes need 60,000 bytes against a budget of 40,000, so
        // evictions run while other threads look labels up.
        Parallel.For(0, 2000, i => cache.Get(Style, (i % 150).ToString()));

        Assert.Equal(cache.Count * 400L, cache.Bytes);
        Assert.True(cache.Bytes <= cache.BudgetBytes);
        Assert.Equal(2000, cache.Hits + cache.Misses);
    }
}
