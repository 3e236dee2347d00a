using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The yard's things to act on: a young tree the axe fells for wood, a trough to drink from and
/// fill bottles at, a fire pit to cook on, and a bedroll to nap on or sleep through the night. Built after the catalogue, whose actions and groups they list.
/// </summary>
public static class FarmActionsLayout
{
    public static readonly Vector3 TreePosition = new(-11, 0, -3.5f);
    public static readonly Vector3 TroughPosition = new(-10.5f, 0, 0.5f);
    public static readonly Vector3 FirePitPosition = new(-8, 0, -2.8f);
    public static readonly Vector3 BedrollPosition = new(-4.2f, 0, -3.2f);

    /// <summary>The things wait for their holder's creation, when the catalogue they name is loaded.</summary>
    public static void Build() => new SceneObject("YardThings").AddComponent<YardThings>();

    sealed class YardThings : Component
    {
        protected override void Awake()
        {
            CuttableTree(FarmPlayLayout.OnGround(TreePosition));
            Trough(FarmPlayLayout.OnGround(TroughPosition));
            FirePit(FarmPlayLayout.OnGround(FirePitPosition));
            Bedroll(FarmPlayLayout.OnGround(BedrollPosition));
        }
    }

    static GroupData? Group(string id) => Definitions.All<GroupData>().FirstOrDefault(g => g.group_id == id);

    static SAction[] Actions(params string[] ids) => ids.Select(Definitions.GetAction).OfType<SAction>().ToArray();

    static GroupData[] Groups(params string[] ids) => ids.Select(Group).OfType<GroupData>().ToArray();

    static Selectable Usable(SceneObject o, float range, string title, string text, SAction[] actions, GroupData[] groups) =>
        FarmPlayLayout.Usable(o, range, title, text, actions, groups);

    /// <summary>Felled only with an axe in hand: three strikes of a fresh one, and it leaves three logs.</summary>
    public static SceneObject CuttableTree(Vector3 at, string uid = "yard_tree_1")
    {
        var root = FarmProps.Tree(at, 3.4f, 0.7f, round: false);
        root.name = "YoungTree";
        root.AddComponent<UniqueID>(u => u.unique_id = uid);
        // The trunk alone is thin: a tap on the crown, which hides the trunk and the farmer
        // behind it, must reach the tree too, or it becomes a walk to the ground beyond.
        Physics3D.IgnoreLayerCollision(FarmLayers.Player, FarmLayers.TapOnly);
        var crown = new SceneObject("CrownShape", root) { layer = FarmLayers.TapOnly };
        crown.AddComponent<CapsuleCollider3D>(c => { c.radius = 0.85f; c.height = 2.5f; c.center = new Vector3(0, 2.25f, 0); });
        var select = Usable(root, 2f, "Young tree", "Equip an axe to cut it.", [], []);
        var wood = ItemData.Get("wood");
        // Each finds the other when created; the one made second is the one that sees both.
        select.destruct = root.AddComponent<Destructible>(d =>
        {
            d.hp = 18;
            d.hit_range = 0.8f;
            d.required_item = Group("axe");
            d.loots = wood is null ? [] : [wood, wood, wood];
        });
        return root;
    }

    public static SceneObject Trough(Vector3 at)
    {
        var root = new SceneObject("Trough");
        root.transform.position = at;
        Box("Tub", root, "#7E5A36", new(0, 0.3f, 0), new(1.6f, 0.6f, 0.7f));
        Box("Water", root, "#5AA7E0", new(0, 0.58f, 0), new(1.44f, 0.06f, 0.56f));
        root.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(1.6f, 0.7f, 0.7f); b.center = new Vector3(0, 0.35f, 0); });
        Usable(root, 2f, "Water trough", "Drink, or fill a bottle here.", Actions("drink_pond"), Groups("water_source"));
        return root;
    }

    public static SceneObject FirePit(Vector3 at)
    {
        var root = new SceneObject("FirePit");
        root.transform.position = at;
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3;
            Box("Stone", root, "#8D8A84", new(MathF.Cos(a) * 0.5f, 0.1f, MathF.Sin(a) * 0.5f), new(0.3f, 0.2f, 0.3f));
        }
        root.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(1.2f, 1f, 1.2f); b.center = new Vector3(0, 0.5f, 0); });
        root.AddComponent<UniqueID>(u => u.unique_id = "yard_fire_pit");
        Usable(root, 2f, "Fire pit", "Warms you nearby. Select an apple or a carrot, then use the fire to cook it; feed it wood to keep it burning.", [], Groups("fire", "firepit"));
        Burning(root, 10f);
        return root;
    }

    /// <summary>
    /// What makes a ring of stones a fire: logs shown while fuel is left, flames and their glow
    /// while it burns, its warmth, and the fuel that runs down by the hour and that wood tops up.
    /// </summary>
    public static Firepit Burning(SceneObject root, float startFuel)
    {
        var logs = new SceneObject("Logs", root);
        Box("Log", logs, "#7A5230", new(0, 0.15f, 0), new(0.7f, 0.12f, 0.12f));
        var flames = new SceneObject("Flames", root);
        Box("Flame", flames, "#F28C28", new(0, 0.35f, 0), new(0.3f, 0.35f, 0.3f));
        FarmGrowLayout.FirePitGlow(flames);
        // Warm only while it burns: the warmth goes out with the flames.
        flames.AddComponent<BonusAura>(a => { a.effect = Definitions.All<BonusEffectData>().FirstOrDefault(b => b.effect_id == "warmth"); a.range = 4f; });
        return root.AddComponent<Firepit>(f => { f.fire_group = Group("fire"); f.fire_fx = flames; f.fuel_model = logs; f.start_fuel = startFuel; });
    }

    /// <summary>A built thing, so that a nap can be taken on it; sleeping till morning saves and starts the next day.</summary>
    public static SceneObject Bedroll(Vector3 at)
    {
        var root = new SceneObject("Bedroll");
        root.transform.position = at;
        root.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.25f);
        Box("Mat", root, "#3E6E8E", new(0, 0.08f, 0), new(0.9f, 0.16f, 1.9f));
        Box("Pillow", root, "#E8E2D0", new(0, 0.2f, -0.7f), new(0.6f, 0.14f, 0.35f));
        Box("Blanket", root, "#B5533C", new(0, 0.18f, 0.25f), new(0.92f, 0.06f, 1.1f));
        root.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(0.9f, 0.4f, 1.9f); b.center = new Vector3(0, 0.2f, 0); });
        Usable(root, 1.8f, "Bedroll", "Nap, or sleep till morning; eat and drink first, as sleep still makes you hungry and thirsty.", Actions("nap", "sleep_till_morning"), []);
        root.AddComponent<Construction>();
        return root;
    }

    static void Box(string name, SceneObject parent, string hex, Vector3 at, Vector3 size) => FarmPlayLayout.Box(name, parent, hex, at, size);
}
