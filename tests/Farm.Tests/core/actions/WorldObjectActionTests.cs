/*
 * Runs actions on objects assembled inside each test: Thing places a bare selectable, and Add
 * gives it the component that the action works on. A typical test asks CanDoAction, calls
 * DoAction, steps the world past the wait and then checks both the object and the player's items
 * or energy. Loading the furnace and digging start from an item slot instead, so they also use
 * SlotFixture. Definitions and saved records are prepared before the action is asked, since its
 * answer depends on them.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Selectable = Agrellon.Selectable;

namespace Tamberlo.Farm.Tests;

/// <summary>The actions on world objects that stand on stations, plants and creatures.</summary>
public class WorldObjectActionTests
{
    static ItemData Def(string id) => ItemData.Get(id)!;

    static Selectable Thing(Vector3 at) => PlayWorld.Thing("Thing", at);

    /// <summary>
    /// With an init, the fields are set as part of adding the component; without one, it keeps its
    /// defaults.
    /// </summary>
    static T Add<T>(Selectable s, Action<T>? init = null) where T : Component, new() =>
        init is null ? s.sceneObject.AddComponent<T>() : s.sceneObject.AddComponent(init);

    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(0.01f, 100f)]      // worn out in the record: the item comes back whole
    public void Taking_a_built_thing_gives_its_item_with_the_saved_wear_and_removes_it(float saved, float expected)
    {
        using var w = new PlayWorld();
        var s = Thing(new Vector3(1, 0, 0));
        var item = new ItemData { id = "axe", durability = 100f };
        var record = PlayerData.Get()!.AddConstruction("campfire", SceneNav.GetCurrentScene(), Vector3.Zero, Quaternion.Identity, saved);
        // The shared uid ties the object to its saved record, which is where the wear is kept. The
        // selectable was made before this component existed, so its reference is set by hand on
        // the next line.
        s.sceneObject.AddComponent<UniqueID>(u => u.unique_id = record.uid);
        s.unique_id = s.GetComponent<UniqueID>();
        Add<Construction>(s, c => c.data = new ConstructionData { id = "campfire", take_item_data = item });

        new ActionTake().DoAction(w.player, s);
        w.Frames(1);
        var entry = w.player.InventoryData!.GetItem(0)!;
        // The item also takes over the uid of the construction's record, so it keeps its identity
        // when picked up.
        Assert.Equal(("axe", expected, record.uid), (entry.item_id, entry.durability, entry.uid));
        Assert.False(s.Exists());
    }

    [Fact]
    public void Taking_with_no_room_anywhere_leaves_the_thing_standing()
    {
        using var w = new PlayWorld();
        var inv = w.player.InventoryData!;
        // Each slot gets 20 ores, so a stone finds neither an empty slot nor a stack of its own
        // kind to join.
        for (var i = 0; i < inv.size; i++) inv.AddItemAt("ore", i, 20, 0, "o" + i);
        var s = Thing(new Vector3(1, 0, 0));
        Add<Character>(s, c => c.data = new CharacterData { id = "chicken", take_item_data = Def("stone") });
        new ActionTake().DoAction(w.player, s);
        w.Frames(1);
        Assert.True(s.Exists());
        Assert.Equal(0, inv.CountItem("stone"));
    }

    [Fact]
    public void Harvesting_needs_the_energy_it_spends_and_a_busy_player_harvests_nothing()
    {
        using var w = new PlayWorld();
        var s = Thing(new Vector3(1, 0, 0));
        var plant = Add<Plant>(s, p => { p.fruit = Def("apple"); p.has_fruit = true; });
        var harvest = new ActionHarvest { energy = 5 };
        var attr = w.player.Attributes;
        attr.SetAttribute(AttributeType.Energy, 5);
        Assert.True(harvest.CanDoAction(w.player, s));       // exactly enough is enough

        w.player.TriggerAction(1f);
        harvest.DoAction(w.player, s);                        // refused: already busy
        // Outlasts the one second of being busy plus a harvest's own wait, so a harvest that was
        // only postponed would show up here.
        w.Seconds(1.6f);
        Assert.True(plant.has_fruit);
        Assert.InRange(attr.GetAttributeValue(AttributeType.Energy), 4.9f, 5f);

        harvest.DoAction(w.player, s);
        w.Seconds(0.6f);
        Assert.False(plant.has_fruit);
        Assert.Equal(1, w.player.Inventory.CountItem(Def("apple")));
        // The harvest costs all 5 points. Afterwards it is refused, as both the fruit and the
        // energy are gone.
        Assert.InRange(attr.GetAttributeValue(AttributeType.Energy), 0f, 0.1f);
        Assert.False(harvest.CanDoAction(w.player, s));
    }

    [Fact]
    public void Watering_spends_a_single_use_item_before_the_wait_even_when_the_wait_is_cancelled()
    {
        using var w = new PlayWorld();
        var can = new GroupData { group_id = "watering" };
        // The shared definition of water is put in the group the action requires and made
        // holdable, so that the equipped water counts as the watering item.
        Def("water").groups = [can];
        Def("water").equip_slot = EquipSlot.Hand;
        w.player.EquipData!.EquipItem(EquipSlot.Hand, "water", 0, "w1");
        var s = Thing(new Vector3(1, 0, 0));
        var plant = Add<Plant>(s);
        var water = new ActionWaterPlant { required_item = can, energy = 1 };
        Assert.True(water.CanDoAction(w.player, s));

        water.DoAction(w.player, s);
        // Checked before any time passes: the water is already used and its bottle is in the hand,
        // so cancelling does not give it back.
        Assert.Equal("bottle", w.player.EquipData.GetEquippedItem(EquipSlot.Hand)!.item_id);   // the container is left
        w.player.CancelAction();
        w.Seconds(1.2f);
        Assert.False(plant.HasWater());
    }

    [Fact]
    public void Fishing_is_offered_only_with_a_rod_at_a_spot_with_fish_and_lands_one_after_the_wait()
    {
        using var w = new PlayWorld();
        var rod = new GroupData { group_id = "rod" };
        var s = Thing(new Vector3(1, 0, 0));
        // One fish only, and a spawn time far longer than the test, so the spot stays empty after
        // the catch.
        var spot = Add<ItemProvider>(s, p => { p.items = [Def("apple")]; p.nb_item = 1; p.auto_take = false; p.item_spawn_time = 999; });
        var fish = new ActionFish { fishing_rod = rod };
        Assert.False(fish.CanDoAction(w.player, s));

        // The rod group is added to the axe's existing groups, so the axe passes as a rod without
        // losing what it already was.
        Def("axe").groups = [.. Def("axe").groups!, rod];
        w.player.EquipData!.EquipItem(EquipSlot.Hand, "axe", 50, "rod1");
        Assert.True(fish.CanDoAction(w.player, s));
        fish.DoAction(w.player, s);
        Assert.True(w.player.IsFishing());
        Assert.True(w.RunUntil(() => !w.player.IsFishing(), 600));
        Assert.Equal(1, w.player.Inventory.CountItem(Def("apple")));
        Assert.False(fish.CanDoAction(w.player, s));          // the spot is empty now
    }

    [Fact]
    public void A_pet_is_tamed_only_without_a_master_and_told_to_follow_or_stay_only_by_its_own_master()
    {
        using var w = new PlayWorld();
        var s = Thing(new Vector3(1, 0, 0));
        Add<UniqueID>(s, u => u.unique_id = "stray");
        Add<Character>(s, c => c.data = new CharacterData { id = "dog" });
        var pet = Add<Pet>(s);
        SAction tame = new ActionPetTame(), follow = new ActionPetFollow(), stay = new ActionPetStay();
        // Asks anew on each call, in the order tame, follow, stay, so each expected array shows
        // the state after the last step.
        bool[] Offered() => [tame.CanDoAction(w.player, s), follow.CanDoAction(w.player, s), stay.CanDoAction(w.player, s)];

        Assert.Equal([true, false, false], Offered());
        tame.DoAction(w.player, s);
        // A freshly tamed pet already follows, so only staying is offered; after staying, only
        // following is.
        Assert.Equal([false, false, true], Offered());
        stay.DoAction(w.player, s);
        Assert.Equal([false, true, false], Offered());
        pet.master_player = 7;                                    // another player's pet
        Assert.Equal([false, false, false], Offered());
    }

    [Fact]
    public void Sleeping_needs_a_built_bed_and_speeds_the_clock_by_the_actions_multiplier()
    {
        using var w = new PlayWorld();
        var rock = Thing(new Vector3(1, 0, 0));
        var bed = Thing(new Vector3(-1, 0, 0));
        Add<Construction>(bed);
        var sleep = new ActionSleep { sleep_speed_mult = 6 };
        // The rock has no Construction, so the same action must leave the player awake there and
        // work only at the bed.
        sleep.DoAction(w.player, rock);
        Assert.False(w.player.IsSleeping());
        sleep.DoAction(w.player, bed);
        Assert.True(w.player.IsSleeping());
        Assert.Same(sleep, w.player.GetSleepTarget());
        Assert.Equal(6f, TheGame.Get()!.speed_multiplier);
    }

    [Fact]
    public void Loading_a_furnace_takes_only_the_batches_it_accepts()
    {
        using var w = new PlayWorld();
        var inv = w.player.InventoryData!;
        inv.AddItemAt("ore", 0, 7, 0, "ore");
        var ui = new SlotFixture(inv);
        var s = Thing(new Vector3(1, 0, 0));
        // Room for one batch only. The 7 ores would make three batches of 2, but just one is
        // accepted, so 7 - 2 = 5 remain.
        var furnace = Add<Furnace>(s, f => f.quantity_max = 1);
        var melt = new ActionFurnace { melt_item = Def("stone"), melt_item_quantity = 2 };
        Assert.True(melt.CanDoAction(w.player, ui[0], s));
        melt.DoAction(w.player, ui[0], s);
        Assert.Equal(5, inv.CountItem("ore"));
        Assert.Equal(1, furnace.current_quantity);            // in work, so full: not offered again
        Assert.False(melt.CanDoAction(w.player, ui[0], s));
    }

    [Fact]
    public void Digging_from_the_equipment_finds_the_nearest_spot_and_with_nothing_near_still_tires_and_wears()
    {
        using var w = new PlayWorld();
        var equip = w.player.EquipData!;
        equip.EquipItem(EquipSlot.Hand, "axe", 50, "shovel");
        // The same kind of tool lies in the bag, so the refusal below comes from the panel it is
        // picked on and not from the item.
        w.player.InventoryData!.AddItemAt("axe", 0, 1, 50, "spare");
        var bag = new SlotFixture(w.player.InventoryData);
        var eq = new SlotFixture(equip, 0, null, EquipSlot.Hand);
        var dig = new ActionDig { dig_range = 2, energy = 3 };
        Assert.False(dig.CanDoAction(w.player, bag[0]));     // only from the equipment panel
        Assert.True(dig.CanDoAction(w.player, eq[(int)EquipSlot.Hand]));

        var hole = Thing(new Vector3(1.5f, 0, 0));
        // The spot needs a Destructible, because digging removes it through that component.
        Add<Destructible>(hole);
        var spot = Add<DigSpot>(hole);
        var attr = w.player.Attributes;
        attr.SetAttribute(AttributeType.Energy, 50);
        dig.DoAction(w.player, eq[(int)EquipSlot.Hand]);
        w.Seconds(1.7f);
        Assert.False(spot.Exists());                          // dug up through its destructible
        dig.DoAction(w.player, eq[(int)EquipSlot.Hand]);      // nothing left in range
        w.Seconds(1.7f);
        // Two digs at 3 energy each take 50 to 44, and each wears the tool by one, from 50 to 48.
        // The second counts in full although it found nothing.
        Assert.InRange(attr.GetAttributeValue(AttributeType.Energy), 43.5f, 44f);
        Assert.Equal(48f, equip.GetEquippedItem(EquipSlot.Hand)!.durability);
    }
}
