namespace DeepDrill.Engine;

/// <summary>
/// A named object in a scene with a Transform and components. Hiding it hides its whole
/// subtree. A template (made with <see cref="CreateTemplate"/>) belongs to no scene, runs no
/// behaviour and is only copied with <see cref="Object.Instantiate(GameObject)"/>.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> components = [];
    bool activeSelf = true;
    internal bool activeInHierarchyCache = true;
    internal Scene? scene;

    public string name;
    public int layer;
    public string tag = "Untagged";
    public Transform Transform { get; }
    public bool IsTemplate { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>Bumped whenever the object is shown or hidden (renderers use it to skip work).</summary>
    public bool ActiveInHierarchy => activeInHierarchyCache && !IsDestroyed;
    public bool ActiveSelf => activeSelf;
    public Scene? Scene => scene;

    /// <summary>A new object in the active scene, shown, at the origin.</summary>
    public GameObject(string name = "GameObject") : this(name, template: false) { }

    GameObject(string name, bool template)
    {
        this.name = name;
        IsTemplate = template;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        if (!template)
        {
            scene = SceneManager.ActiveSceneForNewObjects;
            scene?.AddRoot(this);
        }
        else
        {
            activeInHierarchyCache = false;
        }
    }

    /// <summary>A detached template object: never updated, never drawn; copy it with Instantiate.</summary>
    public static GameObject CreateTemplate(string name) => new(name, template: true);

    public IReadOnlyList<Component> Components => components;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    /// <summary>Adds a component made elsewhere (the cloner, factories with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AddComponentInstance(component);
        return component;
    }

    void AddComponentInstance(Component c)
    {
        c.Attach(this);
        components.Add(c);
        if (c is Behaviour b) World.OnBehaviourAdded(b);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in Transform.children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return;
        foreach (var c in components)
            if (c is T t) into.Add(t);
        foreach (var child in Transform.children)
            child.GameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Shows or hides the object and with it its subtree; behaviours get OnEnable/OnDisable.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        if (IsTemplate) return;
        bool parentActive = Transform.Parent == null || Transform.Parent.GameObject.activeInHierarchyCache;
        World.RefreshActive(this, parentActive);
    }

    /// <summary>The path of names from the root, joined by '/'.</summary>
    public string GetPath()
    {
        var names = new Stack<string>();
        for (var t = Transform; t != null; t = t.Parent) names.Push(t.GameObject.name);
        return string.Join('/', names);
    }

    public bool CompareTag(string other) => tag == other;

    public override string ToString() => name;

    // Find helpers over the loaded scenes.

    /// <summary>The first active object whose name path ends with <paramref name="pathSuffix"/> ("Buttons/DrillButton").</summary>
    public static GameObject? Find(string pathSuffix)
    {
        string[] parts = pathSuffix.Trim('/').Split('/');
        foreach (var root in SceneManager.AllRootObjects())
        {
            var hit = FindIn(root, parts);
            if (hit != null) return hit;
        }
        return null;
    }

    static GameObject? FindIn(GameObject go, string[] parts)
    {
        if (!go.ActiveInHierarchy) return null;
        if (MatchesSuffix(go, parts)) return go;
        foreach (var child in go.Transform.children)
        {
            var hit = FindIn(child.GameObject, parts);
            if (hit != null) return hit;
        }
        return null;
    }

    static bool MatchesSuffix(GameObject go, string[] parts)
    {
        Transform? t = go.Transform;
        for (int i = parts.Length - 1; i >= 0; i--)
        {
            if (t == null || t.GameObject.name != parts[i]) return false;
            t = t.Parent;
        }
        return true;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in SceneManager.AllRootObjects())
        {
            var hit = root.GetComponentInChildren<T>(includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in SceneManager.AllRootObjects()) root.CollectInChildren(list, includeInactive);
        return list;
    }

    // Making, copying and destroying objects.

    /// <summary>Copies a template or live object with its subtree and components; the copy is shown if the original is.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false) =>
        ObjectCloner.Clone(original, parent, worldPositionStays);

    /// <summary>Copies the object that holds <paramref name="component"/> and answers the same component on the copy.</summary>
    public static T Instantiate<T>(T component, Transform? parent = null) where T : Component
    {
        var copy = ObjectCloner.Clone(component.GameObject, parent, false);
        int index = component.GameObject.components.IndexOf(component);
        return (T)copy.components[index];
    }

    /// <summary>Destroys at the end of the frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(GameObject? go, float delay = 0)
    {
        if (go == null || go.IsDestroyed) return;
        DestroyQueue.Add(go, delay);
    }

    public static void Destroy(Component? component)
    {
        if (component == null) return;
        if (component is Transform) throw new InvalidOperationException("a transform cannot be removed; destroy the object");
        DestroyQueue.Add(component);
    }

    /// <summary>Destroys now: OnDisable and OnDestroy of the whole subtree, children first.</summary>
    public static void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        foreach (var child in go.Transform.children.ToArray()) DestroyImmediate(child.GameObject);
        foreach (var c in go.components.ToArray())
        {
            if (c is Behaviour b) World.RemoveBehaviour(b);
            c.OnRemoved();
        }
        go.IsDestroyed = true;
        go.activeInHierarchyCache = false;
        var parent = go.Transform.Parent;
        if (parent != null) parent.children.Remove(go.Transform);
        else go.scene?.RemoveRoot(go);
    }

    public static void DestroyImmediate(Component c)
    {
        if (c is Transform) return;
        var go = c.GameObject;
        if (!go.components.Remove(c)) return;
        if (c is Behaviour b) World.RemoveBehaviour(b);
        c.OnRemoved();
    }

    /// <summary>Keeps the object's root across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        if (go.IsTemplate) return;
        SceneManager.MoveToPersistent(go);
    }

    /// <summary>
    /// The single live <typeparamref name="T"/>: found in the loaded scenes, or created on an
    /// object of that name that is kept across scene loads.
    /// </summary>
    public static T FindOrCreate<T>(string objectName) where T : Component, new()
    {
        var found = FindObjectOfType<T>(includeInactive: true);
        if (found != null) return found;
        var go = new GameObject(objectName);
        DontDestroyOnLoad(go);
        return go.AddComponent<T>();
    }
}
