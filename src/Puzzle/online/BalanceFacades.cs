/*
 * Keeps the coin and pet-coin balances in step between the local preferences and the backend. A
 * facade subscribes to the login event when constructed; a login then requests the remote balance,
 * and BalanceReconciliation.Apply either sends the local number up or stores the remote one.
 * Changes travel from facade to service interface to GamesparksBalanceService, which sends a log
 * event named by a BalanceTexts. Those changes leave the preferences alone, so the stored number
 * has to be kept current elsewhere, because both the comparison and the repair of a failed
 * increment read it.
 */
using System.Globalization;
using System.Text.Json;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Halvorn.Game.Online;

/// <summary>The coin balance on the backend.</summary>
public interface ICurrencyManager
{
    void IncBalance(int amount);
    void DecBalance(int amount);
    void SetBalance(int newbalance);
    /// <summary>
    /// In the implementation below, Callback runs only after a reply with a usable number; on an
    /// error or a malformed reply it is not called at all.
    /// </summary>
    void GetBalance(Action<int> Callback);
}

/// <summary>The pet-coin balance on the backend.</summary>
public interface IGameMoneyManager
{
    void IncBalanceGameMoney(int amount);
    void DecBalanceGameMoney(int amount);
    void SetBalanceGameMoney(int newbalance);
    void GetBalanceGameMoney(Action<int> Callback);
}

/// <summary>
/// The coin balance facade. While logged in every change the coin counter makes is forwarded;
/// at a login the higher of the two balances wins.
/// </summary>
public sealed class NetworkCurrencyManager
{
    /// <summary>
    /// A null, meaning no balance reported, reads as 0 through currentBalance, so a reader can't
    /// tell it from a real balance of 0.
    /// </summary>
    static readonly HostLocal<int?> Balance = new();

    /// <summary>The coin balance last reported by the backend.</summary>
    public static int currentBalance
    {
        get => Balance.value ?? 0;
        set => Balance.value = value;
    }

    public ICurrencyManager? currencyMananager { get; } = new GamesparksCurrencyManager();

    /// <summary>
    /// The events are static, so they keep this instance alive and fetching at logins until Logout
    /// unsubscribes it.
    /// </summary>
    public NetworkCurrencyManager()
    {
        NetworkManager.OnLoginEvent += GetBalance;
        NetworkManager.OnLogoutEvent += Logout;
    }

    /// <summary>
    /// Changes made while logged out are dropped, not queued. The comparison at the next login
    /// picks up gains: 20 coins earned on 100 make the local 120 beat the remote 100.
    /// </summary>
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
        // The reply comes later, so SetBalance checks Ready again before sending; a logout in
        // between stops the upload.
        currencyMananager.GetBalance(remote => BalanceReconciliation.Apply(remote, CoinsSystem.Key,
            b => currentBalance = b, SetBalance, SetGems, "GetBalance"));
    }

    /// <summary>
    /// Writes the preferences only and sends nothing, so accepting the remote balance doesn't cause
    /// another request.
    /// </summary>
    public void SetGems(int count)
    {
        Prefs.SetInt(CoinsSystem.Key, count);
        Prefs.Save();
    }

    /// <summary>
    /// Ends this instance's part in the login cycle: a later login needs a newly constructed facade
    /// to fetch the balance.
    /// </summary>
    public void Logout()
    {
        NetworkManager.OnLoginEvent -= GetBalance;
        NetworkManager.OnLogoutEvent -= Logout;
    }
}

/// <summary>The pet-coin balance facade; the same rules as the coins.</summary>
public sealed class NetworkGameMoneyManager
{
    /// <summary>
    /// GamesparksGameMoneyManager uses this same key in its texts, so the login comparison and the
    /// increment repair read one stored number.
    /// </summary>
    public const string Key = PrefKeys.NumGamemoney;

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

    /// <summary>
    /// Tested at the moment of each change, since the login state can differ from one call to the
    /// next.
    /// </summary>
    bool Ready => NetworkManager.PlayerIsLoggedIn && gamemoneyMananager is not null;

    public void IncBalanceGameMoney(int amount) { if (Ready) gamemoneyMananager!.IncBalanceGameMoney(amount); }
    public void DecBalanceGameMoney(int amount) { if (Ready) gamemoneyMananager!.DecBalanceGameMoney(amount); }
    public void SetBalanceGameMoney(int newbalance) { if (Ready) gamemoneyMananager!.SetBalanceGameMoney(newbalance); }

    public void GetBalanceGameMoney()
    {
        if (!NetworkManager.PlayerIsLoggedIn) return;
        Log.Info("0 GetBalanceGameMoney ()");
        if (gamemoneyMananager is null) return;
        Log.Info("1 GetBalanceGameMoney ()");
        // Passes SetBalanceGameMoney as the upload and SetGameMoney as the local write; swapping
        // them would send the losing balance to the wrong side.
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

static class BalanceReconciliation
{
    /// <summary>The higher balance wins: a lower backend balance is overwritten, else the store takes the backend's.</summary>
    public static void Apply(int remote, string key, Action<int> lastReported, Action<int> send, Action<int> store, string name)
    {
        Log.Info(remote.ToString(CultureInfo.InvariantCulture));
        // Runs before the comparison, so the reported balance is the backend's even when the local
        // one wins: remote 80 and local 120 report 80 while 120 is sent.
        lastReported(remote);
        var local = Prefs.GetInt(key);
        // Strictly lower, so equal balances take the other branch, which rewrites the same number
        // locally and saves a request.
        if (remote < local)
        {
            send(local);
            Log.Info("2-1 " + name + " ()");
        }
        else
        {
            store(remote);
            Log.Info("2-0 " + name + " ()");
        }
    }
}

/// <summary>
/// One balance kept on the backend through log events. A failed increment is repaired once by
/// sending the whole stored balance, but only to the account it was meant for: after a logout or
/// another account's login the repair is dropped.
/// </summary>
public abstract class GamesparksBalanceService(BalanceTexts t)
{
    /// <summary>
    /// Wraps the number under the attribute name "Value", the same name Get looks for in a reply.
    /// </summary>
    static KeyValuePair<string, object>[] Value(int v) => [new("Value", v)];

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    protected void Inc(int amount)
    {
        // Captured before sending, because the player may have changed by the time the reply
        // arrives.
        var account = NetworkManager.userID;
        NetworkManager.backendClient?.LogEvent(t.add, Value(amount), reply =>
        {
            if (!reply.hasErrors)
            {
                if (t.incLine is { } line) Log.Info(line + N(amount));
                Log.Info(t.saved);
                return;
            }
            if (!NetworkManager.PlayerIsLoggedIn || NetworkManager.userID != account)
            {
                Log.Info($"{t.add} failed after the player left; its repair is dropped.");
                return;
            }
            // Relies on the stored balance already including the amount: if 100 became 150 locally
            // and the add failed, 150 is sent. Set only logs its own failure, so the repair can't
            // loop.
            Set(Prefs.GetInt(t.key));
        });
    }

    /// <summary>
    /// Unlike Inc, a failed spend is logged and not repaired.
    /// </summary>
    protected void Dec(int amount) => Send(t.spend, amount, t.decLine);

    protected void Set(int newbalance) => Send(t.set, newbalance, t.setLine);

    void Send(string key, int value, string? line) =>
        NetworkManager.backendClient?.LogEvent(key, Value(value), reply =>
        {
            if (reply.hasErrors) { Log.Info(t.error); return; }
            if (line is not null) Log.Info(line + N(value));
            Log.Info(t.saved);
        });

    protected void Get(Action<int> callback) =>
        NetworkManager.backendClient?.LogEvent(t.get, [], reply =>
        {
            if (reply.hasErrors) { Log.Info(t.error); return; }
            if (reply.scriptData is not { } script || !script.TryGetProperty(t.container, out var box) || box.ValueKind != JsonValueKind.Object) return;
            // The kind is tested before TryGetInt32 because that method throws on anything but a
            // JSON number. It returns false for 12.5 or a number beyond the int range.
            if (!box.TryGetProperty("Value", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var balance))
            {
                Log.Warning($"Backend reply to {t.get} rejected: no whole-number \"Value\"");
                return;
            }
            // Runs before the log lines below, so whatever the callback logs appears first.
            callback(balance);
            if (t.getLine is { } line) Log.Info(line + N(balance));
            Log.Info(t.received);
        });
}

/// <summary>
/// A null line switches off the log entry that would carry the amount. The parameters are nearly
/// all strings, so a swapped pair still compiles; keep the order.
/// </summary>
public sealed record BalanceTexts(
    string key, string add, string spend, string set, string get, string container,
    string saved, string error, string received, string? incLine, string? decLine, string? setLine, string? getLine);

public sealed class GamesparksCurrencyManager() : GamesparksBalanceService(Texts), ICurrencyManager
{
    /// <summary>
    /// Static, so it is ready when the primary constructor hands it to the base class.
    /// </summary>
    static readonly BalanceTexts Texts = new(CoinsSystem.Key, "AddCurrency", "SpendCurrency", "SetCurrency", "GetCurrency", "currency_Data",
        "Currency Saved To GameSparks...", "Error Saving Currency Data...", "Currency Received From GameSparks...", null, null, null, null);

    public void IncBalance(int amount) => Inc(amount);
    public void DecBalance(int amount) => Dec(amount);
    public void SetBalance(int newbalance) => Set(newbalance);
    public void GetBalance(Action<int> Callback) => Get(Callback);
}

public sealed class GamesparksGameMoneyManager() : GamesparksBalanceService(Texts), IGameMoneyManager
{
    /// <summary>
    /// The number is appended directly to these lines, hence their trailing space: an increment of
    /// 5 logs "amount= 5".
    /// </summary>
    static readonly BalanceTexts Texts = new(NetworkGameMoneyManager.Key, "AddGameMoney", "SpendGameMoney", "SetGameMoney", "GetGameMoney", "gamemoney_Data",
        "GameMoney Saved To GameSparks...", "Error Saving GameMoney Data...", "GameMoney Received From GameSparks...",
        " IncBalanceGameMoney amount= ", " DecBalanceGameMoney amount= ", " SetBalanceGameMoney newbalance= ", " GetBalanceGameMoney Value= ");

    public void IncBalanceGameMoney(int amount) => Inc(amount);
    public void DecBalanceGameMoney(int amount) => Dec(amount);
    public void SetBalanceGameMoney(int newbalance) => Set(newbalance);
    public void GetBalanceGameMoney(Action<int> Callback) => Get(Callback);
}
