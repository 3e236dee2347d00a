using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Halvorn.Game.Shop;

/// <summary>
/// A store button: pressing it asks the purchase service to buy its product, and the purchase's
/// completion reaches the handler bound to <see cref="onPurchaseComplete"/>. Only the button that
/// started a purchase handles its completion, so two buttons of one product on screen never grant
/// one purchase twice; and the service raises each transaction once only. After the grant the
/// store is saved at once, so a crash right after paying loses nothing.
/// </summary>
public sealed class StoreButton : Component
{
    public string productId = "";
    public readonly EventList onPurchaseStarted = new();
    public readonly EventList onPurchaseComplete = new();
    public readonly EventList<string> onPurchaseFailed = new();

    bool _waiting;
    IPurchases? _store;

    public bool isPurchasing => _waiting;

    protected override void Awake()
    {
        GetComponent<Button>()?.onClick.AddListener(Buy);
        GetComponent<AnimatedButton>()?.onClick.AddListener(Buy);
        _store = Services.purchases;
        _store.purchaseCompleted += OnCompleted;
        _store.purchaseFailed += OnFailed;
    }

    protected override void OnDestroy()
    {
        if (_store is null) return;
        _store.purchaseCompleted -= OnCompleted;
        _store.purchaseFailed -= OnFailed;
    }

    public void Buy()
    {
        if (_waiting || _store is null) return;
        if (StoreProducts.Find(productId) is not { } product)
        {
            Log.Error("Store button for unknown product \"" + productId + "\".");
            return;
        }
        _waiting = true;
        onPurchaseStarted.Invoke();
        _store.Purchase(product.id, product.title, product.priceText);
    }

    void OnCompleted(PurchaseReceipt receipt)
    {
        if (!_waiting || receipt.productId != productId) return;
        _waiting = false;
        onPurchaseComplete.Invoke();
        Prefs.Save();
    }

    void OnFailed(string product, string reason)
    {
        if (!_waiting || product != productId) return;
        _waiting = false;
        Log.Info("Purchase of " + product + " failed: " + reason);
        onPurchaseFailed.Invoke(reason);
    }
}
