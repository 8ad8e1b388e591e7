namespace DeepDrill.Engine;

/// <summary>
/// The persistent key-value store: int, float and string values under string keys.
/// Writes are held until <see cref="Save"/>, which commits all of them at once.
/// Reads see pending writes.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    /// <summary>
    /// Stores a text given as its UTF-8 bytes; reads give it back as a string. A store may keep
    /// the bytes in a buffer it reuses for the next text under the same key, so a large text
    /// written again and again (the saved record) costs no new allocation per write.
    /// </summary>
    /// <exception cref="ArgumentException">The bytes are not valid UTF-8.</exception>
    void SetUtf8String(string key, ReadOnlySpan<byte> utf8) => SetString(key, Utf8Bytes.ToText(utf8));
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Commits every pending write in one transaction; false when they could not be written (they stay pending).</summary>
    bool Save();
    /// <summary>A store that can be read but never written (a read-only profile): every save fails.</summary>
    bool IsReadOnly => false;
}
