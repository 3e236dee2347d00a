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

    static readonly Dictionary<Type, FieldInfo[]> Fields = new();

    public static FieldInfo[] MembersOf(Type t)
    {
        lock (Fields)
        {
            if (Fields.TryGetValue(t, out var f)) return f;
            f = t.GetFields(BindingFlags.Instance | BindingFlags.Public)
                .OrderBy(x => x.MetadataToken)
                .ToArray();
            Fields[t] = f;
            return f;
        }
    }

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
