using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Halvorn;
using Halvorn.Game.Common;
using Halvorn.Game.Scenes;
using Tamberlo.Platform;

namespace Tamberlo.Bench;

/// <summary>
/// The puzzle side's level scene on a full 9 x 11 board of random colours, with a player who keeps
/// tapping the largest group so pieces are always clearing, falling and refilling.
/// </summary>
sealed class LevelScene
{
    public const int Width = 9, Height = 11;
    // Past the teaching levels, so no lesson stays on screen while the level rests.
    const int Level = 900;

    readonly GameHost _host;
    readonly TapInput _taps;
    readonly List<SceneObject> _group = new(Width * Height);

    LevelScene(GameHost host, TapInput taps)
    {
        _host = host;
        _taps = taps;
    }

    public static LevelScene Start(GameHost host, TapInput taps)
    {
        PuzzleGame.Register(host);
        Resources.Register(GameScene.LevelPath(Level), new TextAsset(Json()));
        PuzzleGame.StartLevel(host, Level);
        var level = new LevelScene(host, taps);
        host.Step();
        // The start popups and the tutorial's release of play, in whatever time they take.
        if (!host.RunUntil(level.Ready, 60 * 30)) throw new InvalidOperationException("the level never accepted taps");
        return level;
    }

    public GameScene scene => SceneObject.Find(GameSceneBuilder.SceneName)?.GetComponent<GameScene>()
        ?? throw new InvalidOperationException("no level scene");

    public bool Ready()
    {
        var s = scene;
        return s.gameStarted && s.switchHitBlocks && s.switchHitBooster && s.currentPopups.Count == 0 && s.currentLimit > 0;
    }

    /// <summary>Taps the largest group when the board takes a tap (done outside the timed frame).</summary>
    public void TapIfReady()
    {
        if (_taps.pending || !Ready()) return;
        var s = scene;
        var best = -1;
        var bestCount = 0;
        for (var i = 0; i < s.tileEntities.Count; i++)
        {
            if (s.tileEntities[i] is not { } piece || s.blockers[i] is not null) continue;
            var count = 1;
            if (piece.GetComponent<Block>() is { } block)
            {
                if (block.type is not (>= BlockType.Block1 and <= BlockType.Block9)) continue;
                _group.Clear();
                s.GetMatches(piece, _group);
                count = _group.Count;
                if (count == 0) continue;
            }
            if (count > bestCount)
            {
                bestCount = count;
                best = i;
            }
        }
        if (best < 0) return;
        var at = s.tilePositions[best];
        var p = s.mainCamera!.WorldToScreenPoint(new Vector3(at, GameScene.PieceDepth));
        _taps.Tap(new Vector2(p.X, p.Y));
    }

    /// <summary>One cascade frame, timed alone; the player's choice is made before it.</summary>
    public double CascadeFrame()
    {
        TapIfReady();
        var start = Stopwatch.GetTimestamp();
        _host.Step();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    // Every cell a random block of four colours, moves enough for the run, a score never reached.
    static string Json()
    {
        var tiles = new List<object>();
        for (var i = 0; i < Width * Height; i++)
            tiles.Add(new Dictionary<string, object>
            {
                ["$type"] = "Halvorn.Game.Common.BlockTile", ["blockerType"] = "None", ["type"] = "RandomBlock",
            });
        var level = new Dictionary<string, object>
        {
            ["id"] = Level,
            ["width"] = Width,
            ["height"] = Height,
            ["tiles"] = tiles,
            ["limitType"] = "Moves",
            ["limit"] = 9999,
            ["penalty"] = 0,
            ["goals"] = new object[] { new Dictionary<string, object> { ["$type"] = "Halvorn.Game.Common.ReachScoreGoal", ["score"] = 999_999_999 } },
            ["availableColors"] = new[] { "ColorBlock1", "ColorBlock2", "ColorBlock3", "ColorBlock4" },
            ["collectableChance"] = 0,
            ["availableBoosters"] = new Dictionary<string, bool>
            {
                ["HorizontalBomb"] = true, ["VerticalBomb"] = true, ["Dynamite"] = true, ["ColorBomb"] = true,
            },
        };
        return JsonSerializer.Serialize(level);
    }
}

/// <summary>
/// A backend that passes everything to another one and lays a tap (press on one poll, release on
/// the next) over its pointer, so the same player drives the headless and the windowed level.
/// </summary>
sealed class TapInput(IBackend inner) : IBackend
{
    Vector2 _at;
    int _phase;   // 2: press on the next poll, 1: release on the next poll, 0: nothing to inject

    public bool pending => _phase > 0;
    public void Tap(Vector2 at) { _at = at; _phase = 2; }

    public string name => inner.name;
    public bool isHeadless => inner.isHeadless;
    public Vector2 screenSize => inner.screenSize;
    public ITextMeasurer textMeasurer => inner.textMeasurer;
    public IAudioOutput audio => inner.audio;
    public bool closeRequested => inner.closeRequested;
    public bool focused => inner.focused;
    public void Open(WindowOptions options) => inner.Open(options);
    public void Present(DrawList list) => inner.Present(list);
    public void SetTargetFrameRate(int fps) => inner.SetTargetFrameRate(fps);
    public bool SaveScreenshot(string path) => inner.SaveScreenshot(path);
    public void Dispose() => inner.Dispose();

    public void Poll(InputState input)
    {
        inner.Poll(input);
        if (_phase == 0) return;
        input.ReportPointer(_at);
        input.ReportButton(PointerButton.Primary, _phase == 2);
        _phase--;
    }
}
