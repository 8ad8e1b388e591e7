using System.Numerics;

namespace DeepDrill.Engine;

/// <summary>Drawing of one UI tree into the backend: root space (UI units, y up) to target pixels (y down).</summary>
internal sealed class UIDrawContext
{
    public IRenderBackend Backend = null!;
    /// <summary>Target pixels per UI unit.</summary>
    public float Scale;
    float halfW, halfH;

    public void Begin(IRenderBackend backend, UIRoot root)
    {
        Backend = backend;
        halfW = root.VisibleWidth / 2;
        halfH = root.VisibleHeight / 2;
        Scale = backend.TargetHeight / root.VisibleHeight;
    }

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
        Backend.DrawTexture(texture, source, corner, size, Vector2.Zero, -t.Rotation, tint);
    }

    public void FillQuad(Transform t, Rect local, Color color)
    {
        var r = UIGather.RootRect(t, local);
        Backend.FillRect(ToPixelRect(r), color);
    }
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
        int clipGroup = -1;
        foreach (var e in gather.widgets)
        {
            var g = gather.groups[e.group];
            int want = g.clipped ? e.group : -1;
            if (want != clipGroup)
            {
                if (clipGroup >= 0) ctx.Backend.PopClip();
                if (want >= 0) ctx.Backend.PushClip(ctx.ToPixelRect(g.clip));
                clipGroup = want;
            }
            if (e.alpha <= 0) continue;
            e.widget!.Draw(ctx, e.alpha);
        }
        if (clipGroup >= 0) ctx.Backend.PopClip();
    }

    protected internal override void OnCloned(Component source) => root = null;
}
