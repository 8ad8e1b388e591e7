namespace DeepDrill.Engine;

/// <summary>
/// An RGBA8 picture with premultiplied alpha. The pixels stay in memory so the backend can
/// upload them (again) when it needs to, unless <see cref="FreePixelsAfterUpload"/> lets them go
/// once the GPU holds its copy; <see cref="MarkChanged"/> after editing them.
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

    Texture2D(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Name = name;
        Width = width;
        Height = height;
        Pixels = [];
        GpuOnly = true;
    }

    /// <summary>
    /// A picture with no pixels in memory: it starts clear on the GPU and is written a block at
    /// a time (<see cref="QueueWrite"/>), the backend copying each block to its GPU copy.
    /// </summary>
    public static Texture2D OnGpu(string name, int width, int height) => new(name, width, height);

    /// <summary>Kept on the GPU only, written in blocks (<see cref="OnGpu"/>).</summary>
    public bool GpuOnly { get; }

    /// <summary>A block of pixels waiting to be copied to the GPU: its place, and where its bytes lie in <see cref="QueuedBytes"/>.</summary>
    public readonly record struct Write(int X, int Y, int Width, int Height, int Offset);

    readonly List<Write> writes = [];
    byte[] queued = [];
    int queuedLength;

    /// <summary>The blocks waiting for the backend, in the order they were written.</summary>
    public IReadOnlyList<Write> QueuedWrites => writes;
    public ReadOnlySpan<byte> QueuedBytes => queued.AsSpan(0, queuedLength);

    /// <summary>
    /// Room for a <paramref name="w"/> × <paramref name="h"/> block at (<paramref name="x"/>, <paramref name="y"/>)
    /// of a GPU-only picture, rows top to bottom, all clear: the caller fills it, the backend copies it at the next draw.
    /// </summary>
    public Span<byte> QueueWrite(int x, int y, int w, int h)
    {
        if (!GpuOnly) throw new InvalidOperationException("only a GPU-only picture is written in blocks");
        if (x < 0 || y < 0 || w <= 0 || h <= 0 || x + w > Width || y + h > Height) throw new ArgumentOutOfRangeException(nameof(x));
        int bytes = w * h * 4;
        if (queuedLength + bytes > queued.Length) Array.Resize(ref queued, Math.Max(queuedLength + bytes, Math.Max(64 * 1024, queued.Length * 2)));
        writes.Add(new Write(x, y, w, h, queuedLength));
        var block = queued.AsSpan(queuedLength, bytes);
        block.Clear();
        queuedLength += bytes;
        Revision++;
        return block;
    }

    /// <summary>Forgets the queued blocks: the backend has copied them, or they show nothing any more.</summary>
    public void ClearQueuedWrites()
    {
        writes.Clear();
        queuedLength = 0;
        // A burst of new labels (a menu's first frame) does not keep its room for good.
        if (queued.Length > 256 * 1024) queued = [];
    }

    Texture2D(Texture2D source)
    {
        Name = source.Name + " grey";
        Width = source.Width;
        Height = source.Height;
        Pixels = [];
        GreyOf = source;
    }

    /// <summary>
    /// <paramref name="source"/> drawn in grey: the backend desaturates its pixels as it draws them,
    /// so the view holds no pixels and no GPU copy of its own.
    /// </summary>
    public static Texture2D GreyView(Texture2D source) =>
        source.GreyOf != null ? source : new Texture2D(source);

    /// <summary>The texture whose pixels this view draws in grey; null for a picture of its own.</summary>
    public Texture2D? GreyOf { get; }

    /// <summary>
    /// Whether the pixels go once the backend has uploaded them (the GPU keeps the picture); a
    /// large picture that never changes, such as an atlas page, need not stay in memory twice.
    /// </summary>
    public bool FreePixelsAfterUpload { get; set; }

    /// <summary>Called once the pixels have gone after their upload (the owner drops its reference too).</summary>
    public Action? PixelsFreed { get; set; }

    /// <summary>False once the pixels have gone after their upload, and for a grey view.</summary>
    public bool HasPixels => Pixels.Length != 0;

    /// <summary>The backend's answer to "the pixels the GPU holds" (set by a backend that can read them back).</summary>
    public static Func<Texture2D, byte[]?>? ReadBack { get; set; }

    /// <summary>The picture's pixels: the ones in memory, or read back from the GPU once they were let go.</summary>
    public byte[]? ReadPixels() => HasPixels ? Pixels : ReadBack?.Invoke(this);

    /// <summary>Lets the pixels go after their upload (the backend calls this).</summary>
    public void FreeUploadedPixels()
    {
        if (!FreePixelsAfterUpload || !HasPixels) return;
        Pixels = [];
        PixelsFreed?.Invoke();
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

    public void MarkChanged()
    {
        Revision++;
        DirtyTop = 0;
        DirtyBottom = Height;
    }

    /// <summary>
    /// Rows <paramref name="top"/> up to (not including) <paramref name="bottom"/> changed: the
    /// backend uploads only the band of rows changed since its last upload.
    /// </summary>
    public void MarkRowsChanged(int top, int bottom)
    {
        top = Math.Clamp(top, 0, Height);
        bottom = Math.Clamp(bottom, top, Height);
        if (top == bottom) return;
        if (UploadedRevision == Revision) (DirtyTop, DirtyBottom) = (top, bottom);
        else (DirtyTop, DirtyBottom) = (Math.Min(DirtyTop, top), Math.Max(DirtyBottom, bottom));
        Revision++;
    }

    /// <summary>The band of rows changed since the last upload (all rows for a whole-picture change).</summary>
    public int DirtyTop { get; private set; }
    public int DirtyBottom { get; private set; }

    /// <summary>Swaps in new pixels of the same size.</summary>
    public void SetPixels(byte[] pixels)
    {
        if (pixels.Length != Width * Height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
        Pixels = pixels;
        MarkChanged();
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

/// <summary>
/// Textures a scene will draw soon, uploaded ahead by a window's backend one a frame (a loading
/// screen asks, so the next scene's first frame does not upload them all at once).
/// </summary>
public static class TextureUploads
{
    static readonly System.Collections.Concurrent.ConcurrentQueue<Texture2D> queue = new();
    public static void Request(Texture2D t) => queue.Enqueue(t);
    public static bool TryDequeue(out Texture2D t) => queue.TryDequeue(out t!);

    /// <summary>Whether a backend that takes these requests draws the frames (a window's); nothing uploads ahead without one.</summary>
    public static bool HasUploader { get; internal set; }

    /// <summary>
    /// Asks for these uploads (from any thread) and completes once the backend has made them all,
    /// or after <paramref name="limit"/> (a window that stops drawing while minimised); at once
    /// where no backend uploads ahead.
    /// </summary>
    public static async Task UploadAhead(IReadOnlyList<Texture2D> textures, TimeSpan limit)
    {
        if (!HasUploader) return;
        foreach (var t in textures) Request(t);
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until && textures.Any(static t => !t.IsReleased && t.HasPixels && t.UploadedRevision != t.Revision))
            await Task.Delay(4).ConfigureAwait(false);
    }
}
