namespace Agrellon;

/// <summary>The player's main inventory. Keys "1" to "9" and "0" act on its first ten slots.</summary>
public class InventoryPanel : PlayerInventoryPanel<InventoryPanel>
{
    protected override InventoryType BoundType => InventoryType.Inventory;

    protected override InventoryData? BoundInventory(PlayerCharacter player, PlayerData record) =>
        record.HasInventory(player.player_id) ? player.InventoryData : null;

    protected override void Awake()
    {
        base.Awake();
        foreach (var s in slots) s?.onPressKey.AddListener(OnPressShortcut);
    }

    void OnPressShortcut(UISlot slot)
    {
        CancelSelection();
        PressSlot(slot.index);
    }
}
