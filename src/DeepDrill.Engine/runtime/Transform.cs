/*
 * Places a game object in a parent-child tree and turns its local position, rotation and scale
 * into world values on demand. The setters store a local value and mark the subtree dirty; a world
 * getter calls Refresh, which brings the ancestors up to date through the parent's getters and
 * caches the result. SetParent relinks the tree and keeps the scene roots and the shown state in
 * World in step with it.
 */
using System.Numerics;

namespace DeepDrill.Engine;

/// <summary>
/// Position, rotation and scale relative to the parent. The world is 2D with a depth: x and
/// y place the object, z is its depth (larger is farther from the camera), rotation turns
/// about the depth axis in degrees.
/// </summary>
public sealed class Transform : Component
{
    Vector3 localPosition;
    float localRotation;
    Vector3 localScale = Vector3.One;
    Transform? parent;
    internal List<Transform> children = [];
    Matrix3x2 world = Matrix3x2.Identity;
    float worldZ, worldRotation;
    Vector3 worldScale = Vector3.One;
    /// <summary>
    /// Starts true so the first world read fills the cache.
    /// </summary>
    bool dirty = true;

    /// <summary>Changes whenever this transform or an ancestor moves, so caches know when to refresh.</summary>
    public int Version { get; private set; }

    public Transform? Parent => parent;
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public Transform Root { get { var t = this; while (t.parent != null) t = t.parent; return t; } }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { if (localPosition != value) { localPosition = value; MarkDirty(); } }
    }

    /// <summary>Rotation about the depth axis, degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set { if (localRotation != value) { localRotation = value; MarkDirty(); } }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { if (localScale != value) { localScale = value; MarkDirty(); } }
    }

    public Matrix3x2 LocalToWorld { get { Refresh(); return world; } }

    public Vector3 Position
    {
        get { Refresh(); return new Vector3(world.Translation, worldZ); }
        set
        {
            if (parent == null) { LocalPosition = value; return; }
            // Undoes the parent's transform on x and y: under an unrotated parent at x 10 with
            // scale 2, world x 14 becomes local x 2. Depth is only shifted, because Refresh adds
            // it without scaling.
            var inv = InverseOf(parent.LocalToWorld);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(p, value.Z - parent.Position.Z);
        }
    }

    public float Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = parent == null ? value : value - parent.Rotation;
    }

    /// <summary>The scale in the world (product of the chain; rotation ignored).</summary>
    public Vector3 LossyScale { get { Refresh(); return worldScale; } }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // Runs before anything changes, so a refused parent leaves the tree intact. A loop would
        // make MarkDirty recurse without end.
        for (var t = newParent; t != null; t = t.parent)
            if (t == this) throw new InvalidOperationException("a transform cannot become its own descendant");
        // World values must be read before the relink, while Refresh still follows the old parent.
        Vector3 keepPos = worldPositionStays ? Position : default;
        float keepRot = worldPositionStays ? Rotation : 0;
        Vector3 keepScale = worldPositionStays ? LossyScale : default;
        var go = GameObject;
        if (parent == null) go.scene?.RemoveRoot(go);
        else parent.children.Remove(this);
        parent = newParent;
        if (newParent == null)
        {
            if (!go.IsTemplate) (go.scene ?? SceneManager.ActiveSceneForNewObjects)?.AddRoot(go);
        }
        else
        {
            newParent.children.Add(this);
            World.AdoptScene(go, newParent.GameObject);
        }
        if (worldPositionStays)
        {
            var ps = newParent?.LossyScale ?? Vector3.One;
            // A world scale of 3 under a parent of scale 2 becomes 1.5.
            localScale = new Vector3(Div(keepScale.X, ps.X), Div(keepScale.Y, ps.Y), Div(keepScale.Z, ps.Z));
            Rotation = keepRot;
            // Needed even after the Rotation setter, which does nothing when the angle is
            // unchanged, although localScale and the parent may have changed.
            MarkDirty();
            Position = keepPos;
        }
        else MarkDirty();
        // Comes last because Awake, OnEnable and OnDisable can run inside this call and should
        // find the new parent and place.
        if (!go.IsTemplate)
            World.RefreshActive(go, newParent == null || newParent.GameObject.activeInHierarchyCache);
    }

    /// <summary>
    /// A zero parent axis cannot be divided out, so the world scale is then taken as the local one.
    /// </summary>
    static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        // Clamped after the removal: with four children, int.MaxValue becomes 3 and appends. Order
        // plays no part in world values, so nothing is marked dirty.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The child with this name, or a path of names "a/b/c" below this transform.</summary>
    public Transform? Find(string path)
    {
        // Name by name along the path, without cutting it into strings (menus look up their parts every second).
        Transform t = this;
        ReadOnlySpan<char> rest = path;
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            // The first child with the name wins, and the search does not go back to try a later
            // namesake. For "a/b" the first pass finds "a" and the second, with no slash left,
            // returns "b".
            Transform? next = null;
            foreach (var c in t.children)
                if (part.SequenceEqual(c.GameObject.name)) { next = c; break; }
            if (next == null) return null;
            t = next;
            if (slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        var p = Vector2.Transform(new Vector2(local.X, local.Y), world);
        return new Vector3(p, worldZ + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Refresh();
        var p = Vector2.Transform(new Vector2(worldPoint.X, worldPoint.Y), InverseOf(world));
        return new Vector3(p, worldPoint.Z - worldZ);
    }

    public void Translate(Vector3 delta) => LocalPosition += delta;

    /// <summary>
    /// A matrix flattened by a zero scale has no inverse; identity then passes x and y through
    /// unchanged.
    /// </summary>
    static Matrix3x2 InverseOf(Matrix3x2 m) => Matrix3x2.Invert(m, out var inv) ? inv : Matrix3x2.Identity;

    /// <summary>
    /// Visits children that are already dirty too, since Version has to rise on every change, not
    /// just the first after a refresh.
    /// </summary>
    void MarkDirty()
    {
        dirty = true;
        Version++;
        foreach (var c in children) c.MarkDirty();
    }

    void Refresh()
    {
        if (!dirty) return;
        // Vectors are rows here, so the leftmost matrix acts first: scale, rotation, offset, then
        // the parent's matrix.
        var local = Matrix3x2.CreateScale(localScale.X, localScale.Y)
                    * Matrix3x2.CreateRotation(localRotation * Mathf.Deg2Rad)
                    * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
        if (parent != null)
        {
            world = local * parent.LocalToWorld;
            worldZ = parent.Position.Z + localPosition.Z;
            worldRotation = parent.Rotation + localRotation;
            worldScale = parent.LossyScale * localScale;
        }
        else
        {
            world = local;
            worldZ = localPosition.Z;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        dirty = false;
    }

    internal void CopyLocalFrom(Transform src)
    {
        localPosition = src.localPosition;
        localRotation = src.localRotation;
        localScale = src.localScale;
        MarkDirty();
    }
}
