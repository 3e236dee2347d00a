/*
 * Checks login, the hub's facades and the account-bound store by booting the app with
 * AppBoot.Start and then advancing it frame by frame. NetworkManager.THIS and the manager facades
 * are static, so a test reads them straight after the boot. Results show up in three places: the
 * levelBoardRequests counter of the friends facade, the host log and Prefs. Where a LevelManager
 * is needed, the test adds its own after the boot and drives it through its menu and win events.
 */
using Tamberlo.Platform;

namespace Tamberlo.Puzzle.Tests.App;

public class OnlineTests
{
    static LevelManager AddLevelManager(bool facebookEnable = false) =>
        new SceneObject("LevelManager").AddComponent<LevelManager>(l => l.FacebookEnable = facebookEnable);

    [Fact]
    public void The_hub_makes_its_facades_on_its_first_frame_and_a_later_hub_gives_way()
    {
        using var game = AppBoot.Start();
        var hub = NetworkManager.THIS!;
        Assert.Same(hub, NetworkManager.instance);
        Assert.NotNull(NetworkManager.loginManger);
        Assert.NotNull(NetworkManager.currencyManager);
        Assert.NotNull(NetworkManager.gamemoneyManager);
        Assert.NotNull(NetworkManager.friendsManager);
        Assert.NotNull(NetworkManager.dataManager);
        // Holding the old reference lets the later check tell a facade that was kept from one that
        // was made anew after the scene load.
        var friends = NetworkManager.friendsManager;

        game.host.scenes.Load(AppBoot.OtherScene);
        game.Frames(2);
        Assert.Same(hub, NetworkManager.THIS);
        Assert.Same(friends, NetworkManager.friendsManager);
        Assert.False(hub.isLoggedIn);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Choosing_a_level_asks_for_its_friends_board_only_while_logged_in(bool loggedIn, int requests)
    {
        using var game = AppBoot.Start();
        var levels = AddLevelManager();
        game.Frames(1);
        NetworkManager.THIS!.isLoggedIn = loggedIn;
        levels.MenuPlayEvent();
        Assert.Equal(requests, NetworkManager.friendsManager!.levelBoardRequests);
    }

    /// <summary>
    /// IsLoggedIn and isLoggedIn are separate members. Logging in and out through IsLoggedIn must
    /// silence the friends facade for good: setting isLoggedIn back to true afterwards makes the
    /// hub look logged in, yet neither event may raise the request count above 0.
    /// </summary>
    [Fact]
    public void After_the_friends_facade_logged_out_a_won_level_raises_nothing()
    {
        using var game = AppBoot.Start();
        var levels = AddLevelManager();
        game.Frames(1);
        var hub = NetworkManager.THIS!;
        hub.IsLoggedIn = true;
        hub.IsLoggedIn = false;
        hub.isLoggedIn = true;
        levels.WinPopupEvent();
        levels.MenuPlayEvent();
        Assert.Equal(0, NetworkManager.friendsManager!.levelBoardRequests);
    }

    [Fact]
    public void A_player_who_never_logged_in_is_not_logged_in_when_the_level_manager_shows()
    {
        using var game = AppBoot.Start();
        new SceneObject("FacebookManager").AddComponent<FacebookManager>();
        var levels = AddLevelManager(facebookEnable: true);
        game.Frames(2);
        // No earlier login means no auto_login_FB key, so even with the switch on the manager must
        // not reach the point where it logs its FacebookEnable line.
        Assert.False(Prefs.HasKey("auto_login_FB"));
        Assert.False(game.host.log.Contains("LevelManager FacebookEnable="));
        Assert.True(levels.FacebookEnable);
        Assert.Same(levels, LevelManager.THIS);
    }

    [Theory]
    [InlineData(false, "LevelManager FacebookEnable= False", false)]
    [InlineData(true, "LevelManager FacebookEnable= True", true)]
    public void A_returning_player_is_logged_in_again_when_the_switch_is_on(bool facebookEnable, string line, bool loginAsked)
    {
        using var game = AppBoot.Start();
        Prefs.SetInt("auto_login_FB", 1);
        new SceneObject("FacebookManager").AddComponent<FacebookManager>();
        AddLevelManager(facebookEnable);
        // No frame has run since the component was added, so the line must be logged while
        // AddComponent is still at work.
        Assert.True(game.host.log.Contains(line));
        Assert.Equal(loginAsked, game.host.log.Contains("Social network login is not available"));
    }

    [Fact]
    public void The_level_manager_keeps_its_level_after_its_scene_is_gone()
    {
        using var game = AppBoot.Start();
        var levels = AddLevelManager();
        game.Frames(1);
        levels.currentLevel = 12;
        game.host.scenes.Load(AppBoot.OtherScene);
        game.Frames(1);
        Assert.Equal(12, LevelManager.THIS!.currentLevel);
        Assert.Equal("level_score_12", NetworkDataManager.LevelScoreKey());
    }

    /// <summary>
    /// The first id assigned in a run keeps the stored coins, although it differs from the stored
    /// "earlier-run", and assigning the same id again changes nothing. Only the switch from
    /// player-a to player-b empties the store, and the new id has to be present after that.
    /// </summary>
    [Fact]
    public void Another_account_in_the_same_run_starts_from_an_empty_store()
    {
        using var game = AppBoot.Start();
        Prefs.SetString("UserID", "earlier-run");
        Prefs.SetInt("num_coins", 500);

        NetworkManager.UserID = "player-a";
        Assert.Equal(500, Prefs.GetInt("num_coins"));
        NetworkManager.UserID = "player-a";
        Assert.Equal(500, Prefs.GetInt("num_coins"));
        NetworkManager.UserID = "player-b";
        Assert.False(Prefs.HasKey("num_coins"));
        Assert.Equal("player-b", Prefs.GetString("UserID"));
    }
}
