namespace Tamberlo.Platform.Services;

/// <summary>
/// In-app purchases. A purchase asks the player to confirm; the store then raises
/// <see cref="purchaseCompleted"/> or <see cref="purchaseFailed"/> on a later frame. A completed
/// transaction is raised once only, however often the store delivers it.
/// </summary>
public interface IPurchases
{
    /// <summary>A confirmation is on screen and waits for the player.</summary>
    bool isShowing { get; }

    /// <summary>Asks to buy a product; <paramref name="title"/> and <paramref name="price"/> are what the player is shown.</summary>
    void Purchase(string productId, string title, string price);

    /// <summary>What the dialog's Buy button does.</summary>
    void Confirm();

    /// <summary>What the dialog's Cancel button does: the purchase fails and nothing is charged.</summary>
    void Cancel();

    /// <summary>Every transaction granted so far, oldest first.</summary>
    IReadOnlyList<PurchaseReceipt> history { get; }

    event Action<PurchaseReceipt>? purchaseCompleted;

    /// <summary>The product id and why it failed.</summary>
    event Action<string, string>? purchaseFailed;
}
