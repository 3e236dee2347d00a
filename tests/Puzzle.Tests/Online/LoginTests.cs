/*
 * Follows a login from the press through the player id, friends, pictures and rank rows to the
 * logout, and then across restarts and a change of account. The answers come in over several
 * frames, so the tests run the game with Until, Drain or Settle before they check. Two kinds of
 * state link the steps: prefs in the data folder, which a restart reads again, and static members
 * such as NetworkManager.userID. BackendLogins counts the logins of a run from its log.
 */
using Tamberlo.Platform;
using Tamberlo.Platform.Services;
using static Tamberlo.Puzzle.Tests.Online.OnlineGame;

namespace Tamberlo.Puzzle.Tests.Online;

public class LoginTests(LoopbackServers servers) : IClassFixture<LoopbackServers>
{
    [Fact]
    public void One_press_logs_a_new_player_in_with_friends_and_rank_rows_and_logout_lets_go()
    {
        using var game = Boot(servers.address);
        LogIn(game);

        var id = Prefs.GetString("UserID");
        Assert.StartsWith("p", id);
        Assert.Equal(id, NetworkManager.userID);
        Assert.Equal(1, Prefs.GetInt("auto_login_FB"));
        Assert.Equal(1, Prefs.GetInt("Facebook_Logged"));
        Until(game, () => FacebookManager.Friends.Count == 6 && FacebookManager.Friends.All(f => f.picture is not null), what: "the friends' pictures");
        Assert.Contains(FacebookManager.Friends, f => f.userID == id);
        Assert.All(FacebookManager.Friends, f => Assert.Equal(new Rect(0, 0, 128, 128), f.picture!.rect));
        // The rank rows come in separately from the login, and a name in row 1 is the sign that
        // each board has been stored.
        Until(game, () => Prefs.GetString("RankF.001.Name").Length > 0 && Prefs.GetString("RankW.001.Name").Length > 0, what: "the rank rows");
        Assert.Equal("Ines Lund", Prefs.GetString("RankF.001.Name"));
        Assert.Equal(31, Prefs.GetInt("RankF.001.Stage"));
        Assert.Equal(23, FacebookManager.Friends.Single(f => f.FacebookID == "seed-mira").level);
        Until(game, () => LevelManager.profilePic is not null, what: "the player's picture");

        FacebookManager.THIS!.CallFBLogout();
        game.Frames(2);
        Assert.False(NetworkManager.THIS!.isLoggedIn);
        Assert.Empty(FacebookManager.Friends);
        Assert.Equal(0, Prefs.GetInt("auto_login_FB"));
        // The id outlasts the logout, both in the store and in memory, while the friends and the
        // automatic login are dropped.
        Assert.Equal(id, Prefs.GetString("UserID"));
        Assert.Equal(id, NetworkManager.userID);
        Assert.False(OnlineServices.social!.IsLoggedIn);
    }

    [Fact]
    public void A_kept_login_logs_in_again_at_the_next_start_without_a_press_until_the_player_logs_out()
    {
        // The three games share this folder, and the first two are disposed before the next one
        // starts, so a login can be carried over only by what was stored.
        var data = Path.Combine(Path.GetTempPath(), "tamberlo-test-" + Guid.NewGuid().ToString("N"));
        string id;
        using (var first = Boot(servers.address, dataPath: data))
        {
            LogIn(first);
            id = NetworkManager.userID!;
        }
        using (var second = Boot(servers.address, dataPath: data))
        {
            Until(second, () => NetworkManager.PlayerIsLoggedIn, what: "the restored login");
            Assert.Equal(id, NetworkManager.userID);
            FacebookManager.THIS!.CallFBLogout();
            second.Frames(2);
        }
        using var third = Boot(servers.address, dataPath: data);
        // A login that must not happen cannot be waited for, so the game is given time to make one
        // before the check.
        Settle(third, 1);
        Assert.False(NetworkManager.PlayerIsLoggedIn);
    }

    [Fact]
    public void Two_presses_before_the_answer_make_one_login()
    {
        using var game = Boot(servers.address);
        FacebookManager.THIS!.CallFBLogin();
        FacebookManager.THIS!.CallFBLogin();
        Until(game, () => NetworkManager.PlayerIsLoggedIn);
        // The wait above ends at the first login. Draining lets a second one arrive too, if there
        // was one, before the count is taken.
        Drain(game);
        Assert.Equal(1, BackendLogins(game));
    }

    /// <summary>
    /// Counts log lines by their opening words, so that log text has to stay as it is. Logins from
    /// before a logout are included.
    /// </summary>
    static int BackendLogins(PuzzleHost game) => game.host.log.lines.Count(l => l.message.StartsWith("Player id : ", StringComparison.Ordinal));

    /// <summary>
    /// In "A - A" the same account returns and the marker stays; in "A - B" the second login
    /// belongs to another account, so the marker must be gone.
    /// </summary>
    [Theory]
    // Logins within one run, each on its own device (one social account each); "-" is a logout.
    [InlineData("A", true)]
    [InlineData("A - A", true)]
    [InlineData("A - B", false)]
    public void Another_account_in_the_same_run_starts_from_an_empty_store(string sequence, bool keptMarker)
    {
        using var game = Boot(servers.address);
        Prefs.SetInt("marker", 1);
        var devices = new Dictionary<string, string>();
        string last = "";
        foreach (var step in sequence.Split(' '))
        {
            if (step == "-")
            {
                FacebookManager.THIS!.CallFBLogout();
                game.Frames(2);
                continue;
            }
            // The dictionary gives a repeated letter the device it had before, and so the same
            // social account.
            if (!devices.TryGetValue(step, out var device)) devices[step] = device = NewDevice();
            // Another device is another social account.
            OnlineServices.social = new HttpSocialNetwork(new OnlineRequests(Task.FromResult(servers.address), TimeSpan.FromSeconds(8)),
                device, game.dataPath, "tamberlo-local");
            // Taken before the press, so the wait below needs a new login and cannot be met by an
            // earlier one.
            var logins = BackendLogins(game);
            FacebookManager.THIS!.CallFBLogin();
            Until(game, () => BackendLogins(game) > logins && NetworkManager.PlayerIsLoggedIn, what: "login " + step);
            Drain(game);
            last = NetworkManager.userID!;
        }
        Assert.Equal(keptMarker, Prefs.HasKey("marker"));
        Assert.Equal(last, Prefs.GetString("UserID"));
    }
}
