using System.Reflection;
using System.Text.Json;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Makes action assets from their definition files: the kind by class name, then every public
/// field the file names, by the field's own name. Items and recipes are named by id, groups by
/// group id, sounds and pictures by resource path. A field of a kind no action uses is an error.
/// </summary>
static class ActionFields
{
    public static SAction? Create(string? className)
    {
        if (string.IsNullOrEmpty(className)) return null;
        var type = typeof(SAction).Assembly.GetType($"{typeof(SAction).Namespace}.{className}", throwOnError: false);
        if (type is null || type.IsAbstract || !typeof(SAction).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) is null) return null;
        return (SAction)Activator.CreateInstance(type)!;
    }

    public static void Read(SAction action, JsonElement json, List<SData> loaded)
    {
        foreach (var field in action.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!json.TryGetProperty(field.Name, out var v) || v.ValueKind == JsonValueKind.Null) continue;
            try
            {
                field.SetValue(action, Value(field.FieldType, v, loaded, action));
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or NotSupportedException)
            {
                Log.Error($"Broken field '{field.Name}' in {action.source}: {e.Message}");
            }
        }
    }

    static object? Value(Type type, JsonElement v, List<SData> loaded, SData by)
    {
        if (type == typeof(string)) return v.GetString();
        if (type == typeof(float)) return v.GetSingle();
        if (type == typeof(int)) return v.GetInt32();
        if (type == typeof(bool)) return v.GetBoolean();
        if (type == typeof(AudioClip)) return Resources.TryLoad<AudioClip>(v.GetString() ?? "");
        if (type == typeof(Sprite)) return Resources.TryLoad<Sprite>(v.GetString() ?? "");
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            var found = v.EnumerateArray().Select(e => Definition(element, e.GetString() ?? "", loaded, by)).OfType<SData>().ToArray();
            var array = Array.CreateInstance(element, found.Length);
            for (var i = 0; i < found.Length; i++) array.SetValue(found[i], i);
            return array;
        }
        if (typeof(SData).IsAssignableFrom(type)) return Definition(type, v.GetString() ?? "", loaded, by);
        throw new NotSupportedException($"fields of type {type.Name} are not read");
    }

    /// <summary>A definition of the field's kind by its id (a group by its group id).</summary>
    static SData? Definition(Type type, string id, List<SData> loaded, SData by)
    {
        if (!typeof(SData).IsAssignableFrom(type)) throw new NotSupportedException($"arrays of {type.Name} are not read");
        return Definitions.Find(loaded.Where(type.IsInstanceOfType), d => d switch
        {
            GroupData g => g.group_id == id,
            IdData i => i.id == id,
            _ => false,
        }, id, by);
    }
}
