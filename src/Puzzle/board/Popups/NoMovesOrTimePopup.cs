using System.Globalization;
using Halvorn.Core;
using Halvorn.Game.Common;
using Halvorn.Game.Scenes;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Halvorn.Game.Popups;

/// <summary>Out of moves or time: extra moves or seconds for coins, or give up.</summary>
public class NoMovesOrTimePopup : Popup
{
    public Text? numCoinsText;
    public Text? numLivesText;
    public Text? title1Text;
    public Text? title2Text;
    public Text? numExtraMovesText;
    public Text? costText;
    public SceneObject? movesGroup;
    public SceneObject? timeGroup;
    public ParticleEffect? coinParticles;
    public GameScene? gameScene;

    protected override void OnEnable() => ChangeItemAnimaton(5);

    protected override void Start()
    {
        base.Start();
        ShowCounters();
    }

    void ShowCounters()
    {
        if (numCoinsText is not null) numCoinsText.text = Prefs.GetInt(CoinsSystem.Key).ToString("n0", CultureInfo.InvariantCulture);
        if (numLivesText is not null) numLivesText.text = Prefs.GetInt(LivesSystem.LivesKey).ToString(CultureInfo.InvariantCulture);
    }

    public void SetGameScene(GameScene scene)
    {
        gameScene = scene;
        var config = scene.gameConfig;
        if (scene.level.limitType == LimitType.Time)
        {
            movesGroup?.SetActive(false);
            SetText(title1Text, Localization.TextOr("2_popup_out_of_time", "Out of time!"));
            // The number is shown big beneath the line, so the English text does not say it twice.
            SetText(title2Text, string.Format(CultureInfo.InvariantCulture, Localization.TextOr("popup_continue_offer_time", "Add +{0} extra seconds to continue."), config.numExtraTime));
            SetText(costText, config.extraTimeCost.ToString(CultureInfo.InvariantCulture));
        }
        else if (scene.level.limitType == LimitType.Moves)
        {
            timeGroup?.SetActive(false);
            SetText(title1Text, Localization.TextOr("2_popup_out_of_moves", "Out of moves!"));
            SetText(title2Text, string.Format(CultureInfo.InvariantCulture, Localization.TextOr("popup_continue_offer_moves", "Add +{0} extra moves to continue."), config.numExtraMoves));
            SetText(costText, config.extraMovesCost.ToString(CultureInfo.InvariantCulture));
            SetText(numExtraMovesText, string.Format(CultureInfo.InvariantCulture, "+{0}", config.numExtraMoves));
        }
    }

    /// <summary>Pays for the continue and hands play back to the level.</summary>
    public void OnPlayButtonPressed()
    {
        if (gameScene is null) return;
        int cost;
        string item;
        switch (gameScene.level.limitType)
        {
            case LimitType.Time:
                cost = gameScene.gameConfig.extraTimeCost;
                item = "extratime";
                break;
            case LimitType.Moves:
                cost = gameScene.gameConfig.extraMovesCost;
                item = "extramoves";
                break;
            default:
                return;
        }
        if (Prefs.GetInt(CoinsSystem.Key) < cost)
        {
            // The coin shop comes later; until then the popup says why nothing happened.
            SoundManager.instance?.PlaySound("Button");
            SetText(title2Text, "Not enough coins.");
            return;
        }
        PuzzleMatchManager.instance?.coinsSystem?.SpendCoins(cost);
        GamePoolManager.instance?.LogEvent_FirebaseAnalytics_EventSpendVirtualCurrency(item, cost, "coins");
        coinParticles?.Play();
        SoundManager.instance?.PlaySound("CoinsPopButton");
        Close();
        ContinueItemScale();
        gameScene.Continue();
    }

    /// <summary>Gives up: the lose popup follows.</summary>
    public void OnExitButtonPressed()
    {
        Close();
        gameScene?.OpenLosePopup();
    }

    public void ContinueItemScale() => GamePoolManager.instance?.NoMoveContinueItemScale();

    public void ChangeItemAnimaton(int indexAnimaion)
    {
        if (GamePoolManager.instance is not { } store) return;
        for (var i = 0; i < store.matrixDimension_i; i++)
        for (var j = 0; j < store.matrixDimension_j; j++)
            store.itemAnimation[i, j] = indexAnimaion;
    }


    static void SetText(Text? text, string value)
    {
        if (text is not null) text.text = value;
    }
}
