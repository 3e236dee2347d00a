namespace Tamberlo.Platform.Services;

/// <summary>One completed transaction as the store reports it.</summary>
public readonly record struct PurchaseReceipt(string productId, string transactionId, DateTime timeUtc);
