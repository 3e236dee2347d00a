/*
 * Builds the pets page of the main menu and wires its controls to one PetScene component, which
 * receives them through its fields, arrays and lists. PetsPage creates that component first,
 * because PetPanel, PetTile and PlayModels write into it, then adds the detail panel, the rows of
 * tiles and the models on the home page. The changing texts start empty and the pet models start
 * switched off, ready for the scene to fill and show. Pets are counted from 0 in arrays, lists and
 * callbacks, while object names count from 1.
 */
using System.Numerics;
using Tamberlo.Platform;
using static Halvorn.Game.Scenes.MenuLook;
using static Halvorn.Game.Scenes.UiParts;

namespace Halvorn.Game.Scenes;

// The pets page: the pet room's detail panel above a list of the 54 pets in rows of four.
public static partial class MenuSceneBuilder
{
    /// <summary>
    /// Tiles stand 120 apart in a row 480 wide, so four fill it exactly. Another count also needs
    /// new offsets in PetTile and a PetScene.RowCount that still covers PetCount: 54 pets at four a
    /// row take 14 rows.
    /// </summary>
    const int PetsPerRow = 4;
    const float PetPanelHeight = 400;

    /// <summary>
    /// Creates the scene component, lets the helpers fill it, then hands the room and the selection
    /// callback to the menu. It uses menu.MainMenu3 as well as its own page, so the home page's
    /// object must exist before this runs.
    /// </summary>
    static void PetsPage(SceneObject page, Flickdeck deck, GameManager menu)
    {
        // One row height drives the content's length, the row positions, the tile sizes and the
        // scene's own rowHeight; they must stay the same number for scrolling to match the rows.
        var h = GameManager.PetRowHeight;
        var content = FullList(page, deck, PetPanelHeight, h * PetScene.RowCount + 20);
        var room = content.Box("PetScene", new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var scene = room.AddComponent<PetScene>(p =>
        {
            p.flickdeck = deck;
            p.scrollContent = content.GetComponent<RectTransform>();
            p.rowHeight = h;
            // The room's own popups (settings) open over the main menu's canvas.
            p.canvas = LevelScene.Host?.canvas;
        });
        // The panel hangs on the page, not on the scrolling content, so it stays in place while
        // the rows move.
        PetPanel(page, scene, menu);
        for (var r = 0; r < PetScene.RowCount; r++)
        {
            // Rows beyond the first screen are switched on when the list is scrolled to them.
            var row = room.Box("Row" + (r + 1), new Vector2(0.5f, 1), new Vector2(0, -(10 + h * r + h / 2)), new Vector2(480, h));
            scene.PetMenuScroll.Add(row);
            // The second test cuts the last row short: with 54 pets, row 13 makes pets 52 and 53
            // and stops at 54.
            for (var c = 0; c < PetsPerRow && r * PetsPerRow + c < PetScene.PetCount; c++) PetTile(row, scene, r * PetsPerRow + c, c, h);
            if (r > 4) row.SetActive(false);
        }
        PlayModels(menu.MainMenu3!, scene);
        menu.PetScene = room;
        menu.onPetPageSelected = pet =>
        {
            // This is the handler a tile's click uses, so a pet chosen through the menu takes the
            // same path. The check comes second, after the scene has been given the pet.
            scene.OnPressButtonPetMenu(pet);
            scene.Check_AD_TryOnce_Pet();
        };
    }

    /// <summary>The chosen pet on the home page, beside the gifts; selection shows only its model.</summary>
    static void PlayModels(SceneObject home, PetScene scene)
    {
        var holder = home.Box("Tr_PetMenuPlay", new Vector2(0.5f, 0), new Vector2(-200, 125), new Vector2(96, 96));
        for (var i = 0; i < PetScene.PetCount; i++)
        {
            var model = holder.Box("PlayPet" + (i + 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96));
            model.AddComponent<Animator>(a => a.controller = PetGameScene.PetController);
            var picture = model.AddPicture(null);
            // A for loop has a single i that its lambdas share. The copy gives each figure its own
            // number, whenever the callback runs.
            var pet = i;
            model.AddComponent<PetMenuFigure>(f => { f.petIndex = pet; f.picture = picture; });
            model.SetActive(false);
            scene.PlayGamePetAnimal.Add(model);
        }
    }

    /// <summary>
    /// Makes the tile of pet i and stores its parts in slot i of the scene's arrays. The click
    /// lambdas can use i directly, as a parameter belongs to this one call and is not changed here.
    /// </summary>
    static void PetTile(SceneObject row, PetScene scene, int i, int col, float h)
    {
        // Columns stand at -180, -60, 60 and 180. A tile 112 wide on a step of 120 leaves 8
        // between neighbours.
        var tile = PopupBuilder.Button(row, "Pet" + (i + 1), MenuArt.Row, new Vector2(0.5f, 0.5f), new Vector2(-180 + 120 * col, 0), new Vector2(112, h - 12),
            onClick: () => scene.OnPressButtonPetMenu(i)).sceneObject;
        tile.GetComponent<Image>()!.color = new Color(0.75f, 0.75f, 0.78f);
        // The selection picture reaches 4 past the tile on each side (120 against 112), which
        // leaves a rim around it; the OpenedPet frame stops 3 short of the tile's edge (106
        // against 112).
        var selected = tile.Picture("SelectedPet", MenuArt.Row, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, h - 4), new Color(1f, 0.78f, 0.1f));
        selected.sceneObject.SetActive(false);
        var frame = tile.Picture("OpenedPet", MenuArt.Row, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(106, h - 18));
        frame.preserveAspect = false;
        selected.preserveAspect = false;
        scene.OpenedPet[i] = frame;
        scene.SelectedPet[i] = selected.sceneObject;
        scene.petImage[i] = tile.Picture("Picture", PetArt.Pet(i), new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(70, 70));
        scene.petLevelTxt[i] = Words(tile, "Level", "", 18, new Vector2(0.5f, 0), new Vector2(0, 44), new Vector2(100, 22), Ink);
        scene.petExpProgress[i] = Bar(tile, "ExpBar", new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(96, 16), "#52B788");
        scene.petExpTxt[i] = Words(tile, "Exp", "", 14, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(90, 16), Color.white);
        var (marker, markerText) = Badge(tile, "ButtonUpgrade", new Vector2(1, 1), new Vector2(-12, -12), 30);
        markerText.text = "+";
        marker.SetActive(false);
        scene.ButtonUpgrade[i] = marker;
        // Trying a pet for one stage costs an ad: the button shows the ad mark.
        var tryButton = AdButton(tile, "Button_AD_Try_Pet", BoardSprites.Button("#9D4EDD"), new Vector2(0.5f, 0.5f), new Vector2(0, 12), new Vector2(96, 34),
            T("pet_try", "Try"), () => scene.OnPressTryOnce(i)).sceneObject;
        tryButton.SetActive(false);
        // This is filled with Add, so its index equals the pet only because PetsPage makes the
        // tiles in pet order and skips none.
        scene.Button_AD_Try_Pet_Index.Add(tryButton);
    }

    /// <summary>
    /// Builds the panel for the chosen pet and stores its changing parts in the scene. The button
    /// handlers are methods of that scene instance, so it must exist before this is called.
    /// </summary>
    static void PetPanel(SceneObject page, PetScene scene, GameManager menu)
    {
        var panel = page.Box("PetPanel", new Vector2(0.5f, 1), new Vector2(0, -PetPanelHeight / 2), new Vector2(500, PetPanelHeight - 10));
        panel.AddPicture(MenuArt.Row, keepAspect: false);

        // The model stage on the left: spotlight, the 54 panel models, the lock and the level badge.
        var stage = panel.Box("Stage", new Vector2(0, 1), new Vector2(120, -130), new Vector2(220, 220));
        var light = stage.Picture("petLight", MenuArt.Shine, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230, 230), new Color(1f, 0.95f, 0.6f, 0.8f));
        scene.petLight = light.sceneObject;
        var effect = stage.Picture("effectUpgrade", MenuArt.Shine, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 240), new Color(0.6f, 1f, 0.6f, 0.9f));
        // The flash plays each time its object is shown, so the object is switched off here and
        // waits for the scene to show it.
        effect.sceneObject.AddComponent<PetUpgradeFlash>();
        effect.sceneObject.SetActive(false);
        scene.effectUpgrade = effect.sceneObject;
        // A second set of models, separate from the home page's: pet i has one figure in
        // PetAnimal[i] and another in PlayGamePetAnimal[i]. They are stacked on one spot, so two
        // switched on together would overlap.
        for (var i = 0; i < PetScene.PetCount; i++)
        {
            var model = stage.Box("PetAnimal" + (i + 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 180));
            model.AddComponent<Animator>(a => a.controller = PetGameScene.PetController);
            var picture = model.AddPicture(null);
            var pet = i;
            model.AddComponent<PetMenuFigure>(f => { f.petIndex = pet; f.picture = picture; });
            model.SetActive(false);
            scene.PetAnimal.Add(model);
        }
        scene.petLockIcon = stage.Picture("petLockIcon", MenuArt.Lock, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
        var badge = stage.Box("scalePetLevelMenu", new Vector2(0, 1), new Vector2(30, -20), new Vector2(80, 80));
        badge.AddPicture(MenuArt.Badge);
        scene.petLevelMenu = Words(badge, "petLevelMenu", "", 24, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 36), Color.white);
        // The scene gets the badge's transform, so scaling it carries the picture and the level
        // text, its child, together.
        scene.scalePetLevelMenu = badge.transform;
        scene.petExpProgressMenu = Bar(panel, "petExpProgressMenu", new Vector2(0, 1), new Vector2(120, -262), new Vector2(200, 24), "#52B788");
        scene.petExpMenu = Words(panel, "petExpMenu", "", 18, new Vector2(0, 1), new Vector2(120, -262), new Vector2(190, 22), Color.white);

        // Sound, music and settings, small, between the model and the statistics.
        scene.soundButton = SoundSwitch(panel, "SoundButton", music: false, new Vector2(242, -30), scene.OnSoundButtonPressed);
        scene.musicButton = SoundSwitch(panel, "MusicButton", music: true, new Vector2(286, -30), scene.OnMusicButtonPressed);
        IconButton(panel, "SettingsButton", BoardSprites.Gear, new Vector2(0, 1), new Vector2(330, -30), new Vector2(38, 38), scene.OnSettingsButtonPressed);

        // The statistics on the right: this level and the next, the next column clear of the panel's frame.
        const float nowX = 30, nextX = 95;
        // Columns are measured from the box's centre: labels run from -120 to -20, this level from
        // -2 to 62, the next from 63 to 127.
        var stats = panel.Box("Stats", new Vector2(1, 1), new Vector2(-140, -140), new Vector2(250, 250));
        scene.petLevelMenuStat = Words(stats, "petLevelMenuStat", "", 18, new Vector2(0.5f, 1), new Vector2(nowX, -16), new Vector2(64, 28), Ink);
        scene.petNextLevelMenuStat = Words(stats, "petNextLevelMenuStat", "", 18, new Vector2(0.5f, 1), new Vector2(nextX, -16), new Vector2(64, 28), Ink);
        // The order matters: k picks the label, the row and the slot in now and next, and the two
        // assignments after the loop unpack those slots into the scene's fields in this same
        // order.
        string[] labels = [T("pet_stat_moves", "Moves"), T("pet_stat_time", "Seconds"), T("pet_stat_booster", "Booster"), T("pet_stat_coins", "Coins"), T("pet_stat_cards", "Cards")];
        var now = new Text[5];
        var next = new Text[5];
        for (var k = 0; k < 5; k++)
        {
            var y = -56 - 40 * k;
            Words(stats, "Label" + k, labels[k], 20, new Vector2(0.5f, 1), new Vector2(-70, y), new Vector2(100, 28), Ink, TextAnchor.MiddleLeft);
            now[k] = Words(stats, "Now" + k, "", 22, new Vector2(0.5f, 1), new Vector2(nowX, y), new Vector2(64, 28), Ink);
            next[k] = Words(stats, "Next" + k, "", 22, new Vector2(0.5f, 1), new Vector2(nextX, y), new Vector2(64, 28), new Color(0.2f, 0.55f, 0.25f));
        }
        (scene.petMenuMoveTxt, scene.petMenuTimeTxt, scene.petMenuBoosterTxt, scene.petMenuCoinTxt, scene.petMenuCardTxt) = (now[0], now[1], now[2], now[3], now[4]);
        (scene.petMenuMoveTxt_1, scene.petMenuTimeTxt_1, scene.petMenuBoosterTxt_1, scene.petMenuCoinTxt_1, scene.petMenuCardTxt_1) = (next[0], next[1], next[2], next[3], next[4]);
        // The offset -136 is the row of k = 2, Booster, so reordering the labels means moving
        // these icons too. The four share one spot.
        for (var k = 0; k < 4; k++)
            scene.petMenuBooster[k] = stats.Picture("petMenuBooster" + (k + 1), PieceArt.Booster(k), new Vector2(0.5f, 1), new Vector2(-14, -136), new Vector2(30, 30));

        // The ad pet card: a pet card for watching an ad, while the pet still needs experience.
        var adCard = PopupBuilder.Button(panel, "AD_PetCardReward", BoardSprites.Button("#F4A261"), new Vector2(1, 0), new Vector2(-72, 115), new Vector2(96, 56),
            onClick: scene.OnPressAdPetCard).sceneObject;
        scene.petAdReward = adCard.Picture("petAdReward", null, new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(36, 36));
        scene.petAdRewardsTxt = Words(adCard, "petAdRewardsTxt", "", 18, new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(48, 24), Color.white);
        // The card comes for watching an ad: the ad mark on its corner says so.
        adCard.Picture("AdMark", HudArt.AdMark, new Vector2(0, 1), new Vector2(6, -4), new Vector2(30, 25));
        adCard.SetActive(false);
        scene.AD_PetCardReward = adCard;

        // The unlock block (two prices) and the select block (select and level-up).
        var unlock = panel.Box("petUnlockObject", new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(480, 80));
        var coinButton = TextButton(unlock, "UnlockCoin", "#F4A261", new Vector2(0.5f, 0.5f), new Vector2(-120, 0), new Vector2(220, 70), "", scene.OnPressUnlockButton_Coin).sceneObject;
        coinButton.Picture("Coin", MenuArt.Coin(pet: false), new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(40, 40));
        scene.petUnlockCoinTxt = Words(coinButton, "petUnlockCoinTxt", "", 26, new Vector2(0.5f, 0.5f), new Vector2(18, 0), new Vector2(140, 34), Color.white);
        var petCoinButton = TextButton(unlock, "UnlockPetCoin", "#4895EF", new Vector2(0.5f, 0.5f), new Vector2(120, 0), new Vector2(220, 70), "", scene.OnPressUnlockButton_PetCoin).sceneObject;
        petCoinButton.Picture("PetCoin", MenuArt.Coin(pet: true), new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(40, 40));
        scene.petUnlockPetCoinTxt = Words(petCoinButton, "petUnlockPetCoinTxt", "", 26, new Vector2(0.5f, 0.5f), new Vector2(18, 0), new Vector2(140, 34), Color.white);
        scene.petUnlockObject = unlock;

        // Takes the same place and size as the unlock block. Unlock starts on and select starts
        // off; shown together they would overlap.
        var select = panel.Box("petSelectObject", new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(480, 80));
        var selectButton = TextButton(select, "buttonSelectMenu", "#52B788", new Vector2(0.5f, 0.5f), new Vector2(-120, 0), new Vector2(220, 70),
            T("pet_select", "Select"), scene.OnPressSelectButton, 28).sceneObject;
        scene.buttonSelectHand = selectButton.Picture("buttonSelectHand", MenuArt.Arrow(right: false), new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(36, 36));
        scene.buttonSelectMenu = selectButton;
        var upgrade = TextButton(select, "buttonUpgradeMenu", "#9D4EDD", new Vector2(0.5f, 0.5f), new Vector2(120, 0), new Vector2(220, 70), "", scene.OnPressUpgradeButton).sceneObject;
        Words(upgrade, "Caption", T("pet_level_up", "Level up"), 20, new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(180, 24), Color.white);
        upgrade.Picture("PetCoin", MenuArt.Coin(pet: true), new Vector2(0.5f, 0), new Vector2(-50, 20), new Vector2(26, 26));
        scene.petGameMoneyLevelUp = Words(upgrade, "petGameMoneyLevelUp", "", 22, new Vector2(0.5f, 0), new Vector2(14, 20), new Vector2(110, 26), Color.white);
        // Switched off by itself inside a block that is also off: the level-up button appears only
        // when both it and petSelectObject are on.
        upgrade.SetActive(false);
        scene.buttonUpgradeMenu = upgrade;
        select.SetActive(false);
        scene.petSelectObject = select;
        // The menu and the scene share this one text, so a write from either changes the same
        // price.
        menu.txtGameMoneyPetLevelUp = scene.petGameMoneyLevelUp;
    }

    /// <summary>A sound or music switch: the face is the button, its child 1 the on/off picture.</summary>
    static AnimatedButton SoundSwitch(SceneObject parent, string name, bool music, Vector2 position, Action onClick)
    {
        var button = IconButton(parent, name, MenuArt.SoundIcon(music, on: true), new Vector2(0, 1), position, new Vector2(38, 38), onClick);
        // An empty box that takes child place 0, so that State becomes child 1. Removing it would
        // shift the on/off picture out of that place.
        button.sceneObject.Box("Shade", Centre, Vector2.Zero, Vector2.Zero);
        var state = button.sceneObject.Picture("State", MenuArt.SoundIcon(music, on: true), Centre, Vector2.Zero, new Vector2(38, 38));
        state.sceneObject.AddComponent<SpriteSwapper>(s =>
        {
            s.enabledSprite = MenuArt.SoundIcon(music, on: true);
            s.disabledSprite = MenuArt.SoundIcon(music, on: false);
        });
        return button;
    }
}
