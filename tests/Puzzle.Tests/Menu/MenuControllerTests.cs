/*
 * Boots the main menu headless through MenuGame and compares stored Prefs, menu texts, active
 * flags and store counters with expected values. Tests that need a starting state write Prefs in
 * the callback that runs before the scene loads; others change state on the running menu and then
 * call a menu method or run frames before they look. The rank tests share one layout: index 0 of
 * the rank arrays is the player's own line and 1 to 100 are the list rows. Each test owns its game
 * and disposes it through using.
 */
using Tamberlo.Platform;

namespace Tamberlo.Puzzle.Tests.Menu;

public sealed class MenuControllerTests
{
    /// <summary>
    /// The type of each value decides how Read fetches it, so a number must be an int here and a
    /// name a string. Ranks 1 and 100 pin both ends of the seeded ladder, where rival k stands on
    /// stage 101 - k.
    /// </summary>
    static readonly (string key, object value)[] Seeded =
    [
        ("Lauched", 1),
        ("playerName", "YOU"),
        ("playerRankL", 100),
        ("RankL.001.Name", RivalNames.All[0]),
        ("RankL.001.Stage", 100),
        ("RankL.100.Stage", 1),
        ("RankL.100.Name", RivalNames.All[99]),
        ("Pet.00.Level", 1),
        ("Pet.01.Level", 0),
        ("Pet.53.ExpMax", 0),
        ("index_pet", 0),
        ("Mission.009.Clear", 0),
        ("Mission.000.Exp", 0),
        ("Gift_Star.Exp", 0),
        ("Gift_Stage.Clear", 0),
        ("pack_starter_1time", 1),
    ];

    /// <summary>
    /// The result is boxed, so callers compare it with Equals; == on two objects would compare
    /// references and fail even for equal numbers.
    /// </summary>
    static object Read(string key, object like) => like is string ? Prefs.GetString(key) : Prefs.GetInt(key);

    [Fact]
    public void The_first_launch_seeds_the_stored_progress_and_a_later_launch_changes_none_of_it()
    {
        // Both boots get this folder, which is how the second one finds what the first saved. The
        // GUID keeps runs at the same time out of each other's data.
        var data = Path.Combine(Path.GetTempPath(), "tamberlo-menu-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first game before the second boots, so the two never run on
            // the folder together.
            using (var first = MenuGame.Menu(dataPath: data))
            {
                foreach (var (key, value) in Seeded) Assert.True(Equals(value, Read(key, value)), $"{key}: {Read(key, value)}");
                // The player's own play after that first launch must survive the next one.
                Prefs.SetString("playerName", "Mira");
                // The new numbers all differ from the seeds (0, 100 and 1), so seeding again on
                // the second launch would show up in the asserts.
                Prefs.SetInt("Pet.01.Level", 3);
                Prefs.SetInt("RankL.001.Stage", 120);
                Prefs.SetInt("pack_starter_1time", 4);
                Prefs.Save();
            }
            // Declared inside the try, so it is disposed before the finally deletes the folder it
            // uses.
            using var second = MenuGame.Menu(dataPath: data);
            Assert.Equal("Mira", Prefs.GetString("playerName"));
            Assert.Equal(3, Prefs.GetInt("Pet.01.Level"));
            Assert.Equal(120, Prefs.GetInt("RankL.001.Stage"));
            Assert.Equal(4, Prefs.GetInt("pack_starter_1time"));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_rivals_are_a_hundred_distinct_names_of_three_to_ten_letters()
    {
        // Distinct drops repeats before the count, so one name used twice among a hundred would
        // give 99.
        Assert.Equal(100, RivalNames.All.Distinct().Count());
        Assert.All(RivalNames.All, n => Assert.InRange(n.Length, 3, 10));
        // A space, digit or hyphen fails here, and the second argument puts the offending name in
        // the failure text.
        Assert.All(RivalNames.All, n => Assert.True(n.All(char.IsLetter), n));
    }

    /// <summary>
    /// The rank is one more than the number of rivals on the player's stage or above, capped at
    /// 100. On stage 51, rivals 1 to 50 hold stages 100 to 51, so the player is 51st; on stage 100
    /// only rival 1 is level, which gives rank 2.
    /// </summary>
    [Theory]
    // No rival is lower than stage 1: the player keeps the stored rank and shows in no row.
    [InlineData(1, 100, 0)]
    [InlineData(2, 100, 100)]
    [InlineData(51, 51, 51)]
    [InlineData(100, 2, 2)]
    [InlineData(101, 1, 1)]
    [InlineData(250, 1, 1)]
    public void The_local_list_slots_the_player_above_the_first_rival_on_a_lower_stage(int nextLevel, int rank, int row)
    {
        using var game = MenuGame.Menu(() => Prefs.SetInt("next_level", nextLevel));
        var m = game.menu;
        Assert.Equal(rank, m.RankIndex[0]);
        Assert.Equal(rank.ToString(), m.TxtRankIndex[0]!.text);
        Assert.Equal(nextLevel.ToString(), m.TxtRankStage[0]!.text);
        // With the player in row 51, row 50 is rival 50 on stage 51 and row 52 is rival 51 on
        // stage 102 - 52 = 50. The inserted row pushes rival 100 off the end; with row 0 nothing
        // shifts and rival 100 keeps the last row.
        for (var k = 1; k <= 100; k++)
        {
            Assert.Equal(k.ToString(), m.TxtRankIndex[k]!.text);
            // Above the player's row the rivals stand where they are, below it one row down.
            var (name, stage) = row == 0 || k < row ? (RivalNames.All[k - 1], 101 - k)
                : k == row ? ("YOU", nextLevel)
                : (RivalNames.All[k - 2], 102 - k);
            Assert.Equal(name, m.TxtRankName[k]!.text);
            Assert.Equal(stage.ToString(), m.TxtRankStage[k]!.text);
        }
    }

    [Fact]
    public void An_online_list_shows_only_its_real_rows_and_an_unranked_player_is_not_rank_0()
    {
        using var game = MenuGame.Menu(() =>
        {
            for (var k = 1; k <= 3; k++)
            {
                Prefs.SetString($"RankF.{k:000}.Name", "Friend" + k);
                // The stages run 19, 18, 17, so the rows are already in falling order and the test
                // does not depend on sorting.
                Prefs.SetInt($"RankF.{k:000}.Stage", 20 - k);
            }
        });
        var m = game.menu;
        m.ButtonSetCategoryRank(GameManager.CategoryFriends);
        game.TapTab(5);
        game.Advance(1);
        Assert.Equal(["1", "2", "3"], Enumerable.Range(1, 3).Select(k => m.TxtRankIndex[k]!.text));
        for (var k = 4; k <= 100; k++)
        {
            // The three texts are joined so that a single leftover in any of them fails the check.
            Assert.Equal("", m.TxtRankIndex[k]!.text + m.TxtRankName[k]!.text + m.TxtRankStage[k]!.text);
            Assert.False(m.Menu5_Scroll[k]!.activeSelf, $"row {k} is shown");
        }
        // Guards the other edge: the last real row must not be hidden along with the empty ones.
        Assert.True(m.Menu5_Scroll[3]!.activeSelf);

        // Logged in and on no place of the list: unranked, not "0".
        m.RankIndex[0] = 0;
        // Called directly so that the text is rebuilt from the rank just set, without going
        // through a list change that could set another rank.
        m.ShowRankPlayer();
        Assert.Equal(GameManager.Unranked, m.TxtRankIndex[0]!.text);
    }

    [Fact]
    public void The_hearts_with_full_lives_say_the_lives_are_full()
    {
        using var game = MenuGame.Menu();
        game.Advance(0.5);
        game.Tap("Canvas/TopBar/Lives", 0.6);
        // The null-conditional chain turns a missing notice into a failed comparison instead of a
        // null reference exception.
        Assert.Equal("Your lives are full (5 of 5).", ScreenNotice.shown?.text?.text);
        // The notice has to come in place of the purchase popup, not along with it.
        Assert.Empty(SceneObject.FindObjectsOfType<BuyLivesPopup>());
    }

    [Fact]
    public void A_rival_on_the_players_stage_stays_above_the_player()
    {
        using var game = MenuGame.Menu(() => Prefs.SetInt("next_level", 60));
        // Rival 41 is on stage 60, the player's own.
        Assert.Equal(42, game.menu.RankIndex[0]);
        // The names are zero-based while rows and rivals count from 1, so All[40] is rival 41.
        Assert.Equal(RivalNames.All[40], game.menu.TxtRankName[41]!.text);
        Assert.Equal("YOU", game.menu.TxtRankName[42]!.text);
    }

    /// <summary>
    /// Category 0 is the local list, 1 the world and 2 the friends, as the three background checks
    /// show. The online flag is expected of both the login button and the question mark.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void The_online_lists_ask_a_logged_out_player_to_log_in_and_hide_the_players_rank(int category, bool online)
    {
        using var game = MenuGame.Menu();
        game.menu.ButtonSetCategoryRank(category);
        Assert.Equal(online, game.menu.ButtonFacebookRankMenu!.activeSelf);
        // Comparing the two booleans checks both directions: the local list must show something
        // other than the question mark.
        Assert.Equal(online, game.menu.TxtRankIndex[0]!.text == "?");
        Assert.Equal(category == 0, game.menu.BackgroundRankLocal!.activeSelf);
        Assert.Equal(category == 1, game.menu.BackgroundRankWorld!.activeSelf);
        Assert.Equal(category == 2, game.menu.BackgroundRankFriends!.activeSelf);
    }

    [Fact]
    public void A_world_list_shows_the_stored_rows_and_a_missing_row_reads_empty()
    {
        using var game = MenuGame.Menu(() =>
        {
            Prefs.SetString("RankW.001.Name", "Oskar");
            Prefs.SetInt("RankW.001.Stage", 420);
        });
        // Choosing the category fills the rows during the call itself; no frame runs before the
        // texts are read.
        game.menu.ButtonSetCategoryRank(1);
        Assert.Equal("Oskar", game.menu.TxtRankName[1]!.text);
        Assert.Equal("420", game.menu.TxtRankStage[1]!.text);
        // A missing row is no player on stage 0: it is left empty.
        Assert.Equal("", game.menu.TxtRankName[2]!.text);
        Assert.Equal("", game.menu.TxtRankStage[2]!.text);
    }

    [Fact]
    public void Sorting_puts_the_highest_stage_first_and_stores_the_order_as_the_local_list()
    {
        using var game = MenuGame.Menu();
        // Written after the boot, so the sort has to move rival 100 from the last place to the
        // first. Its 500 beats the 100 of rival 1, who drops to place 2.
        Prefs.SetInt("RankL.100.Stage", 500);
        game.menu.ShowRankTxt();
        game.menu.SortingRankLeaderboard();
        Assert.Equal(RivalNames.All[99], Prefs.GetString("RankL.001.Name"));
        Assert.Equal(500, Prefs.GetInt("RankL.001.Stage"));
        Assert.Equal(RivalNames.All[0], Prefs.GetString("RankL.002.Name"));
    }

    [Fact]
    public void The_badges_count_claimable_rewards_on_the_shop_and_spin_daily_and_gifts_on_home()
    {
        using var game = MenuGame.Menu();
        Prefs.SetInt("Gift_Star.Exp", 30);
        Prefs.SetInt("Gift_Stage.Exp", 7);
        var m = game.menu;
        // All of this state is set on a running menu, so the badges are read only after
        // CheckGiftProgress and a further 0.6 seconds of frames.
        game.store.swithDailyRewardAvailable = 1;
        m.onCanClaim_0 = 1;
        m.onCanClaim_2 = 1;
        m.CheckGiftProgress();
        game.Advance(0.6);
        Assert.Equal(2, game.store.numberOfInfoBox[0]);
        Assert.Equal(4, game.store.numberOfInfoBox[2]);
        // The text and box names count from 1 and the counters from 0: numberOfInfoBox[0] appears
        // in infoBoxTxt1 and numberOfInfoBox[2] in infoBoxTxt3.
        Assert.Equal("2", m.infoBoxTxt1[0]!.text);
        Assert.Equal("4", m.infoBoxTxt3[0]!.text);
        Assert.True(m.infoBox1[0]!.activeSelf && m.infoBox3[0]!.activeSelf);
        Assert.False(m.infoBox5[0]!.activeSelf);
        Assert.Equal("30/30", m.Progress_Gift_StarValueTxt!.text);
    }

    /// <summary>
    /// The wheel panel needs both stage 2 and a spin in hand: the row with no spins and the row on
    /// stage 3 each take one condition away. No row expects both panels together.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true, false)]
    [InlineData(1, 1, true, false)]
    [InlineData(2, 1, false, true)]
    [InlineData(2, 0, false, false)]
    [InlineData(3, 1, false, false)]
    public void The_home_page_shows_the_first_visit_panel_and_the_wheel_panel_at_their_stages(int nextLevel, int spins, bool story, bool wheel)
    {
        using var game = MenuGame.Menu(() =>
        {
            Prefs.SetInt("next_level", nextLevel);
            Prefs.SetInt("chanceSpin", spins);
        });
        Assert.Equal(story, game.menu.MenuStoryScene!.activeSelf);
        Assert.Equal(wheel, game.menu.MenuSpinScene!.activeSelf);
    }

    [Fact]
    public void A_guest_share_is_recorded_and_hides_the_share_control()
    {
        using var game = MenuGame.Menu();
        game.Tap("Flickdeck/Menus/Content/Menu3/Buttons/ButtonGuestShare");
        Assert.False(game.menu.ButtonGuestShare!.activeSelf);
        Assert.Equal(0, game.store.switchButtonGuestShare);
        // The share lands in a file in the game's data folder. Only the quoted key is looked for,
        // so the check does not depend on the address shared.
        Assert.Contains("\"url\"", File.ReadAllText(Path.Combine(game.game.dataPath, "shares.jsonl")));
    }

    [Fact]
    public void The_login_and_logout_controls_follow_the_login_state_both_ways()
    {
        using var game = MenuGame.Menu();
        game.Frames(2);
        Assert.True(game.menu.FacebookLogin!.activeSelf);
        Assert.False(game.menu.FacebookLogout!.activeSelf);
        // The flag is set directly, without a login, and the controls are expected to follow it
        // within the next three frames.
        NetworkManager.THIS!.isLoggedIn = true;
        game.Frames(3);
        Assert.False(game.menu.FacebookLogin.activeSelf);
        Assert.True(game.menu.FacebookLogout.activeSelf);
        Assert.True(game.menu.ButtonFacebookShare!.activeSelf);
        // Going back to logged out proves that the controls are switched in both directions, not
        // just turned on once.
        NetworkManager.THIS.isLoggedIn = false;
        game.Frames(3);
        Assert.True(game.menu.FacebookLogin.activeSelf);
        Assert.False(game.menu.FacebookLogout.activeSelf);
        Assert.False(game.menu.ButtonFacebookShare.activeSelf);
    }
}
