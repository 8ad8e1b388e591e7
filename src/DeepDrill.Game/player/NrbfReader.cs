/*
 * Turns a decoded record tree back into one instance of a saved class. Read checks the root's
 * class name, then walks NrbfTypes.FieldsOf and lets ReadMember choose a conversion by field kind;
 * PrimitiveArray also serves the inner arrays of Jagged and the values of Map. The declared field
 * types decide what is accepted, and the checks made here answer a mismatch with
 * InvalidDataException.
 */
using System.Collections;
using System.Formats.Nrbf;
using System.Runtime.CompilerServices;

namespace DeepDrill.Game;

/// <summary>
/// Rebuilds a saved object from the binary record format with the platform's safe decoder:
/// no type named in the stream is ever loaded or constructed, only the fields of the class
/// the caller expects are filled, by name. A member the stream lacks (a field added after the
/// record was written) keeps its empty value: arrays absent, numbers zero.
/// </summary>
static class NrbfReader
{
    /// <param name="missing">Receives the names of the fields the stream does not carry.</param>
    public static T Read<T>(Stream stream, ICollection<string>? missing = null) where T : class
    {
        var record = NrbfDecoder.Decode(stream, leaveOpen: true);
        if (record is not ClassRecord root)
            throw new InvalidDataException($"The stored object is not a class record but {record.RecordType}.");
        // Only the full name is compared, not the assembly, so moving the class to another
        // assembly keeps old records readable while renaming it or its namespace does not.
        if (root.TypeName.FullName != typeof(T).FullName)
            throw new InvalidDataException($"The stored object is a {root.TypeName.FullName}, not a {typeof(T).FullName}.");
        // No constructor or field initializer runs, so a skipped field stays null or zero even
        // where the class declares another starting value; missing tells the caller which ones.
        var result = (T)RuntimeHelpers.GetUninitializedObject(typeof(T));
        foreach (var f in NrbfTypes.FieldsOf(typeof(T)))
        {
            if (!root.HasMember(f.Name))
            {
                missing?.Add(f.Name);
                continue;
            }
            f.Field.SetValue(result, ReadMember(root, f));
        }
        return result;
    }

    /// <summary>
    /// Strings, arrays and maps may come back null when the stream stores null; a null primitive is
    /// a mismatch.
    /// </summary>
    static object? ReadMember(ClassRecord owner, SavedField f) => f.Kind switch
    {
        NrbfFieldKind.Primitive => Primitive(owner, f),
        NrbfFieldKind.String => owner.GetRawValue(f.Name) switch
        {
            null => null,
            string s => s,
            _ => throw Mismatch(f),
        },
        NrbfFieldKind.PrimitiveArray => PrimitiveArray(owner.GetArrayRecord(f.Name), f.Type),
        NrbfFieldKind.JaggedPrimitiveArray => Jagged(owner.GetArrayRecord(f.Name), f.Type),
        NrbfFieldKind.IntKeyedArrayMap => Map(owner.GetClassRecord(f.Name), f.Type),
        _ => throw Mismatch(f),
    };

    /// <summary>
    /// The boxed type has to match exactly, with no widening: a stored Int32 is refused for a long
    /// field, so changing a field's number type makes older records unreadable.
    /// </summary>
    static object Primitive(ClassRecord owner, SavedField f)
    {
        object? raw = owner.GetRawValue(f.Name);
        return raw != null && raw.GetType() == f.Type ? raw : throw Mismatch(f);
    }

    static Array? PrimitiveArray(ArrayRecord? record, Type arrayType)
    {
        if (record == null) return null;
        if (record.Rank != 1) throw new InvalidDataException($"A stored {arrayType} has rank {record.Rank}.");
        return record.GetArray(arrayType);
    }

    /// <summary>
    /// The decoder may hand over inner arrays as records or as finished arrays, so both are
    /// accepted. An int[][] of { [1, 2], null } keeps its null entry in second place.
    /// </summary>
    static Array? Jagged(ArrayRecord? record, Type arrayType)
    {
        if (record == null) return null;
        Type innerType = arrayType.GetElementType()!;
        var outer = record.GetArray(arrayType);
        var result = Array.CreateInstance(innerType, outer.Length);
        for (int i = 0; i < outer.Length; i++)
        {
            result.SetValue(outer.GetValue(i) switch
            {
                null => null,
                ArrayRecord inner => PrimitiveArray(inner, innerType),
                Array plain when plain.GetType() == innerType => plain,
                var other => throw new InvalidDataException($"Entry {i} of a stored {arrayType} is a {other.GetType()}."),
            }, i);
        }
        return result;
    }

    static IDictionary? Map(ClassRecord? record, Type mapType)
    {
        if (record == null) return null;
        Type valueType = mapType.GetGenericArguments()[1];
        var map = (IDictionary)Activator.CreateInstance(mapType)!;
        // WriteMap leaves this member out for a map without entries, so its absence means empty,
        // which is distinct from the null returned above.
        if (!record.HasMember("KeyValuePairs")) return map;
        var pairs = record.GetArrayRecord("KeyValuePairs");
        if (pairs == null) return map;
        foreach (object? item in pairs.GetArray(typeof(KeyValuePair<,>).MakeGenericType(typeof(int), valueType).MakeArrayType()))
        {
            if (item is not ClassRecord pair) throw new InvalidDataException("A stored map entry is not a key and value pair.");
            int key = pair.GetInt32("key");
            // Checked before Add so that a repeated key is reported as bad data, not as the
            // dictionary's ArgumentException.
            if (map.Contains(key)) throw new InvalidDataException($"A stored map holds the key {key} twice.");
            map.Add(key, PrimitiveArray(pair.GetArrayRecord("value"), valueType));
        }
        return map;
    }

    static InvalidDataException Mismatch(SavedField f) =>
        new($"The stored member \"{f.Name}\" is not a {f.Type}.");
}
