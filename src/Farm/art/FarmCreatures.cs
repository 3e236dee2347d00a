/*
 * Assembles creature models, and a few objects for them, from scaled primitives. Most creature
 * builders call Start for the "Model" and "Body" objects, the rig and the animator, then hang
 * joints with Pivot and visible shapes with Piece. The joint names are a contract with
 * CreatureRig, which finds head, tail, ears, legs and wings by path, so a renamed joint simply
 * stops moving. Models face +z, stand with their feet near y 0, and keep left parts at negative x.
 * Pieces of one colour share one material.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The creatures' looks, made of primitives in a few flat colours with dark bead eyes, like the
/// farmer. Each kind has its own outline from afar: the rabbit's tall ears, the deer's thin legs
/// and antlers, the wolf's long low body and snout, the hen's round body and comb, the cow's
/// patched box, the dog's floppy ears and collar, the horse's long neck and saddle, the bird's wings.
/// A model hangs under "Model" with a "Body" that carries the head, tail, ears, legs and wings
/// that <see cref="CreatureMotion"/> moves.
/// </summary>
public static class FarmCreatures
{
    /// <summary>
    /// Keyed by the colour text as written, and shared by all pieces that use it, so changing one
    /// of these materials repaints them all.
    /// </summary>
    static readonly Dictionary<string, Material> Materials = new();

    static Material Mat(string hex)
    {
        // Covers both the lookup and the insert, as a Dictionary can't take writes from several
        // threads and two callers could otherwise make the same colour twice.
        lock (Materials)
        {
            if (!Materials.TryGetValue(hex, out var m)) Materials[hex] = m = Material.Lit(Color.FromHex(hex), "creature " + hex);
            return m;
        }
    }

    const string Eye = "#1E1E1E";

    /// <summary>
    /// Position, scale and turn are relative to the parent, so a piece hung on another piece is
    /// also stretched by that one's scale. Hang shapes on a Pivot when that isn't wanted.
    /// </summary>
    static SceneObject Piece(SceneObject parent, PrimitiveType shape, string hex, Vector3 at, Vector3 scale, Quaternion? turn = null)
    {
        var o = new SceneObject(shape.ToString(), parent);
        o.transform.localPosition = at;
        o.transform.localScale = scale;
        if (turn is { } q) o.transform.localRotation = q;
        o.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.Get(shape); r.material = Mat(hex); });
        return o;
    }

    /// <summary>
    /// An empty joint, left unturned and unscaled. The clips overwrite the turns of tails, ears,
    /// legs and wings, so a standing tilt belongs on the Piece below the joint, where it survives.
    /// </summary>
    static SceneObject Pivot(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = at;
        return o;
    }

    /// <summary>
    /// Positive degrees tip the top of a shape towards +z, the front: Tilt(90) lays an upright cone
    /// down with its tip forward, as in the hen's beak.
    /// </summary>
    static Quaternion Tilt(float degreesX) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degreesX * MathF.PI / 180f);

    static (SceneObject model, SceneObject body) Start(SceneObject root, AnimatorController? controller = null)
    {
        var model = new SceneObject("Model", root);
        var body = Pivot(model, "Body", Vector3.Zero);
        // Rig and animator share the model object, because the clips look for the rig on the
        // object they animate and the rig's paths, such as "Body/Head", start from it.
        model.AddComponent<CreatureRig>();
        model.AddComponent<Animator>(a => a.controller = controller ?? CreatureMotion.Ground);
        return (model, body);
    }

    /// <summary>
    /// The eyes hang on the head at -x and +x, so they follow its nods and turns.
    /// </summary>
    static void Eyes(SceneObject head, float x, float y, float z, float size)
    {
        Piece(head, PrimitiveType.Sphere, Eye, new(-x, y, z), new(size));
        Piece(head, PrimitiveType.Sphere, Eye, new(x, y, z), new(size));
    }

    /// <summary>Four legs hanging from hip pivots at the given half-widths and lengths.</summary>
    static void FourLegs(SceneObject body, string hex, float x, float front, float back, float hip, float length, float thick)
    {
        // The names end in the suffixes CreatureRig looks for, and their sides must match: the
        // gait pairs FL with BR, so a swapped name would break the diagonal step.
        foreach (var (name, lx, lz) in new[] { ("LegFL", -x, front), ("LegFR", x, front), ("LegBL", -x, back), ("LegBR", x, back) })
        {
            var leg = Pivot(body, name, new(lx, hip, lz));
            // The box hangs down from the hip, so the joint's turn swings the foot and not the
            // middle of the leg. Callers here pass the same value for hip and length, 0.72 for the
            // deer, which puts the feet at y 0.
            Piece(leg, PrimitiveType.Box, hex, new(0, -length / 2, 0), new(thick, length, thick));
        }
    }

    public static SceneObject Rabbit(SceneObject root)
    {
        const string fur = "#A8917A", light = "#EDE3D6";
        var (model, body) = Start(root);
        Piece(body, PrimitiveType.Sphere, fur, new(0, 0.2f, -0.02f), new(0.3f, 0.28f, 0.4f));
        var head = Pivot(body, "Head", new(0, 0.34f, 0.17f));
        Piece(head, PrimitiveType.Sphere, fur, Vector3.Zero, new(0.22f));
        Piece(head, PrimitiveType.Sphere, "#E59AA6", new(0, -0.02f, 0.11f), new(0.05f));
        Eyes(head, 0.07f, 0.03f, 0.08f, 0.045f);
        foreach (var (name, x) in new[] { ("EarL", -0.05f), ("EarR", 0.05f) })
        {
            // The joint is at the ear's root and the box is raised by half its height, so a twitch
            // bends the ear from the head.
            var ear = Pivot(head, name, new(x, 0.08f, -0.02f));
            Piece(ear, PrimitiveType.Box, fur, new(0, 0.13f, 0), new(0.05f, 0.26f, 0.035f));
            // The pink strip stands about 0.005 in front of the ear's face, enough to show from
            // the front and not from behind.
            Piece(ear, PrimitiveType.Box, "#E5B3BB", new(0, 0.13f, 0.018f), new(0.03f, 0.2f, 0.01f));
        }
        var tail = Pivot(body, "Tail", new(0, 0.22f, -0.22f));
        Piece(tail, PrimitiveType.Sphere, light, Vector3.Zero, new(0.11f));
        FourLegs(body, fur, 0.08f, 0.1f, -0.1f, 0.1f, 0.1f, 0.06f);
        return model;
    }

    public static SceneObject Deer(SceneObject root)
    {
        const string coat = "#B97A45", belly = "#EFD9BD", hoof = "#3B2A1E";
        var (model, body) = Start(root);
        Piece(body, PrimitiveType.Box, coat, new(0, 0.85f, 0), new(0.36f, 0.34f, 0.85f));
        Piece(body, PrimitiveType.Box, belly, new(0, 0.7f, 0), new(0.3f, 0.06f, 0.7f));
        // Flattened spheres centred on the back's top at 0.85 + 0.17 = 1.02, so the upper half of
        // each shows as a pale spot.
        foreach (var (x, z) in new[] { (-0.1f, 0.1f), (0.12f, -0.15f), (-0.05f, -0.28f), (0.08f, 0.25f) })
            Piece(body, PrimitiveType.Sphere, belly, new(x, 1.02f, z), new(0.06f, 0.02f, 0.06f));
        Piece(body, PrimitiveType.Box, coat, new(0, 1.1f, 0.38f), new(0.14f, 0.42f, 0.14f), Tilt(-25));
        var head = Pivot(body, "Head", new(0, 1.33f, 0.5f));
        Piece(head, PrimitiveType.Box, coat, new(0, 0, 0.05f), new(0.16f, 0.16f, 0.3f));
        Piece(head, PrimitiveType.Sphere, hoof, new(0, -0.02f, 0.21f), new(0.06f));
        Eyes(head, 0.075f, 0.04f, 0.08f, 0.04f);
        foreach (var (name, x) in new[] { ("EarL", -0.1f), ("EarR", 0.1f) })
        {
            var ear = Pivot(head, name, new(x, 0.07f, -0.04f));
            // Multiplying by x moves each ear outwards on its own side: 0.04 to the left or to the
            // right.
            Piece(ear, PrimitiveType.Box, coat, new(x * 0.4f, 0.03f, 0), new(0.1f, 0.05f, 0.03f));
        }
        foreach (var x in (float[])[-0.05f, 0.05f])
        {
            Piece(head, PrimitiveType.Cylinder, belly, new(x, 0.17f, -0.05f), new(0.025f, 0.12f, 0.025f));
            // This angle is in radians, unlike Tilt's: x * 12 is 0.6, about 34 degrees, and the
            // sign of x mirrors it for the other antler.
            Piece(head, PrimitiveType.Cylinder, belly, new(x * 2.4f, 0.27f, -0.05f), new(0.02f, 0.07f, 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, x * 12f));
        }
        var tail = Pivot(body, "Tail", new(0, 0.98f, -0.43f));
        Piece(tail, PrimitiveType.Box, belly, new(0, 0, -0.03f), new(0.08f, 0.1f, 0.06f));
        FourLegs(body, coat, 0.13f, 0.32f, -0.32f, 0.72f, 0.72f, 0.07f);
        return model;
    }

    public static SceneObject Wolf(SceneObject root)
    {
        const string fur = "#5C5F66", pale = "#B9BCC2", dark = "#2D2F33";
        var (model, body) = Start(root);
        Piece(body, PrimitiveType.Box, fur, new(0, 0.55f, 0), new(0.34f, 0.32f, 0.95f));
        Piece(body, PrimitiveType.Box, pale, new(0, 0.42f, 0.1f), new(0.28f, 0.08f, 0.6f));
        Piece(body, PrimitiveType.Box, fur, new(0, 0.62f, 0.38f), new(0.4f, 0.38f, 0.3f));
        var head = Pivot(body, "Head", new(0, 0.72f, 0.6f));
        Piece(head, PrimitiveType.Box, fur, Vector3.Zero, new(0.26f, 0.24f, 0.26f));
        Piece(head, PrimitiveType.Box, pale, new(0, -0.05f, 0.2f), new(0.13f, 0.11f, 0.22f));
        Piece(head, PrimitiveType.Sphere, dark, new(0, -0.01f, 0.31f), new(0.06f));
        // Light eyes with a dark rim read as a predator's stare from across the field.
        Eyes(head, 0.075f, 0.05f, 0.13f, 0.055f);
        // The yellow ball reaches z 0.165 and the dark one behind it 0.1575, so the yellow shows
        // in the middle with a dark ring left around it.
        Piece(head, PrimitiveType.Sphere, "#E8C34A", new(-0.075f, 0.05f, 0.15f), new(0.03f));
        Piece(head, PrimitiveType.Sphere, "#E8C34A", new(0.075f, 0.05f, 0.15f), new(0.03f));
        foreach (var (name, x) in new[] { ("EarL", -0.08f), ("EarR", 0.08f) })
        {
            var ear = Pivot(head, name, new(x, 0.12f, -0.04f));
            Piece(ear, PrimitiveType.Cone, dark, new(0, 0.06f, 0), new(0.09f, 0.14f, 0.06f));
        }
        var tail = Pivot(body, "Tail", new(0, 0.62f, -0.47f));
        Piece(tail, PrimitiveType.Box, fur, new(0, -0.12f, -0.18f), new(0.12f, 0.12f, 0.42f), Tilt(35));
        Piece(tail, PrimitiveType.Box, pale, new(0, -0.26f, -0.35f), new(0.1f, 0.1f, 0.1f), Tilt(35));
        FourLegs(body, dark, 0.12f, 0.36f, -0.36f, 0.42f, 0.42f, 0.08f);
        return model;
    }

    /// <summary>
    /// The feathers colour goes to body, head and tail; wings, beak, comb and legs keep fixed
    /// colours, so a differently coloured bird still has pale wings.
    /// </summary>
    public static SceneObject Hen(SceneObject root, float size = 1f, string feathers = "#F4F1EA")
    {
        var (model, body) = Start(root);
        // Scaling the body, whose origin is on the ground, shrinks or grows all the parts together
        // and leaves the feet down. At 0.5 the head joint drops from 0.48 to 0.24.
        body.transform.localScale = new Vector3(size);
        Piece(body, PrimitiveType.Sphere, feathers, new(0, 0.28f, 0), new(0.32f, 0.3f, 0.38f));
        foreach (var (name, x) in new[] { ("WingL", -0.16f), ("WingR", 0.16f) })
        {
            // The ground clips don't write to wings, so on this controller they stay folded as
            // built.
            var wing = Pivot(body, name, new(x, 0.32f, 0));
            Piece(wing, PrimitiveType.Sphere, "#DEDAD0", new(0, -0.02f, -0.02f), new(0.06f, 0.16f, 0.24f));
        }
        var head = Pivot(body, "Head", new(0, 0.48f, 0.14f));
        Piece(head, PrimitiveType.Sphere, feathers, Vector3.Zero, new(0.17f));
        Piece(head, PrimitiveType.Cone, "#F0A824", new(0, -0.01f, 0.1f), new(0.06f, 0.08f, 0.06f), Tilt(90));
        Piece(head, PrimitiveType.Box, "#D8332A", new(0, 0.09f, 0.01f), new(0.03f, 0.07f, 0.1f));
        Piece(head, PrimitiveType.Sphere, "#D8332A", new(0, -0.07f, 0.07f), new(0.04f, 0.06f, 0.03f));
        Eyes(head, 0.06f, 0.03f, 0.05f, 0.035f);
        var tail = Pivot(body, "Tail", new(0, 0.36f, -0.17f));
        // The negative tilt leans the top backwards, which makes the tail stand up and away from
        // the body.
        Piece(tail, PrimitiveType.Box, feathers, new(0, 0.06f, -0.02f), new(0.14f, 0.16f, 0.05f), Tilt(-20));
        foreach (var (name, x) in new[] { ("LegL", -0.07f), ("LegR", 0.07f) })
        {
            var leg = Pivot(body, name, new(x, 0.14f, 0));
            Piece(leg, PrimitiveType.Box, "#F0A824", new(0, -0.07f, 0), new(0.03f, 0.14f, 0.03f));
            // The foot hangs on the leg's joint beside the shank, so both swing as one.
            Piece(leg, PrimitiveType.Box, "#F0A824", new(0, -0.135f, 0.03f), new(0.06f, 0.015f, 0.08f));
        }
        return model;
    }

    public static SceneObject Cow(SceneObject root)
    {
        const string hide = "#F2EFE8", patch = "#2F2C2A", snout = "#E6A3A0";
        var (model, body) = Start(root);
        Piece(body, PrimitiveType.Box, hide, new(0, 0.95f, 0), new(0.7f, 0.62f, 1.3f));
        // Patches must stick out of the hide to be seen: this one reaches x 0.38 against the
        // hide's 0.35, and y 1.28 against 1.26.
        Piece(body, PrimitiveType.Box, patch, new(0.2f, 1.1f, 0.2f), new(0.36f, 0.36f, 0.42f));
        Piece(body, PrimitiveType.Box, patch, new(-0.22f, 0.98f, -0.32f), new(0.3f, 0.44f, 0.36f));
        // Centred just under the belly at 0.64, so the upper part is hidden inside the body and
        // the rest hangs below it.
        Piece(body, PrimitiveType.Sphere, snout, new(0, 0.6f, -0.3f), new(0.26f, 0.16f, 0.26f));
        var head = Pivot(body, "Head", new(0, 1.15f, 0.72f));
        Piece(head, PrimitiveType.Box, hide, Vector3.Zero, new(0.4f, 0.38f, 0.36f));
        Piece(head, PrimitiveType.Box, snout, new(0, -0.1f, 0.2f), new(0.34f, 0.2f, 0.12f));
        Eyes(head, 0.13f, 0.07f, 0.18f, 0.055f);
        // Each horn leans outwards on its side: -x * 3 is about 0.48 radians, or 27 degrees, with
        // a sign that follows x.
        foreach (var x in (float[])[-0.16f, 0.16f])
            Piece(head, PrimitiveType.Cone, "#E9DDBF", new(x * 1.3f, 0.22f, -0.02f), new(0.06f, 0.14f, 0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -x * 3f));
        foreach (var (name, x) in new[] { ("EarL", -0.26f), ("EarR", 0.26f) })
        {
            var ear = Pivot(head, name, new(x, 0.1f, -0.05f));
            Piece(ear, PrimitiveType.Box, patch, new(x * 0.3f, 0, 0), new(0.14f, 0.06f, 0.08f));
        }
        var tail = Pivot(body, "Tail", new(0, 1.2f, -0.65f));
        Piece(tail, PrimitiveType.Box, hide, new(0, -0.25f, -0.02f), new(0.04f, 0.5f, 0.04f));
        // Sits at the lower end of the 0.5 long tail and shares its joint, so the tuft swings
        // along with it.
        Piece(tail, PrimitiveType.Sphere, patch, new(0, -0.52f, -0.02f), new(0.08f, 0.12f, 0.08f));
        FourLegs(body, hide, 0.24f, 0.48f, -0.48f, 0.66f, 0.66f, 0.15f);
        return model;
    }

    public static SceneObject Dog(SceneObject root)
    {
        const string coat = "#A8652F", light = "#E9C79A", ear = "#6B3C1B";
        var (model, body) = Start(root);
        Piece(body, PrimitiveType.Box, coat, new(0, 0.42f, 0), new(0.3f, 0.28f, 0.66f));
        Piece(body, PrimitiveType.Box, light, new(0, 0.32f, 0.05f), new(0.24f, 0.08f, 0.45f));
        Piece(body, PrimitiveType.Box, "#C8322B", new(0, 0.58f, 0.3f), new(0.24f, 0.06f, 0.1f));
        var head = Pivot(body, "Head", new(0, 0.68f, 0.38f));
        Piece(head, PrimitiveType.Sphere, coat, Vector3.Zero, new(0.3f, 0.28f, 0.3f));
        Piece(head, PrimitiveType.Box, light, new(0, -0.05f, 0.17f), new(0.15f, 0.12f, 0.16f));
        Piece(head, PrimitiveType.Sphere, "#2A1B12", new(0, -0.01f, 0.26f), new(0.07f));
        Eyes(head, 0.07f, 0.05f, 0.12f, 0.05f);
        foreach (var (name, x) in new[] { ("EarL", -0.14f), ("EarR", 0.14f) })
        {
            // Hanging ears, the dog's mark beside the wolf's pricked ones.
            var e = Pivot(head, name, new(x, 0.08f, 0));
            // Here ear is the colour and e the joint. The box hangs 0.2 down from the joint, so
            // the ear flaps from its upper edge.
            Piece(e, PrimitiveType.Box, ear, new(x * 0.25f, -0.1f, 0), new(0.06f, 0.2f, 0.12f));
        }
        var tail = Pivot(body, "Tail", new(0, 0.5f, -0.33f));
        Piece(tail, PrimitiveType.Box, coat, new(0, 0.1f, -0.08f), new(0.06f, 0.06f, 0.26f), Tilt(-45));
        FourLegs(body, coat, 0.1f, 0.23f, -0.23f, 0.3f, 0.3f, 0.08f);
        return model;
    }

    public static SceneObject Horse(SceneObject root)
    {
        const string coat = "#8B4A25", mane = "#2E1C12", hoof = "#3A3A3A";
        var (model, body) = Start(root);
        Piece(body, PrimitiveType.Box, coat, new(0, 1.25f, 0), new(0.55f, 0.58f, 1.45f));
        Piece(body, PrimitiveType.Box, "#5A3A22", new(0, 1.56f, -0.05f), new(0.6f, 0.1f, 0.5f));
        Piece(body, PrimitiveType.Box, "#C9A24B", new(0, 1.5f, -0.05f), new(0.62f, 0.08f, 0.08f));
        // Leaning forward by 30 degrees, the neck's top comes to about y 2.05, z 0.9, right by the
        // head's joint. The neck belongs to the body, so it keeps still when the head nods; move
        // both if either changes.
        Piece(body, PrimitiveType.Box, coat, new(0, 1.7f, 0.7f), new(0.26f, 0.8f, 0.3f), Tilt(30));
        // Has the neck's own tilt and so runs parallel to it, shifted up and back until about 0.04
        // of it shows behind the neck.
        Piece(body, PrimitiveType.Box, mane, new(0, 1.78f, 0.6f), new(0.08f, 0.8f, 0.12f), Tilt(30));
        var head = Pivot(body, "Head", new(0, 2.05f, 0.95f));
        Piece(head, PrimitiveType.Box, coat, new(0, 0, 0.12f), new(0.24f, 0.26f, 0.5f), Tilt(20));
        Piece(head, PrimitiveType.Box, "#5E3218", new(0, -0.1f, 0.36f), new(0.22f, 0.16f, 0.12f), Tilt(20));
        Eyes(head, 0.12f, 0.05f, 0.05f, 0.05f);
        foreach (var (name, x) in new[] { ("EarL", -0.08f), ("EarR", 0.08f) })
        {
            var ear = Pivot(head, name, new(x, 0.16f, -0.08f));
            Piece(ear, PrimitiveType.Cone, coat, new(0, 0.05f, 0), new(0.06f, 0.12f, 0.05f));
        }
        var tail = Pivot(body, "Tail", new(0, 1.42f, -0.72f));
        // With this tilt the strip's upper end falls almost exactly on the joint and the lower end
        // trails behind, so the tail swings from its root.
        Piece(tail, PrimitiveType.Box, mane, new(0, -0.3f, -0.1f), new(0.1f, 0.65f, 0.1f), Tilt(20));
        FourLegs(body, coat, 0.19f, 0.55f, -0.55f, 1.0f, 1.0f, 0.12f);
        // Must come after FourLegs, which makes the joints looked up here. The hooves hang on
        // those joints and span -1.0 to -0.92, the last stretch of the 1.0 long leg, slightly
        // wider than it so that they cover it.
        foreach (var leg in (string[])["LegFL", "LegFR", "LegBL", "LegBR"])
            if (body.transform.Find(leg) is { } l) Piece(l.sceneObject, PrimitiveType.Box, hoof, new(0, -0.96f, 0), new(0.14f, 0.08f, 0.14f));
        return model;
    }

    /// <summary>A perched bird: "Model" with its head, tail and folded wings.</summary>
    public static SceneObject BirdSitting(SceneObject root, string feathers, string breast)
    {
        // Uses the ground controller, so a perched bird idles, and may walk or eat, with the same
        // clips as the other creatures.
        var (model, body) = Start(root);
        BirdBody(body, feathers, breast, folded: true);
        foreach (var (name, x) in new[] { ("LegL", -0.04f), ("LegR", 0.04f) })
        {
            var leg = Pivot(body, name, new(x, 0.06f, 0));
            Piece(leg, PrimitiveType.Box, "#3A2A1E", new(0, -0.03f, 0), new(0.015f, 0.06f, 0.015f));
        }
        return model;
    }

    /// <summary>The same bird in the air, wings spread; a separate model, shown only while flying.</summary>
    public static SceneObject BirdFlying(SceneObject root, string feathers, string breast)
    {
        // Made by hand because Start names its object "Model", and both bird models can then hang
        // under one root without sharing a name. It has a rig of its own, which the flap clip
        // needs, and no legs.
        var model = new SceneObject("FlyModel", root);
        var body = Pivot(model, "Body", Vector3.Zero);
        model.AddComponent<CreatureRig>();
        model.AddComponent<Animator>(a => a.controller = CreatureMotion.Flying);
        BirdBody(body, feathers, breast, folded: false);
        return model;
    }

    /// <summary>
    /// Shared by both bird models, so that head, tail and body sit in the same place when one is
    /// swapped for the other; the wings alone differ.
    /// </summary>
    static void BirdBody(SceneObject body, string feathers, string breast, bool folded)
    {
        Piece(body, PrimitiveType.Sphere, feathers, new(0, 0.14f, 0), new(0.14f, 0.13f, 0.2f));
        Piece(body, PrimitiveType.Sphere, breast, new(0, 0.12f, 0.05f), new(0.11f, 0.1f, 0.1f));
        var head = Pivot(body, "Head", new(0, 0.24f, 0.08f));
        Piece(head, PrimitiveType.Sphere, feathers, Vector3.Zero, new(0.1f));
        Piece(head, PrimitiveType.Cone, "#F0A020", new(0, -0.005f, 0.06f), new(0.03f, 0.05f, 0.03f), Tilt(90));
        Eyes(head, 0.035f, 0.015f, 0.035f, 0.022f);
        var tail = Pivot(body, "Tail", new(0, 0.15f, -0.1f));
        Piece(tail, PrimitiveType.Box, feathers, new(0, 0, -0.05f), new(0.07f, 0.015f, 0.1f));
        foreach (var (name, x) in new[] { ("WingL", -0.06f), ("WingR", 0.06f) })
        {
            var wing = Pivot(body, name, new(x, 0.16f, 0));
            // A folded wing lies flat along the side. The spread one is moved out by 0.132, about
            // half its 0.26 width, so its inner edge meets the joint and it beats from the
            // shoulder.
            if (folded) Piece(wing, PrimitiveType.Sphere, feathers, new(x * 0.2f, 0, -0.02f), new(0.03f, 0.08f, 0.15f));
            else Piece(wing, PrimitiveType.Box, feathers, new(x * 2.2f, 0, 0), new(0.26f, 0.015f, 0.12f));
        }
    }

    // ---- things for creatures ----

    /// <summary>A wooden trough of grain on short legs.</summary>
    public static void Feeder(SceneObject root, out SceneObject grain)
    {
        Piece(root, PrimitiveType.Box, "#8A5A32", new(0, 0.25f, 0), new(1.2f, 0.1f, 0.5f));
        Piece(root, PrimitiveType.Box, "#7A4D2A", new(0, 0.35f, 0.22f), new(1.2f, 0.22f, 0.06f));
        Piece(root, PrimitiveType.Box, "#7A4D2A", new(0, 0.35f, -0.22f), new(1.2f, 0.22f, 0.06f));
        foreach (var x in (float[])[-0.55f, 0.55f]) Piece(root, PrimitiveType.Box, "#6A4123", new(x, 0.12f, 0), new(0.08f, 0.24f, 0.5f));
        // The grain rests on the tray's top at 0.3 and stays below the rims at 0.46. It is handed
        // out on its own, so a caller can hide or show it without touching the trough.
        grain = Piece(root, PrimitiveType.Box, "#E2C46A", new(0, 0.34f, 0), new(1.08f, 0.08f, 0.36f));
    }

    /// <summary>A jaw trap: open (armed) and snapped shut are two models.</summary>
    public static void TrapModels(SceneObject root, out SceneObject armed, out SceneObject sprung)
    {
        // The base plate hangs on the root, not on either state, so it stays in view whichever of
        // the two is shown. Nothing here hides armed or sprung; that is left to the caller.
        Piece(root, PrimitiveType.Cylinder, "#5B5B5E", new(0, 0.02f, 0), new(0.7f, 0.02f, 0.7f));
        armed = new SceneObject("Armed", root);
        foreach (var z in (float[])[-0.28f, 0.28f])
            Piece(armed, PrimitiveType.Box, "#9A9CA1", new(0, 0.05f, z), new(0.6f, 0.05f, 0.05f));
        Piece(armed, PrimitiveType.Box, "#C4A052", new(0, 0.05f, 0), new(0.14f, 0.03f, 0.14f));
        sprung = new SceneObject("Sprung", root);
        // Tilts of +15 and -15 degrees lean the jaws together: their top edges come in from 0.06
        // to about 0.02 from the middle, where they meet.
        foreach (var (z, q) in new[] { (-0.06f, 60f), (0.06f, -60f) })
            Piece(sprung, PrimitiveType.Box, "#9A9CA1", new(0, 0.18f, z), new(0.6f, 0.3f, 0.04f), Tilt(q * 0.25f));
    }

    /// <summary>A heap of carrots on a cloth: a treat creatures can smell from far.</summary>
    public static void LurePile(SceneObject root)
    {
        Piece(root, PrimitiveType.Cylinder, "#C9B68A", new(0, 0.01f, 0), new(0.8f, 0.01f, 0.8f));
        foreach (var (x, z, a) in new[] { (0f, 0f, 80f), (0.15f, 0.1f, 60f), (-0.14f, 0.08f, 100f), (0.05f, -0.16f, 70f) })
        {
            var carrot = Piece(root, PrimitiveType.Cone, "#E07B22", new(x, 0.08f, z), new(0.08f, 0.3f, 0.08f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, a) * Tilt(90));
            // The leaves are a child of the stretched carrot, so its scale applies: 0.5, 0.2, 0.5
            // becomes 0.04, 0.06, 0.04, and the offset of -0.55 becomes 0.165, just past the thick
            // end.
            Piece(carrot, PrimitiveType.Box, "#4E8B36", new(0, -0.55f, 0), new(0.5f, 0.2f, 0.5f));
        }
    }

    /// <summary>A mound of loose earth with something buried in it.</summary>
    public static void Mound(SceneObject root)
    {
        // The sphere's middle is barely above the ground, so a low cap shows and the rest is
        // buried. The second, lighter one breaks up the outline.
        Piece(root, PrimitiveType.Sphere, "#7A5A3A", new(0, 0.02f, 0), new(0.9f, 0.2f, 0.8f));
        Piece(root, PrimitiveType.Sphere, "#8E6B48", new(0.15f, 0.06f, 0.1f), new(0.3f, 0.12f, 0.3f));
    }
}
