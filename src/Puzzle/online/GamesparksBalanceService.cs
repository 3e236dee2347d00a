/*
 * Sends balance changes and reads as backend log events, using the event names, preference key and
 * log lines of the BalanceTexts given by a subclass. Dec and Set share Send, which only logs a
 * failure; Inc has its own reply handler because it may follow up with Set. Without a backend
 * client, calls do nothing.
 */
using System.Globalization;
using System.Text.Json;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

/// <summary>
/// One balance kept on the backend through log events. A failed increment is repaired once by
/// sending the whole stored balance, but only to the account it was meant for: after a logout or
/// another account's login the repair is dropped.
/// </summary>
public abstract class GamesparksBalanceService(BalanceTexts t)
{
    static KeyValuePair<string, object>[] Value(int v) => [new("Value", v)];

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    protected void Inc(int amount)
    {
        // Kept for the reply handler, which compares it with the user id of that later moment.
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
            // Sends the whole total, not the amount again, so the result doesn't depend on what
            // the backend held before.
            Set(Prefs.GetInt(t.key));
        });
    }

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
            // A reply without the container object is ignored silently, and the callback doesn't
            // run.
            if (reply.scriptData is not { } script || !script.TryGetProperty(t.container, out var box) || box.ValueKind != JsonValueKind.Object) return;
            // Only a JSON number that fits an int passes; the text "50" is rejected with a
            // warning.
            if (!box.TryGetProperty("Value", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var balance))
            {
                Log.Warning($"Backend reply to {t.get} rejected: no whole-number \"Value\"");
                return;
            }
            callback(balance);
            if (t.getLine is { } line) Log.Info(line + N(balance));
            Log.Info(t.received);
        });
}
