/*
 * Start shows the stored lives and subscribes to the lives system; from then on its two countdown
 * notices update the time, the life picture and the button. The button's sprite only shows whether
 * lives can be bought, and the press handler checks the stored count again for itself.
 */
using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>The main menu's lives counter: lives, the time to the next one, and the way into the lives shop.</summary>
public class BuyLivesBar : Component
{
    public BaseScene? levelScene;

    // The menu scene's popup host, also when the bar was built before it.
    BaseScene? Host => levelScene ??= LevelScene.Host;
    public Sprite? enabledLifeSprite;
    public Sprite? disabledLifeSprite;
    public Image? lifeImage;
    public Text? numLivesText;
    public Text? timeToNextLifeText;
    public Image? buttonImage;
    public Sprite? enabledButtonSprite;
    public Sprite? disabledButtonSprite;

    bool _started;
    static PuzzleMatchManager? App => PuzzleMatchManager.instance;
    /// <summary>
    /// Zero without a configuration, so the lives then count as full and the shop does not open.
    /// </summary>
    static int MaxLives => App?.gameConfig?.maxLives ?? 0;

    protected override void Start()
    {
        var lives = Prefs.GetInt(LivesSystem.LivesKey);
        if (numLivesText is not null) numLivesText.text = ShopCoins.Plain(lives);
        ShowButton(lives < MaxLives);
        App?.livesSystem?.Subscribe(OnLivesCountdownUpdated, OnLivesCountdownFinished);
        _started = true;
    }

    protected override void OnDestroy()
    {
        // A bar destroyed before its Start ran has never subscribed, so there is nothing to take
        // back.
        if (_started) App?.livesSystem?.Unsubscribe(OnLivesCountdownUpdated, OnLivesCountdownFinished);
    }

    public void OnLivesCountdownUpdated(TimeSpan timeSpan, int lives)
    {
        ShopCoins.ShowLivesCountdown(timeToNextLifeText, numLivesText, timeSpan, lives);
        ShowLife(lives);
        ShowButton(lives < MaxLives);
    }

    public void OnLivesCountdownFinished(int lives)
    {
        ShopCoins.ShowLivesFull(timeToNextLifeText, numLivesText, lives);
        ShowLife(lives);
        ShowButton(false);
    }

    /// <summary>
    /// Only a count of exactly zero shows the disabled picture.
    /// </summary>
    void ShowLife(int lives)
    {
        if (lifeImage is not null) lifeImage.sprite = lives == 0 ? disabledLifeSprite : enabledLifeSprite;
    }

    void ShowButton(bool enabled)
    {
        if (buttonImage is not null) buttonImage.sprite = enabled ? enabledButtonSprite : disabledButtonSprite;
    }

    public void OnBuyButtonPressed()
    {
        // Read afresh, since the count may have changed since the button was last drawn. With a
        // maximum of 5, a count of 4 opens the shop and 5 shows the notice.
        var lives = Prefs.GetInt(LivesSystem.LivesKey);
        if (lives < MaxLives) Host?.OpenPopup<BuyLivesPopup>(BuyLivesPopup.Path);
        // Nothing to buy: say so, rather than a tap that does nothing.
        else ScreenNotice.Show(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            Tamberlo.Platform.Services.Localization.TextOr("lives_full", "Your lives are full ({0} of {1})."), lives, MaxLives));
    }
}
