using SkiaSharp;

namespace DeepDrill.Engine;

/// <summary>
/// Turns downloaded image bytes (PNG, JPEG, WebP) into a texture. Bytes that are no picture,
/// or a picture larger than <see cref="MaxSide"/> on a side, give null: nothing from outside
/// is trusted to be small or well formed.
/// </summary>
public static class ImageDecoder
{
    public const int MaxSide = 4096;

    public static Texture2D? Decode(string name, byte[] bytes)
    {
        if (bytes.Length == 0) return null;
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec == null) return null;
        var info = codec.Info;
        if (info.Width <= 0 || info.Height <= 0 || info.Width > MaxSide || info.Height > MaxSide) return null;
        var want = new SKImageInfo(info.Width, info.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pixels = new byte[want.BytesSize];
        var handle = System.Runtime.InteropServices.GCHandle.Alloc(pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            var result = codec.GetPixels(want, handle.AddrOfPinnedObject());
            if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput)) return null;
        }
        finally
        {
            handle.Free();
        }
        return new Texture2D(name, info.Width, info.Height, pixels);
    }
}
