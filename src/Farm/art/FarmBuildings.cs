/*
 * Builds constructions, an arrow and a hit-point bar out of coloured boxes, paints their icons and
 * synthesises their sounds. Register is the way in: it files a builder under each template path
 * and a painted sprite under each icon path, skipping paths already taken. A construction's
 * builder makes a root, adds boxes and a collider, then calls Built for the shared components,
 * Breakable for those that can be broken, and Finish. Groups, actions, items, sounds and the bar
 * are looked up by id or path inside the builders, so they must be loaded before a builder runs.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The look of what is built and broken: a template per construction ("farm/prefabs/constructions/ID",
/// with its placement, use and hit points), its icon ("farm/icons/constructions/ID"), the recipe
/// groups' icons ("farm/icons/groups/ID"), the arrow in flight and the floating hit-point bar.
/// The templates name catalogue groups and actions, so they are made after the catalogue loads.
/// </summary>
public static class FarmBuildings
{
    public const string ConstructionRoot = "farm/prefabs/constructions/";
    public const string ConstructionIconRoot = "farm/icons/constructions/";
    public const string GroupIconRoot = "farm/icons/groups/";
    public const string ArrowPath = "farm/prefabs/projectiles/arrow";
    public const string HPBarPath = "farm/prefabs/hp_bar";
    public const string BuildSound = "farm/sounds/build";
    public const string HitSound = "farm/sounds/hit";
    public const string BreakSound = "farm/sounds/break";
    public const string ShootSound = "farm/sounds/shoot";

    const string Wood = "#8A5A32";
    const string Light = "#C99A64";
    const string Dark = "#6B4A2E";

    static SceneObject Box(SceneObject parent, string hex, Vector3 at, Vector3 size) => FarmPlayLayout.Box("Part", parent, hex, at, size);

    /// <summary>Registers the templates and icons; safe to call again on the same host.</summary>
    public static void Register(GameHost host)
    {
        void Template(string path, Func<SceneObject> build)
        {
            // The first builder under a path wins; a second call leaves it in place.
            if (!host.resources.Exists(path)) host.resources.RegisterTemplate(path, build);
        }
        void Icon(string path, Action<PixelCanvas> paint)
        {
            // Icons are painted on a 64 by 64 canvas where y runs downwards, and later shapes
            // cover earlier ones, so the order of the calls in a painter matters.
            if (host.resources.TryLoad<Sprite>(path) is null) host.resources.Register(path, SpriteRecipes.Get(path, 64, 64, paint));
        }

        // One check stands for all four sounds, since they are registered together. A sound added
        // to this block is skipped as well once BuildSound exists.
        if (Resources.TryLoad<AudioClip>(BuildSound) is null)
        {
            Resources.Register(BuildSound, AudioClip.Synthesised("build", () => Synth.Sequence(
                Synth.Tone(180, 160, 0.07f, Wave.Noise, 0.35f), Synth.Tone(260, 240, 0.09f, Wave.Square, 0.2f))));
            Resources.Register(HitSound, AudioClip.Synthesised("hit", () => Synth.Tone(140, 90, 0.09f, Wave.Noise, 0.45f)));
            Resources.Register(BreakSound, AudioClip.Synthesised("break", () => Synth.Sequence(
                Synth.Tone(120, 70, 0.12f, Wave.Noise, 0.5f), Synth.Tone(90, 60, 0.16f, Wave.Noise, 0.35f))));
            Resources.Register(ShootSound, AudioClip.Synthesised("shoot", () => Synth.Tone(700, 300, 0.1f, Wave.Triangle, 0.3f)));
        }

        Template(ConstructionRoot + "fence", Fence);
        Template(ConstructionRoot + "gate", Gate);
        Template(ConstructionRoot + "wall", Wall);
        Template(ConstructionRoot + "floor", Floor);
        Template(ConstructionRoot + "chest", Chest);
        Template(ConstructionRoot + "campfire", Campfire);
        Template(ConstructionRoot + "bed", Bed);
        Template(ConstructionRoot + "shed", Shed);
        Template(ConstructionRoot + "bench", Bench);
        Template(ArrowPath, Arrow);
        Template(HPBarPath, Bar);

        var wood = Color.FromHex(Wood);
        var light = Color.FromHex(Light);
        var stone = Color.FromHex("#8D8A84");
        Icon(ConstructionIconRoot + "fence", c =>
        {
            foreach (var x in new[] { 12, 30, 48 }) c.FillRect(x, 14, 6, 40, wood);
            c.FillRect(8, 22, 48, 6, light);
            c.FillRect(8, 38, 48, 6, light);
        });
        Icon(ConstructionIconRoot + "gate", c =>
        {
            c.FillRect(8, 12, 7, 44, wood);
            c.FillRect(49, 12, 7, 44, wood);
            c.FillRect(17, 20, 30, 28, light);
            c.Line(new(18, 46), new(46, 22), 4, wood);
        });
        Icon(ConstructionIconRoot + "wall", c =>
        {
            // Planks start at y 12, 23, 34 and 45 and are 9 high, which leaves a gap of 2 between
            // them.
            for (var y = 0; y < 4; y++) c.FillRect(8, 12 + y * 11, 48, 9, y % 2 == 0 ? light : wood);
        });
        Icon(ConstructionIconRoot + "floor", c =>
        {
            c.FillPolygon(new Vector2[] { new(32, 18), new(58, 32), new(32, 46), new(6, 32) }, light);
            // Both lines join the middles of opposite edges: (19, 25) lies halfway between (32,
            // 18) and (6, 32). They split the diamond into four tiles.
            c.Line(new(19, 25), new(45, 39), 2, wood);
            c.Line(new(19, 39), new(45, 25), 2, wood);
        });
        Icon(ConstructionIconRoot + "chest", c =>
        {
            c.FillRoundedRect(10, 22, 44, 30, 4, wood);
            // The lid reaches down to 26 and the box starts at 22, so the lid has to be painted
            // second to cover the box's rounded top.
            c.FillRoundedRect(10, 14, 44, 12, 4, light);
            c.FillRect(29, 22, 6, 8, Color.FromHex("#D9B44A"));
        });
        Icon(ConstructionIconRoot + "campfire", c =>
        {
            c.FillEllipse(32, 50, 22, 6, stone);
            c.FillPolygon(new Vector2[] { new(20, 48), new(32, 12), new(44, 48) }, Color.FromHex("#F28C28"));
            // The inner flame shares the outer one's base line at 48 and is painted after it, or
            // it would be hidden.
            c.FillPolygon(new Vector2[] { new(26, 48), new(32, 26), new(38, 48) }, Color.FromHex("#FFE07A"));
        });
        Icon(ConstructionIconRoot + "bed", c =>
        {
            c.FillRoundedRect(6, 28, 52, 18, 4, Color.FromHex("#B5533C"));
            c.FillRoundedRect(8, 22, 16, 10, 4, Color.FromHex("#E8E2D0"));
            c.FillRect(6, 44, 6, 10, wood);
            c.FillRect(52, 44, 6, 10, wood);
        });
        Icon(ConstructionIconRoot + "shed", c =>
        {
            c.FillRect(14, 30, 36, 24, light);
            c.FillPolygon(new Vector2[] { new(8, 32), new(32, 10), new(56, 32) }, Color.FromHex("#A0463A"));
            c.FillRect(28, 38, 9, 16, wood);
        });
        Icon(ConstructionIconRoot + "bench", c =>
        {
            c.FillRect(8, 24, 48, 8, light);
            c.FillRect(12, 32, 6, 22, wood);
            c.FillRect(46, 32, 6, 22, wood);
            c.Line(new(22, 22), new(34, 10), 4, Color.FromHex("#B8BEC4"));
        });

        Icon(GroupIconRoot + "craft_basics", c => { c.StrokeCircle(32, 32, 18, 6, Color.FromHex("#C2A36A")); c.Line(new(44, 44), new(56, 56), 5, Color.FromHex("#C2A36A")); });
        Icon(GroupIconRoot + "craft_tools", c =>
        {
            c.Line(new(14, 54), new(44, 16), 6, wood);
            c.FillPolygon(new Vector2[] { new(36, 8), new(56, 14), new(50, 32), new(40, 22) }, Color.FromHex("#B8BEC4"));
        });
        Icon(GroupIconRoot + "craft_weapons", c =>
        {
            c.Line(new(12, 52), new(46, 18), 5, wood);
            c.FillPolygon(new Vector2[] { new(42, 14), new(58, 6), new(50, 22) }, Color.FromHex("#C8CDD2"));
            c.Line(new(18, 8), new(38, 20), 4, wood);
            c.Line(new(38, 20), new(40, 44), 4, wood);
        });
        Icon(GroupIconRoot + "craft_goods", c =>
        {
            c.FillRoundedRect(12, 20, 40, 38, 10, Color.FromHex("#9C6B3D"));
            c.StrokeCircle(32, 18, 10, 4, Color.FromHex("#6E4A29"));
        });
        Icon(GroupIconRoot + "craft_buildings", c =>
        {
            c.FillRect(14, 30, 36, 24, light);
            c.FillPolygon(new Vector2[] { new(8, 32), new(32, 10), new(56, 32) }, Color.FromHex("#A0463A"));
        });
        Icon(GroupIconRoot + "craft_bench", c =>
        {
            c.FillRect(8, 26, 48, 8, light);
            c.FillRect(12, 34, 6, 20, wood);
            c.FillRect(46, 34, 6, 20, wood);
        });
    }

    // ---- shared parts of every construction ----

    static GroupData? Group(string id) => Definitions.All<GroupData>().FirstOrDefault(g => g.group_id == id);

    /// <summary>
    /// OfType drops ids that find nothing, so the array holds no nulls but may be shorter than the
    /// list given. The order of the ids is kept.
    /// </summary>
    static SAction[] Actions(params string[] ids) => ids.Select(Definitions.GetAction).OfType<SAction>().ToArray();

    static SceneObject Root(string name) => new(name);

    /// <summary>The parts a construction template carries; the builder sets its collider and look before.</summary>
    static void Built(SceneObject o, string title, string text, BuildableType type, float grid, Action<Buildable>? tune = null,
        SAction[]? actions = null, GroupData[]? groups = null)
    {
        o.AddComponent<UniqueID>();
        o.AddComponent<Selectable>(s =>
        {
            s.use_range = 2f;
            s.type = SelectableType.InteractBound;
            // Left out, actions and groups become empty arrays rather than null, so a plain fence
            // still has lists that can be looped over.
            s.actions = actions ?? [];
            s.groups = groups ?? [];
            s.generate_outline = true;
            s.outline_material = FarmPlayLayout.Outline;
        });
        o.AddComponent<TooltipTarget>(t => { t.type = TooltipTargetType.Custom; t.title = title; t.text = text; });
        o.AddComponent<Buildable>(b =>
        {
            b.type = type;
            b.grid_size = grid;
            // Both fields are one-bit layer masks. Floor puts its root on the Ground layer and so
            // falls under the floor mask, while the gate's shape on TapOnly falls under neither.
            b.floor_layer = 1 << FarmLayers.Ground;
            b.obstacle_layer = 1 << FarmLayers.Default;
            b.build_audio = Resources.TryLoad<AudioClip>(BuildSound);
            // Runs last, so a builder can override the values above as well as set ones not given
            // here, such as build_obstacle_radius.
            tune?.Invoke(b);
        });
    }

    /// <summary>Broken with an axe in hand; part of what it cost comes back. <paramref name="reach"/> grows with its size, since a walk ends at its edge.</summary>
    static void Breakable(SceneObject o, int hp, float reach, params string[] loot)
    {
        o.AddComponent<Destructible>(d =>
        {
            d.hp = hp;
            d.required_item = Group("axe");
            d.hit_range = reach;
            // Repeated ids are kept, so the shed's plank, plank, wood gives three entries; ids
            // that find no item are left out.
            d.loots = loot.Select(id => ItemData.Get(id)).OfType<SData>().ToArray();
            // Looked up while a construction is being made, so the bar's template has to be
            // registered by then for the construction to have one.
            d.hp_bar = Resources.TryLoad<Template>(HPBarPath);
            d.hit_sound = Resources.TryLoad<AudioClip>(HitSound);
            d.death_sound = Resources.TryLoad<AudioClip>(BreakSound);
        });
    }

    /// <summary>
    /// The y given is the height of the box's middle, so half the height makes it stand on the
    /// ground: the wall is 2 tall with y at 1.
    /// </summary>
    static void Collider(SceneObject o, Vector3 size, float y) =>
        o.AddComponent<BoxCollider3D>(b => { b.size = size; b.center = new Vector3(0, y, 0); });

    /// <summary>
    /// Called after the collider, Built and any Breakable, so those parts are already on the object
    /// when Construction is added.
    /// </summary>
    static void Finish(SceneObject o) => o.AddComponent<Construction>();

    // ---- the constructions ----

    static SceneObject Fence()
    {
        var o = Root("Fence");
        Box(o, Dark, new(-0.45f, 0.45f, 0), new(0.12f, 0.9f, 0.12f));
        Box(o, Dark, new(0.45f, 0.45f, 0), new(0.12f, 0.9f, 0.12f));
        // Rails are as long as the grid step of 1, so those of neighbouring fences in a row meet
        // end to end. Change the length and the grid together.
        Box(o, Light, new(0, 0.3f, 0), new(1f, 0.1f, 0.06f));
        Box(o, Light, new(0, 0.65f, 0), new(1f, 0.1f, 0.06f));
        Collider(o, new(1f, 0.9f, 0.16f), 0.45f);
        // The radius of 0.2 stays well inside the half cell of 0.5, where the next fence in the
        // row begins.
        Built(o, "Fence", "Keeps animals in. Break it with an axe.", BuildableType.Grid, 1f, b => b.build_obstacle_radius = 0.2f);
        Breakable(o, 12, 0.8f, "wood");
        Finish(o);
        return o;
    }

    static SceneObject Gate()
    {
        var o = Root("Gate");
        Box(o, Dark, new(-0.45f, 0.5f, 0), new(0.14f, 1f, 0.14f));
        Box(o, Dark, new(0.45f, 0.5f, 0), new(0.14f, 1f, 0.14f));
        // Fills the gap between the posts exactly: their inner faces are at 0.45 - 0.07 = 0.38 on
        // each side, which makes 0.76.
        Box(o, Light, new(0, 0.5f, 0), new(0.76f, 0.7f, 0.05f));
        Box(o, Wood, new(0, 0.5f, 0.03f), new(0.8f, 0.08f, 0.02f));
        // Walked through: its shape only catches taps and hits.
        var shape = new SceneObject("Shape", o) { layer = FarmLayers.TapOnly };
        // The collider sits on a child so that it can have a layer of its own, which the obstacle
        // mask set in Built does not cover.
        shape.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(1f, 1f, 0.2f); b.center = new Vector3(0, 0.5f, 0); });
        Built(o, "Gate", "A fence you can walk through.", BuildableType.Grid, 1f, b => b.build_obstacle_radius = 0.2f);
        Finish(o);
        return o;
    }

    static SceneObject Wall()
    {
        var o = Root("Wall");
        Box(o, Light, new(0, 1f, 0), new(2f, 2f, 0.16f));
        // The beams are 0.04 longer and thicker than the panel, so their faces stand clear of it
        // instead of lying in the same plane.
        Box(o, Wood, new(0, 2.02f, 0), new(2.04f, 0.08f, 0.2f));
        Box(o, Wood, new(0, 0.04f, 0), new(2.04f, 0.08f, 0.2f));
        Collider(o, new(2f, 2f, 0.2f), 1f);
        // The grid step matches the panel's width of 2, so walls set side by side close up without
        // a gap.
        Built(o, "Wall", "A plank wall. Break it with an axe.", BuildableType.Grid, 2f, b => b.build_obstacle_radius = 0.2f);
        Breakable(o, 20, 1.1f, "plank");
        Finish(o);
        return o;
    }

    static SceneObject Floor()
    {
        var o = Root("Floor");
        // Something to stand and build on: it joins the ground.
        o.layer = FarmLayers.Ground;
        Box(o, Light, new(0, 0.05f, 0), new(2f, 0.1f, 2f));
        // This seam reaches from 0.096 to 0.106, just above the boards' top at 0.1, so it shows as
        // a line without sharing their surface.
        Box(o, Wood, new(0, 0.101f, 0), new(0.06f, 0.01f, 2f));
        Collider(o, new(2f, 0.1f, 2f), 0.05f);
        Built(o, "Floor", "Plank flooring. Break it with an axe.", BuildableType.Grid, 2f, b =>
        {
            b.build_flat_floor = true;
            // Kept just under the tile's half width of 1, so floors laid edge to edge on the
            // 2-unit grid stay outside each other's radius.
            b.build_obstacle_radius = 0.9f;
            b.build_ground_dist = 0.5f;
        });
        Breakable(o, 16, 1.1f, "plank");
        Finish(o);
        return o;
    }

    static SceneObject Chest()
    {
        var o = Root("Chest");
        Box(o, Wood, new(0, 0.3f, 0), new(1.1f, 0.6f, 0.7f));
        Box(o, "#5B5B5B", new(0, 0.3f, 0), new(1.12f, 0.1f, 0.72f));
        Box(o, "#9E6934", new(0, 0.7f, 0), new(1.12f, 0.2f, 0.72f));
        // The latch spans z 0.35 to 0.39, in front of the lid's face at 0.36, and crosses the
        // joint between box and lid at y 0.6.
        Box(o, "#D9B44A", new(0, 0.6f, 0.37f), new(0.14f, 0.16f, 0.04f));
        Collider(o, new(1.1f, 0.85f, 0.7f), 0.42f);
        Built(o, "Chest", "Use it to keep things in it.", BuildableType.Default, 1f, actions: Actions("open_chest"));
        o.AddComponent<Storage>(s => s.storage_size = 12);
        Finish(o);
        return o;
    }

    static SceneObject Campfire()
    {
        var o = Root("Campfire");
        for (var i = 0; i < 6; i++)
        {
            // Six steps of 60 degrees make a full ring of stones 0.45 from the middle; the second
            // one lands at about x 0.23, z 0.39.
            var a = i * MathF.PI / 3;
            Box(o, "#8D8A84", new(MathF.Cos(a) * 0.45f, 0.08f, MathF.Sin(a) * 0.45f), new(0.26f, 0.16f, 0.26f));
        }
        Collider(o, new(1.1f, 0.6f, 1.1f), 0.3f);
        // The fire group is what marks this object as a fire for others to find; with no such
        // group in the catalogue the list is empty and the campfire is still built.
        Built(o, "Campfire", "Warms you nearby. Select an apple, then use the fire to cook it. It burns out in a day.", BuildableType.Default, 1f,
            groups: Group("fire") is { } fire ? [fire] : []);
        Finish(o);
        // As long as it stands: it is worn away in a day.
        FarmActionsLayout.Burning(o, 24f);
        return o;
    }

    static SceneObject Bed()
    {
        var o = Root("Bed");
        Box(o, Wood, new(0, 0.2f, 0), new(1f, 0.3f, 2f));
        // Frame and blanket meet at y 0.35, and the blanket ends at z -0.55 where the pillow
        // begins, so the head end is towards -z.
        Box(o, "#B5533C", new(0, 0.4f, 0.2f), new(0.96f, 0.1f, 1.5f));
        Box(o, "#E8E2D0", new(0, 0.42f, -0.72f), new(0.7f, 0.12f, 0.35f));
        Collider(o, new(1f, 0.5f, 2f), 0.25f);
        Built(o, "Bed", "Nap, or sleep till morning; eat and drink first, as sleep still makes you hungry and thirsty.", BuildableType.Default, 1f, actions: Actions("nap", "sleep_till_morning"));
        Finish(o);
        return o;
    }

    static SceneObject Shed()
    {
        var o = Root("Shed");
        // Walls stand at the back and the two sides, while the front at z 1.2 has just two posts.
        Box(o, Light, new(0, 1.1f, -1.2f), new(2.6f, 2.2f, 0.14f));
        Box(o, Light, new(-1.25f, 1.1f, 0), new(0.14f, 2.2f, 2.5f));
        Box(o, Light, new(1.25f, 1.1f, 0), new(0.14f, 2.2f, 2.5f));
        Box(o, "#A0463A", new(0, 2.3f, 0), new(2.9f, 0.16f, 2.8f));
        Box(o, Dark, new(-0.9f, 1.1f, 1.2f), new(0.16f, 2.2f, 0.16f));
        Box(o, Dark, new(0.9f, 1.1f, 1.2f), new(0.16f, 2.2f, 0.16f));
        // One box covers the whole shed, the open front included, so the opening is part of the
        // look and not a way in.
        Collider(o, new(2.6f, 2.4f, 2.5f), 1.2f);
        Built(o, "Shed", "A small shelter. Break it with an axe.", BuildableType.Default, 1f, b => b.build_obstacle_radius = 1.2f);
        // A corner is about 1.8 from the middle (1.3 and 1.25 along the sides), so a reach of 2
        // still covers someone standing there.
        Breakable(o, 40, 2f, "plank", "plank", "wood");
        Finish(o);
        return o;
    }

    static SceneObject Bench()
    {
        var o = Root("CraftBench");
        Box(o, Light, new(0, 0.85f, 0), new(1.6f, 0.12f, 0.8f));
        // The pairs are the four corners of the top; the legs run up to 0.8, slightly into the
        // top, whose underside is at 0.79.
        foreach (var (x, z) in new[] { (-0.7f, -0.32f), (0.7f, -0.32f), (-0.7f, 0.32f), (0.7f, 0.32f) })
            Box(o, Dark, new(x, 0.4f, z), new(0.1f, 0.8f, 0.1f));
        Box(o, "#B8BEC4", new(-0.3f, 0.95f, 0.1f), new(0.4f, 0.06f, 0.1f));
        Box(o, Wood, new(0.4f, 0.95f, -0.1f), new(0.3f, 0.08f, 0.3f));
        Collider(o, new(1.6f, 0.95f, 0.8f), 0.47f);
        Built(o, "Craft bench", "Stand by it to make tools, weapons and goods; use it to open the craft panel.", BuildableType.Default, 1f,
            groups: Group("craft_bench") is { } bench ? [bench] : []);
        o.AddComponent<CraftStation>(s =>
        {
            // Groups keep this order, and ids missing from the catalogue are left out, so the
            // station never holds a null group.
            s.craft_groups = new[] { "craft_tools", "craft_weapons", "craft_goods", "craft_buildings", "craft_basics" }
                .Select(Group).OfType<GroupData>().ToArray();
            s.range = 3f;
        });
        Finish(o);
        return o;
    }

    // ---- what flies and floats ----

    static SceneObject Arrow()
    {
        var o = new SceneObject("Arrow") { layer = FarmLayers.TapOnly };
        Box(o, Light, Vector3.Zero, new(0.04f, 0.04f, 0.6f));
        // The arrow is modelled along z with its head at +0.3 and its feathers at -0.27, so +z is
        // the way it points.
        Box(o, "#E8E8E8", new(0, 0, 0.3f), new(0.08f, 0.05f, 0.08f));
        Box(o, "#D6382E", new(0, 0, -0.27f), new(0.1f, 0.02f, 0.08f));
        // A trigger reports a touch without pushing what it meets. Its radius of 0.15 is far wider
        // than the shaft, so near passes count as well.
        o.AddComponent<SphereCollider3D>(c => { c.radius = 0.15f; c.isTrigger = true; });
        o.AddComponent<Rigidbody3D>();
        o.AddComponent<Projectile>(p => { p.speed = 14f; p.duration = 3f; p.gravity = 0.3f; p.shoot_sound = Resources.TryLoad<AudioClip>(ShootSound); });
        return o;
    }

    /// <summary>The fill scales from the bar's left end, where its pivot sits.</summary>
    static SceneObject Bar()
    {
        var o = new SceneObject("HPBar");
        o.transform.localPosition = new Vector3(0, 1.9f, 0);
        Box(o, "#2A2A2A", Vector3.Zero, new(1.04f, 0.14f, 0.02f));
        // Thicker than its backing, so it shows from either side.
        var pivot = new SceneObject("Fill", o);
        // Scaling the pivot's x to 0.25 leaves the fill between -0.5 and -0.25. The box's own +0.5
        // offset cancels the pivot's at full scale, and without the pair the fill would shrink
        // towards the middle.
        pivot.transform.localPosition = new Vector3(-0.5f, 0, 0);
        Box(pivot, "#E0524A", new(0.5f, 0, 0), new(1f, 0.1f, 0.04f));
        o.AddComponent<HPBar>(h => h.fill = pivot.transform);
        return o;
    }
}
