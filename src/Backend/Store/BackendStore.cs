using System.Data.Common;
using System.Globalization;

namespace Tamberlo.Backend.Store;

public sealed record Player(string id, string socialId, string name);

public sealed record BoardRow(int rank, string userId, string userName, string socialId, long value);

/// <summary>
/// The game backend's data: players by social id and by device, session tokens, the two balances,
/// progress, the event log and the leaderboards (one best value per player and board).
/// </summary>
public sealed class BackendStore(Database db)
{
    public const string StageBoard = "STAGE_LEADERBOARD";
    public const string LevelBoard = "Level";
    public const string ThreeStarsBoard = "THREESTARS_LEADERBOARD";
    public const string LevelScorePrefix = "LB.Level.";

    static readonly TimeSpan SessionLife = TimeSpan.FromDays(7);

    public static string LevelScoreBoard(long level) => LevelScorePrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The name of the member that carries a board's value in its entries.</summary>
    public static string ValueName(string board) => board switch
    {
        StageBoard => "STAGE",
        LevelBoard => "Level",
        ThreeStarsBoard => "THREESTARS",
        _ => "Score",
    };

    public static bool IsKnownBoard(string board) =>
        board is StageBoard or LevelBoard or ThreeStarsBoard
        || (board.StartsWith(LevelScorePrefix, StringComparison.Ordinal)
            && int.TryParse(board.AsSpan(LevelScorePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            && n is >= 1 and <= Limits.MaxLevel);

    /// <summary>The player of a social profile, made at its first connect; the device is remembered.</summary>
    public async Task<(Player player, string sessionToken, bool isNew)> ConnectAsync(SocialProfile profile, string? deviceId)
    {
        var token = Tokens.New();
        var (player, isNew) = await db.WriteAsync(async change =>
        {
            const string bySocialId = "SELECT id, social_id, name FROM players WHERE social_id = @social";
            var existing = await change.QuerySingleAsync(bySocialId, ReadPlayer, ("@social", profile.id));
            if (existing is null)
            {
                await change.RunAsync(
                    "INSERT INTO players (id, social_id, device_id, name, coins, gamemoney, reached_level, created) VALUES (@id, @social, @device, @name, NULL, NULL, NULL, @now) ON CONFLICT (social_id) DO NOTHING",
                    ("@id", "p" + Tokens.NewId()), ("@social", profile.id), ("@device", deviceId), ("@name", profile.name), ("@now", Moments.Now()));
            }
            else if (deviceId is not null)
            {
                await change.RunAsync("UPDATE players SET device_id = @device WHERE id = @id", ("@device", deviceId), ("@id", existing.id));
            }
            var player = existing ?? (await change.QuerySingleAsync(bySocialId, ReadPlayer, ("@social", profile.id)))!;
            await change.RunAsync(
                "INSERT INTO backend_sessions (token_hash, player_id, expires) VALUES (@hash, @player, @expires)",
                ("@hash", Tokens.Hash(token)), ("@player", player.id), ("@expires", Moments.Now() + (long)SessionLife.TotalMilliseconds));
            await KeepNewestAsync(change, "backend_sessions", "token_hash", "player_id", player.id, "expires", Limits.MaxSessionsPerPlayer);
            return (player, existing is null);
        });
        return (player, token, isNew);
    }

    public Task<Player?> PlayerBySocialIdAsync(string socialId) =>
        db.QuerySingleAsync("SELECT id, social_id, name FROM players WHERE social_id = @social", ReadPlayer, ("@social", socialId));

    public Task<List<Player>> PlayersByDeviceAsync(string deviceId) =>
        db.QueryAsync("SELECT id, social_id, name FROM players WHERE device_id = @device ORDER BY created, id", ReadPlayer, ("@device", deviceId));

    /// <summary>The player a session token was issued to, or none: unknown, expired or missing.</summary>
    public Task<Player?> VerifySessionAsync(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 200) return Task.FromResult<Player?>(null);
        return db.QuerySingleAsync(
            "SELECT p.id, p.social_id, p.name FROM backend_sessions s JOIN players p ON p.id = s.player_id WHERE s.token_hash = @hash AND s.expires > @now",
            ReadPlayer, ("@hash", Tokens.Hash(token)), ("@now", Moments.Now()));
    }

    public Task EndSessionAsync(string token) =>
        db.ExecuteAsync("DELETE FROM backend_sessions WHERE token_hash = @hash", ("@hash", Tokens.Hash(token)));

    /// <summary>One change to a player's data, kept whole or not at all (see <see cref="Database.ChangeAsync{T}"/>).</summary>
    public Task<T> ChangeAsync<T>(Func<Change, Task<T>> work) => db.ChangeAsync(work);

    public static async Task RecordEventAsync(Change change, string playerId, string eventKey)
    {
        await change.LaterAsync(
            "INSERT INTO player_events (id, player_id, event_key, created) VALUES (@id, @player, @key, @now)",
            ("@id", Tokens.NewId()), ("@player", playerId), ("@key", eventKey), ("@now", Moments.Now()));
        if (change.eventRows is { } counts) await KeepNewestEventsAsync(change, counts, playerId);
        else await KeepNewestAsync(change, "player_events", "id", "player_id", playerId, "created", Limits.MaxEventsPerPlayer, later: true);
    }

    /// <summary>The event log's cap with the rows counted: only the oldest beyond it are looked at.</summary>
    static async Task KeepNewestEventsAsync(Change change, RowCounts counts, string playerId)
    {
        // The count includes the row just added.
        var rows = counts.TryGet(playerId, out var known)
            ? known + 1
            : await change.QuerySingleAsync("SELECT COUNT(*) FROM player_events WHERE player_id = @player",
                r => r.GetInt64(0), ("@player", playerId));
        if (rows > Limits.MaxEventsPerPlayer)
        {
            await change.RunAsync(
                "DELETE FROM player_events WHERE id IN (SELECT id FROM player_events WHERE player_id = @player ORDER BY created, id LIMIT @over)",
                ("@player", playerId), ("@over", rows - Limits.MaxEventsPerPlayer));
            rows = Limits.MaxEventsPerPlayer;
        }
        counts.Set(playerId, rows);
    }

    /// <summary>
    /// Deletes the owner's rows beyond the newest <paramref name="keep"/> (by <paramref name="order"/>,
    /// then the key): the newest of those is found by walking the owner's index from its newest
    /// row, and it and all older go. Table and column names come from this program only, never
    /// from a request. Under PostgreSQL two requests trimming one owner's rows at once may lock
    /// them in different orders (each statement gets a plan of its own), and PostgreSQL then
    /// stops one of them as a deadlock; <see cref="Change"/> runs it again. Inside a transaction
    /// it cannot see the rows other requests have not committed yet: requests of one owner at the
    /// same moment may leave a row or two over the cap until the owner's next write. The caps that
    /// must hold exactly (sessions, tokens) are taken outside transactions.
    /// </summary>
    internal static Task KeepNewestAsync(Change change, string table, string key, string ownerColumn, string owner, string order, int keep, bool later = false)
    {
        var sql = $"DELETE FROM {table} WHERE {ownerColumn} = @owner AND ({order}, {key}) <= (SELECT {order}, {key} FROM {table} WHERE {ownerColumn} = @owner ORDER BY {order} DESC, {key} DESC LIMIT 1 OFFSET @keep)";
        return later ? change.LaterAsync(sql, ("@owner", owner), ("@keep", keep)) : change.RunAsync(sql, ("@owner", owner), ("@keep", keep));
    }

    /// <summary>Removes the sessions and social tokens past their time; the number removed.</summary>
    public async Task<int> RemoveExpiredAsync()
    {
        var now = Moments.Now();
        return await db.ExecuteAsync("DELETE FROM backend_sessions WHERE expires <= @now", ("@now", now))
            + await db.ExecuteAsync("DELETE FROM social_tokens WHERE expires <= @now", ("@now", now));
    }

    public Task<List<string>> EventKeysAsync(string playerId) =>
        db.QueryAsync("SELECT event_key FROM player_events WHERE player_id = @player ORDER BY created, id",
            r => r.GetString(0), ("@player", playerId));

    // ---- balances ----

    /// <summary>"coins" or "gamemoney": the only two columns a balance may name.</summary>
    static string BalanceColumn(string balance) => balance switch
    {
        "coins" => "coins",
        "gamemoney" => "gamemoney",
        _ => throw new ArgumentOutOfRangeException(nameof(balance)),
    };

    /// <summary>Adds to a balance; a sum beyond the game's 32-bit range is held at its top.</summary>
    public static Task AddBalanceAsync(Change change, string playerId, string balance, long amount)
    {
        var column = BalanceColumn(balance);
        return change.LaterAsync(
            $"UPDATE players SET {column} = CASE WHEN COALESCE({column}, 0) + @amount > @max THEN @max ELSE COALESCE({column}, 0) + @amount END WHERE id = @id",
            ("@amount", amount), ("@max", Limits.MaxBalance), ("@id", playerId));
    }

    /// <summary>Takes from a balance in one statement; false, and nothing changed, when it holds less.</summary>
    public static async Task<bool> SpendBalanceAsync(Change change, string playerId, string balance, long amount)
    {
        var column = BalanceColumn(balance);
        return await change.RunAsync(
            $"UPDATE players SET {column} = COALESCE({column}, 0) - @amount WHERE id = @id AND COALESCE({column}, 0) >= @amount",
            ("@amount", amount), ("@id", playerId)) == 1;
    }

    public static Task SetBalanceAsync(Change change, string playerId, string balance, long value) =>
        change.LaterAsync($"UPDATE players SET {BalanceColumn(balance)} = @value WHERE id = @id", ("@value", value), ("@id", playerId));

    public static async Task<long> BalanceAsync(Change change, string playerId, string balance) =>
        await change.QuerySingleAsync($"SELECT COALESCE({BalanceColumn(balance)}, 0) FROM players WHERE id = @id",
            r => Convert.ToInt64(r.GetValue(0), CultureInfo.InvariantCulture), ("@id", playerId));

    // ---- progress ----

    public static Task RaiseReachedLevelAsync(Change change, string playerId, long level) =>
        change.LaterAsync("UPDATE players SET reached_level = @level WHERE id = @id AND (reached_level IS NULL OR reached_level < @level)",
            ("@level", level), ("@id", playerId));

    public static async Task<long?> ReachedLevelAsync(Change change, string playerId)
    {
        var rows = await change.QueryAsync("SELECT reached_level FROM players WHERE id = @id",
            r => r.IsDBNull(0) ? (long?)null : Convert.ToInt64(r.GetValue(0), CultureInfo.InvariantCulture), ("@id", playerId));
        return rows.Count > 0 ? rows[0] : null;
    }

    public static Task SetStarsAsync(Change change, string playerId, long level, long stars) =>
        change.LaterAsync(
            "INSERT INTO player_stars (player_id, level, stars) VALUES (@player, @level, @stars) ON CONFLICT (player_id, level) DO UPDATE SET stars = excluded.stars WHERE excluded.stars > player_stars.stars",
            ("@player", playerId), ("@level", level), ("@stars", stars));

    public static Task<List<(long level, long stars)>> StarsAsync(Change change, string playerId) =>
        change.QueryAsync("SELECT level, stars FROM player_stars WHERE player_id = @player ORDER BY level",
            r => (Convert.ToInt64(r.GetValue(0), CultureInfo.InvariantCulture), Convert.ToInt64(r.GetValue(1), CultureInfo.InvariantCulture)),
            ("@player", playerId));

    /// <summary>A text the game keeps on the backend and gets back unchanged (boosters, pets, missions).</summary>
    public static Task SetTextAsync(Change change, string playerId, string name, string value) =>
        change.LaterAsync(
            "INSERT INTO player_texts (player_id, name, value) VALUES (@player, @name, @value) ON CONFLICT (player_id, name) DO UPDATE SET value = excluded.value",
            ("@player", playerId), ("@name", name), ("@value", value));

    public static Task<string?> TextAsync(Change change, string playerId, string name) =>
        change.QuerySingleAsync<string?>("SELECT value FROM player_texts WHERE player_id = @player AND name = @name",
            r => r.GetString(0), ("@player", playerId), ("@name", name));

    // ---- leaderboards ----

    /// <summary>Keeps the player's best value on the board; a lower post changes nothing.</summary>
    public static Task PostAsync(Change change, string board, string playerId, long value) =>
        change.LaterAsync(
            "INSERT INTO board_entries (board, player_id, value, seq) VALUES (@board, @player, @value, @seq) ON CONFLICT (board, player_id) DO UPDATE SET value = excluded.value, seq = excluded.seq WHERE excluded.value > board_entries.value",
            ("@board", board), ("@player", playerId), ("@value", value), ("@seq", Moments.NextSeq()));

    /// <summary>
    /// The board's best entries, highest first, ranked 1 to n without gaps; equal values keep the
    /// order in which they were reached. With <paramref name="socialOf"/> only that player's
    /// friends and the player are listed.
    /// </summary>
    public async Task<List<BoardRow>> BoardAsync(string board, int count, Player? socialOf)
    {
        const string columns = "SELECT p.id, p.name, p.social_id, b.value FROM board_entries b JOIN players p ON p.id = b.player_id WHERE b.board = @board";
        const string order = " ORDER BY b.value DESC, b.seq ASC, b.player_id ASC LIMIT @count";
        // The friends' board starts from the friends and looks up each one's entry, rather than
        // reading the whole board for the few of them (a board of 5,000 players: 4 ms -> 33 us).
        const string friends = """
            SELECT p.id, p.name, p.social_id, b.value
            FROM (SELECT friend_id AS social_id FROM social_friends WHERE profile_id = @social UNION SELECT @social) f
            CROSS JOIN players p CROSS JOIN board_entries b
            WHERE p.social_id = f.social_id AND b.board = @board AND b.player_id = p.id
            """;
        var rows = socialOf is null
            ? await db.QueryAsync(columns + order, ReadRow, ("@board", board), ("@count", count))
            : await db.QueryAsync(friends + order, ReadRow, ("@board", board), ("@social", socialOf.socialId), ("@count", count));
        return rows.Select((r, i) => r with { rank = i + 1 }).ToList();
    }

    public async Task<long?> BestAsync(string board, string playerId)
    {
        var rows = await db.QueryAsync("SELECT value FROM board_entries WHERE board = @board AND player_id = @player",
            r => Convert.ToInt64(r.GetValue(0), CultureInfo.InvariantCulture), ("@board", board), ("@player", playerId));
        return rows.Count > 0 ? rows[0] : null;
    }

    static Player ReadPlayer(DbDataReader r) => new(r.GetString(0), r.GetString(1), r.GetString(2));

    static BoardRow ReadRow(DbDataReader r) =>
        new(0, r.GetString(0), r.GetString(1), r.GetString(2), Convert.ToInt64(r.GetValue(3), CultureInfo.InvariantCulture));
}

/// <summary>What the servers accept: bounds that keep a bad client from filling the database.</summary>
public static class Limits
{
    public const int MaxLevel = 100_000;
    public const int MaxEntries = 100;
    public const int MaxTextLength = 16 * 1024;
    public const int MaxBodyBytes = 64 * 1024;
    /// <summary>The longest text member of a request that is not one of the game's kept texts (a caption, a link).</summary>
    public const int MaxFieldLength = 2048;
    /// <summary>A balance is a count of the game's 32-bit range and never below 0.</summary>
    public const long MaxBalance = int.MaxValue;

    // Rows kept per player or profile: the newest, since the game reads no further back.
    public const int MaxSessionsPerPlayer = 10;
    public const int MaxTokensPerProfile = 10;
    public const int MaxPostsPerProfile = 100;
    public const int MaxEventsPerPlayer = 500;
}
