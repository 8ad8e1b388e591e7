/*
 * Stands in for a real renderer in tests: each draw call is appended to a list in the order
 * received, and nothing is painted. Clear empties that list, so Calls holds what came after the
 * last clear, while Clips is kept.
 */
using System.Numerics;

namespace DeepDrill.Engine.Tests.Rendering;

/// <summary>Remembers every draw call with its arguments.</summary>
public sealed class RecordingBackend(int width = 540, int height = 960) : IRenderBackend
{
    /// <summary>
    /// Position and Size depend on the kind: a circle stores its centre and its radius twice, and a
    /// line its start and the offset to its end, which may be negative.
    /// </summary>
    public readonly record struct Call(string Kind, string? Texture, Vector2 Position, Vector2 Size, Color Color);

    public List<Call> Calls { get; } = [];
    public int TargetWidth => width;
    public int TargetHeight => height;
    public int DrawCallCount => Calls.Count;

    public void Clear(Color color) => Calls.Clear();

    void Add(Call call) => Calls.Add(call);

    /// <summary>
    /// Source, pivot and rotation are not kept, so tests cannot compare them.
    /// </summary>
    public void DrawTexture(Texture2D texture, Rect source, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color tint) =>
        Add(new Call("texture", texture.Name, position, size, tint));
    public void FillRect(Rect rect, Color color) => Add(new Call("rect", null, new Vector2(rect.x, rect.y), new Vector2(rect.width, rect.height), color));
    /// <summary>
    /// Only the top colour is recorded.
    /// </summary>
    public void FillRectGradient(Rect rect, Color top, Color bottom) => Add(new Call("gradient", null, new Vector2(rect.x, rect.y), new Vector2(rect.width, rect.height), top));
    public void FillCircle(Vector2 center, float radius, Color color) => Add(new Call("circle", null, center, new Vector2(radius), color));
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Add(new Call("line", null, from, to - from, color));
    /// <summary>The clips pushed, with the index in <see cref="Calls"/> of the call made next.</summary>
    public List<(int at, Rect clip)> Clips { get; } = [];
    public void PushClip(Rect rect) => Clips.Add((Calls.Count, rect));
    /// <summary>
    /// Pops leave no trace; Clips tells where a clip began, not where it ended.
    /// </summary>
    public void PopClip() { }
}
