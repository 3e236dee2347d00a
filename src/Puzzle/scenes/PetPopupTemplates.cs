/*
 * Builds the pet card popup and the pet pack popup as object trees in code, and registers a
 * builder for each under the path its popup class names. Each builder gets its root and popup
 * component from Root, adds pictures, texts and buttons below the root, and stores in the
 * component's fields the parts that change later. Texts created empty are placeholders for those
 * components to fill. In the pack the work is split over two components on one root:
 * PetCharacterPackagePopup holds the balances and handles closing and exchange, while
 * PetCharacterPackage holds the card, the two items and the reveal.
 */
using System.Numerics;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;
using static Halvorn.Game.Scenes.MenuLook;
using static Halvorn.Game.Scenes.PopupBuilder;
using static Halvorn.Game.Scenes.UiParts;

namespace Halvorn.Game.Scenes;

/// <summary>The pets' popups.</summary>
public static class PetPopupTemplates
{
    /// <summary>
    /// The term is looked up each time a builder runs, so a popup's fixed captions are in the
    /// language in force when it is built.
    /// </summary>
    static string T(string term, string english) => Localization.TextOr(term, english);

    public static void Register()
    {
        Resources.RegisterTemplate(PetCardRewardPopup.Path, PetCardReward);
        Resources.RegisterTemplate(PetCharacterPackagePopup.Path, PetCharacterPack);
    }

    static SceneObject PetCardReward()
    {
        var (root, popup) = Root<PetCardRewardPopup>("PetCardRewardPopup", Centre, Centre, PuzzleSprites.PopupPanel);
        // Root was given the same point for both anchors, so the frame has no stretch of its own
        // and sizeDelta is the card's whole size.
        root.GetComponent<RectTransform>()!.sizeDelta = new Vector2(440, 560);
        Label(root, "Title", T("pet_card_title", "Pet card"), 40, new Vector2(0, 0.86f), new Vector2(1, 0.96f), margin: 60);
        popup.PetCharacterCardImage = root.Picture("PetCharacterCardImage", null, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(180, 180));
        popup.PetNameTxt = Label(root, "PetNameTxt", "", 30, new Vector2(0, 0.4f), new Vector2(1, 0.47f), margin: 50);
        popup.petLevelMenu = Label(root, "petLevelMenu", "", 24, new Vector2(0, 0.33f), new Vector2(1, 0.39f), margin: 50);
        // Shares the picture's anchor, so the offset is measured from the picture's middle: 120
        // right and 70 down puts the count at its lower right corner. Move both anchors together.
        popup.amountPetCardsTxt = Words(root, "amountPetCardsTxt", "0", 30, new Vector2(0.5f, 0.62f), new Vector2(120, -70), new Vector2(80, 40), Ink);
        popup.petExpProgressMenu = Bar(root, "petExpProgressMenu", new Vector2(0.5f, 0.27f), Vector2.Zero, new Vector2(300, 30), "#52B788");
        // Same anchor and offset as the bar and added after it, so the figures are drawn on top of
        // the bar, 280 wide within its 300.
        popup.petExpMenu = Words(root, "petExpMenu", "", 22, new Vector2(0.5f, 0.27f), Vector2.Zero, new Vector2(280, 26), Color.white);
        // Level up for its price in pet coins, shown on the button.
        var upgrade = Button(root, "UpgradeButton", BoardSprites.Button("#9D4EDD"), new Vector2(0.5f, 0.19f), Vector2.Zero, new Vector2(260, 48),
            onClick: popup.OnUpgradeButtonPressed).sceneObject;
        // Caption, coin and price read as one line: the right-aligned caption ends at x = 10, the
        // 28-wide coin runs from 14 to 42, and the left-aligned price starts at 40.
        Words(upgrade, "Caption", T("pet_card_ready", "Level up:"), 22, Centre, new Vector2(-50, 0), new Vector2(120, 30), Color.white, TextAnchor.MiddleRight);
        upgrade.Picture("PetCoin", MenuArt.Coin(pet: true), Centre, new Vector2(28, 0), new Vector2(28, 28));
        // Unlike the other empty texts, this one is put in no popup field. It is reached only
        // through the tree below UpgradeButton, so its name and place there matter.
        Words(upgrade, "Price", "", 22, Centre, new Vector2(80, 0), new Vector2(80, 30), Color.white, TextAnchor.MiddleLeft);
        popup.UpgradeButton = upgrade;
        popup.CloseButton = Button(root, "CloseButton", BoardSprites.Button("#52B788"), new Vector2(0.5f, 0.075f), Vector2.Zero, new Vector2(200, 60),
            caption: T("pet_card_ok", "OK"), onClick: popup.OnCloseButtonPressed).sceneObject;
        return root;
    }

    /// <summary>
    /// The pet pack: the balances on top, the featured pet's card, the pack's two items side by side
    /// (each under a wrapped box until it is revealed), the reveal banner and, at the end, the close.
    /// </summary>
    static SceneObject PetCharacterPack()
    {
        var (root, popup) = Root<PetCharacterPackagePopup>("PetCharacterPopup", Centre, Centre, PuzzleSprites.PopupPanel);
        root.GetComponent<RectTransform>()!.sizeDelta = new Vector2(500, 800);
        var pack = root.AddComponent<PetCharacterPackage>();
        Label(root, "Title", T("petpack_title", "Pet pack!"), 40, new Vector2(0, 0.91f), new Vector2(1, 0.98f), margin: 60);

        var balances = root.Box("Balances", new Vector2(0.5f, 0.86f), Vector2.Zero, new Vector2(460, 44));
        // Each plate is 110 + 40 = 150 wide and the centres are 158 apart, which leaves 8 between
        // neighbours. The timer below repeats the lives plate's x of 158 and has to move with it.
        popup.numGameMoneyText = Balance(balances, "PetCoins", MenuArt.Coin(pet: true), -158);
        popup.numCoinsText = Balance(balances, "Coins", MenuArt.Coin(pet: false), 0);
        popup.numLivesText = Balance(balances, "Lives", MenuArt.Heart, 158);
        popup.timeToNextLifeText = Words(balances, "timeToNextLifeText", "", 16, Centre, new Vector2(158, -34), new Vector2(120, 22), Ink);

        pack.PetCharacterCardImage = root.Picture("PetCharacterCardImage", null, new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(150, 150));
        pack.PetNameTxt = Label(root, "PetNameTxt", "", 30, new Vector2(0, 0.56f), new Vector2(1, 0.61f), margin: 50);

        (string title, (Sprite icon, string amount)[] goods)[] items =
        [
            (T("petpack_gift", "Gift box"), [(MenuArt.Coin(pet: true), "+6,000"), (PieceArt.Booster(0), "x2"), (PieceArt.Booster(1), "x2"),
                (PieceArt.Booster(2), "x2"), (PieceArt.Booster(3), "x2")]),
            (T("petpack_pet", "Pet gift"), [(MenuArt.Coin(pet: true), "+10,000"), (HudArt.Star(true), T("petpack_exp", "+1,000 exp"))]),
        ];
        // One index ties together the goods, the closed card and the open card, so box k always
        // covers the contents of items[k].
        for (var k = 0; k < 2; k++)
        {
            // The centres are 232 apart and the cards 220 wide, leaving a gap of 12 in the middle.
            var at = new Vector2(k == 0 ? -116 : 116, 0);
            var closed = Card(root, "ItemSpinReward" + k, new Vector2(0.5f, 0.4f), at, new Vector2(220, 170), MenuArt.Row);
            closed.Picture("Box", DailyArt.GiftBox, Centre, Vector2.Zero, new Vector2(110, 110));
            pack.ItemSpinReward[k] = closed;
            var item = Card(root, "ItemLucky" + k, new Vector2(0.5f, 0.4f), at, new Vector2(220, 170), MenuArt.RowPlayer);
            Words(item, "Title", items[k].title, 24, new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(200, 30), Ink);
            // These amounts are only drawn; nothing in this builder grants them.
            var goods = items[k].goods;
            for (var g = 0; g < goods.Length; g++)
            {
                // The first good gets a line of its own, the rest share the line below it.
                var place = g == 0 ? new Vector2(-40, -68) : goods.Length == 2 ? new Vector2(-40, -118) : new Vector2(-78 + 52 * (g - 1), -124);
                // With five goods, g = 1 to 4 land at x = -78, -26, 26 and 78, so their icons
                // shrink to 34 to fit the 52 step, with amounts underneath. With two goods, each
                // has a full line, a 44 icon and its amount beside it.
                var size = g == 0 || goods.Length == 2 ? 44f : 34f;
                item.Picture("Icon" + g, goods[g].icon, new Vector2(0.5f, 1), place, new Vector2(size, size));
                if (g == 0 || goods.Length == 2)
                    Words(item, "Amount" + g, goods[g].amount, 22, new Vector2(0.5f, 1), place + new Vector2(92, 0), new Vector2(126, 30), Ink, TextAnchor.MiddleLeft);
                else
                    Words(item, "Amount" + g, goods[g].amount, 16, new Vector2(0.5f, 1), place + new Vector2(0, -26), new Vector2(44, 20), Ink);
            }
            pack.ItemLucky[k] = item;
        }

        var reveal = Card(root, "MenuSpinReward", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(440, 100), PuzzleSprites.PopupPanel);
        Words(reveal, "Text", T("petpack_found", "In your pack!"), 26, new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(230, 36), Ink);
        Button(reveal, "Next", BoardSprites.Button("#52B788"), new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(150, 60),
            caption: T("petpack_collect", "Collect"), onClick: pack.CloseMenuSpinReward);
        pack.MenuSpinReward = reveal;
        // Stands on the same anchor as the reveal banner, so the two overlap whenever both are
        // shown; the pack component holds both. Its click goes to the popup, while the banner's
        // goes to the pack.
        pack.ButtonEndClose = Button(root, "ButtonEndClose", BoardSprites.Button("#4895EF"), new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(220, 70),
            caption: T("petpack_done", "Done"), onClick: popup.OnCloseButtonPressed).sceneObject;

        // The handler is given only the pet coins to spend. The caption spells out both sides of
        // the rate as plain text, so a change of rate has to be made there and in its translations
        // too.
        Button(root, "Exchange", BoardSprites.Button("#F4A261"), new Vector2(0.5f, 0.07f), Vector2.Zero, new Vector2(340, 54),
            caption: T("wheel_exchange", "1000 pet coins for 100 coins"), onClick: () => popup.OnExchangeButtonPressed(1000));
        root.AddComponent<PlaySound>();
        return root;
    }

    /// <summary>
    /// The width is that of the text part; the plate adds 40 for the icon. At the default 110 the
    /// plate is 150 wide, the icon ends 38 from its left edge and the text box starts at 39, which
    /// is why the text is shifted 14 right of centre.
    /// </summary>
    static Text Balance(SceneObject parent, string name, Sprite icon, float x, float width = 110)
    {
        var plate = parent.Box(name, Centre, new Vector2(x, 0), new Vector2(width + 40, 44));
        plate.AddPicture(HudArt.Panel, keepAspect: false);
        plate.Picture("Icon", icon, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(36, 36));
        return Words(plate, "Value", "", 20, Centre, new Vector2(14, 0), new Vector2(width - 10, 34), Color.white);
    }
}
