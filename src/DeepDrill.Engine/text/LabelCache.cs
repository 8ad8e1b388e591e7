namespace DeepDrill.Engine;

/// <summary>
/// Rasterised labels kept by their content (text and style, the style carrying width and
/// language), least recently used first out once their pixels pass the byte budget. A label
/// asked for again with the same content is handed back without drawing. Safe from any thread.
/// </summary>
public sealed class LabelCache
{
    public const long DefaultBudgetBytes = 64L * 1024 * 1024;

    private readonly Lock sync = new();
    private readonly Dictionary<(string Text, TextStyle Style), LinkedListNode<Entry>> entries = new();
    private readonly LinkedList<Entry> recency = new(); // most recent first
    private readonly Func<TextStyle, string, TextBitmap> rasterize;
    private long bytes;
    private long hits;
    private long misses;
    private long evictions;

    public LabelCache(long budgetBytes = DefaultBudgetBytes, bool premultiplied = false)
        : this(budgetBytes, (style, text) => TextRasterizer.Rasterize(style, text, premultiplied))
    {
    }

    /// <summary>With a drawing function of the caller's, e.g. one that counts its calls.</summary>
    public LabelCache(long budgetBytes, Func<TextStyle, string, TextBitmap> rasterize)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(budgetBytes);
        BudgetBytes = budgetBytes;
        this.rasterize = rasterize;
    }

    public long BudgetBytes { get; }

    public long Bytes { get { lock (sync) return bytes; } }
    public int Count { get { lock (sync) return entries.Count; } }
    public long Hits { get { lock (sync) return hits; } }
    public long Misses { get { lock (sync) return misses; } }
    public long Evictions { get { lock (sync) return evictions; } }

    public TextBitmap Get(TextStyle style, string text)
    {
        var key = (text, style);
        lock (sync)
        {
            if (entries.TryGetValue(key, out var node))
            {
                hits++;
                recency.Remove(node);
                recency.AddFirst(node);
                return node.Value.Bitmap;
            }
            misses++;
        }

        // Drawn outside the lock so other threads keep their hits meanwhile.
        var bitmap = rasterize(style, text);
        lock (sync)
        {
            if (entries.TryGetValue(key, out var raced))
                return raced.Value.Bitmap; // another thread drew the same label first
            // A label bigger than the whole budget is handed out but not kept.
            if (bitmap.ByteCount > BudgetBytes)
                return bitmap;
            var node = recency.AddFirst(new Entry(key, bitmap));
            entries[key] = node;
            bytes += bitmap.ByteCount;
            while (bytes > BudgetBytes && recency.Last is { } oldest && oldest != node)
                Remove(oldest);
        }
        return bitmap;
    }

    public bool Contains(TextStyle style, string text)
    {
        lock (sync)
            return entries.ContainsKey((text, style));
    }

    public void Clear()
    {
        lock (sync)
        {
            entries.Clear();
            recency.Clear();
            bytes = 0;
        }
    }

    private void Remove(LinkedListNode<Entry> node)
    {
        recency.Remove(node);
        entries.Remove(node.Value.Key);
        bytes -= node.Value.Bitmap.ByteCount;
        evictions++;
    }

    private sealed record Entry((string Text, TextStyle Style) Key, TextBitmap Bitmap);
}
