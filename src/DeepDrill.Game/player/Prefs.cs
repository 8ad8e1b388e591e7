namespace DeepDrill.Game;

/// <summary>The settings store over <see cref="EncryptedPlayerPrefs"/>, keyed by <see cref="PrefsKeys"/> member names.</summary>
public static class Prefs
{
    static bool initialized;

    /// <summary>Installs the salt words and private text once per process, before any settings access.</summary>
    public static void Initialize()
    {
        if (initialized) return;
        var secrets = StorageSecrets.Current;
        EncryptedPlayerPrefs.privateKey = secrets.PrivateKey;
        EncryptedPlayerPrefs.keys = [.. secrets.SaltWords];
        initialized = true;
    }

    /// <summary>Lets the next <see cref="Initialize"/> install the secrets again (tests).</summary>
    public static void ResetForTests()
    {
        initialized = false;
        EncryptedPlayerPrefs.keys = [];
        EncryptedPlayerPrefs.privateKey = "";
        EncryptedPlayerPrefs.ForgetRefused();
    }

    public static int GetInt(PrefsKeys key, int defaultValue) => EncryptedPlayerPrefs.GetInt(key.ToString(), defaultValue);
    public static void SetInt(PrefsKeys key, int value) => EncryptedPlayerPrefs.SetInt(key.ToString(), value);
    public static string GetString(PrefsKeys key, string defaultValue) => EncryptedPlayerPrefs.GetString(key.ToString(), defaultValue);
    public static void SetString(PrefsKeys key, string value) => EncryptedPlayerPrefs.SetString(key.ToString(), value);
    public static float GetFloat(PrefsKeys key, float defaultValue) => EncryptedPlayerPrefs.GetFloat(key.ToString(), defaultValue);
    public static void SetFloat(PrefsKeys key, float value) => EncryptedPlayerPrefs.SetFloat(key.ToString(), value);

    public static void SetBoolean(PrefsKeys key, bool value) => SetString(key, value ? "True" : "False");

    /// <summary>The stored boolean; the first read of a setting never written (or failing its check) stores the default.</summary>
    public static bool GetBoolean(PrefsKeys key, bool defaultValue)
    {
        string text = GetString(key, "");
        if (text.Length != 0 && bool.TryParse(text, out bool b)) return b;
        SetBoolean(key, defaultValue);
        return defaultValue;
    }

    public static void Delete(PrefsKeys key) => EncryptedPlayerPrefs.DeleteKey(key.ToString());
}
