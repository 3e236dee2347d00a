/*
 * Says whether a level's limit is counted in moves or seconds.
 */
namespace Halvorn.Game.Common;

public enum LimitType
{
    Moves = 0,
    Time = 1,
}
