/*
 * Loads definition files into a FarmWorld and checks which of them end up in the lists and lookups
 * of CraftData, ItemData and their kin. Two tests write a small content folder of their own, start
 * the world on it and delete the folder in a finally block; the others use the shipped catalogue.
 * Loading is meant to carry on past bad input: a broken or duplicate file is logged and skipped,
 * and a name that leads nowhere is logged and left out of the definition that used it.
 */
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class CatalogueTests
{
    /// <summary>
    /// Writes each JSON text to farm/path.json under a new temporary folder and returns that
    /// folder's root, which is what FarmWorld takes as its contentRoot. The caller has to delete
    /// it.
    /// </summary>
    static string Content(params (string path, string json)[] files)
    {
        var root = Directory.CreateTempSubdirectory("tamberlo-farm-content-").FullName;
        foreach (var (path, json) in files)
        {
            var full = Path.Combine(root, "farm", path + ".json");
            // The path carries a kind folder such as items or groups, which must exist before the
            // file can be written.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, json);
        }
        return root;
    }

    [Fact]
    public void Broken_and_duplicate_definitions_are_logged_and_the_rest_loads()
    {
        // The first definition to claim an id wins, so the a_ and b_ prefixes settle which log is
        // kept. Ids are shared between kinds as well: the log cabin loses to the item.
        var root = Content(
            ("groups/wood", """{ "group_id": "wood", "title": "Wood" }"""),
            ("items/a_log", """{ "id": "log", "title": "First log", "groups": ["wood"] }"""),
            ("items/b_log", """{ "id": "log", "title": "Second log" }"""),
            ("items/c_broken", """{ "id": "oops", "title": """),
            ("items/d_noid", """{ "title": "Nameless" }"""),
            ("items/e_axe", """{ "id": "axe", "craftable": true, "craft_items": ["log", "log", "log", "ghost"], "groups": ["wood", "metal"] }"""),
            ("constructions/log", """{ "id": "log", "title": "A log cabin" }"""),
            ("characters/hen", """{ "id": "hen", "take_item_data": "log" }"""));
        try
        {
            using var w = new FarmWorld(contentRoot: root);
            // Of eight files one is a group and four are dropped (b_log, c_broken, d_noid and the
            // construction), which leaves three.
            Assert.Equal(["log", "axe", "hen"], CraftData.GetAll().Select(d => d.id));
            Assert.Equal("First log", ItemData.Get("log")!.title);
            Assert.Empty(ConstructionData.GetAll());
            Assert.Same(ItemData.Get("log"), CharacterData.Get("hen")!.take_item_data);

            var axe = CraftData.Get("axe")!;
            var cost = axe.GetCraftCost();
            // The list names log three times, which adds up to one entry with a count of 3; ghost
            // has no definition and adds no entry.
            Assert.Equal(3, cost.craft_items[ItemData.Get("log")!]);
            Assert.Single(cost.craft_items);
            Assert.Single(axe.groups!);

            Assert.True(w.farm.Logged("Broken definition farm/items/c_broken"));
            Assert.True(w.farm.Logged("Broken definition farm/items/d_noid"));
            Assert.True(w.farm.Logged("Duplicate definition id 'log' in farm/items/b_log"));
            Assert.True(w.farm.Logged("Duplicate definition id 'log' in farm/constructions/log"));
            Assert.True(w.farm.Logged("Missing definition 'ghost' named by farm/items/e_axe"));
            Assert.True(w.farm.Logged("Missing definition 'metal' named by farm/items/e_axe"));
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void The_craft_list_of_a_group_holds_what_is_craftable_or_unlocked_and_never_a_zero_quantity()
    {
        var root = Content(
            ("groups/tool", """{ "group_id": "tool" }"""),
            ("items/open", """{ "id": "open", "craftable": true, "groups": ["tool"] }"""),
            ("items/locked", """{ "id": "locked", "groups": ["tool"] }"""),
            ("items/none", """{ "id": "none", "craftable": true, "craft_quantity": 0, "groups": ["tool"] }"""),
            ("items/other", """{ "id": "other", "craftable": true }"""));
        try
        {
            using var w = new FarmWorld(contentRoot: root);
            var tool = Definitions.All<GroupData>().Single();
            var player = w.record.GetPlayerCharacter(0);
            // Nothing is unlocked yet: locked is not craftable, none makes a quantity of zero, and
            // other is outside the group.
            Assert.Equal(["open"], CraftData.GetAllCraftableInGroup(player, tool).Select(d => d.id));
            player.UnlockID("locked");
            player.UnlockID("none");
            // Unlocking brings in locked, but not none, whose quantity of zero rules it out even
            // when it is both craftable and unlocked.
            Assert.Equal(["locked", "open"], CraftData.GetAllCraftableInGroup(player, tool).Select(d => d.id));
            Assert.Equal(["locked", "none", "open"], CraftData.GetAllInGroup(tool).Select(d => d.id));
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void The_shipped_catalogue_loads_without_a_complaint_and_tunes_the_world()
    {
        using var w = new FarmWorld();
        Assert.DoesNotContain(w.host.log.lines, l => l.level >= LogLevel.Warning);
        Assert.NotEmpty(ItemData.GetAll());
        // Looking up each listed id must lead back to the very same object, so no two entries
        // share an id.
        Assert.All(CraftData.GetAll(), d => Assert.Same(d, CraftData.Get(d.id)));
        var data = GameData.Get();
        // At a multiplier of 24, 150 real seconds make 24 x 150 / 3600 = 1 game hour. The end hour
        // of 2 lies after midnight, before the start at 6.
        Assert.Equal((24f, 6f, 2f), (data.game_time_mult, data.start_day_time, data.end_day_time));
        Assert.Equal(2, data.music_playlist!.Length);
        Assert.NotNull(TheAudio.Get());
    }

    [Fact]
    public void A_second_scene_start_rebuilds_the_lists_and_adds_no_second_audio_manager()
    {
        using var w = new FarmWorld();
        var count = CraftData.GetAll().Count;
        w.host.scenes.Load("Core");
        w.Frames(2);
        // An equal count shows that the lists were filled afresh; appending to the old ones would
        // have doubled it.
        Assert.Equal(count, CraftData.GetAll().Count);
        Assert.Single(SceneObject.FindObjectsOfType<TheAudio>(true));
    }
}
