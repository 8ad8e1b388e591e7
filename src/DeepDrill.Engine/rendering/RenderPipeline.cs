/*
 * Render gathers the draws of the shown cameras in the shared Draws list, then Send passes them on
 * in one go. For each camera it points the one context at it, filters the live renderers by layer,
 * sorts them and lets each draw through that context. The static lists are reused between calls,
 * so calls must not overlap.
 */
namespace DeepDrill.Engine;

/// <summary>Draws every shown camera, lowest depth first, with the renderers of its layers.</summary>
public static class RenderPipeline
{
    static readonly List<Renderer> batch = [];
    static readonly List<Camera> cameras = [];
    /// <summary>The frame's draws, held back and sent at its end without those an opaque panel hides.</summary>
    public static DrawList Draws { get; } = new();
    static readonly RenderContext context = new(Draws);
    /// <summary>
    /// At equal sortingOrder, Z 5 comes before Z 2; the serial settles ties because List.Sort is
    /// not stable.
    /// </summary>
    static readonly Comparison<Renderer> order = static (a, b) =>
    {
        int c = a.sortingOrder.CompareTo(b.sortingOrder);
        if (c != 0) return c;
        c = b.Transform.Position.Z.CompareTo(a.Transform.Position.Z);
        return c != 0 ? c : a.drawSerial.CompareTo(b.drawSerial);
    };

    public static void Render(IRenderBackend backend)
    {
        var ctx = context;
        var list = Draws;
        list.Begin(backend);
        bool cleared = false;
        Camera.CollectShown(cameras);
        foreach (var cam in cameras)
        {
            ctx.Camera = cam;
            // The first camera clears whatever its flags; later ones without SolidColor draw over
            // what is there.
            if (cam.clearFlags == CameraClearFlags.SolidColor || !cleared)
            {
                list.Clear(cam.backgroundColor);
                cleared = true;
            }
            batch.Clear();
            foreach (var r in Renderer.live)
                if ((cam.cullingMask & (1 << r.GameObject.layer)) != 0 && r.IsActiveAndEnabled) batch.Add(r);
            batch.Sort(order);
            foreach (var r in batch)
            {
                // A renderer that throws is logged and the rest still draw.
                try { r.Render(ctx); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
        if (!cleared) list.Clear(Color.Black);
        list.Send();
        batch.Clear();
        cameras.Clear();
    }
}
