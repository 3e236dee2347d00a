/*
 * Selects how items wear: InventoryData ages Spoilage everywhere, UsageTime in Equipment.
 */
namespace Agrellon;

public enum DurabilityType
{
    None = 0,
    UsageCount = 5,
    UsageTime = 8,
    Spoilage = 10,
}
