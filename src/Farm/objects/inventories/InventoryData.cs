/*
 * Adds, removes, merges, swaps and ages item stacks kept in a map from slot number to entry, and
 * answers searches and counts over them. Adding by id chooses a slot with GetFirstItemSlot and
 * writes it through AddItemAt; removing by id plans its takes and applies them through
 * RemoveItemAt, so the merging and emptying rules live in those two methods. Stack limits, groups,
 * wear and containers are looked up in ItemData by item id, so its index has to be loaded first.
 * Equipment uses the same map, with the EquipSlot value as key. The static getters reach
 * inventories through PlayerData.
 */
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// One inventory of the save record: numbered slots, each at most one stack of one item kind.
/// Scans go in the map's own order (insertion order, a freed place reused by the next added
/// slot), which is what .NET's dictionary keeps and what a save and reload restores.
/// </summary>
public sealed class InventoryData
{
    /// <summary>Stored sizes beyond this are clamped: the empty-slot search walks every slot below the size.</summary>
    public const int MaxSize = 999;

    /// <summary>
    /// May be null; code in this class goes through Items, which fills it in on first use.
    /// </summary>
    public Dictionary<int, InventoryItemData>? items = new();
    public InventoryType type;
    public string? uid;
    public int size = 99;

    public InventoryData() { }

    public InventoryData(InventoryType type, string uid)
    {
        this.type = type;
        this.uid = uid;
    }

    /// <summary>
    /// Repairs a record whose fields may be out of range: a null map becomes an empty one, a size
    /// of 5000 becomes 999 and a size of -3 becomes 0.
    /// </summary>
    public void FixData()
    {
        items ??= new();
        size = Math.Clamp(size, 0, MaxSize);
    }

    /// <summary>
    /// An id without a definition falls back to a limit of 999, so its stacks can still be handled.
    /// </summary>
    static int StackLimit(string item_id) => ItemData.Get(item_id)?.inventory_max ?? 999;

    Dictionary<int, InventoryItemData> Items => items ??= new();

    /// <summary>
    /// Returns the slot used, or -1 when nothing was added. The whole quantity goes into one slot
    /// and is never split: with a limit of 20, adding 5 can join a stack of 15 or fewer, otherwise
    /// it needs an empty slot.
    /// </summary>
    public int AddItem(string item_id, int quantity, float durability, string uid)
    {
        if (quantity <= 0 || string.IsNullOrEmpty(item_id)) return -1;
        var slot = GetFirstItemSlot(item_id, StackLimit(item_id) - quantity);
        if (slot >= 0) AddItemAt(item_id, slot, quantity, durability, uid);
        return slot;
    }

    /// <summary>
    /// Takes from stacks in map order until the quantity is met; if fewer are held, it takes what
    /// there is. Removing 12 from stacks of 5 and 10 empties the first and leaves 3 in the second.
    /// </summary>
    public void RemoveItem(string item_id, int quantity)
    {
        if (quantity <= 0 || string.IsNullOrEmpty(item_id)) return;
        // The takes are planned first and applied afterwards, so the map is not changed while it
        // is being walked.
        var taken = new List<(int slot, int count)>();
        var remaining = quantity;
        foreach (var (slot, entry) in Items)
        {
            if (remaining <= 0) break;
            if (entry.item_id != item_id || entry.quantity <= 0) continue;
            var count = Math.Min(remaining, entry.quantity);
            taken.Add((slot, count));
            remaining -= count;
        }
        foreach (var (slot, count) in taken) RemoveItemAt(slot, count);
    }

    /// <summary>
    /// Fills an empty slot or joins a stack of the same item; a slot holding another item is left
    /// untouched. The stack limit is not checked here, so callers pick a slot with room first. A
    /// joined stack carries the uid passed in, not its old one.
    /// </summary>
    public void AddItemAt(string item_id, int slot, int quantity, float durability, string uid)
    {
        if (quantity <= 0 || slot < 0 || string.IsNullOrEmpty(item_id)) return;
        if (Items.TryGetValue(slot, out var old))
        {
            if (old.item_id == item_id)
            {
                // Joined stacks share one durability: the mean weighted by how many of each there were.
                durability = (quantity * durability + old.durability * old.quantity) / (quantity + old.quantity);
                // This has to follow the mean, which needs both separate counts: 1 at durability
                // 10 joining 3 at 2 gives (10 + 6) / 4 = 4.
                quantity += old.quantity;
            }
            else if (old.quantity > 0) return;
        }
        Items[slot] = new InventoryItemData(item_id, quantity, durability, uid);
    }

    /// <summary>
    /// Taking as many as the stack holds, or more, removes the entry. Otherwise a new entry
    /// replaces the old one, so a reference fetched earlier keeps the old count.
    /// </summary>
    public void RemoveItemAt(int slot, int quantity)
    {
        if (slot < 0 || quantity < 0) return;
        if (!Items.TryGetValue(slot, out var entry) || entry.quantity <= 0) return;
        if (entry.quantity - quantity <= 0) Items.Remove(slot);
        else Items[slot] = new InventoryItemData(entry.item_id, entry.quantity - quantity, entry.durability, entry.uid);
    }

    public void SwapItemSlots(int slot1, int slot2)
    {
        // Both entries are read before either is removed, so swapping with an empty slot is a
        // plain move and swapping a slot with itself puts the same entry back.
        var a = GetItem(slot1);
        var b = GetItem(slot2);
        Items.Remove(slot1);
        Items.Remove(slot2);
        if (b is not null) Items[slot1] = b;
        if (a is not null) Items[slot2] = a;
    }

    /// <summary>
    /// Changes the entry in place, with no clamping. A stack brought to zero or below stays until
    /// the next UpdateAllDurability pass.
    /// </summary>
    public void AddItemDurability(int slot, float value)
    {
        if (Items.TryGetValue(slot, out var entry)) entry.durability += value;
    }

    /// <summary>Ages the items by one frame of game time; a spent stack becomes its container, or nothing.</summary>
    public void UpdateAllDurability(float game_speed)
    {
        // Scaled by frame time, so wear does not depend on frame rate: half a second at speed 2
        // takes 1 from durability.
        var hours = Time.deltaTime * game_speed;
        List<int>? spent = null;
        foreach (var (slot, entry) in Items)
        {
            // Items without a definition neither age nor get removed.
            if (ItemData.Get(entry.item_id) is not { } data) continue;
            if (data.durability_type == DurabilityType.Spoilage
                || (data.durability_type == DurabilityType.UsageTime && type == InventoryType.Equipment))
                entry.durability -= hours;
            // Tested for each durability type, so a UsageCount stack worn down through
            // AddItemDurability is caught here too.
            if (data.HasDurability() && entry.durability <= 0f) (spent ??= new()).Add(slot);
        }
        if (spent is null) return;
        foreach (var slot in spent)
        {
            var entry = Items[slot];
            var container = ItemData.Get(entry.item_id)!.container_data;
            // Removal only drops the entry from the map, so its quantity can still be read below;
            // the slot must be emptied first or AddItemAt would refuse the container.
            RemoveItemAt(slot, entry.quantity);
            if (container is not null)
                AddItemAt(container.id, slot, entry.quantity, container.durability, UniqueID.GenerateUniqueID(11, 17));
        }
    }

    public bool HasItem(string item_id, int quantity = 1) => CountItem(item_id) >= quantity;
    /// <summary>
    /// An entry with a count of zero is treated as an empty slot.
    /// </summary>
    public bool HasItemIn(int slot) => Items.TryGetValue(slot, out var e) && e.quantity > 0;
    public bool IsItemIn(string item_id, int slot) => Items.TryGetValue(slot, out var e) && e.item_id == item_id && e.quantity > 0;

    public int CountItem(string item_id)
    {
        var n = 0;
        foreach (var e in Items.Values) if (e.item_id == item_id) n += e.quantity;
        return n;
    }

    public bool HasEmptySlot() => GetFirstEmptySlot() >= 0;

    /// <summary>
    /// Finds the lowest free slot number, or -1 when all are taken or size is zero. The cap holds
    /// even if FixData has not run.
    /// </summary>
    public int GetFirstEmptySlot()
    {
        var last = Math.Min(size, MaxSize);
        for (var i = 0; i < last; i++)
            if (!HasItemIn(i)) return i;
        return -1;
    }

    /// <summary>
    /// slot_max is the most a stack may already hold to be chosen, not a slot number. Stacks of the
    /// item come before empty slots.
    /// </summary>
    public int GetFirstItemSlot(string item_id, int slot_max)
    {
        foreach (var (slot, e) in Items)
            if (e.item_id == item_id && e.quantity <= slot_max) return slot;
        return GetFirstEmptySlot();
    }

    public bool HasItemInGroup(GroupData group, int quantity = 1) => CountItemInGroup(group) >= quantity;

    public int CountItemInGroup(GroupData group)
    {
        var n = 0;
        foreach (var e in Items.Values)
            if (ItemData.Get(e.item_id) is { } d && d.HasGroup(group)) n += e.quantity;
        return n;
    }

    /// <summary>
    /// First in map order, not by slot number; empty stacks are skipped.
    /// </summary>
    public InventoryItemData? GetFirstItemInGroup(GroupData group)
    {
        foreach (var e in Items.Values)
            if (e.quantity > 0 && ItemData.Get(e.item_id) is { } d && d.HasGroup(group)) return e;
        return null;
    }

    public InventoryItemData? GetItem(int slot) => Items.GetValueOrDefault(slot);
    public ItemData? GetItemData(int slot) => GetItem(slot) is { } e ? ItemData.Get(e.item_id) : null;

    /// <summary>
    /// Runs the same search as AddItem, so for a valid id and a positive quantity both give the
    /// same verdict.
    /// </summary>
    public bool CanTakeItem(string item_id, int quantity) => GetFirstItemSlot(item_id, StackLimit(item_id) - quantity) >= 0;

    /// <summary>
    /// Overwrites whatever the slot held without returning it, so a caller that wants to keep the
    /// old item must fetch it first.
    /// </summary>
    public void EquipItem(EquipSlot equip_slot, string item_id, float durability, string uid) =>
        Items[(int)equip_slot] = new InventoryItemData(item_id, 1, durability, uid);

    public void UnequipItem(EquipSlot equip_slot) => Items.Remove((int)equip_slot);

    public bool HasEquippedItem(EquipSlot equip_slot) => GetEquippedItem(equip_slot) is not null;

    public InventoryItemData? GetEquippedWeapon()
    {
        foreach (var e in Items.Values) if (ItemData.Get(e.item_id) is { } d && d.IsWeapon()) return e;
        return null;
    }

    /// <summary>
    /// Walks in the same order as GetEquippedWeapon, so both settle on the same stack; None means
    /// no weapon.
    /// </summary>
    public EquipSlot GetEquippedWeaponSlot()
    {
        foreach (var (slot, e) in Items) if (ItemData.Get(e.item_id) is { } d && d.IsWeapon()) return (EquipSlot)slot;
        return EquipSlot.None;
    }

    public ItemData? GetEquippedWeaponData() => GetEquippedWeapon() is { } e ? ItemData.Get(e.item_id) : null;
    public InventoryItemData? GetEquippedItem(EquipSlot equip_slot) => Items.GetValueOrDefault((int)equip_slot);
    public ItemData? GetEquippedItemData(EquipSlot equip_slot) => GetEquippedItem(equip_slot) is { } e ? ItemData.Get(e.item_id) : null;

    // Every record lives in the save record, keyed by uid; whoever first asks for a uid makes it.
    public static InventoryData? Get(InventoryType type, string uid) => PlayerData.Get()?.GetInventory(type, uid);
    public static InventoryData? Get(InventoryType type, int player_id) => PlayerData.Get()?.GetInventory(type, player_id);
    public static InventoryData? GetEquip(InventoryType type, int player_id) => PlayerData.Get()?.GetEquipInventory(type, player_id);
    /// <summary>
    /// Without a save record the answer is false, just as the getters above give null.
    /// </summary>
    public static bool Exists(string uid) => PlayerData.Get()?.HasInventory(uid) ?? false;
}
