/*
 * Tells boosters apart and keys the configuration's tables of needed matches, amounts and costs.
 */
namespace Halvorn.Game.Common;

public enum BoosterType
{
    HorizontalBomb = 0,
    VerticalBomb = 1,
    Dynamite = 2,
    ColorBomb = 3,
}
