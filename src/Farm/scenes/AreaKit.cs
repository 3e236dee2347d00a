using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// What every area beyond the farm is made of: a camera and sun, flat ground with low walls at
/// its rim, the farmer and the camera rig, exits that join it to the next area, readable signs,
/// the walkable grid, the sky and the interface. Each area's own builder places its things.
/// </summary>
public static class AreaKit
{
    static readonly Dictionary<string, Material> Materials = new();

    public static Material Mat(string hex)
    {
        lock (Materials)
        {
            if (!Materials.TryGetValue(hex, out var m)) Materials[hex] = m = Material.Lit(Color.FromHex(hex), "area " + hex);
            return m;
        }
    }

    /// <summary>The sun every area is lit by (it casts shadows, and the daylight turns it with the hour) and the sky's ambient light.</summary>
    public static void Sun()
    {
        var sun = new SceneObject("Sun");
        sun.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0);
        sun.AddComponent<Light>(l => { l.type = LightType.Directional; l.color = Color.FromHex("#FFF4DE"); l.intensity = 1f; l.shadows = true; });
        RenderSettings.ambientLight = new Color(0.42f, 0.45f, 0.52f);
    }

    /// <summary>The core, camera, sun and a square of flat ground <paramref name="size"/> wide, walled at its rim.</summary>
    public static void BuildGround(float size, string groundHex, string skyHex)
    {
        FarmScene.BuildCore();
        var camObj = new SceneObject("Main Camera") { tag = "MainCamera" };
        camObj.transform.position = new Vector3(0, 24, 36);
        camObj.transform.LookAt(Vector3.Zero);
        camObj.AddComponent<Camera>(c =>
        {
            c.orthographic = false;
            c.fieldOfView = 50f;
            c.nearClipPlane = 0.3f;
            c.farClipPlane = 300f;
            c.backgroundColor = Color.FromHex(skyHex);
        });
        Sun();

        var ground = new SceneObject("Ground") { layer = FarmLayers.Ground };
        ground.AddComponent<MeshRenderer>(r => { r.material = Mat(groundHex); r.castShadows = false; });
        ground.AddComponent<GrassMesh>(g => { g.width = size; g.height = size; g.spacing = 4f; });
        var body = new SceneObject("GroundBody", ground) { layer = FarmLayers.Ground };
        body.transform.localPosition = new Vector3(0, -0.5f, 0);
        body.AddComponent<BoxCollider3D>(b => b.size = new Vector3(size, 1, size));

        // Land beyond the rim to the horizon, so the area does not float in the sky.
        var skirt = new SceneObject("Skirt");
        skirt.transform.position = new Vector3(0, -0.05f, 0);
        skirt.AddComponent<MeshRenderer>(r => { r.material = Mat(groundHex); r.castShadows = false; });
        skirt.AddComponent<GrassMesh>(g => { g.width = size * 6; g.height = size * 6; g.spacing = size; });

        // A low rim so nobody walks off the edge of the world.
        var half = size / 2;
        foreach (var (at, extent) in new[]
                 {
                     (new Vector3(half + 0.5f, 1, 0), new Vector3(1, 2, size + 2)), (new Vector3(-half - 0.5f, 1, 0), new Vector3(1, 2, size + 2)),
                     (new Vector3(0, 1, half + 0.5f), new Vector3(size + 2, 2, 1)), (new Vector3(0, 1, -half - 0.5f), new Vector3(size + 2, 2, 1)),
                 })
        {
            var rim = new SceneObject("Rim");
            rim.transform.position = at;
            rim.AddComponent<BoxCollider3D>(b => b.size = extent);
        }
        FarmSkyLayout.Build();
    }

    /// <summary>The pointer, the farmer at the area's own start and the camera rig following it.</summary>
    public static void BuildRig(Vector3 start)
    {
        new SceneObject("PlayerControlsMouse").AddComponent<PlayerControlsMouse>(m => m.floor_layer = 1 << FarmLayers.Ground);
        var player = FarmPlayLayout.BuildPlayer(start);
        if (SceneObject.Find("Main Camera") is not { } camObj) return;
        camObj.transform.position = player.transform.position + FarmPlayLayout.CameraOffset;
        camObj.transform.LookAt(player.transform.position + Vector3.UnitY);
        camObj.AddComponent<TheCamera>(c =>
        {
            c.follow_offset = FarmPlayLayout.CameraOffset;
            c.freelook_speed_x = 120f;
            c.freelook_speed_y = 80f;
        });
    }

    /// <summary>The walkable grid over the area, then the interface over everything.</summary>
    public static void Finish(float size)
    {
        new SceneObject("WalkableGrid").AddComponent<WalkableGridBaker>(b =>
        {
            b.area = new Bounds(new Vector3(0, 3, 0), new Vector3(size, 10, size));
            b.settings = new NavGrid.Settings { cellSize = 1f, groundLayers = 1 << FarmLayers.Ground };
        });
        FarmShellLayout.Build();
        if (SceneObject.Find("Canvas") is { } canvas)
        {
            FarmUILayout.Build(canvas);
            FarmPanelsLayout.BindNavigation(canvas);
        }
        FarmRenderLayout.Build();
    }

    /// <summary>
    /// An exit: a trigger box leading to <paramref name="scene"/>'s entry <paramref name="goTo"/>;
    /// it is entry <paramref name="entryIndex"/> here, and arrivals stand at <paramref name="offset"/> from it, facing that way.
    /// </summary>
    public static ExitZone Exit(string name, Vector3 at, Vector3 size, string scene, int goTo, int entryIndex, Vector3 offset)
    {
        var o = new SceneObject(name);
        o.transform.position = at;
        o.AddComponent<BoxCollider3D>(b => { b.size = size; b.center = new Vector3(0, size.Y / 2, 0); b.isTrigger = true; });
        return o.AddComponent<ExitZone>(z =>
        {
            z.scene = scene;
            z.go_to_index = goTo;
            z.entry_index = entryIndex;
            z.entry_offset = offset;
        });
    }

    /// <summary>A trodden path: flat light strips from one point to another, drawn just over the ground.</summary>
    public static void Path(Vector3 from, Vector3 to, float width, string hex = "#B89B6A")
    {
        var o = new SceneObject("Path");
        var mid = (from + to) / 2;
        var flat = to - from;
        flat.Y = 0;
        o.transform.position = mid + new Vector3(0, 0.03f, 0);
        o.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z));
        o.AddComponent<MeshRenderer>(r => r.material = Mat(hex));
        o.AddComponent<GrassMesh>(g => { g.width = width; g.height = flat.Length(); g.spacing = width; });
    }

    /// <summary>Runs a part of the build once the catalogue is loaded (things that list actions wait for it).</summary>
    public static void AfterCatalogue(string name, Action build) => new SceneObject(name).AddComponent<Deferred>(d => d.build = build);

    sealed class Deferred : Component
    {
        public Action? build;
        protected override void Awake() => build?.Invoke();
    }

    static SceneObject Box(string name, SceneObject parent, string hex, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = at;
        o.transform.localScale = size;
        o.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.Get(PrimitiveType.Box); r.material = Mat(hex); });
        return o;
    }

    static SceneObject Readable(SceneObject root, string kind, string title, string text)
    {
        root.AddComponent<ReadObject>(r => { r.title = title; r.text = text; });
        var read = Definitions.GetAction("read");
        root.AddComponent<Selectable>(s =>
        {
            s.use_range = 2.2f;
            s.actions = read is null ? [] : [read];
            s.generate_outline = true;
            s.outline_material = FarmPlayLayout.Outline;
        });
        root.AddComponent<TooltipTarget>(t => { t.type = TooltipTargetType.Custom; t.title = kind; t.text = "Use it to read."; });
        return root;
    }

    /// <summary>A signpost whose words open in the reading panel.</summary>
    public static SceneObject Sign(Vector3 at, float yaw, string title, string text)
    {
        var root = new SceneObject("ReadSign");
        root.transform.position = at;
        root.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        Box("Post", root, "#6B4A2E", new(0, 0.7f, 0), new(0.14f, 1.4f, 0.14f));
        Box("Board", root, "#D2A86E", new(0, 1.3f, 0.09f), new(1.2f, 0.5f, 0.06f));
        Box("Arrow", root, "#4A3320", new(0, 1.3f, 0.125f), new(0.9f, 0.08f, 0.01f));
        root.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(1.2f, 1.6f, 0.3f); b.center = new Vector3(0, 0.8f, 0.05f); });
        return Readable(root, "Sign", title, text);
    }

    /// <summary>A notice board on two legs with papers pinned to it.</summary>
    public static SceneObject NoticeBoard(Vector3 at, float yaw, string title, string text)
    {
        var root = new SceneObject("NoticeBoard");
        root.transform.position = at;
        root.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        Box("LegL", root, "#5A3D24", new(-1, 1, 0), new(0.16f, 2f, 0.16f));
        Box("LegR", root, "#5A3D24", new(1, 1, 0), new(0.16f, 2f, 0.16f));
        Box("Board", root, "#8C6239", new(0, 1.5f, 0.06f), new(2.2f, 1.2f, 0.08f));
        Box("Roof", root, "#6E3B2A", new(0, 2.2f, 0), new(2.5f, 0.12f, 0.5f));
        Box("Paper", root, "#F1E9D2", new(-0.55f, 1.6f, 0.11f), new(0.6f, 0.7f, 0.01f));
        Box("Paper", root, "#EFE3C4", new(0.25f, 1.45f, 0.11f), new(0.5f, 0.55f, 0.01f));
        Box("Paper", root, "#F6F0E0", new(0.75f, 1.75f, 0.11f), new(0.35f, 0.4f, 0.01f));
        root.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(2.3f, 2.3f, 0.4f); b.center = new Vector3(0, 1.15f, 0); });
        return Readable(root, "Notice board", title, text);
    }
}
