using System.Globalization;

namespace Tamberlo.Backend.Store;

public sealed record SocialProfile(string id, string name, int hue);

/// <summary>The social network's data: local profiles, the friends graph, login tokens, posts.</summary>
public sealed class SocialStore(Database db)
{
    static readonly TimeSpan TokenLife = TimeSpan.FromDays(30);

    /// <summary>
    /// The profile this device logs in as, made on its first login. A new profile starts with the
    /// seeded players as friends, so a new player sees friends and boards at once.
    /// </summary>
    public async Task<SocialProfile> ProfileForDeviceAsync(string deviceId)
    {
        var found = await db.QuerySingleAsync(
            "SELECT id, name, hue FROM social_profiles WHERE device_id = @device",
            ReadProfile, ("@device", deviceId));
        if (found is not null) return found;

        var id = "s" + Tokens.NewId();
        var hue = Random.Shared.Next(360);
        var name = "Player " + Random.Shared.Next(1000, 10000).ToString(CultureInfo.InvariantCulture);
        // One transaction: the friends are made only with the profile this login made. A second
        // login racing this one for the same device finds the profile made and befriends nobody,
        // so no friend row ever names a profile that was not kept.
        await db.ChangeAsync(async change =>
        {
            var made = await change.RunAsync(
                "INSERT INTO social_profiles (id, name, device_id, hue, created) VALUES (@id, @name, @device, @hue, @now) ON CONFLICT (device_id) DO NOTHING",
                ("@id", id), ("@name", name), ("@device", deviceId), ("@hue", hue), ("@now", Moments.Now()));
            if (made != 1) return;
            foreach (var seed in SeedData.Profiles)
                await BefriendAsync(change, id, seed.socialId);
        });
        // Read back whichever login made the profile.
        return (await db.QuerySingleAsync(
            "SELECT id, name, hue FROM social_profiles WHERE device_id = @device",
            ReadProfile, ("@device", deviceId)))!;
    }

    public static async Task BefriendAsync(Change change, string a, string b)
    {
        foreach (var (x, y) in new[] { (a, b), (b, a) })
            await change.LaterAsync(
                "INSERT INTO social_friends (profile_id, friend_id) VALUES (@a, @b) ON CONFLICT (profile_id, friend_id) DO NOTHING",
                ("@a", x), ("@b", y));
    }

    public async Task<string> IssueTokenAsync(string profileId)
    {
        var token = Tokens.New();
        await db.WriteAsync(async change =>
        {
            await change.RunAsync(
                "INSERT INTO social_tokens (token_hash, profile_id, expires) VALUES (@hash, @profile, @expires)",
                ("@hash", Tokens.Hash(token)), ("@profile", profileId), ("@expires", Moments.Now() + (long)TokenLife.TotalMilliseconds));
            await BackendStore.KeepNewestAsync(change, "social_tokens", "token_hash", "profile_id", profileId, "expires", Limits.MaxTokensPerProfile);
        });
        return token;
    }

    /// <summary>The profile a token was issued to, or none when it is unknown or expired.</summary>
    public Task<SocialProfile?> VerifyTokenAsync(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 200) return Task.FromResult<SocialProfile?>(null);
        return db.QuerySingleAsync(
            "SELECT p.id, p.name, p.hue FROM social_tokens t JOIN social_profiles p ON p.id = t.profile_id WHERE t.token_hash = @hash AND t.expires > @now",
            ReadProfile, ("@hash", Tokens.Hash(token)), ("@now", Moments.Now()));
    }

    /// <summary>
    /// Ends a social login, and with it the backend sessions of its player: a session obtained
    /// with the login must not outlive it.
    /// </summary>
    public Task RevokeTokenAsync(string token) =>
        db.ChangeAsync(async change =>
        {
            var hash = Tokens.Hash(token);
            await change.RunAsync(
                "DELETE FROM backend_sessions WHERE player_id IN (SELECT p.id FROM players p JOIN social_tokens t ON t.profile_id = p.social_id WHERE t.token_hash = @hash)",
                ("@hash", hash));
            await change.RunAsync("DELETE FROM social_tokens WHERE token_hash = @hash", ("@hash", hash));
        });

    public Task<SocialProfile?> ProfileAsync(string id) =>
        db.QuerySingleAsync("SELECT id, name, hue FROM social_profiles WHERE id = @id", ReadProfile, ("@id", id));

    public Task<List<SocialProfile>> FriendsAsync(string profileId) =>
        db.QueryAsync(
            "SELECT p.id, p.name, p.hue FROM social_friends f JOIN social_profiles p ON p.id = f.friend_id WHERE f.profile_id = @id ORDER BY p.name, p.id",
            ReadProfile, ("@id", profileId));

    public async Task<string> RecordPostAsync(string profileId, string link, string linkName, string caption, string description)
    {
        var id = Tokens.NewId();
        await db.WriteAsync(async change =>
        {
            await change.RunAsync(
                "INSERT INTO social_posts (id, profile_id, link, link_name, caption, description, created) VALUES (@id, @profile, @link, @name, @caption, @description, @now)",
                ("@id", id), ("@profile", profileId), ("@link", link), ("@name", linkName), ("@caption", caption),
                ("@description", description), ("@now", Moments.Now()));
            await BackendStore.KeepNewestAsync(change, "social_posts", "id", "profile_id", profileId, "created", Limits.MaxPostsPerProfile);
        });
        return id;
    }

    public Task<List<(string caption, string link)>> PostsAsync(string profileId) =>
        db.QueryAsync(
            "SELECT caption, link FROM social_posts WHERE profile_id = @id ORDER BY created, id",
            r => (r.GetString(0), r.GetString(1)), ("@id", profileId));

    static SocialProfile ReadProfile(System.Data.Common.DbDataReader r) =>
        new(r.GetString(0), r.GetString(1), Convert.ToInt32(r.GetValue(2), CultureInfo.InvariantCulture));
}
