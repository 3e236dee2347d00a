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

    /// <summary>
    /// The price as payment records carry it: the single-precision value of the price, widened to
    /// double (8.99 is recorded as 8.989999771118164), the figure the records' readers expect.
    /// </summary>
    public double recordedPrice => RecordedPrice(price);

    public static double RecordedPrice(double price) => (float)price;
}
