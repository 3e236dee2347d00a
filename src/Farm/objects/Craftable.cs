using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Base of the scene objects made from a definition: items, constructions, plants and creatures.
/// Counts, lists, creates and removes them without the caller knowing the kind.
/// </summary>
public abstract class Craftable : SObject
{
    public Selectable? cselect;

    static readonly HostLocal<List<Craftable>> _craftable_list = new();
    public static List<Craftable> craftable_list => _craftable_list.GetOrCreate(() => new());

    protected override void Awake()
    {
        craftable_list.Add(this);
        cselect = GetComponent<Selectable>();
    }

    protected override void OnDestroy() => craftable_list.Remove(this);

    /// <summary>The definition this object was made from.</summary>
    public abstract CraftData? GetData();

    /// <summary>Whether this object counts as made: the kinds leave out what is dead or still being placed.</summary>
    protected virtual bool CountsAsMade() => true;

    public void Destroy()
    {
        if (GetComponent<Destructible>() is { } d) { d.dead = true; d.select?.Destroy(); return; }
        cselect?.Destroy();
    }

    public static Craftable? GetNearest(Vector3 pos, float range)
    {
        Craftable? best = null;
        var bound = range;
        foreach (var c in craftable_list)
        {
            var d = Vector3.Distance(pos, c.transform.position);
            if (d < bound) (best, bound) = (c, d);
        }
        return best;
    }

    public static List<Craftable> GetAll() => craftable_list;

    public static int CountSceneObjects(CraftData? data) => CountSceneObjects(data, Vector3.Zero, float.MaxValue);

    public static int CountSceneObjects(CraftData? data, Vector3 pos, float range)
    {
        if (data is null) return 0;
        var n = 0;
        foreach (var c in craftable_list)
            if (ReferenceEquals(c.GetData(), data) && c.CountsAsMade() && Vector3.Distance(pos, c.transform.position) < range) n++;
        return n;
    }

    public static int CountObjectInRadius(CraftData? data, Vector3 pos, float radius) => CountSceneObjects(data, pos, radius);

    public static List<SceneObject> GetAllObjectsOf(CraftData? data)
    {
        var list = new List<SceneObject>();
        if (data is null) return list;
        foreach (var c in craftable_list)
            if (ReferenceEquals(c.GetData(), data)) list.Add(c.sceneObject);
        return list;
    }

    /// <summary>A finished object of the definition at <paramref name="pos"/>; none for a kind that has no template.</summary>
    public static SceneObject? Create(CraftData? data, Vector3 pos)
    {
        if (data is PlantData plant) return Plant.Create(plant, pos, 0)?.sceneObject;
        if (data is ItemData item) return Item.Create(item, pos, 1)?.sceneObject;
        var template = data switch
        {
            CharacterData c => c.character_prefab,
            _ => null,
        };
        if (template is null) return null;
        var o = SceneObject.Instantiate(template);
        o.transform.position = pos;
        return o;
    }
}
