using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Tamberlo.Platform;

namespace Tamberlo.Puzzle.Tests.Board;

/// <summary>
/// A level file written for a test. Board letters, one per cell, rows from the top:
/// 1-9 that colour block, '.' a random colour, '_' an empty cell, 'o' a ball, 's' a stone,
/// 'S' the hard stone, 'c' a collectable, 'h' 'v' 'd' 'b' the four boosters. Ice: '#' in the ice map.
/// </summary>
public sealed record LevelFixture(string board)
{
    public int id { get; init; } = 1;
    public string limitType { get; init; } = "Moves";
    public int limit { get; init; } = 30;
    public int penalty { get; init; }
    public int collectableChance { get; init; }
    public string? ice { get; init; }
    public int[] colours { get; init; } = [9];
    public object[] goals { get; init; } = [Score(1_000_000)];
    public bool[] boosters { get; init; } = [true, true, true, true];

    public static object Collect(string kind, int amount) =>
        new Dictionary<string, object> { ["$type"] = "Halvorn.Game.Common.CollectBlockGoal", ["blockType"] = kind, ["amount"] = amount };

    public static object Ice(int amount) =>
        new Dictionary<string, object> { ["$type"] = "Halvorn.Game.Common.CollectBlockerGoal", ["blockerType"] = "Ice", ["amount"] = amount };

    public static object Score(int points) =>
        new Dictionary<string, object> { ["$type"] = "Halvorn.Game.Common.ReachScoreGoal", ["score"] = points };

    public static string[] Rows(string map) => map.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

    public string ToJson()
    {
        var rows = Rows(board);
        var iceRows = ice is null ? null : Rows(ice);
        var tiles = new List<object>();
        for (var y = 0; y < rows.Length; y++)
        for (var x = 0; x < rows[y].Length; x++)
        {
            var ch = rows[y][x];
            var (tag, kind) = ch switch
            {
                >= '1' and <= '9' => ("BlockTile", "Block" + ch),
                '.' => ("BlockTile", "RandomBlock"),
                '_' => ("BlockTile", "Empty"),
                'o' => ("BlockTile", "Ball"),
                's' => ("BlockTile", "Stone"),
                'S' => ("BlockTile", "Stone100"),
                'c' => ("BlockTile", "Collectable"),
                'h' => ("BoosterTile", "HorizontalBomb"),
                'v' => ("BoosterTile", "VerticalBomb"),
                'd' => ("BoosterTile", "Dynamite"),
                'b' => ("BoosterTile", "ColorBomb"),
                _ => throw new ArgumentException($"no piece for '{ch}'"),
            };
            var iced = iceRows is not null && iceRows[y][x] == '#';
            tiles.Add(new Dictionary<string, object>
            {
                ["$type"] = "Halvorn.Game.Common." + tag,
                ["blockerType"] = iced ? "Ice" : "None",
                ["type"] = kind,
            });
        }
        var level = new Dictionary<string, object>
        {
            ["id"] = id,
            ["width"] = rows[0].Length,
            ["height"] = rows.Length,
            ["tiles"] = tiles,
            ["limitType"] = limitType,
            ["limit"] = limit,
            ["penalty"] = penalty,
            ["goals"] = goals,
            ["availableColors"] = colours.Select(c => "ColorBlock" + c).ToArray(),
            ["collectableChance"] = collectableChance,
            ["availableBoosters"] = new Dictionary<string, bool>
            {
                ["HorizontalBomb"] = boosters[0], ["VerticalBomb"] = boosters[1], ["Dynamite"] = boosters[2], ["ColorBomb"] = boosters[3],
            },
        };
        return JsonSerializer.Serialize(level);
    }
}

/// <summary>The level scene running headless on a fixture level (or a shipped one), with a player's hands.</summary>
public sealed class BoardGame : IDisposable
{
    /// <summary>From the start of the scene until the goals popup has closed and the tutorial has released play.</summary>
    public const double UntilPlay = 4.0;

    BoardGame(PuzzleHost game) => this.game = game;

    public PuzzleHost game { get; }
    public GameScene scene => SceneObject.Find(GameSceneBuilder.SceneName)?.GetComponent<GameScene>()
        ?? throw new InvalidOperationException("no level scene");
    public GamePoolManager store => GamePoolManager.instance ?? throw new InvalidOperationException("no state store");
    public PuzzleMatchManager manager => PuzzleMatchManager.instance ?? throw new InvalidOperationException("no app manager");

    /// <summary>
    /// Starts the level scene on the fixture; <paramref name="play"/> runs on until taps are accepted.
    /// Unless <paramref name="story"/> is set, the player closes every story panel as soon as it can
    /// be closed, so a board that happens to be a pet's stage plays like any other.
    /// </summary>
    public static BoardGame Start(LevelFixture level, bool play = true, int seed = 1, Action? beforeStart = null, string? dataPath = null,
        bool story = false)
    {
        return Boot(seed, dataPath).Starting(board =>
        {
            Resources.Register(GameScene.LevelPath(level.id), new TextAsset(level.ToJson()));
            beforeStart?.Invoke();
            board.Begin(level.id, play, story);
        });
    }

    /// <summary>
    /// Starts the level scene on a level file of the game's content. With <paramref name="followLesson"/>
    /// the player does what the level's lesson shows until it releases play; stories close as in <see cref="Start"/>.
    /// </summary>
    public static BoardGame StartShipped(int level, int seed = 1, Action? beforeStart = null, bool followLesson = true, bool story = false)
    {
        return Boot(seed, null).Starting(board =>
        {
            beforeStart?.Invoke();
            board.Begin(level, play: true, story);
            if (followLesson) board.PlayThroughLesson();
        });
    }

    /// <summary>The pieces shown on the board that the board does not hold (none, on a whole board).</summary>
    public List<TileEntity> PiecesShownOffBoard()
    {
        // The scene looked up once, when first needed, not once a piece.
        GameScene? held = null;
        return SceneObject.FindObjectsOfType<TileEntity>()
            .Where(p => p.sceneObject.activeInHierarchy && p.sceneObject.tag == "Block" && !(held ??= scene).tileEntities.Contains(p.sceneObject)).ToList();
    }

    /// <summary>The lesson frame shown now, if any.</summary>
    public SceneObject? LessonFrame()
    {
        var s = scene;
        foreach (var frame in (SceneObject?[])[s.ButtonHighlighters, s.ButtonHighlightersBooster1, s.ButtonHighlightersBooster2,
                     s.ButtonHighlightersBooster3, s.ButtonHighlightersBooster4, s.ButtonHighlightersPetBooster])
            if (frame is not null && frame.activeInHierarchy) return frame;
        return null;
    }

    /// <summary>Presses the screen at a point (press on one frame, release on the next).</summary>
    public void Press(Vector2 screenPoint)
    {
        game.input.Tap(screenPoint);
        game.Frames(2);
    }

    /// <summary>
    /// Presses the lesson frame shown now, as a player would: a board frame on the middle of the
    /// framed cell nearest its centre (the middle of a framed group may be the gap between cells),
    /// any other frame on its centre. False when no frame is shown.
    /// </summary>
    public bool PressLessonFrame()
    {
        if (LessonFrame() is not { } frame || frame.GetComponent<RectTransform>() is not { } rect) return false;
        var box = rect.GetScreenRect();
        var point = box.center;
        if (frame == scene.ButtonHighlighters)
        {
            var best = float.MaxValue;
            for (var i = 0; i < scene.tilePositions.Count; i++)
            {
                var cell = ScreenPoint(i / width, i % width);
                var d = Vector2.DistanceSquared(cell, box.center);
                if (box.Contains(cell) && d < best) (best, point) = (d, cell);
            }
        }
        Press(point);
        return true;
    }

    /// <summary>Follows the running lesson as a player would until play is released; the frames pressed.</summary>
    public int PlayThroughLesson(double maxSeconds = 60)
    {
        var lessons = scene.LSManagerGameScene;
        var presses = 0;
        for (var waited = 0.0; waited < maxSeconds && (lessons?.isRunning ?? false); waited += 0.2)
        {
            if (PressLessonFrame()) presses++;
            else if (lessons!.currentStage is { advance: Tamberlo.Platform.Tutorials.StageAdvance.OnTap, message: not null }) Press(new Vector2(10, 10));
            game.Advance(0.2);
        }
        // Play comes a second after the lesson lets go.
        game.host.RunUntil(() => scene.gameStarted || scene.gameFinished, 60 * 3);
        return presses;
    }

    static BoardGame Boot(int seed, string? dataPath) => new(new PuzzleHost(dataPath, seed));

    /// <summary>Runs the start; a start that throws ends the host, since the test never gets it to end.</summary>
    BoardGame Starting(Action<BoardGame> start)
    {
        try
        {
            PuzzleGame.Register(game.host);
            start(this);
            return this;
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    void Begin(int level, bool play, bool story)
    {
        PuzzleGame.StartLevel(game.host, level);
        if (!story) new SceneObject("StoryCloser").AddComponent<StoryCloser>();
        game.Frames(1);
        if (play) game.Advance(UntilPlay);
    }

    public void Advance(double seconds) => game.Advance(seconds);

    public void Frames(int n) => game.Frames(n);

    public int width => scene.level.width;

    /// <summary>Where the player's finger goes for a cell: the cell's centre on the screen.</summary>
    public Vector2 ScreenPoint(int row, int col)
    {
        var at = scene.tilePositions[col + row * width];
        var s = scene.mainCamera!.WorldToScreenPoint(new Vector3(at, GameScene.PieceDepth));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Taps a cell (press on one frame, release on the next).</summary>
    public void Tap(int row, int col)
    {
        game.input.Tap(ScreenPoint(row, col));
        game.Frames(2);
    }

    /// <summary>Taps a cell and waits until the move has played out and taps are accepted again.</summary>
    public void Move(int row, int col, double settle = 1.5)
    {
        Tap(row, col);
        game.Advance(settle);
    }

    public SceneObject? Piece(int row, int col) => scene.tileEntities[col + row * width];

    public int Code(int row, int col) => store.itemType[row, col];

    /// <summary>The board as letters (the fixture's alphabet; '-' for a cell without a piece, '*' for any other piece).</summary>
    public string BoardText()
    {
        var s = scene;
        var sb = new StringBuilder();
        for (var r = 0; r < s.level.height; r++)
        {
            if (r > 0) sb.Append('\n');
            for (var c = 0; c < s.level.width; c++) sb.Append(Letter(s.tileEntities[c + r * s.level.width]));
        }
        return sb.ToString();
    }

    static char Letter(SceneObject? piece)
    {
        if (piece is null) return '-';
        if (piece.GetComponent<Booster>() is { } booster)
            return booster.type switch { BoosterType.HorizontalBomb => 'h', BoosterType.VerticalBomb => 'v', BoosterType.Dynamite => 'd', _ => 'b' };
        if (piece.GetComponent<Block>() is not { } block) return '*';
        return block.type switch
        {
            >= BlockType.Block1 and <= BlockType.Block9 => (char)('1' + (block.type - BlockType.Block1)),
            BlockType.Empty => '_',
            BlockType.Ball => 'o',
            BlockType.Stone => 's',
            BlockType.Stone100 => 'S',
            BlockType.Collectable => 'c',
            _ => '*',
        };
    }

    public static string Map(string rows) => string.Join('\n', LevelFixture.Rows(rows));

    /// <summary>The popup on top of the level's stack, if any.</summary>
    public T? Popup<T>() where T : Popup =>
        scene.currentPopups.Count > 0 && scene.currentPopups.Peek().Exists() ? scene.currentPopups.Peek().GetComponent<T>() : null;

    /// <summary>Runs on until a popup of the kind is on top of the level's stack and has had its first frame.</summary>
    public T WaitFor<T>(double seconds = 20) where T : Popup
    {
        var until = game.host.time.time + seconds;
        while (game.host.time.time < until)
        {
            if (Popup<T>() is { } popup)
            {
                // Its first frame, as a player's press would come later still.
                Frames(2);
                return popup;
            }
            Frames(1);
        }
        throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} within {seconds} s");
    }

    public static string Key(string prefix, int level) => prefix + level.ToString(CultureInfo.InvariantCulture);

    public void Dispose() => game.Dispose();
}

/// <summary>A player who closes each story panel as soon as its close button is there.</summary>
sealed class StoryCloser : Component
{
    protected override void Update()
    {
        if (SceneObject.Find(GameSceneBuilder.SceneName)?.GetComponent<GameScene>() is not { } scene) return;
        if (scene.GameStoryScene_Start is { activeSelf: true }) scene.CloseGameStoryScene_Start();
        if (scene.GameStoryScene_End is { activeSelf: true } && scene.GameStoryScene_End_Close is { activeSelf: true }) scene.CloseGameStoryScene_End();
    }
}
