/*
 * Holds objects and components until EngineLoop.EndFrame calls Flush, which passes each due entry
 * to GameObject.DestroyImmediate and keeps delayed objects for a later frame.
 */
namespace DeepDrill.Engine;

/// <summary>Destruction is deferred to the end of the frame, as the game's code expects.</summary>
internal static class DestroyQueue
{
    static readonly List<(GameObject? go, Component? comp, double at)> queue = [];

    public static void Add(GameObject go, float delay) => queue.Add((go, null, Time.GameTimeAsDouble + delay));
    public static void Add(Component c) => queue.Add((null, c, 0));

    public static void Flush()
    {
        if (queue.Count == 0) return;
        double now = Time.GameTimeAsDouble;
        for (int i = 0; i < queue.Count; i++)
        {
            var (go, comp, at) = queue[i];
            if (go != null && at > now + 1e-9) continue;
            // Stepping back keeps the entry that shifts into this slot from being skipped; Count
            // is reread, so due entries queued by destroy callbacks go in this same flush.
            queue.RemoveAt(i--);
            if (go != null) GameObject.DestroyImmediate(go);
            else if (comp != null) GameObject.DestroyImmediate(comp);
        }
    }

    public static void Reset() => queue.Clear();
}
