using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Turns the item beside it into gold when it is picked up.</summary>
public sealed class GoldCoin : Component
{
    public Item? item;

    protected override void Awake()
    {
        item = GetComponent<Item>();
        if (item is not null) item.onTake += OnTake;
    }

    void OnTake()
    {
        if (item?.data is not { } data) return;
        // The coin enters an inventory as an ordinary item first; it goes to the one who took it,
        // not to whoever happens to stand nearest.
        var player = item.taken_by ?? PlayerCharacter.GetNearest(item.transform.position, 999f);
        if (player is null) return;
        player.Inventory.RemoveItem(data, item.quantity);
        if (player.SaveData is { } saved) saved.gold += item.quantity;
        ItemTakeFX.DoCoinTakeFX(item.transform.position, data, player.player_id);
    }
}
