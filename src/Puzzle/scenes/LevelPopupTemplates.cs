/*
 * Builds the popups of a level in code. Register ties resource paths to factory methods, handing
 * over the methods and not finished objects, so a popup's tree is made when its factory is called.
 * A factory typically takes a root and a popup component from Card, lays labels, pictures and
 * buttons on the root, stores the ones the popup must reach in its fields, and returns the root.
 * What depends on the level being played is filled in by onOpen listeners, which read the popup's
 * parent scene. Win and Lose share EndGameParts, and Win also carries the reward deal as its own
 * prefab.
 */
using System.Globalization;
using System.Numerics;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;
using static Halvorn.Game.Scenes.PopupBuilder;
using static Halvorn.Game.Scenes.UiParts;

namespace Halvorn.Game.Scenes;

/// <summary>The popups of the level scene, registered under "Popups/" and their names.</summary>
public static class LevelPopupTemplates
{
    /// <summary>
    /// Anchors are fractions of the parent, from 0,0 at the lower left to 1,1 at the upper right;
    /// offsets and sizes beside them are in canvas units.
    /// </summary>
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    static string T(string term, string english) => Localization.TextOr(term, english);

    /// <summary>
    /// Has to run before a popup is asked for by one of these paths. The paths are constants of the
    /// classes shown here, so a renamed path stays the same for the registration and for code that
    /// opens the popup through the constant.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(GameScene.LevelGoalsPopupPath, LevelGoals);
        Resources.RegisterTemplate(GameScene.WinPopupPath, Win);
        Resources.RegisterTemplate(GameScene.WinRewardPopupPath, WinRewardDeal);
        Resources.RegisterTemplate(GameScene.LosePopupPath, Lose);
        Resources.RegisterTemplate(GameScene.NoMovesOrTimePopupPath, NoMovesOrTime);
        Resources.RegisterTemplate(GameScene.RegenLevelPopupPath, Regen);
        Resources.RegisterTemplate(GameScene.BoosterAwardPopupPath, BoosterAward);
        Resources.RegisterTemplate(GameScene.InGameSettingsPopupPath, Settings);
        // This path belongs to the settings popup and not to GameScene, unlike the ones above.
        Resources.RegisterTemplate(InGameSettingsPopup.ExitGamePopupPath, ExitGame);
        BuyBoostersPopup.RegisterTemplate();
    }

    static SceneObject LevelGoals()
    {
        var (root, popup) = Card<LevelGoalsPopup>("LevelGoalsPopup", 460, 380);
        // The picture starts empty. The popup is handed this image together with the girl and boy
        // sprites further down.
        var avatar = root.Picture("Avatar", null, new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(100, 100));
        var stage = Label(root, "Stage", "", 40, new Vector2(0, 0.74f), new Vector2(1, 0.86f), margin: 40);
        var goalsTitle = Label(root, "GoalHeadline", T("level_goals_headline", "Collect these"), 26, new Vector2(0, 0.62f), new Vector2(1, 0.71f), margin: 40);
        // The score band and the goals' headline claim overlapping space on the card, from 0.3 to
        // 0.71 and from 0.62 to 0.71 of its height. The popup gets both as objects, and the layout
        // component gets a second, compact place for the band.
        var scoreTitle = root.Band("ScoreGoalHeadline", new Vector2(0, 0.3f), new Vector2(1, 0.71f), margin: 40);
        var reach = Label(scoreTitle, "Reach", T("level_score_goal_headline", "Reach this score"), 26, new Vector2(0, 0.75f), new Vector2(1, 1));
        var amount = Label(scoreTitle, "Amount", "", 52, new Vector2(0, 0.1f), new Vector2(1, 0.65f));
        var group = root.Row("Goals", new Vector2(0.5f, 0.43f), Vector2.Zero, 92, spacing: 14);
        // The limit of 400 leaves 30 on each side of the 460 wide card. EndGameParts uses the same
        // limit on its 476 wide cards.
        group.AddComponent<FitWidth>(f => f.maxWidth = 400);
        // Beside collect goals the score to reach takes one line, where the goals' headline would be.
        root.AddComponent<GoalPanelLayout>(l =>
        {
            l.group = group;
            l.scoreHeadline = scoreTitle;
            l.reachText = reach;
            l.amountText = amount;
            // The compact band covers only 0.6 to 0.72 of the height, which frees the middle of
            // the card for the goals row at 0.43. Inside it the words take the left 66 percent and
            // the amount the remaining 34, so the two anchor ranges must keep meeting at 0.66.
            l.compactHeadline = new GoalPanelLayout.Pose(new Vector2(0, 0.6f), new Vector2(1, 0.72f), Centre, Vector2.Zero, new Vector2(-80, 0));
            l.compactReach = new GoalPanelLayout.Pose(Vector2.Zero, new Vector2(0.66f, 1), Centre, Vector2.Zero, Vector2.Zero, 26);
            l.compactAmount = new GoalPanelLayout.Pose(new Vector2(0.66f, 0), Vector2.One, Centre, Vector2.Zero, Vector2.Zero, 34);
        });
        var limit = Label(root, "Limit", "", 26, new Vector2(0, 0.07f), new Vector2(1, 0.19f), margin: 40);
        limit.color = Ink.WithAlpha(0.85f);
        popup.girlAvatarSprite = BoardSprites.Avatar(girl: true);
        popup.boyAvatarSprite = BoardSprites.Avatar(girl: false);
        popup.avatarImage = avatar;
        popup.goalGroup = group;
        popup.goalPrefab = GoalEntry;
        popup.goalHeadline = goalsTitle.sceneObject;
        popup.scoreGoalHeadline = scoreTitle;
        popup.scoreGoalAmountText = amount;
        // The level is not known while the tree is built, so the stage and limit lines start empty
        // and are written on opening. Under a parent that is not a GameScene they stay empty.
        popup.onOpen.AddListener(() =>
        {
            if (popup.parentScene is not GameScene scene) return;
            var level = scene.level;
            var limitText = level.limit.ToString(CultureInfo.InvariantCulture);
            stage.text = T("level_stage", "Stage") + " " + level.id.ToString(CultureInfo.InvariantCulture);
            // A limit type other than Time reads as moves: a limit of 25 gives "25 moves", or "25
            // seconds" on a timed level. Translations must keep the {0}, or the number is lost,
            // and a stray brace makes Format throw.
            limit.text = level.limitType == LimitType.Time
                ? string.Format(CultureInfo.InvariantCulture, T("popup_level_goals_seconds", "{0} seconds"), limitText)
                : string.Format(CultureInfo.InvariantCulture, T("popup_level_goals_moves", "{0} moves"), limitText);
        });
        return root;
    }

    /// <summary>
    /// Lays out what the win and lose cards have in common and fills levelText, scoreText and
    /// goalGroup on the shared base type. Places are fractions of the card, so they scale with its
    /// height: the stage band is 86 high on the 860 card and 54 on the 540 one. The space between
    /// 0.56 and 0.77 is left free for the caller: Win puts its stars there, Lose its two lines of
    /// text.
    /// </summary>
    static void EndGameParts(SceneObject root, EndGamePopup popup, string headline, Color headlineColour)
    {
        popup.levelText = Label(root, "Stage", "", 44, new Vector2(0, 0.86f), new Vector2(1, 0.96f), margin: 60);
        var title = Label(root, "Headline", headline, 34, new Vector2(0, 0.77f), new Vector2(1, 0.86f), margin: 60);
        title.color = headlineColour;
        Label(root, "ScoreTitle", T("level_score", "Score"), 24, new Vector2(0, 0.5f), new Vector2(1, 0.56f), margin: 60);
        popup.scoreText = Label(root, "Score", "0", 44, new Vector2(0, 0.41f), new Vector2(1, 0.5f), margin: 60);
        popup.goalGroup = root.Row("Goals", new Vector2(0.5f, 0.3f), Vector2.Zero, 92, spacing: 14);
        popup.goalGroup.AddComponent<FitWidth>(f => f.maxWidth = 400);
    }

    /// <summary>
    /// Buttons that replace one another share a place on this card, so before moving one, look for
    /// the others with the same offset.
    /// </summary>
    static SceneObject Win()
    {
        var (root, popup) = Card<WinPopup>("WinPopup", 476, 860);
        EndGameParts(root, popup, "Stage clear!", Color.FromHex("#2D6A4F"));
        var stars = new Image[3];
        for (var k = 0; k < 3; k++)
        {
            // Only the middle star is raised, by 16. The offsets are -110, 0 and 110, so star1 is
            // the left one and star3 the right one.
            var lift = k == 1 ? 16 : 0;
            stars[k] = root.Picture("Star" + (k + 1), BoardSprites.Star(true), new Vector2(0.5f, 0.64f), new Vector2(-110 + 110 * k, lift), new Vector2(96, 96));
        }
        (popup.star1, popup.star2, popup.star3) = (stars[0], stars[1], stars[2]);
        // The three stars are drawn lit; this is the picture for those the player did not earn.
        popup.disabledStarSprite = BoardSprites.Star(false);
        // The friends' best on this level, over the goals once logged in.
        OnlineParts.LevelBoard(root, new Vector2(0.5f, 0.3f), Vector2.Zero, 0.46f, height: 230);

        // The selected pet and the experience this win gives it.
        var bottom = new Vector2(0.5f, 0);
        // Offsets here count from the card's bottom edge, while the labels of EndGameParts use
        // fractions. On the 860 high card 385 is about 0.45, which puts the pet's icon level with
        // the score, to its right. Changing the card's height pulls the two apart.
        popup.petExpReward = root.Picture("PetExpReward", null, bottom, new Vector2(150, 385), new Vector2(58, 58));
        popup.TextpetExpReward = Words(root, "TextPetExpReward", "+0", 24, bottom, new Vector2(150, 344), new Vector2(90, 26), Color.FromHex("#2D6A4F"));

        // What the reward popup deals: coins, pet coins and the pet cards; icons drawn at five
        // times their size, since the preview grows them to a fifth.
        Label(root, "RewardsHeadline", T("win_rewards", "Your rewards"), 22, new Vector2(0, 0.228f), new Vector2(1, 0.252f), margin: 60);
        // The order is the slot order. Index k joins this picture, the transform, the amount text
        // and the range read on opening, and WinRewardDeal lists its faces in the same order. A
        // change here has to be made there too.
        Sprite[] previews = [ShopArt.CoinPile(2), MenuArt.Coin(pet: true), PieceArt.Block(1), PieceArt.Block(2), PieceArt.Block(3), PieceArt.Block(4)];
        var amounts = new Text[6];
        for (var k = 0; k < 6; k++)
        {
            // The six icons stand 70 apart, from -175 to 175. Drawn at 300 and shown at a fifth
            // they are 60 wide, which leaves gaps of 10.
            var icon = root.Picture("RewardItem" + k, previews[k], bottom, new Vector2(-175 + 70 * k, 168), new Vector2(300, 300));
            // The slot is written by index, so the popup must already hold an array with room for
            // six.
            popup.RewardItemTr[k] = icon.transform;
            // What the slot may pay, under its icon and grown with it (drawn at five times its size too).
            amounts[k] = Words(icon.sceneObject, "Amount", "", 80, Centre, new Vector2(0, -190), new Vector2(360, 90), Ink);
        }
        var doubled = root.Picture("MultipleValue", BoardSprites.Badge("#E63946"), bottom, new Vector2(200, 200), new Vector2(56, 56));
        Words(doubled.sceneObject, "Text", "x2", 30, Centre, Vector2.Zero, new Vector2(56, 40), Color.white);
        popup.multipleValueTr = doubled.transform;

        // The popup takes a template object and not a path, so the factory also registered under
        // WinRewardPopupPath is wrapped here once more. Edits to WinRewardDeal reach both.
        var prefab = new Template("WinRewardDeal", WinRewardDeal);
        popup.popupPrefab = prefab;
        popup.Button_Next_Sigle = Button(root, "Button_Next_Sigle", BoardSprites.Button("#52B788"), bottom, new Vector2(-95, 94), new Vector2(170, 52),
            caption: T("win_collect", "Collect"), onClick: popup.OpenPopup).sceneObject;
        popup.Button_Reward_AD_Next = AdButton(root, "Button_Reward_AD_Next", BoardSprites.Button("#9B5DE5"), bottom, new Vector2(95, 94), new Vector2(170, 52),
            T("win_double", "Double"), onClick: popup.ShowRewardAd).sceneObject;
        // The plain way to the reward, standing where Collect was whenever an ad is on offer instead.
        popup.Button_NextLevelReward = Button(root, "Button_NextLevelReward", BoardSprites.Button("#52B788"), bottom, new Vector2(-95, 94), new Vector2(170, 52),
            caption: T("win_collect", "Collect"), onClick: popup.OpenPopup).sceneObject;
        // It has the same place, size and handler as Button_Next_Sigle, so it starts hidden to
        // keep two Collect buttons from lying on each other.
        popup.Button_NextLevelReward.SetActive(false);
        // The component gets the whole popup, through which it can reach the buttons set in the
        // fields above.
        root.AddComponent<PlainRewardButton>(b => b.popup = popup);
        // In spite of its name this is a line of text without a press handler. It sits where the
        // Collect buttons are and starts hidden for the same reason.
        popup.Button_Reward_AD = Words(root, "Button_Reward_AD", T("win_ad_doubled", "Double reward!"), 22, bottom, new Vector2(-95, 98), new Vector2(170, 40), Ink).sceneObject;
        popup.Button_Reward_AD.SetActive(false);

        popup.Button_NextLevelPlay = Button(root, "Button_NextLevelPlay", BoardSprites.Button("#52B788"), bottom, new Vector2(0, 34), new Vector2(170, 60),
            caption: T("win_next", "Next"), onClick: popup.OnNextPlayButtonPressed).sceneObject;
        // The popup gets no reference to Replay, while Next and Exit beside it are stored in
        // fields.
        Button(root, "Button_Replay", BoardSprites.Button("#4895EF"), bottom, new Vector2(-160, 34), new Vector2(120, 60),
            caption: T("win_replay", "Replay"), onClick: popup.OnReplayButtonPressed);
        popup.Button_Exit = Button(root, "Button_Exit", BoardSprites.Button("#F4A261"), bottom, new Vector2(160, 34), new Vector2(120, 60),
            caption: T("win_exit", "Exit"), onClick: popup.OnExitButtonPressed).sceneObject;

        // The ranges depend on the stored level number, so they are read at each opening and not
        // when the card is built. AmountRanges has to return at least six entries, one for each
        // slot. The two routines are started here too, once the popup is open and its fields are
        // filled.
        popup.onOpen.AddListener(() =>
        {
            var ranges = WinRewardPopup.AmountRanges(Prefs.GetInt(PrefKeys.NextLevel));
            for (var k = 0; k < 6; k++) amounts[k].text = ranges[k];
            popup.StartRoutine(popup.ShowRewardTime());
            popup.StartRoutine(popup.Update_ShowADNextButton());
        });
        return root;
    }

    /// <summary>The reward deal: the chest, six slots flying to their places, the totals and the way on.</summary>
    static SceneObject WinRewardDeal()
    {
        var root = new SceneObject("WinRewardPopup");
        // This root is not made by Card: it stretches over its whole parent so that the dark image
        // covers what lies behind, and the visible card is a child of it. The transform, the
        // image, the animator and the popup components are therefore added by hand.
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Image>(i => i.color = new Color(0f, 0f, 0f, 0.72f));
        root.AddComponent<Animator>(a => a.controller = OpenClose);
        // Two components share the root. This one is there for its Close, which the OK button
        // calls; the deal itself is run by WinRewardPopup.
        var closer = root.AddComponent<EndGamePopup>();
        var deal = root.AddComponent<WinRewardPopup>();
        var card = root.Box("Card", Centre, Vector2.Zero, new Vector2(476, 640));
        card.AddPicture(PuzzleSprites.PopupPanel);
        deal.titleTxt = Words(card, "Title", WinRewardPopup.DealTitle, 40, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(400, 56), Ink);

        deal.chestBox = card.Picture("Chest", ShopArt.CoinPile(5), Centre, new Vector2(0, -170), new Vector2(150, 150)).sceneObject;
        // Start, Middle and End are boxes without a picture, used only for their positions. Start
        // has the chest's own offset, so the rewards seem to come out of it; move one and the
        // other has to follow.
        deal.StartRewardItmes = card.Box("Start", Centre, new Vector2(0, -170), new Vector2(10, 10)).transform;
        deal.MiddleRewardItmes = card.Box("Middle", Centre, new Vector2(0, 40), new Vector2(10, 10)).transform;
        // Same pictures in the same order as the previews on the win card. Index k also picks the
        // name from SlotName and the entry in each of the deal's arrays.
        Sprite[] faces = [ShopArt.CoinPile(2), MenuArt.Coin(pet: true), PieceArt.Block(1), PieceArt.Block(2), PieceArt.Block(3), PieceArt.Block(4)];
        var names = Enumerable.Range(0, 6).Select(WinRewardPopup.SlotName).ToArray();
        for (var k = 0; k < 6; k++)
        {
            var column = k % 3;
            var row = k / 3;
            // Three columns 140 apart and two rows 180 apart. For k = 4 the column is 1 and the
            // row 1, which gives (0, -30); k = 0 gives (-140, 150).
            var end = new Vector2(-140 + 140 * column, 150 - 180 * row);
            deal.EndRewardItemTr[k] = card.Box("End" + k, Centre, end, new Vector2(10, 10)).transform;
            // Drawn at about three times their shown size: the flight ends at a third.
            // A card of its own: the name on top, the picture under it, the amount and bonus below.
            var slot = card.Box("RewardItem" + k, Centre, end, new Vector2(360, 460));
            var back = slot.Picture("Back", MenuArt.Row, Centre, Vector2.Zero, new Vector2(360, 460));
            // The back has to fill the full 360 by 460, so its aspect is given up; slicing keeps
            // the picture's borders from being stretched with it.
            back.preserveAspect = false;
            back.type = ImageType.Sliced;
            // The field names mislead: multipleRewardItem holds the slot's name, numberRewardItem
            // its amount and bonousRewardItem the extra. At a third of its drawn size a slot is
            // 120 wide and about 153 high, which fits the grid of 140 by 180.
            deal.multipleRewardItem[k] = Words(slot, "Caption", names[k], 52, Centre, new Vector2(0, 178), new Vector2(320, 64), Ink);
            deal.imageRewardItem[k] = slot.Picture("Picture", faces[k], Centre, new Vector2(0, 30), new Vector2(200, 200));
            deal.numberRewardItem[k] = Words(slot, "Number", "0", 84, Centre, new Vector2(-40, -140), new Vector2(200, 100), Ink);
            deal.bonousRewardItem[k] = Words(slot, "Bonus", "+0", 60, Centre, new Vector2(110, -140), new Vector2(140, 90), Color.FromHex("#2D6A4F"));
            // The slot is built at its end place, so the flight from Start has to move it there
            // first. The deal's arrays are filled by index and must have room for six.
            deal.RewardItemTr[k] = slot.transform;
        }
        var icon = card.Picture("MultipleRewardIcon", BoardSprites.Badge("#E63946"), new Vector2(1, 1), new Vector2(-60, -50), new Vector2(70, 70));
        Words(icon.sceneObject, "Text", "x2", 30, Centre, new Vector2(0, 6), new Vector2(60, 36), Color.white);
        deal.multipleRewardIcon = icon.transform;
        // The deals still to come, under the doubling badge and gone with it.
        deal.multipleRewardValue = Words(icon.sceneObject, "MultipleRewardValue", "1", 15, Centre, new Vector2(0, -20), new Vector2(40, 18), Color.white);

        // OK and the button for one more deal stand at the same place, and neither is hidden here.
        // The deal gets both objects, so it can show the one that applies.
        deal.ButtonNext = Button(card, "ButtonNext", BoardSprites.Button("#52B788"), new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(200, 70),
            caption: T("win_reward_ok", "OK"), onClick: closer.Close).sceneObject;
        deal.ButtonNextReward = Button(card, "ButtonNextReward", BoardSprites.Button("#9B5DE5"), new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(240, 70),
            caption: T("win_reward_more", "One more deal"), onClick: deal.SetMultipleReward).sceneObject;
        return root;
    }

    /// <summary>
    /// The two lines of text use the space EndGameParts leaves free, and the buttons sit at a tenth
    /// of the height, under the goals row.
    /// </summary>
    static SceneObject Lose()
    {
        var (root, popup) = Card<LosePopup>("LosePopup", 476, 540);
        EndGameParts(root, popup, T("popup_lose_title", "Stage failed"), Color.FromHex("#C1121F"));
        var body = Label(root, "Body", T("popup_lose_body", "So close! Try again?"), 26, new Vector2(0, 0.66f), new Vector2(1, 0.74f), margin: 60);
        // The general line set above gives way on opening to one chosen from how far the goals
        // were reached. Under a parent that is not a GameScene the general line stays.
        popup.onOpen.AddListener(() =>
        {
            if (popup.parentScene is GameScene scene) body.text = LosePopup.BodyFor(LosePopup.Reached(scene.level.goals, scene.gameState));
        });
        var lives = Label(root, "Lives", T("popup_lose_life_lost", "You lost a life."), 22, new Vector2(0, 0.58f), new Vector2(1, 0.65f), margin: 60);
        lives.color = Ink.WithAlpha(0.8f);
        Button(root, "Button_Replay", BoardSprites.Button("#52B788"), new Vector2(0.5f, 0.1f), new Vector2(-90, 0), new Vector2(180, 76),
            caption: T("popup_button_replay", "Replay"), onClick: popup.OnReplayButtonPressed);
        Button(root, "Button_Exit", BoardSprites.Button("#F4A261"), new Vector2(0.5f, 0.1f), new Vector2(100, 0), new Vector2(150, 76),
            caption: T("popup_exit_button_exit", "Exit"), onClick: popup.OnExitButtonPressed);
        return root;
    }

    /// <summary>
    /// Serves levels that ran out of moves and levels that ran out of time. Both variants, and both
    /// states of the event pack, are built into the one tree, and the popup receives the objects to
    /// switch between.
    /// </summary>
    static SceneObject NoMovesOrTime()
    {
        var (root, popup) = Card<NoMovesOrTimePopup>("NoMovesOrTimePopup", 476, 600);
        popup.title1Text = Label(root, "Title", "", 44, new Vector2(0, 0.86f), new Vector2(1, 0.96f), margin: 60);
        popup.title2Text = Label(root, "Offer", "", 26, new Vector2(0, 0.77f), new Vector2(1, 0.86f), margin: 40);
        // This band and TimeGroup below cover the same area, 0.6 to 0.77 of the height, so only
        // one of them can be readable at a time.
        var moves = root.Band("MovesGroup", new Vector2(0, 0.6f), new Vector2(1, 0.77f));
        popup.numExtraMovesText = Label(moves, "ExtraMoves", "", 64, new Vector2(0, 0.2f), new Vector2(1, 1));
        popup.numExtraMovesText.color = Color.FromHex("#2D6A4F");
        Label(moves, "Unit", T("popup_continue_unit_moves", "moves"), 22, Vector2.Zero, new Vector2(1, 0.26f)).color = Ink.WithAlpha(0.85f);
        // A timed level buys seconds: a clock with the seconds on offer, not a booster.
        var time = root.Band("TimeGroup", new Vector2(0, 0.6f), new Vector2(1, 0.77f));
        time.Picture("Clock", BoardSprites.Clock, Centre, new Vector2(-60, 0), new Vector2(80, 80));
        var seconds = Label(time, "ExtraTime", "", 52, new Vector2(0.5f, 0), new Vector2(1, 1));
        // The text box starts at the band's middle, right of the clock. Left alignment keeps the
        // number beside the clock whatever its length.
        seconds.alignment = TextAnchor.MiddleLeft;
        seconds.color = Color.FromHex("#2D6A4F");
        popup.movesGroup = moves;
        popup.timeGroup = time;
        // The seconds on offer come from the game configuration, which is reached through the
        // parent scene: 15 there shows as "+15s". Without a GameScene the line stays empty.
        popup.onOpen.AddListener(() =>
        {
            if (popup.parentScene is GameScene scene)
                seconds.text = string.Format(CultureInfo.InvariantCulture, "+{0}s", scene.gameConfig.numExtraTime);
        });

        // What the player has: coins, pet coins, lives and the time to the next one.
        var top = new Vector2(0.5f, 0.53f);
        // Seven items share this one line, with offsets from -190 to 185 on a card 476 wide.
        // Widening one means shifting its neighbours.
        root.Picture("CoinIcon", BoardSprites.Coin, top, new Vector2(-190, 0), new Vector2(32, 32));
        popup.numCoinsText = Words(root, "CoinsAmount", "", 26, top, new Vector2(-125, 0), new Vector2(96, 34), Ink, TextAnchor.MiddleLeft);
        root.Picture("PetCoinIcon", MenuArt.Coin(pet: true), top, new Vector2(-40, 0), new Vector2(32, 32));
        popup.numGameMoneyText = Words(root, "PetCoinsAmount", "", 24, top, new Vector2(20, 0), new Vector2(90, 34), Ink, TextAnchor.MiddleLeft);
        root.Picture("LifeIcon", ShopArt.Heart(true), top, new Vector2(95, 0), new Vector2(30, 30));
        popup.numLivesText = Words(root, "LivesAmount", "", 24, top, new Vector2(128, 0), new Vector2(30, 34), Ink);
        popup.timeToNextLifeText = Words(root, "NextLife", "", 20, top, new Vector2(185, 0), new Vector2(70, 30), Ink);

        // After a level's second continue: the event pack, bought through the store.
        var pack = StoreProducts.EventPack;
        var offer = root.Box("EventPack", new Vector2(0.5f, 0.33f), Vector2.Zero, new Vector2(430, 112));
        offer.Picture("Back", BoardSprites.Plain, Centre, Vector2.Zero, new Vector2(430, 112), new Color(1f, 1f, 1f, 0.85f));
        Words(offer, "Name", T("popup_continue_event_pack", "Event pack"), 24, new Vector2(0, 1), new Vector2(110, -26), new Vector2(200, 30), Ink);
        // Only the coins come from the product. The "2 of every booster" is part of the text, so
        // if the pack's contents change, this line and its translations must be changed by hand.
        Words(offer, "Goods", string.Format(CultureInfo.InvariantCulture, T("popup_continue_event_goods", "{0} coins, 2 of every booster"), pack.coins),
            18, new Vector2(0, 0), new Vector2(135, 34), new Vector2(250, 40), Ink.WithAlpha(0.85f));
        var buy = Button(offer, "Buy", BoardSprites.Button("#D9622B"), new Vector2(1, 0.5f), new Vector2(-75, 0), new Vector2(124, 62), caption: pack.priceText);
        // The button has no press handler of its own here: the popup is told through
        // onPurchaseComplete, not at the press. The id, the price and the coins are read from the
        // same product, so what is shown and what is bought stay together.
        buy.sceneObject.AddComponent<StoreButton>(b => b.productId = pack.id).onPurchaseComplete.AddListener(popup.OnBuyButtonPressed_EventPack_1);
        // Written by index, so the popup must already hold an array with at least one place.
        popup.itemSpecialShop[0] = offer;
        // Has the offer's exact place and size and is added after it, so that its pale shade lies
        // over the offer with the word on top. It is built visible; the popup holds the reference
        // for hiding it.
        popup.alreadyPurchased = root.Box("AlreadyPurchased", new Vector2(0.5f, 0.33f), Vector2.Zero, new Vector2(430, 112));
        popup.alreadyPurchased.Picture("Shade", BoardSprites.Plain, Centre, Vector2.Zero, new Vector2(430, 112), new Color(1f, 1f, 1f, 0.8f));
        Words(popup.alreadyPurchased, "Text", T("shop_purchased", "Purchased!"), 34, Centre, Vector2.Zero, new Vector2(400, 50), Color.FromHex("#2D6A4F"));

        // No caption is passed because the button's face has two lines: the words at 12 above the
        // middle, the coin and the cost at 18 below it.
        var play = Button(root, "PlayButton", BoardSprites.Button("#52B788"), new Vector2(0.5f, 0.11f), new Vector2(-70, 0), new Vector2(210, 84),
            onClick: popup.OnPlayButtonPressed);
        Words(play.sceneObject, "Caption", T("popup_continue_play_on", "Play on"), 30, Centre, new Vector2(0, 12), new Vector2(170, 40), Color.white);
        play.sceneObject.Picture("CoinIcon", BoardSprites.Coin, Centre, new Vector2(-30, -18), new Vector2(24, 24));
        popup.costText = Words(play.sceneObject, "Cost", "", 24, Centre, new Vector2(12, -18), new Vector2(70, 30), Color.FromHex("#FFF3B0"));
        // The cost is written by the popup later; aligned left, it keeps its distance from the
        // coin however many digits it has.
        popup.costText.alignment = TextAnchor.MiddleLeft;
        Button(root, "ExitButton", BoardSprites.Button("#E76F51"), new Vector2(0.5f, 0.11f), new Vector2(120, 0), new Vector2(150, 84),
            caption: T("popup_continue_give_up", "Give up"), onClick: popup.OnExitButtonPressed);
        return root;
    }

    static SceneObject Regen()
    {
        var (root, popup) = Card<RegenLevelPopup>("RegenLevelPopup", 432, 180);
        Label(root, "Title", T("popup_regen_title", "No moves left"), 34, new Vector2(0, 0.56f), new Vector2(1, 0.86f), margin: 40);
        popup.text = Label(root, "Text", "Regenerating stage.", 26, new Vector2(0, 0.16f), new Vector2(1, 0.46f), margin: 40);
        popup.text.color = Ink.WithAlpha(0.85f);
        // The dots come and go: a left-aligned line keeps the words still while they do.
        popup.text.alignment = TextAnchor.MiddleLeft;
        // On a rect stretched between its anchors a negative size insets it: -120 takes 60 from
        // each side, so on the 432 wide card the line is 312 wide. This replaces the margin of 40
        // passed above; the 0 keeps the height of the band.
        popup.text.GetComponent<RectTransform>()!.sizeDelta = new Vector2(-2 * 60, 0);
        return root;
    }

    static SceneObject BoosterAward()
    {
        var (root, popup) = Card<BoosterAwardPopup>("BoosterAwardPopup", 432, 170);
        // High over the board: the payout's "+100" texts rise around the board's middle, under it.
        var place = root.GetComponent<RectTransform>()!;
        // Both anchors on one point make the card hang at 80 percent of its parent's height and
        // keep its own size; different anchors would stretch it.
        place.anchorMin = place.anchorMax = new Vector2(0.5f, 0.8f);
        Label(root, "Text", T("popup_booster_award_title", "Bonus boosters!"), 40, new Vector2(0, 0.48f), new Vector2(1, 0.86f), margin: 40);
        var line = Label(root, "Line", T("popup_booster_award_line_moves", "Moves left become points"), 24, new Vector2(0, 0.16f), new Vector2(1, 0.44f), margin: 36);
        // The line for moves is the default. The pattern matches only a GameScene whose level is
        // limited by time, so any other parent or limit leaves the default standing.
        popup.onOpen.AddListener(() =>
        {
            if (popup.parentScene is GameScene { level.limitType: LimitType.Time })
                line.text = T("popup_booster_award_line_time", "Time left becomes points");
        });
        return root;
    }

    static SceneObject Settings()
    {
        var (root, popup) = Card<InGameSettingsPopup>("InGameSettingsPopup", 432, 350);
        Label(root, "Title", T("popup_settings_title", "Settings"), 44, new Vector2(0, 0.78f), new Vector2(1, 0.94f), margin: 60);
        // The popup keeps both buttons because it has to change their on/off pictures. Resume and
        // Exit below need no field, as nothing about them changes here.
        popup.soundButton = Toggle(root, "SoundButton", T("popup_settings_sound", "Sound"), new Vector2(-90, 6), popup.OnSoundButtonPressed);
        popup.musicButton = Toggle(root, "MusicButton", T("popup_settings_music", "Music"), new Vector2(90, 6), popup.OnMusicButtonPressed);
        Button(root, "ResumeButton", BoardSprites.Button("#52B788"), new Vector2(0.5f, 0.16f), new Vector2(-90, 0), new Vector2(160, 76),
            caption: T("popup_exit_button_resume", "Resume"), onClick: popup.Close);
        Button(root, "ExitButton", BoardSprites.Button("#E76F51"), new Vector2(0.5f, 0.16f), new Vector2(90, 0), new Vector2(160, 76),
            caption: T("popup_settings_exit", "Exit"), onClick: popup.OnExitButtonPressed);
        return root;
    }

    /// <summary>A switch button: its caption first, its on/off picture second (the popup finds it there).</summary>
    static AnimatedButton Toggle(SceneObject root, string name, string caption, Vector2 position, Action onClick)
    {
        var button = Button(root, name, BoardSprites.Button("#4895EF"), new Vector2(0.5f, 0.5f), position, new Vector2(150, 110), onClick: onClick);
        // The caption is added by hand, in the upper part of the button, to leave room for the
        // picture below it.
        Words(button.sceneObject, "Caption", caption, 26, Centre, new Vector2(0, 26), new Vector2(130, 32), Color.white);
        // It shows a tick at first whatever the setting is. Since the popup finds this picture by
        // its place among the children, a new child has to be added after it.
        var state = button.sceneObject.Picture("State", BoardSprites.Tick, Centre, new Vector2(0, -16), new Vector2(44, 44));
        state.sceneObject.AddComponent<SpriteSwapper>(s =>
        {
            s.enabledSprite = BoardSprites.Tick;
            s.disabledSprite = BoardSprites.Cross;
        });
        return button;
    }

    static SceneObject ExitGame()
    {
        var (root, popup) = Card<ExitGamePopup>("ExitGamePopup", 454, 280);
        // No field is set with this component, so code that needs it has to look it up on the
        // popup's object. Keep it on the root.
        root.AddComponent<LevelSceneTransition>();
        Label(root, "Title", T("popup_exit_title", "Leave the stage?"), 40, new Vector2(0, 0.7f), new Vector2(1, 0.9f), margin: 60);
        Label(root, "Body", T("popup_exit_body", "Leaving now costs one life."), 26, new Vector2(0, 0.46f), new Vector2(1, 0.64f), margin: 40);
        Button(root, "ResumeButton", BoardSprites.Button("#52B788"), new Vector2(0.5f, 0.2f), new Vector2(-95, 0), new Vector2(170, 76),
            caption: T("popup_exit_button_resume", "Resume"), onClick: popup.OnResumeButtonPressed);
        Button(root, "ExitButton", BoardSprites.Button("#E76F51"), new Vector2(0.5f, 0.2f), new Vector2(95, 0), new Vector2(170, 76),
            caption: T("popup_exit_button_exit", "Exit"), onClick: popup.OnExitButtonPressed);
        // The corner button has a handler of its own, separate from Resume, so a change to one
        // does not carry over to the other here.
        Button(root, "CloseButton", PuzzleSprites.CloseButton, new Vector2(1, 1), new Vector2(-18, -18), new Vector2(72, 72),
            onClick: popup.OnCloseButtonPressed);
        return root;
    }
}
