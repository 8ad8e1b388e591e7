namespace DeepDrill.Engine;

/// <summary>
/// The process-wide key-value store the game's settings and record live in.
/// The executable points it at the SQLite file of the profile; tests use an in-memory store.
/// </summary>
public static class PlayerPrefs
{
    static IKeyValueStore store = new MemoryKeyValueStore();

    public static IKeyValueStore Store
    {
        get => store;
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => store.SetInt(key, value);
    public static void SetFloat(string key, float value) => store.SetFloat(key, value);
    public static void SetString(string key, string value) => store.SetString(key, value);
    /// <inheritdoc cref="IKeyValueStore.SetUtf8String"/>
    public static void SetUtf8String(string key, ReadOnlySpan<byte> utf8) => store.SetUtf8String(key, utf8);
    public static bool HasKey(string key) => store.HasKey(key);
    public static void DeleteKey(string key) => store.DeleteKey(key);
    public static void DeleteAll() => store.DeleteAll();
    /// <summary>Commits the pending writes; false when they could not be written.</summary>
    public static bool Save() => store.Save();
}
