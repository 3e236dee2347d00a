/*
 * Exercises actions picked on an item slot, from splitting and eating to building and sowing. Each
 * test writes stacks straight into the inventory record, lays a SlotFixture over it and hands one
 * of its slots to the action. The fixture draws its slots in the constructor and on Refresh, so
 * the record must be filled first, and Refresh must run again before an action uses a slot whose
 * contents have changed. Building and sowing only open a placement at first, so those tests go on
 * to cancel or confirm it and step the world until it is done.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Selectable = Agrellon.Selectable;

namespace Tamberlo.Farm.Tests;

/// <summary>A bare item slot panel bound to one inventory, its slots drawn from the record.</summary>
sealed class SlotFixture
{
    public readonly ItemSlotPanel panel;
    public readonly ItemSlot[] slots;

    /// <summary>
    /// The equip list decides the kind of panel: with entries, one EquipSlotUI is made for each and
    /// count is ignored; without, count plain slots are made. The slots are created before the
    /// panel because its init takes the finished array. The inventory must already have a uid, and
    /// a player is attached only if one exists.
    /// </summary>
    public SlotFixture(InventoryData inventory, int count = 6, SceneObject? parent = null, params EquipSlot[] equip)
    {
        var o = new SceneObject("Panel", parent);
        slots = equip.Length > 0
            ? equip.Select(e => (ItemSlot)new SceneObject("Slot", o).AddComponent<EquipSlotUI>(s => s.equip_slot = e)).ToArray()
            : Enumerable.Range(0, count).Select(i => new SceneObject("Slot" + i, o).AddComponent<ItemSlot>()).ToArray();
        panel = o.AddComponent<ItemSlotPanel>(p => p.slots = slots);
        panel.SetInventory(inventory.type, inventory.uid!, inventory.size);
        if (PlayerCharacter.GetFirst() is { } player) panel.SetPlayer(player);
        // Refresh and the indexer find a slot by its index, so an equipment slot takes the number
        // of its EquipSlot, not its place in the array. This has to come before the first Refresh,
        // which reads the record at that number.
        foreach (var s in slots.OfType<EquipSlotUI>()) s.index = (int)s.equip_slot;
        Refresh();
    }

    /// <summary>Draws every slot from the record, as the panel's own refresh does.</summary>
    public void Refresh()
    {
        var inventory = panel.GetInventory()!;
        foreach (var s in slots)
        {
            // An empty place in the record gives a null entry, which clears the slot with no item
            // and quantity 0.
            var entry = inventory.GetItem(s.index);
            s.SetSlot(entry is null ? null : ItemData.Get(entry.item_id), entry?.quantity ?? 0, false);
        }
    }

    /// <summary>
    /// Matches on the slot's own index, so equipment is reached with (int)EquipSlot.Head. First
    /// throws when no slot has that index.
    /// </summary>
    public ItemSlot this[int index] => slots.First(s => s.index == index);
}

public class SlotActionTests
{
    static ItemData Def(string id) => ItemData.Get(id)!;

    /// <summary>
    /// The moved part is half the stack rounded down: 5 gives 2 moved and 3 left, 9 gives 4 and 5.
    /// Two is the smallest stack that can be split.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 2)]
    [InlineData(2, 1, 1)]
    [InlineData(9, 5, 4)]
    public void A_split_leaves_the_larger_half_and_moves_the_rest_to_the_first_empty_slot_with_its_wear(int stack, int left, int moved)
    {
        using var w = new PlayWorld();
        var inv = w.player.InventoryData!;
        // Stone in slot 0 and apples in slot 1 make slot 2 the first empty one, where the moved
        // half is looked for below.
        inv.AddItemAt("stone", 0, 1, 0, "s0");
        inv.AddItemAt("apple", 1, stack, 30f, "apples");
        var ui = new SlotFixture(inv);
        var split = new ActionSplit();
        Assert.True(split.CanDoAction(w.player, ui[1]));

        split.DoAction(w.player, ui[1]);
        Assert.Equal(left, inv.GetItem(1)!.quantity);
        var half = inv.GetItem(2)!;
        Assert.Equal(("apple", moved, 30f), (half.item_id, half.quantity, half.durability));
        // The new stack is an entry of its own, so it may not share the uid of the stack it came
        // from. The fresh uid differs from run to run, so only its length is checked.
        Assert.NotEqual("apples", half.uid);
        Assert.InRange(half.uid!.Length, 11, 17);
    }

    [Fact]
    public void A_split_is_not_offered_for_one_item_nor_without_a_free_slot_and_a_forced_one_loses_nothing()
    {
        using var w = new PlayWorld();
        var inv = w.player.InventoryData!;
        // Set before the fixture is built, because its constructor passes the size to the panel.
        // Two stacks in two slots then leave none free.
        inv.size = 2;
        inv.AddItemAt("apple", 0, 1, 48, "a");
        inv.AddItemAt("stone", 1, 8, 0, "b");
        var ui = new SlotFixture(inv, 2);
        var split = new ActionSplit();
        // A single apple has nothing to split off, and the eight stones have no free slot to go
        // to.
        Assert.False(split.CanDoAction(w.player, ui[0]));
        Assert.False(split.CanDoAction(w.player, ui[1]));

        // Run without asking (a stale menu): the stone stack may join no empty slot, so it stays whole.
        split.DoAction(w.player, ui[1]);
        // The total shows that no stone was lost, and the slot's own quantity that none of them
        // left it.
        Assert.Equal(8, inv.CountItem("stone"));
        Assert.Equal(8, inv.GetItem(1)!.quantity);
    }

    [Fact]
    public void Eat_drop_and_equip_act_on_the_slot_they_are_picked_on_and_equip_unequips_from_the_equipment()
    {
        using var w = new PlayWorld();
        var inv = w.player.InventoryData!;
        var equip = w.player.EquipData!;
        inv.AddItemAt("apple", 0, 2, 48, "a");
        inv.AddItemAt("hat", 1, 1, 240, "hat1");
        inv.AddItemAt("wood", 2, 3, 0, "w");
        var ui = new SlotFixture(inv);
        // A second panel over the equipment record lets the same equip action run from either
        // side: from the bag it puts the hat on, from here it takes it off.
        var eq = new SlotFixture(equip, 0, null, EquipSlot.Hand, EquipSlot.Head);
        var attr = w.player.Attributes;
        attr.SetAttribute(AttributeType.Hunger, 20);

        Assert.False(new ActionEat().CanDoAction(w.player, ui[2]));
        Assert.False(new ActionEquip().CanDoAction(w.player, ui[0]));
        new ActionEat().DoAction(w.player, ui[0]);
        Assert.Equal(1, inv.CountItem("apple"));
        // Hunger started at 20, so one apple gives 15. The world is not stepped in between, which
        // shows that eating works at once and needs no wait.
        Assert.InRange(attr.GetAttributeValue(AttributeType.Hunger), 34.9f, 35f);

        new ActionEquip().DoAction(w.player, ui[1]);
        Assert.Equal("hat1", equip.GetEquippedItem(EquipSlot.Head)!.uid);
        // The hat went into the record after this panel was drawn, so the head slot must be
        // redrawn before the action is run on it.
        eq.Refresh();
        new ActionEquip().DoAction(w.player, eq[(int)EquipSlot.Head]);
        Assert.False(equip.HasEquippedItem(EquipSlot.Head));
        Assert.Equal(1, inv.CountItem("hat"));

        new ActionDrop().DoAction(w.player, ui[2]);
        Assert.False(inv.HasItemIn(2));
        // Single also proves that the three pieces lie on the ground as one item with quantity 3,
        // not as three items.
        Assert.Equal(3, Item.GetAll().Single(i => i.data!.id == "wood").quantity);
    }

    [Fact]
    public void Selecting_a_slot_of_coins_turns_the_whole_stack_into_gold()
    {
        using var w = new PlayWorld();
        var inv = w.player.InventoryData!;
        inv.AddItemAt("coin", 3, 250, 0, "c");
        var ui = new SlotFixture(inv);
        var gold = w.player.Data!.gold;
        // The item's definition is asked which automatic action fits this slot, and that action is
        // then run through DoSelectAction, the route for a selected slot.
        var auto = Def("coin").FindAutoAction(w.player, ui[3]);
        Assert.IsType<ActionGoldCoin>(auto);
        auto!.DoSelectAction(w.player, ui[3]);
        // Gold is compared with the amount read beforehand, so the check holds whatever the player
        // starts with: 250 coins add 250.
        Assert.Equal(gold + 250, w.player.Data.gold);
        Assert.False(inv.HasItemIn(3));
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void Opening_a_container_uses_it_up_and_gives_its_contents_loot_by_chance(float probability, bool gotLoot)
    {
        using var w = new PlayWorld();
        var inv = w.player.InventoryData!;
        inv.AddItemAt("bag", 0, 1, 0, "box");
        var ui = new SlotFixture(inv);
        // The list mixes a plain item, which comes in both rows, with loot that carries its own
        // quantity and chance: three ores at probability 1, none at 0.
        var open = new ActionOpen { items = [Def("apple"), new LootData { item = Def("ore"), quantity = 3, probability = probability }] };
        open.DoAction(w.player, ui[0]);
        Assert.Equal(0, inv.CountItem("bag"));
        Assert.Equal(1, inv.CountItem("apple"));
        // A draw of exactly 0 is possible but vanishingly rare with the seeded generator.
        Assert.Equal(gotLoot ? 3 : 0, inv.CountItem("ore"));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void Learning_unlocks_every_recipe_listed_and_uses_the_item_only_when_told(bool destroy, int left)
    {
        using var w = new PlayWorld();
        var inv = w.player.InventoryData!;
        inv.AddItemAt("stone", 0, 1, 0, "note");
        var ui = new SlotFixture(inv);
        // What is learned comes from the action's list and not from the item, so a plain stone can
        // serve as the note.
        new ActionLearn { destroy_on_learn = destroy, learn_list = [Def("axe"), Def("bag")] }.DoAction(w.player, ui[0]);
        Assert.True(w.player.Data!.IsIDUnlocked("axe") && w.player.Data.IsIDUnlocked("bag"));
        Assert.Equal(left, inv.CountItem("stone"));
    }

    [Theory]
    [InlineData(DurabilityType.UsageCount, 60f)]     // a worn kit builds a worn construction
    [InlineData(DurabilityType.None, 24f)]           // without wear the construction keeps its own
    public void Building_from_an_item_uses_one_and_carries_its_wear_into_the_construction(DurabilityType wear, float expected)
    {
        using var w = new PlayWorld();
        var kit = new ItemData { id = "kit", durability_type = wear, durability = 100, construction_data = ConstructionData.Get("campfire") };
        // The kit is registered under its id before the fixture is built, because drawing the slot
        // looks the definition up by id.
        ItemData.item_dict["kit"] = kit;
        var inv = w.player.InventoryData!;
        // Two kits at 60 of 100 durability: one must be left after building, and the 60 is what
        // the worn row expects on the campfire.
        inv.AddItemAt("kit", 0, 2, 60, "k");
        var ui = new SlotFixture(inv);
        var craft = w.player.Crafting;

        // Build mode first: nothing is used while the preview waits, nor when it is given up.
        new ActionBuild().DoAction(w.player, ui[0]);
        Assert.True(craft.IsBuildMode());
        craft.CancelBuilding();
        w.Frames(1);
        Assert.Equal(2, inv.CountItem("kit"));
        Assert.Empty(PlayerData.Get()!.built_constructions!);

        new ActionBuild().DoAction(w.player, ui[0]);
        w.Seconds(0.6f);
        // Confirms the placement at a spot away from the player; the time that follows lets the
        // construction finish and build mode end.
        craft.StartCraftBuilding(new Vector3(3, 0, 3));
        w.Seconds(1.2f);
        Assert.False(craft.IsBuildMode());
        Assert.Equal(1, inv.CountItem("kit"));
        var built = PlayerData.Get()!.built_constructions!.Values.Single(c => c.construction_id == "campfire");
        Assert.Equal(expected, built.durability, 0.01f);   // a campfire burns from the moment it stands
    }

    [Fact]
    public void Building_a_creature_from_an_item_places_its_preview_first_and_it_stays_once_built_and_after_a_reload()
    {
        using var w = new PlayWorld();
        // Here the item carries character data instead of construction data, which makes the same
        // build action place a creature.
        ItemData.item_dict["chick_crate"] = new ItemData { id = "chick_crate", character_data = CharacterData.Get("chick") };
        var inv = w.player.InventoryData!;
        inv.AddItemAt("chick_crate", 0, 2, 0, "crate");
        var ui = new SlotFixture(inv);
        var craft = w.player.Crafting;

        // Build mode first: nothing is used or recorded while the preview waits, nor when it is given up.
        new ActionBuild().DoAction(w.player, ui[0]);
        Assert.True(craft.IsBuildMode());
        Assert.Empty(PlayerData.Get()!.trained_characters!);
        craft.CancelBuilding();
        w.Frames(1);
        // The live characters are checked as well as the record, since a preview left in the scene
        // would not show up in the saved data.
        Assert.DoesNotContain(Character.GetAll(), c => c.data?.id == "chick");
        Assert.Equal(2, inv.CountItem("chick_crate"));

        new ActionBuild().DoAction(w.player, ui[0]);
        w.Seconds(0.6f);
        var spot = new Vector3(2, 0, 2);
        craft.StartCraftBuilding(spot);
        Assert.True(w.RunUntil(() => !craft.IsBuildMode(), 300), "never built");
        var chick = Assert.Single(Character.GetAll(), c => c.data?.id == "chick");
        // Height is set to zero before measuring, so only the distance along the ground counts,
        // and 0.6 allows for a small shift from the chosen spot.
        Assert.True(Vector3.Distance(spot, chick.transform.position with { Y = 0 }) < 0.6f, $"{chick.transform.position}");
        Assert.NotNull(PlayerData.Get()!.GetCharacter(chick.GetUID()));
        Assert.Equal(1, inv.CountItem("chick_crate"));

        // Loading the scene again must bring the chick back from its record exactly once, neither
        // losing nor doubling it.
        w.farm.host.scenes.LoadNow("Yard");
        w.Frames(2);
        Assert.Single(Character.GetAll(), c => c.data?.id == "chick");
    }

    [Fact]
    public void Sowing_a_seed_goes_through_placement_and_only_a_placed_seed_costs_its_energy_and_one_seed()
    {
        using var w = new PlayWorld();
        var inv = w.player.InventoryData!;
        inv.AddItemAt("carrot_seed", 0, 3, 0, "seeds");
        var ui = new SlotFixture(inv);
        var plant = new ActionPlant { energy = 2 };
        // An energy of 1.5 is below the cost of 2, so sowing is refused; with 10 it is offered.
        w.player.Attributes.SetAttribute(AttributeType.Energy, 1.5f);
        Assert.False(plant.CanDoAction(w.player, ui[0]));
        w.player.Attributes.SetAttribute(AttributeType.Energy, 10);
        Assert.True(plant.CanDoAction(w.player, ui[0]));

        plant.DoAction(w.player, ui[0]);
        w.Frames(2);
        Assert.True(w.player.Crafting.IsBuildMode());
        Assert.Empty(PlayerData.Get()!.sowed_plants!);                   // a preview: nothing sown yet
        w.player.Crafting.CancelCrafting();
        w.Frames(2);
        Assert.Equal(3, inv.CountItem("carrot_seed"));
        Assert.Empty(Plant.GetAll());

        plant.DoAction(w.player, ui[0]);
        w.Frames(2);
        w.player.Crafting.TryBuildAt(new Vector3(1.5f, 0, 0));
        // Placement takes a varying number of frames, so the test waits for the saved plant to
        // appear, for 600 frames at most.
        Assert.True(w.RunUntil(() => PlayerData.Get()!.sowed_plants!.Count == 1, 600), "the seed was not placed");
        w.Frames(2);
        var sowed = PlayerData.Get()!.sowed_plants!.Values.Single();
        Assert.Equal(("carrot", 0), (sowed.plant_id, sowed.growth_stage));
        Assert.InRange(Vector3.Distance(sowed.pos, new Vector3(1.5f, 0, 0)), 0f, 0.6f);
        Assert.Equal(2, inv.CountItem("carrot_seed"));
        // Starting from 10, one sowing leaves 8. Had the cancelled preview been charged too, only
        // 6 would be left.
        Assert.InRange(w.player.Attributes.GetAttributeValue(AttributeType.Energy), 7.5f, 8f);
    }
}
