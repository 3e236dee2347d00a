using System.Globalization;
using Halvorn.Core;
using Halvorn.Game.Common;
using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>
/// Out of lives: the time to the next life, and a refill for coins. Until the lives shop comes
/// this is its small stand-in, so a player without lives is never left without a way on.
/// </summary>
public class BuyLivesPopup : Popup
{
    public Text? timeText;
    public Text? costText;
    public Text? messageText;

    LivesSystem? Lives => PuzzleMatchManager.instance?.livesSystem;
    int Cost => PuzzleMatchManager.instance?.gameConfig?.livesRefillCost ?? 0;

    protected override void Start()
    {
        base.Start();
        if (costText is not null) costText.text = Cost.ToString(CultureInfo.InvariantCulture);
        Lives?.Subscribe(OnCountdownUpdated, OnCountdownFinished);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Lives?.Unsubscribe(OnCountdownUpdated, OnCountdownFinished);
    }

    void OnCountdownUpdated(TimeSpan left, int lives)
    {
        _ = lives;
        if (timeText is not null)
            timeText.text = string.Format(CultureInfo.InvariantCulture, "Next life in {0:D2}:{1:D2}", (int)left.TotalMinutes, left.Seconds);
    }

    void OnCountdownFinished(int lives)
    {
        if (timeText is not null) timeText.text = "Lives: " + lives.ToString(CultureInfo.InvariantCulture);
    }

    public void OnRefillButtonPressed()
    {
        if (Lives is not { } lives) return;
        if (Prefs.GetInt(CoinsSystem.Key) < Cost)
        {
            SoundManager.instance?.PlaySound("Button");
            if (messageText is not null) messageText.text = "Not enough coins.";
            return;
        }
        lives.RefillLives();
        SoundManager.instance?.PlaySound("BuyPopButton");
        Close();
    }

    public void OnCloseButtonPressed() => Close();
}
