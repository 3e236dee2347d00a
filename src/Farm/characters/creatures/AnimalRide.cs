using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A creature a player can ride. Mounted movement comes with riding.</summary>
public sealed class AnimalRide : Component
{
    public PlayerCharacter? rider;

    public bool IsDead() => GetComponent<Destructible>() is { dead: true };
}
