using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>A message with a title and two buttons that both close it.</summary>
public class AlertPopup : Popup
{
    public Text? titleText;
    public Text? bodyText;

    public void SetTitle(string text)
    {
        if (titleText is not null) titleText.text = text;
    }

    public void SetText(string text)
    {
        if (bodyText is not null) bodyText.text = text;
    }

    public void OnButtonPressed() => Dismiss();

    public void OnCloseButtonPressed() => Dismiss();

    void Dismiss()
    {
        // Over the main menu the menu's pet steps back to its place.
        if (GamePoolManager.instance is { indexGameState: 1 }) GameManager.instance?.SetInitialPetMenuPlay();
        Close();
    }
}
