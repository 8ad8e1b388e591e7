using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace DeepDrill.Game;

/// <summary>What a protected entry held when read.</summary>
public enum SecureReadResult
{
    /// <summary>No entry under the key.</summary>
    Missing,
    /// <summary>An entry that fails deciphering or its hash: edited by hand or damaged.</summary>
    Rejected,
    Valid,
}

/// <summary>
/// The protected store: keys are hashed with a salt, values are enciphered with AES-256-CBC
/// and carry an MD5 of themselves, so a hand-edited value reads as absent. Every write is
/// committed at once.
/// </summary>
public static class SecurityPlayerPrefs
{
    public const int Iterations = 1000;
    public const int keySize = 256;
    public const int blockSize = 128;
    public const int _hashLen = Md5Text.Length;
    const string QuarantineSuffix = "_quarantine";

    sealed class Derived(string saltForKey, byte[] keys, byte[] iv)
    {
        public readonly string _saltForKey = saltForKey;
        public readonly byte[] _keys = keys;
        public readonly byte[] _iv = iv;
    }

    static Derived? derived;

    static Derived Keys => derived ??= Derive(StorageSecrets.Current);

    /// <summary>Forgets the derived key material so the next use derives it from the installed secrets (tests).</summary>
    public static void ResetDerivedKeys() => derived = null;

    static Derived Derive(StorageSecrets s)
    {
        byte[] forKey = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(s.PassPhraseForKey), s.Salt, Iterations, HashAlgorithmName.SHA1, 16);
        byte[] forValue = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(s.PassPhraseForValue), s.Salt, Iterations, HashAlgorithmName.SHA1,
            keySize / 8 + blockSize / 8);
        return new Derived(Convert.ToBase64String(forKey), forValue[..(keySize / 8)], forValue[(keySize / 8)..]);
    }

    /// <summary>The platform store key under which <paramref name="key"/> is kept.</summary>
    public static string StoredKey(string key) => Md5Text.Hash(key + Keys._saltForKey);

    public static string Encipher(string text)
    {
        using var aes = NewAes();
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(text), Keys._iv, PaddingMode.PKCS7));
    }

    /// <summary>The deciphered text, or null when the text is not Base64 or does not decipher with correct padding.</summary>
    public static string? Decipher(string text)
    {
        byte[] bytes;
        try { bytes = Convert.FromBase64String(text); }
        catch (FormatException) { return null; }
        using var aes = NewAes();
        try { return Encoding.UTF8.GetString(aes.DecryptCbc(bytes, Keys._iv, PaddingMode.PKCS7)); }
        catch (CryptographicException) { return null; }
    }

    static Aes NewAes()
    {
        var aes = Aes.Create();
        aes.KeySize = keySize;
        aes.Key = Keys._keys;
        return aes;
    }

    /// <summary>Stores and commits the value; false when the commit failed (the value stays pending for the next save).</summary>
    public static bool SetSecurityValue(string key, string value)
    {
        PlayerPrefs.SetString(StoredKey(key), Protect(value));
        return PlayerPrefs.Save();
    }

    static ProtectedRecordWriter? recordWriter;

    /// <summary>
    /// Stores and commits <paramref name="record"/> in the binary record format, protected as
    /// <see cref="Protect"/> protects its Base64 text, byte for byte; the buffers it is built in
    /// are kept for the next save. False when the commit failed.
    /// </summary>
    public static bool SetSecurityRecord(string key, object record)
    {
        var writer = recordWriter ??= new ProtectedRecordWriter();
        PlayerPrefs.SetUtf8String(StoredKey(key), writer.Write(record, Keys._keys, Keys._iv));
        return PlayerPrefs.Save();
    }

    /// <summary>The stored form of a value: enciphered with its hash.</summary>
    public static string Protect(string value) => Encipher(value + Md5Text.Hash(value));

    /// <summary>The value inside a stored form, or null when it fails deciphering or its hash.</summary>
    public static string? Unprotect(string stored)
    {
        if (stored.Length == 0) return null;
        string? d = Decipher(stored);
        if (d == null || d.Length < _hashLen) return null;
        string v = d[..^_hashLen];
        return string.Equals(Md5Text.Hash(v), d[^_hashLen..], StringComparison.Ordinal) ? v : null;
    }

    /// <summary>The stored form under <paramref name="key"/> exactly as it stands, or "".</summary>
    public static string GetStored(string key) => PlayerPrefs.GetString(StoredKey(key), "");

    /// <summary>The value under <paramref name="key"/>, or "" when it is absent or fails any check.</summary>
    public static string GetSecurityValue(string key)
    {
        TryGetSecurityValue(key, out string value);
        return value;
    }

    /// <summary>Reads <paramref name="key"/> and tells an absent entry from a rejected one.</summary>
    public static SecureReadResult TryGetSecurityValue(string key, out string value) => ReadStored(GetStored(key), out value);

    /// <summary>
    /// What a stored form (as <see cref="GetStored"/> answers it) holds: absent, rejected, or its value.
    /// Touches no store, so it may run on a worker once the keys are derived (<see cref="GetStored"/> derives them).
    /// </summary>
    public static SecureReadResult ReadStored(string stored, out string value)
    {
        value = "";
        if (stored.Length == 0) return SecureReadResult.Missing;
        if (Unprotect(stored) is not { } v) return SecureReadResult.Rejected;
        value = v;
        return SecureReadResult.Valid;
    }

    /// <summary>How many rejected texts are kept per key; the oldest goes first.</summary>
    public const int QuarantineCopies = 3;

    static string QuarantineKey(string key, int n) => StoredKey(key + QuarantineSuffix + (n == 0 ? "" : n.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// Keeps the stored text of <paramref name="key"/> exactly as it stands as the newest
    /// quarantine copy (the oldest of <see cref="QuarantineCopies"/> is dropped), so a
    /// rejected record is not lost when a new one is saved. Answers how many copies are kept.
    /// </summary>
    public static int Quarantine(string key)
    {
        string stored = PlayerPrefs.GetString(StoredKey(key), "");
        if (stored.Length == 0) return 0;
        int kept = 1;
        for (int n = QuarantineCopies - 1; n >= 1; n--)
        {
            string older = PlayerPrefs.GetString(QuarantineKey(key, n - 1), "");
            if (older.Length == 0) continue;
            PlayerPrefs.SetString(QuarantineKey(key, n), older);
            kept++;
        }
        PlayerPrefs.SetString(QuarantineKey(key, 0), stored);
        PlayerPrefs.Save();
        return Math.Min(kept, QuarantineCopies);
    }

    /// <summary>The quarantined texts of <paramref name="key"/>, newest first.</summary>
    public static IEnumerable<string> GetQuarantinedCopies(string key)
    {
        for (int n = 0; n < QuarantineCopies; n++)
        {
            string t = PlayerPrefs.GetString(QuarantineKey(key, n), "");
            if (t.Length > 0) yield return t;
        }
    }

    /// <summary>The stored text last quarantined for <paramref name="key"/>, or "".</summary>
    public static string GetQuarantined(string key) => PlayerPrefs.GetString(QuarantineKey(key, 0), "");

    public static void SetString(string key, string value) => SetSecurityValue(key, value);
    public static void SetInt(string key, int value) => SetSecurityValue(key, value.ToString(CultureInfo.InvariantCulture));
    public static void SetLong(string key, long value) => SetSecurityValue(key, value.ToString(CultureInfo.InvariantCulture));

    public static string GetString(string key, string defaultValue)
    {
        string v = GetSecurityValue(key);
        return v.Length == 0 ? defaultValue : v;
    }

    public static int GetInt(string key, int defaultValue) =>
        int.TryParse(GetSecurityValue(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : defaultValue;

    public static long GetLong(string key, long defaultValue) =>
        long.TryParse(GetSecurityValue(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v : defaultValue;

    public static void DeleteKey(string key) => PlayerPrefs.DeleteKey(StoredKey(key));
    public static void DeleteAll() => PlayerPrefs.DeleteAll();
    public static void Save() => PlayerPrefs.Save();
}
