/*
 * Stocks the farm with animals in two stages. Register hands the host one build function per kind;
 * Build then makes a holder whose Awake runs Place, which looks up each kind's CharacterData,
 * instantiates its template and gives the copy a position, an id and its data. The builders all
 * start from Creature, which assembles the shared parts, and then add a model and the behaviour
 * components of their kind. Place also sets out the feeder, lure, trap, mounds and grain, and
 * starts a CreatureSpawner each for rabbits, wolves and deer. Register must run before Place, and
 * the definitions must be loaded before Place looks them up.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The creatures of the first farm and what they need: their templates ("farm/prefabs/creatures/ID",
/// named by the creature definitions), hens, a chick and a cow in the paddock with a feeder,
/// rabbits and deer on the hills, wolves in the far south-east corner, a dog by the paddock with mounds to dig further west,
/// a horse by the field, birds about, a carrot lure and a trap. Placed creatures have fixed ids,
/// so one killed stays gone; spawners bring the wild numbers back with new ones.
/// </summary>
public static class FarmCreaturesLayout
{
    /// <summary>
    /// Joined with a kind's id to make a resource name, such as farm/prefabs/creatures/rabbit. The
    /// definitions refer to the templates by that full path, so the prefix and their paths have to
    /// change together.
    /// </summary>
    public const string Root = "farm/prefabs/creatures/";

    /// <summary>
    /// Heights in these positions are left at 0; Place and Spawner pass them through
    /// FarmPlayLayout.OnGround before anything is put there, so other code that reads one should do
    /// the same.
    /// </summary>
    public static readonly Vector3 FeederPosition = new(5, 0, 9);
    public static readonly Vector3 DogPosition = new(-5, 0, 6.5f);
    public static readonly Vector3 HorsePosition = new(15, 0, -1);
    public static readonly Vector3 LurePosition = new(17, 0, 6);
    public static readonly Vector3 TrapPosition = new(19, 0, 9);
    /// <summary>
    /// Centre of the wolf spawner's area only. The first placed wolf stands on the same spot
    /// through its own entry in Placed, so moving the den does not move that wolf.
    /// </summary>
    public static readonly Vector3 WolfDen = new(30, 0, 30);

    /// <summary>
    /// Each kind must be an id known to CharacterData, and each uid must stay unique and unchanged,
    /// since it ties the creature to what the save knows of it. Static fields are initialised in
    /// the order they are written, so DogPosition and HorsePosition have to stay above this table;
    /// below it, they would still be zero vectors when it is filled.
    /// </summary>
    static readonly (string kind, string uid, Vector3 at)[] Placed =
    [
        ("hen", "paddock_hen_1", new(2, 0, 6)),
        ("hen", "paddock_hen_2", new(6, 0, 5)),
        ("hen", "paddock_hen_3", new(8, 0, 8)),
        ("chick", "paddock_chick_1", new(4, 0, 7)),
        ("cow", "paddock_cow_1", new(9, 0, 10)),
        ("rabbit", "wild_rabbit_1", new(19, 0, 12)),
        ("rabbit", "wild_rabbit_2", new(22, 0, 4)),
        ("rabbit", "wild_rabbit_3", new(-20, 0, 14)),
        ("rabbit", "wild_rabbit_4", new(15, 0, -18)),
        ("deer", "wild_deer_1", new(-14, 0, 26)),
        ("deer", "wild_deer_2", new(24, 0, 26)),
        ("wolf", "wild_wolf_1", new(30, 0, 30)),
        ("wolf", "wild_wolf_2", new(32, 0, 27)),
        ("dog", "yard_dog_1", DogPosition),
        ("horse", "field_horse_1", HorsePosition),
        ("bird", "bird_1", new(-2, 0, 1)),
        ("bird", "bird_2", new(13, 0, 1)),
        ("bird", "bird_3", new(-14, 0, 8)),
        ("bird", "bird_4", new(8, 0, -14)),
        ("bird", "bird_5", new(-18, 0, -16)),
        ("bird", "bird_6", new(20, 0, -4)),
    ];

    /// <summary>The templates, under the names the definitions give. Safe to call again.</summary>
    public static void Register(GameHost host)
    {
        // The Exists check makes a second call leave the names already registered alone. What gets
        // registered is the build function, not a finished creature.
        foreach (var (kind, build) in Kinds)
            if (!host.resources.Exists(Root + kind)) host.resources.RegisterTemplate(Root + kind, build);
    }

    /// <summary>
    /// The kind is both the end of the resource name and the id that Placed and Spawner look up.
    /// Hen and chick share one builder, so each is wrapped in a lambda that fixes the chick
    /// argument.
    /// </summary>
    static readonly (string kind, Func<SceneObject> build)[] Kinds =
    [
        ("rabbit", Rabbit), ("deer", Deer), ("wolf", Wolf), ("hen", () => Hen(chick: false)), ("chick", () => Hen(chick: true)),
        ("cow", Cow), ("dog", Dog), ("horse", Horse), ("bird", BirdKind),
    ];

    /// <summary>The creatures wait for their holder's creation, when the catalogue they name is loaded.</summary>
    public static void Build()
    {
        // The farmer walks through animals rather than being pushed aside or onto their backs.
        Physics3D.IgnoreLayerCollision(FarmLayers.Player, FarmLayers.Creature);
        // The holder's Awake does the placing. Call Build once per scene: each call makes another
        // holder, which would place the same creatures again under the same ids.
        new SceneObject("FarmCreatures").AddComponent<FarmCreaturesHolder>();
    }

    sealed class FarmCreaturesHolder : Component
    {
        protected override void Awake() => Place();
    }

    static void Place()
    {
        foreach (var (kind, uid, at) in Placed)
        {
            // A kind with no definition, or whose definition has no template, is passed over, and
            // the rest are still placed. When the pattern matches, it yields both the definition
            // and its template.
            if (CharacterData.Get(kind) is not { character_prefab: { } template } data) continue;
            var o = template.Instantiate();
            // The position is set before WakeAt below, because SettleHere takes the creature as it
            // stands at that moment.
            o.transform.position = FarmPlayLayout.OnGround(at);
            // Creature adds a UniqueID without giving it an id, so each copy receives its own
            // here. The null-forgiving marks rely on each template having come through Creature,
            // which adds both UniqueID and Character.
            o.GetComponent<UniqueID>()!.SetUID(uid);
            o.GetComponent<Character>()!.data = data;
            WakeAt(o);
        }
        Feeder(FarmPlayLayout.OnGround(FeederPosition));
        // Lure and trap work as a pair: they stand about 3.6 units apart, and the two nearest
        // rabbits, at (19, 12) and (22, 4), start roughly 6.3 and 5.4 units from the lure, well
        // inside its range of 12.
        LureAt(FarmPlayLayout.OnGround(LurePosition));
        TrapAt(FarmPlayLayout.OnGround(TrapPosition), "field_trap_1");
        Mound(FarmPlayLayout.OnGround(new Vector3(-13, 0, 13)), "yard_mound_1", "coin");
        Mound(FarmPlayLayout.OnGround(new Vector3(-17, 0, 9)), "yard_mound_2", "ore");
        // Two heaps of five grains each, near the paddock. If grain has no definition or no
        // item_prefab, both are left out. UniqueID is added first, so that the item can then be
        // pointed at it.
        foreach (var (uid, at) in new[] { ("paddock_grain_1", new Vector3(3.2f, 0, 3.6f)), ("paddock_grain_2", new Vector3(1.5f, 0, 4f)) })
            if (ItemData.Get("grain") is { item_prefab: { } grain } data)
            {
                var o = grain.Instantiate();
                o.transform.position = FarmPlayLayout.OnGround(at);
                o.AddComponent<UniqueID>(u => u.unique_id = uid);
                var item = o.GetComponent<Item>()!;
                item.data = data;
                item.quantity = 5;
                item.unique_id = o.GetComponent<UniqueID>();
            }
        // The numbers kept match the animals in Placed: four rabbits, two wolves and two deer.
        // While those live and stay near, the spawners have nothing to do.
        Spawner("rabbit", new Vector3(10, 0, 5), 30f, 4);
        Spawner("wolf", WolfDen, 8f, 2);
        Spawner("deer", new Vector3(0, 0, 24), 30f, 2);
    }

    /// <summary>A creature placed by the layout, like one made from the save, wakes where it stands.</summary>
    static void WakeAt(SceneObject o)
    {
        // Settling comes first, on the ground spot; for anything but a bird, that is all that
        // happens here.
        o.GetComponent<Character>()?.SettleHere();
        if (o.GetComponent<Bird>() is null || o.GetComponent<Character>() is not { } c) return;
        // A bird of the layout first shows coming down out of the sky onto its home.
        o.transform.position += new Vector3(0, 12, 0);
        // The lift of 12 is written into the character's remembered positions as well. Otherwise
        // they would still hold the ground spot from before the lift and disagree with where the
        // bird now is.
        c.move_target = c.move_target_avoid = c.prev_pos = c.last_walkable = o.transform.position;
    }

    // ---- the kinds ----

    static SAction[] Actions(params string[] ids) => ids.Select(Definitions.GetAction).OfType<SAction>().ToArray();
    /// <summary>
    /// The first group with this id, or null if there is none; callers either drop the null or pass
    /// it on as it is.
    /// </summary>
    static GroupData? Group(string id) => Definitions.All<GroupData>().FirstOrDefault(g => g.group_id == id);
    /// <summary>
    /// Unknown ids are dropped by OfType, so a misspelt one gives a shorter array and no error.
    /// Actions above works the same way.
    /// </summary>
    static GroupData[] Groups(params string[] ids) => ids.Select(Group).OfType<GroupData>().ToArray();

    /// <summary>The parts every creature has: id, body collider, kinematic body, selectable with its tooltip, hit points, and its character.</summary>
    static SceneObject Creature(string name, string title, string text, Vector3 size, int hp, Action<Character> tune,
        SAction[]? actions = null, GroupData[]? groups = null, AttackGroup side = AttackGroup.Neutral, float hit_range = 0.6f)
    {
        var root = new SceneObject(name) { layer = FarmLayers.Creature };
        Character.PlaceNew(root);
        root.AddComponent<UniqueID>();
        // Raising the centre by half the height puts the bottom of the box at the root's origin,
        // so a creature placed at ground height stands on the ground.
        root.AddComponent<BoxCollider3D>(b => { b.size = size; b.center = new Vector3(0, size.Y / 2, 0); });
        root.AddComponent<Rigidbody3D>();
        root.AddComponent<Selectable>(s =>
        {
            // Long bodies can be used from further off, since the distance has to reach past the
            // body. A cow 1.5 long gets 1.5 * 0.7 + 0.8 = 1.85; a rabbit 0.5 long would get 1.15
            // and is held at the minimum of 1.5. The minimum applies up to a length of 1.
            s.use_range = MathF.Max(1.5f, size.Z * 0.7f + 0.8f);
            s.actions = actions ?? [];
            s.groups = groups ?? [];
            s.generate_outline = true;
            s.outline_material = FarmPlayLayout.Outline;
        });
        root.AddComponent<TooltipTarget>(t => { t.type = TooltipTargetType.Custom; t.title = title; t.text = text; });
        root.AddComponent<Destructible>(d =>
        {
            d.hp = hp;
            d.attack_group = side;
            d.hit_range = hit_range;
            d.destroy_delay = 1.5f;
        });
        // A crafted creature is set down like a building: a see-through preview on open ground,
        // red over a wall, a building or another creature.
        root.AddComponent<Buildable>(b =>
        {
            // Layers are numbers, while these fields take bit masks, hence the shifts. Creatures
            // count as obstacles, so one cannot be set down on top of another.
            b.floor_layer = 1 << FarmLayers.Ground;
            b.obstacle_layer = 1 << FarmLayers.Default | 1 << FarmLayers.Creature;
            // Half the narrower side: 0.375 for a cow 0.75 wide and 1.5 long.
            b.build_obstacle_radius = MathF.Min(size.X, size.Z) / 2f;
            b.build_audio = Resources.TryLoad<AudioClip>(FarmBuildings.BuildSound);
        });
        root.AddComponent<Character>(c =>
        {
            c.ground_layer = 1 << FarmLayers.Ground;
            c.use_navmesh = true;
            // Runs after the shared settings so that a kind can override them, as the bird does
            // when it turns use_navmesh off.
            tune(c);
        });
        return root;
    }

    /// <summary>
    /// Its small_game group is the one the trap is set to catch, so without it a rabbit would not
    /// match the trap's target. It runs at 5, about four times its wandering speed.
    /// </summary>
    static SceneObject Rabbit()
    {
        var root = Creature("Rabbit", "Rabbit", "Quick to bolt. A trap or a lure gets you closer.", new(0.35f, 0.4f, 0.5f), 20,
            c => { c.attack_enabled = false; c.move_speed = 1.2f; }, groups: Groups("small_game"));
        FarmCreatures.Rabbit(root);
        root.AddComponent<AnimalWild>(w =>
        {
            w.behavior = AnimalBehavior.Escape;
            w.wander_speed = 1.2f;
            w.run_speed = 5f;
            w.wander_range = 6f;
            w.wander_interval = 6f;
            w.detect_range = 5f;
            w.detect_angle = 240f;
            w.detect_360_range = 2f;
            w.action_duration = 6f;
        });
        return root;
    }

    /// <summary>
    /// No detection values are set here, unlike for the rabbit and the wolf, because PassiveEscape
    /// is the behaviour for an animal that runs when hurt rather than when it notices someone.
    /// </summary>
    static SceneObject Deer()
    {
        var root = Creature("Deer", "Deer", "Grazes the hills; runs when hurt.", new(0.45f, 1.4f, 1.1f), 60,
            c => { c.attack_enabled = false; c.move_speed = 1.5f; }, hit_range: 0.8f);
        FarmCreatures.Deer(root);
        root.AddComponent<AnimalWild>(w =>
        {
            w.behavior = AnimalBehavior.PassiveEscape;
            w.wander_speed = 1.3f;
            w.run_speed = 6f;
            w.wander_range = 10f;
            w.wander_interval = 9f;
        });
        return root;
    }

    static SceneObject Wolf()
    {
        // A fight a farmer with bare hands wins against one wolf and can run from two: the wolf
        // bites less than it could, and runs a little slower than the farmer walks.
        var root = Creature("Wolf", "Wolf", "Keeps to the far edge of the land, and does not like visitors.", new(0.45f, 0.85f, 1.1f), 30, c =>
        {
            // The wind-up of 0.4 fits inside the attack's 0.9, and the cooldown of 2.5 is longer
            // than both. Keep that order when tuning.
            c.move_speed = 2f;
            c.attack_damage = 5;
            c.attack_range = 1.2f;
            c.attack_cooldown = 2.5f;
            c.attack_windup = 0.4f;
            c.attack_duration = 0.9f;
        }, side: AttackGroup.Enemy, hit_range: 0.8f);
        FarmCreatures.Wolf(root);
        root.AddComponent<AnimalWild>(w =>
        {
            // The run speed of 3.7 is also below the tamed dog's 4.5, and two of the dog's hits at
            // 15 equal the wolf's 30 hit points.
            w.behavior = AnimalBehavior.Aggressive;
            w.wander_speed = 1.8f;
            w.run_speed = 3.7f;
            w.wander_range = 6f;
            w.wander_interval = 8f;
            w.detect_range = 7f;
            w.detect_angle = 200f;
            w.detect_360_range = 3f;
        });
        return root;
    }

    /// <summary>
    /// Builds both ages, which share body parts and feeding and differ in size, hit points, colour
    /// and what eating leads to: a chick grows up, a hen lays.
    /// </summary>
    static SceneObject Hen(bool chick)
    {
        var root = Creature(chick ? "Chick" : "Hen", chick ? "Chick" : "Hen",
            chick ? "Grows into a hen after a few good meals." : "Eats grain from the feeder and lays eggs in the paddock.",
            chick ? new(0.25f, 0.3f, 0.3f) : new(0.35f, 0.6f, 0.45f), chick ? 10 : 20,
            c => { c.attack_enabled = false; c.move_speed = chick ? 0.9f : 1f; });
        FarmCreatures.Hen(root, chick ? 0.6f : 1f, chick ? "#F4D35E" : "#F4F1EA");
        root.AddComponent<AnimalLivestock>(l =>
        {
            l.wander_range = 3.5f;
            l.wander_interval = 5f;
            l.detect_range = 12f;
            // The same group the feeder's AnimalFood carries, which is what makes the feeder food
            // for them. The hens start between 3 and 4.5 units from it, inside the detect range of
            // 12.
            l.eat_food_group = Group("grain");
            l.eat_range = 0.9f;
            l.eat_interval_time = 2f;
            if (chick)
            {
                // Growing turns the chick into the creature this definition describes, so the
                // hen's definition must exist for it to have something to become. Three meals and
                // a grow time of 8 are set as its conditions.
                l.grow_to = CharacterData.Get("hen");
                l.grow_eat_count = 3;
                l.grow_time = 8f;
            }
            else
            {
                // Eggs go straight to the floor, so a hen needs no action of her own, and the
                // count is capped at 2.
                l.item_produce = ItemData.Get("egg");
                l.item_collect_type = LivestockProduceType.DropFloor;
                l.item_produce_time = 3f;
                l.item_max = 2;
            }
        });
        return root;
    }

    /// <summary>
    /// Milk is collected through the milk_cow action rather than dropped, so that action and
    /// CollectAction below belong together: without the action there would be no way offered to
    /// take the milk.
    /// </summary>
    static SceneObject Cow()
    {
        var root = Creature("Cow", "Cow", "Gives milk once she has eaten: use her to milk.", new(0.75f, 1.5f, 1.5f), 80,
            c => { c.attack_enabled = false; c.move_speed = 0.8f; }, actions: Actions("milk_cow"), hit_range: 1f);
        FarmCreatures.Cow(root);
        root.AddComponent<AnimalLivestock>(l =>
        {
            l.wander_range = 4f;
            l.wander_interval = 12f;
            l.detect_range = 12f;
            // Further than the hen's 0.9 because the body is larger: half the cow's length alone
            // is 0.75.
            l.eat_range = 1.3f;
            l.eat_interval_time = 4f;
            l.item_produce = ItemData.Get("milk");
            l.item_collect_type = LivestockProduceType.CollectAction;
            l.item_produce_time = 4f;
            l.item_max = 2;
        });
        return root;
    }

    /// <summary>
    /// Put in the CantAttack group, yet with attack values of its own, since a tamed dog fights for
    /// its owner. The three pet actions are the player's way of giving it orders.
    /// </summary>
    static SceneObject Dog()
    {
        var root = Creature("Dog", "Dog", "A friendly stray. Tame it and it follows you, digs and keeps wolves off.", new(0.35f, 0.8f, 0.75f), 80, c =>
        {
            c.move_speed = 4.5f;
            c.follow_distance = 2f;
            c.attack_damage = 15;
            c.attack_cooldown = 1.5f;
        }, actions: Actions("pet_tame", "pet_follow", "pet_stay"), side: AttackGroup.CantAttack);
        FarmCreatures.Dog(root);
        root.AddComponent<Pet>(p =>
        {
            // The two mounds lie about 10.3 and 12.3 units from where the dog waits, beyond its
            // detect range of 6, so it has to be brought closer to them first.
            p.can_dig = true;
            p.can_attack = true;
            p.follow_range = 3f;
            p.detect_range = 6f;
            p.wander_range = 0f;        // a stray waits where it is found, and a pet told to stay stays
        });
        return root;
    }

    static SceneObject Horse()
    {
        var root = Creature("Horse", "Horse", "Use it to ride; jump, act or right click to get off.", new(0.65f, 2f, 1.8f), 120,
            c => { c.attack_enabled = false; c.move_speed = 1.2f; }, actions: Actions("ride"), side: AttackGroup.CantAttack, hit_range: 1f);
        FarmCreatures.Horse(root);
        // The seat is a child of the horse, so it moves and turns with it, and the rider is
        // attached to this point rather than to the root at the horse's feet.
        var seat = new SceneObject("Seat", root);
        seat.transform.localPosition = new Vector3(0, 1.05f, -0.05f);
        root.AddComponent<AnimalLivestock>(l =>
        {
            // Livestock serves only to make the horse wander here; with eating off and no product
            // set, it neither feeds nor yields anything.
            l.eat = false;
            l.wander_range = 3f;
            l.wander_interval = 15f;
        });
        root.AddComponent<AnimalRide>(r =>
        {
            r.ride_speed = 7f;
            r.ride_root = seat.transform;
        });
        return root;
    }

    static readonly (string feathers, string breast)[] BirdColours = [("#3F6FB5", "#E9E4D8"), ("#7A4A2A", "#D9793A"), ("#4A4A4A", "#C9C9C9")];

    static SceneObject BirdKind()
    {
        var root = Creature("Bird", "Bird", "Flies off when you come near.", new(0.25f, 0.3f, 0.3f), 5, c =>
        {
            // A bird moves through the air, so falling, obstacle avoidance and the navigation mesh
            // are all switched off. With a fall speed above zero it would sink while flying.
            c.attack_enabled = false;
            c.fall_speed = 0f;
            c.move_speed = 6f;
            c.avoid_obstacles = false;
            c.use_navmesh = false;
            c.rotate_speed = 400f;
        });
        // Picked once, before either model is built, so the sitting and the flying bird have the
        // same colours.
        var (feathers, breast) = BirdColours[Rand.Range(0, BirdColours.Length)];
        var sit = FarmCreatures.BirdSitting(root, feathers, breast);
        var fly = FarmCreatures.BirdFlying(root, feathers, breast);
        // Both models hang on the same root, so one has to be hidden at the start; Bird gets both
        // and can switch between them.
        fly.SetActive(false);
        root.AddComponent<Bird>(b =>
        {
            b.sit_model = sit.GetComponent<Animator>();
            b.fly_model = fly.GetComponent<Animator>();
            b.sit_duration = 25f;
            b.fly_duration = 15f;
            b.wander_radius = 8f;
            b.detect_range = 4f;
        });
        return root;
    }

    // ---- what the creatures use ----

    static Selectable Usable(SceneObject o, float range, string title, string text, SAction[]? actions = null, GroupData[]? groups = null) =>
        FarmPlayLayout.Usable(o, range, title, text, actions, groups);

    /// <summary>
    /// A second feeder needs a uid of its own, or the two would share one identity in the save. The
    /// model builder hands back its grain, which ItemStack takes as the mesh for its contents: 4 at
    /// the start, 30 at most.
    /// </summary>
    public static SceneObject Feeder(Vector3 at, string uid = "paddock_feeder")
    {
        var root = new SceneObject("Feeder");
        root.transform.position = at;
        FarmCreatures.Feeder(root, out var grain);
        root.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(1.2f, 0.45f, 0.5f); b.center = new Vector3(0, 0.22f, 0); });
        root.AddComponent<UniqueID>(u => u.unique_id = uid);
        Usable(root, 1.6f, "Feeder", "Hens eat the grain in it. Use grain on it to fill it.", groups: Groups("feeder"));
        root.AddComponent<ItemStack>(s =>
        {
            s.item = ItemData.Get("grain");
            s.item_start = 4;
            s.item_max = 30;
            s.item_mesh = grain;
        });
        root.AddComponent<AnimalFood>(f => f.food_group = Group("grain"));
        return root;
    }

    /// <summary>
    /// Unlike the feeder, the trap and the mounds, the lure gets no UniqueID.
    /// </summary>
    public static SceneObject LureAt(Vector3 at)
    {
        var root = new SceneObject("Lure");
        root.transform.position = at;
        FarmCreatures.LurePile(root);
        root.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(0.8f, 0.3f, 0.8f); b.center = new Vector3(0, 0.15f, 0); });
        Usable(root, 1.5f, "Carrot pile", "Wild creatures nearby wander ever closer to it.");
        root.AddComponent<Lure>(l => l.range = 12f);
        return root;
    }

    public static SceneObject TrapAt(Vector3 at, string uid)
    {
        var root = new SceneObject("Trap");
        root.transform.position = at;
        FarmCreatures.TrapModels(root, out var armed, out var sprung);
        root.AddComponent<UniqueID>(u => u.unique_id = uid);
        root.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(0.7f, 0.3f, 0.7f); b.center = new Vector3(0, 0.15f, 0); b.isTrigger = true; });
        // The trigger catches creatures; this solid one only catches the pointer.
        var pick = new SceneObject("Pick", root) { layer = FarmLayers.TapOnly };
        pick.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(0.7f, 0.1f, 0.7f); b.center = new Vector3(0, 0.05f, 0); });
        Usable(root, 1.5f, "Trap", "Catches a rabbit that runs into it. Use it to set it again.", Actions("set_trap"));
        root.AddComponent<Trap>(t =>
        {
            // More than double the rabbit's 20 hit points. The target group limits the trap to
            // small game, which among the kinds here means rabbits.
            t.damage = 50;
            t.target_group = Group("small_game");
            t.active_model = armed;
            t.triggered_model = sprung;
        });
        return root;
    }

    /// <summary>
    /// The loot belongs to a Destructible with a single hit point that cannot be attacked, so
    /// digging is the way to it.
    /// </summary>
    static SceneObject Mound(Vector3 at, string uid, string loot)
    {
        var root = new SceneObject("Mound");
        root.transform.position = at;
        FarmCreatures.Mound(root);
        root.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(0.9f, 0.2f, 0.8f); b.center = new Vector3(0, 0.1f, 0); b.isTrigger = false; });
        // The collider is solid, but FarmGrowLayout turns off collisions between the player and
        // this layer, so the farmer walks over the mound while the pointer can still pick it.
        root.layer = FarmLayers.TapOnly;
        root.AddComponent<UniqueID>(u => u.unique_id = uid);
        Usable(root, 1.5f, "Mound of earth", "Something is buried here. A dog could dig it up.");
        root.AddComponent<Destructible>(d =>
        {
            d.hp = 1;
            d.attack_group = AttackGroup.CantAttack;
            // An unknown loot id leaves the mound empty instead of failing.
            d.loots = ItemData.Get(loot) is { } item ? [item] : [];
        });
        root.AddComponent<DigSpot>();
        return root;
    }

    /// <summary>
    /// An unknown kind gets no spawner at all. The interval is not passed, so it stays at the 60
    /// set in CreatureSpawner.
    /// </summary>
    static void Spawner(string kind, Vector3 centre, float radius, int keep)
    {
        if (CharacterData.Get(kind) is not { } data) return;
        new SceneObject("Spawner " + kind).AddComponent<CreatureSpawner>(s =>
        {
            s.data = data;
            s.centre = FarmPlayLayout.OnGround(centre);
            s.radius = radius;
            s.keep = keep;
        });
    }

    /// <summary>
    /// Keeps a kind's numbers in an area: while fewer live there, a new one appears now and then on
    /// a walkable spot out of the player's sight range, with a save record of its own.
    /// </summary>
    sealed class CreatureSpawner : Component
    {
        public CharacterData data = null!;
        public Vector3 centre;
        public float radius;
        public int keep;
        public float interval = 60f;
        /// <summary>
        /// Starts from zero with each new spawner and is not saved, so the first check comes one
        /// full interval after the scene is built.
        /// </summary>
        float _timer;

        protected override void Update()
        {
            if (Wandering.IsPaused()) return;
            _timer += Time.deltaTime;
            if (_timer < interval) return;
            // Reset before the checks, so an area that is full, or ten failed tries, means waiting
            // another whole interval rather than trying again on the next frame.
            _timer = 0f;
            // Counts 10 units beyond the spawning radius so that animals that have strayed are not
            // replaced too early. The rabbit placed at (-20, 14) is about 31 units from the
            // rabbits' centre: outside their radius of 30, but inside the 40 counted.
            if (Character.CountInRange(data, centre, radius + 10f) >= keep) return;
            // Ten random spots at most, so a crowded or unwalkable area cannot hold up the frame.
            for (var tries = 0; tries < 10; tries++)
            {
                var at = FarmPlayLayout.OnGround(Wandering.Around(centre, radius));
                // Without a navigation grid this test is skipped and any spot counts as walkable.
                if (Navigation.grid is { } grid && !grid.IsWalkable(at)) continue;
                if (PlayerCharacter.GetNearest(at, 15f) is not null) continue;
                Character.Create(data, at);
                // One creature per interval, so lost numbers come back gradually: two missing
                // wolves take at least two intervals.
                return;
            }
        }
    }
}
