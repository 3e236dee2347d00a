/*
 * Populate fills a started farm with a crowd around a pacing farmer, and the windowed and the
 * headless mode both build their scene with it. Headless runs two hosts one after the other, each
 * on its own data folder: the farm alone, then the farm with the crowd. Each run goes through
 * warm-up, timed frames and then a stretch counted for allocation, and the difference of the two
 * medians is shared out over the creatures added. The detection and search probes come last, so
 * their work enters neither the frame times nor the byte counts.
 */
using System.Diagnostics;
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Tamberlo.Platform.Backends;

namespace Tamberlo.Bench;

/// <summary>
/// The first farm with a crowd: 100 more creatures in view (deer wandering, rabbits fleeing the
/// farmer, tamed dogs following him as he paces) and 50 birds. Windowed against the bare loop of
/// the farm modes; headless, what the crowd adds to a frame per creature, what one detection and
/// one food search cost, and what a walking crowd allocates per frame once its paths exist.
/// </summary>
static class FarmCreaturesBench
{
    /// <summary>
    /// 34 + 33 + 33 give the 100 walkers, and the 50 birds make 150. Headless adds up the same
    /// constants for its divisor, so a new group has to join that sum too.
    /// </summary>
    const int Wanderers = 34, Fleers = 33, Followers = 33, Birds = 50;
    static readonly Vector3 Centre = new(14, 0, 3);

    /// <summary>The farm, then the crowd around the farmer, who paces back and forth.</summary>
    public static int Start(GameHost host) => FarmBench.Start(host, Populate);

    /// <summary>
    /// This is also the whole setup of the farm-alone run: both runs start from the same spot and
    /// camera target, which leaves the crowd as the difference.
    /// </summary>
    static void PutPlayer()
    {
        var player = PlayerCharacter.GetFirst()!;
        player.transform.position = FarmPlayLayout.OnGround(Centre);
        // The previous position moves along, so the jump does not stay behind as a distance
        // covered.
        player.prev_pos = player.transform.position;
        TheCamera.Get()?.MoveToTarget(player.transform.position);
    }

    public static void Populate()
    {
        PutPlayer();
        var player = PlayerCharacter.GetFirst()!;
        // The fixed seed repeats the same draws on every run. All groups share the generator, so
        // changing one loop shifts the places of those after it.
        var rng = new Random(7);
        var grid = Navigation.grid!;
        // Picks a random direction and a distance between near and far: for Spot(5, 13) a draw of
        // 0.25 gives 5 + 0.25 * 8 = 7.
        Vector3 Spot(float near, float far)
        {
            for (var tries = 0; ; tries++)
            {
                var a = rng.NextSingle() * MathF.PI * 2;
                var r = near + rng.NextSingle() * (far - near);
                var p = FarmPlayLayout.OnGround(Centre + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r));
                // The loop ends only here. After 51 unwalkable spots the 52nd is taken as it is,
                // so a crowded map cannot hang the setup.
                if (grid.IsWalkable(p) || tries > 50) return p;
            }
        }
        for (var i = 0; i < Wanderers; i++)
        {
            var deer = Character.Create(CharacterData.Get("deer")!, Spot(5, 13))!.GetComponent<AnimalWild>()!;
            deer.wander = WanderBehavior.WanderFar;
            deer.wander_interval = 3f;
            deer.wander_range = 6f;
        }
        for (var i = 0; i < Fleers; i++)
        {
            var rabbit = Character.Create(CharacterData.Get("rabbit")!, Spot(2, 8))!.GetComponent<AnimalWild>()!;
            // With a reach of 7 and a full circle of view, a rabbit can notice the farmer
            // whichever way it faces.
            rabbit.detect_range = 7f;
            rabbit.detect_angle = 360f;
        }
        for (var i = 0; i < Followers; i++)
            Character.Create(CharacterData.Get("dog")!, Spot(2, 6))!.GetComponent<Pet>()!.TamePet(player);
        for (var i = 0; i < Birds; i++) Character.Create(CharacterData.Get("bird")!, Spot(3, 14));
        new SceneObject("Pacer").AddComponent<Pacer>();
    }

    /// <summary>Walks the farmer between two points, so that the dogs follow and the rabbits keep fleeing.</summary>
    sealed class Pacer : Component
    {
        /// <summary>
        /// Starts beyond the 4 second wait, so the first Update already sends the farmer off.
        /// </summary>
        float _timer = 99f;
        bool _east;

        protected override void Update()
        {
            _timer += Time.deltaTime;
            // Without a player the timer is not reset, so the next frame tries again.
            if (_timer < 4f || PlayerCharacter.GetFirst() is not { } player) return;
            _timer = 0f;
            _east = !_east;
            // The flag flips before use: the first leg goes to x 19, z 4, the next to x 9, z 2,
            // and so on in turn.
            player.MoveTo(FarmPlayLayout.OnGround(Centre + new Vector3(_east ? 5 : -5, 0, _east ? 1 : -1)));
        }
    }

    static GameHost Headless(BenchOptions o, string dataPath) => new(new HostOptions
    {
        backend = new HeadlessBackend(o.width, o.height),
        drawWhenHeadless = true,
        window = new WindowOptions("Tamberlo bench", o.width, o.height),
        logToConsole = false,
        dataPath = dataPath,
    });

    public static void Headless(BenchOptions o)
    {
        double plainMs, crowdMs;
        long plainBytes, crowdBytes;
        // There is no bare loop to alternate with, so the rounds become one run: 300 frames * 3
        // rounds = 900 samples by default.
        var frames = o.frames * o.rounds;

        var dataPath = FarmBench.DataPath();
        using (var host = Headless(o, dataPath))
        {
            FarmBench.Start(host, PutPlayer);
            for (var i = 0; i < o.warmup; i++) host.Step();
            var plain = new FrameStats("farm alone", frames);
            plain.Record(frames, host.Step);
            plainMs = plain.median;
            plainBytes = Allocated(host, 300);
            Console.WriteLine(plain);
        }
        // Only after the using block has disposed the host, which was given this folder.
        FarmBench.Delete(dataPath);

        dataPath = FarmBench.DataPath();
        using (var host = Headless(o, dataPath))
        {
            Start(host);
            // Long enough for every path to be asked for and every bird to have landed once.
            for (var i = 0; i < Math.Max(o.warmup, 240); i++) host.Step();
            var crowd = new FrameStats("farm with the crowd", frames);
            crowd.Record(frames, host.Step);
            crowdMs = crowd.median;
            crowdBytes = Allocated(host, 300);
            Console.WriteLine(crowd);

            var all = Character.GetAll();
            var walking = all.Count(c => c.IsMoving());
            var added = Wanderers + Fleers + Followers + Birds;
            Console.WriteLine($"headless: {all.Count} creatures in the farm ({added} added: {Wanderers} wandering, {Fleers} fleeing, " +
                $"{Followers} following, {Birds} birds), {walking} walking in the last frame");
            // Milliseconds become microseconds before the division: medians of 1.0 and 2.5 ms
            // would give 1.5 * 1000 / 150 = 10.0 us.
            Console.WriteLine($"per added creature: {(crowdMs - plainMs) * 1000 / added:F1} us a frame (its state, its physics steps, its probes, " +
                "its share of the slow detection and of drawing), from the medians above");

            // Characters without the component yield null, which OfType drops; the farm's own wild
            // animals count as well.
            var wild = all.Select(c => c.GetComponent<AnimalWild>()).OfType<AnimalWild>().ToList();
            // Timed gives the milliseconds of one pass over the list, so dividing by its length
            // leaves one detection.
            var detect = Timed(() => { foreach (var w in wild) w.DetectThreat(w.detect_range); }, 50) / wild.Count;
            var food = Timed(() => { foreach (var c in all) AnimalFood.GetNearest(null, c.transform.position, 12f); }, 50) / all.Count;
            Console.WriteLine($"one threat detection (every player and active selectable, {Agrellon.Selectable.GetAllActive().Count} of them): {detect * 1000:F1} us; " +
                $"one food search: {food * 1000:F2} us (each creature does one of them about every 0.5 s)");
            Console.WriteLine($"ALLOCATED per frame, once paths exist: farm alone {plainBytes} bytes, with the walking crowd {crowdBytes} bytes " +
                (crowdBytes <= plainBytes ? "(nothing from the creatures)" : $"({crowdBytes - plainBytes} bytes more)"));
        }
        FarmBench.Delete(dataPath);
        Console.WriteLine();
    }

    /// <summary>
    /// Takes 30 uncounted steps first, then averages the bytes allocated on this thread alone. The
    /// division is whole: 299 bytes over 300 frames report as 0.
    /// </summary>
    static long Allocated(GameHost host, int frames)
    {
        for (var i = 0; i < 30; i++) host.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) host.Step();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
    }

    static double Timed(Action work, int repeats)
    {
        // One untimed call keeps first-call costs such as JIT compilation out of the mean.
        work();
        var t = Stopwatch.GetTimestamp();
        for (var i = 0; i < repeats; i++) work();
        return Stopwatch.GetElapsedTime(t).TotalMilliseconds / repeats;
    }
}
