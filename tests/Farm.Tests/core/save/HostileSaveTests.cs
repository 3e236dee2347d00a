/*
 * Saves and loads records whose content or file has gone wrong, and checks what survives. Record
 * builds a small save with one entry of several kinds, and its gold tells the tests which save
 * came back. Each test works in the data folder of its own FarmHost, damages either the record
 * before saving or the bytes on disk, and then loads. Saving keeps the last readable file as a
 * .bak beside it, and loading turns to that backup when the main file cannot be read.
 */
using System.Diagnostics;
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

/// <summary>Save files damaged or grown past what a save holds, the backup, and names the game refuses.</summary>
public class HostileSaveTests
{
    static string SavePath(FarmHost h, string name) => Path.Combine(h.dataPath, name + ".farming");

    /// <summary>
    /// Builds a new game holding one pet, bonus, item, drop, construction and regrowth, so that a
    /// loss in any of these collections would show. Different gold values make otherwise equal
    /// records distinguishable after a load.
    /// </summary>
    static PlayerData Record(string name, int gold)
    {
        var r = PlayerData.NewGame(name);
        r.day = 3;
        var p = r.GetPlayerCharacter(0);
        p.gold = gold;
        p.pets!["pet1"] = new PlayerPetData { pet_id = "dog", uid = "pet1" };
        p.timed_bonus_effects![BonusType.SpeedBoost] = new TimedBonusData { bonus = BonusType.SpeedBoost, time = 2, value = 1 };
        r.GetInventory(InventoryType.Inventory, 0).items![0] = new InventoryItemData("apple", 3, 10, "i1");
        r.AddDroppedItem("stone", "Farm", new Vector3(4, 0, 5), 2, 0, "d1");
        r.AddConstruction("fence", "Farm", Vector3.One, Quaternion.Identity, 100);
        r.AddWorldRegrowth("t2", new RegrowthData { data_id = "tree", uid = "t2", scene = "Farm", time = 3 });
        return r;
    }

    [Theory]
    [InlineData("player")]
    [InlineData("inventory")]
    [InlineData("inventory item")]
    [InlineData("dropped item")]
    [InlineData("construction")]
    [InlineData("regrowth")]
    [InlineData("bonus")]
    [InlineData("pet")]
    public void An_empty_entry_where_a_record_belongs_is_left_out_with_one_log_line(string kind)
    {
        using var h = new FarmHost();
        var r = Record("farm", 42);
        var p = r.GetPlayerCharacter(0);
        // The null goes in next to a good entry, under a different key, so the test can tell
        // whether only the bad one is dropped.
        switch (kind)
        {
            case "player": r.player_characters![1] = null!; break;
            case "inventory": r.inventories!["chest"] = null!; break;
            case "inventory item": r.GetInventory(InventoryType.Inventory, 0).items![5] = null!; break;
            case "dropped item": r.dropped_items!["gone"] = null!; break;
            case "construction": r.built_constructions!["gone"] = null!; break;
            case "regrowth": r.world_regrowth!["gone"] = null!; break;
            case "bonus": p.timed_bonus_effects![BonusType.HungerUp] = null!; break;
            case "pet": p.pets!["gone"] = null!; break;
        }
        Assert.True(PlayerData.Save("farm", r));
        // Forgets the record in memory, so that the load has to read the file.
        PlayerData.Unload();

        var back = PlayerData.Load("farm")!;
        Assert.Single(h.host.log.lines, l => l.message.Contains("1 empty entry where a record belongs"));
        var q = back.GetPlayerCharacter(0);
        Assert.Equal(42, q.gold);
        Assert.DoesNotContain(null, back.player_characters!.Values);
        Assert.DoesNotContain(null, back.inventories!.Values);
        // Items are nested inside the inventories, so each remaining inventory is searched as well
        // as the list of them.
        Assert.All(back.inventories.Values, i => Assert.DoesNotContain(null, i.items!.Values));
        Assert.DoesNotContain(null, back.dropped_items!.Values);
        Assert.DoesNotContain(null, back.built_constructions!.Values);
        Assert.DoesNotContain(null, back.world_regrowth!.Values);
        Assert.DoesNotContain(null, q.timed_bonus_effects!.Values);
        Assert.DoesNotContain(null, q.pets!.Values);
        // Everything else came back.
        Assert.Equal(("apple", "d1", "dog"), (back.GetInventory(InventoryType.Inventory, 0).items![0].item_id, back.dropped_items.Keys.Single(), q.pets["pet1"].pet_id));
    }

    [Theory]
    [InlineData("entries")]
    [InlineData("bytes")]
    public void A_record_past_the_readers_limits_is_not_written_and_the_last_good_save_stays(string kind)
    {
        using var h = new FarmHost();
        Assert.True(PlayerData.Save("farm", Record("farm", 1)));
        var good = File.ReadAllBytes(SavePath(h, "farm"));

        // Gold 2 here against 1 on disk, so a write that got through would change the bytes. The
        // loop runs to MaxEntries inclusive, one entry too many; the text holds MaxFileBytes / 2 +
        // 1 letters of two bytes, just over the size limit.
        var big = Record("farm", 2);
        if (kind == "entries")
            for (var i = 0; i <= NrbfReader.MaxEntries; i++) big.unique_ids![i.ToString()] = i;
        else
            big.SetCustomString("notes", new string('é', (int)NrbfReader.MaxFileBytes / 2 + 1)); // two bytes each
        Assert.False(PlayerData.Save("farm", big));
        Assert.True(h.Logged("Error Saving Data "));
        Assert.Equal(good, File.ReadAllBytes(SavePath(h, "farm")));
        // The failed save replaced nothing, so there was no earlier file to turn into a backup
        // either.
        Assert.False(File.Exists(SavePath(h, "farm") + ".bak"));
    }

    [Fact]
    public void The_previous_good_save_is_kept_as_the_backup_and_loaded_when_the_save_is_damaged()
    {
        using var h = new FarmHost();
        var path = SavePath(h, "farm");
        Assert.True(PlayerData.Save("farm", Record("farm", 1)));
        // The first save has no predecessor to keep; the backup appears with the second, which
        // holds gold 2 and moves gold 1 to .bak.
        Assert.False(File.Exists(path + ".bak"));
        var first = File.ReadAllBytes(path);
        Assert.True(PlayerData.Save("farm", Record("farm", 2)));
        Assert.Equal(first, File.ReadAllBytes(path + ".bak"));
        var second = File.ReadAllBytes(path);

        // A damaged save is not taken as the backup: the good one stays.
        File.WriteAllBytes(path, second[..(second.Length / 2)]);
        // The file being replaced is cut in half here. Copying it over the .bak would destroy the
        // only readable older save, so gold 1 must still be there.
        Assert.True(PlayerData.Save("farm", Record("farm", 3)));
        Assert.Equal(first, File.ReadAllBytes(path + ".bak"));

        // Now the file being replaced is the good one with gold 3, so that becomes the backup and
        // gold 4 the save.
        Assert.True(PlayerData.Save("farm", Record("farm", 4)));
        var third = File.ReadAllBytes(path + ".bak");
        File.WriteAllBytes(path, File.ReadAllBytes(path)[..100]);
        PlayerData.Unload();
        var back = PlayerData.LoadLast();
        // The save with gold 4 was cut to 100 bytes, so the backup with gold 3 is what comes back.
        Assert.Equal(3, back.GetPlayerCharacter(0).gold);
        Assert.True(h.Logged("its backup is loaded"));
        // The damaged file is moved aside under another name and not deleted, so its bytes can
        // still be examined.
        Assert.Single(Directory.GetFiles(h.dataPath, "farm.farming.unreadable-*"));
        Assert.Equal(third, File.ReadAllBytes(path + ".bak"));

        // The next save goes to the save's own name; the backup it came from stays.
        Assert.True(back.Save());
        Assert.Equal(third, File.ReadAllBytes(path + ".bak"));
        // Deleting a save must take its backup along, or the deleted farm could come back from it.
        PlayerData.Delete("farm");
        Assert.False(File.Exists(path + ".bak"));
    }

    [Theory]
    [InlineData("../../tmp/x")]
    [InlineData("a.b")]
    [InlineData("a/b")]
    [InlineData(255)]
    public void A_stored_save_name_the_game_refuses_is_logged_once_and_the_farm_saves_as_player(object stored)
    {
        using var h = new FarmHost();
        // The number row stands for a name of that many letters n: 255 harmless characters,
        // refused for length alone.
        var name = stored as string ?? new string('n', (int)stored);
        Prefs.SetString(SaveSystem.last_save_id, name);

        var record = PlayerData.LoadLast();
        Assert.Equal("player", PlayerData.GetLastSave());
        Assert.True(record.Save());
        Assert.True(File.Exists(SavePath(h, "player")));
        // The bad name is met by the load, the query and the save, yet may be logged just once.
        Assert.Single(h.host.log.lines, l => l.message.Contains("is not a plain file name"));
    }

    [Fact]
    public void A_long_name_fits_every_file_made_from_it()
    {
        using var h = new FarmHost();
        // The limit is in bytes and é takes two in UTF-8, so half as many letters fill it exactly;
        // one further e is then refused.
        var longest = new string('é', SaveSystem.MaxNameBytes / 2);
        Assert.True(PlayerData.Save(longest, Record(longest, 1)));
        // The second save is what creates the .bak, whose name is longer than the save's own and
        // must fit as well.
        Assert.True(PlayerData.Save(longest, Record(longest, 2)));
        Assert.True(File.Exists(SavePath(h, longest) + ".bak"));
        Assert.False(SaveSystem.IsValidFilename(longest + "e"));
    }

    [Fact]
    public void Twenty_thousand_items_on_one_spot_load_as_one_heap_with_one_live_collider()
    {
        const int count = 20_000;
        // A folder of its own with a random name, handed to both hosts in turn so that the second
        // can load what the first wrote.
        var data = Path.Combine(Path.GetTempPath(), "tamberlo-test-heap-" + Guid.NewGuid().ToString("N"));
        // The work sits in a separate method so that its hosts are disposed before the folder is
        // deleted.
        try { LoadHeap(data, count); }
        finally { Directory.Delete(data, recursive: true); }
    }

    static void LoadHeap(string data, int count)
    {
        using (var h = new FarmHost(data))
        {
            var r = PlayerData.NewGame("player");
            r.current_scene = FarmScene.Name;
            r.play_time = 10;
            r.new_day = false;
            // The item prefix of each id is how the checks below tell these drops from whatever
            // else the farm scene holds.
            for (var i = 0; i < count; i++) r.AddDroppedItem("ore", FarmScene.Name, new Vector3(2, 0, 2), 1, 0, $"item{i:00000}");
            Assert.True(PlayerData.Save("player", r));
        }
        using var w = new FarmHost(data);
        FarmGame.Register(w.host);
        // Started before the load, so the bound covers reading the save, building the scene and
        // the first frame, where the items and their colliders come up.
        var clock = Stopwatch.StartNew();
        PlayerData.Load("player");
        w.host.scenes.LoadNow(FarmScene.Name);
        w.Frames(1);
        // Quadratic, this took over a minute and gigabytes; the bound is far above a linear load.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"took {clock.Elapsed}");
        var heap = Item.GetAll().Where(i => i.GetUID().StartsWith("item", StringComparison.Ordinal)).ToList();
        Assert.Equal(count, heap.Count);
        // All 20,000 items exist, but just one may have its collider enabled; that keeps the cost
        // of a heap from growing with the pairs in it.
        Assert.Single(heap, i => i.GetComponent<Collider3D>()!.enabled);

        // Taking the top of the heap makes the next one live, and only that one.
        var top = heap.Single(i => i.GetComponent<Collider3D>()!.enabled);
        top.TakeItem();
        // Gives the heap a frame to enable the collider of the next item after the top one is
        // gone.
        w.Frames(1);
        Assert.Single(Item.GetAll(), i => i.GetUID().StartsWith("item", StringComparison.Ordinal) && i.GetComponent<Collider3D>()!.enabled);
        // Taking an item must also remove it from the record, leaving 19,999; otherwise it would
        // be back after the next load.
        Assert.Equal(count - 1, PlayerData.Get()!.dropped_items!.Count(d => d.Key.StartsWith("item", StringComparison.Ordinal)));
    }
}
