/*
 * Exercises the preference store through the static Prefs calls and through the files a host
 * leaves in its data folder. Most tests set values or plant a file, call Restart to bring up a new
 * host on the same folder, and then check what was read, logged and left on disk. The field _t is
 * the current host, and PrefsFile follows it. Tests that plant a file close the running host
 * first, so that the next one is the host that meets the planted content.
 */
using System.Text;

namespace Tamberlo.Platform.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    TestHost _t = new();
    readonly List<TestHost> _hosts = new();

    /// <summary>
    /// Hosts replaced by Restart are kept until here, so a test may still use their folder after a
    /// restart.
    /// </summary>
    public void Dispose()
    {
        _t.Dispose();
        foreach (var h in _hosts) h.Dispose();
    }

    string PrefsFile => Path.Combine(_t.dataPath, "prefs.json");

    /// <summary>
    /// The old host goes on the list before _t is overwritten, or nothing would dispose it at the
    /// end.
    /// </summary>
    void Restart()
    {
        _hosts.Add(_t);
        _t = _t.Restart();
    }

    [Fact]
    public void Missing_keys_read_as_zero_or_empty_and_keys_can_be_set_checked_and_deleted()
    {
        Assert.Equal(0, Prefs.GetInt("nope"));
        Assert.Equal(0f, Prefs.GetFloat("nope"));
        Assert.Equal("", Prefs.GetString("nope"));
        Assert.False(Prefs.HasKey("nope"));

        Prefs.SetInt("a", 3);
        Prefs.SetString("b", "x");
        Assert.True(Prefs.HasKey("a"));
        Assert.Equal(0, Prefs.GetInt("b")); // a key of another kind reads as missing

        Prefs.DeleteKey("a");
        Assert.False(Prefs.HasKey("a"));
        Assert.True(Prefs.HasKey("b"));

        Prefs.SetFloat("c", 1.5f);
        Prefs.DeleteAll();
        Assert.Empty(_t.host.prefs.keys);
    }

    /// <summary>
    /// NaN can be a row because Assert.Equal compares floats with Equals, under which NaN equals
    /// itself, unlike with ==.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Values_survive_a_restart(float f)
    {
        Prefs.SetInt("int", int.MinValue);
        Prefs.SetFloat("float", f);
        Prefs.SetString("text", "\"quoted\" ünï\ncode");
        Prefs.SetString("empty", "");

        Restart();

        Assert.Equal(int.MinValue, Prefs.GetInt("int"));
        Assert.Equal(f, Prefs.GetFloat("float"));
        Assert.Equal("\"quoted\" ünï\ncode", Prefs.GetString("text"));
        // GetString gives "" for a missing key too, so only HasKey shows that the empty string was
        // stored.
        Assert.True(Prefs.HasKey("empty"));
    }

    [Fact]
    public void A_change_is_written_within_a_few_seconds_without_an_explicit_save()
    {
        Prefs.SetInt("coins", 12);
        // Half a second past the delay, with neither Save nor Restart called, so only the autosave
        // can have written the file.
        _t.host.AdvanceSeconds(_t.host.prefs.autosaveDelay + 0.5);

        // A second store reads the file itself; asking Prefs would only show the value held in
        // memory.
        var onDisk = new PreferenceStore(PrefsFile, new GameLog { echoToConsole = false });
        Assert.Equal(12, onDisk.GetInt("coins"));
    }

    [Fact]
    public void A_save_replaces_the_file_whole_and_leaves_no_temporary_files()
    {
        Prefs.SetInt("v", 1);
        Prefs.Save();
        var before = File.ReadAllText(PrefsFile);

        // A reader holding the old file keeps seeing all of it: the new one arrives by rename.
        using var held = new FileStream(PrefsFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        Prefs.SetInt("v", 2);
        Prefs.Save();

        // Had the save rewritten the file in place, this handle would show the new text.
        Assert.Equal(before, new StreamReader(held).ReadToEnd());
        Assert.Contains("2", File.ReadAllText(PrefsFile));
        Assert.Equal(["log.txt", "prefs.json"], Directory.GetFiles(_t.dataPath).Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("""{"ints": {"a": "seven"}}""")]
    [InlineData("""{"ints": {"a": 1.5}}""")]
    [InlineData("""{"floats": {"a": "many"}}""")]
    [InlineData("""{"strings": {"a": {}}}""")]
    [InlineData("\u00ff\u00fe\u0000\u0001")]
    // Written as Latin-1: the "é" is a byte that is not UTF-8, which would come back as U+FFFD and be saved so.
    [InlineData("{\"format\": 1, \"strings\": {\"name\": \"caf\u00e9\"}}")]
    // Sections of the wrong shape, another format, or more than this version knows: reading as far
    // as it goes and saving would drop the rest.
    [InlineData("""{"format": 1, "ints": []}""")]
    [InlineData("""{"format": 1, "ints": null, "strings": {"a": "x"}}""")]
    [InlineData("""{"format": 1, "floats": 3}""")]
    [InlineData("""{"format": 2, "ints": {"a": 1}, "doubles": {"b": 2}}""")]
    [InlineData("""{"format": "1", "ints": {"a": 1}}""")]
    [InlineData("""{"format": 1, "ints": {"a": 1}, "extras": {}}""")]
    [InlineData("""{"format": 1, "ints": {"a": 1, "a": 2}}""")]
    [InlineData("""{"ints": {"a": 99999999999999999999999}}""")]
    public void An_unreadable_file_is_kept_aside_logged_and_never_overwritten(string content)
    {
        _t.host.Dispose();
        // Latin-1 turns each character up to U+00FF into one byte, so the rows can spell out bytes
        // that are not valid UTF-8.
        var bytes = Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(PrefsFile, bytes);
        Restart();

        Assert.Empty(_t.host.prefs.keys);
        var aside = Directory.GetFiles(_t.dataPath, "prefs.json.*");
        Assert.Single(aside);
        Assert.True(_t.host.log.Contains(Path.GetFileName(aside[0])), "the log names where the file went");

        // Setting a key and restarting makes the store write a new prefs.json, which must leave
        // the copy set aside unchanged byte for byte.
        Prefs.SetInt("fresh", 1);
        Restart();

        Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
        Assert.Equal(1, Prefs.GetInt("fresh"));
    }

    [Fact]
    public void A_pipe_or_a_folder_in_place_of_the_file_neither_blocks_nor_is_written_over()
    {
        _t.host.Dispose();
        Fifo.Make(PrefsFile);
        // Opening a pipe for reading can wait forever for a writer, so the start runs under a time
        // limit instead of hanging the test run.
        Fifo.WithinSeconds(10, Restart);
        Assert.Empty(_t.host.prefs.keys);
        Assert.Single(Directory.GetFiles(_t.dataPath, "prefs.json.unreadable-*"));
        Assert.True(_t.host.log.Contains("not an ordinary file"));

        _t.host.Dispose();
        // Clears the path for the folder; File.Delete does nothing if no file is there.
        File.Delete(PrefsFile);
        Directory.CreateDirectory(PrefsFile);
        Restart();
        Prefs.SetInt("a", 1);
        Prefs.Save();
        Assert.True(_t.host.prefs.savingBlocked);
        Assert.True(Directory.Exists(PrefsFile));
        Assert.True(_t.host.log.Contains("are a folder"));
    }

    // Stored by hand, by another build, or by a 64-bit writer: each reads as the nearest bound of its
    // range (32 bits at least), is logged, and stays in the file until the game sets the key.
    [Theory]
    [InlineData(4294967295L, null, null, int.MaxValue)]
    [InlineData(2147483648L, null, null, int.MaxValue)]
    [InlineData(-2147483649L, null, null, int.MinValue)]
    [InlineData(-5L, 0, int.MaxValue, 0)]
    [InlineData(4294967295L, 0, 5, 5)]
    [InlineData(7L, 0, 5, 5)]
    [InlineData(3L, 0, 5, 3)]
    public void Out_of_range_stored_integers_are_clamped_and_logged_and_the_file_keeps_them(long stored, int? min, int? max, int expected)
    {
        _t.host.Dispose();
        File.WriteAllText(PrefsFile, """{"format": 1, "ints": {"n": """ + stored + """, "other": 1}}""");
        Restart();
        // The range is set after the file was loaded, so it must also apply to values already
        // read. Rows give both bounds or neither, hence the max!.
        if (min is not null) _t.host.prefs.SetIntRange("n", min.Value, max!.Value);

        Assert.Equal(expected, Prefs.GetInt("n"));
        // A log entry is expected only if the value was changed: 3 within 0 to 5 reads as 3 and
        // logs nothing, while 7 reads as 5 and is logged.
        Assert.Equal(expected != stored, _t.host.log.Contains($"\"n\" = {stored}"));

        // Changing another key forces a write while "n" is untouched, so the stored number must
        // survive it. Setting "n" itself, even to the value it already reads as, then replaces
        // that number.
        Prefs.SetInt("other", 2);
        Prefs.Save();
        Assert.Contains($"\"n\": {stored}", File.ReadAllText(PrefsFile));
        Prefs.SetInt("n", expected);
        Prefs.Save();
        Assert.Contains($"\"n\": {expected}", File.ReadAllText(PrefsFile));
    }

    [Fact]
    public void Unfinished_writes_of_a_killed_process_are_removed_at_start_and_nothing_else()
    {
        _t.host.Dispose();
        var id = new string('a', 32);
        // The number in the name is the writer's process id, as the name built from
        // Environment.ProcessId below shows. The test counts on no process running under
        // 2147483646.
        var dead = Path.Combine(_t.dataPath, $".prefs.json.2147483646.{id}.tmp");
        var deadInSubfolder = Path.Combine(_t.dataPath, "analytics", $".events.jsonl.2147483646.{id}.tmp");
        var writing = Path.Combine(_t.dataPath, $".prefs.json.{Environment.ProcessId}.{id}.tmp");
        var notOurs = Path.Combine(_t.dataPath, ".notes.tmp");
        // Looks much like a leftover but lacks the leading dot and the 32-character id, so it must
        // stay.
        var saveOfTheUser = Path.Combine(_t.dataPath, "prefs.json.2147483646.tmp");
        // WriteAllText does not create folders, so the subfolder has to exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(deadInSubfolder)!);
        foreach (var f in new[] { dead, deadInSubfolder, writing, notOurs, saveOfTheUser }) File.WriteAllText(f, "{}");

        Restart();

        Assert.False(File.Exists(dead));
        Assert.False(File.Exists(deadInSubfolder));
        Assert.True(File.Exists(writing), "a write of a running process is left alone");
        Assert.True(File.Exists(notOurs));
        Assert.True(File.Exists(saveOfTheUser));
        Assert.True(_t.host.log.Contains(Path.GetFileName(dead)));
    }
}
