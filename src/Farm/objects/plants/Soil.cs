using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A tilled tile that holds water for what grows on it. Drying with time and its look come with the soil's own rules.</summary>
public sealed class Soil : Component
{
    public bool watered;

    public void Water() => watered = true;
    public void RemoveWater() => watered = false;
    public bool IsWatered() => watered;
}
