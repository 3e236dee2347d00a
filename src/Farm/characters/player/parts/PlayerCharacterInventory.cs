using Tamberlo.Platform;

namespace Agrellon;

/// <summary>The player's inventories; what orders ask of it. Items come with the inventories.</summary>
public class PlayerCharacterInventory : Component
{
    public virtual InventoryData? InventoryData => null;
    public virtual InventoryData? EquipData => null;

    /// <summary>Drops a slot of an inventory where the player stands.</summary>
    public virtual void DropItem(InventoryData? inventory, int slot) { }
}
