using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// What the farmer trades and moves through: the village shop keeper at her stall on the square,
/// who sells seeds, tools and food and buys whatever has a price; the lookout by the farm's pond
/// with its ladder; the bed of tilled soil a hoe makes; and the farmer's parts for swimming,
/// jumping, climbing and hoeing.
/// </summary>
public static class FarmerWorldLayout
{
    public const string TilledSoil = "tilled_soil";
    public const string TilledSoilPrefab = FarmBuildings.ConstructionRoot + TilledSoil;
    public static readonly Vector3 LookoutPosition = new(0.5f, 0, -17.5f);
    public const float LookoutHeight = 2.2f;

    public const string TakeFxPath = "farm/fx/item_take";
    public const string DragFxPath = "farm/fx/item_drag";
    public const string MergeFxPath = "farm/fx/item_merge";

    /// <summary>The templates this layout names; safe to call again on the same host.</summary>
    public static void Register(GameHost host)
    {
        if (!host.resources.Exists(TilledSoilPrefab)) host.resources.RegisterTemplate(TilledSoilPrefab, SoilBed);
        if (!host.resources.Exists(TakeFxPath)) host.resources.RegisterTemplate(TakeFxPath, TakeFx);
        if (!host.resources.Exists(DragFxPath)) host.resources.RegisterTemplate(DragFxPath, () => Marker<ItemDragFX>("ItemDragFX"));
        if (!host.resources.Exists(MergeFxPath)) host.resources.RegisterTemplate(MergeFxPath, MergeFx);
    }

    /// <summary>A flying icon, half a unit across at its start.</summary>
    static SceneObject TakeFx()
    {
        var o = new SceneObject("ItemTakeFX");
        o.transform.localScale = new Vector3(0.8f);
        var icon = new SceneObject("Icon", o).AddComponent<SpriteRenderer>();
        o.AddComponent<ItemTakeFX>(f => f.icon = icon);
        return o;
    }

    /// <summary>A pointer marker: the item's icon a little above the point, and its title over the interface.</summary>
    static SceneObject Marker<T>(string name) where T : ItemMarkerFX, new()
    {
        var o = new SceneObject(name);
        var icon = IconGroup(o, 0.5f);
        o.AddComponent<T>(m => { m.icon_group = icon.sceneObject; m.icon = icon; });
        return o;
    }

    /// <summary>A merge marker: the item's icon floating over the object, clear of most of its height.</summary>
    static SceneObject MergeFx()
    {
        var o = new SceneObject("ItemMergeFX");
        var icon = IconGroup(o, 1.8f);
        o.AddComponent<ItemMergeFX>(m => { m.icon_group = icon.sceneObject; m.icon = icon; });
        return o;
    }

    static SpriteRenderer IconGroup(SceneObject marker, float height)
    {
        var group = new SceneObject("IconGroup", marker);
        group.transform.localPosition = new Vector3(0, height, 0);
        group.transform.localScale = new Vector3(0.7f);
        return group.AddComponent<SpriteRenderer>(r => r.color = new Color(1, 1, 1, 0.85f));
    }

    /// <summary>Water pouring from the can's spout while the farmer waters.</summary>
    public static void WateringPour(SceneObject can)
    {
        var pour = new SceneObject("Pour", can);
        foreach (var (y, z) in new[] { (0.32f, 0.16f), (0.22f, 0.22f), (0.12f, 0.26f) })
            Box("Drop", pour, "#7EC8F0", new(0, y, z), new(0.05f, 0.07f, 0.05f));
        can.AddComponent<ItemAnimFX>(f => { f.anim = "Water"; f.fx = pour; });
    }

    /// <summary>A marker's title on the interface canvas, in a holder that spans it; none without a canvas.</summary>
    public static Text? MarkerTitle()
    {
        if (SceneObject.Find("Canvas") is not { } canvas) return null;
        return canvas.Fill("MarkerTitle").Text("Title", "", 22, new(0.5f, 0.5f), Vector2.Zero, new(260, 30), Color.FromHex("#FFF2B0"), wrap: false);
    }

    /// <summary>The farmer's optional parts: swimming, jumping, climbing ladders and hoeing.</summary>
    public static void FarmerParts(SceneObject player)
    {
        player.AddComponent<PlayerCharacterSwim>();
        player.AddComponent<PlayerCharacterJump>();
        player.AddComponent<PlayerCharacterClimb>();
        player.AddComponent<PlayerCharacterHoe>();
    }

    /// <summary>The farm's part: the lookout south of the yard, whose ladder faces the field.</summary>
    public static void Farm() => new SceneObject("FarmerThings").AddComponent<AfterCatalogue>();

    sealed class AfterCatalogue : Component
    {
        protected override void Awake()
        {
            Lookout(FarmPlayLayout.OnGround(LookoutPosition));
            // The one selection marker of the farm: the scene holds it, nothing makes another.
            Marker<ItemSelectedFX>("ItemSelectedFX");
        }
    }

    static readonly Lazy<Material> SoilLook = new(() => Material.Lit(Color.FromHex("#5E4028"), "hoed soil"));
    static readonly Lazy<Material> SoilWet = new(() => Material.Lit(Color.FromHex("#3A2718"), "hoed soil watered"));

    /// <summary>A low bed of dark soil that seeds are sown in; a hoe stroke on it, with nothing growing, levels it again.</summary>
    static SceneObject SoilBed()
    {
        var o = new SceneObject("TilledSoil");
        var bed = new SceneObject("Bed", o);
        bed.transform.localPosition = new Vector3(0, 0.03f, 0);
        bed.transform.localScale = new Vector3(1f, 0.06f, 1f);
        var mesh = bed.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.Get(PrimitiveType.Box); r.material = SoilLook.Value; });
        // Taps only: the farmer walks over his own rows.
        o.layer = FarmLayers.TapOnly;
        o.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(1f, 0.1f, 1f); b.center = new Vector3(0, 0.05f, 0); });
        o.AddComponent<UniqueID>();
        var soil = Definitions.All<GroupData>().FirstOrDefault(g => g.group_id == "soil");
        o.AddComponent<Selectable>(s =>
        {
            s.use_range = 1.6f;
            s.actions = new[] { "water_plant" }.Select(Definitions.GetAction).OfType<SAction>().ToArray();
            s.groups = soil is null ? [] : [soil];
            s.generate_outline = true;
            s.outline_material = FarmPlayLayout.Outline;
        });
        o.AddComponent<TooltipTarget>(t => { t.type = TooltipTargetType.Custom; t.title = "Tilled soil"; t.text = "Select seeds, then use it to sow; water what grows. Hoe it again, bare, to level it."; });
        o.AddComponent<Buildable>(b =>
        {
            b.type = BuildableType.Grid;
            b.grid_size = 1f;
            b.floor_layer = 1 << FarmLayers.Ground;
            b.obstacle_layer = (1 << FarmLayers.Default) | (1 << FarmLayers.TapOnly);
            b.build_obstacle_radius = 0.4f;
        });
        o.AddComponent<Soil>(s => { s.mesh = mesh; s.watered_mat = SoilWet.Value; });
        o.AddComponent<Construction>();
        return o;
    }

    /// <summary>
    /// An open lookout on four posts, boarded up on its ladder face, with a ladder against the boards:
    /// the wall behind it puts a climber on its front, and off the top he steps onto the deck.
    /// </summary>
    public static SceneObject Lookout(Vector3 at)
    {
        var root = new SceneObject("Lookout");
        root.transform.position = at;
        const float half = 1.2f, h = LookoutHeight;
        foreach (var (x, z) in new[] { (-half, -half), (half, -half), (-half, half), (half, half) })
            Solid(root, "Post", "#6B4A2E", new(x, h / 2, z), new(0.18f, h, 0.18f));
        Solid(root, "Deck", "#A77B4F", new(0, h, 0), new(2 * half + 0.2f, 0.16f, 2 * half + 0.2f));
        Solid(root, "Boards", "#8A6240", new(0, h / 2, half), new(2 * half, h - 0.2f, 0.08f));
        // A rail on the far side only: open above, so the camera sees who stands there, and open to the sides to jump down.
        Solid(root, "Rail", "#6B4A2E", new(0, h + 0.45f, -half), new(2 * half, 0.08f, 0.08f));

        var ladder = new SceneObject("Ladder", root);
        ladder.transform.localPosition = new Vector3(0, 0, half + 0.12f);
        Box("RailL", ladder, "#C99A64", new(-0.3f, (h + 0.4f) / 2, 0), new(0.07f, h + 0.4f, 0.07f));
        Box("RailR", ladder, "#C99A64", new(0.3f, (h + 0.4f) / 2, 0), new(0.07f, h + 0.4f, 0.07f));
        for (var y = 0.3f; y < h + 0.3f; y += 0.35f) Box("Rung", ladder, "#C99A64", new(0, y, 0), new(0.6f, 0.05f, 0.05f));
        ladder.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(0.7f, h + 0.4f, 0.1f); b.center = new Vector3(0, (h + 0.4f) / 2, 0); });
        ladder.AddComponent<UniqueID>(u => u.unique_id = "lookout_ladder");
        Usable(ladder, 1.4f, "Ladder", "Use it to climb; up and down keys (or a click above or below) move you, and over the top you step onto the lookout.", []);
        // Over the top and a step in, onto the deck behind the ladder.
        ladder.AddComponent<Ladder>(l => l.top_jump_offset = new Vector3(0, 0.3f, 1.1f));
        return root;
    }

    static void Solid(SceneObject parent, string name, string hex, Vector3 at, Vector3 size)
    {
        Box(name, parent, hex, at, size);
        var o = new SceneObject(name + "Body", parent);
        o.transform.localPosition = at;
        o.AddComponent<BoxCollider3D>(b => b.size = size);
    }

    public static readonly Vector3 VillageShopPosition = new(-5, 0, 6);
    public const string VillageShopUID = "village_shop";

    /// <summary>
    /// Goods of the village shop keeper, in the order her column shows them. Wood and stone are
    /// there so that spent stones or a worn-out axe never end the crafting of tools.
    /// </summary>
    public static readonly string[] VillageGoods =
        ["carrot_seed", "wheat_seed", "tomato_seed", "berry_seed", "hoe", "shovel", "watering_can", "bottle", "apple", "bread", "wood", "stone"];

    /// <summary>The village's part, built once the catalogue is loaded.</summary>
    public static void Village() => VillageShop(FarmPlayLayout.OnGround(VillageShopPosition));

    static void Box(string name, SceneObject parent, string hex, Vector3 at, Vector3 size) => FarmPlayLayout.Box(name, parent, hex, at, size);

    static Selectable Usable(SceneObject o, float range, string title, string text, string[] actions) =>
        FarmPlayLayout.Usable(o, range, title, text, actions.Select(Definitions.GetAction).OfType<SAction>().ToArray());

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
