/*
 * Keeps what a player carries and wears in the save's inventory tables, and shows a model for what
 * is worn. The tables are looked up by player id on each access, so the state held here is the
 * character link, the attach points and the models. Calls that name no inventory pick one, mostly
 * the main table first and the bag second, and pass on to the overload that names it, which does
 * the checks and the change. Methods that alter the equipment leave the models alone: Update
 * compares the table with equipped_items each frame and makes or destroys what differs. Awake has
 * to run first, since it finds the character whose player_id selects the tables; Start then sizes
 * them and hands out the starting items.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The player's inventories: the main one, the equipment and the best equipped bag, all records
/// of the save. Items come in by taking, gaining and unequipping, and leave by dropping,
/// eating, using up and equipping; incoming items go to the main inventory, or to the bag
/// when the main one is full.
/// </summary>
public class PlayerCharacterInventory : Component
{
    public int inventory_size = 15;
    /// <summary>
    /// One of each entry is given, so an item meant to come twice has to be listed twice.
    /// </summary>
    public ItemData[] starting_items = [];
    public Action<Item>? onTakeItem;
    public Action<Item>? onDropItem;
    public PlayerCharacter? character;
    public EquipAttach[] equip_attachments = [];
    /// <summary>
    /// Keyed by item_id, not by slot, so two worn items of one kind share a model. A null value
    /// means the kind is worn but has nothing to show.
    /// </summary>
    public Dictionary<string, EquipItem?> equipped_items = new();

    int PlayerId => character?.player_id ?? 0;

    protected override void Awake()
    {
        character = GetComponent<PlayerCharacter>();
        equip_attachments = GetComponentsInChildren<EquipAttach>(true).ToArray();
    }

    protected override void Update() => UpdateEquippedModels();

    /// <summary>One model per equipped item kind: made when the kind appears in the equipment, removed when it leaves.</summary>
    void UpdateEquippedModels()
    {
        // Without an equipment table the models stay as they were in the last frame.
        if (EquipData?.items is not { } items) return;
        // Sets kept between frames: a steady equipment costs no allocation.
        _worn_ids.Clear();
        foreach (var e in items.Values)
            if (e.item_id is { } id) _worn_ids.Add(id);
        // ContainsKey rather than a null test, because a stored null counts as done. With hoe and
        // hat worn and models for hoe and axe, this makes the hat, and the steps below remove the
        // axe.
        foreach (var e in items.Values)
            if (e.item_id is { } id && !equipped_items.ContainsKey(id)) equipped_items[id] = MakeEquippedModel(id);
        // The ids to drop are gathered first, so that equipped_items is not changed in the middle
        // of its own enumeration.
        _gone_ids.Clear();
        foreach (var id in equipped_items.Keys)
            if (!_worn_ids.Contains(id)) _gone_ids.Add(id);
        foreach (var id in _gone_ids)
        {
            // The model may be null or already gone from the scene. The entry is removed in either
            // case, so wearing the kind again later makes a new attempt.
            if (equipped_items[id] is { } model && model.Exists()) SceneObject.Destroy(model.sceneObject);
            equipped_items.Remove(id);
        }
    }

    readonly HashSet<string> _worn_ids = new();
    readonly List<string> _gone_ids = new();

    /// <summary>The model of an item kind, or none (no definition, no template, or a template without a model part): it is not tried again while worn.</summary>
    EquipItem? MakeEquippedModel(string item_id)
    {
        if (ItemData.Get(item_id) is not { equipped_prefab: { } template } data) return null;
        var copy = template.Instantiate();
        copy.transform.position = Position;
        copy.transform.rotation = System.Numerics.Quaternion.Identity;
        if (copy.GetComponent<EquipItem>() is not { } model)
        {
            // The useless copy is destroyed here, as nothing else keeps a reference to it and it
            // would stay in the scene.
            Log.Warning("The equipped model of " + item_id + " has no EquipItem: nothing is shown");
            SceneObject.Destroy(copy);
            return null;
        }
        model.data = data;
        model.target = GetEquipAttachment(data.equip_slot, data.equip_side);
        // A model made of two halves gets one attach point per side, both from the same slot. Any
        // of these targets is null when no attach point fits.
        if (model.child_left is not null) model.target_left = GetEquipAttachment(data.equip_slot, EquipSide.Left);
        if (model.child_right is not null) model.target_right = GetEquipAttachment(data.equip_slot, EquipSide.Right);
        return model;
    }

    protected override void Start()
    {
        if (PlayerData.Get() is not { } record) return;
        // Asked before the tables are touched below, so the answer describes the save as it was
        // found.
        var fresh = !record.HasInventory(PlayerId);
        // Set at every start, for a loaded save too, so a changed inventory_size also reaches
        // games already begun.
        InventoryData!.size = inventory_size;
        EquipData!.size = 99;
        if (!fresh) return;
        foreach (var item in starting_items)
            InventoryData.AddItem(item.id, 1, item.durability, NewUID());
    }

    /// <summary>
    /// A uid belongs to one entry and has to travel with it when it moves: for a bag it is also the
    /// key under which its contents are stored, so a new uid would point to another table. That is
    /// why the methods here make one up just for entries that have none.
    /// </summary>
    static string NewUID() => UniqueID.GenerateUniqueID(11, 17);

    public virtual InventoryData? InventoryData => Agrellon.InventoryData.Get(InventoryType.Inventory, PlayerId);
    public virtual InventoryData? EquipData => Agrellon.InventoryData.GetEquip(InventoryType.Equipment, PlayerId);
    /// <summary>The best equipped bag's record, sized to the bag so that it fills up even while no panel shows it.</summary>
    public InventoryData? BagData
    {
        get
        {
            // No bag worn, or one without a uid, means no bag table at all, and callers have to
            // cope with null.
            if (GetBestEquippedBag() is not { uid: { Length: > 0 } uid } entry) return null;
            var bag = Agrellon.InventoryData.Get(InventoryType.Bag, uid);
            if (bag is not null && entry.GetItem() is { } data) bag.size = data.bag_size;
            return bag;
        }
    }
    public PlayerCharacter? GetCharacter() => character;

    Vector3 Position => character?.GetPosition() ?? transform.position;

    /// <summary>The bag when the main inventory cannot take the quantity (a bag never goes in a bag); the main inventory otherwise.</summary>
    InventoryData? IncomingInventory(ItemData item, int quantity)
    {
        var main = InventoryData;
        // The bag is returned without asking whether it has room; the method that receives it
        // checks that. If the main table is missing the result is null, even with a bag on.
        if (BagData is { } bag && main is not null && !main.CanTakeItem(item.id, quantity) && !item.IsBag()) return bag;
        return main;
    }

    // ---- taking and gaining ----

    public void TakeItem(Item item)
    {
        if (item.data is { } data && IncomingInventory(data, item.quantity) is { } inventory) TakeItem(inventory, item);
    }

    public void TakeItem(InventoryData inventory, Item item)
    {
        // Nothing starts while another action runs, so two takes cannot overlap.
        if (!item.Exists() || item.data is null || character is null || character.is_action) return;
        if (!inventory.CanTakeItem(item.data.id, item.quantity)) return;
        character.FaceTorward(item.transform.position);
        // Raised at the start of the gesture, while the item is still in the scene and before the
        // take is certain. AutoTakeItem does not raise it.
        onTakeItem?.Invoke(item);
        // The take finishes frames later: the item may be gone or the room taken by then.
        character.TriggerAction(0.4f, () =>
        {
            // The inventory chosen at the start is kept. If it has filled up meanwhile the item
            // stays where it is, and no other inventory is tried.
            if (item.Exists() && item.data is { } d && inventory.CanTakeItem(d.id, item.quantity)) FinishTake(inventory, item);
        });
    }

    public void AutoTakeItem(Item item)
    {
        if (item.data is { } data && IncomingInventory(data, item.quantity) is { } inventory) AutoTakeItem(inventory, item);
    }

    /// <summary>
    /// Takes at once, without turning the character, a gesture or a delay, so a single check for
    /// room is enough.
    /// </summary>
    public void AutoTakeItem(InventoryData inventory, Item item)
    {
        if (!item.Exists() || item.data is null || character is null || character.is_action) return;
        if (!inventory.CanTakeItem(item.data.id, item.quantity)) return;
        FinishTake(inventory, item);
    }

    /// <summary>
    /// Callers must have checked that item.data is set and that the inventory has room. The item's
    /// own TakeItem comes last because the steps before it still read its position, quantity and
    /// uid.
    /// </summary>
    void FinishTake(InventoryData inventory, Item item)
    {
        var data = item.data!;
        // The saved durability wins, so a worn tool does not come back as new; the definition's
        // value serves an item with no save record.
        var durability = item.SaveData?.durability ?? data.durability;
        var uid = item.GetUID();
        var slot = inventory.AddItem(data.id, item.quantity, durability, uid.Length > 0 ? uid : NewUID());
        ItemTakeFX.DoTakeFX(item.transform.position, data, inventory.type, slot);
        item.taken_by = character;
        item.TakeItem();
    }

    public void GainItem(ItemData item, int quantity) => GainItem(item, quantity, Position);

    public void GainItem(ItemData item, int quantity, Vector3 source_pos)
    {
        if (item is not null && IncomingInventory(item, quantity) is { } inventory) GainItem(inventory, item, quantity, source_pos);
    }

    public void GainItem(InventoryData inventory, ItemData item, int quantity) => GainItem(inventory, item, quantity, Position);

    public void GainItem(InventoryData inventory, ItemData item, int quantity, Vector3 source_pos)
    {
        if (item is null) return;
        if (!inventory.CanTakeItem(item.id, quantity))
        {
            // Gained items are never lost: without room they land at the player's feet.
            Item.Create(item, Position, quantity);
            return;
        }
        // In the equipment the item's own equip_slot decides the place. In the other branch
        // AddItem runs as an argument of the effect, which needs the slot it returns.
        if (inventory.type == InventoryType.Equipment)
            inventory.EquipItem(item.equip_slot, item.id, item.durability, NewUID());
        else
            ItemTakeFX.DoTakeFX(source_pos, item, inventory.type, inventory.AddItem(item.id, quantity, item.durability, NewUID()));
    }

    // ---- slot actions ----

    public void DropItem(int slot) => DropItem(InventoryData, slot);

    public virtual void DropItem(InventoryData? inventory, int slot)
    {
        if (inventory?.GetItem(slot) is not { quantity: > 0 } entry || entry.GetItem() is not { } data) return;
        // An item that can be dropped lands in the scene as a whole stack; one that cannot, but
        // can be built, is built; one that can do neither stays in its slot.
        if (data.CanBeDropped())
        {
            inventory.RemoveItemAt(slot, entry.quantity);
            // The entry's uid goes with the dropped item and FinishTake reads it back, so a bag
            // that is dropped and picked up finds its contents again.
            var dropped = Item.Create(data, Position, entry.quantity, entry.durability, string.IsNullOrEmpty(entry.uid) ? NewUID() : entry.uid);
            CancelPanelSelection();
            if (dropped is not null) onDropItem?.Invoke(dropped);
        }
        else if (data.CanBeBuilt()) BuildItem(inventory, slot);
    }

    void CancelPanelSelection() => PlayerUI.Get(PlayerId)?.CancelSelection();

    public void BuildItem(int slot) => BuildItem(InventoryData, slot);

    /// <summary>Turns one item of the stack into the construction, plant or creature it stands for, without paying for it.</summary>
    public void BuildItem(InventoryData? inventory, int slot)
    {
        if (inventory?.GetItem(slot) is not { } entry || entry.GetItem() is not { } data || character is null) return;
        var craft = character.Crafting;
        // The first of construction, plant and creature that is set decides. With none set no item
        // is used up and just the selection is cancelled.
        if (data.construction_data is { } construct)
        {
            // Read before the removal, so that it does not depend on what becomes of the entry.
            var durability = entry.durability;
            inventory.RemoveItemAt(slot, 1);
            var built = craft.CraftConstruction(construct, false);
            // The building inherits the wear of the item: an entry with 40 durability left gives a
            // construction with 40, not a new one.
            if (built?.SaveData is { } saved && data.HasDurability()) saved.durability = durability;
            TheAudio.Get()?.PlaySFX("craft", built?.buildable?.build_audio, 0.8f, true);
        }
        else if (data.plant_data is { } plant)
        {
            inventory.RemoveItemAt(slot, 1);
            craft.CraftPlant(plant, 0, false);
        }
        else if (data.character_data is { } creature)
        {
            inventory.RemoveItemAt(slot, 1);
            craft.CraftCharacter(creature, false);
        }
        CancelPanelSelection();
    }

    public void EatItem(int slot) => EatItem(InventoryData, slot);

    public void EatItem(InventoryData? inventory, int slot)
    {
        // Anything but a consumable in the slot ends the call before something is removed.
        if (inventory?.GetItemData(slot) is not { type: ItemType.Consumable } data || !inventory.IsItemIn(data.id, slot)) return;
        // The food goes before its container comes, so that the last one of a stack can leave its
        // place to the container in a full inventory.
        inventory.RemoveItemAt(slot, 1);
        if (data.container_data is { } container) inventory.AddItem(container.id, 1, container.durability, NewUID());
        character?.StopSleep();
        if (character?.Attributes is { } attr)
        {
            attr.AddAttribute(AttributeType.Health, data.eat_hp);
            attr.AddAttribute(AttributeType.Energy, data.eat_energy);
            attr.AddAttribute(AttributeType.Hunger, data.eat_hunger);
            attr.AddAttribute(AttributeType.Thirst, data.eat_thirst);
            attr.AddAttribute(AttributeType.Happiness, data.eat_happiness);
        }
        // All bonuses of one food share the same duration. They go to the save record, not to the
        // attributes changed above.
        foreach (var bonus in data.eat_bonus)
            character?.SaveData?.AddTimedBonus(bonus.type, bonus.value, data.eat_bonus_duration);
    }

    /// <summary>
    /// A tool picked in a bag and used on what needs it goes into the hand first, as the player meant:
    /// a selected hoe tills, a selected pickaxe breaks a rock.
    /// </summary>
    public void EquipSelectedToolFor(Selectable target)
    {
        if (PlayerUI.Get(PlayerId) is not { } ui || ui.GetSelectedSlot() is not { } slot) return;
        if (slot.GetItem() is not { type: ItemType.Equipment } item || !target.NeedsTool(item)) return;
        // A tool selected in the equipment itself is already worn, so there is nothing to move.
        if (slot.GetInventory() is not { type: not InventoryType.Equipment } inventory) return;
        EquipItem(inventory, slot.index);
        // After the swap the slot is empty or holds the tool worn before, so the selection would
        // no longer mean what the player picked.
        ui.CancelSelection();
    }

    public void EquipItem(int islot) => EquipItem(InventoryData, islot);

    public void EquipItem(InventoryData? inventory, int islot)
    {
        if (inventory?.GetItemData(islot) is { type: ItemType.Equipment } data) EquipItemTo(inventory, islot, data.equip_slot);
    }

    public void EquipItemTo(int islot, EquipSlot eslot) => EquipItemTo(InventoryData, islot, eslot);

    public void EquipItemTo(InventoryData? inventory, int islot, EquipSlot eslot)
    {
        var equip = EquipData;
        // The equipment cannot be its own source, and a slot at or below None is refused.
        if (inventory is null || equip is null || ReferenceEquals(inventory, equip) || eslot <= EquipSlot.None) return;
        if (inventory.GetItem(islot) is not { quantity: > 0 } entry || entry.GetItem() is not { } data) return;
        var uid = entry.uid ?? NewUID();
        // A free slot takes one item and leaves the rest of the stack: 3 become 2.
        if (equip.GetEquippedItemData(eslot) is not { } worn)
        {
            equip.EquipItem(eslot, data.id, entry.durability, uid);
            inventory.RemoveItemAt(islot, 1);
            return;
        }
        // A swap puts the worn item back into islot, so that slot has to become empty. A stack of
        // 3 would still hold 2 there, and nothing is done.
        if (entry.quantity != 1 || data.type != ItemType.Equipment) return;
        // The old entry is held before it is unequipped, because its durability and uid are needed
        // to store it below.
        var old = equip.GetEquippedItem(eslot)!;
        inventory.RemoveItemAt(islot, 1);
        equip.UnequipItem(eslot);
        equip.EquipItem(eslot, data.id, entry.durability, uid);
        inventory.AddItemAt(worn.id, islot, 1, old.durability, old.uid ?? NewUID());
    }

    public void UnequipItem(EquipSlot eslot)
    {
        var equip = EquipData;
        if (equip?.GetEquippedItem(eslot) is not { } entry) return;
        var data = entry.GetItem();
        // Room is checked before anything comes off: if neither the main table nor the bag can
        // take the item, it stays worn and is not lost.
        if (InventoryData is { } main && main.CanTakeItem(entry.item_id!, 1))
        {
            equip.UnequipItem(eslot);
            main.AddItem(entry.item_id!, 1, entry.durability, entry.uid ?? NewUID());
        }
        else if (BagData is { } bag && bag.CanTakeItem(entry.item_id!, 1) && data is not null && !data.IsBag())
        {
            equip.UnequipItem(eslot);
            bag.AddItem(entry.item_id!, 1, entry.durability, entry.uid ?? NewUID());
        }
    }

    public void UnequipItemTo(EquipSlot eslot, int islot) => UnequipItemTo(InventoryData, eslot, islot);

    /// <summary>Moves an equipped item into a given slot: onto an empty slot or its own stack, or swapped with a single item of the same slot.</summary>
    public void UnequipItemTo(InventoryData? inventory, EquipSlot eslot, int islot)
    {
        var equip = EquipData;
        if (inventory is null || equip is null || ReferenceEquals(inventory, equip)) return;
        if (equip.GetEquippedItem(eslot) is not { } worn || worn.GetItem() is not { } data) return;
        // Keeps a bag out of a bag, as UnequipItem does.
        if (inventory.type == InventoryType.Bag && data.IsBag()) return;
        var target = inventory.GetItem(islot);
        var uid = string.IsNullOrEmpty(worn.uid) ? NewUID() : worn.uid;
        // An entry with no quantity left counts as empty. On a stack of its own kind the item
        // needs one free place: with a maximum of 5, a stack of 4 accepts it and one of 5 does
        // not.
        if (target is null || target.quantity <= 0 || (target.item_id == data.id && target.quantity < data.inventory_max))
        {
            equip.UnequipItem(eslot);
            inventory.AddItemAt(data.id, islot, 1, worn.durability, uid);
            return;
        }
        // The other item goes into eslot, so it must belong to the same equip_slot, and it must be
        // single so that islot is free for the worn one. In any other case nothing moves.
        if (target.GetItem() is { type: ItemType.Equipment } other && other.equip_slot == data.equip_slot && target.quantity == 1)
        {
            inventory.RemoveItemAt(islot, 1);
            equip.UnequipItem(eslot);
            equip.EquipItem(eslot, other.id, target.durability, string.IsNullOrEmpty(target.uid) ? NewUID() : target.uid);
            inventory.AddItemAt(data.id, islot, 1, worn.durability, uid);
        }
    }

    /// <summary>
    /// The worn item is used up and does not return to an inventory. Its container, if it has one,
    /// takes its place in the same slot.
    /// </summary>
    public void RemoveEquipItem(EquipSlot eslot)
    {
        if (EquipData is not { } equip || equip.GetEquippedItemData(eslot) is not { } data) return;
        equip.UnequipItem(eslot);
        if (data.container_data is { } c) equip.EquipItem(eslot, c.id, c.durability, NewUID());
    }

    /// <summary>
    /// The value is added as given, so wear is a negative number. The flag selects either the
    /// weapons or everything else, and items whose durability is not counted by use are left out.
    /// </summary>
    public void UpdateAllEquippedItemsDurability(bool weapon, float value)
    {
        if (EquipData?.items is not { } items) return;
        foreach (var e in items.Values)
            if (ItemData.Get(e.item_id) is { } d && d.IsWeapon() == weapon && d.durability_type == DurabilityType.UsageCount)
                e.durability += value;
    }

    // ---- using up ----

    public void UseItem(ItemData item, int quantity)
    {
        if (item is null) return;
        for (var i = 0; i < quantity; i++)
        {
            // The source is chosen anew for each single item, in the order main, equipment, bag,
            // so a quantity may be spread. With 3 in the main table, none worn and 4 in the bag,
            // using 5 takes 3 and then 2. Once none are left, the remaining rounds do nothing.
            var from = new[] { InventoryData, EquipData, BagData }.FirstOrDefault(inv => inv is not null && inv.HasItem(item.id, 1));
            if (from is not null) UseItem(from, item, 1);
        }
    }

    public void UseItem(InventoryData inventory, ItemData item, int quantity)
    {
        if (item is null) return;
        // As many containers come back as items actually went, not as many as were asked for.
        var before = inventory.CountItem(item.id);
        inventory.RemoveItem(item.id, quantity);
        // A count of 5 before and 3 after gives 2 containers, added to the inventory the items
        // came from.
        var removed = before - inventory.CountItem(item.id);
        if (item.container_data is { } c && removed > 0) inventory.AddItem(c.id, removed, c.durability, NewUID());
    }

    /// <summary>
    /// The same as UseItem, so containers come back here too.
    /// </summary>
    public void RemoveItem(ItemData item, int quantity) => UseItem(item, quantity);

    public void UseItemInGroup(GroupData group, int quantity)
    {
        if (group is null) return;
        for (var i = 0; i < quantity; i++)
        {
            var from = new[] { InventoryData, EquipData, BagData }.FirstOrDefault(inv => inv is not null && inv.HasItemInGroup(group, 1));
            if (from is not null) UseItemInGroup(from, group, 1);
        }
    }

    /// <summary>Takes items of a group from one inventory in table order, as many of each kind as its stacks allow.</summary>
    public void UseItemInGroup(InventoryData inventory, GroupData group, int quantity)
    {
        if (group is null || inventory.items is not { } items) return;
        var remaining = quantity;
        // Amounts are noted first and removed after the loop, because UseItem changes the table
        // being enumerated.
        var noted = new List<(ItemData data, int amount)>();
        foreach (var e in items.Values)
        {
            if (remaining <= 0) break;
            if (e.quantity <= 0 || e.GetItem() is not { } data || !data.HasGroup(group)) continue;
            var take = Math.Min(remaining, e.quantity);
            remaining -= take;
            // Stacks of one kind are added up into one entry. Taking 5 from stacks of 2 berries, 2
            // apples and 4 berries notes 3 berries and 2 apples.
            var at = noted.FindIndex(n => ReferenceEquals(n.data, data));
            if (at >= 0) noted[at] = (data, noted[at].amount + take);
            else noted.Add((data, take));
        }
        // Removal goes by item id, not by the slot visited above, so the inventory decides which
        // stack shrinks.
        foreach (var (data, amount) in noted) UseItem(inventory, data, amount);
    }

    // ---- queries ----

    IEnumerable<InventoryData> All()
    {
        // Each table is looked up when the enumeration reaches it, and a missing one is skipped.
        if (InventoryData is { } main) yield return main;
        if (EquipData is { } equip) yield return equip;
        if (BagData is { } bag) yield return bag;
    }

    public int CountItem(ItemData item) => item is null ? 0 : All().Sum(inv => inv.CountItem(item.id));
    /// <summary>
    /// The count runs over the three tables together: 2 in the main one and 1 in the bag satisfy a
    /// quantity of 3.
    /// </summary>
    public bool HasItem(ItemData item, int quantity = 1) => CountItem(item) >= quantity;
    public int CountItemInGroup(GroupData group) => All().Sum(inv => inv.CountItemInGroup(group));
    public bool HasItemInGroup(GroupData group, int quantity = 1) => CountItemInGroup(group) >= quantity;
    public bool HasEmptySlot() => (InventoryData?.HasEmptySlot() ?? false) || (BagData?.HasEmptySlot() ?? false);

    /// <summary>
    /// Unlike HasItem this does not add tables up: one of them has to take the whole quantity.
    /// </summary>
    public bool CanTakeItem(ItemData? item, int quantity) =>
        item is not null && ((InventoryData?.CanTakeItem(item.id, quantity) ?? false) || (BagData?.CanTakeItem(item.id, quantity) ?? false));

    /// <summary>
    /// Unlike IncomingInventory this asks the bag for room as well, and null tells the caller that
    /// neither can take the quantity.
    /// </summary>
    public InventoryData? GetValidInventory(ItemData item, int quantity)
    {
        if (InventoryData is { } main && main.CanTakeItem(item.id, quantity)) return main;
        if (BagData is { } bag && bag.CanTakeItem(item.id, quantity)) return bag;
        return null;
    }

    public List<InventoryItemData> GetAllEquippedBags()
    {
        var bags = new List<InventoryItemData>();
        if (EquipData?.items is not { } items) return bags;
        // A bag without a uid is left out, since its contents could not be found.
        foreach (var e in items.Values)
            if (e.GetItem() is { } d && d.IsBag() && !string.IsNullOrEmpty(e.uid)) bags.Add(e);
        return bags;
    }

    /// <summary>The first attach point of the slot on the asked side; a point of the default side serves every side.</summary>
    public EquipAttach? GetEquipAttachment(EquipSlot slot, EquipSide side)
    {
        if (slot == EquipSlot.None) return null;
        // The order of the array decides between points that fit: asked for the left side, a
        // default point listed before a left one is returned.
        foreach (var a in equip_attachments)
            if (a.Exists() && a.slot == slot && (a.side == side || a.side == EquipSide.Default || side == EquipSide.Default)) return a;
        return null;
    }

    /// <summary>
    /// Models are made in Update, so an item equipped a moment ago may give null until the next one
    /// has run.
    /// </summary>
    public EquipItem? GetEquippedWeaponMesh() =>
        EquipData?.GetEquippedWeapon() is { item_id: { } id } ? equipped_items.GetValueOrDefault(id) : null;

    public EquipItem? GetEquippedItemMesh(EquipSlot slot) =>
        EquipData?.GetEquippedItem(slot) is { item_id: { } id } ? equipped_items.GetValueOrDefault(id) : null;

    public InventoryItemData? GetFirstItemInGroup(GroupData group)
    {
        // Searches in the same order as UseItem, and returns the live entry of the save, not its
        // definition.
        if (InventoryData is { } main && main.HasItemInGroup(group)) return main.GetFirstItemInGroup(group);
        if (EquipData is { } equip && equip.HasItemInGroup(group)) return equip.GetFirstItemInGroup(group);
        if (BagData is { } bag && bag.HasItemInGroup(group)) return bag.GetFirstItemInGroup(group);
        return null;
    }

    public InventoryItemData? GetBestEquippedBag()
    {
        InventoryItemData? best = null;
        var size = 0;
        if (EquipData?.items is not { } items) return null;
        // The comparison is strict, so among bags of equal size the first in table order wins:
        // sizes 10, 20 and 20 give the first 20.
        foreach (var e in items.Values)
            if (ItemData.Get(e.item_id) is { bag_size: > 0 } d && d.bag_size > size && !string.IsNullOrEmpty(e.uid)) { best = e; size = d.bag_size; }
        return best;
    }

    /// <summary>Merges a stack whole onto another of the same item when the two fit in one.</summary>
    public void CombineItems(InventoryData inventory1, int slot1, InventoryData inventory2, int slot2)
    {
        if (inventory1.GetItem(slot1) is not { } a || a.GetItem() is not { } data) return;
        // All or nothing: with a maximum of 5, stacks of 3 and 4 stay as they are, and no part of
        // one is moved over.
        if (inventory2.GetItem(slot2) is not { } b || b.item_id != a.item_id || a.quantity + b.quantity > data.inventory_max) return;
        inventory1.RemoveItemAt(slot1, a.quantity);
        inventory2.AddItemAt(data.id, slot2, a.quantity, a.durability, a.uid ?? NewUID());
    }

    /// <summary>
    /// The entries themselves change places, so quantity, durability and uid go along unchanged.
    /// Between two inventories both must have their items table.
    /// </summary>
    public void SwapItems(InventoryData inventory1, int slot1, InventoryData inventory2, int slot2)
    {
        var a = inventory1.GetItem(slot1);
        var b = inventory2.GetItem(slot2);
        if (ReferenceEquals(inventory1, inventory2)) { inventory1.SwapItemSlots(slot1, slot2); return; }
        // Both places are cleared before anything is put back, so a swap with an empty slot is a
        // plain move and leaves no null entry behind.
        inventory1.items!.Remove(slot1);
        inventory2.items!.Remove(slot2);
        if (b is not null) inventory1.items[slot1] = b;
        if (a is not null) inventory2.items[slot2] = a;
    }
}
