namespace DeepDrill.Engine;

/// <summary>
/// The one live <typeparamref name="T"/> of the process: found in the loaded scenes or made on
/// an object of the given name that is kept across scene loads, and remembered until that
/// object is destroyed.
/// </summary>
public static class Service<T> where T : Component, new()
{
    static T? live;

    public static T Get(string objectName)
    {
        if (live is { IsAttached: true } l && !l.GameObject.IsDestroyed) return l;
        return live = GameObject.FindOrCreate<T>(objectName);
    }
}
