namespace DeepDrill.Engine;

/// <summary>
/// Something a camera draws: sprites, shapes, text, particles, the UI. Renderers of a
/// camera's layers are drawn by <see cref="sortingOrder"/>, then far (larger depth) to
/// near, then in the order they were shown.
/// </summary>
public abstract class Renderer : Behaviour
{
    internal static readonly List<Renderer> live = [];
    internal long drawSerial;
    static long nextSerial;

    public int sortingOrder;

    protected internal override void OnEnable()
    {
        drawSerial = nextSerial++;
        live.Add(this);
    }

    protected internal override void OnDisable() => live.Remove(this);

    /// <summary>Draws this renderer for the camera of <paramref name="ctx"/>.</summary>
    public abstract void Render(RenderContext ctx);

    internal static void Reset() => live.Clear();
}
