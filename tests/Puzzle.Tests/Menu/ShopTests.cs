/*
 * Drives purchases and exchanges in a running menu game and checks the stored balances, the
 * payment records and what the shops then show. Most tests start a MenuGame, open a popup through
 * Open or use the shop page, and compare Prefs values read before and after the action. Purchases
 * are entered at different depths: some tests call the grant handler directly, others go through
 * the purchase service with its dialog or its confirmation. Prefs must be prepared before the
 * popup or the menu method that reads them runs.
 */
using System.Numerics;
using System.Text.Json;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;
using Tamberlo.Puzzle.Tests.App;

namespace Tamberlo.Puzzle.Tests.Menu;

/// <summary>The shops of the main menu: what each product grants and records, and how a purchase reaches its grant.</summary>
public sealed class ShopTests
{
    /// <summary>
    /// Requests the popup, runs the game until the callback delivers it, then gives it two more
    /// frames before a test touches it. A popup that does not arrive within the limit fails here
    /// and not later as a null.
    /// </summary>
    static T Open<T>(MenuGame game, string path) where T : Popup
    {
        T? opened = null;
        LevelScene.Host!.OpenPopup<T>(path, p => opened = p);
        Assert.True(game.host.RunUntil(() => opened is not null, 120));
        game.Frames(2);
        return opened!;
    }

    /// <summary>
    /// Counts of booster kinds 0 to 3 in index order, so they can be added pairwise to the expected
    /// amounts of a pack.
    /// </summary>
    static int[] Boosters() => [.. Enumerable.Range(0, 4).Select(k => Prefs.GetInt("num_boosters_" + k))];

    /// <summary>
    /// Filters the session records anew on each call, so a test must call it after the purchase it
    /// wants to see.
    /// </summary>
    static List<JsonElement> Payments(MenuGame game) =>
        [.. AppBoot.Sessions(game.game).Where(r => r.GetProperty("kind").GetString() == "payment")];

    /// <summary>
    /// The numbers are gains, not final balances: coins, pet coins, then the amounts for booster
    /// kinds 0 to 3, followed by the price and the placement recorded with the payment.
    /// </summary>
    [Theory]
    [InlineData("ItemPack_3", "tamberlo.itempack3", 1800, 0, new[] { 4, 4, 4, 3 }, 16.99, "shop_itempack")]
    [InlineData("ItemPack_6", "tamberlo.itempack6", 17000, 0, new[] { 17, 17, 17, 14 }, 99.99, "shop_itempack")]
    [InlineData("ItemPack_2_1time", "tamberlo.itempack2_1time", 1650, 0, new[] { 0, 6, 6, 0 }, 7.49, "shop_itempack")]
    [InlineData("StarterPack_0", "tamberlo.starterpack0", 100, 500, new[] { 1, 0, 0, 1 }, 0.99, "shop_starterpack")]
    [InlineData("StarterPack_5", "tamberlo.starterpack5", 150, 5000, new[] { 4, 0, 0, 4 }, 0.99, "shop_starterpack")]
    public void A_pack_bought_in_the_shop_grants_its_goods_and_records_its_payment(string handler, string id, int coins, int petCoins, int[] boosters, double price, string placement)
    {
        using var game = MenuGame.Menu();
        var shop = Open<BuyCoinsPopup>(game, BuyCoinsPopup.Path);
        var (coinsBefore, petBefore, boostersBefore) = (Prefs.GetInt(CoinsSystem.Key), Prefs.GetInt(GameMoneySystem.Key), Boosters());

        // The handler is found by name through reflection, so it has to stay public and keep its
        // exact name; renaming it breaks this test at run time, not at compile time. The call
        // bypasses the purchase dialog and goes straight to the grant.
        typeof(BuyCoinsPopup).GetMethod("OnBuyButtonPressed_" + handler)!.Invoke(shop, null);

        Assert.Equal(coinsBefore + coins, Prefs.GetInt(CoinsSystem.Key));
        Assert.Equal(petBefore + petCoins, Prefs.GetInt(GameMoneySystem.Key));
        Assert.Equal(boostersBefore.Zip(boosters, (a, b) => a + b), Boosters());
        Assert.Equal(1, game.store.switchNetwokSave_Booster_Mission);
        var payment = Assert.Single(Payments(game));
        // The single-precision price widened to double, as the records' readers expect (16.99 is 16.989999771118164).
        Assert.Equal((id, id, (double)(float)price), (payment.GetProperty("productId").GetString(), payment.GetProperty("transactionId").GetString(), payment.GetProperty("price").GetDouble()));
        Assert.Contains("placement=" + placement, AppBoot.Parameters(payment));
        var earned = AppBoot.Sessions(game.game).Count(r => r.GetProperty("kind").GetString() == "event" && r.GetProperty("event").GetString() == "item_earn_buy");
        // One event for the coins, one more if there are pet coins, and one for each booster kind
        // with a nonzero amount: ItemPack_3 gives 1 + 0 + 4 = 5, StarterPack_0 gives 1 + 1 + 2 =
        // 4.
        Assert.Equal(1 + (petCoins > 0 ? 1 : 0) + boosters.Count(b => b > 0), earned);
    }

    [Fact]
    public void One_time_packs_count_their_purchase_and_show_their_purchased_mark()
    {
        using var game = MenuGame.Menu();
        var shop = Open<BuyCoinsPopup>(game, BuyCoinsPopup.Path);
        shop.OnBuyButtonPressed_ItemPack_4_1time();
        shop.OnBuyButtonPressed_StarterPack_3();
        // The count is kept per pack under a two-digit number, while the purchased mark checked
        // next is one key for the whole group of packs.
        Assert.Equal((1, 1), (Prefs.GetInt("ItemPack.04.1time"), Prefs.GetInt("StarterPack.03.1time")));
        Assert.Equal((1, 1), (Prefs.GetInt("PurchasedShopItemPack_1time"), Prefs.GetInt("PurchasedShopStarterPack")));
    }

    // The dialog's buttons, in screen pixels: its canvas is laid out for 1080 x 1920 and matches height.
    static Vector2 DialogButton(MenuGame game, float x) => game.host.screenSize / 2 + new Vector2(x, -180) * (game.host.screenSize.Y / 1920f);

    /// <summary>
    /// Follows the whole path from a tap on a row, through the dialog, to the grant, then checks
    /// that neither a repeated delivery nor a cancelled dialog changes the balance or adds a
    /// payment.
    /// </summary>
    [Fact]
    public void A_coin_pack_bought_through_the_dialog_grants_once_and_is_on_disk_at_once()
    {
        using var game = MenuGame.Menu();
        var shop = Open<BuyCoinsPopup>(game, BuyCoinsPopup.Path);
        var rows = shop.iapItemsParent!.transform.children.Select(c => c.sceneObject.GetComponent<IapRow>()!).ToList();
        var config = PuzzleMatchManager.instance!.gameConfig!.iapItems;
        Assert.Equal(config.Count, rows.Count);
        foreach (var row in rows)
        {
            GameObjectButtons(row, out var shown);
            // Exactly one of the row's six buttons may be active, and its number has to match the
            // one derived from the store id.
            Assert.Equal([IapRow.CoinPackNumber(row.cachedItem!.storeId)], shown);
        }

        var before = Prefs.GetInt(CoinsSystem.Key);
        // The second row is tapped through its second button, so the test relies on the configured
        // order putting coin pack 2 in that place.
        var row2 = rows[1];
        game.Tap(row2.IAP_Button2!);
        Assert.True(Services.purchases.isShowing);
        // The button at x 190 confirms and the one at -190 cancels. On a screen 960 pixels high
        // the scale is 0.5, so this tap lands 95 right of the centre with a y offset of -90.
        game.game.input.Tap(DialogButton(game, 190));
        game.Frames(4);
        var granted = before + row2.cachedItem!.numCoins;
        Assert.Equal(granted, Prefs.GetInt(CoinsSystem.Key));
        // Reads the file while the game is still running, so the balance must have been written by
        // the purchase itself and not by a shutdown. Parsing first makes incomplete JSON fail with
        // an exception.
        var onDisk = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.game.dataPath, "prefs.json"))).RootElement.ToString();
        Assert.Contains(granted.ToString(), onDisk);
        Assert.Single(Payments(game));

        // The same transaction delivered again pays nothing.
        ((LocalPurchases)Services.purchases).Deliver(Services.purchases.history[^1]);
        game.Frames(3);
        Assert.Equal(granted, Prefs.GetInt(CoinsSystem.Key));

        // A cancelled purchase pays nothing either.
        game.Tap(row2.IAP_Button2!);
        game.game.input.Tap(DialogButton(game, -190));
        game.Frames(4);
        Assert.Equal(granted, Prefs.GetInt(CoinsSystem.Key));
        // Still the single payment of the first purchase, which covers the repeated delivery as
        // well as the cancelled one.
        Assert.Single(Payments(game));
    }

    static void GameObjectButtons(IapRow row, out List<int> shown)
    {
        SceneObject?[] buttons = [row.IAP_Button1, row.IAP_Button2, row.IAP_Button3, row.IAP_Button4, row.IAP_Button5, row.IAP_Button6];
        // Turns array positions 0 to 5 into button numbers 1 to 6, so the array above must list
        // the buttons in numerical order.
        shown = [.. Enumerable.Range(0, 6).Where(k => buttons[k]!.activeSelf).Select(k => k + 1)];
    }

    /// <summary>
    /// 10000 pet coins cost 700 coins, so 700 is just enough and 699 buys nothing; 1000 cost 100,
    /// taking 5000 down to 4900. An amount without a rate changes neither balance.
    /// </summary>
    [Theory]
    [InlineData(10000, 700, 10000, 0)]
    [InlineData(10000, 699, 0, 699)]
    [InlineData(1000, 5000, 1000, 4900)]
    [InlineData(1234, 5000, 0, 5000)]     // no such rate
    public void The_pet_coin_exchange_sells_at_its_rates_only_with_the_coins_for_it(int asked, int coins, int petGain, int coinsAfter)
    {
        using var game = MenuGame.Menu();
        Prefs.SetInt(CoinsSystem.Key, coins);
        var shop = Open<BuyGameMoneyPopup>(game, BuyGameMoneyPopup.Path);
        var pet = Prefs.GetInt(GameMoneySystem.Key);
        shop.OnExchangeButtonPressed(asked);
        game.Frames(2);
        Assert.Equal((pet + petGain, coinsAfter), (Prefs.GetInt(GameMoneySystem.Key), Prefs.GetInt(CoinsSystem.Key)));
    }

    [Fact]
    public void Short_of_coins_away_from_the_shop_page_the_coin_shop_opens()
    {
        using var game = MenuGame.Menu();
        // Ten coins are fewer than the 100 that 1000 pet coins cost, so the exchange is refused
        // and exactly one coin shop has to appear.
        Prefs.SetInt(CoinsSystem.Key, 10);
        var shop = Open<BuyGameMoneyPopup>(game, BuyGameMoneyPopup.Path);
        shop.OnExchangeButtonPressed(1000);
        Assert.True(game.host.RunUntil(() => SceneObject.FindObjectsOfType<BuyCoinsPopup>().Count == 1, 120));
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(0, true)]
    public void The_lives_shop_refills_only_what_is_missing(int lives, bool refills)
    {
        using var game = MenuGame.Menu();
        Prefs.SetInt(LivesSystem.LivesKey, lives);
        Prefs.SetInt(CoinsSystem.Key, 1000);
        var shop = Open<BuyLivesPopup>(game, BuyLivesPopup.Path);
        // The button is usable exactly when a refill is due.
        Assert.Equal(!refills, shop.refillButton!.interactable == false);
        // Called directly and not by a tap, so with five lives the handler itself must refuse to
        // charge even though its button is disabled.
        shop.OnRefillButtonPressed();
        var cost = PuzzleMatchManager.instance!.gameConfig!.livesRefillCost;
        Assert.Equal(refills ? 1000 - cost : 1000, Prefs.GetInt(CoinsSystem.Key));
        // Both cases end alike: five lives, a disabled button and full life images.
        Assert.Equal(5, Prefs.GetInt(LivesSystem.LivesKey));
        Assert.False(shop.refillButton.interactable);
        Assert.All(shop.lifeImages, i => Assert.Same(shop.lifeSprite, i.sprite));
    }

    /// <summary>
    /// Stored item packs 0 and 9 lie outside the cards 1 to 6 and both lead to pack 1.
    /// </summary>
    [Theory]
    // stored one-time pack, stored starter pack, bought starter packs, item pack replaced, starter pack shown
    [InlineData(0, 1, "", 1, 1)]
    [InlineData(4, 3, "", 4, 3)]
    [InlineData(4, 3, "3", 4, 0)]       // the offered starter pack bought: pack 0 stands in
    [InlineData(9, 0, "", 1, 0)]
    public void The_shop_page_offers_one_one_time_pack_in_its_twin_s_place_and_one_starter_pack(int item, int starter, string bought, int replaced, int shown)
    {
        using var game = MenuGame.Menu();
        Prefs.SetInt("pack_item_1time", item);
        Prefs.SetInt("pack_starter_1time", starter);
        // Empty entries are dropped, so an empty string marks nothing as bought, while "3" sets
        // StarterPack.03.1time.
        foreach (var b in bought.Split(',', StringSplitOptions.RemoveEmptyEntries)) Prefs.SetInt($"StarterPack.0{b}.1time", 1);
        var menu = game.menu;
        // The choices were stored after the menu was built, so the page has to be told to read
        // them again.
        menu.CheckBuyItemPack();
        Assert.Equal([replaced], Enumerable.Range(1, 6).Where(n => menu.shopItemPack_1time[n - 1]!.activeSelf));
        // Item packs are numbered from 1 but held from index 0. With pack 4 replaced, the regular
        // cards 1, 2, 3, 5 and 6 stay active and only the one-time card 4 shows. Starter packs are
        // numbered from 0, so they need no shift.
        Assert.Equal(Enumerable.Range(1, 6).Where(n => n != replaced), Enumerable.Range(1, 6).Where(n => menu.shopItemPack[n - 1]!.activeSelf));
        Assert.Equal([shown], Enumerable.Range(0, 10).Where(n => menu.shopStarterPack[n]!.activeSelf));
    }

    [Fact]
    public void The_rescue_pack_bought_on_the_shop_page_pays_its_coins_and_pet_coins_and_opens_a_gift_box()
    {
        using var game = MenuGame.Menu();
        var (coins, pet) = (Prefs.GetInt(CoinsSystem.Key), Prefs.GetInt(GameMoneySystem.Key));
        // Single throws unless exactly one button on the page sells this product.
        var store = SceneObject.FindObjectsOfType<StoreButton>().Single(b => b.productId == StoreProducts.RescuePack.id);
        store.Buy();
        // Buy alone does not finish the purchase; the goods come after the confirmation, once the
        // game has run on.
        Services.purchases.Confirm();
        game.Advance(2);
        // The pack's own goods, then whatever the gift box it opens holds on top.
        Assert.True(Prefs.GetInt(CoinsSystem.Key) >= coins + 1200);
        Assert.True(Prefs.GetInt(GameMoneySystem.Key) >= pet + 10000);
        Assert.Single(SceneObject.FindObjectsOfType<GiftBoxRewardPopup>());
        Assert.Single(Payments(game));
    }
}
