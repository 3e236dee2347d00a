/*
 * Offers the pet-coin balance through the inherited balance service, which does the work; the
 * class adds only its texts and the interface's method names.
 */
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

public sealed class GamesparksGameMoneyManager() : GamesparksBalanceService(Texts), IGameMoneyManager
{
    /// <summary>
    /// The last four texts are passed as null for coins. Their order matters, since all are plain
    /// strings and a swap would still compile.
    /// </summary>
    static readonly BalanceTexts Texts = new(NetworkGameMoneyManager.Key, "AddGameMoney", "SpendGameMoney", "SetGameMoney", "GetGameMoney", "gamemoney_Data",
        "GameMoney Saved To GameSparks...", "Error Saving GameMoney Data...", "GameMoney Received From GameSparks...",
        " IncBalanceGameMoney amount= ", " DecBalanceGameMoney amount= ", " SetBalanceGameMoney newbalance= ", " GetBalanceGameMoney Value= ");

    public void IncBalanceGameMoney(int amount) => Inc(amount);
    public void DecBalanceGameMoney(int amount) => Dec(amount);
    public void SetBalanceGameMoney(int newbalance) => Set(newbalance);
    public void GetBalanceGameMoney(Action<int> Callback) => Get(Callback);
}
