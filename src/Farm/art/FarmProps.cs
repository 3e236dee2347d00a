/*
 * Builds scenery as small object trees. Each public builder makes a root at a world position,
 * hangs renderers on it as children in local units, and returns the root to the caller. Trees,
 * rocks, houses and fences also get one simple collider on the root, while grass, fields and water
 * get none and have their shadows switched off last. Opaque colours come from a cache that lives
 * as long as the program, so a change to one of those materials shows on everything already built
 * with it.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The farm's trees, rocks, grass, house and fences, made from a few shared meshes and
/// materials so that many copies draw together.
/// </summary>
public static class FarmProps
{
    /// <summary>
    /// Keyed by the exact hex text, so the same colour in another letter case would make a second
    /// material. Entries are never removed.
    /// </summary>
    static readonly Dictionary<string, Material> Materials = new();

    static Material Mat(string hex)
    {
        // The lock spans both lookup and insert, so two threads asking for a new colour still end
        // up with one material.
        lock (Materials)
        {
            if (!Materials.TryGetValue(hex, out var m)) Materials[hex] = m = Material.Lit(Color.FromHex(hex), "farm " + hex);
            return m;
        }
    }

    /// <summary>
    /// Built when the first house asks for it, then shared; each house sizes it through its part's
    /// scale.
    /// </summary>
    static readonly Lazy<Mesh> Roof = new(() => RoofMesh());

    /// <summary>
    /// Position and scale are relative to the parent. Roots stay unscaled, so the numbers passed
    /// here read as offsets in world units. A null rotation leaves the part aligned with its
    /// parent.
    /// </summary>
    static SceneObject Part(string name, SceneObject parent, Mesh mesh, Material material, Vector3 at, Vector3 scale, Quaternion? rotation = null)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = at;
        o.transform.localScale = scale;
        if (rotation is { } r) o.transform.localRotation = r;
        o.AddComponent<MeshRenderer>(m => { m.mesh = mesh; m.material = material; });
        return o;
    }

    /// <summary>
    /// Yaw is in radians about the vertical axis. The root gets no parent here.
    /// </summary>
    static SceneObject Root(string name, Vector3 at, float yaw)
    {
        var o = new SceneObject(name);
        o.transform.position = at;
        o.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        return o;
    }

    /// <summary>
    /// The trunk takes 35% of the height and the crown parts are placed from its top. At height 4
    /// the trunk is 1.4, its centre sits at 0.7, and a round crown is centred at 1.4 + 1.2 = 2.6.
    /// </summary>
    public static SceneObject Tree(Vector3 at, float height, float yaw, bool round)
    {
        var root = Root("Tree", at, yaw);
        var trunk = height * 0.35f;
        Part("Trunk", root, Primitives.Get(PrimitiveType.Cylinder), Mat("#7A5230"), new(0, trunk / 2, 0), new(0.35f, trunk / 2, 0.35f));
        if (round)
        {
            Part("Crown", root, Primitives.Get(PrimitiveType.Sphere), Mat("#4F8F3A"), new(0, trunk + height * 0.3f, 0), new(height * 0.55f));
        }
        else
        {
            Part("Crown", root, Primitives.Get(PrimitiveType.Cone), Mat("#2F6E3B"), new(0, trunk + height * 0.22f, 0), new(height * 0.5f, height * 0.45f, height * 0.5f));
            Part("Top", root, Primitives.Get(PrimitiveType.Cone), Mat("#3C7F45"), new(0, trunk + height * 0.5f, 0), new(height * 0.34f, height * 0.35f, height * 0.34f));
        }
        // The radius stays 0.3 whatever the height, so the collider follows the trunk and one can
        // walk under the wider crown's edge.
        root.AddComponent<CapsuleCollider3D>(c => { c.radius = 0.3f; c.height = height; c.center = new Vector3(0, height / 2, 0); });
        return root;
    }

    public static SceneObject Rock(Vector3 at, float size, float yaw)
    {
        var root = Root("Rock", at, yaw);
        Part("Stone", root, Primitives.Get(PrimitiveType.Sphere), Mat("#8D8A84"), new(0, size * 0.25f, 0), new(size * 1.2f, size * 0.7f, size));
        Part("Chip", root, Primitives.Get(PrimitiveType.Sphere), Mat("#A3A098"), new(size * 0.4f, size * 0.15f, size * 0.2f), new(size * 0.5f, size * 0.35f, size * 0.45f));
        // The box runs from 0.05 of the size below the root to 0.55 above it, so a rock set on
        // slightly uneven ground leaves no gap beneath.
        root.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(size * 1.1f, size * 0.6f, size * 0.9f); b.center = new Vector3(0, size * 0.25f, 0); });
        return root;
    }

    /// <summary>A tuft of blades; no collider, it is walked through.</summary>
    public static SceneObject Grass(Vector3 at, float yaw)
    {
        var root = Root("Grass", at, yaw);
        var cone = Primitives.Get(PrimitiveType.Cone);
        Part("Blade", root, cone, Mat("#6FB344"), new(0, 0.2f, 0), new(0.12f, 0.4f, 0.12f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f));
        Part("Blade", root, cone, Mat("#86C35A"), new(0.1f, 0.15f, 0.05f), new(0.1f, 0.3f, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f));
        Part("Blade", root, cone, Mat("#5DA03A"), new(-0.08f, 0.17f, -0.06f), new(0.1f, 0.34f, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f));
        NoShadows(root);
        return root;
    }

    public static SceneObject House(Vector3 at, float yaw)
    {
        var root = Root("House", at, yaw);
        var box = Primitives.Get(PrimitiveType.Box);
        Part("Floor", root, box, Mat("#9C8464"), new(0, 0.15f, 0), new(6.4f, 0.3f, 5.4f));
        Part("Walls", root, box, Mat("#E9DCC0"), new(0, 1.6f, 0), new(6, 2.6f, 5));
        // The mesh rests on y = 0, so 2.9 puts the eaves on the wall tops (1.6 + 2.6 / 2) and the
        // ridge at 4.7. It overhangs the walls by 0.4 on each side.
        Part("Roof", root, Roof.Value, Mat("#B5533C"), new(0, 2.9f, 0), new(6.8f, 1.8f, 5.8f));
        // The walls' front face is at z = 2.5; the door and windows are centred just beyond it so
        // they show instead of sharing its plane.
        Part("Door", root, box, Mat("#6B4226"), new(0, 1.2f, 2.51f), new(1.1f, 2f, 0.08f));
        Part("Window", root, box, Mat("#9CC9E0"), new(-1.9f, 1.8f, 2.51f), new(1f, 0.8f, 0.06f));
        Part("Window", root, box, Mat("#9CC9E0"), new(1.9f, 1.8f, 2.51f), new(1f, 0.8f, 0.06f));
        Part("Chimney", root, box, Mat("#8E4A3A"), new(1.8f, 3.9f, -0.8f), new(0.6f, 1.4f, 0.6f));
        // One solid box, so the house cannot be entered.
        root.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(6.2f, 4.5f, 5.2f); b.center = new Vector3(0, 2.25f, 0); });
        return root;
    }

    /// <summary>A fence from one post to the next: posts every two units and two rails.</summary>
    public static SceneObject Fence(Vector3 from, Vector3 to)
    {
        var d = to - from;
        // Only the horizontal distance counts: the fence stays level at the height of its first
        // end, even if the other end is higher.
        var length = new Vector2(d.X, d.Z).Length();
        // Posts and rails are laid along local +x, while Atan2(X, Z) measures the heading from +z;
        // the quarter turn makes up the difference. A fence running along world +x gets yaw 0.
        var root = Root("Fence", from, MathF.Atan2(d.X, d.Z) - MathF.PI / 2);
        var box = Primitives.Get(PrimitiveType.Box);
        var wood = Mat("#A77B4F");
        // This counts gaps, and the loop adds one more post to close the last. Spacing stretches
        // to fit: length 5 gives 2 gaps of 2.5 and 3 posts. The minimum of 1 keeps the division
        // below from dividing by zero on short fences.
        var posts = Math.Max(1, (int)MathF.Round(length / 2));
        for (var i = 0; i <= posts; i++)
            Part("Post", root, box, Mat("#8A6240"), new(length * i / posts, 0.55f, 0), new(0.18f, 1.1f, 0.18f));
        Part("Rail", root, box, wood, new(length / 2, 0.8f, 0), new(length, 0.1f, 0.06f));
        Part("Rail", root, box, wood, new(length / 2, 0.45f, 0), new(length, 0.1f, 0.06f));
        root.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(length, 1.1f, 0.25f); b.center = new Vector3(length / 2, 0.55f, 0); });
        return root;
    }

    public static SceneObject Field(Vector3 at, float width, float depth)
    {
        var root = Root("Field", at, 0);
        Part("Soil", root, Primitives.Get(PrimitiveType.Box), Mat("#7A5537"), new(0, 0.02f, 0), new(width, 0.08f, depth));
        var cone = Primitives.Get(PrimitiveType.Cone);
        // One column per whole unit of width and one row per two of depth, fractions dropped. A 4
        // by 6 field gets 4 x 3 = 12 sprouts, with x from -1.5 to 1.5 and z at -2, 0 and 2.
        for (var x = 0; x < (int)width; x++)
            for (var z = 0; z < (int)depth; z += 2)
                Part("Sprout", root, cone, Mat("#7CC04B"), new(-width / 2 + x + 0.5f, 0.2f, -depth / 2 + z + 1f), new(0.25f, 0.3f, 0.25f));
        NoShadows(root);
        return root;
    }

    public static SceneObject Water(Vector3 at, float radius)
    {
        var root = Root("Water", at, 0);
        // Made anew for each pond, because the shared cache only builds plain lit colours and this
        // one needs alpha blending.
        var material = new Material(Shader.Standard, "farm water") { color = new Color(0.25f, 0.52f, 0.78f, 0.82f), alphaMode = AlphaMode.Blend };
        Part("Surface", root, Primitives.Get(PrimitiveType.Cylinder), material, Vector3.Zero, new(radius * 2, 0.02f, radius * 2));
        // A surface that would shade the pond's bed under it, and nothing stands for it in the light's way.
        NoShadows(root);
        return root;
    }

    /// <summary>
    /// Grass, sprouts and water cast nothing: a tuft's shadow is a speck no one sees, not worth
    /// drawing hundreds of into the light's map, and water is a surface, not a thing.
    /// </summary>
    static void NoShadows(SceneObject root)
    {
        // Reaches only the renderers present now, so call it after the last part is added.
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true)) r.castShadows = false;
    }

    /// <summary>A gable roof: a prism 1 x 1 x 1, ridge along x, resting on y = 0.</summary>
    static Mesh RoofMesh()
    {
        Vector3 l0 = new(-0.5f, 0, -0.5f), l1 = new(-0.5f, 0, 0.5f), lt = new(-0.5f, 1, 0);
        Vector3 r0 = new(0.5f, 0, -0.5f), r1 = new(0.5f, 0, 0.5f), rt = new(0.5f, 1, 0);
        var v = new List<Vector3>();
        var t = new List<int>();
        // Corners may come in any order: if their normal points against outward, two are swapped.
        // For l0, lt, l1 the cross product is +x while outward is -x, so it becomes l0, l1, lt.
        // Outward needs only the right side, not the exact normal.
        void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
        {
            // Keep the engine's front side facing out.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0) (b, c) = (c, b);
            // Each triangle gets its own three vertices, 24 for the 8 triangles, so the
            // recalculated normals stay flat per face and the ridge and eaves stay sharp.
            var i = v.Count;
            v.Add(a); v.Add(b); v.Add(c);
            t.Add(i); t.Add(i + 1); t.Add(i + 2);
        }
        Tri(l0, lt, l1, -Vector3.UnitX);
        Tri(r0, r1, rt, Vector3.UnitX);
        Tri(l1, lt, rt, new Vector3(0, 1, 1)); Tri(l1, rt, r1, new Vector3(0, 1, 1));
        Tri(l0, rt, lt, new Vector3(0, 1, -1)); Tri(l0, r0, rt, new Vector3(0, 1, -1));
        Tri(l0, l1, r1, -Vector3.UnitY); Tri(l0, r1, r0, -Vector3.UnitY);
        var mesh = Mesh.FromArrays("Roof", v.ToArray(), t.ToArray());
        mesh.RecalculateNormals();
        return mesh;
    }
}
