/*
 * Checks the timing of scene fades by stepping a test game's clock and reading the overlay and the
 * active scene just before and after each expected change. Every test gets a fresh game, already
 * in "First" with its target scenes registered. Transition.canvasObject is static and changes with
 * each fade, so the tests keep a canvas in a local to follow it to its end.
 */
using Tamberlo.Platform;

namespace Tamberlo.Puzzle.Tests;

public sealed class TransitionTests : IDisposable
{
    readonly PuzzleHost _game = new();

    public TransitionTests()
    {
        // Each scene builds one object named after it, such as "FirstThing", so a lookup by name
        // shows whether that scene's objects are still there.
        foreach (var name in new[] { "First", "Second", "Third", "PetScene" })
            _game.host.scenes.Register(name, () => new SceneObject(name + "Thing"));
        _game.host.scenes.LoadNow("First");
        _game.Frames(1);
    }

    public void Dispose() => _game.Dispose();

    static Image Overlay(SceneObject canvas) => canvas.transform.Find("Overlay")!.sceneObject.GetComponent<Image>()!;

    [Fact]
    public void The_screen_is_covered_after_half_the_duration_the_scene_changes_under_cover_and_uncovers_after_the_rest()
    {
        var start = _game.host.time.time;
        var loadedAt = -1.0;
        var alphaAtLoad = -1f;
        Transition.LoadLevel("Second", 1f, Color.black);
        var canvas = Transition.canvasObject!;
        var overlay = Overlay(canvas);
        // Subscribed before time moves, because the alpha at the moment of the load cannot be read
        // back later.
        _game.host.scenes.sceneLoaded += _ =>
        {
            loadedAt = _game.host.time.time - start;
            alphaAtLoad = overlay.alpha;
        };

        _game.Advance(0.45);
        Assert.Equal("First", _game.host.scenes.activeSceneName);
        Assert.InRange(overlay.alpha, 0.8f, 0.99f);

        _game.Advance(0.1);
        Assert.Equal("Second", _game.host.scenes.activeSceneName);
        Assert.InRange(loadedAt, 0.5, 0.55);
        Assert.True(alphaAtLoad > 0.95f, $"alpha {alphaAtLoad} at the load");
        Assert.Null(SceneObject.Find("FirstThing"));
        Assert.True(canvas.Exists());

        _game.Advance(0.4);
        Assert.True(canvas.Exists());
        Assert.True(overlay.alpha < 0.25f);
        _game.Advance(0.1);
        Assert.False(canvas.Exists());
        Assert.Null(Transition.canvasObject);
    }

    [Fact]
    public void A_second_change_during_a_fade_leaves_each_fade_its_own_canvas_until_it_ends()
    {
        Transition.LoadLevel("Second", 1f, Color.black);
        var first = Transition.canvasObject!;
        _game.Advance(0.25);
        Transition.LoadLevel("Third", 1f, Color.white);
        var second = Transition.canvasObject!;
        Assert.NotSame(first, second);

        // Now at 0.95 s: the first fade ends at 1 s, the second, begun at 0.25 s, at 1.25 s. The
        // later checks fall at 1.1 s and 1.4 s.
        _game.Advance(0.7);
        Assert.True(first.Exists());
        Assert.True(second.Exists());

        _game.Advance(0.15);
        Assert.False(first.Exists());
        Assert.True(second.Exists());

        _game.Advance(0.3);
        Assert.False(second.Exists());
        Assert.Equal("Third", _game.host.scenes.activeSceneName);
        Assert.Empty(SceneObject.FindObjectsOfType<Canvas>(includeInactive: true));
    }

    [Fact]
    public void The_way_back_from_a_level_always_leads_to_the_main_menu_scene()
    {
        // The field names "Second", yet "PetScene" must load, so the field does not choose the
        // destination.
        var exit = new SceneObject("Exit").AddComponent<LevelSceneTransition>(t => t.scene = "Second");
        exit.PerformTransition();
        _game.Advance(1.1);
        Assert.Equal("PetScene", _game.host.scenes.activeSceneName);
    }
}
