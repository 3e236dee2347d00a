using Tamberlo.Backend.Store;

namespace Tamberlo.Backend.Tests;

/// <summary>Many requests' changes at once: each kept whole or not at all, whatever the others do.</summary>
public abstract partial class ServerContractTests<TServer>
{
    sealed class Refused() : Exception("refused on purpose");

    [SkippableFact]
    public async Task Changes_made_at_once_are_kept_whole_and_one_that_fails_undoes_only_itself()
    {
        Address();
        var db = fixture.server!.database;
        var run = Guid.NewGuid().ToString("N");
        // Under SQLite these queue together and commit as one transaction.
        // Every other change sends its statements later, together (one round trip under PostgreSQL).
        var changes = Enumerable.Range(0, 40).Select(i => db.ChangeAsync(async change =>
        {
            // Work that truly waits before it writes is waited for, and keeps its place.
            if (i % 10 == 5) await Task.Delay(1);
            foreach (var half in new[] { "a", "b" })
            {
                const string insert = "INSERT INTO player_texts (player_id, name, value) VALUES (@p, @n, '{}')";
                if (i % 2 == 0) await change.RunAsync(insert, ("@p", $"{run}-{i}"), ("@n", half));
                else await change.LaterAsync(insert, ("@p", $"{run}-{i}"), ("@n", half));
            }
            if (i % 10 is 3 or 4) throw new Refused();
        })).ToList();
        // A statement SQL refuses fails its own change alone, too, with what it had written before.
        foreach (var later in new[] { false, true })
            changes.Add(db.ChangeAsync(async change =>
            {
                const string insert = "INSERT INTO player_texts (player_id, name, value) VALUES (@p, @n, @v)";
                await change.LaterAsync(insert, ("@p", run), ("@n", "a"), ("@v", "{}"));
                if (later) await change.LaterAsync(insert, ("@p", run), ("@n", "b"), ("@v", null));
                else await change.RunAsync(insert, ("@p", run), ("@n", "b"), ("@v", null));
            }));

        for (var i = 0; i < 40; i++)
        {
            if (i % 10 is 3 or 4) await Assert.ThrowsAsync<Refused>(() => changes[i]);
            else await changes[i];
        }
        foreach (var refused in changes.Skip(40)) await Assert.ThrowsAnyAsync<System.Data.Common.DbException>(() => refused);
        var kept = await db.QueryAsync("SELECT player_id FROM player_texts WHERE player_id LIKE @run", r => r.GetString(0), ("@run", run + "%"));
        var expected = Enumerable.Range(0, 40).Where(i => i % 10 is not (3 or 4)).SelectMany(i => new[] { $"{run}-{i}", $"{run}-{i}" });
        Assert.Equal(expected.Order(), kept.Order());
    }

    [SkippableFact]
    public async Task A_players_event_log_keeps_its_newest_events_under_the_cap()
    {
        using var p = await Api.LoggedInAsync(Address());
        for (var i = 0; i < 5; i++) await p.EventAsync("GetStars");
        // Later by the clock than the first five, so the newest are told apart by time alone.
        await Task.Delay(20);
        await Task.WhenAll(Enumerable.Range(0, 4).Select(async _ =>
        {
            for (var i = 0; i < Limits.MaxEventsPerPlayer / 4; i++) await p.EventAsync("GetCurrency");
        }));
        // Under PostgreSQL one player's events at the same moment may leave a row or two over the
        // cap until the player's next event, which takes it back to the cap.
        await p.EventAsync("GetCurrency");
        var kept = await fixture.server!.store.EventKeysAsync(p.userId!);
        Assert.Equal(Limits.MaxEventsPerPlayer, kept.Count);
        Assert.All(kept, key => Assert.Equal("GetCurrency", key));
    }
}
