/*
 * Compares a game state's score with a target, met when equalled.
 */
namespace Halvorn.Game.Common;

public class ReachScoreGoal : Goal
{
    public int score;

    public override bool IsComplete(GameState state) => state.score >= score;

    public override string ToString() => "Reach " + score + " points";
}
