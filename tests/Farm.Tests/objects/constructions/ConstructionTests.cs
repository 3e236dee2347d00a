/*
 * Checks the link between live constructions and their records in PlayerData, from building and
 * respawning to removal and wear. Construction.Create makes both the object and a record keyed by
 * uid, Spawn rebuilds an object from an existing record, and a construction still in build mode
 * has no record. The tests therefore look at both sides after each step: the objects through the
 * Construction searches, and the record through built_constructions or IsObjectRemoved.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Selectable = Agrellon.Selectable;

namespace Tamberlo.Farm.Tests;

public class ConstructionTests
{
    [Fact]
    public void Building_records_each_construction_under_its_own_uid_and_a_respawn_records_nothing_more()
    {
        using var w = new PlayWorld();
        var post = TestBuilds.Post();
        var a = Construction.Create(post, new Vector3(2, 0, 0))!;
        var b = Construction.Create(post, new Vector3(3, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f))!;
        var record = PlayerData.Get()!;
        Assert.Equal(2, record.built_constructions!.Count);
        Assert.NotEqual(a.GetUID(), b.GetUID());
        Assert.Equal(("post", SceneNav.GetCurrentScene()), (b.SaveData!.construction_id, b.SaveData.scene));
        Assert.InRange(b.GetUID().Length, 11, 16);

        // Spawn reads kind, position and rotation from the record, so a second object with the
        // same uid now stands beside the first and the count stays at two.
        var again = Construction.Spawn(b.GetUID(), null)!;
        Assert.Equal(2, record.built_constructions.Count);
        Assert.Equal(b.GetUID(), again.GetUID());
        Assert.True(Quaternion.Dot(b.transform.rotation, again.transform.rotation) > 0.999f);

        // Another scene's record, and one whose kind is gone, make nothing and stay.
        record.built_constructions[b.GetUID()].scene = "Elsewhere";
        Assert.Null(Construction.Spawn(b.GetUID(), null));
        // Adds a record without any object, which brings the count to the three expected at the
        // end.
        var lost = record.AddConstruction("no-such-kind", SceneNav.GetCurrentScene(), Vector3.Zero, Quaternion.Identity, 0);
        Assert.Null(Construction.Spawn(lost.uid!, null));
        Assert.Null(Construction.Spawn("no-such-uid", null));
        Assert.Equal(3, record.built_constructions.Count);
    }

    [Fact]
    public void A_construction_being_placed_is_found_by_uid_and_kind_but_neither_counted_nor_nearest_and_range_is_strict()
    {
        using var w = new PlayWorld();
        var post = TestBuilds.Post();
        var built = Construction.Create(post, new Vector3(2, 0, 0))!;
        var placing = Construction.CreateBuildMode(post, new Vector3(1, 0, 0))!;
        // The uid is given by hand so that the object can be looked up before it has any record.
        placing.GetComponent<UniqueID>()!.SetUID("placing");
        placing.buildable!.StartBuild(w.player);

        Assert.Same(placing, Construction.GetByUID("placing"));
        // GetAllOf includes the one being placed, while the range and scene counts below see only
        // the built one.
        Assert.Equal(2, Construction.GetAllOf(post).Count);
        // The one being placed is nearer, at 1 against 2, so getting the built one shows that it
        // was passed over.
        Assert.Same(built, Construction.GetNearest(Vector3.Zero, 5));
        Assert.Equal(1, Construction.CountInRange(post, Vector3.Zero, 5));
        Assert.Equal(1, Craftable.CountSceneObjects(post));
        Assert.Equal(0, Construction.CountInRange(Vector3.Zero, 2f));     // exactly at the range
        Assert.Null(Construction.GetNearest(Vector3.Zero, 2f));
        Assert.DoesNotContain(PlayerData.Get()!.built_constructions!.Values, c => c.uid == "placing");
    }

    [Fact]
    public void Removing_a_construction_deletes_its_record_counts_a_kill_for_every_player_and_a_placed_one_stays_gone()
    {
        using var w = new PlayWorld();
        var post = TestBuilds.Post(hp: true);
        var built = Construction.Create(post, new Vector3(2, 0, 0))!;
        var uid = built.GetUID();
        built.Kill();
        w.Frames(1);
        var record = PlayerData.Get()!;
        Assert.Null(record.GetConstructed(uid));
        Assert.Equal(1, w.player.Data!.GetKillCount("post"));
        Assert.False(built.Exists());

        // One the scene placed is remembered as removed, so it does not come back.
        var placed = TestBuilds.Post("placed").construction_prefab!.Instantiate();
        placed.GetComponent<UniqueID>()!.SetUID("yard_post");
        placed.GetComponent<Construction>()!.data = ConstructionData.Get("placed");
        w.Frames(1);
        placed.GetComponent<Selectable>()!.Destroy();
        Assert.True(record.IsObjectRemoved("yard_post"));
        // Another kind under the same uid: the list of removed objects goes by uid alone, so the
        // ghost must vanish when its frames run.
        var ghost = TestBuilds.Post("placed2").construction_prefab!.Instantiate();
        ghost.GetComponent<UniqueID>()!.SetUID("yard_post");
        w.Frames(2);
        Assert.False(ghost.Exists());
    }

    [Theory]
    [InlineData(DurabilityType.UsageTime, 1f, false)]    // worn out within the hours run below
    [InlineData(DurabilityType.Spoilage, 0.05f, true)]   // too little wear to count: it never goes
    [InlineData(DurabilityType.None, 1f, true)]
    public void The_clock_wears_built_constructions_and_breaks_the_worn_out(DurabilityType wear, float durability, bool stands)
    {
        using var w = new PlayWorld();
        var post = TestBuilds.Post(wear: wear, durability: durability);
        var built = Construction.Create(post, new Vector3(2, 0, 0))!;
        var uid = built.GetUID();
        TheGame.Get()!.SetGameSpeedMultiplier(100);
        // At a multiplier of 150 a game hour lasts one second, so 3 seconds at 100 make 300 / 150
        // = 2 hours, more than the durability of 1 in the first row.
        w.farm.Advance(3);   // 2 game hours
        w.Frames(2);
        Assert.Equal(stands, built.Exists());
        // Object and record must share one fate; a record left behind could be spawned again.
        Assert.Equal(stands, PlayerData.Get()!.GetConstructed(uid) is not null);
    }
}
