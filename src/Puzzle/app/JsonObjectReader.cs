/*
 * Builds records by reflection, led by the declared type of each field rather than by the shape of
 * the JSON. Read parses the text and hands the root to ReadRecord, which creates the object and
 * fills its fields through ReadValue; that in turn recurses into lists, dictionaries and nested
 * records. A path such as "$.goals[2].amount" is passed down the calls so that an error can say
 * where it arose. Bad content raises JsonRecordException, while a field type without a rule raises
 * NotSupportedException.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Halvorn.Core;

/// <summary>
/// Reads JSON text into the game's plain records. A key names a public field exactly; other keys
/// are ignored, and keys that begin with "$" belong to the reader. Enumerations are written by
/// name or by number; dictionaries keyed by an enumeration are an object of names or a list of
/// {"Key", "Value"} pairs, merged into the dictionary the record starts with. An element whose
/// declared type has subclasses names its concrete type in "$type", and only the record types
/// listed here can be named, so a file can never make the reader build anything else.
/// Any departure from these rules fails the whole read: no partial record is returned.
/// </summary>
public sealed class JsonObjectReader
{
    const string TypeKey = "$type";

    // The tags are the files' own words and stay as written, wherever the record types move in code.
    static readonly Dictionary<string, Type> TaggedTypes = new(StringComparer.Ordinal)
    {
        ["Halvorn.Game.Common.BlockTile"] = typeof(BlockTile),
        ["Halvorn.Game.Common.BoosterTile"] = typeof(BoosterTile),
        ["Halvorn.Game.Common.CollectBlockGoal"] = typeof(CollectBlockGoal),
        ["Halvorn.Game.Common.CollectBlockerGoal"] = typeof(CollectBlockerGoal),
        ["Halvorn.Game.Common.ReachScoreGoal"] = typeof(ReachScoreGoal),
        ["Halvorn.Game.Common.BlockScore"] = typeof(BlockScore),
        ["Halvorn.Game.Common.BlockerScore"] = typeof(BlockerScore),
        ["Halvorn.Game.Common.BoosterScore"] = typeof(BoosterScore),
    };

    /// <summary>The "$type" tag that names <paramref name="type"/> in a file, for writers of these files.</summary>
    public static string TagOf(Type type) =>
        TaggedTypes.FirstOrDefault(e => e.Value == type).Key ?? throw new ArgumentException($"{type.Name} has no tag in the level files.", nameof(type));

    public T Read<T>(string json) where T : class
    {
        JsonDocument doc;
        try
        {
            // Parsed with the default options, so comments and trailing commas in the text count
            // as malformed.
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new JsonRecordException($"Malformed JSON: {e.Message}", e);
        }
        // Elements are views into the document's memory, so it must stay open until the whole
        // record is built. The record keeps only copied values and can outlive it.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonRecordException($"The file holds a {doc.RootElement.ValueKind}, not an object.");
            return (T)ReadRecord(doc.RootElement, typeof(T), "$");
        }
    }

    /// <summary>
    /// Keys absent from the JSON leave their fields as the constructor set them.
    /// </summary>
    object ReadRecord(JsonElement e, Type declared, string where)
    {
        // A JSON null fails here too; only text fields accept null.
        if (e.ValueKind != JsonValueKind.Object) throw Fail(where, $"expected an object, found {e.ValueKind}");
        var type = ConcreteType(e, declared, where);
        var record = Activator.CreateInstance(type)
            ?? throw Fail(where, $"cannot make a {type.Name}");
        // A repeated key is read each time: the last value wins for plain fields, while
        // dictionaries merge both.
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name.StartsWith('$')) continue;
            var field = type.GetField(p.Name, BindingFlags.Public | BindingFlags.Instance);
            // Readonly fields are passed over like unknown keys, even when they hold a dictionary.
            if (field is null || field.IsInitOnly) continue;
            var at = where + "." + p.Name;
            if (IsDictionary(field.FieldType))
            {
                var dict = (IDictionary?)field.GetValue(record);
                // An existing dictionary is filled in place to keep its starting entries; a new
                // one is made only where the field is null.
                if (dict is null) { dict = (IDictionary)Activator.CreateInstance(field.FieldType)!; field.SetValue(record, dict); }
                MergeDictionary(p.Value, dict, field.FieldType, at);
            }
            else
            {
                // Lists are replaced whole, unlike dictionaries, so a record's starting list
                // entries do not survive.
                field.SetValue(record, ReadValue(p.Value, field.FieldType, at));
            }
        }
        return record;
    }

    static Type ConcreteType(JsonElement e, Type declared, string where)
    {
        if (!e.TryGetProperty(TypeKey, out var tag))
        {
            // Only an abstract declared type demands a tag; a concrete one is built as declared.
            if (declared.IsAbstract) throw Fail(where, $"an element of the abstract {declared.Name} needs a \"$type\" tag");
            return declared;
        }
        if (tag.ValueKind != JsonValueKind.String) throw Fail(where, "\"$type\" must be a text");
        var name = tag.GetString()!;
        if (!TaggedTypes.TryGetValue(name, out var type)) throw Fail(where, $"\"$type\" names no known record: \"{name}\"");
        // Without this check a goal's tag in a list of tiles would fail later, as a bad cast
        // without a path.
        if (!declared.IsAssignableFrom(type)) throw Fail(where, $"\"{name}\" is not a kind of {declared.Name}");
        return type;
    }

    /// <summary>
    /// Order matters: text, lists and dictionaries are classes as well, so the general record case
    /// must come after them.
    /// </summary>
    object? ReadValue(JsonElement e, Type type, string where)
    {
        if (type == typeof(int))
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. Both
            // 3.0 and 3000000000 are refused.
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i)) return i;
            throw Fail(where, $"expected a 32-bit integer, found {Describe(e)}");
        }
        if (type == typeof(float))
        {
            // Finiteness is tested after narrowing: 1e39 fits a double but becomes infinity as a
            // float, so it is refused.
            if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var d) && float.IsFinite((float)d)) return (float)d;
            throw Fail(where, $"expected a number, found {Describe(e)}");
        }
        if (type == typeof(bool))
        {
            return e.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fail(where, $"expected true or false, found {Describe(e)}"),
            };
        }
        if (type == typeof(string))
        {
            // Null becomes empty text, so a text read from JSON is never null.
            return e.ValueKind switch
            {
                JsonValueKind.String => e.GetString(),
                JsonValueKind.Null => "",
                _ => throw Fail(where, $"expected a text, found {Describe(e)}"),
            };
        }
        if (type.IsEnum) return ReadEnum(e, type, where);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (e.ValueKind != JsonValueKind.Array) throw Fail(where, $"expected a list, found {Describe(e)}");
            var elementType = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            var n = 0;
            foreach (var item in e.EnumerateArray()) list.Add(ReadValue(item, elementType, $"{where}[{n++}]"));
            return list;
        }
        if (IsDictionary(type))
        {
            // Dictionaries inside lists or other dictionaries start empty; those held directly by
            // a field are merged in ReadRecord.
            var dict = (IDictionary)Activator.CreateInstance(type)!;
            MergeDictionary(e, dict, type, where);
            return dict;
        }
        if (type.IsClass) return ReadRecord(e, type, where);
        // Reached by types such as long or double: the reader lacks a rule, whatever the JSON
        // holds.
        throw new NotSupportedException($"The record reader has no rule for fields of type {type.Name} ({where}).");
    }

    static object ReadEnum(JsonElement e, Type type, string where)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            var name = e.GetString()!;
            if (TryParseEnumName(type, name, out var value)) return value;
            throw Fail(where, $"{type.Name} has no value \"{name}\"");
        }
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var n))
        {
            var value = Enum.ToObject(type, n);
            // ToObject accepts any number, so IsDefined is what rejects values with no declared
            // member.
            if (Enum.IsDefined(type, value)) return value;
            throw Fail(where, $"{type.Name} has no value {n}");
        }
        throw Fail(where, $"expected a {type.Name} name or number, found {Describe(e)}");
    }

    /// <summary>Exact names only: no case folding, no lists of names, no numbers in text.</summary>
    static bool TryParseEnumName(Type type, string name, out object value)
    {
        foreach (var candidate in Enum.GetNames(type))
            if (string.Equals(candidate, name, StringComparison.Ordinal))
            {
                // Enum.Parse alone would also take "3" or "A, B", so it runs only on a name
                // already matched.
                value = Enum.Parse(type, candidate);
                return true;
            }
        value = null!;
        return false;
    }

    /// <summary>
    /// Changes dict in place and leaves unnamed entries alone: {A: 0, B: 0} merged with {"B": 5}
    /// gives A 0, B 5.
    /// </summary>
    void MergeDictionary(JsonElement e, IDictionary dict, Type type, string where)
    {
        var args = type.GetGenericArguments();
        var keyType = args[0];
        var valueType = args[1];
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
            {
                if (p.Name.StartsWith('$')) continue;
                var at = where + "." + p.Name;
                object key;
                if (keyType.IsEnum)
                {
                    // An unknown enumeration name fails the read, whereas an unknown field name in
                    // a record is skipped.
                    if (!TryParseEnumName(keyType, p.Name, out key)) throw Fail(at, $"{keyType.Name} has no value \"{p.Name}\"");
                }
                else if (keyType == typeof(string)) key = p.Name;
                else throw new NotSupportedException($"Dictionary keys of type {keyType.Name} ({where}).");
                // The indexer overwrites, so a key already present or repeated takes the last
                // value; Add would throw.
                dict[key] = ReadValue(p.Value, valueType, at);
            }
            return;
        }
        if (e.ValueKind == JsonValueKind.Array)
        {
            var n = 0;
            foreach (var item in e.EnumerateArray())
            {
                var at = $"{where}[{n++}]";
                if (item.ValueKind != JsonValueKind.Object) throw Fail(at, "expected a {\"Key\", \"Value\"} pair");
                if (!item.TryGetProperty("Key", out var k) || !item.TryGetProperty("Value", out var v))
                    throw Fail(at, "a pair needs both \"Key\" and \"Value\"");
                // Keys in pairs pass through ReadValue, so they may be enumeration numbers or
                // integers, which the object form does not allow.
                var key = ReadValue(k, keyType, at + ".Key")!;
                dict[key] = ReadValue(v, valueType, at + ".Value");
            }
            return;
        }
        throw Fail(where, $"expected a dictionary, found {Describe(e)}");
    }

    /// <summary>
    /// Matches exactly Dictionary; a field declared as an interface or a subclass of it does not
    /// count.
    /// </summary>
    static bool IsDictionary(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>);

    /// <summary>
    /// Numbers are quoted as written, so a range or fraction error shows the offending value.
    /// </summary>
    static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number => "the number " + e.GetRawText(),
        JsonValueKind.String => "a text",
        _ => e.ValueKind.ToString().ToLowerInvariant(),
    };

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside switch and
    /// ?? expressions.
    /// </summary>
    static JsonRecordException Fail(string where, string what) => new($"{where}: {what}");
}
