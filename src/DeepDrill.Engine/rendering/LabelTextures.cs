using System.Runtime.CompilerServices;

namespace DeepDrill.Engine;

/// <summary>
/// Labels as textures: the rasterised bitmap comes from one shared cache (by content), and
/// each bitmap gets one texture for as long as the bitmap lives, so a label that did not
/// change costs a dictionary lookup and nothing else.
/// </summary>
public static class LabelTextures
{
    static readonly ConditionalWeakTable<TextBitmap, Texture2D> textures = [];

    /// <summary>The shared cache of rasterised labels (premultiplied, for the premultiplied blend).</summary>
    // 8 MiB holds every label of a screen many times over; more only grows the process.
    public static LabelCache Cache { get; } = new(8L * 1024 * 1024, premultiplied: true);

    public static (Texture2D Texture, TextBitmap Bitmap) Get(TextStyle style, string text)
    {
        var bmp = Cache.Get(style, text);
        var tex = textures.GetValue(bmp, Make);
        return (tex, bmp);
    }

    /// <summary>
    /// A label whose text keeps changing (a rolling counter) draws into a picture of its own
    /// instead of the shared cache: when the new text comes out the size of the last (digits
    /// of one width), the pixels and the texture of <paramref name="own"/> are reused, so the
    /// counter allocates no bitmap and the GPU copy is updated in place.
    /// </summary>
    public static (Texture2D Texture, TextBitmap Bitmap) Redraw(Texture2D? own, TextStyle style, string text)
    {
        var layout = TextLayouter.Shared.Layout(style, text);
        var bmp = TextRasterizer.Rasterize(layout, premultiplied: true, own is { HasPixels: true } ? own.Pixels : null);
        if (own != null && ReferenceEquals(bmp.Pixels, own.Pixels))
        {
            own.MarkChanged();
            return (own, bmp);
        }
        own?.Release();
        return (new Texture2D("label", bmp.Width, bmp.Height, bmp.Pixels), bmp);
    }

    static Texture2D Make(TextBitmap b) => b.Width > 0 && b.Height > 0
        ? new Texture2D("label", b.Width, b.Height, b.Pixels)
        : new Texture2D("label", 1, 1, new byte[4]);
}
