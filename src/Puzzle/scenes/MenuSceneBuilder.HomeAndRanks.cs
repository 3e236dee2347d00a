/*
 * Builds the home page, the 3-D stages of the menu pets and the ranks page, and stores their
 * controls in GameManager's fields, through which other code reaches them. HomePage creates its
 * cards from top to bottom and calls PetStages at the end, which places the pets' spots on the
 * finished page. Entry and Gauge make its repeated parts; the entries get no press handler here,
 * since WireDailyEntries adds it later. RanksPage makes one row per rank with RankRow, which files
 * the row and its texts under the rank row's index.
 */
using System.Numerics;
using Tamberlo.Platform;
using static Halvorn.Game.Scenes.MenuLook;
using static Halvorn.Game.Scenes.UiParts;

namespace Halvorn.Game.Scenes;

public static partial class MenuSceneBuilder
{
    /// <summary>
    /// The pets page should already be in MainMenu2 when this runs, because PetStages, called last,
    /// builds the pet room's stage only if it finds that page.
    /// </summary>
    static void HomePage(SceneObject page, GameManager menu)
    {
        // The next stage and its Play control.
        var panel = Card(page, "ButtonStartGamePopupPlay", new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(440, 250), PuzzleSprites.PopupPanel);
        var stagePanel = panel.AddComponent<StartGamePopupPlay>();
        stagePanel.levelText = Words(panel, "Stage", "", 44, new Vector2(0.5f, 1), new Vector2(0, -52), new Vector2(380, 60), Ink);
        var play = PopupBuilder.Button(panel, "Play", BoardSprites.Button("#52B788"), new Vector2(0.5f, 0), new Vector2(0, 78), new Vector2(260, 96),
            caption: T("menu_play", "Play"), onClick: () =>
            {
                menu.SetPlayGamePet();
                stagePanel.OnPlayButtonPressed();
            });
        // The caption is looked up by the child name "Text"; if no such child exists, playCaption
        // stays null.
        stagePanel.playCaption = play.sceneObject.transform.Find("Text")?.sceneObject;
        // Lies in the middle of the button, over the caption. Both are handed to the stage panel,
        // so it can show one in place of the other.
        stagePanel.doneMark = play.sceneObject.Picture("Done", BoardSprites.Tick, Centre, Vector2.Zero, new Vector2(64, 64)).sceneObject;
        menu.ButtonStartGamePopupPlay = panel;

        // The story panel of a first visit points at Play; it takes no presses.
        menu.MenuStoryScene = Card(page, "MenuStoryScene", new Vector2(0.5f, 1), new Vector2(0, -310), new Vector2(420, 56), MenuArt.RowPlayer);
        Words(menu.MenuStoryScene, "Text", T("menu_story_hint", "Tap Play to start your first stage!"), 24, Centre, Vector2.Zero, new Vector2(390, 40), Ink);
        // Only the showing of the card moves the pet here. The wheel's card below also has an
        // onHidden step, this one does not.
        menu.MenuStoryScene.AddComponent<PetShowcaseCue>(c => c.onShown = m => m.SetInitialPetMenuStory());

        // Map and the home page's entries.
        // A row that closes up when an entry is hidden (the gift box while no chance is left).
        var row = page.Row("Entries", new Vector2(0.5f, 1), new Vector2(0, -410), 130, spacing: 10);
        TextButton(row, "MapButton", "#4895EF", Centre, Vector2.Zero, new Vector2(110, 110), T("menu_map", "Map"), menu.PressButton_Map, 30);
        // Key and format go to the entry's stored-value text, so a stored 3 reads "x 3". The card
        // takes no presses until WireDailyEntries makes it pressable.
        menu.Menu3_SpinWheel = Entry(row, "Menu3_SpinWheel", new Vector2(-60, 0), HudArt.Star(true), T("menu_wheel", "Wheel"), PrefKeys.ChanceSpin, "x {0}");
        menu.infoSpinChance = Badge(menu.Menu3_SpinWheel, "infoSpinChance", new Vector2(1, 1), new Vector2(-10, -10), 26).badge;
        menu.Menu3_GiftBox = Entry(row, "Menu3_GiftBox", new Vector2(60, 0), MenuArt.TabIcon(1), T("menu_giftbox", "Gift box"), PrefKeys.ChanceGiftBox, "x {0}");
        // The format has three sections, for positive, negative and zero: a stored 4 reads "Day 4"
        // and 0 reads "New". The empty middle section lets negative numbers use the first one.
        menu.ButtonDailyReward = Entry(row, "ButtonDailyReward", new Vector2(180, 0), MenuArt.TabIcon(4), T("menu_daily", "Daily"), PrefKeys.LastdayDailyRewards, "{0:'Day '0;;'New'}");
        menu.infoDailyReward = Badge(menu.ButtonDailyReward, "infoDailyReward", new Vector2(1, 1), new Vector2(-10, -10), 26).badge;
        menu.Menu3_EffectSpinStar = menu.Menu3_SpinWheel.Picture("EffectSpinStar", MenuArt.Shine, Centre, Vector2.Zero, new Vector2(120, 120)).sceneObject;
        menu.Menu3_EffectSpinReward = menu.Menu3_GiftBox.Picture("EffectSpinReward", MenuArt.Shine, Centre, Vector2.Zero, new Vector2(120, 120)).sceneObject;
        // Has the same place and size as the story card above, so the two would cover each other
        // if shown together.
        menu.MenuSpinScene = Card(page, "MenuSpinScene", new Vector2(0.5f, 1), new Vector2(0, -310), new Vector2(420, 56), MenuArt.RowPlayer);
        Words(menu.MenuSpinScene, "Text", T("menu_spin_hint", "A free spin of the wheel is waiting!"), 22, Centre, new Vector2(-24, 0), new Vector2(340, 40), Ink);
        IconButton(menu.MenuSpinScene, "Close", PuzzleSprites.CloseButton, new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(44, 44), menu.CloseMenuSpinScene);
        // The wheel's intro shows the pet large at the wheel spot; it goes home when the intro is closed.
        menu.MenuSpinScene.AddComponent<PetShowcaseCue>(c =>
        {
            c.onShown = m => m.SetInitialPetMenuSpin();
            c.onHidden = m => m.SetInitialPetMenuPlay();
        });

        // The two gift gauges.
        var gauges = page.Box("GiftGauges", new Vector2(0.5f, 1), new Vector2(0, -540), new Vector2(460, 110));
        (menu.Progress_Gift_Star, menu.Progress_Gift_StarValueTxt, menu.Button_Gift_Star, menu.Info_Gift_Star) =
            Gauge(gauges, "GiftStar", 26, T("menu_gift_star", "Star gift"), "#FFB703", menu.GetGiftStar);
        (menu.Progress_Gift_Stage, menu.Progress_Gift_StageValueTxt, menu.Button_Gift_Stage, menu.Info_Gift_Stage) =
            Gauge(gauges, "GiftStage", -28, T("menu_gift_stage", "Stage gift"), "#52B788", menu.GetGiftStage);

        // The plain buttons.
        var buttons = page.Box("Buttons", new Vector2(0.5f, 0), new Vector2(0, 52), new Vector2(500, 70));
        TextButton(buttons, "MoreGames", "#9D4EDD", Centre, new Vector2(-170, 0), new Vector2(150, 62), T("menu_more_games", "More games"), menu.PressButton_MoreGames, 20);
        TextButton(buttons, "RateUs", "#F4A261", Centre, new Vector2(0, 0), new Vector2(150, 62), T("menu_rate_us", "Rate us"), menu.PressButton_RateUs, 20);
        menu.ButtonGuestShare = TextButton(buttons, "ButtonGuestShare", "#4895EF", Centre, new Vector2(170, 0), new Vector2(150, 62),
            T("menu_share", "Share"), menu.PressButton_Guest_Share, 20).sceneObject;
        // The social controls follow the login state by their names; the player's picture shows once logged in.
        OnlineParts.PlayerPicture(buttons, "PlayerAvatar", Centre, new Vector2(0, 76), 56);
        // Stands on the same spot as the player's picture, so the login state has to show one or
        // the other.
        menu.FacebookLogin = OnlineParts.SocialButton(buttons, "FacebookLogin", "#3A86FF", Centre, new Vector2(0, 76), new Vector2(150, 56),
            T("menu_login", "Log in"), e => e.FaceBookLogin());
        menu.FacebookLogout = OnlineParts.SocialButton(buttons, "FacebookLogout", "#6C757D", Centre, new Vector2(170, 76), new Vector2(150, 56),
            T("menu_logout", "Log out"), e => e.FaceBookLogout());
        menu.ButtonFacebookShare = OnlineParts.SocialButton(buttons, "ButtonFacebookShare", "#3A86FF", Centre, new Vector2(-170, 76), new Vector2(150, 56),
            T("menu_share_stage", "Share stage"), e => e.Share());
        // This box and the two after it have no size and no picture. They give the menu's fields
        // real objects to hold without showing anything on the page.
        menu.ButtonStageMap = page.Box("ButtonStageMap", Centre, Vector2.Zero, Vector2.Zero);
        menu.ButtonShareFacebook = page.Box("ButtonShareFacebook", Centre, Vector2.Zero, Vector2.Zero);
        menu.ButtonShareURL = page.Box("ButtonShareURL", Centre, Vector2.Zero, Vector2.Zero);
        menu.CrossPromotionBar = Card(page, "CrossPromotionBar", new Vector2(0.5f, 0), new Vector2(0, 240), new Vector2(440, 56), MenuArt.RowPlayer);
        Words(menu.CrossPromotionBar, "Text", T("menu_cross_promotion", "Try our other games!"), 22, Centre, Vector2.Zero, new Vector2(400, 40), Ink);
        // Hidden but present: WireDailyEntries tests the field for null and not for visibility, so
        // the bar is wired all the same.
        menu.CrossPromotionBar.SetActive(false);
        menu.petLight = page.Box("petLight", Centre, Vector2.Zero, Vector2.Zero);
        PetStages(page, menu);
    }

    /// <summary>The figure heights of the menu pets, in their holders' units: the holders stand at 700 (home) and 1500 (pet room).</summary>
    const float HomePetHeight = 75f / PetShowcase.HomeScale, RoomPetHeight = 170f / PetShowcase.RoomScale;

    /// <summary>
    /// The 3-D stages of the menu pets: the chosen pet over the home page and the pet room's model over
    /// the pets page, with the spots they move between (home, wheel and story on the home page, the
    /// room's spot on the pets page's detail panel).
    /// </summary>
    static void PetStages(SceneObject home, GameManager menu)
    {
        // Two levels above the home page. Both stages get this same rectangle, and it is null if
        // the page is not nested that deep.
        var clip = home.transform.parent?.parent?.sceneObject.GetComponent<RectTransform>();
        // The figure height is divided by the holder's scale beforehand, so the two cancel out: 75
        // / 700 at a scale of 700 gives a pet 75 units high, and the room's pet comes to 170 the
        // same way.
        var homeStage = PetShowcaseStage.Build(home, clip, "Tr_PetMenuPlay", PetShowcase.HomeScale, HomePetHeight, 1, PetShowcase.RestYaw);
        // Makes an empty box without size whose position alone counts. As a child of the page, the
        // spot moves along with it.
        RectTransform Place(SceneObject page, string name, Vector2 anchor, Vector2 position) =>
            page.Box(name, anchor, position, Vector2.Zero).GetComponent<RectTransform>()!;
        menu.Tr_PetMenuPlay = homeStage.holder;
        // At home the pet waits inside the next stage's card, left of Play, where it covers no control.
        menu.Tr_PetMenuPlayInitial = homeStage.Spot("Tr_PetMenuPlayInitial", Place(home, "PetHomeSpot", new Vector2(0.5f, 1), new Vector2(-178, -198)));
        menu.Tr_SpinWheel = homeStage.Spot("Tr_SpinWheel", Place(home, "PetWheelSpot", new Vector2(0.5f, 0), new Vector2(-212, 60)));
        menu.Tr_Tutorial = homeStage.Spot("Tr_Tutorial", Place(home, "PetStorySpot", new Vector2(0.5f, 1), new Vector2(222, -418)));
        // The pet begins at home; the wheel and story spots are only destinations until something
        // sends it there.
        homeStage.startSpot = menu.Tr_PetMenuPlayInitial;

        // The home stage is complete at this point, so a missing pets page costs only the room's
        // stage.
        if (menu.MainMenu2 is not { } petsPage) return;
        // The home pet turns with its holder, the room's pets each with their own model, which
        // rests at the facing yaw: the room's holder stays unturned, or the two would add up to a back.
        var roomStage = PetShowcaseStage.Build(petsPage, clip, "Tr_PetMenuList", PetShowcase.RoomScale, RoomPetHeight, 2, 0);
        menu.Tr_PetMenuList = roomStage.holder;
        // The spot is found by its path, so the names "PetPanel" and "Stage" must match the pets
        // page. Without it the room's stage gets neither a start spot nor the glow's holder.
        if (petsPage.transform.Find("PetPanel/Stage") is { } stage && stage.sceneObject.GetComponent<RectTransform>() is { } place)
        {
            menu.Tr_PetMenuListInitial = roomStage.Spot("Tr_PetMenuListInitial", place);
            roomStage.startSpot = menu.Tr_PetMenuListInitial;
            // The level-up glow sits in a holder whose scale the showcase sets (100 shown, 0 hidden).
            var effectHolder = stage.sceneObject.Box("Tr_Effect_Upgrade", Centre, Vector2.Zero, Vector2.Zero);
            effectHolder.transform.localScale = new Vector3(PetShowcase.EffectScale);
            var inner = effectHolder.Box("Size", Centre, Vector2.Zero, Vector2.Zero);
            // Undoes the outer scale: 100 times 1/100 is 1, so the glow keeps its own size when
            // shown, and an outer scale of 0 still hides it.
            inner.transform.localScale = new Vector3(1 / PetShowcase.EffectScale);
            if (stage.Find("effectUpgrade") is { } effect)
            {
                // Read before the move, because the glow loses its place among the stage's
                // children once it leaves them.
                var index = effect.GetSiblingIndex();
                // Keeping the local values and not the world position lets the glow take the same
                // offset inside the new holder as it had in the stage.
                effect.SetParent(inner.transform, worldPositionStays: false);
                // Puts the holder where the glow was, so the drawing order stays. With children A,
                // glow, B, holder the index is 1; after the move A, B, holder becomes A, holder,
                // B.
                effectHolder.transform.SetSiblingIndex(index);
            }
            menu.Tr_Effect_Upgrade = effectHolder.transform;
            // Inactive objects are searched too, since the pets page may be hidden while the menu
            // is built. The lock has to be drawn in front of the 3-D model or the model would
            // cover it.
            if (petsPage.GetComponentInChildren<PetScene>(includeInactive: true)?.petLockIcon is { } lockIcon) roomStage.InFront(lockIcon);
        }
    }

    /// <summary>
    /// Does nothing when there is no FacebookManager.
    /// </summary>
    static void LogIn() => FacebookManager.THIS?.CallFBLogin();

    /// <summary>
    /// Makes a card with an icon, a caption and a line of text bound to a stored value. The value
    /// text starts empty and is filled by StoredValueText from the key and the format.
    /// </summary>
    static SceneObject Entry(SceneObject parent, string name, Vector2 position, Sprite icon, string caption, string key, string format)
    {
        var entry = Card(parent, name, Centre, position, new Vector2(110, 124));
        entry.Picture("Icon", icon, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(58, 58));
        Words(entry, "Caption", caption, 20, new Vector2(0.5f, 0), new Vector2(0, 38), new Vector2(100, 26), Ink);
        var value = Words(entry, "Value", "", 18, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(100, 24), Ink.WithAlpha(0.8f));
        entry.AddComponent<StoredValueText>(v =>
        {
            v.key = key;
            v.format = format;
            v.text = value;
        });
        return entry;
    }

    /// <summary>
    /// Lays out caption, bar and claim button on one line at height y. The order of the returned
    /// parts matters, as callers unpack them straight into four menu fields.
    /// </summary>
    static (Image fill, Text value, SceneObject claim, SceneObject marker) Gauge(SceneObject parent, string name, float y, string caption, string hex, Action claim)
    {
        Words(parent, name + "Caption", caption, 22, Centre, new Vector2(-170, y), new Vector2(120, 30), Ink, TextAnchor.MiddleLeft);
        var fill = Bar(parent, name, Centre, new Vector2(10, y), new Vector2(220, 26), hex);
        // Attached to the fill's parent and not to the fill, so the text stays centred on the
        // whole bar however far the bar is filled. Being added after the fill, it is drawn over
        // it.
        var value = Words(fill.sceneObject.parent!, "Value", "", 18, Centre, Vector2.Zero, new Vector2(200, 24), Color.white);
        // The claim passed in is only the first handler; for both home page gauges
        // WireDailyEntries replaces it later.
        var button = TextButton(parent, name + "Claim", hex, Centre, new Vector2(180, y), new Vector2(90, 46), "Open", claim, 18).sceneObject;
        // Set on the button itself, so the marker disappears with it.
        var (marker, _) = Badge(button, name + "Info", new Vector2(1, 1), new Vector2(-6, -6), 22);
        return (fill, value, button, marker);
    }

    /// <summary>
    /// Row 0 is the player's own and stands outside the scrolling list, which holds rows 1 to
    /// RankRows - 1. Loops over the list and its height therefore leave one row out.
    /// </summary>
    static void RanksPage(SceneObject page, Flickdeck deck, GameManager menu)
    {
        // Category controls and their backgrounds.
        menu.BackgroundRankLocal = Backdrop(page, "BackgroundRankLocal", "#FFF1C1");
        menu.BackgroundRankWorld = Backdrop(page, "BackgroundRankWorld", "#CAF0F8");
        menu.BackgroundRankFriends = Backdrop(page, "BackgroundRankFriends", "#E9D8FD");
        var categories = page.Box("Categories", new Vector2(0.5f, 1), new Vector2(0, -38), new Vector2(500, 60));
        // The numbers passed by the three buttons are the categories: 0 local, 1 world, 2 friends.
        TextButton(categories, "Local", "#F4A261", Centre, new Vector2(-165, 0), new Vector2(150, 56), T("menu_rank_local", "Local"), () => menu.ButtonSetCategoryRank(0), 22);
        TextButton(categories, "World", "#4895EF", Centre, new Vector2(0, 0), new Vector2(150, 56), T("menu_rank_world", "World"), () => menu.ButtonSetCategoryRank(1), 22);
        TextButton(categories, "Friends", "#9D4EDD", Centre, new Vector2(165, 0), new Vector2(150, 56), T("menu_rank_friends", "Friends"), () => menu.ButtonSetCategoryRank(2), 22);

        // The player's own row stands above the list, always shown; tapping it finds the player in the list.
        var own = RankRow(page, menu, 0, new Vector2(0.5f, 1), new Vector2(0, -136), MenuArt.RowPlayer);
        // The image is there for certain, because RankRow gives its row a picture. It must accept
        // raycasts for the button added next to be pressed.
        own.GetComponent<Image>()!.raycastTarget = true;
        own.AddComponent<AnimatedButton>().onClick.AddListener(deck.HeaderClickHandlerScroll_Menu5_YOU);

        const float listTop = 196, listHeight = 560;
        // The content is as high as the listed rows together, without the player's own row.
        var content = List(page, deck, listTop, listHeight, GameManager.RankRowHeight * (GameManager.RankRows - 1));
        for (var k = 1; k < GameManager.RankRows; k++)
        {
            // Places the row by its centre, measured down from the top of the content. At a row
            // height of 80, row 1 would lie at -40 and row 2 at -120.
            var row = RankRow(content, menu, k, new Vector2(0.5f, 1), new Vector2(0, -(GameManager.RankRowHeight * (k - 1) + GameManager.RankRowHeight / 2)), MenuArt.Row);
            // Rows start hidden; the window around the visible part shows them.
            row.SetActive(false);
        }
        menu.scrollContent_Menu5 = content;

        // Lies over the bottom of the page and starts hidden, so it covers no rows until the menu
        // shows it.
        menu.ButtonFacebookRankMenu = Card(page, "ButtonFacebookRankMenu", new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(460, 80), PuzzleSprites.PopupPanel);
        Words(menu.ButtonFacebookRankMenu, "Text", T("menu_rank_login", "Log in to see the world and your friends"), 22, Centre, new Vector2(-70, 0), new Vector2(290, 60), Ink);
        TextButton(menu.ButtonFacebookRankMenu, "Login", "#3A86FF", new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(130, 56), T("menu_login", "Log in"), LogIn, 20);
        menu.ButtonFacebookRankMenu.SetActive(false);
    }

    /// <summary>
    /// The colour is laid on at 0.55 opacity, so what lies behind the page still shines through.
    /// </summary>
    static SceneObject Backdrop(SceneObject page, string name, string hex)
    {
        var o = page.Fill(name);
        o.AddPicture(BoardSprites.Plain, Color.FromHex(hex).WithAlpha(0.55f), keepAspect: false);
        return o;
    }

    /// <summary>
    /// Files the row and its three texts under k in four parallel arrays, so k has to be unique and
    /// inside their bounds; a second row with the same k would replace the first in them.
    /// </summary>
    static SceneObject RankRow(SceneObject parent, GameManager menu, int k, Vector2 anchor, Vector2 position, Sprite face)
    {
        // The row is 14 lower than the row height used for spacing, which leaves the gap between
        // neighbours.
        var row = parent.Box("Rank" + k, anchor, position, new Vector2(500, GameManager.RankRowHeight - 14));
        row.AddPicture(face, keepAspect: false);
        menu.TxtRankIndex[k] = Words(row, "Index", "", 34, new Vector2(0, 0.5f), new Vector2(56, 0), new Vector2(90, 50), Ink);
        menu.TxtRankName[k] = Words(row, "Name", "", 30, new Vector2(0, 0.5f), new Vector2(230, 0), new Vector2(240, 50), Ink, TextAnchor.MiddleLeft);
        menu.TxtRankStage[k] = Words(row, "Stage", "", 30, new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(110, 50), Ink);
        menu.Menu5_Scroll[k] = row;
        return row;
    }
}
