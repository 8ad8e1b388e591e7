namespace DeepDrill.Engine;

/// <summary>A set of root objects loaded together and unloaded together.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = [];

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
        go.scene = this;
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    public override string ToString() => Name;
}

/// <summary>
/// Scenes built by code, registered by name. A scene may also register a preparation step
/// (data, atlas, sounds) that runs in the background while <see cref="LoadSceneAsync"/>
/// reports progress; the build itself runs on the main thread.
/// </summary>
public static class SceneManager
{
    sealed record Entry(Action<Scene> Build, Func<IProgress<float>, Task>? Prepare);

    static readonly Dictionary<string, Entry> registry = new(StringComparer.Ordinal);
    static readonly Scene persistent = new("DontDestroyOnLoad");
    static Scene active = new("Untitled");
    static string? pendingLoad;
    static AsyncOperation? pendingAsync;
    static Scene? building;

    public static Scene ActiveScene => active;
    internal static Scene PersistentScene => persistent;
    internal static Scene ActiveSceneForNewObjects => building ?? active;

    /// <summary>
    /// Whether background loads finish before the call that starts them returns. Runs
    /// without a window set it, so the frame a scene arrives at never depends on the
    /// machine's speed and a script replays exactly.
    /// </summary>
    public static bool WaitForPreparation { get; set; }

    /// <summary>Raised after a scene has been built and made active.</summary>
    public static event Action<Scene>? SceneLoaded;

    public static void Register(string name, Action<Scene> build, Func<IProgress<float>, Task>? prepare = null) =>
        registry[name] = new Entry(build, prepare);

    public static bool IsRegistered(string name) => registry.ContainsKey(name);

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public static void LoadScene(string name)
    {
        if (!registry.ContainsKey(name)) throw new ArgumentException($"no scene named '{name}'", nameof(name));
        pendingLoad = name;
    }

    /// <summary>Builds and activates a scene right now, after its preparation (start-up and tests).</summary>
    public static void LoadSceneImmediate(string name)
    {
        if (!registry.TryGetValue(name, out var entry)) throw new ArgumentException($"no scene named '{name}'", nameof(name));
        if (entry.Prepare != null) WaitOut(Task.Run(() => entry.Prepare(new Progress<float>())), report: true);
        Swap(name, entry);
    }

    /// <summary>Starts loading a scene in the background; see <see cref="AsyncOperation"/>.</summary>
    public static AsyncOperation LoadSceneAsync(string name)
    {
        if (!registry.TryGetValue(name, out var entry)) throw new ArgumentException($"no scene named '{name}'", nameof(name));
        var op = new AsyncOperation(name) { startFrame = Time.FrameCount };
        if (entry.Prepare != null)
        {
            var reporter = new FractionReporter(op);
            op.preparation = Task.Run(() => entry.Prepare(reporter));
            if (WaitForPreparation) WaitOut(op.preparation, report: false);
        }
        pendingAsync = op;
        return op;
    }

    sealed class FractionReporter(AsyncOperation op) : IProgress<float>
    {
        public void Report(float value) => Volatile.Write(ref op.preparedFraction, value);
    }

    /// <summary>
    /// Waits for a preparation. A failure is said here when <paramref name="report"/> is set;
    /// a background load says it once, when its frame ends. Either way the scene comes in.
    /// </summary>
    static void WaitOut(Task preparation, bool report)
    {
        try { preparation.GetAwaiter().GetResult(); }
        catch (Exception e)
        {
            if (report) Debug.LogError("Scene preparation failed: " + e.GetBaseException());
        }
    }

    /// <summary>Every root object of the active and the kept-across-loads scenes.</summary>
    public static IEnumerable<GameObject> AllRootObjects()
    {
        for (int i = 0; i < active.roots.Count; i++) yield return active.roots[i];
        for (int i = 0; i < persistent.roots.Count; i++) yield return persistent.roots[i];
    }

    internal static void MoveToPersistent(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        root.scene?.RemoveRoot(root);
        persistent.AddRoot(root);
        World.AdoptSceneRecursive(root, persistent);
    }

    /// <summary>Called at the end of every frame: finishes background loads and pending swaps.</summary>
    internal static void EndOfFrame()
    {
        if (pendingAsync != null)
        {
            var op = pendingAsync;
            if (op.preparation is { IsFaulted: true } failed && !op.failureLogged)
            {
                // Said once; the scene still comes in with what it has, rather than leave a
                // loading screen up for ever.
                op.failureLogged = true;
                Debug.LogError("Scene preparation failed: " + failed.Exception!.GetBaseException());
            }
            if (op.Prepared)
            {
                op.preparedFraction = 1f;
                if (op.AllowSceneActivation)
                {
                    pendingAsync = null;
                    Swap(op.sceneName, registry[op.sceneName]);
                    op.Complete();
                }
            }
        }
        if (pendingLoad != null)
        {
            string name = pendingLoad;
            pendingLoad = null;
            Swap(name, registry[name]);
        }
    }

    static void Swap(string name, Entry entry)
    {
        var old = active;
        // An OnDestroy may make objects (an effect, a sound); they land in the dying scene
        // and go with it instead of running on, unreachable, in the next one.
        for (int pass = 0; pass < 8 && old.roots.Count > 0; pass++)
            foreach (var root in old.roots.ToArray()) GameObject.DestroyImmediate(root);
        old.IsLoaded = false;
        var scene = new Scene(name);
        active = scene;
        building = scene;
        try { entry.Build(scene); }
        finally { building = null; }
        SceneLoaded?.Invoke(scene);
    }

    internal static void Reset()
    {
        foreach (var root in active?.roots.ToArray() ?? []) GameObject.DestroyImmediate(root);
        foreach (var root in persistent.roots.ToArray()) GameObject.DestroyImmediate(root);
        active = new Scene("Untitled");
        pendingLoad = null;
        pendingAsync = null;
        building = null;
        WaitForPreparation = false;
        SceneLoaded = null;
    }

    /// <summary>Forgets the registered scenes too (tests).</summary>
    internal static void ClearRegistry() => registry.Clear();
}
