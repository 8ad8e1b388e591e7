namespace DeepDrill.Engine;

/// <summary>
/// An RGBA8 picture with premultiplied alpha. The pixels stay in memory so the backend can
/// upload them (again) when it needs to; <see cref="MarkChanged"/> after editing them.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(string name, int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; private set; }
    /// <summary>Smooth (bilinear) sampling; off for pixel-exact pictures.</summary>
    public bool Smooth { get; set; } = true;
    /// <summary>Bumped by every change of the pixels; the backend re-uploads when it differs.</summary>
    public int Revision { get; private set; }
    /// <summary>The backend's own handle (GPU texture), owned by the backend.</summary>
    public object? BackendHandle { get; set; }
    public int UploadedRevision { get; set; } = -1;
    public bool IsReleased { get; private set; }

    public void MarkChanged() => Revision++;

    /// <summary>Swaps in new pixels of the same size.</summary>
    public void SetPixels(byte[] pixels)
    {
        if (pixels.Length != Width * Height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
        Pixels = pixels;
        Revision++;
    }

    /// <summary>Frees the GPU copy at the next frame (the backend drains released textures).</summary>
    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        TextureReleases.Enqueue(this);
    }

    public long ByteSize => (long)Width * Height * 4;

    // A texture dropped without Release (a label the cache let go) still frees its GPU copy.
    ~Texture2D()
    {
        if (!IsReleased && BackendHandle != null) TextureReleases.Enqueue(this);
    }
}

/// <summary>Textures whose GPU copies the backend should free on the main thread.</summary>
public static class TextureReleases
{
    static readonly System.Collections.Concurrent.ConcurrentQueue<Texture2D> queue = new();
    public static void Enqueue(Texture2D t) => queue.Enqueue(t);
    public static bool TryDequeue(out Texture2D t) => queue.TryDequeue(out t!);
}
