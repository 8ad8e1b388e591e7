using System.Runtime.CompilerServices;

namespace DeepDrill.Engine;

/// <summary>Pixel masks for sprites drawn part way.</summary>
public static class UIFillMask
{
    /// <summary>
    /// Keeps the pixels whose angle, clockwise from straight up about the centre, lies within
    /// <paramref name="fill"/> of a full turn (counter-clockwise with <paramref name="invert"/>);
    /// clears the rest. Premultiplied RGBA8, rows top to bottom; edits and returns the buffer.
    /// </summary>
    public static byte[] Radial(byte[] pixels, int width, int height, float fill, bool invert)
    {
        if (fill >= 1f) return pixels;
        float limit = Mathf.Clamp01(fill) * 360f;
        float cx = width / 2f, cy = height / 2f;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float dx = x + 0.5f - cx, up = cy - (y + 0.5f);
                float angle = MathF.Atan2(dx, up) * Mathf.Rad2Deg; // 0 up, 90 right
                if (angle < 0) angle += 360f;
                if (invert) angle = angle == 0 ? 0 : 360f - angle;
                if (angle >= limit) Unsafe.As<byte, int>(ref pixels[(y * width + x) * 4]) = 0;
            }
        }
        return pixels;
    }
}

/// <summary>Grey views of atlas pages (drawn desaturated by the backend), one per page.</summary>
internal static class UIGreyPages
{
    static readonly ConditionalWeakTable<Texture2D, Texture2D> grey = [];

    public static Texture2D Of(Texture2D page) => grey.GetValue(page, Texture2D.GreyView);

    /// <summary>The grey of premultiplied RGBA8 pixels, in place: the one the backend draws a grey view with.</summary>
    public static void Desaturate(byte[] pixels)
    {
        for (int i = 0; i < pixels.Length; i += 4)
        {
            byte l = (byte)((pixels[i] * 77 + pixels[i + 1] * 150 + pixels[i + 2] * 29) >> 8);
            pixels[i] = pixels[i + 1] = pixels[i + 2] = l;
        }
    }
}
