namespace DeepDrill.Engine;

/// <summary>
/// Labels on the shared text pages: the rasterised text is packed onto a page by its content,
/// so a label that did not change costs a dictionary lookup, and the labels of a screen draw
/// from one texture, batched with each other.
/// </summary>
public static class LabelTextures
{
    /// <summary>Side of a text page in pixels.</summary>
    public const int PageSize = 1024;

    /// <summary>The shared text pages (premultiplied pictures, for the premultiplied blend).</summary>
    // Four pages of 1024² hold every label of a screen many times over; more only grows the process.
    // A page starts 128 rows tall and grows as its labels need, so a page half used holds half the memory.
    // In a window the pages live on the GPU only; without one (tests, headless runs) they stay in memory.
    public static TextAtlas Atlas { get; } = new(PageSize, 4, static (style, text) => TextRasterizer.Rasterize(style, text, premultiplied: true))
    {
        PagesOnGpu = static () => TextureUploads.HasUploader,
    };

    public static TextSlot Get(TextStyle style, string text) => Atlas.Get(style, text);

    /// <summary>
    /// A label whose text keeps changing (a rolling counter) draws into a picture of its own
    /// instead of the shared pages: when the new text comes out the size of the last (digits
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
}
