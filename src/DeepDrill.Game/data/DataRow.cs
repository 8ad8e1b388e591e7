using System.Globalization;
using System.Text.Json;

namespace DeepDrill.Game;

/// <summary>
/// One object of the data document with the read modes of the tables. Every failure names
/// the array, row and key it happened at.
/// </summary>
public readonly struct DataRow
{
    readonly JsonElement element;
    public string Array { get; }
    public int? Row { get; }

    public DataRow(JsonElement element, string array, int? row)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new GameDataException(array, row, "", "expected an object, found " + Describe(element.ValueKind));
        this.element = element;
        Array = array;
        Row = row;
    }

    public bool Has(string key) => element.TryGetProperty(key, out _);

    public GameDataException Error(string key, string problem) => new(Array, Row, key, problem);

    JsonElement Value(string key)
    {
        if (!element.TryGetProperty(key, out var v)) throw Error(key, "missing key");
        return v;
    }

    /// <summary>A JSON integer taken as int32.</summary>
    public int Int(string key)
    {
        var v = Value(key);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
            throw Error(key, $"expected an integer, found {Show(v)}");
        return i;
    }

    /// <summary>A JSON integer divided by <paramref name="scale"/> in float32 (rates ×100000, times in ms, percent ×100).</summary>
    public float Scaled(string key, float scale) => Int(key) / scale;

    public string String(string key)
    {
        var v = Value(key);
        if (v.ValueKind != JsonValueKind.String) throw Error(key, $"expected a string, found {Show(v)}");
        return v.GetString()!;
    }

    /// <summary>The text of a string or number value.</summary>
    public string Text(string key)
    {
        var v = Value(key);
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString()!,
            JsonValueKind.Number => v.GetRawText(),
            _ => throw Error(key, $"expected a number or its text, found {Show(v)}"),
        };
    }

    public ulong TextU64(string key)
    {
        string t = Text(key);
        if (!ulong.TryParse(t, NumberStyles.None, CultureInfo.InvariantCulture, out ulong u))
            throw Error(key, $"\"{t}\" is not an unsigned whole number");
        return u;
    }

    public int TextInt(string key)
    {
        string t = Text(key);
        if (!int.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i))
            throw Error(key, $"\"{t}\" is not a whole number");
        return i;
    }

    public float TextFloat(string key)
    {
        string t = Text(key);
        if (!float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
            throw Error(key, $"\"{t}\" is not a number");
        return f;
    }

    /// <summary>A member name of <typeparamref name="T"/> (exact case); else, after a log line, a decimal number.</summary>
    public T Enum<T>(string key) where T : struct, Enum
    {
        string t = String(key);
        return EnumText.Parse<T>(t) ?? throw Error(key, $"\"{t}\" is neither a {typeof(T).Name} member nor a number");
    }

    public DataRow Object(string key) => new(Value(key), Array.Length == 0 ? key : Array + "." + key, Row);

    static string Show(JsonElement v) => v.ValueKind is JsonValueKind.String or JsonValueKind.Number
        ? Describe(v.ValueKind) + " " + v.GetRawText()
        : Describe(v.ValueKind);

    static string Describe(JsonValueKind k) => k switch
    {
        JsonValueKind.Number => "number",
        JsonValueKind.String => "string",
        JsonValueKind.Object => "object",
        JsonValueKind.Array => "array",
        JsonValueKind.True or JsonValueKind.False => "boolean",
        _ => "null",
    };
}

/// <summary>The rule for enumeration words in the data document and the settings.</summary>
public static class EnumText
{
    /// <summary>The member named exactly <paramref name="text"/>; else logs and reads a decimal number; null when neither.</summary>
    public static T? Parse<T>(string text) where T : struct, Enum
    {
        if (System.Enum.IsDefined(typeof(T), text)) return System.Enum.Parse<T>(text);
        Debug.LogError("Not found Enum-Value : " + typeof(T).Name + text);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            return (T)System.Enum.ToObject(typeof(T), n);
        return null;
    }
}
