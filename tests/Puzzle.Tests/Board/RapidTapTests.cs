using System.Numerics;
using Tamberlo.Platform;

namespace Tamberlo.Puzzle.Tests.Board;

/// <summary>A player tapping about the board as fast as they like, on levels of every kind of piece.</summary>
public sealed class RapidTapTests
{
    /// <summary>
    /// Taps at random cells and moments, falls and explosions still under way; at each rest the
    /// board is whole: every piece shown is listed once, in its cell, and a cell is empty only
    /// under a stone, which the refill from the top cannot pass.
    /// </summary>
    [Theory]
    [InlineData(8, 1)]
    [InlineData(20, 2)]
    [InlineData(46, 3)]
    [InlineData(77, 4)]
    [InlineData(101, 5)]
    [InlineData(134, 6)]
    [InlineData(146, 7)]
    [InlineData(169, 8)]
    [InlineData(200, 9)]
    [InlineData(233, 10)]
    [InlineData(265, 11)]
    [InlineData(299, 12)]
    public void Rapid_taps_leave_the_board_whole_at_every_rest(int level, int seed)
    {
        using var board = BoardGame.StartShipped(level, seed);
        var sc = board.scene;
        var rng = new Random(seed);
        var faults = new List<string>();
        for (var round = 0; round < 6 && !sc.gameFinished; round++)
        {
            for (var t = 0; t < 12 && !sc.gameFinished; t++)
            {
                var i = rng.Next(sc.tileEntities.Count);
                board.Tap(i / sc.level.width, i % sc.level.width);
                board.Advance(rng.NextDouble() * 0.3);
            }
            board.game.host.RunUntil(() => (sc.switchHitBlocks && sc.switchHitBooster) || sc.gameFinished, 60 * 20);
            board.Advance(1.5);
            if (sc.gameFinished) break;
            var shown = board.PiecesShownOffBoard();
            if (shown.Count > 0) faults.Add($"round {round}: shown off board: {string.Join(",", shown.Select(p => p.sceneObject.name + "@" + p.transform.position))}");
            var dup = sc.tileEntities.Where(p => p is not null).GroupBy(p => p).Where(g => g.Count() > 1).ToList();
            if (dup.Count > 0) faults.Add($"round {round}: listed twice: {dup.Count}");
            for (var k = 0; k < sc.tileEntities.Count; k++)
            {
                var p = sc.tileEntities[k];
                if (p is null)
                {
                    var w = sc.level.width;
                    var stoneAbove = false;
                    for (var r = k / w - 1; r >= 0; r--)
                        if (sc.tileEntities[k % w + r * w]?.GetComponent<Block>() is { type: >= BlockType.Stone and <= BlockType.Stone100 }) stoneAbove = true;
                    if (!stoneAbove) faults.Add($"round {round}: empty cell {k}");
                    continue;
                }
                if (!p.activeInHierarchy) faults.Add($"round {round}: hidden piece listed at {k} {p.name}");
                var pos = new Vector2(p.transform.position.X, p.transform.position.Y);
                if (Vector2.Distance(pos, sc.tilePositions[k]) > 0.05f) faults.Add($"round {round}: {p.name} at {k} off its cell by {Vector2.Distance(pos, sc.tilePositions[k]):0.00}");
            }
            if (faults.Count > 0) break;
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(12)) + "\n" + board.BoardText());
    }
}
