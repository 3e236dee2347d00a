/*
 * Binds the inherited balance service to the coin balance; the four public methods only forward to
 * it.
 */
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

public sealed class GamesparksCurrencyManager() : GamesparksBalanceService(Texts), ICurrencyManager
{
    /// <summary>
    /// Static because the base constructor call reads it before the instance exists, where an
    /// instance field could not be used.
    /// </summary>
    static readonly BalanceTexts Texts = new(CoinsSystem.Key, "AddCurrency", "SpendCurrency", "SetCurrency", "GetCurrency", "currency_Data",
        "Currency Saved To GameSparks...", "Error Saving Currency Data...", "Currency Received From GameSparks...", null, null, null, null);

    public void IncBalance(int amount) => Inc(amount);
    public void DecBalance(int amount) => Dec(amount);
    public void SetBalance(int newbalance) => Set(newbalance);
    public void GetBalance(Action<int> Callback) => Get(Callback);
}
