namespace Agrellon;

/// <summary>
/// A panel showing the storage of a world object the player opened, a chest or a mixing pot: bound
/// to it when shown, and letting go of it and of the selection in it when hidden.
/// </summary>
public abstract class OpenedStoragePanel : ItemSlotPanel
{
    /// <summary>Binds the storage under <paramref name="uid"/> with <paramref name="max"/> slots for the player, draws it and shows the panel.</summary>
    protected void ShowOpenedStorage(PlayerCharacter player, string uid, int max)
    {
        SetInventory(InventoryType.Storage, uid, max);
        current_player = player;
        RefreshPanel();
        Show(false);
    }

    public override void Hide(bool instant = false)
    {
        base.Hide(instant);
        SetInventory(InventoryType.Storage, "", 0);
        CancelSelection();
    }
}
