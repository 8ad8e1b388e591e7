namespace DeepDrill.Engine;

/// <summary>A text resource (the data document, scripts).</summary>
public sealed class TextAsset(string text)
{
    public string Text { get; } = text;
    public override string ToString() => Text;
}

/// <summary>
/// Packaged resources by slash-separated path without extension. Content code registers
/// factories (templates, textures, clips); text files are found under the search roots.
/// A resource is made once and the same object is answered every time after. Safe to
/// use from any thread (content is registered from the loading thread while the main
/// thread reads).
/// </summary>
public static class Resources
{
    static readonly object sync = new();
    static readonly Dictionary<string, Func<object?>> factories = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Func<bool>> readiness = new(StringComparer.Ordinal);
    static readonly Dictionary<string, object?> cache = new(StringComparer.Ordinal);
    static readonly List<string> roots = [];
    static readonly string[] textExtensions = [".json", ".txt"];

    /// <summary>
    /// Registers how the resource at <paramref name="path"/> is made. A later registration replaces an earlier one.
    /// <paramref name="ready"/> answers whether a load would answer at once (a resource made in the background);
    /// without it a resource counts as ready.
    /// </summary>
    public static void Register(string path, Func<object?> factory, Func<bool>? ready = null)
    {
        lock (sync)
        {
            factories[path] = factory;
            cache.Remove(path);
            if (ready != null) readiness[path] = ready;
            else readiness.Remove(path);
        }
    }

    /// <summary>False while the resource at <paramref name="path"/> is still being made in the background (its load would wait).</summary>
    public static bool IsReady(string path)
    {
        Func<bool>? ready;
        lock (sync)
        {
            if (cache.ContainsKey(path) || !readiness.TryGetValue(path, out ready)) return true;
        }
        return ready();
    }

    /// <summary>Adds a folder whose files answer paths (extension left off): "Data/data" finds ROOT/Data/data.json.</summary>
    public static void AddSearchRoot(string dir)
    {
        string full = Path.GetFullPath(dir);
        lock (sync)
            if (!roots.Contains(full)) roots.Add(full);
    }

    public static bool IsRegistered(string path)
    {
        lock (sync) return factories.ContainsKey(path);
    }

    /// <summary>The resource at <paramref name="path"/>, or null when there is none.</summary>
    public static object? Load(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        // One lock (re-entrant: a template's factory may load other resources).
        lock (sync)
        {
            if (cache.TryGetValue(path, out var hit)) return hit;
            object? made = factories.TryGetValue(path, out var factory) ? factory() : LoadText(path);
            if (made != null) cache[path] = made;
            return made;
        }
    }

    public static T? Load<T>(string path) where T : class => Load(path) as T;

    static TextAsset? LoadText(string path)
    {
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) return null;
        foreach (var root in roots)
        {
            foreach (var ext in textExtensions)
            {
                string file = Path.Combine(root, path + ext);
                if (File.Exists(file)) return new TextAsset(File.ReadAllText(file));
            }
        }
        return null;
    }

    /// <summary>Forgets the made objects (not the registrations); the next load makes them again.</summary>
    public static void ClearCache()
    {
        lock (sync) cache.Clear();
    }

    /// <summary>Forgets everything: registrations, roots and made objects (tests).</summary>
    public static void ResetAll()
    {
        lock (sync)
        {
            factories.Clear();
            readiness.Clear();
            cache.Clear();
            roots.Clear();
        }
    }
}
