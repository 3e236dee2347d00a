/*
 * Exercises the popup that stands between choosing a stage and playing it: its contents, its play
 * button and its close button. WithStage registers a small fixture level as stage 7 and stores
 * progress one stage further, then Open reaches the popup through the stage map as a player would.
 * The tests read the popup's fields or tap its buttons and check the active scene and the popups
 * left open. One test skips the map and uses the home panel's play button with no lives.
 */
using Tamberlo.Platform;
using Tamberlo.Puzzle.Tests.Board;

namespace Tamberlo.Puzzle.Tests.Menu;

public sealed class StartPopupTests
{
    const int Stage = 7;

    static MenuGame WithStage(LevelFixture level, Action? before = null) => MenuGame.Menu(() =>
    {
        // The fixture's id is replaced by 7 to match the path it is registered under, whatever id
        // the test gave it.
        Resources.Register(GameScene.LevelPath(Stage), new TextAsset((level with { id = Stage }).ToJson()));
        // Progress stands at stage 8, so stage 7 counts as played and its map button is not
        // locked.
        Prefs.SetInt("next_level", Stage + 1);
        before?.Invoke();
    });

    static StartGamePopup Open(MenuGame game)
    {
        game.menu.PressButton_Map();
        game.Frames(1);
        // Stage 7 is found at position 7 only on the first page, so the page is set explicitly and
        // the button renumbered before the tap.
        game.store.indexWorldMap = 0;
        var button = MenuGame.At($"Canvas/StageMap/Map/Content/LevelButton{Stage}").GetComponent<LevelButton>()!;
        button.SetLevelMap();
        game.Tap(button.buttonImage!.sceneObject, 0.6);
        return SceneObject.FindObjectOfType<StartGamePopup>() ?? throw new InvalidOperationException("no start popup");
    }

    /// <summary>
    /// A star counts as lit when its image uses the enabled sprite, so the result runs from 0 to 3.
    /// </summary>
    static int LitStars(StartGamePopup p) =>
        new[] { p.star1Image, p.star2Image, p.star3Image }.Count(i => i!.sprite == p.enabledStarSprite);

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_start_popup_shows_the_stage_its_stored_stars_and_its_goals(int stars)
    {
        // The case with 0 stars leaves the key unset, which covers a stage that has no stored
        // result.
        using var game = WithStage(new LevelFixture("12\n21") { goals = [LevelFixture.Collect("Block1", 9), LevelFixture.Ice(3)] },
            () => { if (stars > 0) Prefs.SetInt("level_stars_" + Stage, stars); });
        var popup = Open(game);
        Assert.Equal("Stage 7", popup.levelText!.text);
        Assert.Equal(stars, LitStars(popup));
        var goals = popup.goalGroup!.GetComponentsInChildren<GoalUiElement>();
        // Entries must follow the order of the level's goals: 9 blocks first, then 3 ice.
        Assert.Equal([9, 3], goals.Select(g => g.targetAmount));
        Assert.NotNull(goals[0].image!.sprite);
        Assert.True(popup.goalText!.sceneObject.activeSelf);
        Assert.False(popup.scoreGoalAmountText!.sceneObject.activeSelf);
    }

    [Fact]
    public void A_score_stage_shows_its_score_and_no_goal_entries()
    {
        using var game = WithStage(new LevelFixture("12\n21") { goals = [LevelFixture.Score(4500)] });
        var popup = Open(game);
        Assert.Empty(popup.goalGroup!.GetComponentsInChildren<GoalUiElement>());
        // The reverse of a stage with collecting goals, where the goal text shows and the score
        // amount is hidden.
        Assert.False(popup.goalText!.sceneObject.activeSelf);
        Assert.Equal("4,500", popup.scoreGoalAmountText!.text);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Play_starts_the_stage_while_a_life_is_left_and_opens_the_lives_shop_without_one(int lives, bool plays)
    {
        using var game = WithStage(new LevelFixture("12\n21"));
        var popup = Open(game);
        // Lives are changed only once the popup is open, so it is the play button that meets the
        // empty count and not the way to the popup.
        Prefs.SetInt(LivesSystem.LivesKey, lives);
        game.Tap(popup.sceneObject.transform.Find("PlayButton")!.sceneObject, 1.5);
        if (plays)
        {
            Assert.Equal(PuzzleGame.LevelScene, game.host.scenes.activeSceneName);
            // Checking the id shows that the chosen stage was loaded and not just the level scene.
            Assert.Equal(Stage, SceneObject.Find(GameSceneBuilder.SceneName)!.GetComponent<GameScene>()!.level.id);
        }
        else
        {
            Assert.Equal(PuzzleGame.MenuScene, game.host.scenes.activeSceneName);
            Assert.NotNull(SceneObject.FindObjectOfType<BuyLivesPopup>());
        }
    }

    [Fact]
    public void Without_lives_a_stage_button_opens_the_lives_shop_instead_of_the_start_popup()
    {
        // Here the lives are already gone when the menu is created, so the panel's button has to
        // divert before any start popup appears.
        using var game = WithStage(new LevelFixture("12\n21"), () => Prefs.SetInt(LivesSystem.LivesKey, 0));
        game.Tap("Flickdeck/Menus/Content/Menu3/ButtonStartGamePopupPlay/Play", 0.6);
        Assert.NotNull(SceneObject.FindObjectOfType<BuyLivesPopup>());
        Assert.Null(SceneObject.FindObjectOfType<StartGamePopup>());
    }

    [Fact]
    public void Closing_the_start_popup_leaves_the_menu_as_it_was()
    {
        using var game = WithStage(new LevelFixture("12\n21"));
        var popup = Open(game);
        game.Tap(popup.sceneObject.transform.Find("CloseButton")!.sceneObject, 1);
        Assert.Null(SceneObject.FindObjectOfType<StartGamePopup>());
        // The popup must be gone from the host's list as well as from the scene.
        Assert.Empty(LevelScene.Host!.currentPopups);
        Assert.Equal(PuzzleGame.MenuScene, game.host.scenes.activeSceneName);
    }
}
