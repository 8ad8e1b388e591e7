using System.Numerics;

namespace DeepDrill.Engine;

/// <summary>
/// What drawing needs of the machine. Coordinates are target pixels with the origin at the
/// top left and y down; rotation is in degrees, clockwise on screen. Tints are straight
/// alpha; textures are premultiplied.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Size of the render target in pixels (the game's screen times the render scale).</summary>
    int TargetWidth { get; }
    int TargetHeight { get; }

    void Clear(Color color);

    /// <summary>
    /// Draws <paramref name="source"/> (texture pixels) into a rectangle of <paramref name="size"/>
    /// whose <paramref name="pivot"/> (pixels from its top left) sits at <paramref name="position"/>,
    /// turned by <paramref name="rotation"/> about the pivot. A negative size flips.
    /// </summary>
    void DrawTexture(Texture2D texture, Rect source, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color tint);

    void FillRect(Rect rect, Color color);

    /// <summary>A rectangle whose colour runs from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    void FillRectGradient(Rect rect, Color top, Color bottom);

    void FillCircle(Vector2 center, float radius, Color color);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>Limits drawing to a rectangle (intersected with the current one) until the matching pop.</summary>
    void PushClip(Rect rect);
    void PopClip();

    /// <summary>Draw calls since the frame began (benchmarks and tests).</summary>
    int DrawCallCount { get; }
}
