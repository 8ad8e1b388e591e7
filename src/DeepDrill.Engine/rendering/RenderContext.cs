using System.Numerics;

namespace DeepDrill.Engine;

/// <summary>One camera's drawing: the backend and the world-to-pixel mapping.</summary>
public sealed class RenderContext
{
    public RenderContext(IRenderBackend backend) => Backend = backend;

    public IRenderBackend Backend { get; }
    public Camera Camera { get; internal set; } = null!;

    /// <summary>Target pixels per world unit for this camera.</summary>
    public float PixelsPerUnit => Backend.TargetHeight * Camera.rect.height / (2 * Camera.orthographicSize);

    /// <summary>A world point in target pixels (top-left origin, y down).</summary>
    public Vector2 WorldToPixel(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        float sx = Backend.TargetWidth / (float)Screen.Width;
        float sy = Backend.TargetHeight / (float)Screen.Height;
        return new Vector2(s.X * sx, Backend.TargetHeight - s.Y * sy);
    }

    /// <summary>Whether a world rectangle can be seen at all (cheap culling).</summary>
    public bool IsVisible(Rect worldRect) => Camera.WorldBounds.Overlaps(worldRect);
}
