/*
 * Follows the pet pack from the shop strip through purchase and reveal, along with the strip's
 * gift boxes and rescue pack. The opening pays 6000 pet coins and two of each of the four boosters
 * at once; closing the reveal panel twice pays another 10000 pet coins and 1000 experience for the
 * pet. Until then PendingKey holds the number of the pet still owed, and the next visit to the
 * menu pays it. Pet numbers run from 1 to 54, while the experience keys start at 0, so pet 6 is
 * credited under Exp(5).
 */
using System.Text.Json;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;
using Tamberlo.Puzzle.Tests.App;
using Tamberlo.Puzzle.Tests.Menu;

namespace Tamberlo.Puzzle.Tests.Pets;

/// <summary>The pet pack: the shop strip that sells it, and the popup that hands it out.</summary>
public sealed class PetPackTests
{
    static int[] Boosters() => [.. Enumerable.Range(0, 4).Select(k => Prefs.GetInt("num_boosters_" + k))];

    static PetCharacterRewardBar Strip() => SceneObject.FindObjectsOfType<PetCharacterRewardBar>().Single();

    /// <summary>
    /// Picks the button by product id, and Single throws if the scene has none or two.
    /// </summary>
    static StoreButton PackButton() => SceneObject.FindObjectsOfType<StoreButton>().Single(b => b.productId == StoreProducts.CharacterPack.id);

    /// <summary>
    /// Gives null while no pack is open and throws on two, so a second pack opened by mistake fails
    /// the test. Exists leaves out popups that are already gone.
    /// </summary>
    static PetCharacterPackage? OpenPack() => SceneObject.FindObjectsOfType<PetCharacterPackage>().SingleOrDefault(p => p.Exists());

    static MenuGame Menu(Action? before = null) => MenuGame.Menu(() =>
    {
        Prefs.SetInt("Lauched", 1);
        Prefs.SetInt(PetKeys.Level(0), 1);
        // Runs after the defaults, so a test can override them.
        before?.Invoke();
    });

    static PetCharacterPackage OpenPackPopup(MenuGame game)
    {
        // Opens the popup without a purchase, so the pet number a test has put under BuyKey is the
        // one the pack uses.
        LevelScene.Host!.OpenPopup<PetCharacterPackagePopup>(PetCharacterPackagePopup.Path);
        Assert.True(game.host.RunUntil(() => OpenPack() is not null, 120));
        game.Advance(0.3);
        return OpenPack()!;
    }

    [Fact]
    public void A_bought_pet_pack_grants_the_gift_box_at_once_and_the_pet_goods_once_after_both_items()
    {
        using var game = Menu(() => Prefs.SetInt("chanceGiftBox", 1));
        game.Advance(0.3);
        Assert.Equal("White cat", Strip().PetNameTxt!.text);
        Assert.Equal(6, Prefs.GetInt(PetKeys.IndexPetCharacterPack));
        // The starting amounts are read here because the checks below are on what the pack adds,
        // not on totals.
        var (petCoins, boosters) = (Prefs.GetInt(GameMoneySystem.Key), Boosters());

        PackButton().Buy();
        // The featured pet rotating while the store asks to confirm does not change the pet credited.
        Prefs.SetInt(PetKeys.IndexPetCharacterPack, 30);
        Services.purchases.Confirm();
        Assert.True(game.host.RunUntil(() => OpenPack() is not null, 120));
        game.Advance(0.3);
        var pack = OpenPack()!;

        Assert.Equal(petCoins + 6000, Prefs.GetInt(GameMoneySystem.Key));
        Assert.Equal(boosters.Select(b => b + 2), Boosters());
        Assert.Equal(0, Prefs.GetInt("chanceGiftBox"));
        Assert.Equal("White cat", pack.PetNameTxt!.text);
        Assert.True(pack.ItemLucky[0]!.activeSelf);
        Assert.False(pack.ItemLucky[1]!.activeSelf);
        Assert.False(pack.ButtonEndClose!.activeSelf);
        Assert.True(game.menu.PurchasedShopPetCharacterPack!.activeSelf);
        // The pet goods are still owed at this point, and the key holds the pet's number, 6,
        // rather than a yes or no.
        Assert.Equal(6, Prefs.GetInt(PetCharacterPackage.PendingKey));
        Assert.Equal((1, 1), (Prefs.GetInt(PetCharacterRewardBar.PurchasedKey), Prefs.GetInt(PetKeys.CharacterPack(1))));
        var payment = Assert.Single(AppBoot.Sessions(game.game), r => r.GetProperty("kind").GetString() == "payment");
        // 8.989999771118164 is 8.99 held as a float and widened to a double, so the comparison
        // needs all these digits.
        Assert.Equal(("tamberlo.characterpack1", 8.989999771118164), (payment.GetProperty("productId").GetString(), payment.GetProperty("price").GetDouble()));
        Assert.Contains("placement=shop_characterpack", AppBoot.Parameters(payment));

        // The first close only moves on to the second item; the experience is still 0 afterwards.
        // The second close pays it.
        pack.CloseMenuSpinReward();
        game.Advance(0.3);
        Assert.True(pack.ItemLucky[1]!.activeSelf);
        Assert.Equal(0, Prefs.GetInt(PetKeys.Exp(5)));
        pack.CloseMenuSpinReward();
        game.Advance(0.3);
        Assert.True(pack.ButtonEndClose!.activeSelf);
        // 6000 from the opening plus 10000 from the end of the reveal.
        Assert.Equal(petCoins + 16000, Prefs.GetInt(GameMoneySystem.Key));
        Assert.Equal(1000, Prefs.GetInt(PetKeys.Exp(5)));
        Assert.Equal(0, Prefs.GetInt(PetKeys.Exp(29)));

        // The last stage reached again (a second press of the panel's button) grants nothing more.
        pack.CloseMenuSpinReward();
        pack.OpenButtonLuckyGiftItem();
        game.Advance(0.3);
        Assert.Equal(petCoins + 16000, Prefs.GetInt(GameMoneySystem.Key));
        Assert.Equal(1000, Prefs.GetInt(PetKeys.Exp(5)));
        // The pets page has reloaded: the pack's pet has its first level.
        Assert.Equal(1, game.store.petLevel[5]);
        Assert.Equal(0, Prefs.GetInt(PetCharacterPackage.PendingKey));
    }

    static PetCharacterPackage BuyPack(MenuGame game)
    {
        PackButton().Buy();
        Services.purchases.Confirm();
        Assert.True(game.host.RunUntil(() => OpenPack() is not null, 120));
        game.Advance(0.3);
        return OpenPack()!;
    }

    /// <summary>
    /// The message that tells the player about owed goods, or null when none is showing.
    /// </summary>
    static AlertPopup? OwedMessage() => SceneObject.FindObjectsOfType<AlertPopup>().SingleOrDefault(p => p.Exists());

    // A quit after 0, 1 or both closes of the reveal panel: what the reveal did not pay, the next visit
    // to the menu pays, once; the gift-box goods of the opening are never paid again.
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_quit_during_the_reveal_pays_the_pet_goods_on_the_next_visit_once(int reveals, bool owed)
    {
        // The three menu visits share this data folder, so the Prefs of one visit are there for
        // the next.
        var data = Path.Combine(Path.GetTempPath(), "tamberlo-petpack-" + Guid.NewGuid().ToString("N"));
        try
        {
            int petCoins;
            int[] boosters;
            // Leaving this block disposes the game, which stands for the quit. It has to happen
            // before the second menu opens the same folder. The menu is started directly because
            // the Menu helper takes no data path.
            using (var first = MenuGame.Menu(() => { Prefs.SetInt("Lauched", 1); Prefs.SetInt(PetKeys.Level(0), 1); }, data))
            {
                first.Advance(0.3);
                (petCoins, boosters) = (Prefs.GetInt(GameMoneySystem.Key), Boosters());
                var pack = BuyPack(first);
                for (var k = 0; k < reveals; k++)
                {
                    pack.CloseMenuSpinReward();
                    first.Advance(0.3);
                }
                // One close is not enough: the pet stays owed after 0 or 1 and is cleared only by
                // the second.
                Assert.Equal(owed ? 6 : 0, Prefs.GetInt(PetCharacterPackage.PendingKey));
            }

            using (var second = MenuGame.Menu(dataPath: data))
            {
                second.Advance(0.3);
                // The total is the same in all three rows. After 0 or 1 closes this visit adds the
                // missing 10000; after 2 it adds nothing and shows no message.
                Assert.Equal(petCoins + 16000, Prefs.GetInt(GameMoneySystem.Key));
                Assert.Equal(boosters.Select(b => b + 2), Boosters());
                Assert.Equal(1000, Prefs.GetInt(PetKeys.Exp(5)));
                Assert.Equal(0, Prefs.GetInt(PetCharacterPackage.PendingKey));
                Assert.Equal(owed, OwedMessage() is not null);
                if (owed) Assert.Contains("White cat", OwedMessage()!.bodyText!.text);
                Assert.Null(OpenPack());
            }

            // A third visit shows that the payment of the second was also cleared in the stored
            // data, so neither goods nor message come again.
            using var third = MenuGame.Menu(dataPath: data);
            third.Advance(0.3);
            Assert.Equal((petCoins + 16000, 1000), (Prefs.GetInt(GameMoneySystem.Key), Prefs.GetInt(PetKeys.Exp(5))));
            Assert.Null(OwedMessage());
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_strip_shown_again_during_the_reveal_leaves_the_owed_goods_to_the_pack()
    {
        using var game = Menu();
        game.Advance(0.3);
        var petCoins = Prefs.GetInt(GameMoneySystem.Key);
        var pack = BuyPack(game);
        var section = Strip().sceneObject;
        // Switching the section off and on makes the strip go through being shown again, the
        // moment at which it could take the pending goods for left over from an earlier visit.
        void ShowAgain()
        {
            section.SetActive(false);
            section.SetActive(true);
            game.Advance(0.3);
        }

        // The featured pet rotating re-shows the strip while the pack is still being opened.
        ShowAgain();
        // Only the 6000 of the opening is there. Paying here would credit the goods a second time
        // once the reveal ends.
        Assert.Equal((petCoins + 6000, 0), (Prefs.GetInt(GameMoneySystem.Key), Prefs.GetInt(PetKeys.Exp(5))));
        Assert.Null(OwedMessage());
        pack.CloseMenuSpinReward();
        game.Advance(0.3);
        pack.CloseMenuSpinReward();
        game.Advance(0.3);
        ShowAgain();
        Assert.Equal((petCoins + 16000, 1000), (Prefs.GetInt(GameMoneySystem.Key), Prefs.GetInt(PetKeys.Exp(5))));
        Assert.Equal(0, Prefs.GetInt(PetCharacterPackage.PendingKey));
        Assert.Null(OwedMessage());
    }

    /// <summary>
    /// The stored number is brought into 1 to 54 and then lowered by one for the key: 55 becomes 54
    /// and credits Exp(53), while 0 and -7 become 1 and credit Exp(0).
    /// </summary>
    [Theory]
    [InlineData(0, 0, "White rabbit")]
    [InlineData(55, 53, "Turtle")]
    [InlineData(-7, 0, "White rabbit")]
    public void A_pack_whose_stored_pet_is_out_of_range_credits_the_nearest_pet_and_says_so(int stored, int credited, string name)
    {
        using var game = Menu(() => Prefs.SetInt(PetCharacterPackage.BuyKey, stored));
        game.Advance(0.3);
        var pack = OpenPackPopup(game);
        Assert.Equal(name, pack.PetNameTxt!.text);
        pack.CloseMenuSpinReward();
        game.Advance(0.3);
        pack.CloseMenuSpinReward();
        game.Advance(0.3);
        Assert.Equal(1000, Prefs.GetInt(PetKeys.Exp(credited)));
        Assert.True(game.host.log.Contains("Pet pack: stored pet number"));
    }

    /// <summary>
    /// The exchange costs 100 coins. With 99 on the home page the coin shop popup opens; on the
    /// shop page no popup is added. The pack popup stays the only one in all rows.
    /// </summary>
    [Theory]
    [InlineData(100, GameManager.PageHome, 1000, 0)]
    [InlineData(99, GameManager.PageHome, 0, 1)]
    [InlineData(99, GameManager.PageShop, 0, 0)]
    public void An_exchange_short_of_coins_never_opens_another_pack(int coins, int page, int petCoinsBought, int coinShops)
    {
        using var game = Menu(() => Prefs.SetInt(CoinsSystem.Key, coins));
        game.Advance(0.3);
        var pack = OpenPackPopup(game);
        game.menu.indexBottomMenu = page;
        // Read after the pack is open, so whatever the opening paid is not mistaken for the
        // exchange.
        var petCoins = Prefs.GetInt(GameMoneySystem.Key);
        pack.GetComponent<PetCharacterPackagePopup>()!.OnExchangeButtonPressed(1000);
        game.Advance(1);
        Assert.Equal(petCoins + petCoinsBought, Prefs.GetInt(GameMoneySystem.Key));
        Assert.Single(SceneObject.FindObjectsOfType<PetCharacterPackagePopup>(), p => p.Exists());
        Assert.Equal(coinShops, SceneObject.FindObjectsOfType<BuyCoinsPopup>().Count(p => p.Exists() && p.parentScene is not null));
    }

    /// <summary>
    /// With nothing stored the strip features pet 6, and a stored number within 1 to 54 is kept.
    /// The numbers just outside, 0 and 55, lead to a random draw, so those rows can only check a
    /// range.
    /// </summary>
    [Theory]
    [InlineData(null, 6, 6)]
    [InlineData(54, 54, 54)]
    [InlineData(0, 1, 12)]
    [InlineData(55, 1, 12)]
    public void The_strip_features_a_stored_pet_or_draws_one_of_the_first_twelve(int? stored, int low, int high)
    {
        using var game = Menu(() =>
        {
            if (stored is { } s) Prefs.SetInt(PetKeys.IndexPetCharacterPack, s);
        });
        game.Advance(0.3);
        var pet = Prefs.GetInt(PetKeys.IndexPetCharacterPack);
        Assert.InRange(pet, low, high);
        Assert.Equal(PetCardRewardPopup.PetName(pet), Strip().PetNameTxt!.text);
    }

    [Fact]
    public void The_free_gift_box_is_offered_while_a_chance_is_stored_and_one_chance_opens_one_box()
    {
        using var game = Menu(() => Prefs.SetInt("chanceGiftBox", 1));
        game.Advance(0.3);
        var strip = Strip();
        Assert.True(strip.InfoGiftBoxChance!.activeSelf);
        strip.OnBuyButtonPressed();
        // The offer disappears with the press itself, before the popup has loaded, so a second
        // press finds no free box on show.
        Assert.False(strip.InfoGiftBoxChance.activeSelf);
        Assert.True(game.host.RunUntil(() => SceneObject.FindObjectsOfType<GiftBoxRewardPopup>().Any(p => p.Exists()), 120));
        Assert.Equal(0, Prefs.GetInt("chanceGiftBox"));
        SceneObject.FindObjectsOfType<GiftBoxRewardPopup>().Single(p => p.Exists()).OnCloseButtonPressed();
        game.Advance(1);
        Assert.False(strip.InfoGiftBoxChance.activeSelf);
    }

    /// <summary>
    /// The box costs 300: exactly 300 is enough and leaves 0, while 299 is left untouched and opens
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(300, GameManager.PageShop, 0, true)]
    [InlineData(300, GameManager.PageHome, 0, true)]
    [InlineData(299, GameManager.PageShop, 299, false)]
    [InlineData(299, GameManager.PageHome, 299, false)]
    public void A_gift_box_for_coins_is_paid_and_opened_or_leads_to_the_coin_offers(int coins, int page, int left, bool opened)
    {
        using var game = Menu(() => Prefs.SetInt(CoinsSystem.Key, coins));
        game.Advance(0.3);
        var strip = Strip();
        game.menu.indexBottomMenu = page;
        var content = SceneObject.Find(ShopCoins.ScrolledShopContent)!.GetComponent<RectTransform>()!;
        // Starts the page at the top, so the position checked at the end can only come from the
        // press.
        content.anchoredPosition = System.Numerics.Vector2.Zero;
        strip.OnBuyGiftBoxShopButtonPressed(300);
        game.Advance(1);
        Assert.Equal(left, Prefs.GetInt(CoinsSystem.Key));
        Assert.Equal(opened, SceneObject.FindObjectsOfType<GiftBoxRewardPopup>().Any(p => p.Exists()));
        Assert.Equal(opened && page == GameManager.PageShop, strip.Effect_BuyGiftBox1!.activeSelf);
        // Short of coins on the shop page, the page scrolls to its coin offers; elsewhere it stays.
        var scrolled = !opened && page == GameManager.PageShop;
        // The target is the menu's own scroll position for the coin offers, compared to one
        // decimal place.
        Assert.Equal(scrolled ? game.menu.Menu1_Scroll_Y1[1] : 0, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void The_rescue_pack_pays_its_coins_then_its_pet_coins_then_opens_a_gift_box()
    {
        using var game = Menu();
        game.Advance(0.3);
        var (coins, petCoins) = (Prefs.GetInt(CoinsSystem.Key), Prefs.GetInt(GameMoneySystem.Key));
        Strip().OnBuyRescuepack1_Purchase();
        // The three rewards come one after another, so the clock moves in small steps: at 0.12
        // seconds only the 1200 coins are in, at 0.47 the 10000 pet coins as well, and the gift
        // box has still not opened. Longer steps would hide the order.
        game.Advance(0.12);
        Assert.Equal((coins + 1200, petCoins), (Prefs.GetInt(CoinsSystem.Key), Prefs.GetInt(GameMoneySystem.Key)));
        game.Advance(0.35);
        Assert.Equal(petCoins + 10000, Prefs.GetInt(GameMoneySystem.Key));
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<GiftBoxRewardPopup>(), p => p.Exists());
        Assert.True(game.host.RunUntil(() => SceneObject.FindObjectsOfType<GiftBoxRewardPopup>().Any(p => p.Exists()), 120));
    }
}

