/*
 * Checks how leaderboard replies turn into stored rank rows and into the rows of a level's board.
 * The tests on the loopback servers log in, post stages or scores, and run frames with Drain or
 * Until so that the answers are handled before anything is read; the last test feeds fixed replies
 * through BoardBackend instead. Rank rows are read from Prefs by the keys of RankRowsStore, with
 * the prefix RankW for the world and RankF for friends. LevelBoardOfStage3 is the shared set-up of
 * the panel tests. A login, real or set by hand, has to come before the game loads a board.
 */
using System.Numerics;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;
using static Tamberlo.Puzzle.Tests.Online.OnlineGame;

namespace Tamberlo.Puzzle.Tests.Online;

/// <summary>The world and friends rank rows and a level's board panel, against the real servers.</summary>
public class BoardTests(LoopbackServers servers) : IClassFixture<LoopbackServers>
{
    [Fact]
    public void The_world_and_friends_rows_follow_the_boards_with_ties_in_the_order_reached()
    {
        using var x = ServerSide.For(servers.address, NewDevice());
        using var y = ServerSide.For(servers.address, NewDevice());
        // These two strangers reach stage 17 one after the other, so the tie at 17 has a known
        // order: the seeded Teo Varga, then x, then y.
        x.Event("LEADERBOARD_STAGE", ("STAGE", 17));
        y.Event("LEADERBOARD_STAGE", ("STAGE", 17));

        using var game = Boot(servers.address);
        var menu = new SceneObject("Menu").AddComponent<GameManager>();
        // A stored 5 gives the 23 checked further down something to replace.
        Prefs.SetInt("next_level", 5);
        LogIn(game);
        var data = NetworkManager.dataManager!;
        // The stage is saved before the board is loaded, so the reply can already contain this
        // player. The player reaches 23 after the seeded Mira Holt and therefore ranks third.
        data.SaveLeaderBoardStage(23);
        data.SetPlayerLevel(23);
        data.LoadLeaderBoardStage();
        NetworkManager.friendsManager!.PlaceFriendsPositionsOnMap();
        Drain(game);

        // Joins a row's stored name and stage; a row without an entry reads as an empty name and
        // 0, which is " 0".
        string Row(string prefix, int r) => $"{Prefs.GetString(RankRowsStore.NameKey(prefix, r))} {Prefs.GetInt(RankRowsStore.StageKey(prefix, r))}";
        var me = Prefs.GetString("playerName");
        Assert.StartsWith("Player ", me);
        // Five seeded players, this one and the two strangers make eight rows, so row 9 is the
        // first empty one.
        Assert.Equal(["Ines Lund 31", "Mira Holt 23", me + " 23", "Teo Varga 17", $"{x.name} 17", $"{y.name} 17", "Lea Sorin 14", "Oskar Brenn 9", " 0"],
            Enumerable.Range(1, 9).Select(r => Row("RankW", r)));
        Assert.Equal(3, Prefs.GetInt("playerRankW"));
        Assert.Equal(23, Prefs.GetInt("next_level"));
        Assert.Equal(" 0", Row("RankW", 100));

        // Friends: the seeded players and this one, not the two strangers.
        Assert.Equal(["Ines Lund 31", "Mira Holt 23", me + " 23", "Teo Varga 17", "Lea Sorin 14", "Oskar Brenn 9", " 0"],
            Enumerable.Range(1, 7).Select(r => Row("RankF", r)));
        Assert.Equal(3, Prefs.GetInt("playerRankF"));
        Assert.Equal(3, menu.indexMenu5_Scroll);
    }

    [Fact]
    public void The_level_board_shows_the_best_three_with_pictures_places_and_the_player_as_you()
    {
        using var game = Boot(servers.address);
        // The stored best is higher than the posted score, and the row must show 2,100 and not
        // 2,000.
        var (panel, board) = LevelBoardOfStage3(game, best: 2100, posted: 2000);

        var rows = board.playerIconsList;
        Assert.Equal(["1 Oskar Brenn 2,424", "2 Teo Varga 2,170", "3 YOU 2,100"], rows.Select(r => $"{r.place!.text} {r.playerName!.text} {r.score!.text}"));
        Assert.Equal(LeadboardObject.YouColor, rows[2].playerName!.color);
        // Rows lie 300 apart: -448 + 300 = -148, and -148 + 300 = 152.
        Assert.Equal([-448f, -148f, 152f], rows.Select(r => r.GetComponent<RectTransform>()!.anchoredPosition.X));
        Assert.All(rows, r => Assert.Equal(new Vector2(128, 128), r.icon!.sprite!.sizeInUnits));
        Assert.True(panel.GetComponent<Image>()!.enabled);

        // Switched off and on: the rows go, and the panel waits hidden for rows fetched anew.
        panel.SetActive(false);
        game.Frames(1);
        Assert.Empty(board.playerIconsList);
        Assert.Equal(new Vector3(0, -40, 0), panel.transform.localPosition);
        panel.SetActive(true);
        game.Frames(1);
        Assert.Empty(NetworkManager.leadboardList);
        Assert.False(panel.GetComponent<Image>()!.enabled);
    }

    [Theory]
    // The player's best on level 3 (stored on this device) and the score the backend has, if any:
    // the player's row is ranked and drawn by the best, even when the board was fetched before it arrived.
    [InlineData(3000, 2000, "1 YOU 3,000|2 Oskar Brenn 2,424|3 Teo Varga 2,170")]
    [InlineData(4660, 0, "1 YOU 4,660|2 Oskar Brenn 2,424|3 Teo Varga 2,170")]
    public void The_players_row_is_ranked_by_the_score_it_shows(int best, int posted, string expected)
    {
        // In the first case the backend's 2,000 would put the player third, below 2,424 and 2,170,
        // while the best of 3,000 puts them first. In the second case nothing was posted, so the
        // row has to appear from the stored best alone.
        using var game = Boot(servers.address);
        var (_, board) = LevelBoardOfStage3(game, best, posted);
        Assert.Equal(expected, string.Join("|", board.playerIconsList.Select(r => $"{r.place!.text} {r.playerName!.text} {r.score!.text}")));
    }

    /// <summary>
    /// Logged in with the seeded friends, the player's best on stage 3 stored and the score the
    /// backend has posted (none at 0): the level board panel, filled once the rows have pictures.
    /// </summary>
    static (SceneObject panel, LeadboardManager board) LevelBoardOfStage3(PuzzleHost game, int best, int posted)
    {
        LogIn(game);
        // Six friends are the five seeded ones and the player. Their pictures arrive separately
        // from the list, so both are awaited before the panel is built.
        Until(game, () => FacebookManager.Friends.Count == 6 && FacebookManager.Friends.All(f => f.picture is not null), what: "the pictures");
        var levels = LevelManager.THIS!;
        levels.currentLevel = 3;
        Prefs.SetInt("OpenLevel", 3);
        Prefs.SetInt("level_score_3", best);
        if (posted > 0) NetworkManager.dataManager!.SetPlayerScore(3, posted);
        // Lets the posted score reach the backend before the board is asked for.
        Drain(game);

        var panel = new SceneObject("LevelBoard");
        panel.AddComponent<Image>();
        var board = panel.AddComponent<LeadboardManager>(b => b.playerIconPrefab = RowTemplate);
        // Raised only once the panel is there to take the rows. The wait ends when three rows have
        // their sprites, so callers can read them straight away.
        levels.MenuPlayEvent();
        Until(game, () => board.playerIconsList.Count == 3 && board.playerIconsList.All(r => r.icon!.sprite is not null), what: "the filled rows");
        return (panel, board);
    }

    /// <summary>
    /// Builds a bare row for the panel. The RectTransform is needed because a test reads each row's
    /// position, and the callback hands LeadboardObject the parts that the tests read through it.
    /// </summary>
    static readonly Template RowTemplate = new("LeadboardRow", () =>
    {
        var row = new SceneObject("Row");
        row.AddComponent<RectTransform>();
        var icon = new SceneObject("Icon", row).AddComponent<Image>();
        var place = new SceneObject("Place", row).AddComponent<Text>();
        var name = new SceneObject("Name", row).AddComponent<Text>();
        var score = new SceneObject("Score", row).AddComponent<Text>();
        row.AddComponent<LeadboardObject>(o => { o.icon = icon; o.place = place; o.playerName = name; o.score = score; });
        return row;
    });

    [Theory]
    // A world board reply the real backend never gives: a rank beyond the page (kept within rows 1 to
    // 100, where the rows after the two received are then cleared), or members of the wrong kind.
    [InlineData("""{"data":[{"rank":1,"userName":"Ann","userId":"a","STAGE":9},{"rank":150,"userName":"Bo","userId":"b","STAGE":4}]}""", "Ann 9| 0| 0")]
    [InlineData("""{"data":[{"rank":"first","userName":"Ann","userId":"a","STAGE":9}]}""", "kept 7|kept 7|kept 7")]
    [InlineData("""{"data":[{"rank":1,"userName":5,"userId":"a","STAGE":9}]}""", "kept 7|kept 7|kept 7")]
    public void World_rows_stay_within_the_page_and_a_malformed_board_changes_nothing(string reply, string expected)
    {
        using var game = App.AppBoot.Start();
        // Plants a value at both ends of the page and in row 99, so a cleared row can be told from
        // one that was left alone.
        foreach (var r in new[] { 1, 99, 100 })
        {
            Prefs.SetString(RankRowsStore.NameKey("RankW", r), "kept");
            Prefs.SetInt(RankRowsStore.StageKey("RankW", r), 7);
        }
        // The client is replaced and the login is set by hand before the load, so the fixed reply
        // is what arrives.
        NetworkManager.backendClient = new BoardBackend(reply);
        NetworkManager.THIS!.isLoggedIn = true;
        NetworkManager.dataManager!.LoadLeaderBoardStage();
        game.Frames(3);
        // Rows are read in the order 1, 100, 99, which is also the order of the expected text. In
        // the first case row 100 reads " 0", so the entry of rank 150 is dropped and not moved to
        // the last row. A malformed first entry leaves even rows 99 and 100 uncleared.
        var rows = new[] { 1, 100, 99 }.Select(r => $"{Prefs.GetString(RankRowsStore.NameKey("RankW", r))} {Prefs.GetInt(RankRowsStore.StageKey("RankW", r))}");
        Assert.Equal(expected.Split('|'), rows);
        Assert.False(Prefs.HasKey("RankW.150.Name"));
    }

    /// <summary>
    /// Gives the same reply to each world board request, whatever the code or count. The other
    /// calls do nothing, so their callbacks are not run.
    /// </summary>
    sealed class BoardBackend(string reply) : IBackendClient
    {
        public void LeaderboardData(string leaderboardShortCode, int entryCount, Action<BackendReply> onReply)
        {
            using var doc = System.Text.Json.JsonDocument.Parse(reply);
            // The document is disposed when this method returns, and its elements go with it; the
            // clone stays readable for the posted callback. Because the reply is posted, the test
            // has to run a few frames before it reads the rows.
            var r = BackendReply.FromObject(doc.RootElement.Clone());
            MainThread.Post(() => onReply(r));
        }

        public void Connect(string accessToken, Action<BackendReply> onReply) { }
        public void LogEvent(string eventKey, IReadOnlyList<KeyValuePair<string, object>> attributes, Action<BackendReply>? onReply) { }
        public void SocialLeaderboardData(string leaderboardShortCode, int entryCount, bool dontErrorOnNotSocial, Action<BackendReply> onReply) { }
        public void LeaderboardsEntries(IReadOnlyList<string> leaderboards, Action<BackendReply> onReply) { }
        public void Logout() { }
    }
}
