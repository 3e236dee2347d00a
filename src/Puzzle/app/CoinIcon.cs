/*
 * Names the coin icon sizes, numbered upwards from smallest to largest.
 */
namespace Halvorn.Game.Common;

public enum CoinIcon
{
    VerySmall = 0,
    Small = 1,
    MediumSmall = 2,
    MediumLarge = 3,
    Large = 4,
    VeryLarge = 5,
}
