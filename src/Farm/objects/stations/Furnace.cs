using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Melts batches of an item into another over time. Here a loaded batch is finished at once; the timing and its display come with the stations.</summary>
public sealed class Furnace : Component
{
    public int quantity_max = 1;
    public int loaded;

    public int CountItemSpace() => Math.Max(0, quantity_max - loaded);

    /// <summary>Loads up to the free room of <paramref name="quantity"/> batches and answers how many it took.</summary>
    public int PutItem(ItemData item, ItemData? create, float duration, int quantity)
    {
        var taken = Math.Min(quantity, CountItemSpace());
        if (taken <= 0) return 0;
        loaded += taken;
        if (create is not null) Item.Create(create, transform.position + System.Numerics.Vector3.UnitX, taken);
        loaded -= taken;
        return taken;
    }
}
