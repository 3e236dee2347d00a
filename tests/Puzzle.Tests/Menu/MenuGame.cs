using System.Numerics;
using Tamberlo.Platform;

namespace Tamberlo.Puzzle.Tests.Menu;

/// <summary>The puzzle side running headless from its title or its menu scene, with a player's hands.</summary>
public sealed class MenuGame : IDisposable
{
    MenuGame(PuzzleHost game) => this.game = game;

    public PuzzleHost game { get; }
    public GameHost host => game.host;

    public GameManager menu => GameManager.instance ?? throw new InvalidOperationException("no main menu");
    public Flickdeck deck => SceneObject.Find("Flickdeck/Menus")?.GetComponent<Flickdeck>() ?? throw new InvalidOperationException("no swipe menu");
    public GamePoolManager store => GamePoolManager.instance ?? throw new InvalidOperationException("no state store");

    /// <summary>Boots the game on the title scene. <paramref name="before"/> runs once the store is up, before the scene.</summary>
    public static MenuGame Title(Action? before = null, string? dataPath = null, int width = 540, int height = 960) =>
        Boot(PuzzleGame.StartScene, before, dataPath, width, height);

    /// <summary>Boots the game straight into the main menu, as after the title's Play.</summary>
    public static MenuGame Menu(Action? before = null, string? dataPath = null, int width = 540, int height = 960) =>
        Boot(PuzzleGame.MenuScene, before, dataPath, width, height);

    static MenuGame Boot(string scene, Action? before, string? dataPath, int width, int height)
    {
        var game = new PuzzleHost(dataPath);
        game.input.Resize(width, height);
        PuzzleGame.Register(game.host);
        before?.Invoke();
        game.host.scenes.LoadNow(scene);
        game.Frames(3);
        return new MenuGame(game);
    }

    public void Frames(int n = 1) => game.Frames(n);
    public void Advance(double seconds) => game.Advance(seconds);

    /// <summary>The scene object at a slash path; fails the test when it is not there or hidden.</summary>
    public static SceneObject At(string path) => SceneObject.Find(path) ?? throw new InvalidOperationException($"nothing at {path}");

    public static Vector2 CentreOf(SceneObject o) => o.GetComponent<RectTransform>()!.GetScreenRect().center;

    /// <summary>Presses the middle of an object and lets its button answer.</summary>
    public void Tap(SceneObject o, double settle = 0.3)
    {
        game.input.Tap(CentreOf(o));
        Frames(2);
        Advance(settle);
    }

    public void Tap(string path, double settle = 0.3) => Tap(At(path), settle);

    /// <summary>Taps tab <paramref name="n"/> and waits for the pages to settle.</summary>
    public void TapTab(int n)
    {
        Tap($"Flickdeck/Headers/Header{n}", 0);
        Settle();
    }

    /// <summary>Runs until the swipe menu is at rest.</summary>
    public void Settle() => host.RunUntil(() => deck.currentState == Flickdeck.State.free, 600);

    /// <summary>
    /// Drags across the pages by <paramref name="distance"/> pixels (negative to the left) in
    /// <paramref name="moves"/> frames, ending with a last movement of <paramref name="lastMove"/>
    /// pixels, then lets go and waits for the pages to settle.
    /// </summary>
    public void Swipe(float distance, float lastMove, int moves = 6, float y = 480)
    {
        var input = game.input;
        var x = 270f;
        input.PointerDown(new Vector2(x, y));
        var sign = MathF.Sign(distance);
        var before = distance - sign * MathF.Abs(lastMove);
        for (var i = 1; i <= moves; i++) input.MovePointer(new Vector2(x + before * i / moves, y));
        input.MovePointer(new Vector2(x + distance, y));
        input.PointerUp();
        Frames(moves + 4);
        Settle();
    }

    public void Dispose() => game.Dispose();
}
