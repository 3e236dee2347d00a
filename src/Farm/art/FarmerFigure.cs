using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The farmer: blue overalls, red shirt, built from boxes and spheres under a "Model"
/// object. Arms and legs hang from pivots at the shoulder and hip so they can swing.
/// </summary>
public static class FarmerFigure
{
    public const float Height = 1.8f;
    /// <summary>The farthest the figure reaches from its middle line at rest: its collider is this wide.</summary>
    public const float Radius = 0.35f;

    static readonly Dictionary<string, Material> Materials = new();

    static Material Mat(string hex)
    {
        lock (Materials)
        {
            if (!Materials.TryGetValue(hex, out var m)) Materials[hex] = m = Material.Lit(Color.FromHex(hex), "farmer " + hex);
            return m;
        }
    }

    static SceneObject Piece(string name, SceneObject parent, PrimitiveType shape, string hex, Vector3 at, Vector3 scale)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = at;
        o.transform.localScale = scale;
        o.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.Get(shape); r.material = Mat(hex); });
        return o;
    }

    static SceneObject Pivot(string name, SceneObject parent, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = at;
        return o;
    }

    static SceneObject Attach(string name, SceneObject parent, Vector3 at, EquipSlot slot, EquipSide side)
    {
        var o = Pivot(name, parent, at);
        o.AddComponent<EquipAttach>(a => { a.slot = slot; a.side = side; });
        return o;
    }

    public static SceneObject Build(SceneObject root)
    {
        var model = new SceneObject("Model", root);
        const string skin = "#F1C29A", shirt = "#C8463A", overalls = "#3E62A8", boots = "#5A3B24";
        var body = Pivot("Body", model, Vector3.Zero);
        Piece("Chest", body, PrimitiveType.Box, shirt, new(0, 1.22f, 0), new(0.5f, 0.42f, 0.32f));
        Piece("Bib", body, PrimitiveType.Box, overalls, new(0, 0.93f, 0), new(0.48f, 0.3f, 0.3f));
        Piece("Strap", body, PrimitiveType.Box, overalls, new(0, 1.24f, 0.165f), new(0.3f, 0.3f, 0.02f));
        Piece("Head", body, PrimitiveType.Sphere, skin, new(0, 1.62f, 0), new(0.38f));
        Piece("Nose", body, PrimitiveType.Sphere, "#E3A47C", new(0, 1.6f, 0.19f), new(0.08f));
        Piece("EyeL", body, PrimitiveType.Sphere, "#2B2B2B", new(-0.08f, 1.67f, 0.17f), new(0.05f));
        Piece("EyeR", body, PrimitiveType.Sphere, "#2B2B2B", new(0.08f, 1.67f, 0.17f), new(0.05f));
        // Hair; a hat is worn by equipping one, on the head's attach point.
        Piece("Hair", body, PrimitiveType.Sphere, "#7A4B26", new(0, 1.7f, -0.03f), new(0.36f, 0.22f, 0.34f));
        Attach("AttachHead", body, new(0, 1.77f, 0), EquipSlot.Head, EquipSide.Default);
        Attach("AttachBack", body, new(0, 0.95f, -0.3f), EquipSlot.Backpack, EquipSide.Default);

        // Close to the chest, so the arms stay inside the body's collider and nothing passes through them.
        foreach (var (side, x) in new[] { ("L", -0.28f), ("R", 0.28f) })
        {
            var arm = Pivot("Arm" + side, body, new(x, 1.4f, 0));
            Piece("Sleeve", arm, PrimitiveType.Box, shirt, new(0, -0.17f, 0), new(0.12f, 0.34f, 0.16f));
            Piece("Hand", arm, PrimitiveType.Sphere, skin, new(0, -0.42f, 0), new(0.12f));
            // Held things point forward and up out of the fist.
            var hold = Attach("AttachHand", arm, new(0, -0.44f, 0.05f), EquipSlot.Hand, side == "L" ? EquipSide.Left : EquipSide.Right);
            hold.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.1f);
        }
        foreach (var (side, x) in new[] { ("L", -0.13f), ("R", 0.13f) })
        {
            var leg = Pivot("Leg" + side, model, new(x, 0.78f, 0));
            Piece("Trouser", leg, PrimitiveType.Box, overalls, new(0, -0.33f, 0), new(0.2f, 0.66f, 0.22f));
            Piece("Boot", leg, PrimitiveType.Box, boots, new(0, -0.72f, 0.04f), new(0.22f, 0.12f, 0.3f));
        }
        model.AddComponent<Animator>(a => a.controller = FarmerMotion.Controller);
        return model;
    }
}
