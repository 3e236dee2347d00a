using System.Numerics;
using Halvorn.Core;
using Halvorn.Game.Art;
using Halvorn.Game.Popups;
using Halvorn.Game.Shop;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;
using static Halvorn.Game.Scenes.PopupBuilder;
using static Halvorn.Game.Scenes.UiParts;

namespace Halvorn.Game.Scenes;

/// <summary>The shop's popups, registered under "Popups/" and their names.</summary>
public static class ShopTemplates
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    const float RowWidth = 440, RowHeight = 92;

    static string T(string term, string english) => Localization.TextOr(term, english);

    public static void Register() => Resources.RegisterTemplate(BuyCoinsPopup.Path, BuyCoins);

    static SceneObject BuyCoins()
    {
        var (root, popup) = Root<BuyCoinsPopup>("BuyCoinsPopup", Centre, Centre, PuzzleSprites.PopupPanel);
        root.GetComponent<RectTransform>()!.sizeDelta = new Vector2(480, 860);
        root.AddComponent<PlaySound>();
        Label(root, "Title", T("shop_coins_title", "Coin shop"), 40, new Vector2(0, 0.9f), new Vector2(1, 0.97f), margin: 70);

        // Balances: coins, pet coins, and lives with the time to the next one.
        var balances = Box(root, "Balances", new Vector2(0.5f, 0.86f), Vector2.Zero, new Vector2(430, 44));
        Picture(balances, "CoinIcon", ShopArt.Coin, new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(36, 36));
        popup.numCoinsText = Words(balances, "Coins", "0", 26, new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(100, 36), Ink, TextAnchor.MiddleLeft);
        Words(balances, "PetCoinsLabel", T("shop_pet_coins", "Pet coins"), 18, new Vector2(0.5f, 0.5f), new Vector2(-10, 10), new Vector2(100, 20), Ink.WithAlpha(0.8f));
        popup.numGameMoneyText = Words(balances, "PetCoins", "0", 22, new Vector2(0.5f, 0.5f), new Vector2(-10, -10), new Vector2(100, 24), Ink);
        Words(balances, "LivesLabel", T("shop_lives", "Lives"), 18, new Vector2(1, 0.5f), new Vector2(-95, 10), new Vector2(60, 20), Ink.WithAlpha(0.8f));
        popup.numLivesText = Words(balances, "Lives", "0", 22, new Vector2(1, 0.5f), new Vector2(-95, -10), new Vector2(60, 24), Ink);
        popup.timeToNextLifeText = Words(balances, "NextLife", "", 20, new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(70, 24), Ink);

        var list = Box(root, "Rows", new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(RowWidth, 0));
        list.AddComponent<LinearLayout>(l =>
        {
            l.vertical = true;
            l.spacing = 8;
        });
        popup.iapItemsParent = list;
        popup.iapRowPrefab = Row;

        var sparkle = Box(root, "CoinsParticles", new Vector2(0, 0.86f), new Vector2(40, 0), new Vector2(10, 10));
        popup.coinsParticles = sparkle.AddComponent<ParticleEffect>(p =>
        {
            p.sprite = ShopArt.Coin;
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
            i.sprite = BoardSprites.Inset;
            i.type = ImageType.Sliced;
        });
        var row = root.AddComponent<IapRow>();
        for (var k = 0; k < 6; k++) row.coinIcons.Add(ShopArt.CoinPile(k));
        row.coinsImage = Picture(root, "Coins", ShopArt.CoinPile(0), new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(64, 64));
        row.numCoinsText = Words(root, "NumCoins", "0", 30, new Vector2(0, 0.5f), new Vector2(165, 8), new Vector2(120, 40), Ink);
        var coinsWord = Words(root, "CoinsWord", T("shop_coins", "coins"), 18, new Vector2(0, 0.5f), new Vector2(165, -22), new Vector2(120, 22), Ink.WithAlpha(0.8f));
        _ = coinsWord;

        row.mostPopular = Tag(root, "MostPopular", T("shop_most_popular", "Most popular"), "#E76F51");
        row.bestValue = Tag(root, "BestValue", T("shop_best_value", "Best value"), "#2A9D8F");
        row.discount = Picture(root, "Discount", BoardSprites.Badge("#E63946"), new Vector2(0, 1), new Vector2(22, -14), new Vector2(46, 46)).sceneObject;
        row.discountText = Words(row.discount, "Text", "", 16, Centre, Vector2.Zero, new Vector2(40, 24), Color.white);

        var buttons = new SceneObject?[6];
        for (var k = 0; k < 6; k++)
        {
            var b = Button(root, "IAP_Button" + (k + 1), BoardSprites.Button("#52B788"), new Vector2(1, 0.5f), new Vector2(-72, 0), new Vector2(124, 64));
            b.sceneObject.AddComponent<StoreButton>(s => s.productId = StoreProducts.CoinPacks[k].id).onPurchaseComplete.AddListener(row.OnPurchaseButtonPressed);
            buttons[k] = b.sceneObject;
        }
        (row.IAP_Button1, row.IAP_Button2, row.IAP_Button3, row.IAP_Button4, row.IAP_Button5, row.IAP_Button6) =
            (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4], buttons[5]);
        // The price lies over whichever button the row shows.
        row.priceText = Words(root, "Price", "", 26, new Vector2(1, 0.5f), new Vector2(-72, 2), new Vector2(110, 36), Color.white);
        row.priceText.raycastTarget = false;
        return root;
    });

    static SceneObject Tag(SceneObject parent, string name, string text, string hex)
    {
        var tag = Picture(parent, name, BoardSprites.Button(hex), new Vector2(0.5f, 1), new Vector2(10, -2), new Vector2(128, 26)).sceneObject;
        Words(tag, "Text", text, 15, Centre, Vector2.Zero, new Vector2(120, 22), Color.white);
        return tag;
    }
}
