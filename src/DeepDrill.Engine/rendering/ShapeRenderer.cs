/*
 * Render works out each shape in world units from the object's transform, then converts it to
 * target pixels and hands it to the context's backend. Rectangles, gradients and circles outside
 * the camera's bounds are skipped, while lines go out untested. Rectangles use only position and
 * scale, so they stay axis-aligned when the object turns.
 */
using System.Numerics;

namespace DeepDrill.Engine;

public enum ShapeKind { Rectangle, Gradient, Circle, Line }

/// <summary>
/// A plain shape in the world, centred on its object: a rectangle (optionally a vertical
/// gradient from <see cref="color"/> at the top to <see cref="bottomColor"/>), a circle, or
/// a line to <see cref="lineEnd"/> (local units).
/// </summary>
public sealed class ShapeRenderer : Renderer, ITintable
{
    public ShapeKind kind = ShapeKind.Rectangle;
    public Vector2 size = Vector2.One;
    public Color color = Color.White;
    public Color bottomColor = Color.Black;
    public float radius = 0.5f;
    public Vector2 lineEnd = Vector2.UnitX;
    public float lineWidth = 0.05f;

    public Color Tint { get => color; set => color = value; }

    public override void Render(RenderContext ctx)
    {
        var pos = Transform.Position;
        var scale = Transform.LossyScale;
        float ppu = ctx.PixelsPerUnit;
        switch (kind)
        {
            case ShapeKind.Rectangle:
            case ShapeKind.Gradient:
            {
                var w = size * new Vector2(scale.X, scale.Y);
                var worldRect = new Rect(pos.X - w.X / 2, pos.Y - w.Y / 2, w.X, w.Y);
                if (!ctx.IsVisible(worldRect)) return;
                // World y grows up and pixel y down, so the rectangle's YMax edge gives the
                // top-left corner.
                var topLeft = ctx.WorldToPixel(new Vector3(worldRect.x, worldRect.YMax, pos.Z));
                var r = new Rect(topLeft.X, topLeft.Y, w.X * ppu, w.Y * ppu);
                if (kind == ShapeKind.Gradient) ctx.Backend.FillRectGradient(r, color, bottomColor);
                else ctx.Backend.FillRect(r, color);
                break;
            }
            case ShapeKind.Circle:
            {
                // The larger scale keeps the circle round: radius 0.5 at scale (2, 3) gives 1.5.
                float rad = radius * MathF.Max(scale.X, scale.Y);
                if (!ctx.IsVisible(new Rect(pos.X - rad, pos.Y - rad, 2 * rad, 2 * rad))) return;
                ctx.Backend.FillCircle(ctx.WorldToPixel(pos), rad * ppu, color);
                break;
            }
            case ShapeKind.Line:
            {
                var end = Transform.TransformPoint(new Vector3(lineEnd, 0));
                // Width follows the camera's zoom but not the object's scale, and never drops
                // below one pixel: 0.05 at 10 pixels per unit is 0.5, drawn as 1.
                ctx.Backend.DrawLine(ctx.WorldToPixel(pos), ctx.WorldToPixel(end), MathF.Max(1, lineWidth * ppu), color);
                break;
            }
        }
    }
}
