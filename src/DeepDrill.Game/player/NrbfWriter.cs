/*
 * Serialises an object graph breadth first through a single-use writer. WriteAll puts out the root
 * with its primitives and strings in place, while WriteReference gives each array or map an id and
 * queues it. The queue is then drained through WriteReferenced, whose records may queue more: a
 * map queues its comparer and pairs, and the pairs queue their value arrays. All steps share
 * nextId, so the order of writing fixes the ids. NrbfReader reads the result back by member name.
 */
using System.Collections;
using System.Runtime.InteropServices;
using System.Text;
using static DeepDrill.Game.NrbfTypes;

namespace DeepDrill.Game;

/// <summary>
/// Writes one object in the binary record format: the header, the library, the root class
/// record with every member and its type, then the arrays and maps it refers to, each once,
/// in the order they were first referred to, and the end marker.
/// </summary>
sealed class NrbfWriter
{
    /// <summary>
    /// Fixed ids for the root and its library; everything else is numbered from 3 upwards.
    /// </summary>
    const int RootId = 1, LibraryId = 2;

    readonly BinaryWriter w;
    readonly Queue<(int Id, object Value)> pending = new();
    int nextId = LibraryId + 1;
    /// <summary>
    /// Id of the pair record that carried the member names and types; zero while none has been
    /// written.
    /// </summary>
    int pairMetadataId;

    /// <summary>
    /// The stream stays the caller's: it is left open, positioned after the record.
    /// </summary>
    NrbfWriter(Stream stream) => w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);

    /// <param name="className">The class name to record; the object's own by default (a test writes an older record shape under the current name).</param>
    public static void Write(Stream stream, object root, string? className = null)
    {
        var writer = new NrbfWriter(stream);
        writer.WriteAll(root, className ?? root.GetType().FullName!);
        writer.w.Flush();
    }

    void WriteAll(object root, string className)
    {
        Type type = root.GetType();
        var fields = FieldsOf(type);
        // The header's four integers are the root id, the header id and the major and minor format
        // version.
        w.Write(SerializedStreamHeader);
        w.Write(RootId);
        w.Write(-1);
        w.Write(1);
        w.Write(0);

        // The library record comes first because the class record below refers to it by id.
        w.Write(BinaryLibrary);
        w.Write(LibraryId);
        w.Write(type.Assembly.FullName!);

        w.Write(ClassWithMembersAndTypes);
        w.Write(RootId);
        w.Write(className);
        w.Write(fields.Length);
        // The format wants all names, then all type bytes, then all extra type details, so these
        // loops cannot be merged. For an int field followed by an int[] field the type bytes are 0
        // and 7, then the details are 8 and 8.
        foreach (var f in fields) w.Write(f.Name);
        foreach (var f in fields) w.Write(BinaryTypeOf(f.Kind));
        foreach (var f in fields) WriteAdditionalInfo(f);
        w.Write(LibraryId);
        // Values carry no names; they are matched to the names above by position, so both loops
        // must use the same field order.
        foreach (var f in fields) WriteMemberValue(f, f.Field.GetValue(root));

        // Tested afresh on each pass, because writing one queued object can add others.
        while (pending.Count > 0)
        {
            var (id, value) = pending.Dequeue();
            WriteReferenced(id, value);
        }
        w.Write(MessageEnd);
    }

    /// <summary>
    /// Jagged arrays and maps both fall to the last arm, and so both need a type name in
    /// WriteAdditionalInfo.
    /// </summary>
    static byte BinaryTypeOf(NrbfFieldKind kind) => kind switch
    {
        NrbfFieldKind.Primitive => TypePrimitive,
        NrbfFieldKind.String => TypeString,
        NrbfFieldKind.PrimitiveArray => TypePrimitiveArray,
        _ => TypeSystemClass,
    };

    void WriteAdditionalInfo(SavedField f)
    {
        // A string has no case because its type byte says everything; writing extra bytes for it
        // would shift all that follows.
        switch (f.Kind)
        {
            case NrbfFieldKind.Primitive: w.Write(PrimitiveCode(f.Type)); break;
            case NrbfFieldKind.PrimitiveArray: w.Write(PrimitiveCode(f.Type.GetElementType()!)); break;
            case NrbfFieldKind.JaggedPrimitiveArray: w.Write(f.Type.FullName!); break;
            case NrbfFieldKind.IntKeyedArrayMap: w.Write(MapName(f.Type.GetGenericArguments()[1])); break;
        }
    }

    void WriteMemberValue(SavedField f, object? value)
    {
        switch (f.Kind)
        {
            case NrbfFieldKind.Primitive: WritePrimitive(value!); break;
            case NrbfFieldKind.String:
                if (value is string s)
                {
                    w.Write(BinaryObjectString);
                    // A string is written in place but still uses up an id, so an int[] field
                    // after a first string field gets 4, not 3.
                    w.Write(nextId++);
                    w.Write(s);
                }
                else w.Write(ObjectNull);
                break;
            default: WriteReference(value); break;
        }
    }

    /// <summary>
    /// Null becomes a marker and takes no id. Objects are not looked up by identity, so an array
    /// held by two fields is stored under two ids and read back as two arrays.
    /// </summary>
    void WriteReference(object? value)
    {
        if (value == null)
        {
            w.Write(ObjectNull);
            return;
        }
        int id = nextId++;
        pending.Enqueue((id, value));
        w.Write(MemberReference);
        w.Write(id);
    }

    void WriteReferenced(int id, object value)
    {
        switch (value)
        {
            // The jagged case has to stand before the plain one, which would match it too.
            case Array a when a.GetType().GetElementType()!.IsSZArray: WriteJagged(id, a); break;
            case Array a: WritePrimitiveArray(id, a); break;
            case ComparerMarker: WriteComparer(id); break;
            case PairList pairs: WritePairs(id, pairs); break;
            case IDictionary map: WriteMap(id, map); break;
            default: throw new NotSupportedException($"{value.GetType()} has no layout in the record format.");
        }
    }

    void WritePrimitiveArray(int id, Array a)
    {
        Type element = a.GetType().GetElementType()!;
        w.Write(ArraySinglePrimitive);
        w.Write(id);
        w.Write(a.Length);
        w.Write(PrimitiveCode(element));
        // An int[] of 3 goes out as 12 raw bytes in one write, an empty array as none. The other
        // branch relies on BinaryWriter, which writes little-endian on any machine.
        if (BitConverter.IsLittleEndian)
        {
            // The format is little-endian: the array's memory is already its stored form.
            w.Write(MemoryMarshal.CreateReadOnlySpan(ref MemoryMarshal.GetArrayDataReference(a), Buffer.ByteLength(a)));
        }
        else foreach (object v in a) WritePrimitive(v);
    }

    void WriteJagged(int id, Array a)
    {
        w.Write(BinaryArray);
        w.Write(id);
        w.Write(ArrayJagged);
        // The rank, followed by the length of that one dimension.
        w.Write(1);
        w.Write(a.Length);
        w.Write(TypePrimitiveArray);
        w.Write(PrimitiveCode(a.GetType().GetElementType()!.GetElementType()!));
        // Only references or null markers stand here; the inner arrays follow later from the
        // queue.
        foreach (object? inner in a) WriteReference(inner);
    }

    // A map is the system class with its version, comparer, size and (when not empty) its
    // pairs, the same members the platform's own formatter gives it.
    void WriteMap(int id, IDictionary map)
    {
        Type valueType = map.GetType().GetGenericArguments()[1];
        // An empty map has three members and no pairs, which NrbfReader.Map reads as an empty map.
        // The member count, names, types and values below must all follow this same flag.
        bool any = map.Count > 0;
        w.Write(SystemClassWithMembersAndTypes);
        w.Write(id);
        w.Write(MapName(valueType));
        w.Write(any ? 4 : 3);
        w.Write("Version");
        w.Write("Comparer");
        w.Write("HashSize");
        if (any) w.Write("KeyValuePairs");
        w.Write(TypePrimitive);
        w.Write(TypeSystemClass);
        w.Write(TypePrimitive);
        if (any) w.Write(TypeSystemClass);
        w.Write(PrimitiveCode(typeof(int)));
        w.Write(ComparerName);
        w.Write(PrimitiveCode(typeof(int)));
        if (any) w.Write(PairName(valueType) + "[]");
        // The count serves as the value of Version here and of HashSize below, with the comparer
        // reference between them to keep the order of the names.
        w.Write(map.Count);
        WriteReference(ComparerMarker.Instance);
        w.Write(map.Count);
        if (any)
        {
            var pairs = new PairList(valueType);
            foreach (DictionaryEntry e in map) pairs.Items.Add(((int)e.Key, e.Value));
            WriteReference(pairs);
        }
    }

    /// <summary>
    /// A class without members. Being a system class, it has no library id after its types, unlike
    /// the root.
    /// </summary>
    void WriteComparer(int id)
    {
        w.Write(SystemClassWithMembersAndTypes);
        w.Write(id);
        w.Write(ComparerName);
        w.Write(0);
    }

    void WritePairs(int id, PairList pairs)
    {
        string pairName = PairName(pairs.ValueType);
        w.Write(BinaryArray);
        w.Write(id);
        w.Write(ArraySingle);
        w.Write(1);
        w.Write(pairs.Items.Count);
        w.Write(TypeSystemClass);
        w.Write(pairName);
        foreach (var (key, value) in pairs.Items)
        {
            // Pairs stand inside the array, but their value arrays are queued. With a map of two
            // entries as the only field, the map is 3, its comparer 4, the pair array 5, the pairs
            // 6 and 8, and their values 7 and 9.
            int pairId = nextId++;
            if (pairMetadataId == 0)
            {
                pairMetadataId = pairId;
                w.Write(SystemClassWithMembersAndTypes);
                w.Write(pairId);
                w.Write(pairName);
                w.Write(2);
                w.Write("key");
                w.Write("value");
                w.Write(TypePrimitive);
                w.Write(TypePrimitiveArray);
                w.Write(PrimitiveCode(typeof(int)));
                w.Write(PrimitiveCode(pairs.ValueType.GetElementType()!));
            }
            else
            {
                // A later pair names the earlier record by id to reuse its layout, so only the key
                // and the value reference follow.
                w.Write(ClassWithId);
                w.Write(pairId);
                w.Write(pairMetadataId);
            }
            w.Write(key);
            WriteReference(value);
        }
    }

    /// <summary>
    /// The runtime type selects the BinaryWriter overload and so the stored width, which has to
    /// agree with the code from PrimitiveCode. A type added to that table needs a case here as
    /// well.
    /// </summary>
    void WritePrimitive(object v)
    {
        switch (v)
        {
            case bool b: w.Write(b); break;
            case byte b: w.Write(b); break;
            case sbyte b: w.Write(b); break;
            case short s: w.Write(s); break;
            case ushort s: w.Write(s); break;
            case int i: w.Write(i); break;
            case uint i: w.Write(i); break;
            case long l: w.Write(l); break;
            case ulong l: w.Write(l); break;
            case float f: w.Write(f); break;
            case double d: w.Write(d); break;
            default: throw new NotSupportedException($"{v.GetType()} is not a primitive of the record format.");
        }
    }

    /// <summary>
    /// Queued where a map's comparer belongs, so that it gets its id and its turn like any other
    /// object; it holds no data.
    /// </summary>
    sealed class ComparerMarker
    {
        public static readonly ComparerMarker Instance = new();
    }

    /// <summary>
    /// Keeps the value type beside the entries, since the record names need it and a null value
    /// could not supply it.
    /// </summary>
    sealed class PairList(Type valueType)
    {
        public Type ValueType { get; } = valueType;
        public List<(int Key, object? Value)> Items { get; } = [];
    }
}
