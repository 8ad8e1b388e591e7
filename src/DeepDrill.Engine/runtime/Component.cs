namespace DeepDrill.Engine;

/// <summary>A part of a game object. Plain components hold data; behaviours also run.</summary>
public abstract class Component
{
    GameObject? owner;

    public GameObject GameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.name;
    public bool IsAttached => owner != null;

    internal void Attach(GameObject go) => owner = go;

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>
    /// Called on the copy after <see cref="Object.Instantiate(GameObject)"/> copied the fields;
    /// references into the copied subtree are already remapped. Override to drop caches.
    /// </summary>
    protected internal virtual void OnCloned(Component source) { }

    /// <summary>Called when the component is removed or its object destroyed (plain components too).</summary>
    protected internal virtual void OnRemoved() { }
}
