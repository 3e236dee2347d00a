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

    /// <summary>Whether this object counts as made: what is dead or still being placed does not.</summary>
    protected virtual bool CountsAsMade() =>
        !(GetComponent<Destructible>() is { dead: true }) && !(GetComponent<Buildable>() is { building_mode: true });

    /// <summary>
    /// Removes the object by its own kind's rules: what has hit points is killed (its loot drops),
    /// an item leaves with its record, anything else selectable is destroyed.
    /// </summary>
    public void Destroy()
    {
        if (GetComponent<Destructible>() is { } d) d.Kill();
        else if (GetComponent<Item>() is { } item) item.DestroyItem();
        else cselect?.Destroy();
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

    /// <summary>
    /// A finished object of the definition at <paramref name="pos"/>, recorded in the save by its
    /// kind: one item, a construction built at once, a plant at its first stage, a creature; none
    /// for a kind without a template.
    /// </summary>
    public static SceneObject? Create(CraftData? data, Vector3 pos)
    {
        switch (data)
        {
            case ItemData item:
                return Item.Create(item, pos, 1)?.sceneObject;
            case PlantData plant:
                return Plant.Create(plant, pos, 0)?.sceneObject;
            case ConstructionData construct:
                return Construction.Create(construct, pos)?.sceneObject;
            case CharacterData { character_prefab: { } template }:
                var o = SceneObject.Instantiate(template);
                o.transform.position = pos;
                return o;
            default:
                return null;
        }
    }
}
