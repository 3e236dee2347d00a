using System.Numerics;
using Tamberlo.Bench;
using Tamberlo.Platform;
using Tamberlo.Platform.Backends;
using RL = Raylib_cs.Raylib;

// Whole-frame timing of the engine's sprite path against a bare raylib loop drawing the same
// picture in the same window, plus the engine's frame cost with no window for reference.
//
//   sprites    windowed: bare loop and engine frames, alternating rounds, then the headless reference
//   headless   the headless reference only (no display needed)
//   mipmaps    why the engine makes mip levels itself (see MipmapProbe)
//   level      the puzzle side's 9 x 11 level during a cascade of taps, windowed against a bare replay
//              of its drawing (sprites and the board's 3-D view), then headless; and what a resting level allocates
//   level-headless  the headless half of 'level' only
//   farm       the first farm's frame windowed against a bare raylib loop drawing the same meshes, then headless,
//              then the save and load of a record with 5,000 stored values
//   farm-headless  the headless farm frame and the save timing
//   farm-build the farm with 200 constructions, 50 struck targets and a build-mode preview, windowed against
//              a bare raylib loop drawing the same meshes, then headless, then what placing allocates per frame
//   farm-build-headless  the headless half of 'farm-build'
//   farm-creatures  the farm with 100 more creatures and 50 birds, windowed against the bare loop, then headless
//              per creature, detection and search, and allocations
//   farm-creatures-headless  the headless half of 'farm-creatures'
//   farm-grow  the first farm with a field of 400 growing plants and 20 working stations, windowed
//              against a bare raylib loop, then headless, the slow updates alone, and a game day at sleeping speed
//   farm-grow-headless  the headless half of 'farm-grow'
//   farm-saves save, load and first frame of worlds with 1,000, 5,000 and 20,000 dropped items on one spot
//   farm-edges daylight and weather on against off, distance activation with 5,000 against 500 objects, travel time
//   startup    the executable's first frame against a bare raylib window's, whole processes in pairs

if (args.Length > 0 && args[0] == "startup") return StartupBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "farm-saves") return SaveScaleBench.Run(args[1..]);
if (args.Length > 0 && args[0] is "farm-grow" or "farm-grow-headless") return FarmGrowBench.Run(args[0], args[1..]);
if (args.Length > 0 && args[0] == "farm-edges") return WorldEdgesBench.Run();

if (args.Length > 0 && args[0] is "scene" or "scene-headless")
{
    var o3 = BenchOptions.Parse(["headless", .. args[1..]]);
    if (o3 is null) { Console.Error.WriteLine($"usage: Tamberlo.Bench ({SceneBench.Modes}) [--frames N] [--warmup N] [--rounds N] [--block N]"); return 2; }
    return SceneBench.Run(args[0], o3.frames, o3.warmup, o3.rounds, o3.block);
}

var options = BenchOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine("""
        usage: Tamberlo.Bench (sprites | headless | mipmaps | level | level-headless | farm | farm-headless | farm-build | farm-build-headless | farm-creatures | farm-creatures-headless | scene | scene-headless | board | board-headless) [--count N] [--frames N] [--warmup N] [--rounds N] [--block N] [--width W] [--height H]
          sprites   engine (raylib backend) against a bare raylib loop in one window, then headless
          headless  engine frames without a window, drawing list still built
          mipmaps   the bare loop with textures whose mip levels the GL drew, and ones made on the CPU
          level     a full 9 x 11 level while the largest group is tapped again and again, windowed against
                    a bare raylib replay of its sprites and meshes, then headless; allocations of a resting level
          level-headless  the headless half of 'level'
          farm      the first farm's frame, windowed against a bare raylib loop drawing the same meshes, then
                    headless, then saving and loading a record of 5,000 stored values
          farm-headless  the headless half of 'farm' and the save timing
          farm-build  the farm with 200 constructions, 50 struck targets and a build-mode preview, windowed
                    against a bare raylib loop, then headless, then what placing allocates per frame
          farm-build-headless  the headless half of 'farm-build'
          farm-creatures  the farm with 100 more creatures and 50 birds, windowed against the same bare loop, then
                    headless: what each adds, detection and search, allocations of the walking crowd
          farm-creatures-headless  the headless half of 'farm-creatures'
          scene     500 lit objects and a 9 x 11 board of figures, engine against a bare raylib loop, then headless
          scene-headless  the headless half of 'scene'
          board     the level with its 3-D view against a bare raylib replay of its sprites and meshes, then headless
          board-headless  the headless half of 'board'
        Tamberlo.Bench startup --bare PATH --game PATH [--game PATH ...] [--runs N] [--mode warm|cold|both] [--env NAME=VALUE]
          startup   the executable's first frame (title, level 1, farm) against a bare raylib window's
        """);
    return 2;
}

if (options.mode.StartsWith("board", StringComparison.Ordinal))
{
    if (options.mode == "board" && !RaylibBackend.DisplayAvailable())
    {
        Console.Error.WriteLine("No display (DISPLAY/WAYLAND_DISPLAY unset): run under xvfb-run, or use the 'board-headless' mode.");
        return 1;
    }
    BoardBench.Run(options, windowed: options.mode == "board");
    return 0;
}

if (options.mode.StartsWith("farm-build", StringComparison.Ordinal))
{
    Console.WriteLine($"farm-build: {FarmBuildBench.Constructions} constructions, {FarmBuildBench.Destructibles} struck targets and a placed preview, " +
        $"{options.frames} frames per round after {options.warmup} warm-up, {options.rounds} round(s), window {options.width}x{options.height}, .NET {Environment.Version}");
    var windowed = options.mode == "farm-build";
    if (windowed && !RaylibBackend.DisplayAvailable())
    {
        Console.Error.WriteLine("No display (DISPLAY/WAYLAND_DISPLAY unset): run under xvfb-run, or use the 'farm-build-headless' mode.");
        return 1;
    }
    FarmBuildBench.Run(options, windowed);
    return 0;
}

if (options.mode.StartsWith("farm-creatures", StringComparison.Ordinal))
{
    Console.WriteLine($"farm with creatures, {options.frames} frames per round after {options.warmup} warm-up, {options.rounds} round(s), " +
        $"window {options.width}x{options.height}, .NET {Environment.Version}");
    if (options.mode == "farm-creatures")
    {
        if (!RaylibBackend.DisplayAvailable())
        {
            Console.Error.WriteLine("No display (DISPLAY/WAYLAND_DISPLAY unset): run under xvfb-run, or use the 'farm-creatures-headless' mode.");
            return 1;
        }
        FarmBench.Windowed(options, FarmCreaturesBench.Populate);
    }
    FarmCreaturesBench.Headless(options);
    return 0;
}

if (options.mode.StartsWith("farm", StringComparison.Ordinal))
{
    Console.WriteLine($"farm, {options.frames} frames per round after {options.warmup} warm-up, {options.rounds} round(s), " +
        $"window {options.width}x{options.height}, .NET {Environment.Version}");
    if (options.mode == "farm")
    {
        if (!RaylibBackend.DisplayAvailable())
        {
            Console.Error.WriteLine("No display (DISPLAY/WAYLAND_DISPLAY unset): run under xvfb-run, or use the 'farm-headless' mode.");
            return 1;
        }
        FarmBench.Windowed(options);
    }
    FarmBench.Headless(options);
    FarmBench.SaveAndLoad();
    return 0;
}

if (options.mode.StartsWith("level", StringComparison.Ordinal))
{
    Console.WriteLine($"level {LevelScene.Width} x {LevelScene.Height}, {options.frames} frames per round after {options.warmup} warm-up, " +
        $"{options.rounds} round(s), window {options.width}x{options.height}, .NET {Environment.Version}");
    if (options.mode == "level")
    {
        if (!RaylibBackend.DisplayAvailable())
        {
            Console.Error.WriteLine("No display (DISPLAY/WAYLAND_DISPLAY unset): run under xvfb-run, or use the 'level-headless' mode.");
            return 1;
        }
        LevelBench.Windowed(options);
    }
    LevelBench.Headless(options);
    return 0;
}

Console.WriteLine($"{options.count} sprites, {options.frames} frames per round after {options.warmup} warm-up, " +
    $"{options.rounds} round(s) alternating every {options.block} frames, window {options.width}x{options.height}, .NET {Environment.Version}");

if (options.mode != "headless" && !RaylibBackend.DisplayAvailable())
{
    Console.Error.WriteLine("No display (DISPLAY/WAYLAND_DISPLAY unset): run under xvfb-run, or use the 'headless' mode.");
    return 1;
}
if (options.mode == "mipmaps")
{
    Mipmaps(options);
    return 0;
}
if (options.mode == "sprites")
{
    var windowed = Windowed(options);
    if (windowed != 0) return windowed;
}
Headless(options);
return 0;

static GameHost OpenWindow(BenchOptions o)
{
    var host = new GameHost(new HostOptions
    {
        backend = new RaylibBackend(vsync: false, openInBackground: false),
        window = new WindowOptions("Tamberlo bench", o.width, o.height, resizable: false, targetFrameRate: 0),
        logToConsole = false,
    });
    // Frames as fast as they come, through the same call a game would make.
    host.app.SetTargetFrameRate(0);
    return host;
}

static void Mipmaps(BenchOptions o)
{
    using var host = OpenWindow(o);
    var screen = host.screenSize;
    var sprite = SpriteScene.Sprite();
    using var bare = new BareSprites(sprite.texture, SpriteScene.Layout(o.count, screen).Select(p => SpriteScene.ToWindow(p, screen)).ToArray(), SpriteScene.Background);
    for (var i = 0; i < o.warmup; i++) bare.Frame();
    MipmapProbe.Run(sprite.texture, bare, o.frames, o.block);
}

static int Windowed(BenchOptions o)
{
    using var host = OpenWindow(o);
    var screen = host.screenSize;
    var sprite = SpriteScene.Sprite();
    var positions = SpriteScene.Layout(o.count, screen);
    SpriteScene.Build(sprite, positions, screen);
    using var bare = new BareSprites(sprite.texture, positions.Select(p => SpriteScene.ToWindow(p, screen)).ToArray(), SpriteScene.Background);

    // Both paths warm up (JIT tiers, texture upload, driver caches) before anything is timed.
    for (var i = 0; i < o.warmup; i++) bare.Frame();
    for (var i = 0; i < o.warmup; i++) host.Step();

    if (!SameQuads(host.drawList, bare.destinations, o.count)) return 1;
    var diff = CompareScreens(host, bare);

    var bareAll = new FrameStats("bare", o.frames * o.rounds);
    var engineAll = new FrameStats("engine", o.frames * o.rounds);
    long allocated = 0;
    Action bareFrame = bare.Frame, engineFrame = host.Step;   // made once: a delegate per block would count as allocation
    for (var round = 1; round <= o.rounds; round++)
    {
        // Short alternating blocks, so a busy moment on the machine lands on both paths alike.
        var b = new FrameStats("bare", o.frames);
        var e = new FrameStats("engine", o.frames);
        for (var done = 0; done < o.frames; done += o.block)
        {
            var n = Math.Min(o.block, o.frames - done);
            b.Record(n, bareFrame);
            var before = GC.GetAllocatedBytesForCurrentThread();
            e.Record(n, engineFrame);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Console.WriteLine($"round {round}: bare {b.median:F3} ms, engine {e.median:F3} ms (medians), ratio {e.median / b.median:F3}");
        bareAll.AddRange(b);
        engineAll.AddRange(e);
    }

    Console.WriteLine();
    Console.WriteLine($"display {RL.GetMonitorWidth(0)}x{RL.GetMonitorHeight(0)}, window {(int)screen.X}x{(int)screen.Y}, vsync off, target fps 0");
    Console.WriteLine(diff);
    Console.WriteLine(bareAll);
    Console.WriteLine(engineAll);
    Console.WriteLine($"engine allocations: {(double)allocated / (o.frames * o.rounds):F0} bytes/frame");
    const double Budget = 1.3;   // the engine's frame may cost at most this much more than the bare draw
    var ratio = engineAll.median / bareAll.median;
    Console.WriteLine($"RATIO engine/bare: median {ratio:F3}, mean {engineAll.mean / bareAll.mean:F3} " +
        (ratio <= Budget ? $"(within the {Budget} budget)" : $"(OVER the {Budget} budget)"));
    Console.WriteLine();
    return 0;
}

static void Headless(BenchOptions o)
{
    using var host = new GameHost(new HostOptions
    {
        drawWhenHeadless = true,
        window = new WindowOptions("Tamberlo bench", o.width, o.height),
        logToConsole = false,
    });
    var screen = host.screenSize;
    var sprite = SpriteScene.Sprite();
    SpriteScene.Build(sprite, SpriteScene.Layout(o.count, screen), screen);
    var warm = CompiledWarmUp.Run(host.Step, o.warmup);
    var all = new FrameStats("headless", o.frames * o.rounds);
    var before = GC.GetAllocatedBytesForCurrentThread();
    for (var round = 0; round < o.rounds; round++) all.Record(o.frames, host.Step);
    var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"headless (drawing list built, no window), {host.drawList.count} draw commands a frame, after {warm} warm-up frames:");
    Console.WriteLine(all);
    Console.WriteLine($"headless allocations: {(double)allocated / (o.frames * o.rounds):F0} bytes/frame");
}

// The comparison only means something if both loops draw the same quads in the same places.
static bool SameQuads(DrawList list, ReadOnlySpan<Raylib_cs.Rectangle> bare, int count)
{
    var quads = new List<DrawCommand>();
    foreach (var c in list.items) if (c.kind == DrawKind.Quad) quads.Add(c);
    if (quads.Count != count)
    {
        Console.Error.WriteLine($"engine drew {quads.Count} quads, expected {count}");
        return false;
    }
    for (var i = 0; i < count; i++)
    {
        var d = quads[i].dest;
        var topLeftX = d.x - quads[i].origin.X;
        var topLeftY = d.y - quads[i].origin.Y;
        var b = bare[i];
        if (MathF.Abs(topLeftX - (b.X - b.Width / 2)) > 0.01f || MathF.Abs(topLeftY - (b.Y - b.Height / 2)) > 0.01f ||
            MathF.Abs(d.width - b.Width) > 0.01f || MathF.Abs(d.height - b.Height) > 0.01f)
        {
            Console.Error.WriteLine($"quad {i} differs: engine {d} origin {quads[i].origin}, bare {b.X},{b.Y} {b.Width}x{b.Height}");
            return false;
        }
    }
    return true;
}

static string CompareScreens(GameHost host, BareSprites bare) => ScreenCompare.Run(host, bare.Capture);

sealed record BenchOptions(string mode, int count, int frames, int warmup, int rounds, int block, int width, int height)
{
    public static BenchOptions? Parse(string[] args)
    {
        if (args.Length == 0 || args[0] is not ("sprites" or "headless" or "mipmaps" or "level" or "level-headless" or "farm" or "farm-headless"
            or "farm-build" or "farm-build-headless" or "farm-creatures" or "farm-creatures-headless" or "board" or "board-headless")) return null;
        var o = new BenchOptions(args[0], 1000, 600, 200, 3, 50, 540, 960);
        if (args[0].StartsWith("farm", StringComparison.Ordinal)) o = o with { width = 1280, height = 720, frames = 300, warmup = 60 };
        for (var i = 1; i < args.Length; i++)
        {
            if (i + 1 >= args.Length || !int.TryParse(args[i + 1], out var v) || v <= 0) return null;
            o = args[i] switch
            {
                "--count" => o with { count = v },
                "--frames" => o with { frames = v },
                "--warmup" => o with { warmup = v },
                "--rounds" => o with { rounds = v },
                "--block" => o with { block = v },
                "--width" => o with { width = v },
                "--height" => o with { height = v },
                _ => null,
            };
            if (o is null) return null;
            i++;
        }
        return o;
    }
}
