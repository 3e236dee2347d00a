/*
 * Builds the shop page: one section for each entry of ShopSections, stacked at a fixed step and
 * filled by the helper its number selects. Store packs mostly go through PackCard, which makes a
 * card and returns its StoreButton, so the caller can attach what happens when a purchase starts,
 * completes or fails. Completed purchases go to the BuyCoinsPopup on the page's content or, in the
 * pet pack strip, to its PetCharacterRewardBar. Cards and purchased marks are left in the menu's
 * fields, some of them switched off until they are needed.
 */
using System.Globalization;
using System.Numerics;
using Tamberlo.Platform;
using static Halvorn.Game.Scenes.MenuLook;
using static Halvorn.Game.Scenes.UiParts;

namespace Halvorn.Game.Scenes;

// The shop page: the offers, the coin shop, the item packs, pet coins, free rewards, boosters and the
// pet pack, one section each. Stop k of the page's scroll stops is section k.
public static partial class MenuSceneBuilder
{
    /// <summary>
    /// An entry's index is its section number, its position on the page and its case in ShopPage's
    /// switch, so reorder the two together. An eighth entry would reach the default case and build
    /// a second pet pack strip.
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

    static readonly string[] BoosterNames = ["Horizontal bomb", "Vertical bomb", "Dynamite", "Color bomb"];

    static void ShopPage(SceneObject page, Flickdeck deck, GameManager menu)
    {
        var h = GameManager.ShopSectionHeight;
        var content = FullList(page, deck, 0, h * ShopSections.Length);
        // The page's store buttons grant through the coin shop's own purchase handlers.
        var handlers = content.AddComponent<BuyCoinsPopup>();
        for (var k = 0; k < ShopSections.Length; k++)
        {
            // Each section is 20 shorter than its step and starts 10 down, which leaves 10 free at
            // both ends and 20 between neighbours.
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
                default: PetPackStrip(section, menu); break;
            }
        }
    }

    /// <summary>What a pack holds, in one line: coins, pet coins and boosters.</summary>
    static string Goods(StoreProduct p)
    {
        // Coins are named even when the amount is 0, pet coins only above 0. The invariant culture
        // fixes the separator, so 16000 reads 16,000. Boosters are not in this text: PackCard
        // draws them as icons with counts.
        var parts = new List<string> { p.coins.ToString("n0", CultureInfo.InvariantCulture) + " " + T("shop_coins", "coins") };
        if (p.petCoins > 0) parts.Add(p.petCoins.ToString("n0", CultureInfo.InvariantCulture) + " " + T("shop_pet_coins_short", "pet coins"));
        return string.Join(", ", parts);
    }

    /// <summary>
    /// One pack: its name, goods, booster icons with counts, a price button that buys it through the store.
    /// <paramref name="scale"/> enlarges the words, icons and button for a pack that has a section to itself.
    /// </summary>
    static (SceneObject card, StoreButton store) PackCard(SceneObject parent, string name, StoreProduct p, Vector2 position, Vector2 size, string title,
        float scale = 1)
    {
        var s = scale;
        // The scale leaves the card's size alone, so the caller must pick a size with room for the
        // enlarged contents.
        var card = Card(parent, name, Centre, position, size, MenuArt.RowPlayer);
        Words(card, "Name", title, 22 * s, new Vector2(0, 1), new Vector2(size.X * 0.36f, -22 * s), new Vector2(size.X * 0.66f, 28 * s), Ink, TextAnchor.MiddleLeft);
        // A large card has room under its name for the goods across its whole width.
        var goodsWidth = size.X * (s > 1 ? 0.92f : 0.66f);
        // The goods start 3 percent in from the left, in line with the name. At width 440 and
        // scale 1.5 the line is 404.8 wide; at width 216 and scale 1 it is 142.56.
        Words(card, "Goods", Goods(p), 16 * s, new Vector2(0, 1), new Vector2(size.X * 0.03f + goodsWidth / 2, -48 * s), new Vector2(goodsWidth, 22 * s),
            Ink.WithAlpha(0.85f), TextAnchor.MiddleLeft);
        // Counts the boosters drawn, not the kinds passed, so a kind with none leaves no gap: with
        // only kinds 0 and 2, the icons stand at 16 and 43 at scale 1.
        var slot = 0;
        for (var b = 0; b < 4; b++)
        {
            if (p.boosters[b] == 0) continue;
            // Four boosters and their counts fit left of the price button, which stands at the bottom right.
            var x = (16 + 27 * slot++) * s;
            card.Picture("Booster" + b, PieceArt.Booster(b), new Vector2(0, 0), new Vector2(x, 36 * s), new Vector2(26 * s, 26 * s));
            Words(card, "BoosterCount" + b, "x" + p.boosters[b].ToString(CultureInfo.InvariantCulture), 14 * s, new Vector2(0, 0), new Vector2(x, 13 * s),
                new Vector2(27 * s, 18 * s), Ink);
        }
        // The button gets no click handler here: the StoreButton added to the same object carries
        // the product id and the purchase events. At scale 1 on a card 216 wide it begins at 112,
        // just past the fourth booster's count, which ends at 110.5.
        var buy = PopupBuilder.Button(card, "Buy", BoardSprites.Button("#D9622B"), new Vector2(1, 0), new Vector2(-56 * s, 32 * s), new Vector2(96 * s, 46 * s),
            caption: p.priceText);
        var store = buy.sceneObject.AddComponent<StoreButton>(b => b.productId = p.id);
        return (card, store);
    }

    // The starter pack on offer has the offers section to itself: its card fills the room under the title.
    static readonly Vector2 StarterAt = new(0, -30), StarterSize = new(440, 220);
    const float StarterScale = 1.5f;

    /// <summary>
    /// Puts the card of each starter pack on the same spot with only the first switched on, and
    /// stores them in the menu by pack number so that another can take its place.
    /// </summary>
    static void StarterPacks(SceneObject section, GameManager menu, BuyCoinsPopup handlers)
    {
        for (var n = 0; n < StoreProducts.StarterPacks.Count; n++)
        {
            var p = StoreProducts.StarterPacks[n];
            var (card, store) = PackCard(section, "StarterPack" + n, p, StarterAt, StarterSize, T("menu_shop_starter", "Starter pack"), StarterScale);
            // The listeners run after the loop, when n has reached the pack count, so each needs
            // its own copy. This number counts from 0, unlike the one ItemPacks passes.
            var pack = n;
            // The start turns the buying state on, and both endings, complete and failed, turn it
            // off. A completed purchase calls the pack's handler before the state is cleared.
            store.onPurchaseStarted.AddListener(() => GameManager.instance?.BuyingProcess_StarterPack_TurnOn());
            store.onPurchaseComplete.AddListener(() =>
            {
                handlers.BuyStarterPack(pack);
                GameManager.instance?.BuyingProcess_StarterPack_TurnOff();
            });
            store.onPurchaseFailed.AddListener(_ => GameManager.instance?.BuyingProcess_StarterPack_TurnOff());
            card.SetActive(n == 0);
            menu.shopStarterPack[n] = card;
        }
        menu.PurchasedShopStarterPack = Purchased(section, StarterAt, StarterSize);
    }

    /// <summary>
    /// The pet pack strip: the featured pet and its pack, the gift box (free while a chance is stored,
    /// or for coins) and the rescue pack. The strip reads the featured pet each time it is shown.
    /// </summary>
    static void PetPackStrip(SceneObject section, GameManager menu)
    {
        // Measured from the strip's centre, the pet card spans 128 to -12, the gift box buttons
        // -16 to -76 and the rescue card -88 to -188. The strip ends at -200, so there is little
        // room to grow.
        var strip = section.Box("Menu1_PetCharacterPack", Centre, Vector2.Zero, new Vector2(480, 400));
        var bar = strip.AddComponent<PetCharacterRewardBar>(b => b.levelScene = LevelScene.Host);

        var p = StoreProducts.CharacterPack;
        var card = Card(strip, "PetPack", Centre, new Vector2(0, 58), new Vector2(460, 140), MenuArt.RowPlayer);
        var picture = card.Picture("PetCharacterCardImage", null, new Vector2(0, 0.5f), new Vector2(80, 12), new Vector2(96, 96));
        bar.PetCharacterCardImage = picture.sceneObject;
        bar.PetNameTxt = Words(card, "PetNameTxt", "", 20, new Vector2(0, 0.5f), new Vector2(80, -50), new Vector2(150, 26), Ink);
        Words(card, "Name", T("menu_shop_petpack_name", "Pet pack"), 26, new Vector2(0.5f, 0.5f), new Vector2(70, 46), new Vector2(280, 32), Ink);
        // Fixed words, not built by Goods from the product, so a change to what the pack holds
        // must be repeated here.
        Words(card, "Goods", T("menu_shop_petpack_goods", "16,000 pet coins, 8 boosters, 1,000 pet exp"), 16, new Vector2(0.5f, 0.5f), new Vector2(70, 12),
            new Vector2(300, 22), Ink.WithAlpha(0.85f));
        var buy = PopupBuilder.Button(card, "Buy", BoardSprites.Button("#D9622B"), new Vector2(0.5f, 0.5f), new Vector2(36, -36), new Vector2(140, 54), caption: p.priceText);
        var store = buy.sceneObject.AddComponent<StoreButton>(s => s.productId = p.id);
        store.onPurchaseStarted.AddListener(bar.OnBuyPetCharacterPackage_Ready);
        store.onPurchaseComplete.AddListener(bar.OnBuyPetCharacterPackageButtonPressed);
        // The pack can be bought again: the mark only says it was, it does not cover the offer.
        var mark = card.Box("Purchased", new Vector2(1, 0.5f), new Vector2(-58, -36), new Vector2(112, 30));
        mark.Picture("Tick", BoardSprites.Tick, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(24, 24));
        Words(mark, "Text", T("shop_purchased", "Purchased!"), 16, new Vector2(0.5f, 0.5f), new Vector2(12, 0), new Vector2(86, 24), Color.FromHex("#2D6A4F"));
        mark.SetActive(false);
        menu.PurchasedShopPetCharacterPack = mark;

        var free = TextButton(strip, "FreeGiftBox", "#52B788", Centre, new Vector2(-118, -46), new Vector2(220, 60), T("menu_shop_free_giftbox", "Free gift box"),
            bar.OnBuyButtonPressed, 22);
        // The free box is there only while a chance is stored; its badge counts the chances.
        var (marker, count) = Badge(free.sceneObject, "Chances", new Vector2(1, 1), new Vector2(-8, -8));
        // The badge itself stays on. The bar is given the whole button as InfoGiftBoxChance, so
        // switching that off hides the badge with it.
        marker.SetActive(true);
        bar.numsGiftBoxChance = count;
        bar.InfoGiftBoxChance = free.sceneObject;
        // Read once and used for both the caption and the click, so the price shown is the price
        // passed to the bar.
        var price = MenuSceneBuilder.GiftBoxPrice;
        var bought = TextButton(strip, "BuyGiftBox", "#E63946", Centre, new Vector2(118, -46), new Vector2(220, 60),
            string.Format(CultureInfo.InvariantCulture, T("shop_giftbox", "Gift box: {0} coins"), price), () => bar.OnBuyGiftBoxShopButtonPressed(price), 22);
        bar.Effect_BuyGiftBox1 = Flash(bought.sceneObject, new Vector2(240, 100));

        // The rescue pack: coins and pet coins, then a gift box, through the gift controls' own handler.
        var (rescueCard, rescue) = PackCard(strip, "RescuePack", StoreProducts.RescuePack, new Vector2(0, -138), new Vector2(460, 100),
            T("menu_shop_rescue", "Rescue pack + gift box"));
        rescue.onPurchaseComplete.AddListener(bar.OnBuyRescuepack1_Purchase);
        bar.Effect_BuyRescuePack1_1 = Flash(rescueCard, new Vector2(140, 100), new Vector2(-120, 0));
        bar.Effect_BuyRescuePack1_2 = Flash(rescueCard, new Vector2(140, 100), new Vector2(0, 0));
        bar.Effect_BuyRescuePack1_3 = Flash(rescueCard, new Vector2(140, 100), new Vector2(120, 0));
    }

    /// <summary>A burst of light over a control that grows and fades each time it is shown; hidden until a purchase shows it.</summary>
    static SceneObject Flash(SceneObject parent, Vector2 size, Vector2? at = null)
    {
        var flash = parent.Picture("Effect", MenuArt.Shine, Centre, at ?? Vector2.Zero, size, new Color(1f, 0.95f, 0.6f, 0.8f)).sceneObject;
        flash.AddComponent<PetUpgradeFlash>();
        flash.SetActive(false);
        return flash;
    }

    /// <summary>
    /// Makes the veil that marks a bought pack: white at 70 percent over the area given, with one
    /// line of text. Callers pass the card's own position and size so the two line up, and the menu
    /// keeps the object to switch on.
    /// </summary>
    static SceneObject Purchased(SceneObject parent, Vector2 position, Vector2 size)
    {
        var mark = parent.Box("Purchased", Centre, position, size);
        mark.AddPicture(BoardSprites.Plain, new Color(1f, 1f, 1f, 0.7f), keepAspect: false);
        Words(mark, "Text", T("shop_purchased", "Purchased!"), 32, Centre, Vector2.Zero, new Vector2(size.X - 20, 44), Color.FromHex("#2D6A4F"));
        mark.SetActive(false);
        return mark;
    }

    /// <summary>
    /// Sells nothing itself: it shows the balance stored under CoinsSystem.Key and passes the press
    /// to a BuyCoinsBar placed on the counter's object.
    /// </summary>
    static void CoinsSection(SceneObject section)
    {
        var bar = Counter(section, "Balance", MenuArt.Coin(pet: false), CoinsSystem.Key, Centre, new Vector2(0, 40), 240);
        var coinsBar = bar.AddComponent<BuyCoinsBar>(b => b.levelScene = LevelScene.Host);
        TextButton(section, "OpenCoinShop", "#52B788", Centre, new Vector2(0, -60), new Vector2(280, 76), T("menu_shop_buy_coins", "Buy coins"),
            coinsBar.OnBuyButtonPressed);
    }

    /// <summary>
    /// Fills six places with two cards each, one over the other: the normal pack, left on, and its
    /// once-only version, switched off. Both are stored at the same index n, so one can replace the
    /// other. StoreProducts must list at least six of each.
    /// </summary>
    static void ItemPacks(SceneObject section, GameManager menu, BuyCoinsPopup handlers)
    {
        for (var n = 0; n < 6; n++)
        {
            // Even n goes left and odd n right; n / 2 is a whole-number division that gives the
            // row. Pack n = 3 lands at 112, -38. The step of 108 leaves 8 between cards 100 tall.
            var position = new Vector2(n % 2 == 0 ? -112 : 112, 70 - 108 * (n / 2));
            var size = new Vector2(216, 100);
            var normal = StoreProducts.ItemPacks[n];
            var (card, store) = PackCard(section, "ItemPack" + (n + 1), normal, position, size, T("menu_shop_itempack", "Item pack"));
            // Counted from 1 like the object names. Both purchase handlers take this number, while
            // the menu's arrays use n.
            var pack = n + 1;
            store.onPurchaseComplete.AddListener(() => handlers.BuyItemPackNumber(pack));
            menu.shopItemPack[n] = card;

            var oneTime = StoreProducts.OneTimeItemPacks[n];
            var (special, specialStore) = PackCard(section, "ItemPack" + (n + 1) + "_1time", oneTime, position, size, T("menu_shop_itempack_once", "Once only!"));
            specialStore.onPurchaseStarted.AddListener(() => GameManager.instance?.BuyingProcess_ItemPack_1time_TurnOn());
            specialStore.onPurchaseComplete.AddListener(() =>
            {
                handlers.BuyOneTimeItemPack(pack);
                GameManager.instance?.BuyingProcess_ItemPack_1time_TurnOff();
            });
            specialStore.onPurchaseFailed.AddListener(_ => GameManager.instance?.BuyingProcess_ItemPack_1time_TurnOff());
            special.SetActive(false);
            menu.shopItemPack_1time[n] = special;
        }
        // One mark serves the six once-only packs; it is built over the first place, n = 0.
        menu.PurchasedShopItemPack_1time = Purchased(section, new Vector2(-112, 70), new Vector2(216, 100));
    }

    /// <summary>
    /// The two buttons take different routes: pet coins through a BuyGameMoneyBar on the counter,
    /// the special offer through a BuySpecialShopBar on the section itself.
    /// </summary>
    static void PetCoinsSection(SceneObject section)
    {
        var bar = Counter(section, "Balance", MenuArt.Coin(pet: true), GameMoneySystem.Key, Centre, new Vector2(0, 40), 240);
        var petBar = bar.AddComponent<BuyGameMoneyBar>(b => b.levelScene = LevelScene.Host);
        TextButton(section, "OpenPetCoinShop", "#48CAE4", Centre, new Vector2(-110, -60), new Vector2(200, 76), T("menu_shop_buy_pet_coins", "Pet coins"),
            petBar.OnBuyButtonPressed);
        var special = section.AddComponent<BuySpecialShopBar>(b => b.levelScene = LevelScene.Host);
        TextButton(section, "OpenSpecialShop", "#F4A261", Centre, new Vector2(110, -60), new Vector2(200, 76), T("menu_shop_special", "Special offer"),
            special.OnBuyButtonPressed);
    }

    /// <summary>
    /// Boosters have a coin price, so there is no StoreButton: a press goes straight to the
    /// BuyMenuBoostersPopup on this box with the booster's number. The popup also receives the four
    /// count texts, which start empty.
    /// </summary>
    static void BoosterPanel(SceneObject section, GameManager menu)
    {
        var boosters = section.Box("Menu1_BuyBooster", Centre, new Vector2(0, -20), new Vector2(460, 260));
        var shop = boosters.AddComponent<BuyMenuBoostersPopup>();
        boosters.AddComponent<PlaySound>();
        var texts = new Text[4];
        for (var b = 0; b < 4; b++)
        {
            // Columns stand at -172, -57, 58 and 173; with buttons 104 wide they reach from -224
            // to 225 inside the panel's 460.
            var x = -172 + 115 * b;
            boosters.Picture("Booster" + b, PieceArt.Booster(b), Centre, new Vector2(x, 60), new Vector2(80, 80));
            Words(boosters, "Name" + b, BoosterNames[b], 15, Centre, new Vector2(x, 8), new Vector2(110, 22), Ink);
            texts[b] = Words(boosters, "Count" + b, "", 24, Centre, new Vector2(x, -20), new Vector2(100, 30), Ink);
            // A click comes after the loop has ended with b at 4, so the handler needs a copy of
            // its own.
            var kind = b;
            var buy = PopupBuilder.Button(boosters, "Buy" + b, BoardSprites.Button("#52B788"), Centre, new Vector2(x, -72), new Vector2(104, 50),
                onClick: () => shop.OnBoosterBuyButtonPressed(kind));
            buy.sceneObject.Picture("Coin", MenuArt.Coin(pet: false), new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(26, 26));
            Words(buy.sceneObject, "Price", BuyMenuBoostersPopup.Price.ToString(CultureInfo.InvariantCulture), 20, Centre, new Vector2(14, 0), new Vector2(60, 28), Color.white);
        }
        (shop.numBooster1Text, shop.numBooster2Text, shop.numBooster3Text, shop.numBooster4Text) = (texts[0], texts[1], texts[2], texts[3]);
        menu.Menu1_BuyBooster = boosters;
    }
}
