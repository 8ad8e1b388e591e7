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

    AtlasPage(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = [];
    }

    /// <summary>A page's size without its pixels, for runs that never draw.</summary>
    public static AtlasPage SizeOnly(int width, int height) => new(width, height);

    public int Width { get; }
    public int Height { get; }
    /// <summary>The pixels; empty for a <see cref="SizeOnly"/> page and once the GPU holds them (<see cref="SpriteLibrary"/>).</summary>
    public byte[] Pixels { get; private set; }
    public bool HasPixels => Pixels.Length != 0;

    internal void FreePixels() => Pixels = [];
}

/// <summary>A named region of an atlas page, in page pixels.</summary>
public sealed record AtlasSprite(
    string Name, int Page, int X, int Y, int Width, int Height,
    int BorderLeft = 0, int BorderTop = 0, int BorderRight = 0, int BorderBottom = 0,
    float PivotX = 0.5f, float PivotY = 0.5f)
{
    /// <summary>True when the sprite stretches as a nine-slice (any border set).</summary>
    public bool IsNineSlice => BorderLeft > 0 || BorderTop > 0 || BorderRight > 0 || BorderBottom > 0;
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
            if (s.X < 0 || s.Y < 0 || s.Width <= 0 || s.Height <= 0 || s.X + s.Width > page.Width || s.Y + s.Height > page.Height)
                throw new ArgumentException($"sprite {s.Name} lies outside its page");
            if (!byName.TryAdd(s.Name, s)) throw new ArgumentException($"sprite {s.Name} appears twice");
        }
    }

    public IReadOnlyList<AtlasPage> Pages { get; }

    /// <summary>The same sprites over pages that keep only their size (the pixels are let go).</summary>
    public SpriteAtlas WithoutPixels() =>
        new([.. Pages.Select(p => AtlasPage.SizeOnly(p.Width, p.Height))], Sprites, PixelsPerUnit);

    /// <summary>Atlas pixels per UI unit: the art is drawn finer than it is shown.</summary>
    public float PixelsPerUnit { get; }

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

    /// <summary>The sprite's rectangle copied out of a page's pixels.</summary>
    internal static byte[] CopyRegion(byte[] pagePixels, int pageWidth, AtlasSprite sprite)
    {
        var result = new byte[sprite.Width * sprite.Height * 4];
        for (int row = 0; row < sprite.Height; row++)
            Buffer.BlockCopy(pagePixels, ((sprite.Y + row) * pageWidth + sprite.X) * 4, result, row * sprite.Width * 4, sprite.Width * 4);
        return result;
    }
}
