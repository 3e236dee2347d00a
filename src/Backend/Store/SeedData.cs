/*
 * Fills an empty database with a fixed cast of players. SeedAsync stops if a social profile
 * exists; otherwise one change writes each profile with its player, board and star rows, then
 * links them all as friends. Scores and stars are computed from list position and level, so they
 * come out the same in every new database.
 */
using System.Globalization;

namespace Tamberlo.Backend.Store;

public sealed record SeedProfile(string socialId, string playerId, string name, int hue, int reachedLevel);

/// <summary>
/// The local players a new database starts with: friends of each other and of every new profile,
/// with progress of their own, so the boards have rows from the first login.
/// </summary>
public static class SeedData
{
    /// <summary>
    /// Position matters: it is the index given to Score and Stars. SocialStore also befriends new
    /// profiles with these social ids, and friend rows reference social_profiles.
    /// </summary>
    public static readonly SeedProfile[] Profiles =
    [
        new("seed-mira", "seed-player-mira", "Mira Holt", 12, 23),
        new("seed-teo", "seed-player-teo", "Teo Varga", 200, 17),
        new("seed-ines", "seed-player-ines", "Ines Lund", 95, 31),
        new("seed-oskar", "seed-player-oskar", "Oskar Brenn", 280, 9),
        new("seed-lea", "seed-player-lea", "Lea Sorin", 160, 14),
    ];

    /// <summary>A seeded player's best score on a level below its reached level.</summary>
    public static int Score(int index, int level) => 800 + (level * 131 + index * 977) % 1700;

    /// <summary>
    /// Cycles through 1 to 3: index 1 at level 2 gives 1 + 3 % 3 = 1.
    /// </summary>
    public static int Stars(int index, int level) => 1 + (level + index) % 3;

    public static async Task SeedAsync(Database db)
    {
        var any = await db.QuerySingleAsync("SELECT COUNT(*) FROM social_profiles", r => Convert.ToInt64(r.GetValue(0), CultureInfo.InvariantCulture));
        if (any > 0) return;
        var now = Moments.Now();
        // One change for everything, since a partial seed would leave profiles behind and make the
        // count above skip the rest.
        await db.ChangeAsync(async change =>
        {
            Task Run(string sql, params (string, object?)[] p) => change.RunAsync(sql, p);

            for (var i = 0; i < Profiles.Length; i++)
            {
                var s = Profiles[i];
                // The NULL device keeps device logins from matching a seed; UNIQUE still admits
                // many NULLs.
                await Run("INSERT INTO social_profiles (id, name, device_id, hue, created) VALUES (@id, @name, NULL, @hue, @now)",
                    ("@id", s.socialId), ("@name", s.name), ("@hue", s.hue), ("@now", now));
                await Run("INSERT INTO players (id, social_id, device_id, name, coins, gamemoney, reached_level, created) VALUES (@id, @social, NULL, @name, 500, 1000, @level, @now)",
                    ("@id", s.playerId), ("@social", s.socialId), ("@name", s.name), ("@level", s.reachedLevel), ("@now", now));
                foreach (var board in new[] { BackendStore.LevelBoard, BackendStore.StageBoard })
                    await Run("INSERT INTO board_entries (board, player_id, value, seq) VALUES (@board, @player, @value, @seq)",
                        ("@board", board), ("@player", s.playerId), ("@value", s.reachedLevel), ("@seq", Moments.NextSeq()));
                // Stops short of the reached level: 23 gives rows for levels 1 to 22.
                for (var level = 1; level < s.reachedLevel; level++)
                {
                    await Run("INSERT INTO board_entries (board, player_id, value, seq) VALUES (@board, @player, @value, @seq)",
                        ("@board", BackendStore.LevelScoreBoard(level)), ("@player", s.playerId), ("@value", Score(i, level)), ("@seq", Moments.NextSeq()));
                    await Run("INSERT INTO player_stars (player_id, level, stars) VALUES (@player, @level, @stars)",
                        ("@player", s.playerId), ("@level", level), ("@stars", Stars(i, level)));
                }
            }
            // Runs once all profiles exist. Each pair is visited once, as BefriendAsync writes
            // both directions: 5 profiles make 10 pairs and 20 rows.
            for (var i = 0; i < Profiles.Length; i++)
                for (var j = i + 1; j < Profiles.Length; j++)
                    await SocialStore.BefriendAsync(change, Profiles[i].socialId, Profiles[j].socialId);
        });
    }
}
