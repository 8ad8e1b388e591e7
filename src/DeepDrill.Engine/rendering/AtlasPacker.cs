namespace DeepDrill.Engine;

/// <summary>
/// Packs sprite images onto square pages, tallest first in shelves. Every sprite gets a
/// ring of <c>padding</c> pixels filled with copies of its own edge, so bilinear
/// filtering at the border samples the sprite itself and never a neighbour.
/// </summary>
public static class AtlasPacker
{
    public static SpriteAtlas Pack(IReadOnlyList<SpriteImage> images, int pageSize = 2048, int padding = 2, float pixelsPerUnit = 1f) =>
        Pack([.. images.Select(i => new SpriteSize(i.Name, i.Width, i.Height))], i => images[i], pageSize, padding, pixelsPerUnit);

    /// <summary>A sprite's name and size in pixels, known before it is painted.</summary>
    public readonly record struct SpriteSize(string Name, int Width, int Height);

    /// <summary>
    /// Packs sprites by their sizes, then paints each one (<paramref name="paint"/>, called once per
    /// index, from several threads) straight onto its page: only the pages and the sprites being
    /// painted are in memory at once, never every sprite's image beside the pages.
    /// </summary>
    public static SpriteAtlas Pack(IReadOnlyList<SpriteSize> sizes, Func<int, SpriteImage> paint, int pageSize = 2048, int padding = 2, float pixelsPerUnit = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pageSize, 16);
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        var order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => sizes[i].Height)
            .ThenByDescending(i => sizes[i].Width)
            .ThenBy(i => sizes[i].Name, StringComparer.Ordinal)
            .ToArray();

        var places = new (int page, int x, int y)[sizes.Count];
        int pageCount = 0, shelfX = 0, shelfY = 0, shelfHeight = 0;
        foreach (int i in order)
        {
            var img = sizes[i];
            int cellW = img.Width + 2 * padding, cellH = img.Height + 2 * padding;
            if (cellW > pageSize || cellH > pageSize)
                throw new ArgumentException($"sprite {img.Name} ({img.Width}x{img.Height}) does not fit a {pageSize} page");
            if (pageCount == 0) pageCount = 1;
            if (shelfX + cellW > pageSize)
            {
                shelfY += shelfHeight;
                shelfX = 0;
                shelfHeight = 0;
            }
            if (shelfY + cellH > pageSize)
            {
                pageCount++;
                shelfX = shelfY = shelfHeight = 0;
            }
            places[i] = (pageCount - 1, shelfX + padding, shelfY + padding);
            shelfX += cellW;
            shelfHeight = Math.Max(shelfHeight, cellH);
        }

        // The last page is cut to the height it uses (rounded to a power of two) to save memory.
        var heights = new int[pageCount];
        for (int i = 0; i < sizes.Count; i++)
        {
            var (page, _, y) = places[i];
            heights[page] = Math.Max(heights[page], y + sizes[i].Height + padding);
        }
        var pages = new AtlasPage[pageCount];
        for (int p = 0; p < pageCount; p++)
        {
            int h = p < pageCount - 1 ? pageSize : Math.Min(pageSize, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(16, heights[p])));
            pages[p] = new AtlasPage(pageSize, h, new byte[pageSize * h * 4]);
        }

        var sprites = new AtlasSprite[sizes.Count];
        Parallel.For(0, sizes.Count, i =>
        {
            var img = paint(i);
            if (img.Name != sizes[i].Name || img.Width != sizes[i].Width || img.Height != sizes[i].Height)
                throw new InvalidOperationException($"sprite {sizes[i].Name} was placed as {sizes[i].Width}x{sizes[i].Height} but painted {img.Name} {img.Width}x{img.Height}");
            var (page, x, y) = places[i];
            Blit(pages[page], img, x, y, padding);
            sprites[i] = new AtlasSprite(img.Name, page, x, y, img.Width, img.Height,
                img.BorderLeft, img.BorderTop, img.BorderRight, img.BorderBottom, img.PivotX, img.PivotY);
        });
        return new SpriteAtlas(pages, sprites, pixelsPerUnit);
    }

    /// <summary>Copies the image to (x, y) and repeats its edge pixels outward by <paramref name="pad"/>.</summary>
    static void Blit(AtlasPage page, SpriteImage img, int x, int y, int pad)
    {
        int stride = page.Width * 4, rowBytes = img.Width * 4;
        for (int row = -pad; row < img.Height + pad; row++)
        {
            int srcRow = Math.Clamp(row, 0, img.Height - 1);
            int dst = (y + row) * stride + x * 4;
            Buffer.BlockCopy(img.Pixels, srcRow * rowBytes, page.Pixels, dst, rowBytes);
            for (int k = 1; k <= pad; k++)
            {
                Buffer.BlockCopy(img.Pixels, srcRow * rowBytes, page.Pixels, dst - k * 4, 4);
                Buffer.BlockCopy(img.Pixels, srcRow * rowBytes + rowBytes - 4, page.Pixels, dst + rowBytes + (k - 1) * 4, 4);
            }
        }
    }
}
