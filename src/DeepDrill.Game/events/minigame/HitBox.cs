using System.Numerics;

namespace DeepDrill.Game;

/// <summary>A box that touches other boxes (the runner, the obstacles); sizes in the object's own units.</summary>
public sealed class HitBox : Behaviour
{
    public Vector2 center;
    public Vector2 size = new(40, 40);

    /// <summary>The box in the space of <paramref name="space"/>.</summary>
    public Rect In(Transform space)
    {
        var scale = Transform.LossyScale / (space.LossyScale.X == 0 ? Vector3.One : space.LossyScale);
        var c = space.InverseTransformPoint(Transform.TransformPoint(new Vector3(center, 0)));
        float w = size.X * MathF.Abs(scale.X), h = size.Y * MathF.Abs(scale.Y);
        return new Rect(c.X - w / 2, c.Y - h / 2, w, h);
    }
}
