namespace DeepDrill.Engine.Tests.text;

public class TextAtlasTests
{
    // Pictures of "WxH:shade" texts: W × H pixels all of one shade, so a slot shows whose pixels it holds.
    static TextBitmap Fake(TextStyle _, string text)
    {
        var parts = text.Split(':');
        var size = parts[0].Split('x');
        int w = int.Parse(size[0]), h = int.Parse(size[1]);
        byte shade = byte.Parse(parts[1]);
        return new TextBitmap(w, h, Enumerable.Repeat(shade, w * h * 4).ToArray(), true, 1, 1);
    }

    static readonly TextStyle Style = new() { FontSize = 20 };

    static byte[] Region(TextSlot s)
    {
        var bytes = new byte[s.Bitmap.Width * s.Bitmap.Height * 4];
        for (int r = 0; r < s.Bitmap.Height; r++)
            Array.Copy(s.Texture.Pixels, ((s.Y + r) * s.Texture.Width + s.X) * 4, bytes, r * s.Bitmap.Width * 4, s.Bitmap.Width * 4);
        return bytes;
    }

    static bool Overlap(TextSlot a, TextSlot b) =>
        a.Page == b.Page && a.X < b.X + b.Bitmap.Width + TextAtlas.Gap && b.X < a.X + a.Bitmap.Width + TextAtlas.Gap
        && a.Y < b.Y + b.Bitmap.Height + TextAtlas.Gap && b.Y < a.Y + a.Bitmap.Height + TextAtlas.Gap;

    [Fact]
    public void TextsArePackedApartOnOnePageAndEachHoldsItsOwnPixels()
    {
        int frame = 0;
        var atlas = new TextAtlas(64, 2, Fake, () => frame);
        string[] texts = ["20x10:1", "30x10:2", "10x6:3", "25x14:4", "8x8:5", "40x4:6", "12x10:7"];
        var slots = texts.Select(t => atlas.Get(Style, t)).ToList();
        Assert.Single(atlas.Pages);
        for (int i = 0; i < slots.Count; i++)
        {
            var s = slots[i];
            Assert.InRange(s.X, 0, 64 - s.Bitmap.Width);
            Assert.InRange(s.Y, 0, 64 - s.Bitmap.Height);
            Assert.Equal(Fake(Style, texts[i]).Pixels, Region(s));
            for (int j = 0; j < i; j++) Assert.False(Overlap(s, slots[j]), $"{texts[i]} overlaps {texts[j]}");
        }
        // The same text in the same style is the same slot; another style is another picture.
        Assert.Same(slots[0], atlas.Get(Style, "20x10:1"));
        Assert.NotSame(slots[0], atlas.Get(Style with { FontSize = 21 }, "20x10:1"));
        Assert.Equal(texts.Length + 1, atlas.Misses);
    }

    [Fact]
    public void APageGrowsByStepsAsItsLabelsNeedRowsAndKeepsEverySlotsPixelsInPlace()
    {
        int frame = 0;
        var atlas = new TextAtlas(64, 2, Fake, () => frame);
        var slots = new List<(TextSlot Slot, string Text)>();
        var heights = new List<int>();
        // Pictures of all sizes, so the page fills the rows it has, grows by one step and by more at once.
        string[] texts = ["20x6:1", "30x4:2", "12x14:3", "10x12:4", "25x5:5", "40x3:6", "30x14:7", "8x8:8"];
        foreach (var text in texts)
        {
            var slot = atlas.Get(Style, text);
            slots.Add((slot, text));
            var page = Assert.Single(atlas.Pages);
            Assert.Equal(64 / 8, page.GrowthStep);
            // The page holds the rows its labels use, rounded up to a step, and nothing more.
            Assert.Equal((page.UsedRows + page.GrowthStep - 1) / page.GrowthStep * page.GrowthStep, page.Height);
            Assert.Equal(page.Height, page.Texture.Height);
            Assert.Equal(64 * page.Height * 4, page.Texture.Pixels.Length);
            heights.Add(page.Height);
            foreach (var (s, t) in slots)
            {
                Assert.True(s.Live);
                Assert.InRange(s.Y + s.Bitmap.Height + TextAtlas.Gap / 2, 0, page.UsedRows);
                Assert.Equal(Fake(Style, t).Pixels, Region(s));
                if (s != slot) Assert.False(Overlap(s, slot), $"{text} overlaps {t}");
            }
        }
        var steps = heights.Zip(heights.Skip(1), (a, b) => (b - a) / 8).ToList();
        Assert.All(steps, d => Assert.True(d >= 0));
        Assert.Contains(0, steps);
        Assert.Contains(1, steps);
        Assert.Contains(steps, d => d > 1);
        Assert.Equal(8, heights[0]);
        Assert.True(heights[^1] < 64, string.Join(",", heights));
    }

    [Fact]
    public void RoomOnAPageComesFirstThenRowsItGrowsToAndOnlyThenANewPage()
    {
        int frame = 0;
        var atlas = new TextAtlas(64, 3, Fake, () => frame);
        var first = atlas.Get(Style, "40x18:1");
        var page = first.Page;
        Assert.Equal(((1, 1), 24), ((first.X, first.Y), page.Height));
        // A short picture goes where its bottom comes highest: beside the first, then under the short one.
        var small = atlas.Get(Style, "20x4:2");
        Assert.Equal((page, (43, 1)), (small.Page, (small.X, small.Y)));
        var under = atlas.Get(Style, "20x10:3");
        Assert.Equal((page, (43, 7), 24), (under.Page, (under.X, under.Y), page.Height));
        // A picture the rows do not hold grows the page rather than starting another.
        var tall = atlas.Get(Style, "60x30:4");
        Assert.Equal((page, (1, 21), 56), (tall.Page, (tall.X, tall.Y), page.Height));
        Assert.Single(atlas.Pages);
        // A picture the page cannot hold even at its full height starts the next page, as tall as it needs...
        var next = atlas.Get(Style, "60x12:5");
        Assert.Equal(2, atlas.Pages.Count);
        Assert.Equal((atlas.Pages[1], (1, 1), 16), (next.Page, (next.X, next.Y), next.Page.Height));
        // ... and a small one still takes the first page's room.
        var tiny = atlas.Get(Style, "2x2:6");
        Assert.Equal((page, (1, 53), 56), (tiny.Page, (tiny.X, tiny.Y), page.Height));
        foreach (var (slot, text) in new[] { (first, "40x18:1"), (small, "20x4:2"), (under, "20x10:3"), (tall, "60x30:4"), (next, "60x12:5"), (tiny, "2x2:6") })
            Assert.Equal(Fake(Style, text).Pixels, Region(slot));
    }

    [Fact]
    public void AFullAtlasClearsThePageUsedLeastRecentlyAndItsTextsComeBackWhenAskedFor()
    {
        int frame = 0;
        var atlas = new TextAtlas(32, 2, Fake, () => frame);
        // Each picture fills most of a page.
        var a = atlas.Get(Style, "28x28:1");
        frame++;
        var b = atlas.Get(Style, "28x28:2");
        Assert.Equal(2, atlas.Pages.Count);
        frame++;
        atlas.Get(Style, "28x28:1"); // a's page is now the more recent one
        frame++;
        var c = atlas.Get(Style, "28x28:3");
        Assert.False(b.Live);
        Assert.True(a.Live);
        Assert.Same(b.Page, c.Page);
        Assert.Equal(Fake(Style, "28x28:3").Pixels, Region(c));
        Assert.Equal(1, atlas.PageResets);
        Assert.Equal(2, atlas.Pages.Count); // it never grows past its pages
        // The cleared text is drawn again on request, into a live slot of its own pixels.
        frame++;
        var again = atlas.Get(Style, "28x28:2");
        Assert.True(again.Live);
        Assert.Equal(Fake(Style, "28x28:2").Pixels, Region(again));
        Assert.False(a.Live); // a was last shown before c
        Assert.True(c.Live);
    }

    [Fact]
    public void APageShownThisFrameIsNeverClearedAndATooLargePictureGetsATextureOfItsOwn()
    {
        int frame = 0;
        var atlas = new TextAtlas(32, 1, Fake, () => frame);
        var a = atlas.Get(Style, "28x28:1");
        var b = atlas.Get(Style, "28x28:2"); // no room, and the only page shows a this frame
        Assert.True(a.Live);
        Assert.True(b.Live);
        Assert.NotSame(a.Texture, b.Texture);
        Assert.Equal(Fake(Style, "28x28:2").Pixels, b.Texture.Pixels);
        var big = atlas.Get(Style, "40x8:3");
        Assert.Equal((40, 8), (big.Texture.Width, big.Texture.Height));
        Assert.Equal(0, atlas.PageResets);
    }

    // What a window's GPU holds of each GPU-only page: clear at first, its rows copied over to a taller
    // texture when it grew, then every queued block copied in, as the backend does.
    sealed class Gpu
    {
        readonly Dictionary<Texture2D, byte[]> copies = [];

        public byte[] Of(Texture2D t)
        {
            if (!copies.TryGetValue(t, out var px)) copies[t] = px = new byte[t.Width * t.Height * 4];
            if (px.Length != t.Width * t.Height * 4)
            {
                var taller = new byte[t.Width * t.Height * 4];
                px.CopyTo(taller, 0);
                copies[t] = px = taller;
            }
            var bytes = t.QueuedBytes;
            foreach (var w in t.QueuedWrites)
                for (int r = 0; r < w.Height; r++)
                    bytes.Slice(w.Offset + r * w.Width * 4, w.Width * 4).CopyTo(px.AsSpan(((w.Y + r) * t.Width + w.X) * 4));
            t.ClearQueuedWrites();
            return px;
        }
    }

    // The slot's place with its free ring: all that smooth sampling of the slot reads.
    static byte[] Cell(byte[] page, int size, TextSlot s)
    {
        const int ring = TextAtlas.Gap / 2;
        int w = s.Bitmap.Width + 2 * ring, h = s.Bitmap.Height + 2 * ring;
        var bytes = new byte[w * h * 4];
        for (int r = 0; r < h; r++)
            Array.Copy(page, ((s.Y - ring + r) * size + s.X - ring) * 4, bytes, r * w * 4, w * 4);
        return bytes;
    }

    [Fact]
    public void PagesOnTheGpuHoldEveryLabelPixelForPixelAsPagesInMemoryDo()
    {
        static TextBitmap Real(TextStyle style, string text) => TextRasterizer.Rasterize(style, text, premultiplied: true);
        var styles = new TextStyle[]
        {
            new() { FontSize = 18 },
            new() { FontSize = 30, Bold = true, OutlineWidth = 3, OutlineColor = SkiaSharp.SKColors.Black },
            new() { FontSize = 24, ShadowOffset = new SkiaSharp.SKPoint(2, 2), ShadowColor = SkiaSharp.SKColors.Black },
        };
        string[] texts = ["Sell all", "Workers", "1,204", "[ffd700]1.2K[-] coins", "Storage full", "Hire", "45.7K", "Drill level 12"];
        var memory = new TextAtlas(256, 3, Real, () => 0);
        var gpu = new Gpu();
        var onGpu = new TextAtlas(256, 3, Real, () => 0) { PagesOnGpu = () => true };
        bool grown = false;
        foreach (var style in styles)
            foreach (var text in texts)
            {
                var m = memory.Get(style, text);
                var g = onGpu.Get(style, text);
                // Drawn as it comes, so a page that grows later has its rows copied over to its taller texture.
                int before = g.Page.Height;
                gpu.Of(g.Page.Texture);
                grown |= before > g.Page.GrowthStep;
                Assert.Equal((m.X, m.Y, m.Bitmap.Width, m.Bitmap.Height), (g.X, g.Y, g.Bitmap.Width, g.Bitmap.Height));
                Assert.False(g.Texture.HasPixels);
                Assert.Empty(g.Bitmap.Pixels); // the slot keeps the measures only
            }
        Assert.True(onGpu.Pages.Count > 1);
        Assert.True(grown);
        Assert.Equal(memory.Pages.Count, onGpu.Pages.Count);
        for (int p = 0; p < memory.Pages.Count; p++)
            Assert.Equal(memory.Pages[p].Texture.Pixels, gpu.Of(onGpu.Pages[p].Texture));
    }

    // A fake picture inside a clear ring of Gap/2 pixels.
    static byte[] Ringed(string text)
    {
        var own = Fake(Style, text);
        int w = own.Width + 2;
        var bytes = new byte[w * (own.Height + 2) * 4];
        for (int r = 0; r < own.Height; r++) Array.Copy(own.Pixels, r * own.Width * 4, bytes, ((r + 1) * w + 1) * 4, own.Width * 4);
        return bytes;
    }

    [Fact]
    public void AClearedPageOnTheGpuShowsNoStalePixelsAroundItsNewLabels()
    {
        int frame = 0;
        var gpu = new Gpu();
        var atlas = new TextAtlas(64, 1, Fake, () => frame) { PagesOnGpu = () => true };
        var page = atlas.Get(Style, "60x60:9").Page; // the page filled with one shade
        Assert.Equal(Ringed("60x60:9"), Cell(gpu.Of(page.Texture), 64, atlas.Get(Style, "60x60:9")));
        frame++;
        string[] texts = ["20x10:1", "30x12:2", "7x5:3", "50x20:4", "9x9:5"];
        var slots = texts.Select(t => atlas.Get(Style, t)).ToList();
        Assert.Equal(1, atlas.PageResets);
        var shown = gpu.Of(page.Texture);
        // Each picture exactly, and a clear ring round it where the old shade lay.
        for (int i = 0; i < slots.Count; i++) Assert.Equal(Ringed(texts[i]), Cell(shown, 64, slots[i]));
        // A page cleared again before it was drawn drops the blocks still queued for it.
        frame++;
        atlas.Get(Style, "60x60:8");
        frame++;
        var last = atlas.Get(Style, "60x60:7");
        Assert.Equal(3, atlas.PageResets);
        Assert.Single(page.Texture.QueuedWrites);
        Assert.Equal(Ringed("60x60:7"), Cell(gpu.Of(page.Texture), 64, last));
    }
}
