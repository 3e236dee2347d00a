using Tamberlo.Platform;

/// <summary>
/// The coins, kept in the preference store under "num_coins" (the store is the master copy; nothing
/// is cached here). Changes are told to the listeners, and every change is mirrored to the backend
/// balance while logged in, shown or not: a spend in a level the backend never heard of came back
/// as unexplained coins at the next login, where the higher balance wins.
/// </summary>
public sealed class CoinsSystem : Component
{
    public const string Key = PrefKeys.NumCoins;

    public readonly List<Action<int>> onCoinsUpdated = new();

    public void BuyCoins(int amount)
    {
        var total = Counter.Add(Prefs.GetInt(Key), amount);
        Prefs.SetInt(Key, total);
        NetworkManager.currencyManager?.IncBalance(amount);
        if (onCoinsUpdated.Count == 0) return;
        Notify(total);
        GamePoolManager.instance?.LogEvent_FirebaseAnalytics_EventEarnVirtualCurrency(amount, "coins");
    }

    /// <summary>Never refuses and never goes below 0: callers check the balance first.</summary>
    public void SpendCoins(int amount)
    {
        var total = Counter.Add(Prefs.GetInt(Key), -(long)amount);
        Prefs.SetInt(Key, total);
        // The amount asked for, not the amount actually taken: the backend floors on its side.
        NetworkManager.currencyManager?.DecBalance(amount);
        if (onCoinsUpdated.Count == 0) return;
        Notify(total);
    }

    public void Subscribe(Action<int> callback) => onCoinsUpdated.Add(callback);

    public void Unsubscribe(Action<int> callback) => onCoinsUpdated.Remove(callback);

    void Notify(int total)
    {
        // A listener may leave while being told; tell those that were there at the change.
        foreach (var listener in onCoinsUpdated.ToArray()) listener(total);
    }
}
