/*
 * Plants broken content or a named pipe where a service expects its data file, then opens the
 * service and checks that it carries on. Damaged schedules and device ids, and pipes, are moved to
 * a sibling whose name gains an ".unreadable-" suffix, while purchase records are judged line by
 * line so the good ones survive. Files must be planted before the service that reads them is
 * created or first used. Pipe tests run under a time limit, since opening a pipe with nobody at
 * the other end can block.
 */
using System.Text;
using Tamberlo.Platform.Services;

namespace Tamberlo.Platform.Tests.Services;

/// <summary>
/// The service files in the data folder, damaged: each load logs, falls back to an empty state,
/// keeps the damaged file aside byte for byte, and never blocks on something that is not a file.
/// </summary>
public sealed class DamagedDataTests : IDisposable
{
    readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    string DataFile(string name) => Path.Combine(_t.dataPath, name);

    /// <summary>
    /// Finds the moved file by pattern, as its full name isn't known beforehand, and requires
    /// exactly one. Null bytes skip the content comparison.
    /// </summary>
    void AssertKeptAside(string name, byte[]? bytes)
    {
        var aside = Assert.Single(Directory.GetFiles(_t.dataPath, name + ".unreadable-*"));
        if (bytes is not null) Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.True(_t.host.log.Contains(Path.GetFileName(aside)), "the log names where the file went");
    }

    /// <summary>
    /// Beyond broken syntax, the cases cover valid JSON of the wrong shape, repeated keys, and
    /// numbers out of range: 9223372036854775807 is the largest 64-bit integer, leaving no next id,
    /// and 99999999999 does not fit in 32 bits.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[]")]
    [InlineData("""{"consent": true, "consent": false}""")]
    [InlineData("""{"pending": [], "nextId": 3, "pending": []}""")]
    [InlineData("""{"consent": "yes"}""")]
    [InlineData("""{"pending": {}}""")]
    [InlineData("""{"nextId": 9223372036854775807}""")]
    [InlineData("""{"pending": [{"id": -4, "due": "2026-01-01T00:00:00Z"}]}""")]
    [InlineData("""{"pending": [{"id": 1, "due": "soon"}]}""")]
    [InlineData("""{"pending": [{"id": 1, "due": "2026-01-01T00:00:00Z", "userInfo": {"n": 99999999999}}]}""")]
    [InlineData("""{"pending": [null]}""")]
    public void A_damaged_notification_schedule_starts_empty_and_is_kept_aside(string content)
    {
        var bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(DataFile(LocalNotifications.FileName), bytes);

        var schedule = new LocalNotifications(_t.dataPath);

        Assert.Empty(schedule.pending);
        AssertKeptAside(LocalNotifications.FileName, bytes);
        // Ids start again from 1 after the fallback, and a second instance reading the entry back
        // proves the new schedule reached the disk.
        var entry = schedule.Schedule(TimeSpan.FromHours(1), new NotificationContent { title = "t" });
        Assert.Equal(1, entry.id);
        Assert.Single(new LocalNotifications(_t.dataPath).pending);
    }

    [Theory]
    [InlineData("not an id")]
    [InlineData("")]
    [InlineData("\u00ff\u00fe")]
    public void A_damaged_device_id_is_kept_aside_and_a_new_one_is_made_and_kept(string content)
    {
        // Latin-1 writes one byte per character, so the last case becomes the bytes FF FE, which
        // are not valid UTF-8; encoding it as UTF-8 would give four valid bytes instead.
        var bytes = Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(DataFile("device_id"), bytes);

        var id = _t.host.app.deviceId;

        Assert.True(Guid.TryParse(id, out _));
        AssertKeptAside("device_id", bytes);
        Assert.Equal(id, File.ReadAllText(DataFile("device_id")));
    }

    [Fact]
    public void Damaged_purchase_records_are_skipped_with_a_log_line_and_the_good_ones_stay_granted()
    {
        // Only the last line yields a purchase. The log counts two damaged lines though three are
        // left out, so being skipped and being counted are not the same.
        File.WriteAllText(DataFile(LocalPurchases.FileName), """
            {"transaction": 5, "product": "coins_1"}
            not json
            [1, 2]
            {"transaction": "t1", "product": "coins_2", "time": 7}
            """);

        var purchases = new LocalPurchases(_t.dataPath);

        var kept = Assert.Single(purchases.history);
        // A time that is a number rather than a date doesn't cost the player the purchase; it
        // falls back to DateTime.MinValue.
        Assert.Equal(("coins_2", "t1", DateTime.MinValue), (kept.productId, kept.transactionId, kept.timeUtc));
        Assert.True(_t.host.log.Contains("2 damaged line(s)"));
    }

    // Each of these is opened at start or on first use; a pipe in its place must not hold the game.
    [Theory]
    [InlineData(LocalNotifications.FileName)]
    [InlineData("device_id")]
    [InlineData(LocalPurchases.FileName)]
    [InlineData("log.txt")]
    public void A_pipe_in_place_of_a_data_file_is_moved_aside_without_blocking(string name)
    {
        var data = _t.dataPath;
        // Only the host is disposed, so it lets go of its files while the data folder stays for
        // the restarted one.
        _t.host.Dispose();
        Fifo.Make(Path.Combine(data, name));

        TestHost? restarted = null;
        Fifo.WithinSeconds(10, () =>
        {
            // All the readers run for every name, so whichever one opens the pipe does so inside
            // the time limit.
            restarted = new TestHost(dataPath: data);
            _ = new LocalNotifications(data);
            _ = restarted.host.app.deviceId;
            _ = new LocalPurchases(data);
            // Matters most when log.txt was the pipe: writing must still work after it was moved.
            restarted.host.log.Info("still running");
        });
        using (restarted)
        {
            Assert.True(restarted!.host.log.Contains("not an ordinary file"));
            Assert.Single(Directory.GetFiles(data, name + ".unreadable-*"));
        }
    }

    [Fact]
    public void Records_meant_for_a_pipe_go_to_a_new_file_once_the_pipe_is_moved_aside()
    {
        var path = DataFile(Path.Combine("analytics", LocalEventAnalytics.FileName));
        Fifo.Make(path);
        var events = new LocalEventAnalytics(_t.dataPath);

        Fifo.WithinSeconds(10, () =>
        {
            // Two events are needed: a count of two shows the first was not lost with the pipe,
            // and a single file set aside shows the second went to the ordinary file that replaced
            // it.
            events.LogEvent("first");
            events.LogEvent("second");
        });

        Assert.Equal(2, events.ReadAll().Count);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, LocalEventAnalytics.FileName + ".unreadable-*"));
    }
}
