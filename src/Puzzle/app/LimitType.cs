namespace Halvorn.Game.App;

public enum LimitType
{
    Moves = 0,
    Time = 1,
}
