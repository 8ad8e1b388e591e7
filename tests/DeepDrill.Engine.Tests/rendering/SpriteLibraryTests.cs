namespace DeepDrill.Engine.Tests.Rendering;

public sealed class SpriteLibraryTests : EngineTest
{
    static SpriteAtlas TwoByTwo()
    {
        var pixels = new byte[4 * 4 * 4];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i + 1);
        return new SpriteAtlas([new AtlasPage(4, 4, pixels)], [new AtlasSprite("Stone_0", 0, 2, 2, 2, 2)]);
    }

    [Fact]
    public void AnAtlasWithoutPixelsStillResolvesEverySpriteAndDrawsNothingWrong()
    {
        try
        {
            SpriteLibrary.KeepPixels = false;
            SpriteLibrary.Atlas = TwoByTwo();
            Assert.False(SpriteLibrary.Atlas!.Pages[0].HasPixels);
            Assert.True(SpriteLibrary.TryGet("Stone_0", out var sprite, out var texture));
            Assert.Equal((2, 2, 2, 2), (sprite.X, sprite.Y, sprite.Width, sprite.Height));
            Assert.Equal(1, texture.Width); // a stand-in: nothing is uploaded without a window
            Assert.All(SpriteLibrary.Atlas.CopyPixels(sprite), b => Assert.Equal(0, b));

            SpriteLibrary.KeepPixels = true;
            SpriteLibrary.Atlas = TwoByTwo();
            Assert.True(SpriteLibrary.TryGet("Stone_0", out sprite, out texture));
            Assert.Equal(4, texture.Width);
            Assert.Equal(4 * (2 * 4 + 2) + 1, SpriteLibrary.Atlas!.CopyPixels(sprite)[0]); // first byte of (2, 2)
        }
        finally
        {
            SpriteLibrary.KeepPixels = true;
            SpriteLibrary.Atlas = null;
        }
    }

    [Fact]
    public void APageLetsItsPixelsGoOnceUploadedAndASpriteIsThenReadBackFromTheGpu()
    {
        var previous = Texture2D.ReadBack;
        try
        {
            SpriteLibrary.Atlas = TwoByTwo();
            var original = (byte[])SpriteLibrary.Atlas!.Pages[0].Pixels.Clone();
            Assert.True(SpriteLibrary.TryGet("Stone_0", out var sprite, out var page));
            var before = SpriteLibrary.CopyPixels(sprite);

            // What a window's backend does after the page's upload: the GPU copy is what remains.
            var gpu = page.Pixels;
            int reads = 0;
            Texture2D.ReadBack = t => { reads++; return t == page ? gpu : null; };
            page.FreeUploadedPixels();
            Assert.False(page.HasPixels);
            Assert.False(SpriteLibrary.Atlas.Pages[0].HasPixels);
            Assert.Same(page, SpriteLibrary.PageTexture(0)); // still the uploaded page, not the blank stand-in

            Assert.Equal(before, SpriteLibrary.CopyPixels(sprite));
            Assert.Equal(1, reads);
            Assert.Equal(original, gpu);
        }
        finally
        {
            Texture2D.ReadBack = previous;
            SpriteLibrary.Atlas = null;
        }
    }

    [Fact]
    public void APictureThatMayChangeKeepsItsPixelsAfterUpload()
    {
        var label = new Texture2D("label", 1, 1, [1, 2, 3, 4]);
        label.FreeUploadedPixels();
        Assert.Equal([1, 2, 3, 4], label.Pixels);
    }

    [Fact]
    public void AGroupPageIsMadeWhileItsScreenIsOpenAndLetGoWhenTheLastOneCloses()
    {
        var stored = Enumerable.Range(0, 8 * 4 * 4).Select(i => (byte)(i * 3 + 1)).ToArray();
        int reads = 0;
        var main = new SpriteAtlas([new AtlasPage(4, 4, new byte[64])], [new AtlasSprite("Stone_0", 0, 0, 0, 4, 4)]);
        var rare = new SpriteAtlas([new AtlasPage(8, 4, (byte[])stored.Clone())], [new AtlasSprite("Runner", 0, 2, 0, 4, 4)]);
        var atlas = main.WithGroup("minigame", rare);
        var page = atlas.Pages[1];
        page.Reload = () => { reads++; return (byte[])stored.Clone(); }; // as once its file is written
        page.FreePixels();
        var screen = new GameObject("Minigame");
        try
        {
            SpriteLibrary.Atlas = atlas;
            Assert.True(SpriteLibrary.TryGet("Stone_0", out _, out _));
            Assert.False(SpriteLibrary.TryGet("Runner", out _, out _)); // nothing shows it yet: not in memory, not on the GPU
            Assert.Equal(0, reads);
            Assert.Equal(stored.AsSpan(8, 16).ToArray(), SpriteLibrary.CopyPixels(atlas.Sprites.Single(x => x.Name == "Runner"))[..16]);

            screen.SetActive(false);
            var user = screen.AddComponent<AtlasGroupUser>();
            user.Group = "minigame";
            Assert.False(SpriteLibrary.IsOpen("minigame"));
            int version = SpriteLibrary.Version;
            screen.SetActive(true); // the screen opens: its page is read back and asked to be uploaded
            Assert.True(SpriteLibrary.IsOpen("minigame"));
            Assert.NotEqual(version, SpriteLibrary.Version); // drawn sprites look their page up again
            Assert.True(SpriteLibrary.TryGet("Runner", out var runner, out var texture));
            Assert.Equal(stored, texture.Pixels);
            Assert.True(TextureUploads.TryDequeue(out var asked) && ReferenceEquals(asked, texture));
            texture.FreeUploadedPixels(); // uploaded: the GPU holds it
            Assert.False(page.HasPixels);

            SpriteLibrary.Open("minigame"); // a second screen with the same art
            screen.SetActive(false);
            Assert.True(SpriteLibrary.TryGet("Runner", out _, out _));
            SpriteLibrary.Close("minigame"); // the last one closes: the GPU copy goes at the end of the frame
            Assert.False(texture.IsReleased);
            SpriteLibrary.LetClosedGo();
            Assert.True(texture.IsReleased);
            Assert.False(SpriteLibrary.TryGet("Runner", out _, out _));

            screen.SetActive(true); // opened again: read back once more, the same pixels
            Assert.True(SpriteLibrary.TryGet("Runner", out var again, out var second));
            Assert.NotSame(texture, second);
            Assert.Equal(stored, second.Pixels);
            Assert.Equal(runner, again);
            Assert.Equal(3, reads); // the copy while closed, and each opening
        }
        finally
        {
            GameObject.DestroyImmediate(screen);
            while (TextureUploads.TryDequeue(out _)) { }
            SpriteLibrary.Atlas = null;
        }
        Assert.False(SpriteLibrary.IsOpen("minigame")); // a screen destroyed closes what it opened
    }
}
