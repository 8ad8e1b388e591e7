using System.Numerics;
using System.Text.Json;

namespace DeepDrill.Game;

/// <summary>Small helpers over scene objects.</summary>
public static class ClientUtil
{
    /// <summary>Re-parents <paramref name="child"/>; with <paramref name="reset"/> it sits at the parent's origin, unturned, at scale one.</summary>
    public static void AttachGameObject(GameObject child, GameObject? parent, bool reset)
    {
        child.Transform.SetParent(parent?.Transform, !reset);
        if (!reset) return;
        child.Transform.LocalRotation = 0;
        child.Transform.LocalPosition = Vector3.Zero;
        child.Transform.LocalScale = Vector3.One;
    }

    /// <summary>The root if it bears the name, else the first descendant that does, depth first; null when none.</summary>
    public static GameObject? FindChildByName(string name, GameObject? root)
    {
        if (root == null) return null;
        if (root.name == name) return root;
        foreach (var child in root.Transform.Children)
        {
            var hit = FindChildByName(name, child.GameObject);
            if (hit != null) return hit;
        }
        return null;
    }

    public static void SetActiveObjects(IEnumerable<GameObject?>? objects, bool flag)
    {
        if (objects == null) return;
        foreach (var go in objects) go?.SetActive(flag);
    }

    public static void DestroyObjects(IEnumerable<GameObject?>? objects)
    {
        if (objects == null) return;
        foreach (var go in objects) if (go != null) GameObject.Destroy(go);
    }

    /// <summary>Brings the angle within one turn (once), then clamps it to min..max.</summary>
    public static float ClampAngle(float angle, float max, float min)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathf.Clamp(angle, min, max);
    }

    /// <summary>The turn about the vertical axis that faces from <paramref name="start"/> to <paramref name="end"/>, in degrees.</summary>
    public static float GetRotFromVectors(Vector2 start, Vector2 end)
    {
        var d = end - start;
        return -MathF.Atan2(d.X, d.Y) * Mathf.Rad2Deg;
    }

    /// <summary>True only for a JSON object that holds the key.</summary>
    public static bool JsonDataContainsKey(JsonElement data, string key) =>
        data.ValueKind == JsonValueKind.Object && data.TryGetProperty(key, out _);
}
