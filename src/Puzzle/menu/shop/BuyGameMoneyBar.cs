using Tamberlo.Platform;

namespace Halvorn.Game.Menu.Shop;

/// <summary>The main menu's pet-coin counter; pressing it opens the pet-coin shop.</summary>
public class BuyGameMoneyBar : Component
{
    public BaseScene? levelScene;

    // The menu scene's popup host, also when the bar was built before it.
    BaseScene? Host => levelScene ??= LevelScene.Host;
    public Text? numGameMoneyText;

    bool _started;

    protected override void Start()
    {
        Show(Prefs.GetInt(GameMoneySystem.Key));
        PuzzleMatchManager.instance?.gamemoneySystem?.Subscribe(OnGameMoneyChanged);
        _started = true;
    }

    protected override void OnEnable()
    {
        if (_started) Show(Prefs.GetInt(GameMoneySystem.Key));
    }

    protected override void OnDestroy()
    {
        if (_started) PuzzleMatchManager.instance?.gamemoneySystem?.Unsubscribe(OnGameMoneyChanged);
    }

    public void OnGameMoneyChanged(int numGameMoney) => Show(numGameMoney);

    void Show(int n)
    {
        if (numGameMoneyText is not null) numGameMoneyText.text = ShopCoins.Grouped(n);
    }

    public void OnBuyButtonPressed() => Host?.OpenPopup<BuyGameMoneyPopup>(BuyGameMoneyPopup.Path);
}
