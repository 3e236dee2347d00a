/*
 * Covers the player's save record in three groups: lists of objects keyed by uid and scene, custom
 * values looked up by string key, and saving to a file. Each test opens a FarmHost first and then
 * works on a fresh record from NewGame, calling the record directly with no scene loaded. The last
 * test also reads the static state of PlayerData and looks in the host's data folder.
 */
using System.Numerics;
using Agrellon;

namespace Tamberlo.Farm.Tests;

public class SaveRecordTests
{
    [Fact]
    public void Object_records_replace_by_uid_and_scene_objects_follow_their_scene()
    {
        using var h = new FarmHost();
        var r = PlayerData.NewGame("farm");
        r.AddDroppedItem("apple", "A", Vector3.One, 2, 5, "d1");
        // Reuses uid "d1" in the same scene, so the stone takes the apple's place and the list
        // still holds one entry instead of two.
        r.AddDroppedItem("stone", "A", Vector3.Zero, 1, 0, "d1");
        Assert.Equal("stone", r.GetDroppedItem("d1")!.item_id);
        Assert.Single(r.dropped_items!);

        var old = r.GetOrCreateSceneObject("tree", "A")!;
        old.pos = new Vector3(3, 0, 3);
        Assert.Same(old, r.GetOrCreateSceneObject("tree", "A"));
        // Asking for a known uid under another scene gives a new object at the origin, so the (3,
        // 0, 3) stored for scene A does not leak into scene B.
        var moved = r.GetOrCreateSceneObject("tree", "B")!;
        Assert.NotSame(old, moved);
        Assert.Equal(("B", Vector3.Zero), (moved.scene, (Vector3)moved.pos));
        Assert.Null(r.GetOrCreateSceneObject("", "A"));

        var pet = r.AddCharacter("dog", "A", Vector3.Zero, Quaternion.Identity);
        r.SetCharacterPosition(pet.uid!, "B", new Vector3(1, 0, 1), Quaternion.Identity);
        Assert.Equal(("B", new Vector3(1, 0, 1)), (pet.scene, (Vector3)pet.pos));
        // "wild" was never added as a character, so its position goes to a scene object record
        // instead, which is where the next line finds it.
        r.SetCharacterPosition("wild", "B", new Vector3(2, 0, 2), Quaternion.Identity);
        Assert.Equal(new Vector3(2, 0, 2), (Vector3)r.GetSceneObject("wild")!.pos);
    }

    [Fact]
    public void Empty_keys_are_ignored_and_absent_ones_read_as_nothing()
    {
        using var h = new FarmHost();
        var r = PlayerData.NewGame("farm");
        r.SetCustomInt("", 5);
        r.SetCustomString("", "x");
        r.RemoveObject("");
        r.HideObject("");
        Assert.Empty(r.unique_ids!);
        Assert.Empty(r.unique_strings!);
        Assert.Empty(r.removed_objects!);
        Assert.Empty(r.hidden_objects!);
        Assert.Equal((0, 0f, ""), (r.GetCustomInt("none"), r.GetCustomFloat("none"), r.GetCustomString("none")));
        r.RemoveCustomFloat("none");
        r.day = 3;
        r.day_time = 6.5f;
        // Days count from 1, so day 3 at 6.5 hours is two full days plus the hour: 2 * 24 + 6.5 =
        // 54.5.
        Assert.Equal(54.5f, r.GetTotalTime());
    }

    [Fact]
    public void Saving_under_a_dotted_name_makes_the_record_current_but_writes_and_remembers_nothing()
    {
        using var h = new FarmHost();
        var r = PlayerData.NewGame("farm");
        Assert.False(PlayerData.Save("my.save", r));
        Assert.Same(r, PlayerData.Get());
        Assert.Equal("my.save", PlayerData.file_loaded);
        Assert.Equal("", Agrellon.SaveSystem.GetLastSave());
        Assert.Empty(Directory.GetFiles(h.dataPath, "*.farming"));
    }
}
