namespace Tamberlo.Platform;

/// <summary>The enabled 2-D colliders, in the order they were enabled, for point queries.</summary>
public sealed class Physics2DSystem : HostSubsystem
{
    internal readonly List<Collider2D> colliders = new();
}
