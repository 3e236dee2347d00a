/*
 * Pins down how PlayerData and SaveSystem write, read, refuse and delete .farming files.
 * FilledRecord supplies a sample world, which PlayerData.Save puts on disk; it is read back by
 * PlayerData.Load in one test and by the platform's NrbfDecoder in another, so a mistake shared by
 * our writer and reader still shows. Bad and old files are made by changing written bytes or built
 * with NrbfBytes. PlayerData keeps the current record in static state, so a test that must read
 * the disk after a save through PlayerData calls Unload first. Each test opens its own FarmHost
 * for its data folder.
 */
using System.Formats.Nrbf;
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class SaveFileTests
{
    /// <summary>
    /// Compared in sequence with the names in the stream, so adding, removing or moving a stored
    /// field of PlayerData fails the member by member test until this list agrees.
    /// </summary>
    static readonly string[] StoredOrder =
    [
        "filename", "version", "last_save", "world_seed", "current_scene", "current_entry_index", "day", "day_time",
        "play_time", "new_day", "master_volume", "music_volume", "sfx_volume", "player_characters", "inventories",
        "unique_ids", "unique_floats", "unique_strings", "removed_objects", "hidden_objects", "dropped_items",
        "built_constructions", "sowed_plants", "trained_characters", "spawned_objects", "scene_objects", "world_regrowth",
    ];

    /// <summary>
    /// Written without version, culture and key token: Strip brings decoded names to this form, and
    /// OldLayout uses it as it stands for the type of a null member.
    /// </summary>
    const string StringIntDictionary =
        "System.Collections.Generic.Dictionary`2[[System.String, mscorlib],[System.Int32, mscorlib]]";

    static string SavePath(FarmHost h, string name) => Path.Combine(h.dataPath, name + ".farming");

    /// <summary>
    /// The values here are repeated as literals in the decoding and round trip tests, so change
    /// them together. The sowed plants stay empty on purpose, because one check needs a dictionary
    /// that never held anything.
    /// </summary>
    static PlayerData FilledRecord()
    {
        var r = PlayerData.NewGame("farm");
        r.day = 3;
        r.day_time = 6.5f;
        r.play_time = 42.25f;
        r.new_day = false;
        r.current_scene = "Farm";
        r.SetCustomInt("a_hp", 7);
        r.SetCustomInt("b_hp", 8);
        r.SetCustomFloat("a_time", 1.5f);
        r.SetCustomString("weather", "rain");
        r.HideObject("tree1");
        var p = r.GetPlayerCharacter(0);
        p.position = new Vector3(1, 2, 3);
        p.gold = 120;
        p.attributes![AttributeType.Health] = 80;
        p.timed_bonus_effects![BonusType.SpeedBoost] = new TimedBonusData { bonus = BonusType.SpeedBoost, time = 2, value = 1.5f };
        p.UnlockID("axe");
        p.pets!["pet1"] = new PlayerPetData { pet_id = "dog", uid = "pet1" };
        var inv = r.GetInventory(InventoryType.Inventory, 0);
        inv.items![0] = new InventoryItemData("apple", 3, 10, "i1");
        // Slot 4 leaves a gap after slot 0, which shows that slots are stored by key and not by
        // position. The null uid shows that a missing string stays null.
        inv.items[4] = new InventoryItemData("axe", 1, 55.5f, null);
        r.AddDroppedItem("stone", "Farm", new Vector3(4, 0, 5), 2, 0, "d1");
        r.AddConstruction("fence", "Farm", new Vector3(1, 0, 1), Quaternion.CreateFromYawPitchRoll(1, 0, 0), 100);
        r.AddWorldRegrowth("t2", new RegrowthData { data_id = "tree", uid = "t2", scene = "Farm", time = 3, probability = 1, scale = 1 });
        return r;
    }

    /// <summary>
    /// A name must pass or fail alike in the name check, the save, the last save and the load. For
    /// "a/b", for example, IsValidFilename and Save both give false, no save file appears under the
    /// data folder, and LoadFile gives null.
    /// </summary>
    [Theory]
    [InlineData("farm1", true)]
    [InlineData("Ferme 2", true)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("my.save", false)]
    [InlineData("..", false)]
    [InlineData("a/b", false)]
    [InlineData("../escape", false)]
    [InlineData("a\\b", false)]
    public void A_save_name_is_a_plain_file_name_or_nothing_is_written(string name, bool valid)
    {
        using var h = new FarmHost();
        // The record is called "x" while the file is named by the argument of Save, so the path
        // check below shows which of the two decides.
        var record = PlayerData.NewGame("x");

        Assert.Equal(valid, SaveSystem.IsValidFilename(name));
        Assert.Equal(valid, PlayerData.Save(name, record));
        var files = Directory.GetFiles(h.dataPath, "*.farming", SearchOption.AllDirectories);
        if (valid)
        {
            Assert.Equal([SavePath(h, name)], files);
            Assert.Equal(name, SaveSystem.GetLastSave());
            Assert.NotNull(SaveSystem.LoadFile(name));
        }
        else
        {
            Assert.Empty(files);
            Assert.Equal("", SaveSystem.GetLastSave());
            Assert.Null(SaveSystem.LoadFile(name));
        }
    }

    /// <summary>
    /// Covers a delete that tries to leave the data folder, one of a save that is not the current
    /// one, and one of the current save.
    /// </summary>
    [Fact]
    public void Deleting_takes_only_a_plain_name_and_the_current_save_becomes_a_fresh_record()
    {
        using var h = new FarmHost();
        // The file lies beside the data folder and is named after it: for a folder "x" it is
        // "x-outside.farming", which the name "../x-outside" would reach if it were joined to the
        // folder unchecked.
        var outside = Path.Combine(Path.GetDirectoryName(h.dataPath)!, Path.GetFileName(h.dataPath) + "-outside.farming");
        File.WriteAllText(outside, "keep me");
        try
        {
            PlayerData.Delete("../" + Path.GetFileName(h.dataPath) + "-outside");
            // Cleaned up in the finally, since the file is outside the host's data folder and
            // would otherwise stay behind when this check fails.
            Assert.True(File.Exists(outside));
        }
        finally { File.Delete(outside); }

        var record = FilledRecord();
        PlayerData.Save("farm", record);
        // Saving makes a record the current one, so "other" is current when "farm" is deleted, and
        // file_loaded must still name it afterwards.
        PlayerData.Save("other", PlayerData.NewGame("other"));
        PlayerData.Delete("farm");
        Assert.Same(PlayerData.Get(), PlayerData.Get());
        Assert.Equal("other", PlayerData.file_loaded);
        Assert.False(File.Exists(SavePath(h, "farm")));

        // Now the current save itself goes. Get must then give a record at day 1 rather than null,
        // under the same file name, without writing the file again.
        PlayerData.Delete("other");
        Assert.NotNull(PlayerData.Get());
        Assert.Equal(1, PlayerData.Get()!.day);
        Assert.Equal("other", PlayerData.file_loaded);
        Assert.False(File.Exists(SavePath(h, "other")));
    }

    /// <summary>
    /// Reads the file with the platform's decoder instead of our own reader, so the layout itself
    /// is checked: type names, member names with their order, and how enums, dictionaries and nulls
    /// are stored.
    /// </summary>
    [Fact]
    public void A_written_save_decodes_independently_member_by_member()
    {
        using var h = new FarmHost();
        var record = FilledRecord();
        Assert.True(PlayerData.Save("farm", record));
        var bytes = File.ReadAllBytes(SavePath(h, "farm"));
        // The header is one type byte and four 32-bit numbers, 1 + 4 * 4 = 17 bytes, so the next
        // record's type stands at index 17.
        Assert.Equal(0, bytes[0]);   // stream header
        Assert.Equal(12, bytes[17]); // our code library, before the root

        using var fs = new MemoryStream(bytes);
        var root = NrbfDecoder.DecodeClassRecord(fs);
        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, root.RecordType);
        Assert.Equal("Agrellon.PlayerData", root.TypeName.FullName);
        Assert.Equal(StoredOrder, root.MemberNames);

        Assert.Equal("farm", root.GetString("filename"));
        Assert.Equal(App.version, root.GetString("version"));
        Assert.Equal(DateTimeKind.Local, root.GetDateTime("last_save").Kind);
        // FilledRecord sets neither the seed nor the volume checked further down: both come from
        // the new game it starts from.
        Assert.Equal(0, root.GetInt32("world_seed"));
        Assert.Equal("Farm", root.GetString("current_scene"));
        Assert.Equal(3, root.GetInt32("day"));
        Assert.Equal(6.5f, root.GetSingle("day_time"));
        Assert.Equal(42.25f, root.GetSingle("play_time"));
        Assert.False(root.GetBoolean("new_day"));
        Assert.Equal(1f, root.GetSingle("sfx_volume"));

        var ids = root.GetClassRecord("unique_ids")!;
        Assert.Equal(StringIntDictionary, Strip(ids.TypeName.FullName));
        Assert.Equal(["Version", "Comparer", "HashSize", "KeyValuePairs"], ids.MemberNames);
        var pairs = Pairs(ids);
        // The pairs come in the order FilledRecord added them, a_hp before b_hp.
        Assert.Equal(["a_hp", "b_hp"], pairs.Select(p => p.GetString("key")));
        Assert.Equal([7, 8], pairs.Select(p => p.GetInt32("value")));

        // A dictionary that never held anything has no pairs member, as the platform writes it.
        Assert.Equal(["Version", "Comparer", "HashSize"], root.GetClassRecord("sowed_plants")!.MemberNames);

        var player = Pairs(root.GetClassRecord("player_characters")!).Single();
        Assert.Equal(0, player.GetInt32("key"));
        var pcd = player.GetClassRecord("value")!;
        Assert.Equal("Agrellon.PlayerCharacterData", pcd.TypeName.FullName);
        var pos = pcd.GetClassRecord("position")!;
        Assert.Equal("Agrellon.Vector3Data", pos.TypeName.FullName);
        Assert.Equal((1f, 2f, 3f), (pos.GetSingle("x"), pos.GetSingle("y"), pos.GetSingle("z")));
        var attribute = Pairs(pcd.GetClassRecord("attributes")!).Single();
        // An enum is stored as a class record with the single member value__. Health is 2 in the
        // file, and Inventory is 5 further down, so renumbering either enum would change what
        // existing saves mean.
        var key = attribute.GetClassRecord("key")!;
        Assert.Equal("Agrellon.AttributeType", key.TypeName.FullName);
        Assert.Equal(["value__"], key.MemberNames);
        Assert.Equal(2, key.GetInt32("value__"));
        Assert.Equal(80f, attribute.GetSingle("value"));

        var inventory = Pairs(root.GetClassRecord("inventories")!).Single().GetClassRecord("value")!;
        Assert.Equal(["items", "type", "uid", "size"], inventory.MemberNames);
        var slots = Pairs(inventory.GetClassRecord("items")!);
        Assert.Equal([0, 4], slots.Select(s => s.GetInt32("key")));
        // Index 1 is the second stored pair, whose key is slot 4: the axe that was given no uid.
        Assert.Null(slots[1].GetClassRecord("value")!.GetString("uid"));
        Assert.Equal(5, inventory.GetClassRecord("type")!.GetInt32("value__"));

        var construction = Pairs(root.GetClassRecord("built_constructions")!).Single().GetClassRecord("value")!;
        Assert.Equal(["uid", "construction_id", "scene", "pos", "rot", "durability"], construction.MemberNames);
        Assert.Equal(["x", "y", "z", "w"], construction.GetClassRecord("rot")!.MemberNames);
    }

    static string Strip(string? qualified) =>
        System.Text.RegularExpressions.Regex.Replace(qualified ?? "", @", Version=[^\]]*", "");

    /// <summary>The pairs of a dictionary, as any reader of the format finds them.</summary>
    static List<ClassRecord> Pairs(ClassRecord dictionary)
    {
        // An empty dictionary is written without this member, so Pairs may only be called on one
        // that holds something.
        var array = dictionary.GetArrayRecord("KeyValuePairs")!;
        Assert.Equal(1, array.Rank);
        // The decoder checks the array's type name against a type; the pair's own type is not needed.
        var args = array.TypeName.GetElementType().GetGenericArguments().Select(a => a.FullName).ToArray();
        // Chosen by the value type's name alone, with the key type assumed: a float value is taken
        // to have an AttributeType key. A dictionary with another pairing needs its own case here,
        // or the decoder will refuse the type.
        var type = args[1] switch
        {
            "Agrellon.PlayerCharacterData" => typeof(KeyValuePair<int, PlayerCharacterData>[]),
            "Agrellon.InventoryData" => typeof(KeyValuePair<string, InventoryData>[]),
            "Agrellon.InventoryItemData" => typeof(KeyValuePair<int, InventoryItemData>[]),
            "Agrellon.BuiltConstructionData" => typeof(KeyValuePair<string, BuiltConstructionData>[]),
            "System.Single" => typeof(KeyValuePair<AttributeType, float>[]),
            _ => typeof(KeyValuePair<string, int>[]),
        };
        // The elements come back as class records, not as real pairs, so callers read "key" and
        // "value" by name.
        return array.GetArray(type).Cast<ClassRecord>().ToList();
    }

    /// <summary>
    /// Saves, unloads and loads again, then compares a value from nearly every part of the sample
    /// world.
    /// </summary>
    [Fact]
    public void A_save_comes_back_whole_with_its_dictionary_order()
    {
        using var h = new FarmHost();
        var record = FilledRecord();
        record.SetCustomInt("c_hp", 9);
        record.RemoveCustomInt("a_hp");
        record.SetCustomInt("d_hp", 10); // takes the freed place: the order a reader of the table sees
        // Before the removal the keys run a_hp, b_hp, c_hp. Dictionary puts a new entry into the
        // place last freed, so they now run d_hp, b_hp, c_hp, and a reader that sorted them or
        // went by time of adding would differ.
        var order = record.unique_ids!.Keys.ToArray();
        Assert.True(PlayerData.Save("farm", record));
        // Without this, Load would hand back the record still in memory and the file would not be
        // tested.
        PlayerData.Unload();

        var back = PlayerData.Load("farm")!;
        Assert.NotSame(record, back);
        Assert.Equal(order, back.unique_ids!.Keys);
        Assert.Equal((3, 6.5f, 42.25f, false, "Farm"), (back.day, back.day_time, back.play_time, back.new_day, back.current_scene));
        Assert.Equal(record.last_save, back.last_save);
        Assert.Equal(1.5f, back.GetCustomFloat("a_time"));
        Assert.Equal("rain", back.GetCustomString("weather"));
        Assert.True(back.IsObjectHidden("tree1"));
        var p = back.GetPlayerCharacter(0);
        Assert.Equal(new Vector3(1, 2, 3), (Vector3)p.position);
        Assert.Equal(80f, p.attributes![AttributeType.Health]);
        Assert.Equal(1.5f, p.timed_bonus_effects![BonusType.SpeedBoost].value);
        Assert.True(p.IsIDUnlocked("axe"));
        Assert.Equal("dog", p.pets!["pet1"].pet_id);
        // Asking for Equipment still finds the stored inventory of player 0 with its type
        // unchanged: the type passed in does not alter a record that exists.
        var inv = back.GetInventory(InventoryType.Equipment, 0);
        Assert.Equal(InventoryType.Inventory, inv.type);
        Assert.Equal(55.5f, inv.items![4].durability);
        Assert.Null(inv.items[4].uid);
        Assert.Equal(new Vector3(4, 0, 5), (Vector3)back.GetDroppedItem("d1")!.pos);
        var built = back.built_constructions!.Values.Single();
        // Exact equality is meant: the four floats must come back bit for bit, without rounding or
        // normalising.
        Assert.Equal(Quaternion.CreateFromYawPitchRoll(1, 0, 0), (Quaternion)built.rot);
        Assert.Equal(3f, back.GetWorldRegrowth("t2")!.time);
    }

    /// <summary>
    /// OldLayout has no players or volumes and holds a null for unique_ids. Loading must fill these
    /// in: an empty dictionary, a volume of 1 and a usable table where a missing key reads as 0.
    /// The library name also differs from NrbfBytes' default, and the file must load all the same.
    /// </summary>
    [Fact]
    public void A_record_of_an_older_layout_loads_and_is_completed()
    {
        using var h = new FarmHost();
        File.WriteAllBytes(SavePath(h, "old"), new NrbfBytes("Assembly-Farm, Version=0.9.0.0, Culture=neutral, PublicKeyToken=null")
            .Root("Agrellon.PlayerData", OldLayout().ToArray())
            .End());

        var r = PlayerData.Load("old")!;
        Assert.Equal((4, 9.5f, "Farm"), (r.day, r.day_time, r.current_scene));
        Assert.NotNull(r.unique_ids);
        Assert.Empty(r.player_characters!);
        Assert.Equal(1f, r.master_volume);
        Assert.Equal(0, r.GetCustomInt("missing"));
    }

    /// <summary>The members the oldest saves carry, as the kept fixture of that layout has them.</summary>
    static List<NrbfBytes.Member> OldLayout() =>
    [
        new NrbfBytes.Str("filename", "old"),
        new NrbfBytes.Str("version", "0.9.0"),
        new NrbfBytes.Str("current_scene", "Farm"),
        new NrbfBytes.Int("day", 4),
        new NrbfBytes.Float("day_time", 9.5f),
        new NrbfBytes.Float("play_time", 3f),
        new NrbfBytes.Bool("new_day", false),
        new NrbfBytes.Null("unique_ids", StringIntDictionary),
    ];

    /// <summary>The written file with one member's name changed in place, as a flipped bit would.</summary>
    static byte[] Renamed(byte[] good, string member, string damaged)
    {
        // Changes only the first occurrence. The new name must have as many UTF-8 bytes as the old
        // one, as "durability" and "durabilitz" have, or the length written before it and the
        // bytes after it would no longer fit and the case would test something else.
        var at = good.AsSpan().IndexOf(System.Text.Encoding.UTF8.GetBytes(member));
        // IndexOf gives -1 when the name is absent; stopping here keeps a renamed field from
        // turning the case into a test of an undamaged file.
        Assert.True(at > 0);
        var bad = good.ToArray();
        System.Text.Encoding.UTF8.GetBytes(damaged).CopyTo(bad, at);
        return bad;
    }

    /// <summary>
    /// Every kind of damage must end the same way: null from LoadFile, a log line, a fresh world
    /// and the bad bytes set aside. No part of a bad file may be loaded.
    /// </summary>
    [Theory]
    [InlineData("truncated")]
    [InlineData("renamed member")]
    [InlineData("renamed nested member")]
    [InlineData("renamed dictionary member")]
    [InlineData("missing member")]
    [InlineData("unknown member")]
    [InlineData("number of another kind")]
    [InlineData("string for a number")]
    [InlineData("number for a string")]
    [InlineData("garbage")]
    [InlineData("foreign root")]
    [InlineData("foreign member")]
    [InlineData("huge length")]
    [InlineData("empty")]
    public void A_bad_file_is_refused_with_the_log_line_and_the_world_starts_fresh(string kind)
    {
        using var h = new FarmHost();
        PlayerData.Save("player", FilledRecord());
        var good = File.ReadAllBytes(SavePath(h, "player"));
        // The cases built from OldLayout differ in one member from a record that the older layout
        // test loads, so that member alone causes the refusal. "day" may be neither missing, a
        // float nor a string, for example, and an extra "gold_bonus" is refused, not skipped.
        // "empty" falls to the last arm and gives a file of zero bytes, as would a misspelt kind.
        byte[] bad = kind switch
        {
            "truncated" => good[..(good.Length / 2)],
            "garbage" => Enumerable.Range(0, 500).Select(i => (byte)(i * 37 % 251)).ToArray(),
            // "player_characters" damaged would otherwise drop the whole player and keep the rest.
            "renamed member" => Renamed(good, "player_characters", "player_charactess"),
            "renamed nested member" => Renamed(good, "durability", "durabilitz"),
            // The pairs' own name: read as an older dictionary without entries, every entry would go.
            "renamed dictionary member" => Renamed(good, "KeyValuePairs", "KeyValuePaira"),
            "missing member" => new NrbfBytes().Root("Agrellon.PlayerData", OldLayout().Where(m => m.name != "day").ToArray()).End(),
            "unknown member" => new NrbfBytes().Root("Agrellon.PlayerData", [.. OldLayout(), new NrbfBytes.Int("gold_bonus", 5)]).End(),
            "number of another kind" => new NrbfBytes().Root("Agrellon.PlayerData",
                OldLayout().Select(m => m.name == "day" ? new NrbfBytes.Float("day", 4) : m).ToArray()).End(),
            "string for a number" => new NrbfBytes().Root("Agrellon.PlayerData",
                OldLayout().Select(m => m.name == "day" ? new NrbfBytes.Str("day", "4") : m).ToArray()).End(),
            "number for a string" => new NrbfBytes().Root("Agrellon.PlayerData",
                OldLayout().Select(m => m.name == "version" ? new NrbfBytes.Int("version", 9) : m).ToArray()).End(),
            "foreign root" => new NrbfBytes().Root("System.Diagnostics.Process", new NrbfBytes.Str("StartInfo", "sh")).End(),
            "foreign member" => new NrbfBytes().Root("Agrellon.PlayerData",
                new NrbfBytes.Int("day", 2), new NrbfBytes.Obj("player_characters", "System.Diagnostics.Process")).End(),
            "huge length" => new NrbfBytes().Raw(w =>
            {
                // A class record with id 1 and one member, "filename".
                w.Write((byte)5); w.Write(1); w.Write("Agrellon.PlayerData"); w.Write(1); w.Write("filename");
                // The member is marked as a string, and the class belongs to library 2, which the
                // constructor of NrbfBytes declared.
                w.Write((byte)1); w.Write(2);
                w.Write((byte)6); w.Write(3);
                // A string's length is written seven bits to a byte, lowest first, so these five
                // bytes claim 2,147,483,632 bytes, just under the largest int. Only a few follow,
                // and the reader has to refuse the claim.
                w.Write((byte)0xF0); w.Write((byte)0xFF); w.Write((byte)0xFF); w.Write((byte)0xFF); w.Write((byte)0x07);
                w.Write("tiny");
            }).End(),
            _ => [],
        };
        File.WriteAllBytes(SavePath(h, "player"), bad);
        // Save left the good record current in memory; it has to go, or LoadLast could return it
        // without reading the damaged file.
        PlayerData.Unload();

        Assert.Null(SaveSystem.LoadFile("player"));
        Assert.True(h.Logged("Error Loading Data "));
        var fresh = PlayerData.LoadLast();
        // The saved world had day 3, time 6.5 and play time 42.25, so any value leaking from the
        // bad file would show here.
        Assert.Equal((1, 6f, 0f), (fresh.day, fresh.day_time, fresh.play_time));
        // The damaged file is kept aside, byte for byte, before the fresh world can save over it.
        Assert.False(File.Exists(SavePath(h, "player")));
        // Exactly one copy may exist, although both LoadFile and LoadLast have been called by now.
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(SavePath(h, "player"))!, "player.farming.unreadable-*"));
        Assert.Equal(bad, File.ReadAllBytes(aside));
    }

    /// <summary>
    /// A save that cannot be finished must return false, log the reason, leave the earlier save and
    /// the last save name alone, and clear away its temporary file.
    /// </summary>
    [Fact]
    public void A_failed_write_is_reported_and_leaves_the_last_good_save()
    {
        using var h = new FarmHost();
        Assert.True(PlayerData.Save("farm", FilledRecord()));
        var good = File.ReadAllBytes(SavePath(h, "farm"));

        // A folder where the new file must go: the rename fails.
        Directory.CreateDirectory(SavePath(h, "blocked"));
        Assert.False(PlayerData.Save("blocked", PlayerData.NewGame("blocked")));
        Assert.True(h.Logged("Error Saving Data "));
        Assert.Equal("farm", SaveSystem.GetLastSave());
        Assert.Equal(good, File.ReadAllBytes(SavePath(h, "farm")));
        Assert.Empty(Directory.GetFiles(h.dataPath, "*.tmp"));
    }

    [Fact]
    public void The_save_list_names_each_save_file_once()
    {
        using var h = new FarmHost();
        PlayerData.Save("one", PlayerData.NewGame("one"));
        PlayerData.Save("two", PlayerData.NewGame("two"));
        File.WriteAllText(Path.Combine(h.dataPath, "notes.txt"), "");
        // Names come without the extension and other files are left out. They are sorted here
        // because the order of the list is not part of what is tested.
        Assert.Equal(["one", "two"], SaveSystem.GetAllSave().Order());
    }

    /// <summary>
    /// Follows the current record through save, load and unload, using deleted files to show when
    /// the disk is not read.
    /// </summary>
    [Fact]
    public void The_current_record_is_read_once_and_kept_until_unloaded()
    {
        using var h = new FarmHost();
        // With nothing saved yet, PlayerData falls back to the name "player", whereas
        // SaveSystem.GetLastSave gives an empty string.
        Assert.Equal("player", PlayerData.GetLastSave());
        var a = PlayerData.NewGame("a");
        a.day = 5;
        PlayerData.Save("a", a);
        // The name passed to AutoLoad counts only when no record is loaded, so asking for "b"
        // still gives a.
        Assert.Same(a, PlayerData.AutoLoad("b"));
        File.Delete(SavePath(h, "a"));
        Assert.Same(a, PlayerData.Load("a")); // not read again
        Assert.True(PlayerData.IsLoaded());
        PlayerData.Unload();
        Assert.False(PlayerData.IsLoaded());
        // Nothing is loaded now and "b" has no file, so AutoLoad starts a new record under that
        // name.
        var b = PlayerData.AutoLoad("b");
        Assert.Equal(("b", 1), (PlayerData.file_loaded, b.day));
        Assert.False(File.Exists(SavePath(h, "b"))); // a fresh record is not written until saved
    }
}
