using System.Numerics;

namespace DeepDrill.Engine;

/// <summary>
/// Drawing of one UI tree into the backend: root space (UI units, y up) to target pixels (y down).
/// Quads are held back until <see cref="Flush"/> and sent grouped by texture: a quad joins the
/// last earlier group of its texture when nothing drawn after that group overlaps it, so the
/// sprites of one atlas page and the labels of one text page go out without breaks while every
/// overlap keeps its order (the picture is the same as drawing them one by one).
/// </summary>
internal sealed class UIDrawContext
{
    public IRenderBackend Backend = null!;
    /// <summary>Target pixels per UI unit.</summary>
    public float Scale;
    float halfW, halfH;

    struct Quad
    {
        public Texture2D? texture; // null: a filled rectangle
        public Rect source;
        public Vector2 position, size;
        public float rotation;
        public Color tint;
        public int next;
    }

    struct Group
    {
        public Texture2D? texture;
        public int first, last;
        public Rect bounds;
    }

    readonly List<Quad> quads = [];
    readonly List<Group> groups = [];
    // How far back a quad looks for a group of its texture: enough for the rows of a list, little work per quad.
    const int LookBack = 24;

    public void Begin(IRenderBackend backend, UIRoot root)
    {
        Backend = backend;
        halfW = root.VisibleWidth / 2;
        halfH = root.VisibleHeight / 2;
        Scale = backend.TargetHeight / root.VisibleHeight;
        quads.Clear();
        groups.Clear();
        Visible = new Rect(0, 0, backend.TargetWidth, backend.TargetHeight);
    }

    /// <summary>
    /// What can show now, in target pixels: the screen, or the clip of the list being drawn. A quad
    /// wholly outside it (a row scrolled out of its list's window) is not sent at all.
    /// </summary>
    public Rect Visible;

    public Vector2 ToPixel(Vector3 world) => new((world.X + halfW) * Scale, (halfH - world.Y) * Scale);

    public Rect ToPixelRect(Rect rootRect)
    {
        var a = ToPixel(new Vector3(rootRect.x, rootRect.YMax, 0));
        return new Rect(a.X, a.Y, rootRect.width * Scale, rootRect.height * Scale);
    }

    /// <summary>
    /// Draws <paramref name="source"/> of a texture over a rectangle in <paramref name="t"/>'s own
    /// space (y up), following its position, scale (negative flips) and rotation.
    /// </summary>
    public void DrawQuad(Texture2D texture, Rect source, Transform t, Rect local, Color tint, bool flipX = false, bool flipY = false)
    {
        if (local.width <= 0 || local.height <= 0 || tint.a <= 0) return;
        var s = t.LossyScale;
        if (s.X == 0 || s.Y == 0) return;
        // The corner that shows at the top left on screen anchors the quad; rotation turns about it.
        float cx = s.X >= 0 ? local.x : local.XMax;
        float cy = s.Y >= 0 ? local.YMax : local.y;
        var corner = ToPixel(t.TransformPoint(new Vector3(cx, cy, 0)));
        bool fx = flipX ^ (s.X < 0), fy = flipY ^ (s.Y < 0);
        float w = local.width * MathF.Abs(s.X) * Scale, h = local.height * MathF.Abs(s.Y) * Scale;
        var size = new Vector2(fx ? -w : w, fy ? -h : h);
        Add(new Quad { texture = texture, source = source, position = corner, size = size, rotation = -t.Rotation, tint = tint });
    }

    public void FillQuad(Transform t, Rect local, Color color)
    {
        var r = ToPixelRect(UIGather.RootRect(t, local));
        Add(new Quad { source = r, tint = color });
    }

    void Add(Quad q)
    {
        var bounds = Bounds(q);
        if (!Overlaps(bounds, Visible)) return;
        int index = quads.Count;
        q.next = -1;
        quads.Add(q);
        for (int g = groups.Count - 1; g >= 0 && g >= groups.Count - LookBack; g--)
        {
            var group = groups[g];
            if (group.texture == q.texture)
            {
                var last = quads[group.last];
                last.next = index;
                quads[group.last] = last;
                group.last = index;
                group.bounds = Union(group.bounds, bounds);
                groups[g] = group;
                return;
            }
            if (Overlaps(group.bounds, bounds)) break; // it must stay above what it covers
        }
        groups.Add(new Group { texture = q.texture, first = index, last = index, bounds = bounds });
    }

    /// <summary>Sends every quad held back, group by group (before a clip changes, and at the end).</summary>
    public void Flush()
    {
        foreach (var g in groups)
        {
            for (int i = g.first; i >= 0; i = quads[i].next)
            {
                var q = quads[i];
                if (q.texture == null) Backend.FillRect(q.source, q.tint);
                else Backend.DrawTexture(q.texture, q.source, q.position, q.size, Vector2.Zero, q.rotation, q.tint);
            }
        }
        quads.Clear();
        groups.Clear();
    }

    /// <summary>The pixels a quad may touch, a pixel wider all round for smooth sampling.</summary>
    static Rect Bounds(in Quad q)
    {
        if (q.texture == null) return Grow(q.source);
        float w = MathF.Abs(q.size.X), h = MathF.Abs(q.size.Y);
        // A flipped size mirrors the picture over the same rectangle.
        if (q.rotation == 0) return Grow(new Rect(q.position.X, q.position.Y, w, h));
        // Turned about its corner: the circle it can reach.
        float reach = MathF.Sqrt(w * w + h * h);
        return Grow(new Rect(q.position.X - reach, q.position.Y - reach, 2 * reach, 2 * reach));
    }

    static Rect Grow(Rect r) => new(r.x - 1, r.y - 1, r.width + 2, r.height + 2);

    static bool Overlaps(Rect a, Rect b) => a.x < b.XMax && b.x < a.XMax && a.y < b.YMax && b.y < a.YMax;

    static Rect Union(Rect a, Rect b) => Rect.MinMax(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));
}

/// <summary>Draws every UI tree under a root for the root's UI camera, panel by panel.</summary>
public sealed class UIRootRenderer : Renderer
{
    readonly UIGather gather = new();
    readonly UIDrawContext ctx = new();
    UIRoot? root;

    public override void Render(RenderContext context)
    {
        root ??= GetComponent<UIRoot>();
        if (root == null || context.Camera != root.uiCamera) return;
        root.SyncCamera();
        gather.Collect(root);
        ctx.Begin(context.Backend, root);
        // The clip in force; panels under one clip (the rows of a list) share its scissor.
        bool clipped = false;
        Rect clip = default;
        foreach (var e in gather.widgets)
        {
            var g = gather.groups[e.group];
            if (g.clipped != clipped || (g.clipped && g.clip != clip))
            {
                ctx.Flush();
                if (clipped) ctx.Backend.PopClip();
                ctx.Visible = new Rect(0, 0, ctx.Backend.TargetWidth, ctx.Backend.TargetHeight);
                if (g.clipped)
                {
                    var pixels = ctx.ToPixelRect(g.clip);
                    ctx.Backend.PushClip(pixels);
                    ctx.Visible = Rect.Intersection(ctx.Visible, pixels);
                }
                (clipped, clip) = (g.clipped, g.clip);
            }
            if (e.alpha <= 0) continue;
            e.widget!.Draw(ctx, e.alpha);
        }
        ctx.Flush();
        if (clipped) ctx.Backend.PopClip();
    }

    protected internal override void OnCloned(Component source) => root = null;
}
