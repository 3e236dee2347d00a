/*
 * Builds the level screen's interface in code and keeps the references through which the board
 * later writes limits, scores and goals. Build drives it: the overlay goes under the canvas first,
 * then the GameUi root with its top and bottom panels, then the world objects for the flying
 * goals. Each builder stores what it makes either in the GameUi component or straight in the
 * scene, so the two share the same objects. The goal flights read the goal list that the top panel
 * made, so that order has to stay. SetGoals works on the finished panel, replacing the goal
 * entries and choosing the headline for a new set of goals.
 */
using System.Numerics;
using Halvorn.Game.Art;
using Halvorn.Game.Common;
using Halvorn.Game.Popups;
using Halvorn.Game.Scenes;
using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>
/// The level screen's panel over the board: stage, limit and score, the goal list with its
/// headline, the star bar and the goal bars, and the pet gauge. The board writes the texts.
/// </summary>
public class GameUi : Component
{
    /// <summary>
    /// These references are empty when the component is added and are filled by BuildTopPanel and
    /// BuildBottomPanel, hence the nullable types. Code that uses them has to allow for null.
    /// </summary>
    public Text? limitTitleText;
    public Text? limitText;
    public Text? limitBonousText;
    public SceneObject? limitBonousImage;
    public Text? scoreText;
    public Text? numStageText;
    public ProgressBar? progressBar;
    public PetProgressbar? petProgressBar;
    public GoalProgressbar1? goalProgressBar1;
    public GoalProgressbar2? goalProgressBar2;
    public GoalProgressbar3? goalProgressBar3;
    public GoalUi? goalUi;
    public SceneObject? goalHeadline;
    public SceneObject? scoreGoalHeadline;
    public Text? scoreGoalAmountText;

    /// <summary>
    /// Hides both headlines until SetGoals picks one. SetGoals has to come after this, because the
    /// headline it had chosen would be switched off again here.
    /// </summary>
    protected override void Start()
    {
        goalHeadline?.SetActive(false);
        scoreGoalHeadline?.SetActive(false);
    }

    /// <summary>Builds the goal list: one element per collect goal, and the headline the goals call for.</summary>
    public void SetGoals(List<Goal> goals, Template? itemGoalPrefab)
    {
        // Without a goal list the entries are skipped, but the headline below is still set. The
        // children are copied with ToArray because detaching an entry changes the very collection
        // being walked.
        if (goalUi?.group is { } group)
        {
            // Taken out of the list at once: a refresh later in this frame must not count them.
            foreach (var old in group.transform.children.ToArray())
            {
                old.SetParent(null, worldPositionStays: false);
                SceneObject.Destroy(old.sceneObject);
            }
            // Without a template the old entries are still gone and the list stays empty.
            if (itemGoalPrefab is not null)
                foreach (var goal in goals)
                {
                    // Goals of other kinds get no entry. Two CollectBlockGoal and one
                    // ReachScoreGoal, for example, give two entries, and the score goal appears in
                    // the headline instead.
                    if (goal is not (CollectBlockGoal or CollectBlockerGoal)) continue;
                    var element = itemGoalPrefab.Instantiate(group.sceneObject, worldPositionStays: false);
                    element.GetComponent<GoalUiElement>()?.Fill(goal);
                }
            // Arranged once, after the old entries have left and the new ones are in, so the
            // positions fit the final count.
            group.Arrange();
        }
        // One ReachScoreGoal is enough to swap the headline, even when collect goals stand beside
        // it. If there are several, the first in the list supplies the amount. The two SetActive
        // calls take opposite conditions, so one headline shows at a time.
        var scoreGoal = goals.OfType<ReachScoreGoal>().FirstOrDefault();
        goalHeadline?.SetActive(scoreGoal is null);
        scoreGoalHeadline?.SetActive(scoreGoal is not null);
        // The amount keeps its old text when there is no score goal, which does no harm as its
        // headline is hidden then. The invariant culture keeps the number's form the same whatever
        // the device's language settings.
        if (scoreGoal is not null && scoreGoalAmountText is not null)
            scoreGoalAmountText.text = scoreGoal.score.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // ---- the level screen as the scene holds it ----

    static readonly Color Ink = Color.white;
    /// <summary>
    /// Side of one square goal entry. The GoalGroup box uses it too, so the list is exactly one
    /// entry high.
    /// </summary>
    const float GoalElementSize = 62;

    /// <summary>The template of one goal-list entry (the scene's goal prefab).</summary>
    public static readonly Template GoalElementTemplate = new("GoalElement", () =>
    {
        var root = new SceneObject("GoalElement");
        root.AddComponent<RectTransform>(r => r.sizeDelta = new Vector2(GoalElementSize, GoalElementSize));
        var icon = Child(root, "Image", new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(48, 48)).AddComponent<Image>(i => i.raycastTarget = false);
        var amount = Label(root, "AmountText", "", 20, new Vector2(0.5f, 0.06f), Vector2.Zero, new Vector2(56, 22));
        // Tick and cross share one spot at the lower right of the entry, so they would cover each
        // other if both were shown.
        var tick = Child(root, "Tick", new Vector2(0.8f, 0.2f), Vector2.Zero, new Vector2(26, 26)).AddComponent<Image>(i =>
        {
            i.sprite = HudArt.Tick;
            i.raycastTarget = false;
        });
        var cross = Child(root, "Cross", new Vector2(0.8f, 0.2f), Vector2.Zero, new Vector2(26, 26)).AddComponent<Image>(i =>
        {
            i.sprite = HudArt.Cross;
            i.raycastTarget = false;
        });
        // Added last, because it takes references to the four children made above. SetGoals finds
        // this component on each new entry and hands it the goal.
        root.AddComponent<GoalUiElement>(e =>
        {
            e.image = icon;
            e.amountText = amount;
            e.tickImage = tick;
            e.crossImage = cross;
        });
        return root;
    });

    /// <summary>
    /// The level screen's interface under <paramref name="canvas"/> (laid out for a portrait canvas of
    /// about 540 x 960 units), and the world pieces that line up with it: the booster overlay, the
    /// four booster buttons, the pet gauge with its pet booster buttons, the flying goal items and
    /// their target, and the pet figure. Every one of them is handed to <paramref name="scene"/>, and
    /// the buttons call its handlers. Returns the panel's root, which carries the <see cref="GameUi"/>.
    /// </summary>
    public static SceneObject Build(SceneObject canvas, GameScene scene)
    {
        // Registered before any booster button exists, so a press cannot come ahead of the
        // template.
        BuyBoostersPopup.RegisterTemplate();
        BuildOverlay(canvas, scene);

        var root = new SceneObject("GameUi", canvas);
        root.AddComponent<RectTransform>().Stretch();
        var ui = root.AddComponent<GameUi>();
        BuildTopPanel(root, ui);
        BuildBottomPanel(root, ui, scene);
        // Has to follow BuildTopPanel: the flight target anchors itself to ui.goalUi, which is
        // still null before that call and would leave the target without an anchor.
        BuildGoalFlights(scene, ui);
        // Handed over once the panel is complete, so the scene does not see a half-filled GameUi
        // through this field.
        scene.gameUi = ui;
        return root;
    }

    /// <summary>
    /// Makes the dimming panel and its hint text for booster mode and gives both to the scene.
    /// Lessons use the same pair, since the scene's tutorial fades call the booster ones.
    /// </summary>
    static void BuildOverlay(SceneObject canvas, GameScene scene)
    {
        var panel = new SceneObject("IngameBoosterPanel", canvas);
        panel.AddComponent<RectTransform>().Stretch();
        scene.ingameBoosterPanel = panel.AddComponent<Image>(i => i.color = new Color(0.02f, 0.02f, 0.08f, 0.55f));
        panel.AddComponent<CanvasGroup>(g =>
        {
            // Starts invisible and lets taps through. The panel stretches over the whole canvas,
            // so blocking raycasts here would keep taps from what lies beneath it.
            g.alpha = 0;
            g.blocksRaycasts = false;
        });
        // A sibling of the panel, not a child: each fades with its own group.
        var text = Label(canvas, "IngameBoosterText", "Tap a block to place the booster", 30,
            new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(480, 60));
        text.sceneObject.AddComponent<CanvasGroup>(g =>
        {
            g.alpha = 0;
            g.blocksRaycasts = false;
        });
        scene.ingameBoosterText = text;
    }

    static void BuildTopPanel(SceneObject root, GameUi ui)
    {
        var top = new SceneObject("TopPanel", root);
        top.AddComponent<RectTransform>(r =>
        {
            // Anchored to both upper corners, so the width follows the canvas: a sizeDelta of -16
            // leaves 8 units free on each side, or 524 of 540. The height is a fixed 196, hanging
            // 8 below the top edge.
            r.anchorMin = new Vector2(0, 1);
            r.anchorMax = new Vector2(1, 1);
            r.pivot = new Vector2(0.5f, 1);
            r.sizeDelta = new Vector2(-16, 196);
            r.anchoredPosition = new Vector2(0, -8);
        });
        top.AddComponent<Image>(i =>
        {
            i.sprite = HudArt.Panel;
            i.type = ImageType.Sliced;
        });

        ui.numStageText = Label(top, "NumStageText", "Stage", 20, new Vector2(0, 1), new Vector2(70, -18), new Vector2(130, 26));

        // The limit on the left, its pet bonus beside it.
        ui.limitTitleText = Label(top, "LimitTitleText", "Moves", 20, new Vector2(0, 1), new Vector2(64, -48), new Vector2(110, 26));
        ui.limitText = Label(top, "LimitText", "", 42, new Vector2(0, 1), new Vector2(64, -88), new Vector2(110, 52));
        var bonus = Child(top, "LimitBonousImage", new Vector2(0, 1), new Vector2(128, -66), new Vector2(54, 30));
        bonus.AddComponent<Image>(i =>
        {
            i.sprite = HudArt.Badge;
            i.raycastTarget = false;
        });
        ui.limitBonousImage = bonus;
        ui.limitBonousText = Label(bonus, "LimitBonousText", "", 18, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(54, 30));
        // Hidden until a bonus is to be shown. The bonus text is a child of this badge, so
        // switching limitBonousImage shows or hides both.
        bonus.SetActive(false);

        // The score on the right.
        Label(top, "ScoreTitleText", "Score", 20, new Vector2(1, 1), new Vector2(-70, -48), new Vector2(120, 26));
        ui.scoreText = Label(top, "ScoreText", "0", 32, new Vector2(1, 1), new Vector2(-70, -84), new Vector2(130, 44));

        // The goals in the middle.
        var headline = Label(top, "GoalHeadline", "Goals", 20, new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(200, 26));
        ui.goalHeadline = headline.sceneObject;
        // Stands on the same spot as the Goals headline, which is why Start and SetGoals never
        // leave both on. It is a bare holder, so one SetActive switches the title and the amount
        // together.
        var scoreHeadline = Child(top, "ScoreGoalHeadline", new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(220, 26));
        Label(scoreHeadline, "Title", "Reach", 20, new Vector2(0.3f, 0.5f), Vector2.Zero, new Vector2(90, 26));
        ui.scoreGoalAmountText = Label(scoreHeadline, "ScoreGoalAmountText", "", 22, new Vector2(0.72f, 0.5f), Vector2.Zero, new Vector2(110, 26));
        ui.scoreGoalHeadline = scoreHeadline;

        var list = Child(top, "GoalGroup", new Vector2(0.5f, 1), new Vector2(0, -72), new Vector2(GoalElementSize, GoalElementSize));
        // With entries 62 wide and 6 between them, three goals take 3 x 62 + 2 x 6 = 198 units.
        var layout = list.AddComponent<LinearLayout>(l => l.spacing = 6);
        ui.goalUi = list.AddComponent<GoalUi>(g => g.group = layout);

        // The bars are 80 wide and their places 90 apart, which leaves a gap of 10 between
        // neighbours.
        ui.goalProgressBar1 = GoalBar<GoalProgressbar1>(top, "GoalProgressBar1", -90, stars: 3);
        ui.goalProgressBar2 = GoalBar<GoalProgressbar2>(top, "GoalProgressBar2", 0, stars: 1);
        ui.goalProgressBar3 = GoalBar<GoalProgressbar3>(top, "GoalProgressBar3", 90, stars: 1);

        // The star bar along the panel's foot.
        var bar = new SceneObject("ProgressBar", top);
        bar.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(300, 16));
        var (fill, _) = Gauge(bar, HudArt.BarFill, new Vector2(300, 16));
        var stars = new ProgressStar[3];
        for (var k = 0; k < 3; k++) stars[k] = Star(bar, "Star" + (k + 1), 26);
        ui.progressBar = bar.AddComponent<ProgressBar>(p =>
        {
            p.progressBarImage = fill;
            p.star1Image = stars[0];
            p.star2Image = stars[1];
            p.star3Image = stars[2];
        });
    }

    /// <summary>
    /// Makes one goal bar; the type argument decides which component is added and which case below
    /// wires it. GoalProgressbar1 needs three stars, since marks[2] is read for it, and the other
    /// two need one. A component type without a case would come back with no fill and no stars.
    /// </summary>
    static T GoalBar<T>(SceneObject top, string name, float x, int stars) where T : Component, new()
    {
        var holder = new SceneObject(name, top);
        holder.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0), new Vector2(x, 50), new Vector2(80, 10));
        var (fill, _) = Gauge(holder, HudArt.BarFill, new Vector2(80, 10));
        var marks = new ProgressStar[stars];
        for (var k = 0; k < stars; k++) marks[k] = Star(holder, "Star" + (k + 1), 18);
        var bar = holder.AddComponent<T>();
        switch (bar)
        {
            case GoalProgressbar1 b1:
                b1.progressBarImage = fill;
                // The marks run backwards: marks[0] is the third star on each kind of bar, so a
                // bar with a single star owns just the end one. The object named Star1 is
                // therefore star3Image, not star1Image.
                b1.star3Image = marks[0];
                b1.star2Image = marks[1];
                b1.star1Image = marks[2];
                // The first and second stars sit at a third and two thirds of the bar; the third follows its end.
                BarStars.Place(fill, b1.star1Image, 1 / 3f);
                // The f suffix matters: 2 / 3 in whole numbers is 0 and would put the star at the
                // start of the bar.
                BarStars.Place(fill, b1.star2Image, 2 / 3f);
                break;
            case GoalProgressbar2 b2:
                b2.progressBarImage = fill;
                b2.star3Image = marks[0];
                break;
            case GoalProgressbar3 b3:
                b3.progressBarImage = fill;
                b3.star3Image = marks[0];
                break;
        }
        return bar;
    }

    static void BuildBottomPanel(SceneObject root, GameUi ui, GameScene scene)
    {
        var bottom = new SceneObject("BottomPanel", root);
        bottom.AddComponent<RectTransform>(r =>
        {
            r.anchorMin = new Vector2(0, 0);
            r.anchorMax = new Vector2(1, 0);
            r.pivot = new Vector2(0.5f, 0);
            r.sizeDelta = new Vector2(-16, 170);
            r.anchoredPosition = new Vector2(0, 8);
        });

        // Four booster buttons along the foot of the screen.
        Action[] presses = [scene.OnBooster1ButtonPressed, scene.OnBooster2ButtonPressed, scene.OnBooster3ButtonPressed, scene.OnBooster4ButtonPressed];
        var buttons = new BuyBoosterButton[4];
        for (var k = 0; k < 4; k++)
        {
            // Gives -74, 22, 118 and 214 from the panel's middle: a step of 96, with the row moved
            // 70 to the right to leave the left side to the pet.
            var x = (k - 1.5f) * 96 + 70;
            buttons[k] = BuyBoosterButton.Build(bottom, (BoosterType)k, new Vector2(0.5f, 0), new Vector2(x, 50), presses[k])
                .GetComponent<BuyBoosterButton>()!;
        }
        scene.buyBooster1Button = buttons[0];
        scene.buyBooster2Button = buttons[1];
        scene.buyBooster3Button = buttons[2];
        scene.buyBooster4Button = buttons[3];

        // The pet's spot at the left, its gauge above the buttons.
        var petSpot = Child(bottom, "PetSpot", new Vector2(0, 0), new Vector2(58, 70), new Vector2(100, 100));
        var gaugeRoot = new SceneObject("PetProgressBar", bottom);
        gaugeRoot.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1), new Vector2(50, -18), new Vector2(250, 22));
        var (petFill, _) = Gauge(gaugeRoot, HudArt.PetBarFill, new Vector2(250, 22));
        var text = Label(gaugeRoot, "PetProgressTxt", "", 16, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 22));
        var icon = Child(gaugeRoot, "PetBoosterButton", new Vector2(1, 0.5f), new Vector2(4, 0), new Vector2(40, 40));
        var icons = new Image[4];
        for (var k = 0; k < 4; k++)
        {
            // A for loop has one k for all its passes, and a lambda captures the variable, not its
            // value. This copy keeps each picture's own index whenever the lambda runs.
            var kind = k;
            icons[k] = Child(icon, "Booster" + (k + 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40))
                .AddComponent<Image>(i =>
                {
                    i.sprite = PieceArt.Booster(kind);
                    i.raycastTarget = false;
                    // The four pictures lie on top of each other, so they start disabled and the
                    // gauge, which receives them below, can show the one it needs.
                    i.enabled = false;
                });
        }
        Action[] petPresses = [scene.OnPetBooster1ButtonPressed, scene.OnPetBooster2ButtonPressed, scene.OnPetBooster3ButtonPressed, scene.OnPetBooster4ButtonPressed];
        var petButtons = new SceneObject[4];
        for (var k = 0; k < 4; k++)
        {
            var button = PopupBuilder.Button(gaugeRoot, "PetBoosterButton" + (k + 1), HudArt.BoosterButton, new Vector2(1, 0.5f),
                new Vector2(52, 0), new Vector2(52, 52), onClick: petPresses[k]);
            var kind = k;
            Child(button.sceneObject, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(38, 38))
                .AddComponent<Image>(i =>
                {
                    i.sprite = PieceArt.Booster(kind);
                    i.raycastTarget = false;
                });
            // These four buttons also share one place, beside the gauge's end, and start switched
            // off.
            button.sceneObject.SetActive(false);
            petButtons[k] = button.sceneObject;
        }
        ui.petProgressBar = gaugeRoot.AddComponent<PetProgressbar>(p =>
        {
            p.progressBarImage = petFill;
            p.PetBoosterButton1 = petButtons[0];
            p.PetBoosterButton2 = petButtons[1];
            p.PetBoosterButton3 = petButtons[2];
            p.PetBoosterButton4 = petButtons[3];
            p.petBoosterButton = icon;
            p.booster1 = icons[0];
            p.booster2 = icons[1];
            p.booster3 = icons[2];
            p.booster4 = icons[3];
            p.petProgressTxt = text;
        });
        // The same four objects the gauge holds. The scene switches them off when a lesson starts
        // and on again when it ends, so a change of their active state here is seen by both
        // holders.
        scene.PetBoosterUseButton1 = petButtons[0];
        scene.PetBoosterUseButton2 = petButtons[1];
        scene.PetBoosterUseButton3 = petButtons[2];
        scene.PetBoosterUseButton4 = petButtons[3];

        var pet = PetGameScene.Build(null);
        // The pet is not a child of the bottom panel; this follower ties it to the pet spot, so
        // moving petSpot moves the pet.
        pet.AddComponent<ScreenAnchorFollower>(f =>
        {
            f.anchor = petSpot.GetComponent<RectTransform>();
            f.matchHeight = true;
        });
        scene.PetCharacter = pet;
    }

    /// <summary>Four world images that fly to the goal list, and the goal list's world point.</summary>
    static void BuildGoalFlights(GameScene scene, GameUi ui)
    {
        var target = new SceneObject("PositionGoalGroup");
        target.AddComponent<ScreenAnchorFollower>(f => f.anchor = ui.goalUi?.GetComponent<RectTransform>());
        scene.positionGoalGroup = target.transform;
        var items = new (Transform tr, SpriteRenderer image)[4];
        for (var k = 0; k < 4; k++)
        {
            // The names run GoalItem, GoalItem1, GoalItem2, GoalItem3, like the scene fields
            // filled after the loop.
            var item = new SceneObject(k == 0 ? "GoalItem" : "GoalItem" + k);
            // Zero scale keeps the item out of sight until a flight scales it up; the picture
            // inside inherits the scale.
            item.transform.localScale = Vector3.Zero;
            // Picture sizes are relative to the item: at scale 50 a piece is about a cell tall.
            var picture = new SceneObject("Picture", item);
            // At an item scale of 50 this gives 50 x 0.02 = 1, so the picture then has its natural
            // size.
            picture.transform.localScale = new Vector3(0.02f, 0.02f, 1);
            // The pair joins the outer object's transform, which is moved and scaled, with the
            // inner picture's renderer, which takes the sprite.
            items[k] = (item.transform, picture.AddComponent<SpriteRenderer>(r => r.sortingOrder = 400));
        }
        (scene.goalItemTr, scene.imageGoalItem) = items[0];
        (scene.goalItemTr1, scene.imageGoalItem1) = items[1];
        (scene.goalItemTr2, scene.imageGoalItem2) = items[2];
        (scene.goalItemTr3, scene.imageGoalItem3) = items[3];
    }

    // ---- small builders ----

    static SceneObject Child(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // The anchor is a fraction of the parent and the position an offset from that point: (0,
        // 1) with (64, -88) lies 64 right of and 88 below the parent's upper left corner.
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Place(anchor, position, size);
        return o;
    }

    static Text Label(SceneObject parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box) =>
        Child(parent, name, anchor, position, box).AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.color = Ink;
            t.bestFit = true;
        });

    /// <summary>A groove and its filling, from the left.</summary>
    static (Image fill, Image back) Gauge(SceneObject parent, Sprite fillSprite, Vector2 size)
    {
        // The groove is made before the filling, so the filling comes later among the siblings and
        // is drawn over it.
        var back = Child(parent, "Back", new Vector2(0.5f, 0.5f), Vector2.Zero, size).AddComponent<Image>(i =>
        {
            i.sprite = HudArt.BarBack;
            i.type = ImageType.Sliced;
            i.raycastTarget = false;
        });
        var fill = Child(parent, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, size).AddComponent<Image>(i =>
        {
            i.sprite = fillSprite;
            // A Filled image shows a share of itself instead of being resized: at a fillAmount of
            // 0.4, a bar 250 wide shows 100 units. It starts empty, and the bar component that
            // gets this image sets the share later.
            i.type = ImageType.Filled;
            i.fillMethod = FillMethod.Horizontal;
            i.fillAmount = 0;
            i.raycastTarget = false;
        });
        return (fill, back);
    }

    static ProgressStar Star(SceneObject parent, string name, float size)
    {
        // Placed at the middle of its parent. GoalBar moves the first two stars of a three-star
        // bar afterwards.
        var o = Child(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        var image = o.AddComponent<Image>(i => i.raycastTarget = false);
        return o.AddComponent<ProgressStar>(s =>
        {
            // The image has no sprite of its own yet; ProgressStar gets it together with the lit
            // and unlit pictures to choose from.
            s.image = image;
            s.onSprite = HudArt.Star(true);
            s.offSprite = HudArt.Star(false);
        });
    }
}
