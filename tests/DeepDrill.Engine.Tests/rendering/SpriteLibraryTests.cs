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
}
