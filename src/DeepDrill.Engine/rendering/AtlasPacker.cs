namespace DeepDrill.Engine;

/// <summary>
/// Packs sprite images onto square pages, tallest first, each as low and then as far left as it
/// fits on the first page with room (a skyline: the top edge of what is placed so far, so a tall
/// narrow sprite leaves the space beside it for others rather than a shelf of its height). Every sprite gets a
/// ring of <c>padding</c> pixels filled with copies of its own edge, so bilinear
/// filtering at the border samples the sprite itself and never a neighbour.
/// </summary>
public static class AtlasPacker
{
    public static SpriteAtlas Pack(IReadOnlyList<SpriteImage> images, int pageSize = 2048, int padding = 2, float pixelsPerUnit = 1f, bool trim = true, bool narrow = false) =>
        Pack([.. images.Select(i => new SpriteSize(i.Name, i.Width, i.Height))], i => images[i], pageSize, padding, pixelsPerUnit, trim, narrow);

    /// <summary>A sprite's name and size in pixels, known before it is painted.</summary>
    public readonly record struct SpriteSize(string Name, int Width, int Height);

    /// <summary>
    /// Paints every sprite (<paramref name="paint"/>, called once per index, from several threads),
    /// keeps of each only the part that holds pixels (with <paramref name="trim"/>: transparent edge
    /// columns and rows are left out but one, so filtering at the cut still samples transparency;
    /// nine-slices are kept whole), places the parts by size and copies them onto the pages, one
    /// page at a time, letting each part go once it is on its page. With <paramref name="narrow"/>
    /// the art goes on one page cut to the width (and height) it packs into best, for a small
    /// group of art that gets a page of its own.
    /// </summary>
    public static SpriteAtlas Pack(IReadOnlyList<SpriteSize> sizes, Func<int, SpriteImage> paint, int pageSize = 2048, int padding = 2, float pixelsPerUnit = 1f, bool trim = true, bool narrow = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pageSize, 16);
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        foreach (var img in sizes)
            if (img.Width + 2 * padding > pageSize || img.Height + 2 * padding > pageSize)
                throw new ArgumentException($"sprite {img.Name} ({img.Width}x{img.Height}) does not fit a {pageSize} page");

        var parts = new SpriteImage?[sizes.Count];
        Parallel.For(0, sizes.Count, i =>
        {
            var img = paint(i);
            if (img.Name != sizes[i].Name || img.FullWidth != sizes[i].Width || img.FullHeight != sizes[i].Height)
                throw new InvalidOperationException($"sprite {sizes[i].Name} was placed as {sizes[i].Width}x{sizes[i].Height} but painted {img.Name} {img.FullWidth}x{img.FullHeight}");
            if (img.IsTrimmed && (!trim || img.IsNineSlice))
                throw new InvalidOperationException($"sprite {img.Name} came without its edges where it is kept whole");
            parts[i] = trim && !img.IsNineSlice && !img.IsTrimmed ? img.Cut() : img;
        });

        var order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => parts[i]!.Height)
            .ThenByDescending(i => parts[i]!.Width)
            .ThenBy(i => sizes[i].Name, StringComparer.Ordinal)
            .ToArray();
        // A group's art goes on one page as narrow as it packs into (the fewest bytes over the widths
        // tried); the main art on square pages.
        int pageWidth = pageSize;
        if (narrow)
        {
            long best = long.MaxValue;
            int widest = order.Max(i => parts[i]!.Width + 2 * padding);
            for (int w = Band(widest); ; w = Math.Min(pageSize, Band(w * 5 / 4)))
            {
                var (_, rows, count) = Place(w);
                if (count == 1 && (long)w * Band(rows[0]) < best) (best, pageWidth) = ((long)w * Band(rows[0]), w);
                if (w >= pageSize) break;
            }
        }
        var (places, heights, pageCount) = Place(pageWidth);

        var pages = new AtlasPage[pageCount];
        var sprites = new AtlasSprite[sizes.Count];
        for (int p = 0; p < pageCount; p++)
        {
            // The last page is cut to the height it uses (in whole bands of 16 rows) to save memory.
            int h = p < pageCount - 1 ? pageSize : Math.Min(pageSize, Band(heights[p]));
            var page = pages[p] = new AtlasPage(pageWidth, h, new byte[pageWidth * h * 4]);
            int onPage = p;
            Parallel.For(0, sizes.Count, i =>
            {
                if (places[i].page != onPage) return;
                var part = parts[i]!;
                var (_, x, y) = places[i];
                Blit(page, part.Pixels, part.Width, part.Height, x, y, padding);
                sprites[i] = new AtlasSprite(part.Name, onPage, x - part.TrimLeft, y - part.TrimTop, part.FullWidth, part.FullHeight,
                    part.BorderLeft, part.BorderTop, part.BorderRight, part.BorderBottom, part.PivotX, part.PivotY)
                {
                    TrimLeft = part.TrimLeft, TrimTop = part.TrimTop, TrimRight = part.TrimRight, TrimBottom = part.TrimBottom,
                    Detail = part.Detail,
                };
                parts[i] = null;
            });
        }
        return new SpriteAtlas(pages, sprites, pixelsPerUnit);

        // Places the cells tallest first on pages width wide: where each goes, the rows each page uses, how many pages.
        ((int page, int x, int y)[] places, int[] rows, int count) Place(int width)
        {
            var at = new (int page, int x, int y)[sizes.Count];
            var skylines = new List<Skyline>();
            foreach (int i in order)
            {
                var part = parts[i]!;
                int cellW = part.Width + 2 * padding, cellH = part.Height + 2 * padding;
                int page = 0, x = 0, y = 0;
                while (page < skylines.Count && !skylines[page].TryPlace(cellW, cellH, out x, out y)) page++;
                if (page == skylines.Count)
                {
                    skylines.Add(new Skyline(width, pageSize));
                    skylines[page].TryPlace(cellW, cellH, out x, out y);
                }
                at[i] = (page, x + padding, y + padding);
            }
            var used = new int[skylines.Count];
            for (int i = 0; i < sizes.Count; i++)
                used[at[i].page] = Math.Max(used[at[i].page], at[i].y + parts[i]!.Height + padding);
            return (at, used, skylines.Count);
        }
    }

    /// <summary>Rounded up to whole bands of 16 pixels (at least one).</summary>
    static int Band(int pixels) => (Math.Max(16, pixels) + 15) / 16 * 16;

    /// <summary>Copies a w×h picture to (x, y) and repeats its edge pixels outward by <paramref name="pad"/>.</summary>
    static void Blit(AtlasPage page, byte[] pixels, int width, int height, int x, int y, int pad)
    {
        int stride = page.Width * 4, rowBytes = width * 4;
        for (int row = -pad; row < height + pad; row++)
        {
            int srcRow = Math.Clamp(row, 0, height - 1);
            int dst = (y + row) * stride + x * 4;
            Buffer.BlockCopy(pixels, srcRow * rowBytes, page.Pixels, dst, rowBytes);
            for (int k = 1; k <= pad; k++)
            {
                Buffer.BlockCopy(pixels, srcRow * rowBytes, page.Pixels, dst - k * 4, 4);
                Buffer.BlockCopy(pixels, srcRow * rowBytes + rowBytes - 4, page.Pixels, dst + rowBytes + (k - 1) * 4, 4);
            }
        }
    }

    /// <summary>The top edge of a page's packed cells, as runs of equal height from left to right.</summary>
    sealed class Skyline(int width, int height)
    {
        readonly List<(int x, int y, int width)> runs = [(0, 0, width)];

        /// <summary>Finds the lowest spot (then the leftmost) for a w×h cell and takes it; false when none is left.</summary>
        public bool TryPlace(int w, int h, out int bestX, out int bestY)
        {
            bestX = bestY = -1;
            int bestTop = int.MaxValue;
            for (int i = 0; i < runs.Count; i++)
            {
                int x = runs[i].x;
                if (x + w > width) break;
                int y = 0;
                for (int j = i; j < runs.Count && runs[j].x < x + w; j++) y = Math.Max(y, runs[j].y);
                if (y + h > height || y + h >= bestTop) continue;
                bestTop = y + h;
                bestX = x;
                bestY = y;
            }
            if (bestX < 0) return false;
            Raise(bestX, w, bestY + h);
            return true;
        }

        // The runs under [x, x + w) become one run at height top; equal neighbours merge.
        void Raise(int x, int w, int top)
        {
            var next = new List<(int x, int y, int width)>(runs.Count + 2);
            foreach (var r in runs)
            {
                int end = r.x + r.width;
                if (end <= x || r.x >= x + w) { next.Add(r); continue; }
                if (r.x < x) next.Add((r.x, r.y, x - r.x));
                if (r.x <= x) next.Add((x, top, w));
                if (end > x + w) next.Add((x + w, r.y, end - x - w));
            }
            runs.Clear();
            foreach (var r in next)
            {
                if (runs.Count > 0 && runs[^1].y == r.y) runs[^1] = (runs[^1].x, r.y, runs[^1].width + r.width);
                else runs.Add(r);
            }
        }
    }
}
