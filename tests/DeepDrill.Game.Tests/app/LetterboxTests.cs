using System.Numerics;
using DeepDrill;

namespace DeepDrill.Game.Tests.app;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]     // the default window: no bars
    [InlineData(1080, 960, 270, 0, 540, 960)]  // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]  // tall: bars above and below
    [InlineData(271, 480, 0, 0, 270, 480)]     // one pixel too wide: rounds, centres
    [InlineData(0, 0, 0, 0, 1, 1)]             // a collapsed window still has a screen
    public void TheGameScreenIsTheLargestCentredPortraitRectangle(int w, int h, int x, int y, int bw, int bh)
    {
        Assert.Equal(new Letterbox(x, y, bw, bh), Letterbox.Fit(w, h));
    }

    [Fact]
    public void WindowPixelsMapToAScreenWithItsOriginAtTheBottomLeft()
    {
        var box = Letterbox.Fit(1080, 960);
        Assert.Equal(new Vector2(0, 960), box.WindowToScreen(new Vector2(270, 0)));
        Assert.Equal(new Vector2(540, 0), box.WindowToScreen(new Vector2(810, 960)));
        Assert.Equal(new Vector2(-270, 480), box.WindowToScreen(new Vector2(0, 480))); // over the left bar
        var p = new Vector2(123, 456);
        Assert.Equal(p, box.ScreenToWindow(box.WindowToScreen(p)));
    }
}
