using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Tamberlo.Testing;

namespace Tamberlo.Farm.Tests;

public sealed class RestingFarmTests
{
    [Fact]
    public void The_farm_at_rest_allocates_nothing_per_frame_with_its_creatures_about()
    {
        // Drawn as a window would be (its drawing list built every frame), with the clock running.
        using var h = new HeadlessHost(new HeadlessHostOptions { drawWhenHeadless = true });
        FarmGame.Register(h.host);
        h.host.scenes.LoadNow(FarmScene.Name);
        // The tunes are made once, when first played; the second plays after the first has ended.
        foreach (var tune in new[] { FarmSounds.MorningMusic, FarmSounds.EveningMusic })
            _ = Resources.TryLoad<AudioClip>(tune)!.samples;
        // The runtime makes a small number's string once, when first asked: a bar reaching a value
        // for the first time is not garbage that repeats.
        for (var i = 0; i < 300; i++) _ = i.ToString();
        // Long enough for the first frames' one-off work (layouts, the first texts) to be done.
        h.Frames(240);
        // A new game's notice (when the farm is saved) comes and goes once: at rest it has gone.
        static bool Notice() => NoticePanel.Get() is { } notice && notice.IsVisible();
        h.RunUntil(Notice, 60 * 10);
        Assert.True(h.RunUntil(() => !Notice(), 60 * 20));
        // Past the birds' first take-off (they perch 25 seconds): the physics engine's tree grows
        // its own kept lists once, to their working size, when the first bird flies off.
        h.RunUntil(() => Time.time > 45f, 60 * 60);

        var creatures = SceneObject.FindObjectsOfType<Character>();
        var birds = SceneObject.FindObjectsOfType<Bird>();
        Assert.NotEmpty(birds);
        var from = new Vector3[creatures.Count];
        for (var i = 0; i < creatures.Count; i++) from[i] = creatures[i].transform.position;
        var wasFlying = new bool[birds.Count];
        int takeOffs = 0, landings = 0;

        // A minute of play with nobody at the controls, well inside the morning's first hour: the
        // creatures wander on new paths, the birds take off and land (their colliders off and on),
        // the clock, the bars and the weather tick. The world's own events (a spawner's new
        // object on the hour, a creature's first meal adding to the save) make what they make.
        long total = 0;
        var allocating = 0;
        for (var frame = 0; frame < 3600; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            h.host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0) allocating++;
            for (var i = 0; i < birds.Count; i++)
            {
                var flying = birds[i].IsFlying();
                if (flying && !wasFlying[i]) takeOffs++;
                if (!flying && wasFlying[i]) landings++;
                wasFlying[i] = flying;
            }
        }
        var moved = 0;
        for (var i = 0; i < creatures.Count; i++)
            if (Vector3.Distance(from[i], creatures[i].transform.position) > 1f) moved++;

        Assert.True(takeOffs > 0 && landings > 0 && moved >= creatures.Count / 2,
            $"the world did not live: {takeOffs} take-offs, {landings} landings, {moved} of {creatures.Count} creatures moved");
        Assert.True(total == 0, $"{allocating} of 3600 resting frames allocated, {total} bytes in all");
    }
}
