using Tamberlo.Platform;

/// <summary>The pet coins ("game money"), kept under "num_gamemoney"; the same rules as the coins, every change mirrored.</summary>
public sealed class GameMoneySystem : Component
{
    public const string Key = PrefKeys.NumGamemoney;

    public readonly List<Action<int>> onGameMoneyUpdated = new();

    public void BuyGameMoney(int amount)
    {
        var total = Counter.Add(Prefs.GetInt(Key), amount);
        Prefs.SetInt(Key, total);
        NetworkManager.gamemoneyManager?.IncBalanceGameMoney(amount);
        if (onGameMoneyUpdated.Count == 0) return;
        Notify(total);
    }

    /// <summary>Never refuses and never goes below 0: callers check the balance first.</summary>
    public void SpendGameMoney(int amount)
    {
        var total = Counter.Add(Prefs.GetInt(Key), -(long)amount);
        Prefs.SetInt(Key, total);
        NetworkManager.gamemoneyManager?.DecBalanceGameMoney(amount);
        if (onGameMoneyUpdated.Count == 0) return;
        Notify(total);
    }

    public void Subscribe(Action<int> callback) => onGameMoneyUpdated.Add(callback);

    public void Unsubscribe(Action<int> callback) => onGameMoneyUpdated.Remove(callback);

    void Notify(int total)
    {
        foreach (var listener in onGameMoneyUpdated.ToArray()) listener(total);
    }
}
