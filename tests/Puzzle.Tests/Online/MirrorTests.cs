/*
 * Plays the game client and a second client of the same player against servers on loopback, and
 * compares what the two sides hold after a login or a change. NewDevice gives an id that both
 * ServerSide.For and Boot use, so the game logs in as the player whose data the test has set. A
 * typical test seeds the backend, boots, writes the local values to Prefs, logs in, then reads
 * Prefs and queries the backend. Replies only come in while frames run, so backend checks have to
 * follow LogIn or Drain, which step the game until no request is outstanding.
 */
using System.Text.Json.Nodes;
using Tamberlo.Platform;
using static Tamberlo.Puzzle.Tests.Online.OnlineGame;

namespace Tamberlo.Puzzle.Tests.Online;

/// <summary>The balances and the progress at a login, against the real servers: the higher value is kept on both sides.</summary>
public class MirrorTests(LoopbackServers servers) : IClassFixture<LoopbackServers>
{
    /// <summary>
    /// The first two numbers are the coins on the device and on the backend before the login, the
    /// last two what both must hold afterwards. In the second row 500 stays on the device and the
    /// backend is raised from 300 to 500.
    /// </summary>
    [Theory]
    [InlineData(300, 500, 500, 500)]
    [InlineData(500, 300, 500, 500)]
    [InlineData(400, 400, 400, 400)]
    public void At_a_login_each_balance_takes_the_higher_of_the_two(int local, int remote, int localAfter, int remoteAfter)
    {
        var device = NewDevice();
        using var server = ServerSide.For(servers.address, device);
        server.Event("SetCurrency", ("Value", remote));
        // Game money is twice the coins throughout, so a balance that ended up under the other
        // one's key would fail: with 500 coins the game money has to be 1000.
        server.Event("SetGameMoney", ("Value", remote * 2));

        using var game = Boot(servers.address, device, beforeBoot: () => { Prefs.SetInt("num_coins", local); Prefs.SetInt("num_gamemoney", local * 2); });
        // Written again after the boot, so the login compares exactly these values whatever the
        // boot did to them.
        Prefs.SetInt("num_coins", local);
        Prefs.SetInt("num_gamemoney", local * 2);
        LogIn(game);

        Assert.Equal(localAfter, Prefs.GetInt("num_coins"));
        Assert.Equal(localAfter * 2, Prefs.GetInt("num_gamemoney"));
        Assert.Equal(remoteAfter, (int)server.Event("GetCurrency")["currency_Data"]!["Value"]!);
        Assert.Equal(remoteAfter * 2, (int)server.Event("GetGameMoney")["gamemoney_Data"]!["Value"]!);
        // The static keeps the balance the backend reported, not the merged one: with 500 here and
        // 300 there it reads 300, although both sides end on 500.
        Assert.Equal(remote, NetworkCurrencyManager.currentBalance);
    }

    [Fact]
    public void Coins_earned_and_spent_while_logged_in_reach_the_backend()
    {
        var device = NewDevice();
        using var server = ServerSide.For(servers.address, device);
        using var game = Boot(servers.address, device);
        Prefs.SetInt("num_coins", 100);
        LogIn(game);
        var coins = App.AppBoot.Manager.coinsSystem!;
        // Gives the coins a listener that does nothing, the counterpart of the next test, which
        // removes the listeners.
        coins.Subscribe(_ => { });
        coins.BuyCoins(50);
        coins.SpendCoins(30);
        Drain(game);
        // The login lifts the new player's backend balance to 100, then 100 + 50 - 30 = 120.
        Assert.Equal(120, (int)server.Event("GetCurrency")["currency_Data"]!["Value"]!);
    }

    [Fact]
    public void Changes_made_where_no_counter_shows_the_balance_reach_the_backend_too()
    {
        // In a level nothing listens to the counters: a spend the backend never heard of came back
        // as unexplained coins at the next login, when the higher balance won.
        var device = NewDevice();
        using var server = ServerSide.For(servers.address, device);
        using var game = Boot(servers.address, device);
        Prefs.SetInt("num_coins", 500);
        Prefs.SetInt("num_gamemoney", 500);
        LogIn(game);
        var app = App.AppBoot.Manager;
        // Clearing both events after the login leaves the balances without subscribers, so the
        // changes below can't reach the backend by way of one.
        app.coinsSystem!.onCoinsUpdated.Clear();
        app.gamemoneySystem!.onGameMoneyUpdated.Clear();
        app.coinsSystem.SpendCoins(150);
        app.coinsSystem.BuyCoins(35);
        app.gamemoneySystem.SpendGameMoney(200);
        Drain(game);
        // 500 - 150 + 35 = 385 coins and 500 - 200 = 300 game money. A lost spend would leave the
        // backend higher than the device.
        Assert.Equal(385, (int)server.Event("GetCurrency")["currency_Data"]!["Value"]!);
        Assert.Equal(300, (int)server.Event("GetGameMoney")["gamemoney_Data"]!["Value"]!);
    }

    [Theory]
    // A pet's experience and level on this device and on the backend: a pull never lowers them
    // (a pet freed by a story while the backend had not heard of it stayed locked after a login).
    [InlineData(1, 0, 1)]
    [InlineData(4, 9, 9)]
    public void Pulled_pet_experience_and_levels_never_lower_what_this_device_has(int local, int remote, int expected)
    {
        var device = NewDevice();
        using var server = ServerSide.For(servers.address, device);
        // The backend takes the pets as JSON text inside one attribute, with the numbers as
        // strings, and names the pet ExpPet_2 where Prefs uses Pet.02.Exp.
        server.Event("SetPetExp", ("PetExp", "{\"ExpPet_2\":\"" + remote + "\"}"));
        // The level is derived from the experience figure and capped at 3. In the second row both
        // sides therefore have level 3 and only the experience rises, from 4 to 9; the first row
        // is the one where a lower remote level, 0 against 1, must not win.
        server.Event("SetPetLevel", ("PetLevel", "{\"LvPet_2\":\"" + Math.Min(remote, 3) + "\"}"));
        using var game = Boot(servers.address, device);
        Prefs.SetInt("Pet.02.Exp", local);
        Prefs.SetInt("Pet.02.Level", Math.Min(local, 3));
        LogIn(game);
        Assert.Equal(expected, Prefs.GetInt("Pet.02.Exp"));
        Assert.Equal(Math.Min(expected, 3), Prefs.GetInt("Pet.02.Level"));
    }

    [Theory]
    // Reached level: the stored "next_level" and the backend's; both end on the higher.
    [InlineData(12, 20, 20)]
    [InlineData(20, 12, 20)]
    [InlineData(7, 0, 7)]
    public void The_reached_level_ends_on_the_higher_on_both_sides(int local, int remote, int expected)
    {
        var device = NewDevice();
        using var server = ServerSide.For(servers.address, device);
        // With 0 nothing is sent, so the backend has no level stored for this player and the login
        // has to create it from the 7 on the device.
        if (remote > 0) server.Event("SetReachedLevel", ("Level", remote));
        using var game = Boot(servers.address, device);
        Prefs.SetInt("next_level", local);
        LogIn(game);

        Assert.Equal(expected, Prefs.GetInt("next_level"));
        Assert.Equal(expected, (int)server.Event("GetReachedLevel")["player_Data"]!["level"]!);
    }

    [Theory]
    // Stars of level 3 on this device and on the backend; the higher is kept on the device.
    [InlineData(1, 3, 3)]
    [InlineData(3, 1, 3)]
    [InlineData(0, 2, 2)]
    public void Pulled_stars_never_lower_the_stars_won_on_this_device(int local, int remote, int expected)
    {
        var device = NewDevice();
        using var server = ServerSide.For(servers.address, device);
        // Both sides get the same reached level, so the stars of level 3 are the only progress
        // that differs.
        server.Event("SetReachedLevel", ("Level", 5));
        server.Event("SetStars", ("Level", 3), ("Stars", remote));
        using var game = Boot(servers.address, device);
        Prefs.SetInt("next_level", 5);
        Prefs.SetInt("level_stars_3", local);
        LogIn(game);
        Assert.Equal(expected, Prefs.GetInt("level_stars_3"));
        // The count of three-star levels goes up only when the pull itself brings the third star.
        // In the row with 3 local and 1 remote it stays 0, because that local 3 was written
        // straight to Prefs.
        Assert.Equal(remote == 3 ? 1 : 0, Prefs.GetInt("total_threestars_"));
    }

    [Fact]
    public void A_backend_behind_this_device_gets_the_whole_progress_pushed()
    {
        var device = NewDevice();
        using var server = ServerSide.For(servers.address, device);
        using var game = Boot(servers.address, device);
        Prefs.SetInt("next_level", 4);
        Prefs.SetInt("level_stars_1", 3);
        Prefs.SetInt("level_stars_2", 2);
        Prefs.SetInt("level_score_2", 1800);
        Prefs.SetInt("num_boosters_1", 6);
        LogIn(game);

        Assert.Equal(4, (int)server.Event("GetReachedLevel")["player_Data"]!["level"]!);
        var stars = server.Event("GetStars")["stars_data"]!.AsArray().Select(e => $"{(string)e!["Level"]!}={(int)e["Stars"]!}");
        // The list covers the levels up to the reached one, 4, and those without stored stars are
        // sent as 0.
        Assert.Equal(["StarsLevel_1=3", "StarsLevel_2=2", "StarsLevel_3=0", "StarsLevel_4=0"], stars);
        // The boosters come back as JSON text inside the reply, so they are parsed a second time.
        // Their counts are strings, and a booster with nothing stored here is sent as "0".
        var boosts = JsonNode.Parse((string)server.Event("GetBoosts")["boosts_Data"]!["Boosts"]!)!;
        Assert.Equal("6", (string)boosts["Boost_1"]!);
        Assert.Equal("0", (string)boosts["Boost_7"]!);
    }

    [Theory]
    // The backend's best score for a level against the one stored here: the higher is kept.
    [InlineData(1200, 900, 1200)]
    [InlineData(700, 900, 900)]
    public void A_score_record_reply_keeps_the_higher_best_for_the_level_it_asked_about(int local, int remote, int expected)
    {
        var device = NewDevice();
        using var server = ServerSide.For(servers.address, device);
        server.Event("ScoreLevel", ("Level", 8), ("Score", remote));
        using var game = Boot(servers.address, device);
        Prefs.SetInt("level_score_8", local);
        LogIn(game);
        // The request goes out while level 8 is current, and no frame runs before the level
        // changes. The reply must therefore be stored by the level it was asked for, not by the
        // one current when it arrives.
        LevelManager.THIS!.currentLevel = 8;
        NetworkManager.dataManager!.SetPlayerScore_LevelScoreCurrentRecord();
        // The next level starts before the reply is in.
        LevelManager.THIS!.currentLevel = 9;
        Drain(game);
        Assert.Equal(expected, Prefs.GetInt("level_score_8"));
        Assert.False(Prefs.HasKey("level_score_9"));
        // The record keeps the backend's figure even when it loses: 900 here while Prefs holds on
        // to 1200.
        Assert.Equal(remote, NetworkDataManager.LevelScoreCurrentRecord);
    }

    [Fact]
    public void A_won_level_posts_its_score_stage_level_and_stars_once_the_popup_stored_them()
    {
        var device = NewDevice();
        using var server = ServerSide.For(servers.address, device);
        using var game = Boot(servers.address, device);
        LogIn(game);
        var data = NetworkManager.dataManager!;
        LevelManager.THIS!.currentLevel = 2;
        data.SetPlayerScore(2, 1500);
        data.SetPlayerLevel(3);
        data.SaveLeaderBoardStage(3);
        // SetStars takes no argument, so the stars must be in Prefs before the call; these 2 are
        // what the backend later lists for StarsLevel_2.
        Prefs.SetInt("level_stars_2", 2);
        data.SetStars();
        Drain(game);

        Assert.Equal(3, (int)server.Event("GetReachedLevel")["player_Data"]!["level"]!);
        Assert.Contains(server.Event("GetStars")["stars_data"]!.AsArray(), e => (string)e!["Level"]! == "StarsLevel_2" && (int)e["Stars"]! == 2);
    }

    [Fact]
    public void Logged_out_nothing_is_sent_and_nothing_changes()
    {
        var device = NewDevice();
        using var server = ServerSide.For(servers.address, device);
        using var game = Boot(servers.address, device);
        Prefs.SetInt("num_boosters_0", 4);
        // LogIn is never called here, so these three calls run without a login. The queries below
        // go through the other client's own session.
        NetworkManager.dataManager!.SetBoosterData();
        NetworkManager.dataManager!.SetPlayerLevel(9);
        NetworkManager.currencyManager!.IncBalance(50);
        Drain(game);
        Assert.Null(server.Event("GetBoosts")["boosts_Data"]);
        Assert.Null(server.Event("GetReachedLevel")["player_Data"]);
        // A new player's balance reads 0 instead of being absent, so an increment that slipped
        // through would show as 50.
        Assert.Equal(0, (int)server.Event("GetCurrency")["currency_Data"]!["Value"]!);
    }

    [Fact]
    public void A_request_without_a_session_is_refused_and_changes_nothing()
    {
        using var game = Boot(servers.address);
        Prefs.SetInt("num_boosters_0", 4);
        // The flag set by hand: no backend login ever gave this client a session token.
        NetworkManager.THIS!.isLoggedIn = true;
        NetworkManager.dataManager!.GetBoosterData();
        // The refusal is seen through the log line, and Until throws if it has not appeared within
        // 15 seconds. Only after that does the unchanged booster count prove anything.
        Until(game, () => game.host.log.Contains("Error Retrieving Boosts Data..."));
        Assert.Equal(4, Prefs.GetInt("num_boosters_0"));
    }
}
