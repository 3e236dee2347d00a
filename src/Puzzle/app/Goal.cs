namespace Halvorn.Game.Common;

/// <summary>A level goal, judged against the level's counters.</summary>
public abstract class Goal
{
    public abstract bool IsComplete(GameState state);
}
