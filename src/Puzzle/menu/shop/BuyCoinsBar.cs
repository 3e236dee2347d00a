/*
 * Ties the coin balance to BalanceBar by supplying the preference key, the label and the coin
 * system's change notice, while the base class decides when to read the stored amount, subscribe
 * and unsubscribe.
 */
using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>The main menu's coin counter; pressing it opens the coin shop.</summary>
public class BuyCoinsBar : BalanceBar
{
    public Text? numCoinsText;

    protected override string BalanceKey => CoinsSystem.Key;
    protected override Text? BalanceText => numCoinsText;
    protected override void Subscribe(PuzzleMatchManager app) => app.coinsSystem?.Subscribe(OnCoinsChanged);
    protected override void Unsubscribe(PuzzleMatchManager app) => app.coinsSystem?.Unsubscribe(OnCoinsChanged);

    public void OnCoinsChanged(int numCoins) => ShowBalance(numCoins);

    public void OnBuyButtonPressed() => Host?.OpenPopup<BuyCoinsPopup>(BuyCoinsPopup.Path);
}
