using System.Numerics;

namespace DeepDrill.Engine.Tests.Rendering;

/// <summary>
/// A sprite whose transparent edges are left off its page draws only its inner part, and every
/// pixel of that part lands where, and samples what, the whole picture's draw would have.
/// </summary>
public sealed class TrimmedSpriteTests
{
    // A 20 × 10 picture of which columns 3..14 and rows 2..8 are on the page (at 40, 30).
    static readonly AtlasSprite Trimmed = new("T", 0, 37, 28, 20, 10) { TrimLeft = 3, TrimTop = 2, TrimRight = 5, TrimBottom = 1 };

    /// <summary>The source point a target point shows: the draw's mapping, mirrored by its flips; y of the target up or down.</summary>
    static Vector2 SourceAt(Rect source, Rect target, bool flipX, bool flipY, bool yUp, Vector2 p)
    {
        float u = (p.X - target.x) / target.width, v = (p.Y - target.y) / target.height;
        if (yUp) v = 1 - v;
        if (flipX) u = 1 - u;
        if (flipY) v = 1 - v;
        return new Vector2(source.x + u * source.width, source.y + v * source.height);
    }

    public static TheoryData<float, float, float, float, bool, bool, bool> Draws() => new()
    {
        // source (sprite pixels, from its top left) | flips | target y up
        { 0, 0, 20, 10, false, false, false },
        { 0, 0, 20, 10, true, false, false },
        { 0, 0, 20, 10, false, true, true },
        { 0, 0, 20, 10, true, true, true },
        { 0, 0, 10, 10, false, false, true },   // the left half (a horizontal fill)
        { 0, 5, 20, 5, true, false, true },     // the lower half (a vertical fill), mirrored
        { 4, 3, 6, 4, false, false, false },    // inside the part on the page: unchanged
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void EveryPixelLeftKeepsItsPlaceAndItsTexel(float sx, float sy, float sw, float sh, bool flipX, bool flipY, bool yUp)
    {
        var source = new Rect(Trimmed.X + sx, Trimmed.Y + sy, sw, sh);
        var target = new Rect(100, 200, 300, 120);
        Rect s = source, t = target;
        Assert.True(Trimmed.ClipToContent(ref s, ref t, flipX, flipY, yUp));

        var content = Trimmed.Content;
        var expected = Rect.MinMax(MathF.Max(source.x, content.x), MathF.Max(source.y, content.y),
            MathF.Min(source.XMax, content.XMax), MathF.Min(source.YMax, content.YMax));
        Assert.Equal(expected, s);
        Assert.True(t.x >= target.x - 1e-3f && t.y >= target.y - 1e-3f && t.XMax <= target.XMax + 1e-3f && t.YMax <= target.YMax + 1e-3f);
        AssertSameTexels((source, target), (s, t), flipX, flipY, yUp,
            [.. new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f), (0.37f, 0.61f) }.Select(q => new Vector2(t.x + q.Item1 * t.width, t.y + q.Item2 * t.height))]);
    }

    /// <summary>Each point of the narrowed draw shows the texel the whole draw showed there.</summary>
    static void AssertSameTexels((Rect source, Rect target) whole, (Rect source, Rect target) narrowed, bool flipX, bool flipY, bool yUp, Vector2[] points)
    {
        foreach (var p in points)
        {
            var was = SourceAt(whole.source, whole.target, flipX, flipY, yUp, p);
            var now = SourceAt(narrowed.source, narrowed.target, flipX, flipY, yUp, p);
            Assert.Equal(was.X, now.X, 3);
            Assert.Equal(was.Y, now.Y, 3);
        }
    }

    [Fact]
    public void ADrawOfOnlyTransparentEdgeDrawsNothing()
    {
        Rect s = new(Trimmed.X, Trimmed.Y, 3, 10), t = new(0, 0, 30, 100);
        Assert.False(Trimmed.ClipToContent(ref s, ref t));
        var whole = Trimmed with { TrimLeft = 0, TrimTop = 0, TrimRight = 0, TrimBottom = 0 };
        Assert.True(whole.ClipToContent(ref s, ref t));
        Assert.Equal(new Rect(Trimmed.X, Trimmed.Y, 3, 10), s);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void ABackendDrawKeepsItsPivotWhereItWas(bool flipX, bool flipY)
    {
        var source = new Rect(Trimmed.X, Trimmed.Y, Trimmed.Width, Trimmed.Height);
        var size = new Vector2(flipX ? -200 : 200, flipY ? -100 : 100);
        var pivot = new Vector2(50, 80); // from the drawn rectangle's top left; rotation turns about it
        Rect s = source;
        Vector2 clippedSize = size, clippedPivot = pivot;
        Assert.True(Trimmed.ClipToContent(ref s, ref clippedSize, ref clippedPivot));
        Assert.Equal(MathF.Sign(size.X), MathF.Sign(clippedSize.X));
        Assert.Equal(MathF.Sign(size.Y), MathF.Sign(clippedSize.Y));
        // In the frame of the pivot (what rotation turns), the same point shows the same texel.
        var before = new Rect(-pivot.X, -pivot.Y, MathF.Abs(size.X), MathF.Abs(size.Y));
        var after = new Rect(-clippedPivot.X, -clippedPivot.Y, MathF.Abs(clippedSize.X), MathF.Abs(clippedSize.Y));
        Assert.Equal(Trimmed.Content, s);
        AssertSameTexels((source, before), (s, after), flipX, flipY, false,
            [new Vector2(after.x, after.y), new Vector2(after.XMax, after.YMax), Vector2.Zero]);
    }

    [Fact]
    public void AnAtlasRefusesATrimThatLeavesNothingOrCutsANineSlice()
    {
        var page = new AtlasPage(64, 64, new byte[64 * 64 * 4]);
        // The whole picture may reach off the page when only its transparent edge does.
        _ = new SpriteAtlas([page], [new AtlasSprite("edge", 0, -3, -2, 20, 10) { TrimLeft = 3, TrimTop = 2 }]);
        Assert.Throws<ArgumentException>(() => new SpriteAtlas([page], [new AtlasSprite("off", 0, -3, 0, 20, 10) { TrimLeft = 2 }]));
        Assert.Throws<ArgumentException>(() => new SpriteAtlas([page], [new AtlasSprite("none", 0, 0, 0, 20, 10) { TrimLeft = 10, TrimRight = 10 }]));
        Assert.Throws<ArgumentException>(() => new SpriteAtlas([page], [new AtlasSprite("sliced", 0, 0, 0, 20, 10, 4, 4, 4, 4) { TrimTop = 1 }]));
    }
}
