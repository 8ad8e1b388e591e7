using System.Globalization;
using SkiaSharp;

namespace DeepDrill.Engine;

/// <summary>
/// Stores a packed atlas as one PNG per page plus a small text index, so a later start can
/// skip painting. The index carries a version key: a cache made by other art code is ignored.
/// A page of a group (<see cref="AtlasPage.Group"/>) is read from its file only when a screen
/// showing it opens: once saved, it lets its pixels go, and a load leaves it in the file.
/// </summary>
public static class SpriteAtlasFile
{
    public const string IndexFileName = "atlas.txt";

    public static void Save(SpriteAtlas atlas, string dir, string versionKey)
    {
        if (string.IsNullOrWhiteSpace(versionKey) || versionKey.Any(char.IsWhiteSpace))
            throw new ArgumentException("the version key must be one word", nameof(versionKey));
        Directory.CreateDirectory(dir);
        var lines = new List<string>
        {
            "version " + versionKey,
            "ppu " + atlas.PixelsPerUnit.ToString("R", CultureInfo.InvariantCulture),
        };
        for (int p = 0; p < atlas.Pages.Count; p++)
        {
            var page = atlas.Pages[p];
            string file = $"atlas_{p}.png";
            if (page.Group != null && (page.Group.Length == 0 || page.Group.Any(char.IsWhiteSpace)))
                throw new ArgumentException($"page group '{page.Group}' cannot be stored");
            if (page.HasPixels) WritePng(page, Path.Combine(dir, file));
            else if (page.Group == null || page.Reload == null) throw new ArgumentException($"page {p} has no pixels to store");
            lines.Add(FormattableString.Invariant($"page {p} {page.Width} {page.Height} {file}") + (page.Group != null ? " " + page.Group : ""));
        }
        foreach (var s in atlas.Sprites.OrderBy(s => s.Name, StringComparer.Ordinal))
        {
            if (s.Name.Length == 0 || s.Name.Any(char.IsWhiteSpace))
                throw new ArgumentException($"sprite name '{s.Name}' cannot be stored");
            lines.Add(FormattableString.Invariant(
                $"sprite {s.Name} {s.Page} {s.X} {s.Y} {s.Width} {s.Height} {s.BorderLeft} {s.BorderTop} {s.BorderRight} {s.BorderBottom} {s.PivotX:R} {s.PivotY:R} {s.TrimLeft} {s.TrimTop} {s.TrimRight} {s.TrimBottom}")
                + (s.Detail > 0 ? " " + s.Detail.ToString("R", CultureInfo.InvariantCulture) : ""));
        }
        // The index goes last and by rename, so a run cut short leaves no index pointing at half-written pages.
        string index = Path.Combine(dir, IndexFileName), temp = index + ".tmp";
        File.WriteAllLines(temp, lines);
        File.Move(temp, index, overwrite: true);
        // The file holds a group's pages now: memory lets them go until their screen opens.
        for (int p = 0; p < atlas.Pages.Count; p++)
        {
            var page = atlas.Pages[p];
            if (page.Group == null || !page.HasPixels) continue;
            page.Reload = Reader(Path.Combine(dir, $"atlas_{p}.png"), page.Width, page.Height);
            page.FreePixels();
        }
    }

    // A file gone or damaged since (the cache cleared while the game runs) reads as nothing: the group's sprites then draw blank.
    static Func<byte[]?> Reader(string path, int width, int height) => () =>
    {
        try { return ReadPng(path, width, height)?.Pixels; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    };

    /// <summary>Loads the atlas in <paramref name="dir"/> when its key matches; false for a missing, stale or damaged cache.</summary>
    public static bool TryLoad(string dir, string versionKey, out SpriteAtlas atlas)
    {
        atlas = null!;
        string index = Path.Combine(dir, IndexFileName);
        if (!File.Exists(index)) return false;
        try
        {
            var lines = File.ReadAllLines(index);
            if (lines.Length < 2 || lines[0] != "version " + versionKey) return false;
            float ppu = 1f;
            var pages = new List<AtlasPage>();
            var sprites = new List<AtlasSprite>();
            foreach (var line in lines.Skip(1))
            {
                var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (f.Length == 0) continue;
                switch (f[0])
                {
                    case "ppu" when f.Length == 2:
                        ppu = float.Parse(f[1], CultureInfo.InvariantCulture);
                        break;
                    case "page" when f.Length == 5:
                        if (Int(f[1]) != pages.Count) return false;
                        var page = ReadPng(Path.Combine(dir, Path.GetFileName(f[4])), Int(f[2]), Int(f[3]));
                        if (page == null) return false;
                        pages.Add(page);
                        break;
                    case "page" when f.Length == 6:
                        // A group's page stays in its file (its header checked) until its screen opens.
                        if (Int(f[1]) != pages.Count) return false;
                        string path = Path.Combine(dir, Path.GetFileName(f[4]));
                        int w = Int(f[2]), h = Int(f[3]);
                        if (!HasPng(path, w, h)) return false;
                        pages.Add(new AtlasPage(w, h) { Group = f[5], Reload = Reader(path, w, h) });
                        break;
                    case "sprite" when f.Length is 17 or 18:
                        sprites.Add(new AtlasSprite(f[1], Int(f[2]), Int(f[3]), Int(f[4]), Int(f[5]), Int(f[6]),
                            Int(f[7]), Int(f[8]), Int(f[9]), Int(f[10]),
                            float.Parse(f[11], CultureInfo.InvariantCulture), float.Parse(f[12], CultureInfo.InvariantCulture))
                        {
                            TrimLeft = Int(f[13]), TrimTop = Int(f[14]), TrimRight = Int(f[15]), TrimBottom = Int(f[16]),
                            Detail = f.Length == 18 ? float.Parse(f[17], CultureInfo.InvariantCulture) : 0,
                        });
                        break;
                    default:
                        return false;
                }
            }
            atlas = new SpriteAtlas(pages, sprites, ppu);
            return true;
        }
        catch (Exception e) when (e is IOException or FormatException or OverflowException or ArgumentException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    static unsafe void WritePng(AtlasPage page, string path)
    {
        var info = new SKImageInfo(page.Width, page.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (byte* p = page.Pixels)
        {
            using var pixmap = new SKPixmap(info, (IntPtr)p, info.RowBytes);
            using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100)
                ?? throw new IOException("could not encode " + path);
            using var file = File.Create(path);
            data.SaveTo(file);
        }
    }

    static bool HasPng(string path, int width, int height)
    {
        if (!File.Exists(path)) return false;
        using var codec = SKCodec.Create(path);
        return codec != null && codec.Info.Width == width && codec.Info.Height == height;
    }

    static AtlasPage? ReadPng(string path, int width, int height)
    {
        if (!File.Exists(path)) return null;
        using var codec = SKCodec.Create(path);
        if (codec == null || codec.Info.Width != width || codec.Info.Height != height) return null;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pixels = new byte[info.BytesSize];
        unsafe
        {
            fixed (byte* p = pixels)
            {
                if (codec.GetPixels(info, (IntPtr)p) != SKCodecResult.Success) return null;
            }
        }
        return new AtlasPage(width, height, pixels);
    }
}
