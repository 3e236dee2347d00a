namespace Halvorn.Game.Shop;

/// <summary>
/// One product of the store: what it grants and what it costs. Boosters are the four booster
/// counters "num_boosters_0" to "num_boosters_3" (horizontal bomb, vertical bomb, dynamite,
/// colour bomb); the placement is where the payment is recorded as made.
/// </summary>
public sealed record StoreProduct(string id, string title, int coins, int petCoins, int[] boosters, double price, string placement)
{
    /// <summary>The price as the player sees it.</summary>
    public string priceText => "$" + price.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
}
