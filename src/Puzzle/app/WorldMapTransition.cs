using Tamberlo.Platform;

namespace Halvorn.Core;

/// <summary>A stage-map button: picks the map page and changes nothing else.</summary>
public class WorldMapTransition : Component
{
    public int WorldMap = 1;

    public void PerformTransition()
    {
        if (GamePoolManager.instance is { } store) store.indexWorldMap = WorldMap;
    }
}
