/*
 * Guards the grids and counters that GamePoolManager holds for the rest of the game. The tests
 * boot the app, take the store from AppBoot.Store and check its reset values, its survival when a
 * second store appears, and its timed restoring of animations after a continue. The last test
 * covers the current level, a value that PuzzleMatchManager, GamePoolManager and LevelManager each
 * expose and that must never differ between them.
 */
using Tamberlo.Platform;

namespace Tamberlo.Puzzle.Tests.App;

public class StateStoreTests
{
    [Fact]
    public void After_the_first_frame_the_grids_hold_their_reset_values_and_the_pet_stages_their_table()
    {
        using var game = AppBoot.Start();
        var s = AppBoot.Store;
        Assert.Equal((0, 9, 0f, 0f), (s.indexGameState, s.widthTiles, s.x0_tile, s.y0_tile));
        Assert.Equal((11, 9), (s.itemType.GetLength(0), s.itemType.GetLength(1)));
        // The grid is indexed row first, 11 rows by 9 columns, and must be reset over its full
        // size and not just the part a level uses.
        for (var i = 0; i < 11; i++)
            for (var j = 0; j < 9; j++)
            {
                Assert.Equal(99, s.itemType[i, j]);
                Assert.Equal(1f, s.itemScale[i, j]);
                Assert.Equal(0, s.switchItemMove[i, j] + s.itemAnimation[i, j]);
                Assert.Equal(0f, s.itemRotationX[i, j] + s.itemRotationY[i, j] + s.itemRotationZ[i, j]
                    + s.itemPositionX[i, j] + s.itemPositionY[i, j] + s.itemPositionZ[i, j]);
            }
        // The checked entries from index 2 on fit 5 × (index − 1): 5 × 1 = 5 and 5 × 53 = 265.
        // Indexes 0 and 1 both hold 1. The table therefore reaches index 54, while the pet arrays
        // below have 54 entries and end at index 53.
        Assert.Equal((1, 1, 5, 265), (s.openPetStage[0], s.openPetStage[1], s.openPetStage[2], s.openPetStage[54]));
        Assert.Equal((1, 50, 100, 200), (s.openStagePetCard_1, s.openStagePetCard_2, s.openStagePetCard_3, s.openStagePetCard_4));
        Assert.Equal((1, 1, 1, 1), (s.indexGoal1, s.targetGoal3, s.switchButtonFacebookShare, s.switchButtonGuestShare));
        Assert.All(new[] { s.petLevel, s.petExp, s.petExpMax, s.petBooosterType, s.petBoosterBonous, s.petMoveBonous,
            s.petTimeBonous, s.petCoinBonous, s.petCardBonous, s.switchPetCardAdReward }, a => Assert.Equal(54, a.Length));
        Assert.Equal((21, 21, 5), (s.missionClear.Length, s.missionExp.Length, s.numberOfInfoBox.Length));
    }

    [Fact]
    public void A_second_store_gives_way_and_the_first_keeps_its_values()
    {
        using var game = AppBoot.Start();
        var s = AppBoot.Store;
        // These values all differ from what a reset would leave, so a second store that ran its
        // reset on shared data would be noticed.
        s.petExp[3] = 42;
        s.itemType[2, 2] = 5;
        s.switchNoBannerAd = 1;
        s.indexGameState = 1;

        var copy = new SceneObject("GamePoolManager").AddComponent<GamePoolManager>();
        game.Frames(1);
        Assert.False(copy.Exists());
        Assert.Same(s, GamePoolManager.instance);
        Assert.Equal((42, 5, 1, 1), (s.petExp[3], s.itemType[2, 2], s.switchNoBannerAd, s.indexGameState));
    }

    [Fact]
    public void A_continue_restores_the_scales_at_once_and_the_animations_half_a_second_later()
    {
        using var game = AppBoot.Start();
        var s = AppBoot.Store;
        s.itemScale[4, 4] = 0.3f;
        s.itemAnimation[4, 4] = 5;
        s.NoMoveContinueItemScale();
        Assert.Equal(1f, s.itemScale[4, 4]);
        Assert.Equal(5, s.itemAnimation[4, 4]);
        // 0.4 seconds is still too early and 0.6 in total is late enough, which brackets the
        // half-second delay. The scale was already back to 1 before any time passed.
        game.Advance(0.4);
        Assert.Equal(5, s.itemAnimation[4, 4]);
        game.Advance(0.2);
        Assert.Equal(0, s.itemAnimation[4, 4]);
    }

    [Theory]
    [InlineData(false, null, "guest", "0")]
    [InlineData(true, 37, "facebook", "37")]
    public void The_attribution_parameters_name_the_login_and_the_stored_progress(bool loggedIn, int? progress, string login, string stage)
    {
        using var game = AppBoot.Start();
        if (progress is { } p) Prefs.SetInt("next_level", p);
        else Prefs.DeleteKey("next_level");
        NetworkManager.THIS!.isLoggedIn = loggedIn;
        AppBoot.Store.Set_adjustCallbackParameters_Player();
        Assert.Equal((login, stage), (AppBoot.Store.adjustCallbackParameter_login, AppBoot.Store.adjustCallbackParameter_user_max_stage));
    }

    [Theory]
    [InlineData("lastSelectedLevel")]
    [InlineData("GamePoolManager.currentLevel")]
    [InlineData("LevelManager.currentLevel")]
    public void The_level_written_under_any_of_its_names_is_read_under_all_of_them_also_in_the_next_scene(string name)
    {
        using var game = AppBoot.Start();
        Write(name, 7);
        Assert.Equal((7, 7, 7), Read());

        game.host.scenes.LoadNow(AppBoot.OtherScene);
        game.Frames(1);
        Assert.Equal((7, 7, 7), Read());
        // Writing again after the scene change shows that the three names still share one value,
        // and did not merely happen to hold the same 7.
        Write(name, 12);
        Assert.Equal((12, 12, 12), Read());

        // Sets the level through just one of the three names, so that Read shows whether the other
        // two follow.
        static void Write(string name, int level)
        {
            if (name == "lastSelectedLevel") AppBoot.Manager.lastSelectedLevel = level;
            else if (name == "GamePoolManager.currentLevel") AppBoot.Store.currentLevel = level;
            else LevelManager.THIS!.currentLevel = level;
        }
        static (int, int, int) Read() => (AppBoot.Manager.lastSelectedLevel, AppBoot.Store.currentLevel, LevelManager.THIS!.currentLevel);
    }
}
