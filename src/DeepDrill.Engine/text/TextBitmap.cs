namespace DeepDrill.Engine;

/// <summary>
/// A rasterised label: RGBA8 rows top to bottom, Width * 4 bytes each, no padding.
/// <see cref="Premultiplied"/> says whether colour is multiplied by alpha (for a premultiplied
/// blend) or straight (for the usual alpha blend).
/// </summary>
public sealed class TextBitmap
{
    public TextBitmap(int width, int height, byte[] pixels, bool premultiplied, float originX, float originY)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
        Premultiplied = premultiplied;
        OriginX = originX;
        OriginY = originY;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public bool Premultiplied { get; }

    /// <summary>
    /// Where the top-left of the text box lies in the bitmap: the margin kept for the outline
    /// and the shadow. Place the bitmap at (box.X - OriginX, box.Y - OriginY).
    /// </summary>
    public float OriginX { get; }
    public float OriginY { get; }

    /// <summary>Size of the text box (the layout) inside the bitmap, without outline and shadow.</summary>
    public float TextWidth { get; init; }
    public float TextHeight { get; init; }

    public int ByteCount => Pixels.Length;

    /// <summary>The same measures without the pixels (once they were copied where they are drawn from).</summary>
    public TextBitmap WithoutPixels() => new(Width, Height, [], Premultiplied, OriginX, OriginY) { TextWidth = TextWidth, TextHeight = TextHeight };
}
