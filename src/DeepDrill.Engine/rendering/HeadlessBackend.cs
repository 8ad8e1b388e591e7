/*
 * Keeps tallies in place of pixels: a clear restarts the draw counts, each draw call raises them,
 * and clips are only checked for balance.
 */
using System.Numerics;

namespace DeepDrill.Engine;

/// <summary>Draws nothing; counts what would be drawn. Used with no window and in tests.</summary>
public sealed class HeadlessBackend(int width = 540, int height = 960) : IRenderBackend
{
    int clipDepth;

    /// <summary>
    /// DrawList cuts its draws to this size, so it affects which of them arrive here to be counted.
    /// </summary>
    public int TargetWidth { get; set; } = width;
    public int TargetHeight { get; set; } = height;
    public int DrawCallCount { get; private set; }
    public int TextureDraws { get; private set; }
    public int Frames { get; private set; }

    public void Clear(Color color)
    {
        // The clear marks the frame: after clear, three draws, clear, one draw, Frames has risen
        // by 2 and DrawCallCount is 1.
        Frames++;
        DrawCallCount = 0;
        TextureDraws = 0;
    }

    public void DrawTexture(Texture2D texture, Rect source, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color tint)
    {
        DrawCallCount++;
        TextureDraws++;
    }

    public void FillRect(Rect rect, Color color) => DrawCallCount++;
    public void FillRectGradient(Rect rect, Color top, Color bottom) => DrawCallCount++;
    public void FillCircle(Vector2 center, float radius, Color color) => DrawCallCount++;
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => DrawCallCount++;
    public void PushClip(Rect rect) => clipDepth++;

    public void PopClip()
    {
        // Tested before the decrement, so the depth never goes below zero.
        if (clipDepth == 0) throw new InvalidOperationException("clip popped more often than pushed");
        clipDepth--;
    }
}
