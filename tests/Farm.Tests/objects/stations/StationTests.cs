/*
 * Checks how fires, furnaces, chests and craft stations behave over game time: each is built in a
 * test world, frames are run, and then the component or the player record is read back. Thing
 * makes an object with a unique id, and the test adds the component it wants to examine. Saved
 * state is kept under that id, so a second object with the same id takes up where the first one
 * stopped. FastClock is needed wherever fuel has to burn within a few real seconds.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Selectable = Agrellon.Selectable;

namespace Tamberlo.Farm.Tests;

/// <summary>Fires, furnaces, storage chests and craft stations.</summary>
public class StationTests
{
    /// <summary>
    /// The result is passed on as non-null without a check, so a misspelt id shows up where the
    /// item is used and not here.
    /// </summary>
    static ItemData Item(string id) => ItemData.Get(id)!;

    /// <summary>
    /// The id goes on before the caller adds the station, because the record keys are built from
    /// it: "furnace_1" gives "furnace_1_quantity".
    /// </summary>
    static SceneObject Thing(string uid, Vector3 at)
    {
        var o = PlayWorld.Thing("Station", at).sceneObject;
        o.AddComponent<UniqueID>(u => u.unique_id = uid);
        return o;
    }

    // One game hour per real second.
    static void FastClock() => TheGame.Get()!.SetGameSpeedMultiplier(150f);

    /// <summary>
    /// One unit of fuel lasts one game hour, here one real second, so the fire still burns after
    /// 0.9 s and is out after 1.1 s.
    /// </summary>
    [Fact]
    public void A_fire_burns_its_fuel_by_the_hour_goes_out_and_leaves_its_group_and_fuel_lights_it_even_while_paused()
    {
        using var w = new PlayWorld(withPlayer: false);
        var fire = new GroupData { group_id = "test_fire" };
        var o = Thing("fire_1", new Vector3(2, 0, 0));
        var flames = new SceneObject("Flames", o);
        var pit = o.AddComponent<Firepit>(f => { f.fire_group = fire; f.fire_fx = flames; f.start_fuel = 1f; });
        var select = o.GetComponent<Selectable>()!;
        FastClock();
        w.Frames(2);
        Assert.True(pit.IsOn() && select.HasGroup(fire) && flames.activeSelf);
        w.Seconds(0.9f);
        Assert.True(pit.IsOn());
        w.Seconds(0.2f);
        Assert.False(pit.IsOn() || select.HasGroup(fire) || flames.activeSelf);
        Assert.Equal(0f, PlayerData.Get()!.GetCustomFloat("fire_1_fire"));

        // IsOn turns true as soon as fuel is added, while the group is checked only after two
        // frames. Fuel still at exactly 60 shows that a paused game burns none.
        TheGame.Get()!.Pause();
        pit.AddFuel(60f);                                                  // not capped
        Assert.True(pit.IsOn());
        w.Frames(2);
        Assert.Equal(60f, pit.fuel);
        Assert.True(select.HasGroup(fire));
    }

    [Fact]
    public void A_built_campfire_burns_like_the_fire_pit_warming_and_cooking_until_it_goes_out()
    {
        using var w = new PlayWorld();
        var fire = Definitions.All<GroupData>().First(g => g.group_id == "fire");
        var camp = Construction.Create(ConstructionData.Get("campfire")!, w.player.GetPosition() + new Vector3(2, 0, 0))!;
        var pit = camp.GetComponent<Firepit>()!;
        // A lambda, so each call reads the bonus afresh, before and after the fire goes out.
        var warmth = () => w.player.Attributes.GetBonusEffectTotal(BonusType.ColdResist);
        w.Frames(2);
        Assert.True(pit.IsOn() && camp.GetComponent<Selectable>()!.HasGroup(fire) && pit.fire_fx!.activeSelf);
        Assert.True(warmth() > 0f);

        pit.fuel = 0f;
        w.Frames(2);
        Assert.False(pit.IsOn() || camp.GetComponent<Selectable>()!.HasGroup(fire) || pit.fire_fx!.activeSelf);
        Assert.Equal(0f, warmth());                                        // a cold fire warms nobody
    }

    [Theory]
    // most in work, product already in work (count), product put, quantity offered, taken
    [InlineData(1, "iron_bar", 1, "iron_bar", 3, 0)]
    [InlineData(5, "iron_bar", 2, "iron_bar", 4, 3)]
    [InlineData(5, "iron_bar", 2, "plank", 4, 0)]
    [InlineData(5, null, 0, "iron_bar", 0, 0)]
    public void A_furnace_takes_what_fits_and_more_of_its_product_restarts_the_work(int max, string? working, int count, string put, int offered, int taken)
    {
        using var w = new PlayWorld(withPlayer: false);
        var furnace = Thing("furnace_1", new Vector3(2, 0, 0)).AddComponent<Furnace>(f => f.quantity_max = max);
        if (working is not null) furnace.PutItem(Item("ore"), Item(working), 2f, count);
        // Halfway through the 2 hours of work, so that a restart shows as a drop back to 0.
        furnace.timer = 1f;
        // PutItem returns how many it accepted. With a limit of 5 and 2 in work, an offer of 4
        // finds room for 3, and the record then holds 5.
        Assert.Equal(taken, furnace.PutItem(Item("ore"), Item(put), 2f, offered));
        var record = PlayerData.Get()!;
        Assert.Equal(count + taken, record.GetCustomInt("furnace_1_quantity"));
        if (taken > 0) Assert.Equal(0f, furnace.timer);
    }

    /// <summary>
    /// The work takes 2 game hours. One passes before the save, so the reloaded timer reads about
    /// 1; 0.8 more makes 1.8, still working, and another 0.4 makes 2.2, done.
    /// </summary>
    [Fact]
    public void A_furnace_resumes_its_work_after_a_reload_and_drops_its_products_when_done()
    {
        var data = Path.Combine(Path.GetTempPath(), "tamberlo-furnace-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This world is disposed before the next one opens the same folder, so the furnace's
            // state has to come through the save.
            using (var w = new FarmWorld(data))
            {
                var furnace = Thing("furnace_2", Vector3.Zero).AddComponent<Furnace>(f => f.quantity_max = 5);
                Assert.Equal(2, furnace.PutItem(Item("ore"), Item("iron_bar"), 2f, 2));
                w.game.SetGameSpeedMultiplier(150f);
                w.farm.Advance(1.0);
                Assert.True(w.game.Save());
            }
            using (var again = new FarmWorld(data))
            {
                var furnace = Thing("furnace_2", Vector3.Zero).AddComponent<Furnace>(f => f.quantity_max = 5);
                again.Frames(1);
                Assert.Equal((Item("iron_bar"), 2), (furnace.current_item, furnace.current_quantity));
                Assert.InRange(furnace.timer, 0.9f, 1.1f);
                again.game.SetGameSpeedMultiplier(150f);
                again.farm.Advance(0.8);
                Assert.True(furnace.HasItem());
                again.farm.Advance(0.4);
                Assert.False(furnace.HasItem());
                // Single throws unless exactly one dropped entry is an iron_bar, so both bars must
                // lie in one stack.
                Assert.Equal(2, again.record.dropped_items!.Values.Single(d => d.item_id == "iron_bar").quantity);
                Assert.False(again.record.HasCustomString("furnace_2_item"));
            }
        }
        finally { Tamberlo.Testing.HeadlessHost.DeleteFolder(data); }
    }

    [Fact]
    public void A_chest_is_filled_with_its_starting_items_once_per_save_a_chance_entry_in_about_half_of_them()
    {
        using var w = new PlayWorld(withPlayer: false);
        var record = PlayerData.Get()!;
        var loot = new LootData { id = "half_berries", item = Item("berries"), quantity = 3, probability = 0.5f };
        // The loot entry is rolled as a whole: a chest gets 3 berries or none.
        SData[] start = [Item("hoe"), loot];
        var filled = 0;
        for (var i = 0; i < 40; i++)
            Thing("chest_" + i, new Vector3(i, 0, 5)).AddComponent<Storage>(s => s.starting_items = start);
        w.Frames(2);
        for (var i = 0; i < 40; i++)
        {
            var inv = record.GetInventory(InventoryType.Storage, "chest_" + i)!;
            Assert.Equal(1, inv.CountItem("hoe"));
            var berries = inv.CountItem("berries");
            Assert.Contains(berries, new[] { 0, 3 });
            if (berries > 0) filled++;
        }
        // Half of 40 is 20, with a standard deviation of about 3.2, so chance alone seldom leaves
        // this band.
        Assert.InRange(filled, 10, 30);

        // The hoe is the first starting item and lies in slot 0. It must not return when a new
        // object takes the same uid, since the filling belongs to the record and not to the
        // object.
        record.GetInventory(InventoryType.Storage, "chest_0")!.RemoveItemAt(0, 1);
        Thing("chest_0", new Vector3(0, 0, 8)).AddComponent<Storage>(s => s.starting_items = start);   // the same chest again
        w.Frames(2);
        Assert.Equal(0, record.GetInventory(InventoryType.Storage, "chest_0")!.CountItem("hoe"));
    }

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them. Closed
    /// gives 1 and a quarter turn gives cos 45° = 0.71; 0.95 is about 36° and 0.99 about 16°.
    /// </summary>
    [Fact]
    public void Opening_a_chest_lifts_its_lid_over_several_frames_and_closing_it_lowers_it_the_same_way()
    {
        using var p = new PanelWorld();
        var w = p.world;
        var chest = FarmGrowLayout.StorageChest(new Vector3(1.5f, 0, 0), "chest_lid_test");
        var lid = chest.transform.Find("Lid")!;
        var closed = lid.localRotation;
        w.Frames(2);
        Assert.Equal(1, PlayerData.Get()!.GetInventory(InventoryType.Storage, "chest_lid_test")!.CountItem("hoe"));
        chest.GetComponent<Storage>()!.OpenStorage(w.player);
        w.Frames(2);
        var early = Quaternion.Dot(lid.localRotation, closed);
        Assert.True(early < 0.9999f && early > 0.95f, $"the lid moved too little or at once: {early}");
        w.Frames(60);
        Assert.InRange(Quaternion.Dot(lid.localRotation, closed), 0.6f, 0.8f);   // about a quarter turn open
        StoragePanel.Get(w.player.player_id)!.Hide();
        w.Frames(2);
        Assert.True(Quaternion.Dot(lid.localRotation, closed) < 0.99f);      // not shut at once
        w.Frames(90);
        Assert.True(Quaternion.Dot(lid.localRotation, closed) > 0.9999f);
    }

    [Theory]
    [InlineData(2.9f, false, true)]
    [InlineData(3.0f, false, false)]        // exactly at its range: not at the station
    [InlineData(1.0f, true, false)]         // still being placed
    public void A_craft_station_counts_a_player_strictly_within_its_range_once_it_is_placed(float distance, bool placing, bool found)
    {
        using var w = new PlayWorld(withPlayer: false);
        var o = Thing("bench", new Vector3(distance, 0, 0));
        // Buildable goes on before the station, because the test then reaches it through
        // station.buildable.
        if (placing) o.AddComponent<Buildable>();
        var station = o.AddComponent<CraftStation>(s => s.range = 3f);
        if (placing) station.buildable!.building_mode = true;
        // One assertion serves all rows: with null expected, it passes only if no station is
        // found. The search starts at the origin, so the bench's x is its distance.
        Assert.Same(found ? station : null, CraftStation.GetNearestInRange(Vector3.Zero));
    }
}
