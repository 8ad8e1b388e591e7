/*
 * Writes text values into an object's instance fields by reflection. Set splits a path into a
 * field name and indices, finds the field through Of, walks nested arrays to the last index and
 * stores what Convert makes of the text. Conversion comes before the write, so text that does not
 * convert leaves the record as it was. Mistakes in a path or value come out as ArgumentException,
 * which the script runner turns into an error naming the line.
 */
using System.Globalization;
using System.Reflection;

namespace DeepDrill;

/// <summary>
/// The player record's fields by name for scripts: every instance field, public or not,
/// in declaration order. <see cref="Set"/> takes "name" or "name[i]" (also "name[i][j]").
/// </summary>
public static class RecordFields
{
    /// <summary>
    /// Without DeclaredOnly, inherited fields are found too, except a base class's private ones,
    /// which reflection does not return.
    /// </summary>
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// The '&lt;' test drops the hidden backing fields of auto-properties. GetFields promises no
    /// order, so the metadata token supplies it.
    /// </summary>
    public static IEnumerable<FieldInfo> Of(Type type) =>
        type.GetFields(Flags).Where(f => !f.Name.Contains('<')).OrderBy(f => f.MetadataToken);

    /// <summary>Sets a field (or an array entry) from text; throws <see cref="ArgumentException"/> with a plain reason.</summary>
    public static void Set(object record, string path, string text)
    {
        int bracket = path.IndexOf('[');
        string name = bracket < 0 ? path : path[..bracket];
        var field = Of(record.GetType()).FirstOrDefault(f => f.Name == name)
            ?? throw new ArgumentException($"the record has no field '{name}'");
        // Tested before the indices, so the entries of an array in a readonly field are refused as
        // well.
        if (field.IsInitOnly) throw new ArgumentException($"'{name}' cannot be changed");
        var indices = ParseIndices(path, bracket);
        if (indices.Count == 0)
        {
            field.SetValue(record, Convert(text, field.FieldType, name));
            return;
        }
        object? current = field.GetValue(record);
        string shown = name;
        // For "a[1][0]" the first round fetches the inner array and the second writes its entry 0.
        // Arrays are references, so the record sees the write without the field being set again.
        for (int k = 0; k < indices.Count; k++)
        {
            if (current == null) throw new ArgumentException($"'{shown}' is not set, so it has no [{indices[k]}]");
            if (current is not Array array || array.Rank != 1)
                throw new ArgumentException($"'{shown}' is not a list, so it has no [{indices[k]}]");
            int i = indices[k];
            if (i < 0 || i >= array.Length)
                throw new ArgumentException($"{shown}[{i}] is out of range: '{shown}' has {array.Length} entries");
            if (k == indices.Count - 1)
            {
                array.SetValue(Convert(text, array.GetType().GetElementType()!, $"{shown}[{i}]"), i);
                return;
            }
            current = array.GetValue(i);
            shown = $"{shown}[{i}]";
        }
    }

    /// <summary>
    /// A path without a bracket passes -1 and gets an empty list. Otherwise groups must follow each
    /// other directly: "a[1]x" fails at the 'x'.
    /// </summary>
    static List<int> ParseIndices(string path, int bracket)
    {
        var list = new List<int>();
        int p = bracket;
        while (p >= 0 && p < path.Length)
        {
            int close = path.IndexOf(']', p);
            if (path[p] != '[' || close < 0) throw new ArgumentException($"'{path}' is not FIELD or FIELD[INDEX]");
            string inner = path[(p + 1)..close];
            // NumberStyles.None takes digits alone, so "-1", "+1", " 1" and an empty index are
            // refused.
            if (!int.TryParse(inner, NumberStyles.None, CultureInfo.InvariantCulture, out int i))
                throw new ArgumentException($"'{inner}' in '{path}' is not an index");
            list.Add(i);
            p = close + 1;
        }
        return list;
    }

    /// <summary>Text to a value of <paramref name="type"/> with the invariant culture.</summary>
    public static object? Convert(string text, Type type, string what)
    {
        var inv = CultureInfo.InvariantCulture;
        bool ok;
        object? value;
        if (type == typeof(string)) return text;
        if (type.IsEnum)
        {
            ok = Enum.TryParse(type, text, ignoreCase: true, out value);
            // TryParse also takes numbers and comma-separated names. A number passes even when no
            // member has that value, but names that combine to an undefined value are refused.
            if (ok && (Enum.IsDefined(type, value!) || long.TryParse(text, inv, out _))) return value;
            throw new ArgumentException($"'{text}' is not a {type.Name} for {what}");
        }
        const NumberStyles I = NumberStyles.AllowLeadingSign;
        const NumberStyles F = NumberStyles.Float;
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean:
                if (text is "1" or "0") return text == "1";
                ok = bool.TryParse(text, out bool b); value = b; break;
            case TypeCode.Int32: ok = int.TryParse(text, I, inv, out int i32); value = i32; break;
            case TypeCode.Int64: ok = long.TryParse(text, I, inv, out long i64); value = i64; break;
            case TypeCode.UInt64: ok = ulong.TryParse(text, NumberStyles.None, inv, out ulong u64); value = u64; break;
            case TypeCode.UInt32: ok = uint.TryParse(text, NumberStyles.None, inv, out uint u32); value = u32; break;
            case TypeCode.Int16: ok = short.TryParse(text, I, inv, out short i16); value = i16; break;
            case TypeCode.Byte: ok = byte.TryParse(text, NumberStyles.None, inv, out byte u8); value = u8; break;
            // Text such as "NaN" or "Infinity" parses, so the finite test is what keeps it out of
            // the record.
            case TypeCode.Single: ok = float.TryParse(text, F, inv, out float f) && float.IsFinite(f); value = f; break;
            case TypeCode.Double: ok = double.TryParse(text, F, inv, out double d) && double.IsFinite(d); value = d; break;
            default: throw new ArgumentException($"{what} is a {type.Name}, which a script cannot set");
        }
        if (!ok) throw new ArgumentException($"'{text}' is not a valid {type.Name} for {what}");
        return value;
    }
}
