using System.Collections.Concurrent;
using System.Reflection;

namespace DeepDrill.Game;

/// <summary>How one field of a saved class is laid out in the binary record format.</summary>
enum NrbfFieldKind { Primitive, String, PrimitiveArray, JaggedPrimitiveArray, IntKeyedArrayMap }

/// <summary>
/// The binary record format's type vocabulary for the few shapes the saved classes use:
/// primitives, strings, arrays of primitives, arrays of those arrays, and maps from int to
/// arrays of primitives. Anything else is refused, so a new field of another shape is found
/// by the first save in a test rather than written wrongly.
/// </summary>
static class NrbfTypes
{
    /// <summary>The core library as the format names it, so every reader of the format resolves the system types.</summary>
    public const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    // Record and type codes of the format.
    public const byte SerializedStreamHeader = 0, ClassWithId = 1, SystemClassWithMembersAndTypes = 4,
        ClassWithMembersAndTypes = 5, BinaryObjectString = 6, BinaryArray = 7, MemberReference = 9,
        MessageEnd = 11, BinaryLibrary = 12, ObjectNull = 10, ArraySinglePrimitive = 15;
    public const byte TypePrimitive = 0, TypeString = 1, TypeSystemClass = 3, TypePrimitiveArray = 7;
    public const byte ArraySingle = 0, ArrayJagged = 1;

    static readonly Dictionary<Type, byte> primitiveCodes = new()
    {
        [typeof(bool)] = 1, [typeof(byte)] = 2, [typeof(double)] = 6, [typeof(short)] = 7, [typeof(int)] = 8,
        [typeof(long)] = 9, [typeof(sbyte)] = 10, [typeof(float)] = 11, [typeof(ushort)] = 14, [typeof(uint)] = 15,
        [typeof(ulong)] = 16,
    };

    static readonly ConcurrentDictionary<Type, SavedField[]> fieldCache = new();

    public static bool IsPrimitive(Type t) => primitiveCodes.ContainsKey(t);

    public static byte PrimitiveCode(Type t) =>
        primitiveCodes.TryGetValue(t, out byte code) ? code : throw new NotSupportedException($"{t} is not a primitive of the record format.");

    /// <summary>"System.Int32, mscorlib, …" or "System.Int32[], mscorlib, …".</summary>
    public static string QualifiedName(Type t) => t.FullName + ", " + CoreLibrary;

    public static string MapName(Type valueType) =>
        $"System.Collections.Generic.Dictionary`2[[{QualifiedName(typeof(int))}],[{QualifiedName(valueType)}]]";

    public static string ComparerName =>
        $"System.Collections.Generic.GenericEqualityComparer`1[[{QualifiedName(typeof(int))}]]";

    public static string PairName(Type valueType) =>
        $"System.Collections.Generic.KeyValuePair`2[[{QualifiedName(typeof(int))}],[{QualifiedName(valueType)}]]";

    /// <summary>The saved instance fields of <paramref name="type"/> in declaration order.</summary>
    // The serialisable marks are obsolete for formatters; here they only say which fields a save holds.
#pragma warning disable SYSLIB0050
    public static SavedField[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, t =>
    {
        if ((t.Attributes & TypeAttributes.Serializable) == 0) throw new NotSupportedException($"{t} is not marked as serialisable.");
        return [.. t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(f => (f.Attributes & FieldAttributes.NotSerialized) == 0)
            .OrderBy(f => f.MetadataToken)
            .Select(f => new SavedField(f, KindOf(f.FieldType)))];
    });
#pragma warning restore SYSLIB0050

    static NrbfFieldKind KindOf(Type t)
    {
        if (IsPrimitive(t)) return NrbfFieldKind.Primitive;
        if (t == typeof(string)) return NrbfFieldKind.String;
        if (t.IsSZArray && IsPrimitive(t.GetElementType()!)) return NrbfFieldKind.PrimitiveArray;
        if (t.IsSZArray && t.GetElementType()!.IsSZArray && IsPrimitive(t.GetElementType()!.GetElementType()!))
            return NrbfFieldKind.JaggedPrimitiveArray;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>)
            && t.GetGenericArguments()[0] == typeof(int) && t.GetGenericArguments()[1].IsSZArray
            && IsPrimitive(t.GetGenericArguments()[1].GetElementType()!))
            return NrbfFieldKind.IntKeyedArrayMap;
        throw new NotSupportedException($"A saved field of type {t} has no layout in the record format.");
    }
}

sealed record SavedField(FieldInfo Field, NrbfFieldKind Kind)
{
    public string Name => Field.Name;
    public Type Type => Field.FieldType;
}
