/*
 * Item kinds with explicit values, so reordering members changes no number.
 */
namespace Agrellon;

public enum ItemType
{
    Basic = 0,
    Consumable = 10,
    Equipment = 20,
}
