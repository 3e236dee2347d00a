/*
 * Assembles the level scene in one pass of Build: app and sound objects, camera and backdrop,
 * piece pools, the GameScene component, the canvas with its panels, and finally the 3-D board
 * view. GameScene is created before the canvas because buttons bind its methods and several
 * widgets keep a reference to it; its own fields are filled afterwards from what the builders
 * return. The panel builders write their texts, bars and buttons into GameUi or GameScene. Within
 * the canvas, the order of creation is also the drawing order. BuildHud puts the same panels on a
 * canvas that already exists, so the two paths have to be kept in step.
 */
using System.Numerics;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;
using static Halvorn.Game.Scenes.UiParts;

namespace Halvorn.Game.Scenes;

/// <summary>
/// The level scene as an editor would have held it: the camera with the backdrop, the pools of
/// pieces and effects, the panel over the board with its booster bar, and the root "GameScene".
/// </summary>
public static class GameSceneBuilder
{
    public const string SceneName = "GameScene";

    /// <summary>The screen the layout is made for; canvases scale from it.</summary>
    public static readonly Vector2 ReferenceResolution = new(540, 960);

    /// <summary>
    /// Creates the objects of the scene and connects them. The steps depend on one another: the pet
    /// looks for a spot inside the finished canvas, and the board view needs both the camera and
    /// the scene component.
    /// </summary>
    public static void Build()
    {
        AppTemplates.AddAppObjects();
        SoundObjects.CreateSoundManager();
        SoundObjects.CreateBackgroundMusic();

        // The four pictures go to different owners: the shade to the scene light, the other three
        // to GameScene as its backgrounds.
        var camera = BuildCamera(out var backdrop, out var sea, out var bottom, out var shade);
        var levelLocation = new SceneObject("LevelLocation");
        var scoreAnchor = new SceneObject("Tr_ScoreText");
        scoreAnchor.transform.position = new Vector3(0, 1.5f, GameScene.PieceDepth);
        var goalAnchor = new SceneObject("PositionGoalGroup");

        var poolsObject = new SceneObject("GamePools");
        var pools = poolsObject.AddComponent<GamePools>();
        // The pools are filled here, before GameScene is given the component further down.
        PieceTemplates.BuildPools(pools);

        var light = new SceneObject("LightGameScene");
        // The level's light is controlled through a picture: SceneLight receives the black shade
        // that hangs before the camera.
        light.AddComponent<SceneLight>(l => l.shade = shade);

        var winEffects = BuildWinEffects(camera);
        var root = new SceneObject(SceneName);
        // Added early so that handlers can be bound to it. Most of its fields are still unset
        // until the assignments below, so the builders in between may keep the reference but must
        // not rely on those fields.
        var scene = root.AddComponent<GameScene>();
        var canvas = BuildCanvas(scene, out var ui);
        // Has to follow the canvas, because the pet is tied to a box that BuildBottomBar creates.
        var pet = BuildPet(canvas.sceneObject, scene);
        BuildGoalFlights(scene);
        StoryScenePanels.Build(canvas.sceneObject, scene);

        var scoreTexts = new SceneObject("ScoreTextPool", root);
        // Floating score texts are made from the template at the end of this class, starting with
        // six of them under the scene's root.
        var scoreTextPool = scoreTexts.AddComponent<ObjectPool>(p =>
        {
            p.template = ScoreTextTemplate;
            p.initialSize = 6;
        });

        var tutorials = new SceneObject("LSManager", root).AddComponent<LumenstepManager>();
        // The scene is set before TutorialFrames.Build receives the manager, so the manager is
        // already connected when its frames are made.
        tutorials.scene = scene;
        TutorialFrames.Build(scene, tutorials);

        // From here on the finished parts are handed to the scene component. A new part that
        // GameScene needs is best assigned in this block, after its builder has run.
        scene.canvas = canvas;
        scene.gameUi = ui;
        scene.gamePools = pools;
        scene.goalPrefab = GoalEntry;
        scene.scoreTextPool = scoreTextPool;
        scene.gameSounds = PuzzleSounds.LevelClips();
        scene.horizontalSpacing = 0.06f;
        scene.verticalSpacing = 0.06f;
        // The board's centre row sits on the level anchor.
        scene.y_GamePoolshift = -0.6f;
        scene.levelLocation = levelLocation.transform;
        scene.Tr_ScoreText = scoreAnchor.transform;
        scene.positionGoalGroup = goalAnchor.transform;
        scene.WinEffects = winEffects;
        scene.PetCharacter = pet;
        scene.LSManagerGameScene = tutorials;
        scene.backgroundSprite = BoardSprites.BoardTile;
        scene.backgroundShellSprite = BoardSprites.Shell;
        scene.backgroundGameScene = backdrop;
        scene.backgroundGameSceneSea = sea;
        scene.BackgroundBottom = bottom;
        scene.lightGameScene = light;
        // Comes last because it alters the finished camera: it takes the flat block layer out of
        // the camera's mask and sets the order at which meshes are drawn.
        BoardViewBuilder.Build(scene, camera.GetComponent<Camera>()!);
    }

    /// <summary>
    /// Makes the main camera and hangs the backdrop pictures and the shade on it. The renderers are
    /// returned through out parameters so Build can pass them on.
    /// </summary>
    static SceneObject BuildCamera(out SpriteRenderer backdrop, out SpriteRenderer sea, out SpriteRenderer bottom, out SpriteRenderer shade)
    {
        var o = new SceneObject("Main Camera") { tag = "MainCamera" };
        o.transform.position = new Vector3(0, 0, -10);
        o.AddComponent<Camera>(c =>
        {
            c.orthographic = true;
            // Half the height of the view: 16 world units from top to bottom. With the fixed
            // aspect of 540 to 960 the view is 9 units wide, and the positions in this class are
            // chosen within that area.
            c.orthographicSize = 8;
            c.fixedAspect = ReferenceResolution.X / ReferenceResolution.Y;
            c.backgroundColor = Color.FromHex("#1B1F3B");
        });
        // Sorting order and depth agree for the three background pictures: the backdrop is
        // farthest and lowest (-30 at 400), then the sea (-29 at 399), then the bottom picture
        // (-28 at 398). Keep both in step when adding one.
        backdrop = Layer(o, "Backdrop", BoardSprites.Backdrop, -30, 400);
        sea = Layer(o, "BackdropSea", BoardSprites.Sea, -29, 399);
        bottom = Layer(o, "BackgroundBottom", PieceArt.Ball(1), -28, 398);
        bottom.color = Color.white.WithAlpha(0.25f);
        // Order 25 puts the shade over the backgrounds and over the 3-D board view, which is drawn
        // at order 2, but under the goal flights at 400.
        shade = Layer(o, "LightShade", BoardSprites.Plain, 25, 170);
        // Starts fully clear, so the scene is not darkened until something raises the alpha.
        shade.color = Color.black.WithAlpha(0);
        shade.transform.localScale = new Vector3(200, 200, 1);
        return o;
    }

    /// <summary>
    /// Hangs a picture on the camera, so it keeps its place in the view if the camera moves. The
    /// depth is measured from the camera, which stands at z -10: a depth of 400 is world z 390.
    /// </summary>
    static SpriteRenderer Layer(SceneObject camera, string name, Sprite sprite, int order, float depth)
    {
        var o = new SceneObject(name, camera);
        o.transform.localPosition = new Vector3(0, 0, depth);
        return o.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = sprite;
            r.sortingOrder = order;
        });
    }

    /// <summary>
    /// Builds five confetti sources, one for each colour, under a single root that can be switched
    /// on as a whole.
    /// </summary>
    static SceneObject BuildWinEffects(SceneObject camera)
    {
        var root = new SceneObject("WinEffects", camera);
        root.transform.localPosition = new Vector3(0, 0, 190);
        string[] colours = ["#FF595E", "#FFCA3A", "#8AC926", "#1982C4", "#6A4C93"];
        for (var i = 0; i < colours.Length; i++)
        {
            var piece = new SceneObject("Confetti" + i, root);
            // Spreads the sources evenly over the 9-unit width: -3, -1.5, 0, 1.5 and 3, at half
            // the way from the centre to the top edge.
            piece.transform.localPosition = new Vector3(-3 + 1.5f * i, 4, 0);
            piece.AddComponent<ParticleEffect>(p =>
            {
                p.sprite = PieceArt.Spark();
                p.loop = true;
                p.duration = 0.9f;
                p.burstCount = 14;
                p.maxParticles = 64;
                p.lifetime = new Vector2(1.0f, 1.8f);
                p.speed = new Vector2(3f, 7f);
                p.directionDegrees = 90;
                p.spreadDegrees = 120;
                p.gravity = new Vector2(0, -6f);
                p.startSize = new Vector2(0.2f, 0.4f);
                p.endSizeFactor = 0.6f;
                p.startColor = Color.FromHex(colours[i]);
                // The same colour with no alpha, so a piece fades out without changing its hue.
                p.endColor = Color.FromHex(colours[i]).WithAlpha(0);
                p.spin = 180;
                // Five above the common effect order, so the confetti is drawn over effects that
                // use that order.
                p.sortingOrder = PieceTemplates.EffectSortingOrder + 5;
            });
        }
        // The sources loop, so the root is left inactive until a win; otherwise the confetti would
        // belong to the scene from its start.
        root.SetActive(false);
        return root;
    }

    /// <summary>Four world images that fly to the goal list.</summary>
    static void BuildGoalFlights(GameScene scene)
    {
        // The items are made in a loop and then copied to the scene's separate fields, each as a
        // transform to move and a renderer to give a picture.
        var items = new (Transform tr, SpriteRenderer image)[4];
        for (var k = 0; k < 4; k++)
        {
            var item = new SceneObject(k == 0 ? "GoalItem" : "GoalItem" + k);
            // A scale of zero keeps the item invisible until a flight sets a real one.
            item.transform.localScale = Vector3.Zero;
            // Picture sizes are relative to the item: at scale 50 a piece is about a cell tall.
            var picture = new SceneObject("Picture", item);
            // At an item scale of 50 this gives 50 x 0.02 = 1, so the picture appears at its own
            // size. Changing either number alone resizes the flying pieces.
            picture.transform.localScale = new Vector3(0.02f, 0.02f, 1);
            items[k] = (item.transform, picture.AddComponent<SpriteRenderer>(r => r.sortingOrder = 400));
        }
        (scene.goalItemTr, scene.imageGoalItem) = items[0];
        (scene.goalItemTr1, scene.imageGoalItem1) = items[1];
        (scene.goalItemTr2, scene.imageGoalItem2) = items[2];
        (scene.goalItemTr3, scene.imageGoalItem3) = items[3];
    }

    /// <summary>The level screen's interface on an existing canvas (tests build boards on their own canvas).</summary>
    internal static GameUi BuildHud(SceneObject canvas, GameScene scene)
    {
        // Added before the panels because they write their texts and bars into it. The panels are
        // made in the same order as in BuildCanvas; the scaler, the fitting components and the
        // settings button are not added here.
        var ui = canvas.AddComponent<GameUi>();
        BuildTopPanel(canvas, scene, ui);
        BuildBoosterOverlay(canvas, scene);
        BuildBottomBar(canvas, scene, ui);
        scene.gameUi = ui;
        BuildGoalFlights(scene);
        // Follows the bottom bar for the sake of the pet's spot, which that bar contains.
        BuildPet(canvas, scene);
        return ui;
    }

    /// <summary>The pet figure, standing at its spot over the gauge wherever the panel puts it.</summary>
    static SceneObject BuildPet(SceneObject canvas, GameScene scene)
    {
        var pet = PetGameScene.Build(null);
        // The path repeats the names given in BuildBottomBar. If either box is renamed the lookup
        // finds nothing, and the pet is left without a follower and stays where it was built.
        if (canvas.transform.Find("BoosterBar/PetSpot")?.sceneObject.GetComponent<RectTransform>() is { } petSpot)
            pet.AddComponent<ScreenAnchorFollower>(f => { f.anchor = petSpot; f.matchHeight = true; });
        scene.PetCharacter = pet;
        return pet;
    }

    /// <summary>
    /// Makes the canvas and its scaling first, then the panels from back to front. The GameUi is
    /// returned separately because Build has to hand both to the scene.
    /// </summary>
    static Canvas BuildCanvas(GameScene scene, out GameUi ui)
    {
        var o = new SceneObject("Canvas");
        var canvas = o.AddComponent<Canvas>();
        o.AddComponent<CanvasScaler>(s =>
        {
            s.referenceResolution = ReferenceResolution;
            s.matchWidthOrHeight = 0;
        });
        o.AddComponent<AdjustCanvasToResolution>();
        o.AddComponent<CanvasPortraitFit>();

        ui = o.AddComponent<GameUi>();
        BuildTopPanel(o, scene, ui);
        // Over the goal panel and under the booster bar: placing a booster dims all but the bar.
        BuildBoosterOverlay(o, scene);
        BuildBottomBar(o, scene, ui);

        // A direct child of the canvas, so the settings popup can bring it above itself.
        IconButton(o, "SettingsButton", BoardSprites.Gear, new Vector2(0.5f, 0), new Vector2(PanelWidth / 2 - 32, 60), new Vector2(58, 58), scene.OnSettingsButtonPressed);
        return canvas;
    }

    /// <summary>
    /// Builds the dimming layer used while a booster is placed: a sheet stretched over the whole
    /// canvas with one line of instruction. The scene receives the sheet's image and the text.
    /// </summary>
    static void BuildBoosterOverlay(SceneObject canvas, GameScene scene)
    {
        var panel = canvas.Band("IngameBoosterPanel", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var image = panel.AddComponent<Image>(i =>
        {
            i.color = new Color(0.05f, 0.03f, 0.12f, 0.45f);
            // The sheet covers the board, so it must not catch taps; they have to reach the block
            // the player chooses.
            i.raycastTarget = false;
        });
        // Alpha 0 hides the sheet and its words together while the objects stay active. Blocking
        // is off as well, so the hidden layer does not take input.
        panel.AddComponent<CanvasGroup>(g =>
        {
            g.alpha = 0;
            g.blocksRaycasts = false;
        });
        // Light words on a dark band over the lower edge of the goal panel (dimmed, and no target
        // while a booster is placed): readable, clear of every row of the board, and out of the way
        // of a lesson's box (which says the same, so the band gives way to it).
        var band = panel.Picture("IngameBoosterBand", BoardSprites.Button("#2B2D42"), new Vector2(0.5f, 1), new Vector2(0, -184), new Vector2(440, 48));
        band.color = Color.white.WithAlpha(0.92f);
        var text = Words(band.sceneObject, "IngameBoosterText", Localization.TextOr("level_place_booster", "Tap a block to place your booster"), 28,
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 38), Cream);
        // Put on the band and not on the sheet, so a lesson can hide the instruction without
        // removing the dimming.
        band.sceneObject.AddComponent<HideDuringLesson>(h => h.scene = scene);
        scene.ingameBoosterPanel = image;
        scene.ingameBoosterText = text;
    }

    /// <summary>The panels' width: the portrait column the board is drawn in, less a small margin.</summary>
    const float PanelWidth = 524;

    /// <summary>
    /// Builds the goal panel: the limit box on the left, the score box on the right, and between
    /// them the stage number, the goals with their bars, and the star bar. The parts that change
    /// during play are stored in GameUi as they are made.
    /// </summary>
    static void BuildTopPanel(SceneObject canvas, GameScene scene, GameUi ui)
    {
        var panel = canvas.Box("GoalPanel", new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(PanelWidth, 204), new Vector2(0.5f, 1));
        panel.AddPicture(BoardSprites.HudPanel, keepAspect: false);

        // The centre lies 74 from the left edge, as the score box's lies 74 from the right. At 122
        // wide each, they leave about 254 of the 524 between them, which limits the widths used in
        // the middle column.
        var limit = panel.Picture("LimitBox", BoardSprites.Inset, new Vector2(0, 1), new Vector2(74, -78), new Vector2(122, 128)).sceneObject;
        ui.limitTitleText = Words(limit, "LimitTitle", Localization.TextOr("level_moves", "Moves"), 22, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(110, 28), Cream);
        ui.limitText = Words(limit, "Limit", "", 54, new Vector2(0.5f, 0.5f), new Vector2(0, -12), new Vector2(112, 66), Color.white);
        // Reads the scene for itself, so the colour of the number is handled apart from the code
        // that writes it through GameUi.
        ui.limitText.sceneObject.AddComponent<LimitColour>(c => c.scene = scene);
        var bonus = limit.Picture("LimitBonus", BoardSprites.Badge("#38B000"), new Vector2(1, 1), new Vector2(-4, -2), new Vector2(50, 50)).sceneObject;
        ui.limitBonousImage = bonus;
        ui.limitBonousText = Words(bonus, "LimitBonusText", "", 22, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(42, 28), Color.white);
        // Hidden at the start; GameUi holds both the badge and its text so that they can be filled
        // and shown together.
        bonus.SetActive(false);

        var score = panel.Picture("ScoreBox", BoardSprites.Inset, new Vector2(1, 1), new Vector2(-74, -78), new Vector2(122, 128)).sceneObject;
        Words(score, "ScoreTitle", Localization.TextOr("level_score", "Score"), 22, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(110, 28), Cream);
        // Raised by 8 from the middle to leave room for the score target, which is placed 36 below
        // it.
        ui.scoreText = Words(score, "Score", "0", 36, new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(112, 40), Color.white);
        BuildScoreTarget(score, scene);

        // Each goal bar lies under the goal entry it follows (the layout below puts it there).
        ui.goalProgressBar1 = GoalBar<GoalProgressbar1>(panel, "GoalProgressBar1");
        ui.goalProgressBar2 = GoalBar<GoalProgressbar2>(panel, "GoalProgressBar2");
        ui.goalProgressBar3 = GoalBar<GoalProgressbar3>(panel, "GoalProgressBar3");
        // The first bar carries the stars of the goals a level does not have, so the bars always hold three.
        var bar1 = ui.goalProgressBar1;
        // The bar's end is at 24, so this star sits at 26 and the next at 38, following the bar's
        // own star at 14. The step of 12 is less than the star size of 14, so neighbours overlap
        // slightly.
        bar1.star2Image = Star(bar1.sceneObject, "Star2", new Vector2(0.5f, 0.5f), new Vector2(GoalBarEnd + 2, 0), GoalStarSize);
        bar1.star1Image = Star(bar1.sceneObject, "Star1", new Vector2(0.5f, 0.5f), new Vector2(GoalBarEnd + 14, 0), GoalStarSize);
        // The scene gets the two extra stars as objects, so it can switch each one according to
        // the goals a level has.
        scene.goalProgressStar1_2 = bar1.star2Image.sceneObject;
        scene.goalProgressStar1_1 = bar1.star1Image.sceneObject;

        ui.numStageText = Words(panel, "Stage", "", 30, new Vector2(0.5f, 1), new Vector2(0, -26), new Vector2(230, 36), Ink);
        var headline = Words(panel, "GoalHeadline", Localization.TextOr("level_goals_headline", "Collect these"), 20, new Vector2(0.5f, 1), new Vector2(0, -55),
            new Vector2(230, 20), Ink.WithAlpha(0.8f));
        ui.goalHeadline = headline.sceneObject;
        // A score level has no goal list, so its target takes the list's room; beside collect goals it is one line.
        var scoreHeadline = panel.Box("ScoreGoalHeadline", new Vector2(0.5f, 1), new Vector2(0, -84), new Vector2(230, 80));
        var reach = Words(scoreHeadline, "Reach", Localization.TextOr("level_score_goal_headline", "Reach this score"), 20, new Vector2(0.5f, 1), new Vector2(0, -12),
            new Vector2(230, 24), Ink.WithAlpha(0.8f));
        ui.scoreGoalAmountText = Words(scoreHeadline, "Amount", "", 40, new Vector2(0.5f, 0.5f), new Vector2(0, -12), new Vector2(230, 46), Ink);
        ui.scoreGoalHeadline = scoreHeadline;
        // Hidden by default, as the headline and goal list occupy the same area of the panel.
        scoreHeadline.SetActive(false);

        var group = panel.Row("Goals", new Vector2(0.5f, 1), new Vector2(0, -112), 92);
        // Keeps a long row of goals inside the gap between the limit and score boxes.
        group.AddComponent<FitWidth>(f => f.maxWidth = 246);
        ui.goalUi = panel.AddComponent<GoalUi>(g => g.group = group);
        var top = new Vector2(0.5f, 1);
        var centre = new Vector2(0.5f, 0.5f);
        // Holds the poses for a level that has both collect goals and a score to reach. The usual
        // poses are those given when the texts were created above, so the two sets should be
        // adjusted together.
        panel.AddComponent<GoalPanelLayout>(l =>
        {
            l.group = group;
            l.scoreHeadline = scoreHeadline;
            l.reachText = reach;
            l.amountText = ui.scoreGoalAmountText;
            l.compactHeadline = new GoalPanelLayout.Pose(top, top, centre, new Vector2(0, -55), new Vector2(250, 20));
            // The two texts share one line: this one spans -122 to 46 and the amount spans 50 to
            // 126, which leaves a gap of 4. Widening one means moving the other.
            l.compactReach = new GoalPanelLayout.Pose(centre, centre, centre, new Vector2(-38, 0), new Vector2(168, 20), 20);
            l.compactAmount = new GoalPanelLayout.Pose(centre, centre, centre, new Vector2(88, 0), new Vector2(76, 20), 22);
            // Listed in goal order, so that a bar's index matches its goal entry in the row.
            l.goalBars = [ui.goalProgressBar1, ui.goalProgressBar2, ui.goalProgressBar3];
            l.barDrop = 54;
        });

        var starBar = panel.Box("StarBar", new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(250, 32));
        var bar = Bar(starBar, "Bar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250, 16), "#FFB703");
        var stars = new ProgressStar[3];
        // Places the stars at -60, 0 and 60 from the middle of the bar, in the order in which
        // ProgressBar takes them.
        for (var k = 0; k < 3; k++) stars[k] = Star(starBar, "Star" + (k + 1), new Vector2(0.5f, 0.5f), new Vector2(-60 + 60 * k, 0), 30);
        ui.progressBar = starBar.AddComponent<ProgressBar>(p =>
        {
            p.progressBarImage = bar;
            p.star1Image = stars[0];
            p.star2Image = stars[1];
            p.star3Image = stars[2];
        });
        // The fill is placed like its back, so the stars sit along the bar.
        bar.sceneObject.transform.SetParent(starBar.transform, worldPositionStays: false);
        // The move to a new parent puts the fill last, which would draw it over the stars. Index 1
        // places it directly after its back and before the first star.
        bar.sceneObject.transform.SetSiblingIndex(1);
    }

    const float GoalStarSize = 14;
    const float GoalBarWidth = 60;
    const float GoalBarCentre = -6;
    /// <summary>
    /// Works out to -6 + 60 / 2 = 24, the right end of a goal bar measured from the middle of its
    /// holder. The stars are placed from this value, so they follow a change of the bar's width or
    /// centre.
    /// </summary>
    const float GoalBarEnd = GoalBarCentre + GoalBarWidth / 2;

    /// <summary>
    /// Makes a goal bar with its star; the type argument selects which of the three bar components
    /// is added. The bars start on the same spot and are told apart by GoalPanelLayout, which
    /// receives all three.
    /// </summary>
    static T GoalBar<T>(SceneObject parent, string name) where T : GoalProgressbarBase, new()
    {
        var holder = parent.Box(name, new Vector2(0.5f, 1), new Vector2(0, -166), new Vector2(76, 10));
        var fill = Bar(holder, "Bar", new Vector2(0.5f, 0.5f), new Vector2(GoalBarCentre, 0), new Vector2(GoalBarWidth, 10), "#8AC926");
        // Beside the star, so the bar can put it at its end.
        fill.sceneObject.transform.SetParent(holder.transform, worldPositionStays: false);
        // After the change of parent the position is measured from the holder and not from the
        // back, so it is set again to lie exactly over the back.
        fill.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(GoalBarCentre, 0);
        // Created after the fill has been moved, so it is the last child and is drawn over the bar
        // without any reordering.
        var star = Star(holder, "Star", new Vector2(0.5f, 0.5f), new Vector2(GoalBarEnd - 10, 0), GoalStarSize);
        return holder.AddComponent<T>(b =>
        {
            b.progressBarImage = fill;
            b.star3Image = star;
        });
    }

    /// <summary>Under the score: how far it is to the score the level asks for, with that score beside a star.</summary>
    static void BuildScoreTarget(SceneObject scoreBox, GameScene scene)
    {
        // The holder fills the lower part of the score box: the bar hangs from its top edge, while
        // the star and the number stand on its bottom edge.
        var holder = scoreBox.Box("ScoreTarget", new Vector2(0.5f, 0.5f), new Vector2(0, -36), new Vector2(112, 44));
        var fill = Bar(holder, "Bar", new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(100, 12), "#FFB703");
        holder.Picture("Star", BoardSprites.Star(true), new Vector2(0.5f, 0), new Vector2(-30, 12), new Vector2(22, 22));
        var target = Words(holder, "Target", "", 20, new Vector2(0.5f, 0), new Vector2(12, 12), new Vector2(78, 24), Cream);
        // Takes the scene and not a number, because no level's score is read while the scene is
        // being built; the text stays empty until the component fills it.
        holder.AddComponent<ScoreTarget>(t =>
        {
            t.scene = scene;
            t.fill = fill;
            t.targetText = target;
        });
    }

    /// <summary>
    /// Builds the bar at the bottom of the screen: the pet's gauge on the left, then the four
    /// booster buttons. The space left at the right end is for the settings button, which belongs
    /// to the canvas.
    /// </summary>
    static void BuildBottomBar(SceneObject canvas, GameScene scene, GameUi ui)
    {
        // BuildPet searches for this name, so it must stay the same in both places.
        var bar = canvas.Box("BoosterBar", new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(PanelWidth, 112), new Vector2(0.5f, 0));
        bar.AddPicture(BoardSprites.HudPanel, keepAspect: false);

        var gauge = bar.Box("PetGauge", new Vector2(0, 0.5f), new Vector2(84, 0), new Vector2(140, 84));
        // The pet is drawn in the world, under the panel: it stands on the bar's top edge above its gauge and looks over it.
        bar.Box("PetSpot", new Vector2(0, 1), new Vector2(84, 14), new Vector2(72, 72));
        Words(gauge, "PetTitle", Localization.TextOr("level_pet_power", "Pet power"), 20, new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(130, 24), Ink);
        // The bar and, at its end, the slot of the pet's booster: a faint picture of it while the pet
        // charges, the button over it once the pet is full. Neither covers the bar.
        var fill = Bar(gauge, "PetBar", new Vector2(0.5f, 0.5f), new Vector2(-28, -6), new Vector2(80, 24), "#FF70A6");
        // Lies on the same centre as the fill and is created after it, so the charge is written
        // across the bar.
        var charge = Words(gauge, "PetCharge", "", 18, new Vector2(0.5f, 0.5f), new Vector2(-28, -6), new Vector2(74, 22), Color.white);
        // The slot is 52 wide and spans 16 to 68, while the bar spans -68 to 12. That leaves a gap
        // of 4 and keeps both within the gauge's half width of 70.
        var slot = new Vector2(42, -6);
        // An empty box that marks the slot under the name LevelTutorials uses, so the place can be
        // found whichever booster is shown in it.
        gauge.Box(LevelTutorials.PetBoosterSlot, new Vector2(0.5f, 0.5f), slot, new Vector2(52, 52));
        var icons = new Image[4];
        var petButtons = new SceneObject[4];
        var holders = new SceneObject[4];
        // Ordered by booster kind: entry k is bound to the button that shows PieceArt.Booster(k).
        // Changing the order would make a button start another booster than the one pictured.
        Action[] petHandlers = [scene.OnPetBooster1ButtonPressed, scene.OnPetBooster2ButtonPressed, scene.OnPetBooster3ButtonPressed, scene.OnPetBooster4ButtonPressed];
        for (var k = 0; k < 4; k++)
        {
            // The four icons lie on top of one another in the slot and start disabled, so the slot
            // is empty until one is enabled.
            icons[k] = gauge.Picture("BoosterIcon" + (k + 1), PieceArt.Booster(k), new Vector2(0.5f, 0.5f), slot, new Vector2(40, 40), Color.white.WithAlpha(0.4f));
            icons[k].enabled = false;
            // The tutorial shows and hides the holders; the gauge shows the button inside when the pet is charged.
            holders[k] = gauge.Band("PetBoosterUseButton" + (k + 1), Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            petButtons[k] = IconButton(holders[k], "PetBoosterButton" + (k + 1), PieceArt.Booster(k), new Vector2(0.5f, 0.5f), slot, new Vector2(52, 52),
                petHandlers[k]).sceneObject;
            petButtons[k].SetActive(false);
        }
        ui.petProgressBar = gauge.AddComponent<PetProgressbar>(p =>
        {
            p.progressBarImage = fill;
            p.petProgressTxt = charge;
            p.petBoosterButton = icons[0].sceneObject;
            (p.booster1, p.booster2, p.booster3, p.booster4) = (icons[0], icons[1], icons[2], icons[3]);
            (p.PetBoosterButton1, p.PetBoosterButton2, p.PetBoosterButton3, p.PetBoosterButton4) = (petButtons[0], petButtons[1], petButtons[2], petButtons[3]);
        });
        // Works from the gauge's component, so it can be added only after that component exists.
        gauge.AddComponent<PetBoosterPreview>(p => p.gauge = ui.petProgressBar);
        (scene.PetBoosterUseButton1, scene.PetBoosterUseButton2, scene.PetBoosterUseButton3, scene.PetBoosterUseButton4) =
            (holders[0], holders[1], holders[2], holders[3]);

        // The normal boosters follow the same order of kinds as the pet's, but have handlers of
        // their own.
        Action[] handlers = [scene.OnBooster1ButtonPressed, scene.OnBooster2ButtonPressed, scene.OnBooster3ButtonPressed, scene.OnBooster4ButtonPressed];
        var buttons = new BuyBoosterButton[4];
        for (var k = 0; k < 4; k++) buttons[k] = BoosterButton(bar, k, handlers[k]);
        (scene.buyBooster1Button, scene.buyBooster2Button, scene.buyBooster3Button, scene.buyBooster4Button) = (buttons[0], buttons[1], buttons[2], buttons[3]);
    }

    /// <summary>
    /// Makes one booster button. The number chooses the picture, the name, the place and the
    /// booster type, so it must agree with the handler passed in.
    /// </summary>
    static BuyBoosterButton BoosterButton(SceneObject bar, int kind, Action onClick)
    {
        // Buttons stand 72 apart from 196 to 412. The first begins at 162, just right of the
        // gauge's end at 154, and the last ends at 446, short of the settings button that starts
        // at about 463.
        var button = IconButton(bar, "BoosterButton" + (kind + 1), BoardSprites.RoundButton, new Vector2(0, 0.5f), new Vector2(196 + 72 * kind, 0),
            new Vector2(68, 68), onClick).sceneObject;
        button.Picture("Icon", PieceArt.Booster(kind), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        var amount = button.Picture("Amount", BoardSprites.Badge("#E63946"), new Vector2(1, 1), new Vector2(-6, -6), new Vector2(30, 30)).sceneObject;
        var amountText = Words(amount, "Text", "0", 18, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24, 22), Color.white);
        // Shares the corner with the amount badge, as an alternative to it: a count of what is
        // held, or a plus sign. BuyBoosterButton gets both as groups to switch between.
        var more = button.Picture("More", BoardSprites.Badge("#38B000"), new Vector2(1, 1), new Vector2(-6, -6), new Vector2(30, 30)).sceneObject;
        Words(more, "Text", "+", 24, new Vector2(0.5f, 0.5f), new Vector2(0, 1), new Vector2(24, 24), Color.white);
        return button.AddComponent<BuyBoosterButton>(b =>
        {
            // The cast relies on BoosterType having the same order as the pictures and the
            // handlers, starting from 0.
            b.boosterType = (BoosterType)kind;
            b.amountGroup = amount;
            b.amountText = amountText;
            b.moreGroup = more;
        });
    }

    /// <summary>A floating "+points": yellow with a dark edge of its own, rising and fading away.</summary>
    public static readonly Template ScoreTextTemplate = new("ScoreText", () =>
    {
        // The root carries the edge text and the pooled components, and the face is its child, so
        // moving or scaling the root takes both texts along.
        var o = new SceneObject("ScoreText");
        o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 56));
        // The text the scene writes and fades is the dark edge; the yellow face repeats it above.
        var edge = o.AddComponent<Text>(t =>
        {
            t.text = "";
            t.fontSize = 42;
            t.color = Color.FromHex("#4A2308");
            // Fixed size and no wrapping, as on the face: with different settings the two texts
            // would break or scale differently and no longer line up.
            t.bestFit = false;
            t.wrap = false;
        });
        var face = new SceneObject("Face", o);
        // The shift of 2 to the left and 3 up leaves the dark text showing below and to the right
        // of the yellow one.
        face.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(-2, 3), new Vector2(160, 56));
        face.AddComponent<Text>(t =>
        {
            t.fontSize = 42;
            t.color = Color.FromHex("#FFE45C");
            t.bestFit = false;
            t.wrap = false;
        });
        // The face has no text of its own; it takes it from the edge, so code that uses the
        // template has just one text to write.
        face.AddComponent<TextEcho>(e => e.source = edge);
        o.AddComponent<ScoreText>();
        // Sets a time of 1.05 for the pooled text's stay. The rise and fade should be over by
        // then, or the text disappears part way through.
        o.AddComponent<AutoKillPooled>(k => k.time = 1.05f);
        return o;
    });
}
