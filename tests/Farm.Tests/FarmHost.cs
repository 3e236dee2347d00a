using Agrellon;
using Tamberlo.Testing;

namespace Tamberlo.Farm.Tests;

/// <summary>The shared headless host, with the log check the farming tests read.</summary>
public sealed class FarmHost(string? dataPath = null, int seed = 1, string? contentRoot = null)
    : HeadlessHost(new HeadlessHostOptions { dataPath = dataPath, seed = seed, contentRoot = contentRoot })
{
    public bool Logged(string fragment) => host.log.Contains(fragment);

    /// <summary>The first farm in a 1280 x 720 window, run for a few frames.</summary>
    public static FarmHost OnFarm(string? dataPath = null, int frames = 2)
    {
        var h = new FarmHost(dataPath);
        h.input.Resize(1280, 720);
        FarmGame.Register(h.host);
        h.host.scenes.LoadNow(FarmScene.Name);
        h.Frames(frames);
        return h;
    }
}
