namespace Tamberlo.Platform;

/// <summary>
/// The host's 3-D physics scene. Added the first time anything asks for it (a collider waking,
/// a query); from then on every physics step places moved colliders and reports trigger overlaps.
/// </summary>
public sealed class Physics3DSystem : HostSubsystem
{
    internal PhysicsWorld3D world { get; } = new();

    protected internal override void FixedStep() => world.Step();

    protected internal override void OnDispose() => world.Clear();

    internal static PhysicsWorld3D For(GameHost host) =>
        (host.GetSubsystem<Physics3DSystem>() ?? host.AddSubsystem(new Physics3DSystem())).world;
}
