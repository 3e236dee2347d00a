using System.Globalization;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

static class BalanceReconciliation
{
    /// <summary>The higher balance wins: a lower backend balance is overwritten, else the store takes the backend's.</summary>
    public static void Apply(int remote, string key, Action<int> lastReported, Action<int> send, Action<int> store, string name)
    {
        Log.Info(remote.ToString(CultureInfo.InvariantCulture));
        lastReported(remote);
        var local = Prefs.GetInt(key);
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
