/*
 * Connects slot input to inventory records. Awake registers the panel in a shared list, Start
 * attaches the input handlers, and InitPanel finds the player, retried each frame until there is
 * one. A selection is stored as a slot index per panel; a later click in any panel searches the
 * shared list for it and passes both slots to MergeSlots, which picks between combining, a merge
 * action, moving one unit and swapping. Those steps change the records, not the drawing:
 * RefreshPanel redraws the slots from the records and drops a selection whose item is gone.
 */
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// A slot panel bound to one inventory record: slot n shows entry n. Clicks select, combine,
/// merge, move and swap items, also between panels (select in one, click in another); right
/// clicks run the item's automatic action and open its action menu; a drag out of the interface
/// runs the item's merge action on the world object under the pointer.
/// </summary>
public class ItemSlotPanel : UISlotPanel
{
    /// <summary>
    /// Stops equal items from being combined here, and lets a larger stack from another inventory
    /// give only one unit to an empty slot. MergeSlots applies the flag of the panel it runs on.
    /// </summary>
    public bool limit_one_item;
    public EventList<ItemSlot> onSelectSlot { get; } = new();
    public EventList<(ItemSlot selected, ItemSlot clicked)> onMergeSlot { get; } = new();

    public PlayerCharacter? current_player;
    public InventoryType inventory_type;
    public string? inventory_uid;
    /// <summary>
    /// Positions in the slots array below this are drawn even when empty; later ones are hidden
    /// unless they hold an entry.
    /// </summary>
    public int inventory_size = 99;
    /// <summary>
    /// Index of the slot picked by a plain click, or -1 for none. It is compared with
    /// ItemSlot.index, not with the position in the array.
    /// </summary>
    public int selected_slot = -1;
    /// <summary>
    /// Index of the slot whose action menu was opened, or -1. It is drawn as selected too, but does
    /// not start a merge.
    /// </summary>
    public int selected_right_slot = -1;

    static readonly HostLocal<List<ItemSlotPanel>> _slot_panels = new();
    public static new List<ItemSlotPanel> slot_panels => _slot_panels.GetOrCreate(() => new());

    /// <summary>
    /// Held in a field because OnDestroy must remove the very delegate that Start added; a second
    /// lambda would not match.
    /// </summary>
    Action<System.Numerics.Vector3>? _worldRightClick;

    protected override void Awake()
    {
        base.Awake();
        slot_panels.Add(this);
        foreach (var s in slots) s?.sceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        slot_panels.Remove(this);
        // Without this the mouse controls would go on calling into a destroyed panel.
        if (_worldRightClick is not null && PlayerControlsMouse.Get() is { } mouse) mouse.onRightClick -= _worldRightClick;
    }

    protected override void Start()
    {
        base.Start();
        if (PlayerControlsMouse.Get() is { } mouse)
        {
            _worldRightClick = _ => { selected_slot = -1; selected_right_slot = -1; };
            mouse.onRightClick += _worldRightClick;
        }
        onClickSlot.AddListener(OnClick);
        onPressAccept.AddListener(OnClick);
        onRightClickSlot.AddListener(OnClickRight);
        onDoubleClickSlot.AddListener(OnClickRight);
        onLongClickSlot.AddListener(OnClickRight);
        onPressUse.AddListener(OnClickRight);
        onDragStart.AddListener(OnSlotDragStart);
        onDragEnd.AddListener(OnSlotDragEnd);
        onDragTo.AddListener(OnSlotDragTo);
        onPressCancel.AddListener(OnCancel);
        InitPanel();
    }

    protected override void Update()
    {
        base.Update();
        InitPanel();
    }

    /// <summary>
    /// Does nothing while the current player exists, so calling it every frame is cheap. Otherwise
    /// it takes the player of the PlayerUI above it, or the first player when there is no such
    /// parent. Subclasses extend it to bind their inventory once the player is known.
    /// </summary>
    public virtual void InitPanel()
    {
        if (current_player is not null && current_player.Exists()) return;
        var ui = GetComponentInParent<PlayerUI>();
        var player = ui is not null ? ui.GetPlayer() : PlayerCharacter.player_first;
        if (player is not null) current_player = player;
    }

    public override void RefreshPanel()
    {
        // With no record bound, the slots keep whatever they showed before.
        if (GetInventory() is not { } inventory) return;
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i] is not ItemSlot slot) continue;
            var entry = inventory.GetItem(slot.index);
            // An entry whose id has no definition gives null here and is drawn like an empty
            // place.
            var data = entry is null ? null : ItemData.Get(entry.item_id);
            if (entry is not null && data is not null)
            {
                ShowEntry(slot, data, entry);
            }
            else if (i < inventory_size) slot.SetSlot(null, 0, false);
            else slot.Hide();
        }
        // Covers an item that was used up or moved away while selected: the index would otherwise
        // stay behind and pick up whatever lands in that slot next.
        if (GetSelectedSlot() is { } selected && selected.GetItem() is null)
        {
            selected_slot = -1;
            selected_right_slot = -1;
        }
    }

    /// <summary>Draws one entry: the item, its quantity, its selection, its durability and its spoilage tint.</summary>
    protected void ShowEntry(ItemSlot slot, ItemData data, InventoryItemData entry)
    {
        var isSelected = slot.index == selected_slot || slot.index == selected_right_slot;
        // Must come first, because SetSlot hides the durability text and the tint that the next
        // calls may show.
        slot.SetSlot(data, entry.quantity, isSelected);
        var percent = data.GetDurabilityPercent(entry.durability);
        slot.SetDurability(percent, ShouldShowDurability(data, percent));
        slot.SetFilter(GetFilterLevel(data, percent));
    }

    /// <summary>
    /// Full durability shows no number. Spoilage is shown only from 50% down, other kinds as soon
    /// as they drop below 100%: at 80% a spoiling item shows nothing, any other kind shows 80%.
    /// </summary>
    public static bool ShouldShowDurability(ItemData data, int percent) =>
        data.durability_type != DurabilityType.None && data.durability >= 0.1f && percent < 100
        && (data.durability_type != DurabilityType.Spoilage || percent <= 50);

    /// <summary>
    /// Tints only spoiling items: 20% and less gives 2, 21 to 40% gives 1, above that 0. At 45% the
    /// number is therefore visible but the tint is not.
    /// </summary>
    public static int GetFilterLevel(ItemData data, int percent)
    {
        if (data.durability_type != DurabilityType.Spoilage || data.durability < 0.1f) return 0;
        if (percent <= 20) return 2;
        return percent <= 40 ? 1 : 0;
    }

    // ---- binding ----

    public void SetInventory(InventoryType type, string uid, int size)
    {
        inventory_type = type;
        inventory_uid = uid;
        inventory_size = size;
        // The size goes into the record as well as the panel, so binding a panel with another size
        // changes the inventory itself.
        if (InventoryData.Get(type, uid) is { } inventory) inventory.size = size;
    }

    public void SetPlayer(PlayerCharacter? player) => current_player = player;
    public bool IsInventorySet() => inventory_type != InventoryType.None;
    public bool IsPlayerSet() => current_player is not null && current_player.Exists();
    public InventoryData? GetInventory() => InventoryData.Get(inventory_type, inventory_uid ?? "");
    public string? GetInventoryUID() => inventory_uid;
    /// <summary>
    /// Null once the player object no longer exists, even if the field still refers to it. The
    /// handlers below use this instead of current_player for that reason.
    /// </summary>
    public PlayerCharacter? GetPlayer() => IsPlayerSet() ? current_player : null;
    public int GetPlayerID() => GetPlayer()?.player_id ?? 0;

    // ---- selection ----

    public void CancelSelection()
    {
        // Resets the indices only; the slots look selected until RefreshPanel draws them again.
        selected_slot = -1;
        selected_right_slot = -1;
    }

    public static void CancelSelectionAll()
    {
        foreach (var p in slot_panels) p.CancelSelection();
    }

    public void CancelPlayerSelection()
    {
        CancelSelection();
        if (GetPlayer() is { } player) PlayerUI.Get(player.player_id)?.CancelSelection();
    }

    public bool HasSlotSelected() => selected_slot >= 0;
    public int GetSelectedSlotIndex() => selected_slot;

    /// <summary>
    /// Goes by the slot's own index and returns the first match. GetSelectedSlot relies on -1
    /// matching no slot.
    /// </summary>
    public ItemSlot? GetSlotByIndex(int index)
    {
        foreach (var s in slots)
            if (s is ItemSlot slot && slot.index == index) return slot;
        return null;
    }

    public ItemSlot? GetSelectedSlot() => GetSlotByIndex(selected_slot);

    /// <summary>
    /// Despite the return type this is a screen position, the centre of the slot's rectangle with z
    /// at 0. An unknown index gives the zero vector.
    /// </summary>
    public System.Numerics.Vector3 GetSlotWorldPosition(int index)
    {
        if (GetSlotByIndex(index)?.rect is not { } rect) return System.Numerics.Vector3.Zero;
        var c = rect.GetScreenRect().center;
        return new System.Numerics.Vector3(c.X, c.Y, 0);
    }

    /// <summary>
    /// Takes from the record and leaves the slot's copy alone. MixingPanel subtracts the slot's
    /// quantity after this call, so clearing the slot here would upset its count.
    /// </summary>
    public void UseItem(ItemSlot slot, int quantity)
    {
        if (slot.GetInventory() is { } inventory && IsPlayerSet()) inventory.RemoveItemAt(slot.index, quantity);
    }

    // ---- clicks ----

    void OnClick(UISlot uslot)
    {
        if (uslot is not ItemSlot slot) return;
        // Remembered before it is cleared, so that clicking the slot whose menu is open just
        // closes the menu.
        var menuSlot = selected_right_slot;
        HideItemMenu();
        selected_right_slot = -1;

        var selected = GetSelectedSlotInAllPanels();
        if (slot.index == menuSlot)
        {
            CancelSelection();
            return;
        }
        // The selected slot may belong to another panel: with bag slot 3 selected, a click on
        // chest slot 5 runs in the chest's panel and merges the two under the chest's rules. The
        // event follows whatever MergeSlots decided, even if it changed nothing.
        if (selected is not null)
        {
            MergeSlots(selected, slot);
            onMergeSlot.Invoke((selected, slot));
            return;
        }
        if (slot.GetItem() is { } item)
        {
            // Clears every panel before setting this one, so that the search across panels cannot
            // find an older selection first.
            CancelSelectionAll();
            selected_slot = slot.index;
            if (GetPlayer() is { } player) item.FindAutoAction(player, slot)?.DoSelectAction(player, slot);
            onSelectSlot.Invoke(slot);
        }
    }

    void OnClickRight(UISlot uslot)
    {
        if (uslot is not ItemSlot slot) return;
        selected_slot = -1;
        selected_right_slot = -1;
        HideItemMenu();
        var player = GetPlayer();
        if (slot.GetItem() is { } item && player is not null) item.FindAutoAction(player, slot)?.DoAction(player, slot);
        // The automatic action has just run and may have used up the entry. GetItem still returns
        // the drawn copy, so the live entry is checked before a menu opens for it.
        if (slot.GetInventoryItem() is not null && slot.GetItem() is { actions.Length: > 0 })
        {
            selected_right_slot = slot.index;
            ActionSelectorUI.Get(GetPlayerID())?.Show(slot);
        }
    }

    void OnSlotDragStart(UISlot slot) => CancelSelection();

    void OnSlotDragTo((UISlot slot, UISlot target) pair)
    {
        var from = pair.slot as ItemSlot;
        var to = pair.target as ItemSlot;
        MergeSlots(from, to);
        if (from is not null && to is not null) onMergeSlot.Invoke((from, to));
    }

    void OnSlotDragEnd(UISlot uslot)
    {
        var mouse = PlayerControlsMouse.Get();
        // Only a release outside the interface acts on the world; a drop on another slot is
        // handled by OnSlotDragTo.
        if (mouse is null || mouse.IsMouseOverUI()) return;
        if (uslot is not ItemSlot slot || slot.GetItem() is not { } item || GetPlayer() is not { } player) return;
        mouse.MobileCheckRaycast();
        var target = mouse.GetNearestRaycastList(mouse.floor_pos);
        // Range is measured from the player, not from the pointer, so a distant object under the
        // pointer is ignored.
        if (target is null || !target.IsInUseRange(player.GetPosition())) return;
        if (item.FindMergeAction(target) is { } merge && merge.CanDoAction(player, slot, target)) merge.DoAction(player, slot, target);
    }

    void OnCancel(UISlot slot)
    {
        CancelSelectionAll();
        UnfocusAll();
    }

    void HideItemMenu() => ActionSelectorUI.Get(GetPlayerID())?.Hide(false);

    // ---- merge rules ----

    public void MergeSlots(ItemSlot? selected, ItemSlot? clicked)
    {
        // Tries the rules in order, and the first that fits ends the call: same slot cancels,
        // equal items combine, then a merge action, and last a move or swap. An empty slot gives a
        // null item and skips straight to the last part.
        if (selected is null || clicked is null || GetPlayer() is not { } player) return;
        var a = selected.GetItem();
        var b = clicked.GetItem();
        if (a is not null && b is not null)
        {
            if (selected == clicked)
            {
                CancelSelection();
                return;
            }
            if (a == b && !limit_one_item)
            {
                CombineItems(selected, clicked);
                return;
            }
            // The selected item's action on the clicked one has priority. The second try swaps the
            // roles, and the slots with them, since the slot owning the action is passed first.
            if (a.FindMergeAction(b) is { } forward && forward.CanDoAction(player, selected, clicked))
            {
                DoMergeAction(forward, selected, clicked);
                return;
            }
            if (b.FindMergeAction(a) is { } backward && backward.CanDoAction(player, clicked, selected))
            {
                DoMergeAction(backward, clicked, selected);
                return;
            }
        }
        // Reached by two empty slots, or by equal items that limit_one_item kept from combining;
        // neither has anything to swap.
        if (a == b) return;

        // An empty slot counts as quantity 0, so moving one item to an empty place is also single.
        var single = selected.GetQuantity() <= 1 && clicked.GetQuantity() <= 1;
        var free = !limit_one_item || ReferenceEquals(selected.GetInventory(), clicked.GetInventory());
        // With the limit set and two different inventories, a stack of 5 dropped on an empty slot
        // gives one and keeps 4. On an occupied slot it does nothing, while one item against one
        // item still swaps.
        if (!single && !free && clicked.GetItem() is null)
        {
            SetOneItem(selected, clicked);
            return;
        }
        if (single || free) SwapItems(selected, clicked);
    }

    public void CombineItems(ItemSlot slot1, ItemSlot slot2)
    {
        var inv1 = slot1.GetInventory();
        var inv2 = slot2.GetInventory();
        if (inv1 is null || inv2 is null || GetPlayer() is not { } player) return;
        // Equipment never takes part in stacking; the selection is left as it was.
        if (inv1.type == InventoryType.Equipment || inv2.type == InventoryType.Equipment) return;
        player.Inventory.CombineItems(inv1, slot1.index, inv2, slot2.index);
        CancelPlayerSelection();
    }

    public void DoMergeAction(MAction action, ItemSlot slot_action, ItemSlot slot_other)
    {
        if (GetPlayer() is not { } player) return;
        action.DoAction(player, slot_action, slot_other);
        CancelPlayerSelection();
    }

    public void SetOneItem(ItemSlot slot_select, ItemSlot slot_target)
    {
        var source = slot_select.GetInventory();
        var target = slot_target.GetInventory();
        if (source is null || target is null || GetPlayer() is not { } player) return;
        if (source.GetItem(slot_select.index) is not { quantity: >= 1 } entry || slot_target.GetItem() is not null) return;
        // Read before the move, because removing units may change the entry.
        var before = entry.quantity;
        // The clicked slot's index is not passed on, so the place is left to EquipItem.
        if (target.type == InventoryType.Equipment) player.Inventory.EquipItem(source, slot_select.index);
        else if (source.type == InventoryType.Equipment && slot_select is EquipSlotUI eslot)
            player.Inventory.UnequipItemTo(target, eslot.equip_slot, slot_target.index);
        else
        {
            // The last unit of a stack takes its uid along. A unit split from a larger stack gets
            // a new one, so that the two entries do not share an id.
            var uid = before == 1 ? entry.uid ?? UniqueID.GenerateUniqueID(11, 17) : UniqueID.GenerateUniqueID(11, 17);
            var item_id = entry.item_id!;
            var durability = entry.durability;
            source.RemoveItemAt(slot_select.index, 1);
            target.AddItemAt(item_id, slot_target.index, 1, durability, uid);
        }
        // While units remain the selection stays: after moving one of 3, another click on an empty
        // slot can move the next.
        if (before <= 1) CancelPlayerSelection();
    }

    public void SwapItems(ItemSlot slot1, ItemSlot slot2)
    {
        var inv1 = slot1.GetInventory();
        var inv2 = slot2.GetInventory();
        if (inv1 is null || inv2 is null || GetPlayer() is not { } player) return;
        // Equipment needs its own calls in both directions, and taking off also needs the
        // EquipSlotUI to name the equip slot. Other pairs are exchanged by index.
        if (inv2.type == InventoryType.Equipment) player.Inventory.EquipItem(inv1, slot1.index);
        else if (inv1.type == InventoryType.Equipment && slot1 is EquipSlotUI eslot)
            player.Inventory.UnequipItemTo(inv2, eslot.equip_slot, slot2.index);
        else player.Inventory.SwapItems(inv1, slot1.index, inv2, slot2.index);
        CancelPlayerSelection();
    }

    // ---- class-wide ----

    public static ItemSlot? GetSelectedSlotInAllPanels()
    {
        foreach (var p in slot_panels)
            if (p.GetSlotByIndex(p.selected_slot) is { } slot) return slot;
        return null;
    }

    public static ItemSlot? GetDragSlotInAllPanels()
    {
        foreach (var p in slot_panels)
            if (p.GetDragSlot() is { } slot) return slot;
        return null;
    }

    /// <summary>
    /// Returns the first match in order of creation. A hidden OpenedStoragePanel keeps the type
    /// Storage, so this can return a panel that is not on screen.
    /// </summary>
    public static ItemSlotPanel? Get(InventoryType type) => Lookup.First(slot_panels, type, static (p, t) => p.inventory_type == t);
    public static ItemSlotPanel? Get(string inventory_uid) => Lookup.First(slot_panels, inventory_uid, static (p, uid) => p.inventory_uid == uid);
    /// <summary>
    /// This is the live list, which Awake and OnDestroy change, so do not create or destroy panels
    /// while looping over it.
    /// </summary>
    public static new List<ItemSlotPanel> GetAll() => slot_panels;
}
