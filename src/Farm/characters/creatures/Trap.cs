using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A trap that catches a creature once armed. Catching comes with lures and traps.</summary>
public sealed class Trap : Component
{
    public bool active;

    public bool IsActive() => active;
    public void Activate() => active = true;
}
