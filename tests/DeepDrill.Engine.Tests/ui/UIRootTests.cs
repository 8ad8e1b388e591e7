/*
 * Checks how UIRoot turns a screen size into a visible area in UI units, and how anchors and
 * script coordinates follow from it. The design area is 720 × 1280 units with its origin in the
 * middle and y up. Tests set the screen size first, create a root, then read its properties
 * directly or step a frame so that anchors settle. Screen is shared state, which the UITest base
 * puts back around each test.
 */
using System.Numerics;

namespace DeepDrill.Engine.Tests.ui;

public sealed class UIRootTests : UITest
{
    /// <summary>
    /// The comparison is strict: 1920 / 1080 equals the intro threshold and so still fits the
    /// height, while 1780 / 1000 = 1.78 passes it. The same 1.78 stays under the game threshold, so
    /// the two constants can't be swapped.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, UIRoot.IntroFitThreshold, false)] // exactly 16:9 fits the height
    [InlineData(1000, 1780, UIRoot.IntroFitThreshold, true)]  // 1.78 is taller than 16:9
    [InlineData(1000, 1780, UIRoot.GameFitThreshold, false)]  // but not taller than the game's threshold
    [InlineData(1080, 2340, UIRoot.GameFitThreshold, true)]
    [InlineData(1920, 1080, UIRoot.IntroFitThreshold, false)]
    [InlineData(540, 960, UIRoot.GameFitThreshold, false)]
    public void FitRuleComparesHeightOverWidthWithTheThreshold(int w, int h, float threshold, bool fitsWidth) =>
        Assert.Equal(fitsWidth, UIRoot.FitsWidth(w, h, threshold));

    /// <summary>
    /// The fitted side keeps its design length and the other grows with the screen's shape. At 1080
    /// × 2340 the width stays 720 and the height is 720 × 2340 / 1080 = 1560; at 1920 × 1080 the
    /// height stays 1280 and the width is 1280 × 1920 / 1080 = 2275.56.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 720, 1560)]   // tall: the width fits, more height shows
    [InlineData(1920, 1080, 2275.5557f, 1280)] // wide: the height fits, more width shows
    [InlineData(540, 960, 720, 1280)]
    public void VisibleAreaFollowsTheFit(int w, int h, float visW, float visH)
    {
        Screen.SetSize(w, h);
        var root = UIRoot.Create(UIRoot.GameFitThreshold);
        Assert.Equal(visW, root.VisibleWidth, 2);
        Assert.Equal(visH, root.VisibleHeight, 2);
        // An orthographic size is half the height the camera sees, so it must be half the visible
        // height or drawing and layout would disagree.
        Assert.Equal(visH / 2, root.uiCamera!.orthographicSize, 2);
    }

    /// <summary>
    /// The visible area is the design area divided by the scale: 720 / 0.8 = 900 and 1280 / 0.8 =
    /// 1600. A scale of 0.1 is held at 0.5, which gives 720 / 0.5 = 1440.
    /// </summary>
    [Theory]
    [InlineData(1f, 720, 1280)]
    [InlineData(0.8f, 900, 1600)]      // a smaller interface: more units show, the anchors keep to the edges
    [InlineData(0.1f, 1440, 2560)]     // held at half size
    [InlineData(float.NaN, 720, 1280)] // a damaged setting draws at the design size
    public void TheInterfaceSizeScalesTheVisibleArea(float scale, float visW, float visH)
    {
        Screen.SetSize(540, 960);
        var root = UIRoot.Create(UIRoot.GameFitThreshold);
        root.scale = scale;
        // The camera takes the new scale here, without waiting for a frame.
        root.SyncCamera();
        Assert.Equal(visW, root.VisibleWidth, 2);
        Assert.Equal(visH, root.VisibleHeight, 2);
        Assert.Equal(visH / 2, root.uiCamera!.orthographicSize, 2);
        // A widget of 72 units shows 72 × 0.75 × scale pixels on a 540-pixel screen.
        Assert.Equal(540f / visW, 1f / root.UnitsPerPixel, 3);
        var corner = UITestKit.AddWidget<UIWidget>(root.Transform, "Corner", Vector2.Zero, 10, 10).GameObject.AddComponent<UIAnchor>();
        corner.side = UIAnchor.Side.TopRight;
        // Apply places the anchor at once, so the corner can be checked without stepping the
        // engine.
        corner.Apply();
        Assert.Equal(new Vector2(visW / 2, visH / 2), new Vector2(corner.Transform.LocalPosition.X, corner.Transform.LocalPosition.Y));
    }

    [Fact]
    public void NotchedScreenAlwaysFitsTheWidth()
    {
        Screen.SetSize(1920, 1080);
        var root = UIRoot.Create();
        // By its shape this wide screen would fit the height and show about 2275 units across; the
        // flag overrides that and holds the width at 720.
        root.forceFitWidth = true;
        Assert.Equal(720, root.VisibleWidth, 3);
    }

    /// <summary>
    /// Script coordinates start at the top left of the design area with y down, while screen pixels
    /// count y up from the bottom. In the tall case one unit is 1.5 pixels and 1560 units are
    /// visible, leaving (1560 - 1280) / 2 = 140 units below the design area, so its bottom edge
    /// lies at 140 × 1.5 = 210 pixels.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 0, 960)]        // script top-left is the screen's top-left
    [InlineData(540, 960, 360, 640, 270, 480)]
    [InlineData(1080, 2340, 720, 1280, 1080, 210)] // tall screen: the 1280-high area sits in the middle
    public void ScriptCoordinatesMapToScreenPixels(int w, int h, float sx, float sy, float px, float py)
    {
        Screen.SetSize(w, h);
        var root = UIRoot.Create();
        var screen = root.ScriptToScreen(new Vector2(sx, sy));
        Assert.Equal(px, screen.X, 2);
        Assert.Equal(py, screen.Y, 2);
        // The way back through UI units must give the starting point, so the two directions can't
        // drift apart.
        var back = root.ScreenToUI(screen);
        Assert.Equal(new Vector2(sx, sy), UIRoot.UIToScript(back));
    }

    [Fact]
    public void ScriptPositionOfAWidgetIsItsCentre()
    {
        Screen.SetSize(540, 960);
        var root = UIRoot.Create();
        var w = UITestKit.AddWidget<UIWidget>(root.Transform, "Button", new Vector2(100, 200), 80, 40);
        // With this pivot the widget's position is its top-left corner, so its centre is (100 + 80
        // / 2, 200 - 40 / 2) = (140, 180), and the script point is (500, 460).
        w.pivot = UIPivot.TopLeft;
        Assert.True(UIRoot.TryGetScriptPosition(w.GameObject, out var script));
        Assert.Equal(new Vector2(360 + 140, 640 - 180), script);
        // A hidden widget and an object without a widget both answer false, so a script can't aim
        // at something that is not on screen.
        w.GameObject.SetActive(false);
        Assert.False(UIRoot.TryGetScriptPosition(w.GameObject, out _));
        Assert.False(UIRoot.TryGetScriptPosition(new GameObject("world"), out _));
    }

    /// <summary>
    /// An anchor sits at its edge of the visible area plus the offset. Top left at 720 × 1280 is
    /// (-360 + 10, 640 - 20) = (-350, 620); when the visible height grows to 1560, y becomes 780 -
    /// 20 = 760. The centre does not move.
    /// </summary>
    [Theory]
    [InlineData(UIAnchor.Side.TopLeft, -350, 620, -350, 760)]
    [InlineData(UIAnchor.Side.TopRight, 370, 620, 370, 760)]
    [InlineData(UIAnchor.Side.Top, 10, 620, 10, 760)]
    [InlineData(UIAnchor.Side.Bottom, 10, -660, 10, -800)]
    [InlineData(UIAnchor.Side.BottomLeft, -350, -660, -350, -800)]
    [InlineData(UIAnchor.Side.BottomRight, 370, -660, 370, -800)]
    [InlineData(UIAnchor.Side.Center, 10, -20, 10, -20)]
    public void AnchorsFollowTheVisibleAreaAcrossAResize(UIAnchor.Side side, float x1, float y1, float x2, float y2)
    {
        Screen.SetSize(540, 960);
        var root = UIRoot.Create(UIRoot.GameFitThreshold);
        var go = UIRoot.AddChild(root.Transform, "Anchor");
        var anchor = go.AddComponent<UIAnchor>();
        anchor.side = side;
        anchor.offset = new Vector2(10, -20);
        Frames(1);
        Assert.Equal(new Vector2(x1, y1), new Vector2(go.Transform.Position.X, go.Transform.Position.Y));
        Screen.SetSize(1080, 2340); // 720 × 1560 visible
        Frames(1);
        Assert.Equal(new Vector2(x2, y2), new Vector2(go.Transform.Position.X, go.Transform.Position.Y));
    }

    [Fact]
    public void MovedAnchorOffsetTakesEffectNextFrame()
    {
        Screen.SetSize(540, 960);
        var root = UIRoot.Create();
        var anchor = UIRoot.AddChild(root.Transform, "Top").AddComponent<UIAnchor>();
        anchor.side = UIAnchor.Side.Top;
        Frames(1);
        // The top edge is at 640, so the new offset puts the anchor at 640 - 100 = 540 after one
        // more frame.
        anchor.offset = new Vector2(0, -100); // notched screens move the top bar down
        Frames(1);
        Assert.Equal(540, anchor.Transform.Position.Y, 3);
    }
}
