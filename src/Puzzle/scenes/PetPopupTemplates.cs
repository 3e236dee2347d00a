using System.Numerics;
using Halvorn.Core;
using Halvorn.Game.Art;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;
using static Halvorn.Game.Scenes.MenuLook;
using static Halvorn.Game.Scenes.PopupBuilder;
using static Halvorn.Game.Scenes.UiParts;

namespace Halvorn.Game.Scenes;

/// <summary>The pets' popups.</summary>
public static class PetPopupTemplates
{
    static string T(string term, string english) => Localization.TextOr(term, english);

    public static void Register() => Resources.RegisterTemplate(PetCardRewardPopup.Path, PetCardReward);

    static SceneObject PetCardReward()
    {
        var (root, popup) = Root<PetCardRewardPopup>("PetCardRewardPopup", Centre, Centre, PuzzleSprites.PopupPanel);
        root.GetComponent<RectTransform>()!.sizeDelta = new Vector2(440, 560);
        Label(root, "Title", T("pet_card_title", "Pet card"), 40, new Vector2(0, 0.86f), new Vector2(1, 0.96f), margin: 60);
        popup.PetCharacterCardImage = Picture(root, "PetCharacterCardImage", null, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(180, 180));
        popup.PetNameTxt = Label(root, "PetNameTxt", "", 30, new Vector2(0, 0.4f), new Vector2(1, 0.47f), margin: 50);
        popup.petLevelMenu = Label(root, "petLevelMenu", "", 24, new Vector2(0, 0.33f), new Vector2(1, 0.39f), margin: 50);
        popup.amountPetCardsTxt = Words(root, "amountPetCardsTxt", "0", 30, new Vector2(0.5f, 0.62f), new Vector2(120, -70), new Vector2(80, 40), Ink);
        popup.petExpProgressMenu = Bar(root, "petExpProgressMenu", new Vector2(0.5f, 0.27f), Vector2.Zero, new Vector2(300, 30), "#52B788");
        popup.petExpMenu = Words(root, "petExpMenu", "", 22, new Vector2(0.5f, 0.27f), Vector2.Zero, new Vector2(280, 26), Color.white);
        popup.UpgradeButton = Words(root, "UpgradeButton", T("pet_card_ready", "Ready to level up!"), 24, new Vector2(0.5f, 0.19f), Vector2.Zero, new Vector2(320, 32),
            new Color(0.2f, 0.55f, 0.25f)).sceneObject;
        popup.CloseButton = Button(root, "CloseButton", BoardSprites.Button("#52B788"), new Vector2(0.5f, 0.09f), Vector2.Zero, new Vector2(200, 70),
            caption: T("pet_card_ok", "OK"), onClick: popup.OnCloseButtonPressed).sceneObject;
        return root;
    }
}
