/*
 * Fills the shop page with one tall list of equal sections, each built by its own method from the
 * index in ShopSections. PackCard draws a store product and returns its StoreButton, to which the
 * section methods attach what happens when a purchase starts, completes or fails. Completed
 * purchases go to one shared BuyCoinsPopup, except the rescue pack, which goes to a
 * GiftBoxRewardBar. Cards that the controller must show or hide later are stored in its fields and
 * arrays, and the coin and pet coin sections only open the popups of their bar components.
 */
using System.Globalization;
using System.Numerics;
using Brenwick;
using Halvorn.Core;
using Halvorn.Game.Art;
using Halvorn.Game.Popups;
using Halvorn.Game.Shop;
using Halvorn.Game.UI;
using Tamberlo.Platform;
using static Halvorn.Game.Scenes.MenuLook;
using static Halvorn.Game.Scenes.UiParts;

namespace Halvorn.Game.Scenes;

// The shop page: the offers, the coin shop, the item packs, pet coins, free rewards, boosters and the
// pet pack, one section each. Stop k of the page's scroll stops is section k.
public static partial class MenuSceneBuilder
{
    /// <summary>
    /// The order is a contract: the index picks the title here, the case in ShopPage and the scroll
    /// stop. Moving an entry means moving its case as well.
    /// </summary>
    static readonly (string term, string title)[] ShopSections =
    [
        ("menu_shop_offers", "Special offers"),
        ("menu_shop_coins", "Coins"),
        ("menu_shop_itempacks", "Item packs"),
        ("menu_shop_petcoins", "Pet coins"),
        ("menu_shop_free", "Free rewards"),
        ("menu_shop_boosters", "Boosters"),
        ("menu_shop_petpack", "Pet pack"),
    ];

    /// <summary>
    /// The index is the booster's kind: BoosterPanel uses the same number for the picture, the
    /// count text and the purchase, so reordering the names alone would mislabel them.
    /// </summary>
    static readonly string[] BoosterNames = ["Horizontal bomb", "Vertical bomb", "Dynamite", "Color bomb"];

    static void ShopPage(SceneObject page, Flickdeck deck, GameManager menu)
    {
        var h = GameManager.ShopSectionHeight;
        // One slot of height h per section, with no space kept above the list, so section k begins
        // at exactly h * k.
        var content = FullList(page, deck, 0, h * ShopSections.Length);
        // The page's store buttons grant through the coin shop's own purchase handlers.
        var handlers = content.AddComponent<BuyCoinsPopup>();
        for (var k = 0; k < ShopSections.Length; k++)
        {
            // Depth h * k + 10 and height h - 20 put the row's centre in the middle of its slot.
            // ListRow takes off 10 more, so 15 units stay free above and below: with h = 600,
            // section 1 is centred at 900 and reaches from 615 to 1185.
            var section = ListRow(content, "Section" + k, h * k + 10, h - 20);
            Words(section, "Title", T(ShopSections[k].term, ShopSections[k].title), 34, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(440, 48), Ink);
            switch (k)
            {
                case 0: StarterPacks(section, menu, handlers); break;
                case 1: CoinsSection(section); break;
                case 2: ItemPacks(section, menu, handlers); break;
                case 3: PetCoinsSection(section); break;
                case 4: FreeRewardsSection(section, menu); break;
                case 5: BoosterPanel(section, menu); break;
                // Takes index 6 and anything after it, so a section added to the table without a
                // case of its own would be drawn as another pet pack and replace these two
                // references.
                default:
                    menu.Menu1_PetCharacterPack = Box(section, "Menu1_PetCharacterPack", Centre, new Vector2(0, -10), new Vector2(300, 200));
                    Picture(menu.Menu1_PetCharacterPack, "Pet", PetArt.Pet(0), Centre, Vector2.Zero, new Vector2(150, 150));
                    menu.PurchasedShopPetCharacterPack = Picture(menu.Menu1_PetCharacterPack, "Purchased", BoardSprites.Tick, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(44, 44)).sceneObject;
                    break;
            }
        }
    }

    /// <summary>What a pack holds, in one line: coins, pet coins and boosters.</summary>
    static string Goods(StoreProduct p)
    {
        // Coins are listed even when they are 0, pet coins only above 0. In English, 12500 coins
        // and 300 pet coins give "12,500 coins, 300 pet coins", with the comma in every culture.
        // Boosters are not in the string; PackCard draws them as icons.
        var parts = new List<string> { p.coins.ToString("n0", CultureInfo.InvariantCulture) + " " + T("shop_coins", "coins") };
        if (p.petCoins > 0) parts.Add(p.petCoins.ToString("n0", CultureInfo.InvariantCulture) + " " + T("shop_pet_coins_short", "pet coins"));
        return string.Join(", ", parts);
    }

    /// <summary>One pack: its name, goods, booster icons with counts, a price button that buys it through the store.</summary>
    static (SceneObject card, StoreButton store) PackCard(SceneObject parent, string name, StoreProduct p, Vector2 position, Vector2 size, string title)
    {
        var card = Card(parent, name, Centre, position, size, MenuArt.RowPlayer);
        Words(card, "Name", title, 22, new Vector2(0, 1), new Vector2(size.X * 0.36f, -22), new Vector2(size.X * 0.66f, 28), Ink, TextAnchor.MiddleLeft);
        Words(card, "Goods", Goods(p), 16, new Vector2(0, 1), new Vector2(size.X * 0.36f, -48), new Vector2(size.X * 0.66f, 22), Ink.WithAlpha(0.85f), TextAnchor.MiddleLeft);
        var slot = 0;
        // Needs four entries in the product's boosters, one for each kind.
        for (var b = 0; b < 4; b++)
        {
            if (p.boosters[b] == 0) continue;
            // The slot advances only for boosters that are drawn, so the icons close up: counts 0,
            // 3, 0, 1 put kind 1 at x = 22 and kind 3 at x = 68.
            var x = 22 + 46 * slot++;
            Picture(card, "Booster" + b, PieceArt.Booster(b), new Vector2(0, 0), new Vector2(x, 34), new Vector2(34, 34));
            Words(card, "BoosterCount" + b, "x" + p.boosters[b].ToString(CultureInfo.InvariantCulture), 14, new Vector2(0, 0), new Vector2(x + 10, 12), new Vector2(34, 18), Ink);
        }
        var buy = PopupBuilder.Button(card, "Buy", BoardSprites.Button("#D9622B"), new Vector2(1, 0), new Vector2(-56, 32), new Vector2(96, 46), caption: p.priceText);
        // The button knows only the product's id. What a purchase grants is decided by the
        // listeners that the caller adds to the returned store.
        var store = buy.sceneObject.AddComponent<StoreButton>(s => s.productId = p.id);
        return (card, store);
    }

    /// <summary>
    /// All starter packs are stacked in one place, and the controller holds them by index, so its
    /// array needs room for every product in the list.
    /// </summary>
    static void StarterPacks(SceneObject section, GameManager menu, BuyCoinsPopup handlers)
    {
        for (var n = 0; n < StoreProducts.StarterPacks.Count; n++)
        {
            var p = StoreProducts.StarterPacks[n];
            var (card, store) = PackCard(section, "StarterPack" + n, p, new Vector2(0, 20), new Vector2(440, 130), T("menu_shop_starter", "Starter pack"));
            // The listeners run long after the loop, and a for loop has a single n for all passes.
            // Without this copy each pack would ask for the index one past the last.
            var pack = n;
            // Each start is matched by a turn-off on completion and on failure, so neither outcome
            // leaves the buying state on. The controller is looked up when the event fires, and
            // nothing is called if there is none.
            store.onPurchaseStarted.AddListener(() => GameManager.instance?.BuyingProcess_StarterPack_TurnOn());
            store.onPurchaseComplete.AddListener(() =>
            {
                // The goods are granted first and the buying state ends after that.
                handlers.BuyStarterPack(pack);
                GameManager.instance?.BuyingProcess_StarterPack_TurnOff();
            });
            store.onPurchaseFailed.AddListener(_ => GameManager.instance?.BuyingProcess_StarterPack_TurnOff());
            // Only the first pack is visible at the start, since they all share one position.
            card.SetActive(n == 0);
            menu.shopStarterPack[n] = card;
        }
        // Has the same place and size as the cards, so it covers whichever pack is there once it
        // is shown.
        menu.PurchasedShopStarterPack = Purchased(section, new Vector2(0, 20), new Vector2(440, 130));

        // The rescue pack: coins and pet coins, then a gift box, through the gift controls' own handler.
        var gifts = section.AddComponent<GiftBoxRewardBar>();
        // The card is dropped because no controller field holds it; the rescue pack stays visible.
        // Its top edge at -63 clears the starter pack's lower edge at -45.
        var (_, rescue) = PackCard(section, "RescuePack", StoreProducts.RescuePack, new Vector2(0, -118), new Vector2(440, 110),
            T("menu_shop_rescue", "Rescue pack + gift box"));
        rescue.onPurchaseComplete.AddListener(gifts.OnBuyRescuepack1_Purchase);
    }

    /// <summary>
    /// A white veil at 70 per cent with a caption, returned hidden so that the holder of the
    /// reference decides when it appears.
    /// </summary>
    static SceneObject Purchased(SceneObject parent, Vector2 position, Vector2 size)
    {
        var mark = Box(parent, "Purchased", Centre, position, size);
        Picture(mark, BoardSprites.Plain, new Color(1f, 1f, 1f, 0.7f), preserveAspect: false);
        Words(mark, "Text", T("shop_purchased", "Purchased!"), 32, Centre, Vector2.Zero, new Vector2(size.X - 20, 44), Color.FromHex("#2D6A4F"));
        mark.SetActive(false);
        return mark;
    }

    /// <summary>
    /// The counter carries the BuyCoinsBar, but here only the button below calls it; unlike in the
    /// top bar, the plate gets no button of its own.
    /// </summary>
    static void CoinsSection(SceneObject section)
    {
        var bar = Counter(section, "Balance", MenuArt.Coin(pet: false), CoinsSystem.Key, Centre, new Vector2(0, 40), 240);
        var coinsBar = bar.AddComponent<BuyCoinsBar>(b => b.levelScene = LevelScene.Host);
        TextButton(section, "OpenCoinShop", "#52B788", Centre, new Vector2(0, -60), new Vector2(280, 76), T("menu_shop_buy_coins", "Buy coins"),
            coinsBar.OnBuyButtonPressed);
    }

    static void ItemPacks(SceneObject section, GameManager menu, BuyCoinsPopup handlers)
    {
        for (var n = 0; n < 6; n++)
        {
            // Fills two columns row by row, with n / 2 as whole-number division: n = 0 is at
            // (-112, 70), n = 3 at (112, -38) and n = 5 at (112, -146). Cards of 216 by 100 leave
            // gaps of 8 both ways.
            var position = new Vector2(n % 2 == 0 ? -112 : 112, 70 - 108 * (n / 2));
            var size = new Vector2(216, 100);
            var normal = StoreProducts.ItemPacks[n];
            var (card, store) = PackCard(section, "ItemPack" + (n + 1), normal, position, size, T("menu_shop_itempack", "Item pack"));
            // Both item pack handlers receive numbers from 1, whereas BuyStarterPack receives them
            // from 0. The copy also keeps the value for the listeners, which run after the loop
            // has ended.
            var pack = n + 1;
            store.onPurchaseComplete.AddListener(() => handlers.BuyItemPackNumber(pack));
            menu.shopItemPack[n] = card;

            var oneTime = StoreProducts.OneTimeItemPacks[n];
            // Lies in exactly the same place as the normal card, so only one of the two should be
            // active at a time.
            var (special, specialStore) = PackCard(section, "ItemPack" + (n + 1) + "_1time", oneTime, position, size, T("menu_shop_itempack_once", "Once only!"));
            specialStore.onPurchaseStarted.AddListener(() => GameManager.instance?.BuyingProcess_ItemPack_1time_TurnOn());
            specialStore.onPurchaseComplete.AddListener(() =>
            {
                handlers.BuyOneTimeItemPack(pack);
                GameManager.instance?.BuyingProcess_ItemPack_1time_TurnOff();
            });
            specialStore.onPurchaseFailed.AddListener(_ => GameManager.instance?.BuyingProcess_ItemPack_1time_TurnOff());
            // The normal pack is the one shown at first; the controller has both cards under the
            // same index and can swap them.
            special.SetActive(false);
            menu.shopItemPack_1time[n] = special;
        }
        menu.PurchasedShopItemPack_1time = Purchased(section, new Vector2(-112, 70), new Vector2(216, 100));
    }

    static void PetCoinsSection(SceneObject section)
    {
        var bar = Counter(section, "Balance", MenuArt.Coin(pet: true), GameMoneySystem.Key, Centre, new Vector2(0, 40), 240);
        var petBar = bar.AddComponent<BuyGameMoneyBar>(b => b.levelScene = LevelScene.Host);
        TextButton(section, "OpenPetCoinShop", "#48CAE4", Centre, new Vector2(-110, -60), new Vector2(200, 76), T("menu_shop_buy_pet_coins", "Pet coins"),
            petBar.OnBuyButtonPressed);
        // Sits on the section itself, as there is no counter for it to belong to; its button
        // stands beside the pet coin button with 20 units between them.
        var special = section.AddComponent<BuySpecialShopBar>(b => b.levelScene = LevelScene.Host);
        TextButton(section, "OpenSpecialShop", "#F4A261", Centre, new Vector2(110, -60), new Vector2(200, 76), T("menu_shop_special", "Special offer"),
            special.OnBuyButtonPressed);
    }

    /// <summary>
    /// Builds the four boosters side by side under one BuyMenuBoostersPopup, which handles the
    /// presses and receives the count texts.
    /// </summary>
    static void BoosterPanel(SceneObject section, GameManager menu)
    {
        var boosters = Box(section, "Menu1_BuyBooster", Centre, new Vector2(0, -20), new Vector2(460, 260));
        var shop = boosters.AddComponent<BuyMenuBoostersPopup>();
        boosters.AddComponent<PlaySound>();
        var texts = new Text[4];
        for (var b = 0; b < 4; b++)
        {
            // Gives the columns x = -172, -57, 58 and 173. The step of 115 leaves 5 units between
            // names that are 110 wide.
            var x = -172 + 115 * b;
            Picture(boosters, "Booster" + b, PieceArt.Booster(b), Centre, new Vector2(x, 60), new Vector2(80, 80));
            Words(boosters, "Name" + b, BoosterNames[b], 15, Centre, new Vector2(x, 8), new Vector2(110, 22), Ink);
            // Starts empty; the four texts go to the popup in index order, so index 0 becomes
            // numBooster1Text.
            texts[b] = Words(boosters, "Count" + b, "", 24, Centre, new Vector2(x, -20), new Vector2(100, 30), Ink);
            // A copy for the press handler: reading b itself, every button would ask for kind 4
            // after the loop.
            var kind = b;
            var buy = PopupBuilder.Button(boosters, "Buy" + b, BoardSprites.Button("#52B788"), Centre, new Vector2(x, -72), new Vector2(104, 50),
                onClick: () => shop.OnBoosterBuyButtonPressed(kind));
            Picture(buy.sceneObject, "Coin", MenuArt.Coin(pet: false), new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(26, 26));
            // Read from the popup's own Price, so the label follows when that value changes.
            Words(buy.sceneObject, "Price", BuyMenuBoostersPopup.Price.ToString(CultureInfo.InvariantCulture), 20, Centre, new Vector2(14, 0), new Vector2(60, 28), Color.white);
        }
        (shop.numBooster1Text, shop.numBooster2Text, shop.numBooster3Text, shop.numBooster4Text) = (texts[0], texts[1], texts[2], texts[3]);
        menu.Menu1_BuyBooster = boosters;
    }
}
