/*
 * Passes pet-coin changes to the backend service while a player is logged in, and reconciles the
 * balance at each login it is subscribed to. The remote figure goes to BalanceReconciliation,
 * which is handed separate callbacks for the balance in memory, the backend and the preference
 * store.
 */
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

/// <summary>The pet-coin balance facade; the same rules as the coins.</summary>
public sealed class NetworkGameMoneyManager
{
    public const string Key = PrefKeys.NumGamemoney;

    /// <summary>
    /// Empty until a balance is first set, which currentBalanceGameMoney reports as 0.
    /// </summary>
    static readonly HostLocal<int?> Balance = new();

    public static int currentBalanceGameMoney
    {
        get => Balance.value ?? 0;
        set => Balance.value = value;
    }

    public IGameMoneyManager? gamemoneyMananager { get; } = new GamesparksGameMoneyManager();

    public NetworkGameMoneyManager()
    {
        NetworkManager.OnLoginEvent += GetBalanceGameMoney;
        NetworkManager.OnLogoutEvent += Logout;
    }

    bool Ready => NetworkManager.PlayerIsLoggedIn && gamemoneyMananager is not null;

    /// <summary>
    /// Without a login these three calls do nothing: the change is neither queued nor written to
    /// the store here.
    /// </summary>
    public void IncBalanceGameMoney(int amount) { if (Ready) gamemoneyMananager!.IncBalanceGameMoney(amount); }
    public void DecBalanceGameMoney(int amount) { if (Ready) gamemoneyMananager!.DecBalanceGameMoney(amount); }
    public void SetBalanceGameMoney(int newbalance) { if (Ready) gamemoneyMananager!.SetBalanceGameMoney(newbalance); }

    public void GetBalanceGameMoney()
    {
        if (!NetworkManager.PlayerIsLoggedIn) return;
        Log.Info("0 GetBalanceGameMoney ()");
        if (gamemoneyMananager is null) return;
        Log.Info("1 GetBalanceGameMoney ()");
        // SetBalanceGameMoney sends to the backend, while SetGameMoney only writes the store;
        // swapping the two would reverse the direction of the sync.
        gamemoneyMananager.GetBalanceGameMoney(remote => BalanceReconciliation.Apply(remote, Key,
            b => currentBalanceGameMoney = b, SetBalanceGameMoney, SetGameMoney, "GetBalanceGameMoney"));
    }

    public void SetGameMoney(int count)
    {
        Prefs.SetInt(Key, count);
        Prefs.Save();
    }

    public void Logout()
    {
        NetworkManager.OnLoginEvent -= GetBalanceGameMoney;
        NetworkManager.OnLogoutEvent -= Logout;
    }
}
