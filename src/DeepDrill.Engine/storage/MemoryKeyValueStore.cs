namespace DeepDrill.Engine;

/// <summary>A store that lives in memory only: tests and the fallback when no file can be opened.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    /// <summary>Makes every save fail as a full disk does (tests and the reliability checks).</summary>
    public bool FailSaves { get; set; }

    /// <summary>Set for the copy of a profile that can only be read.</summary>
    public bool IsReadOnly { get; init; }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;
    public void SetFloat(string key, float value) => values[key] = value;
    public void SetString(string key, string value) => values[key] = value ?? "";
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    public bool Save()
    {
        if (FailSaves || IsReadOnly) return false;
        SaveCount++;
        return true;
    }
}
