using Tamberlo.Platform;

namespace Agrellon;

/// <summary>The player's equipment: one slot per equipment slot, keyed by it.</summary>
public class EquipPanel : ItemSlotPanel
{
    public PlayerUI? parent_ui;

    static readonly HostLocal<List<EquipPanel>> _panel_list = new();
    public static List<EquipPanel> panel_list => _panel_list.GetOrCreate(() => new());

    protected override void Awake()
    {
        base.Awake();
        panel_list.Add(this);
        parent_ui = GetComponentInParent<PlayerUI>();
        unfocus_when_out = true;
        Hide(true);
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
        if (PlayerData.Get() is not { } record || !record.HasEquipInventory(player.player_id)) return;
        var equip = player.EquipData!;
        SetInventory(InventoryType.Equipment, equip.uid!, equip.size);
        Show(true);
    }

    /// <summary>Every slot stays shown; an empty equipment slot shows its frame.</summary>
    public override void RefreshPanel()
    {
        if (GetInventory() is not { } inventory) return;
        foreach (var s in slots)
        {
            if (s is not EquipSlotUI slot) continue;
            var entry = inventory.GetEquippedItem(slot.equip_slot);
            if (entry is not null && ItemData.Get(entry.item_id) is { } data) ShowEntry(slot, data, entry);
            else slot.SetSlot(null, 0, false);
        }
    }

    public static EquipPanel? Get(int player_id) => Lookup.First(panel_list, player_id, static (p, id) => p.GetPlayer() is { } pl && pl.player_id == id);
    public static new List<EquipPanel> GetAll() => panel_list;
}
