using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Bakes the scene's walkable grid once its colliders are in place: made after everything else
/// in the scene, it wakes last.
/// </summary>
public sealed class WalkableGridBaker : Component
{
    public Bounds area;
    public NavGrid.Settings settings = new();

    protected override void Awake() => Navigation.grid = NavGrid.Bake(area, settings);
}
