using Halvorn.Game.Common;
using Halvorn.Game.Popups;
using Halvorn.Game.Scenes;
using Tamberlo.Platform;

namespace Tamberlo.Puzzle.Tests.Board;

/// <summary>Every level the game ships can be won by a simple greedy player, without a continue.</summary>
public sealed class ShippedLevelTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void A_greedy_player_wins_the_level(int level)
    {
        using var board = BoardGame.StartShipped(level);
        var scene = board.scene;
        var taps = 0;
        while (taps < 200 && !scene.gameFinished)
        {
            if (!board.game.host.RunUntil(() => Ready(scene) || scene.gameFinished, 60 * 15)) break;
            if (scene.gameFinished) break;
            var move = Choose(scene);
            Assert.True(move is not null, $"level {level}: no move on\n{board.BoardText()}");
            board.Tap(move.Value / scene.level.width, move.Value % scene.level.width);
            taps++;
        }
        board.game.host.RunUntil(() => board.Popup<WinPopup>() is not null || board.Popup<NoMovesOrTimePopup>() is not null, 60 * 30);
        Assert.True(board.Popup<WinPopup>() is not null,
            $"level {level} was not won: {string.Join(", ", scene.level.goals.Select(g => g + " " + Progress(scene, g)))}; score {scene.gameState.score}; {taps} taps, limit {scene.currentLimit}, hit {scene.switchHitBlocks}/{scene.switchHitBooster}\n{board.BoardText()}");
    }

    static string Progress(GameScene s, Goal g) => g switch
    {
        CollectBlockGoal c => s.gameState.collectedBlocks[c.blockType].ToString(),
        CollectBlockerGoal b => s.gameState.collectedBlockers[b.blockerType].ToString(),
        _ => s.gameState.score.ToString(),
    };

    static bool Ready(GameScene s) => s.gameStarted && s.switchHitBlocks && s.switchHitBooster && s.currentPopups.Count == 0 && s.currentLimit > 0;

    /// <summary>The cell whose group is worth most: its size, the pieces the goals still need, the ice and stones it breaks.</summary>
    static int? Choose(GameScene s)
    {
        var needed = new HashSet<BlockType>();
        foreach (var goal in s.level.goals)
            if (goal is CollectBlockGoal c && !goal.IsComplete(s.gameState)) needed.Add(c.blockType);
        var iceNeeded = s.level.goals.Any(g => g is CollectBlockerGoal && !g.IsComplete(s.gameState));

        int? best = null;
        var bestValue = 0;
        var width = s.level.width;
        // Per column, the highest row holding a collectable the goals still need: clearing below it brings it down.
        var collectableAt = new int[width];
        Array.Fill(collectableAt, int.MaxValue);
        for (var i = s.tileEntities.Count - 1; i >= 0; i--)
            if (s.tileEntities[i]?.GetComponent<Block>() is { } b && b.type >= BlockType.Collectable && needed.Contains(b.type))
                collectableAt[i % width] = Math.Min(collectableAt[i % width], i / width);
        for (var i = 0; i < s.tileEntities.Count; i++)
        {
            if (s.tileEntities[i] is not { } piece || s.blockers[i] is not null) continue;
            int value;
            if (piece.GetComponent<Booster>() is not null) value = collectableAt[i % width] < i / width ? 40 : 5;
            else if (piece.GetComponent<Block>() is { } block && block.type is not (BlockType.Empty or >= BlockType.Stone and <= BlockType.Stone100))
            {
                var group = new List<SceneObject>();
                if (block.type is >= BlockType.Ball and <= BlockType.Ball20) s.GetMatches_Ball(piece, group);
                else s.GetMatches(piece, group);
                if (group.Count == 0) continue;
                value = group.Count;
                foreach (var p in group)
                {
                    var at = s.tileEntities.IndexOf(p);
                    if (needed.Contains(p.GetComponent<Block>()!.type)) value += 4;
                    if (collectableAt[at % width] < at / width) value += 6;
                    foreach (var n in (int[])[at - width, at + width, at % width > 0 ? at - 1 : -1, at % width < width - 1 ? at + 1 : -1])
                    {
                        if (n < 0 || n >= s.tileEntities.Count) continue;
                        if (s.tileEntities[n]?.GetComponent<Block>() is { type: >= BlockType.Stone and <= BlockType.Stone99 } stone)
                            value += needed.Contains(stone.type) ? 4 : 1;
                    }
                    if (iceNeeded && s.blockers[at] is not null) value += 6;
                }
            }
            else continue;
            if (value > bestValue)
            {
                bestValue = value;
                best = i;
            }
        }
        return best;
    }
}
