/*
 * Builds the menu's daily rewards and connects them to the components that run them.
 * EnsureRewardClocks makes the long-lived calendar and timers, and the shop cells of
 * FreeRewardsSection refer to those timers by instance number. WireDailyEntries and MissionRows
 * build on controls that GameManager's fields already hold, so the pages must exist before they
 * run; most controls that are missing there are skipped. Parts are created first and then passed
 * to their component in its AddComponent callback or by an array index shared with the mission or
 * timer.
 */
using System.Globalization;
using System.Numerics;
using Tamberlo.Platform;
using static Halvorn.Game.Scenes.MenuLook;
using static Halvorn.Game.Scenes.UiParts;

namespace Halvorn.Game.Scenes;

// The daily meta-game on the menu: the reward clocks, the calendar's panel, the home page's wheel,
// gift and calendar controls, the missions' claims and the shop's free rewards.
public static partial class MenuSceneBuilder
{
    /// <summary>
    /// The calendar (instance 0) and the six timers (0 to 5), kept across scene loads: made at the
    /// first menu load only, so their clocks run on through the level scenes.
    /// </summary>
    public static void EnsureRewardClocks()
    {
        // Asking for the instance first makes repeated calls harmless: when the calendar is there
        // already, a later menu load builds nothing.
        if (DailyRewards.GetInstance(0) is null) Calendar();
        for (var k = 0; k < GameManager.TimedRewardCount; k++)
        {
            // Timers are checked one by one, so a missing one is made while the others keep
            // running.
            if (TimedRewards.GetInstance(k) is not null) continue;
            // The callback captures this copy. The loop variable itself is shared by all rounds
            // and would show a later number to a callback that ran late.
            var index = k;
            new SceneObject(RewardClocks.TimerObject(k)).AddComponent<TimedRewards>(t => RewardClocks.Configure(t, index));
        }
    }

    const int DaysPerRow = 4;
    /// <summary>
    /// The distance from one day cell to the next. The cells are drawn 8 smaller, at 104, which
    /// leaves the gap; four of them take 448 of the 470 wide view.
    /// </summary>
    const float DayCell = 112;

    /// <summary>
    /// Everything hangs below one kept object, so the calendar's data, canvas and interface live
    /// and go together. The interface component is added last because it needs the finished parts.
    /// </summary>
    static void Calendar()
    {
        var kept = new SceneObject(RewardClocks.CalendarObject);
        var calendar = kept.AddComponent<DailyRewards>(d => d.instanceId = 0);
        // The manager is looked up at the moment of the claim and not captured, since the calendar
        // outlives the scene it was made in. With no manager present the call is skipped.
        calendar.onClaimPrize += day => PuzzleMatchManager.instance?.OnClaimPrizeDailyRewards(day);

        var canvasObject = new SceneObject("Canvas", kept);
        canvasObject.AddComponent<Canvas>(c => c.sortingOrder = 40);
        canvasObject.AddComponent<CanvasScaler>(s => s.referenceResolution = GameSceneBuilder.ReferenceResolution);
        canvasObject.AddComponent<CanvasPortraitFit>();
        // Created before the panels, so it lies behind them and darkens only what is under this
        // canvas.
        canvasObject.Fill("Shade").AddFace(null, new Color(0, 0, 0, 0.6f));

        var panel = Card(canvasObject, "PanelDailyRewards", Centre, Vector2.Zero, new Vector2(500, 820), PuzzleSprites.PopupPanel);
        Words(panel, "Title", T("daily_title", "Daily rewards"), 40, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(420, 52), Ink);
        var due = Words(panel, "TextTimeDue", "", 24, new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(440, 34), Ink);

        var view = panel.Box("Scroll", new Vector2(0.5f, 1), new Vector2(0, -410), new Vector2(470, 560));
        view.AddComponent<Image>(i => i.color = new Color(0, 0, 0, 0.08f));
        // Cuts off the day cells that are scrolled outside the 470 by 560 view.
        view.AddComponent<RectMask>();
        // Division rounded up, so a part-filled last row still counts. With 30 days this gives 33
        // / 4 = 8 rows and a grid 906 high, which scrolls in the 560 high view; 7 days would need
        // 2 rows.
        var rows = (DailyRewards.DefaultDays + DaysPerRow - 1) / DaysPerRow;
        var grid = view.Band("DailyRewardsGroup", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, rows * DayCell + 10));
        var scroll = view.AddComponent<ScrollView>(s =>
        {
            s.content = grid.GetComponent<RectTransform>();
            s.viewport = view.GetComponent<RectTransform>();
        });
        // Captured by Cell and raised on each call, so the order of the calls decides which day a
        // cell stands for.
        var count = 0;
        DailyRewardUI Cell(SceneObject parent)
        {
            var n = count++;
            // Column is n % 4 and row is n / 4. For n = 5 that is column 1, row 1: x = -168 + 112
            // = -56 and y = -(10 + 112 + 56) = -178, under the name "Day6".
            var cell = parent.Box("Day" + (n + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 1), new Vector2(-DayCell * 1.5f + DayCell * (n % DaysPerRow), -(10 + DayCell * (n / DaysPerRow) + DayCell / 2)), new Vector2(DayCell - 8, DayCell - 8));
            var back = cell.AddPicture(MenuArt.Row, keepAspect: false);
            var day = Words(cell, "Day", "", 20, new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(96, 24), Ink);
            // The remainder makes the pictures start over when there are more days than pets.
            var picture = cell.Picture("Pet", PetArt.Pet(n % GamePoolManager.PetCount), Centre, new Vector2(0, 2), new Vector2(50, 50));
            var amount = Words(cell, "Reward", "", 16, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(100, 22), Ink);
            return cell.AddComponent<DailyRewardUI>(u =>
            {
                u.textDay = day;
                u.textReward = amount;
                u.imageRewardBackground = back;
                u.imageReward = picture;
                u.showRewardName = false;
            });
        }

        // This button and the two after it get empty handlers; they are passed to the interface
        // component below. Claim and Close stand on the same spot, so only one of them should be
        // visible at a time.
        var claim = TextButton(panel, "ButtonClaim", "#52B788", new Vector2(0.5f, 0), new Vector2(-110, 70), new Vector2(200, 70), T("daily_claim", "Claim"), () => { }, 26);
        var claimAd = TextButton(panel, "ButtonClaimAD", "#9D4EDD", new Vector2(0.5f, 0), new Vector2(110, 70), new Vector2(200, 70), T("daily_claim_ad", "x2 with an ad"), () => { }, 22);
        var close = TextButton(panel, "ButtonClose", "#4895EF", new Vector2(0.5f, 0), new Vector2(-110, 70), new Vector2(200, 70), T("daily_close", "Close"), () => { }, 26);
        var closeWindow = PopupBuilder.Button(panel, "ButtonCloseWindow", PuzzleSprites.CloseButton, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(68, 68));

        var message = Card(canvasObject, "PanelReward", Centre, Vector2.Zero, new Vector2(440, 360), PuzzleSprites.PopupPanel);
        var messageText = Words(message, "Text", "", 28, Centre, new Vector2(0, 40), new Vector2(380, 80), Ink);
        var messageImage = message.Picture("Image", PetArt.Pet(0), Centre, new Vector2(0, -50), new Vector2(90, 90));
        var messageClose = TextButton(message, "ButtonCloseReward", "#52B788", new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(180, 64), T("daily_ok", "OK"), () => { }, 26);
        // Hidden once its children are in place, so the calendar opens without the reward message.
        message.SetActive(false);

        // Sits on the kept object and not on the canvas, so switching the canvas off does not
        // switch this component off with it.
        kept.AddComponent<DailyRewardsInterface>(i =>
        {
            i.canvas = canvasObject;
            i.panelDailyRewards = panel;
            i.textTimeDue = due;
            i.dailyRewardsGroup = grid;
            i.scrollRect = scroll;
            // The local function stands in for a prefab: no day cell exists until the interface
            // calls it with a parent.
            i.dailyRewardPrefab = Cell;
            i.buttonClaim = claim;
            i.buttonClaimAD = claimAd;
            i.buttonClose = close;
            i.buttonCloseWindow = closeWindow;
            i.panelReward = message;
            i.textReward = messageText;
            i.imageReward = messageImage;
            i.buttonCloseReward = messageClose;
        });
    }

    /// <summary>The home page's wheel, gift box, gift gauges, calendar and cross-promotion controls.</summary>
    static void WireDailyEntries(GameManager menu, LevelScene host)
    {
        // A wheel that was not built is skipped, and the other entries are still wired.
        if (menu.Menu3_SpinWheel is { } wheel)
        {
            var bar = wheel.AddComponent<SpinWheelRewardBar>(b =>
            {
                b.levelScene = host;
                b.InfoSpinChance = menu.infoSpinChance;
            });
            // The pet's step comes before the spin's own handler, and both run on the same press.
            Pressable(wheel, () =>
            {
                menu.SetSpinWheelPetMenuPlay();
                bar.OnBuyButtonPressed();
            });
        }
        // MainMenu3 must be set by now; unlike the controls around it, it is not checked for null.
        // This one component serves the gift box and both gauge buttons.
        var gifts = menu.MainMenu3!.AddComponent<GiftBoxRewardBar>(b => b.levelScene = host);
        Pressable(menu.Menu3_GiftBox, gifts.OnBuyButtonPressed);
        // The gauge buttons were made with the menu's GetGiftStar and GetGiftStage as handlers.
        // Rebind takes those off, so a press runs the claim of the reward bar alone.
        Rebind(menu.Button_Gift_Star, gifts.OnBuyGiftStarButtonPressed);
        Rebind(menu.Button_Gift_Stage, gifts.OnBuyGiftStageButtonPressed);
        Pressable(menu.ButtonDailyReward, menu.ShowDailyRewardCanvas);
        if (menu.CrossPromotionBar is { } promotion)
        {
            var bar = promotion.AddComponent<BuyCrossPromotionBar>(b => b.levelScene = host);
            Pressable(promotion, bar.OnBuyButtonPressed);
        }
    }

    /// <summary>Makes a card take presses and calls <paramref name="onClick"/>.</summary>
    static void Pressable(SceneObject? card, Action onClick)
    {
        if (card is null) return;
        if (card.GetComponent<Image>() is { } face) face.raycastTarget = true;
        // Adds a new button component on every call, so a card should come through here once. Use
        // Rebind for a control that already has its button.
        card.AddComponent<AnimatedButton>().onClick.AddListener(onClick);
    }

    /// <summary>
    /// Replaces what a ready-made button does. Without the removal the old handler would run along
    /// with the new one. A control that is null or has no AnimatedButton is left alone.
    /// </summary>
    static void Rebind(SceneObject? control, Action claim)
    {
        if (control?.GetComponent<AnimatedButton>() is not { } button) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(claim);
    }

    /// <summary>The missions page's gauges, targets, rewards and claims.</summary>
    static void MissionRows(GameManager menu)
    {
        if (menu.MissionMenu is not { } list) return;
        var missions = list.AddComponent<MissionRewardMenu>();
        for (var k = 0; k < MissionRewardMenu.Count; k++)
        {
            // Rows are found by name, "Mission0" upwards, so renaming them breaks the link. A row
            // that is not found leaves its array slots unfilled, and the others keep their own
            // index.
            if (list.transform.Find("Mission" + k.ToString(CultureInfo.InvariantCulture))?.sceneObject is not { } row) continue;
            missions.MissionItem[k] = row;
            missions.MissionProgress[k] = Bar(row, "Gauge", new Vector2(0, 0.5f), new Vector2(225, -50), new Vector2(150, 20), "#52B788");
            missions.MissionValueTxt[k] = Words(row, "Value", "", 20, new Vector2(0, 0.5f), new Vector2(322, -50), new Vector2(40, 28), Ink, TextAnchor.MiddleRight);
            missions.MissionValueMaxTxt[k] = Words(row, "Max", "", 20, new Vector2(0, 0.5f), new Vector2(364, -50), new Vector2(44, 28), Ink, TextAnchor.MiddleLeft);
            // Missions 4, 5 and 6 pay boosters 3, 2 and 0; -1 means pet coins. Mission 5 thus
            // shows booster 2 and mission 1 the coin. The popup loop below repeats this table, so
            // change both together.
            var booster = k switch { 4 => 3, 5 => 2, 6 => 0, _ => -1 };
            row.Picture("RewardIcon", booster < 0 ? MenuArt.Coin(pet: true) : PieceArt.Booster(booster), new Vector2(1, 0.5f), new Vector2(-85, 22), new Vector2(40, 40));
            missions.MissionValueRewardTxt[k] = Words(row, "Reward", "", 20, new Vector2(1, 0.5f), new Vector2(-36, 22), new Vector2(56, 28), Ink, TextAnchor.MiddleLeft);
            // The press comes long after the loop has ended. Captured directly, k would then equal
            // Count for every row's button.
            var mission = k;
            var claim = TextButton(row, "Claim", "#FFB703", new Vector2(1, 0.5f), new Vector2(-60, -30), new Vector2(100, 46), T("mission_claim", "Claim"),
                () => missions.GetRewardButton(mission), 20).sceneObject;
            // Starts hidden and is stored as an object, so the missions component can show it by
            // mission index.
            claim.SetActive(false);
            missions.MissionRewardButton[k] = claim;
        }
        // Placed on the whole page when there is one, and on the mission list only as a fallback.
        var popup = Card(menu.MainMenu4 ?? list, "MissionRewardPopup", Centre, Vector2.Zero, new Vector2(380, 240), PuzzleSprites.PopupPanel);
        Words(popup, "Title", T("mission_done", "Mission reward!"), 30, new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(340, 40), Ink);
        for (var k = 0; k < MissionRewardMenu.Count; k++)
        {
            var booster = k switch { 4 => 3, 5 => 2, 6 => 0, _ => -1 };
            // The items lie on top of each other in the popup's centre, one per mission, so just
            // one should be visible at a time. They are made even for missions whose row was not
            // found above.
            var item = popup.Box("Item" + k, Centre, new Vector2(0, 0), new Vector2(300, 90));
            item.Picture("Icon", booster < 0 ? MenuArt.Coin(pet: true) : PieceArt.Booster(booster), Centre, new Vector2(-60, 0), new Vector2(74, 74));
            Words(item, "Amount", "+" + MissionRewardMenu.Rewards[k].ToString(CultureInfo.InvariantCulture), 30, Centre, new Vector2(60, 0), new Vector2(130, 44), Ink);
            missions.MissionRewardPopupItem[k] = item;
        }
        TextButton(popup, "Close", "#52B788", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(160, 56), T("mission_ok", "OK"), missions.CloseMissionRewardPopup, 24);
        missions.MissionRewardPopup = popup;
        popup.SetActive(false);
    }

    /// <summary>The coins of the shop's gift box.</summary>
    public const int GiftBoxPrice = 250;

    /// <summary>The shop's free rewards: the three timed pet-coin gifts and a coin reward for an ad.</summary>
    static void FreeRewardsSection(SceneObject section, GameManager menu)
    {
        _ = menu;
        var panels = new TimedRewardsInterface[3];
        for (var k = 0; k < 3; k++)
        {
            // The holder carries the component and the cell inside it is passed as its canvas, so
            // hiding the cell leaves the component active.
            var holder = section.Box("TimedReward" + k, Centre, new Vector2(-150 + 150 * k, 30), new Vector2(140, 210));
            var cell = Card(holder, "Panel", Centre, Vector2.Zero, new Vector2(140, 210), MenuArt.RowPlayer);
            cell.Picture("Icon", MenuArt.Coin(pet: true), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(54, 54));
            Words(cell, "Amount", "+" + RewardClocks.GiftPetCoins[k].ToString(CultureInfo.InvariantCulture), 24, new Vector2(0.5f, 1), new Vector2(0, -86), new Vector2(120, 30), Ink);
            var fill = Bar(cell, "Gauge", new Vector2(0.5f, 0), new Vector2(0, 92), new Vector2(120, 18), "#4895EF");
            var info = Words(cell, "Time", "", 20, new Vector2(0.5f, 0), new Vector2(0, 66), new Vector2(130, 26), Ink);
            var claim = TextButton(cell, "Claim", "#52B788", new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(110, 44), T("timed_claim", "Claim"), () => { }, 20);
            var index = k;
            panels[k] = holder.AddComponent<TimedRewardsInterface>(t =>
            {
                // Ties the cell to the timer with the same number from EnsureRewardClocks. The
                // amount above is read with the same index, so cells 0 to 2 must stay in step with
                // RewardClocks.GiftPetCoins.
                t.instanceId = index;
                t.canvas = cell;
                t.textInfo = info;
                t.TimedProgress = fill;
                t.buttonClaim = claim;
            });
        }
        // The messages go over all three cells, so they are made after them.
        foreach (var panel in panels)
        {
            var message = Card(section, "Message" + panel.instanceId, Centre, new Vector2(0, 30), new Vector2(420, 120), PuzzleSprites.PopupPanel);
            panel.textReward = Words(message, "Text", "", 26, Centre, new Vector2(-45, 0), new Vector2(300, 60), Ink);
            panel.buttonCloseReward = TextButton(message, "OK", "#52B788", new Vector2(1, 0.5f), new Vector2(-58, 0), new Vector2(84, 50), T("timed_ok", "OK"), () => { }, 20);
            panel.panelReward = message;
            message.SetActive(false);
        }
        var ad = AdButton(section, "RewardedAdButton", BoardSprites.Button("#9D4EDD"), Centre, new Vector2(-115, -140), new Vector2(220, 70), T("shop_ad_coins", "Free coins"));
        var gifts = section.AddComponent<GiftBoxRewardBar>(b => b.levelScene = LevelScene.Host);
        // Caption and purchase use the same constant, so the price shown is the price passed on. A
        // translated text has to keep its {0}.
        TextButton(section, "BuyGiftBox", "#E63946", Centre, new Vector2(115, -140), new Vector2(220, 70),
            string.Format(CultureInfo.InvariantCulture, T("shop_giftbox", "Gift box: {0} coins"), GiftBoxPrice), () => gifts.OnBuyGiftBoxShopButtonPressed(GiftBoxPrice), 22);
        var adButton = ad.sceneObject.AddComponent<RewardedAdButton>(r => r.levelScene = LevelScene.Host);
        // Drops the listeners the button came with, so a press runs ShowRewardedAd only.
        ad.onClick.RemoveAllListeners();
        ad.onClick.AddListener(adButton.ShowRewardedAd);
    }
}
