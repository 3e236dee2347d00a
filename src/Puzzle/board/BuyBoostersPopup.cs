/*
 * Runs one purchase of an in-level booster, with both the coin balance and the booster stock kept
 * in Prefs. SetBooster must come first: it ties the popup to a level button, and without one a buy
 * press does nothing. OnBuyButtonPressed closes the popup, then either takes the coins, stores the
 * larger stock and refreshes that same button, or opens the coin shop. When that shop closes, a
 * new booster popup opens and SetBooster is called on it with the same button.
 */
using System.Globalization;
using System.Numerics;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;
using static Halvorn.Game.Scenes.PopupBuilder;

namespace Halvorn.Game.Popups;

/// <summary>
/// The in-level booster shop: sells the configured amount of one booster kind for coins and shows
/// the new count on the level's button. Short of coins it says so and sells nothing.
/// </summary>
public class BuyBoostersPopup : Popup
{
    /// <summary>
    /// Indexed by the numeric value of BoosterType, so the order here must follow the enum's: entry
    /// 2 has to describe the type whose value is 2.
    /// </summary>
    static readonly (string name, string description, string analytics)[] Kinds =
    [
        ("Horizontal bomb", "Destroys all the blocks in the same row.", "booster_0"),
        ("Vertical bomb", "Destroys all the blocks in the same column.", "booster_1"),
        ("Dynamite", "Destroys all the adjacent blocks.", "booster_2"),
        ("Color bomb", "Destroys all the blocks of the same random color.", "booster_3"),
    ];

    public Text? boosterNameText;
    public Text? boosterDescriptionText;
    public Image? boosterImage;
    public Text? boosterAmountText;
    public Text? boosterCostText;
    public Text? numCoinsText;
    public BuyBoosterButton? buyButton;
    /// <summary>
    /// Position in Kinds, used for the texts, the picture and the analytics name; price, amount and
    /// stock key go by the button's own type.
    /// </summary>
    public int indexBoosterType;

    protected override void Start()
    {
        base.Start();
        // The balance is read once, when the popup starts; a popup reopened after the coin shop
        // therefore reads it afresh.
        if (numCoinsText is not null) numCoinsText.text = Prefs.GetInt(CoinsSystem.Key).ToString(CultureInfo.InvariantCulture);
    }

    public void SetBooster(BuyBoosterButton button)
    {
        buyButton = button;
        // The clamp keeps the index within 0 to 3, so the table lookup cannot run out of range.
        indexBoosterType = Math.Clamp((int)button.boosterType, 0, Kinds.Length - 1);
        var (name, description, _) = Kinds[indexBoosterType];
        if (boosterNameText is not null) boosterNameText.text = name;
        if (boosterDescriptionText is not null) boosterDescriptionText.text = description;
        if (boosterImage is not null) boosterImage.sprite = PieceArt.Booster(indexBoosterType);
        if (boosterAmountText is not null) boosterAmountText.text = "x" + Amount(button.boosterType).ToString(CultureInfo.InvariantCulture);
        if (boosterCostText is not null) boosterCostText.text = Cost(button.boosterType).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Sells at the price looked up at the moment of the press, not at the one written on the
    /// label.
    /// </summary>
    public void OnBuyButtonPressed()
    {
        if (buyButton is null) return;
        var kind = buyButton.boosterType;
        var key = GameScene.NumBoostersKey((int)kind);
        var n = Prefs.GetInt(key);
        // Closing comes before the outcome is known, so the popup goes away whether the sale
        // succeeds, coins are short or the parent is not a level.
        Close();
        if (parentScene is not GameScene) return;
        var cost = Cost(kind);
        // A balance equal to the cost is enough: 100 coins buy a booster costing 100 and leave 0.
        if (Prefs.GetInt(CoinsSystem.Key) < cost)
        {
            SoundManager.instance?.PlaySound("Button");
            OpenCoinShopAndReturn();
            return;
        }
        var manager = PuzzleMatchManager.instance;
        // With no coins system the balance is lowered directly in Prefs, for example from 250 to
        // 150 at a cost of 100.
        if (manager?.coinsSystem is { } coins) coins.SpendCoins(cost);
        else Prefs.SetInt(CoinsSystem.Key, Math.Max(0, Prefs.GetInt(CoinsSystem.Key) - cost));
        // Reported after the deduction, because the balance passed along is read from Prefs again.
        manager?.Record_Flurry_item_use("coins", cost, Prefs.GetInt(CoinsSystem.Key), "shop_booster");
        GamePoolManager.instance?.LogEvent_FirebaseAnalytics_EventSpendVirtualCurrency("boosters", cost, "coins");
        // The upper bound is exclusive, so this plays voice 49 or 50.
        SoundManager.instance?.PlaySound("Comical_voice_" + Rand.Range(49, 51).ToString(CultureInfo.InvariantCulture));
        SoundManager.instance?.PlaySound("CoinsPopButton");
        // Adds to the stock read at the start of the press: 2 owned plus a pack of 3 stores 5 and
        // shows 5 on the button.
        n += Amount(kind);
        Prefs.SetInt(key, n);
        buyButton.UpdateAmount(n);
        manager?.Record_Flurry_item_earn(Kinds[indexBoosterType].analytics, Amount(kind), n, "shop_booster");
        NetworkManager.dataManager?.SetBoosterData();
        // Saved last, once both the coins and the new stock have been set.
        Prefs.Save();
    }

    /// <summary>Closes this popup and, in a level, opens the coin shop; the booster popup comes back for the same booster after it.</summary>
    public void ShowBuyCoinsPopup()
    {
        Close();
        if (parentScene is not GameScene) return;
        SoundManager.instance?.PlaySound("Button");
        OpenCoinShopAndReturn();
    }

    /// <summary>
    /// Needs a level as parent and a button already set; otherwise no shop opens.
    /// </summary>
    void OpenCoinShopAndReturn()
    {
        if (parentScene is not GameScene scene || buyButton is not { } button) return;
        scene.OpenPopup<BuyCoinsPopup>(BuyCoinsPopup.Path, shop => shop.onClose.AddListener(() =>
        {
            // The level or its button may be gone by the time the shop closes, so both are checked
            // before the popup is opened again.
            if (scene.Exists() && button.Exists())
                scene.OpenPopup<BuyBoostersPopup>(GameScene.BuyBoostersPopupPath, again => again.SetBooster(button));
        }));
    }

    public void OnBuyLivesButtonPressed() { }

    public void OnCloseButtonPressed() => Close();

    /// <summary>
    /// Prefers the level's own configuration, then the manager's, then a newly built one, so Amount
    /// and Cost have a configuration to look in even when the first two are missing.
    /// </summary>
    GameConfiguration Config => (parentScene as GameScene)?.gameConfig ?? PuzzleMatchManager.instance?.gameConfig ?? new GameConfiguration();

    /// <summary>
    /// A kind with no configured amount is sold singly.
    /// </summary>
    int Amount(BoosterType kind) => Config.ingameBoosterAmount.GetValueOrDefault(kind, 1);

    /// <summary>
    /// A kind with no configured cost is priced at 100 coins.
    /// </summary>
    int Cost(BoosterType kind) => Config.ingameBoosterCost.GetValueOrDefault(kind, 100);

    /// <summary>Registers the popup's template under "Popups/BuyBoostersPopup".</summary>
    public static void RegisterTemplate() => Resources.RegisterTemplate(GameScene.BuyBoostersPopupPath, BuildTemplate);

    /// <summary>
    /// Texts that depend on the booster or the balance are left blank here; SetBooster and Start
    /// fill them through the fields assigned below.
    /// </summary>
    static SceneObject BuildTemplate()
    {
        var (root, popup) = Root<BuyBoostersPopup>("BuyBoostersPopup", new Vector2(0.08f, 0.28f), new Vector2(0.92f, 0.72f), PuzzleSprites.PopupPanel);
        popup.boosterNameText = Label(root, "Name", "", 40, new Vector2(0, 0.82f), new Vector2(1, 0.95f), margin: 60);
        var picture = root.Band("Picture", new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.62f));
        // Both anchors of the band are the same point, so the picture has no extent of its own and
        // this sets its full 110 by 110 size.
        picture.GetComponent<RectTransform>()!.sizeDelta = new Vector2(110, 110);
        popup.boosterImage = picture.AddComponent<Image>(i => i.raycastTarget = false);
        popup.boosterAmountText = Label(root, "Amount", "", 30, new Vector2(0.62f, 0.5f), new Vector2(0.9f, 0.6f));
        popup.boosterDescriptionText = Label(root, "Description", "", 26, new Vector2(0, 0.33f), new Vector2(1, 0.48f), margin: 40);
        // The player's balance, said as one, and the price beside a coin.
        var balance = root.Band("Balance", new Vector2(0, 0.01f), new Vector2(1, 0.09f), margin: 40);
        Label(balance, "Title", Localization.TextOr("popup_your_coins", "Your coins:"), 22, Vector2.Zero, new Vector2(0.62f, 1)).alignment = TextAnchor.MiddleRight;
        balance.Picture("CoinIcon", BoardSprites.Coin, new Vector2(0.66f, 0.5f), Vector2.Zero, new Vector2(26, 26));
        popup.numCoinsText = Label(balance, "Coins", "", 24, new Vector2(0.7f, 0), Vector2.One);
        popup.numCoinsText.alignment = TextAnchor.MiddleLeft;
        var buy = Button(root, "BuyButton", PuzzleSprites.ButtonGreen, new Vector2(0.5f, 0.18f), Vector2.Zero, new Vector2(240, 84),
            onClick: popup.OnBuyButtonPressed);
        buy.sceneObject.Picture("CoinIcon", BoardSprites.Coin, new Vector2(0.5f, 0.5f), new Vector2(-36, 0), new Vector2(40, 40));
        popup.boosterCostText = UiParts.Words(buy.sceneObject, "Price", "", 34, new Vector2(0.5f, 0.5f), new Vector2(24, 0), new Vector2(90, 44), Color.white,
            TextAnchor.MiddleLeft);
        Button(root, "CloseButton", PuzzleSprites.CloseButton, new Vector2(1, 1), new Vector2(-18, -18), new Vector2(72, 72),
            onClick: popup.OnCloseButtonPressed);
        return root;
    }
}
