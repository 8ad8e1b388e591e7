using SkiaSharp;

namespace DeepDrill.Game;

/// <summary>
/// One picture to paint: its name, its size in UI units and the painter that draws it in
/// those units. Nine-slice borders are in UI units too; the pivot is a fraction of the size.
/// </summary>
internal sealed record ArtSprite(string Name, float Width, float Height, Action<SKCanvas> Paint)
{
    public float BorderLeft { get; init; }
    public float BorderTop { get; init; }
    public float BorderRight { get; init; }
    public float BorderBottom { get; init; }
    public float PivotX { get; init; } = 0.5f;
    public float PivotY { get; init; } = 0.5f;
    /// <summary>The group of art seen only on one rare screen, packed on pages of its own (<see cref="AtlasPage.Group"/>); null for the main pages.</summary>
    public string? Group { get; init; }
    /// <summary>Shown larger than its size (a tiled ground, a particle): painted at full detail whatever the screen (<see cref="GameArt.PaintedDetail"/>).</summary>
    public bool Stretched { get; init; }

    /// <summary>Whether this picture is shown larger than its size: marked so, or a nine-slice whose middle stretches (its corners are not).</summary>
    public bool IsStretched => Stretched || BorderLeft > 0 || BorderTop > 0 || BorderRight > 0 || BorderBottom > 0;

    public ArtSprite Sliced(float border) => this with { BorderLeft = border, BorderTop = border, BorderRight = border, BorderBottom = border };

    public ArtSprite Pivot(float x, float y) => this with { PivotX = x, PivotY = y };

    public ArtSprite AsStretched() => this with { Stretched = true };

    /// <summary>The size <see cref="Rasterise"/> paints at <paramref name="detail"/> pixels per unit.</summary>
    public (int Width, int Height) PixelSize(float detail) =>
        (Math.Max(1, (int)MathF.Ceiling(Width * detail)), Math.Max(1, (int)MathF.Ceiling(Height * detail)));

    /// <summary>
    /// Paints at <paramref name="detail"/> pixels per unit into a premultiplied RGBA8 image; with
    /// <paramref name="trim"/> only the part that holds pixels comes out (<see cref="SpriteImage.Cut(string, ReadOnlySpan{byte}, int, int)"/>),
    /// cut straight from the painting, so the whole picture is never copied into memory (a nine-slice comes whole).
    /// </summary>
    public SpriteImage Rasterise(float detail, bool trim = false)
    {
        var (w, h) = PixelSize(detail);
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        {
            // The picture fills its whole pixels, so it is drawn at its size in units at any detail
            // (a size that is not whole pixels there is stretched by less than a pixel).
            canvas.Scale(w == Width * detail ? detail : w / Width, h == Height * detail ? detail : h / Height);
            Paint(canvas);
        }
        int B(float units) => units <= 0 ? 0 : Math.Max(1, (int)MathF.Round(units * detail));
        if (trim && BorderLeft <= 0 && BorderTop <= 0 && BorderRight <= 0 && BorderBottom <= 0 && bitmap.RowBytes == w * 4)
        {
            var cut = SpriteImage.Cut(Name, bitmap.GetPixelSpan(), w, h);
            return new SpriteImage(Name, cut.Width, cut.Height, cut.Pixels)
            {
                TrimLeft = cut.TrimLeft, TrimTop = cut.TrimTop, TrimRight = cut.TrimRight, TrimBottom = cut.TrimBottom,
                PivotX = PivotX, PivotY = PivotY,
            };
        }
        return new SpriteImage(Name, w, h, bitmap.Bytes)
        {
            BorderLeft = B(BorderLeft), BorderTop = B(BorderTop), BorderRight = B(BorderRight), BorderBottom = B(BorderBottom),
            PivotX = PivotX, PivotY = PivotY,
        };
    }
}
