/*
 * Turns a PlayerData into bytes by walking its fields depth first, using the member lists and type
 * names that SaveLayout supplies. Write creates a writer for a single record, and WriteStream
 * emits the header, the library, the root record, the queued dictionary arrays and the end marker,
 * in that order. WriteValue picks the form for each field and calls back into WriteOurClass or
 * WriteDictionary for nested data. The id counter, the metadata table and the array queue are
 * shared by these steps, so an instance serves one stream.
 */
using System.Collections;
using System.Text;

namespace Agrellon;

/// <summary>
/// Writes a save record as an MS-NRBF stream: the binary object-graph format any reader of it
/// decodes. Only our closed set of types is written: strings, Int32, Single, Boolean, DateTime,
/// our enumerations, our records and value types, and generic dictionaries in the platform's own
/// serialised form (Version, Comparer, HashSize, KeyValuePairs). Records are written inline.
/// </summary>
sealed class NrbfWriter
{
    // Record kinds.
    const byte SerializedStreamHeader = 0, ClassWithId = 1, SystemClassWithMembersAndTypes = 4,
        ClassWithMembersAndTypes = 5, BinaryObjectString = 6, BinaryArray = 7, MemberReference = 9, ObjectNull = 10,
        MessageEnd = 11, BinaryLibrary = 12;

    // Member kinds.
    const byte BtPrimitive = 0, BtString = 1, BtSystemClass = 3, BtClass = 4;

    // Primitive kinds.
    const byte PtBoolean = 1, PtInt32 = 8, PtSingle = 11, PtDateTime = 13;

    /// <summary>
    /// The root record takes id 1 and the library id 2, so neither may be handed out again.
    /// </summary>
    const int LibraryId = 2;

    readonly BinaryWriter _w;
    /// <summary>
    /// Maps a class key to the id of the record that first carried its full member list; later
    /// records of that class point back to that id.
    /// </summary>
    readonly Dictionary<string, int> _metadata = new(StringComparer.Ordinal);
    // Arrays are never inline in a class record: a member refers to them and they follow at the top level.
    readonly Queue<(int id, Type type, IDictionary dict)> _pendingArrays = new();
    int _nextId = 1;

    NrbfWriter(Stream s) => _w = new BinaryWriter(s, new UTF8Encoding(false), leaveOpen: true);

    public static byte[] Write(PlayerData record)
    {
        using var ms = new MemoryStream();
        var w = new NrbfWriter(ms);
        w.WriteStream(record);
        return ms.ToArray();
    }

    void WriteStream(PlayerData root)
    {
        _w.Write(SerializedStreamHeader);
        _w.Write(1);   // root id
        _w.Write(-1);  // header id
        _w.Write(1);   // major version
        _w.Write(0);   // minor version
        _w.Write(BinaryLibrary);
        _w.Write(LibraryId);
        _w.Write(SaveLayout.Library);
        // Ids 1 and 2 are taken, so the first nested object gets 3.
        _nextId = LibraryId + 1;
        WriteOurClass(root, 1);
        // Writing one array can queue others, when its values hold dictionaries themselves, so the
        // loop runs until the queue is empty.
        while (_pendingArrays.Count > 0)
        {
            var (id, type, dict) = _pendingArrays.Dequeue();
            WritePairs(id, type, dict);
        }
        _w.Write(MessageEnd);
        _w.Flush();
    }

    int NewId()
    {
        var id = _nextId++;
        if (id == LibraryId) id = _nextId++;
        return id;
    }

    // ---- member type information ----

    static byte KindOf(Type t)
    {
        // Must agree with WriteValue: a member declared primitive is written as bare bytes, and
        // the other kinds as records that start with a kind byte. A mismatch would shift
        // everything the reader decodes after it.
        if (t == typeof(string)) return BtString;
        if (t == typeof(int) || t == typeof(float) || t == typeof(bool) || t == typeof(DateTime)) return BtPrimitive;
        if (SaveLayout.IsDictionary(t)) return BtSystemClass;
        if (SaveLayout.IsOurs(t)) return BtClass;
        throw new NotSupportedException($"A save file holds no {t}.");
    }

    /// <summary>
    /// Any type that is not int, float or bool comes out as DateTime, so call this only when KindOf
    /// has returned BtPrimitive.
    /// </summary>
    static byte PrimitiveOf(Type t) =>
        t == typeof(int) ? PtInt32 : t == typeof(float) ? PtSingle : t == typeof(bool) ? PtBoolean : PtDateTime;

    void WriteTypeInfo(IReadOnlyList<Type> types)
    {
        foreach (var t in types) _w.Write(KindOf(t));
        // The format wants the kind bytes of all members first and their details afterwards, in
        // the same order. For an int, a string and one of our records that is 0, 1, 4, then 8,
        // nothing for the string, and the class name with library id 2.
        foreach (var t in types)
        {
            switch (KindOf(t))
            {
                case BtPrimitive: _w.Write(PrimitiveOf(t)); break;
                case BtSystemClass: _w.Write(SaveLayout.DictionaryName(t)); break;
                case BtClass: _w.Write(SaveLayout.ClassName(t)); _w.Write(LibraryId); break;
            }
        }
    }

    // ---- class records ----

    /// <summary>Writes the start of a class record: its full metadata the first time, a reference after.</summary>
    bool BeginClass(string className, bool system, IReadOnlyList<string> names, IReadOnlyList<Type> types, int id)
    {
        // The member count is part of the key because one class name can have two layouts: a
        // dictionary has three members when empty and four when filled. The prefix keeps system
        // classes apart from ours.
        var key = (system ? "s:" : "c:") + className + "/" + names.Count;
        if (_metadata.TryGetValue(key, out var metaId))
        {
            _w.Write(ClassWithId);
            _w.Write(id);
            _w.Write(metaId);
            return false;
        }
        // Stored before the member values are written, so a nested record of the same class can
        // already refer to this one.
        _metadata[key] = id;
        _w.Write(system ? SystemClassWithMembersAndTypes : ClassWithMembersAndTypes);
        _w.Write(id);
        _w.Write(className);
        _w.Write(names.Count);
        foreach (var n in names) _w.Write(n);
        WriteTypeInfo(types);
        if (!system) _w.Write(LibraryId);
        return true;
    }

    /// <summary>
    /// Objects are not tracked by identity: a record reached twice is written twice under different
    /// ids, and a cycle would recurse without end, so the data must form a tree.
    /// </summary>
    void WriteOurClass(object value, int id)
    {
        var t = value.GetType();
        if (t.IsEnum)
        {
            BeginClass(SaveLayout.ClassName(t), false, ["value__"], [typeof(int)], id);
            _w.Write(Convert.ToInt32(value));
            return;
        }
        var fields = SaveLayout.MembersOf(t);
        BeginClass(SaveLayout.ClassName(t), false, fields.Select(f => f.Name).ToArray(), fields.Select(f => f.FieldType).ToArray(), id);
        // Values carry no names, so they must follow in exactly the order of the list given to
        // BeginClass.
        foreach (var f in fields) WriteValue(f.FieldType, f.GetValue(value));
    }

    void WriteValue(Type t, object? value)
    {
        // The four primitive types are handled before the null check because they have no record
        // kind in front and cannot be written as ObjectNull.
        if (t == typeof(int)) { _w.Write((int)value!); return; }
        if (t == typeof(float)) { _w.Write((float)value!); return; }
        if (t == typeof(bool)) { _w.Write((bool)value!); return; }
        if (t == typeof(DateTime)) { _w.Write(DateTimeBits((DateTime)value!)); return; }
        if (value is null) { _w.Write(ObjectNull); return; }
        if (t == typeof(string))
        {
            _w.Write(BinaryObjectString);
            _w.Write(NewId());
            _w.Write((string)value);
            return;
        }
        if (SaveLayout.IsDictionary(t)) { WriteDictionary(t, (IDictionary)value); return; }
        WriteOurClass(value, NewId());
    }

    /// <summary>62 bits of ticks and 2 bits of kind, as the format defines a DateTime.</summary>
    static long DateTimeBits(DateTime d) => (long)((ulong)d.Ticks | ((ulong)d.Kind << 62));

    void WriteDictionary(Type t, IDictionary dict)
    {
        // Checked before the pairs are made: the read-back refuses it too, but only after the work.
        if (dict.Count > NrbfReader.MaxEntries)
            throw new System.Runtime.Serialization.SerializationException($"A dictionary of {dict.Count} entries is more than a save can hold.");
        var args = t.GetGenericArguments();
        var hasPairs = dict.Count > 0;
        string[] names = hasPairs ? ["Version", "Comparer", "HashSize", "KeyValuePairs"] : ["Version", "Comparer", "HashSize"];
        // The values below follow the order of names. The entry count serves as Version, and an
        // empty dictionary writes 0 for HashSize and leaves out KeyValuePairs; NrbfReader accepts
        // just these two shapes.
        BeginSystemWithComparer(t, names, NewId(), hasPairs);
        _w.Write(dict.Count);
        BeginClass(SaveLayout.ComparerName(args[0]), true, [], [], NewId());
        _w.Write(hasPairs ? HashSize(dict.Count) : 0);
        if (!hasPairs) return;
        // The reference goes out before the array it names, which is legal as long as WritePairs
        // later uses this same id.
        var arrayId = NewId();
        _w.Write(MemberReference);
        _w.Write(arrayId);
        _pendingArrays.Enqueue((arrayId, t, dict));
    }

    /// <summary>
    /// The queue holds the live dictionary, not a snapshot, so it must not change during the write:
    /// its length goes out ahead of the entries.
    /// </summary>
    void WritePairs(int arrayId, Type t, IDictionary dict)
    {
        var args = t.GetGenericArguments();
        var pairName = SaveLayout.PairName(t);
        _w.Write(BinaryArray);
        _w.Write(arrayId);
        _w.Write((byte)0); // single-dimensional
        _w.Write(1);       // rank
        _w.Write(dict.Count);
        _w.Write(BtSystemClass);
        _w.Write(pairName);
        Type[] pairTypes = [args[0], args[1]];
        foreach (DictionaryEntry e in dict)
        {
            BeginClass(pairName, true, ["key", "value"], pairTypes, NewId());
            WriteValue(args[0], e.Key);
            WriteValue(args[1], e.Value);
        }
    }

    /// <summary>
    /// Does the work of BeginClass for dictionaries, whose comparer and pair array are described by
    /// name because KindOf works from a Type. It shares the metadata table, so the key must keep
    /// the same form.
    /// </summary>
    void BeginSystemWithComparer(Type dictType, string[] names, int id, bool hasPairs)
    {
        var name = SaveLayout.DictionaryName(dictType);
        var key = "s:" + name + "/" + names.Length;
        if (_metadata.TryGetValue(key, out var metaId))
        {
            _w.Write(ClassWithId);
            _w.Write(id);
            _w.Write(metaId);
            return;
        }
        _metadata[key] = id;
        var args = dictType.GetGenericArguments();
        _w.Write(SystemClassWithMembersAndTypes);
        _w.Write(id);
        _w.Write(name);
        _w.Write(names.Length);
        foreach (var n in names) _w.Write(n);
        _w.Write(BtPrimitive);
        _w.Write(BtSystemClass);
        _w.Write(BtPrimitive);
        if (hasPairs) _w.Write(BtSystemClass);
        _w.Write(PtInt32);
        _w.Write(SaveLayout.ComparerName(args[0]));
        _w.Write(PtInt32);
        if (hasPairs) _w.Write(SaveLayout.PairName(dictType) + "[]");
    }

    /// <summary>The bucket count the platform's dictionary would have for this many entries.</summary>
    static int HashSize(int count)
    {
        // Takes the first listed prime that is not below the count: 4 gives 7, and 12 gives 17.
        // Past the list it tries odd numbers upwards, so 10104 gives 10111.
        foreach (var p in Primes) if (p >= count) return p;
        for (var n = count | 1; ; n += 2) if (IsPrime(n)) return n;
    }

    static readonly int[] Primes = [3, 7, 11, 17, 23, 29, 37, 47, 59, 71, 89, 107, 131, 163, 197, 239, 293, 353, 431, 521, 631, 761, 919, 1103, 1327, 1597, 1931, 2333, 2801, 3371, 4049, 4861, 5839, 7013, 8419, 10103];

    static bool IsPrime(int n)
    {
        // Tests odd divisors only, so n must be odd; HashSize ensures that with count | 1 and
        // steps of 2.
        for (var d = 3; d * d <= n; d += 2) if (n % d == 0) return false;
        return true;
    }
}
