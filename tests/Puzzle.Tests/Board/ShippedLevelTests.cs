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
        var (won, report) = Play(level, seed: 1);
        Assert.True(won, report);
    }

    /// <summary>Set to FIRST-LAST, the level sweeps play only that part of the set, in the test's own process.</summary>
    internal const string LevelsVariable = "TAMBERLO_LEVELS";

    internal static IReadOnlyDictionary<string, string> Levels(int first, int last) =>
        new Dictionary<string, string> { [LevelsVariable] = $"{first}-{last}" };

    internal static List<int> ShippedLevelNumbers()
    {
        var root = Tamberlo.Testing.TestContent.Root ?? throw new DirectoryNotFoundException("content folder not found");
        var numbers = Directory.EnumerateFiles(Path.Combine(root, "Levels"), "*.json")
            .Select(f => int.TryParse(Path.GetFileNameWithoutExtension(f), out var n) ? n : -1)
            .Where(n => n > 0).Order().ToList();
        if (Environment.GetEnvironmentVariable(LevelsVariable) is { } range && range.Split('-') is [var a, var b]
            && int.TryParse(a, out var first) && int.TryParse(b, out var last))
            numbers = numbers.Where(n => n >= first && n <= last).ToList();
        return numbers;
    }

    internal static (bool won, string report) Play(int level, int seed)
    {
        using var board = BoardGame.StartShipped(level, seed);
        return PlayToEnd(board);
    }

    /// <summary>
    /// The greedy player taps until the level ends; won when the win popup opens. <paramref name="atRest"/>
    /// looks at the board whenever it takes a tap; false stops the play.
    /// </summary>
    internal static (bool won, string report) PlayToEnd(BoardGame board, Func<bool>? atRest = null)
    {
        var scene = board.scene;
        var level = scene.level.id;
        var taps = 0;
        while (taps < 200 && !scene.gameFinished)
        {
            if (!board.game.host.RunUntil(() => Ready(scene) || scene.gameFinished, 60 * 15)) break;
            if (scene.gameFinished) break;
            if (atRest is not null && !atRest()) return (false, "stopped at rest");
            var move = Choose(scene);
            if (move is null) return (false, $"level {level}: no move on\n{board.BoardText()}");
            board.Tap(move.Value / scene.level.width, move.Value % scene.level.width);
            taps++;
        }
        board.game.host.RunUntil(() => board.Popup<WinPopup>() is not null || board.Popup<NoMovesOrTimePopup>() is not null, 60 * 30);
        if (board.Popup<WinPopup>() is not null) return (true, "");
        return (false, $"level {level} was not won: {string.Join(", ", scene.level.goals.Select(g => g + " " + Progress(scene, g)))}; score {scene.gameState.score}; {taps} taps, limit {scene.currentLimit}, hit {scene.switchHitBlocks}/{scene.switchHitBooster}, started {scene.gameStarted}, popups {string.Join("+", scene.currentPopups.Select(p => p.name))}\n{board.BoardText()}");
    }

    /// <summary>
    /// A new player's first stages in one scene, each won and followed by Next: every stage up to
    /// the sixth teaches while it holds play, the seventh does not, and the pets of stages 1 and 5
    /// are freed on the way.
    /// </summary>
    [Fact]
    public void A_new_player_is_taught_through_the_first_stages_and_frees_their_pets()
    {
        using var board = BoardGame.StartShipped(1, followLesson: false);
        for (var level = 1; level <= 7; level++)
        {
            Assert.Equal(level, board.scene.level.id);
            var presses = board.PlayThroughLesson();
            if (level <= 6) Assert.True(presses > 0, $"level {level} taught nothing: tutorial {board.scene.LSManagerGameScene!.activeTutorialIndex} running {board.scene.LSManagerGameScene!.isRunning} started {board.scene.gameStarted} next {Prefs.GetInt("next_level")} popups {string.Join("+", board.scene.currentPopups.Select(p => p.name))} story {board.scene.switchGameStoryScene} {board.scene.GameStoryScene_Start?.activeSelf} finished {board.scene.gameFinished} limit {board.scene.currentLimit}\n{board.BoardText()}");
            else Assert.Equal(0, presses);
            var (won, report) = PlayToEnd(board);
            Assert.True(won, report);
            // The win popup moves the progress on as it opens.
            board.Frames(2);
            Assert.Equal(level + 1, Prefs.GetInt("next_level"));
            board.Popup<WinPopup>()!.OnNextPlayButtonPressed();
            board.Advance(BoardGame.UntilPlay);
        }
        Assert.Equal(1, Prefs.GetInt("Pet.00.Exp"));
        Assert.Equal(1, Prefs.GetInt("Pet.01.Exp"));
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
