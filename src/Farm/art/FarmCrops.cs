/*
 * Builds the scene templates for each growth stage of the farm's plants and for the wild rock, and
 * registers them under string paths. Register walks Kinds and gives the host one factory per
 * stage; when a factory runs, Stage makes the root with its collider and gameplay components, and
 * Model hangs the primitive parts under it through Part and Leaves. WildRock does the same job for
 * the rock in one method. Items, loot, groups, actions and plant data are looked up when a factory
 * runs, not when Register does. The factories share one material cache, keyed by colour.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The templates of what grows ("farm/prefabs/plants/ID_STAGE": crops, the berry bush, wild trees
/// and flowers, one template per growth stage) and of the wild rocks ("farm/prefabs/spawns/rock").
/// Each stage is a few primitives that grow taller and fuller; the last stage of a crop carries
/// its fruit as a part shown only while it is ripe.
/// </summary>
public static class FarmCrops
{
    /// <summary>
    /// Joined with a kind's id and its zero-based stage by StagePath; a change here moves every
    /// plant template, so definitions that name the paths must change with it.
    /// </summary>
    public const string PlantRoot = "farm/prefabs/plants/";
    public const string RockPath = "farm/prefabs/spawns/rock";

    /// <summary>How each kind grows: its stages, timing, water needs, fruit and what it takes to fell.</summary>
    public sealed record Kind(
        string id, string title, int stages, TimeType unit, float grow_time, bool needs_water,
        string? fruit = null, float fruit_time = 0f, bool fruit_needs_water = false, bool death_on_harvest = false,
        int hp = 4, string? fell_with = null, string[]? loot = null);

    /// <summary>
    /// Each id is used in three places: the template path, PlantData.Get, and the switch in Model.
    /// A new kind therefore needs a case in Model too, or it gets its components but no visible
    /// parts. Fruit and loot names are item ids, and fell_with is a group id.
    /// </summary>
    public static readonly Kind[] Kinds =
    [
        new("carrot", "Carrot", 3, TimeType.GameDays, 1f, true, fruit: "carrot_root", death_on_harvest: true),
        new("wheat", "Wheat", 3, TimeType.GameDays, 1f, true, fruit: "wheat_sheaf", death_on_harvest: true),
        new("tomato", "Tomato plant", 4, TimeType.GameDays, 1f, true, fruit: "tomato_fruit", fruit_time: 1f, fruit_needs_water: true),
        new("berry_bush", "Berry bush", 3, TimeType.GameDays, 2f, false, fruit: "berries", fruit_time: 1f, hp: 8, loot: ["berry_seed"]),
        new("wild_tree", "Tree", 3, TimeType.GameDays, 2f, false, hp: 18, fell_with: "axe", loot: ["wood", "wood", "wood"]),
        new("wildflower", "Wild flower", 2, TimeType.GameHours, 12f, false, fruit: "flower", death_on_harvest: true),
    ];

    /// <summary>
    /// One material per colour string, shared by all parts of that colour, so altering a cached
    /// material recolours them all. Keys compare by exact text: the same colour in lower case would
    /// make a second material.
    /// </summary>
    static readonly Dictionary<string, Material> Materials = new();

    static Material Mat(string hex)
    {
        // The lock spans both the lookup and the insert, so two threads asking for a new colour
        // cannot both create it or disturb the dictionary.
        lock (Materials)
        {
            if (!Materials.TryGetValue(hex, out var m)) Materials[hex] = m = Material.Lit(Color.FromHex(hex), "crop " + hex);
            return m;
        }
    }

    /// <summary>
    /// Stages count from 0: a carrot with 3 stages has the paths carrot_0, carrot_1 and carrot_2
    /// under PlantRoot.
    /// </summary>
    public static string StagePath(string id, int stage) => PlantRoot + id + "_" + stage;

    /// <summary>Registers every stage template and the rock; the definitions name them by path. Safe to call again.</summary>
    public static void Register(GameHost host)
    {
        foreach (var kind in Kinds)
            for (var stage = 0; stage < kind.stages; stage++)
            {
                // The for loop has a single stage variable that its lambdas would share. Without
                // this copy, a factory run after the loop would see stage equal to kind.stages,
                // one past the last stage.
                var (k, s) = (kind, stage);
                // A path that already resolves is left alone, which is what makes a repeated call
                // harmless. The lambda defers the work in Stage to whenever the factory is
                // invoked.
                if (host.resources.TryLoad<Template>(StagePath(k.id, s)) is null)
                    host.resources.RegisterTemplate(StagePath(k.id, s), () => Stage(k, s));
            }
        if (host.resources.TryLoad<Template>(RockPath) is null) host.resources.RegisterTemplate(RockPath, WildRock);
    }

    /// <summary>
    /// Answers null both for a null id and for an id that no group carries, so a misspelt fell_with
    /// gives the same result as having none.
    /// </summary>
    static GroupData? Group(string? id) => id is null ? null : Definitions.All<GroupData>().FirstOrDefault(g => g.group_id == id);

    static SceneObject Stage(Kind kind, int stage)
    {
        // Crops are walked through; taps still find them.
        var root = new SceneObject(kind.title) { layer = FarmLayers.TapOnly };
        // Share of full growth, above 0 and exactly 1 at the last stage: with 3 stages it runs
        // 0.33, 0.67, 1. The 1f keeps the division from being done in integers.
        var grown = (stage + 1f) / kind.stages;
        // Null before the last stage, and null at every stage for the tree, which has no fruit
        // part.
        var fruit = Model(root, kind.id, stage, grown, stage == kind.stages - 1);
        // The tree's formula repeats the one in Model and must change with it, or the collider
        // stops matching the trunk and crown. A tree goes from about 2.33 to 4.6 high, a
        // three-stage crop from about 0.53 to 1.
        var height = kind.id == "wild_tree" ? 1.2f + 3.4f * grown : 0.3f + 0.7f * grown;
        // Centring the capsule at half its height stands its foot on the root's origin, at ground
        // level.
        root.AddComponent<CapsuleCollider3D>(c => { c.radius = kind.id == "wild_tree" ? 0.5f : 0.35f; c.height = height; c.center = new Vector3(0, height / 2, 0); });
        root.AddComponent<UniqueID>();
        root.AddComponent<Selectable>(s =>
        {
            s.use_range = kind.id == "wild_tree" ? 1.8f : 1.4f;
            // OfType drops nulls, so an action missing from the definitions is left out without an
            // error and the plant simply offers fewer actions.
            s.actions = new[] { "harvest", "water_plant" }.Select(Definitions.GetAction).OfType<SAction>().ToArray();
            s.generate_outline = true;
            s.outline_material = FarmPlayLayout.Outline;
        });
        root.AddComponent<TooltipTarget>(t => { t.type = TooltipTargetType.Custom; t.title = kind.title; t.text = ""; });
        root.AddComponent<Destructible>(d =>
        {
            d.hp = kind.hp;
            d.hit_range = kind.id == "wild_tree" ? 0.8f : 0.5f;
            d.required_item = Group(kind.fell_with);
            // No loot list gives an empty array, and unknown item ids are dropped. Repeats are
            // kept on purpose of quantity: the tree's three "wood" entries become three loot
            // entries.
            d.loots = (kind.loot ?? []).Select(ItemData.Get).OfType<ItemData>().ToArray();
        });
        root.AddComponent<Plant>(p =>
        {
            p.data = PlantData.Get(kind.id);
            p.growth_stage = stage;
            p.time_type = kind.unit;
            // Counted in the kind's unit set just above: 1 means a game day for the carrot, while
            // the wild flower's 12 means game hours.
            p.grow_time = kind.grow_time;
            p.grow_require_water = kind.needs_water;
            p.soil_range = 0.8f;
            // Only the last stage names a fruit. For the tomato with 4 stages, stages 0 to 2 get
            // null and stage 3 gets tomato_fruit, the same stage for which Model builds the fruit
            // part.
            p.fruit = kind.fruit is null || stage < kind.stages - 1 ? null : ItemData.Get(kind.fruit);
            p.fruit_grow_time = kind.fruit_time;
            p.fruit_require_water = kind.fruit_needs_water;
            // Hands the plant the hidden part from Model, so the plant can show and hide the fruit
            // without touching stem and leaves.
            p.fruit_model = fruit?.transform;
            p.death_on_harvest = kind.death_on_harvest;
            p.gather_audio = Resources.TryLoad<AudioClip>(FarmSounds.Take);
        });
        // Sown clear of other plants, and of walls, buildings and rocks.
        root.AddComponent<Buildable>(b =>
        {
            b.floor_layer = 1 << FarmLayers.Ground;
            // Shifts bind tighter than the bar, so this is a mask of two layer bits. TapOnly is
            // the layer that Stage and WildRock put their roots on, which is how plants and rocks
            // count as obstacles.
            b.obstacle_layer = 1 << FarmLayers.Default | 1 << FarmLayers.TapOnly;
            b.build_obstacle_radius = 0.25f;
        });
        root.AddComponent<PlantStatus>();
        // Of the plants, just the tree and the wild flower get a Regrowth, at every stage; crops
        // and the berry bush do not. The tree also varies in size, the flower only in rotation.
        if (kind.id == "wild_tree")
            root.AddComponent<Regrowth>(r => { r.duration = 24f; r.probability = 0.9f; r.range = 5f; r.max = 6; r.valid_floor = 1 << FarmLayers.Ground; r.random_rotation = true; r.random_scale = true; });
        if (kind.id == "wildflower")
            root.AddComponent<Regrowth>(r => { r.duration = 12f; r.probability = 0.7f; r.range = 4f; r.max = 8; r.valid_floor = 1 << FarmLayers.Ground; r.random_rotation = true; });
        return root;
    }

    /// <summary>The stage's look; answers the fruit part (hidden until the plant bears).</summary>
    static SceneObject? Model(SceneObject root, string id, int stage, float grown, bool last)
    {
        var cone = Primitives.Get(PrimitiveType.Cone);
        var ball = Primitives.Get(PrimitiveType.Sphere);
        var stick = Primitives.Get(PrimitiveType.Cylinder);
        SceneObject? fruit = null;
        // An id without a case falls through: nothing is added to the root and the method answers
        // null.
        switch (id)
        {
            case "carrot":
                // Both the number of leaves and their spread grow with the stage: 3 leaves at
                // spread 0.12 first, then 5, then 7 at spread 0.36.
                Leaves(root, cone, "#5DA03A", 3 + stage * 2, 0.12f + 0.12f * stage, 0.18f + 0.22f * grown);
                // The half turn about X puts the cone upside down, so the root's point goes into
                // the soil and its broad end shows.
                if (last) fruit = Part("Root", root, cone, "#E8771E", new(0, 0.02f, 0), new(0.18f, 0.16f, 0.18f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
                break;
            case "wheat":
                var colour = last ? "#D8B84E" : "#7CB04B";
                for (var i = 0; i < 5; i++)
                {
                    // Five stalks 72 degrees apart on a circle of radius 0.12.
                    var a = i * MathF.PI * 2 / 5;
                    var h = 0.25f + 0.65f * grown;
                    // Centre and Y scale are both h / 2, which keeps the foot on the ground for a
                    // cylinder mesh two units tall. Stems and trunks below follow the same rule,
                    // so change both values together.
                    Part("Stalk", root, stick, colour, new(MathF.Cos(a) * 0.12f, h / 2, MathF.Sin(a) * 0.12f), new(0.03f, h / 2, 0.03f));
                }
                if (last)
                {
                    fruit = new SceneObject("Ears", root);
                    for (var i = 0; i < 5; i++)
                    {
                        var a = i * MathF.PI * 2 / 5;
                        // Uses the stalks' angles and radius again so each ear sits on its own
                        // stalk; at full growth h is 0.9, and the ears are centred just above at
                        // 0.95. They hang under the Ears object, not the root, so one switch hides
                        // all five.
                        Part("Ear", fruit, ball, "#E8C860", new(MathF.Cos(a) * 0.12f, 0.95f, MathF.Sin(a) * 0.12f), new(0.07f, 0.16f, 0.07f));
                    }
                }
                break;
            case "tomato":
                Part("Stem", root, stick, "#4E8B36", new(0, 0.1f + 0.3f * grown, 0), new(0.04f, 0.1f + 0.3f * grown, 0.04f));
                Part("Leaves", root, ball, "#3F8A2E", new(0, 0.15f + 0.55f * grown, 0), new(0.2f + 0.45f * grown, 0.18f + 0.4f * grown, 0.2f + 0.45f * grown));
                // The stake appears from the third of the four stages on, and stays put when the
                // fruit is picked because it belongs to the root.
                if (stage >= 2) Part("Stake", root, stick, "#A77B4F", new(0.22f, 0.5f, 0), new(0.03f, 0.5f, 0.03f));
                if (last)
                {
                    fruit = new SceneObject("Tomatoes", root);
                    Part("Tomato", fruit, ball, "#E0402A", new(0.22f, 0.5f, 0.18f), new(0.16f));
                    Part("Tomato", fruit, ball, "#E0402A", new(-0.2f, 0.62f, 0.15f), new(0.14f));
                    Part("Tomato", fruit, ball, "#D8482E", new(0.05f, 0.4f, -0.25f), new(0.15f));
                }
                break;
            case "berry_bush":
                Part("Stem", root, stick, "#6B4A2E", new(0, 0.12f, 0), new(0.06f, 0.12f, 0.06f));
                Part("Leaves", root, ball, "#3E7F35", new(0, 0.2f + 0.35f * grown, 0), new(0.3f + 0.8f * grown, 0.25f + 0.6f * grown, 0.3f + 0.75f * grown));
                if (last)
                {
                    fruit = new SceneObject("Berries", root);
                    // Fixed points chosen for the full-grown bush. They are not derived from the
                    // leaf ball's size, so resizing that ball means moving these as well.
                    Vector3[] at = [new(0.42f, 0.55f, 0.2f), new(-0.38f, 0.5f, 0.28f), new(0.1f, 0.85f, 0.25f), new(0.05f, 0.5f, -0.42f), new(-0.2f, 0.75f, -0.25f)];
                    foreach (var p in at) Part("Berry", fruit, ball, "#7A3FB0", p, new(0.12f));
                }
                break;
            case "wild_tree":
                var height = 1.2f + 3.4f * grown;
                // The trunk takes 35 percent of the height, and both cones are placed from its
                // top: at full growth the height is 4.6, the trunk 1.61, the crown's centre about
                // 2.62 and the top's about 3.91.
                var trunk = height * 0.35f;
                Part("Trunk", root, stick, "#7A5230", new(0, trunk / 2, 0), new(0.12f + 0.23f * grown, trunk / 2, 0.12f + 0.23f * grown));
                Part("Crown", root, cone, "#2F6E3B", new(0, trunk + height * 0.22f, 0), new(height * 0.5f, height * 0.45f, height * 0.5f));
                Part("Top", root, cone, "#3C7F45", new(0, trunk + height * 0.5f, 0), new(height * 0.34f, height * 0.35f, height * 0.34f));
                break;
            case "wildflower":
                Part("Stem", root, stick, "#5DA03A", new(0, 0.12f + 0.1f * grown, 0), new(0.025f, 0.12f + 0.1f * grown, 0.025f));
                Leaves(root, cone, "#6FB344", 3, 0.1f, 0.16f);
                if (last)
                {
                    // The last stage has no bud, so while the bloom is hidden only stem and leaves
                    // are seen.
                    fruit = new SceneObject("Bloom", root);
                    Part("Petals", fruit, ball, "#F2A7D0", new(0, 0.46f, 0), new(0.2f, 0.08f, 0.2f));
                    Part("Heart", fruit, ball, "#F2C230", new(0, 0.49f, 0), new(0.08f));
                }
                else Part("Bud", root, ball, "#8FCB6A", new(0, 0.3f, 0), new(0.08f, 0.1f, 0.08f));
                break;
        }
        // Hidden until the plant bears; the plant shows it when it starts with a fruit.
        fruit?.SetActive(false);
        return fruit;
    }

    static void Leaves(SceneObject root, Mesh cone, string hex, int count, float spread, float height)
    {
        for (var i = 0; i < count; i++)
        {
            var a = i * MathF.PI * 2 / count;
            // The axis is level and at right angles to the leaf's outward direction, so the turn
            // of 0.35 radians, about 20 degrees, leans the tip away from the middle. At a = 0 the
            // axis is -Z and the tip leans towards +X.
            var tilt = Quaternion.CreateFromAxisAngle(new Vector3(MathF.Sin(a), 0, -MathF.Cos(a)), 0.35f);
            Part("Leaf", root, cone, hex, new(MathF.Cos(a) * spread * 0.5f, height / 2, MathF.Sin(a) * spread * 0.5f), new(0.1f, height, 0.1f), tilt);
        }
    }

    static SceneObject WildRock()
    {
        var root = new SceneObject("Rock") { layer = FarmLayers.TapOnly };
        var ball = Primitives.Get(PrimitiveType.Sphere);
        Part("Stone", root, ball, "#8D8A84", new(0, 0.25f, 0), new(1.1f, 0.65f, 0.9f));
        Part("Chip", root, ball, "#A3A098", new(0.38f, 0.15f, 0.2f), new(0.45f, 0.32f, 0.42f));
        Part("Vein", root, ball, "#C8803A", new(-0.2f, 0.42f, 0.18f), new(0.22f, 0.12f, 0.2f));
        root.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(1f, 0.6f, 0.85f); b.center = new Vector3(0, 0.28f, 0); });
        root.AddComponent<UniqueID>();
        root.AddComponent<Selectable>(s => { s.use_range = 1.5f; s.generate_outline = true; s.outline_material = FarmPlayLayout.Outline; });
        root.AddComponent<TooltipTarget>(t => { t.type = TooltipTargetType.Custom; t.title = "Rock"; t.text = "Break it for stone; some hold ore."; });
        var stone = ItemData.Get("stone");
        // Null when no loot table has this id; the filter below then leaves it out.
        var ore = Definitions.All<LootData>().FirstOrDefault(l => l.id == "rock_ore");
        root.AddComponent<Destructible>(d =>
        {
            d.hp = 10;
            d.hit_range = 0.7f;
            // The array mixes plain items with a loot table, hence the common SData type. Two of
            // each are listed to drop two of each; if the ore table is missing, the two stones
            // remain.
            d.loots = new SData?[] { stone, stone, ore, ore }.OfType<SData>().ToArray();
        });
        root.AddComponent<Spawnable>();
        root.AddComponent<Regrowth>(r => { r.duration = 36f; r.probability = 0.8f; r.range = 5f; r.max = 5; r.valid_floor = 1 << FarmLayers.Ground; r.random_rotation = true; r.random_scale = true; });
        return root;
    }

    static SceneObject Part(string name, SceneObject parent, Mesh mesh, string hex, Vector3 at, Vector3 scale, Quaternion? rotation = null)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = at;
        o.transform.localScale = scale;
        // Without a rotation the part keeps the one a new object starts with.
        if (rotation is { } r) o.transform.localRotation = r;
        o.AddComponent<MeshRenderer>(m => { m.mesh = mesh; m.material = Mat(hex); });
        return o;
    }
}
