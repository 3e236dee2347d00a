using System.Reflection;

namespace Agrellon;

/// <summary>
/// The closed set of types a save file may hold, and the names they carry in the file. Both the
/// writer and the reader work from these members, in declaration order, so the two cannot drift.
/// </summary>
static class SaveLayout
{
    public const string Namespace = "Agrellon.";
    const string Mscorlib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    /// <summary>The code library our classes are recorded under.</summary>
    public static readonly string Library = typeof(PlayerData).Assembly.FullName!;

    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    public static FieldInfo[] MembersOf(Type t) =>
        Fields.GetOrAdd(t, static type => type.GetFields(BindingFlags.Instance | BindingFlags.Public).OrderBy(x => x.MetadataToken).ToArray());

    public static FieldInfo? Member(Type t, string name) => Array.Find(MembersOf(t), f => f.Name == name);

    // The members every save of a class has carried since the class was first saved. A member
    // added later may be missing from an older file; one of these is missing only from a damaged
    // one. A class not listed here has carried all its members from the start.
    static readonly Dictionary<Type, string[]> Required = new()
    {
        [typeof(PlayerData)] = ["filename", "version", "current_scene", "day", "day_time", "play_time", "new_day", "unique_ids"],
        [typeof(PlayerCharacterData)] = ["player_id", "position", "gold", "xp", "attributes", "timed_bonus_effects", "crafted_count", "kill_count", "unlocked_ids", "pets"],
        [typeof(InventoryData)] = ["items", "type", "uid", "size"],
        [typeof(InventoryItemData)] = ["item_id", "quantity", "durability", "uid"],
        [typeof(DroppedItemData)] = ["uid", "item_id", "scene", "pos", "quantity", "durability"],
        [typeof(BuiltConstructionData)] = ["uid", "construction_id", "scene", "pos", "rot", "durability"],
        [typeof(SowedPlantData)] = ["uid", "plant_id", "scene", "pos", "rot", "growth_stage"],
        [typeof(TrainedCharacterData)] = ["uid", "character_id", "scene", "pos", "rot"],
        [typeof(SpawnedData)] = ["id", "uid", "scene", "pos", "rot", "scale"],
        [typeof(SceneObjectData)] = ["uid", "scene", "pos", "rot"],
        [typeof(RegrowthData)] = ["data_id", "uid", "scene", "pos", "rot", "scale", "time", "probability"],
    };

    public static bool IsRequired(Type t, string member) =>
        Required.TryGetValue(t, out var names) ? names.Contains(member) : Member(t, member) is not null;

    public static bool IsOurs(Type t) => t.Namespace == "Agrellon" && t.Assembly == typeof(PlayerData).Assembly;

    public static bool IsDictionary(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>);

    /// <summary>The name a class of ours has in the file.</summary>
    public static string ClassName(Type t) => Namespace + t.Name;

    /// <summary>An assembly-qualified name as the platform's own serialiser writes it.</summary>
    public static string QualifiedName(Type t)
    {
        if (IsOurs(t)) return $"{ClassName(t)}, {Library}";
        return $"{t.FullName}, {Mscorlib}";
    }

    public static string DictionaryName(Type dict)
    {
        var a = dict.GetGenericArguments();
        return $"System.Collections.Generic.Dictionary`2[[{QualifiedName(a[0])}],[{QualifiedName(a[1])}]]";
    }

    public static string PairName(Type dict)
    {
        var a = dict.GetGenericArguments();
        return $"System.Collections.Generic.KeyValuePair`2[[{QualifiedName(a[0])}],[{QualifiedName(a[1])}]]";
    }

    public static string ComparerName(Type key) => key.IsEnum
        ? $"System.Collections.Generic.EnumEqualityComparer`1[[{QualifiedName(key)}]]"
        : $"System.Collections.Generic.GenericEqualityComparer`1[[{QualifiedName(key)}]]";
}
