using System.Collections;
using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.Serialization;

namespace Agrellon;

/// <summary>
/// Reads a save record from an MS-NRBF stream. The decoder loads no types and runs no code from
/// the file; mapping its records onto ours, every record's type name is checked against the one
/// the member expects before anything is read from it, and sizes are capped, so a hostile file
/// is refused with an exception instead of being trusted.
/// </summary>
static class NrbfReader
{
    /// <summary>The largest save file read at all.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>The most entries one dictionary may hold, and the most values a whole file may map.</summary>
    public const int MaxEntries = 1_000_000;
    public const int MaxValues = 4_000_000;

    public static PlayerData Read(Stream stream) => Read(stream, out _);

    /// <summary>
    /// Reads a record; <paramref name="dropped"/> counts the entries of its maps that held nothing
    /// where a record belongs. Such an entry is damage, and is left out rather than kept as a
    /// hole every later use of the map would trip over.
    /// </summary>
    public static PlayerData Read(Stream stream, out int dropped)
    {
        if (stream.CanSeek && stream.Length > MaxFileBytes)
            throw new SerializationException($"The file is larger than {MaxFileBytes} bytes.");
        var root = NrbfDecoder.DecodeClassRecord(stream, new PayloadOptions(), leaveOpen: true);
        var budget = new Budget();
        var record = (PlayerData)ReadClass(root, typeof(PlayerData), budget);
        dropped = budget.dropped;
        return record;
    }

    sealed class Budget
    {
        int _values;
        public int dropped;
        public void Spend(int n = 1)
        {
            _values += n;
            if (_values > MaxValues) throw new SerializationException("The file holds more values than a save can.");
        }
    }

    static void Expect(SerializationRecord record, string fullName)
    {
        var actual = record.TypeName.FullName;
        if (!string.Equals(actual, fullName, StringComparison.Ordinal))
            throw new SerializationException($"Unexpected type {actual} where {fullName} belongs.");
    }

    static object ReadClass(ClassRecord record, Type t, Budget budget)
    {
        Expect(record, SaveLayout.ClassName(t));
        budget.Spend();
        var obj = Activator.CreateInstance(t)!;
        // A damaged name would otherwise read as a member an older build did not write, and
        // quietly lose what it held: every member in the file must be one the class has.
        foreach (var name in record.MemberNames)
            if (SaveLayout.Member(t, name) is null)
                throw new SerializationException($"{t.Name} has no member {name}.");
        foreach (var f in SaveLayout.MembersOf(t))
        {
            if (!record.HasMember(f.Name))
            {
                // A member added after the first saves keeps the value a new record has; one
                // every save carries is missing only from a damaged file.
                if (SaveLayout.IsRequired(t, f.Name)) throw new SerializationException($"{t.Name} lacks its member {f.Name}.");
                continue;
            }
            f.SetValue(obj, ReadMember(record, f.Name, f.FieldType, budget));
        }
        return obj;
    }

    static object? ReadMember(ClassRecord record, string name, Type t, Budget budget)
    {
        // Each value must be of the member's own type: a number read as another kind, or a string
        // where a record belongs, is damage and refuses the file.
        var raw = record.GetRawValue(name);
        if (raw is PrimitiveTypeRecord primitive) raw = primitive.Value;
        if (t == typeof(int) || t == typeof(float) || t == typeof(bool) || t == typeof(DateTime))
            return raw is not null && raw.GetType() == t ? raw : throw WrongType(name, t, raw);
        if (t == typeof(string))
            return raw is null or string ? raw : throw WrongType(name, t, raw);
        if (t.IsEnum) return ReadEnum(raw, t);
        if (raw is not (null or ClassRecord)) throw WrongType(name, t, raw);
        var nested = (ClassRecord?)raw;
        if (nested is null) return t.IsValueType ? Activator.CreateInstance(t) : null;
        if (SaveLayout.IsDictionary(t)) return ReadDictionary(nested, t, budget);
        return ReadClass(nested, t, budget);
    }

    static SerializationException WrongType(string name, Type t, object? raw) =>
        new($"The member {name} holds {(raw is null ? "nothing" : raw is SerializationRecord r ? r.RecordType.ToString() : raw.GetType().Name)} where {t.Name} belongs.");

    static object ReadEnum(object? raw, Type t)
    {
        // Written as a record of the enumeration holding value__; a bare Int32 is accepted too.
        if (raw is int i) return Enum.ToObject(t, i);
        if (raw is ClassRecord c)
        {
            Expect(c, SaveLayout.ClassName(t));
            return Enum.ToObject(t, c.GetInt32("value__"));
        }
        throw new SerializationException($"No value for the enumeration {t.Name}.");
    }

    static object ReadDictionary(ClassRecord record, Type t, Budget budget)
    {
        var args = t.GetGenericArguments();
        ExpectDictionary(record.TypeName, args);
        var dict = (IDictionary)Activator.CreateInstance(t)!;
        // The platform's form has these members, the pairs only when there are any: a damaged
        // name here would otherwise read as an empty dictionary and lose every entry.
        var names = record.MemberNames.ToArray();
        if (!names.SequenceEqual(DictionaryMembers[..3]) && !names.SequenceEqual(DictionaryMembers))
            throw new SerializationException($"A dictionary with the members {string.Join(", ", names)}.");
        if (!record.HasMember("KeyValuePairs")) return dict;
        var pairs = record.GetArrayRecord("KeyValuePairs");
        if (pairs is null) return dict;
        if (pairs.Rank != 1 || pairs.Lengths[0] > MaxEntries)
            throw new SerializationException("A dictionary holds more entries than a save can.");
        budget.Spend(pairs.Lengths[0]);
        var pairType = typeof(KeyValuePair<,>).MakeGenericType(args).MakeArrayType();
        foreach (var item in pairs.GetArray(pairType, allowNulls: false))
        {
            if (item is not ClassRecord pair) throw new SerializationException("A dictionary entry is not a pair.");
            var key = ReadMember(pair, "key", args[0], budget);
            var value = ReadMember(pair, "value", args[1], budget);
            if (key is null || (value is null && SaveLayout.IsOurs(args[1])))
            {
                budget.dropped++;
                continue;
            }
            // A repeated key keeps the last value, as the platform's own reader would.
            dict[key] = value;
        }
        return dict;
    }

    static readonly string[] DictionaryMembers = ["Version", "Comparer", "HashSize", "KeyValuePairs"];

    static void ExpectDictionary(TypeName name, Type[] args)
    {
        if (!name.IsConstructedGenericType
            || name.GetGenericTypeDefinition().FullName != "System.Collections.Generic.Dictionary`2")
            throw new SerializationException($"Unexpected type {name.FullName} where a dictionary belongs.");
        var actual = name.GetGenericArguments();
        for (var i = 0; i < 2; i++)
        {
            var expected = SaveLayout.IsOurs(args[i]) ? SaveLayout.ClassName(args[i]) : args[i].FullName;
            if (actual[i].FullName != expected)
                throw new SerializationException($"Unexpected dictionary of {actual[i].FullName} where {expected} belongs.");
        }
    }
}
