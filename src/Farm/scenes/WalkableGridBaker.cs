using System.Collections;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Bakes the scene's walkable grid once every builder has placed its props: a grid that missed the
/// bedroll or the chest sends the farmer straight into them. Nothing reads the grid while the scene
/// is built, so it is baked once, and not before the first frame.
/// </summary>
public sealed class WalkableGridBaker : Component
{
    /// <summary>
    /// What never blocks a cell: the farmer, creatures and items lying about all move or get taken,
    /// and tap-only shapes are walked through; only solid props stand in the way.
    /// </summary>
    public const int Passable = (1 << FarmLayers.Player) | (1 << FarmLayers.Creature) | (1 << FarmLayers.Item) | (1 << FarmLayers.TapOnly);

    public Bounds area;
    public NavGrid.Settings settings = new();

    // Its cells are tested as they are read, and the rest a slice a frame, nearest the
    // farmer first: a scene's first frame reads only the few cells its creatures stand on, and the
    // whole bake (~60 ms) in one frame would stall the one after it. The slices start at the end of
    // the second frame (which catches up the physics' first steps) and are done in about ten frames,
    // before the creatures' first searches for a path, which would otherwise test in one frame every
    // cell they read.
    protected override void Start()
    {
        settings.obstacleLayers &= ~Passable;
        var grid = NavGrid.BakeWhenRead(area, settings);
        Navigation.grid = grid;
        _current.value = this;
        StartRoutine(TestTheRest(grid));
    }

    // About 4 ms on a quiet machine, 8 under load: the farm's 6,400 cells in eight frames.
    const int CellsPerSlice = 800;

    IEnumerator TestTheRest(NavGrid grid)
    {
        yield return Wait.NextFrame;
        do yield return Wait.EndOfFrame;
        while (!grid.BakeNearest(PlayerCharacter.player_first?.transform.position ?? area.center, CellsPerSlice));
    }

    static readonly HostLocal<WalkableGridBaker> _current = new(emptyWhenDestroyed: true);

    /// <summary>Tests again the cells under <paramref name="region"/> of the active grid, after a prop there moved.</summary>
    public static void Refresh(Bounds region)
    {
        if (_current.value is not { } baker || Navigation.grid is not { } grid) return;
        Physics3D.SyncTransforms();
        grid.Rebake(baker.area, baker.settings, region);
    }
}
