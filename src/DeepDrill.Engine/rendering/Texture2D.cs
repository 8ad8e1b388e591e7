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
        opaqueBlocks ??= OpaqueBlocks(Pixels, Width, Height);
        Pixels = [];
        PixelsFreed?.Invoke();
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; private set; }
    public byte[] Pixels { get; private set; }

    /// <summary>
    /// Makes the picture taller, every row kept where it is and the new rows below clear (a text
    /// page that grows as its labels fill it). A GPU-only picture's backend copies its rows over to
    /// a taller texture at the next draw; the blocks still queued stay queued.
    /// </summary>
    public void GrowTo(int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(height, Height);
        if (height == Height) return;
        if (!GpuOnly)
        {
            if (!HasPixels || GreyOf != null) throw new InvalidOperationException("only a picture with its pixels in memory, or a GPU-only one, grows");
            var pixels = Pixels;
            Array.Resize(ref pixels, Width * height * 4);
            Pixels = pixels;
        }
        Height = height;
        MarkChanged();
    }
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

    // Blocks of 4 × 4 texels with every texel fully opaque, one bit each, rows of 64-bit words.
    ulong[]? opaqueBlocks;
    const int BlockShift = 2;

    int BlockWords => (BlocksAcross(Width) + 63) >> 6;

    static int BlocksAcross(int texels) => (texels + (1 << BlockShift) - 1) >> BlockShift;

    /// <summary>
    /// Whether every texel a quad drawn from <paramref name="source"/> samples (a texel more all
    /// round, for smooth sampling) is fully opaque. Known only for a picture that never changes
    /// once uploaded (<see cref="FreePixelsAfterUpload"/>, such as an atlas page): it is read from
    /// the pixels once, before they go. Any other picture answers false.
    /// </summary>
    public bool IsOpaque(Rect source)
    {
        if (!FreePixelsAfterUpload || GreyOf != null) return GreyOf?.IsOpaque(source) ?? false;
        if (opaqueBlocks == null)
        {
            if (!HasPixels) return false;
            opaqueBlocks = OpaqueBlocks(Pixels, Width, Height);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(source.x) - 1), y0 = Math.Max(0, (int)MathF.Floor(source.y) - 1);
        int x1 = Math.Min(Width, (int)MathF.Ceiling(source.XMax) + 1), y1 = Math.Min(Height, (int)MathF.Ceiling(source.YMax) + 1);
        if (x1 <= x0 || y1 <= y0) return false;
        int words = BlockWords;
        int bx0 = x0 >> BlockShift, bx1 = (x1 - 1) >> BlockShift;
        for (int by = y0 >> BlockShift; by <= (y1 - 1) >> BlockShift; by++)
        {
            for (int bx = bx0; bx <= bx1;)
            {
                // The bits bx up to bx1 within one word, at once.
                int word = bx >> 6, from = bx & 63, to = Math.Min(63, from + bx1 - bx);
                ulong mask = (to == 63 ? ulong.MaxValue : (1UL << (to + 1)) - 1) & (ulong.MaxValue << from);
                if ((opaqueBlocks[by * words + word] & mask) != mask) return false;
                bx += to - from + 1;
            }
        }
        return true;
    }

    static ulong[] OpaqueBlocks(byte[] pixels, int width, int height)
    {
        int words = (BlocksAcross(width) + 63) >> 6;
        var map = new ulong[BlocksAcross(height) * words];
        Array.Fill(map, ulong.MaxValue);
        var texels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(pixels);
        // RGBA8 read as little-endian words: alpha is the top byte.
        uint alpha = BitConverter.IsLittleEndian ? 0xFF000000u : 0xFFu;
        for (int y = 0; y < height; y++)
        {
            var row = texels.Slice(y * width, width);
            int rowWords = (y >> BlockShift) * words;
            for (int x = 0; x < width; x++)
            {
                if ((row[x] & alpha) == alpha) continue;
                int b = x >> BlockShift;
                map[rowWords + (b >> 6)] &= ~(1UL << (b & 63));
            }
        }
        return map;
    }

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
    /// Asks for these uploads (from any thread) and completes once the backend has made them all
    /// (and a picture that lets its pixels go after its upload has let them go, so they are garbage
    /// when this returns), or after <paramref name="limit"/> (a window that stops drawing while minimised); at once
    /// where no backend uploads ahead.
    /// </summary>
    public static async Task UploadAhead(IReadOnlyList<Texture2D> textures, TimeSpan limit)
    {
        if (!HasUploader) return;
        foreach (var t in textures) Request(t);
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until && textures.Any(static t => !t.IsReleased && t.HasPixels && (t.UploadedRevision != t.Revision || t.FreePixelsAfterUpload)))
            await Task.Delay(4).ConfigureAwait(false);
    }

    /// <summary>
    /// <see cref="UploadAhead"/> for these pictures one after another: each is asked for once the one
    /// before it is up, and a picture that lets its pixels go after its upload has them collected
    /// (compacted and handed back, ~4 ms) before the next goes up, so large pictures such as atlas
    /// pages never lie in memory beside their GPU copies. Waits <paramref name="limit"/> in all at most.
    /// </summary>
    public static async Task UploadInTurn(IReadOnlyList<Texture2D> textures, TimeSpan limit)
    {
        if (!HasUploader) return;
        var until = DateTime.UtcNow + limit;
        foreach (var t in textures)
        {
            await UploadAhead([t], until - DateTime.UtcNow).ConfigureAwait(false);
            if (t.FreePixelsAfterUpload && !t.HasPixels) GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
    }
}
