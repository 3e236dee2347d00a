/*
 * Builds the working side of the farm: Build adds a GrowThings component, whose Awake lays out the
 * field and sprinkler, furnace, chest, dig spot, mixing pot, seed seller and four spawners. A
 * typical builder makes a root at the given place, adds coloured boxes as its model, a collider, a
 * UniqueID and the selectable with its text, and last the component that does the work. Items,
 * groups and actions are looked up by id while building, and a missing one is dropped or left null
 * without an error, so the catalogue must be loaded before Build is called.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// What grows and what works in the first farm: the field of plots to till, sow and water with
/// its sprinkler, the furnace that smelts ore, the storage chest beside the farmhouse that holds
/// the farmer's first tools and seeds, a dig spot with something buried, the mixing pot, the seed
/// seller, and the spawners that keep wild trees, rocks, berry bushes and flowers coming back.
/// Built after the catalogue, whose actions, groups and items they name.
/// </summary>
public static class FarmGrowLayout
{
    public static readonly Vector3 FieldCentre = new(5, 0, -4);
    public const int FieldColumns = 4, FieldRows = 3;
    /// <summary>
    /// The step is measured from centre to centre, so plots 1.3 wide leave a gap of 0.3 between
    /// neighbours. A step below the size would make them overlap.
    /// </summary>
    public const float PlotSize = 1.3f, PlotStep = 1.6f;
    /// <summary>
    /// Depends on the field's numbers: it stands just past the last column, whose outer edge is at
    /// x = 8.05. Move it along with the field.
    /// </summary>
    public static readonly Vector3 SprinklerPosition = new(8.6f, 0, -4);
    public static readonly Vector3 FurnacePosition = new(6.5f, 0, -9.5f);
    public static readonly Vector3 ChestPosition = new(-2.3f, 0, -4.2f);
    public static readonly Vector3 DigSpotPosition = new(4.2f, 0, -13f);
    public static readonly Vector3 MixingPotPosition = new(-2.6f, 0, -7.9f);
    public static readonly Vector3 ShopPosition = new(10.5f, 0, -10f);
    public const string ChestUID = "farmhouse_chest";
    public const string FurnaceUID = "yard_furnace";

    /// <summary>Where each spawner stands, what it makes and how many it keeps about.</summary>
    static readonly (string uid, Vector3 at, string[] plants, string[] objects, int max, float radius, float interval)[] Spawners =
    [
        ("spawner_trees", new(21, 0, -20), ["wild_tree"], [], 6, 7f, 4f),
        ("spawner_rocks", new(-20, 0, -16), [], ["rock"], 5, 6f, 6f),
        ("spawner_bushes", new(-18, 0, 10), ["berry_bush"], [], 4, 5f, 4f),
        ("spawner_flowers", new(17, 0, 2), ["wildflower"], [], 8, 5f, 2f),
    ];

    public static void Build() => new SceneObject("GrowThings").AddComponent<GrowThings>();

    sealed class GrowThings : Component
    {
        protected override void Awake()
        {
            // Colliders on the TapOnly layer are there for the pointer. Without this line the
            // farmer would bump into them, for instance the dog's mounds and the trap's pick box.
            Physics3D.IgnoreLayerCollision(FarmLayers.Player, FarmLayers.TapOnly);
            Field();
            Furnace(FarmPlayLayout.OnGround(FurnacePosition));
            StorageChest(FarmPlayLayout.OnGround(ChestPosition));
            DigSpot(FarmPlayLayout.OnGround(DigSpotPosition));
            MixingPot(FarmPlayLayout.OnGround(MixingPotPosition));
            SeedSeller(FarmPlayLayout.OnGround(ShopPosition));
            foreach (var s in Spawners) Spawner(s.uid, FarmPlayLayout.OnGround(s.at), s.plants, s.objects, s.max, s.radius, s.interval);
        }
    }

    /// <summary>
    /// Null when no group has this id. The field and the shop pass that null on, while Groups below
    /// filters it out.
    /// </summary>
    static GroupData? Group(string id) => Definitions.All<GroupData>().FirstOrDefault(g => g.group_id == id);
    static GroupData[] Groups(params string[] ids) => ids.Select(Group).OfType<GroupData>().ToArray();
    static SAction[] Actions(params string[] ids) => ids.Select(Definitions.GetAction).OfType<SAction>().ToArray();
    static void Box(string name, SceneObject parent, string hex, Vector3 at, Vector3 size) => FarmPlayLayout.Box(name, parent, hex, at, size);

    static Selectable Usable(SceneObject o, float range, string title, string text, SAction[] actions, GroupData[] groups) =>
        FarmPlayLayout.Usable(o, range, title, text, actions, groups);

    /// <summary>
    /// Created on first use and then shared, so all plots use the same three materials. A plot
    /// changes its look by swapping materials; recolouring one of these would change the whole
    /// field at once.
    /// </summary>
    static readonly Lazy<Material> Dirt = new(() => Material.Lit(Color.FromHex("#8C6A48"), "plot dirt"));
    static readonly Lazy<Material> Tilled = new(() => Material.Lit(Color.FromHex("#5E4028"), "plot tilled"));
    static readonly Lazy<Material> Wet = new(() => Material.Lit(Color.FromHex("#3A2718"), "plot watered"));

    /// <summary>The field: plots in rows, each tilled by a hoe into soil, and a sprinkler that waters the column beside it.</summary>
    public static void Field()
    {
        var soil = Group("soil");
        var actions = Actions("till", "water_plant");
        for (var row = 0; row < FieldRows; row++)
            for (var col = 0; col < FieldColumns; col++)
            {
                // Centres the grid on FieldCentre; dividing by 2f keeps the half step that an even
                // count needs. With four columns the offsets are -1.5, -0.5, 0.5 and 1.5 steps,
                // giving x = 2.6, 4.2, 5.8 and 7.4; the three rows fall at z = -5.6, -4 and -2.4.
                var x = FieldCentre.X + (col - (FieldColumns - 1) / 2f) * PlotStep;
                var z = FieldCentre.Z + (row - (FieldRows - 1) / 2f) * PlotStep;
                // The id comes from row and column, not from the position, so a plot keeps its
                // identity if the field is moved or its spacing changed.
                Plot(FarmPlayLayout.OnGround(new Vector3(x, 0, z)), $"field_plot_{row}_{col}", soil, actions);
            }
        Sprinkler(FarmPlayLayout.OnGround(SprinklerPosition));
    }

    public static SceneObject Plot(Vector3 at, string uid, GroupData? soil, SAction[] actions)
    {
        // On the ground layer, so it is walked on and clicked as floor by the walk, and as a plot by a use.
        var root = new SceneObject("Plot") { layer = FarmLayers.Ground };
        root.transform.position = at;
        // The scale goes on a child so that the root stays unscaled and the collider can be given
        // in plain units.
        var bed = new SceneObject("Bed", root);
        bed.transform.localPosition = new Vector3(0, 0.03f, 0);
        bed.transform.localScale = new Vector3(PlotSize, 0.1f, PlotSize);
        var mesh = bed.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.Get(PrimitiveType.Box); r.material = Dirt.Value; });
        // Slightly thicker than the bed but level with its top: both end 0.08 above the root, so
        // what is clicked and walked on matches what is seen.
        root.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(PlotSize, 0.12f, PlotSize); b.center = new Vector3(0, 0.02f, 0); });
        root.AddComponent<UniqueID>(u => u.unique_id = uid);
        Usable(root, 1.2f, "Field plot", "Equip a hoe and use it to till; then sow seeds on it and water them.", actions, []);
        root.AddComponent<TillablePlot>(p => { p.mesh = mesh; p.tilled_mat = Tilled.Value; p.watered_mat = Wet.Value; p.soil_group = soil; });
        return root;
    }

    /// <summary>
    /// Several builders here share their name with the component they add. Inside the angle
    /// brackets of AddComponent the name means the component type, not the method.
    /// </summary>
    public static SceneObject Sprinkler(Vector3 at)
    {
        var root = new SceneObject("Sprinkler");
        root.transform.position = at;
        Box("Pipe", root, "#8E969C", new(0, 0.3f, 0), new(0.1f, 0.6f, 0.1f));
        Box("Head", root, "#5AA7E0", new(0, 0.64f, 0), new(0.3f, 0.08f, 0.3f));
        Box("Nozzle", root, "#C4C9CE", new(0, 0.72f, 0), new(0.08f, 0.08f, 0.08f));
        root.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(0.35f, 0.8f, 0.35f); b.center = new Vector3(0, 0.4f, 0); });
        Usable(root, 1.5f, "Sprinkler", "Waters the plots next to it, every day, by itself.", [], []);
        // Reaches only the nearest column: from x = 8.6 the plots at x = 7.4 are 1.2 and 2.0 units
        // away, while those at x = 5.8 are at least 2.8 away.
        root.AddComponent<Sprinkler>(s => s.range = 2.3f);
        return root;
    }

    /// <summary>A stone furnace: two iron ores put in make one iron bar after a game hour, dropped at its mouth.</summary>
    public static SceneObject Furnace(Vector3 at, string uid = FurnaceUID)
    {
        var root = new SceneObject("Furnace");
        root.transform.position = at;
        Box("Body", root, "#8D8A84", new(0, 0.6f, 0), new(1.3f, 1.2f, 1.2f));
        Box("Top", root, "#6E6B66", new(0, 1.3f, 0), new(1.0f, 0.2f, 0.9f));
        Box("Chimney", root, "#6E6B66", new(0.25f, 1.8f, -0.2f), new(0.35f, 0.8f, 0.35f));
        Box("Mouth", root, "#2A2622", new(0, 0.45f, 0.58f), new(0.6f, 0.45f, 0.06f));
        // Embers and smoke share one parent so that the furnace can show or hide them together
        // through active_fx.
        var glow = new SceneObject("Glow", root);
        Box("Embers", glow, "#F28C28", new(0, 0.42f, 0.6f), new(0.5f, 0.3f, 0.05f));
        Box("Smoke", glow, "#C8C4BE", new(0.25f, 2.35f, -0.2f), new(0.25f, 0.25f, 0.25f));
        // Finished bars appear here, 1.1 in front of the centre. The collider's front ends at 0.6,
        // so they land clear of the furnace and can be reached.
        var mouth = new SceneObject("SpawnPoint", root);
        mouth.transform.localPosition = new Vector3(0, 0, 1.1f);
        root.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(1.3f, 1.4f, 1.2f); b.center = new Vector3(0, 0.7f, 0); });
        root.AddComponent<UniqueID>(u => u.unique_id = uid);
        Usable(root, 1.9f, "Furnace", "Select iron ore (two make a bar), then use the furnace to smelt it.", [], Groups("furnace"));
        root.AddComponent<Furnace>(f =>
        {
            f.quantity_max = 5;
            f.spawn_point = mouth;
            f.active_fx = glow;
            f.put_audio = Resources.TryLoad<AudioClip>(FarmSounds.Craft);
            f.finish_audio = Resources.TryLoad<AudioClip>(FarmSounds.Take);
            // Stays null when the game data is not available, and the furnace is then built
            // without a progress prefab.
            f.progress_prefab = TheData.Get()?.assets.action_progress;
        });
        // Starts cold: the glow is hidden until the furnace has something to smelt.
        glow.SetActive(false);
        return root;
    }

    /// <summary>The farmer's chest: it starts with a hoe, a watering can, a shovel, seeds and some ore, once per save.</summary>
    public static SceneObject StorageChest(Vector3 at, string uid = ChestUID)
    {
        var root = new SceneObject("StorageChest");
        root.transform.position = at;
        root.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.5f);
        Box("Base", root, "#7A4E24", new(0, 0.3f, 0), new(1.1f, 0.6f, 0.7f));
        Box("Band", root, "#4E4E4E", new(0, 0.3f, 0), new(1.12f, 0.1f, 0.72f));
        // The lid's origin lies on the back top edge of the base, with its parts shifted 0.35
        // forward to cover it. Turning this object therefore swings the lid as if on a hinge,
        // which a pivot in the middle would not do.
        var lid = new SceneObject("Lid", root);
        lid.transform.localPosition = new Vector3(0, 0.6f, -0.35f);
        Box("Top", lid, "#925F2E", new(0, 0.1f, 0.35f), new(1.12f, 0.2f, 0.72f));
        Box("Lock", lid, "#D9B44A", new(0, 0.0f, 0.72f), new(0.14f, 0.16f, 0.04f));
        root.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(1.1f, 0.85f, 0.7f); b.center = new Vector3(0, 0.42f, 0); });
        root.AddComponent<UniqueID>(u => u.unique_id = uid);
        Usable(root, 1.8f, "Storage chest", "Use it to open: your first tools and seeds are inside, and your goods keep here.", Actions("open_storage"), []);
        // Tools are named as items, while seeds and ore go through loot entries. Both kinds are
        // SData, so one list holds them, and missing ones are filtered out before the chest
        // receives it.
        SData?[] start =
        [
            ItemData.Get("hoe"), ItemData.Get("watering_can"), ItemData.Get("shovel"),
            Loot("chest_carrot_seeds"), Loot("chest_wheat_seeds"), Loot("chest_tomato_seeds"), Loot("chest_ore"),
        ];
        root.AddComponent<Storage>(s => { s.storage_size = FarmUILayout.StorageSlots; s.starting_items = start.OfType<SData>().ToArray(); });
        root.AddComponent<ChestAnim>(c => c.chest_lid = lid.transform);
        return root;
    }

    static readonly Lazy<Material> Glow = new(() =>
        new Material(Shader.Standard, "fire glow") { color = new Color(1f, 0.62f, 0.2f, 0.35f), alphaMode = AlphaMode.Blend });

    /// <summary>A burning fire's light on the ground around it and its bright heart, shown and hidden with its flames.</summary>
    public static void FirePitGlow(SceneObject flames)
    {
        Box("Heart", flames, "#FFD35A", new(0, 0.28f, 0), new(0.16f, 0.22f, 0.16f));
        // A thin, see-through disc laid on the ground rather than a light source. It is raised by
        // 0.03 so that it does not flicker against the surface beneath, and casts no shadow, which
        // would give it away.
        var light = new SceneObject("Light", flames);
        light.transform.localPosition = new Vector3(0, 0.03f, 0);
        light.transform.localScale = new Vector3(2.6f, 0.01f, 2.6f);
        light.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.Get(PrimitiveType.Cylinder); r.material = Glow.Value; r.castShadows = false; });
    }

    /// <summary>
    /// Matches on id, where Group matches on group_id; null if there is no such entry.
    /// </summary>
    static LootData? Loot(string id) => Definitions.All<LootData>().FirstOrDefault(l => l.id == id);

    /// <summary>A mound of loose earth; a shovel digs up the ore and coins buried in it.</summary>
    public static SceneObject DigSpot(Vector3 at, string uid = "yard_dig_spot")
    {
        var root = new SceneObject("DigSpot");
        root.transform.position = at;
        var mound = new SceneObject("Mound", root);
        mound.transform.localPosition = new Vector3(0, 0.05f, 0);
        mound.transform.localScale = new Vector3(1f, 0.25f, 0.8f);
        mound.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.Get(PrimitiveType.Sphere); r.material = Tilled.Value; });
        Box("Stick", root, "#8A6240", new(0.3f, 0.35f, 0), new(0.06f, 0.7f, 0.06f));
        Box("Cross", root, "#8A6240", new(0.3f, 0.55f, 0), new(0.3f, 0.06f, 0.06f));
        root.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(1f, 0.4f, 0.8f); b.center = new Vector3(0, 0.15f, 0); });
        root.AddComponent<UniqueID>(u => u.unique_id = uid);
        Usable(root, 1.5f, "Dig spot", "Something is buried here. Equip a shovel and use it to dig.", Actions("dig_spot"), []);
        // An item is repeated to bury more of it: two ores, three coins and one tomato seed, six
        // pieces in all. Unknown items are left out.
        SData?[] loot = [ItemData.Get("ore"), ItemData.Get("ore"), ItemData.Get("coin"), ItemData.Get("coin"), ItemData.Get("coin"), ItemData.Get("tomato_seed")];
        root.AddComponent<Destructible>(d => { d.hp = 1; d.attack_group = AttackGroup.CantAttack; d.loots = loot.OfType<SData>().ToArray(); });
        root.AddComponent<DigSpot>();
        return root;
    }

    /// <summary>A pot on three legs; what it mixes is its list of recipes (the mixing itself opens with its panel).</summary>
    public static SceneObject MixingPot(Vector3 at, string uid = "yard_mixing_pot")
    {
        var root = new SceneObject("MixingPot");
        root.transform.position = at;
        var pot = new SceneObject("Pot", root);
        pot.transform.localPosition = new Vector3(0, 0.55f, 0);
        pot.transform.localScale = new Vector3(0.9f, 0.6f, 0.9f);
        pot.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.Get(PrimitiveType.Sphere); r.material = Material.Lit(Color.FromHex("#3A3A3E"), "mixing pot"); });
        Box("Brew", root, "#7A9A3A", new(0, 0.8f, 0), new(0.6f, 0.04f, 0.6f));
        // Spaces three legs evenly around a circle of radius 0.35. The angles are 0, 120 and 240
        // degrees; the second leg, for example, stands at about x = -0.175, z = 0.303.
        for (var i = 0; i < 3; i++)
        {
            var a = i * MathF.PI * 2 / 3;
            Box("Leg", root, "#4A4A4E", new(MathF.Cos(a) * 0.35f, 0.15f, MathF.Sin(a) * 0.35f), new(0.06f, 0.3f, 0.06f));
        }
        root.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(0.9f, 0.9f, 0.9f); b.center = new Vector3(0, 0.45f, 0); });
        root.AddComponent<UniqueID>(u => u.unique_id = uid);
        Usable(root, 1.6f, "Mixing pot", "Soup from a carrot and a tomato, pie, jam and bread. Use it to open the pot.", [], []);
        // A recipe is named by the item it makes. Names without an item definition are dropped, so
        // the pot then offers fewer recipes.
        root.AddComponent<MixingPot>(m => { m.recipes = new[] { "vegetable_soup", "berry_pie", "berry_jam", "bread" }.Select(ItemData.Get).OfType<ItemData>().ToArray(); m.max_items = 6; m.clear_on_mix = true; });
        return root;
    }

    /// <summary>The seed seller behind her stall: she sells seeds and a watering can, and buys crops.</summary>
    public static SceneObject SeedSeller(Vector3 at)
    {
        // The origin is where the seller stands, with the counter 0.6 in front of her. That is why
        // her use range of 2.4 is the longest here: a customer is kept at the far side of the
        // stall.
        var root = new SceneObject("SeedSeller");
        root.transform.position = at;
        root.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.8f);
        Box("Counter", root, "#A77B4F", new(0, 0.45f, 0.6f), new(1.8f, 0.9f, 0.5f));
        Box("Awning", root, "#D9534F", new(0, 2.1f, 0.4f), new(2f, 0.08f, 1.2f));
        Box("PoleL", root, "#8A6240", new(-0.9f, 1.05f, 0.85f), new(0.08f, 2.1f, 0.08f));
        Box("PoleR", root, "#8A6240", new(0.9f, 1.05f, 0.85f), new(0.08f, 2.1f, 0.08f));
        Box("Body", root, "#5A8FC0", new(0, 0.8f, 0), new(0.5f, 0.8f, 0.32f));
        Box("Head", root, "#F0C8A0", new(0, 1.4f, 0), new(0.34f, 0.34f, 0.32f));
        Box("Hat", root, "#D9BC62", new(0, 1.62f, 0), new(0.5f, 0.08f, 0.5f));
        Box("Legs", root, "#4A4038", new(0, 0.2f, 0), new(0.4f, 0.4f, 0.28f));
        // One box covers both seller and counter, from 0.3 behind her to 0.9 in front. The awning
        // hangs above it and blocks nothing.
        root.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(1.8f, 1.8f, 1.2f); b.center = new Vector3(0, 0.9f, 0.3f); });
        root.AddComponent<UniqueID>(u => u.unique_id = "seed_seller");
        Usable(root, 2.4f, "Seed seller", "Seeds and a watering can; she buys crops. Use her to trade.", Actions("open_shop"), []);
        root.AddComponent<ShopNPC>(s =>
        {
            s.title = "Seeds and tools";
            s.items = new[] { "carrot_seed", "wheat_seed", "tomato_seed", "berry_seed", "watering_can" }.Select(ItemData.Get).OfType<ItemData>().ToArray();
            s.sell_group = Group("crop");
        });
        return root;
    }

    /// <summary>
    /// Plants and objects come from different catalogues and so go into separate lists; each row of
    /// Spawners fills one and leaves the other empty.
    /// </summary>
    static void Spawner(string uid, Vector3 at, string[] plants, string[] objects, int max, float radius, float interval)
    {
        var o = new SceneObject("Spawner " + uid);
        o.transform.position = at;
        o.AddComponent<UniqueID>(u => u.unique_id = uid);
        o.AddComponent<Spawner>(s =>
        {
            // Ids without a definition vanish from the list, so a misspelt one leaves the spawner
            // with nothing to make.
            s.spawn_data = plants.Select(PlantData.Get).OfType<CraftData>().ToArray();
            s.spawn_objects = objects.Select(SpawnData.Get).OfType<SpawnData>().ToArray();
            s.spawn_max = max;
            s.spawn_radius = radius;
            // Kept one unit wider than the spawning radius, so for the trees the two are 7 and 8.
            s.spawn_max_radius = radius + 1f;
            s.spawn_interval = interval;
            // The first one comes an hour into a new world; a saved timer replaces this.
            s.spawn_timer = interval - 1f;
            // Only ground is accepted as floor. The field's plots are on that layer too, so keep
            // these areas away from the field; the closest, the flowers, reaches from x = 12 and
            // the plots end at 8.05.
            s.valid_floor_layer = 1 << FarmLayers.Ground;
        });
    }
}
