using System.Numerics;
using Tamberlo.Platform;
using static Halvorn.Game.Art.CreatureLook;

namespace Halvorn.Game.Art;

/// <summary>
/// The board's 3-D figures, made of primitives: the 54 block creatures (reused as the pets) and
/// the 7 tiles. A figure's root is placed by whoever shows it; its child "Body" carries the parts
/// and is what the clips move: rest (0), tapped or moved (2), spin or hint (3) and alarm (5),
/// chosen by the animator's integer "animation".
/// </summary>
public static class BoardFigures
{
    public const string BodyPath = "Body";

    /// <summary>The body's own yaw inside its figure.</summary>
    public const float FaceTurn = 30f;

    /// <summary>How long one turn of the spin clip (3) takes.</summary>
    public const float SpinLength = 0.8f;

    static readonly Dictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Material> Materials = new(StringComparer.Ordinal);
    static readonly Dictionary<float, AnimatorController> Controllers = new();

    /// <summary>
    /// The clips of a figure whose body stands at <paramref name="size"/>: rest (0) holds the body's
    /// own pose, putting it back only when another clip has moved it, so a figure at rest costs its
    /// animator almost nothing; a one-off clip holds its end until the value changes.
    /// </summary>
    public static AnimatorController Controller(float size)
    {
        lock (Controllers)
        {
            if (Controllers.TryGetValue(size, out var done)) return done;
            var restPosition = Vector3.Zero;
            var restRotation = Transform.FromEuler(new Vector3(0, FaceTurn, 0));
            var restScale = new Vector3(size);
            var rest = new AnimationClip("rest", 0f, (o, _) =>
            {
                if (o.transform.GetChild(0) is not { } body) return;
                if (body.localPosition != restPosition) body.localPosition = restPosition;
                if (body.localRotation != restRotation) body.localRotation = restRotation;
                if (body.localScale != restScale) body.localScale = restScale;
            });
            AnimationClip[] clips =
            [
                TransformClips.Squash(BodyPath, amount: 0.3f, length: 0.35f, name: "tapped"),
                // One turn, ending face-on: a spin kept up for as long as a hint lasts showed the back half the time.
                TransformClips.Spin(BodyPath, turns: 1f, length: SpinLength, loop: false, name: "spin"),
                TransformClips.Wobble(BodyPath, angle: 14f, period: 0.35f, name: "alarm"),
            ];
            var c = new AnimatorController("Figure").Parameter(TransformClips.AnimationParameter, ParameterKind.Int);
            foreach (var (value, clip) in new[] { (0, rest), (2, clips[0]), (3, clips[1]), (5, clips[2]) })
            {
                var state = value.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + clip.name;
                c.State(state, clip);
                c.Transition(null, state, a => a.GetInteger(TransformClips.AnimationParameter) == value && !a.IsInState(state));
            }
            return Controllers[size] = c;
        }
    }

    /// <summary>Creature k as a template; <paramref name="size"/> is its height, about, in the units it is placed in.</summary>
    public static Template Creature(int k, float size = 1f) =>
        new("Creature" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), () => BuildCreature(k, size));

    public static SceneObject BuildCreature(int k, float size)
    {
        var root = new SceneObject("Creature" + k);
        var body = new SceneObject(BodyPath, root);
        body.transform.localScale = new Vector3(size);
        // The board stands its figures at a yaw of 135 degrees; turned a further 30 the face looks
        // out of the board, a little to one side.
        body.transform.localEulerAngles = new Vector3(0, FaceTurn, 0);
        // One mesh and one material: the parts' colours sit in a small palette texture.
        var (material, mesh) = CreatureMesh(k);
        body.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = mesh;
            r.sharedMaterial = material;
        });
        root.AddComponent<Animator>(a =>
        {
            a.controller = Controller(size);
            // With nothing drawn (a headless run that builds no picture) the clips would move
            // parts no one sees; the animator still takes its "animation" values.
            a.enabled = Drawn();
        });
        return root;
    }

    static readonly Dictionary<int, (Material, Mesh)> CreatureCache = new();

    /// <summary>Creature k's parts merged into one mesh over a palette of their colours, made once.</summary>
    static (Material, Mesh) CreatureMesh(int k)
    {
        lock (CreatureCache)
        {
            if (CreatureCache.TryGetValue(k, out var done)) return done;
            var look = Of(k);
            var parts = new Parts();
            var skin = Lit(look.colour, "skin");
            var dark = Lit(Color.Lerp(look.colour, Color.black, 0.45f), "dark");
            var light = Lit(Color.Lerp(look.colour, Color.white, 0.55f), "light");
            AddBody(parts, look.body, skin);
            AddHead(parts, look.head, dark, light);
            AddEyes(parts, look.eyes, FaceDepth(look.body));
            AddMarking(parts, look.pattern, light, FaceDepth(look.body));
            // Two little feet under every body.
            Part(parts, "FootL", Sphere, new Vector3(-0.18f, -0.46f, 0.05f), new Vector3(0.18f, 0.1f, 0.22f), dark);
            Part(parts, "FootR", Sphere, new Vector3(0.18f, -0.46f, 0.05f), new Vector3(0.18f, 0.1f, 0.22f), dark);
            var made = parts.Merge("creature" + k);
            // Where figures are drawn, the shape is merged on a spare core now rather than on the
            // main thread at the first frame that shows it.
            if (Drawn()) made.Item2.MakeInBackground();
            return CreatureCache[k] = made;
        }
    }

    /// <summary>Parts placed in the body's space, merged by material.</summary>
    sealed class Parts
    {
        readonly List<(Material material, Mesh mesh, Matrix4x4 place)> _list = new();

        public void Add(Material material, Mesh mesh, Matrix4x4 place) => _list.Add((material, mesh, place));

        /// <summary>
        /// The palette and the material at once; the merged mesh when first needed, since a scene
        /// may hold figures of every creature and show a few.
        /// </summary>
        public (Material, Mesh) Merge(string name)
        {
            var colours = _list.Select(p => p.material).Distinct().ToList();
            var rgba = new byte[colours.Count * 4];
            for (var c = 0; c < colours.Count; c++)
            {
                var col = colours[c].color;
                rgba[c * 4] = col.R8;
                rgba[c * 4 + 1] = col.G8;
                rgba[c * 4 + 2] = col.B8;
                rgba[c * 4 + 3] = 255;
            }
            // Each part samples the centre of its own texel, where smooth sampling gives the texel's
            // colour exactly: no point sampling needed, so the figures share the GL program of every
            // other textured mesh (one less to prepare on a first start).
            var palette = new Texture2D(colours.Count, 1, rgba, name + "-palette");
            var parts = _list.Select(p => (p.mesh, p.place, texel: new Vector2((colours.IndexOf(p.material) + 0.5f) / colours.Count, 0.5f))).ToArray();
            var merged = Material.Lit(Color.white, name);
            merged.mainTexture = palette;
            return (merged, Mesh.Made(name, () => MergeMeshes(name, parts)));
        }

        static Mesh MergeMeshes(string name, (Mesh mesh, Matrix4x4 place, Vector2 texel)[] parts)
        {
            int vertexCount = 0, indexCount = 0;
            foreach (var (mesh, _, _) in parts)
            {
                vertexCount += mesh.vertexCount;
                indexCount += mesh.triangles.Length;
            }
            var v = new Vector3[vertexCount];
            var n = new Vector3[vertexCount];
            var uv = new Vector2[vertexCount];
            var t = new int[indexCount];
            int first = 0, at = 0;
            foreach (var (mesh, place, texel) in parts)
            {
                Matrix4x4.Invert(place, out var inverse);
                var normals = Matrix4x4.Transpose(inverse);
                var vertices = mesh.vertices;
                var meshNormals = mesh.normals;
                for (var i = 0; i < vertices.Length; i++) v[first + i] = Vector3.Transform(vertices[i], place);
                for (var i = 0; i < meshNormals.Length; i++) n[first + i] = Vector3.Normalize(Vector3.TransformNormal(meshNormals[i], normals));
                uv.AsSpan(first, vertices.Length).Fill(texel);
                foreach (var i in mesh.triangles) t[at++] = first + i;
                first += vertices.Length;
            }
            return Mesh.FromArrays(name, v, t, n, uv);
        }
    }

    static bool Drawn() => !GameHost.HasCurrent || !GameHost.Current.backend.isHeadless || GameHost.Current.options.drawWhenHeadless;

    // ---- bodies: about one unit tall, centred, face toward +z ----

    static void AddBody(Parts body, PieceArt.Shape shape, Material skin)
    {
        switch (shape)
        {
            case PieceArt.Shape.Circle:
                Part(body, "Shell", Sphere, Vector3.Zero, new Vector3(0.92f), skin);
                break;
            case PieceArt.Shape.Square:
                // A box with rounded edges: the light runs round the edges, where a sharp cube
                // facing the viewer showed one flat, unlit-looking face.
                Part(body, "Core", Cube, Vector3.Zero, new Vector3(0.8f, 0.6f, 0.7f), skin);
                Part(body, "Band", Cube, Vector3.Zero, new Vector3(0.6f, 0.8f, 0.7f), skin);
                Part(body, "Face", Cube, Vector3.Zero, new Vector3(0.6f, 0.6f, 0.8f), skin);
                foreach (var (x, y) in new[] { (-0.3f, -0.3f), (0.3f, -0.3f), (-0.3f, 0.3f), (0.3f, 0.3f) })
                    Part(body, "Edge", Cylinder, new Vector3(x, y, 0), new Vector3(0.2f, 0.7f, 0.2f), skin, new Vector3(90, 0, 0));
                break;
            case PieceArt.Shape.Diamond:
                Part(body, "Top", Gem, new Vector3(0, 0.2f, 0), new Vector3(0.8f, 0.45f, 0.8f), skin);
                Part(body, "Bottom", Gem, new Vector3(0, -0.2f, 0), new Vector3(0.8f, 0.45f, 0.8f), skin, new Vector3(180, 0, 0));
                break;
            case PieceArt.Shape.Triangle:
                Part(body, "Shell", Cone, new Vector3(0, -0.02f, 0), new Vector3(0.95f, 0.9f, 0.95f), skin);
                break;
            case PieceArt.Shape.Star:
                Part(body, "Shell", Sphere, Vector3.Zero, new Vector3(0.72f), skin);
                for (var s = 0; s < 5; s++)
                {
                    var a = 90f + s * 72f;
                    var r = a * MathF.PI / 180f;
                    Part(body, "Spike" + s, Cone, new Vector3(MathF.Cos(r) * 0.4f, MathF.Sin(r) * 0.4f, -0.05f), new Vector3(0.22f, 0.3f, 0.22f), skin,
                        new Vector3(0, 0, a - 90f));
                }
                break;
            case PieceArt.Shape.Hexagon:
                // The six-sided face toward the viewer, so the outline is a hexagon, not a box like the cube's.
                Part(body, "Shell", Hex, Vector3.Zero, new Vector3(0.98f, 0.56f, 0.98f), skin, new Vector3(90, 0, 0));
                break;
            case PieceArt.Shape.Heart:
                Part(body, "LobeL", Sphere, new Vector3(-0.2f, 0.12f, 0), new Vector3(0.56f), skin);
                Part(body, "LobeR", Sphere, new Vector3(0.2f, 0.12f, 0), new Vector3(0.56f), skin);
                Part(body, "Point", Cone, new Vector3(0, -0.2f, 0), new Vector3(0.8f, 0.5f, 0.5f), skin, new Vector3(180, 0, 0));
                break;
            case PieceArt.Shape.Drop:
                Part(body, "Shell", Sphere, new Vector3(0, -0.12f, 0), new Vector3(0.78f), skin);
                Part(body, "Tip", Cone, new Vector3(0, 0.3f, 0), new Vector3(0.62f, 0.5f, 0.62f), skin);
                break;
            default:
                Part(body, "Trunk", Capsule, Vector3.Zero, new Vector3(0.5f, 0.95f, 0.5f), skin);
                Part(body, "Arms", Capsule, new Vector3(0, 0.05f, 0), new Vector3(0.5f, 0.95f, 0.4f), skin, new Vector3(0, 0, 90));
                break;
        }
    }

    /// <summary>How far in front of the centre the face sits, for each body.</summary>
    static float FaceDepth(PieceArt.Shape shape) => shape switch
    {
        PieceArt.Shape.Square => 0.41f,
        PieceArt.Shape.Hexagon => 0.29f,
        PieceArt.Shape.Triangle => 0.3f,
        PieceArt.Shape.Diamond => 0.3f,
        PieceArt.Shape.Star => 0.34f,
        PieceArt.Shape.Cross => 0.24f,
        PieceArt.Shape.Heart => 0.3f,
        _ => 0.42f,
    };

    static void AddEyes(Parts body, int eyes, float depth)
    {
        var white = Lit(Color.white, "eye");
        var black = Lit(Color.FromHex("#14142B"), "pupil");
        ReadOnlySpan<float> xs = eyes switch { 1 => [0f], 2 => [-0.16f, 0.16f], _ => [-0.2f, 0f, 0.2f] };
        var size = eyes == 1 ? 0.3f : eyes == 2 ? 0.2f : 0.15f;
        for (var e = 0; e < xs.Length; e++)
        {
            var y = eyes == 3 && e == 1 ? 0.17f : 0.08f;
            Part(body, "Eye" + e, Sphere, new Vector3(xs[e], y, depth), new Vector3(size, size, size * 0.6f), white);
            Part(body, "Pupil" + e, Sphere, new Vector3(xs[e], y, depth + size * 0.25f), new Vector3(size * 0.5f, size * 0.5f, size * 0.3f), black);
        }
    }

    /// <summary>The block's pattern as a mark on the belly, so the flat picture's marking is on the figure too.</summary>
    static void AddMarking(Parts body, PieceArt.Pattern pattern, Material light, float depth)
    {
        var at = new Vector3(0, -0.2f, depth - 0.04f);
        switch (pattern)
        {
            case PieceArt.Pattern.Plain: break;
            case PieceArt.Pattern.Dot: Part(body, "Mark", Sphere, at, new Vector3(0.14f, 0.14f, 0.06f), light); break;
            case PieceArt.Pattern.Ring: Part(body, "Mark", Hex, at, new Vector3(0.22f, 0.05f, 0.22f), light, new Vector3(90, 0, 0)); break;
            case PieceArt.Pattern.Stripes:
                Part(body, "Mark", Cube, at, new Vector3(0.36f, 0.05f, 0.05f), light);
                Part(body, "Mark2", Cube, at + new Vector3(0, -0.09f, 0), new Vector3(0.3f, 0.05f, 0.05f), light);
                break;
            case PieceArt.Pattern.Grid: Part(body, "Mark", Cube, at, new Vector3(0.18f, 0.18f, 0.05f), light, new Vector3(0, 0, 45)); break;
            default: Part(body, "Mark", Cube, at, new Vector3(0.3f, 0.07f, 0.05f), light); break;
        }
    }

    static void AddHead(Parts body, Head head, Material dark, Material light)
    {
        switch (head)
        {
            case Head.Plain:
                break;
            case Head.PointedEars:
                Part(body, "EarL", Cone, new Vector3(-0.24f, 0.46f, 0), new Vector3(0.22f, 0.3f, 0.14f), dark, new Vector3(0, 0, 18));
                Part(body, "EarR", Cone, new Vector3(0.24f, 0.46f, 0), new Vector3(0.22f, 0.3f, 0.14f), dark, new Vector3(0, 0, -18));
                break;
            case Head.RoundEars:
                Part(body, "EarL", Sphere, new Vector3(-0.3f, 0.42f, 0), new Vector3(0.26f, 0.26f, 0.12f), dark);
                Part(body, "EarR", Sphere, new Vector3(0.3f, 0.42f, 0), new Vector3(0.26f, 0.26f, 0.12f), dark);
                break;
            case Head.LongEars:
                Part(body, "EarL", Capsule, new Vector3(-0.15f, 0.62f, 0), new Vector3(0.14f, 0.5f, 0.1f), dark, new Vector3(0, 0, 10));
                Part(body, "EarR", Capsule, new Vector3(0.15f, 0.62f, 0), new Vector3(0.14f, 0.5f, 0.1f), dark, new Vector3(0, 0, -10));
                break;
            case Head.Horns:
                Part(body, "HornL", Cone, new Vector3(-0.26f, 0.44f, 0), new Vector3(0.1f, 0.3f, 0.1f), light, new Vector3(0, 0, 35));
                Part(body, "HornR", Cone, new Vector3(0.26f, 0.44f, 0), new Vector3(0.1f, 0.3f, 0.1f), light, new Vector3(0, 0, -35));
                break;
            case Head.Antenna:
                Part(body, "Stalk", Cylinder, new Vector3(0, 0.56f, 0), new Vector3(0.04f, 0.3f, 0.04f), dark);
                Part(body, "Bulb", Sphere, new Vector3(0, 0.74f, 0), new Vector3(0.14f), light);
                break;
            case Head.Crest:
                for (var c = 0; c < 3; c++)
                    Part(body, "Crest" + c, Cube, new Vector3(0, 0.44f + 0.02f * (1 - Math.Abs(c - 1)), -0.12f + 0.12f * c), new Vector3(0.05f, 0.22f - 0.05f * Math.Abs(c - 1), 0.1f), dark, new Vector3(45, 0, 0));
                break;
            case Head.OneHorn:
                Part(body, "Horn", Cone, new Vector3(0, 0.56f, 0.06f), new Vector3(0.12f, 0.42f, 0.12f), light, new Vector3(12, 0, 0));
                break;
            default:
                Part(body, "Stem", Cylinder, new Vector3(0, 0.54f, 0), new Vector3(0.04f, 0.22f, 0.04f), dark);
                Part(body, "LeafL", Sphere, new Vector3(-0.1f, 0.66f, 0), new Vector3(0.2f, 0.07f, 0.1f), light, new Vector3(0, 0, 25));
                Part(body, "LeafR", Sphere, new Vector3(0.1f, 0.66f, 0), new Vector3(0.2f, 0.07f, 0.1f), light, new Vector3(0, 0, -25));
                break;
        }
    }

    // ---- tiles ----

    /// <summary>
    /// Tile kind k (0 the empty cell, 1 to 6 the first six colours): a rounded plate, baked so that
    /// under <paramref name="placement"/> (everything between the plate and the world: the tile's own
    /// turn and scale, and its parent's) it lies flat facing the viewer, <paramref name="width"/> across.
    /// </summary>
    public static Template Tile(int k, Matrix4x4 placement, float width) =>
        new("Tile" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), () =>
        {
            var colour = k == 0 ? Color.FromHex("#3A4A7A") : Color.Lerp(PieceArt.BlockLook(k).colour, Color.white, 0.6f);
            var root = new SceneObject("Tile" + k);
            root.AddComponent<MeshRenderer>(r =>
            {
                r.mesh = Baked("tile-plate-" + width.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + "-" + placement.GetHashCode(),
                    Primitives.Cylinder(0.5f, 0.08f, 24), placement, width);
                r.sharedMaterial = Lit(colour, "tile");
            });
            return root;
        });

    /// <summary>A plate (a flat cylinder facing -z, <paramref name="width"/> wide) pre-transformed by the inverse of the placement.</summary>
    static Mesh Baked(string key, Mesh disc, Matrix4x4 placement, float width)
    {
        if (Meshes.TryGetValue(key, out var cached)) return cached;
        if (!Matrix4x4.Invert(placement, out var undo)) undo = Matrix4x4.Identity;
        var toPlate = Matrix4x4.CreateScale(width) * Matrix4x4.CreateRotationX(MathF.PI / 2) * undo;
        Matrix4x4.Invert(toPlate, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var v = disc.vertices.Select(p => Vector3.Transform(p, toPlate)).ToArray();
        var n = disc.normals.Select(p => Vector3.Normalize(Vector3.TransformNormal(p, normalMatrix))).ToArray();
        return Meshes[key] = Mesh.FromArrays(key, v, disc.triangles, n, disc.uv);
    }

    // ---- parts ----

    static Mesh Sphere => Cached("sphere", () => Primitives.Sphere(0.5f, 18, 12));
    static Mesh Cube => Cached("cube", () => Primitives.Box(Vector3.One));
    static Mesh Cone => Cached("cone", () => Primitives.Cone(0.5f, 1f, 18));
    static Mesh Gem => Cached("gem", () => Primitives.Cone(0.5f, 1f, 4));
    static Mesh Hex => Cached("hex", () => Primitives.Cylinder(0.5f, 1f, 6));
    static Mesh Cylinder => Cached("cylinder", () => Primitives.Cylinder(0.5f, 1f, 10));
    static Mesh Capsule => Cached("capsule", () => Primitives.Capsule(0.5f, 1f, 14, 10));

    static Mesh Cached(string key, Func<Mesh> make)
    {
        lock (Meshes)
        {
            if (!Meshes.TryGetValue(key, out var m)) Meshes[key] = m = make();
            return m;
        }
    }

    static Material Lit(Color colour, string name)
    {
        var key = name + colour;
        lock (Materials)
        {
            if (!Materials.TryGetValue(key, out var m)) Materials[key] = m = Material.Lit(colour, name);
            return m;
        }
    }

    static void Part(Parts parts, string name, Mesh mesh, Vector3 at, Vector3 scale, Material material, Vector3? turn = null)
    {
        _ = name;
        var rotation = turn is { } t ? Transform.FromEuler(t) : Quaternion.Identity;
        parts.Add(material, mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(at));
    }
}
