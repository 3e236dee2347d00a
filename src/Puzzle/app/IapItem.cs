using Tamberlo.Platform;

namespace Halvorn.Game.Common;

/// <summary>A coin pack of the coin shop.</summary>
public class IapItem
{
    public string storeId = "";
    public int numCoins;
    public int discount;
    public string price = "";
    public bool mostPopular;
    public bool bestValue;
    public CoinIcon coinIcon;
}
