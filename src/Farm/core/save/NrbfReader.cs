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

    public static PlayerData Read(Stream stream)
    {
        if (stream.CanSeek && stream.Length > MaxFileBytes)
            throw new SerializationException($"The file is larger than {MaxFileBytes} bytes.");
        var root = NrbfDecoder.DecodeClassRecord(stream, new PayloadOptions(), leaveOpen: true);
        var budget = new Budget();
        return (PlayerData)ReadClass(root, typeof(PlayerData), budget);
    }

    sealed class Budget
    {
        int _values;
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
        foreach (var f in SaveLayout.MembersOf(t))
        {
            // A member an older build did not write keeps the value a new record has.
            if (!record.HasMember(f.Name)) continue;
            f.SetValue(obj, ReadMember(record, f.Name, f.FieldType, budget));
        }
        return obj;
    }

    static object? ReadMember(ClassRecord record, string name, Type t, Budget budget)
    {
        if (t == typeof(int)) return record.GetInt32(name);
        if (t == typeof(float)) return record.GetSingle(name);
        if (t == typeof(bool)) return record.GetBoolean(name);
        if (t == typeof(DateTime)) return record.GetDateTime(name);
        if (t == typeof(string)) return record.GetString(name);
        if (t.IsEnum) return ReadEnum(record.GetRawValue(name), t);
        var nested = record.GetClassRecord(name);
        if (nested is null) return t.IsValueType ? Activator.CreateInstance(t) : null;
        if (SaveLayout.IsDictionary(t)) return ReadDictionary(nested, t, budget);
        return ReadClass(nested, t, budget);
    }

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
            var key = ReadMember(pair, "key", args[0], budget)
                ?? throw new SerializationException("A dictionary entry has no key.");
            // A repeated key keeps the last value, as the platform's own reader would.
            dict[key] = ReadMember(pair, "value", args[1], budget);
        }
        return dict;
    }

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
