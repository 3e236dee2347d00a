using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Tamberlo.Platform.Backends;

namespace Tamberlo.Bench;

/// <summary>
/// The farm with a built-up yard: 200 constructions placed on the grid around the farmer, 50
/// targets struck one after another every frame (they shake and show their bars), and the farmer
/// in build mode with a fence preview that follows the pointer and runs its placement probes every
/// frame. Windowed against the bare loop, headless, and what the placement costs in allocations.
/// </summary>
static class FarmBuildBench
{
    public const int Constructions = 200;
    public const int Destructibles = 50;
    static readonly Vector3 Yard = new(24, 0, -22);

    public static void Run(BenchOptions o, bool windowed)
    {
        if (windowed) FarmBench.Windowed(o, () => Populate(preview: true));
        FarmBench.Headless(o, () => Populate(preview: true));
        Allocations(o);
    }

    /// <summary>What this bench adds to the first farm after its first frame.</summary>
    static void Populate(bool preview)
    {
        var player = PlayerCharacter.GetFirst()!;
        player.transform.position = FarmPlayLayout.OnGround(Yard);
        var fence = ConstructionData.Get("fence")!;
        var wall = ConstructionData.Get("wall")!;
        for (var i = 0; i < Constructions; i++)
        {
            // Fences in rows to the north of the farmer, walls to the south, a gap to walk through.
            var (x, z) = (i % 25 - 12, i / 25);
            var at = i < Constructions / 2 ? Yard + new Vector3(x, 0, 3 + z) : Yard + new Vector3(x * 2, 0, -4 - (z - 4) * 2);
            Construction.Create(i < Constructions / 2 ? fence : wall, FarmPlayLayout.OnGround(at));
        }
        var targets = new List<Destructible>();
        for (var i = 0; i < Destructibles; i++)
        {
            var at = Yard + new Vector3(-10 + i % 10 * 2, 0, -1.5f + i / 10 * 0.8f);
            targets.Add(FarmCraftWorldLayout.Target(FarmPlayLayout.OnGround(at)).GetComponent<Destructible>()!);
        }
        new SceneObject("Sparring").AddComponent<Sparring>(s => s.targets = targets);
        if (preview) player.Crafting.CraftConstructionBuildMode(fence, false, null);
    }

    /// <summary>Strikes one target a frame, and mends it before it would break.</summary>
    sealed class Sparring : Component
    {
        public List<Destructible> targets = new();
        int next;

        protected override void Update()
        {
            if (targets.Count == 0) return;
            var t = targets[next++ % targets.Count];
            if (!t.Exists()) return;
            t.ApplyDamage(3);
            if (t.hp < 60) t.Heal(200);
        }
    }

    /// <summary>
    /// Bytes allocated by what placing does every frame (snapping and the four placement tests of
    /// the preview, and its tint), measured alone since the rest of the world's frame allocates a
    /// little of its own; the whole headless frame's allocation is given beside it.
    /// </summary>
    static void Allocations(BenchOptions o)
    {
        var dataPath = FarmBench.DataPath();
        try
        {
            using var host = new GameHost(new HostOptions
            {
                backend = new HeadlessBackend(o.width, o.height),
                drawWhenHeadless = true,
                window = new WindowOptions("Tamberlo bench", o.width, o.height),
                logToConsole = false,
                dataPath = dataPath,
            });
            FarmBench.Start(host, () => Populate(preview: true));
            for (var i = 0; i < o.warmup; i++) host.Step();
            var preview = PlayerCharacter.GetFirst()!.Crafting.GetCurrentBuildable()!;
            var frames = Math.Max(60, o.frames);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++) host.Step();
            var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;

            const int probes = 1000;
            var spots = new[] { Yard + new Vector3(1.5f, 0, 1.5f), Yard + new Vector3(0, 0, 3), Yard + new Vector3(-3, 0, -1) };
            for (var i = 0; i < 10; i++) Probe(preview, spots[i % spots.Length]);
            before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < probes; i++) Probe(preview, spots[i % spots.Length]);
            var perProbe = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)probes;
            Console.WriteLine($"placing: {perProbe:F1} bytes allocated per frame's placement work (snap, the four tests, the tint; {probes} frames' worth, " +
                $"over free and blocked spots) " + (perProbe < 1 ? "(nothing, as asked)" : "(OVER the goal of nothing)"));
            Console.WriteLine($"the whole headless frame with the preview allocates {perFrame} bytes (the world's own work: creatures, panels)");
        }
        finally { FarmBench.Delete(dataPath); }
    }

    static void Probe(Buildable preview, Vector3 at)
    {
        preview.transform.position = at;
        preview.FindAutoPosition();
        var can = preview.CheckIfCanBuild();
        preview.SetModelColor(can ? new Color(1, 1, 1, 0.5f) : new Color(0.9f, 0, 0, 0.5f), !can);
    }
}
