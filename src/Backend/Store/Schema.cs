namespace Tamberlo.Backend.Store;

/// <summary>
/// The tables of both servers, written in the part of SQL that SQLite and PostgreSQL share, so one
/// schema and one set of statements serve either store. Tokens are kept only as hashes.
/// </summary>
static class Schema
{
    public static readonly string[] Statements =
    [
        // The social network: local profiles, who is whose friend, login tokens and shared posts.
        """
        CREATE TABLE IF NOT EXISTS social_profiles (
            id TEXT PRIMARY KEY,
            name TEXT NOT NULL,
            device_id TEXT UNIQUE,
            hue BIGINT NOT NULL,
            created BIGINT NOT NULL)
        """,
        """
        CREATE TABLE IF NOT EXISTS social_friends (
            profile_id TEXT NOT NULL REFERENCES social_profiles (id),
            friend_id TEXT NOT NULL REFERENCES social_profiles (id),
            PRIMARY KEY (profile_id, friend_id))
        """,
        """
        CREATE TABLE IF NOT EXISTS social_tokens (
            token_hash TEXT PRIMARY KEY,
            profile_id TEXT NOT NULL,
            expires BIGINT NOT NULL)
        """,
        """
        CREATE TABLE IF NOT EXISTS social_posts (
            id TEXT PRIMARY KEY,
            profile_id TEXT NOT NULL,
            link TEXT NOT NULL,
            link_name TEXT NOT NULL,
            caption TEXT NOT NULL,
            description TEXT NOT NULL,
            created BIGINT NOT NULL)
        """,
        // The game backend: players by social id and by device, their balances and progress.
        """
        CREATE TABLE IF NOT EXISTS players (
            id TEXT PRIMARY KEY,
            social_id TEXT NOT NULL UNIQUE,
            device_id TEXT,
            name TEXT NOT NULL,
            coins BIGINT,
            gamemoney BIGINT,
            reached_level BIGINT,
            created BIGINT NOT NULL)
        """,
        "CREATE INDEX IF NOT EXISTS players_by_device ON players (device_id)",
        """
        CREATE TABLE IF NOT EXISTS player_texts (
            player_id TEXT NOT NULL,
            name TEXT NOT NULL,
            value TEXT NOT NULL,
            PRIMARY KEY (player_id, name))
        """,
        """
        CREATE TABLE IF NOT EXISTS player_stars (
            player_id TEXT NOT NULL,
            level BIGINT NOT NULL,
            stars BIGINT NOT NULL,
            PRIMARY KEY (player_id, level))
        """,
        """
        CREATE TABLE IF NOT EXISTS backend_sessions (
            token_hash TEXT PRIMARY KEY,
            player_id TEXT NOT NULL,
            expires BIGINT NOT NULL)
        """,
        """
        CREATE TABLE IF NOT EXISTS player_events (
            id TEXT PRIMARY KEY,
            player_id TEXT NOT NULL,
            event_key TEXT NOT NULL,
            created BIGINT NOT NULL)
        """,
        // One best value per player and board; seq orders equal values by who reached them first.
        """
        CREATE TABLE IF NOT EXISTS board_entries (
            board TEXT NOT NULL,
            player_id TEXT NOT NULL,
            value BIGINT NOT NULL,
            seq BIGINT NOT NULL,
            PRIMARY KEY (board, player_id))
        """,
        "CREATE INDEX IF NOT EXISTS board_entries_by_value ON board_entries (board, value)",
        // The per-owner caps walk an owner's rows from the newest after each insert: each index
        // holds the owner, the order and the key, so the walk reads the index alone, in its order.
        // They replace narrower ones that made each cap sort the owner's rows and read each row.
        "DROP INDEX IF EXISTS player_events_by_player",
        "DROP INDEX IF EXISTS social_posts_by_profile",
        "DROP INDEX IF EXISTS social_tokens_by_profile",
        "DROP INDEX IF EXISTS backend_sessions_by_player",
        "CREATE INDEX IF NOT EXISTS player_events_newest ON player_events (player_id, created, id)",
        "CREATE INDEX IF NOT EXISTS social_posts_newest ON social_posts (profile_id, created, id)",
        "CREATE INDEX IF NOT EXISTS social_tokens_newest ON social_tokens (profile_id, expires, token_hash)",
        "CREATE INDEX IF NOT EXISTS backend_sessions_newest ON backend_sessions (player_id, expires, token_hash)",
    ];
}
