/*
 * Start subscribes to the lives system, draws the lives and switches the refill off when they are
 * already full. A press on the refill either refills and records the spending, scrolls the menu
 * when the shop page is showing, or swaps this popup for the coin shop. In the last case a new
 * lives popup opens when the coin shop closes, and its own Start reads the lives again.
 */
using System.Collections;
using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>
/// The lives shop: the lives as pictures and a refill to the full count for coins. Short of coins
/// it sends the player to the coin shop and comes back when that closes.
/// </summary>
public class BuyLivesPopup : Popup
{
    public const string Path = "Popups/BuyLivesPopup";

    public Sprite? lifeSprite;
    public List<Image> lifeImages = new();
    public Text? refillCostText;
    public Text? timeToNextLifeText;
    public ParticleEffect? lifeParticles;
    public AnimatedButton? refillButton;
    public Image? refillButtonImage;
    public Sprite? refillButtonDisabledSprite;

    static PuzzleMatchManager? App => PuzzleMatchManager.instance;
    /// <summary>
    /// Without a configuration this is zero, so Start finds the lives full and disables the refill.
    /// </summary>
    static int MaxLives => App?.gameConfig?.maxLives ?? 0;
    static int Cost => App?.gameConfig?.livesRefillCost ?? 0;

    protected override void Start()
    {
        base.Start();
        App?.livesSystem?.Subscribe(OnLivesCountdownUpdated, OnLivesCountdownFinished);
        var lives = Prefs.GetInt(LivesSystem.LivesKey);
        if (lives >= MaxLives) DisableRefillButton();
        UpdateLifeSprites(lives);
        if (refillCostText is not null) refillCostText.text = ShopCoins.Plain(Cost);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        App?.livesSystem?.Unsubscribe(OnLivesCountdownUpdated, OnLivesCountdownFinished);
    }

    public void OnLivesCountdownUpdated(TimeSpan timeSpan, int lives)
    {
        // No lives label is passed, because this popup shows the count as pictures.
        ShopCoins.ShowLivesCountdown(timeToNextLifeText, null, timeSpan, lives);
        UpdateLifeSprites(lives);
    }

    public void OnLivesCountdownFinished(int lives)
    {
        ShopCoins.ShowLivesFull(timeToNextLifeText, null, lives);
        UpdateLifeSprites(lives);
    }

    public void UpdateLifeSprites(int lives)
    {
        // Lights at most five pictures and never more than the list holds: 3 lives light the first
        // three, 7 lives light five. The remaining pictures keep the sprite they have.
        var lit = Math.Min(Math.Min(lives, 5), lifeImages.Count);
        for (var k = 0; k < lit; k++) lifeImages[k].sprite = lifeSprite;
    }

    public void DisableRefillButton()
    {
        // The sprite changes only when both image and sprite are set, but the button is switched
        // off either way. That flag is what OnRefillButtonPressed tests.
        if (refillButtonImage is not null && refillButtonDisabledSprite is not null) refillButtonImage.sprite = refillButtonDisabledSprite;
        if (refillButton is not null) refillButton.interactable = false;
    }

    public void OnRefillButtonPressed()
    {
        if (refillButton is { interactable: false }) return;
        if (App is not { livesSystem: { } lives } app) return;
        var cost = Cost;
        // Having exactly the cost is enough.
        if (ShopCoins.coins >= cost)
        {
            lives.RefillLives();
            app.LogEvent_Add_Lifes(5, "shop_lives");
            // The balance is read again after RefillLives, so the record carries the amount as it
            // stands at that point.
            app.Record_Flurry_item_use("coins", cost, ShopCoins.coins, "shop_lives");
            GamePoolManager.instance?.LogEvent_FirebaseAnalytics_EventSpendVirtualCurrency("life", cost, "coins");
            Prefs.Save();
            lifeParticles?.Play();
            SoundManager.instance?.PlaySound("BuyPopButton");
            DisableRefillButton();
            ShopCoins.PlayVoice();
            return;
        }

        // On the menu's shop page the popup stays open and only the page scrolls.
        if (GameManager.instance is { indexBottomMenu: GameManager.PageShop })
        {
            StartRoutine(ScrollMenuVertical(1));
            return;
        }
        // Anywhere else, the lives shop steps aside for the coin shop and comes back after it.
        if (parentScene is not { } scene) return;
        SoundManager.instance?.PlaySound("Button");
        // This popup has to close before the coin shop opens, so the scene is held in a local that
        // the callback can still use. The callback checks that the scene exists, since it may be
        // gone by the time the coin shop closes.
        scene.CloseCurrentPopup();
        scene.OpenPopup<BuyCoinsPopup>(BuyCoinsPopup.Path, coins =>
            coins.onClose.AddListener(() => { if (scene.Exists()) scene.OpenPopup<BuyLivesPopup>(Path); }));
    }

    public IEnumerator ScrollMenuVertical(int numberScroll) => ShopCoins.ScrollMenuVertical(numberScroll);

    public void OnCloseButtonPressed()
    {
        if (GamePoolManager.instance is { indexGameState: 1 }) GameManager.instance?.SetInitialPetMenuPlay();
        Close();
    }
}
