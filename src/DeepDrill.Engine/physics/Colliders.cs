/*
 * Shapes add themselves to a shared list while enabled; Physics.RaycastAll walks it and asks each
 * shape whether the ray's XY point, taken into local space, lies inside.
 */
using System.Numerics;

namespace DeepDrill.Engine;

/// <summary>A 2D shape that rays can hit; it lies at its object's depth.</summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>
    /// Order matters: hits at equal depth keep it.
    /// </summary>
    internal static readonly List<Collider2D> live = [];

    public Vector2 offset;

    protected internal override void OnEnable() => live.Add(this);
    protected internal override void OnDisable() => live.Remove(this);

    /// <summary>Whether the world point lies inside the shape.</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);

    protected Vector2 ToLocal(Vector2 worldPoint)
    {
        // Uses the object's own depth, so the point lies in the collider's plane.
        var local = Transform.InverseTransformPoint(new Vector3(worldPoint, Transform.Position.Z));
        return new Vector2(local.X, local.Y) - offset;
    }
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var p = ToLocal(worldPoint);
        // Edges count as inside: a width of 2 accepts X from -1 to 1 around the offset.
        return MathF.Abs(p.X) <= size.X / 2 && MathF.Abs(p.Y) <= size.Y / 2;
    }
}

public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var p = ToLocal(worldPoint);
        // Comparing squares avoids a square root; the rim counts as inside.
        return p.LengthSquared() <= radius * radius;
    }
}
