/*
 * Tells blockers apart for collect goals and score overrides; None is the default value.
 */
namespace Halvorn.Game.Common;

public enum BlockerType
{
    None = 0,
    Ice = 1,
}
