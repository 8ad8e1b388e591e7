namespace DeepDrill.Engine;

/// <summary>
/// The game's sprite atlas and the textures of its pages, shared by the world and the UI.
/// The game sets <see cref="Atlas"/> once its art is made; until then sprites draw nothing.
/// </summary>
public static class SpriteLibrary
{
    static SpriteAtlas? atlas;
    static Texture2D?[] pages = [];

    static Texture2D? blank;

    /// <summary>
    /// Whether the atlas keeps its pixels. A run without a window never draws them, so it sets
    /// this to false and the pages' memory goes back (sprites still resolve by name and size).
    /// </summary>
    public static bool KeepPixels { get; set; } = true;

    /// <summary>Bumped whenever the atlas is replaced, so renderers drop cached lookups.</summary>
    public static int Version { get; private set; }

    public static SpriteAtlas? Atlas
    {
        get => atlas;
        set
        {
            foreach (var p in pages) p?.Release();
            closing.Clear();
            atlas = value != null && !KeepPixels ? value.WithoutPixels() : value;
            pages = new Texture2D?[value?.Pages.Count ?? 0];
            Version++;
        }
    }

    /// <summary>
    /// The texture of an atlas page, made on first use. Its pixels go once the backend has
    /// uploaded them: the GPU holds the page, and memory keeps only the layout. A page of a
    /// group that no open screen shows has none (its sprites draw nothing).
    /// </summary>
    public static Texture2D? PageTexture(int page)
    {
        if (atlas == null || page < 0 || page >= pages.Length) return null;
        if (pages[page] is { } made) return made;
        var p = atlas.Pages[page];
        if (p.Group != null && !IsOpen(p.Group)) return null;
        if (!p.HasPixels && !p.Restore()) return blank ??= new Texture2D("blank", 1, 1, new byte[4]);
        return pages[page] = new Texture2D("atlas page " + page, p.Width, p.Height, p.Pixels)
        {
            // A group page without a file to read it back from keeps its pixels for the next opening.
            FreePixelsAfterUpload = p.Group == null || p.Reload != null,
            PixelsFreed = p.FreePixels,
        };
    }

    static readonly Dictionary<string, int> openGroups = new(StringComparer.Ordinal);

    /// <summary>How many times a group's pages were read back as a screen showing them opened (the frame figures count the frames that did).</summary>
    public static int GroupReads { get; private set; }

    /// <summary>Whether a screen showing <paramref name="group"/>'s art is open.</summary>
    public static bool IsOpen(string group) => openGroups.ContainsKey(group);

    /// <summary>
    /// A screen showing <paramref name="group"/>'s art opens: its pages are read back (from their
    /// file) and asked to be uploaded now, so its sprites draw from this frame on. Each
    /// <see cref="Open"/> is matched by a <see cref="Close"/>; main thread.
    /// </summary>
    public static void Open(string group)
    {
        openGroups[group] = openGroups.GetValueOrDefault(group) + 1;
        if (openGroups[group] > 1 || atlas == null) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        int bytes = 0;
        for (int p = 0; p < pages.Length; p++)
            if (atlas.Pages[p].Group == group && PageTexture(p) is { } t && t.HasPixels)
            {
                TextureUploads.Request(t);
                bytes += t.Pixels.Length;
            }
        Version++;
        if (bytes == 0) return;
        GroupReads++;
        Debug.Log(FormattableString.Invariant($"art {group}: {bytes / 1024} KiB read back in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:F1} ms"));
    }

    /// <summary>The group of the page <paramref name="name"/> is on; null for a sprite of the main pages or an unknown name.</summary>
    public static string? GroupOf(string? name) =>
        name != null && atlas != null && atlas.TryGet(name, out var s) ? atlas.Pages[s.Page].Group : null;

    /// <summary>
    /// What a drawer of one sprite at a time (<see cref="UISprite"/>, <see cref="SpriteRenderer"/>)
    /// keeps open: the group of the sprite it shows, from the frame it first asks for it (so the
    /// sprite draws in that frame) until it shows another or hides (<see cref="Release"/>).
    /// </summary>
    internal struct GroupHold
    {
        string? name, group;
        int version;

        /// <summary>Holds the group of <paramref name="spriteName"/> (and lets go of the one held before); cheap when nothing changed.</summary>
        public void Track(string? spriteName)
        {
            if (version == Version && ReferenceEquals(name, spriteName)) return;
            var wanted = GroupOf(spriteName);
            if (wanted != group)
            {
                if (wanted != null) Open(wanted);
                if (group != null) Close(group);
                group = wanted;
            }
            name = spriteName;
            version = Version;
        }

        /// <summary>The drawer hides: the group it held is let go.</summary>
        public void Release()
        {
            if (group != null) Close(group);
            this = default;
        }
    }

    /// <summary>
    /// The last screen showing <paramref name="group"/>'s art closed: its pages leave the GPU and
    /// memory at the end of the frame (<see cref="LetClosedGo"/>), unless something shows it again
    /// before then (a look hidden and shown in one frame keeps its page and reads nothing).
    /// </summary>
    public static void Close(string group)
    {
        if (!openGroups.TryGetValue(group, out int n)) return;
        if (n > 1) { openGroups[group] = n - 1; return; }
        openGroups.Remove(group);
        closing.Add(group);
    }

    static readonly HashSet<string> closing = new(StringComparer.Ordinal);

    /// <summary>The end of a frame: the pages of the groups closed in it and not opened again leave the GPU and memory.</summary>
    public static void LetClosedGo()
    {
        if (closing.Count == 0) return;
        bool released = false;
        foreach (var group in closing)
        {
            if (IsOpen(group) || atlas == null) continue;
            for (int p = 0; p < pages.Length; p++)
            {
                var page = atlas.Pages[p];
                if (page.Group != group) continue;
                released |= pages[p] != null;
                pages[p]?.Release();
                pages[p] = null;
                if (page.Reload != null) page.FreePixels();
            }
        }
        closing.Clear();
        if (released) Version++;
    }

    /// <summary>A sprite's pixels (premultiplied RGBA8): from its page in memory, or read back from the GPU once uploaded.</summary>
    public static byte[] CopyPixels(AtlasSprite sprite)
    {
        if (atlas == null) return new byte[sprite.Width * sprite.Height * 4];
        var page = atlas.Pages[sprite.Page];
        if (!page.HasPixels && page.Group != null && !IsOpen(page.Group) && page.Reload?.Invoke() is { } stored && stored.Length == page.Width * page.Height * 4)
            return SpriteAtlas.CopyRegion(stored, page.Width, sprite);
        if (page.HasPixels || PageTexture(sprite.Page)?.ReadPixels() is not { } pixels) return atlas.CopyPixels(sprite);
        return SpriteAtlas.CopyRegion(pixels, page.Width, sprite);
    }

    public static bool TryGet(string? name, out AtlasSprite sprite, out Texture2D texture)
    {
        sprite = null!;
        texture = null!;
        if (name == null || atlas == null || !atlas.TryGet(name, out sprite)) return false;
        var t = PageTexture(sprite.Page);
        if (t == null) return false;
        texture = t;
        return true;
    }
}
