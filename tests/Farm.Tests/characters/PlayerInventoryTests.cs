/*
 * Follows items through the player's inventory: picked up from the ground, eaten, dropped,
 * equipped, used, combined, and written to the save. Each test builds a PlayWorld and compares up
 * to three places an item can be: a record such as InventoryData, a live Item in the scene, and
 * the dropped-item record in PlayerData. The uid ties these together, so a stack can be recognised
 * after it has changed place. Actions that take time, such as walking to an item, need the world
 * stepped before the result is read; the direct calls are asserted at once.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class PlayerInventoryTests
{
    static ItemData Def(string id) => ItemData.Get(id)!;

    static Vector2 ScreenOf(PlayWorld w, Vector3 at) => w.ScreenOf(at);

    [Fact]
    public void One_tap_on_an_apple_walks_takes_it_into_the_inventory_and_eating_it_feeds_the_player()
    {
        using var w = new PlayWorld();
        var apple = Item.Create(Def("apple"), new Vector3(4, 0, 0), 2, 30f, "appleuid001")!;
        w.Frames(2);
        var record = PlayerData.Get()!;
        Assert.NotNull(record.GetDroppedItem("appleuid001"));

        // The tap is aimed 0.2 above the apple's position and projected to the screen, so the
        // whole path from input through walking to taking is exercised.
        w.input.Tap(ScreenOf(w, apple.transform.position + new Vector3(0, 0.2f, 0)));
        var inv = w.player.Inventory.InventoryData!;
        Assert.True(w.RunUntil(() => inv.CountItem("apple") == 2, 900));
        Assert.False(apple.Exists());
        // Taking the apple has to clear the dropped-item record as well as the scene object, or a
        // later scene load could bring it back.
        Assert.Null(record.GetDroppedItem("appleuid001"));
        var entry = inv.GetItem(0)!;
        Assert.Equal("appleuid001", entry.uid);
        Assert.InRange(entry.durability, 29f, 30f);       // it spoiled a little on the way

        var attr = w.player.Attributes;
        attr.SetAttribute(AttributeType.Hunger, 40);
        w.player.Inventory.EatItem(0);
        // One apple adds 15 to the 40 set above. The lower bound allows for a slight drain, and
        // the count shows that one of the two was eaten.
        Assert.InRange(attr.GetAttributeValue(AttributeType.Hunger), 54.9f, 55f);
        Assert.Equal(1, inv.CountItem("apple"));
    }

    [Fact]
    public void A_dropped_stack_keeps_its_uid_and_wear_and_comes_back_whole()
    {
        using var w = new PlayWorld();
        var inv = w.player.Inventory;
        inv.InventoryData!.AddItemAt("wood", 3, 7, 0f, "woodstack01");
        inv.DropItem(3);
        Assert.False(inv.InventoryData.HasItemIn(3));
        var dropped = Item.GetByUID("woodstack01")!;
        Assert.Equal(7, dropped.quantity);
        // The drop is written to the save record at once, without a frame passing, under the same
        // uid as the scene item.
        Assert.Equal(7, PlayerData.Get()!.GetDroppedItem("woodstack01")!.quantity);

        inv.AutoTakeItem(dropped);
        Assert.Equal(7, inv.CountItem(Def("wood")));
        // The stack left slot 3 but returns to slot 0, so the uid is kept while the slot is not.
        Assert.Equal("woodstack01", inv.InventoryData.GetItem(0)!.uid);
    }

    [Fact]
    public void A_take_that_finishes_after_the_item_is_gone_adds_nothing()
    {
        using var w = new PlayWorld();
        var item = Item.Create(Def("stone"), w.player.GetPosition() + Vector3.UnitX, 1)!;
        w.Frames(1);
        w.player.Inventory.TakeItem(item);
        // The item is destroyed between the start of the take and its end, so the finishing step
        // meets an item that no longer exists. It must add nothing and still end the player's
        // action.
        item.DestroyItem();
        w.Seconds(1);
        Assert.Equal(0, w.player.Inventory.CountItem(Def("stone")));
        Assert.False(w.player.IsDoingAction());
    }

    [Fact]
    public void A_full_inventory_sends_items_to_the_bag_never_a_bag_into_a_bag_and_gains_without_room_land_on_the_ground()
    {
        using var w = new PlayWorld();
        var inv = w.player.Inventory;
        var main = inv.InventoryData!;
        // Full stacks of another kind fill every slot, so no later gain can open a slot or join a
        // stack in the main inventory.
        for (var i = 0; i < main.size; i++) main.AddItemAt("ore", i, 20, 0, "o" + i);
        inv.GainItem(inv.EquipData!, Def("bag"), 3);
        // Three bags are asked for, yet the equipment record ends up with one.
        Assert.Equal(1, inv.EquipData!.CountItem("bag"));
        var bag = inv.BagData!;

        inv.GainItem(Def("stone"), 2);
        Assert.Equal(2, bag.CountItem("stone"));
        Assert.False(inv.CanTakeItem(Def("bag"), 1) && main.CanTakeItem("bag", 1));

        for (var i = 0; i < 6; i++) bag.AddItemAt("ore", i, 20, 0, "b" + i);
        // With the bag filled too, the wood has nowhere to go and lands as one ground item of
        // three, not three single ones.
        inv.GainItem(Def("wood"), 3);
        var ground = Item.GetAllOf(Def("wood"));
        Assert.Single(ground);
        Assert.Equal(3, ground[0].quantity);
    }

    [Fact]
    public void Equipping_takes_one_of_a_stack_swaps_a_single_item_and_unequipping_needs_room()
    {
        using var w = new PlayWorld();
        var inv = w.player.Inventory;
        var main = inv.InventoryData!;
        var equip = inv.EquipData!;
        main.AddItemAt("hat", 0, 4, 240f, "hats");
        // EquipItem on the record puts an axe in the head slot without objecting to its kind. That
        // gives the hats an occupied slot to be refused by.
        equip.EquipItem(EquipSlot.Head, "axe", 50f, "axe1");
        inv.EquipItem(0);
        Assert.Equal(4, main.CountItem("hat"));   // a swap needs a single item

        equip.UnequipItem(EquipSlot.Head);
        inv.EquipItem(0);
        // With the head slot empty, one hat leaves the stack of four and three remain in slot 0.
        Assert.Equal(("hat", 3), (equip.GetEquippedItem(EquipSlot.Head)!.item_id, main.GetItem(0)!.quantity));

        main.AddItemAt("axe", 5, 1, 12f, "axe2");
        equip.EquipItem(EquipSlot.Hand, "axe", 40f, "axe3");
        inv.EquipItem(5);
        Assert.Equal("axe2", equip.GetEquippedItem(EquipSlot.Hand)!.uid);
        // The axe taken off goes into slot 5, the very slot the new one came from, so a swap needs
        // no free slot.
        Assert.Equal("axe3", main.GetItem(5)!.uid);

        for (var i = 0; i < main.size; i++) if (!main.HasItemIn(i)) main.AddItemAt("ore", i, 20, 0, "o" + i);
        inv.UnequipItem(EquipSlot.Head);
        // The three hats still in slot 0 do not count as room for the fourth, so the worn one
        // stays on.
        Assert.True(equip.HasEquippedItem(EquipSlot.Head));
    }

    [Fact]
    public void Using_items_takes_from_the_main_inventory_first_then_the_equipment_and_leaves_containers()
    {
        using var w = new PlayWorld();
        var inv = w.player.Inventory;
        inv.InventoryData!.AddItemAt("water", 0, 2, 0, "w1");
        inv.EquipData!.AddItemAt("water", 90, 5, 0, "w2");
        inv.UseItem(Def("water"), 3);
        Assert.Equal(0, inv.InventoryData.CountItem("water"));
        // Two of the three waters come from the main inventory and the last from the equipment,
        // which goes from 5 to 4.
        Assert.Equal(4, inv.EquipData.CountItem("water"));
        Assert.Equal(2, inv.InventoryData.CountItem("bottle"));
        inv.UseItem(inv.InventoryData, Def("water"), 5);          // none left: no bottles out of nothing
        Assert.Equal(2, inv.InventoryData.CountItem("bottle"));

        inv.InventoryData.AddItemAt("wood", 3, 15, 0, "a");
        inv.InventoryData.AddItemAt("wood", 4, 6, 0, "b");
        inv.CombineItems(inv.InventoryData, 3, inv.InventoryData, 4);
        // 15 + 6 = 21 is over the stack's most of 20, so the combine is refused outright and not
        // done in part.
        Assert.Equal(15, inv.InventoryData.GetItem(3)!.quantity);
        inv.InventoryData.RemoveItemAt(4, 1);
        inv.CombineItems(inv.InventoryData, 3, inv.InventoryData, 4);
        // 15 + 5 = 20 just fits. The joined stack sits in the target slot 4 but keeps the uid of
        // the stack that was moved, "a".
        Assert.Equal((20, "a"), (inv.InventoryData.GetItem(4)!.quantity, inv.InventoryData.GetItem(4)!.uid));
    }

    [Fact]
    public void What_the_player_carries_and_drops_is_in_the_save_file_and_dropped_items_come_back_with_the_scene()
    {
        using var w = new PlayWorld();
        var inv = w.player.Inventory;
        inv.InventoryData!.AddItem("axe", 1, 33f, "axe9");
        inv.EquipData!.EquipItem(EquipSlot.Head, "hat", 100f, "hat9");
        Item.Create(Def("coin"), new Vector3(2, 0, 2), 5, 0, "coin9");
        Assert.True(PlayerData.Save("player", PlayerData.Get()));

        // Reading from the loaded copy and not from the live record shows that the values really
        // reached the file.
        var back = PlayerData.Load("player")!;
        Assert.Equal(33f, back.GetInventory(InventoryType.Inventory, 0).GetItem(0)!.durability);
        Assert.Equal("hat9", back.GetEquipInventory(InventoryType.Equipment, 0).GetEquippedItem(EquipSlot.Head)!.uid);
        Assert.Equal(5, back.GetDroppedItem("coin9")!.quantity);

        // Loading the scene anew makes the coins again from their dropped-item record, found by
        // the same uid once the frames have run.
        w.farm.host.scenes.LoadNow("Yard");
        w.Frames(2);
        Assert.Equal(5, Item.GetByUID("coin9")!.quantity);
    }
}
