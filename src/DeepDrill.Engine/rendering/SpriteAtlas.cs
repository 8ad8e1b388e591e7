namespace DeepDrill.Engine;

/// <summary>One texture page of an atlas: RGBA8 pixels with premultiplied alpha, rows top to bottom.</summary>
public sealed class AtlasPage
{
    public AtlasPage(int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"a {width}x{height} page needs {width * height * 4} bytes, got {pixels.Length}", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    internal AtlasPage(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = [];
    }

    /// <summary>A page's size without its pixels, for runs that never draw.</summary>
    public static AtlasPage SizeOnly(int width, int height) => new(width, height);

    /// <summary>
    /// The group of art this page holds when it is made only while a screen that shows it is open
    /// (<see cref="SpriteLibrary.Open"/>); null for a page that is always there.
    /// </summary>
    public string? Group { get; init; }

    /// <summary>Reads the pixels again once they were let go (a group page's stored file); null when they cannot come back.</summary>
    public Func<byte[]?>? Reload { get; internal set; }

    /// <summary>The pixels back from <see cref="Reload"/> when they were let go; false when they are not there after it.</summary>
    internal bool Restore()
    {
        if (!HasPixels && Reload?.Invoke() is { } pixels && pixels.Length == Width * Height * 4) Pixels = pixels;
        return HasPixels;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>The pixels; empty for a <see cref="SizeOnly"/> page and once the GPU holds them (<see cref="SpriteLibrary"/>).</summary>
    public byte[] Pixels { get; private set; }
    public bool HasPixels => Pixels.Length != 0;

    internal void FreePixels() => Pixels = [];
}

/// <summary>
/// A named region of an atlas page, in page pixels. A sprite whose edges are transparent may
/// keep only its inner part on the page (<see cref="Content"/>): the columns and rows left out
/// (<see cref="TrimLeft"/> …) are transparent, and X, Y, Width and Height still describe the
/// whole picture, so its size, pivot and layout do not change (X and Y may then lie off the page).
/// </summary>
public sealed record AtlasSprite(
    string Name, int Page, int X, int Y, int Width, int Height,
    int BorderLeft = 0, int BorderTop = 0, int BorderRight = 0, int BorderBottom = 0,
    float PivotX = 0.5f, float PivotY = 0.5f)
{
    /// <summary>True when the sprite stretches as a nine-slice (any border set).</summary>
    public bool IsNineSlice => BorderLeft > 0 || BorderTop > 0 || BorderRight > 0 || BorderBottom > 0;

    /// <summary>Transparent columns and rows of the picture that are not on the page.</summary>
    public int TrimLeft { get; init; }
    public int TrimTop { get; init; }
    public int TrimRight { get; init; }
    public int TrimBottom { get; init; }

    public bool IsTrimmed => TrimLeft > 0 || TrimTop > 0 || TrimRight > 0 || TrimBottom > 0;

    /// <summary>Page pixels per UI unit of this sprite when it was painted finer than the rest of its atlas (0: the atlas's, <see cref="SpriteAtlas.DetailOf"/>).</summary>
    public float Detail { get; init; }

    /// <summary>The part of the picture that is on the page, in page pixels.</summary>
    public Rect Content => new(X + TrimLeft, Y + TrimTop, Width - TrimLeft - TrimRight, Height - TrimTop - TrimBottom);

    /// <summary>
    /// Narrows a draw of <paramref name="source"/> (page pixels, y down) over <paramref name="target"/>
    /// to the part of the source that is on the page; the target shrinks by the same fractions, so
    /// every drawn pixel keeps its place and its texture coordinate. <paramref name="targetYUp"/> says
    /// the target's y grows upwards (the UI's local space), the flips that it shows the source mirrored.
    /// False when nothing of the source is on the page (all of it transparent).
    /// </summary>
    public bool ClipToContent(ref Rect source, ref Rect target, bool flipX = false, bool flipY = false, bool targetYUp = false)
    {
        if (!IsTrimmed) return true;
        var c = Content;
        if (source.width <= 0 || source.height <= 0) return false;
        float left = MathF.Max(0, c.x - source.x) / source.width, right = MathF.Max(0, source.XMax - c.XMax) / source.width;
        float top = MathF.Max(0, c.y - source.y) / source.height, bottom = MathF.Max(0, source.YMax - c.YMax) / source.height;
        if (left + right >= 1 || top + bottom >= 1) return false;
        if (left == 0 && right == 0 && top == 0 && bottom == 0) return true;
        source = Rect.MinMax(source.x + left * source.width, source.y + top * source.height,
            source.XMax - right * source.width, source.YMax - bottom * source.height);
        if (flipX) (left, right) = (right, left);
        if (flipY) (top, bottom) = (bottom, top);
        // The source's top is the target's top: its low y when y grows down, its high y in a space whose y grows up.
        if (targetYUp) (top, bottom) = (bottom, top);
        target = Rect.MinMax(target.x + left * target.width, target.y + top * target.height,
            target.XMax - right * target.width, target.YMax - bottom * target.height);
        return true;
    }

    /// <summary>
    /// <see cref="ClipToContent(ref Rect, ref Rect, bool, bool, bool)"/> for a backend draw: a target of
    /// <paramref name="size"/> (negative flips) whose <paramref name="pivot"/> stays where it was.
    /// </summary>
    public bool ClipToContent(ref Rect source, ref System.Numerics.Vector2 size, ref System.Numerics.Vector2 pivot)
    {
        if (!IsTrimmed) return true;
        var target = new Rect(-pivot.X, -pivot.Y, MathF.Abs(size.X), MathF.Abs(size.Y));
        if (!ClipToContent(ref source, ref target, size.X < 0, size.Y < 0)) return false;
        size = new System.Numerics.Vector2(size.X < 0 ? -target.width : target.width, size.Y < 0 ? -target.height : target.height);
        pivot = new System.Numerics.Vector2(-target.x, -target.y);
        return true;
    }
}

/// <summary>An image waiting to be packed: premultiplied RGBA8, with its nine-slice borders and pivot.</summary>
public sealed class SpriteImage(string name, int width, int height, byte[] pixels)
{
    public string Name { get; } = name;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Pixels { get; } = pixels.Length == width * height * 4
        ? pixels
        : throw new ArgumentException($"sprite {name}: {width}x{height} needs {width * height * 4} bytes, got {pixels.Length}", nameof(pixels));
    public int BorderLeft { get; init; }
    public int BorderTop { get; init; }
    public int BorderRight { get; init; }
    public int BorderBottom { get; init; }
    /// <summary>Pivot as a fraction of the size, (0, 0) top-left.</summary>
    public float PivotX { get; init; } = 0.5f;
    public float PivotY { get; init; } = 0.5f;
    /// <summary>Pixels per UI unit when this picture is painted finer than the rest of its atlas (0: the atlas's).</summary>
    public float Detail { get; init; }

    /// <summary>Transparent columns and rows of the picture left out of <see cref="Pixels"/> (<see cref="Cut"/>).</summary>
    public int TrimLeft { get; init; }
    public int TrimTop { get; init; }
    public int TrimRight { get; init; }
    public int TrimBottom { get; init; }
    public bool IsTrimmed => TrimLeft > 0 || TrimTop > 0 || TrimRight > 0 || TrimBottom > 0;
    public bool IsNineSlice => BorderLeft > 0 || BorderTop > 0 || BorderRight > 0 || BorderBottom > 0;

    /// <summary>The whole picture's size, with its trimmed edges.</summary>
    public int FullWidth => Width + TrimLeft + TrimRight;
    public int FullHeight => Height + TrimTop + TrimBottom;

    /// <summary>This picture marked as painted at <paramref name="detail"/> pixels per UI unit, finer than the rest of its atlas.</summary>
    public SpriteImage WithDetail(float detail) => new(Name, Width, Height, Pixels)
    {
        BorderLeft = BorderLeft, BorderTop = BorderTop, BorderRight = BorderRight, BorderBottom = BorderBottom, PivotX = PivotX, PivotY = PivotY,
        TrimLeft = TrimLeft, TrimTop = TrimTop, TrimRight = TrimRight, TrimBottom = TrimBottom, Detail = detail,
    };

    /// <summary>This picture without its transparent edges (<see cref="Cut(string, ReadOnlySpan{byte}, int, int)"/>), borders and pivot kept; itself when it has none.</summary>
    public SpriteImage Cut()
    {
        var (x0, y0, x1, y1) = InkBounds(Pixels, Width, Height);
        if (x1 - x0 + 1 == Width && y1 - y0 + 1 == Height) return this;
        var cut = Cut(Name, Pixels, Width, Height);
        return new SpriteImage(Name, cut.Width, cut.Height, cut.Pixels)
        {
            BorderLeft = BorderLeft, BorderTop = BorderTop, BorderRight = BorderRight, BorderBottom = BorderBottom, PivotX = PivotX, PivotY = PivotY, Detail = Detail,
            TrimLeft = TrimLeft + cut.TrimLeft, TrimTop = TrimTop + cut.TrimTop, TrimRight = TrimRight + cut.TrimRight, TrimBottom = TrimBottom + cut.TrimBottom,
        };
    }

    /// <summary>
    /// The part of a width×height premultiplied RGBA8 picture that holds pixels, with one
    /// transparent column and row kept around it (a sample at the cut still blends with
    /// transparency, as it did in the whole picture); all of it, copied, when nothing is drawn.
    /// The copy is made in the pinned heap, away from the young generation: an atlas's hundreds of
    /// small cuts, kept until their page is made, would stretch that generation, and the collector
    /// keeps the memory it once used committed for the rest of the run (~8 MiB on a first start).
    /// </summary>
    public static SpriteImage Cut(string name, ReadOnlySpan<byte> rgba, int width, int height)
    {
        var (x0, y0, x1, y1) = InkBounds(rgba, width, height);
        int w = x1 - x0 + 1, h = y1 - y0 + 1;
        var cut = GC.AllocateUninitializedArray<byte>(w * h * 4, pinned: true);
        for (int y = 0; y < h; y++) rgba.Slice(((y0 + y) * width + x0) * 4, w * 4).CopyTo(cut.AsSpan(y * w * 4));
        return new SpriteImage(name, w, h, cut) { TrimLeft = x0, TrimTop = y0, TrimRight = width - 1 - x1, TrimBottom = height - 1 - y1 };
    }

    /// <summary>The columns and rows that hold pixels, and one more on each side (within the picture); all of it when nothing is drawn.</summary>
    static (int x0, int y0, int x1, int y1) InkBounds(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int x0 = width, y0 = height, x1 = -1, y1 = -1;
        for (int y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            for (int x = 0; x < width; x++)
            {
                if (row[x * 4 + 3] == 0) continue;
                if (x < x0) x0 = x;
                if (x > x1) x1 = x;
                if (y < y0) y0 = y;
                y1 = y;
            }
        }
        if (x1 < 0) return (0, 0, width - 1, height - 1);
        return (Math.Max(0, x0 - 1), Math.Max(0, y0 - 1), Math.Min(width - 1, x1 + 1), Math.Min(height - 1, y1 + 1));
    }
}


/// <summary>
/// Named sprites over one or more pages. Lookups are by exact name; the atlas never
/// changes after it is made, so it may be read from any thread.
/// </summary>
public sealed class SpriteAtlas
{
    readonly Dictionary<string, AtlasSprite> byName;

    public SpriteAtlas(IReadOnlyList<AtlasPage> pages, IEnumerable<AtlasSprite> sprites, float pixelsPerUnit = 1f)
    {
        Pages = pages;
        PixelsPerUnit = pixelsPerUnit;
        byName = new Dictionary<string, AtlasSprite>(StringComparer.Ordinal);
        foreach (var s in sprites)
        {
            if (s.Page < 0 || s.Page >= pages.Count)
                throw new ArgumentException($"sprite {s.Name} names page {s.Page} of {pages.Count}");
            var page = pages[s.Page];
            if (s.Width <= 0 || s.Height <= 0 || s.TrimLeft < 0 || s.TrimTop < 0 || s.TrimRight < 0 || s.TrimBottom < 0
                || s.TrimLeft + s.TrimRight >= s.Width || s.TrimTop + s.TrimBottom >= s.Height || (s.IsTrimmed && s.IsNineSlice))
                throw new ArgumentException($"sprite {s.Name} has a bad size or trim");
            var c = s.Content;
            if (c.x < 0 || c.y < 0 || c.XMax > page.Width || c.YMax > page.Height)
                throw new ArgumentException($"sprite {s.Name} lies outside its page");
            if (!byName.TryAdd(s.Name, s)) throw new ArgumentException($"sprite {s.Name} appears twice");
        }
    }

    public IReadOnlyList<AtlasPage> Pages { get; }

    /// <summary>The same sprites over pages that keep only their size (the pixels are let go).</summary>
    public SpriteAtlas WithoutPixels() =>
        new([.. Pages.Select(p => new AtlasPage(p.Width, p.Height) { Group = p.Group })], Sprites, PixelsPerUnit);

    /// <summary>
    /// This atlas with <paramref name="art"/>'s sprites added on pages of their own, marked as
    /// <paramref name="group"/> (made only while a screen that shows them is open).
    /// </summary>
    public SpriteAtlas WithGroup(string group, SpriteAtlas art)
    {
        if (PixelsPerUnit != art.PixelsPerUnit) throw new ArgumentException("the group's art has another detail", nameof(art));
        int first = Pages.Count;
        var pages = Pages.Concat(art.Pages.Select(p => new AtlasPage(p.Width, p.Height, p.Pixels) { Group = group })).ToList();
        return new SpriteAtlas(pages, Sprites.Concat(art.Sprites.Select(s => s with { Page = s.Page + first })), PixelsPerUnit);
    }

    /// <summary>Atlas pixels per UI unit: the art is drawn finer than it is shown.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Page pixels per UI unit of <paramref name="sprite"/>: its own detail, or the atlas's.</summary>
    public float DetailOf(AtlasSprite sprite) => sprite.Detail > 0 ? sprite.Detail : PixelsPerUnit;

    public IReadOnlyCollection<AtlasSprite> Sprites => byName.Values;

    public int Count => byName.Count;

    public bool Contains(string name) => byName.ContainsKey(name);

    public bool TryGet(string name, out AtlasSprite sprite)
    {
        if (name != null && byName.TryGetValue(name, out var found))
        {
            sprite = found;
            return true;
        }
        sprite = null!;
        return false;
    }

    /// <summary>The sprite's pixels copied out of its page (premultiplied RGBA8; transparent for a page without pixels).</summary>
    public byte[] CopyPixels(AtlasSprite sprite)
    {
        var page = Pages[sprite.Page];
        return page.HasPixels ? CopyRegion(page.Pixels, page.Width, sprite) : new byte[sprite.Width * sprite.Height * 4];
    }

    /// <summary>The sprite's whole picture copied out of a page's pixels (its trimmed edges transparent).</summary>
    internal static byte[] CopyRegion(byte[] pagePixels, int pageWidth, AtlasSprite sprite)
    {
        var result = new byte[sprite.Width * sprite.Height * 4];
        int x = sprite.X + sprite.TrimLeft, w = sprite.Width - sprite.TrimLeft - sprite.TrimRight;
        for (int row = sprite.TrimTop; row < sprite.Height - sprite.TrimBottom; row++)
            Buffer.BlockCopy(pagePixels, ((sprite.Y + row) * pageWidth + x) * 4, result, (row * sprite.Width + sprite.TrimLeft) * 4, w * 4);
        return result;
    }
}
