/*
 * Plays the route from title to won stage and back inside one running game, mostly by taps on
 * scene paths, and separately checks the back key. Each step of the walk relies on the one before
 * it, so the scene name or a text is checked before the next tap. MenuGame supplies the boot and
 * the taps, while popups and the board are found by looking up their components.
 */
using Tamberlo.Platform;
using Tamberlo.Puzzle.Tests.Board;

namespace Tamberlo.Puzzle.Tests.Menu;

public sealed class MenuRoadTests
{
    static StartGamePopup? OpenStartPopup() => SceneObject.FindObjectOfType<StartGamePopup>();

    [Fact]
    public void A_player_walks_from_the_title_to_a_won_stage_and_back_to_the_menu_that_shows_the_result()
    {
        using var game = MenuGame.Title(() =>
        {
            // Registers a two-by-two board as level 2 before any scene loads. Its goal is two of
            // Block1 and the top row holds a pair, so one move can win.
            Resources.Register(GameScene.LevelPath(2), new TextAsset(new LevelFixture("11\n23") { id = 2, goals = [LevelFixture.Collect("Block1", 2)], limit = 5 }.ToJson()));
            Prefs.SetInt("next_level", 2);
        });
        Assert.True(MenuGame.At("Canvas/MenuPricacy").activeSelf);
        game.Tap("Canvas/MenuPricacy/Card/AcceptButton");
        Assert.Equal(1, Prefs.GetInt("PrivacyAccept"));
        Assert.Null(SceneObject.Find("Canvas/MenuPricacy"));

        game.Tap("Canvas/PlayButton", 1.5);
        Assert.Equal(PuzzleGame.MenuScene, game.host.scenes.activeSceneName);
        Assert.Equal(1, game.store.indexGameState);
        Assert.Equal("Stage 2", MenuGame.At("Flickdeck/Menus/Content/Menu3/ButtonStartGamePopupPlay/Stage").GetComponent<Text>()!.text);

        game.Tap("Flickdeck/Menus/Content/Menu3/ButtonStartGamePopupPlay/Play", 0.6);
        var popup = OpenStartPopup() ?? throw new InvalidOperationException("no start popup");
        Assert.Equal("Stage 2", popup.levelText!.text);
        game.Tap(popup.sceneObject.transform.Find("PlayButton")!.sceneObject, 1.5);
        Assert.Equal(PuzzleGame.LevelScene, game.host.scenes.activeSceneName);

        var scene = SceneObject.Find(GameSceneBuilder.SceneName)!.GetComponent<GameScene>()!;
        Assert.Equal(2, scene.level.id);
        game.Advance(BoardGame.UntilPlay);
        // Input works in screen pixels, so the tile's world position goes through the camera
        // first. This is the only move made, and it has to meet the goal alone.
        var cell = scene.mainCamera!.WorldToScreenPoint(new System.Numerics.Vector3(scene.tilePositions[0], GameScene.PieceDepth));
        game.game.input.Tap(new System.Numerics.Vector2(cell.X, cell.Y));
        // The limit keeps a board that never wins from hanging the run.
        game.host.RunUntil(() => SceneObject.FindObjectOfType<WinPopup>() is not null, 60 * 20);
        var won = SceneObject.FindObjectOfType<WinPopup>()!;
        game.Advance(1);
        won.OnExitButtonPressed();
        game.Advance(2);

        Assert.Equal(PuzzleGame.MenuScene, game.host.scenes.activeSceneName);
        // The label went from stage 2 to 3, so the win was stored before the menu was rebuilt.
        Assert.Equal("Stage 3", MenuGame.At("Flickdeck/Menus/Content/Menu3/ButtonStartGamePopupPlay/Stage").GetComponent<Text>()!.text);
        game.Tap("Flickdeck/Menus/Content/Menu3/Entries/MapButton");
        var stage2 = MenuGame.At("Canvas/StageMap/Map/Content/LevelButton2").GetComponent<LevelButton>()!;
        Assert.Equal(stage2.playedButtonSprite, stage2.buttonImage!.sprite);
        Assert.Equal(3, MenuGame.At("Canvas/StageMap/Map/Content/LevelButton3").GetComponent<LevelButton>()!.nextLevel);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_back_key_quits_from_the_title_and_from_the_menu(bool title)
    {
        using var game = title ? MenuGame.Title() : MenuGame.Menu();
        var quits = new List<string>();
        // The test keeps the list itself, so it can still be read after the host has stopped.
        new SceneObject("QuitWatch").AddComponent<QuitWatch>(w => w.seen = quits);
        game.game.input.PressKey(Key.Escape);
        game.Frames(3);
        Assert.False(game.host.isRunning);
        Assert.Single(quits);
    }

    sealed class QuitWatch : Component
    {
        public List<string>? seen;
        protected override void OnApplicationQuit() => seen?.Add("quit");
    }
}
