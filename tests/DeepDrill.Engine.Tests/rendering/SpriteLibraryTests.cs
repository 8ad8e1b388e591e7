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
}
