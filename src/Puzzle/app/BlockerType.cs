namespace Halvorn.Game.App;

public enum BlockerType
{
    None = 0,
    Ice = 1,
}
