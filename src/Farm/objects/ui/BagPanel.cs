using Tamberlo.Platform;

namespace Agrellon;

/// <summary>The inventory of the bag the player wears, shown while one is worn.</summary>
public class BagPanel : ItemSlotPanel
{
    static readonly HostLocal<List<BagPanel>> _panel_list = new();
    public static List<BagPanel> panel_list => _panel_list.GetOrCreate(() => new());

    protected override void Awake()
    {
        base.Awake();
        panel_list.Add(this);
        unfocus_when_out = true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        panel_list.Remove(this);
    }

    public void ShowBag(PlayerCharacter player, string uid, int max)
    {
        if (string.IsNullOrEmpty(uid)) return;
        SetInventory(InventoryType.Bag, uid, max);
        current_player = player;
        SetVisible(true);
    }

    public void HideBag()
    {
        SetInventory(InventoryType.Bag, "", 0);
        SetVisible(false);
    }

    public string? GetStorageUID() => inventory_uid;

    public static BagPanel? Get(int player_id) => Lookup.First(panel_list, player_id, static (p, id) => p.GetPlayer() is { } pl && pl.player_id == id);
    public static new List<BagPanel> GetAll() => panel_list;
}
