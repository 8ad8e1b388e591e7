using System.Reflection;

namespace DeepDrill.Engine;

/// <summary>
/// The live behaviours and their lifecycle: who gets Awake, OnEnable, Start, the per-frame
/// calls, OnDisable and OnDestroy, and when. Only behaviours that override a per-frame
/// call are visited for it, so idle components cost nothing per frame.
/// </summary>
internal static class World
{
    static readonly List<Behaviour> updaters = [], fixedUpdaters = [], lateUpdaters = [];
    // Only behaviours that were shown wait here for their Start, so the thousands of hidden
    // pooled objects of a scene cost nothing per frame.
    static readonly List<Behaviour> pendingStart = [];
    static Behaviour[] startBatch = new Behaviour[64];
    static readonly List<Behaviour> all = [];
    static readonly Dictionary<Type, (bool update, bool fixedUpdate, bool late)> overrides = [];
    static Behaviour[] scratch = new Behaviour[256];
    static bool needsCompact;
    // Set by whatever can make a waiting behaviour startable (added, enabled, shown); without it the
    // waiting list (often thousands of hidden pooled objects) is not walked at all.

    public static int BehaviourCount => all.Count;

    static (bool, bool, bool) OverridesOf(Type t)
    {
        if (overrides.TryGetValue(t, out var o)) return o;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        bool Has(string name) => t.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        o = (Has("Update"), Has("FixedUpdate"), Has("LateUpdate"));
        overrides[t] = o;
        return o;
    }

    public static void OnBehaviourAdded(Behaviour b)
    {
        if (b.GameObject.IsTemplate) return;
        all.Add(b);
        var (u, f, l) = OverridesOf(b.GetType());
        if (u) updaters.Add(b);
        if (f) fixedUpdaters.Add(b);
        if (l) lateUpdaters.Add(b);
        if (b.GameObject.ActiveInHierarchy) Activate(b);
    }

    static void Activate(Behaviour b)
    {
        if (!b.lifeAwoken)
        {
            b.lifeAwoken = true;
            Call(b, static x => x.Awake());
            if (b.lifeRemoved || !b.GameObject.ActiveInHierarchy) return;
        }
        if (b.Enabled && !b.lifeEnabled)
        {
            b.lifeEnabled = true;
            if (!b.lifeStarted && !b.lifeQueued)
            {
                b.lifeQueued = true;
                pendingStart.Add(b);
            }
            Call(b, static x => x.OnEnable());
        }
    }

    static void Deactivate(Behaviour b)
    {
        if (b.lifeEnabled)
        {
            b.lifeEnabled = false;
            Call(b, static x => x.OnDisable());
        }
    }

    public static void RefreshEnabled(Behaviour b)
    {
        if (b.lifeRemoved || b.GameObject.IsTemplate) return;
        if (b.Enabled && b.GameObject.ActiveInHierarchy) Activate(b);
        else Deactivate(b);
    }

    /// <summary>Recomputes the shown state of <paramref name="go"/> and its subtree.</summary>
    public static void RefreshActive(GameObject go, bool parentActive)
    {
        bool now = parentActive && go.ActiveSelf && !go.IsDestroyed;
        if (go.activeInHierarchyCache == now) return;
        go.activeInHierarchyCache = now;
        // Snapshots, in pooled arrays (a menu shown or hidden walks thousands of objects): a
        // callback may add or remove components and children, or show and hide objects itself.
        var comps = Snapshot(go.components, out int compCount);
        try
        {
            for (int i = 0; i < compCount; i++)
            {
                if (comps[i] is not Behaviour b || b.lifeRemoved) continue;
                if (now) Activate(b);
                else
                {
                    Deactivate(b);
                    b.StopAllCoroutines();
                }
            }
        }
        finally { Release(comps, compCount); }
        var children = Snapshot(go.Transform.children, out int childCount);
        try
        {
            for (int i = 0; i < childCount; i++) RefreshActive(children[i].GameObject, now);
        }
        finally { Release(children, childCount); }
    }

    static T[] Snapshot<T>(List<T> list, out int count)
    {
        count = list.Count;
        if (count == 0) return [];
        var copy = System.Buffers.ArrayPool<T>.Shared.Rent(count);
        list.CopyTo(copy);
        return copy;
    }

    static void Release<T>(T[] copy, int count)
    {
        if (count == 0) return;
        Array.Clear(copy, 0, count);
        System.Buffers.ArrayPool<T>.Shared.Return(copy);
    }

    public static void AdoptScene(GameObject go, GameObject newParent)
    {
        if (go.IsTemplate || newParent.IsTemplate) return;
        if (newParent.scene != null) AdoptSceneRecursive(go, newParent.scene);
    }

    public static void AdoptSceneRecursive(GameObject go, Scene scene)
    {
        go.scene = scene;
        foreach (var child in go.Transform.children) AdoptSceneRecursive(child.GameObject, scene);
    }

    public static void RemoveBehaviour(Behaviour b)
    {
        if (b.lifeRemoved) return;
        if (b.lifeEnabled) Deactivate(b);
        b.StopAllCoroutines();
        if (b.lifeAwoken) Call(b, static x => x.OnDestroy());
        b.lifeRemoved = true;
        needsCompact = true;
    }

    public static void RunStarts()
    {
        int n = pendingStart.Count;
        if (n == 0) return;
        if (startBatch.Length < n) startBatch = new Behaviour[Math.Max(n, startBatch.Length * 2)];
        pendingStart.CopyTo(startBatch);
        pendingStart.Clear();
        // Those shown during these Start calls wait for the next frame.
        for (int i = 0; i < n; i++)
        {
            var b = startBatch[i];
            startBatch[i] = null!;
            b.lifeQueued = false;
            if (b.lifeRemoved || b.lifeStarted) continue;
            if (b.IsActiveAndEnabled)
            {
                b.lifeStarted = true;
                Call(b, static x => x.Start());
            }
            // Hidden again before its first frame: it queues once more when it is next shown.
        }
    }

    public static void RunUpdate() => RunPass(updaters, static b => b.Update());
    public static void RunFixedUpdate() => RunPass(fixedUpdaters, static b => b.FixedUpdate());
    public static void RunLateUpdate() => RunPass(lateUpdaters, static b => b.LateUpdate());

    static void RunPass(List<Behaviour> list, Action<Behaviour> call)
    {
        int n = list.Count;
        if (n == 0) return;
        if (scratch.Length < n) scratch = new Behaviour[Math.Max(n, scratch.Length * 2)];
        list.CopyTo(scratch);
        for (int i = 0; i < n; i++)
        {
            var b = scratch[i];
            scratch[i] = null!;
            if (b.lifeRemoved || !b.lifeStarted || !b.lifeEnabled) continue;
            Call(b, call);
        }
    }

    /// <summary>Sends a pause, focus or quit notice to every live behaviour.</summary>
    public static void Broadcast(Action<Behaviour> call)
    {
        foreach (var b in all.ToArray())
            if (!b.lifeRemoved && b.IsActiveAndEnabled) Call(b, call);
    }

    static void Call(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Debug.LogException(e); }
    }

    public static void Compact()
    {
        if (!needsCompact) return;
        needsCompact = false;
        updaters.RemoveAll(static b => b.lifeRemoved);
        fixedUpdaters.RemoveAll(static b => b.lifeRemoved);
        lateUpdaters.RemoveAll(static b => b.lifeRemoved);
        pendingStart.RemoveAll(static b => b.lifeRemoved);
        all.RemoveAll(static b => b.lifeRemoved);
    }

    public static void Reset()
    {
        updaters.Clear();
        fixedUpdaters.Clear();
        lateUpdaters.Clear();
        pendingStart.Clear();
        all.Clear();
        needsCompact = false;
    }
}
