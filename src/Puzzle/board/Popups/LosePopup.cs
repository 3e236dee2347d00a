using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Halvorn.Game.Popups;

/// <summary>The popup of a level given up.</summary>
public class LosePopup : EndGamePopup
{
    /// <summary>The line that cheers the player on, chosen by how much of the goals they reached (0 to 1).</summary>
    public static string BodyFor(float reached) => reached switch
    {
        >= 0.8f => Localization.TextOr("popup_lose_body", "So close! Try again?"),
        >= 0.4f => Localization.TextOr("popup_lose_body_halfway", "Good try! Have another go?"),
        _ => Localization.TextOr("popup_lose_body_far", "Not this time. Try again?"),
    };

    /// <summary>How much of the goals is reached, each goal counted up to its amount and all weighed alike.</summary>
    public static float Reached(IReadOnlyList<Goal> goals, GameState state)
    {
        if (goals.Count == 0) return 1f;
        var sum = 0f;
        foreach (var goal in goals)
            sum += goal switch
            {
                CollectBlockGoal b => Share(state.collectedBlocks.GetValueOrDefault(b.blockType), b.amount),
                CollectBlockerGoal b => Share(state.collectedBlockers.GetValueOrDefault(b.blockerType), b.amount),
                ReachScoreGoal r => Share(state.score, r.score),
                _ => goal.IsComplete(state) ? 1f : 0f,
            };
        return sum / goals.Count;

        static float Share(int have, int need) => need <= 0 ? 1f : Math.Clamp(have / (float)need, 0f, 1f);
    }
}
