namespace Agrellon;

/// <summary>When an object records its regrowth.</summary>
public enum RegrowthType
{
    OnDeath = 0,
    OnCreate = 10,
}
