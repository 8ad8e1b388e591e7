/*
 * Renders one sprite normally, then grey twice, and compares the textures of the recorded draws to
 * show that grey is a view that refers to the atlas page.
 */
namespace DeepDrill.Engine.Tests.ui;

public sealed class GreySpriteTests : UITest
{
    [Fact]
    public void AGreySpriteDrawsAViewOfItsPageWithoutACopyOfThePixels()
    {
        UITestKit.InstallAtlas();
        Assert.True(SpriteLibrary.TryGet("Box", out _, out var page));
        var root = UIRoot.Create();
        var s = UITestKit.AddWidget<UISprite>(root.Transform, "Icon", System.Numerics.Vector2.Zero, 10, 10);
        s.spriteName = "Box";
        var backend = new RecordingBackend(540, 960);
        RenderPipeline.Render(backend);
        Assert.Same(page, Assert.Single(backend.Draws).Texture);

        s.isGrey = true;
        // A fresh backend for each render keeps earlier draws out of the list, since Assert.Single
        // fails on more than one.
        backend = new RecordingBackend(540, 960);
        RenderPipeline.Render(backend);
        var grey = Assert.Single(backend.Draws).Texture;
        Assert.Same(page, grey.GreyOf);
        Assert.False(grey.HasPixels);
        Assert.Equal((page.Width, page.Height), (grey.Width, grey.Height));
        RenderPipeline.Render(backend = new RecordingBackend(540, 960));
        Assert.Same(grey, Assert.Single(backend.Draws).Texture); // one view per page
    }
}
