/*
 * Builds two fixed 3-D scenes and prints how long their frames take and how much they allocate.
 * Run hands each scene's size and build delegate to Windowed, which times the engine against
 * BareScene in one window, and to Headless, which times the engine alone. Both create a GameHost
 * first, then call build, warm up and only then measure; build takes no host and Camera reaches
 * for GameHost.Current, so that order must hold. In "scene" mode a scene is therefore built twice,
 * once per host. Objects and Figures fill the world and share Camera for view and light.
 */
using System.Numerics;
using Tamberlo.Platform;
using Tamberlo.Platform.Backends;
using RL = Raylib_cs.Raylib;

namespace Tamberlo.Bench;

/// <summary>
/// The engine's 3-D path against a bare raylib loop drawing the same meshes with the same shader in
/// the same window: 500 lit objects (spheres and boxes in five colours, 1280 x 720), and a 9 x 11
/// board of small figures of seven parts each, bobbing through their animators (540 x 960). The
/// engine is timed with its instanced runs and with one call per mesh; then each scene headless.
/// </summary>
static class SceneBench
{
    /// <summary>
    /// Run compares only with "scene"; any other mode string gives the headless part alone.
    /// </summary>
    public const string Modes = "scene | scene-headless";
    /// <summary>
    /// Shared by the engine's camera and BareScene, so empty pixels match when the two screens are
    /// compared.
    /// </summary>
    static readonly Platform.Color Background = new(0.12f, 0.14f, 0.2f);

    /// <summary>
    /// Returns 1 only when a window is wanted and there is no display; a ratio over budget is
    /// printed but still returns 0. A block of 0 would keep the loop in Windowed from advancing, so
    /// it must be positive.
    /// </summary>
    public static int Run(string mode, int frames, int warmup, int rounds, int block)
    {
        Console.WriteLine($"3-D scenes, {frames} frames per round after {warmup} warm-up, {rounds} round(s) alternating every {block} frames, .NET {Environment.Version}");
        foreach (var (name, width, height, build) in Scenes())
        {
            Console.WriteLine();
            Console.WriteLine($"== {name} ==");
            if (mode == "scene")
            {
                // Checked before a window is opened; failing here also skips the headless part.
                if (!RaylibBackend.DisplayAvailable())
                {
                    Console.Error.WriteLine("No display (DISPLAY/WAYLAND_DISPLAY unset): run under xvfb-run, or use the 'scene-headless' mode.");
                    return 1;
                }
                Windowed(width, height, build, frames, warmup, rounds, block);
            }
            Headless(width, height, build, frames, warmup, rounds);
        }
        return 0;
    }

    /// <summary>
    /// The delegates are only handed over here; nothing is built until a host exists to receive it.
    /// </summary>
    static IEnumerable<(string name, int width, int height, Action build)> Scenes()
    {
        yield return ("500 lit objects", 1280, 720, Objects);
        yield return ("9 x 11 board of seven-part figures", 540, 960, Figures);
    }

    static void Windowed(int width, int height, Action build, int frames, int warmup, int rounds, int block)
    {
        var backend = new RaylibBackend(vsync: false, openInBackground: false);
        using var host = new GameHost(new HostOptions
        {
            backend = backend,
            window = new WindowOptions("Tamberlo bench 3-D", width, height, resizable: false, targetFrameRate: 0),
            logToConsole = false,
        });
        // With vsync and the frame cap off, a frame's time is work and not waiting.
        host.app.SetTargetFrameRate(0);
        build();
        for (var i = 0; i < warmup; i++) host.Step();
        using var bare = new BareScene(host.drawList, Background);
        for (var i = 0; i < warmup; i++) bare.Frame();
        Console.WriteLine($"window {(int)host.screenSize.X}x{(int)host.screenSize.Y}, {bare.draws} meshes a frame; " +
            $"engine {backend.meshCalls} draw calls with instancing");
        // The result is printed, not enforced. A tolerance of 2 accepts channel values 100 and 102
        // as the same, but counts 100 and 103 as a differing pixel.
        Console.WriteLine(ScreenCompare.Run(host, bare.Capture, tolerance: 2, keepAs: $"scene-{(int)host.screenSize.X}x{(int)host.screenSize.Y}.png"));

        // Converted to delegates once, up here: writing host.Step inside the loop would create a
        // delegate between the two allocation readings and charge it to the engine.
        Action bareFrame = bare.Frame, engineFrame = host.Step;
        // No run of meshes can reach int.MaxValue, so the second pass draws each mesh with its own
        // call.
        foreach (var run in new[] { 4, int.MaxValue })
        {
            backend.instancingRun = run;
            // Lets the engine settle after the switch, so frames of the previous setting stay out
            // of the figures.
            for (var i = 0; i < warmup / 2; i++) host.Step();
            var label = run == int.MaxValue ? "engine, one call per mesh" : $"engine, runs of {run}+ instanced";
            var bareAll = new FrameStats("bare", frames * rounds);
            var engineAll = new FrameStats("engine", frames * rounds);
            long allocated = 0;
            for (var round = 1; round <= rounds; round++)
            {
                var b = new FrameStats("bare", frames);
                var e = new FrameStats("engine", frames);
                // Short alternating blocks let a slow drift in machine speed fall on both sides
                // alike. The last block is cut to fit: 600 frames in blocks of 250 run as 250, 250
                // and 100.
                for (var done = 0; done < frames; done += block)
                {
                    var n = Math.Min(block, frames - done);
                    b.Record(n, bareFrame);
                    // The readings enclose the engine's block only, so allocations by the bare
                    // loop are left out, as are those made on other threads.
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    e.Record(n, engineFrame);
                    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                }
                bareAll.AddRange(b);
                engineAll.AddRange(e);
            }
            // Medians over the frames of all rounds, so a few long frames hardly move the ratio:
            // 1.2 ms against 1.0 ms gives 1.2, within budget.
            var ratio = engineAll.median / bareAll.median;
            Console.WriteLine($"{label} ({backend.meshCalls} calls):");
            Console.WriteLine("  " + bareAll);
            Console.WriteLine("  " + engineAll);
            const double Budget = 1.3;
            Console.WriteLine($"  RATIO engine/bare: median {ratio:F3} " + (ratio <= Budget ? $"(within the {Budget} budget)" : $"(OVER the {Budget} budget)") +
                $", engine allocations {(double)allocated / (frames * rounds):F0} bytes/frame");
        }
        Console.WriteLine($"display {RL.GetMonitorWidth(0)}x{RL.GetMonitorHeight(0)}, vsync off, target fps 0");
    }

    /// <summary>
    /// Nothing alternates here, so one pair of allocation readings spans all rounds.
    /// drawWhenHeadless keeps the 3-D pass in the measured work.
    /// </summary>
    static void Headless(int width, int height, Action build, int frames, int warmup, int rounds)
    {
        using var host = new GameHost(new HostOptions
        {
            drawWhenHeadless = true,
            window = new WindowOptions("Tamberlo bench 3-D", width, height),
            logToConsole = false,
        });
        build();
        for (var i = 0; i < warmup; i++) host.Step();
        var all = new FrameStats("headless", frames * rounds);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < rounds; round++) all.Record(frames, host.Step);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"headless (3-D pass built, no window), {host.drawList.meshCount} meshes a frame:");
        Console.WriteLine("  " + all);
        Console.WriteLine($"  headless allocations: {(double)allocated / (frames * rounds):F0} bytes/frame");
    }

    static void Camera(Vector3 at, Vector3 lookAt, float fov)
    {
        var cam = new SceneObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>(c =>
        {
            c.orthographic = false;
            c.fieldOfView = fov;
            c.backgroundColor = Background;
        });
        // The position comes first because LookAt takes its direction from it.
        cam.transform.position = at;
        cam.transform.LookAt(lookAt);
        var sun = new SceneObject("Sun").AddComponent<Light>(l => { l.color = new Platform.Color(1, 0.96f, 0.9f); l.intensity = 0.8f; });
        sun.transform.localEulerAngles = new Vector3(50, -30, 0);
        GameHost.Current.rendering.ambientLight = new Platform.Color(0.3f, 0.32f, 0.38f);
    }

    /// <summary>25 x 20 spheres and boxes on a slope, five colours, each kind of one material.</summary>
    static void Objects()
    {
        Camera(new Vector3(0, 9, -16), new Vector3(0, 0, 4), 55);
        var colours = new[] { "#E4572E", "#29335C", "#F3A712", "#A8C686", "#669BBC" };
        // One material per colour, shared by its objects, leaves ten mesh and material pairs among
        // the 500.
        var materials = colours.Select((c, i) => Material.Lit(Platform.Color.FromHex(c), "m" + i)).ToArray();
        var sphere = Primitives.Get(PrimitiveType.Sphere);
        var box = Primitives.Get(PrimitiveType.Box);
        for (var z = 0; z < 20; z++)
            for (var x = 0; x < 25; x++)
            {
                var o = new SceneObject($"Object {x},{z}");
                // Centred across x, from -13.2 to 13.2, and running away from the camera from z 0
                // to 20.9.
                o.transform.localPosition = new Vector3((x - 12) * 1.1f, 0, z * 1.1f);
                o.transform.localEulerAngles = new Vector3(0, (x * 7 + z * 13) % 90, 0);
                o.transform.localScale = new Vector3(0.8f);
                var isSphere = (x + z) % 2 == 0;
                // Shape and colour both change from one neighbour to the next: x 3, z 2 is a box,
                // as 5 is odd, with material 7 % 5 = 2.
                o.AddComponent<MeshRenderer>(r => { r.mesh = isSphere ? sphere : box; r.material = materials[(x + 2 * z) % 5]; });
            }
    }

    /// <summary>
    /// A board's worth of small creatures: body, belly, two eyes with pupils and a hat, six kinds by
    /// colour, each bobbing through an animator driven by its "animation" integer.
    /// </summary>
    static void Figures()
    {
        Camera(new Vector3(0, -4, -21), new Vector3(0, 0, 0), 45);
        var kinds = new[] { "#E4572E", "#29335C", "#F3A712", "#A8C686", "#669BBC", "#B5179E" }
            .Select((c, i) => Material.Lit(Platform.Color.FromHex(c), "kind" + i)).ToArray();
        var belly = Material.Lit(new Platform.Color(0.95f, 0.92f, 0.85f), "belly");
        var eye = Material.Lit(Platform.Color.white, "eye");
        var pupil = Material.Lit(new Platform.Color(0.05f, 0.05f, 0.08f), "pupil");
        var sphere = Primitives.Get(PrimitiveType.Sphere);
        var cone = Primitives.Get(PrimitiveType.Cone);
        // One controller serves all 99 figures. Its clips name "Body", which must stay the name
        // given to the body part below.
        var controller = TransformClips.Controller("figure",
            (0, TransformClips.Rest("rest", "Body")),
            (1, TransformClips.Bob("Body", height: 0.15f, period: 0.8f)));
        for (var row = 0; row < 11; row++)
            for (var col = 0; col < 9; col++)
            {
                var kind = (row * 9 + col) % kinds.Length;
                var root = new SceneObject($"Figure {col},{row}");
                root.transform.localPosition = new Vector3((col - 4) * 1.05f, (row - 5) * 1.05f, 0);
                // The other six parts hang from the body, not the root, so they bob with it and
                // take its 0.85 scale, while the root keeps its place on the board.
                var body = Part(root, "Body", sphere, kinds[kind], Vector3.Zero, new Vector3(0.85f));
                Part(body, "Belly", sphere, belly, new Vector3(0, -0.1f, -0.25f), new Vector3(0.7f, 0.6f, 0.5f));
                Part(body, "Eye L", sphere, eye, new Vector3(-0.17f, 0.15f, -0.38f), new Vector3(0.22f));
                Part(body, "Eye R", sphere, eye, new Vector3(0.17f, 0.15f, -0.38f), new Vector3(0.22f));
                // The camera is on the negative z side, so the pupils at -0.48 lie in front of the
                // eyes at -0.38.
                Part(body, "Pupil L", sphere, pupil, new Vector3(-0.17f, 0.15f, -0.48f), new Vector3(0.1f));
                Part(body, "Pupil R", sphere, pupil, new Vector3(0.17f, 0.15f, -0.48f), new Vector3(0.1f));
                // The hat is three colours further on and wraps round, so it never matches its
                // body: kind 4 wears colour 7 % 6 = 1.
                Part(body, "Hat", cone, kinds[(kind + 3) % kinds.Length], new Vector3(0, 0.5f, 0), new Vector3(0.4f, 0.35f, 0.4f));
                // Selects the controller's state 1, the bob; 0 would leave the figure at rest.
                root.AddComponent<Animator>(a => a.controller = controller).SetInteger(TransformClips.AnimationParameter, 1);
            }

        // Position and scale are relative to the parent; the object is returned so that it can be
        // a parent in turn.
        static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 scale)
        {
            var o = new SceneObject(name, parent);
            o.transform.localPosition = at;
            o.transform.localScale = scale;
            o.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = material; });
            return o;
        }
    }
}
