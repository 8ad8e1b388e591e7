using System.Numerics;
using DeepDrill.Engine;

namespace DrawBench;

/// <summary>
/// The content both frames draw, in target pixels of the 540 × 960 window (top left, y down):
/// 300 atlas sprites in a grid, 40 rectangles, 30 labels.
/// </summary>
public static class BenchLayout
{
    public const int Width = 540, Height = 960;
    public const int SpriteCount = 300, RectCount = 40, LabelCount = 30;
    public const float Cell = 36, SpriteBox = 33, LabelPixels = 18, OutlinePixels = 1.5f;

    /// <summary>Atlas sprites taken in name order, repeated when the atlas has fewer than 300.</summary>
    public static AtlasSprite[] Sprites(SpriteAtlas atlas)
    {
        var all = atlas.Sprites.OrderBy(s => s.Name, StringComparer.Ordinal).ToArray();
        return [.. Enumerable.Range(0, SpriteCount).Select(i => all[i % all.Length])];
    }

    public static Vector2 SpriteCenter(int i) => new(18 + i % 15 * Cell, 30 + i / 15 * Cell);

    /// <summary>The sprite fitted into its box with its own proportions.</summary>
    public static Vector2 SpriteSize(AtlasSprite s)
    {
        float k = MathF.Min(SpriteBox / s.Width, SpriteBox / s.Height);
        return new Vector2(s.Width * k, s.Height * k);
    }

    public static Rect RectAt(int i) => new(10 + i % 8 * 66, 760 + i / 8 * 24, 60, 20);

    public static Color RectColor(int i) => new(0.3f + i % 5 * 0.15f, 0.9f - i % 7 * 0.1f, 0.4f + i % 3 * 0.2f, 0.85f);

    public static Vector2 LabelCenter(int i) => new(90 + i % 3 * 180, 45 + i / 3 * 70);

    public static string LabelText(int i) => $"Floor {i * 37 + 1} · {i * 1234567L:N0}";

    public static TextStyle LabelStyle => new()
    {
        FontSize = LabelPixels,
        Align = TextAlign.Center,
        OutlineWidth = OutlinePixels,
        OutlineColor = SkiaSharp.SKColors.Black,
    };
}
