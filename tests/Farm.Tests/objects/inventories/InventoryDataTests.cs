/*
 * Checks the inventory record through its public calls: which slot an added item lands in, when it
 * is refused, how removal and swapping treat the table, and what ageing does. Items() writes a
 * small set of definitions, and a FarmWorld opened on its root comes before the inventory calls
 * that depend on them. Ids without a definition, such as "ghost", are used on purpose to pin down
 * the fallback behaviour. The size clamp is checked with no world, as it needs no definitions.
 */
using Agrellon;

namespace Tamberlo.Farm.Tests;

public class InventoryDataTests
{
    /// <summary>
    /// The tests count on these numbers: x stacks to 20, soup names can as its container while milk
    /// names none, and can has a full durability of 30, which differs from the soup's 10.
    /// </summary>
    static FarmContent Items() => new(
        ("groups/food", """{ "group_id": "food" }"""),
        ("items/x", """{ "id": "x", "inventory_max": 20, "groups": ["food"] }"""),
        ("items/y", """{ "id": "y" }"""),
        ("items/can", """{ "id": "can", "durability_type": 10, "durability": 30 }"""),
        ("items/soup", """{ "id": "soup", "durability_type": 10, "durability": 10, "container_data": "can" }"""),
        ("items/milk", """{ "id": "milk", "durability_type": 10, "durability": 10 }"""),
        ("items/hat", """{ "id": "hat", "type": 20, "durability_type": 8, "durability": 10 }"""),
        ("items/sword", """{ "id": "sword", "type": 20, "weapon_type": 10, "durability_type": 5, "durability": 10 }"""));

    [Fact]
    public void Adding_joins_the_first_stack_in_table_order_that_takes_it_whole_else_the_lowest_empty_slot()
    {
        using var content = Items();
        using var w = new FarmWorld(contentRoot: content.root);
        var inv = new InventoryData(InventoryType.Inventory, "t");
        // Slot 3 is filled before slot 1, so table order and slot order differ and the test can
        // tell which one is followed.
        inv.AddItemAt("x", 3, 18, 0, "a");
        inv.AddItemAt("x", 1, 10, 0, "b");

        (int quantity, int slot)[] steps = [(5, 1), (3, 1), (2, 3), (3, 0)];
        // Slot 3 holds 18 and slot 1 holds 10. Adding 5 would make 23 in slot 3, so slot 1 goes to
        // 15; 3 more would make 21 there, so slot 1 goes to 18; 2 fits slot 3 exactly; the last 3
        // fits neither, so empty slot 0 takes it.
        foreach (var (quantity, slot) in steps) Assert.Equal(slot, inv.AddItem("x", quantity, 0, "u"));
        Assert.Equal([20, 18, 3], new[] { 3, 1, 0 }.Select(s => inv.GetItem(s)!.quantity));

        var empty = new InventoryData(InventoryType.Inventory, "e");
        Assert.Equal(0, empty.AddItem("x", 25, 0, "u"));            // over the limit goes whole into an empty slot
        Assert.Equal(1, empty.AddItem("ghost", 500, 0, "u"));
        Assert.Equal(1, empty.AddItem("ghost", 499, 0, "u"));       // unknown ids stack to 999
        Assert.Equal(2, empty.AddItem("ghost", 1, 0, "u"));
        // A quantity of zero answers -1 even though slots are still free.
        Assert.Equal(-1, empty.AddItem("x", 0, 0, "u"));
    }

    [Fact]
    public void A_full_inventory_takes_only_what_an_existing_stack_can_hold()
    {
        using var content = Items();
        using var w = new FarmWorld(contentRoot: content.root);
        var inv = new InventoryData(InventoryType.Inventory, "t") { size = 15 };
        // Slot 7 has the one x stack, at 17 of 20, so 3 more is the most that fits. The y entries
        // fill the other slots.
        for (var i = 0; i < 15; i++) inv.AddItemAt(i == 7 ? "x" : "y", i, i == 7 ? 17 : 1, 0, "u");
        Assert.Equal(-1, inv.GetFirstEmptySlot());
        Assert.True(inv.CanTakeItem("x", 3));
        Assert.False(inv.CanTakeItem("x", 4));
        Assert.False(inv.CanTakeItem("milk", 1));
        Assert.Equal(-1, inv.AddItem("milk", 1, 10, "u"));
    }

    [Fact]
    public void Joining_a_stack_weights_the_durability_and_takes_the_newest_uid_and_another_kind_is_refused()
    {
        using var content = Items();
        using var w = new FarmWorld(contentRoot: content.root);
        var inv = new InventoryData(InventoryType.Inventory, "t");
        inv.AddItemAt("x", 2, 2, 10f, "u1");
        // The durability is weighted by quantity: (2 * 10 + 1 * 4) / 3 = 8.
        inv.AddItemAt("x", 2, 1, 4f, "u2");
        var e = inv.GetItem(2)!;
        Assert.Equal((3, 8f, "u2"), (e.quantity, e.durability, e.uid));

        // The slot already holds x, so y must leave that very entry in place.
        inv.AddItemAt("y", 2, 1, 0, "u3");
        Assert.Same(e, inv.GetItem(2));
        inv.RemoveItemAt(2, 0);
        Assert.Equal(3, inv.GetItem(2)!.quantity);
    }

    [Fact]
    public void Removing_by_id_walks_the_table_order_and_swapping_moves_entries()
    {
        using var content = Items();
        using var w = new FarmWorld(contentRoot: content.root);
        var inv = new InventoryData(InventoryType.Inventory, "t");
        inv.AddItemAt("x", 4, 3, 0, "a");
        inv.AddItemAt("x", 0, 4, 0, "b");
        // Slot 4 was added first and gives its 3, then slot 0 gives 2 of its 4. An emptied slot
        // leaves the table.
        inv.RemoveItem("x", 5);
        Assert.False(inv.HasItemIn(4));
        Assert.Equal(2, inv.GetItem(0)!.quantity);
        // Asking for more than is held takes what there is without failing.
        inv.RemoveItem("x", 99);
        Assert.Equal(0, inv.CountItem("x"));

        inv.AddItemAt("y", 1, 1, 0, "c");
        // Slot 6 is empty, so the swap must remove key 1 and not leave a blank entry behind.
        inv.SwapItemSlots(1, 6);
        Assert.False(inv.items!.ContainsKey(1));
        Assert.True(inv.IsItemIn("y", 6));
    }

    [Fact]
    public void Ageing_spoils_everywhere_wears_clothes_only_when_worn_and_leaves_the_container()
    {
        using var content = Items();
        using var w = new FarmWorld(contentRoot: content.root);
        var bag = new InventoryData(InventoryType.Bag, "b");
        var worn = new InventoryData(InventoryType.Equipment, "e");
        bag.AddItemAt("hat", 0, 1, 5f, "h1");
        // So little durability is left that one ageing call uses it up, for the soup here and for
        // the milk.
        bag.AddItemAt("soup", 1, 4, 0.0001f, "s1");
        bag.AddItemAt("milk", 2, 2, 0.0001f, "m1");
        bag.AddItemAt("ghost", 3, 1, 0f, "g1");
        worn.EquipItem(EquipSlot.Head, "hat", 5f, "h2");
        worn.EquipItem(EquipSlot.Hand, "sword", 0f, "w1"); // worn to nothing by use, it expires here too

        bag.UpdateAllDurability(60f);
        worn.UpdateAllDurability(60f);

        Assert.Equal(5f, bag.GetItem(0)!.durability);
        Assert.True(worn.GetEquippedItem(EquipSlot.Head)!.durability < 5f);
        var can = bag.GetItem(1)!;
        // All 4 soups turn into 4 cans at the can's own full durability. Milk has no container, so
        // its slot is emptied.
        Assert.Equal(("can", 4, 30f), (can.item_id, can.quantity, can.durability));
        Assert.NotEqual("s1", can.uid);
        Assert.False(bag.HasItemIn(2));
        Assert.True(bag.HasItemIn(3));
        Assert.False(worn.HasEquippedItem(EquipSlot.Hand));
        Assert.Equal(EquipSlot.None, worn.GetEquippedWeaponSlot());
    }

    [Fact]
    public void A_huge_stored_size_is_clamped_when_the_record_is_fixed()
    {
        var inv = new InventoryData { size = int.MaxValue, items = null };
        // The items table is null here, so finding slot 0 afterwards also shows that fixing the
        // record makes it usable.
        inv.FixData();
        Assert.Equal(InventoryData.MaxSize, inv.size);
        Assert.Equal(0, inv.GetFirstEmptySlot());
    }
}
