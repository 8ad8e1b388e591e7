using System.Numerics;

namespace DeepDrill.Engine;

public readonly record struct Ray(Vector3 Origin, Vector3 Direction);

public struct RaycastHit
{
    public Collider2D collider;
    public float distance;
    public Vector3 point;
    public readonly Transform Transform => collider.Transform;
    public readonly GameObject GameObject => collider.GameObject;
}

/// <summary>
/// Rays along the camera's view through the 2D colliders. The view looks along +z, so a
/// collider is hit at the distance of its depth from the ray's origin; nearest hit first.
/// </summary>
public static class Physics
{
    public const int DefaultRaycastLayers = ~(1 << 2);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        bool found = false;
        foreach (var h in RaycastAll(ray, maxDistance, layerMask))
        {
            hit = h;
            found = true;
            break;
        }
        return found;
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var hits = new List<RaycastHit>();
        var point = new Vector2(ray.Origin.X, ray.Origin.Y);
        foreach (var c in Collider2D.live)
        {
            if (!c.IsActiveAndEnabled || (layerMask & (1 << c.GameObject.layer)) == 0) continue;
            float distance = c.Transform.Position.Z - ray.Origin.Z;
            if (distance < 0 || distance > maxDistance) continue;
            if (!c.OverlapPoint(point)) continue;
            hits.Add(new RaycastHit { collider = c, distance = distance, point = new Vector3(point, c.Transform.Position.Z) });
        }
        // Stable: equal depths keep the order the colliders were shown in.
        return [.. hits.OrderBy(h => h.distance)];
    }

    internal static void Reset() => Collider2D.live.Clear();
}
