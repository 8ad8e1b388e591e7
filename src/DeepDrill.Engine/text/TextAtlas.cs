namespace DeepDrill.Engine;

/// <summary>Where one rasterised text lies on a shared text page.</summary>
public sealed class TextSlot
{
    internal TextSlot(TextPage page, int x, int y, TextBitmap bitmap)
    {
        Page = page;
        X = x;
        Y = y;
        Bitmap = bitmap;
    }

    public TextPage Page { get; }
    public int X { get; }
    public int Y { get; }
    /// <summary>The picture the slot holds: its size, origin and text box (the pixels are on the page, not here).</summary>
    public TextBitmap Bitmap { get; }
    public Texture2D Texture => Page.Texture;
    /// <summary>The slot's pixels on the page's texture.</summary>
    public Rect Source => new(X, Y, Bitmap.Width, Bitmap.Height);
    /// <summary>False once its page was cleared for other texts: whoever holds it asks the atlas again.</summary>
    public bool Live { get; internal set; } = true;
    internal (string Text, TextStyle Style, int Variant) Key;
}

/// <summary>
/// One page of the text atlas: each label goes where its bottom comes highest on the page (a
/// skyline: for each run of columns, the first row no label takes), with a free gap of
/// <see cref="TextAtlas.Gap"/> pixels around it so smooth sampling never reaches a neighbour. The
/// page is <see cref="Size"/> wide and starts <see cref="GrowthStep"/> rows tall; it grows by steps,
/// its pictures kept in place, as its labels need rows, up to <see cref="Size"/>: a texture's every
/// texel takes memory once it is made, so a page holds only the rows its labels use.
/// </summary>
public sealed class TextPage
{
    // Runs of columns left to right across the page's width, each with the first row free below its labels.
    readonly List<(int X, int Y, int Width)> skyline = [];
    int usedRows;
    internal readonly List<TextSlot> slots = [];
    internal int lastUsedFrame;

    internal TextPage(int size, bool onGpu)
    {
        Size = size;
        GrowthStep = Math.Max(1, size / 8);
        int rows = GrowthStep;
        Texture = onGpu ? Texture2D.OnGpu("text page", size, rows) : new Texture2D("text page", size, rows, new byte[size * rows * 4]);
        skyline.Add((0, 0, size));
    }

    // A page that holds a single picture, over the picture's own pixels.
    internal TextPage(TextBitmap bmp)
    {
        Size = Math.Max(bmp.Width, bmp.Height);
        Texture = new Texture2D("label", bmp.Width, bmp.Height, bmp.Pixels);
    }

    /// <summary>The page's width, and the height it may grow to.</summary>
    public int Size { get; }
    /// <summary>Rows the page starts with and grows by.</summary>
    public int GrowthStep { get; }
    /// <summary>Rows the page's texture has now.</summary>
    public int Height => Texture.Height;
    public Texture2D Texture { get; }
    public int SlotCount => slots.Count;
    public IReadOnlyList<TextSlot> Slots => slots;
    /// <summary>Rows down to the lowest label's gap, from the top.</summary>
    public int UsedRows => usedRows;

    /// <summary>
    /// A free place for a picture of this size (gap included), or false when the page has none:
    /// within the rows the page has now, or, when <paramref name="grow"/>, in rows it grows to.
    /// </summary>
    internal bool TryPlace(int w, int h, bool grow, out int x, out int y)
    {
        int gw = w + TextAtlas.Gap, gh = h + TextAtlas.Gap;
        x = y = 0;
        int limit = grow ? Size : Height;
        int best = -1, bestTop = 0, bestBottom = int.MaxValue;
        // The picture's left edge at each run's: it lies below the lowest run it spans; the highest bottom wins, the leftmost of equals.
        for (int i = 0; i < skyline.Count && skyline[i].X + gw <= Size; i++)
        {
            int top = 0;
            for (int j = i, spanned = 0; spanned < gw; spanned += skyline[j].Width, j++) top = Math.Max(top, skyline[j].Y);
            if (top + gh <= limit && top + gh < bestBottom) (best, bestTop, bestBottom) = (i, top, top + gh);
        }
        if (best < 0) return false;
        x = skyline[best].X;
        Cover(best, x, gw, bestBottom);
        if (bestBottom > usedRows) usedRows = bestBottom;
        if (usedRows > Height) Texture.GrowTo(Math.Min(Size, (usedRows + GrowthStep - 1) / GrowthStep * GrowthStep));
        x += TextAtlas.Gap / 2;
        y = bestTop + TextAtlas.Gap / 2;
        return true;
    }

    // Runs from index i (which starts at x) across width columns go down to row bottom, as one run.
    void Cover(int i, int x, int width, int bottom)
    {
        int end = x + width, j = i;
        while (j < skyline.Count && skyline[j].X + skyline[j].Width <= end) j++;
        if (j < skyline.Count && skyline[j].X < end)
        {
            var cut = skyline[j];
            skyline[j] = (end, cut.Y, cut.X + cut.Width - end);
        }
        skyline.RemoveRange(i, j - i);
        skyline.Insert(i, (x, bottom, width));
        if (i + 1 < skyline.Count && skyline[i + 1].Y == bottom)
        {
            skyline[i] = (x, bottom, width + skyline[i + 1].Width);
            skyline.RemoveAt(i + 1);
        }
        if (i > 0 && skyline[i - 1].Y == bottom)
        {
            var left = skyline[i - 1];
            skyline[i - 1] = (left.X, bottom, left.Width + skyline[i].Width);
            skyline.RemoveAt(i);
        }
    }

    internal void Put(TextBitmap bmp, int x, int y)
    {
        int row = bmp.Width * 4;
        if (Texture.GpuOnly)
        {
            // The picture with its free ring, written whole: whatever a cleared page held there before is covered.
            const int ring = TextAtlas.Gap / 2;
            int w = bmp.Width + 2 * ring;
            var block = Texture.QueueWrite(x - ring, y - ring, w, bmp.Height + 2 * ring);
            for (int r = 0; r < bmp.Height; r++)
                bmp.Pixels.AsSpan(r * row, row).CopyTo(block[(((r + ring) * w + ring) * 4)..]);
            return;
        }
        var dst = Texture.Pixels;
        for (int r = 0; r < bmp.Height; r++)
            Buffer.BlockCopy(bmp.Pixels, r * row, dst, ((y + r) * Size + x) * 4, row);
        Texture.MarkRowsChanged(y, y + bmp.Height);
    }

    /// <summary>Empties the page: every slot on it goes dead, the pixels are cleared.</summary>
    internal void Reset()
    {
        foreach (var s in slots) s.Live = false;
        slots.Clear();
        skyline.Clear();
        skyline.Add((0, 0, Size));
        int used = usedRows;
        usedRows = 0;
        // A page on the GPU keeps its old pixels: each new picture covers its own place, ring and all.
        if (Texture.GpuOnly)
        {
            Texture.ClearQueuedWrites();
            return;
        }
        Array.Clear(Texture.Pixels, 0, Math.Min(Texture.Pixels.Length, used * Size * 4));
        Texture.MarkRowsChanged(0, used);
    }
}

/// <summary>
/// Rasterised labels on a few shared pages, so the labels of a screen draw from one texture and
/// batch with each other. A text asked for again with the same style is handed back where it
/// lies; when every page is full, the page used least recently (and not in this frame) is cleared
/// and filled anew, so the atlas never grows past <see cref="MaxPages"/>. A picture too large for
/// a page, or one that finds no room this frame, gets a texture of its own.
/// Main thread only (it writes the pages the backend uploads).
/// </summary>
public sealed class TextAtlas
{
    /// <summary>Free pixels between two pictures on a page.</summary>
    public const int Gap = 2;

    readonly Dictionary<(string Text, TextStyle Style, int Variant), TextSlot> entries = new();
    readonly List<TextPage> pages = [];
    readonly Func<TextStyle, string, TextBitmap> rasterize;
    readonly Func<int> clock;

    /// <summary>
    /// Whether a new page is kept on the GPU only (asked when a page is made): a window's backend
    /// takes the pictures block by block and no copy of the page stays in memory.
    /// </summary>
    public Func<bool> PagesOnGpu { get; init; } = static () => false;

    public TextAtlas(int pageSize, int maxPages, Func<TextStyle, string, TextBitmap> rasterize, Func<int>? clock = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pageSize, 16);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxPages);
        PageSize = pageSize;
        MaxPages = maxPages;
        this.rasterize = rasterize;
        this.clock = clock ?? (() => Time.FrameCount);
    }

    public int PageSize { get; }
    public int MaxPages { get; }
    public IReadOnlyList<TextPage> Pages => pages;
    public int Count => entries.Count;
    public long Hits { get; private set; }
    public long Misses { get; private set; }
    /// <summary>Pages cleared to make room.</summary>
    public long PageResets { get; private set; }

    /// <summary>The text's slot, rasterised and placed on a page if it is not there yet.</summary>
    public TextSlot Get(TextStyle style, string text)
    {
        int now = clock();
        if (Find((text, style, 0), now) is { } slot) return slot;
        return Place(rasterize(style, text), (text, style, 0), now);
    }

    /// <summary>
    /// A picture of the text other than the whole label (one layer of one glyph, say), told apart
    /// by <paramref name="variant"/> (above 0) and drawn by <paramref name="draw"/> when it is not on a page.
    /// </summary>
    public TextSlot Get<TState>(TextStyle style, string text, int variant, TState state, Func<TState, TextBitmap> draw)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(variant);
        int now = clock();
        if (Find((text, style, variant), now) is { } slot) return slot;
        return Place(draw(state), (text, style, variant), now);
    }

    TextSlot? Find((string, TextStyle, int) key, int now)
    {
        if (!entries.TryGetValue(key, out var slot))
        {
            Misses++;
            return null;
        }
        Hits++;
        slot.Page.lastUsedFrame = now;
        return slot;
    }

    /// <summary>Whether the text lies on a page now (without placing it).</summary>
    public bool Contains(TextStyle style, string text) => entries.ContainsKey((text, style, 0));

    TextSlot Place(TextBitmap bmp, (string, TextStyle, int) key, int now)
    {
        var page = Room(bmp.Width, bmp.Height, now, out int x, out int y);
        if (page == null) return Alone(bmp);
        page.Put(bmp, x, y);
        page.lastUsedFrame = now;
        // The slot keeps the picture's measures; its pixels are on the page now.
        var slot = new TextSlot(page, x, y, bmp.WithoutPixels()) { Key = key };
        page.slots.Add(slot);
        entries[key] = slot;
        return slot;
    }

    TextPage? Room(int w, int h, int now, out int x, out int y)
    {
        x = y = 0;
        if (w + Gap > PageSize || h + Gap > PageSize) return null;
        // Room the pages have first; then room they grow to, before a new page.
        foreach (var p in pages)
            if (p.TryPlace(w, h, grow: false, out x, out y)) return p;
        foreach (var p in pages)
            if (p.TryPlace(w, h, grow: true, out x, out y)) return p;
        if (pages.Count < MaxPages)
        {
            var fresh = new TextPage(PageSize, PagesOnGpu());
            pages.Add(fresh);
            return fresh.TryPlace(w, h, grow: true, out x, out y) ? fresh : null;
        }
        TextPage? oldest = null;
        foreach (var p in pages)
            if (p.lastUsedFrame != now && (oldest == null || p.lastUsedFrame < oldest.lastUsedFrame)) oldest = p;
        if (oldest == null) return null; // every page shows something this frame
        foreach (var s in oldest.slots) entries.Remove(s.Key);
        oldest.Reset();
        PageResets++;
        return oldest.TryPlace(w, h, grow: true, out x, out y) ? oldest : null;
    }

    // A picture on a page of its own, not kept: the holder drops it when its text changes.
    static TextSlot Alone(TextBitmap bmp) => new(new TextPage(bmp), 0, 0, bmp) { Live = true };
}
