/*
 * Lets callers change or read the pet-coin balance, with the value read arriving through a
 * callback.
 */
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

/// <summary>The pet-coin balance on the backend.</summary>
public interface IGameMoneyManager
{
    void IncBalanceGameMoney(int amount);
    void DecBalanceGameMoney(int amount);
    void SetBalanceGameMoney(int newbalance);
    void GetBalanceGameMoney(Action<int> Callback);
}
