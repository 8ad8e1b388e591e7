using System.Text.Json;

namespace DeepDrill.Game;

/// <summary>A storage settings file that is missing or malformed: the game cannot read its saves and must not start.</summary>
public sealed class StorageSettingsException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// The fixed secrets of the protected stores, shipped beside the data as "Data/storage".
/// Every build reads the same file, so every build reads the same saves. There is no
/// fallback: other keys would make every stored record read as absent.
/// </summary>
public sealed class StorageSecrets
{
    public const string ResourcePath = "Data/storage";
    public const int SaltWordCount = 5;

    static StorageSecrets? current;

    /// <summary>The next use loads the shipped file again (tests).</summary>
    internal static void ResetForTests() => current = null;

    /// <summary>Pass phrase of the key salt (32 lowercase hex characters).</summary>
    public string PassPhraseForKey { get; }
    /// <summary>Pass phrase of the value cipher's key and IV (32 lowercase hex characters).</summary>
    public string PassPhraseForValue { get; }
    /// <summary>The 8-byte PBKDF2 salt.</summary>
    public byte[] Salt { get; }
    /// <summary>The 27-character private text of the settings checks.</summary>
    public string PrivateKey { get; }
    /// <summary>The five salt words of the settings checks.</summary>
    public IReadOnlyList<string> SaltWords { get; }

    StorageSecrets(string passForKey, string passForValue, byte[] salt, string privateKey, string[] words)
    {
        PassPhraseForKey = passForKey;
        PassPhraseForValue = passForValue;
        Salt = salt;
        PrivateKey = privateKey;
        SaltWords = words;
    }

    /// <summary>The installed secrets; loads the shipped file on first use.</summary>
    public static StorageSecrets Current
    {
        get => current ??= LoadShipped();
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Reads "Data/storage" through the resource search roots.</summary>
    public static StorageSecrets LoadShipped()
    {
        var asset = Resources.Load<TextAsset>(ResourcePath) ?? throw new StorageSettingsException(
            $"The storage settings file \"{ResourcePath}.json\" was not found beside the game data; saves cannot be read without it.");
        return Parse(asset.Text);
    }

    public static StorageSecrets LoadFile(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StorageSettingsException($"The storage settings file \"{path}\" cannot be read: {e.Message}", e);
        }
        return Parse(text);
    }

    /// <summary>Parses and checks the settings; any fault names the setting (never its value).</summary>
    public static StorageSecrets Parse(string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e)
        {
            throw new StorageSettingsException($"The storage settings file is not valid JSON: {e.Message}", e);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new StorageSettingsException("The storage settings file must hold one JSON object.");
            string passForKey = HexText(root, "passPhraseForKey", 32);
            string passForValue = HexText(root, "passPhraseForValue", 32);
            byte[] salt = Convert.FromHexString(HexText(root, "salt", 16));
            string privateKey = Text(root, "privateKey");
            if (privateKey.Length != 27)
                throw Bad("privateKey", "must be 27 characters long");
            if (!root.TryGetProperty("saltWords", out var words) || words.ValueKind != JsonValueKind.Array)
                throw Bad("saltWords", "must be an array of five words");
            var list = new List<string>();
            foreach (var w in words.EnumerateArray())
            {
                string word = w.ValueKind == JsonValueKind.String ? w.GetString()! : "";
                if (word.Length < 6 || word.Length > 10 || !word.All(c => c is >= 'a' and <= 'z'))
                    throw Bad("saltWords", $"entry {list.Count} must be 6 to 10 lowercase letters");
                list.Add(word);
            }
            if (list.Count != SaltWordCount) throw Bad("saltWords", "must hold exactly five words");
            return new StorageSecrets(passForKey, passForValue, salt, privateKey, [.. list]);
        }
    }

    static string Text(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String)
            throw Bad(name, "is missing or not a string");
        return v.GetString()!;
    }

    static string HexText(JsonElement root, string name, int length)
    {
        string s = Text(root, name);
        if (s.Length != length || !s.All(c => c is (>= '0' and <= '9') or (>= 'a' and <= 'f')))
            throw Bad(name, $"must be {length} lowercase hexadecimal characters");
        return s;
    }

    static StorageSettingsException Bad(string name, string what) =>
        new($"The storage settings file is malformed: \"{name}\" {what}.");
}
