/*
 * Checks how the stage map and the home panel turn the stored next level into pages, button faces,
 * stars and popups. OpenMap stores the progress while the menu game is created and taps the map
 * button; the tests then tap stage buttons or page controls and look at the scene and the store.
 * The page index in the store decides which stage numbers the fifteen buttons carry, so the same
 * button position stands for another stage on another page. Lookups go through Button and Popup,
 * which search the scene afresh on each call.
 */
using Tamberlo.Platform;
using Tamberlo.Puzzle.Tests.Board;

namespace Tamberlo.Puzzle.Tests.Menu;

public sealed class StageMapTests
{
    const string Map = "Canvas/StageMap/Map";

    /// <summary>
    /// Takes the position on the page, 1 to 15, and not the stage number; the two agree only on the
    /// first page.
    /// </summary>
    static LevelButton Button(int position) => MenuGame.At($"{Map}/Content/LevelButton{position}").GetComponent<LevelButton>()!;

    static T? Popup<T>() where T : Popup => SceneObject.FindObjectOfType<T>();

    /// <summary>
    /// The extra setup runs after next_level is stored, so it can add to or override that value.
    /// The state check at the end stops a test early if the tap did not open the map.
    /// </summary>
    static MenuGame OpenMap(int nextLevel, Action? before = null)
    {
        var game = MenuGame.Menu(() =>
        {
            Prefs.SetInt("next_level", nextLevel);
            before?.Invoke();
        });
        game.Tap("Flickdeck/Menus/Content/Menu3/Entries/MapButton");
        Assert.Equal(2, game.store.indexGameState);
        return game;
    }

    /// <summary>
    /// With fifteen stages to a page, the page is (stage - 1) / 15 and the position is the
    /// remainder plus 1. Stage 300 gives 299 / 15 = 19 with remainder 14, so position 15; stage 301
    /// starts page 20. A stored 0 counts as stage 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 1)]
    [InlineData(15, 0, 15)]
    [InlineData(16, 1, 1)]
    [InlineData(300, 19, 15)]
    [InlineData(301, 20, 1)]
    public void The_map_opens_on_the_next_stages_page_with_its_button_current_and_the_avatar_on_it(int nextLevel, int page, int position)
    {
        using var game = OpenMap(nextLevel);
        var stage = Math.Max(nextLevel, 1);
        Assert.Equal(page, game.store.indexWorldMap);
        var current = Button(position);
        Assert.Equal(stage, current.numLevelMap);
        Assert.Equal(current.currentButtonSprite, current.buttonImage!.sprite);
        Assert.True(current.shineAnimation!.activeSelf);
        for (var k = 1; k <= 15; k++)
        {
            var b = Button(k);
            // Stages below the next one look played, those above it locked. For 300 that makes
            // positions 1 to 14 played and 15 current; for 301 the other fourteen are locked.
            var face = b.numLevelMap < stage ? b.playedButtonSprite : b.numLevelMap > stage ? b.lockedButtonSprite : b.currentButtonSprite;
            Assert.Equal(face, b.buttonImage!.sprite);
        }

        // The avatar stands over the current stage, whatever its place on the page, and the map shows it.
        var avatar = SceneObject.FindObjectOfType<LevelAvatar>()!;
        var button = current.GetComponent<RectTransform>()!;
        // Only the horizontal place is compared, rounded to one decimal.
        Assert.Equal(button.anchoredPosition.X, avatar.GetComponent<RectTransform>()!.anchoredPosition.X, 1);
        Assert.True(avatar.avatarImage!.enabled);
        // The page can be taller than the part of it on screen, so the current button's centre
        // must fall inside the map's own rectangle.
        var view = MenuGame.At(Map).GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(view.Contains(button.GetScreenRect().center), $"stage {stage} at {button.GetScreenRect().center}, map {view}");
        Assert.True(game.host.scenes.activeSceneName == PuzzleGame.MenuScene);
    }

    [Fact]
    public void The_page_controls_stop_at_the_first_and_the_last_page_and_played_stages_show_their_stars()
    {
        // Stage 20 lies on page 1, which holds stages 16 to 30, so positions 1 to 3 show the stars
        // stored here and position 4, stage 19, has none stored.
        using var game = OpenMap(20, () =>
        {
            Prefs.SetInt("level_stars_16", 2);
            Prefs.SetInt("level_stars_17", 3);
            Prefs.SetInt("level_stars_18", 1);
        });
        Sprite? Star(int position, int k) => ((SceneObject?[])[Button(position).star1, Button(position).star2, Button(position).star3])[k]!.GetComponent<Image>()!.sprite;
        var (yellow, grey) = (Button(1).yellowStarSprite, Button(1).greyStarSprite);
        Assert.Equal([yellow, yellow, grey], [Star(1, 0), Star(1, 1), Star(1, 2)]);
        Assert.Equal([yellow, yellow, yellow], [Star(2, 0), Star(2, 1), Star(2, 2)]);
        Assert.Equal([yellow, grey, grey], [Star(3, 0), Star(3, 1), Star(3, 2)]);
        Assert.Equal([grey, grey, grey], [Star(4, 0), Star(4, 1), Star(4, 2)]);

        game.Tap("Canvas/StageMap/Footer/Previous");
        Assert.Equal(0, game.store.indexWorldMap);
        // Already on page 0, so a second press must leave the index there and not take it to -1.
        game.Tap("Canvas/StageMap/Footer/Previous");
        Assert.Equal(0, game.store.indexWorldMap);
        // The avatar belongs to stage 20, which is not on this page.
        Assert.False(SceneObject.FindObjectOfType<LevelAvatar>()!.avatarImage!.enabled);
        game.store.indexWorldMap = 65;
        // The index was written directly, without the page control, so the buttons have to be
        // renumbered by hand.
        foreach (var k in Enumerable.Range(1, 15)) Button(k).SetLevelMap();
        game.Tap("Canvas/StageMap/Footer/Next");
        Assert.Equal(66, game.store.indexWorldMap);
        // Page 66 starts at 66 * 15 + 1 = 991 and ends at 1005; it is the last one, so the next
        // press changes nothing.
        Assert.Equal(Enumerable.Range(991, 15), Enumerable.Range(1, 15).Select(k => Button(k).numLevelMap));
        game.Tap("Canvas/StageMap/Footer/Next");
        Assert.Equal(66, game.store.indexWorldMap);
    }

    [Fact]
    public void A_locked_stage_ignores_the_press_and_an_open_one_opens_its_start_popup_and_stores_it()
    {
        using var game = OpenMap(5);
        game.Tap(Button(6).buttonImage!.sceneObject, 0.6);
        Assert.Null(Popup<StartGamePopup>());
        // It says why nothing opens, and which stage to clear.
        Assert.Equal("Stage 6 is locked: clear stage 5 to go on.", ScreenNotice.shown?.text?.text);
        // Half a second beyond the display time, so the notice must have removed itself by then.
        game.Advance(ScreenNotice.ShowSeconds + 0.5);
        Assert.Null(ScreenNotice.shown);
        game.Tap(Button(3).buttonImage!.sceneObject, 0.6);
        // The chosen stage has to agree in three places: the popup, the stored OpenLevel and the
        // level manager.
        Assert.Equal(3, Popup<StartGamePopup>()!.numLevel);
        Assert.Equal(3, Prefs.GetInt("OpenLevel"));
        Assert.Equal(3, LevelManager.THIS!.currentLevel);
    }

    [Fact]
    public void Past_the_last_stage_the_map_and_the_home_panel_say_every_stage_is_done_and_start_nothing()
    {
        // A stored progress beyond the stages there are reads as one past the last.
        using var game = OpenMap(10_000);
        var past = StoredRanges.LastLevel() + 1;
        Assert.Equal(past, StageProgress.NextLevel);
        // The position is computed from the capped stage, so the test holds for any number of
        // stages.
        game.Tap(Button(StageProgress.PositionOnPage(past)).buttonImage!.sceneObject, 0.6);
        var alert = Popup<AlertPopup>()!;
        Assert.Equal(StageProgress.AllDoneText, alert.bodyText!.text);
        Assert.Null(Popup<StartGamePopup>());
        // Closed before the home panel is tried; otherwise the search further down could find this
        // alert and pass without a new one.
        alert.OnButtonPressed();
        game.Advance(1);

        game.menu.CloseStageMap();
        var panel = MenuGame.At("Flickdeck/Menus/Content/Menu3/ButtonStartGamePopupPlay");
        Assert.Equal(StageProgress.AllDoneTitle, panel.transform.Find("Stage")!.sceneObject.GetComponent<Text>()!.text);
        game.Tap(panel.transform.Find("Play")!.sceneObject, 0.6);
        Assert.Equal(StageProgress.AllDoneText, Popup<AlertPopup>()!.bodyText!.text);
        Assert.Null(Popup<StartGamePopup>());
        Assert.Equal(PuzzleGame.MenuScene, game.host.scenes.activeSceneName);
    }

    [Fact]
    public void The_home_panel_caps_the_stage_at_the_first_stage_not_offered_and_its_play_starts_nothing()
    {
        using var game = MenuGame.Menu(() => Prefs.SetInt("next_level", 7));
        game.host.Frames(1);
        // Lowered after the menu was built, so the panel must be reloaded to show it. The stored
        // next level 7 is above 5, and the label stops at 5.
        PuzzleMatchManager.instance!.maxStage = 5;
        game.menu.ReloadNextStageStart();
        var panel = MenuGame.At("Flickdeck/Menus/Content/Menu3/ButtonStartGamePopupPlay");
        Assert.Equal("Max! Stage 5", panel.transform.Find("Stage")!.sceneObject.GetComponent<Text>()!.text);
        game.Tap(panel.transform.Find("Play")!.sceneObject, 0.6);
        Assert.NotNull(Popup<AlertPopup>());
        Assert.Null(Popup<StartGamePopup>());
    }
}
