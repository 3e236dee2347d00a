/*
 * Covers small, unrelated parts of the puzzle game: presses on AnimatedButton, the choice of level
 * background, the canvas scaling match, and two helper functions. The button tests share
 * ButtonOnCanvas, which centres a button and counts its clicks, and Tap, which presses that spot.
 * A tap has an effect only once frames have run, so each one is followed by steps of the host.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Tamberlo.Puzzle.Tests;

public sealed class SmallComponentTests : IDisposable
{
    readonly PuzzleHost _game = new();

    public void Dispose() => _game.Dispose();

    (AnimatedButton button, Func<int> clicks) ButtonOnCanvas()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var o = new SceneObject("Button", canvas);
        o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        o.AddComponent<Image>();
        var button = o.AddComponent<AnimatedButton>();
        var count = 0;
        button.onClick.AddListener(() => count++);
        _game.Frames(1);
        // Returns a function because the count goes on changing after this method ends; a plain
        // number would stay at zero.
        return (button, () => count);
    }

    /// <summary>
    /// The middle of a 540 by 960 screen, where ButtonOnCanvas anchors its button. On a screen of
    /// another size the tap could miss.
    /// </summary>
    void Tap() => _game.input.Tap(new Vector2(270, 480));

    [Fact]
    public void A_button_tapped_twice_within_half_a_second_raises_once_and_a_tenth_after_the_press()
    {
        var (_, clicks) = ButtonOnCanvas();

        Tap();
        _game.Frames(2);
        Assert.Equal(0, clicks());
        _game.Advance(0.1);
        Assert.Equal(1, clicks());

        // This press falls inside the half-second block and is dropped, not queued: the count is
        // still one 0.3 s later.
        Tap();
        _game.Frames(2);
        _game.Advance(0.3);
        Assert.Equal(1, clicks());

        // More than 0.6 s have now passed since the first press, so the block is over.
        _game.Advance(0.2);
        Tap();
        _game.Frames(2);
        _game.Advance(0.1);
        Assert.Equal(2, clicks());
    }

    [Fact]
    public void A_button_hidden_during_its_block_takes_a_press_once_shown_again()
    {
        var (button, clicks) = ButtonOnCanvas();
        Tap();
        _game.Frames(2);
        _game.Advance(0.15);
        // The button is hidden well inside its block, and the next press also comes before half a
        // second is up. The second click can therefore only count if hiding and showing lifts the
        // block.
        button.sceneObject.SetActive(false);
        _game.Frames(1);
        button.sceneObject.SetActive(true);

        Tap();
        _game.Frames(2);
        _game.Advance(0.1);
        Assert.Equal(2, clicks());
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_presses()
    {
        var (button, clicks) = ButtonOnCanvas();
        button.interactable = false;
        Tap();
        _game.Frames(2);
        // Longer than the tenth of a second between press and click, so a delayed click would be
        // seen.
        _game.Advance(0.2);
        Assert.Equal(0, clicks());
    }

    /// <summary>
    /// The picture index is the remainder of level divided by three: 3 gives 0, 4 gives 1 and 8
    /// gives 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(8, 2)]
    public void The_level_background_cycles_through_three_pictures(int level, int picture)
    {
        var store = new SceneObject("GamePoolManager").AddComponent<GamePoolManager>();
        store.currentLevel = level;
        var pictures = Enumerable.Range(0, 3).Select(i => new Sprite(Texture2D.White, name: "bg" + i)).ToList();
        // Starts inactive so that the image and picture list are in place before the component
        // wakes. Activating it must set the sprite at once, as no frame runs before the check.
        var bg = new SceneObject("Background", active: false);
        var image = bg.AddComponent<Image>();
        bg.AddComponent<BackgroundGameScene>(b => b.pictures = pictures);

        bg.SetActive(true);

        Assert.Same(pictures[picture], image.sprite);
    }

    /// <summary>
    /// Width and height must both match. 600 by 960 has no entry and takes the default 0.5, while
    /// 540 by 960 has two, of which the first, 1.0, wins.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1.0f)]
    [InlineData(960, 540, 0.25f)]
    [InlineData(600, 960, 0.5f)]
    public void A_canvas_takes_the_match_of_the_override_for_exactly_its_screen(int width, int height, float match)
    {
        _game.input.Resize(width, height);
        var manager = new SceneObject("Manager").AddComponent<PuzzleMatchManager>();
        manager.gameConfig = new GameConfiguration
        {
            defaultCanvasScalingMatch = 0.5f,
            resolutionOverrides =
            [
                new ResolutionOverride { width = 960, height = 540, canvasScalingMatch = 0.25f },
                new ResolutionOverride { width = 540, height = 960, canvasScalingMatch = 1.0f },
                new ResolutionOverride { width = 540, height = 960, canvasScalingMatch = 0.75f },
            ],
        };
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        // Added last because no frame follows: screen size, configuration and scaler must already
        // be there when it applies the match.
        canvas.AddComponent<AdjustCanvasToResolution>();

        Assert.Equal(match, scaler.matchWidthOrHeight);
    }

    /// <summary>
    /// Each capital after the first letter starts a new word and becomes lower case, so HTML splits
    /// into single letters.
    /// </summary>
    [Theory]
    [InlineData("ReachScoreGoal", "Reach score goal")]
    [InlineData("HTML", "H t m l")]
    [InlineData("block", "block")]
    [InlineData("X", "X")]
    [InlineData("", "")]
    public void Camel_case_reads_as_words(string text, string shown) =>
        Assert.Equal(shown, StringUtils.DisplayCamelCaseString(text));

    [Fact]
    public void Derived_types_are_found_across_loaded_assemblies_without_the_base_itself()
    {
        var found = ReflectionUtils.GetAllDerivedTypes(AppDomain.CurrentDomain, typeof(Popup));
        Assert.Contains(typeof(AlertPopup), found);
        Assert.Contains(typeof(LoadingPopup), found);
        Assert.DoesNotContain(typeof(Popup), found);
    }
}
