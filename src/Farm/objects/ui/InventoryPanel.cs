using Tamberlo.Platform;

namespace Agrellon;

/// <summary>The player's main inventory. Keys "1" to "9" and "0" act on its first ten slots.</summary>
public class InventoryPanel : ItemSlotPanel
{
    public PlayerUI? parent_ui;

    static readonly HostLocal<List<InventoryPanel>> _panel_list = new();
    public static List<InventoryPanel> panel_list => _panel_list.GetOrCreate(() => new());

    protected override void Awake()
    {
        base.Awake();
        panel_list.Add(this);
        parent_ui = GetComponentInParent<PlayerUI>();
        unfocus_when_out = true;
        Hide(true);
        foreach (var s in slots) s?.onPressKey.AddListener(OnPressShortcut);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        panel_list.Remove(this);
    }

    public override void InitPanel()
    {
        base.InitPanel();
        // The player panel is added after the panels under it are built, so it may not have been there at creation.
        parent_ui ??= GetComponentInParent<PlayerUI>();
        if (IsInventorySet() || GetPlayer() is not { } player) return;
        if (PlayerData.Get() is not { } record || !record.HasInventory(player.player_id)) return;
        var inventory = player.InventoryData!;
        SetInventory(InventoryType.Inventory, inventory.uid!, inventory.size);
        Show(true);
    }

    void OnPressShortcut(UISlot slot)
    {
        CancelSelection();
        PressSlot(slot.index);
    }

    public static InventoryPanel? Get(int player_id) => Lookup.First(panel_list, player_id, static (p, id) => p.GetPlayer() is { } pl && pl.player_id == id);
    public static new List<InventoryPanel> GetAll() => panel_list;
}
