using System.Globalization;

namespace DeepDrill.Game;

/// <summary>
/// Settings kept readable in the platform store, each with a salted MD5 check entry: a value
/// changed by hand, or written without its check, reads as the caller's default.
/// </summary>
public static class EncryptedPlayerPrefs
{
    public const string CheckSuffix = "_encryption_check";
    public const string UsedKeySuffix = "_used_key";

    /// <summary>The private text mixed into every check.</summary>
    public static string privateKey = "";
    /// <summary>The salt words; one is drawn for each write. Empty until <see cref="Prefs.Initialize"/>.</summary>
    public static string[] keys = [];

    public static void SetInt(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        SaveEncryption(key, "int", IntText(value));
    }

    public static void SetFloat(string key, float value)
    {
        PlayerPrefs.SetFloat(key, value);
        SaveEncryption(key, "float", FloatText(value));
    }

    public static void SetString(string key, string value)
    {
        PlayerPrefs.SetString(key, value);
        SaveEncryption(key, "string", value);
    }

    public static int GetInt(string key) => GetInt(key, 0);
    public static float GetFloat(string key) => GetFloat(key, 0f);
    public static string GetString(string key) => GetString(key, "");

    public static int GetInt(string key, int defaultValue)
    {
        int v = PlayerPrefs.GetInt(key, 0);
        return CheckEncryption(key, "int", IntText(v)) ? v : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue)
    {
        float v = PlayerPrefs.GetFloat(key, 0f);
        return CheckEncryption(key, "float", FloatText(v)) ? v : defaultValue;
    }

    public static string GetString(string key, string defaultValue)
    {
        string v = PlayerPrefs.GetString(key, "");
        return CheckEncryption(key, "string", v) ? v : defaultValue;
    }

    public static bool HasKey(string key) => PlayerPrefs.HasKey(key);

    public static void DeleteKey(string key)
    {
        PlayerPrefs.DeleteKey(key);
        PlayerPrefs.DeleteKey(key + CheckSuffix);
        PlayerPrefs.DeleteKey(key + UsedKeySuffix);
    }

    /// <summary>The check text of one value with salt word <paramref name="wordIndex"/>.</summary>
    public static string CheckText(string type, string valueText, int wordIndex)
    {
        RequireKeys();
        return Md5Text.Hash(type + "_" + privateKey + "_" + keys[wordIndex] + "_" + valueText);
    }

    static void SaveEncryption(string key, string type, string valueText)
    {
        RequireKeys();
        int i = Math.Min((int)(GameRandom.NextDouble() * keys.Length), keys.Length - 1);
        PlayerPrefs.SetString(key + CheckSuffix, CheckText(type, valueText, i));
        PlayerPrefs.SetInt(key + UsedKeySuffix, i);
    }

    static bool CheckEncryption(string key, string type, string valueText)
    {
        RequireKeys();
        if (!PlayerPrefs.HasKey(key + CheckSuffix)) return Refused(key, PlayerPrefs.HasKey(key) ? "has no check" : null);
        int i = PlayerPrefs.GetInt(key + UsedKeySuffix, 0);
        // An index edited out of range is a failed check, not a crash.
        if (i < 0 || i >= keys.Length) return Refused(key, "names a salt word that does not exist");
        return string.Equals(PlayerPrefs.GetString(key + CheckSuffix, ""), CheckText(type, valueText, i), StringComparison.Ordinal)
            || Refused(key, "fails its check");
    }

    static readonly HashSet<string> refusedKeys = new(StringComparer.Ordinal);

    /// <summary>A new run says every refused setting again (tests).</summary>
    internal static void ForgetRefused() => refusedKeys.Clear();

    // A setting that was there but is refused is said once a run: the game goes on with the default.
    static bool Refused(string key, string? why)
    {
        if (why != null && refusedKeys.Add(key)) Debug.LogWarning($"Setting '{key}' {why} (changed or damaged); its default is used.");
        return false;
    }

    static void RequireKeys()
    {
        if (keys.Length == 0)
            throw new InvalidOperationException("The settings store was used before Prefs.Initialize installed its salt words.");
    }

    static string IntText(int v) => v.ToString(CultureInfo.InvariantCulture);

    // Only three decimals are protected: the check covers floor(v × 1000) in single precision.
    static string FloatText(float v) => MathF.Floor(v * 1000f).ToString(CultureInfo.InvariantCulture);
}
