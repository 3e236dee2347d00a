/*
 * Ties the pet-coin balance to BalanceBar in the same way as the coin counter, giving it the key,
 * label and change notice of the game money system and leaving the timing to the base class.
 */
using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>The main menu's pet-coin counter; pressing it opens the pet-coin shop.</summary>
public class BuyGameMoneyBar : BalanceBar
{
    public Text? numGameMoneyText;

    protected override string BalanceKey => GameMoneySystem.Key;
    protected override Text? BalanceText => numGameMoneyText;
    protected override void Subscribe(PuzzleMatchManager app) => app.gamemoneySystem?.Subscribe(OnGameMoneyChanged);
    protected override void Unsubscribe(PuzzleMatchManager app) => app.gamemoneySystem?.Unsubscribe(OnGameMoneyChanged);

    public void OnGameMoneyChanged(int numGameMoney) => ShowBalance(numGameMoney);

    public void OnBuyButtonPressed() => Host?.OpenPopup<BuyGameMoneyPopup>(BuyGameMoneyPopup.Path);
}
