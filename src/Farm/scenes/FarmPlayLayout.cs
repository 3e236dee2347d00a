/*
 * Builds the farmer, its input, the camera rig and three usable yard objects from code. Build
 * passes each start position through OnGround, so the ground's colliders must exist before it
 * runs. Door, Chest and Sign follow one pattern: coloured boxes for the looks, a collider on an
 * unscaled object, Usable for range, outline and tooltip, then the component that holds the
 * behaviour. Boxes of one colour share a cached material, and other layouts borrow OnGround, Box
 * and Outline.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// What makes the first farm playable: the farmer with its controls, the pointer, the camera rig
/// that follows it, and a door, a chest and a sign in the yard to use.
/// </summary>
public static class FarmPlayLayout
{
    // In the open in front of the yard, with the fire pit, the bedroll and the sign a few steps off.
    public static readonly Vector3 PlayerStart = new(-5.5f, 0, 1.5f);
    public static readonly Vector3 DoorPosition = new(-12, 0, 3);
    public static readonly Vector3 ChestPosition = new(-9, 0, 6);
    public static readonly Vector3 SignPosition = new(-3, 0, 0.5f);
    /// <summary>
    /// Used both to place the camera at the start and as the rig's follow offset, so the two agree
    /// and the view has no jump to make.
    /// </summary>
    public static readonly Vector3 CameraOffset = new(0, 8, 10);

    /// <summary>
    /// Casts a ray down from height 60 to -60 against the Ground layer alone, so roofs or items on
    /// other layers don't count. The height passed in is ignored; where no ground is hit, the
    /// result is X and Z at height 0.
    /// </summary>
    public static Vector3 OnGround(Vector3 at) =>
        Physics3D.Raycast(new Vector3(at.X, 60, at.Z), -Vector3.UnitY, out var hit, 120, 1 << FarmLayers.Ground)
            ? hit.point : at with { Y = 0 };

    public static void Build()
    {
        // floor_layer takes a bit mask, not a layer index: layer 6 becomes 64.
        new SceneObject("PlayerControlsMouse").AddComponent<PlayerControlsMouse>(m => m.floor_layer = 1 << FarmLayers.Ground);
        var player = BuildPlayer(OnGround(PlayerStart));

        // Without a main camera only the rig is skipped; the farmer and the yard objects are still
        // built.
        if (SceneObject.Find("Main Camera") is { } camObj)
        {
            camObj.transform.position = player.transform.position + CameraOffset;
            camObj.transform.LookAt(player.transform.position + new Vector3(0, 1, 0));
            camObj.AddComponent<TheCamera>(c =>
            {
                c.follow_offset = CameraOffset;
                c.freelook_speed_x = 120f;
                c.freelook_speed_y = 80f;
            });
        }

        Door(OnGround(DoorPosition));
        Chest(OnGround(ChestPosition));
        Sign(OnGround(SignPosition), "Welcome to the farm! The chest by the house holds your first tools and seeds.");
    }

    /// <summary>
    /// The same player_id goes to the keyboard controls, the gamepad controls and the character,
    /// and the three must match for the input to drive this farmer.
    /// </summary>
    public static SceneObject BuildPlayer(Vector3 at, int player_id = 0)
    {
        var o = new SceneObject("Player") { layer = FarmLayers.Player };
        o.transform.position = at;
        FarmerFigure.Build(o);
        o.AddComponent<PlayerControls>(c => c.player_id = player_id);
        o.AddComponent<PlayerControlsGamepad>(g => g.player_id = player_id);
        // The capsule's centre is raised by half its height, so its bottom rests at the object's
        // origin, where the feet stand.
        o.AddComponent<CapsuleCollider3D>(c => { c.radius = FarmerFigure.Radius; c.height = FarmerFigure.Height; c.center = new Vector3(0, FarmerFigure.Height / 2, 0); });
        o.AddComponent<CharacterMover3D>();
        o.AddComponent<PlayerCharacterAnim>();
        o.AddComponent<PlayerCharacter>(p => { p.player_id = player_id; p.use_navmesh = true; });
        o.AddComponent<PlayerCharacterRide>();
        FarmerWorldLayout.FarmerParts(o);
        return o;
    }

    static readonly Dictionary<string, Material> Materials = new();

    /// <summary>
    /// Returns one material per hex string, made on first request. Changing a returned material
    /// recolours every box that uses it. The lock makes the lookup and the insert one step.
    /// </summary>
    static Material Mat(string hex)
    {
        lock (Materials)
        {
            if (!Materials.TryGetValue(hex, out var m)) Materials[hex] = m = Material.Lit(Color.FromHex(hex), "usable " + hex);
            return m;
        }
    }

    static readonly Lazy<Material> OutlineMaterial = new(() =>
        new Material(Shader.Standard, "usable outline") { color = new Color(1f, 0.95f, 0.55f, 0.45f), alphaMode = AlphaMode.Blend });

    internal static Material Outline => OutlineMaterial.Value;

    /// <summary>
    /// The size goes into the scale, which children would inherit, so parts that need children hang
    /// on unscaled empty objects instead. No collider is added; callers give the whole object its
    /// own.
    /// </summary>
    internal static SceneObject Box(string name, SceneObject parent, string hex, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = at;
        o.transform.localScale = size;
        o.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.Get(PrimitiveType.Box); r.material = Mat(hex); });
        return o;
    }

    /// <summary>Makes an object usable: its range, actions and groups, an outline on hover and a tooltip.</summary>
    public static Selectable Usable(SceneObject o, float range, string title, string text, SAction[]? actions = null, GroupData[]? groups = null)
    {
        var s = o.AddComponent<Selectable>(s =>
        {
            s.use_range = range;
            s.actions = actions ?? [];
            s.groups = groups ?? [];
            s.generate_outline = true;
            s.outline_material = Outline;
        });
        o.AddComponent<TooltipTarget>(t => { t.type = TooltipTargetType.Custom; t.title = title; t.text = text; });
        return s;
    }

    /// <summary>A door in a standing frame; the door leaf swings on its hinge and takes its collider along.</summary>
    public static SceneObject Door(Vector3 at)
    {
        var root = new SceneObject("Door");
        root.transform.position = at;
        // A quarter turn lays the door's width along world Z: the hinge at local X -0.6 ends up at
        // Z +0.6 from the door's position.
        root.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Box("PostL", root, "#6B4A2E", new(-0.7f, 1.15f, 0), new(0.18f, 2.3f, 0.18f));
        Box("PostR", root, "#6B4A2E", new(0.7f, 1.15f, 0), new(0.18f, 2.3f, 0.18f));
        Box("Lintel", root, "#6B4A2E", new(0, 2.35f, 0), new(1.6f, 0.18f, 0.2f));
        var hinge = new SceneObject("Hinge", root);
        hinge.transform.localPosition = new Vector3(-0.6f, 0, 0);
        var leaf = new SceneObject("Leaf", hinge);
        // The leaf's +0.6 cancels the hinge's -0.6, so the closed leaf is centred in the frame.
        // Being 1.2 wide, its edge lies exactly on the hinge, and turning the hinge swings it
        // about that edge.
        leaf.transform.localPosition = new Vector3(0.6f, 1.1f, 0);
        Box("Board", leaf, "#A5703F", Vector3.Zero, new(1.2f, 2.1f, 0.08f));
        Box("Brace", leaf, "#7E5230", new(0, 0, 0.05f), new(1.1f, 0.14f, 0.03f));
        Box("Knob", leaf, "#D9B44A", new(0.42f, 0, 0.08f), new(0.08f, 0.08f, 0.08f));
        leaf.AddComponent<BoxCollider3D>(b => b.size = new Vector3(1.2f, 2.1f, 0.1f));
        leaf.AddComponent<Rigidbody3D>();
        // This box covers just the post on the hinge side; one as wide as the frame would block
        // the doorway even with the leaf open.
        root.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(0.2f, 2.3f, 0.2f); b.center = new Vector3(-0.7f, 1.15f, 0); });
        root.AddComponent<UniqueID>(u => u.unique_id = "yard_door");
        Usable(root, 2.2f, "Door", "Use it to open or close.");
        root.AddComponent<SwingDoor>(d => d.hinge = hinge.transform);
        return root;
    }

    public static SceneObject Chest(Vector3 at)
    {
        var root = new SceneObject("Chest");
        root.transform.position = at;
        root.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        Box("Base", root, "#8A5A2B", new(0, 0.3f, 0), new(1.1f, 0.6f, 0.7f));
        // Slightly larger than the base (1.12 against 1.1), so the band's faces stand proud
        // instead of flickering against the wood.
        Box("Band", root, "#5B5B5B", new(0, 0.3f, 0), new(1.12f, 0.1f, 0.72f));
        var lid = new SceneObject("Lid", root);
        // The pivot sits on the base's top back edge: 0.3 + 0.3 high and half of 0.7 back. The
        // top's own Z of 0.35 brings it back over the base, so turning the lid opens it from
        // behind.
        lid.transform.localPosition = new Vector3(0, 0.6f, -0.35f);
        Box("Top", lid, "#9E6934", new(0, 0.1f, 0.35f), new(1.12f, 0.2f, 0.72f));
        Box("Lock", lid, "#D9B44A", new(0, 0.0f, 0.72f), new(0.14f, 0.16f, 0.04f));
        root.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(1.1f, 0.85f, 0.7f); b.center = new Vector3(0, 0.42f, 0); });
        Usable(root, 1.8f, "Chest", "Something rattles inside.");
        root.AddComponent<RattleBox>(r => r.lid = lid.transform);
        return root;
    }

    public static SceneObject Sign(Vector3 at, string words)
    {
        var root = new SceneObject("Sign");
        root.transform.position = at;
        root.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        Box("Post", root, "#6B4A2E", new(0, 0.7f, 0), new(0.14f, 1.4f, 0.14f));
        Box("Board", root, "#C89B62", new(0, 1.3f, 0.09f), new(1.1f, 0.55f, 0.06f));
        // A plain bar resting on the board's front face at Z 0.12 (0.09 + 0.03); the real words go
        // to SignPost.
        Box("Letters", root, "#4A3320", new(0, 1.3f, 0.125f), new(0.8f, 0.06f, 0.01f));
        root.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(1.1f, 1.6f, 0.25f); b.center = new Vector3(0, 0.8f, 0.05f); });
        Usable(root, 2f, "Sign", "Use it to read.");
        root.AddComponent<SignPost>(s => s.text = words);
        return root;
    }
}
