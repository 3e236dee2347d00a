/*
 * Checks two things that depend on who is logged in: sharing the reached stage, and repairing the
 * backend's balance after a failed increment. The share test uses the loopback servers and reads
 * the posts back through a second client of the same player. The repair test swaps in a scripted
 * backend that records what it is sent and answers on a later frame, so the login can change
 * between request and reply.
 */
using Tamberlo.Platform;
using Tamberlo.Platform.Services;
using static Tamberlo.Puzzle.Tests.Online.OnlineGame;

namespace Tamberlo.Puzzle.Tests.Online;

public class ShareTests(LoopbackServers servers) : IClassFixture<LoopbackServers>
{
    [Fact]
    public void Sharing_outside_the_menu_posts_the_stored_stage_and_logged_out_it_asks_for_a_login_first()
    {
        var device = NewDevice();
        using var server = ServerSide.For(servers.address, device);
        using var game = Boot(servers.address, device);
        Prefs.SetInt("next_level", 57);
        var buttons = new SceneObject("Share").AddComponent<GUIEvents>();
        game.Frames(1);

        // Logged out, the first press only starts the login and leaves the feed empty; the player
        // has to press again to post. Both presses still count as button events, hence the 2 at
        // the end.
        buttons.Share();
        Assert.True(FacebookManager.THIS!.LoginEnable);
        Until(game, () => NetworkManager.PlayerIsLoggedIn, what: "the login the share asked for");
        Drain(game);
        Assert.Empty(server.Posts());

        buttons.Share();
        Drain(game);
        Assert.Equal(["I've reached stage 57 ! Try to beat me!"], server.Posts());
        Assert.Equal(0, GamePoolManager.instance!.switchButtonFacebookShare);
        Assert.Equal(2, App.AppBoot.Events(game).Count(e => e.name == "pressbutton_facebookshare"));
    }
}

/// <summary>The one repair after a failed increment goes only to the account it was meant for.</summary>
public class BalanceRepairTests
{
    sealed class FailingAdds : IBackendClient
    {
        public readonly List<string> sent = new();

        public void LogEvent(string eventKey, IReadOnlyList<KeyValuePair<string, object>> attributes, Action<BackendReply>? onReply)
        {
            // Stores the key and the attribute values as one string, such as "AddGameMoney 50", in
            // the order sent.
            sent.Add(eventKey + " " + string.Join(",", attributes.Select(a => a.Value)));
            var reply = eventKey.StartsWith("Add", StringComparison.Ordinal) ? BackendReply.Failure("backend", "DOWN") : BackendReply.Failure("none", "");
            // Posting the reply instead of calling back at once leaves the test time to log out or
            // switch player first.
            MainThread.Post(() => onReply?.Invoke(reply));
        }

        public void Connect(string accessToken, Action<BackendReply> onReply) { }
        public void LeaderboardData(string leaderboardShortCode, int entryCount, Action<BackendReply> onReply) { }
        public void SocialLeaderboardData(string leaderboardShortCode, int entryCount, bool dontErrorOnNotSocial, Action<BackendReply> onReply) { }
        public void LeaderboardsEntries(IReadOnlyList<string> leaderboards, Action<BackendReply> onReply) { }
        public void Logout() { }
    }

    /// <summary>
    /// The repair sends the whole stored balance, 1200 and not 1250, since IncBalanceGameMoney
    /// leaves Prefs as it was.
    /// </summary>
    [Theory]
    [InlineData("stay", "AddGameMoney 50|SetGameMoney 1200")]
    [InlineData("logout", "AddGameMoney 50")]
    [InlineData("switch", "AddGameMoney 50")]
    public void A_failed_increment_sends_the_whole_balance_unless_the_player_left_meanwhile(string meanwhile, string expected)
    {
        using var game = App.AppBoot.Start();
        var backend = new FailingAdds();
        NetworkManager.backendClient = backend;
        NetworkManager.UserID = "player-a";
        NetworkManager.THIS!.isLoggedIn = true;
        Prefs.SetInt("num_gamemoney", 1200);
        NetworkManager.gamemoneyManager!.IncBalanceGameMoney(50);
        if (meanwhile == "logout") NetworkManager.THIS.isLoggedIn = false;
        // The second player has the same 1200, so only the changed id can hold the repair back.
        if (meanwhile == "switch") { NetworkManager.UserID = "player-b"; Prefs.SetInt("num_gamemoney", 1200); }
        game.Frames(3);
        Assert.Equal(expected.Split('|'), backend.sent);
    }
}
