/*
 * Follows the in-level booster buttons from the press to one of their outcomes: booster mode is
 * armed, the booster shop opens, or nothing happens. The owned count lives in Prefs under a key
 * per booster index, and the mode in three fields of the scene that Mode reads together. Popups
 * and overlay fades take time, so tests advance the clock before looking at them. The shop tests
 * go on through buying, including the detour to the coin shop when coins are short.
 */
using Tamberlo.Platform;

namespace Tamberlo.Puzzle.Tests.Board.Effects;

public sealed class InGameBoosterTests
{
    /// <summary>
    /// Stocks index 2, which belongs to the third button, the dynamite: button names count from 1
    /// and the keys from 0.
    /// </summary>
    static BoardFixture Fixture(int owned = 2)
    {
        var f = new BoardFixture("1 2\n3 4");
        Prefs.SetInt(GameScene.NumBoostersKey(2), owned);
        return f;
    }

    /// <summary>
    /// The order is overall mode, bought booster, pet booster. The first can be true while both
    /// others are 0.
    /// </summary>
    static (bool, int, int) Mode(GameScene s) => (s.boosterMode, s.normalBoosterMode, s.petBoosterMode);

    static float OverlayAlpha(GameScene s) => s.ingameBoosterPanel!.GetComponent<CanvasGroup>()!.alpha;

    [Fact]
    public void An_owned_booster_arms_booster_mode_behind_a_fading_overlay_and_a_miss_leaves_it_unspent()
    {
        using var f = Fixture();
        f.scene.OnBooster3ButtonPressed();
        Assert.Equal((true, 1, 0), Mode(f.scene));
        Assert.Same(f.scene.buyBooster3Button, f.scene.currentBoosterButton);
        Assert.Equal(BoosterType.Dynamite, f.scene.currentBoosterButton!.boosterType);
        f.Advance(0.45);
        var panel = f.scene.ingameBoosterPanel!.GetComponent<CanvasGroup>()!;
        // The faded-in panel also catches touches, and must let them through again once it has
        // faded out.
        Assert.Equal((1f, true), (panel.alpha, panel.blocksRaycasts));
        // The hint text sits inside the panel, so it fades with the panel's group.
        Assert.True(f.scene.ingameBoosterText!.transform.IsChildOf(f.scene.ingameBoosterPanel!.transform));

        // A tap outside the board: the tap handling leaves booster mode and fades the overlay out.
        f.scene.StartRoutine(f.scene.UpdateboosterMode());
        // Leaving the mode and hiding the overlay are separate calls. The mode is reset at once,
        // while the fade still needs its time.
        f.scene.FadeOutInGameBoosterOverlay();
        Assert.Equal((false, 0, 0), Mode(f.scene));
        f.Advance(0.25);
        Assert.Equal((0f, false), (panel.alpha, panel.blocksRaycasts));
        // Arming takes nothing from the stock, so both dynamites are still there after the miss.
        Assert.Equal(2, Prefs.GetInt(GameScene.NumBoostersKey(2)));
    }

    [Fact]
    public void Without_boosters_of_the_kind_the_button_opens_the_booster_shop_for_it()
    {
        using var f = Fixture(owned: 0);
        f.scene.OnBooster3ButtonPressed();
        f.Advance(0.2);
        Assert.Equal((false, 0, 0), Mode(f.scene));
        // Single also fails when a second popup is open.
        var popup = Assert.Single(f.scene.currentPopups).GetComponent<BuyBoostersPopup>()!;
        Assert.Same(f.scene.buyBooster3Button, popup.buyButton);
        Assert.Equal(2, popup.indexBoosterType);
        Assert.Equal("Dynamite", popup.boosterNameText!.text);
    }

    [Theory]
    [InlineData(500, 400, 1)] // enough coins: 100 paid, one more dynamite, the button shows it
    [InlineData(50, 50, 0)]   // short of coins: nothing is spent or granted
    public void The_booster_shop_sells_the_configured_amount_for_coins(int coins, int coinsAfter, int boostersAfter)
    {
        using var f = Fixture(owned: 0);
        // Puts the button into its sold-out look first, so an active amount group afterwards can
        // only come from the purchase.
        f.scene.buyBooster3Button!.UpdateAmount(0);
        Prefs.SetInt(CoinsSystem.Key, coins);
        f.scene.OnBooster3ButtonPressed();
        f.Advance(0.2);
        f.scene.currentPopups.Peek().GetComponent<BuyBoostersPopup>()!.OnBuyButtonPressed();
        Assert.Equal(coinsAfter, Prefs.GetInt(CoinsSystem.Key));
        Assert.Equal(boostersAfter, Prefs.GetInt(GameScene.NumBoostersKey(2)));
        // The button has to follow the stored count without another press or a reload.
        Assert.Equal(boostersAfter > 0, f.scene.buyBooster3Button!.amountGroup!.activeSelf);
        f.Advance(0.6);
        // Short of coins the coin shop takes the booster shop's place; otherwise the level goes on.
        string[] expected = boostersAfter > 0 ? [] : ["BuyCoinsPopup"];
        Assert.Equal(expected, f.scene.currentPopups.Select(p => p.GetComponent<Popup>()!.GetType().Name));
    }

    [Fact]
    public void One_coin_short_the_coin_shop_opens_and_the_booster_shop_comes_back_for_the_same_booster()
    {
        using var f = Fixture(owned: 0);
        // Read from the configuration, so the test stays exactly one coin short if the price
        // changes.
        var cost = f.scene.gameConfig.ingameBoosterCost[BoosterType.Dynamite];
        Prefs.SetInt(CoinsSystem.Key, cost - 1);
        f.scene.OnBooster3ButtonPressed();
        f.Advance(0.2);
        f.scene.currentPopups.Peek().GetComponent<BuyBoostersPopup>()!.OnBuyButtonPressed();
        f.Advance(0.6);
        var shop = f.scene.currentPopups.Peek().GetComponent<BuyCoinsPopup>()!;
        Prefs.SetInt(CoinsSystem.Key, cost);   // bought in the shop
        // Closing the coin shop is what brings the booster shop back, and the swap needs the time
        // that follows.
        shop.OnCloseButtonPressed();
        f.Advance(0.8);
        var again = f.scene.currentPopups.Peek().GetComponent<BuyBoostersPopup>()!;
        // The button has to survive the detour, otherwise the second purchase would credit the
        // wrong booster or none.
        Assert.Same(f.scene.buyBooster3Button, again.buyButton);
        again.OnBuyButtonPressed();
        // The coins equal the price, so paying leaves exactly 0: a balance equal to the cost is
        // enough.
        Assert.Equal((0, f.scene.gameConfig.ingameBoosterAmount[BoosterType.Dynamite]), (Prefs.GetInt(CoinsSystem.Key), Prefs.GetInt(GameScene.NumBoostersKey(2))));
    }

    [Fact]
    public void A_button_with_none_left_shows_the_buy_sign()
    {
        using var f = Fixture();
        var button = f.scene.buyBooster1Button!;
        button.UpdateAmount(3);
        // The two groups exclude each other: a count above zero shows the number, zero shows the
        // sign.
        Assert.Equal((true, false, "3"), (button.amountGroup!.activeSelf, button.moreGroup!.activeSelf, button.amountText!.text));
        button.UpdateAmount(0);
        Assert.Equal((false, true), (button.amountGroup.activeSelf, button.moreGroup.activeSelf));
    }

    [Theory]
    [InlineData(false, false)] // the level-goals popup has not closed yet
    [InlineData(true, true)]   // the end-of-level award runs
    public void The_buttons_do_nothing_before_play_or_during_the_award(bool started, bool awarding)
    {
        using var f = Fixture();
        f.scene.gameStarted = started;
        f.scene.currentlyAwardingBoosters = awarding;
        // Two dynamites are in stock, so a refusal here comes from the state of the level and not
        // from an empty supply.
        f.scene.OnBooster3ButtonPressed();
        f.scene.OnPetBooster2ButtonPressed();
        f.Advance(0.2);
        Assert.Equal((false, 0, 0), Mode(f.scene));
        // The shop must stay shut too, not just the mode.
        Assert.Empty(f.scene.currentPopups);
        Assert.Equal(0f, OverlayAlpha(f.scene));
    }

    // Presses in order: "B" the dynamite button, "P" the pet booster button of the vertical bomb.
    [Theory]
    [InlineData("P", true, 0, 1, BoosterType.VerticalBomb)]
    [InlineData("P P", true, 0, 0, BoosterType.VerticalBomb)] // pressed again: the next placement counts as bought
    [InlineData("B P", true, 0, 0, BoosterType.Dynamite)]     // the pet button disarms the bought booster
    [InlineData("P B", true, 0, 0, BoosterType.VerticalBomb)] // a booster button disarms the pet booster
    [InlineData("P B B", true, 1, 0, BoosterType.Dynamite)]
    public void Booster_and_pet_booster_buttons_switch_the_modes(string presses, bool mode, int normal, int pet, BoosterType armed)
    {
        using var f = Fixture();
        // Traced for "P B B": P arms the pet booster (pet 1), the first B only disarms it (pet 0,
        // normal still 0), and the second B arms the dynamite (normal 1).
        foreach (var press in presses.Split(' '))
            if (press == "B") f.scene.OnBooster3ButtonPressed();
            else f.scene.OnPetBooster2ButtonPressed();
        Assert.Equal((mode, normal, pet), Mode(f.scene));
        // The current button changes only on arming. After "B P" it is still the dynamite, since
        // the pet press did no more than disarm.
        Assert.Equal(armed, f.scene.currentBoosterButton!.boosterType);
    }

    [Fact]
    public void The_pet_booster_cannot_be_armed_during_the_award()
    {
        using var f = Fixture();
        f.scene.currentlyAwardingBoosters = true;
        // Calls the shared handler directly with a button, so the award check is tested in the
        // handler itself.
        f.scene.OnPetBoosterButtonPressed(f.scene.buyBooster4Button!);
        Assert.Equal((false, 0, 0), Mode(f.scene));
    }

    [Fact]
    public void The_binding_entries_arm_without_checks()
    {
        using var f = Fixture(owned: 0);
        // Arms with none in stock, so callers must check the count and the level state themselves.
        f.scene.EnableBoosterMode(f.scene.buyBooster1Button!);
        Assert.Equal((true, 1, 0), Mode(f.scene));
        f.scene.EnablePetBoosterMode(f.scene.buyBooster2Button!);
        // Neither entry disarms the other: the bought booster's 1 remains beside the pet booster's
        // 1, a pair that no press sequence above ends in.
        Assert.Equal((true, 1, 1), Mode(f.scene));
    }
}
