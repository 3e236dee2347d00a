/*
 * Checks what puts new objects into the yard: spawners on an interval, spawnables from the save,
 * and regrowth after a death or on creation. A regrowth first becomes a pending record under the
 * old object's uid, counts down in game hours, and is then replaced by a new object with its own
 * saved record. Tests set FastClock when they want those hours to pass, so a second of frames
 * stands for an hour. Chances are set to 1 wherever luck would blur the result, and one test
 * measures the chance itself.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

/// <summary>Spawners, spawned objects and regrowth on a flat yard whose ground is on the ground layer.</summary>
public class SpawnTests
{
    /// <summary>
    /// A mask with the ground layer's bit set, which is what the floor fields take, not the layer
    /// number.
    /// </summary>
    const int Ground = 1 << FarmLayers.Ground;

    static Spawner SpawnerAt(Vector3 at, string uid, Action<Spawner> tune)
    {
        var o = new SceneObject("Spawner");
        o.transform.position = at;
        o.AddComponent<UniqueID>(u => u.unique_id = uid);
        // tune runs after the floor is set, so a test can override it.
        return o.AddComponent<Spawner>(s => { s.valid_floor_layer = Ground; tune(s); });
    }

    // One game hour per real second.
    static void FastClock() => TheGame.Get()!.SetGameSpeedMultiplier(150f);

    [Fact]
    public void A_spawner_waits_while_its_area_is_full_and_fills_it_again_at_the_next_interval()
    {
        using var w = new PlayWorld(withPlayer: false);
        var flower = PlantData.Get("wildflower")!;
        var spawner = SpawnerAt(new Vector3(5, 0, 5), "sp1", s => { s.spawn_data = [flower]; s.spawn_max = 1; s.spawn_interval = 1f; s.spawn_radius = 3f; });
        // This flower stands 1 from the spawner, inside its radius of 3, and so fills the limit of
        // 1 although the spawner did not make it.
        var first = Plant.Create(flower, new Vector3(6, 0, 5), 0)!;
        FastClock();
        w.Seconds(2.5f);
        Assert.Single(Plant.GetAll());                                       // full: two intervals made nothing
        // The saved timer stays within one interval, so it starts over even when the area is full.
        // Otherwise it would have reached 2.5 by now.
        Assert.InRange(PlayerData.Get()!.GetCustomFloat("sp1_timer"), 0f, 1f);

        first.KillNoLoot();
        // A little over one interval is enough wherever the timer stood when the flower died.
        w.Seconds(1.2f);
        var made = Assert.Single(Plant.GetAll());
        Assert.NotSame(first, made);
        Assert.InRange(Vector3.Distance(made.transform.position, spawner.transform.position), 0f, 3.01f);
        Assert.Equal(0f, made.transform.position.Y, 0.01f);                  // on the ground
    }

    [Fact]
    public void A_spawner_over_no_ground_makes_nothing_and_starts_its_interval_again()
    {
        using var w = new PlayWorld(withPlayer: false);
        // The yard's ground does not reach this far, so no floor can be found under the spawner.
        var spawner = SpawnerAt(new Vector3(200, 0, 0), "sp2", s => { s.spawn_objects = [SpawnData.Get("rock")!]; s.spawn_interval = 1f; });
        FastClock();
        w.Seconds(1.3f);
        Assert.Empty(Spawnable.GetAll());
        // After 1.3 hours the timer has wrapped to about 0.3. Without a restart it would read 1.3
        // and fail here.
        Assert.InRange(spawner.spawn_timer, 0f, 0.5f);
    }

    [Fact]
    public void A_spawned_rock_faces_half_a_turn_is_recorded_and_comes_back_then_its_death_leaves_one_regrowth_that_brings_one_back()
    {
        using var w = new PlayWorld(withPlayer: false);
        var record = PlayerData.Get()!;
        var rockData = SpawnData.Get("rock")!;
        var rock = Spawnable.Create(rockData, new Vector3(3, 0, 3))!;
        var uid = rock.GetComponent<Spawnable>()!.GetUID();
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), rock.transform.rotation);
        Assert.Equal(Vector3.One, rock.transform.localScale);
        Assert.Equal("rock", record.GetSpawnedObject(uid)!.id);
        // A uid without a saved record gives null.
        Assert.Null(Spawnable.Spawn("no_such_uid", null));

        var regrowth = rock.GetComponent<Regrowth>()!;
        // A certain chance and a short wait replace the rock's own values before it dies, because
        // the pending record takes them over at that moment.
        regrowth.probability = 1f;
        regrowth.duration = 2f;
        rock.GetComponent<Destructible>()!.Kill();
        w.Frames(2);
        Assert.Null(record.GetSpawnedObject(uid));
        var pending = record.GetWorldRegrowth(uid)!;
        Assert.Equal("rock", pending.data_id);
        // The tolerance covers the two frames just run, which pass at normal game speed.
        Assert.Equal(2f, pending.time, 0.01f);                              // counting down already
        Assert.InRange(Vector3.Distance(pending.pos, new Vector3(3, 0, 3)), 0f, regrowth.range);
        Assert.InRange(pending.scale, 0.75f, 1.25f);
        // The call repeats what the death already did, and the record must still hold a single
        // entry.
        regrowth.CreateRegrowth();                                           // one pending per object
        Assert.Single(record.world_regrowth!);

        FastClock();
        w.Seconds(2.3f);
        Assert.Empty(record.world_regrowth!);
        var back = Assert.Single(Spawnable.GetAll());
        // The size was drawn when the rock died and stored in the pending record, so the new rock
        // must show that same size.
        Assert.Equal(pending.scale, back.transform.localScale.X, 0.001f);
        Assert.NotNull(record.GetSpawnedObject(back.GetUID()));
    }

    [Fact]
    public void A_felled_wild_tree_grows_back_near_its_spot_after_its_hours_at_its_first_stage()
    {
        using var w = new PlayWorld(withPlayer: false);
        var record = PlayerData.Get()!;
        var tree = Plant.Create(PlantData.Get("wild_tree")!, new Vector3(4, 0, 4), 2)!;
        var regrowth = tree.GetComponent<Regrowth>()!;
        (regrowth.probability, regrowth.valid_floor, regrowth.duration) = (1f, Ground, 3f);   // within the day
        // The uid is read while the tree lives, since the pending regrowth is found under it
        // afterwards.
        var uid = tree.GetUID();
        tree.Kill();
        w.Frames(2);
        Assert.Empty(Plant.GetAll());
        var pending = record.GetWorldRegrowth(uid)!;
        Assert.Equal("wild_tree", pending.data_id);
        // The drawn size could fall close to 1, and then a lost scale would go unnoticed.
        pending.scale = 1.2f;                                                // a size clearly its own

        FastClock();
        // Two of the three hours pass here, and the next run brings the total to 3.5.
        w.Seconds(regrowth.duration - 1f);
        Assert.Empty(Plant.GetAll());                                        // not before its hours
        w.Seconds(1.5f);
        var back = Assert.Single(Plant.GetAll());
        Assert.Equal(("wild_tree", 0), (back.data!.id, back.growth_stage));
        Assert.InRange(Vector3.Distance(back.transform.position, new Vector3(4, 0, 4)), 0f, regrowth.range);
        Assert.NotNull(record.GetSowedPlant(back.GetUID()));

        // Its own size stays through its next stage and a re-creation from the save.
        var size = back.transform.localScale;
        Assert.Equal(1.2f, size.X, 0.001f);
        var grown = back.GrowPlant(1)!;
        Assert.Equal(size, grown.transform.localScale);
        var uidNow = grown.GetUID();
        // Destroying the object without killing the plant leaves its record in the save, and
        // Plant.Spawn rebuilds it from there.
        SceneObject.Destroy(grown.sceneObject);
        w.Frames(1);
        Assert.Equal(size, Plant.Spawn(uidNow, null)!.transform.localScale);
    }

    [Fact]
    public void Regrowth_comes_about_as_often_as_its_chance_and_never_for_a_definition_that_is_gone()
    {
        using var w = new PlayWorld(withPlayer: false);
        var grown = 0;
        for (var i = 0; i < 60; i++)
            if (Regrowth.SpawnRegrowth(new RegrowthData { data_id = "wildflower", uid = "r" + i, scene = SceneNav.GetCurrentScene(), pos = new Vector3(i * 0.5f, 0, 8), rot = Quaternion.Identity, scale = 1, probability = 0.5f }) is not null)
                grown++;
        // Sixty tries at one half give 30 on average. The band of 12 either way is about three
        // standard deviations, so chance alone seldom leaves it.
        Assert.InRange(grown, 18, 42);
        // With a chance of 1, the null can only come from the missing definition, and in the next
        // line from the other scene.
        Assert.Null(Regrowth.SpawnRegrowth(new RegrowthData { data_id = "no_such_thing", scene = SceneNav.GetCurrentScene(), probability = 1f }));
        Assert.Null(Regrowth.SpawnRegrowth(new RegrowthData { data_id = "wildflower", scene = "Elsewhere", probability = 1f }));
    }

    [Fact]
    public void A_regrowth_needs_a_spot_on_the_ground_within_ten_tries_and_an_area_not_yet_crowded()
    {
        using var w = new PlayWorld(withPlayer: false);
        var record = PlayerData.Get()!;
        SceneObject Thing(string uid, Vector3 at, Action<Regrowth> tune)
        {
            var o = new SceneObject("Thing");
            o.transform.position = at;
            o.AddComponent<UniqueID>(u => u.unique_id = uid);
            // tune comes last and sets the type, so each case overrides just what it needs.
            o.AddComponent<Regrowth>(r => { r.spawn_data = PlantData.Get("wildflower"); r.valid_floor = Ground; r.range = 2f; tune(r); });
            return o;
        }
        // Points are tried within 2 of the object, and there is no ground around x = 200.
        Thing("off_the_ground", new Vector3(200, 0, 0), r => r.type = RegrowthType.OnCreate);
        Thing("crowded", new Vector3(0, 0, 0), r => { r.type = RegrowthType.OnCreate; r.max = 1; });
        // Standing 0.5 from "crowded", this flower reaches its max of 1. It is about 13.8 from
        // "free" and does not count there.
        Plant.Create(PlantData.Get("wildflower")!, new Vector3(0.5f, 0, 0), 0);
        Thing("free", new Vector3(10, 0, 10), r => r.type = RegrowthType.OnCreate);
        w.Frames(2);
        // Comparing the keys shows in one step that "free" has a pending regrowth and the other
        // two have none.
        Assert.Equal(["free"], record.world_regrowth!.Keys);
        Assert.Equal(1f, record.world_regrowth["free"].scale);              // no random size asked for
    }
}
