using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Livestock that makes a product to collect (eggs, milk). Making it over time, eating and growing come with livestock.</summary>
public sealed class AnimalLivestock : Component
{
    public ItemData? item_produce;
    public int product;

    public bool HasProduct() => product > 0;

    public void CollectProduct(PlayerCharacter player)
    {
        if (product <= 0) return;
        product--;
        if (item_produce is not null) player.Inventory.GainItem(item_produce, 1);
    }
}
