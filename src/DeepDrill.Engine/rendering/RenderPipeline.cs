namespace DeepDrill.Engine;

/// <summary>Draws every shown camera, lowest depth first, with the renderers of its layers.</summary>
public static class RenderPipeline
{
    static readonly List<Renderer> batch = [];
    static readonly List<Camera> cameras = [];
    // One context per backend, kept from frame to frame rather than made anew.
    static RenderContext? context;
    static readonly Comparison<Renderer> order = static (a, b) =>
    {
        int c = a.sortingOrder.CompareTo(b.sortingOrder);
        if (c != 0) return c;
        c = b.Transform.Position.Z.CompareTo(a.Transform.Position.Z);
        return c != 0 ? c : a.drawSerial.CompareTo(b.drawSerial);
    };

    public static void Render(IRenderBackend backend)
    {
        var ctx = context?.Backend == backend ? context : context = new RenderContext(backend);
        bool cleared = false;
        Camera.CollectShown(cameras);
        foreach (var cam in cameras)
        {
            ctx.Camera = cam;
            if (cam.clearFlags == CameraClearFlags.SolidColor || !cleared)
            {
                backend.Clear(cam.backgroundColor);
                cleared = true;
            }
            batch.Clear();
            foreach (var r in Renderer.live)
                if ((cam.cullingMask & (1 << r.GameObject.layer)) != 0 && r.IsActiveAndEnabled) batch.Add(r);
            batch.Sort(order);
            foreach (var r in batch)
            {
                try { r.Render(ctx); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
        if (!cleared) backend.Clear(Color.Black);
        batch.Clear();
        cameras.Clear();
    }
}
