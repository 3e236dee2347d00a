/*
 * Exercises the slots of the inventory, equipment, storage and bag panels with simulated clicks,
 * drags and keys, and checks what a slot shows and what the inventory data holds afterwards. A
 * test puts items straight into the data, waits for the slots to catch up, then acts. One click
 * selects and the next carries out the move, so the clicks of a move come in pairs and their order
 * matters. AddItemAt takes the slot before the quantity, then the durability and the uid, and that
 * uid tells whether a stack was moved or made anew.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class ItemSlotPanelTests
{
    [Fact]
    public void The_inventory_panel_shows_what_the_player_carries_and_hides_slots_beyond_the_inventory()
    {
        using var p = new PanelWorld();
        p.inventory.AddItemAt("wood", 0, 7, 0, "wood0000001");
        p.inventory.AddItemAt("apple", 2, 1, 48, "apple000001");
        // The size is lowered in the data and on the panel alike. Slot 3 is then the last one
        // shown, although it is empty, and slots 4 and 5 are hidden.
        p.inventory.size = 4;
        p.inventoryPanel.SetInventory(InventoryType.Inventory, p.inventory.uid!, 4);
        p.Seconds(0.2f);

        Assert.True(p.inventoryPanel.IsVisible());
        Assert.Equal(("wood", 7), (p.Slot(0).GetItem()?.id, p.Slot(0).GetQuantity()));
        Assert.Equal("7", p.Slot(0).value!.text);
        Assert.True(p.Slot(0).value!.sceneObject.activeSelf);
        Assert.False(p.Slot(2).value!.sceneObject.activeSelf);       // a single item shows no count
        Assert.Null(p.Slot(1).GetItem());
        Assert.True(p.Slot(1).default_icon!.sceneObject.activeSelf);
        Assert.True(p.Slot(3).sceneObject.activeSelf);
        Assert.False(p.Slot(4).sceneObject.activeSelf);
        Assert.False(p.Slot(5).sceneObject.activeSelf);
    }

    /// <summary>
    /// A tint of 0 is none, 1 is yellow and 2 is red. The apple shows nothing at 55, its percentage
    /// at 50, yellow at 35 and red at 20. The axe shows its percentage at 99 already, without a
    /// tint, and wood shows none even at 40.
    /// </summary>
    [Theory]
    [InlineData("apple", 55, false, 0)]
    [InlineData("apple", 50, true, 0)]
    [InlineData("apple", 35, true, 1)]
    [InlineData("apple", 20, true, 2)]
    [InlineData("axe", 99, true, 0)]
    [InlineData("axe", 100, false, 0)]
    [InlineData("wood", 40, false, 0)]
    public void Durability_shows_below_full_and_spoiling_food_only_from_half_with_its_tint(string id, int percent, bool shown, int tint)
    {
        using var p = new PanelWorld();
        var data = ItemData.Get(id)!;
        // The percentage is scaled by the item's own full durability, so the rows hold whatever
        // that value is.
        p.inventory.AddItemAt(id, 0, 1, data.durability * percent / 100f, "dura0000001");
        p.Seconds(0.2f);
        var slot = p.Slot(0);
        Assert.Equal(shown, slot.dura!.sceneObject.activeSelf);
        if (shown) Assert.Equal(percent + "%", slot.dura.text);
        Assert.Equal(tint > 0, slot.filter!.sceneObject.activeSelf);
        if (tint > 0)
        {
            var expected = tint == 2 ? TheUI.Get()!.filter_red : TheUI.Get()!.filter_yellow;
            // Only the three colour channels are compared; the alpha may differ.
            Assert.Equal((expected.r, expected.g, expected.b), (slot.filter.color.r, slot.filter.color.g, slot.filter.color.b));
        }
    }

    [Fact]
    public void A_click_selects_a_click_on_an_empty_slot_moves_the_stack_and_a_click_on_another_item_exchanges_them()
    {
        using var p = new PanelWorld();
        p.inventory.AddItemAt("wood", 0, 5, 0, "wood0000001");
        p.inventory.AddItemAt("stone", 1, 2, 0, "stone000001");
        p.Seconds(0.2f);

        // After the click the panel's index, the highlight, the shared UI and the title must all
        // agree on the slot.
        p.Click(p.Slot(0));
        Assert.Equal(0, p.inventoryPanel.selected_slot);
        Assert.True(p.Slot(0).highlight!.sceneObject.activeSelf);
        Assert.Same(p.Slot(0), p.ui.GetSelectedSlot());
        Assert.Equal("Wood", p.Slot(0).title!.text);

        // Slot 4 is empty, so the whole stack moves and keeps its uid. The selection must then
        // drop to -1, or the next click would count as the second half of another move.
        p.Click(p.Slot(4));
        Assert.Equal((5, "wood0000001"), (p.inventory.GetItem(4)!.quantity, p.inventory.GetItem(4)!.uid));
        Assert.False(p.inventory.HasItemIn(0));
        Assert.Equal(-1, p.inventoryPanel.selected_slot);

        // Slot 1 holds stone and slot 4 wood by now. The items differ, so they trade places and
        // neither is lost.
        p.Click(p.Slot(1));
        p.Click(p.Slot(4));
        Assert.Equal(("wood", "stone"), (p.inventory.GetItem(1)!.item_id, p.inventory.GetItem(4)!.item_id));

        // Clicking the selected slot again only clears the selection.
        p.Click(p.Slot(1));
        p.Click(p.Slot(1));
        Assert.Equal(-1, p.inventoryPanel.selected_slot);
        Assert.Equal("wood", p.inventory.GetItem(1)!.item_id);
    }

    [Fact]
    public void Two_stacks_of_one_item_combine_unless_the_panel_keeps_one_item_apart()
    {
        using var p = new PanelWorld();
        p.inventory.AddItemAt("wood", 0, 3, 0, "wood0000001");
        p.inventory.AddItemAt("wood", 1, 4, 0, "wood0000002");
        p.Seconds(0.2f);
        // The slot clicked second receives the sum, 3 + 4 = 7, and the first is emptied.
        p.Click(p.Slot(0));
        p.Click(p.Slot(1));
        Assert.False(p.inventory.HasItemIn(0));
        Assert.Equal(7, p.inventory.GetItem(1)!.quantity);

        p.inventory.AddItemAt("wood", 2, 2, 0, "wood0000003");
        // With this flag set, the same pair of clicks leaves 2 and 7 as they are instead of making
        // a stack of 9.
        p.inventoryPanel.limit_one_item = true;
        p.Seconds(0.2f);
        p.Click(p.Slot(2));
        p.Click(p.Slot(1));
        Assert.Equal((2, 7), (p.inventory.GetItem(2)!.quantity, p.inventory.GetItem(1)!.quantity));
    }

    [Fact]
    public void Into_a_panel_that_keeps_one_item_apart_a_stack_moves_one_item_per_click_and_the_last_keeps_its_uid()
    {
        using var p = new PanelWorld();
        var chest = PlayerData.Get()!.GetInventory(InventoryType.Storage, "chest000001")!;
        var storage = StoragePanel.panel_list[0];
        // The rule comes from the receiving panel; the inventory panel keeps its own setting.
        storage.limit_one_item = true;
        storage.ShowStorage(p.player, "chest000001", 20);
        p.inventory.AddItemAt("stone", 0, 5, 0, "stone000001");
        p.Seconds(0.4f);

        // One selecting click serves all five moves, because the selection stays on slot 0 as long
        // as a stone is left there.
        p.Click(p.Slot(0));
        for (var i = 0; i < 4; i++)
        {
            p.Click(storage.GetSlotByIndex(i)!);
            Assert.Equal(0, p.inventoryPanel.selected_slot);
        }
        Assert.Equal(1, p.inventory.GetItem(0)!.quantity);
        // The first four stones are split off and need other uids, since the rest in slot 0 still
        // bears the old one. The fifth click moves that last stone itself, uid included.
        Assert.All(Enumerable.Range(0, 4), i => Assert.NotEqual("stone000001", chest.GetItem(i)!.uid));
        p.Click(storage.GetSlotByIndex(4)!);
        Assert.Equal("stone000001", chest.GetItem(4)!.uid);
        Assert.Equal(5, chest.CountItem("stone"));
        Assert.Equal(-1, p.inventoryPanel.selected_slot);
    }

    /// <summary>
    /// The same pair of clicks works in both directions. Finding the old uid at each end shows that
    /// the hat itself travels and is not replaced by a new one.
    /// </summary>
    [Fact]
    public void Clothing_is_worn_by_clicking_it_then_its_equipment_slot_and_taken_off_the_same_way()
    {
        using var p = new PanelWorld();
        p.inventory.AddItemAt("hat", 3, 1, 200, "hat00000001");
        p.Seconds(0.2f);
        p.Click(p.Slot(3));
        p.Click(p.EquipSlot(EquipSlot.Head));
        Assert.Equal("hat00000001", p.equipment.GetEquippedItem(EquipSlot.Head)!.uid);
        Assert.False(p.inventory.HasItemIn(3));
        Assert.Equal("hat", p.EquipSlot(EquipSlot.Head).GetItem()?.id);

        p.Click(p.EquipSlot(EquipSlot.Head));
        p.Click(p.Slot(6));
        Assert.Null(p.equipment.GetEquippedItem(EquipSlot.Head));
        Assert.Equal("hat00000001", p.inventory.GetItem(6)!.uid);
    }

    [Fact]
    public void A_slot_dragged_onto_another_moves_its_item()
    {
        using var p = new PanelWorld();
        p.inventory.AddItemAt("ore", 0, 2, 0, "ore00000001");
        p.Seconds(0.2f);
        // The drag is spread over 10 frames, so the panel sees the pointer travel before it is
        // released over slot 5.
        p.world.input.Drag(PanelWorld.Center(p.Slot(0)), PanelWorld.Center(p.Slot(5)), frames: 10);
        p.Seconds(0.3f);
        Assert.Equal(2, p.inventory.GetItem(5)!.quantity);
        Assert.False(p.inventory.HasItemIn(0));
    }

    /// <summary>
    /// Digit3 means the third slot, index 2. A second click on a slot clears the selection, but a
    /// second press of its key must not.
    /// </summary>
    [Fact]
    public void Number_keys_select_inventory_slots_and_pressing_again_keeps_the_selection()
    {
        using var p = new PanelWorld();
        p.inventory.AddItemAt("stone", 2, 1, 0, "stone000001");
        p.Seconds(0.2f);
        p.world.input.PressKey(Key.Digit3);
        p.Seconds(0.2f);
        Assert.Equal(2, p.inventoryPanel.selected_slot);
        p.world.input.PressKey(Key.Digit3);
        p.Seconds(0.2f);
        Assert.Equal(2, p.inventoryPanel.selected_slot);
        Assert.Equal(2, p.ui.GetSelectedSlotIndex());
        Assert.Same(p.inventory, p.ui.GetSelectedSlotInventory());
    }

    [Fact]
    public void A_right_click_in_the_world_clears_the_selection()
    {
        using var p = new PanelWorld();
        p.inventory.AddItemAt("stone", 0, 1, 0, "stone000001");
        p.Seconds(0.2f);
        p.Click(p.Slot(0));
        Assert.Equal(0, p.inventoryPanel.selected_slot);
        // This point has to lie outside the panels. If the layout ever covers it, the tap would
        // land on a panel and no longer test a click in the world.
        p.world.input.Tap(new Vector2(900, 400), PointerButton.Secondary);
        p.Frames(3);
        Assert.Equal(-1, p.inventoryPanel.selected_slot);
    }

    /// <summary>The panels beside a chest one step from the farmer, whose storage is "chest000001".</summary>
    static PanelWorld ChestWorld() => new(() =>
    {
        var o = new SceneObject("Chest");
        o.transform.position = new Vector3(1, 0, 0);
        // ShowStorage is given a uid and no object, so this id is what ties the panel to the
        // chest.
        o.AddComponent<UniqueID>(u => u.unique_id = "chest000001");
        o.AddComponent<BoxCollider3D>(b => b.size = new Vector3(0.6f));
        o.AddComponent<Agrellon.Selectable>(s => s.use_range = 2);
    });

    [Fact]
    public void The_storage_panel_closes_and_lets_go_of_its_inventory_when_the_player_walks_away()
    {
        using var p = ChestWorld();
        var storage = StoragePanel.panel_list[0];
        storage.ShowStorage(p.player, "chest000001", 10);
        p.Seconds(0.3f);
        Assert.True(storage.IsVisible());
        Assert.True(StoragePanel.IsAnyVisible());

        p.player.transform.position = new Vector3(4, 0, 0);          // 3 away: beyond 1.2 times the use range
        // The player is set down at x = 4 without walking, so the panel has to notice the distance
        // in its own updates. An empty uid afterwards shows that it holds no storage.
        p.Frames(8);
        Assert.False(storage.IsVisible());
        Assert.Equal("", storage.GetStorageUID());
    }

    [Fact]
    public void The_storage_panel_has_a_close_button_of_its_own_clear_of_its_slots()
    {
        using var p = ChestWorld();
        var storage = StoragePanel.panel_list[0];
        storage.ShowStorage(p.player, "chest000001", 10);
        p.Seconds(0.3f);
        // Single fails if the panel has no button named Close or more than one.
        var close = storage.sceneObject.GetComponentsInChildren<Button>().Single(b => b.sceneObject.name == "Close").GetComponent<RectTransform>()!.GetScreenRect();
        // The loop goes through the panel's whole slot array, whether or not a slot is among the
        // 10 in use.
        foreach (var slot in storage.slots)
            Assert.False(close.Overlaps(slot!.GetComponent<RectTransform>()!.GetScreenRect()), "the button lies over " + slot.sceneObject.name);
        p.world.input.Tap(close.center);
        p.Frames(8);
        Assert.False(storage.IsVisible());
        Assert.Equal("", storage.GetStorageUID());
    }

    [Fact]
    public void The_bag_panel_shows_the_worn_bag_and_hides_when_it_comes_off()
    {
        using var p = new PanelWorld();
        // If no panel is found for this player, the first in the list is used.
        var bag = BagPanel.Get(p.player.player_id) ?? BagPanel.panel_list[0];
        Assert.False(bag.IsVisible());
        // The bag is equipped in the data with no click, so the panel has to react by itself. It
        // takes the bag item's uid as its storage and its size from the item's definition.
        p.equipment.EquipItem(EquipSlot.Backpack, "bag", 0, "bag00000001");
        p.Seconds(0.3f);
        Assert.True(bag.IsVisible());
        Assert.Equal("bag00000001", bag.GetStorageUID());
        Assert.Equal(ItemData.Get("bag")!.bag_size, bag.inventory_size);

        p.equipment.UnequipItem(EquipSlot.Backpack);
        p.Seconds(0.3f);
        Assert.False(bag.IsVisible());
    }
}

/// <summary>
/// Covers what a slot does besides moving stacks: opening the item menu and using an item on
/// something in the world.
/// </summary>
public class ItemSlotPanelActionTests
{
    [Fact]
    public void A_right_click_opens_the_items_menu_and_a_left_click_on_that_slot_only_closes_it()
    {
        using var p = new PanelWorld();
        p.inventory.AddItemAt("apple", 1, 2, 48, "apple000001");
        p.Seconds(0.2f);
        p.Click(p.Slot(1), PointerButton.Secondary);
        var menu = ActionSelectorUI.Get(p.player.player_id)!;
        Assert.True(menu.IsVisible());
        Assert.Equal(1, p.inventoryPanel.selected_right_slot);
        Assert.True(p.Slot(1).highlight!.sceneObject.activeSelf);

        // This click is spent on closing the menu, so it neither selects the slot nor uses up an
        // apple.
        p.Click(p.Slot(1));
        Assert.False(menu.IsVisible());
        Assert.Equal((-1, -1), (p.inventoryPanel.selected_slot, p.inventoryPanel.selected_right_slot));
        Assert.Equal(2, p.inventory.GetItem(1)!.quantity);
    }

    [Fact]
    public void An_apple_dragged_out_of_the_inventory_onto_a_fire_in_reach_is_cooked()
    {
        using var p = new PanelWorld(() => PlayWorld.Thing("Fire", new Vector3(1.5f, 0, 0)));
        // A plain thing becomes a fire for cooking through its group alone; no Firepit is added
        // here.
        SceneObject.Find("Fire")!.GetComponent<Agrellon.Selectable>()!.AddGroup(Definitions.All<GroupData>().First(g => g.group_id == "fire"));
        p.inventory.AddItemAt("apple", 0, 1, 48, "apple000001");
        p.Seconds(0.2f);
        // The aim is 0.3 above the ground, at the body of the fire, turned into a screen position
        // for the pointer.
        var fireAt = p.world.ScreenOf(new Vector3(1.5f, 0.3f, 0));
        p.world.input.Drag(PanelWorld.Center(p.Slot(0)), fireAt, frames: 12);
        p.Seconds(2.5f);
        // The apple is exchanged and not copied: one baked_apple arrives and no apple is left.
        Assert.Equal(1, p.inventory.CountItem("baked_apple"));
        Assert.Equal(0, p.inventory.CountItem("apple"));
    }
}

/// <summary>
/// Both gestures begin like a left click, so the end state must show slot 0 as the right-click
/// choice with no ordinary selection left over.
/// </summary>
public class ItemSlotPanelMenuGestureTests
{
    [Theory]
    [InlineData("double")]
    [InlineData("long")]
    public void A_double_click_or_a_long_press_opens_the_items_menu_as_a_right_click_does(string gesture)
    {
        using var p = new PanelWorld();
        p.inventory.AddItemAt("apple", 0, 2, 48, "apple000001");
        p.Seconds(0.2f);
        var at = PanelWorld.Center(p.Slot(0));
        if (gesture == "double")
        {
            // The gap is kept short because two separate clicks on one slot would select it and
            // clear it again.
            p.world.input.Tap(at);
            p.world.input.Idle(3);
            p.world.input.Tap(at);
        }
        else
        {
            p.world.input.PointerDown(at);
            // The pointer is held still before it is let go, and the release must not count as a
            // click that closes the menu.
            p.world.input.Idle(40);
            p.world.input.PointerUp();
        }
        p.Seconds(0.5f);
        Assert.True(ActionSelectorUI.Get(p.player.player_id)!.IsVisible());
        Assert.Equal((-1, 0), (p.inventoryPanel.selected_slot, p.inventoryPanel.selected_right_slot));
    }
}
