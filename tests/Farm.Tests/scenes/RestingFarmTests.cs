using Agrellon;
using Tamberlo.Platform;
using Tamberlo.Testing;

namespace Tamberlo.Farm.Tests;

public sealed class RestingFarmTests
{
    [Fact]
    public void The_farm_at_rest_allocates_almost_nothing_per_frame()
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
        // The creatures choose a new path every few seconds, and a path is made for each choice:
        // they are put away, so what is measured is the farmer, the interface and the world.
        foreach (var c in SceneObject.FindObjectsOfType<Character>()) c.sceneObject.SetActive(false);
        h.Frames(60);

        long total = 0;
        var allocating = 0;
        for (var i = 0; i < 600; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            h.host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0) allocating++;
        }
        // What is left is one small object about once a second, outside the scene's components
        // (switching any one kind of them off, or any object of the scene, leaves it): under a
        // byte a frame, where the farmer and his interface alone made 2 KB a frame.
        Assert.True(total < 600 && allocating <= 12, $"{allocating} of 600 resting frames allocated, {total} bytes in all");
    }
}
