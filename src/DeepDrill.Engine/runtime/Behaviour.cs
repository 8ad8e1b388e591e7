using System.Collections;

namespace DeepDrill.Engine;

/// <summary>
/// A component that runs. Call order: Awake and OnEnable when it is added to (or first
/// shown with) an active object, Start before its first Update, then every frame Update,
/// the fixed steps (FixedUpdate), the lifeRoutines, and LateUpdate; OnDisable when it or its
/// object is hidden, OnDestroy when destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool lifeAwoken, lifeStarted, lifeEnabled, lifeRemoved, lifeQueued;
    internal List<Coroutine> lifeRoutines = [];

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsAttached) World.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && IsAttached && GameObject.ActiveInHierarchy;

    /// <summary>Its Start has run (what it builds there is in place).</summary>
    public bool HasStarted => lifeStarted;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>The app went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a routine; its work up to the first wait runs now.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null && routine.owner == this) routine.Stop();
    }

    public void StopAllCoroutines()
    {
        foreach (var r in lifeRoutines.ToArray()) r.Stop();
        lifeRoutines.Clear();
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time.</summary>
    public Coroutine Invoke(Action action, float delay) => StartCoroutine(InvokeLater(action, delay));

    static IEnumerator InvokeLater(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    // Unity-style shorthands, so behaviours read like the rest of the game's code.
    protected static GameObject Instantiate(GameObject template, Transform? parent = null) => GameObject.Instantiate(template, parent);
    protected static void Destroy(GameObject go, float delay = 0) => GameObject.Destroy(go, delay);
    protected static void Destroy(Component component) => GameObject.Destroy(component);
    protected static void DontDestroyOnLoad(GameObject go) => GameObject.DontDestroyOnLoad(go);
}
