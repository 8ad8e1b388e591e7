using System.Numerics;

namespace DeepDrill.Engine.Tests.Rendering;

/// <summary>Remembers every draw call with its arguments.</summary>
public sealed class RecordingBackend(int width = 540, int height = 960) : IRenderBackend
{
    public readonly record struct Call(string Kind, string? Texture, Vector2 Position, Vector2 Size, Color Color);

    public List<Call> Calls { get; } = [];
    public int TargetWidth => width;
    public int TargetHeight => height;
    public int DrawCallCount => Calls.Count;

    public void Clear(Color color) => Calls.Clear();
    public void DrawTexture(Texture2D texture, Rect source, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color tint) =>
        Calls.Add(new Call("texture", texture.Name, position, size, tint));
    public void FillRect(Rect rect, Color color) => Calls.Add(new Call("rect", null, new Vector2(rect.x, rect.y), new Vector2(rect.width, rect.height), color));
    public void FillRectGradient(Rect rect, Color top, Color bottom) => Calls.Add(new Call("gradient", null, new Vector2(rect.x, rect.y), new Vector2(rect.width, rect.height), top));
    public void FillCircle(Vector2 center, float radius, Color color) => Calls.Add(new Call("circle", null, center, new Vector2(radius), color));
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Calls.Add(new Call("line", null, from, to - from, color));
    public void PushClip(Rect rect) { }
    public void PopClip() { }
}
