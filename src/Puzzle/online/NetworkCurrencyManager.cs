using Tamberlo.Platform;
using Tamberlo.Platform.Services;

/// <summary>
/// The coin balance facade. While logged in every change the coin counter makes is forwarded;
/// at a login the higher of the two balances wins.
/// </summary>
public sealed class NetworkCurrencyManager
{
    static readonly HostLocal<int?> Balance = new();

    /// <summary>The coin balance last reported by the backend.</summary>
    public static int currentBalance
    {
        get => Balance.value ?? 0;
        set => Balance.value = value;
    }

    public ICurrencyManager? currencyMananager { get; } = new GamesparksCurrencyManager();

    public NetworkCurrencyManager()
    {
        NetworkManager.OnLoginEvent += GetBalance;
        NetworkManager.OnLogoutEvent += Logout;
    }

    bool Ready => NetworkManager.PlayerIsLoggedIn && currencyMananager is not null;

    public void IncBalance(int amount) { if (Ready) currencyMananager!.IncBalance(amount); }
    public void DecBalance(int amount) { if (Ready) currencyMananager!.DecBalance(amount); }
    public void SetBalance(int newbalance) { if (Ready) currencyMananager!.SetBalance(newbalance); }

    public void GetBalance()
    {
        if (!NetworkManager.PlayerIsLoggedIn) return;
        Log.Info("0 GetBalance ()");
        if (currencyMananager is null) return;
        Log.Info("1 GetBalance ()");
        currencyMananager.GetBalance(remote => BalanceReconciliation.Apply(remote, CoinsSystem.Key,
            b => currentBalance = b, SetBalance, SetGems, "GetBalance"));
    }

    public void SetGems(int count)
    {
        Prefs.SetInt(CoinsSystem.Key, count);
        Prefs.Save();
    }

    public void Logout()
    {
        NetworkManager.OnLoginEvent -= GetBalance;
        NetworkManager.OnLogoutEvent -= Logout;
    }
}
