using System.Numerics;

namespace DeepDrill.Engine.Tests.ui;

/// <summary>
/// A radial fill keeps one texture and re-masks a copy of the sprite's pixels when the amount
/// changes: whatever came before, the picture must be the sprite masked afresh.
/// </summary>
public sealed class RadialFillTests : UITest
{
    readonly UIRoot root;

    public RadialFillTests()
    {
        InstallAtlas(seed: 1);
        root = UIRoot.Create();
    }

    /// <summary>Two 16×16 sprites side by side on a page of distinct pixels, so a stale or wrong copy shows.</summary>
    static SpriteAtlas InstallAtlas(int seed)
    {
        var pixels = new byte[32 * 16 * 4];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 7 + seed * 31 + i / 64);
        for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        var atlas = new SpriteAtlas([new AtlasPage(32, 16, pixels)],
            [new AtlasSprite("DialA", 0, 0, 0, 16, 16), new AtlasSprite("DialB", 0, 16, 0, 16, 16)]);
        SpriteLibrary.Atlas = atlas;
        return atlas;
    }

    static byte[] Expected(string sprite, float fill, bool invert, bool grey)
    {
        var atlas = SpriteLibrary.Atlas!;
        Assert.True(atlas.TryGet(sprite, out var sp));
        var pixels = UIFillMask.Radial(atlas.CopyPixels(sp), sp.Width, sp.Height, fill, invert);
        if (grey) UIGreyPages.Desaturate(pixels);
        return pixels;
    }

    byte[] DrawnPixels()
    {
        var backend = new RecordingBackend(540, 960);
        RenderPipeline.Render(backend);
        return Assert.Single(backend.Draws).Texture.Pixels;
    }

    UISprite Dial(bool invert, bool grey)
    {
        var s = UITestKit.AddWidget<UISprite>(root.Transform, "Dial", Vector2.Zero, 100, 100);
        s.spriteName = "DialA";
        s.type = UISpriteType.Filled;
        s.fillDirection = UIFillDirection.Radial360;
        s.invert = invert;
        s.isGrey = grey;
        return s;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void SweepingTheAmountShowsTheSpriteMaskedAfreshEachTime(bool invert, bool grey)
    {
        var s = Dial(invert, grey);
        // Down after up: a smaller amount must bring no pixel back from the larger one, a larger one must restore them.
        foreach (float fill in new[] { 0.75f, 0.25f, 0.5f, 0.125f, 0.9f })
        {
            s.fillAmount = fill;
            Assert.Equal(Expected("DialA", fill, invert, grey), DrawnPixels());
        }
    }

    [Fact]
    public void AnotherSpriteOrANewAtlasIsCopiedAgain()
    {
        var s = Dial(invert: false, grey: false);
        s.fillAmount = 0.5f;
        DrawnPixels();
        s.spriteName = "DialB";
        Assert.Equal(Expected("DialB", 0.5f, false, false), DrawnPixels());
        InstallAtlas(seed: 2);
        Assert.Equal(Expected("DialB", 0.5f, false, false), DrawnPixels());
    }

    [Fact]
    public void AnUnchangedAmountUploadsNothingNew()
    {
        var s = Dial(invert: false, grey: false);
        s.fillAmount = 0.3f;
        var backend = new RecordingBackend(540, 960);
        RenderPipeline.Render(backend);
        var texture = Assert.Single(backend.Draws).Texture;
        int revision = texture.Revision;
        RenderPipeline.Render(backend);
        Assert.Equal(revision, texture.Revision);
        s.fillAmount = 0.6f;
        RenderPipeline.Render(backend);
        Assert.NotEqual(revision, texture.Revision);
    }
}
