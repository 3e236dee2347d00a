/*
 * Checks how worn items become models on the player and how items move between the main inventory,
 * the equipment and a bag. Every test builds its own PlayWorld; apart from the attach point
 * lookup, they put items straight into the records with AddItemAt or EquipItem, call the player's
 * Inventory, and read the result back. Record changes are asserted right after the call, while
 * models are asserted only after Frames or Seconds, because they are made, moved and removed as
 * the world steps. The uids given to stacks show which of two items ended up where.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class PlayerEquipmentTests
{
    /// <summary>
    /// The null-forgiving mark means an unknown id fails at the first use of the result, not here.
    /// The Assert.Same on the model's data, and the test that gives the axe another prefab, need
    /// Get to return one shared definition per id.
    /// </summary>
    static ItemData Def(string id) => ItemData.Get(id)!;

    [Fact]
    public void An_equipped_item_shows_one_model_on_its_attach_point_that_goes_when_nothing_of_its_kind_is_worn()
    {
        using var w = new PlayWorld();
        var inv = w.player.Inventory;
        var equip = inv.EquipData!;
        equip.EquipItem(EquipSlot.Hand, "axe", 50f, "axeA");
        equip.EquipItem(EquipSlot.Shield, "axe", 50f, "axeB");    // the same kind twice shares one model
        w.Frames(3);
        var model = inv.GetEquippedWeaponMesh()!;
        Assert.Same(Def("axe"), model.data);
        Assert.Same(inv.GetEquipAttachment(EquipSlot.Hand, EquipSide.Right), model.target);
        Assert.Equal(EquipSide.Right, model.target!.side);
        Assert.True(Vector3.Distance(model.transform.position, model.target.transform.position) < 0.001f);
        Assert.Single(SceneObject.FindObjectsOfType<EquipItem>());

        // Moving the player by 3 and letting half a second pass catches a model that was placed
        // once and then left behind.
        w.player.MoveTo(w.player.GetPosition() + new Vector3(3, 0, 0));
        w.Seconds(0.5f);
        Assert.True(Vector3.Distance(model.transform.position, model.target.transform.position) < 0.001f);

        // Hand and Shield both hold an axe, so emptying Hand leaves one wearer of the kind and the
        // model must stay. Once Shield is empty too, the model and its entry in equipped_items
        // must go.
        equip.UnequipItem(EquipSlot.Hand);
        w.Frames(2);
        Assert.True(model.Exists());
        equip.UnequipItem(EquipSlot.Shield);
        w.Frames(2);
        Assert.False(model.Exists());
        Assert.Empty(inv.equipped_items);

        equip.EquipItem(EquipSlot.Head, "hat", 240f, "hatA");
        equip.EquipItem(EquipSlot.Body, "wood", 0f, "odd");          // no model to show: noted, not tried again
        w.Frames(2);
        Assert.NotNull(inv.GetEquippedItemMesh(EquipSlot.Head));
        Assert.True(inv.equipped_items.ContainsKey("wood"));
        // The table is keyed by item id, and a null value is a valid entry for a kind without a
        // model, so code that walks it has to allow for null.
        Assert.Null(inv.equipped_items["wood"]);
        var hat = inv.GetEquippedItemMesh(EquipSlot.Head)!;
        SceneObject.Destroy(w.player.sceneObject);
        w.Frames(2);
        Assert.False(hat.Exists());                                    // the model goes with its player
    }

    [Fact]
    public void A_model_in_two_parts_carries_each_part_on_its_own_side_of_the_slot()
    {
        using var w = new PlayWorld();
        w.farm.host.resources.RegisterTemplate("test/gloves", () =>
        {
            var o = new SceneObject("Gloves");
            var left = new SceneObject("Left", o);
            var right = new SceneObject("Right", o);
            o.AddComponent<EquipItem>(e => { e.child_left = left; e.child_right = right; });
            return o;
        });
        // The definition must have the two-part prefab before the axe is equipped, since the model
        // is made from it in the frames that follow.
        Def("axe").equipped_prefab = Resources.TryLoad<Template>("test/gloves");
        var inv = w.player.Inventory;
        inv.EquipData!.EquipItem(EquipSlot.Hand, "axe", 50f, "pair");
        w.Frames(3);
        var model = inv.GetEquippedItemMesh(EquipSlot.Hand)!;
        Assert.Equal(EquipSide.Left, model.target_left!.side);
        Assert.Equal(EquipSide.Right, model.target_right!.side);
        // Each child is measured against its own target, so a model whose root alone followed the
        // slot would not pass.
        Assert.True(Vector3.Distance(model.child_left!.transform.position, model.target_left.transform.position) < 0.001f);
        Assert.True(Vector3.Distance(model.child_right!.transform.position, model.target_right.transform.position) < 0.001f);
    }

    [Theory]
    [InlineData(EquipSlot.Head, EquipSide.Left, "AttachHead")]
    [InlineData(EquipSlot.Hand, EquipSide.Left, "AttachHand")]
    [InlineData(EquipSlot.Hand, EquipSide.Default, "AttachHand")]
    [InlineData(EquipSlot.None, EquipSide.Default, null)]
    [InlineData(EquipSlot.Feet, EquipSide.Default, null)]
    public void Attach_points_match_their_slot_and_side_and_a_default_side_matches_any(EquipSlot slot, EquipSide side, string? name)
    {
        using var w = new PlayWorld();
        var point = w.player.Inventory.GetEquipAttachment(slot, side);
        // A missing attach point becomes a null name here, so the None and Feet rows need the
        // lookup to return null and not fall back to another slot.
        Assert.Equal(name, point?.sceneObject.name);
        // The name does not show which hand point was found, so a request for Left has its side
        // checked as well.
        if (slot == EquipSlot.Hand && side == EquipSide.Left) Assert.Equal(EquipSide.Left, point!.side);
    }

    [Theory]
    [InlineData(null, 0, true, 1)]            // onto an empty slot
    [InlineData("hat", 1, true, 1)]           // a single item of the same slot: swapped
    [InlineData("hat", 2, false, 2)]          // two of them: nothing
    [InlineData("stone", 3, false, 3)]        // something else: nothing
    public void Unequipping_to_a_slot_joins_a_stack_swaps_a_single_item_of_the_same_slot_or_does_nothing(
        string? held, int quantity, bool moved, int after)
    {
        using var w = new PlayWorld();
        var inv = w.player.Inventory;
        var main = inv.InventoryData!;
        var equip = inv.EquipData!;
        equip.EquipItem(EquipSlot.Head, "hat", 100f, "worn");
        if (held is not null) main.AddItemAt(held, 4, quantity, 200f, "held");
        // With one hat "held" in slot 4 and "worn" on the head, the call leaves "worn" in slot 4
        // and "held" on the head. With nothing held, slot 4 gets "worn" and the head ends up bare.
        inv.UnequipItemTo(main, EquipSlot.Head, 4);

        var slot = main.GetItem(4);
        if (moved)
        {
            Assert.Equal("worn", slot!.uid);
            Assert.Equal(1, slot.quantity);
            Assert.Equal(held is null ? null : "held", equip.GetEquippedItem(EquipSlot.Head)?.uid);
        }
        else
        {
            // The expected count matters for the refused rows: two hats stay two, three stones
            // stay three, and the worn hat stays on.
            Assert.Equal(after, slot?.quantity ?? 0);
            Assert.Equal("worn", equip.GetEquippedItem(EquipSlot.Head)!.uid);
        }
    }

    [Fact]
    public void Unequipping_joins_a_stack_below_its_most_and_a_bag_never_goes_into_a_bag()
    {
        using var w = new PlayWorld();
        var inv = w.player.Inventory;
        var main = inv.InventoryData!;
        var equip = inv.EquipData!;
        equip.EquipItem(EquipSlot.Hand, "stone", 4f, "s1");
        main.AddItemAt("stone", 2, 19, 8f, "s2");
        inv.UnequipItemTo(main, EquipSlot.Hand, 2);
        // 19 stones and the one from the hand make 20, and the joined stack carries the uid of the
        // stone that arrived, s1, not s2.
        Assert.Equal((20, "s1"), (main.GetItem(2)!.quantity, main.GetItem(2)!.uid));
        // (19 × 8 + 1 × 4) / 20 = 7.8, with a little room for float rounding.
        Assert.InRange(main.GetItem(2)!.durability, 7.79f, 7.81f);   // weighted by quantity
        // The stack is now at its most, 20, so another stone must stay in the hand with neither
        // side changed.
        equip.EquipItem(EquipSlot.Hand, "stone", 4f, "s3");
        inv.UnequipItemTo(main, EquipSlot.Hand, 2);
        Assert.Equal(20, main.GetItem(2)!.quantity);
        Assert.True(equip.HasEquippedItem(EquipSlot.Hand));

        equip.EquipItem(EquipSlot.Backpack, "bag", 0f, "bag1");
        var bag = inv.BagData!;
        // The target here is the worn bag's own record, and further down it is the equipment
        // itself; in both cases the item must stay where it is worn.
        inv.UnequipItemTo(bag, EquipSlot.Backpack, 0);
        Assert.True(equip.HasEquippedItem(EquipSlot.Backpack));
        inv.UnequipItemTo(equip, EquipSlot.Hand, 0);
        Assert.True(equip.HasEquippedItem(EquipSlot.Hand));
        Assert.Equal(["bag1"], inv.GetAllEquippedBags().Select(b => b.uid));
    }

    [Fact]
    public void Using_items_of_a_group_takes_them_stack_by_stack_in_table_order_across_the_records()
    {
        using var w = new PlayWorld();
        var inv = w.player.Inventory;
        var main = inv.InventoryData!;
        var drink = ItemData.Get("water")!.groups!.First(g => g.group_id == "drink");
        main.AddItemAt("water", 3, 2, 0, "w1");
        main.AddItemAt("wood", 4, 5, 0, "x");
        main.AddItemAt("water", 6, 4, 0, "w2");
        inv.UseItemInGroup(main, drink, 3);
        // Slot 3 gives both of its waters and is emptied, then slot 6 gives one of its four. The
        // wood in slot 4 lies between them and is passed over, as it is not in the group.
        Assert.Equal((false, 3), (main.HasItemIn(3), main.GetItem(6)!.quantity));
        Assert.Equal(3, main.CountItem("bottle"));               // each water leaves its bottle
        Assert.Equal(5, main.CountItem("wood"));

        inv.EquipData!.AddItemAt("water", 90, 2, 0, "w3");
        inv.UseItemInGroup(drink, 5);                             // 3 from the main inventory, then 2 from the equipment
        Assert.Equal((0, 0), (main.CountItem("water"), inv.EquipData.CountItem("water")));
        inv.UseItemInGroup(drink, 1);                             // none left: nothing happens
        // Bottles return to the record their water came from: 3 from the first use and 3 from the
        // second in the main inventory, 2 in the equipment.
        Assert.Equal((6, 2), (main.CountItem("bottle"), inv.EquipData.CountItem("bottle")));
    }

    [Fact]
    public void Building_an_item_turns_one_of_the_stack_into_what_it_stands_for()
    {
        using var w = new PlayWorld();
        var inv = w.player.Inventory;
        var main = inv.InventoryData!;
        main.AddItemAt("carrot_seed", 0, 3, 0, "seeds");
        inv.BuildItem(0);
        Assert.Equal(2, main.GetItem(0)!.quantity);
        // Assert.Single also proves that one seed made one plant, and hands that plant back for
        // the checks of its kind and stage.
        var plant = Assert.Single(PlayerData.Get()!.sowed_plants!.Values);
        Assert.Equal(("carrot", 0), (plant.plant_id, plant.growth_stage));

        main.AddItemAt("stone", 1, 3, 0, "stones");
        inv.BuildItem(1);                                          // nothing to build from a stone
        Assert.Equal(3, main.GetItem(1)!.quantity);
    }
}
