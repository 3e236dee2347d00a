using Tamberlo.Platform;
using Tamberlo.Platform.Services;

/// <summary>The coin balance on the backend.</summary>
public interface ICurrencyManager
{
    void IncBalance(int amount);
    void DecBalance(int amount);
    void SetBalance(int newbalance);
    void GetBalance(Action<int> Callback);
}
