using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A fire that burns fuel; it belongs to its fire group only while it burns. Burning down by the game hour comes with the stations.</summary>
public sealed class Firepit : Component
{
    public GroupData? fire_group;
    public float wood_add_fuel = 2f;
    public float fuel;

    public void AddFuel(float value)
    {
        fuel += value;
        if (fuel > 0f && fire_group is not null) GetComponent<Selectable>()?.AddGroup(fire_group);
    }

    public bool IsOn() => fuel > 0f;
}
