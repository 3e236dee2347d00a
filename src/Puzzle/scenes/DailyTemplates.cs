/*
 * Builds the daily popups in code as trees of boxes, pictures, words and buttons, and registers
 * the builder of each one under its popup class's path. A builder first asks Card for a root
 * object and its popup component, hangs the visible parts on the root, stores the parts that
 * change during play in fields and slot arrays, and returns the root. Buttons are bound straight
 * to methods of the popup or of its reward component, so that component has to exist before they
 * are made. Slots, icons and captions are matched by index alone, so their tables must keep the
 * same order.
 */
using System.Numerics;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;
using static Halvorn.Game.Scenes.MenuLook;
using static Halvorn.Game.Scenes.PopupBuilder;
using static Halvorn.Game.Scenes.UiParts;

namespace Halvorn.Game.Scenes;

/// <summary>The daily meta-game's popups, registered under "Popups/" and their names.</summary>
public static class DailyTemplates
{
    /// <summary>
    /// Looks up a term and falls back to the English text given. The words are fixed when the
    /// calling builder runs, so a popup that is already built keeps the language it was built in.
    /// </summary>
    static string T(string term, string english) => Localization.TextOr(term, english);

    /// <summary>
    /// Captions by sector number, in the order of SectorIcon: sector 1 shows a pet coin and
    /// "+2000", sector 4 a plain coin and "+100". They are display text, so editing one changes
    /// what the card says and passes no amount to SpinWheelReward. The table needs an entry for
    /// each of SpinWheelReward.Sectors, or building the wheel throws.
    /// </summary>
    static readonly string[] SectorCaptions = ["+1", "+2000", "+1", "+1", "+100", "Oops!", "Full", "+1"];

    public static void Register()
    {
        Resources.RegisterTemplate(SpinWheelRewardPopup.Path, Wheel);
        Resources.RegisterTemplate(GiftBoxRewardPopup.Path, GiftBox);
        // Gift takes arguments, so it is wrapped in a lambda. The title is therefore looked up
        // when the popup is built, not at registration.
        Resources.RegisterTemplate(GiftBoxStarRewardPopup.Path, () => Gift<GiftBoxStarRewardPopup>("GiftBoxStarRewardPopup", T("gift_star_title", "Star gift!"), true));
        Resources.RegisterTemplate(GiftBoxStageRewardPopup.Path, () => Gift<GiftBoxStageRewardPopup>("GiftBoxStageRewardPopup", T("gift_stage_title", "Stage gift!"), false));
        Resources.RegisterTemplate(CrossPromotionPopup.Path, CrossPromotion);
    }

    /// <summary>The picture of a sector's prize.</summary>
    public static Sprite SectorIcon(int sector) => sector switch
    {
        0 => PieceArt.Booster(0),
        1 => MenuArt.Coin(pet: true),
        2 => PieceArt.Booster(3),
        3 => PieceArt.Booster(2),
        4 => MenuArt.Coin(pet: false),
        5 => BoardSprites.Cross,
        6 => MenuArt.Heart,
        _ => PieceArt.Booster(1),
    };

    /// <summary>
    /// Builds the wheel popup around two components on the root: SpinWheelReward, which takes the
    /// face, the result card and the buttons, and the popup itself, which handles closing and the
    /// coin exchange.
    /// </summary>
    static SceneObject Wheel()
    {
        var (root, popup) = Card<SpinWheelRewardPopup>("SpinWheelRewardPopup", 500, 780);
        Label(root, "Title", T("wheel_title", "Prize wheel"), 40, new Vector2(0, 0.9f), new Vector2(1, 0.98f), margin: 70);
        // The icons are children of this box, so turning its transform carries them round with the
        // picture.
        var wheelFace = root.Box("Wheel", new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(360, 360));
        wheelFace.AddPicture(DailyArt.Wheel);
        for (var k = 0; k < SpinWheelReward.Sectors; k++)
        {
            // Sector k sits k eighths of a turn clockwise from the top, so a turn of 45k brings it under the pointer.
            var a = k * MathF.PI / 4f;
            // Sine for x and cosine for y measure the angle clockwise from the top: sector 0 lands
            // at (0, 122), sector 2 at (122, 0) and sector 4 at (0, -122).
            var at = new Vector2(122 * MathF.Sin(a), 122 * MathF.Cos(a));
            var icon = wheelFace.Picture("Sector" + k, SectorIcon(k), Centre, at, new Vector2(62, 62));
            // Each icon is turned so that its top faces outwards. Sector 2 is turned by -90, and
            // when the face has turned by +90 the two cancel and the icon stands upright at the
            // top.
            icon.sceneObject.transform.localEulerAngles = new Vector3(0, 0, -k * 45f);
        }
        // Attached to the root and not to the face, so it stays still while the face turns. The
        // offset of 188 puts its centre just beyond the face's half height of 180.
        root.Picture("Pointer", DailyArt.Pointer, new Vector2(0.5f, 0.56f), new Vector2(0, 188), new Vector2(52, 52));

        var wheel = root.AddComponent<SpinWheelReward>(w => w.wheel = wheelFace.transform);
        var result = Card(root, "MenuSpinReward", new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(260, 200), PuzzleSprites.PopupPanel);
        Words(result, "Title", T("wheel_won", "You won"), 28, new Vector2(0.5f, 1), new Vector2(0, -32), new Vector2(220, 36), Ink);
        // The result items lie on the same spot of the card, so they are readable only one at a
        // time. None is hidden here; the array gives SpinWheelReward a handle to each by sector
        // number.
        for (var k = 0; k < SpinWheelReward.Sectors; k++)
        {
            var item = result.Box("ItemSpinReward" + k, Centre, new Vector2(0, -20), new Vector2(220, 120));
            item.Picture("Icon", SectorIcon(k), Centre, new Vector2(-50, 0), new Vector2(90, 90));
            Words(item, "Amount", SectorCaptions[k], 30, Centre, new Vector2(55, 0), new Vector2(110, 44), Ink);
            wheel.ItemSpinReward[k] = item;
        }
        wheel.MenuSpinReward = result;

        // Spin, stop, ad spin and done share this place as alternatives. This builder leaves them
        // as Button made them, so which one shows depends on the objects stored in the wheel
        // component.
        var controls = new Vector2(0.5f, 0.17f);
        wheel.ButtonSpin = Button(root, "ButtonSpin", BoardSprites.Button("#52B788"), controls, new Vector2(0, 0), new Vector2(230, 80),
            caption: T("wheel_spin", "Spin!"), onClick: wheel.Spin).sceneObject;
        wheel.ButtonSpinStop = Button(root, "ButtonSpinStop", BoardSprites.Button("#E63946"), controls, new Vector2(0, 0), new Vector2(230, 80),
            caption: T("wheel_stop", "Stop"), onClick: wheel.StopSpin).sceneObject;
        wheel.ButtonMoreSpin = Button(root, "ButtonMoreSpin", BoardSprites.Button("#9D4EDD"), controls, new Vector2(0, 0), new Vector2(260, 80),
            caption: T("wheel_ad_spin", "Watch an ad: spin"), onClick: wheel.ShowRewardAd).sceneObject;
        // Placed lower than the shared spot, so it can be seen together with the ad button. It
        // closes the popup through the same handler as the done and corner buttons.
        wheel.ButtonNoThanks = Button(root, "ButtonNoThanks", BoardSprites.Button("#ADB5BD"), new Vector2(0.5f, 0.06f), Vector2.Zero, new Vector2(200, 56),
            caption: T("wheel_no_thanks", "No, thanks"), onClick: popup.OnCloseButtonPressed).sceneObject;
        wheel.ButtonEndClose = Button(root, "ButtonEndClose", BoardSprites.Button("#4895EF"), controls, Vector2.Zero, new Vector2(230, 80),
            caption: T("wheel_done", "Done"), onClick: popup.OnCloseButtonPressed).sceneObject;
        wheel.ButtonClose = Button(root, "CloseButton", PuzzleSprites.CloseButton, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(68, 68),
            onClick: popup.OnCloseButtonPressed).sceneObject;
        // A child of the result card, so it appears and disappears with the card. It calls the
        // wheel's method and not the popup's close handler.
        Button(result, "CloseResult", BoardSprites.Button("#52B788"), new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(150, 50),
            caption: T("wheel_ok", "OK"), onClick: wheel.CloseMenuSpinReward);

        // The exchange: a bar of coins into pet coins.
        popup.numGameMoneyText = Counter(root, "PetCoins", MenuArt.Coin(pet: true), GameMoneySystem.Key, new Vector2(0.5f, 0.86f), Vector2.Zero, 220)
            .transform.Find("Value")?.sceneObject.GetComponent<Text>();
        // The amount passed on is the 1000 in the handler. The caption names the same number
        // separately, and so may its translations, so a new price has to be changed in each of
        // them.
        Button(root, "Exchange", BoardSprites.Button("#F4A261"), new Vector2(0.5f, 0.27f), new Vector2(0, 0), new Vector2(320, 54),
            caption: T("wheel_exchange", "1000 pet coins for 100 coins"), onClick: () => popup.OnExchangeButtonPressed(1000));
        root.AddComponent<PlaySound>();
        return root;
    }

    /// <summary>
    /// Pictures and captions of the gift box's goods, read by both the row and the result card. The
    /// icons are functions, so the art is asked for when a popup is built and not when this class
    /// is initialised. There must be at least GiftBoxReward.Goods entries.
    /// </summary>
    static readonly (Func<Sprite> icon, string caption)[] Goods =
    [
        (() => MenuArt.Coin(pet: true), "+6000"),
        (() => PieceArt.Booster(0), "+2"),
        (() => PieceArt.Booster(1), "+2"),
        (() => PieceArt.Booster(2), "+2"),
        (() => PieceArt.Booster(3), "+2"),
    ];

    /// <summary>
    /// Shows the goods twice: small in a row under the box, and large on a result card. The same
    /// index means the same good in both arrays of GiftBoxReward.
    /// </summary>
    static SceneObject GiftBox()
    {
        var (root, popup) = Card<GiftBoxRewardPopup>("GiftBoxRewardPopup", 500, 640);
        Label(root, "Title", T("giftbox_title", "Gift box"), 40, new Vector2(0, 0.88f), new Vector2(1, 0.97f), margin: 70);
        root.Picture("Box", DailyArt.GiftBox, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(170, 170));
        var reward = root.AddComponent<GiftBoxReward>();
        var row = root.Box("ItemLucky", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(460, 100));
        for (var k = 0; k < GiftBoxReward.Goods; k++)
        {
            // Centres five items 92 apart: item 0 is at -184, item 2 at 0 and item 4 at 184.
            // Another number of goods needs a new starting offset and row width.
            var item = row.Box("Item" + k, Centre, new Vector2(-184 + 92 * k, 0), new Vector2(86, 100));
            item.Picture("Icon", Goods[k].icon(), new Vector2(0.5f, 1), new Vector2(0, -32), new Vector2(60, 60));
            Words(item, "Amount", Goods[k].caption, 22, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(86, 28), Ink);
            reward.ItemLucky[k] = item;
        }
        var result = Card(root, "MenuSpinReward", new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(300, 240), PuzzleSprites.PopupPanel);
        Words(result, "Title", T("giftbox_found", "In the box"), 28, new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(260, 36), Ink);
        // The large items are stacked on one spot, as on the wheel's card, and are told apart by
        // their index in ItemSpinReward.
        for (var k = 0; k < GiftBoxReward.Goods; k++)
        {
            var item = result.Box("ItemSpinReward" + k, Centre, new Vector2(0, 0), new Vector2(260, 110));
            item.Picture("Icon", Goods[k].icon(), Centre, new Vector2(-55, 0), new Vector2(90, 90));
            Words(item, "Amount", Goods[k].caption, 32, Centre, new Vector2(60, 0), new Vector2(120, 44), Ink);
            reward.ItemSpinReward[k] = item;
        }
        // Sits inside the result card and calls the reward component, while the done button below
        // sits on the root and closes the popup.
        Button(result, "Next", BoardSprites.Button("#52B788"), new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(150, 52),
            caption: T("giftbox_next", "Next"), onClick: reward.CloseMenuSpinReward);
        reward.MenuSpinReward = result;
        reward.ButtonEndClose = Button(root, "ButtonEndClose", BoardSprites.Button("#4895EF"), new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(220, 70),
            caption: T("giftbox_done", "Done"), onClick: popup.OnCloseButtonPressed).sceneObject;
        return root;
    }

    /// <summary>
    /// Shared builder of the two gift popups; the type argument decides which popup component Card
    /// puts on the root.
    /// </summary>
    static SceneObject Gift<TPopup>(string name, string title, bool star) where TPopup : GiftPopupBase, new()
    {
        var (root, popup) = Card<TPopup>(name, 460, 460);
        Label(root, "Title", title, 40, new Vector2(0, 0.8f), new Vector2(1, 0.94f), margin: 60);
        var items = new SceneObject?[5];
        // The five items share one position in the middle of the card, so the popup has to choose
        // between them by index.
        for (var k = 0; k < 5; k++)
        {
            var item = root.Box("ItemGiftStage" + k, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 140));
            item.Picture("Icon", k == 0 ? MenuArt.Coin(pet: true) : PieceArt.Booster(0), Centre, new Vector2(-60, 0), new Vector2(110, 110));
            Words(item, "Amount", k == 0 ? "+1000" : "+1", 40, Centre, new Vector2(80, 0), new Vector2(140, 50), Ink);
            items[k] = item;
        }
        // The item array is assigned through the concrete type, not through GiftPopupBase. A
        // further gift popup needs its own case here, or it is built without its items.
        switch (popup)
        {
            case GiftBoxStarRewardPopup s: s.ItemGiftStage = items; break;
            case GiftBoxStageRewardPopup g: g.ItemGiftStage = items; break;
        }
        _ = star;
        Button(root, "OK", BoardSprites.Button("#52B788"), new Vector2(0.5f, 0.14f), Vector2.Zero, new Vector2(200, 70),
            caption: T("gift_ok", "OK"), onClick: popup.OnCloseButtonPressed);
        return root;
    }

    /// <summary>
    /// Builds one panel for each promoted game, stacked on the same spot, with one download button
    /// below that serves them all.
    /// </summary>
    static SceneObject CrossPromotion()
    {
        var (root, popup) = Card<CrossPromotionPopup>("CrossPromotionPopup", 460, 520);
        Label(root, "Title", T("cross_title", "Try our other games"), 34, new Vector2(0, 0.84f), new Vector2(1, 0.95f), margin: 60);
        var panels = new SceneObject[CrossPromotionPopup.Apps];
        // The assignment after the loop reads panels 0 to 6, so CrossPromotionPopup.Apps must be
        // at least seven. The icons step through the pets by sevens: 0, 7, 14 and so on to 42 for
        // panel 6.
        for (var n = 0; n < CrossPromotionPopup.Apps; n++)
        {
            var panel = root.Box("CrossPromotion_" + n, new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(380, 200));
            panel.AddPicture(MenuArt.RowPlayer, keepAspect: false);
            panel.Picture("Icon", PetArt.Pet(n * 7), new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(130, 130));
            Words(panel, "Name", CrossPromotionPopup.AppNames[n], 38, new Vector2(1, 0.5f), new Vector2(-110, 0), new Vector2(200, 60), Ink);
            panels[n] = panel;
        }
        (popup.CrossPromotion_0, popup.CrossPromotion_1, popup.CrossPromotion_2, popup.CrossPromotion_3, popup.CrossPromotion_4, popup.CrossPromotion_5, popup.CrossPromotion_6) =
            (panels[0], panels[1], panels[2], panels[3], panels[4], panels[5], panels[6]);
        // The handler gets no panel number, so the popup itself has to know which game is on show.
        Button(root, "Download", BoardSprites.Button("#52B788"), new Vector2(0.5f, 0.16f), Vector2.Zero, new Vector2(240, 76),
            caption: T("cross_download", "Get it"), onClick: popup.OnDownButtonPressed);
        Button(root, "CloseButton", PuzzleSprites.CloseButton, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(68, 68), onClick: popup.OnCloseButtonPressed);
        return root;
    }
}
