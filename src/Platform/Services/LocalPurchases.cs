using System.Globalization;

namespace Tamberlo.Platform.Services;

/// <summary>
/// The local store: a confirmation dialog with the product's name and price; Buy completes the
/// purchase with a new transaction id, Cancel fails it. Every granted transaction is appended to
/// purchases.jsonl in the data folder before the game hears of it, and an id found there is never
/// raised again, so a store that delivers one transaction twice (or again after a restart) cannot
/// pay out twice.
/// </summary>
public sealed class LocalPurchases : IPurchases
{
    public const string FileName = "purchases.jsonl";

    readonly JsonLinesFile _ledger;
    readonly HashSet<string> _granted = new(StringComparer.Ordinal);
    readonly List<PurchaseReceipt> _history = new();
    SceneObject? _screen;
    string _pendingProduct = "";

    public LocalPurchases(string dataPath)
    {
        _ledger = new JsonLinesFile(Path.Combine(dataPath, FileName));
        foreach (var record in _ledger.ReadAll())
        {
            if (Text(record, "transaction") is not { Length: > 0 } tx) continue;
            if (!_granted.Add(tx)) continue;
            var product = Text(record, "product") ?? "";
            var time = DateTime.TryParse(Text(record, "time"), CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var parsed) ? parsed : DateTime.MinValue;
            _history.Add(new PurchaseReceipt(product, tx, time));
        }
    }

    static string? Text(System.Text.Json.JsonElement record, string name) =>
        record.TryGetProperty(name, out var v) && v.ValueKind == System.Text.Json.JsonValueKind.String ? v.GetString() : null;

    public bool isShowing => _screen.Exists();
    public IReadOnlyList<PurchaseReceipt> history => _history;

    public event Action<PurchaseReceipt>? purchaseCompleted;
    public event Action<string, string>? purchaseFailed;

    public void Purchase(string productId, string title, string price)
    {
        if (isShowing)
        {
            // One confirmation at a time: a second button pressed under the dialog is refused.
            MainThread.Post(() => purchaseFailed?.Invoke(productId, "another purchase is in progress"));
            return;
        }
        if (string.IsNullOrEmpty(productId))
        {
            MainThread.Post(() => purchaseFailed?.Invoke(productId ?? "", "unknown product"));
            return;
        }
        _pendingProduct = productId;
        _screen = PurchaseScreen.Open(title, price, Confirm, Cancel);
    }

    public void Confirm()
    {
        if (!isShowing) return;
        var product = _pendingProduct;
        CloseScreen();
        Deliver(new PurchaseReceipt(product, Guid.NewGuid().ToString("N"), Clock.UtcNow));
    }

    public void Cancel()
    {
        if (!isShowing) return;
        var product = _pendingProduct;
        CloseScreen();
        MainThread.Post(() => purchaseFailed?.Invoke(product, "cancelled"));
    }

    /// <summary>
    /// A transaction arriving from the store. Recorded, then raised on a later frame; one already
    /// granted is logged and dropped.
    /// </summary>
    public void Deliver(PurchaseReceipt receipt)
    {
        if (!_granted.Add(receipt.transactionId))
        {
            Log.Info($"Purchase {receipt.transactionId} of {receipt.productId} was granted before; not granted again.");
            return;
        }
        _history.Add(receipt);
        _ledger.Append(w =>
        {
            w.WriteString("product", receipt.productId);
            w.WriteString("transaction", receipt.transactionId);
            w.WriteString("time", receipt.timeUtc.ToString("O", CultureInfo.InvariantCulture));
        });
        MainThread.Post(() => purchaseCompleted?.Invoke(receipt));
    }

    void CloseScreen()
    {
        SceneObject.Destroy(_screen);
        _screen = null;
        _pendingProduct = "";
    }
}
