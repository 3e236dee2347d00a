using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// What the first farm offers to craft, build and fight with: a craft bench in the yard, rocks
/// and ore veins that a pickaxe breaks for stone and ore, two more young trees for wood, and a
/// straw target to practise on. The farmer's own recipe groups (basics and buildings) are set
/// here too. Each thing has a fixed uid, so once broken it stays broken.
/// </summary>
public static class FarmCraftWorldLayout
{
    public static readonly Vector3 BenchPosition = new(-5.8f, 0, 6.2f);
    public static readonly Vector3 TargetPosition = new(-6.5f, 0, 11f);
    public const string BenchUID = "yard_bench";
    public const string TargetUID = "yard_target";

    public static readonly (string uid, Vector3 at, float size, bool ore)[] Rocks =
    [
        ("yard_rock_1", new(-1.5f, 0, -5.8f), 1.0f, false),
        ("yard_rock_2", new(0.6f, 0, -8.8f), 1.2f, false),
        ("yard_rock_3", new(-3.2f, 0, -11f), 0.9f, false),
        ("yard_ore_1", new(2.2f, 0, -11.5f), 1.1f, true),
        ("yard_ore_2", new(-0.8f, 0, -12.5f), 1.0f, true),
    ];

    static readonly (string uid, Vector3 at)[] Trees = [("yard_tree_2", new(-14.5f, 0, -1.5f)), ("yard_tree_3", new(-15f, 0, -6f))];

    /// <summary>The things wait for their holder's creation, when the catalogue they name is loaded.</summary>
    public static void Build() => new SceneObject("CraftWorld").AddComponent<CraftWorld>();

    sealed class CraftWorld : Component
    {
        protected override void Awake()
        {
            foreach (var player in PlayerCharacter.GetAll()) player.Crafting.craft_groups = Groups("craft_basics", "craft_buildings");
            Bench(FarmPlayLayout.OnGround(BenchPosition));
            foreach (var (uid, at, size, ore) in Rocks) Rock(FarmPlayLayout.OnGround(at), size, uid, ore);
            foreach (var (uid, at) in Trees) FarmActionsLayout.CuttableTree(FarmPlayLayout.OnGround(at), uid).name = "WildTree";
            Target(FarmPlayLayout.OnGround(TargetPosition));
        }
    }

    static GroupData? Group(string id) => Definitions.All<GroupData>().FirstOrDefault(g => g.group_id == id);
    static GroupData[] Groups(params string[] ids) => ids.Select(Group).OfType<GroupData>().ToArray();

    /// <summary>The yard's bench, placed by the scene: a construction of the bench kind, so it counts for what needs one.</summary>
    public static SceneObject? Bench(Vector3 at)
    {
        if (ConstructionData.Get("bench") is not { construction_prefab: { } template } data) return null;
        var o = template.Instantiate();
        o.transform.position = at;
        o.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        o.GetComponent<UniqueID>()!.unique_id = BenchUID;
        o.GetComponent<Construction>()!.data = data;
        return o;
    }

    /// <summary>Broken only with a pickaxe: stone, and a chance of ore; an ore vein gives ore for sure.</summary>
    public static SceneObject Rock(Vector3 at, float size, string uid, bool ore)
    {
        var root = FarmProps.Rock(at, size, size * 2.1f);
        root.name = ore ? "OreVein" : "BreakableRock";
        if (ore)
            foreach (var (x, z) in new[] { (0.25f, 0.3f), (-0.3f, 0.1f), (0.05f, -0.32f) })
                FarmPlayLayout.Box("Ore", root, "#D8893A", new(x * size, size * 0.38f, z * size), new(0.18f * size, 0.14f * size, 0.18f * size));
        root.AddComponent<UniqueID>(u => u.unique_id = uid);
        var select = root.AddComponent<Selectable>(s =>
        {
            s.use_range = 1.6f;
            s.generate_outline = true;
            s.outline_material = FarmPlayLayout.Outline;
        });
        root.AddComponent<TooltipTarget>(t =>
        {
            t.type = TooltipTargetType.Custom;
            t.title = ore ? "Ore vein" : "Rock";
            t.text = "Equip a pickaxe to break it.";
        });
        var stone = ItemData.Get("stone");
        var iron = ItemData.Get("ore");
        var chance = Definitions.All<LootData>().FirstOrDefault(l => l.id == "ore_chance");
        SData?[] loot = ore ? [iron, iron, stone, chance] : [stone, stone, stone, chance];
        select.destruct = root.AddComponent<Destructible>(d =>
        {
            d.hp = ore ? 30 : 20;
            // Reached from where the walk ends, a body's width from its stone.
            d.hit_range = 0.9f + size;
            d.required_item = Group("pickaxe");
            d.loots = loot.OfType<SData>().ToArray();
            d.hp_bar = Resources.TryLoad<Template>(FarmBuildings.HPBarPath);
            d.hit_sound = Resources.TryLoad<AudioClip>(FarmBuildings.HitSound);
            d.death_sound = Resources.TryLoad<AudioClip>(FarmBuildings.BreakSound);
        });
        return root;
    }

    /// <summary>A straw target on a post: hit it by hand, with a weapon or with arrows; it mends a point an hour.</summary>
    public static SceneObject Target(Vector3 at)
    {
        var root = new SceneObject("Target");
        root.transform.position = at;
        root.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f);
        FarmPlayLayout.Box("Post", root, "#6B4A2E", new(0, 0.6f, 0), new(0.14f, 1.2f, 0.14f));
        FarmPlayLayout.Box("Straw", root, "#D9BC62", new(0, 1.35f, 0), new(0.9f, 0.9f, 0.25f));
        FarmPlayLayout.Box("Ring", root, "#E8E2D0", new(0, 1.35f, 0.13f), new(0.55f, 0.55f, 0.02f));
        FarmPlayLayout.Box("Eye", root, "#D6382E", new(0, 1.35f, 0.14f), new(0.22f, 0.22f, 0.02f));
        var centre = new SceneObject("Centre", root);
        centre.transform.localPosition = new Vector3(0, 1.35f, 0);
        root.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(0.9f, 1.8f, 0.3f); b.center = new Vector3(0, 0.9f, 0); });
        root.AddComponent<UniqueID>(u => u.unique_id = TargetUID);
        var select = root.AddComponent<Selectable>(s =>
        {
            s.use_range = 1.6f;
            s.generate_outline = true;
            s.outline_material = FarmPlayLayout.Outline;
        });
        root.AddComponent<TooltipTarget>(t => { t.type = TooltipTargetType.Custom; t.title = "Target"; t.text = "Practise on it, up close or with a bow."; });
        var wood = ItemData.Get("wood");
        select.destruct = root.AddComponent<Destructible>(d =>
        {
            // Sturdy, so a quiver or two of practice does not knock it down.
            d.hp = 300;
            d.hp_regen = 1f;
            d.attack_melee_only = false;
            d.hit_range = 1f;
            d.attack_center = centre;
            d.loots = wood is null ? [] : [wood, wood];
            d.hp_bar = Resources.TryLoad<Template>(FarmBuildings.HPBarPath);
            d.hit_sound = Resources.TryLoad<AudioClip>(FarmBuildings.HitSound);
            d.death_sound = Resources.TryLoad<AudioClip>(FarmBuildings.BreakSound);
        });
        return root;
    }
}
