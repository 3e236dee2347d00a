using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The items lying around the first world when a game starts. Each has a fixed uid, so once
/// taken it stays taken across loads.
/// </summary>
public static class FarmItemsLayout
{
    static readonly (string id, string uid, Vector3 at, int quantity)[] Placed =
    [
        ("apple", "placed_apple_1", new(-4, 0, 2), 1),
        ("apple", "placed_apple_2", new(-3.2f, 0, 2.6f), 2),
        ("water", "placed_water_1", new(-5, 0, 3.5f), 1),
        ("axe", "placed_axe_1", new(-7.5f, 0, 2), 1),
        ("hat", "placed_hat_1", new(-8.5f, 0, 1), 1),
        ("bag", "placed_bag_1", new(-9, 0, 3), 1),
        ("wood", "placed_wood_1", new(-2, 0, -2), 5),
        ("stone", "placed_stone_1", new(-1, 0, -3), 3),
        ("ore", "placed_ore_1", new(0, 0, -2.5f), 2),
        ("carrot_seed", "placed_seed_1", new(-4.5f, 0, -1.5f), 4),
        ("coin", "placed_coin_1", new(-5.5f, 0, -2), 10),
    ];

    /// <summary>The placing waits for the holder's creation, when the catalogue is loaded.</summary>
    public static void Build() => new SceneObject("PlacedItems").AddComponent<PlacedItems>();

    sealed class PlacedItems : Component
    {
        protected override void Awake() => Place();
    }

    static void Place()
    {
        foreach (var (id, uid, at, quantity) in Placed)
        {
            if (ItemData.Get(id) is not { item_prefab: { } template } data) continue;
            var o = template.Instantiate();
            o.transform.position = FarmPlayLayout.OnGround(at);
            o.AddComponent<UniqueID>(u => u.unique_id = uid);
            var item = o.GetComponent<Item>()!;
            item.data = data;
            item.quantity = quantity;
            item.unique_id = o.GetComponent<UniqueID>();
        }
    }
}
