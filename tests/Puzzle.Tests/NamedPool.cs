using System.Reflection;

namespace Tamberlo.Puzzle.Tests;

/// <summary>One of the level pools' own names, field or property alike, for fixtures that set every pool by its name.</summary>
internal sealed record NamedPool(string name, Func<GamePools, ObjectPool> Get, Action<GamePools, ObjectPool> Set)
{
    public static readonly IReadOnlyList<NamedPool> All =
    [
        .. typeof(GamePools).GetMembers(BindingFlags.Public | BindingFlags.Instance).Select(Of).OfType<NamedPool>(),
    ];

    public static NamedPool Named(string name) => All.Single(n => n.name == name);

    static NamedPool? Of(MemberInfo m) => m switch
    {
        FieldInfo { FieldType: var t } f when t == typeof(ObjectPool) => new(f.Name, g => (ObjectPool)f.GetValue(g)!, (g, p) => f.SetValue(g, p)),
        PropertyInfo { PropertyType: var t } p when t == typeof(ObjectPool) => new(p.Name, g => (ObjectPool)p.GetValue(g)!, (g, v) => p.SetValue(g, v)),
        _ => null,
    };
}
