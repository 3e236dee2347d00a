/*
 * Distinguishes inventories; InventoryData ages UsageTime items only in Equipment.
 */
namespace Agrellon;

public enum InventoryType
{
    None = 0,
    Inventory = 5,
    Equipment = 10,
    Storage = 15,
    Bag = 20,
}
