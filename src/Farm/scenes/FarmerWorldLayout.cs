using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// What the farmer trades and moves through: the village shop keeper at her stall on the square,
/// who sells seeds, tools and food and buys whatever has a price.
/// </summary>
public static class FarmerWorldLayout
{
    public static readonly Vector3 VillageShopPosition = new(-5, 0, 6);
    public const string VillageShopUID = "village_shop";

    /// <summary>Goods of the village shop keeper, in the order her column shows them.</summary>
    public static readonly string[] VillageGoods =
        ["carrot_seed", "wheat_seed", "tomato_seed", "berry_seed", "hoe", "shovel", "watering_can", "bottle", "apple", "bread"];

    /// <summary>The village's part, built once the catalogue is loaded.</summary>
    public static void Village() => VillageShop(FarmPlayLayout.OnGround(VillageShopPosition));

    static void Box(string name, SceneObject parent, string hex, Vector3 at, Vector3 size) => FarmPlayLayout.Box(name, parent, hex, at, size);

    static Selectable Usable(SceneObject o, float range, string title, string text, string[] actions)
    {
        var s = o.AddComponent<Selectable>(s =>
        {
            s.use_range = range;
            s.actions = actions.Select(Definitions.GetAction).OfType<SAction>().ToArray();
            s.generate_outline = true;
            s.outline_material = FarmPlayLayout.Outline;
        });
        o.AddComponent<TooltipTarget>(t => { t.type = TooltipTargetType.Custom; t.title = title; t.text = text; });
        return s;
    }

    /// <summary>The shop keeper behind a long counter with baskets of her goods, turned toward the well.</summary>
    public static SceneObject VillageShop(Vector3 at)
    {
        var root = new SceneObject("VillageShop");
        root.transform.position = at;
        var facing = Vector3.Normalize(new Vector3(-at.X, 0, -at.Z));
        root.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(facing.X, facing.Z));
        Box("Counter", root, "#8A6240", new(0, 0.5f, 0.7f), new(2.6f, 1f, 0.6f));
        Box("CounterTop", root, "#C99A64", new(0, 1.02f, 0.7f), new(2.7f, 0.06f, 0.7f));
        Box("Awning", root, "#3E7CB1", new(0, 2.3f, 0.4f), new(2.9f, 0.08f, 1.5f));
        Box("Stripe", root, "#F2F2EA", new(0, 2.22f, 1.16f), new(2.9f, 0.14f, 0.04f));
        Box("PoleL", root, "#6B4A2E", new(-1.35f, 1.15f, 1.05f), new(0.1f, 2.3f, 0.1f));
        Box("PoleR", root, "#6B4A2E", new(1.35f, 1.15f, 1.05f), new(0.1f, 2.3f, 0.1f));
        Box("BasketA", root, "#A77B4F", new(-0.9f, 1.15f, 0.7f), new(0.5f, 0.2f, 0.4f));
        Box("Apples", root, "#D6382E", new(-0.9f, 1.28f, 0.7f), new(0.4f, 0.1f, 0.3f));
        Box("BasketB", root, "#A77B4F", new(0.9f, 1.15f, 0.7f), new(0.5f, 0.2f, 0.4f));
        Box("Loaves", root, "#C98A3E", new(0.9f, 1.28f, 0.7f), new(0.4f, 0.12f, 0.3f));
        Box("Body", root, "#7A4E8C", new(0, 0.85f, 0), new(0.52f, 0.85f, 0.34f));
        Box("Apron", root, "#E8E2D0", new(0, 0.75f, 0.18f), new(0.42f, 0.6f, 0.02f));
        Box("Head", root, "#F0C8A0", new(0, 1.48f, 0), new(0.34f, 0.34f, 0.32f));
        Box("Hair", root, "#5A3A22", new(0, 1.66f, -0.03f), new(0.38f, 0.12f, 0.36f));
        Box("Legs", root, "#4A4038", new(0, 0.22f, 0), new(0.4f, 0.44f, 0.28f));
        root.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(2.7f, 1.9f, 1.4f); b.center = new Vector3(0, 0.95f, 0.4f); });
        root.AddComponent<UniqueID>(u => u.unique_id = VillageShopUID);
        Usable(root, 2.6f, "Village shop", "Seeds, tools and food for gold; she buys your crops, eggs, milk and bars. Use her to trade.", ["open_shop"]);
        root.AddComponent<ShopNPC>(s =>
        {
            s.title = "Village shop";
            s.items = VillageGoods.Select(ItemData.Get).OfType<ItemData>().ToArray();
            // She buys anything with a price, so no harvest is ever left without a buyer.
            s.sell_group = null;
        });
        return root;
    }
}
