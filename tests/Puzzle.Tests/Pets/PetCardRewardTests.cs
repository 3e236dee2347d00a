/*
 * Opens the pet card reward popup in a booted menu and checks what it shows, what it stores and
 * where its level-up button leads. Prefs are seeded before the menu starts, then the store's pet
 * index is set, which the popup reads to pick its pet. The popup arrives through a callback, and
 * its close button appears once the count-up is over, so the tests run frames until then.
 */
using Tamberlo.Platform;
using Tamberlo.Puzzle.Tests.Menu;

namespace Tamberlo.Puzzle.Tests.Pets;

public sealed class PetCardRewardTests
{
    /// <summary>
    /// The gift is ten times the level: 4 + 10 = 14 at level 1, and 40 + 30 = 70 at level 3. The
    /// card at level 3 shows 40/50, which is 30 less than the stored total, so the pet is not ready
    /// to level up.
    /// </summary>
    [Theory]
    [InlineData(1, 4, "14/10", true, 14)]
    [InlineData(3, 40, "40/50", false, 70)]
    // A level-0 pet counts as level 1, so its count-up ends instead of waiting for ever.
    [InlineData(0, 0, "10/0", true, 10)]
    public void A_pet_card_gives_ten_experience_per_level_and_saves_it(int level, int total, string shown, bool ready, int stored)
    {
        using var game = MenuGame.Menu(() =>
        {
            Prefs.SetInt("Lauched", 1);
            Prefs.SetInt(PetKeys.Level(6), level);
            Prefs.SetInt(PetKeys.Exp(6), total);
        });
        game.Advance(0.3);
        game.store.indexPetCardAdReward = 6;
        PetCardRewardPopup? popup = null;
        LevelScene.Host!.OpenPopup<PetCardRewardPopup>(PetCardRewardPopup.Path, p => popup = p);
        Assert.True(game.host.RunUntil(() => popup is not null, 120));
        Assert.True(game.host.RunUntil(() => popup!.CloseButton!.activeSelf, 60 * 10));
        Assert.Equal(shown, popup!.petExpMenu!.text);
        Assert.Equal(ready, popup.UpgradeButton!.activeSelf);
        // Level up takes pet coins at once: the button says how many.
        if (ready) Assert.Equal(PetTable.UpgradePrice(level).ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
            popup.UpgradeButton.transform.Find("Price")!.sceneObject.GetComponent<Text>()!.text);
        Assert.Equal(stored, Prefs.GetInt(PetKeys.Exp(6)));
        // The 6 here is the zero-based index used by the Prefs keys. The pet pack counts its pets
        // from 1, so its number 6 is a different pet, the White cat.
        Assert.Equal("Cat", popup.PetNameTxt!.text);
        Assert.Equal(6, Prefs.GetInt(PetKeys.IndexPet));
        Assert.Equal(1, game.store.switchPetCardAdReward[6]);

        popup.OnCloseButtonPressed();
        game.Advance(0.5);
        // After closing, the store holds the pet's level again, and a pet that came in at level 0
        // now has level 1.
        Assert.Equal(level > 0 ? level : 1, game.store.petLevel[6]);
    }

    [Theory]
    [InlineData(1_000_000, 2)]
    [InlineData(0, 1)]          // short of pet coins: the room sends the player to the shop instead
    public void The_card_s_level_up_button_levels_the_pet_up_in_the_pet_room(int petCoins, int level)
    {
        using var game = MenuGame.Menu(() =>
        {
            Prefs.SetInt("Lauched", 1);
            Prefs.SetInt(PetKeys.Level(6), 1);
            // 4 + 10 reaches the 10 needed at level 1, so in both rows only the pet coins decide
            // whether the level goes up.
            Prefs.SetInt(PetKeys.Exp(6), 4);
            Prefs.SetInt(GameMoneySystem.Key, petCoins);
        });
        game.Advance(0.3);
        game.store.indexPetCardAdReward = 6;
        PetCardRewardPopup? popup = null;
        LevelScene.Host!.OpenPopup<PetCardRewardPopup>(PetCardRewardPopup.Path, p => popup = p);
        Assert.True(game.host.RunUntil(() => popup is not null && popup.CloseButton!.activeSelf, 60 * 10));
        popup!.OnUpgradeButtonPressed();
        game.Advance(1);
        Assert.Equal(level, Prefs.GetInt(PetKeys.Level(6)));
        Assert.Equal(level == 1 ? GameManager.PageShop : GameManager.PageHome, game.menu.indexBottomMenu);
    }

    /// <summary>
    /// Names exist for the numbers 1 to 54, and the numbers just outside give an empty name instead
    /// of an error.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "White rabbit")]
    [InlineData(54, "Turtle")]
    [InlineData(55, "")]
    public void Pet_names_go_by_pet_number(int number, string name) => Assert.Equal(name, PetCardRewardPopup.PetName(number));
}
