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
}
