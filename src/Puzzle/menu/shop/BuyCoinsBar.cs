using System.Globalization;
using Tamberlo.Platform;

namespace Halvorn.Game.Menu.Shop;

/// <summary>The main menu's coin counter; pressing it opens the coin shop.</summary>
public class BuyCoinsBar : Component
{
    public BaseScene? levelScene;

    // The menu scene's popup host, also when the bar was built before it.
    BaseScene? Host => levelScene ??= LevelScene.Host;
    public Text? numCoinsText;

    bool _subscribed;

    protected override void Start()
    {
        Show(Prefs.GetInt(CoinsSystem.Key));
        PuzzleMatchManager.instance?.coinsSystem?.Subscribe(OnCoinsChanged);
        _subscribed = true;
    }

    protected override void OnEnable()
    {
        if (_subscribed) Show(Prefs.GetInt(CoinsSystem.Key));
    }

    protected override void OnDestroy()
    {
        if (_subscribed) PuzzleMatchManager.instance?.coinsSystem?.Unsubscribe(OnCoinsChanged);
    }

    public void OnCoinsChanged(int numCoins) => Show(numCoins);

    void Show(int n)
    {
        if (numCoinsText is not null) numCoinsText.text = n.ToString("n0", CultureInfo.InvariantCulture);
    }

    public void OnBuyButtonPressed() => Host?.OpenPopup<BuyCoinsPopup>(BuyCoinsPopup.Path);
}
