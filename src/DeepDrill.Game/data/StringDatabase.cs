using System.Text.Json;

namespace DeepDrill.Game;

/// <summary>The texts of one language by key, built from the document's "languageData".</summary>
public static class StringDatabase
{
    const string ArrayName = "languageData";

    static Dictionary<string, string>? table;

    /// <summary>The language the table is built in; start-up sets it from <see cref="Common.GetSystemLanguage"/>.</summary>
    public static LanguageType currentLanguage = LanguageType.English;

    public static int Count => table?.Count ?? 0;

    /// <summary>Builds the table from a parsed document; false (old table kept) when a row is broken.</summary>
    public static bool Initialize(JsonElement root)
    {
        try
        {
            Replace(Build(root, currentLanguage));
            return true;
        }
        catch (GameDataException e)
        {
            Debug.LogError(e.Message);
            return false;
        }
    }

    /// <summary>Loads "Data/data" through the resources and builds the table from it.</summary>
    public static bool Initialize()
    {
        if (Resources.Load<TextAsset>(GameDataBase.DataPath) is not TextAsset asset)
        {
            Debug.LogError($"Data/data: the text resource \"{GameDataBase.DataPath}\" was not found");
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(asset.Text);
            return Initialize(doc.RootElement);
        }
        catch (JsonException e)
        {
            Debug.LogError("Data/data: not valid JSON: " + e.Message);
            return false;
        }
    }

    /// <summary>The text for <paramref name="key"/> with "\n" turned into line breaks, or the key itself.</summary>
    public static string GetString(string key)
    {
        if (table != null && table.TryGetValue(key, out string? text)) return text.Replace("\\n", "\n", StringComparison.Ordinal);
        return key;
    }

    public static bool HasKey(string key) => table?.ContainsKey(key) ?? false;

    internal static void Replace(Dictionary<string, string> next) => table = next;

    /// <summary>Forgets the table (tests; a fresh process).</summary>
    public static void Clear() => table = null;

    /// <summary>A new table: each row's text in <paramref name="language"/>, else its English text; a later row wins.</summary>
    internal static Dictionary<string, string> Build(JsonElement root, LanguageType language)
    {
        var rows = GameDataBase.Rows(root, ArrayName).ToList();
        Debug.Log($"Start LanguageData. Total Count [{rows.Count}] (Data/LanguageData)");
        string member = language.ToString();
        var next = new Dictionary<string, string>(rows.Count, StringComparer.Ordinal);
        foreach (var row in rows)
        {
            string key = row.String("StrKey");
            next[key] = TryString(row, member) ?? TryString(row, nameof(LanguageType.English))
                ?? throw row.Error(member, $"no {member} or English text for \"{key}\"");
        }
        Debug.Log($"Complete LanguageData. Total Count [{rows.Count}] (Data/LanguageData).");
        return next;
    }

    static string? TryString(DataRow row, string member)
    {
        if (!row.Has(member)) return null;
        try { return row.String(member); }
        catch (GameDataException) { return null; }
    }
}
