/*
 * Builds a simple menu scene in code and runs it through one component. Build adds the app-wide
 * and sound objects, then a camera, a canvas and a card, and gives the card's texts to
 * MenuPlaceholder. That component compares the stored stage, lives and coins with the last ones
 * shown on every update. Its Play handler picks a stage, checks the lives, records the choice and
 * loads the level scene, which is why the stored values are the link between the two scenes.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Core;
using Halvorn.Game.Art;
using Tamberlo.Platform;
using static Halvorn.Game.Scenes.UiParts;

namespace Halvorn.Game.Scenes;

/// <summary>
/// The main-menu scene until the real menu is built: the player's next stage, lives and coins, and
/// a Play button into the level scene. It carries the app-wide objects, so it can come first.
/// </summary>
public static class MenuPlaceholderScene
{
    public const string SceneName = GameScene.MenuSceneName;

    public static void Build()
    {
        AppTemplates.AddAppObjects();
        SoundObjects.CreateSoundManager();
        SoundObjects.CreateBackgroundMusic();

        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>(c =>
        {
            c.orthographicSize = 8;
            // Holds the view to the width-to-height ratio of the same reference layout that the
            // canvas scaler uses.
            c.fixedAspect = GameSceneBuilder.ReferenceResolution.X / GameSceneBuilder.ReferenceResolution.Y;
            c.backgroundColor = Color.FromHex("#CFE8FF");
        });

        var canvasObject = new SceneObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>(s => s.referenceResolution = GameSceneBuilder.ReferenceResolution);
        var card = Box(canvasObject, "Card", new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(460, 560));
        Picture(card, PuzzleSprites.PopupPanel, preserveAspect: false);
        Words(card, "Title", "Tamberlo", 64, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(420, 80), Ink);
        // Five blocks 80 apart, at x = -160 to 160, centre the row on the card; sprite numbers
        // start at 1, hence k + 1.
        for (var k = 0; k < 5; k++)
            Picture(card, "Block" + k, PieceArt.Block(k + 1), new Vector2(0.5f, 1), new Vector2(-160 + 80 * k, -170), new Vector2(64, 64));
        var stage = Words(card, "Stage", "", 40, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(400, 50), Ink);
        var counters = Words(card, "Counters", "", 26, new Vector2(0.5f, 0.5f), new Vector2(0, -36), new Vector2(420, 36), Ink);
        // Added before the Play button because the button's click handler is a method of this
        // component.
        var menu = canvasObject.AddComponent<MenuPlaceholder>(m =>
        {
            m.stageText = stage;
            m.countersText = counters;
        });
        menu.canvas = canvas;
        PopupBuilder.Button(card, "PlayButton", BoardSprites.Button("#52B788"), new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(260, 96),
            caption: "Play", onClick: menu.OnPlayButtonPressed);
    }
}

/// <summary>Shows the next stage and the counters, and starts the level scene on that stage.</summary>
public class MenuPlaceholder : BaseScene
{
    public Text? stageText;
    public Text? countersText;

    /// <summary>
    /// A missing or zero entry counts as stage 1, so callers can rely on a value of at least 1.
    /// </summary>
    static int NextLevel => Math.Max(1, Prefs.GetInt("next_level"));

    /// <summary>
    /// The stage is never below 1, so -1 cannot match it and the first Refresh is sure to write the
    /// texts.
    /// </summary>
    int _shownLevel = -1, _shownLives = -1, _shownCoins = -1;

    protected override void Start()
    {
        if (GamePoolManager.instance is { } store) store.indexGameState = 1;
        Refresh();
    }

    protected override void Update() => Refresh();

    void Refresh()
    {
        // Texts are rewritten only when a value changed, so an idle menu makes nothing per frame.
        var (level, lives, coins) = (NextLevel, Prefs.GetInt(LivesSystem.LivesKey), Prefs.GetInt(CoinsSystem.Key));
        if (level == _shownLevel && lives == _shownLives && coins == _shownCoins) return;
        (_shownLevel, _shownLives, _shownCoins) = (level, lives, coins);
        if (stageText is not null) stageText.text = "Stage " + NextLevel.ToString(CultureInfo.InvariantCulture);
        if (countersText is not null)
            countersText.text = string.Format(CultureInfo.InvariantCulture, "Lives {0}   Coins {1:n0}", Prefs.GetInt(LivesSystem.LivesKey), Prefs.GetInt(CoinsSystem.Key));
    }

    public void OnPlayButtonPressed()
    {
        // Steps down to the nearest stage that has a file: with next_level 51 and files up to 50,
        // stage 50 is played. Stage 1 ends the search without a check of its file. The stored
        // next_level is left unchanged.
        var level = NextLevel;
        // Past the last level file the last one is played again.
        while (level > 1 && !FileUtils.FileExists(GameScene.LevelPath(level))) level--;
        // With no life left the buy-lives popup opens instead, and returning here leaves the
        // previously selected level untouched.
        if (Prefs.GetInt(LivesSystem.LivesKey) < 1)
        {
            OpenPopup<Popup>(Halvorn.Game.Popups.EndGamePopup.BuyLivesPopupPath, null, true);
            return;
        }
        // The choice is recorded before the transition starts, in the manager if there is one and
        // in the stored "OpenLevel" either way.
        if (PuzzleMatchManager.instance is { } manager) manager.lastSelectedLevel = level;
        Prefs.SetInt("OpenLevel", level);
        Transition.LoadLevel(GameSceneBuilder.SceneName, 1.0f, Color.black);
    }
}
