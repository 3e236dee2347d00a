using Agrellon;

namespace Tamberlo.Farm.Tests;

/// <summary>A headless host in a 1280 x 720 window with the farming game registered, started in one of its areas.</summary>
static class AreaHost
{
    public static FarmHost Start(string scene)
    {
        var h = new FarmHost();
        h.input.Resize(1280, 720);
        FarmGame.Register(h.host);
        h.host.scenes.LoadNow(scene);
        h.Frames(5);
        return h;
    }
}
