/*
 * Gives each item in one table its icon, its model on the ground and, if it can be worn or held,
 * its model on the player. Register walks Looks: it makes the icon through Icon at once, and
 * registers factories that build the models later. Dropped and the equipped factory both fill a
 * fresh root through Model, so an item looks the same on the ground and in the hand and differs
 * only in components. Icon and Model each switch on the same Shape, one in 64 by 64 canvas
 * coordinates and one in local scene units. Materials are cached by colour and shared by the
 * parts.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The look of every item: a painted icon ("farm/icons/ID"), a small model lying in the world
/// ("farm/prefabs/items/ID") and, for what is worn or held, a model carried on the player ("farm/prefabs/equipped/ID").
/// Each item is a few primitives in a couple of colours, so one table describes them all.
/// </summary>
public static class FarmItems
{
    /// <summary>
    /// The three roots take the same item id as suffix, so "axe" yields one icon path, one ground
    /// path and one equipped path.
    /// </summary>
    public const string IconRoot = "farm/icons/";
    public const string ItemRoot = "farm/prefabs/items/";
    public const string EquippedRoot = "farm/prefabs/equipped/";

    /// <summary>
    /// A new shape needs a case in both Icon and Model. Neither switch has a default, so a
    /// forgotten one gives an empty picture or an object without parts, and no error.
    /// </summary>
    enum Shape { Ball, Rock, Box, Bottle, Log, Tool, Bag, Hat, Coin, Seed, Pick, Spear, Bow, Arrow, Torch, Rope, Plank, Hoe, Shovel }

    /// <summary>
    /// One row per item. The main colour goes to the body or handle, the accent to the detail or
    /// working end; the Rock, Log and Coin models use the main colour alone, so their accent shows
    /// only in the icon. The last value decides whether an equipped template is registered.
    /// </summary>
    static readonly (string id, Shape shape, string main, string accent, bool equipped)[] Looks =
    [
        ("apple", Shape.Ball, "#D6382E", "#4E8B36", false),
        ("water", Shape.Bottle, "#5AA7E0", "#E8E8E8", false),
        ("bottle", Shape.Bottle, "#CFE3EA", "#E8E8E8", false),
        ("wood", Shape.Log, "#8A5A32", "#C99A64", false),
        ("stone", Shape.Rock, "#8D8D8A", "#6E6E6B", false),
        ("ore", Shape.Box, "#6A5A52", "#D8893A", false),
        ("axe", Shape.Tool, "#8A5A32", "#B8BEC4", true),
        ("carrot_seed", Shape.Seed, "#A8864A", "#E07B22", false),
        ("bag", Shape.Bag, "#9C6B3D", "#6E4A29", true),
        ("hat", Shape.Hat, "#D9BC62", "#8A6A2A", true),
        ("coin", Shape.Coin, "#F2C230", "#B8871A", false),
        ("plank", Shape.Plank, "#C99A64", "#8A5A32", false),
        ("baked_apple", Shape.Ball, "#9C4A22", "#5E7A2E", false),
        ("pickaxe", Shape.Pick, "#8A5A32", "#9DA3A8", true),
        ("spear", Shape.Spear, "#9C7A4E", "#C8CDD2", true),
        ("bow", Shape.Bow, "#8A5A32", "#E8E2D0", true),
        ("arrow", Shape.Arrow, "#C99A64", "#E8E8E8", false),
        ("torch", Shape.Torch, "#6B4A2E", "#F2A03A", true),
        ("rope", Shape.Rope, "#C2A36A", "#8F7645", false),
        ("egg", Shape.Ball, "#F3E6CF", "#F3E6CF", false),
        ("milk", Shape.Bottle, "#F7F7F2", "#8A5A32", false),
        ("grain", Shape.Seed, "#E2C46A", "#B8913A", false),
        // What grows and what it makes.
        ("carrot_root", Shape.Log, "#E8771E", "#5DA03A", false),
        ("roast_carrot", Shape.Log, "#A84A14", "#6E7A2E", false),
        ("wheat_sheaf", Shape.Log, "#E2C25A", "#B8962E", false),
        ("tomato_fruit", Shape.Ball, "#E0402A", "#3F8A2E", false),
        ("berries", Shape.Ball, "#7A3FB0", "#3F8A2E", false),
        ("flower", Shape.Ball, "#F2A7D0", "#4E8B36", false),
        ("wheat_seed", Shape.Seed, "#A8864A", "#E2C25A", false),
        ("tomato_seed", Shape.Seed, "#A8864A", "#E0402A", false),
        ("berry_seed", Shape.Seed, "#A8864A", "#7A3FB0", false),
        ("berry_jam", Shape.Bottle, "#7A2F8A", "#E8E2D0", false),
        ("vegetable_soup", Shape.Bottle, "#D9822B", "#E8E2D0", false),
        ("bread", Shape.Box, "#C98A3E", "#8A5A24", false),
        ("berry_pie", Shape.Ball, "#D9A45A", "#7A2F8A", false),
        ("iron_bar", Shape.Box, "#B8BEC4", "#7E868E", false),
        ("hoe", Shape.Hoe, "#8A5A32", "#9AA0A6", true),
        ("shovel", Shape.Shovel, "#6B4A2E", "#D9A441", true),
        ("watering_can", Shape.Bottle, "#4E9A6A", "#2E6A4A", true),
    ];

    /// <summary>
    /// Kept apart from the crops' cache, so the same colour in both gives two materials. Within
    /// items a material is shared: tinting one part's material would tint each item using that
    /// colour.
    /// </summary>
    static readonly Dictionary<string, Material> Materials = new();

    static Material Mat(string hex)
    {
        // Held over lookup and insert together, so a colour is created once even if factories run
        // on several threads.
        lock (Materials)
        {
            if (!Materials.TryGetValue(hex, out var m)) Materials[hex] = m = Material.Lit(Color.FromHex(hex), "item " + hex);
            return m;
        }
    }

    /// <summary>Registers the icons and templates; the definitions name them by path. Safe to call again.</summary>
    public static void Register(GameHost host)
    {
        foreach (var look in Looks)
        {
            var l = look;
            // Unlike the models, which are registered as factories, the icon is made during this
            // call. A path that already resolves is skipped, so the first registration wins.
            if (host.resources.TryLoad<Sprite>(IconRoot + l.id) is null) host.resources.Register(IconRoot + l.id, Icon(l.id, l.shape, l.main, l.accent));
            if (host.resources.TryLoad<Template>(ItemRoot + l.id) is null)
                host.resources.RegisterTemplate(ItemRoot + l.id, () => Dropped(l.id, l.shape, l.main, l.accent));
            // The flag is tested first, so items that cannot be equipped cause no lookup under
            // this root.
            if (l.equipped && host.resources.TryLoad<Template>(EquippedRoot + l.id) is null)
                host.resources.RegisterTemplate(EquippedRoot + l.id, () =>
                {
                    // Model answers the root it was given, which lets the new object be created
                    // and filled in one expression. This version gets no collider, Selectable or
                    // Item, as those belong to the one lying on the ground.
                    var model = Model(new SceneObject(l.id), l.shape, l.main, l.accent);
                    model.AddComponent<EquipItem>();
                    // The watering can alone gets this extra step, chosen by id because its Bottle
                    // shape is shared with drinks and jars.
                    if (l.id == "watering_can") FarmerWorldLayout.WateringPour(model);
                    return model;
                });
        }
    }

    static Sprite Icon(string id, Shape shape, string mainHex, string accentHex)
    {
        var main = Color.FromHex(mainHex);
        var accent = Color.FromHex(accentHex);
        // The canvas is 64 by 64 with Y running downwards, so small Y values are the top of the
        // icon. Later calls paint over earlier ones, and several shapes below depend on that
        // order.
        return SpriteRecipes.Get(IconRoot + id, 64, 64, c =>
        {
            switch (shape)
            {
                case Shape.Ball:
                    c.FillCircle(32, 36, 20, main);
                    // The highlight is the main colour moved halfway to white, so it suits
                    // whatever colour the row gives.
                    c.FillEllipse(26, 28, 6, 4, Color.Lerp(main, Color.FromHex("#FFFFFF"), 0.5f));
                    // The stalk runs from Y 8 to 18 and the ball's top edge is at 16, so they
                    // overlap by two pixels and leave no gap.
                    c.FillRect(30, 8, 4, 10, accent);
                    break;
                case Shape.Rock:
                    // A flat lump with a darker underside and no stalk: a stone, not a fruit.
                    c.FillPolygon(new Vector2[] { new(8, 44), new(14, 26), new(28, 16), new(44, 18), new(56, 32), new(54, 48), new(30, 54) }, main);
                    c.FillPolygon(new Vector2[] { new(10, 44), new(30, 48), new(54, 44), new(54, 48), new(30, 54), new(8, 44) }, accent);
                    c.FillEllipse(26, 26, 7, 3.5f, Color.Lerp(main, Color.FromHex("#FFFFFF"), 0.45f));
                    break;
                case Shape.Box:
                    c.FillPolygon(new Vector2[] { new(12, 40), new(24, 14), new(46, 12), new(54, 38), new(36, 54) }, main);
                    c.FillCircle(28, 30, 5, accent);
                    c.FillCircle(40, 40, 4, accent);
                    break;
                case Shape.Bottle:
                    c.FillRoundedRect(20, 22, 24, 34, 8, main);
                    // The neck ends at Y 24, two pixels inside the body that starts at 22, so no
                    // gap opens between them.
                    c.FillRect(27, 8, 10, 16, accent);
                    break;
                case Shape.Log:
                    c.FillRoundedRect(8, 22, 48, 22, 10, main);
                    // An ellipse over the right-hand end, read as the cut face of the log.
                    c.FillEllipse(50, 33, 7, 11, accent);
                    break;
                case Shape.Tool:
                    c.Line(new(16, 54), new(44, 14), 6, main);
                    // Painted after the handle so that the head covers the handle's upper end.
                    c.FillPolygon(new Vector2[] { new(36, 8), new(56, 14), new(50, 32), new(40, 22) }, accent);
                    break;
                case Shape.Seed:
                    c.FillRoundedRect(14, 14, 36, 42, 6, main);
                    c.FillCircle(32, 34, 9, accent);
                    break;
                case Shape.Bag:
                    c.FillRoundedRect(12, 20, 40, 38, 10, main);
                    // The ring is centred at Y 18, just above the bag's top edge at 20, so its
                    // upper half stands out as the carrying handle.
                    c.StrokeCircle(32, 18, 10, 4, accent);
                    c.FillRect(16, 32, 32, 6, accent);
                    break;
                case Shape.Hat:
                    c.FillEllipse(32, 44, 28, 8, main);
                    // Drawn over the brim, whose ends stay visible on both sides; the band then
                    // goes over the crown.
                    c.FillRoundedRect(18, 18, 28, 26, 10, main);
                    c.FillRect(18, 36, 28, 5, accent);
                    break;
                case Shape.Plank:
                    // A sawn board seen along its length, its grain drawn in the darker wood.
                    c.FillPolygon(new Vector2[] { new(6, 40), new(46, 12), new(58, 22), new(18, 50) }, main);
                    c.Line(new(14, 40), new(48, 17), 2, accent);
                    c.Line(new(20, 44), new(52, 22), 2, accent);
                    c.FillPolygon(new Vector2[] { new(6, 40), new(18, 50), new(18, 54), new(6, 44) }, accent);
                    break;
                case Shape.Coin:
                    c.FillCircle(32, 32, 22, accent);
                    // The smaller disc leaves a rim of four pixels of the accent around it.
                    // Painted the other way round, the larger disc would hide it.
                    c.FillCircle(32, 32, 18, main);
                    c.FillRect(29, 20, 6, 24, accent);
                    break;
                // Each tool its own outline, so the axe, the hoe and the shovel are told apart in a bag at a glance.
                case Shape.Hoe:
                    // Its handle leans the other way from the axe's, and its blade is a flat plate hanging from the top.
                    c.Line(new(48, 56), new(22, 12), 6, main);
                    c.FillPolygon(new Vector2[] { new(10, 8), new(26, 8), new(24, 34), new(12, 30) }, accent);
                    break;
                case Shape.Shovel:
                    // Upright, a grip across its top and a rounded spade at its foot.
                    c.Line(new(32, 8), new(32, 38), 5, main);
                    c.Line(new(22, 8), new(42, 8), 5, main);
                    c.FillRoundedRect(21, 34, 22, 24, 9, accent);
                    break;
                case Shape.Pick:
                    c.Line(new(18, 56), new(40, 14), 6, main);
                    // The head is a thick line across the handle's top end, reaching past it on
                    // both sides, which sets it apart from the axe's one-sided blade.
                    c.Line(new(20, 12), new(56, 24), 7, accent);
                    break;
                case Shape.Spear:
                    c.Line(new(10, 56), new(46, 18), 5, main);
                    c.FillPolygon(new Vector2[] { new(42, 14), new(58, 6), new(50, 22) }, accent);
                    break;
                case Shape.Bow:
                    c.Line(new(22, 6), new(42, 20), 5, main);
                    c.Line(new(42, 20), new(42, 44), 5, main);
                    c.Line(new(42, 44), new(22, 58), 5, main);
                    // The string joins the free ends of the first and last strokes, at (22, 6) and
                    // (22, 58). Moving either limb means moving the string with it.
                    c.Line(new(22, 6), new(22, 58), 2, accent);
                    break;
                case Shape.Arrow:
                    c.Line(new(10, 54), new(50, 14), 4, main);
                    c.FillPolygon(new Vector2[] { new(46, 10), new(58, 6), new(54, 18) }, accent);
                    c.Line(new(8, 50), new(16, 58), 4, accent);
                    break;
                case Shape.Torch:
                    c.Line(new(26, 58), new(36, 24), 7, main);
                    c.FillCircle(38, 18, 11, accent);
                    // The bright core has a fixed colour and ignores the row, so only the outer
                    // flame follows the accent.
                    c.FillCircle(38, 16, 5, Color.FromHex("#FFE9A0"));
                    break;
                case Shape.Rope:
                    c.StrokeCircle(32, 32, 20, 6, main);
                    c.StrokeCircle(32, 32, 11, 5, accent);
                    break;
            }
        });
    }

    /// <summary>An item lying on the ground: its model, a collider to point at, and the glow and tooltip of everything usable.</summary>
    static SceneObject Dropped(string id, Shape shape, string main, string accent)
    {
        // Solid so a tap's ray finds it, on a layer the player walks through.
        var root = new SceneObject(id) { layer = FarmLayers.Item };
        // The answer is not needed here, since the parts are added to the root that was passed in.
        Model(root, shape, main, accent);
        // A little larger than most of the models, so a tap near a small one still reaches it.
        root.AddComponent<SphereCollider3D>(c => { c.radius = 0.45f; c.center = new Vector3(0, 0.25f, 0); });
        root.AddComponent<Selectable>(s =>
        {
            s.use_range = 1.2f;
            s.generate_outline = true;
            s.outline_material = FarmPlayLayout.Outline;
        });
        root.AddComponent<Item>();
        root.AddComponent<TooltipTarget>();
        // Decided by shape, not by id: any further row drawn with Shape.Coin would also become a
        // GoldCoin.
        if (shape == Shape.Coin) root.AddComponent<GoldCoin>();
        return root;
    }

    /// <summary>
    /// Adds the parts to the given root and answers that same root. Parts are raised so that the
    /// model rests on the root's origin instead of sinking into it. Long tools lie flat along Z
    /// with the working end towards +Z, and since the equipped model uses these same coordinates,
    /// turning a tool here also turns it in the hand.
    /// </summary>
    static SceneObject Model(SceneObject root, Shape shape, string main, string accent)
    {
        switch (shape)
        {
            case Shape.Ball: Part(root, PrimitiveType.Sphere, main, new(0, 0.18f, 0), new(0.32f)); Part(root, PrimitiveType.Cylinder, accent, new(0, 0.38f, 0), new(0.03f, 0.06f, 0.03f)); break;
            case Shape.Rock: Part(root, PrimitiveType.Sphere, main, new(0, 0.11f, 0), new(0.36f, 0.22f, 0.3f)); break;
            case Shape.Box: Part(root, PrimitiveType.Box, main, new(0, 0.14f, 0), new(0.35f, 0.26f, 0.3f)); Part(root, PrimitiveType.Sphere, accent, new(0.1f, 0.26f, 0.05f), new(0.1f)); break;
            // Body and neck meet exactly when the cylinder mesh is two units tall: the body then
            // reaches 0.18 + 0.18 = 0.36, and the neck starts at 0.42 - 0.06 = 0.36.
            case Shape.Bottle: Part(root, PrimitiveType.Cylinder, main, new(0, 0.18f, 0), new(0.18f, 0.18f, 0.18f)); Part(root, PrimitiveType.Cylinder, accent, new(0, 0.42f, 0), new(0.07f, 0.06f, 0.07f)); break;
            // The quarter turn about Z lays the upright cylinder along X, so its Y scale of 0.35
            // now governs the log's length.
            case Shape.Log: Part(root, PrimitiveType.Cylinder, main, new(0, 0.14f, 0), new(0.14f, 0.35f, 0.14f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2)); break;
            case Shape.Tool:
                Part(root, PrimitiveType.Box, main, new(0, 0.05f, 0), new(0.08f, 0.06f, 0.8f));
                // The head is centred at Z 0.35, near the end of a handle that reaches 0.4 with a
                // unit box, so handle and head overlap.
                Part(root, PrimitiveType.Box, accent, new(0, 0.05f, 0.35f), new(0.3f, 0.06f, 0.14f));
                break;
            case Shape.Seed: Part(root, PrimitiveType.Box, main, new(0, 0.12f, 0), new(0.26f, 0.24f, 0.1f)); Part(root, PrimitiveType.Sphere, accent, new(0, 0.14f, 0.06f), new(0.1f)); break;
            case Shape.Bag: Part(root, PrimitiveType.Sphere, main, new(0, 0.22f, 0), new(0.45f, 0.42f, 0.3f)); Part(root, PrimitiveType.Box, accent, new(0, 0.3f, 0.14f), new(0.3f, 0.08f, 0.04f)); break;
            case Shape.Hat:
                Part(root, PrimitiveType.Cylinder, main, new(0, 0.03f, 0), new(0.6f, 0.02f, 0.6f));
                Part(root, PrimitiveType.Cylinder, main, new(0, 0.14f, 0), new(0.32f, 0.1f, 0.32f));
                // Slightly wider than the crown, 0.33 against 0.32, so the band shows outside it
                // instead of being buried in it.
                Part(root, PrimitiveType.Cylinder, accent, new(0, 0.07f, 0), new(0.33f, 0.03f, 0.33f));
                break;
            case Shape.Coin: Part(root, PrimitiveType.Cylinder, main, new(0, 0.03f, 0), new(0.26f, 0.02f, 0.26f)); break;
            case Shape.Plank:
                Part(root, PrimitiveType.Box, main, new(0, 0.04f, 0), new(0.16f, 0.06f, 0.7f));
                // The board's top is at 0.04 + 0.03 = 0.07 and the stripe is centred at 0.075.
                // Lying just above the surface keeps the two faces from flickering against each
                // other.
                Part(root, PrimitiveType.Box, accent, new(0, 0.075f, 0), new(0.03f, 0.005f, 0.66f));
                break;
            case Shape.Hoe:
                Part(root, PrimitiveType.Box, main, new(0, 0.05f, 0), new(0.08f, 0.06f, 0.8f));
                // Shifted by 0.1 in X so the blade sticks out mainly to one side, where the axe
                // head and the pick head are centred on the handle.
                Part(root, PrimitiveType.Box, accent, new(0.1f, 0.05f, 0.38f), new(0.26f, 0.06f, 0.05f));
                break;
            case Shape.Shovel:
                Part(root, PrimitiveType.Box, main, new(0, 0.04f, -0.05f), new(0.07f, 0.05f, 0.7f));
                // The grip sits at the handle's rear end: the handle is centred at -0.05 and 0.7
                // long, so it runs from -0.4 to 0.3. The spade begins at 0.29 and so overlaps the
                // front end slightly.
                Part(root, PrimitiveType.Box, main, new(0, 0.04f, -0.4f), new(0.2f, 0.05f, 0.05f));
                Part(root, PrimitiveType.Box, accent, new(0, 0.04f, 0.42f), new(0.22f, 0.03f, 0.26f));
                break;
            case Shape.Pick:
                Part(root, PrimitiveType.Box, main, new(0, 0.05f, 0), new(0.08f, 0.06f, 0.8f));
                Part(root, PrimitiveType.Box, accent, new(0, 0.05f, 0.36f), new(0.6f, 0.06f, 0.08f));
                break;
            case Shape.Spear:
                Part(root, PrimitiveType.Box, main, new(0, 0.04f, 0), new(0.05f, 0.05f, 1.3f));
                // The tip starts at 0.62 and the shaft ends at 0.65, so they overlap; lengthening
                // the shaft means moving the tip.
                Part(root, PrimitiveType.Box, accent, new(0, 0.04f, 0.72f), new(0.1f, 0.04f, 0.2f));
                break;
            case Shape.Bow:
                Part(root, PrimitiveType.Box, main, new(0, 0.04f, 0), new(0.06f, 0.05f, 0.9f));
                Part(root, PrimitiveType.Box, main, new(0.1f, 0.04f, 0.4f), new(0.2f, 0.05f, 0.06f));
                Part(root, PrimitiveType.Box, main, new(0.1f, 0.04f, -0.4f), new(0.2f, 0.05f, 0.06f));
                // The string stands at X 0.2, where the two end pieces, centred at 0.1 and 0.2
                // wide, stop. Its length of 0.82 spans the distance between them.
                Part(root, PrimitiveType.Box, accent, new(0.2f, 0.04f, 0), new(0.015f, 0.02f, 0.82f));
                break;
            case Shape.Arrow:
                Part(root, PrimitiveType.Box, main, new(0, 0.03f, 0), new(0.03f, 0.03f, 0.6f));
                Part(root, PrimitiveType.Box, accent, new(0, 0.03f, 0.3f), new(0.07f, 0.04f, 0.08f));
                break;
            case Shape.Torch:
                // The quarter turn about X lays the cylinder along Z like the other tools, which
                // puts the flame ball at its +Z end.
                Part(root, PrimitiveType.Cylinder, main, new(0, 0.05f, 0), new(0.07f, 0.3f, 0.07f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
                Part(root, PrimitiveType.Sphere, accent, new(0, 0.07f, 0.32f), new(0.14f));
                break;
            // The inner disc is narrower but rises higher, to 0.13 against 0.11 for a two-unit
            // cylinder, so it shows as a second ring on top of the coil.
            case Shape.Rope: Part(root, PrimitiveType.Cylinder, main, new(0, 0.06f, 0), new(0.34f, 0.05f, 0.34f)); Part(root, PrimitiveType.Cylinder, accent, new(0, 0.07f, 0), new(0.18f, 0.06f, 0.18f)); break;
        }
        return root;
    }

    /// <summary>
    /// The child is named after its primitive type, so several parts of one item can share a name
    /// and cannot be told apart by it.
    /// </summary>
    static void Part(SceneObject root, PrimitiveType type, string hex, Vector3 at, Vector3 scale, Quaternion? rotation = null)
    {
        var o = new SceneObject(type.ToString(), root);
        o.transform.localPosition = at;
        o.transform.localScale = scale;
        // A missing rotation leaves the new object's own rotation in place; only the log and the
        // torch pass one.
        if (rotation is { } r) o.transform.localRotation = r;
        o.AddComponent<MeshRenderer>(m => { m.mesh = Primitives.Get(type); m.material = Mat(hex); });
    }
}
