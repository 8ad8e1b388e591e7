using System.Numerics;

namespace DeepDrill.Engine.Tests.ui;

public sealed class UIDrawingTests : UITest
{
    readonly UIRoot root;

    public UIDrawingTests()
    {
        UITestKit.InstallAtlas();
        root = UIRoot.Create(); // 540 × 960: 0.75 target pixels per unit
    }

    RecordingBackend Render()
    {
        var backend = new RecordingBackend(540, 960);
        RenderPipeline.Render(backend);
        return backend;
    }

    [Fact]
    public void ACounterRedrawsIntoItsOwnPictureAndShowsExactlyWhatTheCacheWouldHave()
    {
        var label = UITestKit.AddWidget<UILabel>(root.Transform, "Count", Vector2.Zero, 10, 10);
        label.effectStyle = UILabelEffect.Outline;
        Texture2D? counterTexture = null;
        byte[]? counterPixels = null;
        string[] values = ["1,204", "1,205", "1,236", "9,870", "1,204", "12,000", "12,001"];
        for (int i = 0; i < values.Length; i++)
        {
            string value = values[i];
            label.text = value;
            var drawn = Assert.Single(Render().Draws).Texture;
            // Whatever came before, the picture is the text rasterised afresh at the label's style.
            var expected = TextRasterizer.Rasterize(label.StyleAt(0.75f), value, premultiplied: true);
            Assert.Equal((expected.Width, expected.Height), (drawn.Width, drawn.Height));
            Assert.Equal(expected.Pixels, drawn.Pixels);
            if (i == 2)
            {
                // From the third value on the label owns its picture; values of one width reuse it.
                Assert.True(label.OwnsPicture);
                (counterTexture, counterPixels) = (drawn, drawn.Pixels);
            }
            else if (i is 3 or 4)
            {
                Assert.Same(counterTexture, drawn);
                Assert.Same(counterPixels, drawn.Pixels);
            }
            else if (i == 5)
            {
                Assert.NotSame(counterTexture, drawn); // a wider number needs a new picture; the old one is let go
                Assert.True(counterTexture!.IsReleased);
            }
        }
        // The shared cache never lent its bitmaps to the counter: the first value cached still shows its own text.
        var cached = LabelTextures.Cache.Get(label.StyleAt(0.75f), "1,204");
        Assert.Equal(TextRasterizer.Rasterize(label.StyleAt(0.75f), "1,204", premultiplied: true).Pixels, cached.Pixels);
    }

    [Fact]
    public void UnchangedLabelIsRasterisedOnceAndAChangeRedrawsIt()
    {
        var label = UITestKit.AddWidget<UILabel>(root.Transform, "Gold", Vector2.Zero, 10, 10);
        label.text = "[ffd700]1.2K[-] coins";
        for (int i = 0; i < 5; i++) Render();
        Assert.Equal(1, label.Rebuilds);
        Assert.True(label.width > 50, "the box took the text's size");
        label.text = "[ffd700]1.3K[-] coins";
        Render();
        Assert.Equal(2, label.Rebuilds);
    }

    [Theory]
    [InlineData("12", false)]
    [InlineData("1 999 999 KM", true)]
    [InlineData("123d 23h 59m 59s", true)]
    public void ALabelWithARoomShrinksItsTextToFitAndLeavesShortTextAlone(string text, bool shrinks)
    {
        var free = UITestKit.AddWidget<UILabel>(root.Transform, "Free", Vector2.Zero, 10, 10);
        var kept = UITestKit.AddWidget<UILabel>(root.Transform, "Kept", new Vector2(0, 100), 10, 10);
        foreach (var l in new[] { free, kept })
        {
            l.text = text;
            l.fontSize = 30;
            l.effectStyle = UILabelEffect.Outline;
        }
        kept.shrinkToWidth = 120;
        Render();
        Assert.InRange(kept.width, 1, 120.01f);
        Assert.InRange(kept.height, 1, free.height + 0.01f);
        Assert.Equal(shrinks, free.width > 120);
        if (!shrinks) Assert.Equal(free.width, kept.width, 3);
    }

    [Theory]
    [InlineData(UILabelOverflow.ClampContent, 0f, "Sell all stones", false)]
    [InlineData(UILabelOverflow.ClampContent, 0f, "Sell every stone in the storage and hire more workers at the mine, then dig deeper and deeper", true)]
    [InlineData(UILabelOverflow.ResizeHeight, 80f, "Sell all stones", false)]
    [InlineData(UILabelOverflow.ResizeHeight, 80f, "Sell every stone in the storage and hire more workers at the mine, then dig deeper and deeper", true)]
    public void AWrappingLabelShrinksItsLinesToItsHeightAndLeavesShortTextAlone(UILabelOverflow overflow, float shrinkTo, string text, bool shrinks)
    {
        var free = UITestKit.AddWidget<UILabel>(root.Transform, "Free", Vector2.Zero, 300, 80);
        var kept = UITestKit.AddWidget<UILabel>(root.Transform, "Kept", new Vector2(0, 200), 300, 80);
        free.overflowMethod = UILabelOverflow.ResizeHeight;
        kept.overflowMethod = overflow;
        kept.shrinkToHeight = shrinkTo;
        foreach (var l in new[] { free, kept })
        {
            l.text = text;
            l.fontSize = 30;
        }
        Render();
        Assert.Equal(shrinks, free.height > 80.01f);
        Assert.InRange(kept.TextRect.height, 1, 80.01f);
        Assert.InRange(kept.TextRect.width, 1, 300.01f);
        if (!shrinks) Assert.Equal(free.TextRect.height, kept.TextRect.height, 3);
        else Assert.True(kept.TextRect.height > 80 * 0.6f, "shrinks no further than it has to");
    }

    [Theory]
    [InlineData(UIFillDirection.Horizontal, false, 20, 20, 0, 0)]
    [InlineData(UIFillDirection.Horizontal, true, 20, 20, 20, 0)]
    [InlineData(UIFillDirection.Vertical, false, 40, 10, 0, 10)]
    [InlineData(UIFillDirection.Vertical, true, 40, 10, 0, 0)]
    public void FillAmountDrawsThatPartOfTheSprite(UIFillDirection dir, bool invert, float srcW, float srcH, float srcX, float srcY)
    {
        var s = UITestKit.AddWidget<UISprite>(root.Transform, "Gauge", Vector2.Zero, 400, 200);
        s.spriteName = "Box";
        s.type = UISpriteType.Filled;
        s.fillDirection = dir;
        s.invert = invert;
        s.fillAmount = 0.5f;
        var d = Assert.Single(Render().Draws);
        Assert.Equal(new Rect(srcX, srcY, srcW, srcH), d.Source);
        Assert.Equal(dir == UIFillDirection.Horizontal ? 150 : 300, MathF.Abs(d.Size.X), 3);
    }

    [Fact]
    public void NineSliceKeepsItsCornersAndStretchesTheMiddle()
    {
        var s = UITestKit.AddWidget<UISprite>(root.Transform, "Panel", Vector2.Zero, 400, 200);
        s.spriteName = "Frame";
        s.type = UISpriteType.Sliced;
        var draws = Render().Draws;
        Assert.Equal(9, draws.Count);
        Assert.Equal(new Vector2(7.5f, 7.5f), draws[0].Size); // 10 atlas pixels = 10 units = 7.5 target pixels
        Assert.Equal(new Vector2(285, 135), draws[4].Size);
    }

    [Fact]
    public void PanelsDrawByDepthAndClipTheirWidgets()
    {
        var dialog = UIRoot.AddChild(root.Transform, "Dialog");
        dialog.AddComponent<UIPanel>().depth = 2005;
        var list = UIRoot.AddChild(root.Transform, "List");
        var panel = list.AddComponent<UIPanel>();
        panel.depth = 1003;
        panel.SetClipRegion(Vector2.Zero, new Vector2(200, 100));
        var top = UITestKit.AddWidget<UISprite>(dialog.Transform, "Top", Vector2.Zero, 10, 10);
        var below = UITestKit.AddWidget<UISprite>(list.Transform, "Below", Vector2.Zero, 10, 10, depth: 99);
        top.spriteName = below.spriteName = "Box";
        top.color = Color.Red;
        var b = Render();
        Assert.Equal(2, b.Draws.Count);
        Assert.Equal(Color.Red, b.Draws[1].Tint);
        Assert.Equal(new Rect(195, 442.5f, 150, 75), Assert.Single(b.Clips));
    }

    [Fact]
    public void ParentAlphaFadesChildren()
    {
        var group = UITestKit.AddWidget<UIWidget>(root.Transform, "Group", Vector2.Zero, 10, 10);
        group.Alpha = 0.5f;
        var s = UITestKit.AddWidget<UISprite>(group.Transform, "Icon", Vector2.Zero, 10, 10);
        s.spriteName = "Box";
        s.color = new Color(1, 1, 1, 0.5f);
        Assert.Equal(0.25f, Assert.Single(Render().Draws).Tint.a, 4);
    }
}
