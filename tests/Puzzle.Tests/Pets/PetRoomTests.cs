/*
 * Drives the pet room of a headless main menu and checks what its presses leave behind in the
 * preferences, the state store and the room's texts. A test seeds stored progress through Menu,
 * which boots the game and lets the load step copy levels and bonuses into the store. Show then
 * puts a pet on display, because the unlock, upgrade and select presses act on the pet shown last.
 * After a press, the assertions compare the stored values with what the player sees. Seeds must go
 * in before the boot; a value written later reaches the store through the room's own calls.
 */
using Tamberlo.Platform;
using Tamberlo.Puzzle.Tests.Menu;

namespace Tamberlo.Puzzle.Tests.Pets;

public sealed class PetRoomTests
{
    /// <summary>Boots the main menu with the given stored progress and waits for the pet room's load step.</summary>
    static MenuGame Menu(params (string key, int value)[] stored)
    {
        // The preferences are written inside the boot callback so that the load step finds them.
        // The pairs are applied in order, so a key given twice keeps its last value, and a test
        // can override the default set first.
        var game = MenuGame.Menu(() =>
        {
            Prefs.SetInt("Lauched", 1);
            foreach (var (key, value) in stored) Prefs.SetInt(key, value);
        });
        game.Advance(0.3);
        return game;
    }

    /// <summary>
    /// A menu without a pet scene fails here with a null reference, before any assertion runs.
    /// </summary>
    static PetScene Room(MenuGame game) => game.menu.PetScene!.GetComponent<PetScene>()!;

    /// <summary>
    /// Presses the pet's list button, then runs one frame so that the assertions read texts and
    /// buttons already brought up to date.
    /// </summary>
    static void Show(MenuGame game, int pet)
    {
        Room(game).OnPressButtonPetMenu(pet);
        game.Frames(1);
    }

    // pet, level, booster charge, moves, seconds, coin bonus, card bonus, booster kind
    static readonly int[][] Bonuses =
    [
        [0, 1, 100, 1, 0, 5, 2, 0],
        [2, 10, 55, 10, 9, 50, 11, 2],
        [53, 1, 85, 0, 12, 11, 5, 1],
        [51, 10, 40, 9, 21, 56, 14, 3],
        [12, 3, 85, 4, 2, 17, 5, 0],
        [25, 0, 95, -1, 8, 4, 3, 1],
        [38, 5, 70, 7, 4, 29, 8, 2],
        [39, 2, 80, 1, 13, 16, 6, 3],
    ];

    /// <summary>
    /// Runs the table above through a real load. Pet 25 has level 0, so its row covers a pet with
    /// no stored level, and pet 38 also carries 200 experience, which must leave its level 5
    /// bonuses as they are.
    /// </summary>
    [Fact]
    public void The_load_step_gives_the_state_store_each_pets_bonuses_from_its_stored_level()
    {
        // Level 0 is left out of the seeds instead of being written as 0, which is how a pet that
        // was never owned looks in the preferences.
        var stored = Bonuses.Select(b => (PetKeys.Level(b[0]), b[1])).Where(s => s.Item2 > 0)
            .Select(s => (s.Item1, s.Item2)).Append((PetKeys.Exp(38), 200)).ToArray();
        using var game = Menu(stored);
        var store = game.store;
        foreach (var b in Bonuses)
        {
            var i = b[0];
            // The order must match the columns of the table, index and level first, because the
            // whole row is compared in one go.
            int[] got = [i, store.petLevel[i], store.petBoosterBonous[i], store.petMoveBonous[i], store.petTimeBonous[i], store.petCoinBonous[i], store.petCardBonous[i], store.petBooosterType[i]];
            Assert.True(b.SequenceEqual(got), $"pet {i}: {string.Join(",", got)}");
        }
    }

    /// <summary>
    /// Pet 7 follows the rule directly: 7 × 100 = 700 coins and ten times that, 7000, in pet coins.
    /// Pet 0 is the exception, since 0 × 100 would make it free; it costs 50 and 500.
    /// </summary>
    [Theory]
    [InlineData(0, 50, 500)]
    [InlineData(7, 700, 7000)]
    [InlineData(53, 5300, 53000)]
    public void Unlock_prices_are_a_hundred_coins_per_index_and_ten_times_that_in_pet_coins(int pet, int coins, int petCoins)
    {
        Assert.Equal(coins, PetTable.UnlockCoin(pet));
        Assert.Equal(petCoins, PetTable.UnlockPetCoin(pet));
    }

    [Fact]
    public void A_pet_given_its_first_experience_joins_the_collection_at_the_next_load()
    {
        // No level is seeded, so the level 1 read next can come only from the load step turning
        // experience into ownership. The text is experience over the need of the current level, 10
        // at level 1.
        using var game = Menu((PetKeys.Exp(9), 1));
        Assert.Equal(1, Prefs.GetInt(PetKeys.Level(9)));
        Show(game, 9);
        Assert.Equal("1/10", Room(game).petExpMenu!.text);
    }

    [Fact]
    public void Showing_a_locked_pet_offers_both_unlock_prices_and_hides_its_statistics()
    {
        using var game = Menu();
        Show(game, 7);
        var room = Room(game);
        // The leading spaces belong to the texts: four in the detail view here, three in the list
        // entry checked at the end.
        Assert.Equal("    Locked!", room.petExpMenu!.text);
        Assert.Equal("700", room.petUnlockCoinTxt!.text);
        Assert.Equal("7,000", room.petUnlockPetCoinTxt!.text);
        Assert.True(room.petUnlockObject!.activeSelf);
        Assert.False(room.petSelectObject!.activeSelf);
        Assert.Equal("Lv. ???", room.petLevelMenuStat!.text);
        Assert.Equal("?", room.petMenuMoveTxt!.text);
        Assert.Equal("   Locked!", room.petLevelTxt[7]!.text);
    }

    [Theory]
    [InlineData(false, CoinsSystem.Key, 700)]
    [InlineData(true, GameMoneySystem.Key, 7000)]
    public void Unlocking_spends_the_price_and_makes_the_pet_level_one_with_one_experience(bool petCoins, string balance, int price)
    {
        // The balance is the price plus 5, so the 5 left over proves the exact amount was taken.
        // Mission 004 starts at 2 to show that the unlock adds to a mission's count and does not
        // reset it, while mission 005 starts from nothing.
        using var game = Menu((balance, price + 5), ("Mission.004.Exp", 2));
        Show(game, 7);
        var room = Room(game);
        if (petCoins) room.OnPressUnlockButton_PetCoin(); else room.OnPressUnlockButton_Coin();
        Assert.Equal(5, Prefs.GetInt(balance));
        Assert.Equal(1, Prefs.GetInt(PetKeys.Level(7)));
        Assert.Equal(1, Prefs.GetInt(PetKeys.Exp(7)));
        Assert.Equal(3, Prefs.GetInt("Mission.004.Exp"));
        Assert.Equal(1, Prefs.GetInt("Mission.005.Exp"));
        Assert.Equal("1/10", room.petExpMenu!.text);
        Assert.Equal("Lv. 1", room.petLevelMenu!.text);
        Assert.True(room.petSelectObject!.activeSelf);
        // Level 1 gives 100 - 5 + 5 = 100. The store must hold it straight after the press,
        // without another load.
        Assert.Equal(100 - 5 * 1 + 5, game.store.petBoosterBonous[7]);

        // A second press on the owned pet spends nothing.
        if (petCoins) room.OnPressUnlockButton_PetCoin(); else room.OnPressUnlockButton_Coin();
        Assert.Equal(5, Prefs.GetInt(balance));
    }

    [Fact]
    public void An_unlock_without_the_coins_goes_to_the_shop_and_changes_nothing()
    {
        // One coin short of pet 7's price of 700, the closest balance that must still be refused.
        using var game = Menu((CoinsSystem.Key, 699));
        Show(game, 7);
        Room(game).OnPressUnlockButton_Coin();
        game.Settle();
        Assert.Equal(699, Prefs.GetInt(CoinsSystem.Key));
        Assert.Equal(0, Prefs.GetInt(PetKeys.Level(7)));
        // Page 1 is the shop. Settling first lets the page change finish before the index is read.
        Assert.Equal(1, game.menu.indexBottomMenu);
    }

    [Fact]
    public void Levelling_up_keeps_the_experience_above_the_need_and_stops_at_the_top_level()
    {
        // Two upgrades share one balance: 200 for pet 0 going from level 1 to 2, and 100000 for
        // pet 2 going from 9 to 10. Both pets hold more experience than their level needs, so the
        // button is offered at once.
        using var game = Menu((PetKeys.Level(0), 1), (PetKeys.Exp(0), 37), (PetKeys.Level(2), 9), (PetKeys.Exp(2), 9000), (GameMoneySystem.Key, 200 + 100000));
        var room = Room(game);
        Show(game, 0);
        Assert.True(room.buttonUpgradeMenu!.activeSelf);
        Assert.Equal("200", room.petGameMoneyLevelUp!.text);
        room.OnPressUpgradeButton();
        Assert.Equal(2, Prefs.GetInt(PetKeys.Level(0)));
        // The stored experience is a running total and is not reduced by levelling. The text
        // subtracts the levels already passed: 37 - 10 = 27, shown against level 2's need of 20.
        Assert.Equal(37, Prefs.GetInt(PetKeys.Exp(0)));
        Assert.Equal(100000, Prefs.GetInt(GameMoneySystem.Key));
        Assert.Equal("27/20", room.petExpMenu!.text);
        Assert.Equal("500", room.petGameMoneyLevelUp!.text);
        Assert.Equal(1, Prefs.GetInt("Mission.007.Exp"));
        Assert.Equal(1, Prefs.GetInt("Mission.003.Exp"));

        Show(game, 2);
        room.OnPressUpgradeButton();
        Assert.Equal(10, Prefs.GetInt(PetKeys.Level(2)));
        // Reaching the top level cuts the total down from 9000 to the maximum, so no surplus stays
        // behind a pet that can't rise further.
        Assert.Equal(PetTable.MaxExpTotal, Prefs.GetInt(PetKeys.Exp(2)));
        Assert.Equal(0, Prefs.GetInt(GameMoneySystem.Key));
        Assert.Equal("MAX", room.petExpMenu!.text);
        Assert.Equal("MAX", room.petExpTxt[2]!.text);
        Assert.False(room.buttonUpgradeMenu!.activeSelf);
        Assert.Equal("Lock!!11", room.petNextLevelMenuStat!.text);
        Assert.Equal("?", room.petMenuMoveTxt_1!.text);

        // Nothing is offered past the top level, whatever the balance.
        Prefs.SetInt(GameMoneySystem.Key, 500000);
        // The button is hidden by now, so calling the handler directly shows that the handler
        // itself refuses, not just the interface.
        room.OnPressUpgradeButton();
        Assert.Equal(10, Prefs.GetInt(PetKeys.Level(2)));
        Assert.Equal(500000, Prefs.GetInt(GameMoneySystem.Key));
    }

    [Fact]
    public void A_level_up_short_of_pet_coins_goes_to_the_shop_and_shows_the_price_red()
    {
        // Experience 37 is well over the need of 10, so the missing pet coin, 199 against 200, is
        // the one thing that blocks the upgrade.
        using var game = Menu((PetKeys.Level(0), 1), (PetKeys.Exp(0), 37), (GameMoneySystem.Key, 199));
        var room = Room(game);
        Show(game, 0);
        room.OnPressUpgradeButton();
        game.Settle();
        Assert.Equal(1, Prefs.GetInt(PetKeys.Level(0)));
        Assert.Equal(199, Prefs.GetInt(GameMoneySystem.Key));
        Assert.Equal(new Color(1, 0, 0, 1), room.petGameMoneyLevelUp!.color);
        Assert.Equal(1, game.menu.indexBottomMenu);
    }

    [Fact]
    public void Selecting_writes_both_copies_and_a_locked_pet_cannot_be_selected()
    {
        using var game = Menu((PetKeys.Level(0), 1), (PetKeys.Level(3), 2));
        var room = Room(game);
        Show(game, 3);
        room.OnPressSelectButton();
        // The choice lives in the store for the running game and in the preferences for the next
        // start, and the two must agree.
        Assert.Equal(3, game.store.indexSelectedPet);
        Assert.Equal(3, Prefs.GetInt(PetKeys.IndexPet));
        Assert.True(room.SelectedPet[3]!.activeSelf);
        // Only the chosen pet stands on the home page.
        Assert.Equal([3], room.PlayGamePetAnimal.Select((m, k) => (m, k)).Where(p => p.m.activeSelf).Select(p => p.k));

        // Showing pet 5 changes the pet on display, not the selection, so the refused press must
        // leave both copies on 3.
        Show(game, 5);
        room.OnPressSelectButton();
        Assert.Equal(3, game.store.indexSelectedPet);
        Assert.Equal(3, Prefs.GetInt(PetKeys.IndexPet));
    }

    [Fact]
    public void A_watched_try_ad_lets_a_locked_pet_play_once_and_owning_it_ends_the_trial()
    {
        using var game = Menu((PetKeys.Level(0), 1));
        var room = Room(game);
        game.Advance(1);
        room.Check_AD_TryOnce_Pet();
        // The trial is offered on a pet that is still locked and not on pet 0, which is owned.
        Assert.True(room.Button_AD_Try_Pet_Index[5]!.activeSelf);
        Assert.False(room.Button_AD_Try_Pet_Index[0]!.activeSelf);

        room.OnPressTryOnce(5);
        // The reward arrives some time after the press, so the test runs the host until the trial
        // flag is stored, up to a limit.
        game.host.RunUntil(() => Prefs.GetInt(PetKeys.TryPet(5)) == 1, 3000);
        Assert.False(room.Button_AD_Try_Pet_Index[5]!.activeSelf);
        Show(game, 5);
        Assert.Equal("Only once", room.petExpMenu!.text);
        Assert.Equal("Only once", room.petExpTxt[5]!.text);
        Assert.True(room.buttonSelectMenu!.activeSelf);
        room.OnPressSelectButton();
        Assert.Equal(5, Prefs.GetInt(PetKeys.IndexPet));
        // A trial pet at level 0 plays with its level-0 bonuses.
        Assert.Equal(PetTable.TimeInit(5) - 1, game.store.petTimeBonous[5]);

        // Writing the level stands in for an unlock; the next check then has to clear the flag, or
        // an owned pet would stay marked as a trial.
        Prefs.SetInt(PetKeys.Level(5), 1);
        room.Check_AD_TryOnce_Pet();
        Assert.Equal(0, Prefs.GetInt(PetKeys.TryPet(5)));
    }

    [Fact]
    public void Only_the_rows_near_the_scroll_position_are_switched_on()
    {
        using var game = Menu();
        var room = Room(game);
        game.TapTab(2);
        var content = room.scrollContent!;
        // Scrolls 8.2 rows down, so row 8 must fall inside the window. The window's ends are
        // inclusive, and the loop requires a row to be active exactly when it lies between them.
        content.anchoredPosition = new System.Numerics.Vector2(content.anchoredPosition.X, room.rowHeight * 8.2f);
        game.Frames(2);
        var (first, last) = room.RowWindow(room.indexPetMenuScroll);
        Assert.InRange(8, first, last);
        for (var r = 0; r < PetScene.RowCount; r++)
            Assert.True(room.PetMenuScroll[r].activeSelf == (r >= first && r <= last), $"row {r}");
        // Guards against a window so wide that it would switch on all the rows and still pass the
        // loop.
        Assert.False(room.PetMenuScroll[0].activeSelf);
    }

    [Fact]
    public void Showing_an_owned_pet_spins_it_once_the_way_its_index_says_and_ends_facing_the_viewer()
    {
        using var game = Menu((PetKeys.Level(0), 1), (PetKeys.Level(1), 1));
        var room = Room(game);
        foreach (var (pet, sign) in new[] { (0, 1), (1, -1) })
        {
            Show(game, pet);
            var model = room.PetAnimal[pet].transform;
            // The turn past facing the viewer (180 degrees), from -180 to 180.
            float Turned()
            {
                // The yaw comes from the forward vector, and the rounding brings the difference
                // into half a turn either way. A yaw of 216 reads as -144, giving -324, and adding
                // 360 leaves 36.
                var f = model.forward;
                var d = MathF.Atan2(f.X, f.Z) * 180 / MathF.PI - 180;
                return d - 360 * MathF.Round(d / 360);
            }
            // Sampled early in the spin, because past half a turn the wrapped angle changes sign
            // and would report the opposite direction.
            game.Advance(0.1);
            Assert.Equal(MathF.Sign(Turned()), sign);
            game.Advance(1);
            Assert.Equal(0, Turned(), 0.01f);
        }
    }

    [Fact]
    public void The_room_s_sound_and_music_switches_show_the_stored_setting_and_its_gear_opens_the_settings()
    {
        using var game = Menu();
        game.TapTab(2);
        var room = Room(game);
        var sound = room.soundButton!.transform.GetChild(1)!.sceneObject.GetComponent<SpriteSwapper>()!;
        var music = room.musicButton!.transform.GetChild(1)!.sceneObject.GetComponent<SpriteSwapper>()!;
        var before = Prefs.GetInt("sound_enabled");
        game.Tap(room.soundButton.sceneObject);
        // The tap must flip the stored setting whichever way it started, so the expected value and
        // sprite are worked out from the one read before it.
        Assert.Equal(1 - before, Prefs.GetInt("sound_enabled"));
        Assert.Same(before == 1 ? sound.disabledSprite : sound.enabledSprite, sound.image!.sprite);
        // Music is not tapped; its sprite must simply agree with the stored setting.
        Assert.Same(Prefs.GetInt("music_enabled") == 1 ? music.enabledSprite : music.disabledSprite, music.image!.sprite);

        game.Tap(SettingsButton());
        Assert.True(game.host.RunUntil(() => SceneObject.FindObjectsOfType<SettingsPopup>().Any(p => p.Exists()), 120));
    }

    /// <summary>
    /// The parent is checked as well as the name, so that a button of the same name on another
    /// panel isn't tapped. A missing button throws here.
    /// </summary>
    static SceneObject SettingsButton() => SceneObject.FindObjectsOfType<AnimatedButton>()
        .First(b => b.sceneObject.name == "SettingsButton" && b.transform.parent?.sceneObject.name == "PetPanel").sceneObject;
}

