using System.Numerics;
using System.Reflection;
using Tamberlo.Platform;

namespace Tamberlo.Puzzle.Tests.Board.Effects;

/// <summary>
/// A level scene laid out by hand: the state store, the sound player, a camera and a canvas, every
/// pool, the level panel, and a board drawn as text, one token per cell, rows top to bottom:
/// "1".."54" colour blocks, "." no piece, "E" the Empty tile, "B" a ball, "S" / "S3" stones,
/// "C" / "C5" collectables, "H" / "V" bombs, "D" dynamite, "X" a colour bomb; a trailing "*" lays ice.
/// The scene's own frame step is off, so only the routines a test starts run.
/// </summary>
internal sealed class BoardFixture : IDisposable
{
    public const float Pitch = 1.1f;

    public readonly PuzzleHost game;
    public readonly GameScene scene;
    public readonly GamePoolManager store;
    public readonly GamePools pools;
    public readonly Canvas canvas;

    public BoardFixture(string board, int seed = 1, LimitType limitType = LimitType.Moves, int limit = 20)
    {
        game = new PuzzleHost(seed: seed, clock: new ManualClock(step: 0.005));
        // The popups the game registers at start-up; the booster shop is one of them.
        LevelPopupTemplates.Register();
        ShopTemplates.Register();
        store = new SceneObject("GamePoolManager").AddComponent<GamePoolManager>();
        var sounds = SoundObjects.CreateSoundManager().GetComponent<SoundManager>()!;
        var camera = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>(c => c.orthographicSize = 7);
        var canvasObject = new SceneObject("Canvas");
        canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>(s =>
        {
            s.referenceResolution = new Vector2(540, 960);
            s.matchWidthOrHeight = 0.5f;
        });
        pools = AllPools();
        var location = new SceneObject("LevelLocation");
        scene = new SceneObject("GameScene").AddComponent<GameScene>(s =>
        {
            s.enabled = false;
            s.canvas = canvas;
            s.gamePools = pools;
            s.levelLocation = location.transform;
            s.mainCamera = camera;
            s.scoreTextPool = new SceneObject("ScoreTextPool").AddComponent<ObjectPool>(p => p.template = GameSceneBuilder.ScoreTextTemplate);
        });
        GameSceneBuilder.BuildHud(canvasObject, scene);
        game.Frames(1);
        sounds.AddSounds(PuzzleSounds.LevelClips());

        var rows = board.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var cells = rows.Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        var level = new Level
        {
            id = 1,
            width = cells[0].Length,
            height = cells.Length,
            limitType = limitType,
            limit = limit,
            goals = [new ReachScoreGoal { score = 1_000_000 }],
            availableColors = [ColorBlockType.ColorBlock1, ColorBlockType.ColorBlock2, ColorBlockType.ColorBlock3, ColorBlockType.ColorBlock4],
        };
        scene.level = level;
        scene.gameConfig = new GameConfiguration { defaultTileScore = 10 };
        scene.gameState.Reset();
        scene.currentLimit = limit;
        scene.amountLevelGoal = 1;
        scene.gameStarted = true;
        // As the level set-up leaves them: taps allowed.
        scene.switchHitBlocks = true;
        scene.switchHitBooster = true;
        store.widthTiles = level.width;

        for (var r = 0; r < level.height; r++)
            for (var c = 0; c < level.width; c++)
            {
                var token = cells[r][c];
                var ice = token.EndsWith('*');
                if (ice) token = token[..^1];
                level.tiles.Add(new BlockTile { blockerType = ice ? BlockerType.Ice : BlockerType.None });
                var position = new Vector2((c - (level.width - 1) / 2f) * Pitch, ((level.height - 1) / 2f - r) * Pitch);
                scene.tilePositions.Add(position);
                var piece = Place(token, r, c, position);
                scene.tileEntities.Add(piece);
                SceneObject? blocker = null;
                if (ice)
                {
                    blocker = pools.icePool.GetObject()!;
                    blocker.transform.position = new Vector3(position, 180.5f);
                }
                scene.blockers.Add(blocker);
            }
        game.Frames(1);
    }

    SceneObject? Place(string token, int row, int col, Vector2 position)
    {
        if (token == ".")
        {
            store.itemType[row, col] = 0;
            return null;
        }
        var (pool, code) = token switch
        {
            "H" => (pools.horizontalBombPool, 900),
            "V" => (pools.verticalBombPool, 901),
            "D" => (pools.dynamitePool, 902),
            "X" => (pools.colorBombPool, 903),
            _ => (PoolOf(Kind(token)), Code(Kind(token))),
        };
        var piece = pool.GetObject()!;
        piece.transform.position = new Vector3(position, 181.25f);
        if (piece.GetComponent<Block>() is { } block)
        {
            block.row = row;
            block.col = col;
        }
        store.itemType[row, col] = code;
        return piece;
    }

    public static BlockType Kind(string token) => token[0] switch
    {
        'E' => BlockType.Empty,
        'B' => token.Length == 1 ? BlockType.Ball : BlockType.Ball + int.Parse(token[1..]),
        'S' => token.Length == 1 ? BlockType.Stone : BlockType.Stone + int.Parse(token[1..]),
        'C' => token.Length == 1 ? BlockType.Collectable : BlockType.Collectable + int.Parse(token[1..]),
        _ => BlockType.Block1 + int.Parse(token) - 1,
    };

    /// <summary>The item code the board writes for a block kind.</summary>
    public static int Code(BlockType t) => t switch
    {
        BlockType.Empty => 101,
        <= BlockType.Block54 => (int)t - 1,
        <= BlockType.Ball20 => (int)t + 54,
        <= BlockType.Stone100 => (int)t + 223,
        _ => (int)t + 422,
    };

    ObjectPool PoolOf(BlockType type) => NamedPool.Named(PoolName(type)).Get(pools);

    static string PoolName(BlockType t) => t switch
    {
        BlockType.Empty => "emptyTilePool",
        <= BlockType.Block54 => "blockPool" + ((int)t - 1),
        BlockType.Ball => "ballPool",
        <= BlockType.Ball20 => "ballPool" + (t - BlockType.Ball),
        BlockType.Stone => "stonePool",
        <= BlockType.Stone100 => "stonePool" + (t - BlockType.Stone),
        BlockType.Collectable => "collectablePool",
        _ => "collectablePool" + (t - BlockType.Collectable),
    };

    /// <summary>Every pool of the level, each making pieces of its own kind; effects carry particles.</summary>
    static GamePools AllPools()
    {
        var root = new SceneObject("GamePools");
        var made = new Dictionary<NamedPool, ObjectPool>();
        var kinds = Enum.GetValues<BlockType>().Where(t => t != BlockType.RandomBlock).ToDictionary(PoolName);
        foreach (var f in NamedPool.All)
        {
            Action<SceneObject> dress = f.name switch
            {
                "horizontalBombPool" => o => o.AddComponent<Bomb>(b => { b.type = BoosterType.HorizontalBomb; b.direction = Bomb.Direction.Horizontal; }),
                "verticalBombPool" => o => o.AddComponent<Bomb>(b => { b.type = BoosterType.VerticalBomb; b.direction = Bomb.Direction.Vertical; }),
                "dynamitePool" => o => o.AddComponent<Dynamite>(b => b.type = BoosterType.Dynamite),
                "colorBombPool" => o => o.AddComponent<ColorBomb>(b => b.type = BoosterType.ColorBomb),
                "icePool" => o => o.AddComponent<Blocker>(b => b.type = BlockerType.Ice),
                _ when kinds.TryGetValue(f.name, out var kind) => o => o.AddComponent<Block>(b => b.type = kind),
                _ => o =>
                {
                    var fx = o.AddComponent<ParticleEffect>(p => p.playOnEnable = false);
                    o.AddComponent<TileParticles>(t => t.fragmentParticles = fx);
                },
            };
            var name = f.name;
            var pool = new SceneObject(name, root).AddComponent<ObjectPool>(p => p.template = new Template(name, () =>
            {
                var o = new SceneObject(name) { tag = "Block" };
                dress(o);
                return o;
            }));
            made[f] = pool;
        }
        return root.AddComponent<GamePools>(g =>
        {
            foreach (var (f, p) in made) f.Set(g, p);
        });
    }

    // ---- reading and driving the board ----

    public int Width => scene.level.width;

    public SceneObject? Piece(int row, int col) => scene.tileEntities[col + row * Width];

    public T At<T>(int row, int col) where T : class => Piece(row, col)!.GetComponent<T>()!;

    public int CodeAt(int row, int col) => store.itemType[row, col];

    /// <summary>The board as text: "x" where the cell has no piece, else the piece's token kind letter.</summary>
    public string Cleared()
    {
        var rows = new List<string>();
        for (var r = 0; r < scene.level.height; r++)
        {
            var cells = new List<string>();
            for (var c = 0; c < Width; c++) cells.Add(Piece(r, c) is null ? "x" : "o");
            rows.Add(string.Join(' ', cells));
        }
        return string.Join('\n', rows);
    }

    /// <summary>Marks the cells of a list of pieces, for comparing explosion areas.</summary>
    public string Mask(IEnumerable<SceneObject> pieces)
    {
        var taken = pieces.Select(p => scene.tileEntities.IndexOf(p)).ToHashSet();
        var rows = new List<string>();
        for (var r = 0; r < scene.level.height; r++)
            rows.Add(string.Join(' ', Enumerable.Range(0, Width).Select(c => taken.Contains(c + r * Width) ? "x" : "o")));
        return string.Join('\n', rows);
    }

    /// <summary>Starts the tapped-booster sequence for the booster at (row, col).</summary>
    public void TapBooster(int row, int col) =>
        scene.StartRoutine(scene.UpdateDestroyBooster(At<Booster>(row, col), row, col));

    public void Advance(double seconds) => game.Advance(seconds);

    public void Dispose() => game.Dispose();

    /// <summary>Writes a mask as the tests write them: rows on lines, cells split by spaces.</summary>
    public static string Grid(string text) =>
        string.Join('\n', text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
}
