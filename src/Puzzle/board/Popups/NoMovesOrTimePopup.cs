using System.Globalization;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Halvorn.Game.Popups;

/// <summary>
/// Out of moves or time: extra moves or seconds for coins, the way into the coin shop when the
/// coins are short (the popup comes back afterwards), the event pack after a level's second
/// continue, or give up.
/// </summary>
public class NoMovesOrTimePopup : Popup
{
    public SceneObject?[] itemSpecialShop = new SceneObject?[1];
    public SceneObject? alreadyPurchased;
    public Text? numCoinsText;
    public Text? numGameMoneyText;
    public Text? numLivesText;
    public Text? timeToNextLifeText;
    public Text? title1Text;
    public Text? title2Text;
    public Text? numExtraMovesText;
    public Text? costText;
    public SceneObject? movesGroup;
    public SceneObject? timeGroup;
    public ParticleEffect? coinParticles;
    public GameScene? gameScene;

    protected override void OnEnable() => ChangeItemAnimaton(5);

    protected override void Start()
    {
        base.Start();
        ShowCounters();
        PuzzleMatchManager.instance?.livesSystem?.Subscribe(OnLivesCountdownUpdated, OnLivesCountdownFinished);
        alreadyPurchased?.SetActive(false);
        var offer = itemSpecialShop.Length > 0 ? itemSpecialShop[0] : null;
        offer?.SetActive(false);
        // The event pack is offered on the popup that follows a level's second continue only.
        if (GamePoolManager.instance is { numberContinue: 2 }) offer?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        PuzzleMatchManager.instance?.livesSystem?.Unsubscribe(OnLivesCountdownUpdated, OnLivesCountdownFinished);
    }

    void ShowCounters()
    {
        if (numCoinsText is not null) numCoinsText.text = Prefs.GetInt(CoinsSystem.Key).ToString("n0", CultureInfo.InvariantCulture);
        if (numLivesText is not null) numLivesText.text = Prefs.GetInt(LivesSystem.LivesKey).ToString(CultureInfo.InvariantCulture);
        if (numGameMoneyText is not null) numGameMoneyText.text = Prefs.GetInt(GameMoneySystem.Key).ToString(CultureInfo.InvariantCulture);
    }

    public void OnLivesCountdownUpdated(TimeSpan timeSpan, int lives) => ShopCoins.ShowLivesCountdown(timeToNextLifeText, numLivesText, timeSpan, lives);

    public void OnLivesCountdownFinished(int lives) => ShopCoins.ShowLivesFull(timeToNextLifeText, numLivesText, lives);

    public void SetGameScene(GameScene scene)
    {
        gameScene = scene;
        var config = scene.gameConfig;
        if (scene.level.limitType == LimitType.Time)
        {
            movesGroup?.SetActive(false);
            SetText(title1Text, Localization.TextOr("2_popup_out_of_time", "Out of time!"));
            // The number is shown big beneath the line, so the English text does not say it twice.
            SetText(title2Text, string.Format(CultureInfo.InvariantCulture, Localization.TextOr("popup_continue_offer_time", "Add +{0} extra seconds to continue."), config.numExtraTime));
            SetText(costText, config.extraTimeCost.ToString(CultureInfo.InvariantCulture));
        }
        else if (scene.level.limitType == LimitType.Moves)
        {
            timeGroup?.SetActive(false);
            SetText(title1Text, Localization.TextOr("2_popup_out_of_moves", "Out of moves!"));
            SetText(title2Text, string.Format(CultureInfo.InvariantCulture, Localization.TextOr("popup_continue_offer_moves", "Add +{0} extra moves to continue."), config.numExtraMoves));
            SetText(costText, config.extraMovesCost.ToString(CultureInfo.InvariantCulture));
            SetText(numExtraMovesText, string.Format(CultureInfo.InvariantCulture, "+{0}", config.numExtraMoves));
        }
    }

    /// <summary>Pays for the continue and hands play back to the level.</summary>
    public void OnPlayButtonPressed()
    {
        if (gameScene is null) return;
        int cost;
        string item;
        switch (gameScene.level.limitType)
        {
            case LimitType.Time:
                cost = gameScene.gameConfig.extraTimeCost;
                item = "extratime";
                break;
            case LimitType.Moves:
                cost = gameScene.gameConfig.extraMovesCost;
                item = "extramoves";
                break;
            default:
                return;
        }
        if (Prefs.GetInt(CoinsSystem.Key) < cost)
        {
            SoundManager.instance?.PlaySound("Button");
            OpenCoinsPopup();
            return;
        }
        PuzzleMatchManager.instance?.coinsSystem?.SpendCoins(cost);
        GamePoolManager.instance?.LogEvent_FirebaseAnalytics_EventSpendVirtualCurrency(item, cost, "coins");
        coinParticles?.Play();
        SoundManager.instance?.PlaySound("CoinsPopButton");
        Close();
        ContinueItemScale();
        gameScene.Continue();
    }

    /// <summary>Gives up: the lose popup follows.</summary>
    public void OnExitButtonPressed()
    {
        Close();
        gameScene?.OpenLosePopup();
    }

    /// <summary>
    /// Short of coins: this popup makes way for the coin shop and comes back, bound to the same
    /// level and reading the counters afresh, when the shop closes.
    /// </summary>
    public void OpenCoinsPopup()
    {
        if (parentScene is not GameScene scene) return;
        scene.CloseCurrentPopup();
        scene.OpenPopup<BuyCoinsPopup>(BuyCoinsPopup.Path, shop => shop.onClose.AddListener(() =>
        {
            if (scene.Exists()) scene.OpenPopup<NoMovesOrTimePopup>(GameScene.NoMovesOrTimePopupPath, again => again.SetGameScene(scene));
        }));
    }

    public void OnBuyButtonPressed_EventPack_1()
    {
        var p = StoreProducts.EventPack;
        BuyItemPack(p.coins, p.petCoins, p.boosters[0], p.boosters[1], p.boosters[2], p.boosters[3]);
        const string counter = "EventPack.01.1time";
        Prefs.SetInt(counter, Math.Max(Prefs.GetInt(counter), 0) + 1);
        Prefs.SetInt(PrefKeys.PurchasedShopEventPack, 1);
        PuzzleMatchManager.instance?.Record_Flurry_purchase(p.id, p.id, 1, p.recordedPrice, "USD", p.id, p.placement);
    }

    public void OnBuyLivesButtonPressed() { }

    /// <summary>Grants the event pack's goods: coins and boosters, with no upload and no menu to refresh.</summary>
    public void BuyItemPack(int buyCoins, int petCoins, int numItem_0, int numItem_1, int numItem_2, int numItem_3)
    {
        PuzzleMatchManager.instance?.coinsSystem?.BuyCoins(buyCoins);
        int[] items = [numItem_0, numItem_1, numItem_2, numItem_3];
        for (var k = 0; k < 4; k++) Prefs.SetInt(Boosters.Key(k), Prefs.GetInt(Boosters.Key(k)) + items[k]);
        alreadyPurchased?.SetActive(true);
        if (numCoinsText is not null) numCoinsText.text = Prefs.GetInt(CoinsSystem.Key).ToString("n0", CultureInfo.InvariantCulture);
        ShopCoins.PlayVoice();
        Boosters.RecordEarnedGoods(buyCoins, petCoins, items);
    }

    public void ContinueItemScale() => GamePoolManager.instance?.NoMoveContinueItemScale();

    public void ChangeItemAnimaton(int indexAnimaion)
    {
        if (GamePoolManager.instance is not { } store) return;
        for (var i = 0; i < store.matrixDimension_i; i++)
        for (var j = 0; j < store.matrixDimension_j; j++)
            store.itemAnimation[i, j] = indexAnimaion;
    }


    static void SetText(Text? text, string value)
    {
        if (text is not null) text.text = value;
    }
}
