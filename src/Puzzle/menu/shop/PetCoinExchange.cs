namespace Halvorn.Game.Popups;

/// <summary>The coins that buy a number of pet coins, at the shop's five fixed rates.</summary>
public static class PetCoinExchange
{
    public static readonly IReadOnlyList<(int petCoins, int coins)> Rates =
    [
        (1000, 100), (5000, 400), (10000, 700), (50000, 3000), (100000, 5000),
    ];

    /// <summary>The coins for <paramref name="petCoins"/>, or -1 when no rate sells that many.</summary>
    public static int CoinsFor(int petCoins)
    {
        foreach (var (p, c) in Rates)
            if (p == petCoins) return c;
        return -1;
    }
}
