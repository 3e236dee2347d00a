/*
 * Registers the builder of the general alert popup, a card with a title, a body, an OK button and
 * a corner close button, each button calling its own handler on the popup.
 */
using System.Numerics;
using Tamberlo.Platform;
using static Halvorn.Game.Scenes.PopupBuilder;

namespace Halvorn.Game.Scenes;

/// <summary>The popup templates of the app services, registered under "Popups/" and their names.</summary>
public static class PopupTemplates
{
    public const string AlertPopupPath = "Popups/AlertPopup";

    public static void Register()
    {
        Resources.RegisterTemplate(AlertPopupPath, AlertPopup);
    }

    static SceneObject AlertPopup()
    {
        // The anchors lie apart, so the card takes 84% of its parent's width and 34% of its height
        // instead of a fixed size.
        var (root, alert) = Root<AlertPopup>("AlertPopup", new Vector2(0.08f, 0.33f), new Vector2(0.92f, 0.67f), PuzzleSprites.PopupPanel);
        alert.titleText = Label(root, "Title", "", 44, new Vector2(0, 0.76f), new Vector2(1, 0.94f), margin: 60);
        alert.bodyText = Label(root, "Body", "", 30, new Vector2(0, 0.34f), new Vector2(1, 0.74f), margin: 40);
        Button(root, "Button", PuzzleSprites.ButtonGreen, new Vector2(0.5f, 0.16f), Vector2.Zero, new Vector2(240, 84),
            caption: "OK", onClick: alert.OnButtonPressed);
        Button(root, "CloseButton", PuzzleSprites.CloseButton, new Vector2(1, 1), new Vector2(-18, -18), new Vector2(72, 72),
            onClick: alert.OnCloseButtonPressed);
        return root;
    }
}
