using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Marks a world item, an item stack or a plant as food for the livestock of a group.</summary>
public sealed class AnimalFood : Component
{
    public GroupData? food_group;
    public Item? item;
    public ItemStack? stack;
    public Plant? plant;

    static readonly HostLocal<List<AnimalFood>> _food_list = new();
    public static List<AnimalFood> food_list => _food_list.GetOrCreate(() => new());

    protected override void Awake()
    {
        item = GetComponent<Item>();
        stack = GetComponent<ItemStack>();
        plant = GetComponent<Plant>();
        food_list.Add(this);
    }

    protected override void OnDestroy() => food_list.Remove(this);

    public void EatFood()
    {
        if (item is not null && item.Exists()) item.EatItem();
        if (stack is not null && stack.Exists()) stack.RemoveItem(1);
        if (plant is not null && plant.Exists()) plant.KillNoLoot();
    }

    public bool CanBeEaten() => stack is null || stack.GetItemCount() > 0;

    /// <summary>The nearest food strictly in range that can be eaten by the group (either group none: anything goes).</summary>
    public static AnimalFood? GetNearest(GroupData? group, Vector3 pos, float range)
    {
        AnimalFood? best = null;
        var bound = range;
        foreach (var f in food_list)
        {
            if (!f.CanBeEaten() || (group is not null && f.food_group is not null && f.food_group != group)) continue;
            var d = Vector3.Distance(pos, f.transform.position);
            if (d < bound) (best, bound) = (f, d);
        }
        return best;
    }

    public static AnimalFood? GetNearest(Vector3 pos, float range) => GetNearest(null, pos, range);

    public static List<AnimalFood> GetAll() => food_list;
}
