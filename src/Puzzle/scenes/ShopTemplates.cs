/*
 * Builds the shop's four popups, for coins, lives, pet coins and the special offer, and registers
 * each builder under its popup's path. A builder makes the card, fills it with parts and hands the
 * popup component the ones it must update later, then wires the buttons to the popup's handlers.
 * Real-money buttons carry a StoreButton with a product id and report through onPurchaseComplete,
 * while refills and exchanges call the popup straight from the click. The coin shop differs in
 * that its rows are not built with it: it receives the Row template and a parent to put them
 * under.
 */
using System.Numerics;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;
using static Halvorn.Game.Scenes.PopupBuilder;
using static Halvorn.Game.Scenes.UiParts;

namespace Halvorn.Game.Scenes;

/// <summary>The shop's popups, registered under "Popups/" and their names.</summary>
public static class ShopTemplates
{
    /// <summary>
    /// PopupBuilder's own Centre is private and so does not come in with the static import. Static
    /// fields are set in the order they are written, so this one has its value before Row is
    /// created.
    /// </summary>
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// The width serves both the list and the rows in it, so they stay aligned. With the list's
    /// spacing of 8, a row height of 92 gives a step of 100.
    /// </summary>
    const float RowWidth = 440, RowHeight = 92;

    static string T(string term, string english) => Localization.TextOr(term, english);

    public static void Register()
    {
        Resources.RegisterTemplate(BuyCoinsPopup.Path, BuyCoins);
        Resources.RegisterTemplate(BuyLivesPopup.Path, BuyLives);
        Resources.RegisterTemplate(BuyGameMoneyPopup.Path, BuyGameMoney);
        Resources.RegisterTemplate(BuySpecialShopPopup.Path, BuySpecialShop);
    }

    /// <summary>
    /// The fixed-size card with a PlaySound on its root, shared by three of the popups. BuyCoins
    /// puts the same two things together itself.
    /// </summary>
    static (SceneObject root, T popup) SoundingCard<T>(string name, float width, float height) where T : Popup, new()
    {
        var (root, popup) = Card<T>(name, width, height);
        root.AddComponent<PlaySound>();
        return (root, popup);
    }

    /// <summary>
    /// The button is 72 square and its middle lies 18 inside the corner on both axes, so it sticks
    /// out of the card by 18.
    /// </summary>
    static void CloseButton(SceneObject root, Action onClick) =>
        Button(root, "CloseButton", PuzzleSprites.CloseButton, new Vector2(1, 1), new Vector2(-18, -18), new Vector2(72, 72), onClick: onClick);

    /// <summary>A price button: a coin, then the amount, over a green face.</summary>
    static AnimatedButton CoinPriceButton(SceneObject parent, string name, int coins, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        // No caption is passed, because the face carries a coin and a number in its place. On a
        // 144 by 62 button the coin runs from x = 11 to 41 and the price box, 144 - 60 = 84 wide,
        // from 44 to 128.
        var b = Button(parent, name, BoardSprites.Button("#52B788"), anchor, position, size, onClick: onClick);
        b.sceneObject.Picture("Coin", BoardSprites.Coin, new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(30, 30));
        Words(b.sceneObject, "Price", ShopCoins.Grouped(coins), size.Y * 0.42f, new Vector2(0.5f, 0.5f), new Vector2(14, 0), new Vector2(size.X - 60, size.Y * 0.7f), Color.white);
        return b;
    }

    /// <summary>The balance strip shared by the pet-coin shops: coins, pet coins, lives and the next life.</summary>
    static (Text coins, Text petCoins, Text lives, Text nextLife) Balances(SceneObject root, float y)
    {
        // The y is a fraction of the card's height, not units. The four texts are returned as
        // coins, pet coins, lives, next life, and callers assign them by position; as all are of
        // one type, a changed order would still compile and show balances in the wrong places.
        var strip = root.Box("Balances", new Vector2(0.5f, y), Vector2.Zero, new Vector2(430, 44));
        strip.Picture("CoinIcon", BoardSprites.Coin, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(34, 34));
        var coins = Words(strip, "Coins", "0", 24, new Vector2(0, 0.5f), new Vector2(85, 0), new Vector2(96, 34), Ink, TextAnchor.MiddleLeft);
        strip.Picture("PetCoinIcon", MenuArt.Coin(pet: true), new Vector2(0.5f, 0.5f), new Vector2(-48, 0), new Vector2(34, 34));
        var pet = Words(strip, "PetCoins", "0", 24, new Vector2(0.5f, 0.5f), new Vector2(20, 0), new Vector2(100, 34), Ink, TextAnchor.MiddleLeft);
        strip.Picture("LifeIcon", ShopArt.Heart(true), new Vector2(1, 0.5f), new Vector2(-118, 0), new Vector2(32, 32));
        var lives = Words(strip, "Lives", "0", 22, new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(30, 30), Ink);
        var next = Words(strip, "NextLife", "", 20, new Vector2(1, 0.5f), new Vector2(-38, 0), new Vector2(70, 28), Ink);
        return (coins, pet, lives, next);
    }

    static SceneObject BuyLives()
    {
        var (root, popup) = SoundingCard<BuyLivesPopup>("BuyLivesPopup", 460, 400);
        Label(root, "Title", T("shop_lives_title", "Lives"), 40, new Vector2(0, 0.8f), new Vector2(1, 0.94f), margin: 70);
        // The hearts below start with the other picture, Heart(false). The popup is handed this
        // one so that it can mark the lives the player has.
        popup.lifeSprite = ShopArt.Heart(true);
        // Hearts are added from left to right, at x = -150 to 150 in steps of 75, so an index in
        // lifeImages is also a position in the row.
        for (var k = 0; k < 5; k++)
            popup.lifeImages.Add(root.Picture("Life" + (k + 1), ShopArt.Heart(false), new Vector2(0.5f, 0.62f), new Vector2(-150 + 75 * k, 0), new Vector2(62, 62)));
        Words(root, "NextLifeLabel", T("shop_next_life", "Next life in"), 22, new Vector2(0.5f, 0.45f), new Vector2(-40, 0), new Vector2(180, 30), Ink.WithAlpha(0.85f));
        popup.timeToNextLifeText = Words(root, "NextLife", "", 26, new Vector2(0.5f, 0.45f), new Vector2(95, 0), new Vector2(90, 32), Ink);
        // The button is made without a caption because its face has two lines: the words 16 above
        // the middle, and the coin with the cost 18 below it.
        var refill = Button(root, "RefillButton", BoardSprites.Button("#52B788"), new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(260, 90),
            onClick: popup.OnRefillButtonPressed);
        Words(refill.sceneObject, "Caption", T("shop_refill_lives", "Refill lives"), 26, Centre, new Vector2(0, 16), new Vector2(230, 34), Color.white);
        refill.sceneObject.Picture("Coin", BoardSprites.Coin, Centre, new Vector2(-34, -18), new Vector2(28, 28));
        popup.refillCostText = Words(refill.sceneObject, "Cost", "", 22, Centre, new Vector2(16, -18), new Vector2(80, 28), Color.FromHex("#FFF3B0"));
        // The popup gets the button, its image and the disabled face together, which is what it
        // needs to block the refill and show that it is blocked.
        popup.refillButton = refill;
        popup.refillButtonImage = refill.GetComponent<Image>();
        popup.refillButtonDisabledSprite = BoardSprites.Button("#9AA0A6");
        popup.lifeParticles = root.Box("LifeParticles", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(10, 10))
            .AddComponent<ParticleEffect>(p => { p.sprite = ShopArt.Heart(true); p.burstCount = 10; });
        CloseButton(root, popup.OnCloseButtonPressed);
        return root;
    }

    static SceneObject BuyGameMoney()
    {
        var (root, popup) = SoundingCard<BuyGameMoneyPopup>("BuyGameMoneyPopup", 480, 700);
        Label(root, "Title", T("shop_pet_coins_title", "Pet coins"), 40, new Vector2(0, 0.88f), new Vector2(1, 0.96f), margin: 70);
        (popup.numCoinsText, popup.numGameMoneyText, popup.numLivesText, popup.timeToNextLifeText) = Balances(root, 0.83f);
        // The first row's middle is at 0.7 of 700, which is 490 from the bottom. With five rates
        // the last is 4 * 96 = 384 lower, at 106, and its lower edge at 63 still lies inside the
        // card.
        ExchangeRows(root, 0.7f, popup.OnExchangeButtonPressed);
        // Uses the same height fraction as the balance strip, so the burst starts from the
        // balances; change the two together.
        popup.gamemoneyParticles = root.Box("PetCoinParticles", new Vector2(0.5f, 0.83f), Vector2.Zero, new Vector2(10, 10))
            .AddComponent<ParticleEffect>(p => { p.sprite = MenuArt.Coin(pet: true); p.burstCount = 10; });
        CloseButton(root, popup.OnCloseButtonPressed);
        return root;
    }

    /// <summary>The five exchange rates, one row each, from <paramref name="top"/> down.</summary>
    static void ExchangeRows(SceneObject root, float top, Action<int> exchange)
    {
        for (var k = 0; k < PetCoinExchange.Rates.Count; k++)
        {
            // Declared inside the loop, so each row's click handler keeps its own amount.
            var (pet, coins) = PetCoinExchange.Rates[k];
            var row = root.Box("Exchange" + (k + 1), new Vector2(0.5f, top), new Vector2(0, -k * 96), new Vector2(430, 86));
            row.Picture("Back", MenuArt.Row, Centre, Vector2.Zero, new Vector2(430, 86)).type = ImageType.Sliced;
            row.Picture("PetCoin", MenuArt.Coin(pet: true), new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(50, 50));
            Words(row, "Amount", ShopCoins.Grouped(pet), 28, new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(150, 40), Ink, TextAnchor.MiddleLeft);
            // The button shows the price in coins, but the handler receives the amount of pet
            // coins, and that alone tells it which rate was chosen.
            CoinPriceButton(row, "Buy", coins, new Vector2(1, 0.5f), new Vector2(-82, 0), new Vector2(144, 62), () => exchange(pet));
        }
    }

    static SceneObject BuySpecialShop()
    {
        var (root, popup) = SoundingCard<BuySpecialShopPopup>("BuySpecialShopPopup", 480, 900);
        Label(root, "Title", T("shop_special_title", "Special offer"), 40, new Vector2(0, 0.9f), new Vector2(1, 0.97f), margin: 70);
        (popup.numCoinsText, popup.numGameMoneyText, popup.numLivesText, popup.timeToNextLifeText) = Balances(root, 0.86f);
        // The order is that of the booster indexes: the same b picks the count in
        // product.boosters, the picture from PieceArt.Booster and the name here.
        string[] boosterNames = ["Horizontal bomb", "Vertical bomb", "Dynamite", "Color bomb"];
        // The four offers are built at one and the same place, and the popup gets them in
        // itemSpecialShop in pack order so that one can be shown at a time. SpecialPacks must have
        // at least four entries.
        for (var n = 0; n < 4; n++)
        {
            var product = StoreProducts.SpecialPacks[n];
            var offer = root.Box("SpecialPack" + (n + 1), new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(430, 190));
            offer.Picture("Back", MenuArt.Row, Centre, Vector2.Zero, new Vector2(430, 190)).type = ImageType.Sliced;
            offer.Picture("Coins", ShopArt.CoinPile(1), new Vector2(0, 1), new Vector2(50, -50), new Vector2(64, 64));
            Words(offer, "CoinsAmount", ShopCoins.Grouped(product.coins) + " " + T("shop_coins", "coins"), 24, new Vector2(0, 1), new Vector2(170, -50), new Vector2(150, 32), Ink);
            // Counts only the boosters drawn, apart from b, so a kind the pack lacks leaves no
            // hole in the grid.
            var slot = 0;
            for (var b = 0; b < 4; b++)
            {
                if (product.boosters[b] == 0) continue;
                // Two columns of two: four kinds of booster and their whole names fit inside the offer.
                var (column, line) = (slot % 2, slot / 2);
                // With counts 2, 0, 1, 3 the kinds 0, 2 and 3 take slots 0, 1 and 2, at (40, 76),
                // (245, 76) and (40, 30).
                var at = new Vector2(40 + 205 * column, 76 - 46 * line);
                offer.Picture("Booster" + b, PieceArt.Booster(b), new Vector2(0, 0), at, new Vector2(42, 42));
                Words(offer, "BoosterAmount" + b, "x" + product.boosters[b] + " " + boosterNames[b], 18, new Vector2(0, 0), at + new Vector2(100, 0),
                    new Vector2(150, 36), Ink, TextAnchor.MiddleLeft);
                slot++;
            }
            var buy = Button(offer, "Buy", BoardSprites.Button("#D9622B"), new Vector2(1, 1), new Vector2(-80, -50), new Vector2(130, 62), caption: product.priceText);
            var store = buy.sceneObject.AddComponent<StoreButton>(s => s.productId = product.id);
            // A copy for each turn of the loop. The handler runs long after the loop, when the
            // shared n is 4, so reading n there would make each offer count as the fourth pack.
            var pack = n + 1;
            store.onPurchaseComplete.AddListener(() =>
            {
                if (pack == 1) popup.OnBuyButtonPressed_SpecialPack_1();
                else if (pack == 2) popup.OnBuyButtonPressed_SpecialPack_2();
                else if (pack == 3) popup.OnBuyButtonPressed_SpecialPack_3();
                else popup.OnBuyButtonPressed_SpecialPack_4();
            });
            popup.itemSpecialShop[n] = offer;
        }
        // Same place and size as the offers and added after them, so it covers whichever is shown.
        // The shade is only partly opaque, which leaves the offer visible beneath the word.
        popup.alreadyPurchased = root.Box("AlreadyPurchased", new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(430, 190));
        popup.alreadyPurchased.Picture("Shade", BoardSprites.Plain, Centre, Vector2.Zero, new Vector2(430, 190), new Color(1f, 1f, 1f, 0.75f));
        Words(popup.alreadyPurchased, "Text", T("shop_purchased", "Purchased!"), 40, Centre, Vector2.Zero, new Vector2(400, 60), Color.FromHex("#2D6A4F"));
        Label(root, "ExchangeTitle", T("shop_pet_coins_title", "Pet coins"), 28, new Vector2(0, 0.52f), new Vector2(1, 0.57f), margin: 70);
        ExchangeRows(root, 0.45f, popup.OnExchangeButtonPressed);
        popup.gamemoneyParticles = root.Box("PetCoinParticles", new Vector2(0.5f, 0.86f), Vector2.Zero, new Vector2(10, 10))
            .AddComponent<ParticleEffect>(p => { p.sprite = MenuArt.Coin(pet: true); p.burstCount = 10; });
        CloseButton(root, popup.OnCloseButtonPressed);
        return root;
    }

    static SceneObject BuyCoins()
    {
        // Root takes anchors but no size. Both anchors are the centre, so the sizeDelta set next
        // is the card's full width and height.
        var (root, popup) = Root<BuyCoinsPopup>("BuyCoinsPopup", Centre, Centre, PuzzleSprites.PopupPanel);
        root.GetComponent<RectTransform>()!.sizeDelta = new Vector2(480, 860);
        root.AddComponent<PlaySound>();
        Label(root, "Title", T("shop_coins_title", "Coin shop"), 40, new Vector2(0, 0.9f), new Vector2(1, 0.97f), margin: 70);

        // Balances: coins, pet coins, and lives with the time to the next one.
        var balances = root.Box("Balances", new Vector2(0.5f, 0.86f), Vector2.Zero, new Vector2(430, 44));
        balances.Picture("CoinIcon", BoardSprites.Coin, new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(36, 36));
        popup.numCoinsText = Words(balances, "Coins", "0", 26, new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(100, 36), Ink, TextAnchor.MiddleLeft);
        // This strip is laid out here and not by Balances because pet coins and lives carry a word
        // above the number: the label is 10 above the middle line and the value 10 below it.
        Words(balances, "PetCoinsLabel", T("shop_pet_coins", "Pet coins"), 18, new Vector2(0.5f, 0.5f), new Vector2(-10, 10), new Vector2(100, 20), Ink.WithAlpha(0.8f));
        popup.numGameMoneyText = Words(balances, "PetCoins", "0", 22, new Vector2(0.5f, 0.5f), new Vector2(-10, -10), new Vector2(100, 24), Ink);
        Words(balances, "LivesLabel", T("shop_lives", "Lives"), 18, new Vector2(1, 0.5f), new Vector2(-95, 10), new Vector2(60, 20), Ink.WithAlpha(0.8f));
        popup.numLivesText = Words(balances, "Lives", "0", 22, new Vector2(1, 0.5f), new Vector2(-95, -10), new Vector2(60, 24), Ink);
        popup.timeToNextLifeText = Words(balances, "NextLife", "", 20, new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(70, 24), Ink);

        var list = root.Box("Rows", new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(RowWidth, 0));
        list.AddComponent<LinearLayout>(l =>
        {
            l.vertical = true;
            l.spacing = 8;
        });
        // The list is left empty. The popup gets the parent and the row template, and the layout
        // on the parent sets the rows one under another.
        popup.iapItemsParent = list;
        popup.iapRowPrefab = Row;

        var sparkle = root.Box("CoinsParticles", new Vector2(0, 0.86f), new Vector2(40, 0), new Vector2(10, 10));
        popup.coinsParticles = sparkle.AddComponent<ParticleEffect>(p =>
        {
            p.sprite = BoardSprites.Coin;
            p.burstCount = 10;
        });

        Button(root, "CloseButton", PuzzleSprites.CloseButton, new Vector2(1, 1), new Vector2(-18, -18), new Vector2(72, 72),
            onClick: popup.OnCloseButtonPressed);
        return root;
    }

    /// <summary>One coin pack: picture, amount, badges, and six store buttons of which the row shows its own.</summary>
    public static readonly Template Row = new("IapRow", () =>
    {
        var root = new SceneObject("IapRow");
        root.AddComponent<RectTransform>().Place(Centre, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        root.AddComponent<Image>(i =>
        {
            i.sprite = MenuArt.Row;
            i.type = ImageType.Sliced;
        });
        var row = root.AddComponent<IapRow>();
        // Filled in order, so index k in coinIcons is the picture CoinPile(k). The image below
        // starts with pile 0 until another is chosen.
        for (var k = 0; k < 6; k++) row.coinIcons.Add(ShopArt.CoinPile(k));
        row.coinsImage = root.Picture("Coins", ShopArt.CoinPile(0), new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(64, 64));
        row.numCoinsText = Words(root, "NumCoins", "0", 30, new Vector2(0, 0.5f), new Vector2(165, 8), new Vector2(120, 40), Ink);
        Words(root, "CoinsWord", T("shop_coins", "coins"), 18, new Vector2(0, 0.5f), new Vector2(165, -22), new Vector2(120, 22), Ink.WithAlpha(0.8f));

        row.mostPopular = Tag(root, "MostPopular", T("shop_most_popular", "Most popular"), "#E76F51");
        row.bestValue = Tag(root, "BestValue", T("shop_best_value", "Best value"), "#2A9D8F");
        // The field holds the badge's object and the text is its child, so hiding the badge hides
        // the percentage with it.
        row.discount = root.Picture("Discount", BoardSprites.Badge("#E63946"), new Vector2(0, 1), new Vector2(22, -14), new Vector2(46, 46)).sceneObject;
        row.discountText = Words(row.discount, "Text", "", 16, Centre, Vector2.Zero, new Vector2(40, 24), Color.white);

        var buttons = new SceneObject?[6];
        // Six buttons lie on one spot, and button k + 1 is bound to CoinPacks[k] for good. A row
        // therefore picks its product by which button it shows, not by changing an id, and
        // CoinPacks must have at least six entries in the matching order.
        for (var k = 0; k < 6; k++)
        {
            var b = Button(root, "IAP_Button" + (k + 1), BoardSprites.Button("#52B788"), new Vector2(1, 0.5f), new Vector2(-72, 0), new Vector2(124, 64));
            // The row is told when the purchase completes, not when the button is pressed; no
            // click handler is attached here.
            b.sceneObject.AddComponent<StoreButton>(s => s.productId = StoreProducts.CoinPacks[k].id).onPurchaseComplete.AddListener(row.OnPurchaseButtonPressed);
            buttons[k] = b.sceneObject;
        }
        (row.IAP_Button1, row.IAP_Button2, row.IAP_Button3, row.IAP_Button4, row.IAP_Button5, row.IAP_Button6) =
            (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4], buttons[5]);
        // The price lies over whichever button the row shows.
        row.priceText = Words(root, "Price", "", 26, new Vector2(1, 0.5f), new Vector2(-72, 2), new Vector2(110, 36), Color.white);
        // The text lies on top of the store buttons, so it must not take the pointer, or presses
        // on the price would not reach the button beneath.
        row.priceText.raycastTarget = false;
        return root;
    });

    /// <summary>
    /// The position is fixed, so the two tags of a row fall on the same spot and would cover each
    /// other if shown together. The object is returned, not the picture, so that switching it off
    /// takes the words along.
    /// </summary>
    static SceneObject Tag(SceneObject parent, string name, string text, string hex)
    {
        var tag = parent.Picture(name, BoardSprites.Button(hex), new Vector2(0.5f, 1), new Vector2(10, -2), new Vector2(128, 26)).sceneObject;
        Words(tag, "Text", text, 15, Centre, Vector2.Zero, new Vector2(120, 22), Color.white);
        return tag;
    }
}
