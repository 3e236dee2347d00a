/*
 * Sets the online code against a closed port, a server that stays silent or answers with garbage,
 * and backend replies with bad members. Each test starts a game, triggers a login or a pull, and
 * runs frames until the failure has been handled. It then reads the login state, the prefs and the
 * log. Values are stored beforehand, because an unchanged store can only be shown against
 * something known.
 */
using System.Net;
using System.Net.Sockets;
using Tamberlo.Platform;
using static Tamberlo.Puzzle.Tests.Online.OnlineGame;

namespace Tamberlo.Puzzle.Tests.Online;

/// <summary>Servers that are down, slow or answer nonsense: the game keeps running and nothing stored changes.</summary>
public class FaultTests
{
    /// <summary>
    /// Gives an address where nobody listens. Port 0 lets the system pick a free port, which is
    /// known only after Start and is read before Stop; once the listener has stopped, connections
    /// there are refused.
    /// </summary>
    static Uri ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return new Uri($"http://127.0.0.1:{port}/");
    }

    [Fact]
    public void With_the_servers_down_a_login_is_a_logged_failure_and_play_goes_on()
    {
        using var game = Boot(ClosedPort());
        Prefs.SetInt("num_coins", 250);
        // The press itself remembers that the player wants to be logged in; nothing else may change.
        Prefs.SetInt("auto_login_FB", 1);
        Prefs.Save();
        // The snapshot is the saved file itself, so it covers each stored key and not just the
        // coins.
        var before = File.ReadAllText(Path.Combine(game.dataPath, "prefs.json"));
        FacebookManager.THIS!.CallFBLogin();
        Drain(game);
        game.Frames(30);

        Assert.False(NetworkManager.PlayerIsLoggedIn);
        Assert.True(game.host.log.Contains("Online request /social/login failed"));
        Assert.False(FacebookManager.THIS!.loginOnce);
        // Writes any change made in memory to the file; without this save the comparison would
        // only see the old contents.
        Prefs.Save();
        Assert.Equal(before, File.ReadAllText(Path.Combine(game.dataPath, "prefs.json")));
    }

    [Fact]
    public void A_server_that_never_answers_times_out_while_the_frames_go_on()
    {
        // A null reply leaves the request without an answer, so only the one-second timeout can
        // end it.
        using var silent = new FakeServer(_ => null);
        using var game = Boot(silent.address, timeout: TimeSpan.FromSeconds(1));
        FacebookManager.THIS!.CallFBLogin();
        var frames = game.host.time.frameCount;
        var started = DateTime.UtcNow;
        Drain(game, seconds: 10);

        // The lower bound shows that the request really waited and did not fail at once. More than
        // 50 frames in that time shows that the wait did not block the game loop.
        Assert.True(DateTime.UtcNow - started >= TimeSpan.FromSeconds(0.9));
        Assert.True(game.host.time.frameCount - frames > 50, "frames kept running while the request was out");
        Assert.True(game.host.log.Contains("TIMED_OUT"));
        Assert.False(NetworkManager.PlayerIsLoggedIn);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("""{"userId": 12}""")]
    public void A_login_answered_with_garbage_logs_nobody_in(string garbage)
    {
        // The social login gets a proper answer, so the garbage reaches only the requests that
        // follow it. The cases are text that is not JSON, an array in place of an object, and a
        // number where the id should be text.
        using var server = new FakeServer(path => path == "/social/login"
            ? """{"accessToken":"t","userId":"s"}"""
            : garbage);
        using var game = Boot(server.address);
        Prefs.SetString("UserID", "earlier");
        FacebookManager.THIS!.CallFBLogin();
        Drain(game);
        Assert.False(NetworkManager.PlayerIsLoggedIn);
        Assert.Equal("earlier", Prefs.GetString("UserID"));
    }

    /// <summary>
    /// Boosts and PetLevel hold JSON as text inside the JSON, hence the escaped quotes. A bad value
    /// such as "lots" turns down the whole set, so Boost_1 keeps its 2, while an unusable key such
    /// as Boost_12 or Boost_x is skipped alone and Boost_1 becomes 9. Stars for level 0, or a count
    /// of 9, are skipped likewise, and level 4 still gets its 2.
    /// </summary>
    [Theory]
    // Replies a real backend never gives, and what the store must hold afterwards.
    [InlineData("GetBoosts", """{"boosts_Data":{"Boosts":"{\"Boost_0\":\"lots\",\"Boost_1\":\"9\"}"}}""", "num_boosters_0=4 num_boosters_1=2")]
    [InlineData("GetBoosts", """{"boosts_Data":{"Boosts":7}}""", "num_boosters_0=4 num_boosters_1=2")]
    [InlineData("GetBoosts", """{"boosts_Data":{"Boosts":"{\"Boost_1\":\"9\",\"Boost_12\":\"5\",\"Boost_x\":\"5\"}"}}""", "num_boosters_0=4 num_boosters_1=9")]
    [InlineData("GetPetLevel", """{"petlevel_Data":{"PetLevel":"{\"LvPet_3\":\"11\",\"LvPet_60\":\"2\",\"LvPet_4\":\"7\"}"}}""", "Pet.03.Level=1 Pet.04.Level=7")]
    [InlineData("GetReachedLevel", """{"player_Data":{"level":"high"}}""", "next_level=6")]
    [InlineData("GetStars", """{"stars_data":[{"Level":"StarsLevel_2","Stars":"x"}]}""", "level_stars_2=1")]
    [InlineData("GetStars", """{"stars_data":[{"Level":"StarsLevel_0","Stars":3},{"Level":"StarsLevel_2","Stars":9},{"Level":"StarsLevel_4","Stars":2}]}""", "level_stars_2=1 level_stars_4=2")]
    public void A_pulled_reply_with_bad_members_or_entries_out_of_range_leaves_the_store_as_it_was(string eventKey, string scriptData, string expected)
    {
        using var game = App.AppBoot.Start();
        Prefs.SetInt("num_boosters_0", 4);
        Prefs.SetInt("num_boosters_1", 2);
        Prefs.SetInt("Pet.03.Level", 1);
        Prefs.SetInt("next_level", 6);
        Prefs.SetInt("level_stars_2", 1);
        NetworkManager.backendClient = new ScriptedBackend(eventKey, scriptData);
        NetworkManager.THIS!.isLoggedIn = true;
        NetworkDataManager.LatestReachedLevel = 6;
        var mirror = NetworkManager.dataManager!;
        // A new event key needs its own case here; without one nothing is pulled, and the log
        // check at the end fails.
        switch (eventKey)
        {
            case "GetBoosts": mirror.GetBoosterData(); break;
            case "GetPetLevel": mirror.GetPetLevelData(); break;
            case "GetReachedLevel": mirror.GetPlayerLevel(); break;
            case "GetStars": mirror.GetStars(); break;
        }
        game.Frames(3);
        foreach (var pair in expected.Split(' '))
        {
            var (key, value) = (pair.Split('=')[0], int.Parse(pair.Split('=')[1]));
            Assert.Equal(value, Prefs.GetInt(key));
        }
        // The store would also be unchanged if no reply had arrived, so the log has to show that
        // one was turned down.
        Assert.True(game.host.log.Contains("rejected") || game.host.log.Contains("ignored"));
    }
}
