using System.Text;

namespace Tamberlo.Platform.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    TestHost _t = new();
    readonly List<TestHost> _hosts = new();

    public void Dispose()
    {
        _t.Dispose();
        foreach (var h in _hosts) h.Dispose();
    }

    string PrefsFile => Path.Combine(_t.dataPath, "prefs.json");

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
        Assert.True(Prefs.HasKey("empty"));
    }

    [Fact]
    public void A_change_is_written_within_a_few_seconds_without_an_explicit_save()
    {
        Prefs.SetInt("coins", 12);
        _t.host.AdvanceSeconds(_t.host.prefs.autosaveDelay + 0.5);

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
    public void An_unreadable_file_is_kept_aside_logged_and_never_overwritten(string content)
    {
        _t.host.Dispose();
        var bytes = Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(PrefsFile, bytes);
        Restart();

        Assert.Empty(_t.host.prefs.keys);
        var aside = Directory.GetFiles(_t.dataPath, "prefs.json.*");
        Assert.Single(aside);
        Assert.True(_t.host.log.Contains(Path.GetFileName(aside[0])), "the log names where the file went");

        Prefs.SetInt("fresh", 1);
        Restart();

        Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
        Assert.Equal(1, Prefs.GetInt("fresh"));
    }
}
