using Tamberlo.Platform;
using Tamberlo.Platform.Services;

/// <summary>
/// The coin balance on the backend. Every call does nothing unless the player is logged in and a
/// backend client is attached; failures are only logged.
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

    public NetworkCurrencyManager()
    {
        NetworkManager.OnLoginEvent += GetBalance;
        NetworkManager.OnLogoutEvent += Logout;
    }

    public void IncBalance(int amount) => BackendBalance.Send("AddCurrency", amount, "Currency Added...", "Error Adding Currency... : ");

    public void DecBalance(int amount) => BackendBalance.Send("SpendCurrency", amount, "Currency Spent...", "Error Spending Currency... : ");

    /// <summary>Pulls the balance at a login; not connected to a backend yet.</summary>
    public void GetBalance() { }

    public void Logout()
    {
        NetworkManager.OnLoginEvent -= GetBalance;
        NetworkManager.OnLogoutEvent -= Logout;
    }
}

/// <summary>The pet-coin balance on the backend; the same rules as the coins.</summary>
public sealed class NetworkGameMoneyManager
{
    static readonly HostLocal<int?> Balance = new();

    public static int currentBalanceGameMoney
    {
        get => Balance.value ?? 0;
        set => Balance.value = value;
    }

    public NetworkGameMoneyManager()
    {
        NetworkManager.OnLoginEvent += GetBalanceGameMoney;
        NetworkManager.OnLogoutEvent += Logout;
    }

    public void IncBalanceGameMoney(int amount) =>
        BackendBalance.Send("AddGameMoney", amount, "GameMoney Added...", "Error Adding GameMoney... : ");

    public void DecBalanceGameMoney(int amount) =>
        BackendBalance.Send("SpendGameMoney", amount, "GameMoney Spent...", "Error Spending GameMoney... : ");

    public void GetBalanceGameMoney() { }

    public void Logout()
    {
        NetworkManager.OnLoginEvent -= GetBalanceGameMoney;
        NetworkManager.OnLogoutEvent -= Logout;
    }
}

internal static class BackendBalance
{
    public static void Send(string eventKey, int amount, string successLine, string errorLine)
    {
        if (!NetworkManager.PlayerIsLoggedIn || NetworkManager.backendClient is not { } backend) return;
        backend.LogEvent(eventKey, [new KeyValuePair<string, object>("Value", amount)], reply =>
        {
            if (reply.error is null) Log.Info(successLine);
            else Log.Error(errorLine + reply.error);
        });
    }
}
