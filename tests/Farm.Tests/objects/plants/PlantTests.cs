/*
 * Follows plants from sowing to their end in a running world, checking the live objects and the
 * saved records side by side. A plant's uid ties the two together: a new stage is a new object
 * under the same uid, while a regrown plant gets a fresh one. Tests move time by writing the
 * record's day directly and then run about a second of frames, so that the plants' periodic check
 * gets its turn. The last test saves in one world and loads in a second one on the same folder.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

/// <summary>Plants on the real crop templates: growth by game time and water, fruit, harvest, death and their records.</summary>
public class PlantTests
{
    static PlantData Def(string id) => PlantData.Get(id)!;

    /// <summary>
    /// The tile needs an id of its own, since its water is kept in the save under it.
    /// </summary>
    static Soil Tile(Vector3 at, string uid)
    {
        var o = new SceneObject("Tile");
        o.transform.position = at;
        o.AddComponent<UniqueID>(u => u.unique_id = uid);
        return o.AddComponent<Soil>();
    }

    /// <summary>A bare plant with an id and a start of its period, to ask when its time is up.</summary>
    static Plant Timed(TimeType unit, float grow_time, float start)
    {
        var o = new SceneObject("Timed");
        o.AddComponent<UniqueID>(u => u.unique_id = "timed_plant");
        var p = o.AddComponent<Plant>(p => { p.time_type = unit; p.grow_time = grow_time; });
        // The start of the period is read from the save under the uid plus "_grow_time", so
        // writing it here sets any start without watering.
        PlayerData.Get()!.SetCustomFloat("timed_plant_grow_time", start);
        return p;
    }

    /// <summary>
    /// For days, start plus grow time is rounded with halves to even and compared with the current
    /// day: 3 + 1.5 = 4.5 gives day 4. For hours, days count from 1, so day 2 at 16:00 is 24 + 16 =
    /// 40, which equals 30 + 10 and is not yet past it.
    /// </summary>
    [Theory]
    // unit, grow time, start of the period, day, hour of the day, grown
    [InlineData(TimeType.GameDays, 1f, 5f, 5, 23.9f, false)]   // not earlier in the day it was watered
    [InlineData(TimeType.GameDays, 1f, 5f, 6, 0f, true)]       // as the next day begins
    [InlineData(TimeType.GameDays, 1.5f, 3f, 4, 0f, true)]     // 4.5 goes to the even 4
    [InlineData(TimeType.GameDays, 1.5f, 4f, 5, 12f, false)]   // 5.5 goes to the even 6
    [InlineData(TimeType.GameDays, 1.5f, 4f, 6, 0f, true)]
    [InlineData(TimeType.GameHours, 10f, 30f, 2, 16f, false)]  // exactly 40 hours: not yet
    [InlineData(TimeType.GameHours, 10f, 30f, 2, 16.1f, true)]
    public void Growth_time_is_counted_in_whole_days_or_strictly_past_the_hours(TimeType unit, float grow, float start, int day, float hour, bool grown)
    {
        using var w = new PlayWorld();
        var p = Timed(unit, grow, start);
        var record = PlayerData.Get()!;
        (record.day, record.day_time) = (day, hour);
        Assert.Equal(grown, p.GrowTimeFinished());
        // The clock is unchanged, so in the rows that expect growth the missing id alone turns the
        // answer to false.
        p.unique_id!.SetUID("");
        Assert.False(p.GrowTimeFinished());                                 // a plant without an id never grows
    }

    [Fact]
    public void A_thirsty_carrot_waits_watering_restarts_its_day_and_each_stage_leaves_plant_and_soil_dry()
    {
        using var w = new PlayWorld();
        var record = PlayerData.Get()!;
        var soil = Tile(new Vector3(2, 0, 0), "tile_1");
        // The tile is made first so that the new plant finds it at its position and links to it.
        var carrot = Plant.Create(Def("carrot"), soil.transform.position, 0)!;
        var uid = carrot.GetUID();
        Assert.Equal(3, carrot.nb_stages);
        Assert.Same(soil, carrot.soil);
        Assert.Equal(0, record.GetSowedPlant(uid)!.growth_stage);

        record.day += 3;                                                    // days pass, dry
        w.Seconds(1.2f);
        Assert.True(carrot.Exists());
        Assert.Equal(0, carrot.growth_stage);

        // The three dry days must not count afterwards. If watering kept the old start, the carrot
        // would grow at the next check and not a day later.
        carrot.Water();                                                     // restarts the period: today
        Assert.True(soil.IsWatered());
        Assert.Equal(record.day, carrot.GetGrowTime());
        w.Seconds(1.2f);
        Assert.True(carrot.Exists());
        record.day += 1;
        w.Seconds(1.2f);
        Assert.False(carrot.Exists());                                      // replaced by its next stage
        // The old reference points to a destroyed object, so the plant is looked up again by its
        // uid, which the new stage keeps.
        var grown = Plant.GetByUID(uid)!;
        Assert.Equal(1, grown.growth_stage);
        Assert.Equal(1, record.GetSowedPlant(uid)!.growth_stage);
        Assert.False(grown.HasWater());
        Assert.False(soil.IsWatered());
    }

    [Fact]
    public void A_ripe_carrot_is_harvested_only_into_room_and_dies_of_it_a_killed_one_drops_its_fruit()
    {
        using var w = new PlayWorld();
        var record = PlayerData.Get()!;
        var inv = w.player.InventoryData!;
        // Stages count from 0, so 2 is the last of the carrot's three.
        var carrot = Plant.Create(Def("carrot"), new Vector3(2, 0, 0), 2)!;
        w.Seconds(1.2f);                                                    // fully grown: its fruit needs no water
        Assert.True(carrot.HasFruit());
        Assert.True(carrot.fruit_model!.sceneObject.activeSelf);

        // Each slot gets a pile of stones, so a harvested root has neither an empty slot nor a
        // stack to join.
        for (var i = 0; i < inv.size; i++) inv.AddItemAt("stone", i, 20, 0, "s" + i);
        carrot.Harvest(w.player);
        Assert.True(carrot.HasFruit());                                     // full: nothing happens
        // Taking all 20 stones empties slot 0, which is room enough for the root.
        inv.RemoveItemAt(0, 20);
        carrot.Harvest(w.player);
        w.Frames(2);
        Assert.Equal(1, inv.CountItem("carrot_root"));
        Assert.False(carrot.Exists());                                      // root crops die of the harvest
        // The record must go along with the object, or the harvested carrot would come back on the
        // next load.
        Assert.Empty(record.sowed_plants!);

        var bush = Plant.Create(Def("berry_bush"), new Vector3(-2, 0, 0), 2)!;
        w.Seconds(1.2f);
        // The bush gets its fruit after the day moves on, so the check runs once before and once
        // after.
        record.day += 1;
        w.Seconds(1.2f);
        Assert.True(bush.HasFruit());
        bush.Kill();
        w.Frames(2);
        Assert.Single(Item.GetAllOf(ItemData.Get("berries")!));             // the fruit drops where it stood
        Assert.Empty(record.sowed_plants!);
    }

    [Fact]
    public void Regrowing_on_death_brings_a_first_stage_back_in_the_same_place_under_a_new_id()
    {
        using var w = new PlayWorld();
        var record = PlayerData.Get()!;
        var tomato = Plant.Create(Def("tomato"), new Vector3(2, 0, 1), 3)!;
        tomato.regrow_on_death = true;
        var old = tomato.GetUID();
        // Killing without loot keeps the drop out of this test and leaves regrowth as the one
        // effect.
        tomato.KillNoLoot();
        w.Frames(2);
        // A single record means the old one was removed and exactly one new one was added.
        var next = Assert.Single(record.sowed_plants!.Values);
        Assert.NotEqual(old, next.uid);
        Assert.Equal((0, new Vector3(2, 0, 1)), (next.growth_stage, (Vector3)next.pos));
        Assert.Equal(0, Plant.GetByUID(next.uid)!.growth_stage);
    }

    [Fact]
    public void Sowed_plants_come_back_at_the_first_frame_of_their_own_scene_only()
    {
        // The random name keeps the folder apart from other runs, while both worlds below share
        // it.
        var data = Path.Combine(Path.GetTempPath(), "tamberlo-plants-" + Guid.NewGuid().ToString("N"));
        try
        {
            string uid;
            using (var w = new FarmWorld(data))
            {
                uid = Plant.Create(Def("wheat"), new Vector3(1, 0, 1), 1)!.GetUID();
                // Two records that must not become plants here: one belongs to another scene, and
                // the next names a definition that does not exist.
                w.record.AddPlant("wheat", "Elsewhere", Vector3.Zero, Quaternion.Identity, 0);
                w.record.AddPlant("gone_plant", "Core", Vector3.Zero, Quaternion.Identity, 0);
                Assert.True(w.game.Save());
            }
            // The first world is disposed before this one opens, so what it finds comes from the
            // saved file.
            using (var again = new FarmWorld(data))
            {
                again.Frames(1);
                var back = Assert.Single(Plant.GetAll());
                Assert.Equal((uid, 1, "wheat"), (back.GetUID(), back.growth_stage, back.data!.id));
                Assert.Equal(3, again.record.sowed_plants!.Count);          // the others keep their records
            }
        }
        finally { Tamberlo.Testing.HeadlessHost.DeleteFolder(data); }
    }
}
