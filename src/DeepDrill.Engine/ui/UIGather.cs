using System.Numerics;

namespace DeepDrill.Engine;

/// <summary>
/// One walk over a UI tree: the shown widgets and tap boxes in drawing order (panel depth,
/// then widget depth, then tree order), each with its panel's clip region and its alpha.
/// </summary>
internal sealed class UIGather
{
    internal struct Group
    {
        public int depth, order;
        public bool clipped;
        /// <summary>Clip region in root space (the intersection of every clipping panel above).</summary>
        public Rect clip;
    }

    internal struct Entry
    {
        public UIWidget? widget;
        public UIBoxCollider? collider;
        /// <summary>A list's whole window: it takes drags and the wheel wherever no tap box lies over it.</summary>
        public UIScrollView? scroll;
        public int group, depth, order;
        public float alpha;
    }

    public readonly List<Group> groups = [];
    public readonly List<Entry> widgets = [];
    public readonly List<Entry> colliders = [];
    int order;
    readonly Comparison<Entry> byDrawOrder;

    public UIGather()
    {
        byDrawOrder = Compare;
        groupByDepth = CompareGroups;
    }

    int Compare(Entry a, Entry b)
    {
        var ga = groups[a.group];
        var gb = groups[b.group];
        int c = ga.depth.CompareTo(gb.depth);
        if (c == 0) c = ga.order.CompareTo(gb.order);
        if (c == 0) c = a.depth.CompareTo(b.depth);
        return c != 0 ? c : a.order.CompareTo(b.order);
    }

    bool withWidgets;
    Vector2? hitPoint;

    /// <summary>
    /// Walks the tree; <paramref name="withWidgets"/> false gathers only the tap boxes (hit tests need no
    /// drawing list). With <paramref name="at"/> (a point in root space) a hit test leaves out everything
    /// under a clipping panel whose clip region does not hold the point: none of it can take a tap there.
    /// </summary>
    public void Collect(UIRoot root, bool withWidgets = true, Vector2? at = null)
    {
        this.withWidgets = withWidgets;
        hitPoint = withWidgets ? null : at;
        groups.Clear();
        widgets.Clear();
        colliders.Clear();
        order = 0;
        groups.Add(new Group { depth = 0, order = 0 });
        Visit(root.Transform, 0, 1f);
        RankGroups();
        SortByDrawOrder(widgets);
        SortByDrawOrder(colliders);
    }

    // Each group's place in drawing order (by depth, then as met in the tree).
    int[] groupRank = [];
    int[] groupsByOrder = [];
    long[] keys = [];
    readonly Comparison<int> groupByDepth;

    void RankGroups()
    {
        int n = groups.Count;
        if (groupRank.Length < n) { groupRank = new int[n * 2]; groupsByOrder = new int[n * 2]; }
        for (int i = 0; i < n; i++) groupsByOrder[i] = i;
        // A group's order is its index, so this is the same order as comparing depth, then order.
        groupsByOrder.AsSpan(0, n).Sort(groupByDepth);
        for (int i = 0; i < n; i++) groupRank[groupsByOrder[i]] = i;
    }

    int CompareGroups(int a, int b)
    {
        int c = groups[a].depth.CompareTo(groups[b].depth);
        return c != 0 ? c : a.CompareTo(b);
    }

    // Drawing order packed in one number: the group's rank, the depth and the order met in the tree.
    const int RankBits = 11, DepthBits = 28, OrderBits = 24; // 63 bits: the numbers stay positive

    /// <summary>
    /// Sorts in drawing order on packed numbers (no comparer call per pair); trees too large for the
    /// packing, or depths beyond its range, take the comparer. The order is the same either way.
    /// </summary>
    void SortByDrawOrder(List<Entry> entries)
    {
        int n = entries.Count;
        if (n < 2) return;
        if (keys.Length < n) keys = new long[n * 2];
        const long depthBias = 1L << (DepthBits - 1);
        bool packed = groups.Count <= 1 << RankBits && order < 1 << OrderBits;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
        for (int i = 0; i < n && packed; i++)
        {
            ref var e = ref span[i];
            // The list's own window sits under everything of its panel: below every depth that fits (0).
            long depth = e.depth == int.MinValue ? 0 : e.depth + depthBias;
            if ((depth <= 0 && e.depth != int.MinValue) || depth >= 1L << DepthBits) { packed = false; break; }
            keys[i] = (long)groupRank[e.group] << (DepthBits + OrderBits) | depth << OrderBits | (long)e.order;
        }
        if (packed) keys.AsSpan(0, n).Sort(span);
        else entries.Sort(byDrawOrder);
    }

    void Visit(Transform t, int group, float alpha)
    {
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var go = child.GameObject;
            if (!go.ActiveInHierarchy) continue;
            // The object's UI parts in one look over its components (the first of each kind, as GetComponent finds).
            UIPanel? panel = null;
            UIWidget? widget = null;
            UIBoxCollider? box = null;
            UIScrollView? scroll = null;
            var components = go.components;
            for (int k = 0; k < components.Count; k++)
            {
                switch (components[k])
                {
                    case UIWidget w: widget ??= w; break;
                    case UIPanel p: panel ??= p; break;
                    case UIBoxCollider b: box ??= b; break;
                    case UIScrollView s: scroll ??= s; break;
                }
            }
            // A row far outside its list's window can neither show nor take a tap: not walked at all.
            if (widget is { containsChildren: true } && groups[group].clipped && widget.IsActiveAndEnabled
                && OutsideWindow(child, widget, groups[group].clip)) continue;
            int g = group;
            float a = alpha;
            if (panel is { IsActiveAndEnabled: true })
            {
                var parent = groups[group];
                var ng = new Group { depth = panel.depth, order = groups.Count, clipped = parent.clipped, clip = parent.clip };
                if (panel.clipping == UIClipping.Clip)
                {
                    var r = RootRect(child, panel.ClipRect);
                    ng.clip = parent.clipped ? Rect.Intersection(parent.clip, r) : r;
                    ng.clipped = true;
                }
                groups.Add(ng);
                g = groups.Count - 1;
                if (ng.clipped && hitPoint is { } at && !Inside(ng.clip, at)) continue;
                a *= panel.alpha;
                // Under everything of its own panel, so rows and buttons on it still take their taps.
                if (ng.clipped && scroll is { IsActiveAndEnabled: true })
                    colliders.Add(new Entry { scroll = scroll, group = g, depth = int.MinValue, order = order++, alpha = a });
            }
            int depth = 0;
            if (widget != null && widget.IsActiveAndEnabled)
            {
                a *= widget.color.a;
                depth = widget.depth;
                if (withWidgets) widgets.Add(new Entry { widget = widget, group = g, depth = depth, order = order, alpha = a });
                order++;
            }
            if (box is { IsActiveAndEnabled: true })
            {
                if (widget == null) depth = MaxChildDepth(child);
                colliders.Add(new Entry { collider = box, widget = widget, group = g, depth = depth, order = order++, alpha = a });
            }
            if (child.ChildCount > 0) Visit(child, g, a);
        }
    }

    /// <summary>
    /// True when a row's rectangle, grown by half its size on every side (for a little that may stick
    /// out of it, a badge or a glow), does not meet the window <paramref name="clip"/> (root space).
    /// </summary>
    static bool OutsideWindow(Transform t, UIWidget row, Rect clip)
    {
        var r = RootRect(t, row.LocalRect);
        float mx = r.width / 2, my = r.height / 2;
        return r.XMax + mx < clip.x || r.x - mx > clip.XMax || r.YMax + my < clip.y || r.y - my > clip.YMax;
    }

    static int MaxChildDepth(Transform t)
    {
        int best = 0;
        foreach (var c in t.children)
        {
            if (!c.GameObject.ActiveInHierarchy) continue;
            if (c.GameObject.GetComponent<UIWidget>() is { } w) best = Math.Max(best, w.depth);
            best = Math.Max(best, MaxChildDepth(c));
        }
        return best;
    }

    /// <summary>A local rectangle of <paramref name="t"/> as an axis-aligned rectangle in world (root) space.</summary>
    internal static Rect RootRect(Transform t, Rect local)
    {
        var a = t.TransformPoint(new Vector3(local.x, local.y, 0));
        var b = t.TransformPoint(new Vector3(local.XMax, local.YMax, 0));
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    internal static bool Inside(Rect r, Vector2 p) => p.X >= r.x && p.X <= r.XMax && p.Y >= r.y && p.Y <= r.YMax;
}
