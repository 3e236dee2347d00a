/*
 * Holds one stack; InventoryData replaces the object when its count changes but wears durability
 * in place, so a kept reference can go stale.
 */
namespace Agrellon;

public sealed class InventoryItemData
{
    public string? item_id;
    public int quantity;
    public float durability;
    public string? uid;

    public InventoryItemData() { }

    public InventoryItemData(string? item_id, int quantity, float durability, string? uid)
    {
        this.item_id = item_id;
        this.quantity = quantity;
        this.durability = durability;
        this.uid = uid;
    }

    public ItemData? GetItem() => ItemData.Get(item_id);
}
