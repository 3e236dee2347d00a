using Tamberlo.Platform;

namespace Agrellon;

/// <summary>An item lying in the world.</summary>
public sealed class Item : Component
{
    public ItemData? data;
    public int quantity = 1;
    public bool was_spawned;
}
